using System.Numerics;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Templates.Scenes;

/// <summary>
/// Scene 0, "Intro": the registry object with the long-lived managers, the ad manager, the analytics start,
/// the consent check, and a title card with the loading message.
/// </summary>
public static class IntroScene
{
    public const int BuildIndex = 0;
    public const string Name = "Intro";

    public static void Build(GameRuntime rt)
    {
        var assets = GameAssets.For(rt);

        var camera = new Entity("Intro Camera");
        camera.AddComponent(new Camera { Clear = CameraClear.SolidColor, Background = new Color(0.05f, 0.07f, 0.06f) });
        rt.Spawn(camera);

        var gm = SpawnRegistry(rt);

        var card = TitleCard(assets, out var loadingMessage);
        gm.loadingMessage = loadingMessage;
        loadingMessage.Entity.SetActive(false);

        rt.Spawn(card);

        var analytics = new Entity("Analytics");
        analytics.AddComponent(new VKR_FirebaseHandler());
        rt.Spawn(analytics);

        var consent = new Entity("Consent");
        consent.AddComponent(new GDPRConsentMessage());
        rt.Spawn(consent);
    }

    /// <summary>
    /// The long-lived objects: the registry object with its managers, the ad manager, the game services and the
    /// graphics quality keeper. The intro builds them; a hunt started straight into the gameplay scene builds them
    /// the same way.
    /// </summary>
    public static GameManager SpawnRegistry(GameRuntime rt)
    {
        var assets = GameAssets.For(rt);
        // the registry object: Toolbox first, so the references are in place before DB's load touches the coin setter
        var registry = new Entity("Toolbox");
        registry.AddComponent(new Toolbox());
        var gm = registry.AddComponent(new GameManager());
        var sounds = registry.AddComponent(new SoundsManager());
        registry.AddComponent(new DB { prefs = DefaultRecord.Load(rt) });
        registry.AddComponent(new AdIconHandler());
        var soundSource = registry.AddChild("SoundSource").AddComponent(new AudioSource());
        var musicSource = registry.AddChild("MusicSource").AddComponent(new AudioSource { Loop = true });
        sounds.soundSource = soundSource;
        sounds.musicSource = musicSource;
        assets.Sounds.AssignTo(sounds);
        rt.Spawn(registry);

        var ads = new Entity("AdsManager");
        ads.AddComponent(new AdsManagerWrapper());
        rt.Spawn(ads);

        var gameServices = new Entity("GameServices") { SurvivesSceneChange = true };
        gameServices.AddComponent(new LeaderboardHandler());
        rt.Spawn(gameServices);

        rt.Instantiate(QualityScreens.Path);
        // what happened to the saved game (kept aside, or not being saved) is said on screen, over everything
        rt.Spawn(SaveNotice.Build(assets, () => WildscopeGame.Services.Preferences.TakeNotices()));
        return gm;
    }

    private static Entity TitleCard(GameAssets assets, out Text loadingMessage)
    {
        var ui = assets.Screens;
        var root = ui.Screen("IntroCard", sortOrder: 0);
        var bg = ui.Child(root, "Backdrop");
        ui.Rect(bg).Stretch();
        // the painted landscape takes longer than the rest of the start: it fades in when it is ready
        bg.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        bg.AddComponent(new LatePicture(assets, "backdrop/intro"));
        ui.Label(root, "GameTitle", "WILDSCOPE", 96f, new Vector2(900, 130), new Vector2(0, 90), color: ui.Skin.TitleColor, bold: true);
        ui.Label(root, "Tagline", "Hunt the wild. One shot at a time.", 30f, new Vector2(900, 50), new Vector2(0, 10));
        loadingMessage = ui.Label(root, "LoadingMessage", "LOADING", 28f, new Vector2(700, 44), new Vector2(0, -250));
        return root;
    }
}
