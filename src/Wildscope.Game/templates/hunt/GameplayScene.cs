using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Game.Templates.Ui;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Hunt;

/// <summary>
/// Scene 2, "Gameplay": the gameplay controller, the player at the stand (hidden until the hunt starts), the
/// cinematic camera that films the level's opening, the level spawner that creates the level scene, the HUD, and
/// the ad-loading and loading overlays. Started on its own (a developer start, a test) it first builds the
/// registry object the intro would have built.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 2;
    public const string Name = "Gameplay";

    public static void Build(GameRuntime rt)
    {
        if (Toolbox.gameManager == null || Toolbox.gameManager.IsDestroyed) IntroScene.SpawnRegistry(rt);

        var controllerObject = new Entity("GameplayController");
        controllerObject.AddComponent(new AudioSource { Loop = true });
        var controller = controllerObject.AddComponent(new GameplayController());
        rt.Spawn(controllerObject);

        var player = HuntPlayer.Build(out var mainCamera);
        rt.Spawn(player);
        controller.Player = player;
        controller.mainCamera = mainCamera.Entity;
        controller.inputController = player.GetComponent<FPSInputController>();

        var cinematic = new Entity("CinematicCamera");
        cinematic.AddComponent(new Camera { Depth = 5f, FieldOfView = 50f, Enabled = false, FarClip = 3000f });
        cinematic.AddComponent(new CameraBrain { YieldTo = player });
        cinematic.AddComponent(new AudioListener()); // the player's own ears take over while the player is shown
        rt.Spawn(cinematic);
        controller.endCinematicCamera = cinematic;

        var overlays = Overlays(rt, out var adsLoading, out var loading);
        rt.Spawn(overlays);
        controller.AdsLoading = adsLoading;
        controller.loading = loading;

        var hud = rt.Instantiate(HudScreen.Path, Vector3.Zero, Quaternion.Identity);
        controller.hudPanel = hud?.SelfAndDescendants().FirstOrDefault(e => e.Name == HudScreen.HudPanelName);
        LevelEndScreens.AttachToHunt(rt); // the fail offers and the red overlay live beside the HUD

        var spawner = new Entity("LevelsManager");
        controller.levelManager = spawner.AddComponent(new LevelsManager());
        rt.Spawn(spawner);
    }

    private static Entity Overlays(GameRuntime rt, out Entity adsLoading, out Entity loading)
    {
        var ui = GameAssets.For(rt).Screens;
        var root = ui.Screen("GameplayOverlays", sortOrder: 70);
        adsLoading = Overlay(ui, root, "AdsLoading", "LOADING AD...");
        loading = Overlay(ui, root, "Loading", "LOADING...");
        return root;
    }

    private static Entity Overlay(ScreenBuilder ui, Entity root, string name, string text)
    {
        var overlay = ui.Child(root, name);
        ui.Rect(overlay).Stretch();
        overlay.AddComponent(new Image { Color = ui.Skin.Dimmer });
        ui.Label(overlay, "Label", text, 40f, new Vector2(600, 80), color: ui.Skin.TitleColor, bold: true);
        overlay.SetActive(false);
        return overlay;
    }
}
