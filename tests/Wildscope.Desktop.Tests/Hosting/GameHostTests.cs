/*
 * Runs GameHost inside the test process, mostly headless, and judges it by its exit code, its
 * error text and the runtime it leaves behind. The callback handed to the host spawns a probe
 * entity whose AppEvents component counts frames and quit notices. Run blocks until the loop has
 * ended, so the asserts after it read final values. A second class checks which raylib messages
 * are turned into a reason for having no window.
 */
using Wildscope.Desktop.Hosting;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Hosting;

public class GameHostTests
{
    private sealed class AppEvents : Component, IApplicationEvents, IFrameUpdate
    {
        public int Quitting, Frames;
        public float LastAxis;
        /// <summary>
        /// The count is already 1 when it is first compared, so -1 never matches and the probe then
        /// never asks to quit.
        /// </summary>
        public int QuitOnFrame = -1;
        public void ApplicationPaused(bool paused) { }
        public void ApplicationQuitting() => Quitting++;
        public void FrameUpdate()
        {
            Frames++;
            LastAxis = Runtime.Input.GetAxis("Horizontal");
            if (Frames == QuitOnFrame) Runtime.RequestQuit();
        }
    }

    /// <summary>
    /// Frames are the seconds times 60: 0.5 gives 30 and 3 gives 180, while 0 still runs one frame.
    /// If scaled time counted, the 0.25 time scale would stretch 0.5 seconds to 120 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(3f, 180)]
    [InlineData(0f, 1)]
    public void Quit_after_steps_fixed_sixtieths_of_unscaled_time_then_exits_zero(float seconds, int frames)
    {
        AppEvents? events = null;
        var host = new GameHost(new HostOptions { Headless = true, QuitAfter = seconds }, rt =>
        {
            rt.Clock.TimeScale = 0.25f; // scaled time must not matter
            var e = new Entity("probe");
            events = e.AddComponent(new AppEvents());
            rt.Spawn(e);
        }, new StringWriter());

        Assert.Equal(0, host.Run());
        Assert.Equal(frames, host.Runtime!.Clock.FrameCount);
        Assert.Equal(frames, events!.Frames);
        Assert.Equal(1, events.Quitting);
    }

    /// <summary>
    /// No QuitAfter is set, so the probe's request is what ends the loop. Frame 7 still counts as
    /// run and an eighth must not start.
    /// </summary>
    [Fact]
    public void The_game_asking_to_quit_ends_the_loop_that_frame()
    {
        var host = new GameHost(new HostOptions { Headless = true }, rt =>
        {
            var e = new Entity("probe");
            e.AddComponent(new AppEvents { QuitOnFrame = 7 });
            rt.Spawn(e);
        }, new StringWriter());
        Assert.Equal(0, host.Run());
        Assert.Equal(7, host.Runtime!.Clock.FrameCount);
    }

    [Fact]
    public void The_seed_reaches_the_runtime_and_frame_hooks_feed_input_before_the_step()
    {
        AppEvents? events = null;
        var host = new GameHost(new HostOptions { Headless = true, Seed = 777, QuitAfter = 0.1f }, rt =>
        {
            var e = new Entity("probe");
            events = e.AddComponent(new AppEvents());
            rt.Spawn(e);
        }, new StringWriter());
        int hookCalls = 0;
        // The hook writes its own call number into the axis, so the probe's reading tells which
        // call came before its update. 0.1 seconds is 6 frames; a hook running after the step
        // would leave 5 in LastAxis.
        host.FrameStarting.Add(rt => { hookCalls++; rt.Input.SetAxis("Horizontal", hookCalls); });

        host.Run();
        Assert.Equal(777, host.Runtime!.Seed);
        Assert.Equal(6, hookCalls);
        Assert.Equal(6f, events!.LastAxis); // the value set before this frame's step
    }

    [Fact]
    public void A_game_that_fails_to_start_is_one_line_and_exit_code_1()
    {
        var err = new StringWriter();
        // The exception must not escape Run: its message follows a fixed prefix on one line,
        // without type name or stack trace.
        var host = new GameHost(new HostOptions { Headless = true }, _ => throw new FileNotFoundException("content/levels.json is missing"), err);
        Assert.Equal(1, host.Run());
        Assert.Equal("cannot start the game: content/levels.json is missing", err.ToString().TrimEnd());
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_a_hint_to_go_headless()
    {
        // The variable belongs to the whole process, so the finally block puts it back even when
        // an assert fails.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":65000");
        try
        {
            var err = new StringWriter();
            bool started = false;
            // Headless is left unset to take the window path. The callback only records that it
            // ran, which proves the game is not started once the window is refused.
            var host = new GameHost(new HostOptions(), _ => started = true, err);
            Assert.Equal(1, host.Run());
            Assert.False(started);
            var line = err.ToString().TrimEnd();
            Assert.StartsWith("cannot open a window: ", line);
            Assert.EndsWith("; use --headless", line);
            Assert.DoesNotContain('\n', line);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", saved); }
    }
}

/// <summary>Which of raylib's messages while the window opens mean there will be no window (and the process must end).</summary>
public class RaylibMessagesTests
{
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :107", "X11: Failed to open display :107")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    [InlineData("PLATFORM: Failed to initialize graphics device", "PLATFORM: Failed to initialize graphics device")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query RandR version", null)] // the window still comes
    [InlineData("GLFW: Error: 65544 Description: X11: Standard cursor shape unavailable", null)]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    [InlineData("GLFW: Failed to get monitor", null)]
    public void Only_the_errors_that_leave_no_window_are_fatal(string message, string? fatal)
    {
        // A fatal GLFW error loses its number and "Description:" prefix, while the other fatal
        // messages are quoted whole. Null means that opening the window goes on.
        var said = RaylibMessages.WhyNoWindow(message);
        if (fatal == null) Assert.Null(said);
        else Assert.Equal($"the window system did not start ({fatal})", said);
    }
}
