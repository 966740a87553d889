/*
 * Freezes the hunt when the screen is shown and lets the player leave it through one of three
 * buttons. Shown registers the entity with the game manager, mutes the listener and stops the
 * clock; Hidden undoes these three, and no button handler does so itself. Each handler destroys
 * the entity, but only Resume also brings back the HUD, its timer, the minimap and the banner,
 * since Restart and Home load a scene instead.
 */
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The pause screen of the hunt. While it is up everything stands still and is silent (time scale 0, listener
/// volume 0, HUD hidden, so the clock stops); taking it away always restores time scale 1 and full volume.
/// </summary>
public sealed partial class PauseListner : Component
{
    public const float RestartDelay = 5.0f;

    public List<AudioSource>? soundsSources;
    public bool restartPressed;

    private static GameplayController? Controller => Toolbox.gameplayController;
    private static Prefs_Data? Record => Toolbox.db?.prefs;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        soundsSources = new List<AudioSource>();
        Controller?.HUD_Status(false);
        foreach (var source in Runtime.FindObjectsOfType<AudioSource>())
            if (source.IsActiveAndEnabled) soundsSources.Add(source);
        Runtime.Audio.ListenerVolume = 0f;
        Runtime.Clock.TimeScale = 0f;
        Controller?.Hide_Banner();
    }

    protected override void Hidden()
    {
        Toolbox.gameManager?.Remove_ActiveUI(Entity);
        // An entity without a runtime has no clock or audio left to restore, so only the
        // deregistration above happens.
        if (Entity.Runtime == null) return;
        Runtime.Clock.TimeScale = 1f;
        // Goes back to the player's master volume and not to 1, so a lowered setting outlives the
        // pause.
        Runtime.Audio.ListenerVolume = PlayerSettingsApplier.Master;
    }

    public void OnPress_Resume()
    {
        LevelEndEvents.ButtonSound();
        Controller?.HUD_Status(true);
        // Mode 1 and level 4 give "GP_MD_1_LVL_4_PS_RSM"; without a record both numbers are 0.
        Toolbox.gameManager?.Analytics_DesignEvent("GP_MD_" + (Record?.lastSelectedGameMode ?? 0) + "_LVL_" + (Record?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0) + "_PS_RSM");
        var hud = Toolbox.hudListner;
        hud?.StartTimer_Status(true);
        hud?.MiniMapStatus(true);
        Destroy(Entity);
        Controller?.Show_Banner();
    }

    public void OnPress_Restart()
    {
        restartPressed = true;
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("Pause_Restart");
        Toolbox.gameManager?.Load_GameScene(true, 2, RestartDelay);
        Toolbox.soundManager?.Stop_PlayingSound();
        Destroy(Entity);
    }

    public void OnPress_Home()
    {
        MainMenuListner.isComingFromGamePlay = true;
        LevelEndEvents.ButtonSound();
        LevelEndEvents.Send("Pause_Home");
        Toolbox.gameManager?.Load_MenuScene(true);
        Toolbox.soundManager?.Stop_PlayingSound();
        Destroy(Entity);
    }
}
