/*
 * Switches analytics on from the menu scene when VKR_AdIDs.Check_Firebase is still false and
 * consent is saved. Created settles which copy stays, FirstActive queues the check with a
 * two-second delay, FrameUpdate polls it, and OnDependencies enables collection on Available or
 * logs any other status.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Services;

namespace Wildscope.Game.Shell;

/// <summary>The menu scene's analytics start, for runs where the intro did not start it. One copy lives for the whole run.</summary>
public sealed class VKR_FirebaseHandler_MM : Component, IFrameUpdate
{
    public static VKR_FirebaseHandler_MM? instance;
    public static bool firebaseInitialized;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    private readonly DependencyCheck _check = new();

    protected override void Created()
    {
        Entity.SurvivesSceneChange = true;
        if (instance == null) instance = this;
        else Destroy(Entity);
    }

    protected override void FirstActive()
    {
        // A later copy has already asked for its own entity's destruction in Created; this keeps
        // it from queuing a second check.
        if (instance != this) return;
        if (VKR_AdIDs.Check_Firebase) return;
        if (Toolbox.db?.prefs.userConsent == true) Invoke(nameof(initializeFB), 2f);
    }

    public void FrameUpdate() => _check.Poll();

    public void initializeFB()
    {
        // Lowered before the check starts, so the Debug messages below, including the one for a
        // failed check, are not filtered out.
        Runtime.Log.MinimumLevel = LogLevel.Debug;
        if (!_check.Start(OnDependencies)) Toolbox.gameManager?.Analytics_DesignEvent("E_Firebase_Initialization");
    }

    private void OnDependencies(DependencyStatus status)
    {
        dependencyStatus = status;
        if (status == DependencyStatus.Available) InitializeFirebase();
        else Runtime.Log.Debug(" QX >>Could not resolve all Firebase dependencies: " + status);
    }

    private void InitializeFirebase()
    {
        Runtime.Log.Debug("QX >>Enabling data collection");
        WildscopeGame.Services.Analytics.SetCollectionEnabled(true);
        firebaseInitialized = true;
        VKR_AdIDs.Check_Firebase = true;
    }
}
