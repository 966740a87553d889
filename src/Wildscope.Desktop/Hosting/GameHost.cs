using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wildscope.Desktop.Input;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Runs the game: makes the runtime, starts the game on it, then loops until the game asks to quit, the
/// window closes or --quit-after runs out. With --headless the same loop steps fixed 1/60 s frames as fast
/// as it can and never touches the window, GL or sound. Every way out raises the application-quitting event once.
/// </summary>
public sealed class GameHost
{
    public const int ExitOk = 0, ExitFailed = 1;
    public const float HeadlessStep = 1f / 60f;

    private readonly Queue<string> _screenshots = new();
    private readonly TextWriter _errors;
    private QuitSignals? _signals;

    public GameHost(HostOptions options, Action<GameRuntime>? startGame = null, TextWriter? errors = null)
    {
        Options = options;
        GameStarter = startGame ?? (_ => { });
        _errors = errors ?? Console.Error;
        Log = new Log { ToConsole = options.Verbose, ConsoleLevel = LogLevel.Debug };
    }

    public HostOptions Options { get; }
    /// <summary>What starts the game on a fresh runtime (an empty world until the game, or the demo, plugs itself in).</summary>
    public Action<GameRuntime> GameStarter { get; set; }
    public Log Log { get; }
    public GameRuntime? Runtime { get; private set; }
    public FrameStats Stats { get; } = new();

    // ---- hook points ----

    /// <summary>Raised once the window and GL exist, before the game starts (never headless): make GPU-side helpers here.</summary>
    public event Action<GameRuntime>? WindowOpened;

    /// <summary>
    /// Opens the sound output once the window is up (never headless); the host plugs it into
    /// <c>runtime.Audio</c>, which owns it from then on. Null or a throw leaves the game silent.
    /// </summary>
    public Func<GameRuntime, IAudioDevice?>? AudioDeviceFactory { get; set; }

    /// <summary>Runs every frame after the devices were read into the input and before the runtime steps (scripted input goes here).</summary>
    public List<Action<GameRuntime>> FrameStarting { get; } = new();

    /// <summary>Drawn after all cameras, in raylib's 2D state, with the window size (the UI's screen drawing).</summary>
    public List<Action<GameRuntime, int, int>> ScreenOverlays { get; } = new();

    /// <summary>Drawn after each camera that paints its whole viewport (see <see cref="SceneRenderer.WorldOverlays"/>).</summary>
    public List<Action<GameRuntime, Matrix4x4, int, int>> WorldOverlays { get; } = new();

    /// <summary>Raised after every frame with its work split into phases (benchmarks listen here).</summary>
    public event Action<FrameTiming>? FrameTimed;

    /// <summary>Writes the next drawn frame to <paramref name="path"/> (scripts ask for these).</summary>
    public void RequestScreenshot(string path) => _screenshots.Enqueue(path);

    // ---- running ----

    public int Run()
    {
        using var signals = new QuitSignals();
        _signals = signals;
        using var runtime = new GameRuntime(new RuntimeOptions { Seed = Options.Seed ?? 12345, Log = Log });
        Runtime = runtime;
        Log.Info($"host: starting ({(Options.Headless ? "headless" : "window")}, seed {runtime.Seed})");
        return Options.Headless ? RunHeadless(runtime) : RunWindowed(runtime);
    }

    private bool StartGame(GameRuntime runtime)
    {
        try { GameStarter(runtime); return true; }
        catch (Exception e)
        {
            Log.Error($"host: the game did not start: {e.GetType().Name}: {e.Message}");
            Log.Debug(e.StackTrace ?? "");
            _errors.WriteLine($"cannot start the game: {e.Message}");
            return false;
        }
    }

    /// <summary>Passes a quit signal from the system on to the runtime, on the loop's thread.</summary>
    private void HeedSignals(GameRuntime runtime)
    {
        if (_signals?.Received is not { } signal || runtime.QuitRequested) return;
        Log.Info($"host: {signal} received; quitting");
        runtime.RequestQuit();
    }

    private bool QuitAfterReached(GameRuntime runtime) =>
        Options.QuitAfter is float limit && runtime.Clock.UnscaledTime >= limit - 1e-6;

