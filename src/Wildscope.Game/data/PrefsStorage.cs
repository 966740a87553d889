using System.Globalization;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Data;

/// <summary>
/// The stored entries of the player record: one key per field, in this order. Bools are integer 1/0,
/// arrays go through <see cref="PrefsArrayCodec"/>. The level-unlock keys start with a capital L.
/// The fourth mode's selection, stars and unlock have keys of their own at the end so its progress
/// survives a restart like the other modes'.
/// </summary>
/// <remarks>
/// Loading goes over the default record and never makes a record worse than it: a key that is missing, of the
/// wrong kind or unreadable keeps the default's value (one log line each), a stored array shorter than the
/// default's takes the default's remaining entries, and what the default opens (the first level of each mode,
/// the first rifle) stays open. Nothing in play ever locks a level or a rifle again, so a stored "locked" there
/// can only be damage.
/// </remarks>
public static class PrefsStorage
{
    /// <summary>
    /// A new kind needs a branch in both Load and Save: Load's last arm would read it as an int
    /// array, and Save's switch would write nothing for it.
    /// </summary>
    private enum Kind { Bool, Int, Float, Text, BoolArray, IntArray }

    private sealed record Entry(string Key, Kind Kind, bool IsSetting,
                                Func<Prefs_Data, object> Get, Action<Prefs_Data, object> Set, Func<Prefs_Data, Prefs_Data, bool> Same);

    private static Entry B(string key, Func<Prefs_Data, bool> get, Action<Prefs_Data, bool> set, bool setting = false) =>
        new(key, Kind.Bool, setting, p => get(p), (p, v) => set(p, (bool)v), (a, b) => get(a) == get(b));
    private static Entry I(string key, Func<Prefs_Data, int> get, Action<Prefs_Data, int> set) =>
        new(key, Kind.Int, false, p => get(p), (p, v) => set(p, (int)v), (a, b) => get(a) == get(b));
    private static Entry F(string key, Func<Prefs_Data, float> get, Action<Prefs_Data, float> set, bool setting = false) =>
        new(key, Kind.Float, setting, p => get(p), (p, v) => set(p, (float)v), (a, b) => get(a).Equals(get(b)));
    private static Entry T(string key, Func<Prefs_Data, string> get, Action<Prefs_Data, string> set) =>
        new(key, Kind.Text, false, p => get(p), (p, v) => set(p, (string)v), (a, b) => string.Equals(get(a), get(b), StringComparison.Ordinal));
    private static Entry BA(string key, Func<Prefs_Data, bool[]> get, Action<Prefs_Data, bool[]> set) =>
        new(key, Kind.BoolArray, false, p => get(p), (p, v) => set(p, (bool[])v), (a, b) => get(a).AsSpan().SequenceEqual(get(b)));
    private static Entry IA(string key, Func<Prefs_Data, int[]> get, Action<Prefs_Data, int[]> set) =>
        new(key, Kind.IntArray, false, p => get(p), (p, v) => set(p, (int[])v), (a, b) => get(a).AsSpan().SequenceEqual(get(b)));

