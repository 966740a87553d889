/*
 * Checks ray casts against primitive colliders: which one is nearest, what distance and normal
 * come back, and which colliders are left out. Scenes are small enough to work out the expected
 * numbers by hand, except for the last test, which compares casts made right after random moves
 * with casts made after the bounds have been read. Several tests change transforms, shapes or the
 * enabled state between casts without stepping the runtime, so a cast has to see such changes by
 * itself.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at z = -10 with unit direction, so a surface at depth z on this line is at distance z
    /// + 10.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0f, 1f, -10f), Vector3.UnitZ);

    [Fact]
    public void Nearest_of_overlapping_colliders_wins_whatever_the_registration_order()
    {
        using var rt = new GameRuntime();
        // far box first, then a capsule and a ball that overlap it and each other
        var box = Place(rt, new BoxCollider { Size = new Vector3(4f) }, new Vector3(0f, 1f, 6f), "box");
        // Direction 2 lies along z and Height includes the round ends, so the capsule runs from z
        // = 2 to z = 5 and is entered at distance 12.
        var capsule = Place(rt, new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = 2 }, new Vector3(0f, 1f, 3.5f), "capsule");
        // Registered last but entered first: 3 - 1.5 = 1.5, which is distance 11.5. The box face
        // at z = 4 gives 14.
        var ball = Place(rt, new SphereCollider { Radius = 1.5f }, new Vector3(0f, 1f, 3f), "ball");

        Assert.True(rt.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(11.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 1f, 1.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = new List<RaycastHit>();
        Assert.Equal(3, rt.Physics.RaycastAll(AlongZ, all));
        Assert.Equal(new Collider[] { ball, capsule, box }, all.Select(h => h.Collider));
        Assert.Equal(new[] { 11.5f, 12f, 14f }, all.Select(h => MathF.Round(h.Distance, 3)));

        // only what lies within reach counts
        Assert.False(rt.Physics.Raycast(AlongZ, out _, maxDistance: 11f));
        // A reach of 11.9 takes in the ball at 11.5 and leaves out the capsule at 12.
        Assert.Equal(1, rt.Physics.RaycastAll(AlongZ, all, maxDistance: 11.9f));
    }

    /// <summary>
    /// Colliders come from factories so that a test run attaches a fresh one to its entity. For the
    /// tipped box, the corner edge sits at x = -1.414; at height 0.5 the slanted face is at -0.914,
    /// so the distance is 10 - 1.414 + 0.5 = 9.086. For the grazed ball, the surface at height 1
    /// lies sqrt(4 - 1) = 1.732 before the centre, giving 8.268. The upright capsule has its top at
    /// half its height, so 20 - 2 = 18.
    /// </summary>
    public static TheoryData<string, Func<Collider>, Vector3, Ray, float, Vector3, Ray> ShapeCases => new()
    {
        // name, collider, its Euler angles, ray, expected distance and normal, a ray just past the silhouette
        { "box turned a quarter, hit on its side", () => new BoxCollider { Size = new Vector3(2f, 2f, 4f) }, new Vector3(0f, 90f, 0f),
            new Ray(new Vector3(-10f, 0f, 0f), Vector3.UnitX), 8f, -Vector3.UnitX,
            new Ray(new Vector3(-10f, 0f, 1.05f), Vector3.UnitX) },
        { "box tipped 45 degrees, hit on an edge", () => new BoxCollider { Size = new Vector3(2f) }, new Vector3(0f, 0f, 45f),
            new Ray(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX), 10f - MathF.Sqrt(2f) + 0.5f, Vector3.Normalize(new Vector3(-1f, 1f, 0f)),
            new Ray(new Vector3(-10f, 1.45f, 0f), Vector3.UnitX) },
        { "capsule lying along x, hit on its side", () => new CapsuleCollider { Radius = 1f, Height = 6f, Direction = 0 }, Vector3.Zero,
            new Ray(new Vector3(2f, 0f, -10f), Vector3.UnitZ), 9f, -Vector3.UnitZ,
            new Ray(new Vector3(3.05f, 0f, -10f), Vector3.UnitZ) },
        { "upright capsule from above, hit on its round top", () => new CapsuleCollider { Radius = 1f, Height = 4f }, Vector3.Zero,
            new Ray(new Vector3(0f, 20f, 0f), -Vector3.UnitY), 18f, Vector3.UnitY,
            new Ray(new Vector3(1.05f, 20f, 0f), -Vector3.UnitY) },
        { "capsule along z seen end-on", () => new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = 2 }, Vector3.Zero,
            new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), 8.5f, -Vector3.UnitZ,
            new Ray(new Vector3(0f, 0.55f, -10f), Vector3.UnitZ) },
        { "ball grazed off-centre", () => new SphereCollider { Radius = 2f }, Vector3.Zero,
            new Ray(new Vector3(0f, 1f, -10f), Vector3.UnitZ), 10f - MathF.Sqrt(3f), Vector3.Normalize(new Vector3(0f, 1f, -MathF.Sqrt(3f))),
            new Ray(new Vector3(0f, 2.05f, -10f), Vector3.UnitZ) },
    };

    /// <summary>
    /// Runs a hit and a near miss for each shape. The miss passes at most 0.05 outside the outline,
    /// so a shape that is slightly too large, or is tested by its bounds, fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shapes_report_the_entry_distance_and_outward_normal(string name, Func<Collider> make, Vector3 euler, Ray ray, float distance, Vector3 normal, Ray miss)
    {
        using var rt = new GameRuntime();
        var c = Place(rt, make(), Vector3.Zero, name);
        // The turn is applied after spawning, so the cast must use the new rotation. The
        // quarter-turned box then has its long side on x: it is hit at x = -2 and is only 1 unit
        // deep on z, which is why z = 1.05 misses.
        c.Transform.EulerAngles = euler;
        Assert.True(rt.Physics.Raycast(ray, out var hit), name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"{name}: normal {hit.Normal}");
        // The hit point must agree with the distance along the ray, not merely lie somewhere on
        // the shape.
        Assert.True(Vector3.Distance(ray.GetPoint(distance), hit.Point) < 1e-3f);
        Assert.False(rt.Physics.Raycast(miss, out _), $"{name}: the ray past the edge hit");
    }

    [Fact]
    public void Layer_two_is_skipped_by_default_and_masks_pick_layers()
    {
        using var rt = new GameRuntime();
        // The sphere on the ignored layer is nearest to the ray's start, so it would win if the
        // default mask included it.
        var ignored = Place(rt, new SphereCollider(), new Vector3(0f, 1f, 0f), "ignored", layer: Layers.IgnoreRaycast);
        var water = Place(rt, new SphereCollider(), new Vector3(0f, 1f, 2f), "water", layer: 4);
        var animal = Place(rt, new SphereCollider(), new Vector3(0f, 1f, 4f), "animal", tag: "Head", layer: 9);

        Assert.True(rt.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(water, hit.Collider);

        Assert.True(rt.Physics.Raycast(AlongZ, out hit, layerMask: Layers.Mask(9)));
        Assert.Same(animal, hit.Collider);
        Assert.Equal("Head", hit.Collider.Tag);
        Assert.True(hit.Collider.CompareTag("Head"));

        Assert.True(rt.Physics.Raycast(AlongZ, out hit, layerMask: Layers.AllLayers));
        Assert.Same(ignored, hit.Collider);

        // The spheres are on layers 2, 4 and 9, so a mask of 1 and 3 leaves nothing to hit.
        Assert.False(rt.Physics.Raycast(AlongZ, out _, layerMask: Layers.Mask(1, 3)));
        // The default mask has every layer bit set except the one for IgnoreRaycast.
        Assert.Equal(Layers.DefaultRaycastLayers, ~Layers.Mask(Layers.IgnoreRaycast));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_never_hit_and_come_back_when_shown()
    {
        using var rt = new GameRuntime();
        var near = Place(rt, new SphereCollider(), new Vector3(0f, 1f, 0f), "near");
        var parent = new Entity("parent");
        var child = parent.AddChild("child", new Vector3(0f, 1f, 3f));
        // This collider sits on a child, so that switching off the parent tests activity inherited
        // from an ancestor while the child's own state is left alone.
        var mid = child.AddComponent(new BoxCollider());
        rt.Spawn(parent);
        var far = Place(rt, new SphereCollider(), new Vector3(0f, 1f, 6f), "far");

        near.Enabled = false;
        Assert.True(rt.Physics.Raycast(AlongZ, out var hit));
        Assert.Same(mid, hit.Collider);

        parent.SetActive(false); // inactive through an ancestor
        Assert.True(rt.Physics.Raycast(AlongZ, out hit));
        Assert.Same(far, hit.Collider);

        // Switching both back on must make the nearest sphere win again without spawning anything
        // anew.
        parent.SetActive(true);
        near.Enabled = true;
        Assert.True(rt.Physics.Raycast(AlongZ, out hit));
        Assert.Same(near, hit.Collider);

        rt.Destroy(near.Entity);
        rt.Destroy(parent);
        // A step runs between destroying the entities and checking, so only the state after that
        // step is fixed by this test.
        rt.Step(1f / 60f);
        Assert.True(rt.Physics.Raycast(AlongZ, out hit));
        Assert.Same(far, hit.Collider);
        // Destroying the parent must also unregister its child's box, which leaves the far sphere
        // alone.
        Assert.Equal(1, rt.Physics.ColliderCount);
    }

    [Fact]
    public void Colliders_follow_their_transforms_and_parents_between_casts()
    {
        using var rt = new GameRuntime();
        var animal = new Entity("animal");
        var head = animal.AddChild("head", new Vector3(0f, 0f, 2f));
        var sphere = head.AddComponent(new SphereCollider { Radius = 0.5f });
        rt.Spawn(animal);
        // Comes down at x = 10, z = 2, which is where the head will be once its parent has moved
        // 10 along x.
        var down = new Ray(new Vector3(10f, 50f, 2f), -Vector3.UnitY);

        Assert.False(rt.Physics.Raycast(down, out _));
        animal.Transform.Position = new Vector3(10f, 0f, 0f); // only the parent moves
        Assert.True(rt.Physics.Raycast(down, out var hit));
        // The sphere is centred at y = 0 with radius 0.5, so the ray from y = 50 travels 49.5.
        Assert.Equal(49.5f, hit.Distance, 3);

        // The parent's scale doubles both the head's offset, from 2 to 4, and its radius, from 0.5
        // to 1. The old ray at z = 2 now passes 2 units from the centre and misses.
        animal.Transform.LocalScale = new Vector3(2f); // head now 1 unit across... and 4 units out
        Assert.False(rt.Physics.Raycast(down, out _));
        Assert.True(rt.Physics.Raycast(new Ray(new Vector3(10f, 50f, 4f), -Vector3.UnitY), out hit));
        Assert.Equal(49f, hit.Distance, 3);

        // The parent's scale still applies: 0.25 * 2 = 0.5, so the distance returns to 49.5 and
        // the bounds start half a unit below the centre (10, 0, 4).
        sphere.Radius = 0.25f; // a shape value change is seen at once too
        Assert.True(rt.Physics.Raycast(new Ray(new Vector3(10f, 50f, 4f), -Vector3.UnitY), out hit));
        Assert.Equal(49.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(9.5f, -0.5f, 3.5f), sphere.Bounds.Min);
    }

    [Fact]
    public void Rays_from_inside_a_solid_pass_out_of_it_and_hits_name_the_body()
    {
        using var rt = new GameRuntime();
        // The capsule stands from y = 0 to y = 2, so the eye ray at y = 0.6 begins inside it and
        // must not report it.
        var player = Place(rt, new CharacterController { Height = 2f, Center = new Vector3(0f, 1f, 0f) }, Vector3.Zero, "player");
        var deer = new Entity("deer");
        // The rigidbody is on the root and the capsule on a child, so a hit on the leg has to find
        // its body through the parent.
        var body = deer.AddComponent(new Rigidbody { IsKinematic = true });
        var leg = deer.AddChild("leg", new Vector3(0f, 0.5f, 0f)).AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 1f });
        deer.Transform.Position = new Vector3(0f, 0f, 30f);
        rt.Spawn(deer);

        var fromEye = new Ray(new Vector3(0f, 0.6f, 0f), Vector3.UnitZ);
        Assert.True(rt.Physics.Raycast(fromEye, out var hit));
        Assert.Same(leg, hit.Collider);
        Assert.Same(body, hit.Body);
        // Transform belongs to the body's entity, whereas Entity is the one that carries the
        // collider that was hit.
        Assert.Same(deer.Transform, hit.Transform);
        Assert.Same(leg.Entity, hit.Entity);

        // the player's capsule is hit from outside
        Assert.True(rt.Physics.Raycast(new Ray(new Vector3(0f, 1f, -5f), Vector3.UnitZ), out hit));
        Assert.Same(player, hit.Collider);
        // The ray starts at z = -5 and meets the capsule at z = -0.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        // The player has no Rigidbody, and a CharacterController is not reported as one.
        Assert.Null(hit.Body);
    }

    /// <summary>
    /// Makes the same casts twice per round, before and after the bounds are read, and demands the
    /// same answer. A collider wrongly passed over because of an outdated position would show up as
    /// a difference between the two.
    /// </summary>
    [Fact]
    public void Skipping_moved_colliders_far_from_the_ray_never_changes_the_answer()
    {
        // herds inside a level: roots far from the level origin, bones turned, scaled and re-posed every round
        using var rt = new GameRuntime();
        var rng = new Random(11);
        var level = new Entity("level");
        var transforms = new List<Transform>();
        var colliders = new List<Collider>();
        for (int a = 0; a < 8; a++)
        {
            var root = level.AddChild($"animal{a}", new Vector3(rng.Next(-60, 60), 0f, rng.Next(-60, 60)));
            var hip = root.AddChild("hip", new Vector3(0f, 1f, -0.6f));
            var knee = hip.AddChild("knee", new Vector3(0f, -0.5f, 0f));
            var neck = root.AddChild("neck", new Vector3(0f, 1.4f, 0.8f));
            // Bones are nested, with the knee under the hip and the hip under the root, so one
            // move can also shift colliders further down whose own transforms were not touched.
            transforms.AddRange(new[] { root.Transform, hip.Transform, knee.Transform, neck.Transform });
            colliders.Add(root.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 1.6f), Center = new Vector3(0f, 1.1f, 0f) }));
            colliders.Add(hip.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 0.6f, Center = new Vector3(0f, -0.25f, 0f) }));
            colliders.Add(knee.AddComponent(new CapsuleCollider { Radius = 0.08f, Height = 0.6f, Direction = 1, Center = new Vector3(0f, -0.3f, 0f) }));
            colliders.Add(neck.AddComponent(new SphereCollider { Radius = 0.25f, Center = new Vector3(0f, 0.2f, 0.3f) }));
        }
        rt.Spawn(level);

        var first = new List<RaycastHit>();
        var second = new List<RaycastHit>();
        int hits = 0;
        for (int round = 0; round < 300; round++)
        {
            // aim near a part where it was before this round's moves, so rays pass close to moved shapes
            var aim = colliders[rng.Next(colliders.Count)].Transform.Position + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
            // Rays start at z = -90, in front of the herd, whose roots begin between -60 and 59 on
            // z.
            var from = new Vector3(rng.Next(-70, 70), 1f + rng.NextSingle() * 2f, -90f);
            foreach (var t in transforms)
            {
                // Values 3 and 4 leave the transform alone, so a round mixes moved and unmoved
                // parts.
                int what = rng.Next(5);
                if (what == 0) t.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() * 6f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
                else if (what == 1) t.LocalPosition += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f) * (t.Parent == level.Transform ? 6f : 0.2f);
                else if (what == 2) t.LocalScale = new Vector3(0.5f + rng.NextSingle() * 2.5f);
            }
            // Every tenth round shifts the whole level by 3, 90 units in the end, which moves all
            // colliders through their topmost ancestor.
            if (round % 10 == 9) level.Transform.LocalPosition += new Vector3(3f, 0f, 0f);

            var ray = new Ray(from, aim - from);
            // This cast has to come before the bounds are read below. In the opposite order both
            // casts would see refreshed shapes, and the comparison would prove nothing.
            bool hitA = rt.Physics.Raycast(ray, out var a);
            rt.Physics.RaycastAll(ray, first);
            foreach (var c in colliders) _ = c.Bounds; // every shape brought up to date
            bool hitB = rt.Physics.Raycast(ray, out var b);
            rt.Physics.RaycastAll(ray, second);

            Assert.Equal(hitB, hitA);
            if (hitA) { hits++; Assert.Same(b.Collider, a.Collider); Assert.Equal(b.Distance, a.Distance, 4); }
            // The order of the lists is compared too, so the sorting by distance must not depend
            // on the refresh either.
            Assert.Equal(second.Select(h => h.Collider), first.Select(h => h.Collider));
        }
        // Two misses also count as agreement, so this makes sure that enough rays really reached a
        // part.
        Assert.True(hits > 100, $"only {hits} of 300 rays hit a part");
    }
}
