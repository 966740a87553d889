using System.Numerics;
using static Wildscope.Engine.Tests.Physics.PhysicsFixture;

namespace Wildscope.Engine.Tests.Physics;

public class SphereCastTests
{
    [Fact]
    public void A_swept_ball_stops_where_it_first_touches_even_beside_the_centre_line()
    {
        using var rt = new GameRuntime();
        // a post 0.3 off the line: a ray passes it, a ball of 0.5 does not
        var post = Place(rt, new CapsuleCollider { Radius = 0.1f, Height = 4f }, new Vector3(0.3f, 0f, 10f), "post");
        var wall = Place(rt, new BoxCollider { Size = new Vector3(10f, 10f, 1f) }, new Vector3(0f, 0f, 20f), "wall");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(rt.Physics.Raycast(ray, out var thin));
        Assert.Same(wall, thin.Collider);

        Assert.True(rt.Physics.SphereCast(ray, 0.5f, out var hit, 30f));
        Assert.Same(post, hit.Collider);
        // the ball's edge meets the post's side: centre 0.6 from the post's axis, so z = 10 − √(0.6² − 0.3²)
        Assert.Equal(10f - MathF.Sqrt(0.36f - 0.09f), hit.Distance, 2);
        Assert.Equal(0.25f, hit.Point.X, 2);

        // a smaller ball slips by the post and meets the wall's face, its centre a radius short of it
        Assert.True(rt.Physics.SphereCast(ray, 0.1f, out var small, 30f));
        Assert.Same(wall, small.Collider);
        Assert.Equal(19.4f, small.Distance, 2);

        Assert.False(rt.Physics.SphereCast(ray, 0.5f, out _, 8f)); // short of the post
        Assert.False(rt.Physics.SphereCast(ray, 0.5f, out _, 30f, Layers.Mask(5))); // other layers only
    }

    [Fact]
    public void Terrain_stops_the_ball_and_what_it_starts_in_or_is_told_to_ignore_does_not()
    {
        using var rt = new GameRuntime();
        Terrain(rt, FlatField(0f));
        var body = new Entity("animal");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        body.AddChild("hide").AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        rt.Spawn(body);
        var tree = Place(rt, new CapsuleCollider { Radius = 0.3f, Height = 6f, Center = new Vector3(0f, 3f, 0f) }, new Vector3(0f, 0f, 12f), "tree");

        // down a slope of 45° from inside the animal: the animal is left out, the ground stops it
        var down = new Ray(new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 1f));
        Assert.True(rt.Physics.SphereCast(down, 0.25f, out var ground, 10f));
        Assert.Equal("Terrain", ground.Entity.Name);
        Assert.Equal(0f, ground.Point.Y, 2);
        Assert.Equal(0.25f, 1f - ground.Distance / MathF.Sqrt(2f), 2); // the centre a radius above the ground

        // along the level, out of the animal's side, told to ignore it: the tree is what stops it
        var level = new Ray(new Vector3(0f, 1f, 0.5f), Vector3.UnitZ);
        Assert.True(rt.Physics.SphereCast(level, 0.25f, out var trunk, 20f, ignore: body.Transform));
        Assert.Same(tree, trunk.Collider);
        Assert.Equal(12f - 0.3f - 0.25f - 0.5f, trunk.Distance, 2);
    }
}
