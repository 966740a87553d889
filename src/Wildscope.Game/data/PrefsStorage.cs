using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Data;

/// <summary>
/// The stored entries of the player record: one key per field, in this order. Bools are integer 1/0,
/// arrays go through <see cref="PrefsArrayCodec"/>. The level-unlock keys start with a capital L.
/// The fourth mode's selection, stars and unlock have keys of their own at the end so its progress
/// survives a restart like the other modes'.
/// </summary>
public static class PrefsStorage
{
    private enum Kind { Bool, Int, Float, Text, BoolArray, IntArray }

    private sealed record Entry(string Key, Kind Kind, Func<Prefs_Data, object> Get, Action<Prefs_Data, object> Set);

    private static Entry B(string key, Func<Prefs_Data, bool> get, Action<Prefs_Data, bool> set) => new(key, Kind.Bool, p => get(p), (p, v) => set(p, (bool)v));
    private static Entry I(string key, Func<Prefs_Data, int> get, Action<Prefs_Data, int> set) => new(key, Kind.Int, p => get(p), (p, v) => set(p, (int)v));
    private static Entry F(string key, Func<Prefs_Data, float> get, Action<Prefs_Data, float> set) => new(key, Kind.Float, p => get(p), (p, v) => set(p, (float)v));
    private static Entry T(string key, Func<Prefs_Data, string> get, Action<Prefs_Data, string> set) => new(key, Kind.Text, p => get(p), (p, v) => set(p, (string)v));
    private static Entry BA(string key, Func<Prefs_Data, bool[]> get, Action<Prefs_Data, bool[]> set) => new(key, Kind.BoolArray, p => get(p), (p, v) => set(p, (bool[])v));
    private static Entry IA(string key, Func<Prefs_Data, int[]> get, Action<Prefs_Data, int[]> set) => new(key, Kind.IntArray, p => get(p), (p, v) => set(p, (int[])v));

    private static readonly Entry[] Table =
    {
        B("gameAudio", p => p.gameAudio, (p, v) => p.gameAudio = v),
        B("gameSound", p => p.gameSound, (p, v) => p.gameSound = v),
        F("soundVolume", p => p.soundVolume, (p, v) => p.soundVolume = v),
        F("musicVolume", p => p.musicVolume, (p, v) => p.musicVolume = v),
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
    };

    /// <summary>The keys in the order they are written.</summary>
    public static IEnumerable<string> Keys => Table.Select(e => e.Key);

    /// <summary>Reads every entry over the record; a missing one takes its kind's empty value.</summary>
    public static void Load(IPreferenceStore store, Prefs_Data prefs, Log log)
    {
        foreach (var e in Table)
        {
            object value = e.Kind switch
            {
                Kind.Bool => store.GetInt(e.Key, 0) == 1,
                Kind.Int => store.GetInt(e.Key, 0),
                Kind.Float => store.GetFloat(e.Key, 0f),
                Kind.Text => store.GetString(e.Key, ""),
                Kind.BoolArray => PrefsArrayCodec.GetBoolArray(store, e.Key, log),
                _ => PrefsArrayCodec.GetIntArray(store, e.Key, log),
            };
            e.Set(prefs, value);
        }
    }

    /// <summary>Writes every entry from the record as one committed transaction; a failure anywhere keeps the old record whole.</summary>
    public static void Save(IPreferenceStore store, Prefs_Data prefs)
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
        });
    }
}
