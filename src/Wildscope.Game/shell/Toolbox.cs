using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;

namespace Wildscope.Game.Shell;

/// <summary>
/// The service registry on the long-lived registry object: static references through which every
/// component reaches the managers, and while a hunt runs the gameplay controller and the HUD.
/// </summary>
public sealed class Toolbox : Component
{
    public static GameManager? gameManager;
    public static SoundsManager? soundManager;
    public static DB? db;
    public static AdIconHandler? adIconHandler;
    public static GameplayController? gameplayController;
    public static HUDListner? hudListner;

    public static GameManager? GameManager => gameManager;
    public static SoundsManager? Soundmanager => soundManager;
    public static DB? DB => db;
    public static AdIconHandler? AdIconHandler => adIconHandler;
    public static GameplayController? GameplayController => gameplayController;
    public static HUDListner? HUDListner => hudListner;

    protected override void Created()
    {
        // filled before any other component of the intro scene is used: DB's coin setter already needs it
        gameManager = GetComponent<GameManager>();
        soundManager = GetComponent<SoundsManager>();
        db = GetComponent<DB>();
        adIconHandler = GetComponent<AdIconHandler>();
        Entity.SurvivesSceneChange = true;
    }

    public static void Set_GameplayScript(GameplayController controller) => gameplayController = controller;
    public static void Set_HUD(HUDListner hud) => hudListner = hud;
}
