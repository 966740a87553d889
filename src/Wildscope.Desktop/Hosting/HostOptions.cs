using System.Globalization;
using Wildscope.Engine;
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
    /// <summary>Run the fixed benchmark hunt on this mode and level and print its figures (the automation's bench).</summary>
    public (int Mode, int Level)? Bench { get; init; }
    /// <summary>The bench's level when --bench names none: the heaviest to draw, mode 1's last, on the highland ground, with the most entities of all.</summary>
    public const int DefaultBenchMode = 0, DefaultBenchLevel = 19;
    /// <summary>With <see cref="Bench"/>: where to keep the recorded draws the replay program draws again (else a temporary file).</summary>
    public string? BenchDump { get; init; }
    /// <summary>Levels for the hunting bot to play in turn, as (mode, level) (the automation's bot).</summary>
    public IReadOnlyList<(int Mode, int Level)>? Bot { get; init; }
    /// <summary>With <see cref="Bot"/>: the hunter never fires, and a level passes when a predator brings the hunter down.</summary>
    public bool BotIdle { get; init; }
    /// <summary>The edge smoothing to draw with whatever the quality (--aa), for measuring the methods side by side; null follows the quality.</summary>
    public AntiAliasing? AntiAliasing { get; init; }
    /// <summary>What --aa takes, in the order --help lists them.</summary>
    public static IReadOnlyList<(string Name, AntiAliasing Method)> AntiAliasingNames { get; } = new[]
    {
        ("none", Engine.AntiAliasing.None), ("msaa2", Engine.AntiAliasing.Msaa2), ("msaa4", Engine.AntiAliasing.Msaa4),
        ("fxaa", Engine.AntiAliasing.Fxaa), ("edge", Engine.AntiAliasing.Edge),
    };
    /// <summary>Run the renderer's demo landscape instead of the game (a yardstick for frame time).</summary>
    public bool Demo { get; init; }
    /// <summary>Show every species in turn and write close-ups of each into this folder (the automation's gallery).</summary>
    public string? Gallery { get; init; }

    // before the table, which holds it: static fields start in the order they are written
    private static readonly HostFlag HelpFlag = new("--help", null, "show this text (also -h)", (o, _) => o) { Alias = "-h" };

    /// <summary>
    /// Every flag the command line knows, in the order --help lists them. The parser reads flags only through this
    /// table and the usage text is printed from it, so the two cannot disagree.
    /// </summary>
    public static IReadOnlyList<HostFlag> Flags { get; } = new HostFlag[]
    {
        new("--headless", null, "run the game loop without a window or sound, in fixed 1/60 s steps as fast as possible",
            (o, _) => o with { Headless = true }),
        new("--data-dir", "DIR", "keep saves, settings and logs in DIR (default: the per-user data, config and cache folders)",
            (o, v) =>
            {
                if (string.IsNullOrWhiteSpace(v)) return HostFlag.Bad("--data-dir needs a folder");
                if (File.Exists(v)) return HostFlag.Bad($"--data-dir: '{v}' is a file, not a folder");
                return o with { DataDir = v };
            }),
        new("--seed", "N", "seed the game's random numbers with the integer N",
            (o, v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                ? o with { Seed = seed }
                : HostFlag.Bad($"--seed: '{v}' is not a whole number")),
        new("--script", "FILE", "play scripted input from FILE (see Scripts in the README)",
            (o, v) => File.Exists(v) ? o with { ScriptPath = v } : HostFlag.Bad($"--script: no such file '{v}'")),
        new("--screenshot", "FILE", "write a PNG of the window to FILE (the last frame with --quit-after, else the first)",
            (o, v) =>
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(v!));
                if (v!.EndsWith('/') || Directory.Exists(v)) return HostFlag.Bad($"--screenshot: '{v}' is a folder, not a file");
                if (dir != null && !Directory.Exists(dir)) return HostFlag.Bad($"--screenshot: no folder '{dir}'");
                return o with { ScreenshotPath = v };
            }),
        new("--quit-after", "SECONDS", "quit after this much unscaled game time",
            (o, v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0
                ? o with { QuitAfter = s }
                : HostFlag.Bad($"--quit-after: '{v}' is not a number of seconds (0 or more)")),
        new("--fullscreen", null, "start in fullscreen (F11 toggles)", (o, _) => o with { Fullscreen = true }),
        new("--fps", null, "show the frame time", (o, _) => o with { ShowFrameTime = true }),
        new("--verbose", null, "write the log to the console", (o, _) => o with { Verbose = true }),
        new("--play", "MODE,LEVEL[,GUN]", "skip the menus and start that hunt (mode 0-3, level 0-19, rifle index)",
            (o, v) => TryModeAndLevel(v!, 3, out var n)
                ? o with { Play = (n[0], n[1], n.Length == 3 ? n[2] : -1) }
                : HostFlag.Bad($"--play: '{v}' is not MODE,LEVEL[,GUN] with mode 0-3 and level 0-19")),
        new("--bench", "[MODE,LEVEL]", "run the fixed benchmark hunt (default: the heaviest level) and print frame times and memory",
            (o, v) =>
            {
                if (v == null) return o with { Bench = (DefaultBenchMode, DefaultBenchLevel) };
                return TryModeAndLevel(v, 2, out var n) ? o with { Bench = (n[0], n[1]) } : HostFlag.Bad($"--bench: '{v}' is not MODE,LEVEL with mode 0-3 and level 0-19");
            })
        {
            // the level is optional: the next argument is taken only when it looks like MODE,LEVEL
            TakesNextWhen = next => next.Contains(',') && !next.StartsWith('-'),
        },
        new("--bench-dump", "FILE", "with --bench: keep the recorded draws of its sweeps in FILE (the replay program draws them again)",
            (o, v) =>
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(v!));
                if (v!.EndsWith('/') || Directory.Exists(v)) return HostFlag.Bad($"--bench-dump: '{v}' is a folder, not a file");
                if (dir != null && !Directory.Exists(dir)) return HostFlag.Bad($"--bench-dump: no folder '{dir}'");
                return o with { BenchDump = v };
            }),
        new("--bot", "MODE,LEVEL|all", "let the hunting bot play that level (MODE,all: the mode's 20; all: all 80 in turn) and report won or lost",
            (o, v) =>
            {
                if (v == "all") return o with { Bot = AllLevels() };
                if (v!.EndsWith(",all", StringComparison.Ordinal) && int.TryParse(v[..^4], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int mode) && mode is >= 0 and <= 3)
                    return o with { Bot = AllLevels().Where(l => l.Item1 == mode).ToArray() };
                return TryModeAndLevel(v!, 2, out var n) ? o with { Bot = new[] { (n[0], n[1]) } } : HostFlag.Bad($"--bot: '{v}' is not MODE,LEVEL with mode 0-3 and level 0-19, MODE,all, or all");
            }),
        new("--aa", "METHOD", "smooth edges by METHOD (none, msaa2, msaa4, fxaa or edge) whatever the quality, to compare them",
            (o, v) =>
            {
                foreach (var (name, method) in AntiAliasingNames)
                    if (string.Equals(v, name, StringComparison.OrdinalIgnoreCase)) return o with { AntiAliasing = method };
                return HostFlag.Bad($"--aa: '{v}' is not one of {string.Join(", ", AntiAliasingNames.Select(n => n.Name))}");
            }),
        new("--idle", null, "with --bot: the hunter never fires; a level passes when a predator brings the hunter down",
            (o, _) => o with { BotIdle = true }),
        new("--demo", null, "show the renderer's demo landscape instead of the game", (o, _) => o with { Demo = true }),
        new("--gallery", "DIR", "show every species close up, standing and in each gait, and write a PNG of each view into DIR",
            (o, v) => string.IsNullOrWhiteSpace(v) || File.Exists(v) ? HostFlag.Bad("--gallery needs a folder") : o with { Gallery = v }),
        HelpFlag,
    };

    /// <summary>What --help prints: one line per entry of <see cref="Flags"/>, the descriptions lined up in one column.</summary>
    public static string Usage { get; } = BuildUsage();

    private static string BuildUsage()
    {
        int width = Flags.Max(f => f.Synopsis.Length) + 2;
        return "usage: Wildscope [options]\n" + string.Join("\n", Flags.Select(f => "  " + f.Synopsis.PadRight(width) + f.Description));
    }

    /// <summary>Parses the arguments; never throws. Flags take their value as the next argument or after '='.</summary>
    public static HostOptionsResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            var flag = Find(name);
            if (flag == null)
                return HostOptionsResult.Failed(arg.StartsWith('-') ? $"unknown option '{name}' (try --help)" : $"unexpected argument '{arg}' (try --help)");

            string? value = inline;
            if (flag.Argument == null)
            {
                if (inline != null) return HostOptionsResult.Failed($"{name} takes no value (got '{inline}')");
            }
            else if (value == null && i + 1 < args.Count && (flag.TakesNextWhen?.Invoke(args[i + 1]) ?? !args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                value = args[++i];
            else if (value == null && !flag.ArgumentOptional)
                return HostOptionsResult.Failed($"{name} needs a value");

            if (ReferenceEquals(flag, HelpFlag)) return HostOptionsResult.HelpRequested();
            var outcome = flag.Apply(o, value);
            if (outcome.Error != null) return HostOptionsResult.Failed(outcome.Error);
            o = outcome.Options!;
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
        if (o.BenchDump != null && o.Bench == null) return HostOptionsResult.Failed("--bench-dump is for the bench; it needs --bench");
        if (o.BotIdle && o.Bot == null) return HostOptionsResult.Failed("--idle is for the hunting bot; it needs --bot");
        if (o.Headless && o.Gallery != null) return HostOptionsResult.Failed("--gallery needs a window; it cannot be used with --headless");
        if (o.Headless && o.ScreenshotPath != null) return HostOptionsResult.Failed("--screenshot needs a window; it cannot be used with --headless");
        if (o.Headless && o.Fullscreen) return HostOptionsResult.Failed("--fullscreen needs a window; it cannot be used with --headless");
        return HostOptionsResult.Ok(o);
    }

    private static HostFlag? Find(string name)
    {
        foreach (var f in Flags)
            if (f.Name == name || f.Alias == name) return f;
        return null;
    }

    /// <summary>
    /// Mode by mode: (0,0) to (0,19), then (1,0), up to (3,19), 80 pairs in all.
    /// </summary>
    private static (int, int)[] AllLevels() => Enumerable.Range(0, 4).SelectMany(m => Enumerable.Range(0, 20).Select(l => (m, l))).ToArray();

    /// <summary>"MODE,LEVEL" (and up to <paramref name="most"/> numbers): mode 0-3, level 0-19, every part a plain whole number.</summary>
    private static bool TryModeAndLevel(string v, int most, out int[] n)
    {
        var parts = v.Split(',');
        n = new int[parts.Length];
        // The count is settled first, so "2" fails here and the n[1] test below is never reached
        // with a single part.
        bool ok = parts.Length >= 2 && parts.Length <= most;
        // NumberStyles.None refuses signs and spaces, so "1,-4" and "1, 4" fail and no number can
        // be negative. That is why only upper bounds are tested next; a third number just has to
        // parse.
        for (int k = 0; ok && k < parts.Length; k++) ok = int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out n[k]);
        return ok && n[0] <= 3 && n[1] <= 19;
    }
}

