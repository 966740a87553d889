using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Data;

/// <summary>
/// Owner of the player record on the registry object. Loads the stored entries over the default record when it is
/// created (unless this is the first run) and writes every entry back, as one transaction, whenever the
/// application pauses, resumes or quits, and at the end of any frame in which the player's progress changed.
/// </summary>
/// <remarks>
/// Progress (coins, unlocks, selections, the privacy answer) is stored at the end of the frame that earned it,
/// before that frame is drawn, so a win on screen is a win on disk however the game ends afterwards. The sound
/// settings alone wait until they have stood still for <see cref="SettingsSettleSeconds"/>, so dragging a slider
/// does not write a transaction every frame.
/// </remarks>
public sealed class DB : Component, IApplicationEvents
{
    public const float SettingsSettleSeconds = 1f;

    /// <summary>The record for the whole run; loading overwrites its fields in place.</summary>
    public Prefs_Data prefs = new();
    public Prefs_Data Prefs => prefs;

    /// <summary>What the store held after the last save or load; compared with the record each frame.</summary>
    private Prefs_Data _stored = new();
    private double _settingsChangedAt = -1;
    private GameRuntime? _runtime;

    private static IPreferenceStore Store => WildscopeGame.Services.Preferences;

    /// <summary>How many saves this run has written (the log and the tests read it).</summary>
    public int SaveCount { get; private set; }

    protected override void Created()
    {
        if (!PrefsArrayCodec.GetBool(Store, "firstRun", true)) GetStoredPrefs();
        _stored = prefs.Clone();
        _runtime = Runtime;
        _runtime.FrameEnded += SaveIfChanged;
    }

    protected override void Destroyed()
    {
        if (_runtime != null) _runtime.FrameEnded -= SaveIfChanged;
        _runtime = null;
    }

    public void ApplicationPaused(bool paused)
    {
        Runtime.Log.Debug("Application pause status: " + (paused ? "True" : "False"));
        SetStoredPrefs();
    }

    public void ApplicationQuitting() => SetStoredPrefs();

    public void GetStoredPrefs() => PrefsStorage.Load(Store, prefs, Runtime.Log);

    public void SetStoredPrefs() => SaveProgress();

    /// <summary>
    /// Writes the whole record now, with <paramref name="alsoWrite"/> in the same transaction (the lucky wheel's
    /// cooldown goes with its prize). False when the store refused it; the record stays in memory either way.
    /// </summary>
    public bool SaveProgress(Action<IPreferenceWriter>? alsoWrite = null)
    {
        try
        {
            PrefsStorage.Save(Store, prefs, alsoWrite);
            SaveCount++;
            Runtime.Log.Debug($"preferences: record saved (coins {prefs.goldCoins}, levels open {Open(prefs.levelsUnlocked_Mode1)}/{Open(prefs.levelsUnlocked_Mode2)}/" +
                              $"{Open(prefs.levelsUnlocked_Mode3)}/{Open(prefs.levelsUnlocked_Mode4)}, rifles {Open(prefs.vehiclesUnlocked)})");
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Runtime.Log.Error("preferences: saving the player record failed: " + e.Message);
            return false;
        }
        finally
        {
            // a refused save is not retried every frame: the store keeps what it could not write and
            // carries it in its next transaction
            _stored = prefs.Clone();
            _settingsChangedAt = -1f;
        }
    }

    private void SaveIfChanged()
    {
        if (IsDestroyed || _runtime == null) return;
        if (!PrefsStorage.SameProgress(prefs, _stored))
        {
            SaveProgress();
            return;
        }
        if (PrefsStorage.SameStored(prefs, _stored))
        {
            _settingsChangedAt = -1f;
            return;
        }
        double now = _runtime.Clock.UnscaledTime;
        if (_settingsChangedAt < 0f || !SettingsUnchangedSinceLastFrame()) _settingsChangedAt = now;
        else if (now - _settingsChangedAt >= SettingsSettleSeconds) SaveProgress();
        _lastSettings = (prefs.gameAudio, prefs.gameSound, prefs.soundVolume, prefs.musicVolume);
    }

    private (bool, bool, float, float) _lastSettings;

    private static int Open(bool[] unlocked) => unlocked.Count(u => u);

    private bool SettingsUnchangedSinceLastFrame() =>
        _lastSettings == (prefs.gameAudio, prefs.gameSound, prefs.soundVolume, prefs.musicVolume);
}
