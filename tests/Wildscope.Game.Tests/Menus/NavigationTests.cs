using Wildscope.Engine;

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
        Assert.Equal(0, WildscopeGame.Services.Preferences.GetInt(UIManager.SmallAdCallFromMenuKey, -1));

        f.Advance(0.5f); // the adverts load
        Assert.True(f.Press("Next"));
        f.Step();
        Assert.NotNull(f.Network.Showing); // the interstitial Next asked for holds the overlay until it closes
        f.Advance(3f);
        Assert.Equal(0, f.Shown);
        f.CloseAdvert();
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
        if (f.Network.Showing != null) f.CloseAdvert();
        f.Advance(2.1f);
        Assert.Equal(3, f.Shown);
        Assert.Equal("GunSelectionBG", f.Music);

        var manager = f.Manager;
        Assert.True(f.Press("Play"));
        f.Step();
        Assert.True(manager.IsDestroyed);
        Assert.Equal(1, f.Open("UI/Loading"));
        double start = f.Runtime.Clock.Time;
        while (f.Runtime.Scenes.ActiveSceneIndex != 2)
        {
            f.Step();
            Assert.True(f.Runtime.Clock.Time - start < 11.0, "the hunt did not load");
        }
        Assert.InRange(f.Runtime.Clock.Time - start, 9.95, 10.2);
    }
}
