/*
 * Checks which colliders a sphere overlap query reports, for solid shapes and for terrain. Shapes
 * are placed just inside or just outside the query radius, so that a test against bounding boxes
 * alone would give a wrong answer. The query fills a list supplied by the caller, replaces its old
 * content and returns the count; layer masks and the trigger setting narrow the result.
 */
using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class OverlapTests
{
    [Fact]
    public void Sphere_overlap_finds_touching_shapes_by_their_true_surface_not_their_bounds()
    {
        using var rt = new GameRuntime();
        var inside = Place(rt, new SphereCollider { Radius = 0.2f }, new Vector3(1f, 0f, 0f), "inside");
        // The ball's near side is at 5.9 - 1 = 4.9, inside the query radius of 5 although its
        // centre is not. The capsule below also comes within 5.4 - 0.5 = 4.9.
        var touching = Place(rt, new SphereCollider { Radius = 1f }, new Vector3(0f, 0f, 5.9f), "touching ball");
        var capsule = Place(rt, new CapsuleCollider { Radius = 0.5f, Height = 20f, Direction = 0 }, new Vector3(0f, 5.4f, 0f), "long capsule");
        // a cube turned 45°: its bounds reach the sphere, its face does not
        var turned = Place(rt, new BoxCollider { Size = new Vector3(2f) }, new Vector3(4.8f, 0f, 4.8f), "turned box");
        // The centre is about 6.79 away and the face turned to the origin 5.79, so it must be left
        // out. The corner of its bounds is only about 4.79 away.
        turned.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // a beam that reaches in only because it is turned towards the centre
        var beam = Place(rt, new BoxCollider { Size = new Vector3(10f, 0.2f, 0.2f) }, new Vector3(6f, 0f, 6f), "beam");
        // Turned, the beam's near end is about 8.49 - 5 = 3.49 from the origin. Unturned, its
        // closest point would be about 5.98 away.
        beam.Transform.EulerAngles = new Vector3(0f, -45f, 0f);
        var trigger = Place(rt, new BoxCollider { Size = new Vector3(30f), IsTrigger = true }, Vector3.Zero, "zone");
        var masked = Place(rt, new SphereCollider(), new Vector3(0f, -2f, 0f), "masked", layer: 5);
        var disabled = Place(rt, new SphereCollider(), Vector3.Zero, "disabled");
        disabled.Enabled = false;
        Place(rt, new SphereCollider(), new Vector3(0f, 0f, 7f), "far");

        var found = new List<Collider> { disabled }; // stale content is cleared
        rt.Physics.OverlapSphere(Vector3.Zero, 5f, found);
        // Compared as sets because the query's order is not part of what is checked.
        Assert.Equal(new HashSet<Collider> { inside, touching, capsule, beam, trigger, masked }, found.ToHashSet());

        Assert.Equal(1, rt.Physics.OverlapSphere(Vector3.Zero, 5f, found, Layers.Mask(5)));
        Assert.Same(masked, found[0]);

        rt.Physics.QueriesHitTriggers = false;
        rt.Physics.OverlapSphere(Vector3.Zero, 5f, found);
        Assert.DoesNotContain(trigger, found);
    }

    [Fact]
    public void Terrain_is_found_when_the_ball_reaches_the_ground()
    {
        using var rt = new GameRuntime();
        // The field spans -64 to 64 on x and z with its surface at y = 2. A ball of radius 2
        // therefore misses from y = 4.5 and touches from y = 3.5.
        var terrain = Terrain(rt, FlatField(height: 2f));
        var found = new List<Collider>();
        Assert.Equal(0, rt.Physics.OverlapSphere(new Vector3(0f, 4.5f, 0f), 2f, found));
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(0f, 3.5f, 0f), 2f, found));
        Assert.Same(terrain, found[0]);
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(10f, -30f, 10f), 1f, found)); // buried
        Assert.Equal(1, rt.Physics.OverlapSphere(new Vector3(65f, 2f, 0f), 2f, found)); // just past the edge
        // Here the centre is 6 units past the edge, beyond the radius of 2; at x = 65 it was only
        // 1 unit past.
        Assert.Equal(0, rt.Physics.OverlapSphere(new Vector3(70f, 2f, 0f), 2f, found));
    }
}
