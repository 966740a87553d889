using Wildscope.Desktop.Hosting;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Automation;

/// <summary>
/// "--script FILE": the script parsed before anything runs, then played against the game, one step before each
/// frame. It plugs into the launcher (which hands over the game's services once they are up) and the host's
/// frame hook; a failing step is written to stderr and the log, and the game is asked to quit.
/// </summary>
public sealed class ScriptedRun
{
    public const int ExitScriptFailed = 3, ExitBadScript = 2;

    private readonly HostOptions _options;
    private readonly List<ScriptStep> _steps;
    private readonly TextWriter _errors;
    private ScriptRunner? _runner;

    private ScriptedRun(HostOptions options, List<ScriptStep> steps, TextWriter errors)
    {
        _options = options;
        _steps = steps;
        _errors = errors;
    }

    /// <summary>The first failing step's line and reason, once one failed.</summary>
    public string? Failure => _runner?.Failure;

    /// <summary>A parser that knows the built-in commands and the game's own.</summary>
    public static ScriptParser Parser()
    {
        var parser = new ScriptParser();
        ScriptCommandsOfTheGame.Register(parser);
        return parser;
    }

    /// <summary>
    /// Reads and parses the script the options name. False (with the line and reason on stderr) when it cannot be
    /// read or is bad; true with a null <paramref name="run"/> when the options name none.
    /// </summary>
    public static bool TryPrepare(HostOptions options, out ScriptedRun? run, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        run = null;
        if (options.ScriptPath == null) return true;
        try
        {
            run = new ScriptedRun(options, Parser().Parse(File.ReadAllText(options.ScriptPath)), errors);
            return true;
        }
        catch (ScriptSyntaxException e) { errors.WriteLine($"{options.ScriptPath}: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { errors.WriteLine($"cannot read the script {options.ScriptPath}: {e.Message}"); }
        return false;
    }

    /// <summary>Call after <see cref="GameLauncher.Attach"/>: the script starts with the game's services and runs before each frame.</summary>
    public void Attach(GameHost host, GameLauncher launcher)
    {
        launcher.ServicesReady += (rt, services) => Start(host, rt, services);
        host.FrameStarting.Add(BeforeFrame);
    }

    private void Start(GameHost host, GameRuntime rt, PlatformServices services)
    {
        var analytics = services.Analytics as LocalAnalytics;
        int eventsAtStart = analytics?.Recorded.Count ?? 0;
        var context = new ScriptContext(rt, rt.Log.Mark)
        {
            EventsSinceStart = analytics == null ? null : () => analytics.Recorded.Skip(eventsAtStart).Select(e => e.Name).ToList(),
            Preferences = services.Preferences,
            RequestScreenshot = _options.Headless ? null : host.RequestScreenshot,
        };
        _runner = new ScriptRunner(_steps, context);
    }

    private void BeforeFrame(GameRuntime rt)
    {
        if (_runner == null) return;
        _runner.BeforeFrame();
        if (_runner.Failure != null && !rt.QuitRequested)
        {
            _errors.WriteLine(_runner.Failure);
            rt.Log.Error(_runner.Failure);
            rt.RequestQuit();
        }
    }
}
