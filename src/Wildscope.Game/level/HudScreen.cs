using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Levels;

/// <summary>
/// "UI/HUD": the clock and counters top left, pause, info and the minimap top right, the crosshair and the scope's
/// view in the middle, and while hunting the fire and scope buttons, the zoom slider, the look pad, the x-ray gauge
/// and a line naming the bound keys (or the pad's buttons) along the bottom. The mission panel sits on top until the hunt starts.
/// </summary>
public static class HudScreen
{
    public const string Path = "UI/HUD";
    public const float ZoomMin = 1f, ZoomMax = 6f;
    public const string HudPanelName = "HudPanel";

    private static readonly Color Ink = new(0.97f, 0.95f, 0.88f);
    private static readonly Color Amber = new(1f, 0.8f, 0.3f);
    private static readonly Color Glass = new(0.05f, 0.07f, 0.05f, 0.55f);
    /// <summary>The hunt's panels are thin frames, not tinted glass: the view shows through and no pixel inside is drawn.</summary>
    private static readonly Color Frame = new(1f, 0.88f, 0.6f, 0.5f);

    public static Entity Build(GameRuntime rt)
    {
        var assets = GameAssets.For(rt);
        var ui = assets.Screens;
        var root = ui.Screen("HUD", sortOrder: 5);
        var hud = root.AddComponent(new HUDListner { changeCursorInScopeMode = true });
        root.AddComponent(new HuntControls());

        var arrows = ui.Child(root, "EdgeArrows");
        ui.Rect(arrows).Stretch();
        arrows.AddComponent(new OffScreenIndicator { ArrowPicture = HuntPictures.EdgeArrow });

        hud.scope = ScopeView(ui, root);
        hud.cursor = ui.Picture(root, "Crosshair", HuntPictures.Crosshair, new Vector2(56, 56));
        HitMarkerX(ui, root);
        HarvestCardPanel(ui, root);

        var frame = assets.Picture("panel/outline");
        Counters(ui, root, hud, frame);
        TopRight(ui, root, hud);
        HudPanel(rt, ui, root);

        var controls = ui.Child(root, "PlayerControls");
        ui.Rect(controls).Stretch();
        hud.PlayerControlsPanel = controls;
        Controls(ui, controls, hud, frame);

        var skip = RoundButton(ui, root, "SkipButton", HuntPictures.SkipIcon, UiAnchor.Bottom, new Vector2(0, 40), 96f, hud.OnPress_SkipStartAnimation);
        hud.skipStartCinematicBtn = skip;
        skip.Entity.SetActive(false);

        var health = ui.Child(root, "PlayerHealth");
        ui.Rect(health).Place(UiAnchor.Top, new Vector2(360, 22), new Vector2(0, -92));
        health.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.5f), RaycastTarget = false });
        var fill = ui.Child(health, "Fill");
        ui.Rect(fill).Stretch(3, 3, 3, 3);
        fill.AddComponent(new Image { Color = new Color(0.85f, 0.2f, 0.15f), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 1f, RaycastTarget = false });
        // what the bar is: a heart beside it and its name over it
        ui.Picture(health, "Heart", HuntPictures.HeartIcon, new Vector2(34, 34), new Vector2(-202, 0), new Color(0.9f, 0.15f, 0.12f));
        ui.Label(health, "Label", "HEALTH", 20f, new Vector2(200, 24), new Vector2(0, 24), color: Color.White, bold: true);
        health.SetActive(false);
        // the screen's edge pulses red while a predator is close enough to strike
        var danger = ui.Child(root, "DangerEdge");
        ui.Rect(danger).Stretch();
        danger.AddComponent(new DangerEdge { edge = danger.AddComponent(new Image { Sprite = LevelEndPictures.RedVignette, Color = Color.White.WithAlpha(0f), RaycastTarget = false }) });

        hud.tutorialPanel = MissionPanel(ui, root, hud, health);
        return root;
    }

    /// <summary>The harvest card, left of the middle under the counters, waiting off screen until a kill.</summary>
    private static void HarvestCardPanel(ScreenBuilder ui, Entity root)
    {
        var card = ui.Child(root, "HarvestCard");
        ui.Rect(card).Place(UiAnchor.Left, new Vector2(300, 150), new Vector2(24, -40), new Vector2(0f, 0.5f));
        card.AddComponent(new Image { Color = Glass, RaycastTarget = false });
        var edge = ui.Child(card, "Edge");
        ui.Rect(edge).Place(UiAnchor.Left, new Vector2(6, 150), Vector2.Zero, new Vector2(0f, 0.5f));
        edge.AddComponent(new Image { Color = Amber, RaycastTarget = false });
        var c = card.AddComponent(new HarvestCard());
        c.SpeciesTxt = ui.Label(card, "Species", "", 28f, new Vector2(270, 36), new Vector2(8, 48), TextAlignment.MiddleLeft, Ink, bold: true);
        c.ShotTxt = ui.Label(card, "Shot", "", 22f, new Vector2(270, 30), new Vector2(8, 14), TextAlignment.MiddleLeft, Ink);
        c.RifleTxt = ui.Label(card, "Rifle", "", 20f, new Vector2(270, 28), new Vector2(8, -16), TextAlignment.MiddleLeft, Ink);
        c.GradeTxt = ui.Label(card, "Grade", "", 24f, new Vector2(270, 32), new Vector2(8, -48), TextAlignment.MiddleLeft, Amber, bold: true);
        HarvestLog.Clear();
    }

    /// <summary>The X round the crosshair that flashes on a hit: four short strokes on the diagonals, clear of the middle.</summary>
    private static void HitMarkerX(ScreenBuilder ui, Entity root)
    {
        var marker = ui.Child(root, "HitMarker");
        ui.Rect(marker).Center(new Vector2(64, 64));
        var strokes = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * EulerMath.Deg2Rad;
            var stroke = ui.Child(marker, "Stroke" + i);
            ui.Rect(stroke).Center(new Vector2(16, 3.5f));
            stroke.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 17f, MathF.Sin(a) * 17f, 0f);
            stroke.Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, 45f + 90f * i);
            strokes[i] = stroke.AddComponent(new Image { Color = HitMarker.WoundColor, RaycastTarget = false });
        }
        marker.AddComponent(new HitMarker { Strokes = strokes });
    }

    /// <summary>The lens picture, square in the middle, with black cloth out to every edge of any window shape.</summary>
    private static Entity ScopeView(ScreenBuilder ui, Entity root)
    {
        var scope = ui.Child(root, "Scope");
        ui.Rect(scope).Stretch();
        var lens = ui.Child(scope, "Lens");
        ui.Rect(lens).Center(new Vector2(720, 720));
        lens.AddComponent(new Image { Sprite = HuntPictures.ScopeView, RaycastTarget = false });
        foreach (var (name, anchor, size) in new[]
        {
            ("Left", UiAnchor.Left, new Vector2(3000, 4000)), ("Right", UiAnchor.Right, new Vector2(3000, 4000)),
            ("Top", UiAnchor.Top, new Vector2(721, 3000)), ("Bottom", UiAnchor.Bottom, new Vector2(721, 3000)),
        })
        {
            var shade = ui.Child(lens, name);
            // pivot on the far side of the anchor, so each cloth starts at the lens edge and runs outwards
            ui.Rect(shade).Place(anchor, size, Vector2.Zero, Vector2.One - anchor);
            shade.AddComponent(new Image { Color = Color.Black, RaycastTarget = false });
        }
        // the cameras draw only the lens: the cloth hides the rest
        scope.AddComponent(new ScopeLensView { Lens = lens.GetComponent<RectTransform>() });
        scope.SetActive(false);
        return scope;
    }

    private static void Counters(ScreenBuilder ui, Entity root, HUDListner hud, Picture? frame)
    {
        var panel = ui.Child(root, "Counters");
        ui.Rect(panel).Place(UiAnchor.TopLeft, new Vector2(250, 170), new Vector2(20, -20));
        panel.AddComponent(new Image { Sprite = frame ?? ui.Skin.PanelDark ?? ui.Skin.Panel, Type = ImageType.Sliced, Color = frame != null ? Frame : Glass, RaycastTarget = false });

        ui.Picture(panel, "ClockIcon", HuntPictures.ClockIcon, new Vector2(44, 44), new Vector2(-85, 45), Amber);
        hud.timeTxt = ui.Label(panel, "Time", "0", 52f, new Vector2(150, 64), new Vector2(25, 45), TextAlignment.MiddleLeft, Ink, bold: true);

        ui.Picture(panel, "KillIcon", HuntPictures.PawIcon, new Vector2(34, 34), new Vector2(-85, -15), Amber);
        hud.Killcounter = ui.Label(panel, "Kills", "0", 32f, new Vector2(60, 40), new Vector2(-25, -15), TextAlignment.MiddleRight, Ink, bold: true);
        ui.Label(panel, "KillSlash", "/", 32f, new Vector2(20, 40), new Vector2(15, -15), color: Ink);
        hud.Totalcounter = ui.Label(panel, "KillTotal", "0", 32f, new Vector2(60, 40), new Vector2(55, -15), TextAlignment.MiddleLeft, Ink);

        // the shots taken of the level's allowance, worded, so "0/6" does not read as an empty magazine
        ui.Label(panel, "BulletCaption", "shots", 22f, new Vector2(70, 40), new Vector2(-78, -60), TextAlignment.MiddleLeft, Amber, bold: true);
        hud.bulletsCounter = ui.Label(panel, "Bullets", "0", 32f, new Vector2(60, 40), new Vector2(-25, -60), TextAlignment.MiddleRight, Ink, bold: true);
        ui.Label(panel, "BulletSlash", "/", 32f, new Vector2(20, 40), new Vector2(15, -60), color: Ink);
        hud.totalBulletsCounter = ui.Label(panel, "BulletTotal", "0", 32f, new Vector2(60, 40), new Vector2(55, -60), TextAlignment.MiddleLeft, Ink);
    }

    private static void TopRight(ScreenBuilder ui, Entity root, HUDListner hud)
    {
        hud.pauseBtn = RoundButton(ui, root, "PauseButton", HuntPictures.PauseIcon, UiAnchor.TopRight, new Vector2(-20, -20), 72f, hud.OnPress_Pause);
        RoundButton(ui, root, "InfoButton", HuntPictures.InfoIcon, UiAnchor.TopRight, new Vector2(-104, -20), 72f, hud.OnPress_Info);

        var map = ui.Child(root, "MiniMap");
        ui.Rect(map).Place(UiAnchor.TopRight, new Vector2(210, 210), new Vector2(-20, -104));
        map.AddComponent(new Image { Sprite = ui.Skin.PanelDark ?? ui.Skin.Panel, Type = ImageType.Sliced, Color = new Color(0.85f, 0.8f, 0.6f, 0.95f), RaycastTarget = false });
        var clip = ui.Child(map, "Clip");
        ui.Rect(clip).Stretch(8, 8, 8, 8);
        clip.AddComponent(new Image { Color = new Color(0.12f, 0.16f, 0.1f, 0.85f), RaycastTarget = false });
        clip.AddComponent(new Mask());
        var ground = ui.Child(clip, "Ground");
        ui.Rect(ground).Center(new Vector2(200, 200));
        var groundImage = ground.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.9f), RaycastTarget = false });
        var markers = ui.Child(clip, "Markers");
        var markersRect = ui.Rect(markers).Stretch();
        map.AddComponent(new MiniMap
        {
            Background = groundImage, Markers = markersRect,
            DotPicture = HuntPictures.Dot, ArrowPicture = HuntPictures.MapArrow, RingPicture = HuntPictures.Ring,
        });
        hud.miniMap = map;

        // a cover of its own beside the map, not inside it: the two are hidden at different moments
        var loading = ui.Child(root, "LoadingForMiniMap");
        ui.Rect(loading).Place(UiAnchor.TopRight, new Vector2(194, 194), new Vector2(-28, -112));
        loading.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.7f), RaycastTarget = false });
        ui.Label(loading, "Label", "MAP...", 26f, new Vector2(160, 40), color: Ink, bold: true);
        loading.SetActive(false);
        hud.LoadingForMiniMap = loading;
    }

    /// <summary>The strip that names the level; the gameplay controller hides it early and the mission panel's Start brings it back.</summary>
    private static Entity HudPanel(GameRuntime rt, ScreenBuilder ui, Entity root)
    {
        var strip = ui.Child(root, HudPanelName);
        ui.Rect(strip).Place(UiAnchor.Top, new Vector2(420, 52), new Vector2(0, -20));
        strip.AddComponent(new Image { Sprite = ui.Skin.PanelDark ?? ui.Skin.Panel, Type = ImageType.Sliced, Color = Glass, RaycastTarget = false });
        ui.Label(strip, "Title", LevelTitle(rt), 26f, new Vector2(400, 44), color: Ink, bold: true);
        return strip;
    }

    /// <summary>"MODE 1 · LEVEL 3 · Misty Ridge" for the selected level, without touching a missing record.</summary>
    private static string LevelTitle(GameRuntime rt)
    {
        var prefs = Toolbox.db?.prefs;
        int mode = prefs?.lastSelectedGameMode ?? 0;
        int level = prefs?.Get_LastSelectedLevelOfCurrentGameMode() ?? 0;
        var title = $"MODE {mode + 1}  ·  LEVEL {level + 1}";
        var path = LevelCatalogue.RecordPath(mode, level);
        if (path != null && rt.Records.Exists(path))
        {
            try
            {
                var name = rt.Records.Load<Level>(path).levelName;
                if (!string.IsNullOrWhiteSpace(name)) title += "  ·  " + name.ToUpperInvariant();
            }
            catch (ContentException) { } // the level spawner reports a broken record
        }
        return title;
    }

    private static void Controls(ScreenBuilder ui, Entity controls, HUDListner hud, Picture? frame)
    {
        RoundButton(ui, controls, "FireButton", HuntPictures.FireIcon, UiAnchor.BottomRight, new Vector2(-40, 40), 150f, hud.OnPress_Fire);
        RoundButton(ui, controls, "ScopeButton", HuntPictures.ScopeIcon, UiAnchor.BottomRight, new Vector2(-60, 210), 104f, hud.OnPress_Scope);

        var slider = ui.Child(controls, "ZoomSlider");
        ui.Rect(slider).Place(UiAnchor.BottomRight, new Vector2(44, 260), new Vector2(-262, 60));
        slider.AddComponent(new Image { Sprite = frame ?? ui.Skin.PanelDark ?? ui.Skin.Panel, Type = ImageType.Sliced, Color = frame != null ? Frame : Glass });
        var fill = ui.Child(slider, "Fill");
        var fillRect = ui.Rect(fill);
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent(new Image { Color = Amber.WithAlpha(0.5f), RaycastTarget = false });
        var handle = ui.Child(slider, "Handle");
        var handleRect = ui.Rect(handle);
        handleRect.SizeDelta = new Vector2(0, 36);
        handle.AddComponent(new Image { Sprite = HuntPictures.Dot, Color = Amber, PreserveAspect = true });
        ui.Label(slider, "In", "+", 30f, new Vector2(44, 40), new Vector2(0, 152), color: Ink, bold: true);
        ui.Label(slider, "Out", "-", 30f, new Vector2(44, 40), new Vector2(0, -152), color: Ink, bold: true);
        // the strongest zoom (the smallest value: the narrowest view) at the top by the "+", and the fill rising
        // from the bottom with the zoom, so a full bar is a full zoom
        var zoom = slider.AddComponent(new Slider { Direction = SlideDirection.BottomToTop, FillRect = fillRect, HandleRect = handleRect });
        zoom.MinValue = ZoomMax;
        zoom.MaxValue = ZoomMin;
        zoom.SetValueWithoutNotify(HUDListner.zoomVal);
        zoom.OnValueChanged.AddListener(hud.ZoomInout);
        slider.SetActive(false);
        hud.slider = slider;

        var pad = ui.Child(controls, "LookPad");
        ui.Rect(pad).Place(UiAnchor.BottomLeft, new Vector2(170, 170), new Vector2(40, 60));
        pad.AddComponent(new Image { Sprite = HuntPictures.Ring, Color = new Color(1f, 1f, 1f, 0.35f), RaycastTarget = false });
        ui.Label(pad, "Hint", "MOUSE\nLOOK", 22f, new Vector2(150, 70), color: Ink);
        hud.joystick = pad;

        var xray = XrayButton(ui, controls, out var charge);
        hud.xrayButton = xray;
        var fold = RoundButton(ui, controls, "XrayFold", HuntPictures.XrayIcon, UiAnchor.Left, new Vector2(162, 40), 44f, hud.xrayButtonHandler);
        controls.AddComponent(new XrayGauge { Button = xray, Fold = fold.Entity, Charge = charge });

        // the keys bound now, or the pad's buttons; its text is written when the strip first shows
        var legend = ui.Label(controls, "ControlsLegend", "", 17f, new Vector2(1240, 30), Vector2.Zero, color: Ink.WithAlpha(0.8f));
        ui.Rect(legend.Entity).Place(UiAnchor.Bottom, new Vector2(1240, 30), new Vector2(0, 8));
        legend.Entity.AddComponent(new HintStrip { Label = legend });
    }

    /// <summary>The x-ray button: its face, the icon as its first child, the charge gauge, and the state machine of its fill.</summary>
    private static Entity XrayButton(ScreenBuilder ui, Entity controls, out Image charge)
    {
        var e = ui.Child(controls, "XrayButton");
        // below the coin chip under the counters, clear of it at any window height
        ui.Rect(e).Place(UiAnchor.Left, new Vector2(116, 116), new Vector2(40, -20));
        var face = e.AddComponent(new Image { Sprite = HuntPictures.RoundFace });
        var button = e.AddComponent(new Button { TargetGraphic = face });
        button.OnClick.AddListener(() => Toolbox.gameplayController?.switchToXray());
        ui.Picture(e, "Icon", HuntPictures.XrayIcon, new Vector2(64, 64), color: new Color(0.55f, 0.95f, 1f));
        var gauge = ui.Child(e, "Charge");
        ui.Rect(gauge).Stretch(4, 4, 4, 4);
        charge = gauge.AddComponent(new Image { Sprite = HuntPictures.Ring, Color = new Color(0.45f, 0.9f, 1f, 0.9f), Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 1f, RaycastTarget = false });
        var controller = new AnimatorController("XrayButton")
            .AddParameter("Increasing", AnimatorParameterType.Bool)
            .AddParameter("Decreasing", AnimatorParameterType.Bool);
        controller.AddState("Idle");
        e.AddComponent(new Animator(controller));
        return e;
    }

    private static Entity MissionPanel(ScreenBuilder ui, Entity root, HUDListner hud, Entity health)
    {
        var panel = ui.Panel(root, "MissionPanel", new Vector2(640, 360), new Vector2(0, -10));
        var mission = panel.AddComponent(new TutorialListner { healthBar = health });
        mission.descriptionHeadingTxt = ui.Title(panel, "MISSION", new Vector2(0, 130));
        var body = ui.Label(panel, "MissionText", "", 28f, new Vector2(560, 160), new Vector2(0, 20));
        hud.tutorialTxt = body;
        mission.descriptionBodyTxt = body;
        mission.descriptionObj = body.Entity;
        ui.Button(panel, "Start", "SKIP INTRO", new Vector2(230, 72), new Vector2(-130, -120), mission.OnPress_Start, face: ui.Skin.ButtonSecondary, fontSize: 26f);
        ui.Button(panel, "Okay", "OKAY", new Vector2(230, 72), new Vector2(130, -120), mission.OnPress_Okay, face: ui.Skin.ButtonPrimary);
        panel.SetActive(false);
        return panel;
    }

    private static Button RoundButton(ScreenBuilder ui, Entity parent, string name, Picture icon, Vector2 anchor, Vector2 inset, float size, Action onClick)
    {
        var button = ui.Button(parent, name, "", new Vector2(size, size), Vector2.Zero, onClick, face: HuntPictures.RoundFace, icon: icon);
        ui.Rect(button.Entity).Place(anchor, new Vector2(size, size), inset);
        var image = button.Entity.GetComponent<Image>();
        if (image != null) image.Type = ImageType.Simple;
        return button;
    }
}
