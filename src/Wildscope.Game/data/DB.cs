using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Data;

/// <summary>
/// Owner of the player record on the registry object. Loads the stored entries over the default record when it is
/// created (unless this is the first run) and writes every entry back, as one transaction, whenever the
/// application pauses, resumes or quits.
/// </summary>
public sealed class DB : Component, IApplicationEvents
{
    /// <summary>The record for the whole run; loading overwrites its fields in place.</summary>
    public Prefs_Data prefs = new();
    public Prefs_Data Prefs => prefs;

    private static IPreferenceStore Store => WildscopeGame.Services.Preferences;

    protected override void Created()
    {
        if (!PrefsArrayCodec.GetBool(Store, "firstRun", true)) GetStoredPrefs();
    }

    public void ApplicationPaused(bool paused)
    {
        Runtime.Log.Debug("Application pause status: " + (paused ? "True" : "False"));
        SetStoredPrefs();
    }

    public void ApplicationQuitting() => SetStoredPrefs();

    public void GetStoredPrefs() => PrefsStorage.Load(Store, prefs, Runtime.Log);

    public void SetStoredPrefs()
    {
        try { PrefsStorage.Save(Store, prefs); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Runtime.Log.Error("preferences: saving the player record failed: " + e.Message);
        }
    }
}
