using Wildscope.Engine;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The mission panel on the HUD. Start ends the level's opening; Okay starts the hunt: the animals wake half a
/// second later, the player stands at the stand with the controls and the minimap, and the clock runs. Both end
/// the opening first, so nothing it scheduled can act after the press.
/// </summary>
public sealed class TutorialListner : Component
{
    public const float WakeDelay = 0.5f;

    public static TutorialListner? instance;

    public Entity? descriptionObj;
    public Text? descriptionHeadingTxt;
    public Text? descriptionBodyTxt;
    public int curIndex;
    public Entity? healthBar;

    protected override void Created()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(Entity);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    public void OnPress_Start()
    {
        LevelHandler.levelHandler?.EndOpening();
        var controller = Toolbox.gameplayController;
        if (controller == null) return;
        controller.Set_statusCutTimeLine(false);
        controller.Set_statusCutSceneAnimal(false);
        controller.Skip_LevelShowCinematic();
        controller.ActiveHUD();
    }

    public void OnPress_Okay()
    {
        var handler = LevelHandler.levelHandler;
        handler?.StartHunt();
        handler?.StartRoutine(handler.EnableAniamlsAI(true, WakeDelay));
        var sounds = Toolbox.soundManager;
        sounds?.PlaySound(sounds.buttonPress);
        var gm = Toolbox.gameManager;
        gm?.Analytics_DesignEvent("Tutorial_Press_Okay");
        var hud = Toolbox.hudListner;
        hud?.Set_StatusTutorial(false);
        hud?.OnPress_SkipStartAnimation();
        hud?.MiniMapStatus(true);
        if (gm != null) gm.isGameStarted = true;
        healthBar?.SetActive((Toolbox.db?.prefs.lastSelectedGameMode ?? 0) == 3);
    }

    public void Set_MissionStatement(string _val) { if (descriptionBodyTxt != null) descriptionBodyTxt.Content = _val; }

    public void EnableAd()
    {
        if (!Entity.ActiveInHierarchy) return;
        var banner = GetComponent<MediumBannerHandler>();
        if (banner != null) banner.Enabled = true;
    }
}
