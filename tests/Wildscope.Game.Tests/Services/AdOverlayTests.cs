/*
 * Checks what adverts look like and how they respond once drawn by the engine's UI. The
 * constructor registers AdScreens on the fixture's runtime and then starts the ads manager. The
 * tests call the manager's show methods, advance the runtime so the screens are built or removed,
 * and then look up entities by name or collect the buttons and texts on display. Closing goes
 * through real UI clicks, so the path from button to ad network and back is covered too.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Platform;
using Wildscope.Game.Services;

namespace Wildscope.Game.Tests.Services;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the manager
/// is reached through the static AdsManagerWrapper.Instance.
/// </summary>
[Collection("game")]
public sealed class AdOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no runtime, log or network
    /// state carries over between them.
    /// </summary>
    private readonly ServicesFixture _f = new();
    private readonly AdsManagerWrapper _ads;

    public AdOverlayTests()
    {
        AdScreens.Register(_f.Runtime);
        _ads = _f.StartAds();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With no match, FirstOrDefault gives a default UiButtonInfo whose Button is null. The
    /// rewarded test relies on that to show that the close button is absent.
    /// </summary>
    private Button? ButtonNamed(string name)
    {
        var list = new List<UiButtonInfo>();
        _f.Runtime.UI.CollectButtons(list);
        return list.FirstOrDefault(b => b.Name == name).Button;
    }

    private List<string> Texts()
    {
        var list = new List<UiTextInfo>();
        _f.Runtime.UI.CollectTexts(list);
        return list.Select(t => t.Content).ToList();
    }

    [Fact]
    public void Banners_are_drawn_as_house_adverts_where_the_network_placed_them()
    {
        _ads.ShowSmallBanner();
        _ads.ShowMediumBanner();
        _f.Runtime.Step(0.05f);
        var small = _f.Runtime.Find("SmallBannerAdvert")!.GetComponent<RectTransform>()!;
        Assert.Equal((UiAnchor.Top, 468f, 60f), (small.AnchorMin, small.SizeDelta.X, small.SizeDelta.Y));
        var medium = _f.Runtime.Find("MediumBannerAdvert")!.GetComponent<RectTransform>()!;
        Assert.Equal((UiAnchor.BottomLeft, 300f, 250f), (medium.AnchorMin, medium.SizeDelta.X, medium.SizeDelta.Y));
        Assert.Equal(AdScreens.BannerSortOrder, _f.Runtime.Find("SmallBannerAd")!.GetComponent<Canvas>()!.SortOrder);
        // The expected headline is looked up from the creative the network served, so the test
        // does not depend on which advert was picked.
        var served = AdsHouseArt.For(_f.Network.Banners[0].Creative);
        Assert.Contains(served.Headline, Texts());

        // a click on the banner is the advert's click
        Assert.True(_f.Runtime.UI.Click(ButtonNamed("MediumBannerAdvert")!));
        _f.Runtime.Step(0.05f);
        Assert.True(_f.Logged("QX >> AppLovin:mediumBanner:Clicked"));

        _ads.HideSmallBanner();
        _f.Runtime.Step(0.05f);
        Assert.Null(_f.Runtime.Find("SmallBannerAd"));
        Assert.NotNull(_f.Runtime.Find("MediumBannerAd"));
    }

    [Fact]
    public void A_rewarded_video_counts_down_to_its_close_button_and_pays_when_watched_to_the_end()
    {
        int paid = 0;
        _ads.ShowRewardedVideo(() => paid++);
        _f.Runtime.Step(0.05f);
        var screen = _f.Runtime.Find("RewardedAd")!;
        Assert.Equal(AdScreens.FullScreenSortOrder, screen.GetComponent<Canvas>()!.SortOrder);
        Assert.Null(ButtonNamed(FullScreenAdView.CloseButtonName));
        // At most 0.05 s has passed, so both countdowns still show their full figures.
        Assert.Contains("Close in 5", Texts());
        Assert.Contains("Reward in 15 s", Texts());

        // About 5.15 s have now passed: beyond the 5 s wait for the button but short of the 15 s
        // for the reward, hence SKIP and not yet CLOSE.
        _f.Run(5.1f);
        var close = ButtonNamed(FullScreenAdView.CloseButtonName);
        Assert.NotNull(close);
        Assert.Equal("SKIP", close!.Entity.GetComponentInChildren<Text>()!.Content);

        _ads.Network!.FinishCurrentAdvert(); // what a script's "watch to the end" does
        _f.Runtime.Step(0.05f);
        Assert.Contains("Reward earned!", Texts());
        Assert.Equal(1f, screen.GetComponentsInChildren<Image>().Single(i => i.Entity.Name == "Fill").FillAmount);
        Assert.Equal(1, paid);
        // This is the button found earlier, so the label must change in place; a rebuilt button
        // would leave this reference stale.
        Assert.Equal("CLOSE", close.Entity.GetComponentInChildren<Text>()!.Content);

        Assert.True(_f.Runtime.UI.Click(close));
        _f.Runtime.Step(0.05f);
        Assert.Null(_f.Runtime.Find("RewardedAd"));
        Assert.Equal(1f, _f.TimeScale);
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData("InterstitialAd")]
    [InlineData("AppOpenAd")]
    public void A_full_screen_advert_covers_the_game_until_its_close_button_is_pressed(string screenName)
    {
        // A stretched canvas with its own button stands in for the game, so a press that got past
        // the advert would have something to hit.
        var game = new Entity("GameScreen");
        game.AddComponent(new Canvas { SortOrder = 50 });
        game.AddComponent(new RectTransform()).Stretch();
        bool gamePressed = false;
        var under = game.AddComponent(new Image());
        game.AddComponent(new Button { TargetGraphic = under }).OnClick.AddListener(() => gamePressed = true);
        _f.Runtime.Spawn(game);

        if (screenName == "InterstitialAd") _ads.ShowInterstitial(); else _ads.ShowAppOpen();
        _f.Runtime.Step(0.05f);
        Assert.NotNull(_f.Runtime.Find(screenName));
        // the pointer finds the advert wherever it lands, never the game beneath
        foreach (var at in new[] { new System.Numerics.Vector2(640, 360), new(30, 700), new(1250, 30) })
            Assert.True(Within(_f.Runtime.UI.Raycast(at), screenName), $"a press at {at}");
        _f.Run(5.1f);
        Assert.True(_f.Runtime.UI.Click(ButtonNamed(FullScreenAdView.CloseButtonName)!));
        _f.Runtime.Step(0.05f);
        Assert.Null(_f.Runtime.Find(screenName));
        // The same point now reaches the game, which shows that the advert was what blocked it
        // before. The flag below shows that the click on the close button did not fall through.
        Assert.True(Within(_f.Runtime.UI.Raycast(new System.Numerics.Vector2(640, 360)), "GameScreen"));
        Assert.False(gamePressed);
    }

    /// <summary>
    /// Walks from the hit graphic up through its parents, so a hit on a nested child counts as its
    /// screen. A null hit gives false.
    /// </summary>
    private static bool Within(Graphic? hit, string name)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent) if (t.Entity.Name == name) return true;
        return false;
    }
}
