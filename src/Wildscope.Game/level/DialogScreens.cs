/*
 * Builds the small dialogs as entity trees in code and registers one builder for each under its
 * "UI/" path. Register gives the runtime's templates a delegate per path; when one runs, it looks
 * up the assets of the runtime passed to it and hands them to the builder. Apart from settings,
 * which SettingsScreen builds, a builder makes the dimmed screen root, adds the listener
 * component, then lays out panels whose buttons call that listener. The listener has to exist
 * before the buttons, as their handlers are bound to that instance. Rate-us goes further and fills
 * the listener's fields with the faces, stars and two panels it works on.
 */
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
    /// <summary>
    /// Each path is the key its builder is registered under, so a request must use the same string
    /// to reach the dialog.
    /// </summary>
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
        // The delegates take their assets from the runtime they receive, not from the one
        // registered with, so they capture nothing.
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
        // The hint ends at -218 and the panel at -240, so a fourth button needs a taller panel or
        // a tighter column.
        ui.Label(panel, "Hint", "The hunt waits for you.", 22f, new Vector2(440, 36), new Vector2(0, -200), color: ScreenParts.Muted);
        return root;
    }

    private static Entity Settings(GameAssets a) => SettingsScreen.Build(a);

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
        // A skin without a danger face falls back to the secondary one, which still sets YES apart
        // from the primary NO.
        ui.Button(panel, "Yes", "YES", new Vector2(220, 80), new Vector2(130, -115), screen.OnPress_Yes, face: a.Skin.ButtonDanger ?? a.Skin.ButtonSecondary);
        ScreenParts.MediumBannerSlot(ui, root);
        return root;
    }

    private static Entity Sure(GameAssets a)
    {
        var ui = a.Screens;
        // Sort order 45 puts this question above pause and quit at 40; rate-us sits below them at
        // 30.
        var root = ui.Screen("Sure", sortOrder: 45, dim: true);
        var screen = root.AddComponent(new SureListner());
        var panel = ui.Panel(root, "Panel", new Vector2(660, 400));
        ScreenParts.Ribbon(a, panel, "ARE YOU SURE?", 182f);
        var body = ui.Label(panel, "Body", "Withdrawing your consent asks the privacy question again. Until you answer, adverts are not personalised.",
                            26f, new Vector2(580, 130), new Vector2(0, 30));
        // The two sentences are far wider than the 580-unit box and need its height of 130 to
        // break into lines.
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
        // Faces and stars share the index 0 to 4, the same number a star press passes to the
        // listener.
        screen.emoji = new Entity[5];
        for (int i = 0; i < 5; i++)
        {
            var face = ui.Picture(stars, "Face" + (i + 1), LevelEndPictures.Face(i), new Vector2(150, 150), new Vector2(0, 100)).Entity;
            // The five faces lie exactly over the waiting face, so they start hidden and leave it
            // alone in view.
            face.SetActive(false);
            screen.emoji[i] = face;
        }
        screen.star = new Entity[5];
        // Either picture can be missing: an empty star then becomes a faint white block, and a
        // missing full star puts "*" on both buttons.
        var empty = a.Picture("item/star_empty");
        var full = a.Picture("item/star");
        for (int i = 0; i < 5; i++)
        {
            // The press handlers run after the loop and would all see its final value, 5, if they
            // captured i; the copy keeps each star's own index.
            int n = i;
            // Centres run -208, -104, 0, 104, 208, leaving 16 units between stars 88 wide.
            var pos = new Vector2((i - 2) * 104f, -40f);
            // the empty star fills up to here; its filled picture on top clears the stars after it
            var s = ui.Button(stars, "Star" + (i + 1), full == null ? "*" : "", new Vector2(88, 88), pos, () => screen.OnPressStar(n), face: empty, fontSize: 44f);
            if (empty == null) s.Entity.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.15f);
            // As a child at zero offset and equal size, the fill covers its empty star and takes
            // the press while shown; hidden, it leaves the press to the star below.
            var fill = ui.Button(s.Entity, "StarFill" + (i + 1), full == null ? "*" : "", new Vector2(88, 88), Vector2.Zero, () => screen.onPressActiveStar(n), face: full, fontSize: 44f);
            var fillImage = fill.Entity.GetComponent<Image>()!;
            // A star has to be drawn whole and in proportion, not cut into stretched slices like a
            // button face.
            fillImage.Type = ImageType.Simple;
            fillImage.PreserveAspect = true;
            // With no picture the fill is a plain block, so its gold is thinned to 0.35 to keep
            // the "*" readable.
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
        // One group shared by the toggles makes the options exclusive: choosing one clears the one
        // before.
        var group = feedback.AddComponent(new ToggleGroup());
        for (int i = 0; i < FeedbackOptions.Length; i++)
        {
            var option = ui.Child(feedback, "Option" + (i + 1));
            // Rows are centred at 140, 74, 8 and -58. A fifth at -124 would reach down to -153 and
            // overlap SEND, whose top edge is at -150.
            ui.Rect(option).Center(new Vector2(520, 58), new Vector2(0, 140 - i * 66f));
            // The back spans the whole row and is its only raycast target, as box, mark and label
            // opt out, so a press anywhere on the row reaches the toggle.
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
            // Set silently and before the sound listener is added, so building the screen plays no
            // toggle sound.
            if (i == 0) toggle.SetIsOnWithoutNotify(true); // one option is always chosen
            toggle.OnValueChanged.AddListener(_ => screen.PlayToggleSound());
        }
        ui.Button(feedback, "Send", "SEND", new Vector2(260, 80), new Vector2(0, -190), screen.OnPressSend, face: a.Skin.ButtonPrimary, fontSize: 34f);
        // Both panels have the same size and place, so the feedback stays hidden until the
        // listener swaps it in through the reference stored next.
        feedback.SetActive(false);
        screen.negativeReview = feedback;
        return root;
    }
}
