using System.Runtime.InteropServices;
using Wildscope.Desktop.Hosting;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Desktop.Tests.Faults;

/// <summary>Faults that run after the others: they start whole games and change the process's environment.</summary>
[CollectionDefinition("whole game", DisableParallelization = true)]
public sealed class WholeGameCollection;

/// <summary>
/// A first launch started headless through the launcher and the host, as the desktop starts it, with one thing
/// missing: the sound device, the network, or a data folder that can be written. Each must leave a game that goes
/// through the menus into a hunt and fires a shot, and say what is missing in one log line.
/// </summary>
[Collection("whole game")]
public sealed class PlayableWithoutTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wildscope-faults-" + Guid.NewGuid().ToString("N"));

    public PlayableWithoutTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_101);
        Directory.Delete(_root, recursive: true);
    }

    private sealed record Outcome(GameHost Host, FirstLaunchPlayer Player, int ExitCode, IReadOnlyList<LogLine> Lines, int ShotsFired, float ClockRan, string Errors);

    /// <summary>Plays the first launch into a hunt, waits, fires once, and quits.</summary>
    private static Outcome Play(string dataDir, bool openSound = false)
    {
        var errors = new StringWriter();
        var options = new HostOptions { Headless = true, DataDir = dataDir, QuitAfter = 120 };
        var host = new GameHost(options, errors: errors);
        using var launcher = new GameLauncher(options, errors);
        launcher.Attach(host);
        if (openSound)
        {
            // the windowed host opens the sound device before the game starts; do the same here
            var start = host.GameStarter;
            host.GameStarter = rt => { host.AudioDeviceFactory!(rt); start(rt); };
        }
        var player = new FirstLaunchPlayer();
        int shots = -1;
        float clockAtOkay = 0, clockRan = 0;
        double huntSince = -1;
        host.FrameStarting.Add(player.BeforeFrame);
        host.FrameStarting.Add(rt =>
        {
            if (!player.InHunt || rt.QuitRequested) return;
            var hud = Toolbox.hudListner;
            if (huntSince < 0) { huntSince = rt.Clock.UnscaledTime; clockAtOkay = hud?.time ?? 0; }
            double since = rt.Clock.UnscaledTime - huntSince;
            if (since >= 3 && shots < 0)
            {
                shots = 0;
                hud?.OnPress_Fire();
            }
            if (since >= 5)
            {
                shots = Toolbox.gameplayController?.shotsFired ?? 0;
                clockRan = clockAtOkay - (hud?.time ?? clockAtOkay);
                rt.RequestQuit();
            }
        });
        int code = host.Run();
        return new Outcome(host, player, code, host.Log.Since(0), shots, clockRan, errors.ToString());
    }

    private static void AssertPlayable(Outcome o)
    {
        Assert.Null(o.Player.Stuck);
        Assert.Equal(0, o.ExitCode);
        Assert.Equal("", o.Errors);
        Assert.True(o.Player.ReachedMenu, "the menu never came");
        Assert.True(o.Player.InHunt, "the hunt never started");
        Assert.InRange(o.ClockRan, 4.5f, 5.5f); // the hunt's clock ran the five seconds since Okay
        Assert.Equal(1, o.ShotsFired);
    }

    /// <summary>The lines that are about the fault, and every error; the marker line the banner request writes is not one.</summary>
    private static List<string> Said(Outcome o, string about) =>
        o.Lines.Where(l => (l.Level >= LogLevel.Info && l.Message.StartsWith(about, StringComparison.Ordinal)) || (l.Level == LogLevel.Error && l.Message != "-------->"))
               .Select(l => l.Message).ToList();

    [Fact]
    public void Without_a_network_the_ads_take_their_no_internet_path_and_the_hunt_plays()
    {
        var data = Path.Combine(_root, "offline");
        Directory.CreateDirectory(Path.Combine(data, "config"));
        File.WriteAllText(Path.Combine(data, "config", "settings.json"), """{ "network": { "reachability": "offline" } }""");

        var o = Play(data);

        AssertPlayable(o);
        Assert.Equal(new[] { "network: no internet connection; playing without adverts" }, Said(o, "network:"));
        Assert.Contains(o.Lines, l => l.Message == "QX >> AppLovin:NoInternet");
        Assert.DoesNotContain(o.Lines, l => l.Message.StartsWith("ad network: ", StringComparison.Ordinal) && l.Message.Contains("loading"));
    }

    [Fact]
    public void With_a_data_folder_that_cannot_be_written_the_game_plays_without_saving()
    {
        var data = Path.Combine(_root, "locked");
        Directory.CreateDirectory(data);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (CanWriteIn(data))
        {
            // as root (or on Windows, which has no mode bits) the folder stays writable: put the data folder under a
            // plain file, where no folder can be made
            var file = Path.Combine(_root, "a-file");
            File.WriteAllText(file, "");
            data = Path.Combine(file, "data");
        }

        var o = Play(data);

        AssertPlayable(o);
        var said = Assert.Single(Said(o, "data folder"));
        Assert.StartsWith($"data folder '{data}' cannot be written (", said);
        Assert.EndsWith("); playing without saving", said);
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any(), "nothing may be written there");
    }

    [Fact]
    public void Without_a_sound_device_the_game_is_silent_and_plays()
    {
        // no sound server and no sound card in the config: opening the device must fail wherever the test runs
        var alsa = Path.Combine(_root, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type hw card 99 }\n");
        using (new NativeEnvironment(("ALSA_CONFIG_PATH", alsa), ("PULSE_SERVER", "unix:/nonexistent"), ("JACK_NO_START_SERVER", "1")))
        {
            var o = Play(Path.Combine(_root, "silent"), openSound: true);

            AssertPlayable(o);
            Assert.IsType<NullAudioDevice>(o.Host.Runtime!.Audio.Device);
            var said = Assert.Single(Said(o, "audio:"));
            Assert.StartsWith("audio: no device (", said);
            Assert.EndsWith("); continuing silently", said);
        }
    }

    private static bool CanWriteIn(string dir)
    {
        try { File.WriteAllText(Path.Combine(dir, "probe"), ""); File.Delete(Path.Combine(dir, "probe")); return true; }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// Sets variables in the process's native environment, which native libraries read (the managed one is a copy),
    /// and puts the old values back.
    /// </summary>
    private sealed class NativeEnvironment : IDisposable
    {
        private readonly List<(string Name, string? Old)> _saved = new();

        public NativeEnvironment(params (string Name, string Value)[] vars)
        {
            foreach (var (name, value) in vars)
            {
                _saved.Add((name, Marshal.PtrToStringUTF8(getenv(name))));
                setenv(name, value, 1);
            }
        }

        public void Dispose()
        {
            foreach (var (name, old) in _saved)
                if (old == null) unsetenv(name); else setenv(name, old, 1);
        }

        [DllImport("libc")] private static extern IntPtr getenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport("libc")] private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
        [DllImport("libc")] private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    }
}
