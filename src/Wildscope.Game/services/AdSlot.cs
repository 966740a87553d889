using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>The steps of an advert's life that the manager reports.</summary>
internal enum AdStep { LoadRequest, ShowCall, WillDisplay, NotLoaded, Hide, Loaded, NoInventory, Displayed, FailedToShow, Clicked, Closed, Reward }

/// <summary>
/// What sets one format's slot apart: its unit, its debug line and ad event for each step it reports (a step
/// it has no line for is a notification it does not listen to), and the few ways its handling differs.
/// </summary>
internal sealed record AdFormatRules(AdFormat Format, Func<AdsManagerWrapper, string> Unit, IReadOnlyDictionary<AdStep, (string Line, Ads_Events Event)> Steps)
{
    /// <summary>Where a banner is created unless the request says otherwise.</summary>
    public AdPosition Position { get; init; }
    public float? BannerWidth { get; init; }
    public (string Key, string Value)? BannerParameter { get; init; }
    /// <summary>Game time stands still from the show request until the advert closes or fails to display.</summary>
    public bool StopsGameTime { get; init; }
    /// <summary>The manager's load method through which a load without fill is tried again, with a doubling back-off.</summary>
    public string? RetryCall { get; init; }
    public bool ReloadsAfterFailedShow { get; init; }
    /// <summary>A show request that finds nothing loaded asks for one.</summary>
    public bool ReloadsWhenMissing { get; init; }
    /// <summary>A load request while one is under way is dropped.</summary>
    public bool OneLoadAtATime { get; init; }

    public bool IsBanner => !Format.IsFullScreen();

