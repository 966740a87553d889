/*
 * Runs named advert scenarios against a simulated network and compares everything the ads manager
 * logs and reports with a stored transcript. A name picks its actions from Scenarios and its
 * transcript from Expected. The test builds a fixture, applies the scenario's set-up, attaches a
 * Tape, starts the manager, plays the actions and compares. Outside the start-up scenarios the
 * tape skips the start, so those transcripts begin with the five formats already loaded. The order
 * of these steps matters, because adverts are loaded during the start and the tape has to be
 * listening by then.
 */
using Wildscope.Platform;
using Wildscope.Game.Services;

namespace Wildscope.Game.Tests.Services;

/// <summary>
/// Each format's lifecycle, played through the house ad network, writes exactly these debug lines and sends
/// exactly these analytics events, in this order. The dashboards and the play-through scripts read these names,
/// so a change to one of them is a change someone downstream has to hear about.
/// </summary>
[Collection("game")]
public sealed class AdLifecycleTests
{
    /// <summary>
    /// Cases come from the keys of Scenarios, so a scenario without a transcript fails on the
    /// lookup in Expected, while a transcript without a scenario is not checked by anything. Being
    /// a method, this reads Scenarios when called; a static field placed here would be initialised
    /// before Scenarios and find it null.
    /// </summary>
    public static TheoryData<string> Cases() => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_format_sends_the_events_and_writes_the_lines_it_always_has(string scenario)
    {
        // Either half may be null: no set-up means the default rates, and no play means the start
        // alone is the scenario.
        var (setUp, play) = Scenarios[scenario];
        // The scenario's name steers the run. The prefix "start-up" keeps the start on the tape,
        // and the suffix "offline" on the next line cuts the fixture's connection. Renaming a
        // scenario can therefore change what it does, not only its label.
        bool startUp = scenario.StartsWith("start-up", StringComparison.Ordinal);
        using var f = new ServicesFixture(reachability: scenario.EndsWith("offline", StringComparison.Ordinal) ? "offline" : "online");
        // The set-up must come before the manager starts, so that its rates are in force from the
        // first load. A rate changed in the play step only touches what happens after the first
        // adverts are in.
        setUp?.Invoke(f);
        // The tape is attached before the start even when the start is skipped, because it has to
        // count the start's events in order to leave them out.
        var tape = new Tape(f);
        var ads = startUp ? f.StartAds() : tape.Skip(f.StartAds);
        play?.Invoke(f, ads);
        // The whole sequence is compared, so an extra line fails the test just as a missing or
        // swapped one does.
        Assert.Equal(Expected[scenario], tape.Played());
    }

