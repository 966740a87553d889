/*
 * Checks how a NavAgent walks a navigation mesh inside a running GameRuntime. The tests build a
 * small terrain, mostly hand its mesh to a new runtime, and only then spawn an entity carrying the
 * agent. After a destination is set, time moves on in single steps of a sixtieth of a second or in
 * longer advances, and the agent's position, velocity and remaining distance are compared with
 * what speed, acceleration and geometry allow. Each test owns its runtime and disposes of it at
 * the end, so no agent carries over to another test.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 60f;

    private static GameRuntime World(NavigationMesh mesh)
    {
        var rt = new GameRuntime();
        rt.Navigation.Mesh = mesh;
        return rt;
    }

    /// <summary>
    /// The setup callback runs before the entity enters the runtime, so speeds, offsets and update
    /// flags are already in place when the agent is spawned.
    /// </summary>
    private static NavAgent Spawn(GameRuntime rt, Vector3 at, Action<NavAgent>? setup = null)
    {
        var e = new Entity("Deer");
        e.Transform.Position = at;
        var agent = e.AddComponent(new NavAgent());
        setup?.Invoke(agent);
        rt.Spawn(e);
        return agent;
    }

    /// <summary>
    /// Heading in degrees from +z towards +x: +z gives 0, +x gives 90 and -z gives 180. It jumps
    /// from 180 to -180 behind the agent, so differences between two headings must be wrapped
    /// before they are compared.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * EulerMath.Rad2Deg;

    public static TheoryData<float, float, float> ArrivalCases => new()
    {
        // stopping distance, speed, base offset
        { 0f, 3.5f, 0f },
        { 0f, 7f, 0.5f },
        { 2f, 3.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(ArrivalCases))]
    public void An_agent_walks_on_the_ground_and_stops_within_its_stopping_distance(float stopping, float speed, float baseOffset)
    {
        // a gentle slope, so keeping the feet on the ground shows
        var mesh = new NavigationMesh(NavTerrain.Field(20f, (x, z) => 2f + 0.2f * x));
        using var rt = World(mesh);
        // The spawn height of 40 is far above the ground, which is 2 + 0.2 × -5 = 1 here, so the
        // height check below shows that spawning drops the agent onto the mesh. Angular speed is 0
        // although the goal lies to the side; the time limit after the loop holds only if turning
        // does not delay the walk.
        var agent = Spawn(rt, new Vector3(-5f, 40f, 0f), a => { a.StoppingDistance = stopping; a.Speed = speed; a.BaseOffset = baseOffset; a.AngularSpeed = 0f; });

        // before any destination there is no path and nothing left to walk
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(mesh.Field.HeightAt(-5f, 0f) + baseOffset, agent.Transform.Position.Y, 4);

        // The goal's height of 0 is not the ground height, which is 3 at x = 5. The destination is
        // still accepted, and the distance of 10 is counted in plan, not along the slope (about
        // 10.2).
        var goal = new Vector3(5f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3); // known at once, not a frame later

        float last = agent.RemainingDistance;
        int frames = 0;
        // Both conditions are needed: the agent may come within range of the stopping distance
        // while it is still braking, and the checks after the loop need it at a full stand.
        while (agent.RemainingDistance > stopping + 1e-3f || agent.Velocity != Vector3.Zero)
        {
            rt.Step(Frame);
            Assert.True(++frames < 60 * 10, "never arrived");
            var p = agent.Transform.Position;
            Assert.Equal(mesh.Field.HeightAt(p.X, p.Z) + baseOffset, p.Y, 3);
            Assert.True(agent.RemainingDistance <= last + 1e-5f);
            Assert.True(agent.Velocity.Length() <= speed * 1.2f + 1e-3f); // 1.2: along the slope, counted over the plan
            // braking: never faster than what can still stop at the stopping distance
            float flat = new Vector2(agent.Velocity.X, agent.Velocity.Z).Length();
            // This is v² = 2·a·d with the distance left before the step. If the agent were already
            // inside the stopping distance a step earlier, the root would be NaN and the
            // comparison false, so overshooting fails here too.
            Assert.True(flat <= MathF.Sqrt(2f * agent.Acceleration * (last - stopping)) + 1e-3f);
            last = agent.RemainingDistance;
        }
        // it cannot take much longer than the walk at full speed plus speeding up and braking
        Assert.InRange(frames / 60f, (10f - stopping) / speed, (10f - stopping) / speed + 2f * speed / agent.Acceleration + 0.1f);

        var stood = agent.Transform.Position;
        rt.Advance(1f);
        Assert.Equal(stood, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not clear the path; a caller has to look at the remaining distance to know
        // that the walk is over.
        Assert.True(agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 1e-3f);
        Assert.Equal(stopping, new Vector2(stood.X - goal.X, stood.Z - goal.Z).Length(), 2);
    }

    [Fact]
    public void Changing_speed_mid_walk_speeds_up_and_slows_down_by_the_acceleration()
    {
        using var rt = World(NavTerrain.Flat(30f, 0f));
        var agent = Spawn(rt, new Vector3(-25f, 0f, 0f), a => { a.Speed = 3.5f; a.Acceleration = 8f; });
        // Without this the agent would start facing +z, 90° off its goal, and turning could eat
        // into the second it has to reach full speed.
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // already facing +x
        Assert.True(agent.SetDestination(new Vector3(25f, 0f, 0f)));

        rt.Advance(1f);
        Assert.Equal(3.5f, agent.Velocity.Length(), 3);

        agent.Speed = 7f;
        rt.Step(Frame);
        // One step adds 8 / 60 ≈ 0.133 to the speed, so 3.5 becomes about 3.633 instead of jumping
        // to 7.
        Assert.Equal(3.5f + 8f * Frame, agent.Velocity.Length(), 3);
        // Gaining 3.5 at 8 per second squared takes about 0.44 s, so half a second is enough to
        // reach the new speed.
        rt.Advance(0.5f);
        Assert.Equal(7f, agent.Velocity.Length(), 3);
        Assert.Equal(7f, agent.DesiredVelocity.X, 3);

        // speed 0 is how an animal grazes: it brakes to a stand and keeps its path
        agent.Speed = 0f;
        // Braking from 7 at 8 per second squared takes 0.875 s; the extra 0.05 s covers rounding
        // to whole steps.
        rt.Advance(7f / 8f + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        float left = agent.RemainingDistance;
        Assert.True(agent.HasPath && left > 10f);
        rt.Advance(1f);
        Assert.Equal(left, agent.RemainingDistance);

        agent.Speed = 3.5f;
        rt.Advance(1f);
        // No new destination is set: raising the speed resumes the kept path. Speeding up to 3.5
        // costs about 0.77 m, so the second covers about 2.7 m, above the 2 asked for.
        Assert.True(agent.RemainingDistance < left - 2f);
    }

    [Fact]
    public void A_disabled_agent_stands_and_a_frozen_clock_freezes_agents()
    {
        using var rt = World(NavTerrain.Flat(30f, 0f));
        var disabled = Spawn(rt, new Vector3(-20f, 0f, 2f));
        var walker = Spawn(rt, new Vector3(-20f, 0f, -2f));
        Assert.True(disabled.SetDestination(new Vector3(20f, 0f, 2f)));
        Assert.True(walker.SetDestination(new Vector3(20f, 0f, -2f)));
        rt.Advance(1f);

        // Disabling drops the path, zeroes the velocity and takes the agent off the navigation's
        // list, while the other agent stays on it.
        disabled.Enabled = false;
        var at = disabled.Transform.Position;
        rt.Advance(1f);
        Assert.Equal(at, disabled.Transform.Position);
        Assert.False(disabled.HasPath);
        Assert.Equal(0f, disabled.RemainingDistance);
        Assert.Equal(Vector3.Zero, disabled.Velocity);
        Assert.False(disabled.SetDestination(new Vector3(20f, 0f, 2f)));
        Assert.Equal(new[] { walker }, rt.Navigation.Agents);

        // With a time scale of 0 the runtime is still advanced, but no game time passes, so the
        // comparisons below can be exact.
        rt.Clock.TimeScale = 0f;
        var frozen = walker.Transform.Position;
        var facing = walker.Transform.Rotation;
        float left = walker.RemainingDistance;
        rt.Advance(1f);
        Assert.Equal(frozen, walker.Transform.Position);
        Assert.Equal(facing, walker.Transform.Rotation);
        Assert.Equal(left, walker.RemainingDistance);

        rt.Clock.TimeScale = 1f;
        disabled.Enabled = true;
        // The path was lost on disabling, so enabling alone would not set the agent walking again.
        Assert.True(disabled.SetDestination(new Vector3(20f, 0f, 2f)));
        rt.Advance(0.5f);
        Assert.True(walker.RemainingDistance < left);
        Assert.True(disabled.Transform.Position.X > at.X);
    }

    [Fact]
    public void An_agent_walks_round_a_wall_without_ever_standing_in_it()
    {
        var mesh = NavTerrain.Flat(30f, 0f, NavRegion.Box(Vector3.Zero, new Vector2(1f, 10f), yawDegrees: 30f));
        using var rt = World(mesh);
        var agent = Spawn(rt, new Vector3(-10f, 0f, 0f), a => a.Speed = 7f);
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));
        // The straight line is 20 long and the wall blocks it; a value over 25 shows that the
        // distance is measured along the detour.
        Assert.True(agent.RemainingDistance > 25f);
        // The step limit of 8 s allows 56 m at speed 7. Running out of steps does not fail here
        // but at the distance check after the loop.
        for (int i = 0; i < 60 * 8 && agent.RemainingDistance > 0f; i++)
        {
            rt.Step(Frame);
            Assert.True(mesh.IsWalkable(agent.Transform.Position, NavArea.AllAreas), $"in the wall at {agent.Transform.Position}");
        }
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_turns_at_its_angular_speed_and_turns_on_the_spot_for_a_goal_behind_it()
    {
        using var rt = World(NavTerrain.Flat(20f, 0f));
        var agent = Spawn(rt, Vector3.Zero, a => a.AngularSpeed = 120f); // faces +z
        // The goal is about 178.9° off the nose. The small x offset gives the turn a definite
        // side, which a goal exactly behind would not.
        Assert.True(agent.SetDestination(new Vector3(0.2f, 0f, -10f)));
        float yaw = Yaw(agent.Transform);
        for (int i = 0; i < 30; i++)
        {
            rt.Step(Frame);
            float now = Yaw(agent.Transform);
            // At 120° per second one step may turn the agent by 2° at most. Wrapping keeps a
            // crossing of the 180° line from counting as nearly a full turn.
            Assert.InRange(MathF.Abs(EulerMath.Wrap180(now - yaw)), 0f, 120f * Frame + 1e-3f);
            yaw = now;
        }
        // half a second at 120°/s leaves the goal still more than 120° off the nose: not a step taken yet
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        rt.Advance(3f);
        Assert.InRange(MathF.Abs(EulerMath.Wrap180(Yaw(agent.Transform) - 180f)), 0f, 3f);
        Assert.True(agent.Transform.Position.Z < -5f);
    }

    [Fact]
    public void An_agent_off_the_mesh_cannot_walk_until_it_is_put_on_the_ground()
    {
        // Ground west of x = 0 lies at 0, below the water level of 1, and the rest at 3, so only
        // the eastern side is dry.
        var lake = new NavigationMesh(NavTerrain.Field(20f, (x, _) => x < 0f ? 0f : 3f), new NavMeshSettings { WaterLevel = 1f });
        using var rt = new GameRuntime();
        var agent = Spawn(rt, new Vector3(-10f, 0f, 0f));
        Assert.False(agent.IsOnNavMesh); // no mesh yet
        Assert.False(agent.SetDestination(new Vector3(10f, 0f, 0f)));

        rt.Navigation.Mesh = lake;
        Assert.False(agent.IsOnNavMesh); // in the water
        Assert.False(agent.SetDestination(new Vector3(10f, 0f, 0f)));
        // A refused warp must leave the agent where it was, which the next line checks.
        Assert.False(agent.Warp(new Vector3(-8f, 0f, 0f)));
        Assert.Equal(new Vector3(-10f, 0f, 0f), agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(5f, 9f, 5f)));
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(5f, 3f, 5f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 5f)));
        rt.Advance(0.5f);

        // a move of the transform by someone else puts the agent down there and drops its path
        agent.Transform.Position = new Vector3(15f, 0f, -5f);
        // The agent takes up the outside move during a step: it keeps the new x and z, gets the
        // ground height of 3 and does not walk on in that same step.
        rt.Step(Frame);
        Assert.False(agent.HasPath);
        Assert.Equal(new Vector3(15f, 3f, -5f), agent.Transform.Position);
    }

    [Fact]
    public void Without_position_updates_the_agent_moves_only_its_next_position()
    {
        using var rt = World(NavTerrain.Flat(20f, 1f));
        var agent = Spawn(rt, new Vector3(0f, 1f, 0f), a => { a.UpdatePosition = false; a.UpdateRotation = false; });
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        rt.Advance(1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), agent.Transform.Position);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
        Assert.True(agent.NextPosition.Z > 2f);
        // The way runs straight along z from 0 to 10, so the distance left follows the simulated
        // position, not the transform that stays behind.
        Assert.Equal(10f - agent.NextPosition.Z, agent.RemainingDistance, 3);
    }
}
