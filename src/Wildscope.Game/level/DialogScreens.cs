using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Levels;

/// <summary>The small dialogs: pause, settings, quit, "are you sure" and rate-us.</summary>
public static class DialogScreens
{
    public const string PausePath = "UI/Pause";
    public const string SettingsPath = "UI/Settings";
    public const string QuitPath = "UI/Quit";
    public const string SurePath = "UI/Sure";
    public const string RateUsPath = "UI/RateUs";

    /// <summary>The feedback options of a low rating; each label becomes its event name with blanks as underscores.</summary>
    public static readonly string[] FeedbackOptions = { "Too many adverts", "Aiming is hard", "Levels are too hard", "Not enough animals" };

    public static void Register(GameRuntime rt)
    {
        var t = rt.Templates;
        t.Register(PausePath, r => Pause(GameAssets.For(r)));
        t.Register(SettingsPath, r => Settings(GameAssets.For(r)));
        t.Register(QuitPath, r => Quit(GameAssets.For(r)));
        t.Register(SurePath, r => Sure(GameAssets.For(r)));
        t.Register(RateUsPath, r => RateUs(GameAssets.For(r)));
    }

    private static Entity Pause(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("Pause", sortOrder: 40, dim: true);
        var screen = root.AddComponent(new PauseListner());
        var panel = ui.Panel(root, "Panel", new Vector2(520, 480));
        ScreenParts.Ribbon(a, panel, "PAUSED", 212f, width: 460f);
        ui.Button(panel, "Resume", "RESUME", new Vector2(360, 88), new Vector2(0, 75), screen.OnPress_Resume, face: a.Skin.ButtonPrimary, fontSize: 34f, icon: a.Picture("icon/play"));
        ui.Button(panel, "Restart", "RESTART", new Vector2(360, 78), new Vector2(0, -30), screen.OnPress_Restart, face: a.Skin.ButtonSecondary, icon: a.Picture("icon/restart"));
        ui.Button(panel, "Home", "HOME", new Vector2(360, 78), new Vector2(0, -125), screen.OnPress_Home, face: a.Skin.ButtonSecondary, icon: a.Picture("icon/home"));
        ui.Label(panel, "Hint", "The hunt waits for you.", 22f, new Vector2(440, 36), new Vector2(0, -200), color: ScreenParts.Muted);
        return root;
    }

    private static Entity Settings(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("Settings", sortOrder: 40, dim: true);
        var screen = root.AddComponent(new SettingsListner());
        var panel = ui.Panel(root, "Panel", new Vector2(760, 560));
        ScreenParts.Ribbon(a, panel, "SETTINGS", 262f);
        ScreenParts.CloseCross(a, panel, new Vector2(350, 250), screen.OnPress_Close);

        screen.musicToggle = SwitchRow(a, panel, "Music", "MUSIC", "icon/music", 150f, screen.OnPress_Music, out var music);
        screen.musicSlider = music;
        music.OnValueChanged.AddListener(screen.OnMusicSliderValueChange);
        screen.soundToggle = SwitchRow(a, panel, "Sound", "SOUND", "icon/sound_on", 60f, screen.OnPress_Sound, out var sound);
        screen.soundSlider = sound;
        sound.OnValueChanged.AddListener(screen.OnSoundSliderValueChange);
        QualityRow(a, panel, -30f);

        ui.Button(panel, "PrivacyPolicy", "PRIVACY POLICY", new Vector2(320, 70), new Vector2(-170, -130), screen.OnPress_PrivacyPolicy,
                  face: a.Skin.ButtonSecondary, fontSize: 24f, icon: a.Picture("icon/privacy"));
        ui.Button(panel, "Withdraw", "WITHDRAW CONSENT", new Vector2(320, 70), new Vector2(170, -130), screen.OnPress_Withdraw,
                  face: a.Skin.ButtonSecondary, fontSize: 24f);
        // the version in the right-hand corner: the medium banner covers the panel's lower left
        screen.versionTxt = ui.Label(panel, "Version", "V: ", 20f, new Vector2(300, 30), new Vector2(200, -240), TextAlignment.MiddleRight, ScreenParts.Muted);
        ScreenParts.MediumBannerSlot(ui, root);
        return root;
    }

    /// <summary>The graphics quality: three buttons, the chosen one lit.</summary>
    private static void QualityRow(GameAssets a, Entity panel, float y)
    {
        var ui = a.Screens;
        ScreenParts.Icon(a, panel, "QualityIcon", "icon/settings", new Vector2(48, 48), new Vector2(-320, y), ScreenParts.Gold);
        ui.Label(panel, "QualityCaption", "QUALITY", 30f, new Vector2(160, 50), new Vector2(-200, y), TextAlignment.MiddleLeft, bold: true);
        var row = ui.Child(panel, "Quality");
        ui.Rect(row).Center(new Vector2(420, 60), new Vector2(120, y));
        var choice = row.AddComponent(new QualityChoice());
        float x = -140f;
        foreach (var (quality, label) in new[] { (RenderSettingsManager.GraphicsQuality.Low, "LOW"), (RenderSettingsManager.GraphicsQuality.Auto, "AUTO"), (RenderSettingsManager.GraphicsQuality.High, "HIGH") })
        {
            var q = quality;
            var button = ui.Button(row, "Quality" + label[0] + label[1..].ToLowerInvariant(), label, new Vector2(130, 54), new Vector2(x, 0), () => choice.Choose(q),
                                   face: a.Skin.ButtonSecondary, fontSize: 24f);
            choice.options.Add((quality, button.Entity.GetComponent<Image>()!));
            x += 140f;
        }
    }

