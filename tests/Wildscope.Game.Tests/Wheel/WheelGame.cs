using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Wheel;

/// <summary>
/// A returning player's game with a hand-turned wall clock, for opening the wheel and the store. With
/// <c>ads</c> the local ad network fills every request after 0.1 s.
/// </summary>
internal sealed class WheelGame : IDisposable
{
    public readonly MemoryPreferenceStore Store = new();
    public readonly GameHarness Game;
    public DateTime Now = new(2025, 5, 10, 8, 0, 0, DateTimeKind.Local);

    public WheelGame(int coins = 0, bool ads = false, Action<MemoryPreferenceStore>? stored = null, bool menu = false)
    {
        Store.SetInt("firstRun", 0);
        Store.SetInt("userConsent", 1);
        Store.SetInt("goldCoins", coins);
        stored?.Invoke(Store);
        Game = new GameHarness(Store, settings: ads ? AdSettings() : null);
        if (menu) Game.RunUntil(() => Game.Runtime.Scenes.ActiveSceneIndex == 1, 25f);
    }

    public GameRuntime Runtime => Game.Runtime;
    public Prefs_Data Prefs => Toolbox.db!.prefs;
    public long Ticks => Now.Ticks;

    public SpinWheelManager OpenWheel()
    {
        Toolbox.gameManager!.InstantiateUI_SpinWheel();
        var wheel = Runtime.FindObjectOfType<SpinWheelManager>()!;
        wheel.localClock = () => Now;
        Runtime.Step(1f / 60f);
        return wheel;
    }

    /// <summary>Stored as the moment of the last button spin, <paramref name="ago"/> before <see cref="Now"/>.</summary>
    public void SpunAgo(TimeSpan ago) => Store.SetString("LastTimeClicked", (Now - ago).Ticks.ToString());

    public bool MessageShows(string text, string heading) =>
        Runtime.FindObjectsOfType<MessageListner>().Any(m => m.messageTxt?.Content == text && m.HeaderTxt?.Content == heading);

    public int Messages => Runtime.FindObjectsOfType<MessageListner>().Count;

    /// <summary>The wheel's own celebration shows <paramref name="prize"/>, and no info box is open with it.</summary>
    public bool PrizeShows(int prize) =>
        Messages == 0 && Runtime.FindObjectsOfType<WheelPrizeListner>().Any(p => p.Prize == prize && p.amountTxt?.Content == "+" + prize
                                                                              && p.messageTxt?.Content == $"You earn {prize} coins");

    public int Celebrations => Runtime.FindObjectsOfType<WheelPrizeListner>().Count;

    public LocalAdNetwork Ads => Assert.IsType<LocalAdNetwork>(Game.Services.Ads);

    /// <summary>Plays the rewarded video that is showing to its end and closes it.</summary>
    public void WatchVideo()
    {
        Game.Advance(0.1f);
        Assert.True(Ads.FinishCurrentAdvert(), "no rewarded video was showing");
        Game.Advance(0.1f);
        Assert.True(Ads.CloseShowing());
        Game.Advance(0.1f);
    }

    private static GameSettings AdSettings()
    {
        var settings = new GameSettings
        {
            Ads = new Wildscope.Platform.AdSettings
            {
                SdkKey = "wheel-test-key",
                Units = new AdUnitSettings { Banner = "sb", MediumBanner = "mb", Interstitial = "iad", Rewarded = "rad", AppOpen = "open" },
                Network = new(StringComparer.OrdinalIgnoreCase),
            },
            Network = new NetworkSettings { Reachability = "online" },
        };
        foreach (var f in Enum.GetValues<AdFormat>()) settings.Ads.Network[f.SettingsKey()] = new AdFormatNetworkSettings { FillRate = 1, LoadLatency = 0.1 };
        return settings;
    }

    public void Dispose() => Game.Dispose();
}
