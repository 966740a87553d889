/*
 * Drives LocalAdNetwork through simulated time and checks what it reports for loads, shows,
 * rewards, banners and logging. Most tests build a Fixture, which starts the network and turns its
 * notifications into strings in Journal. A test then makes a request, advances the clock with Run
 * or Net.Update, and compares what Take returns. Update must come between a request and the check
 * of its outcome, because a load does not report inside the call. Time moves only through those
 * updates, so no test waits on a real clock.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public class AdNetworkTests
{
    /// <summary>
    /// Used both as the configured key and as the text searched for in the log, so the leak check
    /// looks for exactly the value the network was given.
    /// </summary>
    private const string Key = "secret-key-0042";

    /// <summary>
    /// Gives all five formats the same rates, so a test can switch format without changing its
    /// odds. The defaults make loading certain after one second and display failure impossible. The
    /// 5 second close delay and 15 second rewarded length are the thresholds that the Run durations
    /// below are chosen around.
    /// </summary>
    private static AdSettings Settings(double fill = 1, double latency = 1, double displayFail = 0) => new()
    {
        SdkKey = Key,
        CloseAfterSeconds = 5,
        RewardedLengthSeconds = 15,
        Network = new(StringComparer.OrdinalIgnoreCase)
        {
            ["banner"] = new() { FillRate = fill, LoadLatency = latency, DisplayFailRate = displayFail },
            ["mediumBanner"] = new() { FillRate = fill, LoadLatency = latency, DisplayFailRate = displayFail },
            ["interstitial"] = new() { FillRate = fill, LoadLatency = latency, DisplayFailRate = displayFail },
            ["rewarded"] = new() { FillRate = fill, LoadLatency = latency, DisplayFailRate = displayFail },
            ["appOpen"] = new() { FillRate = fill, LoadLatency = latency, DisplayFailRate = displayFail },
        },
    };

    /// <summary>A started network and a journal of every notification it raised.</summary>
    private sealed class Fixture
    {
        public readonly Log Log = new();
        public readonly LocalAdNetwork Net;
        public readonly List<string> Journal = new();

        /// <summary>
        /// Subscribes before InitializeSdk, so the initialized notification reaches the journal
        /// too. The closing Update(0f) completes the start without using up time; tests that want a
        /// clean journal therefore call Take first.
        /// </summary>
        public Fixture(AdSettings settings, int seed = 1)
        {
            Net = new LocalAdNetwork(settings, Log, seed);
            Net.SetVerboseLogging(true);
            Net.SetSdkKey(settings.SdkKey);
            Net.Initialized += () => Journal.Add("initialized");
            // Subscribes to all formats, so an exact journal comparison also fails on a
            // notification from a format the test did not expect.
            foreach (var f in Enum.GetValues<AdFormat>())
            {
                var e = Net.Events(f);
                e.Loaded += i => Journal.Add($"{f} loaded");
                e.LoadFailed += (u, err) => Journal.Add($"{f} load failed {err.Code}");
                e.Displayed += i => Journal.Add($"{f} displayed");
                e.DisplayFailed += (i, err) => Journal.Add($"{f} display failed {err.Code}");
                e.Clicked += i => Journal.Add($"{f} clicked");
                e.Hidden += i => Journal.Add($"{f} hidden");
                e.RewardReceived += (i, r) => Journal.Add($"{f} reward");
                // Reduces the amount to paid or free, so tests depend on its sign and not on a
                // particular price.
                e.RevenuePaid += i => Journal.Add($"{f} revenue {i.AdFormatLabel} {i.NetworkName} {(i.Revenue > 0 ? "paid" : "free")}");
            }
            Net.InitializeSdk();
            Net.Update(0f);
        }

        /// <summary>
        /// Advances the network in small steps, as a frame loop would, so thresholds are crossed
        /// part way through a run. Run(0.9) makes nine updates of 0.1. The 1e-6 margin keeps
        /// rounding in the accumulated time from adding one more update at the end.
        /// </summary>
        public void Run(double seconds, float step = 0.1f)
        {
            for (double t = 0; t < seconds - 1e-6; t += step) Net.Update(step);
        }

        /// <summary>
        /// Hands over the entries so far and empties the journal, so the next check sees only what
        /// happened after this call.
        /// </summary>
        public List<string> Take() { var copy = Journal.ToList(); Journal.Clear(); return copy; }
    }

    [Fact]
    public void Initialisation_completes_on_the_next_update_and_a_missing_key_refuses_it()
    {
        var f = new Fixture(Settings());
        Assert.True(f.Net.IsInitialized);
        Assert.Equal(new[] { "initialized" }, f.Take());

        // A network without SetSdkKey must stay uninitialised even after a full second of updates,
        // and must say why in the log.
        var log = new Log();
        var keyless = new LocalAdNetwork(Settings(), log);
        keyless.InitializeSdk();
        keyless.Update(1f);
        Assert.False(keyless.IsInitialized);
        Assert.Contains(log.Since(0), l => l.Message.Contains("no SDK key"));
    }

    [Fact]
    public void A_load_reports_after_its_latency_and_never_inside_the_call()
    {
        var f = new Fixture(Settings(latency: 1.0));
        f.Take();
        f.Net.Load(AdFormat.Interstitial, "inter");
        // Checked before any update, which proves that Load itself raises nothing.
        Assert.Empty(f.Journal);
        f.Run(0.9);
        Assert.Empty(f.Journal);
        Assert.False(f.Net.IsReady(AdFormat.Interstitial, "inter"));
        // Brings the total to 1.1 seconds, past the 1.0 second latency that the first 0.9 seconds
        // fell short of.
        f.Run(0.2);
        Assert.Equal(new[] { "Interstitial loaded" }, f.Take());
        Assert.True(f.Net.IsReady(AdFormat.Interstitial, "inter"));
    }

    /// <summary>
    /// Uses only the two certain rates, so the counts are exact whatever the random draws: a rate
    /// of 0 gives 40 NoFill failures and a rate of 1 gives 40 loads.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 40)]
    public void Fill_rate_decides_how_many_loads_find_an_advert(double fill, int expectedFills)
    {
        var f = new Fixture(Settings(fill: fill, latency: 0));
        f.Take();
        for (int i = 0; i < 40; i++)
        {
            f.Net.CreateBanner(AdFormat.MediumRectangle, "mrec", AdPosition.BottomLeft);
            f.Net.Update(0.01f);
            f.Net.Update(0.01f);
        }
        var journal = f.Take();
        Assert.Equal(expectedFills, journal.Count(j => j == "MediumRectangle loaded"));
        Assert.Equal(40 - expectedFills, journal.Count(j => j == "MediumRectangle load failed NoFill"));
    }

    [Fact]
    public void A_partial_fill_rate_repeats_for_the_same_seed()
    {
        // Builds a new network per call, so both runs start their random sequence from the seed.
        // The returned list holds one ready or not ready result for each of the 30 loads.
        List<bool> Outcomes(int seed)
        {
            var f = new Fixture(Settings(fill: 0.5, latency: 0), seed);
            var list = new List<bool>();
            for (int i = 0; i < 30; i++)
            {
                f.Net.Load(AdFormat.Rewarded, "rad");
                f.Net.Update(0.01f);
                list.Add(f.Net.IsReady(AdFormat.Rewarded, "rad"));
                // Uses up a filled advert before the next round. If it stayed ready, the following
                // IsReady would report the old advert and not the outcome of the new load.
                if (list[^1]) { f.Net.Show(AdFormat.Rewarded, "rad"); f.Net.FinishCurrentAdvert(); f.Net.CloseShowing(); f.Net.Update(0f); }
            }
            return list;
        }
        var a = Outcomes(7);
        Assert.Equal(a, Outcomes(7));
        // Both outcomes must occur; otherwise two identical runs of all fills or all misses would
        // pass without testing the seed.
        Assert.Contains(true, a);
        Assert.Contains(false, a);
    }

    [Fact]
    public void A_rewarded_advert_pays_once_when_watched_to_the_end_and_nothing_when_skipped()
    {
        var f = new Fixture(Settings(latency: 0));
        f.Net.Load(AdFormat.Rewarded, "rad");
        f.Net.Update(0.01f);
        f.Take();

        f.Net.Show(AdFormat.Rewarded, "rad");
        Assert.False(f.Net.IsReady(AdFormat.Rewarded, "rad")); // shown once
        // Stops at 4.9 seconds, just under the 5 second close delay, so closing must be refused.
        f.Run(4.9);
        Assert.False(f.Net.Showing!.CanClose);
        Assert.False(f.Net.CloseShowing());
        // Reaches 14.9 seconds, still short of the 15 second length. The next 0.2 seconds cross it
        // and earn the reward, and the 5 seconds after that show that it is not paid again.
        f.Run(10.0);
        Assert.DoesNotContain("Rewarded reward", f.Journal);
        f.Run(0.2);
        f.Run(5.0);
        Assert.True(f.Net.CloseShowing());
        f.Net.Update(0f);
        Assert.Equal(new[] { "Rewarded displayed", "Rewarded revenue REWARDED Wildscope House paid", "Rewarded reward", "Rewarded hidden" }, f.Take());
        Assert.Null(f.Net.Showing);

        // skipped as soon as the close button comes up
        f.Net.Load(AdFormat.Rewarded, "rad");
        f.Net.Update(0.01f);
        f.Net.Show(AdFormat.Rewarded, "rad");
        f.Run(5.0);
        // Keeps a reference because Showing is cleared on closing, while RewardGranted still has
        // to be read afterwards.
        var skipped = f.Net.Showing!;
        Assert.True(skipped.CanClose);
        Assert.True(f.Net.CloseShowing());
        // Runs well past the 15 second length, so a reward that was merely delayed by the early
        // close would show up here.
        f.Run(20);
        Assert.False(skipped.RewardGranted);
        Assert.DoesNotContain("Rewarded reward", f.Take());
    }

    [Fact]
    public void Finishing_the_advert_on_screen_pays_and_brings_up_the_close_button()
    {
        var f = new Fixture(Settings(latency: 0));
        f.Net.Load(AdFormat.Rewarded, "rad");
        f.Net.Update(0f);
        f.Net.Show(AdFormat.Rewarded, "rad");
        f.Net.Update(0f);
        f.Take();
        Assert.True(f.Net.FinishCurrentAdvert());
        Assert.True(f.Net.Showing!.CanClose);
        Assert.Equal(1f, f.Net.Showing.Progress);
        // A second finish of the same advert must not pay again, so the journal below holds a
        // single reward.
        f.Net.FinishCurrentAdvert();
        f.Net.Update(0f);
        f.Net.Update(1f);
        Assert.Equal(new[] { "Rewarded reward" }, f.Take());
        Assert.False(new LocalAdNetwork(Settings(), new Log()).FinishCurrentAdvert());
    }

    [Fact]
    public void Only_one_full_screen_advert_is_up_at_a_time_and_a_display_failure_is_reported()
    {
        var f = new Fixture(Settings(latency: 0));
        f.Net.Load(AdFormat.Interstitial, "iad");
        f.Net.Load(AdFormat.AppOpen, "open");
        f.Net.Update(0f);
        f.Net.Show(AdFormat.Interstitial, "iad");
        f.Net.Show(AdFormat.AppOpen, "open");
        // This unit was never loaded, so it fails with NotLoaded even though another advert is on
        // screen. The loaded app open advert gets AlreadyShowing instead.
        f.Net.Show(AdFormat.Rewarded, "rad");
        f.Net.Update(0f);
        var j = f.Take();
        Assert.Contains("AppOpen display failed AlreadyShowing", j);
        Assert.Contains("Rewarded display failed NotLoaded", j);
        Assert.Equal(AdFormat.Interstitial, f.Net.Showing!.Format);
        Assert.True(f.Net.IsReady(AdFormat.AppOpen, "open")); // a refused show keeps the advert

        // With a display failure rate of 1 the advert is used up by the failed attempt, unlike the
        // refused one above, which stays ready.
        var failing = new Fixture(Settings(latency: 0, displayFail: 1));
        failing.Net.Load(AdFormat.Interstitial, "iad");
        failing.Net.Update(0f);
        failing.Take();
        failing.Net.Show(AdFormat.Interstitial, "iad");
        failing.Net.Update(0f);
        Assert.Equal(new[] { "Interstitial display failed DisplayFailed" }, failing.Take());
        Assert.Null(failing.Net.Showing);
        Assert.False(failing.Net.IsReady(AdFormat.Interstitial, "iad"));
    }

    [Fact]
    public void Banners_are_drawn_where_they_were_created_and_pay_one_impression_per_served_advert()
    {
        var f = new Fixture(Settings(latency: 0.5));
        f.Net.SetBannerWidth("sb", 468);
        f.Net.CreateBanner(AdFormat.Banner, "sb", AdPosition.TopCenter);
        f.Net.SetBannerExtraParameter("sb", "adaptive_banner", "false");
        f.Net.CreateBanner(AdFormat.MediumRectangle, "mb", AdPosition.BottomLeft);
        // Asks for the banner before its advert has arrived. The request is remembered, so the
        // banner appears once the 0.5 second latency has passed, without a second Show.
        f.Net.Show(AdFormat.Banner, "sb");
        Assert.Empty(f.Net.Banners); // still loading
        f.Run(0.6);
        // Only one entry is expected although both units have loaded by now, because the medium
        // rectangle has not been shown yet.
        var sb = Assert.Single(f.Net.Banners);
        Assert.Equal((AdPosition.TopCenter, 468f, 60f), (sb.Position, sb.Width, sb.Height));
        f.Net.Hide(AdFormat.Banner, "sb");
        Assert.Empty(f.Net.Banners);
        f.Net.Show(AdFormat.Banner, "sb");
        f.Net.Show(AdFormat.MediumRectangle, "mb");
        f.Net.Update(0f);
        Assert.Equal(2, f.Net.Banners.Count);
        var mb = f.Net.Banners.Single(b => b.Format == AdFormat.MediumRectangle);
        Assert.Equal((AdPosition.BottomLeft, 300f, 250f), (mb.Position, mb.Width, mb.Height));
        f.Net.Click("mb");
        f.Net.Update(0f);

        var j = f.Take();
        // The banner was shown, hidden and shown again, yet it pays once, because the same advert
        // was on screen both times.
        Assert.Single(j, x => x.StartsWith("Banner revenue BANNER"));
        Assert.Single(j, x => x.StartsWith("MediumRectangle revenue MREC"));
        Assert.Contains("MediumRectangle clicked", j);

        // a new advert in the same unit is a new impression
        f.Net.CreateBanner(AdFormat.Banner, "sb", AdPosition.TopCenter);
        f.Run(0.6);
        Assert.Single(f.Take(), x => x.StartsWith("Banner revenue"));
    }

    /// <summary>
    /// Uses a bare network, since Fixture would initialise it. Even with no latency, the early load
    /// must leave nothing ready, and the show must fail with NotInitialized.
    /// </summary>
    [Fact]
    public void Requests_before_initialisation_load_nothing()
    {
        var log = new Log();
        var net = new LocalAdNetwork(Settings(latency: 0), log);
        var failures = new List<AdErrorCode>();
        net.Events(AdFormat.Interstitial).DisplayFailed += (_, e) => failures.Add(e.Code);
        net.Load(AdFormat.Interstitial, "iad");
        net.Update(1f);
        Assert.False(net.IsReady(AdFormat.Interstitial, "iad"));
        net.Show(AdFormat.Interstitial, "iad");
        net.Update(0f);
        Assert.Equal(new[] { AdErrorCode.NotInitialized }, failures);
    }

    [Fact]
    public void The_sdk_key_is_never_written_to_the_log()
    {
        var f = new Fixture(Settings(fill: 0.5, latency: 0.2));
        f.Net.SetTestDeviceAdvertisingIdentifiers(new[] { "device-1" });
        f.Net.SetHasUserConsent(true);
        f.Net.CreateBanner(AdFormat.Banner, "sb", AdPosition.TopCenter);
        f.Net.Show(AdFormat.Banner, "sb");
        // At a fill rate of 0.5 the rounds can take both the filled and the unfilled path. The 0.3
        // second run outlasts the 0.2 second latency, and 6 seconds outlasts the close delay.
        for (int i = 0; i < 10; i++)
        {
            f.Net.Load(AdFormat.Interstitial, "iad");
            f.Run(0.3);
            f.Net.Show(AdFormat.Interstitial, "iad");
            f.Run(6);
            f.Net.CloseShowing();
        }
        f.Net.InitializeSdk();
        f.Run(0.5);
        // Guards the next check: a silent log would also contain no key.
        Assert.True(f.Log.Since(0).Count > 10);
        Assert.DoesNotContain(f.Log.Since(0), l => l.Message.Contains(Key));
    }
}
