using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates;

/// <summary>Scene 1, the menu scene: a backdrop and the menu screens.</summary>
public static class MenuScene
{
    public const int BuildIndex = 1;
    public const string Name = "Menu - New";

    public static void Build(GameRuntime rt)
    {
        var assets = GameAssets.For(rt);
        var camera = new Entity("Menu Camera");
        camera.AddComponent(new Camera { Clear = CameraClear.Sky, FieldOfView = 55f });
        camera.Transform.Position = new Vector3(0, 40, -60);
        camera.Transform.LookAt(new Vector3(0, 20, 200));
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