    /// <summary>
    /// Set-up runs before the manager starts, play after it. The short runs between actions let the
    /// network's answers arrive; without them two actions would fall together and the lines could
    /// change order. The ids passed to Click are the ad unit names that appear in the transcripts'
    /// impression lines. In "start-up offline" the two show calls must add nothing to the
    /// transcript, and in "initialise again" a second call gets as far as announcing the attempt
    /// but loads nothing anew.
    /// </summary>
    private static readonly Dictionary<string, (Action<ServicesFixture>? SetUp, Action<ServicesFixture, AdsManagerWrapper>? Play)> Scenarios = new()
    {
        ["start-up"] = (null, null),
        ["start-up offline"] = (null, (f, ads) => { ads.ShowInterstitial(); ads.ShowSmallBanner(); f.Run(0.3f); }),
        ["initialise again"] = (null, (f, ads) => { ads.Initialize(); f.Run(0.3f); }),
        ["banner"] = (null, (f, ads) =>
        {
            // The banner was loaded during the skipped start, so the transcript opens with the
            // show call and has no request.
            ads.ShowSmallBanner();
            f.Run(0.1f);
            // A click on a small banner leaves a log line but no analytics event, as do clicks on
            // the medium banner and the app-open advert. Interstitial and rewarded clicks send
            // one.
            f.Network.Click("sb-1");
            f.Run(0.1f);
            ads.HideSmallBanner();
            ads.LoadSmallBanner(AdPosition.TopCenter); // already loaded: nothing
            f.Run(0.1f);
        }),
        ["banner without fill"] = (null, (f, ads) =>
        {
            // The first banner has already been loaded by now, so turning the fill off is not
            // enough. The flag has to be cleared by hand, or the load call would do nothing, as
            // the "banner" scenario shows.
            f.Rate(AdFormat.Banner).FillRate = 0;
            ads.isSmallBannerLoaded = false;
            ads.LoadSmallBanner(AdPosition.TopCenter);
            f.Run(0.3f);
            // Showing with nothing loaded writes the show call and NotLoaded, and then stops: no
            // new request follows, unlike the medium banner below.
            ads.ShowSmallBanner();
            f.Run(0.3f);
        }),
        ["medium banner"] = (null, (f, ads) =>
        {
            // Same path as the small banner: show, impression, click, hide. Hiding does not
            // trigger a new load.
            ads.ShowMediumBanner();
            f.Run(0.1f);
            f.Network.Click("mb-1");
            f.Run(0.1f);
            ads.HideMediumBanner();
            f.Run(0.1f);
        }),
        ["medium banner without fill"] = (null, (f, ads) =>
        {
            f.Rate(AdFormat.MediumRectangle).FillRate = 0;
            // Cleared for the same reason as the small banner's flag: a banner counted as loaded
            // would not be requested again.
            ads.isMediumBannerLoaded = false;
            ads.LoadMediumBanner(AdPosition.BottomLeft);
            f.Run(0.3f);
            ads.ShowMediumBanner(); // not loaded: asks again
            // The request made by the failed show needs this time to be answered; the transcript
            // ends with its second NoInventory.
            f.Run(0.3f);
        }),
        ["interstitial"] = (null, (f, ads) =>
        {
            // One show call yields Showcall, WillDisplay, Displayed and the impression, in that
            // order, before the click.
            ads.ShowInterstitial();
            f.Run(0.1f);
            f.Network.Click("iad-1");
            f.Run(5.1f);
            // Closing makes the manager ask for the next interstitial on its own. The run after it
            // is long enough for the Loaded line to arrive.
            f.Network.CloseShowing();
            f.Run(0.3f);
        }),
        ["interstitial without fill"] = (null, (f, ads) =>
        {
            // The fill is turned off after the start, so the advert in hand still shows normally
            // and it is the reload after closing that finds nothing.
            f.Rate(AdFormat.Interstitial).FillRate = 0;
            ads.ShowInterstitial();
            f.Run(5.1f);
            f.Network.CloseShowing();
            // The time covers the failed reload, the 2 s wait and the retry's own failure, which
            // gives the two pairs of LoadRequest and NoInventory in the transcript.
            f.Run(2.5f); // the reload fails and is retried after 2 s
            // With both loads failed this show ends in NotLoaded, and no request follows it within
            // the run.
            ads.ShowInterstitial();
            f.Run(0.1f);
        }),
        ["interstitial that fails to display"] = (f => f.Rate(AdFormat.Interstitial).DisplayFailRate = 1, (f, ads) =>
        {
            // The display fail rate was set before the start and does not hinder loading. The show
            // gets as far as WillDisplay, then FailedToShow takes the place of Displayed and the
            // impression, and a fresh advert is requested at once.
            ads.ShowInterstitial();
            f.Run(0.3f);
        }),
        ["rewarded"] = (null, (f, ads) =>
        {
            // Counts the reward callback. The tape shows only that the manager logged a reward,
            // not that the caller was paid, so the count is checked separately at the end.
            int paid = 0;
            ads.ShowRewardedVideo(() => paid++);
            f.Run(0.1f);
            f.Network.Click("rad-1");
            f.Run(0.1f);
            // Playing to the end is what earns the reward, so GiveRewardToUser stands before
            // Closed in the transcript. The advert stays open until it is closed by the call
            // below.
            f.Network.FinishCurrentAdvert();
            f.Run(0.1f);
            f.Network.CloseShowing();
            f.Run(0.3f);
            // Checked after the close and the reload, so a second payment from either of them
            // would be caught as well.
            Assert.Equal(1, paid);
        }),
        ["rewarded without fill"] = (null, (f, ads) =>
        {
            // The advert loaded at the start is still shown, but it is closed without being
            // finished, so the transcript holds no reward lines. After that come the failed reload
            // and one failed retry, as with the interstitial.
            f.Rate(AdFormat.Rewarded).FillRate = 0;
            ads.ShowRewardedVideo(() => { });
            f.Run(5.1f);
            f.Network.CloseShowing();
            f.Run(2.5f);
            ads.ShowRewardedVideo(() => { });
            f.Run(0.1f);
        }),
        ["rewarded that fails to display"] = (f => f.Rate(AdFormat.Rewarded).DisplayFailRate = 1, (f, ads) =>
        {
            // An advert that cannot be displayed gives no reward; the transcript goes from
            // FailedToShow straight to the next request.
            ads.ShowRewardedVideo(() => { });
            f.Run(0.3f);
        }),
        ["app-open"] = (null, (f, ads) =>
        {
            // The app-open format writes log lines for its steps, but the impression is its only
            // analytics event. Its transcripts therefore lack the pair of "event Is::" line and
            // event that follows most steps of the other formats.
            ads.ShowAppOpen();
            f.Run(0.1f);
            f.Network.Click("open-1");
            f.Run(5.1f);
            f.Network.CloseShowing();
            f.Run(0.3f);
        }),
        ["app-open without fill"] = (null, (f, ads) =>
        {
            // The loaded advert shows first, and the reload after closing fails. No retry comes
            // within the 0.3 s, so the next request in the transcript is the one made by the
            // second show.
            f.Rate(AdFormat.AppOpen).FillRate = 0;
            ads.ShowAppOpen();
            f.Run(5.1f);
            f.Network.CloseShowing();
            f.Run(0.3f);
            ads.ShowAppOpen(); // not loaded: asks again
            f.Run(0.3f);
        }),
        ["app-open that fails to display"] = (f => f.Rate(AdFormat.AppOpen).DisplayFailRate = 1, (f, ads) =>
        {
            // Unlike the interstitial and rewarded formats, no new request follows the failure
            // within this run, so the transcript ends at FailedToShow.
            ads.ShowAppOpen();
            f.Run(0.3f);
        }),
        ["app-open on resume"] = (null, (f, ads) =>
        {
            // Nothing here calls ShowAppOpen: coming back after a long enough absence must show
            // the advert by itself. The clock runs on while the application is paused, and half a
            // second beyond AwayForAppOpen puts the absence clearly over the threshold.
            f.Runtime.RaiseApplicationPaused(true);
            f.Run((float)AdsManagerWrapper.AwayForAppOpen + 0.5f);
            f.Runtime.RaiseApplicationPaused(false);
            f.Run(0.1f);
        }),
    };

