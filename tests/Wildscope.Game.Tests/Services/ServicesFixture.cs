/*
 * Wires a runtime and in-memory platform services around one log and one settings object, then
 * installs them as the running game. Tests steer it afterwards by assigning Now or by editing the
 * advert settings that Rate returns, and move time forward with Run. Log checks accept a mark, so
 * a test can look only at lines written after a certain point.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Services;

/// <summary>
/// A fresh runtime set as the running game, in the menu scene, with local platform services whose adverts load
/// after 0.1 s. <see cref="StartAds"/> spawns the ad manager and waits until every format has had its first load.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public const string SdkKey = "test-sdk-key-d3adb33f";

    public readonly Log Log = new();
    public readonly GameRuntime Runtime;
    public readonly PlatformServices Services;
    public readonly GameSettings Settings;
    /// <summary>
    /// The services' clock reads this field on each call, so a test can jump in time by assigning
    /// it.
    /// </summary>
    public DateTime Now = new(2025, 5, 10, 8, 0, 0, DateTimeKind.Local);

    public ServicesFixture(string reachability = "online", bool signInFails = false, string? dataDir = null, INotifier? notifier = null, DateTime? now = null, bool adsOff = false)
    {
        // Set before the services are built, because they may already ask for the time while
        // starting, for instance to deliver due reminders.
        if (now != null) Now = now.Value;
        Settings = new GameSettings
        {
            Application = new ApplicationSettings { StorePagePrefix = "https://store.example/app?id=", MoreGamesUrl = "https://example.org/games" },
            Ads = new AdSettings
            {
                SdkKey = SdkKey,
                Units = new AdUnitSettings { Banner = "sb-1", MediumBanner = "mb-1", Interstitial = "iad-1", Rewarded = "rad-1", AppOpen = "open-1" },
                TestDevices = new List<string> { "device-a" },
                CloseAfterSeconds = 5,
                RewardedLengthSeconds = 15,
                Network = new(StringComparer.OrdinalIgnoreCase),
            },
            Leaderboard = new LeaderboardSettings { Id = "total_kills", SignInFails = signInFails },
            Network = new NetworkSettings { Reachability = reachability },
        };
        // Each format gets its own entry, which Rate relies on: its lookup throws for a missing
        // key. A test can then change one format without touching the others.
        foreach (var f in Enum.GetValues<AdFormat>()) Settings.Ads.Network[f.SettingsKey()] = new AdFormatNetworkSettings { FillRate = 1, LoadLatency = 0.1 };
        // Has to follow the loop, which writes into Settings.Ads. With adverts off, Rate cannot be
        // used.
        if (adsOff) Settings.Ads = null;
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log });
        Services = PlatformServices.InMemory(Log, dataDir, Settings, notifier: notifier, clock: () => Now);
        // This replaces a static running game, so test classes using it share the "game"
        // collection, which xUnit does not run in parallel with itself.
        WildscopeGame.UseForTests(Runtime, Services);
        Services.Analytics.SetCollectionEnabled(true);
        VKR_AdIDs.Check_Firebase = true;
        // The scenes build nothing, so a test starts with only the entities it spawns itself.
        Runtime.Scenes.Register(0, "Intro", _ => { });
        Runtime.Scenes.Register(1, "Menu", _ => { });
        Runtime.Scenes.Load(1);
        Runtime.Step(1 / 60f);
    }

    public AdFormatNetworkSettings Rate(AdFormat format) => Settings.Ads!.Network[format.SettingsKey()];
    public LocalAdNetwork Network => Assert.IsType<LocalAdNetwork>(Services.Ads);
    public LocalAnalytics Analytics => (LocalAnalytics)Services.Analytics;
    public float TimeScale => Runtime.Clock.TimeScale;

    public AdsManagerWrapper StartAds()
    {
        var e = new Entity("AdsManager");
        var ads = e.AddComponent(new AdsManagerWrapper());
        Runtime.Spawn(e);
        // Half a second is ten frames and five times the 0.1 s load latency.
        Run(0.5f);
        return ads;
    }

    /// <summary>Steps frames of 1/20 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Runtime.Advance(seconds, 0.05f);

    public bool Logged(string text, long mark = 0) => Log.Contains(text, mark);

    /// <summary>
    /// Counts only messages equal to the whole text, not those that merely contain it.
    /// </summary>
    public int Count(string text, long mark = 0) => Log.Since(mark).Count(l => l.Message == text);

    public void Dispose()
    {
        Services.Dispose();
        Runtime.Dispose();
    }
}
