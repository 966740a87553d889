/*
 * Starts mode 0, level 0 and, one frame after the scene's components start, compares the HUD
 * texts, reward and visible objects with that level's figures: 90 s, 6 shots and 2 targets. It
 * shares the "game" collection with the other hunt tests, since hunts are reached through static
 * members.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class HuntStartTests
{
    [Fact]
    public void The_level_record_fills_the_hud_and_the_opening_runs()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.Step();
        Assert.Equal(2, hunt.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal("90", hunt.Hud.timeTxt!.Content);
        Assert.Equal("0", hunt.Hud.bulletsCounter!.Content);
        Assert.Equal("6", hunt.Hud.totalBulletsCounter!.Content);
        Assert.Equal("2", hunt.Hud.Totalcounter!.Content);
        Assert.Equal("0", hunt.Hud.Killcounter!.Content);
        Assert.True(hunt.Hud.tutorialPanel!.ActiveSelf);
        Assert.StartsWith("Practice: two whitetail deer", hunt.Hud.tutorialTxt!.Content);
        Assert.Equal(100, hunt.Controller.levelReward);
        // Okay has not been pressed, so the player and the controls stay hidden and the show
        // camera is on.
        Assert.False(hunt.Hud.PlayerControlsPanel!.ActiveSelf);
        Assert.False(hunt.Controller.Player!.ActiveSelf);
        Assert.True(hunt.Controller.levelShowCamera!.ActiveSelf);
        Assert.True(hunt.Controller.cutsceneanimal!.ActiveSelf);
        Assert.Null(hunt.Controller.timeline);
        Assert.Empty(hunt.Errors);
    }
}
