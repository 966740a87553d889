/*
 * Checks how an animal's behaviour component grazes, walks, flees, reacts to hits and picks wander
 * points. Each test builds its own AnimalFixture, spawns an animal, calls the behaviour directly
 * or steps the fixture's clock, and then reads what was left on the NavAgent. The agent's Speed
 * tells the states apart: zero is grazing or standing, walkSpeed is walking and runSpeed is
 * flight. Game mode, kill counts and the replaced random source are set before the call under
 * test, because they decide which branch it takes.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Tests.Animals;

[Collection("game")]
public sealed class IntelligentAITests
{
    private static readonly Vector3 Meadow = new(0f, 0f, 20f);

    /// <summary>
    /// Without a position the deer stands on Meadow. The components are not checked for null here,
    /// so a missing one shows up as a failure at its first use in the test.
    /// </summary>
    private static (Entity Animal, IntelligentAI Ai, NavAgent Agent) Deer(AnimalFixture f, Vector3? at = null)
    {
        var animal = f.Spawn(SpeciesCatalogue.WhitetailDeer, at ?? Meadow);
        return (animal, animal.GetComponent<IntelligentAI>()!, animal.GetComponent<NavAgent>()!);
    }

    [Fact]
    public void Grazing_pauses_last_exactly_the_delay_then_it_walks_to_a_wander_point()
    {
        using var f = new AnimalFixture();
        var (_, ai, agent) = Deer(f);
        // it starts walking with nowhere to go, so its first frame already grazes
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(5f, ai.mTime, 3);
        double grazingSince = f.Time;

        while (agent.Speed == 0f) f.Step();
        // The clock is read after the step that changed the speed, so the difference is the whole
        // pause, exact to three decimals.
        Assert.Equal(5.0, f.Time - grazingSince, 3);
        Assert.Equal(ai.walkSpeed, agent.Speed);
        Assert.InRange(agent.RemainingDistance, 0.01f, ai.lookAheadMaxRange * 2f);
        Assert.Equal("Walk", NextState(f, agent.Entity));

        while (agent.Speed != 0f) f.Step();
        double pauseStart = f.Time;
        while (agent.Speed == 0f) f.Step();
        Assert.Equal(5.0, f.Time - pauseStart, 3);
    }

    private static string NextState(AnimalFixture f, Entity animal)
    {
        var animator = animal.GetComponent<Animator>()!;
        // The animator may lag behind the agent, so it gets up to three frames to catch up. These
        // steps move the clock too, which does no harm between two measured pauses.
        for (int i = 0; i < 3 && animator.CurrentStateName != "Walk"; i++) f.Step();
        return animator.IsInTransition ? animator.GetNextStateInfo().Name : animator.CurrentStateName;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_running_animal_walks_from_s_plus_1_and_grazes_from_s_plus_half(float stopping)
    {
        using var f = new AnimalFixture();
        var (animal, ai, agent) = Deer(f);
        agent.StoppingDistance = stopping;
        ai.SetMovementType(IntelligentAI.MovementType.RUN);
        // The goal lies 10 units beyond the stopping distance, so both cases run the same stretch
        // before the thresholds: 1 and 0.5 left for a stopping distance of 0, 3 and 2.5 for 2.
        Assert.True(agent.SetDestination(animal.Transform.Position + new Vector3(0f, 0f, 10f + stopping)));

        // NaN means "not seen yet". It sorts below every number, so a change of pace that never
        // came fails the range checks at the end.
        float walkedAt = float.NaN, grazedAt = float.NaN, before = agent.RemainingDistance;
        for (int i = 0; i < 64 * 10 && float.IsNaN(grazedAt); i++)
        {
            float speedBefore = agent.Speed;
            f.Step();
            // the behaviour decides on the distance left at the end of the previous frame
            if (speedBefore == ai.runSpeed && agent.Speed == ai.walkSpeed) walkedAt = before;
            if (speedBefore != 0f && agent.Speed == 0f) grazedAt = before;
            before = agent.RemainingDistance;
        }
        // The switch comes on the first frame at or under the threshold, so it may fall short by
        // one frame's run, for which 0.12 is allowed.
        Assert.InRange(walkedAt, stopping + 1f - 0.12f, stopping + 1f);
        Assert.InRange(grazedAt, 0f, stopping + 0.5f);
        // One frame at 3.5 units a second covers about 0.055. With a stopping distance of 0,
        // grazing must therefore begin with more than about 0.435 left.
        Assert.True(grazedAt > stopping + 0.5f - 3.5f / 64f - 0.01f, $"grazed at {grazedAt}, later than it had to");
    }

    [Theory]
    [InlineData(10f, 0f, -10f, 0f, 0)]   // equally far from the hunter: the first drawn wins
    [InlineData(10f, 0f, -10.5f, 0f, 1)] // strictly farther: the second
    [InlineData(3f, 0f, 2f, 0f, 0)]
    public void The_farther_flee_point_wins_and_a_tie_keeps_the_first(float ax, float az, float bx, float bz, int expected)
    {
        using var f = new AnimalFixture();
        var (_, ai, _) = Deer(f);
        ai.hunter = f.Player.Transform;
        var h = f.Player.Transform.Position;
        // Points are laid out from the hunter, so the offsets are the distances compared: 10
        // against 10, 10 against 10.5, and 3 against 2.
        var points = new[] { h + new Vector3(ax, 0f, az), h + new Vector3(bx, 0f, bz) };
        Assert.Equal(points[expected], ai.GetMostFarPointFromHunter(points));
    }

    [Fact]
    public void In_the_fourth_mode_every_flight_heads_for_the_origin_and_a_hit_does_not_stop_it()
    {
        using var f = new AnimalFixture(mode: 3);
        // The deer starts well away from the origin, so a destination of zero cannot be mistaken
        // for its own position.
        var (_, ai, agent) = Deer(f, new Vector3(30f, 0f, 30f));
        ai.FireHeardHandling();
        Assert.Equal(Vector3.Zero, agent.Destination);
        Assert.Equal(ai.runSpeed, agent.Speed);

        ai.SteadyToGetShot();
        Assert.Equal(ai.runSpeed, agent.Speed);
        f.Advance(1f);
        // Speed is only the pace asked for; the velocity shows that the animal really keeps moving
        // after the hit.
        Assert.True(agent.Velocity.Length() > 1f);
    }

    [Fact]
    public void The_last_target_freezes_for_the_killing_shot_and_the_later_scare_cannot_move_it()
    {
        using var f = new AnimalFixture(animalsToKill: 3);
        // Two of three are already hunted, which makes this deer the last target.
        f.Controller.animalsHunted = 2;
        var (animal, ai, agent) = Deer(f);
        ai.FireHeardHandling();
        f.Advance(0.5f);

        ai.SteadyToGetShot();
        ai.StillToGetShot();
        Assert.False(ai.mAnimator!.Enabled);
        // The behaviour's own speeds go to zero as well, so a later flight that hands runSpeed to
        // the agent hands it zero.
        Assert.Equal((0f, 0f, 0f), (agent.Speed, ai.walkSpeed, ai.runSpeed));

        f.Advance(0.25f);
        ai.FireHeardHandling(); // the scare that follows every body-part hit
        f.Advance(1f); // the agent brakes to a stand
        // The position is taken after the braking second, since a speed of zero does not halt the
        // agent at once.
        var frozenAt = animal.Transform.Position;
        f.Advance(3f);
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(frozenAt, animal.Transform.Position);
    }

    [Fact]
    public void A_killing_shot_on_a_target_that_is_not_the_last_leaves_it_free_to_run()
    {
        using var f = new AnimalFixture(animalsToKill: 3);
        var (_, ai, agent) = Deer(f);
        ai.StillToGetShot();
        Assert.True(ai.mAnimator!.Enabled);
        ai.FireHeardHandling();
        // Compared with the catalogue and not with ai.runSpeed, which a wrongly frozen deer would
        // have at zero too, so that the check would pass.
        Assert.Equal(SpeciesCatalogue.WhitetailDeer.RunSpeed, agent.Speed);
    }

    [Theory]
    [InlineData(7, 7)]  // every draw too near: the seventh is taken anyway
    [InlineData(3, 3)]  // the third is far enough
    [InlineData(1, 1)]
    public void A_wander_point_is_drawn_at_most_seven_times(int farDraw, int expectedDraws)
    {
        using var f = new AnimalFixture();
        var (animal, ai, _) = Deer(f);
        int draws = 0;
        // Replaced after the spawn, so draws made while spawning are not counted. Each near draw
        // differs, which lets the result show which one was taken.
        ai.insideUnitSphere = () =>
        {
            draws++;
            // near draws land under 0.6 units away (inside the 4-unit minimum); the far one 6.4 units
            return draws == farDraw && farDraw < 7 ? new Vector3(0.8f, 0f, 0f) : new Vector3(0f, 0f, 0.01f * draws);
        };
        var origin = animal.Transform.Position;
        var p = ai.GetRandomPointInRange();
        Assert.Equal(expectedDraws, draws);
        // Draws are scaled by 8: the far one gives 0.8 * 8 = 6.4, and the seventh near one 0.07 *
        // 8 = 0.56.
        var expected = farDraw < 7 ? origin + new Vector3(6.4f, 0f, 0f) : origin + new Vector3(0f, 0f, 0.07f * 8f);
        Assert.Equal(expected.X, p.X, 4);
        Assert.Equal(expected.Z, p.Z, 4);
    }

    [Fact]
    public void A_flying_animal_never_grazes_it_flies_on_from_point_to_point()
    {
        using var f = new AnimalFixture();
        var bird = f.Spawn(SpeciesCatalogue.Pheasant, Meadow);
        var ai = bird.GetComponent<IntelligentAI>()!;
        var agent = bird.GetComponent<NavAgent>()!;
        Assert.True(ai.isFlyingAnimal);
        int arrivals = 0;
        var destination = agent.Destination;
        for (int i = 0; i < 64 * 40; i++)
        {
            f.Step();
            Assert.NotEqual(0f, agent.Speed);
            // A changed destination counts as an arrival, as nothing else in this test sends the
            // bird elsewhere.
            if (agent.Destination != destination) { arrivals++; destination = agent.Destination; }
        }
        Assert.True(arrivals >= 5, $"only {arrivals} new points in 40 s");
    }

    [Fact]
    public void A_hit_stands_a_living_animal_for_seven_seconds_and_a_dead_one_stops_for_good()
    {
        using var f = new AnimalFixture();
        var (_, ai, agent) = Deer(f);
        ai.FireHeardHandling();
        ai.SteadyToGetShot();
        // No frame runs between the hit and this check, so the seven seconds are still untouched.
        Assert.Equal((0f, 7f), (agent.Speed, ai.mTime));
        Assert.False(ai.goingToDie);

        // The flag must be set before the hit, because the same call then shuts the agent and
        // animator down instead of starting a timed stand.
        ai.isDead = true;
        ai.SteadyToGetShot();
        Assert.True(ai.goingToDie);
        Assert.False(agent.Enabled);
        Assert.False(ai.mAnimator!.Enabled);
        Assert.True(f.Log.Contains("Animator paused"));
    }
}