    /// <summary>The loop without a window: fixed steps, no pacing. Returns the exit code.</summary>
    internal int RunHeadless(GameRuntime runtime)
    {
        if (!StartGame(runtime)) return ExitFailed;
        do
        {
            foreach (var hook in FrameStarting) hook(runtime);
            long before = System.Diagnostics.Stopwatch.GetTimestamp();
            runtime.Step(HeadlessStep);
            FrameTimed?.Invoke(new FrameTiming(System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds, 0, 0, Drawn: false));
            HeedSignals(runtime);
        }
        while (!runtime.QuitRequested && !QuitAfterReached(runtime));
        runtime.RaiseApplicationQuitting();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"host: stopped after {runtime.Clock.FrameCount} frames, {runtime.Clock.UnscaledTime:0.###} s"));
        return ExitOk;
    }

    private int RunWindowed(GameRuntime runtime)
    {
        using var window = GameWindow.TryOpen(Options, runtime.Rendering, _errors, out var reason);
        if (window == null)
        {
            _errors.WriteLine($"cannot open a window: {reason}; use --headless");
            return ExitFailed;
        }
        SceneRenderer? renderer = null;
        try
        {
            renderer = new SceneRenderer(Log, WorldOverlays);
            try { if (AudioDeviceFactory?.Invoke(runtime) is { } device) runtime.Audio.SetDevice(device); }
            catch (Exception e) { Log.Warning($"host: no sound: {e.Message}"); }
            WindowOpened?.Invoke(runtime);
            if (!StartGame(runtime)) return ExitFailed;
            return Loop(runtime, window, renderer);
        }
        finally { renderer?.Dispose(); }
    }

    private int Loop(GameRuntime runtime, GameWindow window, SceneRenderer renderer)
    {
        var pacer = new FramePacer();
        using var devices = new RaylibDevices();
        Log.Info(devices.CatchesShortClicks ? "host: input: key queue and raw button presses" : "host: input: key queue (no raw button presses here)");
        var snapshot = new DeviceSnapshot();
        var feed = new InputFeed();
        var overlay = Options.ShowFrameTime ? new FrameTimeOverlay() : null;
        nint handle;
        unsafe { handle = (nint)Raylib.GetWindowHandle(); }
        using var screenSaver = new ScreenSaverInhibitor(Log, () => ScreenSaverInhibitor.XWindowId(handle));
        bool focused = true, screenshotTaken = false, screenshotFailed = false;
        double previousStart = pacer.NowMs;
        bool first = true;

        while (true)
        {
            if (window.CloseRequested) break;
            double start = pacer.NowMs;
            double interval = start - previousStart;
            float delta = first ? HeadlessStep : (float)Math.Min(interval / 1000.0, 1.0);
            previousStart = start;

            bool nowFocused = window.Focused;
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (!focused) runtime.Input.ReleaseAll();
                runtime.RaiseApplicationPaused(!focused);
            }
            window.Update(runtime.Rendering, runtime.Input, focused);
            if (focused)
            {
                devices.Read(snapshot, focused);
                feed.Apply(snapshot, runtime.Input, new Vector2(window.Width, window.Height));
                snapshot.ClearPresses();
            }
            else runtime.Input.ScreenSize = new Vector2(window.Width, window.Height);
            foreach (var hook in FrameStarting) hook(runtime);

            runtime.Step(delta);
            screenSaver.Follow(runtime.Rendering.KeepScreenAwake);
            double stepped = pacer.NowMs;
            HeedSignals(runtime);
            bool last = runtime.QuitRequested || QuitAfterReached(runtime);

            Raylib.BeginDrawing();
            int w = window.RenderWidth, h = window.RenderHeight;
            renderer.Draw(runtime, w, h);
            foreach (var draw in ScreenOverlays)
            {
                try { draw(runtime, w, h); }
                catch (Exception e) { Log.Error($"host: screen overlay failed: {e.GetType().Name}: {e.Message}"); }
            }
            double drawn = pacer.NowMs;
            overlay?.Draw(Stats, renderer);
            if (Options.ScreenshotPath != null && !screenshotTaken && (last || Options.QuitAfter == null))
            {
                screenshotTaken = true;
                screenshotFailed = !Screenshot.Write(Options.ScreenshotPath, Log, _errors);
            }
            while (_screenshots.Count > 0) Screenshot.Write(_screenshots.Dequeue(), Log, _errors);
            Raylib.EndDrawing();

            double end = pacer.NowMs;
            Stats.Add(end - start, first ? end - start : interval);
            Stats.AddPhases(stepped - start, drawn - stepped, end - drawn);
            FrameTimed?.Invoke(new FrameTiming(stepped - start, drawn - stepped, end - drawn, Drawn: true));
            if (first) Log.Info(string.Create(CultureInfo.InvariantCulture, $"host: first frame drawn {LaunchClock.SinceProcessStart().TotalMilliseconds:0} ms after the process started"));
            first = false;
            if (last) break;
            pacer.WaitForNextFrame(start, runtime.Rendering.TargetFrameRate);
        }
        runtime.RaiseApplicationQuitting();
        Log.Info("host: " + Stats.Summary());
        return screenshotFailed ? ExitFailed : ExitOk;
    }
}
