using System.Globalization;
using Wildscope.Platform;
using Wildscope.Game.Data;

namespace Wildscope.Automation;

/// <summary>
/// expect-pref KEY VALUE: the value saved under KEY in the game's preference store now. KEY[N] reads entry N of
/// one of the record's arrays (bools as 1 and 0). The record reaches the store when the game saves it (on a pause,
/// a resume or quitting), so a script that wants this run's progress says app-pause first.
/// </summary>
internal sealed class SavedPreferenceCheck : ScriptStep
{
    public const string Usage = "expect-pref KEY VALUE   (or KEY[INDEX] for one entry of an array)";

    private readonly string _key;
    private readonly int? _index;
    private readonly string _expected;

    private SavedPreferenceCheck(string key, int? index, string expected) { _key = key; _index = index; _expected = expected; }

    public static SavedPreferenceCheck Parse(string[] args, string rest)
    {
        if (args.Length < 2) throw new FormatException("usage: " + Usage);
        var name = args[0];
        int? index = null;
        int open = name.IndexOf('[');
        if (open >= 0)
        {
            if (open == 0 || !name.EndsWith(']')
                || !int.TryParse(name.AsSpan(open + 1, name.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int i))
                throw new FormatException($"'{name}' is not KEY or KEY[INDEX]");
            index = i;
            name = name[..open];
        }
        // the value is the rest of the line: a saved name may have spaces
        return new SavedPreferenceCheck(name, index, rest[args[0].Length..].Trim());
    }

    public override StepResult Tick(ScriptContext c)
    {
        var store = c.Preferences ?? throw new ScriptFailure("the game has no preference store");
        var label = _index is int n ? $"{_key}[{n}]" : _key;
        var kind = store.KindOf(_key) ?? throw new ScriptFailure($"nothing is saved under \"{_key}\"");
        string saved;
        if (_index is int index)
        {
            var entries = kind == PreferenceKind.Text ? ArrayEntries(_key, store.GetString(_key), c.Runtime.Log) : null;
            if (entries == null) throw new ScriptFailure($"the saved \"{_key}\" is not an array");
            if (index >= entries.Length) throw new ScriptFailure($"the saved \"{_key}\" has {entries.Length} entries, no [{index}]");
            saved = entries[index];
        }
        else saved = kind switch
        {
            PreferenceKind.Int => store.GetInt(_key).ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => store.GetFloat(_key).ToString("R", CultureInfo.InvariantCulture),
            _ => store.GetString(_key),
        };
        if (!Same(kind, saved, _expected)) throw new ScriptFailure($"the saved {label} is \"{saved}\", not \"{_expected}\"");
        return StepResult.Done;
    }

    /// <summary>A float matches a value written with fewer digits; everything else compares as written.</summary>
    private bool Same(PreferenceKind kind, string saved, string expected)
    {
        if (kind != PreferenceKind.Float || _index != null) return saved == expected;
        return float.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var want)
               && float.TryParse(saved, NumberStyles.Float, CultureInfo.InvariantCulture, out var have)
               && MathF.Abs(want - have) <= 1e-5f * MathF.Max(1f, MathF.Abs(want));
    }

    /// <summary>The entries of an array in the game's array encoding, or null when the text is not one.</summary>
    private static string[]? ArrayEntries(string key, string stored, Wildscope.Engine.Log log)
    {
        byte[] block;
        try { block = Convert.FromBase64String(stored); }
        catch (FormatException) { return null; }
        if (block.Length == 0) return null;
        return block[0] switch
        {
            PrefsArrayCodec.TypeBoolean => PrefsArrayCodec.DecodeBoolArray(key, stored, log).Select(b => b ? "1" : "0").ToArray(),
            PrefsArrayCodec.TypeInt32 => PrefsArrayCodec.DecodeIntArray(key, stored, log).Select(v => v.ToString(CultureInfo.InvariantCulture)).ToArray(),
            _ => null,
        };
    }
}