    /// <summary>
    /// The manager's debug lines and analytics events in one stream: an event is put down before the next line
    /// written after it. Only the manager's kinds of line are kept, and an impression's value (the network's dice)
    /// is cut off.
    /// </summary>
    private sealed class Tape
    {
        /// <summary>
        /// A line is kept if it starts with one of these: the manager's steps, its echo of an
        /// analytics event, and the details of an impression. A new kind of line stays invisible to
        /// these tests until its prefix is added here.
        /// </summary>
        private static readonly string[] Kept = { "QX >> ", "event Is:: ", "ad_platform: " };

        private readonly ServicesFixture _f;
        private readonly List<string> _played = new();
        /// <summary>
        /// The number of recorded events already dealt with, and so the index of the next one. It
        /// only grows, which puts an event on the tape once at most.
        /// </summary>
        private int _events;
        private bool _skipping;

        public Tape(ServicesFixture f)
        {
            _f = f;
            // Runs for each line as it is written, so the tape follows the order in which things
            // happened and not the order of two separate lists.
            f.Log.LineWritten += line =>
            {
                // Events are collected before the line is looked at, even if the line is then
                // dropped. An event sent between two lines thus lands before the later one, as
                // ad_impression does before its "ad_platform: " line.
                TakeEvents();
                var text = line.Message;
                if (_skipping || !Array.Exists(Kept, k => text.StartsWith(k, StringComparison.Ordinal))) return;
                // IndexOf gives -1 when the line carries no value, and the text is then kept
                // whole. Otherwise the cut falls at the comma, so an impression line ends with its
                // ad_format.
                int value = text.IndexOf(", value: ", StringComparison.Ordinal);
                _played.Add("log " + (value < 0 ? text : text[..value]));
            };
        }