/// <summary>
/// One command-line flag: its name, the argument it takes as --help shows it (null for none), the line --help
/// prints, and what it does to the options given its value (null when the flag takes none or an optional one was
/// left out).
/// </summary>
public sealed record HostFlag(string Name, string? Argument, string Description, Func<HostOptions, string?, HostFlag.Outcome> Apply)
{
    /// <summary>Set for a flag whose argument may be left out: the next word is its argument only when this accepts it.</summary>
    public Func<string, bool>? TakesNextWhen { get; init; }
    /// <summary>A second, short spelling of the flag.</summary>
    public string? Alias { get; init; }

    public bool ArgumentOptional => TakesNextWhen != null;

    /// <summary>The flag as it is typed: its name and, if it takes one, its argument.</summary>
    public string Synopsis => Argument == null ? Name : Name + " " + Argument;

    public static Outcome Bad(string error) => new(null, error);

    /// <summary>The options after the flag, or one line saying what was wrong with its value.</summary>
    public readonly record struct Outcome(HostOptions? Options, string? Error)
    {
        public static implicit operator Outcome(HostOptions options) => new(options, null);
    }
}

/// <summary>The outcome of parsing: options to run with, a request for help, or one line saying what was wrong.</summary>
public sealed record HostOptionsResult(HostOptions? Options, string? Error, bool Help)
{
    public const int BadArguments = 2;

    /// <summary>
    /// These three factories fill one slot each, so a caller can branch on whichever of Options,
    /// Error and Help is set.
    /// </summary>
    public static HostOptionsResult Ok(HostOptions options) => new(options, null, false);
    public static HostOptionsResult Failed(string error) => new(null, error, false);
    public static HostOptionsResult HelpRequested() => new(null, null, true);

    /// <summary>The exit code when the host does not run: 0 for help, 2 for bad arguments.</summary>
    public int ExitCode => Error != null ? BadArguments : 0;
}
