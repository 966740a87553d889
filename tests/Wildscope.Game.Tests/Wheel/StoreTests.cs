/*
 * Opens the coin store through the game manager and checks its two ways of acting: paying for a
 * watched video, and going back on Close. The adverts come from a local network whose video a test
 * finishes by hand, so the balance can be checked before and after the reward. What Close shows
 * depends on whether the wheel lies beneath the store.
 */
using Wildscope.Engine;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Wheel;

[Collection("game")]
public class StoreTests
{
    private static StoreListner OpenStore(WheelGame g)
    {
        Toolbox.gameManager!.InstantiateUI_Shop();
        // One frame lets the new screen start before it is looked up.
        g.Runtime.Step(1f / 60f);
        return g.Runtime.FindObjectOfType<StoreListner>()!;
    }

    [Fact]
    public void A_watched_video_pays_100_coins_with_the_coin_effect_and_the_label_follows_at_once()
    {
        using var g = new WheelGame(coins: 250, ads: true);
        g.Game.Advance(1f); // the adverts load
        var store = OpenStore(g);
        Assert.Equal("250", store.coinsTxt!.Content);
        Assert.Contains(store.Entity, Toolbox.gameManager!.activeUiObjects!);

        g.Game.Press("FreeCoins");
        Assert.Equal(250, g.Prefs.goldCoins); // nothing before the video has run
        g.Game.Advance(0.1f);
        Assert.True(g.Ads.FinishCurrentAdvert());
        g.Runtime.Step(1f / 60f); // the network reports the reward on its next update
        Assert.Equal(350, g.Prefs.goldCoins);
        Assert.Equal("350", store.coinsTxt.Content); // the store has no frame update: the coin broadcast did this
        Assert.True(g.Game.ScreenOpen("UI/CoinsEffect"));
    }

    [Fact]
    public void Without_adverts_the_free_coins_button_does_nothing()
    {
        using var g = new WheelGame(coins: 5);
        OpenStore(g);
        g.Game.Press("FreeCoins");
        // Waits far longer than an advert takes to load, so a late reward would show up too.
        g.Game.Advance(20f);
        Assert.Equal(5, g.Prefs.goldCoins);
        Assert.False(g.Game.ScreenOpen("UI/CoinsEffect"));
    }

    [Fact]
    public void Close_shows_the_main_menu_it_came_from_and_always_removes_the_store()
    {
        using var g = new WheelGame(menu: true);
        var menu = g.Runtime.Find("_Old_Main")!;
        var store = OpenStore(g);
        menu.SetActive(false);
        g.Game.Press("Close");
        g.Game.Advance(0.1f);
        Assert.False(g.Game.ScreenOpen("UI/Store"));
        Assert.True(menu.ActiveSelf);
        // A closed store must also leave the manager's list of open screens, which it joined on
        // opening.
        Assert.DoesNotContain(store.Entity, Toolbox.gameManager!.activeUiObjects!);

        // opened from the wheel, when the menu is already hidden: back to the wheel
        g.OpenWheel();
        menu.SetActive(false);
        g.Game.Press("Store");
        g.Game.Advance(0.1f);
        // Wheel and store both have a button named Close, so the store's own is picked from its
        // children and clicked directly.
        var storeClose = g.Runtime.FindObjectOfType<StoreListner>()!.GetComponentsInChildren<Button>().Single(b => b.Name == "Close");
        Assert.True(g.Runtime.UI.Click(storeClose));
        g.Game.Advance(0.1f);
        Assert.False(g.Game.ScreenOpen("UI/Store"));
        Assert.True(g.Game.ScreenOpen("UI/SpinWheel"));
        Assert.False(menu.ActiveSelf);
    }
}
