using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Data;

/// <summary>
/// Keeps a binary snapshot of a player record in the data folder's "data" file. The file is written only when
/// it does not exist; a snapshot from an older build with shorter arrays is grown to the default lengths.
/// Debug keys: F1 runs the game at 4× speed, F2 back to 1×, F3 drops a test vehicle at the origin.
/// </summary>
public sealed class PrefsManager : Component, IFrameUpdate
{
    public Prefs_Data prefs = new();
    public Prefs_Data Prefs => prefs;

    protected override void Created() => Load_Binary_Prefs();

    public void FrameUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.F1)) Runtime.Clock.TimeScale = 4f;
        if (input.GetKeyDown(Key.F2)) Runtime.Clock.TimeScale = 1f;
        if (input.GetKeyDown(Key.F3)) Runtime.Instantiate("Prefabs/Vehicles/01- Sedan", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    public string GetFilePath() => WildscopeGame.Services.Device.PersistentDataPath + "/data";

    public void Load_Binary_Prefs()
    {
        var path = GetFilePath();
        if (!File.Exists(path))
        {
            Save_Binary_Prefs();
            return;
        }
        Prefs_Data? loaded;
        string? error;
        try
        {
            using var file = File.OpenRead(path);
            loaded = PrefsSnapshotFormat.TryRead(file, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            loaded = null;
            error = e.Message;
        }
        if (loaded == null)
        {
            Runtime.Log.Warning($"snapshot: '{path}' is unreadable ({error}); keeping the default record");
            return;
        }
        if (IsDefaultFileStructureDifferentFromSavedOne(loaded)) HandleChanges(loaded);
        else prefs = loaded;
    }

    public void Save_Binary_Prefs()
    {
        var path = GetFilePath();
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            PrefsSnapshotFormat.Write(file, prefs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"snapshot: cannot write '{path}' ({e.Message})");
        }
    }

    public bool IsDefaultFileStructureDifferentFromSavedOne(Prefs_Data loaded)
    {
        bool different = loaded.levelsUnlocked_Mode1.Length < prefs.levelsUnlocked_Mode1.Length
                         || loaded.levelsUnlocked_Mode2.Length < prefs.levelsUnlocked_Mode2.Length
                         || loaded.levelsStars_Mode1.Length < prefs.levelsStars_Mode1.Length
                         || loaded.levelsStars_Mode2.Length < prefs.levelsStars_Mode2.Length
                         || loaded.vehiclesUnlocked.Length < prefs.vehiclesUnlocked.Length;
        Toolbox.gameManager?.Log(different ? "Different File Structure" : "Same File Structure");
        return different;
    }

    public void HandleChanges(Prefs_Data loaded)
    {
        loaded.levelsUnlocked_Mode1 = Grow(loaded.levelsUnlocked_Mode1, prefs.levelsUnlocked_Mode1.Length);
        loaded.levelsUnlocked_Mode2 = Grow(loaded.levelsUnlocked_Mode2, prefs.levelsUnlocked_Mode2.Length);
        loaded.levelsStars_Mode1 = Grow(loaded.levelsStars_Mode1, prefs.levelsStars_Mode1.Length);
        loaded.levelsStars_Mode2 = Grow(loaded.levelsStars_Mode2, prefs.levelsStars_Mode2.Length);
        loaded.vehiclesUnlocked = Grow(loaded.vehiclesUnlocked, prefs.vehiclesUnlocked.Length);
        prefs = loaded;
    }

    /// <summary>A new array of the default length with the loaded entries copied in from the start.</summary>
    private static T[] Grow<T>(T[] loaded, int length)
    {
        var grown = new T[length];
        Array.Copy(loaded, grown, Math.Min(loaded.Length, length));
        return grown;
    }
}
