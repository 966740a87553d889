/*
 * Mirrors the ad network's state into the scene once a frame. AfterFrameUpdate removes views whose
 * banner is gone and syncs the others, spawns a view for a banner that has none, and then treats
 * the single full-screen advert likewise. The network decides what is visible; _banners and
 * _fullScreen just remember what has been drawn for it. Nothing is drawn while network is null.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Services;

/// <summary>
/// Draws what the ad network has on screen: a view for each visible banner at its position, and the full-screen
/// advert above everything else. Views are built from the "Ads/…" templates and follow the network every frame.
/// </summary>
public sealed class AdOverlay : Component, IAfterFrameUpdate
{
    public const string SmallBannerPath = "Ads/SmallBanner";
    public const string MediumBannerPath = "Ads/MediumBanner";
    public const string InterstitialPath = "Ads/Interstitial";
    public const string RewardedPath = "Ads/Rewarded";
    public const string AppOpenPath = "Ads/AppOpen";

    internal IAdNetwork? network;
    private readonly List<AdBannerView> _banners = new();
    private FullScreenAdView? _fullScreen;
    /// <summary>
    /// Template paths already warned about, so that a missing one is logged once and not every
    /// frame.
    /// </summary>
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    /// <summary>
    /// Any format not named here, app-open included, gets the app-open template.
    /// </summary>
    public static string TemplateFor(AdFormat format) => format switch
    {
        AdFormat.Banner => SmallBannerPath,
        AdFormat.MediumRectangle => MediumBannerPath,
        AdFormat.Interstitial => InterstitialPath,
        AdFormat.Rewarded => RewardedPath,
        _ => AppOpenPath,
    };

    public void AfterFrameUpdate()
    {
        if (network == null) return;
        var visible = network.Banners;
        // Runs backwards, because RemoveAt shifts the later entries down.
        for (int i = _banners.Count - 1; i >= 0; i--)
        {
            var view = _banners[i];
            if (view.IsDestroyed || !Contains(visible, view.Banner)) { Remove(view); _banners.RemoveAt(i); }
            else view.Sync();
        }
        for (int i = 0; i < visible.Count; i++)
        {
            if (HasView(visible[i])) continue;
            var view = Spawn<AdBannerView>(TemplateFor(visible[i].Format));
            // Nothing is recorded for this banner, so the next frame asks for its view again.
            if (view == null) continue;
            view.Bind(network, visible[i]);
            _banners.Add(view);
        }

        var showing = network.Showing;
        // The old advert goes before a new one is spawned, so a change from one to the next
        // happens within one frame.
        if (_fullScreen != null && (_fullScreen.IsDestroyed || _fullScreen.Advert != showing)) { Remove(_fullScreen); _fullScreen = null; }
        if (showing != null && _fullScreen == null)
        {
            _fullScreen = Spawn<FullScreenAdView>(TemplateFor(showing.Format));
            _fullScreen?.Bind(network, showing);
        }
        _fullScreen?.Sync();
    }

    private static bool Contains(IReadOnlyList<BannerAdvert> list, BannerAdvert? banner)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == banner) return true;
        return false;
    }

    private bool HasView(BannerAdvert banner)
    {
        for (int i = 0; i < _banners.Count; i++) if (_banners[i].Banner == banner) return true;
        return false;
    }

    private T? Spawn<T>(string path) where T : Component
    {
        if (_missing.Contains(path)) return null;
        if (!Runtime.Templates.Has(path))
        {
            _missing.Add(path);
            Runtime.Log.Warning($"adverts: template '{path}' is not registered; that advert is not drawn");
            return null;
        }
        var root = Runtime.Instantiate(path, Transform);
        var view = root?.GetComponentInChildren<T>(includeInactive: true);
        // An instance without the wanted component is taken down again, or it would stay in the
        // scene with nothing keeping track of it.
        if (root != null && view == null) Destroy(root);
        return view;
    }

    private void Remove(Component view)
    {
        // The view may sit deep in its template; climbing to the entity directly under this
        // overlay makes the whole instance go, not a part of it.
        var root = view.Entity;
        while (root.Transform.Parent != null && root.Transform.Parent != Transform) root = root.Transform.Parent.Entity;
        root.SetActive(false); // gone from this frame's draw already
        Destroy(root);
    }
}
