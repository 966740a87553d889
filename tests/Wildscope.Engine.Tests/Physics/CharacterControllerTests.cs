/*
 * Checks how a CharacterController moves against terrain and solid colliders. Each test builds a
 * fresh runtime, places the ground and obstacles, then mostly repeats a pair of calls, a runtime
 * step followed by a move, until the player has settled or walked its distance. SimpleMove is
 * given a velocity, Move a displacement for that one call. Results are read from the position, the
 * grounded state and the collision flags, with small tolerances around heights and gaps worked out
 * from the shapes.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A 2 m tall player capsule with its feet at the entity's position.</summary>
    private static CharacterController Player(GameRuntime rt, Vector3 feet) =>
        Place(rt, new CharacterController { Radius = 0.4f, Height = 2f, Center = new Vector3(0f, 1f, 0f) }, feet, "player");

    private static float Feet(CharacterController cc) => cc.Transform.Position.Y;

    [Fact]
    public void Falls_onto_bumpy_terrain_stays_grounded_and_follows_it_while_walking()
    {
        using var rt = new GameRuntime();
        var field = BumpyField(129, 2f);
        Terrain(rt, field);
        var cc = Player(rt, new Vector3(-400f, 20f, -400f));
        Assert.False(cc.IsGrounded);
        for (int i = 0; i < 180; i++) { rt.Step(1f / 60f); cc.SimpleMove(Vector3.Zero); }
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(Feet(cc) - field.HeightAt(-400f, -400f), -0.02f, 0.15f);
        Assert.Equal(-400f, cc.Transform.Position.X, 2);

        // walk 4 m/s for 3 s over the bumps
        int airborne = 0;
        for (int i = 0; i < 180; i++)
        {
            rt.Step(1f / 60f);
            // SimpleMove returns whether the player is on the ground, so this counts the frames
            // spent in the air. A few are allowed where the bumps fall away.
            if (!cc.SimpleMove(new Vector3(4f, 0f, 1f))) airborne++;
            var p = cc.Transform.Position;
            Assert.InRange(p.Y - field.HeightAt(p.X, p.Z), -0.05f, 0.6f);
        }
        Assert.True(airborne < 10, $"airborne in {airborne} of 180 frames");
        // Walking at 4 m/s for 3 s covers 12 m; up to 1 m may be lost to the bumps.
        Assert.InRange(cc.Transform.Position.X, -400f + 11f, -400f + 12.1f);
        Assert.InRange(cc.Velocity.X, 3f, 4.5f);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.28f, true)]   // just under the 0.3 step offset
    [InlineData(0.4f, false)]   // a ledge a little too high
    [InlineData(1f, false)]     // a wall
    public void Walks_up_ledges_no_higher_than_the_step_offset_and_is_stopped_by_higher_ones(float height, bool climbs)
    {
        using var rt = new GameRuntime();
        Terrain(rt, FlatField());
        // The box is 4 wide around x = 3, so its near face stands at x = 1, and half the height as
        // its centre puts its foot on the ground.
        Place(rt, new BoxCollider { Size = new Vector3(4f, height, 4f) }, new Vector3(3f, height / 2f, 0f), "ledge");
        var cc = Player(rt, new Vector3(0f, 0.01f, 0f));
        var seen = CollisionFlags.None;
        for (int i = 0; i < 60; i++)
        {
            rt.Step(1f / 60f);
            cc.SimpleMove(new Vector3(3f, 0f, 0f));
            // The flags describe the latest move only, so they are gathered over the whole walk to
            // catch a side hit in any frame.
            seen |= cc.CollisionFlags;
        }
        Assert.True(cc.IsGrounded);
        if (climbs)
        {
            Assert.InRange(Feet(cc), height - 0.01f, height + 0.03f);
            Assert.InRange(cc.Transform.Position.X, 2.8f, 3.1f);
        }
        else
        {
            Assert.True(seen.HasFlag(CollisionFlags.Sides));
            // The capsule's radius of 0.4 stops its centre at x = 0.6, in front of the face at 1.
            // It may stay slightly short but not press in.
            Assert.InRange(cc.Transform.Position.X, 1f - 0.4f - 0.03f, 1f - 0.4f + 0.001f);
            Assert.InRange(Feet(cc), -0.01f, 0.03f);
        }
    }

    /// <summary>
    /// Each row holds a factory, not a collider, so that a run gets a new component. The lying
    /// capsule's axis is 0.6 up and its radius 0.6, which gives a top of 1.2.
    /// </summary>
    public static TheoryData<string, Func<Collider>, Vector3, float> Tops => new()
    {
        // name, solid, its centre, height of its top under the player
        { "box", () => new BoxCollider { Size = new Vector3(2f, 1f, 2f) }, new Vector3(0f, 0.5f, 0f), 1f },
        { "ball", () => new SphereCollider { Radius = 1f }, new Vector3(0f, 1f, 0f), 2f },
        { "lying capsule", () => new CapsuleCollider { Radius = 0.6f, Height = 4f, Direction = 0 }, new Vector3(0f, 0.6f, 0f), 1.2f },
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void Stands_on_the_top_of_a_solid(string name, Func<Collider> make, Vector3 center, float top)
    {
        using var rt = new GameRuntime();
        Terrain(rt, FlatField());
        Place(rt, make(), center, name);
        var cc = Player(rt, new Vector3(0f, top + 3f, 0f));
        for (int i = 0; i < 120; i++) { rt.Step(1f / 60f); cc.SimpleMove(Vector3.Zero); }
        Assert.True(cc.IsGrounded, name);
        Assert.InRange(Feet(cc), top - 0.01f, top + 0.03f);
        // Standing on a ball is the hard case: any sideways drift would make the player slide off
        // the top.
        Assert.InRange(MathF.Abs(cc.Transform.Position.X) + MathF.Abs(cc.Transform.Position.Z), 0f, 0.01f);
    }

    [Fact]
    public void Is_pushed_out_of_the_side_of_a_ball_and_never_meets_its_own_colliders()
    {
        using var rt = new GameRuntime();
        Terrain(rt, FlatField());
        Place(rt, new SphereCollider { Radius = 0.5f }, new Vector3(0.6f, 1f, 0f), "rock");
        var deer = new Entity("deer");
        var cc = deer.AddComponent(new CharacterController { Radius = 0.4f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        // Torso and head overlap the controller's own capsule. If they counted as obstacles they
        // would push it along z, which the check for z = 0 would show.
        deer.AddChild("torso", new Vector3(0f, 1f, 0.3f)).AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 1.4f) });
        deer.AddChild("head", new Vector3(0f, 1.5f, 0.9f)).AddComponent(new SphereCollider { Radius = 0.2f });
        rt.Spawn(deer);

        rt.Step(1f / 60f);
        var flags = cc.Move(new Vector3(0f, -0.01f, 0f));
        Assert.True(flags.HasFlag(CollisionFlags.Sides) && flags.HasFlag(CollisionFlags.Below), flags.ToString());
        var p = cc.Transform.Position;
        // The contact distance is 0.5 + 0.4 = 0.9, so from the ball's centre at x = 0.6 the player
        // ends at -0.3.
        Assert.InRange(p.X, -0.31f, -0.28f); // 0.9 from the ball's centre, pushed straight sideways
        Assert.Equal(0f, p.Z, 3);
        Assert.InRange(p.Y, -0.01f, 0.02f);
    }

    [Fact]
    public void Climbs_gentle_slopes_but_not_steep_ones_and_bumps_its_head()
    {
        using var rt = new GameRuntime();
        // ground rising to +x: 20° for the first 20 m, then a 60° bank
        var f = new HeightField(81, 9, 1f, new Vector3(-10f, 0f, -4f));
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 81; x++)
            {
                float wx = x - 10f;
                // The second bank starts at the height where the first ends, so the ground has no
                // jump: x = 10 gives about 3.64, x = 20 gives 7.28 and x = 30 gives 24.6.
                f[x, z] = wx <= 0f ? 0f : wx <= 20f ? wx * MathF.Tan(20f * EulerMath.Deg2Rad) : 20f * MathF.Tan(20f * EulerMath.Deg2Rad) + (wx - 20f) * MathF.Tan(60f * EulerMath.Deg2Rad);
            }
        f.MarkChanged();
        Terrain(rt, f);
        var cc = Player(rt, new Vector3(-5f, 0.01f, 0f));
        // Ten seconds at 3 m/s would cover 30 m on the flat, more than the 25 m to the bank, so
        // the player has time to reach it and push against it.
        for (int i = 0; i < 600; i++) { rt.Step(1f / 60f); cc.SimpleMove(new Vector3(3f, 0f, 0f)); }
        Assert.InRange(cc.Transform.Position.X, 18.5f, 21f); // at the foot of the bank, not up it
        Assert.True(Feet(cc) < f.HeightAt(21f, 0f), $"climbed the bank to {cc.Transform.Position}");

        // a jump under a low roof
        using var rt2 = new GameRuntime();
        Terrain(rt2, FlatField());
        // The roof's underside is at 2.75 - 0.25 = 2.5. With a 2 m tall player the feet can rise
        // to 0.5, half of the move asked for.
        Place(rt2, new BoxCollider { Size = new Vector3(4f, 0.5f, 4f) }, new Vector3(0f, 2.75f, 0f), "roof");
        var jumper = Player(rt2, new Vector3(0f, 0.01f, 0f));
        rt2.Step(1f / 60f);
        var hit = jumper.Move(new Vector3(0f, 1f, 0f));
        Assert.True(hit.HasFlag(CollisionFlags.Above), hit.ToString());
        Assert.InRange(Feet(jumper), 0.45f, 0.51f);
    }
}