    private static readonly Entry[] Table =
    {
        B("gameAudio", p => p.gameAudio, (p, v) => p.gameAudio = v, setting: true),
        B("gameSound", p => p.gameSound, (p, v) => p.gameSound = v, setting: true),
        F("soundVolume", p => p.soundVolume, (p, v) => p.soundVolume = v, setting: true),
        F("musicVolume", p => p.musicVolume, (p, v) => p.musicVolume = v, setting: true),
        I("goldCoins", p => p.goldCoins, (p, v) => p.GoldCoins = v),
        I("highScore", p => p.highScore, (p, v) => p.highScore = v),
        T("playerName", p => p.playerName, (p, v) => p.playerName = v),
        B("fbLoggedIn", p => p.fbLoggedIn, (p, v) => p.fbLoggedIn = v),
        B("soundMute", p => p.soundMute, (p, v) => p.soundMute = v),
        B("firstRun", p => p.firstRun, (p, v) => p.firstRun = v),
        B("tutorialShowed", p => p.tutorialShowed, (p, v) => p.tutorialShowed = v),
        B("appRated", p => p.appRated, (p, v) => p.appRated = v),
        B("userConsent", p => p.userConsent, (p, v) => p.userConsent = v),
        I("lastLevelStartAnimation", p => p.lastLevelStartAnimation, (p, v) => p.lastLevelStartAnimation = v),
        I("lastSelectedGameMode", p => p.lastSelectedGameMode, (p, v) => p.lastSelectedGameMode = v),
        I("lastSelectedLevel_Mode1", p => p.lastSelectedLevel_Mode1, (p, v) => p.lastSelectedLevel_Mode1 = v),
        I("lastSelectedLevel_Mode2", p => p.lastSelectedLevel_Mode2, (p, v) => p.lastSelectedLevel_Mode2 = v),
        I("lastSelectedLevel_Mode3", p => p.lastSelectedLevel_Mode3, (p, v) => p.lastSelectedLevel_Mode3 = v),
        BA("LevelsUnlocked_Mode1", p => p.levelsUnlocked_Mode1, (p, v) => p.levelsUnlocked_Mode1 = v),
        BA("LevelsUnlocked_Mode2", p => p.levelsUnlocked_Mode2, (p, v) => p.levelsUnlocked_Mode2 = v),
        BA("LevelsUnlocked_Mode3", p => p.levelsUnlocked_Mode3, (p, v) => p.levelsUnlocked_Mode3 = v),
        BA("LevelsUnlocked_Mode4", p => p.levelsUnlocked_Mode4, (p, v) => p.levelsUnlocked_Mode4 = v),
        IA("levelsStars_Mode1", p => p.levelsStars_Mode1, (p, v) => p.levelsStars_Mode1 = v),
        IA("levelsStars_Mode2", p => p.levelsStars_Mode2, (p, v) => p.levelsStars_Mode2 = v),
        IA("levelsStars_Mode3", p => p.levelsStars_Mode3, (p, v) => p.levelsStars_Mode3 = v),
        B("mode2Unlocked", p => p.mode2Unlocked, (p, v) => p.mode2Unlocked = v),
        B("mode3Unlocked", p => p.mode3Unlocked, (p, v) => p.mode3Unlocked = v),
        I("lastSelectedVehicle", p => p.lastSelectedVehicle, (p, v) => p.lastSelectedVehicle = v),
        BA("vehiclesUnlocked", p => p.vehiclesUnlocked, (p, v) => p.vehiclesUnlocked = v),
        I("lastSelectedLevel_Mode4", p => p.lastSelectedLevel_Mode4, (p, v) => p.lastSelectedLevel_Mode4 = v),
        IA("levelsStars_Mode4", p => p.levelsStars_Mode4, (p, v) => p.levelsStars_Mode4 = v),
        B("mode4Unlocked", p => p.mode4Unlocked, (p, v) => p.mode4Unlocked = v),
        T("trophies", p => p.trophies, (p, v) => p.trophies = v ?? ""),
        I("dailyRewardLastDay", p => p.dailyRewardLastDay, (p, v) => p.dailyRewardLastDay = v),
        I("dailyRewardStreak", p => p.dailyRewardStreak, (p, v) => p.dailyRewardStreak = v),
    };

    /// <summary>The keys in the order they are written.</summary>
    public static IEnumerable<string> Keys => Table.Select(e => e.Key);

    /// <summary>
    /// Reads every entry over <paramref name="prefs"/>, which holds the default record. A key that is missing, of
    /// the wrong kind or unreadable keeps the default's value; arrays are mended entry by entry (see the remarks).
    /// One log line per mended key. Returns how many keys were mended.
    /// </summary>
    public static int Load(IPreferenceStore store, Prefs_Data prefs, Log log)
    {
        int mended = 0;
        foreach (var e in Table)
        {
            var fallback = e.Get(prefs);
            if (!store.HasKey(e.Key))
            {
                log.Warning($"preferences: {e.Key} is not stored; using the new player's value");
                mended++;
                continue;
            }
            var kind = store.KindOf(e.Key);
            object? value = e.Kind switch
            {
                Kind.Bool => ReadInt(store, e.Key, kind) is int b ? b == 1 : null,
                Kind.Int => ReadInt(store, e.Key, kind),
                Kind.Float => ReadFloat(store, e.Key, kind),
                Kind.Text => ReadText(store, e.Key, kind),
                Kind.BoolArray => kind == PreferenceKind.Text && PrefsArrayCodec.TryDecodeBoolArray(e.Key, store.GetString(e.Key), log, out var bools)
                    ? MendUnlocks(bools, (bool[])fallback) : null,
                _ => kind == PreferenceKind.Text && PrefsArrayCodec.TryDecodeIntArray(e.Key, store.GetString(e.Key), log, out var ints)
                    ? Grow(ints, (int[])fallback) : null,
            };
            if (value == null)
            {
                // the codec has said what was wrong with an array already; other kinds say it here
                if (e.Kind is not (Kind.BoolArray or Kind.IntArray) || kind != PreferenceKind.Text)
                    log.Warning($"preferences: {e.Key} is stored as {Describe(kind)}, not {Describe(e.Kind)}, and cannot be read; using the new player's value");
                mended++;
                continue;
            }
            if (!IsPlain(e.Kind, kind) || !SameValue(e, value, store, kind))
            {
                log.Warning($"preferences: {e.Key} was mended on loading (stored as {Describe(kind)}: {Shown(store, e.Key, kind)}); using {ShownValue(value)}");
                mended++;
            }
            e.Set(prefs, value);
        }
        return mended;
    }

