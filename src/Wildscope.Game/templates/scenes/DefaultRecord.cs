/*
 * Supplies a new player's starting save data. Load asks the runtime's record store first and, if
 * that gives null, logs an error and builds a minimal record, so the caller gets a usable one
 * either way.
 */
using Wildscope.Engine;
using Wildscope.Game.Data;

namespace Wildscope.Game.Templates.Scenes;

/// <summary>The record a new player starts with, from content/data/default_record.json.</summary>
public static class DefaultRecord
{
    public const string RecordPath = "data/default_record";

    public static Prefs_Data Load(GameRuntime rt)
    {
        var record = rt.Records.TryLoad<Prefs_Data>(RecordPath, rt.Log);
        if (record == null)
        {
            rt.Log.Error("default record missing: starting with one open level per mode and one rifle");
            record = new Prefs_Data
            {
                levelsUnlocked_Mode1 = OneOpen(20), levelsUnlocked_Mode2 = OneOpen(20),
                levelsUnlocked_Mode3 = OneOpen(20), levelsUnlocked_Mode4 = OneOpen(20),
                vehiclesUnlocked = OneOpen(1),
            };
        }
        return record.Clone(); // the cached record stays pristine for the next start
    }

    /// <summary>
    /// Index 0 alone is open, so n must be at least 1.
    /// </summary>
    private static bool[] OneOpen(int n) { var a = new bool[n]; a[0] = true; return a; }
}
