using Wildscope.Engine;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>
/// The fail screen of a hunt in which an animal that was not a target died. Home and Restart do what the level
/// fail screen's do, with that screen's events: back to the menu, or the same level again after the loading
/// screen's wait.
/// </summary>
public sealed class NonTargetKillLevelFailListner : Component
{
    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(Entity);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    protected override void FirstActive()
    {
        Wildscope.Game.Levels.LevelEndEvents.ReportFail();
    }

    public void OnPress_Home()
    {
        MainMenuListner.isComingFromGamePlay = true;
        PlayButtonSound();
        DesignEvent("LvlFail_Home");
        Toolbox.gameManager?.Load_MenuScene(true);
        Destroy(Entity);
    }

    public void OnPress_Restart()
    {
        PlayButtonSound();
        DesignEvent("LvlFail_Restart");
        Toolbox.gameManager?.Load_GameScene(true, Toolbox.db?.prefs.Get_LastSelectedGameModeSceneIndex() ?? 2, Wildscope.Game.Levels.LevelFailListner.RestartDelay);
        Destroy(Entity);
    }

    private static void PlayButtonSound()
    {
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.buttonPress);
    }

    private static void DesignEvent(string suffix)
    {
        var gm = Toolbox.gameManager;
        var prefs = Toolbox.db?.prefs;
        if (gm == null || prefs == null) return;
        gm.Analytics_DesignEvent(gm.Get_CurGameModeName() + "_lvl_" + prefs.Get_LastSelectedLevelOfCurrentGameMode() + suffix);
    }
}