    /// <summary>Every format the manager keeps, in the order it sets them up.</summary>
    public static readonly AdFormatRules[] All =
    {
        new(AdFormat.Banner, m => m.BannerID, new Dictionary<AdStep, (string, Ads_Events)>
        {
            [AdStep.LoadRequest] = ("smallbanner:LoadRequest", Ads_Events.LoadSmallBanner),
            [AdStep.ShowCall] = ("smallbanner:Showcall", Ads_Events.ShowSmallBanner),
            [AdStep.WillDisplay] = ("smallbanner:WillDisplay", Ads_Events.SmallBannerWillDisplay),
            [AdStep.NotLoaded] = ("smallBanner:NotLoaded", Ads_Events.SmallBannerNotLoaded),
            [AdStep.Hide] = ("smallBanner:Hide", Ads_Events.SmallBannerHide),
            [AdStep.Loaded] = ("smallBanner:Loaded", Ads_Events.SmallBannerLoaded),
            [AdStep.NoInventory] = ("smallBanner:NoInventory", Ads_Events.SmallBannerNoInventory),
            [AdStep.Clicked] = ("smallBanner:Clicked", Ads_Events.SmallBannerClicked),
        })
        { Position = AdPosition.TopCenter, BannerWidth = 468, BannerParameter = ("adaptive_banner", "false") },

        new(AdFormat.MediumRectangle, m => m.RectBannerID, new Dictionary<AdStep, (string, Ads_Events)>
        {
            [AdStep.LoadRequest] = ("mediumbanner:LoadRequest", Ads_Events.LoadMediumBanner),
            [AdStep.ShowCall] = ("mediumBanner:Showcall", Ads_Events.ShowMediumBanner),
            [AdStep.WillDisplay] = ("mediumBanner:WillDisplay", Ads_Events.MediumBannerWillDisplay),
            [AdStep.NotLoaded] = ("mediumBanner:NotLoaded", Ads_Events.MediumBannerNotLoaded),
            [AdStep.Hide] = ("mediumBanner:Hide", Ads_Events.MediumBannerHide),
            [AdStep.Loaded] = ("mediumBanner:Loaded", Ads_Events.MediumBannerLoaded),
            [AdStep.NoInventory] = ("mediumBanner:NoInventory", Ads_Events.MediumBannerNoInventory),
            [AdStep.Clicked] = ("mediumBanner:Clicked", Ads_Events.MediumBannerClicked),
        })
        { Position = AdPosition.BottomLeft, ReloadsWhenMissing = true },

        new(AdFormat.Interstitial, m => m.InterID, new Dictionary<AdStep, (string, Ads_Events)>
        {
            [AdStep.LoadRequest] = ("iad:LoadRequest", Ads_Events.LoadInterstitial),
            [AdStep.ShowCall] = ("iad:Showcall", Ads_Events.ShowInterstitialAd),
            [AdStep.WillDisplay] = ("iad:WillDisplay", Ads_Events.InterstitialAdWillDisplay),
            [AdStep.NotLoaded] = ("iad:NotLoaded", Ads_Events.InterstitialNotLoaded),
            [AdStep.Loaded] = ("iad:Loaded", Ads_Events.InterstitialAdLoaded),
            [AdStep.NoInventory] = ("iad:NoInventory", Ads_Events.InterstitialAdNoInventory),
            [AdStep.Displayed] = ("iad:Displayed", Ads_Events.InterstitialAdDisplayed),
            [AdStep.FailedToShow] = ("iad:FailedToShow", Ads_Events.InterstitialAdFailedToShow),
            [AdStep.Clicked] = ("iad:Clicked", Ads_Events.InterstitialAdClicked),
            [AdStep.Closed] = ("iad:Closed", Ads_Events.InterstitialAdClosed),
        })
        { StopsGameTime = true, RetryCall = nameof(AdsManagerWrapper.LoadInterstitial), ReloadsAfterFailedShow = true },

        new(AdFormat.Rewarded, m => m.RewardedID, new Dictionary<AdStep, (string, Ads_Events)>
        {
            [AdStep.LoadRequest] = ("rad:LoadRequest", Ads_Events.LoadRewardedAd),
            [AdStep.ShowCall] = ("rad:Showcall", Ads_Events.ShowRewardedAd),
            [AdStep.WillDisplay] = ("rad:WillDisplay", Ads_Events.RewardedAdWillDisplay),
            [AdStep.NotLoaded] = ("rad:NotLoaded", Ads_Events.RewardedAdNotLoaded),
            [AdStep.Loaded] = ("rad:Loaded", Ads_Events.RewardedAdLoaded),
            [AdStep.NoInventory] = ("rad:NoInventory", Ads_Events.RewardedAdNoInventory),
            [AdStep.Displayed] = ("rad:Displayed", Ads_Events.RewardedAdDisplayed),
            [AdStep.FailedToShow] = ("rad:FailedToShow", Ads_Events.RewardedAdFailedToShow),
            [AdStep.Clicked] = ("rad:Clicked", Ads_Events.RewardedAdClicked),
            [AdStep.Closed] = ("rad:Closed", Ads_Events.RewardedAdClosed),
            [AdStep.Reward] = ("rad:GiveRewardToUser", Ads_Events.RewardedAdReward),
        })
        { StopsGameTime = true, RetryCall = nameof(AdsManagerWrapper.LoadRewardedAd), ReloadsAfterFailedShow = true },

        new(AdFormat.AppOpen, m => m.AppOpenID, new Dictionary<AdStep, (string, Ads_Events)>
        {
            [AdStep.LoadRequest] = ("AppOpen:LoadRequest", Ads_Events.AppOpenLoadRequest),
            [AdStep.ShowCall] = ("AppOpen:Showcall", Ads_Events.AppOpenShowCall),
            [AdStep.WillDisplay] = ("AppOpen:WillDisplay", Ads_Events.AppOpenWillDisplay),
            [AdStep.NotLoaded] = ("AppOpen:NotLoaded", Ads_Events.AppOpenNotLoaded),
            [AdStep.Loaded] = ("AppOpen:Loaded", Ads_Events.AppOpenLoaded),
            [AdStep.NoInventory] = ("AppOpen:NoInventory", Ads_Events.AppOpenNoInventory),
            [AdStep.Displayed] = ("AppOpen:Displayed", Ads_Events.AppOpenDisplayed),
            [AdStep.FailedToShow] = ("AppOpen:FailedToShow", Ads_Events.AppOpenFailedToShow),
            [AdStep.Clicked] = ("AppOpen:Clicked", Ads_Events.AppOpenClicked),
            [AdStep.Closed] = ("AppOpen:Closed", Ads_Events.AppOpenClosed),
        })
        { ReloadsWhenMissing = true, OneLoadAtATime = true },
    };
}

/// <summary>
/// One advert format of the manager: it asks the network to load, show and hide that format's unit, answers the
/// format's notifications, and reports each step as the debug line and the ad event of its <see cref="AdFormatRules"/>.
/// </summary>
internal sealed class AdSlot
{
    private readonly AdsManagerWrapper _owner;

    public AdSlot(AdsManagerWrapper owner, AdFormatRules rules)
    {
        _owner = owner;
        Rules = rules;
    }

    public AdFormatRules Rules { get; }
    public AdLoadingStatus Status;
    /// <summary>Loads without fill in a row (slots that retry).</summary>
    public int RetryAttempt;
    /// <summary>A banner was filled and not since found missing by a show request.</summary>
    public bool Available;

