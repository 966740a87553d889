/*
 * Fills a runtime's scenes and templates, then links consent requests to their form.
 * WildscopeGame.Start calls it after setting the services, which Register reads, and before
 * loading the first scene, which has to be registered by then.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Templates.Hunt;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Templates;

/// <summary>Registers every scene and template of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(GameRuntime rt)
    {
        rt.Scenes.Register(IntroScene.BuildIndex, IntroScene.Name, IntroScene.Build);
        rt.Scenes.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        rt.Scenes.Register(LodgeScene.BuildIndex, LodgeScene.Name, LodgeScene.Build);
        ShellScreens.Register(rt);
        AdScreens.Register(rt);
        LeaderboardScreen.Register(rt);
        MenuScreens.Register(rt);
        GameplayContent.Register(rt);
        Animals.AnimalContent.Register(rt);
        LevelEndContent.Register(rt);
        WheelContent.Register(rt);
        Rifles.RifleContent.Register(rt);

        // Only LocalConsent gets this hook; with another consent service no form is opened from
        // here. The lambda keeps rt, so each request creates the form in the runtime being
        // registered.
        if (WildscopeGame.Services.Consent is LocalConsent consent)
            consent.FormRequested += () => rt.Instantiate("UI/ConsentForm", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }
}
