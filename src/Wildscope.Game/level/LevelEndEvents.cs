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

    public static void ButtonSound()
    {
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.buttonPress);
    }
}