    private string Unit => Rules.Unit(_owner);
    private IAdNetwork Network => _owner.Network!;

    public bool IsReady => Rules.IsBanner ? Status == AdLoadingStatus.Loaded : _owner.Network?.IsReady(Rules.Format, Unit) ?? false;

    /// <summary>Listens to the format's notifications (those it has a line for) and asks for its first advert.</summary>
    public void SetUp()
    {
        if (Rules.BannerWidth is { } width) Network.SetBannerWidth(Unit, width);
        var e = Network.Events(Rules.Format);
        e.Loaded += _ => OnLoaded();
        e.LoadFailed += (_, _) => OnLoadFailed();
        if (Has(AdStep.Displayed)) e.Displayed += _ => OnDisplayed();
        if (Has(AdStep.FailedToShow)) e.DisplayFailed += (_, _) => OnDisplayFailed();
        e.Clicked += _ => Report(AdStep.Clicked);
        if (Has(AdStep.Closed)) e.Hidden += _ => OnClosed();
        if (Has(AdStep.Reward)) e.RewardReceived += (_, _) => OnReward();
        e.RevenuePaid += _owner.ReportRevenue;
        Load();
    }

    public void Load(AdPosition? position = null)
    {
        if (!_owner.isAppLovinInitiallized || (Rules.OneLoadAtATime && Status == AdLoadingStatus.Loading) || IsReady) return;
        Status = AdLoadingStatus.Loading;
        Report(AdStep.LoadRequest);
        if (!Rules.IsBanner)
        {
            Network.Load(Rules.Format, Unit);
            return;
        }
        Network.CreateBanner(Rules.Format, Unit, position ?? Rules.Position);
        if (Rules.BannerParameter is var (key, value)) Network.SetBannerExtraParameter(Unit, key, value);
    }

    public void Show()
    {
        if (!_owner.isAppLovinInitiallized) return;
        if (Rules.IsBanner) Network.Hide(Rules.Format, Unit); // shown again from the top
        Report(AdStep.ShowCall);
        if (IsReady)
        {
            Report(AdStep.WillDisplay);
            if (!Rules.IsBanner) _owner.isBgAdAvailable = true; // the focus it takes away is ours
            Network.Show(Rules.Format, Unit);
            if (Rules.StopsGameTime) _owner.Runtime.Clock.TimeScale = 0f;
            return;
        }
        Available = false;
        Report(AdStep.NotLoaded);
        if (Rules.ReloadsWhenMissing) Load();
    }

    public void Hide()
    {
        if (!_owner.isAppLovinInitiallized) return;
        Report(AdStep.Hide);
        Network.Hide(Rules.Format, Unit);
    }

    private void OnLoaded()
    {
        Status = AdLoadingStatus.Loaded;
        RetryAttempt = 0;
        Available = true;
        Report(AdStep.Loaded);
    }

    private void OnLoadFailed()
    {
        Status = AdLoadingStatus.NoInventory;
        Report(AdStep.NoInventory);
        if (Rules.RetryCall == null) return;
        RetryAttempt++;
        _owner.Invoke(Rules.RetryCall, AdsManagerWrapper.RetryDelay(RetryAttempt));
    }

    private void OnDisplayed()
    {
        Status = AdLoadingStatus.NotLoaded;
        if (Rules.StopsGameTime) _owner.TimeStoppingAdUp = true;
        Report(AdStep.Displayed);
    }

    private void OnDisplayFailed()
    {
        Report(AdStep.FailedToShow);
        // the show request stopped game time; nothing will close, so give it back (unless another advert holds it)
        if (Rules.StopsGameTime && !_owner.TimeStoppingAdUp) _owner.Runtime.Clock.TimeScale = 1f;
        if (Rules.ReloadsAfterFailedShow) Load();
    }

    private void OnClosed()
    {
        Status = AdLoadingStatus.NotLoaded;
        if (Rules.StopsGameTime)
        {
            _owner.TimeStoppingAdUp = false;
            _owner.Runtime.Clock.TimeScale = 1f;
        }
        Report(AdStep.Closed);
        Load();
    }

    private void OnReward()
    {
        _owner.NotifyReward?.Invoke();
        Report(AdStep.Reward);
    }

    private bool Has(AdStep step) => Rules.Steps.ContainsKey(step);

    private void Report(AdStep step)
    {
        var (line, e) = Rules.Steps[step];
        Logging.Log("QX >> AppLovin:" + line);
        AdsLogsHelper.Logs(e);
    }
}
