/*
 * Checks how rigidbodies move: landing and coming to rest, friction, resting on other colliders,
 * force modes and spin. Drop spawns an entity with a shape and a body, the test adjusts the body's
 * settings, and then Step or Advance runs the simulation before positions and velocities are read.
 * Expected values come from simple mechanics, with ranges where contacts make the exact result
 * uncertain and tight limits where a single push decides it.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Returns the entity along with the body because tests read the position from the one and the
    /// velocity from the other.
    /// </summary>
    private static (Entity entity, Rigidbody body) Drop(GameRuntime rt, Collider shape, Vector3 at, float mass = 1f)
    {
        var e = new Entity("part");
        e.Transform.Position = at;
        e.AddComponent(shape);
        var body = e.AddComponent(new Rigidbody { Mass = mass });
        rt.Spawn(e);
        return (e, body);
    }

    public static TheoryData<string, Func<Collider>, Vector3> Parts => new()
    {
        // name, collider, start Euler angles
        { "ball", () => new SphereCollider { Radius = 0.3f }, Vector3.Zero },
        { "flat box", () => new BoxCollider { Size = new Vector3(0.8f, 0.2f, 0.5f) }, Vector3.Zero },
        { "tumbling box", () => new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) }, new Vector3(30f, 20f, 40f) },
        { "casing", () => new CapsuleCollider { Radius = 0.05f, Height = 0.3f, Direction = 2 }, new Vector3(50f, 0f, 70f) },
    };

    /// <summary>
    /// Simulates 600 frames of 1/60 s, or 10 seconds, and judges both the path and the final state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parts))]
    public void Falling_parts_land_on_bumpy_ground_bounce_a_little_and_come_to_rest(string name, Func<Collider> make, Vector3 euler)
    {
        using var rt = new GameRuntime();
        var field = GentleField();
        Terrain(rt, field);
        var start = new Vector3(-30f, 0f, -50f);
        // Starts the centre 4 units above the ground at that spot, whatever the hills' height
        // there.
        start.Y = field.HeightAt(start.X, start.Z) + 4f;
        var shape = make();
        var (e, body) = Drop(rt, shape, start);
        e.Transform.EulerAngles = euler;

        float lowest = float.MaxValue, reboundPeak = float.MinValue, fastestUp = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            rt.Step(1f / 60f);
            float y = e.Transform.Position.Y;
            fastestUp = MathF.Max(fastestUp, body.Velocity.Y);
            // Counts only once the body has moved upwards; otherwise the starting height would
            // pass for the peak of the bounce.
            if (fastestUp > 0f) reboundPeak = MathF.Max(reboundPeak, y);
            lowest = MathF.Min(lowest, y);
        }
        var p = e.Transform.Position;
        // The part may have rolled, so the ground is looked up where it ended and not where it was
        // dropped.
        float ground = field.HeightAt(p.X, p.Z);
        Assert.True(fastestUp > 0.3f, $"{name} should bounce off the ground, rose at most at {fastestUp}");
        Assert.True(reboundPeak < start.Y - 2f, $"{name} bounced too high: {reboundPeak} from {start.Y}");
        Assert.True(body.IsSleeping, $"{name} is still moving at {body.Velocity}");
        Assert.True(body.Velocity.Length() < 0.1f);
        // its lowest point lies on the ground, neither sunk in nor hovering (the ground under it slopes a little)
        Assert.InRange(shape.Bounds.Min.Y - ground, -0.06f, 0.06f);
        // This uses the centre's height, not the lowest point of the shape, so the margin of 0.5
        // is for deep sinking only.
        Assert.True(lowest > ground - 0.5f, $"{name} sank into the ground");
        Assert.True(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(start.X, 0f, start.Z)) < 6f, $"{name} wandered off to {p}");
    }

    /// <summary>Uneven ground no steeper than a round part can rest on.</summary>
    private static HeightField GentleField()
    {
        // Covers -64 to 64 on both axes, with heights within 0.5 of zero. The slope along x is at
        // most 0.4 * 0.1 + 0.1 * 0.35 = 0.075, which keeps round parts from rolling on for ever.
        var f = new HeightField(129, 129, 1f, new Vector3(-64f, 0f, -64f));
        for (int z = 0; z < 129; z++)
            for (int x = 0; x < 129; x++)
                f[x, z] = 0.4f * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.13f) + 0.1f * MathF.Sin(x * 0.35f + 1f) * MathF.Sin(z * 0.3f);
        f.MarkChanged();
        return f;
    }

    [Fact]
    public void Friction_stops_a_sliding_box_and_a_frictionless_one_slides_on()
    {
        // Returns how far the box got along x in 3 seconds. A runtime of its own keeps the two
        // runs apart.
        float Slide(float friction)
        {
            using var rt = new GameRuntime();
            Terrain(rt, FlatField());
            // Half the box's height is 0.2, so it starts 0.01 above the ground and the fall hardly
            // affects the slide.
            var (e, body) = Drop(rt, new BoxCollider { Size = new Vector3(1f, 0.4f, 1f) }, new Vector3(0f, 0.21f, 0f));
            body.Friction = friction;
            body.Velocity = new Vector3(5f, 0f, 0f);
            rt.Advance(3f);
            return e.Transform.Position.X;
        }
        float rough = Slide(0.6f), slick = Slide(0f);
        // μg = 5.9 m/s² stops 5 m/s within about 2.1 m
        Assert.InRange(rough, 1.2f, 3f);
        // At a constant 5 m/s it would cover 15 m in 3 s, so 12 allows for some loss of speed.
        Assert.True(slick > 12f, $"frictionless box only slid {slick}");
    }

    [Fact]
    public void Bodies_rest_on_static_and_kinematic_colliders_and_kinematic_or_hidden_bodies_stay_put()
    {
        using var rt = new GameRuntime();
        Place(rt, new BoxCollider { Size = new Vector3(4f, 1f, 4f) }, new Vector3(0f, 0.5f, 0f), "crate");
        var platform = new Entity("platform");
        platform.Transform.Position = new Vector3(10f, 2f, 0f);
        platform.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.2f, 4f) });
        var kinematic = platform.AddComponent(new Rigidbody { IsKinematic = true });
        rt.Spawn(platform);

        var (onCrate, _) = Drop(rt, new SphereCollider { Radius = 0.25f }, new Vector3(0f, 3f, 0f));
        var (onPlatform, _) = Drop(rt, new SphereCollider { Radius = 0.25f }, new Vector3(10f, 4f, 0f));
        var (hidden, _) = Drop(rt, new SphereCollider { Radius = 0.25f }, new Vector3(20f, 4f, 0f));
        // Hidden and disabled only after spawning, so bodies that are already registered must stop
        // being simulated.
        hidden.SetActive(false);
        var (disabled, disabledBody) = Drop(rt, new SphereCollider { Radius = 0.25f }, new Vector3(30f, 4f, 0f));
        disabledBody.Enabled = false;

        rt.Advance(4f);
        // The crate's top is at y = 1 and the ball's radius is 0.25. On the platform it is 2 + 0.1
        // + 0.25 = 2.35.
        Assert.Equal(1.25f, onCrate.Transform.Position.Y, 1);
        Assert.Equal(2.35f, onPlatform.Transform.Position.Y, 1);
        Assert.Equal(new Vector3(10f, 2f, 0f), platform.Transform.Position);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        // Compared without tolerance: a body that is not simulated must not fall even a little.
        Assert.Equal(4f, hidden.Transform.Position.Y);
        Assert.Equal(4f, disabled.Transform.Position.Y);

        // taking the platform away wakes what slept on it
        platform.SetActive(false);
        rt.Advance(0.5f);
        // Half a second of free fall is about 1.2 units, taking the ball from 2.35 to about 1.1. A
        // body still asleep would stay at 2.35.
        Assert.True(onPlatform.Transform.Position.Y < 1.5f);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, Force and Acceleration are multiplied by the
    /// step. The speeds are therefore 0.04, 0.08, 2 and 4.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // the push (4, 0, 0) on a 2 kg body over one 0.02 s step: expected speed
        { ForceMode.Force, 4f / 2f * 0.02f },
        { ForceMode.Acceleration, 4f * 0.02f },
        { ForceMode.Impulse, 4f / 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expectedSpeed)
    {
        using var rt = new GameRuntime();
        var (e, body) = Drop(rt, new SphereCollider { Radius = 0.1f }, new Vector3(0f, 50f, 0f), mass: 2f);
        // Without this, gravity would change Velocity.Y, which is expected to be exactly zero.
        body.UseGravity = false;
        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        rt.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y);
        rt.Step(0.02f); // a force lasts one step only
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // Two steps of 0.02 s at full speed make 0.04 s, so the first step must already move the
        // body with its new velocity. For VelocityChange that is 4 * 0.04 = 0.16.
        Assert.Equal(expectedSpeed * 0.04f, e.Transform.Position.X, 4);
    }

    [Fact]
    public void Pushing_off_centre_spins_the_body_and_torque_turns_it_the_right_way()
    {
        using var rt = new GameRuntime();
        var (e, body) = Drop(rt, new BoxCollider { Size = new Vector3(1f, 0.2f, 0.2f) }, new Vector3(0f, 50f, 0f));
        body.UseGravity = false;
        // Removes damping so that the spin from the push lasts through the following steps.
        body.AngularDrag = 0f;
        // push the +x end forwards (+z): it turns about −y
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 50f, 0f), ForceMode.Impulse);
        rt.Step(0.02f);
        // An impulse of 1 on the default mass of 1 gives speed 1, no matter where on the body it
        // is applied.
        Assert.Equal(1f, body.Velocity.Z, 4);
        Assert.True(body.AngularVelocity.Y < -0.5f && MathF.Abs(body.AngularVelocity.X) < 1e-4f, $"spin {body.AngularVelocity}");
        rt.Advance(0.08f); // a bit less than a quarter turn
        // The push has a moment of (0.5, 0, 0) x (0, 0, 1) = (0, -0.5, 0). A uniform box of this
        // size would spin at about 5.8 rad/s and turn about 0.58 rad in 0.1 s, so Right.Z would be
        // near 0.54.
        Assert.True(e.Transform.Right.Z > 0.3f, $"the pushed end swings forward: right is {e.Transform.Right}");

        // Clears the earlier spin so that the torque alone explains the next reading.
        // VelocityChange leaves out mass and inertia, so 2 is expected unchanged.
        body.AngularVelocity = Vector3.Zero;
        body.AddTorque(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        rt.Step(0.02f);
        Assert.Equal(2f, body.AngularVelocity.Z, 4);

        // The body is still spinning at about 2 rad/s here, so the rotation can stay equal only if
        // the freeze overrides existing spin.
        body.FreezeRotation = true;
        var before = e.Transform.Rotation;
        rt.Advance(0.2f);
        Assert.Equal(before, e.Transform.Rotation);
    }
}
