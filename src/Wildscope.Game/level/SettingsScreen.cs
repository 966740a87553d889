/*
 * Builds the settings screen's entity tree and wires it to a SettingsListner. Build adds that
 * component first, because the rows need its handlers, then makes a tab and a page per section and
 * lets one method per section fill its page. Those methods compose rows from the helpers Caption,
 * Stepper, SliderRow, SwitchOnly and SwitchRow, and store the resulting controls in the
 * component's fields. The controls start with placeholder values; the component writes the real
 * ones when it first becomes active. Positions are offsets from the panel's centre, with y growing
 * upwards.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Levels;

/// <summary>
/// The settings screen's parts: four section tabs down the left (Controls, Display, Sound, Keys), the chosen
/// section's page to their right, and the privacy links and version under every page. Every row is a slider, a switch or buttons, so the arrows
/// reach all of it; a slider's value is written beside it.
/// </summary>
internal static class SettingsScreen
{
    /// <summary>
    /// The order is the order of the tabs, and the first entry is the section SettingsListner opens
    /// with. Build asks for these pages by name, so renaming one here means renaming it there too.
    /// </summary>
    public static readonly string[] Sections = { "Controls", "Display", "Sound", "Keys" };
    /// <summary>
    /// Left is where the row captions begin, just right of the tabs; ControlX is the reference
    /// point from which the helpers offset switches, tracks and steppers.
    /// </summary>
    private const float Left = -240f, ControlX = 150f;

    public static Entity Build(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("Settings", sortOrder: 40, dim: true);
        var screen = root.AddComponent(new SettingsListner());
        var panel = ui.Panel(root, "Panel", new Vector2(940, 620), new Vector2(60, -30));
        ScreenParts.Ribbon(a, panel, "SETTINGS", 272f);
        ScreenParts.CloseCross(a, panel, new Vector2(430, 270), screen.OnPress_Close);

        // The tabs go down in steps of 72, at y 150, 78, 6 and -66; at a height of 56 that leaves
        // a gap of 16.
        float y = 150f;
        foreach (var name in Sections)
        {
            var section = name;
            var tab = ui.Button(panel, "Tab" + name, name.ToUpperInvariant(), new Vector2(190, 56), new Vector2(-355f, y), () => screen.ShowSection(section),
                                face: a.Skin.ButtonSecondary, fontSize: 24f);
            screen.tabs.Add((name, tab.Entity.GetComponent<Image>()!));
            // Each page stretches over the whole panel, so its rows use the panel's coordinates
            // and the pages overlap. ShowSection keeps one of them active.
            var page = ui.Child(panel, name);
            ui.Rect(page).Stretch(0, 0, 0, 0);
            screen.pages.Add((name, page));
            y -= 72f;
        }

        // These come after the loop because Page looks the entity up in screen.pages.
        Controls(a, screen, Page(screen, "Controls"));
        Display(a, screen, Page(screen, "Display"));
        Sound(a, screen, Page(screen, "Sound"));
        Keys(a, screen, Page(screen, "Keys"));

        // This button, the next one and the version hang on the panel and not on a page, so they
        // stay visible in every section.
        ui.Button(panel, "PrivacyPolicy", "PRIVACY POLICY", new Vector2(300, 60), new Vector2(-160, -250), screen.OnPress_PrivacyPolicy,
                  face: a.Skin.ButtonSecondary, fontSize: 22f, icon: a.Picture("icon/privacy"));
        ui.Button(panel, "Withdraw", "WITHDRAW CONSENT", new Vector2(300, 60), new Vector2(160, -250), screen.OnPress_Withdraw,
                  face: a.Skin.ButtonSecondary, fontSize: 22f);
        screen.versionTxt = ui.Label(panel, "Version", "V: ", 20f, new Vector2(200, 30), new Vector2(-360, -290), TextAlignment.MiddleLeft, ScreenParts.Muted);
        // Placed under the root, the entity that carries the SettingsListner, because EnableAd
        // searches that entity's children for the banner.
        ScreenParts.MediumBannerSlot(ui, root);
        return root;
    }

    /// <summary>
    /// First throws when no page has the name, so a misspelt section fails while the screen is
    /// built.
    /// </summary>
    private static Entity Page(SettingsListner s, string name) => s.pages.First(p => p.Name == name).Page;

    private static void Controls(GameAssets a, SettingsListner s, Entity page)
    {
        s.mouseSlider = SliderRow(a, page, "MouseSensitivity", "MOUSE SENSITIVITY", 130f, Data.PlayerSettings.MinSensitivity, Data.PlayerSettings.MaxSensitivity, s.OnMouseSensitivity, out s.mouseValue);
        s.scopedSlider = SliderRow(a, page, "ScopedSensitivity", "SCOPED SENSITIVITY", 55f, Data.PlayerSettings.MinSensitivity, Data.PlayerSettings.MaxSensitivity, s.OnScopedSensitivity, out s.scopedValue);
        s.divideToggle = SwitchOnly(a, page, "DivideByZoom", "SCOPE SLOWS WITH ZOOM", -20f, s.OnDivideByZoom);
        s.invertToggle = SwitchOnly(a, page, "InvertY", "INVERT Y", -95f, s.OnInvertY);
        a.Screens.Label(page, "ControlsHint", "Gamepad: right stick looks, triggers fire and scope, A jumps, LB holds breath.", 20f,
                        new Vector2(690, 36), new Vector2(110, -170), color: ScreenParts.Muted);
    }

    private static void Display(GameAssets a, SettingsListner s, Entity page)
    {
        var ui = a.Screens;
        Caption(a, page, "WindowCaption", "WINDOW", 140f);
        // The three buttons stand at x 40, 200 and 360; at a width of 150 that leaves 10 between
        // them.
        float x = 40f;
        foreach (var (mode, label) in new[] { (WindowMode.Windowed, "WINDOW"), (WindowMode.Borderless, "BORDERLESS"), (WindowMode.Fullscreen, "FULLSCREEN") })
        {
            var m = mode;
            var b = ui.Button(page, "Window" + mode, label, new Vector2(150, 50), new Vector2(x, 140f), () => s.OnWindowMode(m), face: a.Skin.ButtonSecondary, fontSize: 18f);
            s.windowButtons.Add((mode, b.Entity.GetComponent<Image>()!));
            x += 160f;
        }
        s.resolutionValue = Stepper(a, page, "Resolution", "RESOLUTION", 80f, () => s.OnResolution(-1), () => s.OnResolution(+1));
        s.fovSlider = SliderRow(a, page, "FieldOfView", "FIELD OF VIEW", 20f, Data.PlayerSettings.MinFieldOfView, Data.PlayerSettings.MaxFieldOfView, s.OnFieldOfView, out s.fovValue);
        // Makes the slider move in the whole degrees that OnFieldOfView rounds to.
        s.fovSlider.WholeNumbers = true;
        s.vsyncToggle = SwitchOnly(a, page, "VSync", "VSYNC", -40f, s.OnVSync);
        s.frameCapValue = Stepper(a, page, "FrameCap", "FRAME CAP", -100f, () => s.OnFrameCap(-1), () => s.OnFrameCap(+1));
        QualityRow(a, page, -160f);
    }

    /// <summary>
    /// Master goes through PlayerSettings like the other pages' rows. Music and effects go to the
    /// sound manager, and SwitchRow connects only their switch, so the slider's listener is added
    /// here.
    /// </summary>
    private static void Sound(GameAssets a, SettingsListner s, Entity page)
    {
        s.masterSlider = SliderRow(a, page, "MasterVolume", "MASTER", 120f, 0f, 1f, s.OnMasterVolume, out s.masterValue);
        s.musicToggle = SwitchRow(a, page, "Music", "MUSIC", 30f, s.OnPress_Music, out var music);
        s.musicSlider = music;
        music.OnValueChanged.AddListener(s.OnMusicSliderValueChange);
        s.soundToggle = SwitchRow(a, page, "Sound", "EFFECTS", -60f, s.OnPress_Sound, out var sound);
        s.soundSlider = sound;
        sound.OnValueChanged.AddListener(s.OnSoundSliderValueChange);
    }

    /// <summary>
    /// One caption and one button per default binding, in the order of KeyBindings.Defaults. The
    /// buttons start empty, and SettingsListner.Refresh writes the key names.
    /// </summary>
    private static void Keys(GameAssets a, SettingsListner s, Entity page)
    {
        var ui = a.Screens;
        int i = 0;
        foreach (var (action, _) in KeyBindings.Defaults)
        {
            // Fills five rows down, then a second column: i = 7 gives column 1, row 2, so the
            // caption is at x 215 and y 145 - 116 = 29. Later columns would also get x 215 and
            // land on the second one.
            int col = i / 5, row = i % 5;
            float cx = col == 0 ? -145f : 215f, y = 145f - row * 58f;
            ui.Label(page, "Caption" + action, SettingsListner.ActionLabel(action), 20f, new Vector2(170, 44), new Vector2(cx, y), TextAlignment.MiddleLeft, bold: true);
            var act = action;
            var b = ui.Button(page, "Key" + action, "", new Vector2(160, 48), new Vector2(cx + 170f, y), () => s.OnRebind(act), face: a.Skin.ButtonSecondary, fontSize: 20f);
            // Uses the text the button already has, or adds one. Either way it must be a direct
            // child of the button, since EndRebind reaches the button through the label's parent.
            s.keyButtons.Add((action, b.Entity.GetComponentInChildren<Text>(true) ?? ui.Label(b.Entity, "Label", "", 20f, new Vector2(160, 40), bold: true)));
            i++;
        }
        // Takes the fifth row of the second column, y 145 - 232 = -87, which is the cell of i = 9.
        // The grid therefore has room for nine actions.
        ui.Button(page, "ResetKeys", "DEFAULT KEYS", new Vector2(230, 50), new Vector2(300f, 145f - 4 * 58f), s.OnResetKeys, face: a.Skin.ButtonSecondary, fontSize: 20f);
        s.keysMessage = ui.Label(page, "KeysMessage", "Choose an action, then press its new key.", 20f, new Vector2(690, 32), new Vector2(110, -175), color: ScreenParts.Muted);
        s.keysMessage.RaycastTarget = false;
    }

    /// <summary>
    /// The label is 300 wide and centred at Left + 150 = -90, so the left-aligned text begins at
    /// Left itself, -240. The tabs end at -260.
    /// </summary>
    private static void Caption(GameAssets a, Entity page, string name, string caption, float y) =>
        a.Screens.Label(page, name, caption, 22f, new Vector2(300, 44), new Vector2(Left + 150f, y), TextAlignment.MiddleLeft, bold: true);

    /// <summary>A caption, "‹", the value, "›".</summary>
    private static Text Stepper(GameAssets a, Entity page, string name, string caption, float y, Action back, Action on)
    {
        var ui = a.Screens;
        Caption(a, page, name + "Caption", caption, y);
        ui.Button(page, name + "Prev", "<", new Vector2(60, 48), new Vector2(ControlX - 70f, y), back, face: a.Skin.ButtonSecondary, fontSize: 26f);
        // Empty until Refresh writes the value. The caller must keep the returned text in the
        // field that Refresh uses, or the row stays blank.
        var value = ui.Label(page, name + "Value", "", 24f, new Vector2(200, 44), new Vector2(ControlX + 75f, y), bold: true);
        value.RaycastTarget = false;
        ui.Button(page, name + "Next", ">", new Vector2(60, 48), new Vector2(ControlX + 220f, y), on, face: a.Skin.ButtonSecondary, fontSize: 26f);
        return value;
    }

    private static Slider SliderRow(GameAssets a, Entity page, string name, string caption, float y, float min, float max, Action<float> changed, out Text value)
    {
        Caption(a, page, name + "Caption", caption, y);
        var slider = Track(a, page, name + "Slider", new Vector2(ControlX + 70f, y), 240f);
        // The range is set before the listener is added, so whatever the new limits do to the
        // slider's value, the handler does not run and nothing is saved while building.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.OnValueChanged.AddListener(changed);
        value = a.Screens.Label(page, name + "Value", "", 22f, new Vector2(100, 40), new Vector2(ControlX + 250f, y), bold: true);
        value.RaycastTarget = false;
        return slider;
    }

    private static Toggle SwitchOnly(GameAssets a, Entity page, string name, string caption, float y, Action<bool> changed)
    {
        Caption(a, page, name + "Caption", caption, y);
        return Switch(a, page, name, new Vector2(ControlX - 30f, y), changed);
    }

    /// <summary>A caption, an on/off switch and a 0–1 volume slider.</summary>
    private static Toggle SwitchRow(GameAssets a, Entity page, string name, string caption, float y, Action<bool> onSwitch, out Slider slider)
    {
        Caption(a, page, name + "Caption", caption, y);
        var toggle = Switch(a, page, name + "Toggle", new Vector2(ControlX - 30f, y), onSwitch);
        // The track is shorter and further right than in SliderRow, to leave room for the switch:
        // it spans 230 to 430, while the switch ends at 168.
        slider = Track(a, page, name + "Slider", new Vector2(ControlX + 180f, y), 200f);
        // A placeholder set without notifying. FirstActive replaces it with the saved level, or
        // with the source's volume when there is no record.
        slider.SetValueWithoutNotify(1f);
        return toggle;
    }

    /// <summary>
    /// Builds a switch from a grey back plate, a bright plate inset by 4 on each side, and a
    /// caption on top. The Toggle sits on the back plate's entity and takes the bright plate as its
    /// Graphic.
    /// </summary>
    private static Toggle Switch(GameAssets a, Entity page, string name, Vector2 at, Action<bool> changed)
    {
        var ui = a.Screens;
        var sw = ui.Child(page, name);
        ui.Rect(sw).Center(new Vector2(96, 46), at);
        var back = sw.AddComponent(new Image { Sprite = a.Skin.ButtonSecondary ?? a.Skin.PanelDark, Type = ImageType.Sliced, Color = new Color(0.5f, 0.5f, 0.5f) });
        var knob = ui.Child(sw, "On");
        ui.Rect(knob).Stretch(4, 4, 4, 4);
        // The plate and the caption ignore the pointer, so a click on them reaches the back plate,
        // which belongs to the Toggle.
        var on = knob.AddComponent(new Image { Sprite = a.Skin.ButtonPrimary, Type = ImageType.Sliced, RaycastTarget = false });
        var state = ui.Label(sw, "Label", "ON", 22f, new Vector2(80, 36), bold: true);
        state.RaycastTarget = false;
        var toggle = sw.AddComponent(new Toggle { TargetGraphic = back, Graphic = on });
        // Starts on, matching the "ON" caption, before the listener is added, so building the
        // screen changes no setting.
        toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(changed);
        sw.AddComponent(new SwitchCaption { toggle = toggle, label = state });
        return toggle;
    }

    /// <summary>
    /// Makes only the bar, its fill and its handle. Range and listeners are left to the caller,
    /// because the rows differ in both.
    /// </summary>
    private static Slider Track(GameAssets a, Entity page, string name, Vector2 at, float width)
    {
        var ui = a.Screens;
        var track = ui.Child(page, name);
        ui.Rect(track).Center(new Vector2(width, 26), at);
        track.AddComponent(new Image { Sprite = a.Picture("bar/back") ?? a.Skin.PanelDark, Type = ImageType.Sliced, Color = new Color(0f, 0f, 0f, 0.55f) });
        var fill = ui.Child(track, "Fill");
        var fillRect = ui.Rect(fill);
        // The fill adds no size of its own and the handle below adds only a width of 34; both
        // rectangles are handed to the Slider.
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent(new Image { Sprite = a.Picture("bar/fill"), Type = ImageType.Sliced, Color = ScreenParts.Gold, RaycastTarget = false });
        var handle = ui.Child(track, "Handle");
        var handleRect = ui.Rect(handle);
        handleRect.SizeDelta = new Vector2(34, 0);
        handle.AddComponent(new Image { Sprite = a.Picture("ui/circle"), Color = Color.White, PreserveAspect = true });
        return track.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect });
    }

    /// <summary>The graphics quality: three buttons, the chosen one lit.</summary>
    private static void QualityRow(GameAssets a, Entity page, float y)
    {
        var ui = a.Screens;
        Caption(a, page, "QualityCaption", "QUALITY", y);
        var row = ui.Child(page, "Quality");
        // The row is centred at x 200, so its buttons at -160, 0 and 160 line up with the window
        // buttons at 40, 200 and 360.
        ui.Rect(row).Center(new Vector2(480, 56), new Vector2(200f, y));
        // The choice lives in a component on the row, not in SettingsListner, so Refresh does not
        // touch these buttons. It is added first because the buttons call it.
        var choice = row.AddComponent(new QualityChoice());
        float x = -160f;
        foreach (var (quality, label) in new[] { (RenderSettingsManager.GraphicsQuality.Low, "LOW"), (RenderSettingsManager.GraphicsQuality.Auto, "AUTO"), (RenderSettingsManager.GraphicsQuality.High, "HIGH") })
        {
            var q = quality;
            // The entity name keeps the first letter and lowers the rest: "LOW" gives
            // "QualityLow".
            var button = ui.Button(row, "Quality" + label[0] + label[1..].ToLowerInvariant(), label, new Vector2(150, 50), new Vector2(x, 0), () => choice.Choose(q),
                                   face: a.Skin.ButtonSecondary, fontSize: 22f);
            choice.options.Add((quality, button.Entity.GetComponent<Image>()!));
            x += 160f;
        }
    }
}