    /// <summary>
    /// Writes every entry from the record as one committed transaction, with any <paramref name="alsoWrite"/> in
    /// the same transaction; a failure anywhere keeps the old record whole.
    /// </summary>
    public static void Save(IPreferenceStore store, Prefs_Data prefs, Action<IPreferenceWriter>? alsoWrite = null)
    {
        store.Batch(w =>
        {
            foreach (var e in Table)
            {
                var v = e.Get(prefs);
                switch (e.Kind)
                {
                    case Kind.Bool: w.SetInt(e.Key, (bool)v ? 1 : 0); break;
                    case Kind.Int: w.SetInt(e.Key, (int)v); break;
                    case Kind.Float: w.SetFloat(e.Key, (float)v); break;
                    case Kind.Text: w.SetString(e.Key, (string)v); break;
                    case Kind.BoolArray: w.SetString(e.Key, Convert.ToBase64String(PrefsArrayCodec.EncodeBoolArray((bool[])v))); break;
                    case Kind.IntArray: w.SetString(e.Key, Convert.ToBase64String(PrefsArrayCodec.EncodeIntArray((int[])v))); break;
                }
            }
            alsoWrite?.Invoke(w);
        });
    }

    /// <summary>True when every stored field that is progress (not a sound setting) is the same in both records. Allocates nothing.</summary>
    public static bool SameProgress(Prefs_Data a, Prefs_Data b)
    {
        foreach (var e in Table)
            if (!e.IsSetting && !e.Same(a, b)) return false;
        return true;
    }

    /// <summary>True when every stored field is the same in both records. Allocates nothing.</summary>
    public static bool SameStored(Prefs_Data a, Prefs_Data b)
    {
        foreach (var e in Table)
            if (!e.Same(a, b)) return false;
        return true;
    }

    // ---- reading one entry of a kind, converting what converts without loss ----

    private static int? ReadInt(IPreferenceStore store, string key, PreferenceKind? kind) => kind switch
    {
        PreferenceKind.Int => store.GetInt(key),
        PreferenceKind.Text => int.TryParse(store.GetString(key).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null,
        PreferenceKind.Float => store.GetFloat(key) is var f && float.IsFinite(f) && f == MathF.Round(f) && MathF.Abs(f) < 2e9f ? (int)f : null,
        _ => null,
    };

    private static float? ReadFloat(IPreferenceStore store, string key, PreferenceKind? kind) => kind switch
    {
        PreferenceKind.Float => store.GetFloat(key) is var f && float.IsFinite(f) ? f : null,
        PreferenceKind.Int => store.GetInt(key),
        PreferenceKind.Text => float.TryParse(store.GetString(key).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null,
        _ => null,
    };

    private static string? ReadText(IPreferenceStore store, string key, PreferenceKind? kind) => kind switch
    {
        PreferenceKind.Text => store.GetString(key),
        PreferenceKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => store.GetFloat(key).ToString(CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>The stored unlocks, as long as the default's at least, with everything the default opens kept open.</summary>
    private static bool[] MendUnlocks(bool[] stored, bool[] fallback)
    {
        var mended = Grow(stored, fallback);
        for (int i = 0; i < fallback.Length; i++) mended[i] |= fallback[i];
        return mended;
    }

    /// <summary>The stored entries, followed by the default's entries past the stored length.</summary>
    private static T[] Grow<T>(T[] stored, T[] fallback)
    {
        if (stored.Length >= fallback.Length) return stored;
        var grown = (T[])fallback.Clone();
        Array.Copy(stored, grown, stored.Length);
        return grown;
    }

    private static bool IsPlain(Kind want, PreferenceKind? have) => want switch
    {
        Kind.Float => have == PreferenceKind.Float,
        Kind.Bool or Kind.Int => have == PreferenceKind.Int,
        _ => have == PreferenceKind.Text,
    };

    /// <summary>Whether the value taken is exactly what was stored (no entry added, no bool other than 0/1).</summary>
    private static bool SameValue(Entry e, object value, IPreferenceStore store, PreferenceKind? kind) => e.Kind switch
    {
        Kind.Bool => store.GetInt(e.Key) is 0 or 1,
        Kind.BoolArray => PrefsArrayCodec.TryDecodeBoolArray(e.Key, store.GetString(e.Key), null, out var b) && b.AsSpan().SequenceEqual((bool[])value),
        Kind.IntArray => PrefsArrayCodec.TryDecodeIntArray(e.Key, store.GetString(e.Key), null, out var i) && i.AsSpan().SequenceEqual((int[])value),
        _ => true,
    };

    private static string Describe(PreferenceKind? kind) => kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.Float => "a number",
        PreferenceKind.Text => "text",
        _ => "nothing",
    };

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Bool => "a switch",
        Kind.Int => "an integer",
        Kind.Float => "a number",
        Kind.Text => "text",
        _ => "a list",
    };

    private static string Shown(IPreferenceStore store, string key, PreferenceKind? kind) => kind switch
    {
        PreferenceKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => store.GetFloat(key).ToString(CultureInfo.InvariantCulture),
        _ => Clip(store.GetString(key)),
    };

    private static string ShownValue(object value) => value switch
    {
        bool[] b => "[" + string.Join(",", b.Select(x => x ? 1 : 0)) + "]",
        int[] i => "[" + string.Join(",", i) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Clip(value.ToString() ?? ""),
    };

    private static string Clip(string s) => s.Length <= 40 ? "'" + s + "'" : "'" + s[..40] + "…'";
}
