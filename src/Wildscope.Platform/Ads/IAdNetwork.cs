namespace Wildscope.Platform;

/// <summary>
/// The ad network as the game's ad manager uses it: set-up, initialisation with a completion notification,
/// consent, and per format create or load, readiness, show and hide, with the notifications of
/// <see cref="Events"/>. Adverts are state the game draws (<see cref="Banners"/>, <see cref="Showing"/>);
/// the network's time runs through <see cref="Update"/>, on real time, since game time stands still while a
/// full-screen advert is up.
/// </summary>
public interface IAdNetwork
{
    void SetVerboseLogging(bool enabled);
    /// <summary>The network credential; it is never written to the log.</summary>
    void SetSdkKey(string sdkKey);
    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> advertisingIds);
    /// <summary>Raised once initialisation has finished.</summary>
    event Action? Initialized;
    bool IsInitialized { get; }
    void InitializeSdk();
    void SetHasUserConsent(bool hasConsent);

    /// <summary>Creates (or recreates) a banner or medium rectangle at a position and starts loading it.</summary>
    void CreateBanner(AdFormat format, string unitId, AdPosition position);
    void SetBannerWidth(string unitId, float width);
    void SetBannerExtraParameter(string unitId, string key, string value);
    /// <summary>Starts loading a full-screen advert.</summary>
    void Load(AdFormat format, string unitId);
    bool IsReady(AdFormat format, string unitId);
    void Show(AdFormat format, string unitId);
    /// <summary>Hides a banner or medium rectangle (full-screen adverts close through <see cref="CloseShowing"/>).</summary>
    void Hide(AdFormat format, string unitId);
    AdEvents Events(AdFormat format);

    /// <summary>Advances loads and the advert on screen by <paramref name="unscaledDelta"/> real seconds and raises due notifications.</summary>
    void Update(float unscaledDelta);

    /// <summary>Banners on screen now.</summary>
    IReadOnlyList<BannerAdvert> Banners { get; }
    /// <summary>The full-screen advert on screen, if any.</summary>
    FullScreenAdvert? Showing { get; }
    /// <summary>Closes the advert on screen if its close button is up; false otherwise.</summary>
    bool CloseShowing();
    /// <summary>Runs the advert on screen to its end: a rewarded advert then pays, and the close button is up.</summary>
    bool FinishCurrentAdvert();
    /// <summary>The player clicked an advert of this unit.</summary>
    void Click(string unitId);
}
