/*
 * Maps ad steps to analytics event names and passes them to Constant.LogDesignEvent. The names sit
 * in an array indexed by the numeric value of the step, filled once before its first use, with
 * null where a step has no name. Logs is the way in for steps and finds the name through NameOf,
 * while LogEvent takes a ready-made name and does not touch the table.
 */
using Wildscope.Game.Shell;
namespace Wildscope.Game.Services;

/// <summary>Turns ad steps into analytics event names (some steps have none).</summary>
public static class AdsLogsHelper
{
    /// <summary>
    /// Nothing here writes to the array after BuildNames returns it, so lookups can share it
    /// without copying.
    /// </summary>
    private static readonly string?[] Names = BuildNames();

    private static string?[] BuildNames()
    {
        // Room for step values 0 to 68. Naming a step with a higher value below would throw while
        // the class initialises and make its methods unusable, so the size has to grow with the
        // highest named step.
        var n = new string?[69];
        // Setting the same step twice keeps the later name.
        void Set(Ads_Events e, string name) => n[(int)e] = name;
        // These strings are sent exactly as written, so editing one changes the event name that
        // gets reported.
        Set(Ads_Events.Initializing, "AppLovin_Initializing");
        Set(Ads_Events.Initialized, "AppLovin_Initialized");
        Set(Ads_Events.LoadInterstitial, "AppLovin_iAd_Request");
        Set(Ads_Events.LoadRewardedAd, "AppLovin_rAd_Request");
        Set(Ads_Events.InterstitialAdLoaded, "AppLovin_iAd_Loaded");
        Set(Ads_Events.RewardedAdLoaded, "AppLovin_rAd_Loaded");
        Set(Ads_Events.ShowInterstitialAd, "AppLovin_iAd_ShowCall");
        Set(Ads_Events.ShowRewardedAd, "AppLovin_rAd_ShowCall");
        Set(Ads_Events.InterstitialAdWillDisplay, "AppLovin_iAd_WillDisplay");
        Set(Ads_Events.RewardedAdWillDisplay, "AppLovin_rAd_WillDisplay");
        Set(Ads_Events.SmallBannerWillDisplay, "AppLovin_smalllBanner_WillDisplay");
        Set(Ads_Events.MediumBannerWillDisplay, "AppLovin_mediumBanner_WillDisplay");
        Set(Ads_Events.InterstitialAdDisplayed, "AppLovin_iAd_Displayed");
        Set(Ads_Events.RewardedAdDisplayed, "AppLovin_rAd_Displayed");
        Set(Ads_Events.InterstitialAdNoInventory, "AppLovin_iAd_NoInventory");
        Set(Ads_Events.RewardedAdNoInventory, "AppLovin_rAd_NoInventory");
        Set(Ads_Events.RewardedAdStarted, "AppLovin_rAd_Started");
        Set(Ads_Events.RewardedAdReward, "AppLovin_rAd_Reward");
        Set(Ads_Events.InterstitialAdClicked, "AppLovin_iAd_Clicked");
        Set(Ads_Events.RewardedAdClicked, "AppLovin_rAd_Clicked");
        Set(Ads_Events.InterstitialAdClosed, "AppLovin_iAd_Closed");
        Set(Ads_Events.RewardedAdClosed, "AppLovin_rAd_Closed");
        Set(Ads_Events.AdaptersInitialized, "AppLovin_Adapters_Initialized");
        Set(Ads_Events.AdaptersNotInitialized, "AppLovin_NotInitialized");
        // From here on the banner names mostly use short forms: SB for the small banner, AB for
        // the small adaptive one and MB for the medium one.
        Set(Ads_Events.LoadSmallBanner, "AppLovin_SB_Request");
        Set(Ads_Events.LoadSmallAdaptiveBanner, "AppLovin_AB_Request");
        Set(Ads_Events.LoadMediumBanner, "AppLovin_MB_Request");
        Set(Ads_Events.ShowSmallBanner, "AppLovin_SB_ShowCall");
        Set(Ads_Events.ShowSmallAdaptiveBanner, "AppLovin_AB_ShowCall");
        Set(Ads_Events.ShowMediumBanner, "AppLovin_MB_ShowCall");
        Set(Ads_Events.SmallBannerLoaded, "AppLovin_SB_Loaded");
        Set(Ads_Events.SmallAdaptiveBannerLoaded, "AppLovin_AB_Loaded");
        Set(Ads_Events.MediumBannerLoaded, "AppLovin_MB_Loaded");
        Set(Ads_Events.SmallBannerNoInventory, "AppLovin_SB_NoInventory");
        Set(Ads_Events.SmallAdaptiveBannerNoInventory, "AppLovin_AB_NoInventory");
        Set(Ads_Events.MediumBannerNoInventory, "AppLovin_MB_NoInventory");
        Set(Ads_Events.SmallBannerDisplayed, "AppLovin_SB_Displayed");
        Set(Ads_Events.SmallAdaptiveBannerDisplayed, "AppLovin_AB_Displayed");
        Set(Ads_Events.MediumBannerDisplayed, "AppLovin_MB_Displayed");
        Set(Ads_Events.AdapterNotReadyNoInternet, "AppLovin_NotReadyNoInternet");
        Set(Ads_Events.offlineInit, "AppLovin_OfflineInit");
        Set(Ads_Events.InterstitialAdFailedToShow, "AppLovin_iAd_RewardFailedToShow");
        Set(Ads_Events.RewardedAdFailedToShow, "AppLovin_rAd_RewardFailedToShow");
        Set(Ads_Events.InterstitialNotLoaded, "AppLovin_iad_NotLoaded");
        Set(Ads_Events.RewardedAdNotLoaded, "AppLovin_iad_NotLoaded");
        Set(Ads_Events.SmallBannerNotLoaded, "AppLovin_smallBanner_NotLoaded");
        Set(Ads_Events.MediumBannerNotLoaded, "AppLovin_mediumBanner_NotLoaded");
        Set(Ads_Events.SmallBannerHide, "AppLovin_SB_Hide");
        Set(Ads_Events.MediumBannerHide, "AppLovin_MB_Hide");
        return n;
    }

    /// <summary>The analytics name of a step, or null when it has none.</summary>
    public static string? NameOf(Ads_Events e) => (int)e >= 0 && (int)e < Names.Length ? Names[(int)e] : null;

    public static void Logs(Ads_Events e)
    {
        // Handled before the lookup: this step goes to the debug log and returns, so it sends no
        // analytics event.
        if (e == Ads_Events.InterstialOffline)
        {
            WildscopeGame.Log.Debug("QX >> AppLovin_iad_ShowCall_Offline");
            return;
        }
        // NameOf checks the range first, so a value outside the table, such as -1 or 69, gives
        // null instead of an exception.
        var name = NameOf(e);
        // Steps without a name are dropped silently, so a newly added step reports nothing until
        // BuildNames gives it one.
        if (name != null) Constant.LogDesignEvent(name);
    }

    /// <summary>
    /// For events that are not ad steps in the table; the name goes through unchanged and
    /// unchecked.
    /// </summary>
    public static void LogEvent(string name) => Constant.LogDesignEvent(name);
}
