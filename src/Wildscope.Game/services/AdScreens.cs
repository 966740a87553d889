/*
 * Builds the five advert overlays and registers them under the paths AdOverlay asks for. Register
 * stores one builder for each path; SmallBanner and MediumBanner make an AdBannerView, while
 * FullScreen serves three formats with a FullScreenAdView. Each builder creates its view first,
 * then stores the drawn parts in the view's fields and hooks the view's press handlers to the
 * buttons. The banners' texts and pictures start empty and are filled in when an advert is bound.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Services;

/// <summary>
/// The advert overlays: the small banner and the medium rectangle (placed where the network puts them), and the
/// interstitial, app-open and rewarded screens drawn above every other canvas, with their close button "AdClose".
/// </summary>
public static class AdScreens
{
    /// <summary>Above every game screen; banners sit under the full-screen adverts.</summary>
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;

    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.08f, 0.96f);
    private static readonly Color Backdrop = new(0.02f, 0.025f, 0.02f, 1f);
    private static readonly Color BadgeColor = new(1f, 0.82f, 0.2f);
    private static readonly Color Ink = new(0.06f, 0.06f, 0.05f);
    private static readonly Color Muted = new(0.8f, 0.82f, 0.78f);

    /// <summary>
    /// Has to run before an advert is to be drawn: AdOverlay remembers a path it finds unregistered
    /// and does not try it again.
    /// </summary>
    public static void Register(GameRuntime rt)
    {
        var t = rt.Templates;
        t.Register(AdOverlay.SmallBannerPath, r => SmallBanner(GameAssets.For(r).Screens));
        t.Register(AdOverlay.MediumBannerPath, r => MediumBanner(GameAssets.For(r).Screens));
        t.Register(AdOverlay.InterstitialPath, r => FullScreen(GameAssets.For(r).Screens, "InterstitialAd", header: null, rewarded: false));
        t.Register(AdOverlay.AppOpenPath, r => FullScreen(GameAssets.For(r).Screens, "AppOpenAd", header: "WELCOME BACK, HUNTER", rewarded: false));
        t.Register(AdOverlay.RewardedPath, r => FullScreen(GameAssets.For(r).Screens, "RewardedAd", header: null, rewarded: true));
        _ = AdsHouseArt.Count; // paint the house adverts now, while the game is loading, not when the first banner shows
    }

    private static Entity SmallBanner(ScreenBuilder ui)
    {
        var root = ui.Screen("SmallBannerAd", BannerSortOrder);
        // Keeps keyboard navigation of the game's screens from landing on the advert.
        root.GetComponent<Canvas>()!.KeyboardNavigable = false;
        var view = root.AddComponent(new AdBannerView());
        // The view has to exist by now, as Slot stores the rectangle in it and hooks up its press
        // handler.
        var slot = Slot(ui, root, "SmallBannerAdvert", view);

        var art = ui.Child(slot, "Art");
        ui.Rect(art).Place(UiAnchor.Left, new Vector2(96, 54), new Vector2(3, 0));
        view.art = art.AddComponent(new Image { RaycastTarget = false });
        Badge(ui, slot);
        // The side margins leave room for the neighbours: the art ends at 3 + 96 = 99 from the
        // left and the button begins 8 + 92 = 100 from the right, so text with margins of 106 and
        // 104 touches neither.
        view.headline = Stretched(ui, slot, "Headline", 22f, bold: true, left: 106, bottom: 28, right: 104, top: 3);
        view.tagline = Stretched(ui, slot, "Tagline", 15f, bold: false, left: 106, bottom: 3, right: 104, top: 31);
        view.tagline.Color = Muted;
        var cta = ui.Child(slot, "CallToAction");
        ui.Rect(cta).Place(UiAnchor.Right, new Vector2(92, 36), new Vector2(-8, 0));
        // The face is stored apart from its label because Sync tints it with the advert's accent
        // colour; not being a raycast target, it lets presses through to the slot.
        view.callToActionFace = cta.AddComponent(new Image { Sprite = ui.Skin.ButtonPrimary, Type = ImageType.Sliced, RaycastTarget = false });
        view.callToAction = ui.Label(cta, "Label", "", 17f, new Vector2(86, 32), color: Ink, bold: true);
        return root;
    }

    private static Entity MediumBanner(ScreenBuilder ui)
    {
        var root = ui.Screen("MediumBannerAd", BannerSortOrder);
        root.GetComponent<Canvas>()!.KeyboardNavigable = false;
        var view = root.AddComponent(new AdBannerView());
        var slot = Slot(ui, root, "MediumBannerAdvert", view);

        var art = ui.Child(slot, "Art");
        // Measured down from the slot's top, the art covers 4 to 154, the headline 155 to 179 and
        // the tagline 180 to 214. In a slot 250 high the button begins at 250 - 5 - 28 = 217, so a
        // change to one height has to be carried on to the parts below it.
        ui.Rect(art).Place(UiAnchor.Top, new Vector2(292, 150), new Vector2(0, -4));
        view.art = art.AddComponent(new Image { RaycastTarget = false });
        Badge(ui, slot);
        // headline, two lines of tagline and the button stacked with a gap, so a long tagline shrinks rather than runs into the button
        view.headline = TopLabel(ui, slot, "Headline", 22f, 24f, 155f, bold: true);
        view.tagline = TopLabel(ui, slot, "Tagline", 13f, 34f, 180f, bold: false);
        view.tagline.Color = Muted;
        var cta = ui.Child(slot, "CallToAction");
        ui.Rect(cta).Place(UiAnchor.Bottom, new Vector2(160, 28), new Vector2(0, 5));
        view.callToActionFace = cta.AddComponent(new Image { Sprite = ui.Skin.ButtonPrimary, Type = ImageType.Sliced, RaycastTarget = false });
        view.callToAction = ui.Label(cta, "Label", "", 16f, new Vector2(150, 26), color: Ink, bold: true);
        return root;
    }

    /// <summary>
    /// Makes the interstitial, app-open and rewarded screens: a null header is left out, and
    /// rewarded adds the progress bar with its label.
    /// </summary>
    private static Entity FullScreen(ScreenBuilder ui, string name, string? header, bool rewarded)
    {
        var root = ui.Screen(name, FullScreenSortOrder);
        var view = root.AddComponent(new FullScreenAdView());
        var shade = ui.Child(root, "Backdrop");
        ui.Rect(shade).Stretch();
        shade.AddComponent(new Image { Color = Backdrop }); // takes every press meant for the game below

        var badge = ui.Child(root, "AdBadge");
        ui.Rect(badge).Place(UiAnchor.TopLeft, new Vector2(64, 32), new Vector2(24, -22));
        badge.AddComponent(new Image { Color = BadgeColor, RaycastTarget = false });
        ui.Label(badge, "Label", "AD", 20f, new Vector2(60, 30), color: Ink, bold: true);
        if (header != null) ui.Label(root, "Header", header, 30f, new Vector2(700, 44), new Vector2(0, 318), color: ui.Skin.TitleColor, bold: true);

        var creative = ui.Child(root, "AdCreative");
        // Centred 56 up and 405 high, it spans -146.5 to 258.5, between the header, whose lower
        // edge is at 296, and the headline, whose upper edge is at -156.
        ui.Rect(creative).Center(new Vector2(720, 405), new Vector2(0, 56));
        view.art = creative.AddComponent(new Image());
        creative.AddComponent(new Button { TargetGraphic = view.art }).OnClick.AddListener(view.OnPress_Advert);
        var cta = ui.Button(creative, "AdCallToAction", "PLAY", new Vector2(220, 58), Vector2.Zero, view.OnPress_Advert, fontSize: 24f);
        ui.Rect(cta.Entity).Place(UiAnchor.BottomRight, new Vector2(220, 58), new Vector2(-16, 16));
        // ui.Button makes the face and label itself, so they are looked up on its entity
        // afterwards to let the view change them.
        view.callToActionFace = cta.Entity.GetComponent<Image>();
        view.callToAction = cta.Entity.GetComponentInChildren<Text>();
        if (view.callToAction != null) view.callToAction.Color = Ink;

        view.headline = ui.Label(root, "Headline", "", 44f, new Vector2(1000, 56), new Vector2(0, -184), color: ui.Skin.TitleColor, bold: true);
        view.tagline = ui.Label(root, "Tagline", "", 26f, new Vector2(1000, 40), new Vector2(0, -230), color: Muted);

        var countdown = ui.Child(root, "AdCountdown");
        // Shares the top-right corner with the close button, which starts inactive so that the two
        // do not cover each other at first.
        ui.Rect(countdown).Place(UiAnchor.TopRight, new Vector2(220, 44), new Vector2(-24, -18));
        view.countdown = countdown.AddComponent(new Text { Content = "", FontSize = 24f, Alignment = TextAlignment.MiddleRight, Color = Muted });

        var close = ui.Button(root, FullScreenAdView.CloseButtonName, "CLOSE", new Vector2(170, 54), Vector2.Zero, view.OnPress_Close,
                              face: ui.Skin.ButtonSecondary, fontSize: 24f);
        ui.Rect(close.Entity).Place(UiAnchor.TopRight, new Vector2(170, 54), new Vector2(-24, -18));
        close.Entity.GetComponent<Image>()!.Color = new Color(0.16f, 0.18f, 0.16f, 0.92f); // light text on a dark chip, whatever the skin's face
        view.closeButton = close;
        view.closeLabel = close.Entity.GetComponentInChildren<Text>();
        close.Entity.SetActive(false);

        // For the other formats progressFill and progressLabel stay unset, so code in the view
        // cannot count on them.
        if (rewarded)
        {
            var bar = ui.Child(root, "AdProgress");
            ui.Rect(bar).Place(UiAnchor.Bottom, new Vector2(720, 14), new Vector2(0, 58));
            bar.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.15f), RaycastTarget = false });
            var fill = ui.Child(bar, "Fill");
            ui.Rect(fill).Stretch();
            view.progressFill = fill.AddComponent(new Image { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, Color = BadgeColor, RaycastTarget = false });
            view.progressLabel = ui.Label(root, "AdProgressLabel", "", 24f, new Vector2(500, 36), Vector2.Zero);
            // The bar's top is at 58 + 14 = 72, so the label at 80 clears it by 8.
            ui.Rect(view.progressLabel.Entity).Place(UiAnchor.Bottom, new Vector2(500, 36), new Vector2(0, 80));
        }
        return root;
    }

    /// <summary>The banner's own rectangle: the view places it, and a press on it is a click on the advert.</summary>
    private static Entity Slot(ScreenBuilder ui, Entity root, string name, AdBannerView view)
    {
        // No size is given here: AdBannerView.Sync places the slot once a banner is bound, and the
        // parts anchored inside follow its edges.
        var slot = ui.Child(root, name);
        view.slot = ui.Rect(slot);
        var face = slot.AddComponent(new Image { Color = PanelColor });
        slot.AddComponent(new Button { TargetGraphic = face }).OnClick.AddListener(view.OnPress_Advert);
        return slot;
    }

    private static void Badge(ScreenBuilder ui, Entity slot)
    {
        // Both banners add the badge after their art, so it paints over the picture's corner.
        var badge = ui.Child(slot, "AdBadge");
        ui.Rect(badge).Place(UiAnchor.TopLeft, new Vector2(24, 14), new Vector2(3, -3));
        badge.AddComponent(new Image { Color = BadgeColor, RaycastTarget = false });
        ui.Label(badge, "Label", "AD", 11f, new Vector2(22, 13), color: Ink, bold: true);
    }

    private static Text Stretched(ScreenBuilder ui, Entity parent, string name, float size, bool bold, float left, float bottom, float right, float top)
    {
        var e = ui.Child(parent, name);
        // Sets margins to the four edges rather than a size, so the text area grows with the slot,
        // and ShrinkToFit reduces text that is still too long.
        ui.Rect(e).Stretch(left, bottom, right, top);
        return e.AddComponent(new Text { FontSize = size, Bold = bold, Alignment = TextAlignment.MiddleLeft, Color = ui.Skin.TextColor, ShrinkToFit = true });
    }

    private static Text TopLabel(ScreenBuilder ui, Entity parent, string name, float size, float height, float fromTop, bool bold)
    {
        var e = ui.Child(parent, name);
        // fromTop is a distance downward, negated because y points up: 155 becomes -155.
        ui.Rect(e).Place(UiAnchor.Top, new Vector2(284, height), new Vector2(0, -fromTop));
        return e.AddComponent(new Text { FontSize = size, Bold = bold, Alignment = TextAlignment.MiddleCenter, Color = ui.Skin.TextColor, ShrinkToFit = true });
    }
}
