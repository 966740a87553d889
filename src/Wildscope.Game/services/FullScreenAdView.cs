/*
 * Paints one advert's state onto a set of optional widgets and passes presses back to the ad
 * network. Bind has to come first: it stores the network and the advert, fills in the artwork and
 * texts that stay fixed, then calls Sync for the parts that change. Sync has no timer of its own,
 * so the labels move on only when it is called again.
 */
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;

namespace Wildscope.Game.Services;

/// <summary>
/// A full-screen advert above everything: the house advert, a countdown until the close button ("AdClose")
/// comes up, and for a rewarded video its progress towards the reward. It runs on the network's real time.
/// </summary>
public sealed class FullScreenAdView : Component
{
    public const string CloseButtonName = "AdClose";

    public Image? art;
    public Text? headline;
    public Text? tagline;
    public Text? callToAction;
    public Image? callToActionFace;
    public Text? countdown;
    public Button? closeButton;
    public Text? closeLabel;
    public Image? progressFill;
    public Text? progressLabel;

    private IAdNetwork? _network;
    /// <summary>
    /// The last values written to the labels; -1 differs from any count of zero or more, so the
    /// first pass writes its text.
    /// </summary>
    private int _shownSeconds = -1;
    private int _shownLeft = -1;
    private bool _shownGranted;

    public FullScreenAdvert? Advert { get; private set; }

    public void Bind(IAdNetwork network, FullScreenAdvert advert)
    {
        _network = network;
        Advert = advert;
        var ad = AdsHouseArt.For(advert.Creative);
        if (art != null) art.Sprite = ad.Art;
        if (headline != null) headline.Content = ad.Headline;
        if (tagline != null) tagline.Content = ad.Tagline;
        if (callToAction != null) callToAction.Content = ad.CallToAction;
        if (callToActionFace != null) callToActionFace.Color = ad.Accent;
        Sync();
    }

    public void Sync()
    {
        var ad = Advert;
        if (ad == null) return;
        bool canClose = ad.CanClose;
        if (closeButton != null && closeButton.Entity.ActiveSelf != canClose) closeButton.Entity.SetActive(canClose);
        if (countdown != null)
        {
            // The countdown is up exactly while closing is not allowed, so a state equal to
            // canClose is the wrong one and gets flipped.
            if (countdown.Entity.ActiveSelf == canClose) countdown.Entity.SetActive(!canClose);
            // Rounded up, so 4.2 seconds left reads "Close in 5" and 0 never shows while a
            // fraction remains.
            int seconds = (int)Math.Ceiling(ad.SecondsUntilClose);
            if (!canClose && seconds != _shownSeconds)
            {
                countdown.Content = "Close in " + seconds.ToString(CultureInfo.InvariantCulture);
                _shownSeconds = seconds;
            }
        }
        if (closeLabel != null) closeLabel.Content = ad.IsRewarded && !ad.RewardGranted ? "SKIP" : "CLOSE";
        if (progressFill != null) progressFill.FillAmount = ad.Progress;
        if (progressLabel != null)
        {
            int left = (int)Math.Ceiling(ad.SecondsLeft);
            // The granted flag is compared as well, because the reward can be granted while the
            // rounded count stays the same.
            if (left != _shownLeft || ad.RewardGranted != _shownGranted)
            {
                progressLabel.Content = ad.RewardGranted ? "Reward earned!" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
                _shownLeft = left;
                _shownGranted = ad.RewardGranted;
            }
        }
    }

    public void OnPress_Close() => _network?.CloseShowing();

    public void OnPress_Advert()
    {
        if (Advert != null) _network?.Click(Advert.UnitId);
    }
}
