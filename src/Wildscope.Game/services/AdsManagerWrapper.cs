using System.Globalization;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>
/// The game's single gateway to the ad network. It initialises the network when there is internet, keeps a small
/// banner, a medium banner, an interstitial, a rewarded video and an app-open advert loaded (interstitial and
/// rewarded retry with a doubling back-off), shows them on request, stops game time while an interstitial or a
/// rewarded video is up, pays the reward of a watched video to the latest reward action, shows an app-open advert
/// when the application comes back, and reports every step to the ad event log and the debug log.
/// Created once in the intro scene; it survives every scene change.
/// </summary>
public sealed partial class AdsManagerWrapper : Component, IFrameUpdate, IApplicationEvents
{
    /// <summary>
    /// Set by the first manager created, null before that and again after Reset. A second copy sees
    /// it set and destroys itself.
    /// </summary>
    public static AdsManagerWrapper? Instance;

    public string SdkKey = "";
    public string InterID = "";
    public string RewardedID = "";
    public string BannerID = "";
    public string RectBannerID = "";
    public string AppOpenID = "";
    public string[] TestDevices = Array.Empty<string>();

    /// <summary>Named for initialisation; nothing raises it, so it keeps no handlers.</summary>
    public static event Action? onInitializeEvent
    {
        add { }
        remove { }
    }

    public bool isAppLovinInitiallized;
    public RewardUserDelegate? NotifyReward;
    public bool isFirstInMenu = true;
    /// <summary>
    /// Raised just before one of our full-screen adverts is shown and used up by the next resume
    /// outside scene 0, so that returning from the advert does not open another.
    /// </summary>
    public bool isBgAdAvailable;
    public bool InitSucceded;
    public bool isIADLoaded;
    public bool isRadLoaded;

    // one slot per format, in the order they are set up
    private readonly AdSlot _smallBanner, _mediumBanner, _interstitial, _rewarded, _appOpen;
    private readonly AdSlot[] _slots;

    public AdsManagerWrapper()
    {
        _slots = AdFormatRules.All.Select(rules => new AdSlot(this, rules)).ToArray();
        AdSlot Of(AdFormat format) => _slots.First(s => s.Rules.Format == format);
        (_smallBanner, _mediumBanner, _interstitial, _rewarded, _appOpen) =
            (Of(AdFormat.Banner), Of(AdFormat.MediumRectangle), Of(AdFormat.Interstitial), Of(AdFormat.Rewarded), Of(AdFormat.AppOpen));
    }

    public int retryAttemptIAD { get => _interstitial.RetryAttempt; set => _interstitial.RetryAttempt = value; }
    public int retryAttempt { get => _rewarded.RetryAttempt; set => _rewarded.RetryAttempt = value; }
    public bool isSmallBannerLoaded { get => _smallBanner.IsReady; set => _smallBanner.Status = value ? AdLoadingStatus.Loaded : AdLoadingStatus.NotLoaded; }
    public bool isMediumBannerLoaded { get => _mediumBanner.IsReady; set => _mediumBanner.Status = value ? AdLoadingStatus.Loaded : AdLoadingStatus.NotLoaded; }
    public bool isSmallBannerAvailable { get => _smallBanner.Available; set => _smallBanner.Available = value; }

    /// <summary>Load state of the running manager's app-open advert.</summary>
    public static AdLoadingStatus appOpenAdStatus
    {
        get => Instance?._appOpen.Status ?? AdLoadingStatus.NotLoaded;
        set { if (Instance != null) Instance._appOpen.Status = value; }
    }

    private IAdNetwork? _network;
    // an interstitial or rewarded video is on screen: its closing will give game time back
    internal bool TimeStoppingAdUp;

    /// <summary>The ad network behind the manager (null when adverts are off); scripts watch adverts to the end through it.</summary>
    public IAdNetwork? Network => _network;

    private static IDeviceServices Device => WildscopeGame.Services.Device;
    private static bool Online(Reachability r) => r == Reachability.ViaCarrierDataNetwork || r == Reachability.ViaLocalAreaNetwork;
    private static void Debug(string line) => Logging.Log(line);

    // ---- creation and start-up ----

    protected override void Created()
    {
        // Settings come first because the rest of the method tests _network.
        ReadSettings();
        _network?.SetVerboseLogging(true);
        if (!Online(Device.InternetReachability)) Constant.LogDesignEvent("User_Without_Internet");
        // A duplicate leaves before it claims Instance or builds an overlay. FirstActive,
        // FrameUpdate and ApplicationPaused test Instance as well, so it stays idle even if they
        // are called before it is gone.
        if (Instance != null && Instance != this)
        {
            Destroy(Entity);
            return;
        }
        Instance = this;
        Entity.SurvivesSceneChange = true;
        if (_network != null)
        {
            // The overlay gets its network as it is made and hangs below this entity, so it shares
            // the manager's life across scenes.
            var overlay = new Entity("AdOverlay");
            overlay.AddComponent(new AdOverlay { network = _network });
            Entity.AddChild(overlay);
        }
    }

    /// <summary>The SDK key, unit ids and test devices come from the settings file; without an ad section adverts are off.</summary>
    private void ReadSettings()
    {
        var services = WildscopeGame.Services;
        var ads = services.Settings.Ads;
        // A null network is the mark for adverts being off: no overlay is built, the full-screen
        // formats are not ready and initialisation stops early.
        _network = ads == null ? null : services.Ads;
        if (ads == null) return;
        SdkKey = ads.SdkKey;
        BannerID = ads.Units.Banner;
        RectBannerID = ads.Units.MediumBanner;
        InterID = ads.Units.Interstitial;
        RewardedID = ads.Units.Rewarded;
        AppOpenID = ads.Units.AppOpen;
        TestDevices = ads.TestDevices.ToArray();
    }

