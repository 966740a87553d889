/*
 * Switches analytics collection on once a dependency check reports Available. With saved consent
 * the check is queued on first activation, otherwise it waits for initFBWithDelay; FrameUpdate
 * polls it and OnDependencies takes its status. Success also sets VKR_AdIDs.Check_Firebase, which
 * makes the menu scene's handler skip its own start.
 */
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Services;

namespace Wildscope.Game.Shell;

/// <summary>Starts analytics in the intro scene when the player has consented.</summary>
public sealed class VKR_FirebaseHandler : Component, IFrameUpdate
{
    public static VKR_FirebaseHandler? instance;
    public static bool firebaseInitialized;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    private readonly DependencyCheck _check = new();

    protected override void FirstActive()
    {
        instance ??= this;
        // With no database the comparison is null == true, which is false, so nothing is queued
        // without a saved yes.
        if (Toolbox.db?.prefs.userConsent == true) Invoke(nameof(initializeFB), 0f);
    }

    public void FrameUpdate() => _check.Poll();

    /// <summary>Called by the privacy screen's Yes in the intro scene.</summary>
    public void initFBWithDelay() => Invoke(nameof(initializeFB), 0f);

    public void initializeFB()
    {
        // The event is sent only when Start returns false; otherwise the outcome comes through
        // OnDependencies.
        if (!_check.Start(OnDependencies)) Toolbox.gameManager?.Analytics_DesignEvent("E_Firebase_Initialization");
    }

    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available) InitializeFirebase();
        else Runtime.Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
    }

    private void InitializeFirebase()
    {
        Runtime.Log.Debug("QX >> Enabling crash reporting");
        Runtime.Log.Debug("QX >> Enabling data collection");
        WildscopeGame.Services.Analytics.SetCollectionEnabled(true);
        VKR_AdIDs.Check_Firebase = true;
    }
}
