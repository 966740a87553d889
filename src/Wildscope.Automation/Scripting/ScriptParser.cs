using System.Globalization;

namespace Wildscope.Automation;

/// <summary>A script that cannot run: the line number and what is wrong with it.</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Reads a script: one command a line, blank lines and lines starting with '#' ignored. The whole file is
/// parsed before anything runs, so an unknown command or a bad value stops the run at once.
/// </summary>
public sealed class ScriptParser
{
    private static readonly System.Buffers.SearchValues<char> Blanks = System.Buffers.SearchValues.Create(" \t");
    private readonly Dictionary<string, ScriptCommandParser> _commands = new(StringComparer.OrdinalIgnoreCase);

    public ScriptParser() => BuiltinCommands.Register(this);

    public IEnumerable<string> Commands => _commands.Keys.OrderBy(k => k, StringComparer.Ordinal);

    public void Register(string name, ScriptCommandParser parser) => _commands[name] = parser;

    public List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            ScriptStep step;
            try { step = ParseLine(line); }
            catch (FormatException e) { throw new ScriptSyntaxException(i + 1, e.Message); }
            step.Line = i + 1;
            step.Source = line;
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>One command line into its step; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public ScriptStep ParseLine(string line)
    {
        int space = line.AsSpan().IndexOfAny(Blanks);
        var name = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        if (!_commands.TryGetValue(name, out var parse))
            throw new FormatException($"unknown command '{name}' (known: {string.Join(", ", Commands)})");
        try { return parse(rest.Length == 0 ? Array.Empty<string>() : rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries), rest); }
        catch (FormatException e) { throw new FormatException($"{name}: {e.Message}", e); }
    }

    // ---- argument helpers for command parsers ----

    public static float Seconds(string s, string what = "seconds")
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || float.IsNaN(v) || v < 0 || float.IsInfinity(v))
            throw new FormatException($"'{s}' is not a number of {what}");
        return v;
    }

    public static float Number(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"'{s}' is not a number");
        return v;
    }

    public static int Integer(string s)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) throw new FormatException($"'{s}' is not a whole number");
        return v;
    }

    public static void Count(string[] args, int min, int max, string usage)
    {
        if (args.Length < min || args.Length > max) throw new FormatException("usage: " + usage);
    }
}
