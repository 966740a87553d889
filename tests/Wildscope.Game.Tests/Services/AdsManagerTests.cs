/*
 * Drives AdsManagerWrapper against the fixture's local ad network and checks loading, retries,
 * rewards, stopped game time, resume adverts, impression reports and banners. Tests set fill,
 * latency or display failure rates before StartAds, because the first load requests go out there.
 * They then show adverts through the manager, advance time with Run or Step, end adverts with
 * FinishCurrentAdvert and CloseShowing, and read the outcome from log lines, analytics, flags and
 * the time scale. A log mark limits a check to lines written after it. Two smaller classes cover
 * starting offline and running with no ad section.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Levels;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Services;

/// <summary>
/// The manager's Instance and appOpenAdStatus and the Toolbox's db are static, so these classes
/// share a collection to keep them from running side by side.
/// </summary>
[Collection("game")]
public sealed class AdsManagerTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Start_up_initialises_and_sets_up_every_format_in_order()
    {
        var ads = _f.StartAds();
        Assert.Same(ads, AdsManagerWrapper.Instance);
        Assert.True(ads.isAppLovinInitiallized);
        Assert.True(_f.Network.IsInitialized);
        Assert.Equal(1, _f.Network.TestDeviceCount);
        // The filter keeps the load requests in the order they were logged, so the comparison
        // below checks their sequence as well as their presence.
        var requests = _f.Log.Since(0).Select(l => l.Message).Where(m => m.StartsWith("QX >> AppLovin:", StringComparison.Ordinal) && m.EndsWith("LoadRequest", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "QX >> AppLovin:smallbanner:LoadRequest", "QX >> AppLovin:mediumbanner:LoadRequest", "QX >> AppLovin:iad:LoadRequest",
            "QX >> AppLovin:rad:LoadRequest", "QX >> AppLovin:AppOpen:LoadRequest",
        }, requests);
        Assert.True(ads.isSmallBannerLoaded && ads.isSmallBannerAvailable && ads.isMediumBannerLoaded);
        Assert.True(ads.IsInterstitialReady() && ads.IsRewardedAdReady() && ads.IsAppOpenAdReady());
        Assert.Equal(AdLoadingStatus.Loaded, AdsManagerWrapper.appOpenAdStatus);
        Assert.Contains("AppLovin_Initialized", _f.Analytics.Recorded.Select(e => e.Name));

        // a second manager (the intro scene loaded again) removes itself
        var twin = new Entity("AdsManager");
        twin.AddComponent(new AdsManagerWrapper());
        _f.Runtime.Spawn(twin);
        _f.Runtime.Step(0.05f);
        Assert.True(twin.IsDestroyed);
        Assert.Same(ads, AdsManagerWrapper.Instance);
    }

    [Fact]
    public void The_first_run_waits_for_consent_before_initialising()
    {
        var registry = new Entity("Toolbox");
        registry.AddComponent(new Toolbox());
        registry.AddComponent(new DB());
        _f.Runtime.Spawn(registry);
        // Guards the premise: the wait for consent is tied to firstRun, so the test would prove
        // nothing if the flag started out false.
        Assert.True(Toolbox.db!.prefs.firstRun);
        var ads = _f.StartAds();
        Assert.False(ads.isAppLovinInitiallized);
        Assert.False(_f.Logged("QX >> AppLovin:AttemptingInit"));
        // Consent is stored before Initialize is called, and the last assertion expects the
        // network to have received it.
        Toolbox.db.prefs.userConsent = true;
        ads.Initialize(); // the privacy screen's Yes
        _f.Run(0.5f);
        Assert.True(ads.isAppLovinInitiallized);
        Assert.True(_f.Network.HasUserConsent);
    }

    [Fact]
    public void Interstitial_reloads_back_off_2_4_8_16_32_64_64_seconds_and_a_success_resets_it()
    {
        // A fill rate of 0 makes the interstitial loads end in NoInventory, which is what sets off
        // the retries.
        _f.Rate(AdFormat.Interstitial).FillRate = 0;
        var failedAt = new List<double>();
        var requestedAt = new List<double>();
        // Subscribed before StartAds so that the first request and failure are captured. Times
        // come from the game clock, the one the delays are measured on here.
        _f.Log.LineWritten += l =>
        {
            if (l.Message == "QX >> AppLovin:iad:NoInventory") failedAt.Add(_f.Runtime.Clock.Time);
            if (l.Message == "QX >> AppLovin:iad:LoadRequest") requestedAt.Add(_f.Runtime.Clock.Time);
        };
        var ads = _f.StartAds();
        // The seven delays add up to 190 s, and the extra second leaves room for the loads
        // themselves. That gives the first request plus seven retries, so eight in all.
        _f.Run(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        Assert.Equal(8, requestedAt.Count);
        // Pairs failure i with request i + 1. The eighth failure is left out because its retry is
        // still pending, and rounding absorbs load latency and step size.
        var delays = failedAt.Take(7).Select((t, i) => Math.Round(requestedAt[i + 1] - t)).ToArray();
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, delays);
        Assert.Equal(8, ads.retryAttemptIAD);

        _f.Rate(AdFormat.Interstitial).FillRate = 1;
        // The pending retry waits 64 s at most, so 65 s is enough for it to go out and succeed.
        _f.Run(65);
        Assert.True(ads.IsInterstitialReady());
        Assert.Equal(0, ads.retryAttemptIAD);

        // the next failure starts over at 2 s
        _f.Rate(AdFormat.Interstitial).FillRate = 0;
        ads.ShowInterstitial();
        _f.Run(5.1f);
        _f.Network.CloseShowing();
        // Closing is reported to the manager on a later step, so the reload request still lands in
        // the freshly cleared lists.
        failedAt.Clear();
        requestedAt.Clear();
        // Three seconds hold the failed reload, the 2 s wait and a second failure. The next wait
        // is 4 s, so the counter stops at 2.
        _f.Run(3);
        Assert.Equal(2, requestedAt.Count); // the reload on closing, then the first retry
        Assert.Equal(2, Math.Round(requestedAt[1] - failedAt[0]));
        Assert.Equal(2, ads.retryAttemptIAD);
    }

    [Fact]
    public void Rewarded_reloads_back_off_with_their_own_counter()
    {
        _f.Rate(AdFormat.Rewarded).FillRate = 0;
        var ads = _f.StartAds();
        // The first load and the retries after 2, 4 and 8 s make four failures; the next retry
        // would be 16 s away.
        _f.Run(2 + 4 + 8 + 1);
        Assert.Equal(4, ads.retryAttempt);
        Assert.Equal(0, ads.retryAttemptIAD);
        // RetryDelay counts attempts from 1 and doubles up to the sixth: attempt 1 gives 2,
        // attempt 6 gives 64, and attempts 7 and 8 stay at 64.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f }, Enumerable.Range(1, 8).Select(AdsManagerWrapper.RetryDelay));
    }

    [Fact]
    public void The_reward_goes_once_to_the_latest_action_only()
    {
        // A latency of 3 s means StartAds returns before the video has loaded, so the first
        // request below is refused.
        _f.Rate(AdFormat.Rewarded).LoadLatency = 3;
        var ads = _f.StartAds();
        int coins = 0, spins = 0;
        ads.ShowRewardedVideo(() => coins++); // nothing loaded yet
        Assert.True(_f.Logged("QX >> AppLovin:rad:NotLoaded"));
        _f.Run(3);
        ads.ShowRewardedVideo(() => spins++);
        // Time stops inside the show call itself, before any step has run.
        Assert.Equal(0f, _f.TimeScale);
        _f.Run(0.1f);
        Assert.True(_f.Network.FinishCurrentAdvert());
        _f.Run(0.1f);
        // The reward is paid when the video is watched to its end, before it is closed. The same
        // check after closing shows that closing does not pay again.
        Assert.Equal((0, 1), (coins, spins));
        Assert.True(_f.Network.CloseShowing());
        _f.Run(0.1f);
        Assert.Equal((0, 1), (coins, spins));
        Assert.Equal(1f, _f.TimeScale);
        Assert.NotNull(ads.NotifyReward); // kept after it ran
        Assert.Equal(1, _f.Count("QX >> AppLovin:rad:GiveRewardToUser"));
    }

    [Fact]
    public void Requests_while_a_video_plays_replace_its_action_and_a_refused_interstitial_keeps_time_stopped()
    {
        var ads = _f.StartAds();
        int first = 0, second = 0;
        ads.ShowRewardedVideo(() => first++);
        _f.Run(0.1f);
        long mark = _f.Log.Mark;
        ads.ShowRewardedVideo(() => second++); // the video on screen was the only one loaded
        Assert.True(_f.Logged("QX >> AppLovin:rad:NotLoaded", mark));
        // A failed interstitial normally gives game time back, as the display failure test shows.
        // Here that must not happen, because the rewarded video is still on screen.
        ads.ShowInterstitial(); // ready, but the network shows one full-screen advert at a time
        _f.Run(0.1f);
        Assert.True(_f.Logged("QX >> AppLovin:iad:FailedToShow", mark));
        Assert.Equal(0f, _f.TimeScale); // the video still holds the game
        _f.Network.FinishCurrentAdvert();
        _f.Network.CloseShowing();
        _f.Run(0.1f);
        // The stored action is the one that runs at the end, so the second request is paid
        // although the first one opened the video.
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(1f, _f.TimeScale);
    }

    [Fact]
    public void A_skipped_rewarded_video_pays_nothing_and_gives_time_back()
    {
        var ads = _f.StartAds();
        int paid = 0;
        ads.ShowRewardedVideo(() => paid++);
        // 4.5 s is short of the 5 s close delay and 4.5 + 0.6 = 5.1 s is past it, so the two
        // CloseShowing calls fall on either side.
        _f.Run(4.5f);
        Assert.False(_f.Network.CloseShowing()); // no close button yet
        _f.Run(0.6f);
        Assert.True(_f.Network.CloseShowing());
        // Runs well beyond the video's 15 s, so a reward still counting down after the skip would
        // show up.
        _f.Run(20);
        Assert.Equal(0, paid);
        Assert.Equal(1f, _f.TimeScale);
        Assert.False(_f.Logged("QX >> AppLovin:rad:GiveRewardToUser"));
        Assert.True(_f.Logged("QX >> AppLovin:rad:Closed"));
    }

    [Fact]
    public void Game_time_stops_while_an_interstitial_is_up_and_an_app_open_advert_leaves_it_alone()
    {
        var ads = _f.StartAds();
        ads.ShowInterstitial();
        Assert.Equal(0f, _f.TimeScale);
        double before = _f.Runtime.Clock.Time;
        _f.Run(6);
        // The game clock stands still at time scale 0, yet the advert's own countdown goes on,
        // which is why it can be closed after this run.
        Assert.Equal(before, _f.Runtime.Clock.Time);
        Assert.Equal(AdFormat.Interstitial, _f.Network.Showing!.Format);
        Assert.True(_f.Network.CloseShowing());
        _f.Runtime.Step(0.05f);
        Assert.Equal(1f, _f.TimeScale);
        // The manager's own advert leaves this flag set; the resume test below uses it to hold
        // back an app open advert.
        Assert.True(ads.isBgAdAvailable);

        ads.ShowAppOpen();
        Assert.Equal(1f, _f.TimeScale);
        _f.Run(0.1f);
        // Showing the advert uses it up, so the status drops until the reload on closing brings it
        // back.
        Assert.Equal(AdLoadingStatus.NotLoaded, AdsManagerWrapper.appOpenAdStatus);
        _f.Run(5);
        _f.Network.CloseShowing();
        _f.Run(0.3f);
        Assert.Equal(AdLoadingStatus.Loaded, AdsManagerWrapper.appOpenAdStatus); // reloaded on closing
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "QX >> AppLovin:iad:FailedToShow", "QX >> AppLovin:iad:LoadRequest")]
    [InlineData(AdFormat.Rewarded, "QX >> AppLovin:rad:FailedToShow", "QX >> AppLovin:rad:LoadRequest")]
    public void A_full_screen_advert_that_fails_to_display_gives_game_time_back(AdFormat format, string failedLine, string reloadLine)
    {
        // The advert loads normally and fails when it is displayed, so the show call goes ahead
        // and stops time first.
        _f.Rate(format).DisplayFailRate = 1;
        var ads = _f.StartAds();
        if (format == AdFormat.Interstitial) ads.ShowInterstitial();
        else ads.ShowRewardedVideo(() => { });
        Assert.Equal(0f, _f.TimeScale);
        // The mark sits after the show call because the failure arrives on the next step. It also
        // keeps the start-up LoadRequest from passing for the reload.
        long mark = _f.Log.Mark;
        _f.Runtime.Step(0.05f);
        Assert.True(_f.Logged(failedLine, mark));
        Assert.Equal(1f, _f.TimeScale);
        Assert.Null(_f.Network.Showing);
        Assert.True(_f.Logged(reloadLine, mark));
    }

    /// <summary>
    /// Each row changes one condition. The first two stay away 40 s, long enough to qualify, so the
    /// scene or the flag alone must block the advert; 29.5 and 30.5 s bracket the 30 s limit.
    /// </summary>
    [Theory]
    [InlineData("intro scene", 0, false, 40f, false)]
    [InlineData("own advert", 1, true, 40f, false)]
    [InlineData("an alt-tab of a few seconds", 1, false, 5f, false)]
    [InlineData("just under the time away", 1, false, 29.5f, false)]
    [InlineData("real resume", 1, false, 30.5f, true)]
    public void Returning_after_thirty_seconds_away_shows_an_app_open_advert_unless_it_was_our_own(string because, int scene, bool ownAdvert, float away, bool expectAppOpen)
    {
        var ads = _f.StartAds();
        // A scene value of 0 is the one acted on; with 1 the test stays in whatever scene the
        // fixture started.
        if (scene == 0) { _f.Runtime.Scenes.Load(0); _f.Runtime.Step(0.05f); }
        ads.isBgAdAvailable = ownAdvert;
        long mark = _f.Log.Mark;
        _f.Runtime.RaiseApplicationPaused(true);
        _f.Runtime.RaiseApplicationPaused(true); // a second loss of focus (minimised after unfocused) keeps the first time
        // Advances exactly the time away in steps of up to 0.25 s, so 29.5 s takes 118 steps. The
        // small margin stops float error from adding a sliver of a step.
        for (float t = 0f; t < away - 1e-3f; t += 0.25f) _f.Runtime.Step(Math.Min(0.25f, away - t));
        _f.Runtime.RaiseApplicationPaused(false);
        _f.Runtime.Step(0.05f);
        Assert.True(expectAppOpen == _f.Logged("QX >> AppLovin:AppOpen:Showcall", mark), because);
        Assert.Equal(expectAppOpen ? AdFormat.AppOpen : (AdFormat?)null, _f.Network.Showing?.Format);
        if (ownAdvert) Assert.False(ads.isBgAdAvailable); // our own advert's flag is used up
    }

    [Fact]
    public void Each_impression_of_every_format_is_reported_once_with_its_six_parameters()
    {
        var ads = _f.StartAds();
        ads.ShowSmallBanner();
        ads.ShowMediumBanner();
        ads.ShowSmallBanner(); // shown again: the same advert, no new impression
        _f.Run(0.1f);
        foreach (var show in new Action[] { ads.ShowInterstitial, () => ads.ShowRewardedVideo(() => { }), ads.ShowAppOpen })
        {
            show();
            _f.Run(0.1f);
            // Finishing the advert lets it close after 0.1 s without waiting for the close button.
            // It must be gone before the next pass, since the network shows one full-screen advert
            // at a time.
            _f.Network.FinishCurrentAdvert();
            _f.Network.CloseShowing();
            _f.Run(0.5f);
        }
        // The comparison is exact and the event name ends in a space, so leaving the space out
        // would match nothing.
        var reports = _f.Analytics.Recorded.Where(e => e.Name == "ad_impression ").ToList();
        // Sorting by format makes arrival order irrelevant, while a duplicate or missing report
        // still breaks the comparison.
        Assert.Equal(new[] { "BANNER", "MREC", "INTER", "REWARDED", "APPOPEN" }, reports.Select(r => (string)r.Parameters["ad_format"]!).OrderBy(Order));
        var first = reports[0];
        // The keys are compared as a sequence, so their order counts too.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, first.Parameters.Keys);
        Assert.Equal("AppLovin", first.Parameters["ad_platform"]);
        Assert.Equal(LocalAdNetwork.NetworkName, first.Parameters["ad_source"]);
        Assert.Equal("USD", first.Parameters["currency"]);
        Assert.All(reports, r => Assert.True((double)r.Parameters["value"]! > 0));
        Assert.Equal(new[] { "sb-1", "mb-1", "iad-1", "rad-1", "open-1" }, reports.OrderBy(r => Order((string)r.Parameters["ad_format"]!)).Select(r => (string)r.Parameters["ad_unit_name"]!));
        Assert.True(_f.Logged("ad_platform: AppLovin, ad_source: " + LocalAdNetwork.NetworkName + ", ad_unit_name: sb-1, ad_format: BANNER, value: "));

        // An unlisted format gets -1 and sorts to the front, where the comparison with the
        // expected list fails.
        static int Order(string format) => Array.IndexOf(new[] { "BANNER", "MREC", "INTER", "REWARDED", "APPOPEN" }, format);
    }

    [Fact]
    public void Banners_show_hide_and_a_missing_medium_banner_is_requested_again()
    {
        _f.Rate(AdFormat.MediumRectangle).FillRate = 0;
        var ads = _f.StartAds();
        ads.ShowSmallBanner();
        Assert.Equal(AdPosition.TopCenter, Assert.Single(_f.Network.Banners).Position);
        ads.HideSmallBanner();
        Assert.Empty(_f.Network.Banners);

        Assert.False(ads.isMediumBannerLoaded);
        _f.Rate(AdFormat.MediumRectangle).FillRate = 1;
        // The refused call must send a new request at once, so both lines are checked before any
        // step. Note that they spell the banner differently, mediumBanner and mediumbanner.
        long mark = _f.Log.Mark;
        ads.ShowMediumBanner();
        Assert.True(_f.Logged("QX >> AppLovin:mediumBanner:NotLoaded", mark));
        Assert.True(_f.Logged("QX >> AppLovin:mediumbanner:LoadRequest", mark));
        _f.Run(0.3f);
        Assert.True(ads.isMediumBannerLoaded);
        ads.ShowMediumBanner();
        Assert.Equal(AdPosition.BottomLeft, Assert.Single(_f.Network.Banners).Position);

        // the loading screen's handler shows it while its screen is up
        ads.HideMediumBanner();
        var screen = new Entity("Loading");
        // Added disabled so that spawning the screen shows nothing; enabling it then has to find
        // the manager and show the banner by itself.
        var handler = screen.AddComponent(new MediumBannerHandler { Enabled = false });
        _f.Runtime.Spawn(screen);
        Assert.Empty(_f.Network.Banners);
        handler.Enabled = true;
        Assert.Same(ads, handler.mediationHandler);
        Assert.Single(_f.Network.Banners);
        // Switching off the whole entity, not the component, must hide the banner as well.
        screen.SetActive(false);
        Assert.Empty(_f.Network.Banners);
    }

    [Fact]
    public void The_sdk_key_is_never_written_to_a_log_line()
    {
        var ads = _f.StartAds();
        ads.ShowSmallBanner();
        ads.ShowInterstitial();
        _f.Run(6);
        _f.Network.CloseShowing();
        ads.ShowRewardedVideo(() => { });
        _f.Network.FinishCurrentAdvert();
        _f.Run(0.5f);
        _f.Network.CloseShowing();
        // A second Initialize goes through start-up again, another point where the key could reach
        // the log.
        ads.Initialize();
        _f.Run(1);
        // Makes sure that the log holds plenty of lines, since the search for the key would pass
        // on an empty one.
        Assert.True(_f.Log.Since(0).Count > 50);
        Assert.DoesNotContain(_f.Log.Since(0), l => l.Message.Contains(ServicesFixture.SdkKey));
        Assert.DoesNotContain(_f.Analytics.Recorded, e => e.Name.Contains(ServicesFixture.SdkKey) || e.Parameters.Values.Any(v => v is string s && s.Contains(ServicesFixture.SdkKey)));
    }
}

/// <summary>
/// Covers starting with no internet: the failure is logged and reported once at start-up, and after
/// that the manager has to do nothing at all.
/// </summary>
[Collection("game")]
public sealed class OfflineAdsTests : IDisposable
{
    private readonly ServicesFixture _f = new(reachability: "offline");

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Without_internet_at_start_up_ads_stay_off_and_every_later_request_is_ignored()
    {
        var ads = _f.StartAds();
        Assert.True(_f.Logged("event Is:: User_Without_Internet"));
        Assert.True(_f.Logged("QX >> AppLovin:NoInternet"));
        Assert.Contains("AppLovin_NotReadyNoInternet", _f.Analytics.Recorded.Select(e => e.Name));
        Assert.False(ads.isAppLovinInitiallized);

        // Taken after the start-up messages, so the last assertion can demand complete silence
        // from the manager for the later requests.
        long mark = _f.Log.Mark;
        int paid = 0;
        ads.ShowRewardedVideo(() => paid++);
        ads.ShowInterstitial();
        ads.ShowSmallBanner();
        ads.ShowMediumBanner();
        _f.Runtime.RaiseApplicationPaused(true);
        _f.Runtime.RaiseApplicationPaused(false);
        _f.Run(30);
        Assert.Equal(0, paid);
        // The action is not even stored, so it could not be paid out by some later advert.
        Assert.Null(ads.NotifyReward);
        Assert.Equal(1f, _f.TimeScale);
        Assert.Null(_f.Network.Showing);
        Assert.Empty(_f.Network.Banners);
        Assert.False(_f.Network.IsInitialized);
        Assert.DoesNotContain(_f.Log.Since(mark), l => l.Message.StartsWith("QX >> AppLovin", StringComparison.Ordinal));
    }
}

/// <summary>
/// Covers a fixture with no ad section, where the manager exists but has no network behind it.
/// </summary>
[Collection("game")]
public sealed class AdsOffTests : IDisposable
{
    private readonly ServicesFixture _f = new(adsOff: true);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Without_an_ad_section_the_manager_stays_quiet_and_the_game_goes_on()
    {
        // The screens are registered even though there is no network, so the missing AdOverlay
        // entity below comes from ads being off and not from skipped registration.
        Wildscope.Game.Services.AdScreens.Register(_f.Runtime);
        var ads = _f.StartAds();
        Assert.Null(_f.Services.Ads);
        Assert.Null(ads.Network);
        Assert.False(ads.isAppLovinInitiallized);
        int paid = 0;
        ads.ShowRewardedVideo(() => paid++);
        ads.ShowInterstitial();
        ads.ShowSmallBanner();
        // A resume with no pause before it must be harmless too.
        _f.Runtime.RaiseApplicationPaused(false);
        _f.Run(5);
        Assert.Equal((0, 1f), (paid, _f.TimeScale));
        Assert.Null(_f.Runtime.Find("AdOverlay"));
        // Read from the start of the log: having no ad section is a normal setup and must not
        // raise a warning or an error.
        Assert.DoesNotContain(_f.Log.Since(0), l => l.Level >= LogLevel.Warning);
    }
}