        /// <summary>
        /// Runs something with the tape muted and hands its result on, which lets the test obtain
        /// the started manager without recording the start.
        /// </summary>
        public T Skip<T>(Func<T> run)
        {
            _skipping = true;
            var result = run();
            // Must come before the flag is lowered. Events sent after the last log line of the run
            // are still waiting here, and would otherwise be put on the tape by the next line.
            TakeEvents();
            _skipping = false;
            return result;
        }

        public string[] Played()
        {
            // The last event may have no line after it to bring it in. The "banner" transcript,
            // for one, ends with the event AppLovin_SB_Hide, which reaches the tape only through
            // this call.
            TakeEvents();
            return _played.ToArray();
        }

        private void TakeEvents()
        {
            // The counter moves on for skipped events too, because the increment sits in the loop
            // and not under the condition. Events from the muted start are passed over for good
            // and not replayed later.
            var recorded = _f.Analytics.Recorded;
            for (; _events < recorded.Count; _events++)
                if (!_skipping) _played.Add("event " + recorded[_events].Name);
        }
    }

    /// <summary>
    /// The expected tape for each scenario. "log " marks a log line and "event " an analytics
    /// event; a typical step is three entries, the step's line, the echo of the event's name and
    /// the event itself. At the start the formats are requested and answered in one fixed order:
    /// small banner, medium banner, interstitial, rewarded, app-open. Comparison is exact to the
    /// character, so upper and lower case count, and so does the space at the end of "event
    /// ad_impression ". Offline, the start stops at NoInternet and no format is requested.
    /// </summary>
    private static readonly Dictionary<string, string[]> Expected = new()
    {
        ["start-up"] = new[]
        {
            "log QX >> AppLovin:AttemptingInit",
            "log event Is:: AppLovin_Initializing",
            "event AppLovin_Initializing",
            "log QX >> AppLovin:Initialized",
            "log event Is:: AppLovin_Initialized",
            "event AppLovin_Initialized",
            "log QX >> AppLovin:smallbanner:LoadRequest",
            "log event Is:: AppLovin_SB_Request",
            "event AppLovin_SB_Request",
            "log QX >> AppLovin:mediumbanner:LoadRequest",
            "log event Is:: AppLovin_MB_Request",
            "event AppLovin_MB_Request",
            "log QX >> AppLovin:iad:LoadRequest",
            "log event Is:: AppLovin_iAd_Request",
            "event AppLovin_iAd_Request",
            "log QX >> AppLovin:rad:LoadRequest",
            "log event Is:: AppLovin_rAd_Request",
            "event AppLovin_rAd_Request",
            "log QX >> AppLovin:AppOpen:LoadRequest",
            "log QX >> AppLovin:smallBanner:Loaded",
            "log event Is:: AppLovin_SB_Loaded",
            "event AppLovin_SB_Loaded",
            "log QX >> AppLovin:mediumBanner:Loaded",
            "log event Is:: AppLovin_MB_Loaded",
            "event AppLovin_MB_Loaded",
            "log QX >> AppLovin:iad:Loaded",
            "log event Is:: AppLovin_iAd_Loaded",
            "event AppLovin_iAd_Loaded",
            "log QX >> AppLovin:rad:Loaded",
            "log event Is:: AppLovin_rAd_Loaded",
            "event AppLovin_rAd_Loaded",
            "log QX >> AppLovin:AppOpen:Loaded",
        },
        ["start-up offline"] = new[]
        {
            "log event Is:: User_Without_Internet",
            "event User_Without_Internet",
            "log QX >> AppLovin:AttemptingInit",
            "log event Is:: AppLovin_Initializing",
            "event AppLovin_Initializing",
            "log QX >> AppLovin:NoInternet",
            "log event Is:: AppLovin_NotReadyNoInternet",
            "event AppLovin_NotReadyNoInternet",
        },
        ["initialise again"] = new[]
        {
            "log QX >> AppLovin:AttemptingInit",
            "log event Is:: AppLovin_Initializing",
            "event AppLovin_Initializing",
        },
        ["banner"] = new[]
        {
            "log QX >> AppLovin:smallbanner:Showcall",
            "log event Is:: AppLovin_SB_ShowCall",
            "event AppLovin_SB_ShowCall",
            "log QX >> AppLovin:smallbanner:WillDisplay",
            "log event Is:: AppLovin_smalllBanner_WillDisplay",
            "event AppLovin_smalllBanner_WillDisplay",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: sb-1, ad_format: BANNER",
            "log QX >> AppLovin:smallBanner:Clicked",
            "log QX >> AppLovin:smallBanner:Hide",
            "log event Is:: AppLovin_SB_Hide",
            "event AppLovin_SB_Hide",
        },
        ["banner without fill"] = new[]
        {
            "log QX >> AppLovin:smallbanner:LoadRequest",
            "log event Is:: AppLovin_SB_Request",
            "event AppLovin_SB_Request",
            "log QX >> AppLovin:smallBanner:NoInventory",
            "log event Is:: AppLovin_SB_NoInventory",
            "event AppLovin_SB_NoInventory",
            "log QX >> AppLovin:smallbanner:Showcall",
            "log event Is:: AppLovin_SB_ShowCall",
            "event AppLovin_SB_ShowCall",
            "log QX >> AppLovin:smallBanner:NotLoaded",
            "log event Is:: AppLovin_smallBanner_NotLoaded",
            "event AppLovin_smallBanner_NotLoaded",
        },
        ["medium banner"] = new[]
        {
            "log QX >> AppLovin:mediumBanner:Showcall",
            "log event Is:: AppLovin_MB_ShowCall",
            "event AppLovin_MB_ShowCall",
            "log QX >> AppLovin:mediumBanner:WillDisplay",
            "log event Is:: AppLovin_mediumBanner_WillDisplay",
            "event AppLovin_mediumBanner_WillDisplay",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: mb-1, ad_format: MREC",
            "log QX >> AppLovin:mediumBanner:Clicked",
            "log QX >> AppLovin:mediumBanner:Hide",
            "log event Is:: AppLovin_MB_Hide",
            "event AppLovin_MB_Hide",
        },
        ["medium banner without fill"] = new[]
        {
            "log QX >> AppLovin:mediumbanner:LoadRequest",
            "log event Is:: AppLovin_MB_Request",
            "event AppLovin_MB_Request",
            "log QX >> AppLovin:mediumBanner:NoInventory",
            "log event Is:: AppLovin_MB_NoInventory",
            "event AppLovin_MB_NoInventory",
            "log QX >> AppLovin:mediumBanner:Showcall",
            "log event Is:: AppLovin_MB_ShowCall",
            "event AppLovin_MB_ShowCall",
            "log QX >> AppLovin:mediumBanner:NotLoaded",
            "log event Is:: AppLovin_mediumBanner_NotLoaded",
            "event AppLovin_mediumBanner_NotLoaded",
            "log QX >> AppLovin:mediumbanner:LoadRequest",
            "log event Is:: AppLovin_MB_Request",
            "event AppLovin_MB_Request",
            "log QX >> AppLovin:mediumBanner:NoInventory",
            "log event Is:: AppLovin_MB_NoInventory",
            "event AppLovin_MB_NoInventory",
        },
        ["interstitial"] = new[]
        {
            "log QX >> AppLovin:iad:Showcall",
            "log event Is:: AppLovin_iAd_ShowCall",
            "event AppLovin_iAd_ShowCall",
            "log QX >> AppLovin:iad:WillDisplay",
            "log event Is:: AppLovin_iAd_WillDisplay",
            "event AppLovin_iAd_WillDisplay",
            "log QX >> AppLovin:iad:Displayed",
            "log event Is:: AppLovin_iAd_Displayed",
            "event AppLovin_iAd_Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: iad-1, ad_format: INTER",
            "log QX >> AppLovin:iad:Clicked",
            "log event Is:: AppLovin_iAd_Clicked",
            "event AppLovin_iAd_Clicked",
            "log QX >> AppLovin:iad:Closed",
            "log event Is:: AppLovin_iAd_Closed",
            "event AppLovin_iAd_Closed",
            "log QX >> AppLovin:iad:LoadRequest",
            "log event Is:: AppLovin_iAd_Request",
            "event AppLovin_iAd_Request",
            "log QX >> AppLovin:iad:Loaded",
            "log event Is:: AppLovin_iAd_Loaded",
            "event AppLovin_iAd_Loaded",
        },
        ["interstitial without fill"] = new[]
        {
            "log QX >> AppLovin:iad:Showcall",
            "log event Is:: AppLovin_iAd_ShowCall",
            "event AppLovin_iAd_ShowCall",
            "log QX >> AppLovin:iad:WillDisplay",
            "log event Is:: AppLovin_iAd_WillDisplay",
            "event AppLovin_iAd_WillDisplay",
            "log QX >> AppLovin:iad:Displayed",
            "log event Is:: AppLovin_iAd_Displayed",
            "event AppLovin_iAd_Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: iad-1, ad_format: INTER",
            "log QX >> AppLovin:iad:Closed",
            "log event Is:: AppLovin_iAd_Closed",
            "event AppLovin_iAd_Closed",
            "log QX >> AppLovin:iad:LoadRequest",
            "log event Is:: AppLovin_iAd_Request",
            "event AppLovin_iAd_Request",
            "log QX >> AppLovin:iad:NoInventory",
            "log event Is:: AppLovin_iAd_NoInventory",
            "event AppLovin_iAd_NoInventory",
            "log QX >> AppLovin:iad:LoadRequest",
            "log event Is:: AppLovin_iAd_Request",
            "event AppLovin_iAd_Request",
            "log QX >> AppLovin:iad:NoInventory",
            "log event Is:: AppLovin_iAd_NoInventory",
            "event AppLovin_iAd_NoInventory",
            "log QX >> AppLovin:iad:Showcall",
            "log event Is:: AppLovin_iAd_ShowCall",
            "event AppLovin_iAd_ShowCall",
            "log QX >> AppLovin:iad:NotLoaded",
            "log event Is:: AppLovin_iad_NotLoaded",
            "event AppLovin_iad_NotLoaded",
        },
        ["interstitial that fails to display"] = new[]
        {
            "log QX >> AppLovin:iad:Showcall",
            "log event Is:: AppLovin_iAd_ShowCall",
            "event AppLovin_iAd_ShowCall",
            "log QX >> AppLovin:iad:WillDisplay",
            "log event Is:: AppLovin_iAd_WillDisplay",
            "event AppLovin_iAd_WillDisplay",
            "log QX >> AppLovin:iad:FailedToShow",
            "log event Is:: AppLovin_iAd_RewardFailedToShow",
            "event AppLovin_iAd_RewardFailedToShow",
            "log QX >> AppLovin:iad:LoadRequest",
            "log event Is:: AppLovin_iAd_Request",
            "event AppLovin_iAd_Request",
            "log QX >> AppLovin:iad:Loaded",
            "log event Is:: AppLovin_iAd_Loaded",
            "event AppLovin_iAd_Loaded",
        },
        ["rewarded"] = new[]
        {
            "log QX >> AppLovin:rad:Showcall",
            "log event Is:: AppLovin_rAd_ShowCall",
            "event AppLovin_rAd_ShowCall",
            "log QX >> AppLovin:rad:WillDisplay",
            "log event Is:: AppLovin_rAd_WillDisplay",
            "event AppLovin_rAd_WillDisplay",
            "log QX >> AppLovin:rad:Displayed",
            "log event Is:: AppLovin_rAd_Displayed",
            "event AppLovin_rAd_Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: rad-1, ad_format: REWARDED",
            "log QX >> AppLovin:rad:Clicked",
            "log event Is:: AppLovin_rAd_Clicked",
            "event AppLovin_rAd_Clicked",
            "log QX >> AppLovin:rad:GiveRewardToUser",
            "log event Is:: AppLovin_rAd_Reward",
            "event AppLovin_rAd_Reward",
            "log QX >> AppLovin:rad:Closed",
            "log event Is:: AppLovin_rAd_Closed",
            "event AppLovin_rAd_Closed",
            "log QX >> AppLovin:rad:LoadRequest",
            "log event Is:: AppLovin_rAd_Request",
            "event AppLovin_rAd_Request",
            "log QX >> AppLovin:rad:Loaded",
            "log event Is:: AppLovin_rAd_Loaded",
            "event AppLovin_rAd_Loaded",
        },
        ["rewarded without fill"] = new[]
        {
            "log QX >> AppLovin:rad:Showcall",
            "log event Is:: AppLovin_rAd_ShowCall",
            "event AppLovin_rAd_ShowCall",
            "log QX >> AppLovin:rad:WillDisplay",
            "log event Is:: AppLovin_rAd_WillDisplay",
            "event AppLovin_rAd_WillDisplay",
            "log QX >> AppLovin:rad:Displayed",
            "log event Is:: AppLovin_rAd_Displayed",
            "event AppLovin_rAd_Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: rad-1, ad_format: REWARDED",
            "log QX >> AppLovin:rad:Closed",
            "log event Is:: AppLovin_rAd_Closed",
            "event AppLovin_rAd_Closed",
            "log QX >> AppLovin:rad:LoadRequest",
            "log event Is:: AppLovin_rAd_Request",
            "event AppLovin_rAd_Request",
            "log QX >> AppLovin:rad:NoInventory",
            "log event Is:: AppLovin_rAd_NoInventory",
            "event AppLovin_rAd_NoInventory",
            "log QX >> AppLovin:rad:LoadRequest",
            "log event Is:: AppLovin_rAd_Request",
            "event AppLovin_rAd_Request",
            "log QX >> AppLovin:rad:NoInventory",
            "log event Is:: AppLovin_rAd_NoInventory",
            "event AppLovin_rAd_NoInventory",
            "log QX >> AppLovin:rad:Showcall",
            "log event Is:: AppLovin_rAd_ShowCall",
            "event AppLovin_rAd_ShowCall",
            "log QX >> AppLovin:rad:NotLoaded",
            "log event Is:: AppLovin_iad_NotLoaded",
            "event AppLovin_iad_NotLoaded",
        },
        ["rewarded that fails to display"] = new[]
        {
            "log QX >> AppLovin:rad:Showcall",
            "log event Is:: AppLovin_rAd_ShowCall",
            "event AppLovin_rAd_ShowCall",
            "log QX >> AppLovin:rad:WillDisplay",
            "log event Is:: AppLovin_rAd_WillDisplay",
            "event AppLovin_rAd_WillDisplay",
            "log QX >> AppLovin:rad:FailedToShow",
            "log event Is:: AppLovin_rAd_RewardFailedToShow",
            "event AppLovin_rAd_RewardFailedToShow",
            "log QX >> AppLovin:rad:LoadRequest",
            "log event Is:: AppLovin_rAd_Request",
            "event AppLovin_rAd_Request",
            "log QX >> AppLovin:rad:Loaded",
            "log event Is:: AppLovin_rAd_Loaded",
            "event AppLovin_rAd_Loaded",
        },
        ["app-open"] = new[]
        {
            "log QX >> AppLovin:AppOpen:Showcall",
            "log QX >> AppLovin:AppOpen:WillDisplay",
            "log QX >> AppLovin:AppOpen:Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: open-1, ad_format: APPOPEN",
            "log QX >> AppLovin:AppOpen:Clicked",
            "log QX >> AppLovin:AppOpen:Closed",
            "log QX >> AppLovin:AppOpen:LoadRequest",
            "log QX >> AppLovin:AppOpen:Loaded",
        },
        ["app-open without fill"] = new[]
        {
            "log QX >> AppLovin:AppOpen:Showcall",
            "log QX >> AppLovin:AppOpen:WillDisplay",
            "log QX >> AppLovin:AppOpen:Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: open-1, ad_format: APPOPEN",
            "log QX >> AppLovin:AppOpen:Closed",
            "log QX >> AppLovin:AppOpen:LoadRequest",
            "log QX >> AppLovin:AppOpen:NoInventory",
            "log QX >> AppLovin:AppOpen:Showcall",
            "log QX >> AppLovin:AppOpen:NotLoaded",
            "log QX >> AppLovin:AppOpen:LoadRequest",
            "log QX >> AppLovin:AppOpen:NoInventory",
        },
        ["app-open that fails to display"] = new[]
        {
            "log QX >> AppLovin:AppOpen:Showcall",
            "log QX >> AppLovin:AppOpen:WillDisplay",
            "log QX >> AppLovin:AppOpen:FailedToShow",
        },
        ["app-open on resume"] = new[]
        {
            "log QX >> AppLovin:AppOpen:Showcall",
            "log QX >> AppLovin:AppOpen:WillDisplay",
            "log QX >> AppLovin:AppOpen:Displayed",
            "event ad_impression ",
            "log ad_platform: AppLovin, ad_source: Wildscope House, ad_unit_name: open-1, ad_format: APPOPEN",
        },
    };
}
