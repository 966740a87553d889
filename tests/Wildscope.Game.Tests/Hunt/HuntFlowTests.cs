/*
 * Plays hunts through HuntFixture and checks when the controller, the HUD and the level-end
 * banners change. The tests call the controller's shot, kill and fail methods themselves, so
 * aiming and hit detection play no part. A test starts a level, usually presses Okay, reports
 * events, then steps frames until a flag such as levelComplete or levelFail turns true. Delays are
 * measured in game time between the call and that flag. The expected range runs up to one frame
 * past the nominal delay, because a delayed call can only run on a frame.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Hunt;

/// <summary>A hunt from the scene's start to its end, with the rifle's shots and the animals' deaths reported straight to the controller.</summary>
[Collection("game")]
public class HuntFlowTests
{
    /// <summary>
    /// Looks the group up again on each call and copies its children into a list. Find throws when
    /// the hunting animals have no TargetAnimals child, so a changed hierarchy fails here first.
    /// </summary>
    private static List<Entity> Targets(HuntFixture hunt) =>
        hunt.Find(hunt.Controller.huntinganimal!, "TargetAnimals").Transform.Children.Select(t => t.Entity).ToList();

    /// <summary>
    /// Follows one hunt in order, so each block depends on the state the block before it left. The
    /// level has two targets: the first kill makes IsFinalTarget true and the second completes the
    /// hunt.
    /// </summary>
    [Fact]
    public void A_whole_hunt_runs_from_the_opening_through_okay_shots_and_kills_to_the_completion_banner()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var c = hunt.Controller;
        var hud = hunt.Hud;
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
        Assert.Contains("FB_GP_MD_0_LVL_0_Start", hunt.Events);
        Assert.Contains("gameBG", hunt.Played);

        hunt.Step();
        // the briefing has neither the map nor its placeholder; the level's title shows for its first 0.4 s
        Assert.False(hud.LoadingForMiniMap!.ActiveSelf);
        Assert.False(hud.miniMap!.ActiveSelf);
        Assert.True(c.hudPanel!.ActiveSelf);
        // 0.4 s is 25.6 frames, so the wait ends on the 26th frame, at 0.40625 s.
        hunt.RunUntil(() => hunt.SinceStart >= 0.4 + 1e-6);
        Assert.False(hud.miniMap!.ActiveSelf);
        Assert.False(hud.LoadingForMiniMap.ActiveSelf);
        Assert.False(c.hudPanel.ActiveSelf);

        // the animals fall asleep two seconds in: no markers, no outlines
        Assert.All(Targets(hunt), t => Assert.True(t.GetComponent<OffScreenTarget>()!.Enabled));
        // Two seconds are exactly 128 frames. The extra 1e-6 pushes the wait to frame 129, so the
        // sleep due at 2 s has run before it is checked.
        hunt.RunUntil(() => hunt.SinceStart >= 2 + 1e-6);
        Assert.All(Targets(hunt), t => Assert.False(t.GetComponent<OffScreenTarget>()!.Enabled));
        Assert.All(Targets(hunt), t => Assert.False(t.GetComponent<Outline>()!.Enabled));
        Assert.Equal(1, hunt.Services.Preferences.GetInt(GameplayController.SmallAdCallFromMenuKey));

        hunt.PressOkay();
        double okay = hunt.SinceStart;
        Assert.True(hunt.Gm.isGameStarted);
        Assert.True(c.Player!.ActiveSelf);
        Assert.Equal(c.playerSpawnPoint!.Position, c.Player.Transform.Position);
        Assert.True(hud.PlayerControlsPanel!.ActiveSelf);
        Assert.True(hud.miniMap.ActiveSelf);
        Assert.False(hud.tutorialPanel!.ActiveSelf);
        // The targets are still asleep when Okay is pressed, so the first frame that finds them
        // all enabled gives the wake delay of half a second.
        double woke = hunt.RunUntil(() => Targets(hunt).All(t => t.GetComponent<OffScreenTarget>()!.Enabled));
        Assert.InRange(woke - okay, 0.5 - 1e-6, 0.5 + HuntFixture.Frame + 1e-6);

        c.OnShotFired();
        c.OnShotFired();
        Assert.Equal("2", hud.bulletsCounter!.Content);

        // the bullet camera hides the HUD and the view for a killing shot; a kill that is not the last brings them back
        c.HUD_Status(false);
        c.mainCamera!.SetActive(false);
        Assert.True(c.IsFinalTarget == false);
        c.OnAnimalKill();
        Assert.Equal("1", hud.Killcounter!.Content);
        Assert.True(hud.Entity.ActiveSelf);
        Assert.True(c.mainCamera.ActiveSelf);
        Assert.True(c.IsFinalTarget);

        // The last kill comes some frames after the first, so the two-second wait is measured from
        // the last one.
        hunt.Step(10);
        c.OnAnimalKill();
        double kill = hunt.SinceStart;
        Assert.False(c.Player.ActiveSelf);
        Assert.False(c.levelComplete);
        // The wait runs at normal speed, as the slowdown to 0.4 arrives with the completion
        // itself. Game time therefore still measures the full two seconds.
        double done = hunt.RunUntil(() => c.levelComplete);
        Assert.InRange(done - kill, 2 - 1e-6, 2 + HuntFixture.Frame + 1e-6);
        Assert.Equal(0.4f, hunt.Runtime.Clock.TimeScale);
        Assert.False(hunt.Gm.isGameStarted);
        Assert.False(hud.Entity.ActiveSelf);
        Assert.False(hud.miniMap.ActiveSelf);
        Assert.True(hunt.Open("UI/LevelCompleteAnimatedPanel"));
        Assert.Contains("levelComplete", hunt.Played);
        Assert.Contains("ScopeDisabledSound", hunt.Played);

        // the later event loses: a fail request after completion schedules nothing
        c.LevelFailHandling();
        // IsInvoking looks for a pending delayed call by method name, which shows that nothing was
        // scheduled without waiting out the delay.
        Assert.False(c.IsInvoking(nameof(GameplayController.LevelFailed)));
    }

    [Fact]
    public void The_shot_that_reaches_the_ammunition_hides_the_hud_at_once_and_fails_the_level_a_second_later()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0); // 4 shots
        var c = hunt.Controller;
        hunt.PressOkay();
        // Three of the four shots are used, with a frame after each, to show that the HUD stays
        // and no fail is pending while one shot is left.
        for (int i = 0; i < 3; i++) { c.OnShotFired(); hunt.Step(); }
        Assert.True(hunt.Hud.Entity.ActiveSelf);
        Assert.False(c.IsInvoking(nameof(GameplayController.LevelFailed)));

        // The fourth shot equals the allowance. The HUD goes inside this call, while levelFail
        // stays false until the delayed LevelFailed runs.
        c.OnShotFired();
        double shot = hunt.SinceStart;
        Assert.False(hunt.Hud.Entity.ActiveSelf);
        Assert.False(c.levelFail);
        double failed = hunt.RunUntil(() => c.levelFail);
        Assert.InRange(failed - shot, 1 - 1e-6, 1 + HuntFixture.Frame + 1e-6);
        Assert.Equal(0.4f, hunt.Runtime.Clock.TimeScale);
        Assert.True(hunt.Open("UI/AnimatedLevelFailPanel"));
        Assert.Contains("levelFail", hunt.Played);
    }

    [Fact]
    public void Running_out_of_time_asks_for_the_fail_once_and_the_level_fails_a_second_later()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0); // 120 s
        var c = hunt.Controller;
        hunt.PressOkay();
        double okay = hunt.SinceStart;
        // The HUD's failed flag marks the end of the countdown. 120 s fits within RunUntil's
        // default limit of 200 s.
        double timeUp = hunt.RunUntil(() => hunt.Hud.failed);
        Assert.InRange(timeUp - okay, 120 - 0.05, 120 + 0.05);
        Assert.Equal("0", hunt.Hud.timeTxt!.Content);
        double failed = hunt.RunUntil(() => c.levelFail);
        // timeUp is known only to the nearest frame, so the range allows a frame on either side.
        Assert.InRange(failed - timeUp, 1 - HuntFixture.Frame, 1 + HuntFixture.Frame);
        // At the failed level's speed of 0.4, three real seconds are 1.2 s of game time. A second
        // request with the same one-second delay would have opened another banner by then.
        hunt.Advance(3f);
        Assert.Equal(1, hunt.Count("UI/AnimatedLevelFailPanel"));
    }

    [Fact]
    public void A_wrong_organ_in_an_x_ray_level_fails_one_second_after_the_request()
    {
        using var hunt = new HuntFixture(mode: 2, level: 0);
        var c = hunt.Controller;
        Assert.True(hunt.Level.isXrayLevel);
        Assert.Equal(LevelHandler.BodyParts.Heart, hunt.Level.bodyParts);
        hunt.PressOkay();
        // A few frames of play pass first, so the request falls inside a running hunt.
        hunt.Step(5);
        c.LevelFailHandling(); // what the rifle asks when the hit misses the heart
        double request = hunt.SinceStart;
        double failed = hunt.RunUntil(() => c.levelFail);
        Assert.InRange(failed - request, 1 - 1e-6, 1 + HuntFixture.Frame + 1e-6);
        Assert.True(hunt.Open("UI/AnimatedLevelFailPanel"));
        Assert.False(hunt.Hud.Entity.ActiveSelf);

        // a completion after the fail is ignored
        c.LevelCompleteHandling();
        Assert.False(c.levelComplete);
    }

    /// <summary>
    /// Uses the level that IsPracticeLevel accepts, and goes past both limits: seven shots against
    /// six, then the whole 90 s. The HUD's failed flag still turns true when time is up, but no
    /// fail follows from it.
    /// </summary>
    [Fact]
    public void A_practice_level_never_fails_on_shots_or_time_and_its_counters_run_on()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0); // 6 shots, 90 s
        var c = hunt.Controller;
        hunt.PressOkay();
        for (int i = 0; i < 7; i++) c.OnShotFired();
        Assert.Equal("7", hunt.Hud.bulletsCounter!.Content);
        Assert.Equal("6", hunt.Hud.totalBulletsCounter!.Content);
        Assert.True(hunt.Hud.Entity.ActiveSelf);

        hunt.RunUntil(() => hunt.Hud.failed);
        // Five more seconds outlast the one-second delay that a fail would have had.
        hunt.Advance(5f);
        Assert.Equal("0", hunt.Hud.timeTxt!.Content);
        Assert.False(c.levelFail);
        Assert.False(c.IsInvoking(nameof(GameplayController.LevelFailed)));
        Assert.True(hunt.Gm.isGameStarted);
        Assert.True(hunt.Hud.Entity.ActiveSelf);
    }

    /// <summary>
    /// Level numbers start at zero, so 0 to 2 pass in mode 0 and 3 is the first that does not. The
    /// x-ray row uses level 1, which would otherwise count as practice.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 2, false, true)]
    [InlineData(0, 3, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(3, 2, false, false)]
    public void Practice_levels_are_the_first_three_of_the_first_mode_unless_they_demand_an_organ(int mode, int level, bool xray, bool practice)
    {
        // The hunt starts on a fixed level, and the case is then written over its preferences and
        // level. This works because IsPracticeLevel takes its answer from them when it is read.
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var prefs = Toolbox.db!.prefs;
        prefs.lastSelectedGameMode = mode;
        prefs.Set_LastSelectedLevelOfCurrentGameMode(level);
        hunt.Level.isXrayLevel = xray;
        Assert.Equal(practice, GameplayController.IsPracticeLevel);
    }

    [Fact]
    public void An_x_ray_practice_level_fails_on_its_last_shot_but_keeps_the_hud_until_the_fail_itself()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        var c = hunt.Controller;
        // Set before any shot, so the controller no longer treats the level as practice when the
        // ammunition runs out.
        hunt.Level.isXrayLevel = true;
        hunt.PressOkay();
        for (int i = 0; i < 6; i++) c.OnShotFired();
        // Unlike the mode 1 level above, the sixth shot leaves the HUD up during the delay.
        Assert.True(hunt.Hud.Entity.ActiveSelf);
        hunt.RunUntil(() => c.levelFail);
        Assert.False(hunt.Hud.Entity.ActiveSelf);
    }

    [Fact]
    public void A_revive_restores_speed_and_the_hud_but_not_the_shot_count()
    {
        using var hunt = new HuntFixture(mode: 1, level: 0);
        var c = hunt.Controller;
        hunt.PressOkay();
        for (int i = 0; i < 4; i++) c.OnShotFired();
        hunt.RunUntil(() => c.levelFail);

        // Calls the button's handler directly; the flags and the speed are restored before it
        // returns, with no frame in between.
        hunt.Hud.OnPress_Retry();
        Assert.False(c.levelFail);
        Assert.Equal(1f, hunt.Runtime.Clock.TimeScale);
        Assert.True(hunt.Hud.Entity.ActiveSelf);
        Assert.True(hunt.Open("UI/Blink"));
        Assert.Contains("tryAgainVocal", hunt.Played);
        Assert.Equal(4, c.shotsFired);
        hunt.Advance(1f);
        Assert.False(hunt.Open("UI/Blink")); // the flash clears itself

        // The count stays at 4 of 4, so the next shot is the fifth. It fails the level again after
        // the same delay, which means a revive gives no fresh ammunition.
        c.OnShotFired();
        double shot = hunt.SinceStart;
        double again = hunt.RunUntil(() => c.levelFail);
        Assert.InRange(again - shot, 1 - 1e-6, 1 + HuntFixture.Frame + 1e-6);
    }

    /// <summary>
    /// The marker line in the log stands for the banner request, and the preference key decides
    /// whether it is made: a stored 1 suppresses it, while an unset key lets it through and becomes
    /// 1.
    /// </summary>
    [Fact]
    public void The_banner_waits_for_the_menu_once_per_visit()
    {
        // The callback runs after the services are set up and before the first frame, so the key
        // is in place when the scene starts.
        using var hunt = new HuntFixture(mode: 0, level: 0, _ => WildscopeGame.Services.Preferences.SetInt(GameplayController.SmallAdCallFromMenuKey, 1));
        hunt.Advance(3f);
        Assert.False(hunt.Log.Contains("-------->"));

        // This fixture gets its own preferences in memory, so the 1 stored above does not carry
        // over.
        using var fresh = new HuntFixture(mode: 0, level: 0);
        fresh.Advance(3f);
        Assert.True(fresh.Log.Contains("-------->"));
        Assert.Equal(1, fresh.Services.Preferences.GetInt(GameplayController.SmallAdCallFromMenuKey));
    }
}
