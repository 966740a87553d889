using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;

namespace Wildscope.SaveStress;

/// <summary>
/// The saving process of the crash-safety test: saves the player record over and over, each save carrying its
/// number in several fields and arrays, and prints the number after each commit. Killed at any moment, the
/// database must hold one whole save.
/// </summary>
public static class SaveLoop
{
    public static int Run(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var log = new Log();
        using var store = SqlitePreferenceStore.Open(Path.Combine(dataDir, "prefs.db"), log);
        int start = store.GetInt("highScore");
        for (int n = start + 1; ; n++)
        {
            PrefsStorage.Save(store, Record(n));
            Console.Out.WriteLine("saved " + n);
            Console.Out.Flush();
        }
    }

    /// <summary>The record of save number <paramref name="n"/>.</summary>
    public static Prefs_Data Record(int n) => new()
    {
        goldCoins = n, highScore = n, lastLevelStartAnimation = n, playerName = "save " + n,
        soundVolume = (n % 100) / 100f, firstRun = n % 2 == 0,
        levelsUnlocked_Mode1 = Enumerable.Range(0, 20).Select(i => i <= n % 20).ToArray(),
        levelsStars_Mode1 = Enumerable.Range(0, n % 7 + 1).Select(_ => n).ToArray(),
        vehiclesUnlocked = Enumerable.Range(0, 6).Select(i => (n >> i & 1) == 1).ToArray(),
    };

    /// <summary>Checks that the stored record is exactly one save; returns its number, or throws with what is torn.</summary>
    public static int Verify(IPreferenceStore store)
    {
        var loaded = new Prefs_Data();
        using var log = new Log();
        PrefsStorage.Load(store, loaded, log);
        int n = loaded.highScore;
        if (n == 0) return 0; // nothing committed yet
        var expected = Record(n);
        void Same<T>(string what, T a, T b) { if (!EqualityComparer<T>.Default.Equals(a, b)) throw new InvalidDataException($"save {n}: {what} is {b}, expected {a}"); }
        Same("goldCoins", expected.goldCoins, loaded.goldCoins);
        Same("lastLevelStartAnimation", expected.lastLevelStartAnimation, loaded.lastLevelStartAnimation);
        Same("playerName", expected.playerName, loaded.playerName);
        Same("soundVolume", expected.soundVolume, loaded.soundVolume);
        Same("firstRun", expected.firstRun, loaded.firstRun);
        Same("levelsUnlocked_Mode1", string.Join(",", expected.levelsUnlocked_Mode1), string.Join(",", loaded.levelsUnlocked_Mode1));
        Same("levelsStars_Mode1", string.Join(",", expected.levelsStars_Mode1), string.Join(",", loaded.levelsStars_Mode1));
        Same("vehiclesUnlocked", string.Join(",", expected.vehiclesUnlocked), string.Join(",", loaded.vehiclesUnlocked));
        return n;
    }
}
