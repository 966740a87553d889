using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Templates.Scenes;

/// <summary>
/// Scene 1, "Menu - New": a highland lake valley with deer by the water, the slowly circling menu camera, the
/// gun screen's camera over the hunting stand, and the screen manager with its four screens in order (main
/// menu, mode selection, level selection, gun selection), all hidden until the manager shows one.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = 1;
    public const string Name = "Menu - New";
    public const string DeerTemplate = "Prefabs/CutSceneAnimals/WhitetailDeer";

    private static readonly Vector2 DeerAt = new(2f, -150f);

    public static void Build(GameRuntime rt)
    {
        if (Toolbox.gameManager == null || Toolbox.gameManager.IsDestroyed) IntroScene.SpawnRegistry(rt);
        var assets = GameAssets.For(rt);

        var land = Landscape.Build(new TerrainDescription
        {
            Seed = 20261, Region = MenuScreens.RegionOf(0), Shape = TerrainShape.RollingHills, Water = WaterFeature.Lake,
            StandPosition = new Vector2(0f, -300f), LakeCenter = new Vector2(40f, 60f), LakeRadius = 110f,
        }, standYawDegrees: 0f);
        rt.Spawn(land.Root);
        var ground = land.Terrain.Heights;

        // the backdrop the main menu shows and hides: the deer, circled by the menu camera
        var environment = rt.Spawn(new Entity("Environment"));
        var focus = new Vector3(DeerAt.X, ground.HeightAt(DeerAt.X, DeerAt.Y), DeerAt.Y);
        PlaceDeer(rt, environment, focus, yaw: 200f);
        var second = new Vector2(DeerAt.X - 7f, DeerAt.Y + 9f);
        PlaceDeer(rt, environment, new Vector3(second.X, ground.HeightAt(second.X, second.Y), second.Y), yaw: 140f);

        var menuCamera = new Entity("Menu Camera");
        menuCamera.AddComponent(new Camera { Clear = CameraClear.Sky, FieldOfView = 50f, FarClip = 2500f });
        menuCamera.AddComponent(new MenuCameraOrbit { focus = focus, radius = 15f, height = 3.5f, lookAbove = 2.2f, speed = 2.5f, angle = 160f });
        rt.Spawn(menuCamera);

        // the gun screen's camera turns about the hunting stand; it starts hidden
        var stand = land.Stand.SpawnPoint.Transform;
        var gunCamera = new Entity("VehicleSelectionCamera");
        gunCamera.AddComponent(new Camera { Clear = CameraClear.Sky, FieldOfView = 50f, FarClip = 2500f });
        gunCamera.AddComponent(new VehicleSelCameraHandler { target = stand, cameraDistance = 11f, updatePosition = true, yMinLimit = 8f, yMaxLimit = 40f });
        // behind the stand, looking over it towards the lake
        gunCamera.Transform.Position = stand.Position + new Vector3(-4f, 4f, -10f);
        gunCamera.Transform.LocalEulerAngles = new Vector3(14f, 22f, 0f);
        gunCamera.SetActive(false);
        rt.Spawn(gunCamera);

        var analytics = new Entity("Analytics_MM");
        analytics.AddComponent(new VKR_FirebaseHandler_MM());
        rt.Spawn(analytics);

        var reminders = new Entity("Notifications");
        reminders.AddComponent(new MobileNotificationSystem());
        rt.Spawn(reminders);

        rt.Spawn(ScreenSequence(rt, assets, environment, menuCamera, gunCamera));
    }

    /// <summary>The screen manager with the four screens hidden under it, wired to the scene's backdrop and cameras.</summary>
    public static Entity ScreenSequence(GameRuntime rt, GameAssets assets, Entity? environment, Entity? normalCam, Entity? gunCam)
    {
        var main = MainMenuScreen.Build(assets);
        var modes = ModeSelectionScreen.Build(assets);
        var levels = LevelSelectionScreen.Build(assets);
        var guns = MenuScreens.GunScreen(rt);
        main.GetComponent<MainMenuListner>()!.Environment = environment;
        var gunScreen = guns.GetComponent<VehicleSelectionListner>()!;
        gunScreen.normalCam = normalCam;
        gunScreen.vehicleSelectionCam = gunCam;

        var root = new Entity("UIManager");
        var screens = new[] { main, modes, levels, guns };
        foreach (var screen in screens)
        {
            screen.SetActive(false);
            root.AddChild(screen);
        }
        root.AddComponent(new UIManager { uiList = screens, shopIndex = 3 });
        return root;
    }

    private static void PlaceDeer(GameRuntime rt, Entity parent, Vector3 at, float yaw)
    {
        var rotation = EulerMath.FromEuler(0f, yaw, 0f);
        if (rt.Templates.Has(DeerTemplate))
        {
            rt.Instantiate(DeerTemplate, at, rotation, parent.Transform);
            return;
        }
        rt.Log.Warning($"menu backdrop: '{DeerTemplate}' is not registered; the meadow stays empty");
    }
}