    protected override void FirstActive()
    {
        if (Instance != this) return;
        if (Toolbox.db?.prefs is { firstRun: true }) return; // the privacy screen initialises on consent
        try { Initialize(); }
        catch (Exception) { Toolbox.gameManager?.Analytics_DesignEvent("E_Admob_Initialization"); }
    }

    public void FrameUpdate()
    {
        // Unscaled time is needed: a shown interstitial or video sets TimeScale to 0, and with
        // scaled time the network would stand still while its own advert is up.
        if (Instance == this) _network?.Update(Runtime.Clock.UnscaledDeltaTime);
    }

    public void Initialize()
    {
        Debug("QX >> AppLovin:AttemptingInit");
        AdsLogsHelper.Logs(Ads_Events.Initializing);
        // Offline, the call logs and ends without scheduling another try, so a later call has to
        // start the network.
        if (Online(Device.InternetReachability))
        {
            if (_network == null) return; // adverts are off in the settings, which said so once
            _network.Initialized -= OnSdkInitialized; // a second call must not answer twice
            _network.Initialized += OnSdkInitialized;
            _network.SetSdkKey(SdkKey);
            _network.SetTestDeviceAdvertisingIdentifiers(TestDevices);
            _network.InitializeSdk();
        }
        else
        {
            Debug("QX >> AppLovin:NoInternet");
            AdsLogsHelper.Logs(Ads_Events.AdapterNotReadyNoInternet);
        }
    }

    private void OnSdkInitialized()
    {
        if (isAppLovinInitiallized || _network == null) return; // set up once: a second set-up would double every notification
        isAppLovinInitiallized = true;
        Debug("QX >> AppLovin:Initialized");
        AdsLogsHelper.Logs(Ads_Events.Initialized);
        _network.SetHasUserConsent(Toolbox.db?.prefs.userConsent ?? false);
        foreach (var slot in _slots) slot.SetUp(); // each format's impressions report revenue once, through its own notification
    }

    // ---- readiness ----

    public bool IsInterstitialReady() => _interstitial.IsReady;
    public bool IsRewardedAdReady() => _rewarded.IsReady;
    public bool IsAppOpenAdReady() => _appOpen.IsReady;
    public bool IsSmallBannerReady() => _smallBanner.IsReady;
    public bool IsMediumBannerReady() => _mediumBanner.IsReady;

    // ---- requests ----

    public void LoadSmallBanner(AdPosition position) => _smallBanner.Load(position);
    public void LoadMediumBanner(AdPosition position) => _mediumBanner.Load(position);
    public void LoadInterstitial() => _interstitial.Load();
    public void LoadRewardedAd() => _rewarded.Load();
    public void LoadAppOpenAd() => _appOpen.Load();

    public void ShowInterstitial() => _interstitial.Show();
    public void ShowAppOpen() => _appOpen.Show();
    public void ShowSmallBanner() => _smallBanner.Show();
    public void ShowMediumBanner() => _mediumBanner.Show();
    public void HideSmallBanner() => _smallBanner.Hide();
    public void HideMediumBanner() => _mediumBanner.Hide();

    /// <summary>Shows a rewarded video; <paramref name="_delegate"/> replaces the action a watched video pays.</summary>
    public void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (!isAppLovinInitiallized) return;
        NotifyReward = _delegate;
        _rewarded.Show();
    }

    // ---- resume ----

    /// <summary>Seconds the window must have been away (minimised or unfocused) for its return to bring the app-open advert: an alt-tab is no return.</summary>
    public const double AwayForAppOpen = 30.0;

    private double? _awaySince;

    public void ApplicationPaused(bool paused)
    {
        if (Instance != this) return;
        // the host keeps stepping the unscaled clock while the window is away, so it measures the real time gone
        if (paused) { _awaySince ??= Runtime.Clock.UnscaledTime; return; }
        double away = _awaySince is { } since ? Runtime.Clock.UnscaledTime - since : 0.0;
        _awaySince = null;
        if (Runtime.Scenes.ActiveSceneIndex == 0) return;
        if (isBgAdAvailable) { isBgAdAvailable = false; return; } // the pause came from one of our own adverts
        if (away < AwayForAppOpen)
        {
            Runtime.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ads: back after {away:0.#} s, no app-open advert (under {AwayForAppOpen:0} s)"));
            return;
        }
        ShowAppOpen();
    }

    public void ApplicationQuitting() { }

    // ---- revenue ----

    /// <summary>2, 4, 8, 16, 32, 64, then 64 seconds.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(6, attempt));

    internal void ReportRevenue(AdInfo impression)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["ad_platform"] = "AppLovin",
            ["ad_source"] = impression.NetworkName,
            ["ad_unit_name"] = impression.AdUnitIdentifier,
            ["ad_format"] = impression.AdFormatLabel,
            ["value"] = impression.Revenue,
            ["currency"] = "USD",
        };
        WildscopeGame.Services.Analytics.LogEvent("ad_impression ", parameters);
        Debug(string.Join(", ", parameters.Select(p => p.Key + ": " + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
    }
}
