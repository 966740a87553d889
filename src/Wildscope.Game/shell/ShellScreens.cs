/*
 * Registers a factory for each shell pop-up under its template name; the factory builds the
 * screen's entity tree. Each builder makes a root through the Screens helper, adds the component
 * that runs the screen, then lays out the contents and wires any buttons to that component. Sort
 * orders settle what covers what: privacy 40, messages 50, coins earned 55, consent form 60, coin
 * effect 70, loading 90. Register has to run before any of these names is requested.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Services;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Shell;

/// <summary>The shell's pop-up screens: privacy consent, the consent form, message boxes, coin effects and the loading screen.</summary>
public static class ShellScreens
{
    /// <summary>
    /// The assets are looked up inside each factory, from the runtime it is handed, not when the
    /// names are registered.
    /// </summary>
    public static void Register(GameRuntime rt)
    {
        var t = rt.Templates;
        t.Register("UI/PrivacyPolicy", r => PrivacyPolicy(GameAssets.For(r)));
        t.Register("UI/ConsentForm", r => ConsentForm(GameAssets.For(r)));
        t.Register("UI/Message", r => Message(GameAssets.For(r), "Message", withCoinsButton: true));
        // The key and the entity name are spelled differently; a caller must use the key as it
        // stands.
        t.Register("UI/SufficeintMessage", r => Message(GameAssets.For(r), "SufficientMessage", withCoinsButton: false));
        // Both locked-mode keys build the same box with a lock icon; only the entity name differs.
        t.Register("UI/ModeLockedMessage", r => Message(GameAssets.For(r), "ModeLockedMessage", withCoinsButton: false, icon: "item/lock"));
        t.Register("UI/ModeLockedMessage1", r => Message(GameAssets.For(r), "ModeLockedMessage1", withCoinsButton: false, icon: "item/lock"));
        t.Register("UI/CoinsEffect", r => CoinsEffectScreen(GameAssets.For(r)));
        t.Register("UI/CoinsEarnedMessage", r => CoinsEarned(GameAssets.For(r)));
        t.Register("UI/Loading", r => Loading(GameAssets.For(r)));
    }

    private static Entity PrivacyPolicy(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("PrivacyPolicy", sortOrder: 40, dim: true);
        var listener = root.AddComponent(new PrivacyPolicyListner());
        var panel = ui.Panel(root, "Panel", new Vector2(820, 500));
        ui.Picture(panel, "Shield", a.Picture("icon/privacy"), new Vector2(84, 84), new Vector2(0, 170));
        ui.Title(panel, "YOUR PRIVACY", new Vector2(0, 100));
        ui.Label(panel, "Body",
            "Wildscope uses your data to show adverts that suit you and to learn how the game is played. " +
            "Do you agree to this? You can change your answer at any time in Settings.",
            27f, new Vector2(700, 150), new Vector2(0, 0));
        var link = ui.Button(panel, "PrivacyLink", "Read our privacy policy", new Vector2(420, 48), new Vector2(0, -95), listener.OnPress_PrivacyLink,
                             face: a.Skin.ButtonSecondary, fontSize: 24f);
        // Alpha 0 hides the button's face. The lookup needs the Image on the button's own entity
        // and would throw without it.
        link.Entity.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.0f); // a text link, not a slab
        ui.Button(panel, "No", "NO", new Vector2(240, 78), new Vector2(-150, -185), listener.OnPress_No, face: a.Skin.ButtonSecondary);
        ui.Button(panel, "Yes", "YES", new Vector2(240, 78), new Vector2(150, -185), listener.OnPress_Yes, face: a.Skin.ButtonPrimary);
        return root;
    }

    private static Entity ConsentForm(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("ConsentForm", sortOrder: 60, dim: true);
        var form = root.AddComponent(new ConsentFormScreen());
        var panel = ui.Panel(root, "Panel", new Vector2(760, 440));
        ui.Title(panel, "PERSONALISED ADVERTS", new Vector2(0, 150), 700f);
        ui.Label(panel, "Body", "Wildscope and its advertising partners would like to use data about this device to personalise the adverts you see.",
                 26f, new Vector2(660, 140), new Vector2(0, 30));
        // Both buttons report to the form's Answer: false here, true for consent below.
        ui.Button(panel, "Disagree", "DO NOT CONSENT", new Vector2(300, 74), new Vector2(-165, -150), () => form.Answer(false), face: a.Skin.ButtonSecondary, fontSize: 24f);
        ui.Button(panel, "Agree", "CONSENT", new Vector2(300, 74), new Vector2(165, -150), () => form.Answer(true), face: a.Skin.ButtonPrimary, fontSize: 24f);
        return root;
    }

    /// <summary>
    /// Shared builder of the plain message boxes. Heading and body start empty, so a caller has to
    /// fill them through UpdateTxt on the MessageListner, which sits on the panel and not on the
    /// root: look it up among the children.
    /// </summary>
    private static Entity Message(GameAssets a, string name, bool withCoinsButton, string icon = "icon/info")
    {
        var ui = a.Screens;
        var root = ui.Screen(name, sortOrder: 50, dim: true);
        var panel = ui.Panel(root, "Panel", new Vector2(700, 400));
        var listener = panel.AddComponent(new MessageListner());
        ui.Picture(panel, "Icon", a.Picture(icon), new Vector2(72, 72), new Vector2(0, 140));
        listener.HeaderTxt = ui.Title(panel, "", new Vector2(0, 75));
        listener.messageTxt = ui.Label(panel, "Body", "", 28f, new Vector2(600, 130), new Vector2(0, -10));
        if (withCoinsButton)
        {
            // Offsets count from the panel's centre: two 250-wide buttons at -140 and 140 cover
            // -265 to -15 and 15 to 265, leaving a gap of 30.
            ui.Button(panel, "BuyCoins", "GET COINS", new Vector2(250, 72), new Vector2(-140, -140), listener.OnPress_BuyCoins, face: a.Skin.ButtonSecondary, icon: a.Skin.Coin);
            ui.Button(panel, "Okay", "OKAY", new Vector2(250, 72), new Vector2(140, -140), listener.OnPress_Okay);
        }
        else ui.Button(panel, "Okay", "OKAY", new Vector2(260, 72), new Vector2(0, -140), listener.OnPress_Okay);
        return root;
    }

    private static Entity CoinsEffectScreen(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("CoinsEffect", sortOrder: 70);
        var effect = root.AddComponent(new CoinsEffect());
        // Names run from Coin0 to CoinCount - 1; the effect is given each picture's RectTransform,
        // not the picture itself.
        for (int i = 0; i < CoinsEffect.CoinCount; i++)
            effect.coins.Add(ui.Picture(root, "Coin" + i, a.Skin.Coin, new Vector2(56, 56)).Entity.GetComponent<RectTransform>()!);
        return root;
    }

    private static Entity CoinsEarned(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("CoinsEarnedMessage", sortOrder: 55, dim: true);
        var panel = ui.Panel(root, "Panel", new Vector2(600, 340));
        var listener = panel.AddComponent(new MessageListner());
        ui.Picture(panel, "Coin", a.Skin.Coin, new Vector2(96, 96), new Vector2(0, 100));
        // Unlike the plain boxes, this one opens with finished texts; both are still linked to the
        // listener, so UpdateTxt can replace them.
        listener.HeaderTxt = ui.Title(panel, "COINS EARNED", new Vector2(0, 20));
        listener.messageTxt = ui.Label(panel, "Body", "The coins are in your pouch.", 26f, new Vector2(520, 50), new Vector2(0, -40));
        ui.Button(panel, "Okay", "OKAY", new Vector2(240, 70), new Vector2(0, -115), listener.OnPress_Okay);
        return root;
    }

    /// <summary>
    /// Two components share this screen. LoadingListner, on the root, registers it and later
    /// switches on the banner; loadingscreen, on the bar, is given the fill picture and the
    /// percentage and activity texts.
    /// </summary>
    private static Entity Loading(GameAssets a)
    {
        var ui = a.Screens;
        var root = ui.Screen("Loading", sortOrder: 90);
        root.AddComponent(new LoadingListner());
        var bg = ui.Child(root, "Backdrop");
        ui.Rect(bg).Stretch();
        bg.AddComponent(new Image { Sprite = a.Picture("backdrop/loading"), Color = Color.White });
        ui.Label(root, "GameTitle", "WILDSCOPE", 72f, new Vector2(800, 100), new Vector2(0, 120), color: ui.Skin.TitleColor, bold: true);
        // Picked while building, so this screen keeps its tip and the next one built gets the next
        // tip.
        var tip = ui.Label(root, "Tip", LoadingTips.Pick(), 26f, new Vector2(900, 80), new Vector2(0, 20));
        tip.Wrap = true;

        var bar = ui.Child(root, "LoadingBar");
        ui.Rect(bar).Place(UiAnchor.Bottom, new Vector2(720, 26), new Vector2(0, 110));
        bar.AddComponent(new Image { Sprite = a.Picture("bar/back"), Type = ImageType.Sliced, Color = new Color(0, 0, 0, 0.6f) });
        var fillEntity = ui.Child(bar, "Fill");
        ui.Rect(fillEntity).Stretch(3, 3, 3, 3);
        var fill = fillEntity.AddComponent(new Image { Sprite = a.Picture("bar/fill"), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, Color = new Color(0.95f, 0.75f, 0.25f) });
        // Centred 430 from the middle of a 720-wide bar, the 120-wide label covers 370 to 490, 10
        // clear of the bar's end at 360.
        var percent = ui.Label(bar, "Percent", "0 %", 22f, new Vector2(120, 30), new Vector2(430, 0), TextAlignment.MiddleLeft);
        var activity = ui.Label(bar, "Activity", "LOADING", 22f, new Vector2(200, 30), new Vector2(0, 34), color: ui.Skin.TitleColor, bold: true);
        bar.AddComponent(new loadingscreen { loadingBar = fill, loadingtext = percent, activity = activity });

        var banner = ui.Child(root, "MediumBanner");
        ui.Rect(banner).Place(UiAnchor.BottomLeft, new Vector2(300, 250), new Vector2(20, 20));
        // Starts disabled; LoadingListner.EnableAd looks for it beneath the root half a second
        // after the screen is shown and enables it if the screen is still active, so it must stay
        // under that root.
        banner.AddComponent(new MediumBannerHandler { Enabled = false });
        return root;
    }
}