    /// <summary>An icon, a caption, an on/off switch and a 0–1 volume slider.</summary>
    private static Toggle SwitchRow(GameAssets a, Entity panel, string name, string caption, string icon, float y, Action<bool> onSwitch, out Slider slider)
    {
        var ui = a.Screens;
        ScreenParts.Icon(a, panel, name + "Icon", icon, new Vector2(48, 48), new Vector2(-320, y), ScreenParts.Gold);
        ui.Label(panel, name + "Caption", caption, 30f, new Vector2(160, 50), new Vector2(-200, y), TextAlignment.MiddleLeft, bold: true);

        var sw = ui.Child(panel, name + "Toggle");
        ui.Rect(sw).Center(new Vector2(96, 48), new Vector2(-60, y));
        var back = sw.AddComponent(new Image { Sprite = a.Skin.ButtonSecondary ?? a.Skin.PanelDark, Type = ImageType.Sliced, Color = new Color(0.5f, 0.5f, 0.5f) });
        var knob = ui.Child(sw, "On");
        ui.Rect(knob).Stretch(4, 4, 4, 4);
        var on = knob.AddComponent(new Image { Sprite = a.Skin.ButtonPrimary, Type = ImageType.Sliced, RaycastTarget = false });
        var state = ui.Label(sw, "Label", "ON", 22f, new Vector2(80, 36), bold: true);
        state.RaycastTarget = false;
        var toggle = sw.AddComponent(new Toggle { TargetGraphic = back, Graphic = on });
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(onSwitch);
        sw.AddComponent(new SwitchCaption { toggle = toggle, label = state });

        var track = ui.Child(panel, name + "Slider");
        ui.Rect(track).Center(new Vector2(300, 26), new Vector2(180, y));
        track.AddComponent(new Image { Sprite = a.Picture("bar/back") ?? a.Skin.PanelDark, Type = ImageType.Sliced, Color = new Color(0f, 0f, 0f, 0.55f) });
        var fill = ui.Child(track, "Fill");
        var fillRect = ui.Rect(fill);
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent(new Image { Sprite = a.Picture("bar/fill"), Type = ImageType.Sliced, Color = ScreenParts.Gold, RaycastTarget = false });
        var handle = ui.Child(track, "Handle");
        var handleRect = ui.Rect(handle);
        handleRect.SizeDelta = new Vector2(34, 0);
        handle.AddComponent(new Image { Sprite = a.Picture("ui/circle"), Color = Color.White, PreserveAspect = true });
        slider = track.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect });
        slider.SetValueWithoutNotify(1f);
        return toggle;
    }

    private static Entity Quit(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("Quit", sortOrder: 40, dim: true);
        var screen = root.AddComponent(new QuitListner());
        var panel = ui.Panel(root, "Panel", new Vector2(600, 380));
        ScreenParts.Ribbon(a, panel, "QUIT?", 172f, width: 460f);
        ScreenParts.Icon(a, panel, "Icon", "icon/quit", new Vector2(80, 80), new Vector2(0, 70), ScreenParts.FailRed);
        ui.Label(panel, "Body", "Leave the hunt for today?", 30f, new Vector2(520, 60), new Vector2(0, -5));
        ui.Button(panel, "No", "NO", new Vector2(220, 80), new Vector2(-130, -115), screen.OnPress_No, face: a.Skin.ButtonPrimary);
        ui.Button(panel, "Yes", "YES", new Vector2(220, 80), new Vector2(130, -115), screen.OnPress_Yes, face: a.Skin.ButtonDanger ?? a.Skin.ButtonSecondary);
        ScreenParts.MediumBannerSlot(ui, root);
        return root;
    }

    private static Entity Sure(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("Sure", sortOrder: 45, dim: true);
        var screen = root.AddComponent(new SureListner());
        var panel = ui.Panel(root, "Panel", new Vector2(660, 400));
        ScreenParts.Ribbon(a, panel, "ARE YOU SURE?", 182f);
        var body = ui.Label(panel, "Body", "Withdrawing your consent asks the privacy question again. Until you answer, adverts are not personalised.",
                            26f, new Vector2(580, 130), new Vector2(0, 30));
        body.Wrap = true;
        ui.Button(panel, "No", "NO", new Vector2(230, 80), new Vector2(-135, -120), screen.OnPress_No, face: a.Skin.ButtonPrimary);
        ui.Button(panel, "Yes", "YES", new Vector2(230, 80), new Vector2(135, -120), screen.OnPress_Yes, face: a.Skin.ButtonSecondary);
        return root;
    }

    // ---- rate us ----

    private static Entity RateUs(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("RateUs", sortOrder: 30, dim: true);
        var screen = root.AddComponent(new RateUsListner());

        var stars = ui.Panel(root, "RateUsPanel", new Vector2(680, 520));
        ScreenParts.Ribbon(a, stars, "ENJOYING THE HUNT?", 242f, width: 520f);
        ScreenParts.CloseCross(a, stars, new Vector2(310, 230), screen.OnPress_Close);
        ui.Picture(stars, "WaitingFace", LevelEndPictures.WaitingFace, new Vector2(150, 150), new Vector2(0, 100));
        screen.emoji = new Entity[5];
        for (int i = 0; i < 5; i++)
        {
            var face = ui.Picture(stars, "Face" + (i + 1), LevelEndPictures.Face(i), new Vector2(150, 150), new Vector2(0, 100)).Entity;
            face.SetActive(false);
            screen.emoji[i] = face;
        }
        screen.star = new Entity[5];
        var empty = a.Picture("item/star_empty");
        var full = a.Picture("item/star");
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            var pos = new Vector2((i - 2) * 104f, -40f);
            // the empty star fills up to here; its filled picture on top clears the stars after it
            var s = ui.Button(stars, "Star" + (i + 1), full == null ? "*" : "", new Vector2(88, 88), pos, () => screen.OnPressStar(n), face: empty, fontSize: 44f);
            if (empty == null) s.Entity.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.15f);
            var fill = ui.Button(s.Entity, "StarFill" + (i + 1), full == null ? "*" : "", new Vector2(88, 88), Vector2.Zero, () => screen.onPressActiveStar(n), face: full, fontSize: 44f);
            var fillImage = fill.Entity.GetComponent<Image>()!;
            fillImage.Type = ImageType.Simple;
            fillImage.PreserveAspect = true;
            fillImage.Color = full == null ? ScreenParts.Gold.WithAlpha(0.35f) : ScreenParts.Gold;
            fill.Entity.SetActive(false);
            screen.star[i] = s.Entity;
        }
        ui.Label(stars, "Hint", "Tap a star to rate Wildscope", 24f, new Vector2(560, 40), new Vector2(0, -108), color: ScreenParts.Muted);
        ui.Button(stars, "Rate", "RATE", new Vector2(260, 80), new Vector2(0, -190), screen.OnPress_Rate, face: a.Skin.ButtonPrimary, fontSize: 34f);
        screen.rateUsPanel = stars;

        var feedback = ui.Panel(root, "NegativeReview", new Vector2(680, 520));
        ScreenParts.Ribbon(a, feedback, "HOW CAN WE DO BETTER?", 242f, width: 520f);
        ScreenParts.CloseCross(a, feedback, new Vector2(310, 230), screen.OnPress_Close);
        var group = feedback.AddComponent(new ToggleGroup());
        for (int i = 0; i < FeedbackOptions.Length; i++)
        {
            var option = ui.Child(feedback, "Option" + (i + 1));
            ui.Rect(option).Center(new Vector2(520, 58), new Vector2(0, 140 - i * 66f));
            var back = option.AddComponent(new Image { Sprite = a.Skin.PanelDark ?? a.Skin.Panel, Type = ImageType.Sliced, Color = new Color(0.16f, 0.2f, 0.17f, 0.9f) });
            var box = ui.Child(option, "Box");
            ui.Rect(box).Place(UiAnchor.Left, new Vector2(38, 38), new Vector2(14, 0));
            box.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.2f), RaycastTarget = false });
            var check = ui.Child(box, "Check");
            ui.Rect(check).Stretch(6, 6, 6, 6);
            var mark = check.AddComponent(new Image { Sprite = a.Picture("icon/check"), Color = ScreenParts.Gold, RaycastTarget = false });
            var label = ui.Label(option, "Label", FeedbackOptions[i], 26f, new Vector2(430, 50), new Vector2(30, 0), TextAlignment.MiddleLeft);
            label.RaycastTarget = false;
            var toggle = option.AddComponent(new Toggle { TargetGraphic = back, Graphic = mark, Group = group });
            if (i == 0) toggle.SetIsOnWithoutNotify(true); // one option is always chosen
            toggle.OnValueChanged.AddListener(_ => screen.PlayToggleSound());
        }
        ui.Button(feedback, "Send", "SEND", new Vector2(260, 80), new Vector2(0, -190), screen.OnPressSend, face: a.Skin.ButtonPrimary, fontSize: 34f);
        feedback.SetActive(false);
        screen.negativeReview = feedback;
        return root;
    }
}
