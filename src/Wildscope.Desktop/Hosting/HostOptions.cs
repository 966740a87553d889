using System.Globalization;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Weapon;

namespace Wildscope.Desktop.Hosting;

/// <summary>What the command line asked the host to do.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public string? ScriptPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds of unscaled game time after which the host quits with exit code 0.</summary>
    public float? QuitAfter { get; init; }
    public bool Fullscreen { get; init; }
    public bool ShowFrameTime { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Straight into a hunt: game mode (0–3), level (0–19) and optionally the rifle.</summary>
    public (int Mode, int Level, int Gun)? Play { get; init; }
    /// <summary>Run the fixed benchmark hunt on this mode and level and print its figures (see <see cref="HuntBench"/>).</summary>
    public (int Mode, int Level)? Bench { get; init; }
    /// <summary>Levels for the hunting bot to play in turn, as (mode, level) (see <see cref="HuntBot"/>).</summary>
    public IReadOnlyList<(int Mode, int Level)>? Bot { get; init; }
    /// <summary>Run the renderer's demo landscape instead of the game (a yardstick for frame time).</summary>
    public bool Demo { get; init; }

    public const string Usage =
        """
        usage: Wildscope [options]
          --headless            run the game loop without a window or sound, in fixed 1/60 s steps
          --data-dir DIR        keep saves, settings and logs in DIR
          --seed N              seed the game's random numbers with the integer N
          --script FILE         play scripted input from FILE
          --screenshot FILE     write a PNG of the window to FILE (the last frame with --quit-after, else the first)
          --quit-after SECONDS  quit after this much unscaled game time
          --fullscreen          start in fullscreen (F11 toggles)
          --fps                 show the frame time
          --verbose             write the log to the console
          --play MODE,LEVEL[,GUN]  skip the menus and start that hunt (mode 0-3, level 0-19, rifle index)
          --bench [MODE,LEVEL]  run the fixed benchmark hunt (default: the heaviest level) and print frame times and memory
          --bot MODE,LEVEL|all  let the hunting bot play that level (or all 80 in turn) and report won or lost
          --demo                show the renderer's demo landscape instead of the game
          --help                show this text
        """;

    /// <summary>Parses the arguments; never throws. Flags take their value as the next argument or after '='.</summary>
    public static HostOptionsResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { flag = arg[..eq]; inline = arg[(eq + 1)..]; }

            string? error = null;
            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{flag} needs a value";
                return "";
            }
            bool NoValue()
            {
                if (inline == null) return true;
                error = $"{flag} takes no value (got '{inline}')";
                return false;
            }

            switch (flag)
            {
                case "--help": case "-h": if (NoValue()) return HostOptionsResult.HelpRequested(); break;
                case "--headless": if (NoValue()) o = o with { Headless = true }; break;
                case "--fullscreen": if (NoValue()) o = o with { Fullscreen = true }; break;
                case "--fps": if (NoValue()) o = o with { ShowFrameTime = true }; break;
                case "--verbose": if (NoValue()) o = o with { Verbose = true }; break;
                case "--demo": if (NoValue()) o = o with { Demo = true }; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (error == null && string.IsNullOrWhiteSpace(v)) error = "--data-dir needs a folder";
                    if (error == null && File.Exists(v)) error = $"--data-dir: '{v}' is a file, not a folder";
                    o = o with { DataDir = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (error != null) break;
                    if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                    else error = $"--seed: '{v}' is not a whole number";
                    break;
                }
                case "--script":
                {
                    var v = Value();
                    if (error == null && !File.Exists(v)) error = $"--script: no such file '{v}'";
                    o = o with { ScriptPath = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (error == null)
                    {
                        var dir = Path.GetDirectoryName(Path.GetFullPath(v));
                        if (v.EndsWith('/') || Directory.Exists(v)) error = $"--screenshot: '{v}' is a folder, not a file";
                        else if (dir != null && !Directory.Exists(dir)) error = $"--screenshot: no folder '{dir}'";
                    }
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--quit-after":
                {
                    var v = Value();
                    if (error == null)
                    {
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                            error = $"--quit-after: '{v}' is not a number of seconds (0 or more)";
                        else o = o with { QuitAfter = s };
                    }
                    break;
                }
                case "--play":
                {
                    var v = Value();
                    if (error != null) break;
                    if (!TryModeAndLevel(v, 3, out var n)) error = $"--play: '{v}' is not MODE,LEVEL[,GUN] with mode 0-3 and level 0-19";
                    else o = o with { Play = (n[0], n[1], n.Length == 3 ? n[2] : -1) };
                    break;
                }
                case "--bench":
                {
                    // the level is optional: take the next argument only when it looks like MODE,LEVEL
                    string? v = inline ?? (i + 1 < args.Count && args[i + 1].Contains(',') && !args[i + 1].StartsWith('-') ? args[++i] : null);
                    if (v == null) { o = o with { Bench = (HuntBench.DefaultMode, HuntBench.DefaultLevel) }; break; }
                    if (TryModeAndLevel(v, 2, out var n)) o = o with { Bench = (n[0], n[1]) };
                    else error = $"--bench: '{v}' is not MODE,LEVEL with mode 0-3 and level 0-19";
                    break;
                }
                case "--bot":
                {
                    var v = Value();
                    if (error != null) break;
                    if (v == "all") o = o with { Bot = AllLevels() };
                    else if (TryModeAndLevel(v, 2, out var n)) o = o with { Bot = new[] { (n[0], n[1]) } };
                    else error = $"--bot: '{v}' is not MODE,LEVEL with mode 0-3 and level 0-19, or all";
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{flag}' (try --help)" : $"unexpected argument '{arg}' (try --help)";
                    break;
            }
            if (error != null) return HostOptionsResult.Failed(error);
        }
        if (o.Bench != null)
        {
            string? clash = o.Play != null ? "--play" : o.ScriptPath != null ? "--script" : o.QuitAfter != null ? "--quit-after" : o.Demo ? "--demo" : null;
            if (clash != null) return HostOptionsResult.Failed($"--bench runs its own hunt; it cannot be used with {clash}");
        }
        if (o.Bot != null)
        {
            string? clash = o.Play != null ? "--play" : o.Bench != null ? "--bench" : o.ScriptPath != null ? "--script" : o.QuitAfter != null ? "--quit-after" : o.Demo ? "--demo" : null;
            if (clash != null) return HostOptionsResult.Failed($"--bot plays its own hunts; it cannot be used with {clash}");
        }
        if (o.Headless && o.ScreenshotPath != null) return HostOptionsResult.Failed("--screenshot needs a window; it cannot be used with --headless");
        if (o.Headless && o.Fullscreen) return HostOptionsResult.Failed("--fullscreen needs a window; it cannot be used with --headless");
        return HostOptionsResult.Ok(o);
    }

    private static (int, int)[] AllLevels() => Enumerable.Range(0, 4).SelectMany(m => Enumerable.Range(0, 20).Select(l => (m, l))).ToArray();

    /// <summary>"MODE,LEVEL" (and up to <paramref name="most"/> numbers): mode 0-3, level 0-19, every part a plain whole number.</summary>
    private static bool TryModeAndLevel(string v, int most, out int[] n)
    {
        var parts = v.Split(',');
        n = new int[parts.Length];
        bool ok = parts.Length >= 2 && parts.Length <= most;
        for (int k = 0; ok && k < parts.Length; k++) ok = int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out n[k]);
        return ok && n[0] <= 3 && n[1] <= 19;
    }
}

/// <summary>The outcome of parsing: options to run with, a request for help, or one line saying what was wrong.</summary>
public sealed record HostOptionsResult(HostOptions? Options, string? Error, bool Help)
{
    public const int BadArguments = 2;

    public static HostOptionsResult Ok(HostOptions options) => new(options, null, false);
    public static HostOptionsResult Failed(string error) => new(null, error, false);
    public static HostOptionsResult HelpRequested() => new(null, null, true);

    /// <summary>The exit code when the host does not run: 0 for help, 2 for bad arguments.</summary>
    public int ExitCode => Error != null ? BadArguments : 0;
}
