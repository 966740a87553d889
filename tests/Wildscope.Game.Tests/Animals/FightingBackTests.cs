/*
 * Tests animals spawned with fightsBack, whose AIDetection notices the hunter and whose AISystem
 * then charges, strikes and goes down. Strikes land on the PlayerHealth of the fixture's player,
 * which drives the HUD bar and, once empty, fails the level. The tests step the fixture between
 * cause and effect, since the change of state follows detection on a later frame.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Animals;

[Collection("game")]
public sealed class FightingBackTests
{
    [Fact]
    public void A_bear_that_notices_the_hunter_charges_the_stand_and_each_strike_costs_its_damage()
    {
        using var f = new AnimalFixture(mode: 3);
        // 35 m from the stand along positive Z, so the half turn below makes the bear look back at
        // it.
        var bear = f.Spawn(SpeciesCatalogue.BrownBear, AnimalFixture.Stand + new Vector3(0f, 0f, 35f), fightsBack: true);
        bear.Transform.Rotation = EulerMath.FromEuler(0f, 180f, 0f); // facing the stand
        var mind = bear.GetComponent<AISystem>()!;
        var senses = bear.GetComponent<AIDetection>()!;
        Assert.IsAssignableFrom<IAIKitPart>(mind);
        Assert.IsAssignableFrom<IAIKitPart>(senses);

        f.Advance(0.5f);
        Assert.True(senses.detected);
        Assert.Same(f.Player.Transform, senses.target);
        Assert.Equal(AISystem.State.Charging, mind.state);

        double start = f.Time;
        // The 15-second limit turns a bear that gets stuck into a failure instead of an endless
        // loop.
        while (mind.state != AISystem.State.Striking) { f.Step(); Assert.True(f.Time - start < 15, "the bear never reached the stand"); }
        float reach = Vector2.Distance(new Vector2(bear.Transform.Position.X, bear.Transform.Position.Z), new Vector2(AnimalFixture.Stand.X, AnimalFixture.Stand.Z));
        Assert.True(mind.hasReachPoint);
        // The bear may strike from strikeRange or, if its reachPoint lies farther from the stand
        // than that, from the point's distance plus reachSlack. Heights are ignored on both sides.
        Assert.True(reach <= MathF.Max(mind.strikeRange, Vector2.Distance(new Vector2(mind.reachPoint.X, mind.reachPoint.Z), new Vector2(AnimalFixture.Stand.X, AnimalFixture.Stand.Z)) + mind.reachSlack) + 0.01f, $"struck from {reach} m");

        // the HUD's bar, as the hunt's HUD names it
        var hud = new Entity("HUD");
        // The bar is found through the names PlayerHealth and Fill, and the HUD must be set before
        // the wind-up ends, or the first blow would find no bar.
        var hudListner = hud.AddComponent(new HUDListner());
        var fill = hud.AddChild("PlayerHealth").AddChild("Fill").AddComponent(new Image { FillAmount = 1f });
        Toolbox.Set_HUD(hudListner);
        var health = PlayerHealth.Of(f.Player);
        var seen = new List<int>();
        health.Changed += h => seen.Add(h.health);
        // Blows land at the end of the wind-up and after each interval, which makes three; the
        // extra 0.05 s absorbs frame rounding. At 20 each, health goes 80, 60, 40, hence the
        // fraction 0.4.
        f.Advance(mind.windUp + mind.strikeInterval * 2f + 0.05f);
        int d = mind.strikeDamage;
        Assert.Equal(20, d); // a bear's own blow, where no level sets one
        Assert.Equal(new[] { 100 - d, 100 - 2 * d, 100 - 3 * d }, seen);
        Assert.Equal(0.4f, health.Fraction, 4);
        Assert.Equal(0.4f, fill.FillAmount, 4);
        // During a blend the current state is still the one being left, so the next state is read
        // instead.
        Assert.Equal("Attack", bear.GetComponent<Animator>()!.IsInTransition ? bear.GetComponent<Animator>()!.GetNextStateInfo().Name : bear.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_hunter_falls_after_ten_strikes_and_the_level_is_failed_once()
    {
        using var f = new AnimalFixture(mode: 3);
        var wolf = f.Spawn(SpeciesCatalogue.GreyWolf, AnimalFixture.Stand + new Vector3(2f, 0f, 2f), fightsBack: true);
        var mind = wolf.GetComponent<AISystem>()!;
        // Twelve intervals leave room for more than the ten strikes needed. Health must still stop
        // at 0 and the death be logged only once.
        f.Advance(0.5f + mind.strikeInterval * 12f);
        var health = PlayerHealth.Of(f.Player);
        Assert.True(health.IsGone);
        Assert.Equal(0, health.health);
        Assert.Single(f.Log.Since(0), l => l.Message == "QX >> Player killed by an animal");
        f.Advance(1.1f);
        Assert.True(f.Controller.levelFail); // through the controller's own fail, a second later
    }

    [Fact]
    public void A_shot_gives_the_hunter_away_from_beyond_sight_and_enough_of_them_stand_it_down()
    {
        using var f = new AnimalFixture(mode: 3);
        var lion = f.Spawn(SpeciesCatalogue.Lion, new Vector3(90f, 0f, 90f), fightsBack: true);
        var mind = lion.GetComponent<AISystem>()!;
        var senses = lion.GetComponent<AIDetection>()!;
        // Sight is cut to 10 m, and the quiet second that follows shows that the lion does not
        // notice the hunter unaided.
        senses.noticeRange = 10f;
        f.Advance(1f);
        Assert.False(senses.detected);

        // The player's shot sets detected within the call itself, while the charge begins only on
        // the next step.
        mind.Damage(100f, AttackerKind.Player, null, 100f, false);
        Assert.True(senses.detected);
        f.Step();
        Assert.Equal(AISystem.State.Charging, mind.state);
        // The second shot brings the total to 150 and puts the lion down at once, with no step in
        // between.
        mind.Damage(50f, AttackerKind.Player, null, 100f, true);
        Assert.True(mind.IsDown);
        f.Advance(1f);
        Assert.Equal(0f, lion.GetComponent<NavAgent>()!.Speed);
    }
}
