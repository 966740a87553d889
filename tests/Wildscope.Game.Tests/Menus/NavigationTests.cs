/*
 * Follows the menu's four screens, indexes 0 to 3 in the manager's list, from the main menu
 * through modes and levels to the guns and into the hunt. Tests move either with the buttons,
 * which may bring adverts and a loading overlay, or by calling UIManager directly, which skips
 * them. After each move they compare the shown index with the music. The gun screen can be reached
 * as the last step of the walk or as a shop, and directShowingShop decides where its Back leads
 * and whether Play appears.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Menus;

[Collection("game")]
public sealed class NavigationTests
{
    [Fact]
    public void The_walk_through_the_four_screens_loads_the_hunt_after_ten_seconds_of_loading_screen()
    {
        using var f = new MenuFixture();
        Assert.Equal(0, f.Shown);
        Assert.Equal("menuBG", f.Music);

        f.Advance(0.5f); // the adverts load
        Assert.True(f.Press("Next"));
        f.Step();
        Assert.NotNull(f.Network.Showing); // the interstitial Next asked for holds the overlay until it closes
        Assert.True(f.Main.loading!.ActiveSelf);
        // Three seconds is longer than the overlay's own wait, so still being on screen 0 shows
        // that the wait does not run while the advert is up.
        f.Advance(3f);
        Assert.Equal(0, f.Shown);
        f.CloseAdvert();
        // The two seconds count from the closing of the advert: 1.9 s is 122 frames, and with the
        // step inside CloseAdvert that is about 1.92 s. The next 13 frames go past two seconds.
        f.Advance(1.9f);
        Assert.Equal(0, f.Shown);
        f.Advance(0.2f);
        Assert.Equal(1, f.Shown);
        Assert.False(f.Main.loading!.ActiveSelf);
        Assert.Equal("LevelSelectionBG", f.Music);

        Assert.True(f.Press("Mode1"));
        f.Step();
        Assert.Equal(2, f.Shown);

        Assert.True(f.Press("Play"));
        f.Step();
        f.CloseAdvert();
        f.Advance(2.1f);
        Assert.Equal(3, f.Shown);
        Assert.Equal("GunSelectionBG", f.Music);

        // f.Manager searches the scene on every read, so the reference is taken before the press
        // that destroys the object.
        var manager = f.Manager;
        Assert.True(f.Press("Play"));
        f.Step();
        Assert.True(manager.IsDestroyed);
        Assert.Equal(1, f.Open("UI/Loading"));
        double start = f.Runtime.Clock.Time;
        while (f.Runtime.Scenes.ActiveSceneIndex != 2)
        {
            f.Step();
            // Turns a hunt that never loads into a failure after 11 s of game time instead of an
            // endless loop.
            Assert.True(f.Runtime.Clock.Time - start < 11.0, "the hunt did not load");
        }
        Assert.InRange(f.Runtime.Clock.Time - start, 9.95, 10.2);
    }

    [Fact]
    public void Back_steps_one_screen_with_the_music_of_the_screen_shown_and_stops_at_the_main_menu()
    {
        using var f = new MenuFixture();
        f.Manager.ShowNextUI();
        f.Manager.ShowNextUI();
        f.Step();
        Assert.Equal(2, f.Shown);

        // Screen 1's music may already have played on the way forward, so the test looks for
        // exactly one more start than before.
        var playsBefore = f.Audio.Events.Count(e => e.Clip == "LevelSelectionBG" && e.Kind == AudioEventKind.Play);
        Assert.True(f.Press("Back"));
        f.Step();
        Assert.Equal(1, f.Shown);
        Assert.Equal("LevelSelectionBG", f.Music);
        Assert.Equal(playsBefore + 1, f.Audio.Events.Count(e => e.Clip == "LevelSelectionBG" && e.Kind == AudioEventKind.Play));
        Assert.Equal("Back_From_Menu", f.Played.Last(c => c != "LevelSelectionBG"));

        Assert.True(f.Press("Back"));
        f.Step();
        Assert.Equal(0, f.Shown);
        Assert.Equal("menuBG", f.Music);

        // Each of these calls asks for a screen outside 0 to 3, and the manager must ignore it and
        // stay at index 0.
        f.Manager.ShowPrevUI();
        f.Manager.ShowUI(4);
        f.Manager.ShowUI(-1);
        f.Step();
        Assert.Equal(0, f.Manager.curUiIndex);
        Assert.Equal(0, f.Shown);
    }

    [Fact]
    public void A_menu_opened_on_the_gun_screen_shows_the_main_menu_first_plays_the_rifles_music_and_clears_the_flag()
    {
        // The flag is set before the fixture steps its first frame, so it is in place when the
        // menu scene is built and started.
        using var f = new MenuFixture(beforeMenu: gm => gm.directShowVehicleSelectionOnMenu = true);
        Assert.False(f.Ads.isFirstInMenu); // the main menu was shown (and asked for its app-open advert) before the gun screen
        Assert.False(f.Main.Entity.ActiveSelf);
        Assert.Equal(3, f.Shown);
        Assert.False(f.Gm.directShowVehicleSelectionOnMenu);
        Assert.False(f.Manager.directShowingShop);
        Assert.Equal("GunSelectionBG", f.Music); // the music of the screen shown
        Assert.True(f.Guns.play!.Entity.ActiveSelf); // the owned rifle can be played: this is the way on, not the shop

        // not the shop: back goes one screen back, to level selection
        Assert.True(f.Press("Back"));
        f.Step();
        Assert.Equal(2, f.Shown);
        Assert.Equal("LevelSelectionBG", f.Music);
    }

    [Fact]
    public void The_gun_shop_hides_Play_and_its_back_returns_home_restarting_the_music_it_leaves()
    {
        using var f = new MenuFixture();
        Assert.True(f.Press("Rifles"));
        f.Step();
        Assert.Equal(3, f.Shown);
        Assert.True(f.Manager.directShowingShop);
        Assert.False(f.Guns.play!.Entity.ActiveSelf); // rifle 0 is owned, still no Play in the shop
        // Exactly the price of rifle 1, since record i costs 100 × i. Next then moves from rifle 0
        // to rifle 1.
        f.Prefs.GoldCoins = 100;
        Assert.True(f.Press("Next"));
        Assert.True(f.Press("Buy"));
        f.Step();
        Assert.True(f.Prefs.vehiclesUnlocked[1]);
        Assert.False(f.Guns.play.Entity.ActiveSelf);

        Assert.True(f.Press("Back"));
        f.Step();
        Assert.Equal(0, f.Shown);
        Assert.False(f.Manager.directShowingShop);

        // the main menu's direct jump to the rifles has the rifles' music, and the way back the main menu's own
        f.Manager.DirectShowShop();
        f.Step();
        Assert.Equal("GunSelectionBG", f.Music);
        f.Manager.DirectShowMain();
        f.Step();
        Assert.Equal(0, f.Shown);
        Assert.Equal("menuBG", f.Music);
    }

    [Fact]
    public void The_menu_asks_for_its_small_banner_two_seconds_after_it_starts_and_schedules_the_reminder()
    {
        // Stored as 1 beforehand so that the 0 read next proves the menu wrote it; the default of
        // -1 would reveal a missing key.
        using var f = new MenuFixture(beforeMenu: _ => WildscopeGame.Services.Preferences.SetInt(UIManager.SmallAdCallFromMenuKey, 1));
        Assert.Equal(0, WildscopeGame.Services.Preferences.GetInt(UIManager.SmallAdCallFromMenuKey, -1));
        var reminders = ((LocalNotifications)f.Services.Notifications).List();
        Assert.Single(reminders);
        Assert.Equal("Hey! Come Back", reminders[0].Title);
        // The fixture has already run two frames, so this ends near 1.94 s and the following 0.2 s
        // near 2.14 s, on either side of the two-second mark.
        f.Advance(1.9f);
        Assert.DoesNotContain(f.Log.Since(0), l => l.Message == "QX >> AppLovin:smallbanner:Showcall");
        f.Advance(0.2f);
        Assert.Contains(f.Log.Since(0), l => l.Message == "QX >> AppLovin:smallbanner:Showcall");
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }
}
