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

    public int retryAttemptIAD;
    public int retryAttempt;
    public bool isAppLovinInitiallized;
    public bool isSmallBannerLoaded;
    public bool isMediumBannerLoaded;
    public bool isSmallBannerAvailable;
    public RewardUserDelegate? NotifyReward;
    public bool isFirstInMenu = true;
    public static AdLoadingStatus appOpenAdStatus;
    public bool isBgAdAvailable;
    public bool InitSucceded;
    public bool isIADLoaded;
    public bool isRadLoaded;

    private IAdNetwork? _network;
    // an interstitial or rewarded video is on screen: its closing will give game time back
    private bool _timeStoppingAdUp;

    /// <summary>The ad network behind the manager (null when adverts are off); scripts watch adverts to the end through it.</summary>
    public IAdNetwork? Network => _network;

    private static IDeviceServices Device => WildscopeGame.Services.Device;
    private static bool Online(Reachability r) => r == Reachability.ViaCarrierDataNetwork || r == Reachability.ViaLocalAreaNetwork;
    private static void Debug(string line) => Logging.Log(line);

    // ---- creation and start-up ----

    protected override void Created()
    {
        ReadSettings();
        _network?.SetVerboseLogging(true);
        if (!Online(Device.InternetReachability)) Constant.LogDesignEvent("User_Without_Internet");
        if (Instance != null && Instance != this)
        {
            Destroy(Entity);
            return;
        }
        Instance = this;
        Entity.SurvivesSceneChange = true;
        if (_network != null)
        {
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
        if (Instance == this) _network?.Update(Runtime.Clock.UnscaledDeltaTime);
    }

    public void Initialize()
    {
        Debug("QX >> AppLovin:AttemptingInit");
        AdsLogsHelper.Logs(Ads_Events.Initializing);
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
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeAppOpenAds();
    }

    // ---- set-ups (each format's impressions report revenue once, through its own notification) ----

    private void InitializeBannerAds()
    {
        _network!.SetBannerWidth(BannerID, 468);
        LoadSmallBanner(AdPosition.TopCenter);
        var e = _network.Events(AdFormat.Banner);
        e.Loaded += OnSmallBannerLoaded;
        e.LoadFailed += OnSmallBannerLoadFailed;
        e.Clicked += OnSmallBannerClicked;
        e.RevenuePaid += OnAdRevenuePaidEvent;
    }

    private void InitializeMRecAds()
    {
        var e = _network!.Events(AdFormat.MediumRectangle);
        e.Loaded += OnMediumBannerLoaded;
        e.LoadFailed += OnMediumBannerLoadFailed;
        e.Clicked += OnMediumBannerClicked;
        e.RevenuePaid += OnAdRevenuePaidEvent;
        LoadMediumBanner(AdPosition.BottomLeft);
    }

    private void InitializeInterstitialAds()
    {
        var e = _network!.Events(AdFormat.Interstitial);
        e.Loaded += OnInterstitialLoaded;
        e.LoadFailed += OnInterstitialLoadFailed;
        e.Displayed += OnInterstitialDisplayed;
        e.Clicked += OnInterstitialClicked;
        e.Hidden += OnInterstitialHidden;
        e.DisplayFailed += OnInterstitialDisplayFailed;
        e.RevenuePaid += OnAdRevenuePaidEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        var e = _network!.Events(AdFormat.Rewarded);
        e.Loaded += OnRewardedAdLoaded;
        e.LoadFailed += OnRewardedAdLoadFailed;
        e.Displayed += OnRewardedAdDisplayed;
        e.Clicked += OnRewardedAdClicked;
        e.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        e.Hidden += OnRewardedAdHidden;
        e.DisplayFailed += OnRewardedAdDisplayFailed;
        e.RewardReceived += OnRewardedAdReceivedReward;
        e.RevenuePaid += OnAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    private void InitializeAppOpenAds()
    {
        var e = _network!.Events(AdFormat.AppOpen);
        e.Loaded += OnAppOpenLoaded;
        e.LoadFailed += OnAppOpenLoadFailed;
        e.Displayed += OnAppOpenDisplayed;
        e.Clicked += OnAppOpenClicked;
        e.Hidden += OnAppOpenHidden;
        e.DisplayFailed += OnAppOpenDisplayFailed;
        e.RevenuePaid += OnAdRevenuePaidEvent;
        LoadAppOpenAd();
    }

    // ---- readiness ----

    public bool IsInterstitialReady() => _network?.IsReady(AdFormat.Interstitial, InterID) ?? false;
    public bool IsRewardedAdReady() => _network?.IsReady(AdFormat.Rewarded, RewardedID) ?? false;
    public bool IsAppOpenAdReady() => _network?.IsReady(AdFormat.AppOpen, AppOpenID) ?? false;
    public bool IsSmallBannerReady() => isSmallBannerLoaded;
    public bool IsMediumBannerReady() => isMediumBannerLoaded;

    // ---- load requests ----

    public void LoadSmallBanner(AdPosition position)
    {
        if (!isAppLovinInitiallized || isSmallBannerLoaded) return;
        Debug("QX >> AppLovin:smallbanner:LoadRequest");
        AdsLogsHelper.Logs(Ads_Events.LoadSmallBanner);
        _network!.CreateBanner(AdFormat.Banner, BannerID, position);
        _network.SetBannerExtraParameter(BannerID, "adaptive_banner", "false");
    }

    public void LoadMediumBanner(AdPosition position)
    {
        if (!isAppLovinInitiallized || isMediumBannerLoaded) return;
        Debug("QX >> AppLovin:mediumbanner:LoadRequest");
        AdsLogsHelper.Logs(Ads_Events.LoadMediumBanner);
        _network!.CreateBanner(AdFormat.MediumRectangle, RectBannerID, position);
    }

    public void LoadInterstitial()
    {
        if (!isAppLovinInitiallized || IsInterstitialReady()) return;
        Debug("QX >> AppLovin:iad:LoadRequest");
        AdsLogsHelper.Logs(Ads_Events.LoadInterstitial);
        _network!.Load(AdFormat.Interstitial, InterID);
    }

    public void LoadRewardedAd()
    {
        if (!isAppLovinInitiallized || IsRewardedAdReady()) return;
        Debug("QX >> AppLovin:rad:LoadRequest");
        AdsLogsHelper.Logs(Ads_Events.LoadRewardedAd);
        _network!.Load(AdFormat.Rewarded, RewardedID);
    }

    public void LoadAppOpenAd()
    {
        if (!isAppLovinInitiallized || appOpenAdStatus == AdLoadingStatus.Loading || IsAppOpenAdReady()) return;
        appOpenAdStatus = AdLoadingStatus.Loading;
        Debug("QX >> AppLovin:AppOpen:LoadRequest");
        AdsLogsHelper.Logs(Ads_Events.AppOpenLoadRequest);
        _network!.Load(AdFormat.AppOpen, AppOpenID);
    }

    // ---- show requests ----

    public void ShowInterstitial()
    {
        if (!isAppLovinInitiallized) return;
        Debug("QX >> AppLovin:iad:Showcall");
        AdsLogsHelper.Logs(Ads_Events.ShowInterstitialAd);
        if (IsInterstitialReady())
        {
            Debug("QX >> AppLovin:iad:WillDisplay");
            AdsLogsHelper.Logs(Ads_Events.InterstitialAdWillDisplay);
            isBgAdAvailable = true;
            _network!.Show(AdFormat.Interstitial, InterID);
            Runtime.Clock.TimeScale = 0f;
        }
        else
        {
            Debug("QX >> AppLovin:iad:NotLoaded");
            AdsLogsHelper.Logs(Ads_Events.InterstitialNotLoaded);
        }
    }

    public void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        if (!isAppLovinInitiallized) return;
        NotifyReward = _delegate;
        Debug("QX >> AppLovin:rad:Showcall");
        AdsLogsHelper.Logs(Ads_Events.ShowRewardedAd);
        if (IsRewardedAdReady())
        {
            Debug("QX >> AppLovin:rad:WillDisplay");
            AdsLogsHelper.Logs(Ads_Events.RewardedAdWillDisplay);
            isBgAdAvailable = true;
            _network!.Show(AdFormat.Rewarded, RewardedID);
            Runtime.Clock.TimeScale = 0f;
        }
        else
        {
            Debug("QX >> AppLovin:rad:NotLoaded");
            AdsLogsHelper.Logs(Ads_Events.RewardedAdNotLoaded);
        }
    }

    public void ShowAppOpen()
    {
        if (!isAppLovinInitiallized) return;
        Debug("QX >> AppLovin:AppOpen:Showcall");
        AdsLogsHelper.Logs(Ads_Events.AppOpenShowCall);
        if (IsAppOpenAdReady())
        {
            Debug("QX >> AppLovin:AppOpen:WillDisplay");
            AdsLogsHelper.Logs(Ads_Events.AppOpenWillDisplay);
            isBgAdAvailable = true;
            _network!.Show(AdFormat.AppOpen, AppOpenID);
        }
        else
        {
            Debug("QX >> AppLovin:AppOpen:NotLoaded");
            AdsLogsHelper.Logs(Ads_Events.AppOpenNotLoaded);
            LoadAppOpenAd();
        }
    }

    public void ShowSmallBanner()
    {
        if (!isAppLovinInitiallized) return;
        _network!.Hide(AdFormat.Banner, BannerID);
        Debug("QX >> AppLovin:smallbanner:Showcall");
        AdsLogsHelper.Logs(Ads_Events.ShowSmallBanner);
        if (isSmallBannerLoaded)
        {
            Debug("QX >> AppLovin:smallbanner:WillDisplay");
            AdsLogsHelper.Logs(Ads_Events.SmallBannerWillDisplay);
            _network.Show(AdFormat.Banner, BannerID);
        }
        else
        {
            isSmallBannerAvailable = false;
            Debug("QX >> AppLovin:smallBanner:NotLoaded");
            AdsLogsHelper.Logs(Ads_Events.SmallBannerNotLoaded);
        }
    }

    public void ShowMediumBanner()
    {
        if (!isAppLovinInitiallized) return;
        _network!.Hide(AdFormat.MediumRectangle, RectBannerID);
        Debug("QX >> AppLovin:mediumBanner:Showcall");
        AdsLogsHelper.Logs(Ads_Events.ShowMediumBanner);
        if (isMediumBannerLoaded)
        {
            Debug("QX >> AppLovin:mediumBanner:WillDisplay");
            AdsLogsHelper.Logs(Ads_Events.MediumBannerWillDisplay);
            _network.Show(AdFormat.MediumRectangle, RectBannerID);
        }
        else
        {
            Debug("QX >> AppLovin:mediumBanner:NotLoaded");
            AdsLogsHelper.Logs(Ads_Events.MediumBannerNotLoaded);
            LoadMediumBanner(AdPosition.BottomLeft);
        }
    }

    public void HideSmallBanner()
    {
        if (!isAppLovinInitiallized) return;
        Debug("QX >> AppLovin:smallBanner:Hide");
        AdsLogsHelper.Logs(Ads_Events.SmallBannerHide);
        _network!.Hide(AdFormat.Banner, BannerID);
    }

    public void HideMediumBanner()
    {
        if (!isAppLovinInitiallized) return;
        Debug("QX >> AppLovin:mediumBanner:Hide");
        AdsLogsHelper.Logs(Ads_Events.MediumBannerHide);
        _network!.Hide(AdFormat.MediumRectangle, RectBannerID);
    }

    // ---- resume ----

    public void ApplicationPaused(bool paused)
    {
        if (paused || Instance != this) return;
        if (Runtime.Scenes.ActiveSceneIndex == 0) return;
        if (isBgAdAvailable) { isBgAdAvailable = false; return; } // the pause came from one of our own adverts
        ShowAppOpen();
    }

    public void ApplicationQuitting() { }

    // ---- small banner ----

    private void OnSmallBannerLoaded(AdInfo info)
    {
        Debug("QX >> AppLovin:smallBanner:Loaded");
        AdsLogsHelper.Logs(Ads_Events.SmallBannerLoaded);
        isSmallBannerLoaded = isSmallBannerAvailable = true;
    }

    private void OnSmallBannerLoadFailed(string unitId, AdError error)
    {
        Debug("QX >> AppLovin:smallBanner:NoInventory");
        AdsLogsHelper.Logs(Ads_Events.SmallBannerNoInventory);
        isSmallBannerLoaded = false;
    }

    private void OnSmallBannerClicked(AdInfo info)
    {
        Debug("QX >> AppLovin:smallBanner:Clicked");
        AdsLogsHelper.Logs(Ads_Events.SmallBannerClicked);
    }

    // ---- medium banner ----

    private void OnMediumBannerLoaded(AdInfo info)
    {
        Debug("QX >> AppLovin:mediumBanner:Loaded");
        AdsLogsHelper.Logs(Ads_Events.MediumBannerLoaded);
        isMediumBannerLoaded = true;
    }

    private void OnMediumBannerLoadFailed(string unitId, AdError error)
    {
        Debug("QX >> AppLovin:mediumBanner:NoInventory");
        AdsLogsHelper.Logs(Ads_Events.MediumBannerNoInventory);
        isMediumBannerLoaded = false;
    }

    private void OnMediumBannerClicked(AdInfo info)
    {
        Debug("QX >> AppLovin:mediumBanner:Clicked");
        AdsLogsHelper.Logs(Ads_Events.MediumBannerClicked);
    }

    // ---- interstitial ----

    private void OnInterstitialLoaded(AdInfo info)
    {
        retryAttemptIAD = 0;
        Debug("QX >> AppLovin:iad:Loaded");
        AdsLogsHelper.Logs(Ads_Events.InterstitialAdLoaded);
    }

    private void OnInterstitialLoadFailed(string unitId, AdError error)
    {
        Debug("QX >> AppLovin:iad:NoInventory");
        AdsLogsHelper.Logs(Ads_Events.InterstitialAdNoInventory);
        retryAttemptIAD++;
        Invoke(nameof(LoadInterstitial), RetryDelay(retryAttemptIAD));
    }

    private void OnInterstitialDisplayed(AdInfo info)
    {
        _timeStoppingAdUp = true;
        Debug("QX >> AppLovin:iad:Displayed");
        AdsLogsHelper.Logs(Ads_Events.InterstitialAdDisplayed);
    }

    private void OnInterstitialDisplayFailed(AdInfo info, AdError error)
    {
        Debug("QX >> AppLovin:iad:FailedToShow");
        AdsLogsHelper.Logs(Ads_Events.InterstitialAdFailedToShow);
        // the show request stopped game time; nothing will close, so give it back (unless another advert holds it)
        if (!_timeStoppingAdUp) Runtime.Clock.TimeScale = 1f;
        LoadInterstitial();
    }

    private void OnInterstitialClicked(AdInfo info)
    {
        Debug("QX >> AppLovin:iad:Clicked");
        AdsLogsHelper.Logs(Ads_Events.InterstitialAdClicked);
    }

    private void OnInterstitialHidden(AdInfo info)
    {
        _timeStoppingAdUp = false;
        Runtime.Clock.TimeScale = 1f;
        Debug("QX >> AppLovin:iad:Closed");
        AdsLogsHelper.Logs(Ads_Events.InterstitialAdClosed);
        LoadInterstitial();
    }

    // ---- rewarded video ----

    private void OnRewardedAdLoaded(AdInfo info)
    {
        Debug("QX >> AppLovin:rad:Loaded");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdLoaded);
        retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailed(string unitId, AdError error)
    {
        Debug("QX >> AppLovin:rad:NoInventory");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdNoInventory);
        retryAttempt++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(retryAttempt));
    }

    private void OnRewardedAdDisplayed(AdInfo info)
    {
        _timeStoppingAdUp = true;
        Debug("QX >> AppLovin:rad:Displayed");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdDisplayed);
    }

    private void OnRewardedAdDisplayFailed(AdInfo info, AdError error)
    {
        Debug("QX >> AppLovin:rad:FailedToShow");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdFailedToShow);
        if (!_timeStoppingAdUp) Runtime.Clock.TimeScale = 1f;
        LoadRewardedAd();
    }

    private void OnRewardedAdClicked(AdInfo info)
    {
        Debug("QX >> AppLovin:rad:Clicked");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdClicked);
    }

    private void OnRewardedAdHidden(AdInfo info)
    {
        _timeStoppingAdUp = false;
        Runtime.Clock.TimeScale = 1f;
        Debug("QX >> AppLovin:rad:Closed");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdClosed);
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedReward(AdInfo info, AdReward reward)
    {
        NotifyReward?.Invoke();
        Debug("QX >> AppLovin:rad:GiveRewardToUser");
        AdsLogsHelper.Logs(Ads_Events.RewardedAdReward);
    }

    private void OnRewardedAdRevenuePaidEvent(AdInfo info) { }

    // ---- app-open ----

    private void OnAppOpenLoaded(AdInfo info)
    {
        appOpenAdStatus = AdLoadingStatus.Loaded;
        Debug("QX >> AppLovin:AppOpen:Loaded");
        AdsLogsHelper.Logs(Ads_Events.AppOpenLoaded);
    }

    private void OnAppOpenLoadFailed(string unitId, AdError error)
    {
        appOpenAdStatus = AdLoadingStatus.NoInventory;
        Debug("QX >> AppLovin:AppOpen:NoInventory");
        AdsLogsHelper.Logs(Ads_Events.AppOpenNoInventory);
    }

    private void OnAppOpenDisplayed(AdInfo info)
    {
        appOpenAdStatus = AdLoadingStatus.NotLoaded;
        Debug("QX >> AppLovin:AppOpen:Displayed");
        AdsLogsHelper.Logs(Ads_Events.AppOpenDisplayed);
    }

    private void OnAppOpenClicked(AdInfo info)
    {
        Debug("QX >> AppLovin:AppOpen:Clicked");
        AdsLogsHelper.Logs(Ads_Events.AppOpenClicked);
    }

    private void OnAppOpenDisplayFailed(AdInfo info, AdError error)
    {
        Debug("QX >> AppLovin:AppOpen:FailedToShow");
        AdsLogsHelper.Logs(Ads_Events.AppOpenFailedToShow);
    }

    private void OnAppOpenHidden(AdInfo info)
    {
        appOpenAdStatus = AdLoadingStatus.NotLoaded;
        Debug("QX >> AppLovin:AppOpen:Closed");
        AdsLogsHelper.Logs(Ads_Events.AppOpenClosed);
        LoadAppOpenAd();
    }

    // ---- revenue ----

    /// <summary>2, 4, 8, 16, 32, 64, then 64 seconds.</summary>
    public static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(6, attempt));

    private void OnAdRevenuePaidEvent(AdInfo impression)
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
