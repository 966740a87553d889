/*
 * Keeps a drawn banner in step with one banner of the ad network. Bind ties the view to its banner
 * and does the first Sync; the owner then calls Sync repeatedly, and it touches the scene only
 * where position, size or creative differ from what was last applied. Presses go back to the
 * network as clicks.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;

namespace Wildscope.Game.Services;

/// <summary>A banner or medium rectangle on screen: a house advert placed where the network put the banner.</summary>
public sealed class AdBannerView : Component
{
    public RectTransform? slot;
    public Image? art;
    public Text? headline;
    public Text? tagline;
    public Text? callToAction;
    public Image? callToActionFace;

    private IAdNetwork? _network;
    /// <summary>
    /// No creative has been applied yet; -1 makes the first Sync see a change and dress the view.
    /// </summary>
    private int _dressedCreative = -1;
    private AdPosition _placed = (AdPosition)(-1);
    private Vector2 _placedSize;

    public BannerAdvert? Banner { get; private set; }

    public void Bind(IAdNetwork network, BannerAdvert banner)
    {
        _network = network;
        Banner = banner;
        Sync();
    }

    /// <summary>Follows the banner: a new advert in the unit re-dresses it, a new position or size moves it.</summary>
    public void Sync()
    {
        if (Banner == null) return;
        var size = new Vector2(Banner.Width, Banner.Height);
        // The placement is recorded only when a slot exists, so a slot set later is still placed
        // by the next Sync.
        if (slot != null && (Banner.Position != _placed || size != _placedSize))
        {
            var anchor = Anchor(Banner.Position);
            slot.Place(anchor, size);
            _placed = Banner.Position;
            _placedSize = size;
        }
        if (Banner.Creative != _dressedCreative)
        {
            var ad = AdsHouseArt.For(Banner.Creative);
            if (art != null) art.Sprite = ad.Art;
            if (headline != null) headline.Content = ad.Headline;
            if (tagline != null) tagline.Content = ad.Tagline;
            if (callToAction != null) callToAction.Content = ad.CallToAction;
            if (callToActionFace != null) callToActionFace.Color = ad.Accent;
            // Recorded even where parts were null, so a part assigned later stays undressed until
            // the creative changes.
            _dressedCreative = Banner.Creative;
        }
    }

    public void OnPress_Advert()
    {
        if (Banner != null) _network?.Click(Banner.UnitId);
    }

    /// <summary>
    /// Gives the canvas anchor for a position; BottomRight also takes any value not listed.
    /// </summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.TopLeft => UiAnchor.TopLeft,
        AdPosition.TopCenter => UiAnchor.Top,
        AdPosition.TopRight => UiAnchor.TopRight,
        AdPosition.CenterLeft => UiAnchor.Left,
        AdPosition.Centered => UiAnchor.Center,
        AdPosition.CenterRight => UiAnchor.Right,
        AdPosition.BottomLeft => UiAnchor.BottomLeft,
        AdPosition.BottomCenter => UiAnchor.Bottom,
        _ => UiAnchor.BottomRight,
    };
}
