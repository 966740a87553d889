using Wildscope.Game.Shell;
namespace Wildscope.Game.Levels;

/// <summary>
/// The design events of the level-end screens and hunt dialogs: the mode's name, "_lvl_", the selected level
/// and the button's suffix, as in Mode_1_lvl_3LvlFail_Home.
/// </summary>
internal static class LevelEndEvents
{
    public static void Send(string suffix)
    {
        var gm = Toolbox.gameManager;
        var prefs = Toolbox.db?.prefs;
        if (gm == null || prefs == null) return;
        gm.Analytics_DesignEvent(gm.Get_CurGameModeName() + "_lvl_" + prefs.Get_LastSelectedLevelOfCurrentGameMode() + suffix);
    }

    /// <summary>
    /// The progression "fail" event of the hunt, once per fail: the fail screen and the offers that end a hunt
    /// themselves both report it, and a revive opens the way for the next fail's report.
    /// </summary>
    public static void ReportFail()
    {
        var controller = Toolbox.gameplayController;
        if (controller is { IsDestroyed: false })
        {
            if (controller.failReported) return;
            controller.failReported = true;
        }
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) Toolbox.gameManager?.Analytics_ProgressionEvent_Fail(prefs.lastSelectedGameMode, prefs.Get_LastSelectedLevelOfCurrentGameMode());
    }

    /// <summary>An offer's Home or Restart ends the failed hunt: it is reported, and the fail screen does not follow.</summary>
    public static void AnswerFail()
    {
        ReportFail();
        if (Toolbox.gameplayController is { IsDestroyed: false } controller) controller.failAnswered = true;
    }

    public static void ButtonSound()
    {
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.buttonPress);
    }
}
