using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates;

/// <summary>Scene 1, the menu scene: a backdrop and the menu screens.</summary>
public static class MenuScene
{
    public const int BuildIndex = 1;
    public const string Name = "Menu - New";

    public static void Build(GameRuntime rt)
    {
        var assets = GameAssets.For(rt);
        // the backdrop: a lake valley of the first region seen from its hunting stand
        var land = Landscape.Build(new TerrainDescription
        {
            Seed = 20261, Region = Region.Highlands, Shape = TerrainShape.RollingHills, Water = WaterFeature.Lake,
            StandPosition = new Vector2(0f, -300f), LakeCenter = new Vector2(40f, 60f), LakeRadius = 110f,
        }, standYawDegrees: 0f);
        rt.Spawn(land.Root);
        var eye = land.Stand.SpawnPoint.Transform.Position + new Vector3(6f, 9f, -18f); // above and behind the stand

        var camera = new Entity("Menu Camera");
        camera.AddComponent(new Camera { Clear = CameraClear.Sky, FieldOfView = 55f, FarClip = 2500f });
        camera.Transform.Position = eye;
        camera.Transform.LookAt(eye + new Vector3(0.2f, -0.12f, 1f));
        rt.Spawn(camera);

        var analytics = new Entity("Analytics_MM");
        analytics.AddComponent(new VKR_FirebaseHandler_MM());
        rt.Spawn(analytics);

        var reminders = new Entity("Notifications");
        reminders.AddComponent(new MobileNotificationSystem());
        rt.Spawn(reminders);

        var ui = assets.Screens;
        var root = ui.Screen("_Old_Main", sortOrder: 5);
        ui.Label(root, "GameTitle", "WILDSCOPE", 84f, new Vector2(900, 120), new Vector2(0, 220), color: ui.Skin.TitleColor, bold: true);
        rt.Spawn(root);
    }
}
