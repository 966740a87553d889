/*
 * Checks the sun's shadow map from placing it to sampling it. Spheres, packed as centre in XYZ and
 * radius in W, go into ShadowFit.Fit with the direction the light travels, and the box that comes
 * back is probed with points. That box's ViewProjection then drives
 * FramePlanner.PlanShadowCasters, which picks what is drawn into the map. SunDepthMap is tested
 * apart from both, with made-up light matrices, for which drawing may be sampled in which frame.
 * The tests share only constant inputs and helpers, so they can run in any order.
 */
using System.Numerics;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class SunShadowTests
{
    /// <summary>A unit box round the origin.</summary>
    private static Mesh Cube()
    {
        var m = new Mesh("box");
        var p = new List<Vector3>();
        // The bits of i choose the corner: bit 0 gives X, bit 1 Y and bit 2 Z, so i = 5 is (0.5,
        // -0.5, 0.5). The triangle list below relies on this numbering, two triangles to a side.
        for (int i = 0; i < 8; i++) p.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        m.Positions = p.ToArray();
        m.SetTriangles(new[] { 0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1, 2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3 });
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// Centre (10, 104, -6), radius 5. It lies well off the origin, so a fit that forgot to move
    /// its box would miss it.
    /// </summary>
    private static readonly Vector4 Stand = new(10f, 104f, -6f, 5f);

    /// <summary>Points round a sphere's surface, along the axes and the diagonals: all inside the fit means the whole body is.</summary>
    private static IEnumerable<Vector3> Corners(Vector4 s)
    {
        // Gives 26 points, the 27 combinations less the centre, which has no direction to
        // normalize. Normalizing puts the diagonals at the radius too, not beyond it.
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0)
                        yield return new Vector3(s.X, s.Y, s.Z) + s.W * Vector3.Normalize(new Vector3(x, y, z));
    }

    public static TheoryData<Vector3> Suns => new()
    {
        Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)), // the default afternoon
        new Vector3(0f, -1f, 0f),                             // straight down: the frame's up has to change
        Vector3.Normalize(new Vector3(0.9f, -0.15f, 0.1f)),  // low in the morning, long shadows
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_fit_holds_the_stand_and_the_near_animals_whole(Vector3 sun)
    {
        var focus = new List<Vector4> { Stand, new(40f, 101f, 20f, 2.5f), new(-30f, 98f, -50f, 2.5f), new(12f, 104f, 2f, 2.5f) };
        var fit = ShadowFit.Fit(sun, focus, 1024);
        Assert.Equal(focus.Count, fit.Held);
        foreach (var s in focus)
            foreach (var c in Corners(s))
                Assert.True(fit.Contains(c), $"{c} of sphere {s} lies outside the map (sun {sun})");
        // what stands up-sun of an animal, within reach, throws its shadow in too
        Assert.True(fit.Contains(new Vector3(40f, 101f, 20f) - sun * (ShadowFit.CasterReach - 5f)));
        // The upper bound allows one SizeStep above the maximum, so a size rounded up to the next
        // step still passes.
        Assert.InRange(fit.HalfSize, ShadowFit.MinHalfSize, ShadowFit.MaxHalfSize + ShadowFit.SizeStep);
        // A Contains that accepted everything would pass the checks above; this one makes it fail.
        Assert.False(fit.Contains(new Vector3(Stand.X, Stand.Y, Stand.Z) + new Vector3(fit.HalfSize * 3f, 0f, fit.HalfSize * 3f)));
    }

    [Fact]
    public void An_animal_that_would_stretch_the_map_too_far_is_left_to_its_blob_but_the_stand_never_is()
    {
        var sun = new Vector3(0f, -1f, 0f);
        var far = new Vector4(Stand.X + 400f, 100f, Stand.Z, 2.5f);
        var near = new Vector4(Stand.X + 20f, 100f, Stand.Z, 2.5f);
        // The far sphere sits between the other two on purpose: leaving it out must not stop the
        // near one after it from being held.
        var fit = ShadowFit.Fit(sun, new List<Vector4> { Stand, far, near }, 1024);
        Assert.Equal(2, fit.Held);
        Assert.True(fit.Contains(new Vector3(Stand.X, Stand.Y, Stand.Z)));
        Assert.True(fit.Contains(new Vector3(near.X, near.Y, near.Z)));
        Assert.False(fit.Contains(new Vector3(far.X, far.Y, far.Z)));
        // only the far one: the stand alone is still held
        var alone = ShadowFit.Fit(sun, new List<Vector4> { Stand, far }, 1024);
        // A sphere that is left out must not affect the size either: the stand's radius of 5 alone
        // gives the smallest box.
        Assert.Equal((1, ShadowFit.MinHalfSize), (alone.Held, alone.HalfSize));
        Assert.True(ShadowFit.Fit(sun, new List<Vector4>(), 1024).IsEmpty);
    }

    [Fact]
    public void An_animal_stepping_a_few_centimetres_leaves_the_map_where_it_was()
    {
        // the map redraws, and its edges would crawl, whenever the box moves: it moves by whole texels and sizes only
        var sun = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
        var before = ShadowFit.Fit(sun, new List<Vector4> { Stand, new(30f, 100f, 10f, 2.5f) }, 1024);
        var after = ShadowFit.Fit(sun, new List<Vector4> { Stand, new(30.01f, 100f, 10.01f, 2.5f) }, 1024);
        // Compared exactly, without tolerance: a one centimetre step in X and Z must not alter the
        // matrix at all.
        Assert.Equal(before.ViewProjection, after.ViewProjection);
        var farther = ShadowFit.Fit(sun, new List<Vector4> { Stand, new(70f, 100f, 10f, 2.5f) }, 1024);
        Assert.True(farther.HalfSize > before.HalfSize);
    }

    [Fact]
    public void Casters_are_the_bodies_and_big_scattered_things_in_the_box_not_the_ground_or_grass()
    {
        var rt = new GameRuntime();
        var planner = new FramePlanner();
        var camera = new Entity("eye");
        // The mask has every layer but 8, the one the rifle is put on, so passing this viewer
        // keeps the rifle out of the casters.
        var viewer = camera.AddComponent(new Camera { CullingMask = ~(1 << 8) });
        rt.Spawn(camera);
        Entity Body(string name, Vector3 at, Vector3 size, int layer = 0, ShaderKind kind = ShaderKind.Lit)
        {
            var e = new Entity(name) { Layer = layer };
            e.Transform.LocalPosition = at;
            e.Transform.LocalScale = size;
            e.AddComponent(new MeshRenderer { Mesh = Cube(), Materials = new[] { new Material(name, kind) } });
            rt.Spawn(e);
            return e;
        }
        // The mesh is a unit box, so the scale is the full size: 4 high and centred at 2, the
        // stand rests on height 0.
        Body("stand", new Vector3(0, 2, 0), new Vector3(3, 4, 3));
        Body("deer", new Vector3(8, 1, 5), new Vector3(1.5f, 1.2f, 0.5f));
        Body("terrain chunk", new Vector3(0, -1, 0), new Vector3(64, 2, 64));
        Body("blob", new Vector3(8, 0.1f, 5), new Vector3(2, 0.01f, 1), kind: ShaderKind.Transparent);
        Body("rifle", new Vector3(0, 5, 0.5f), new Vector3(0.1f, 0.1f, 1f), layer: 8);
        Body("far deer", new Vector3(300, 1, 0), new Vector3(1.5f, 1.2f, 0.5f));
        var scatter = new Entity("scatter");
        var trees = scatter.AddComponent(new InstancedMeshRenderer { Mesh = Cube(), Materials = new[] { new Material("bark", ShaderKind.Lit) } });
        // Scale comes first in the product, so it doesn't stretch the translation.
        trees.Instances.Add(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(-6, 2, 3));  // a tree by the stand
        trees.Instances.Add(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(2, 0, 2)); // a grass tuft
        trees.Instances.Add(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(250, 2, 3)); // a tree far off
        trees.MarkChanged();
        rt.Spawn(scatter);

        // Plan has to run first: PlanShadowCasters is given no runtime and works from what the
        // planner took in here.
        planner.Plan(rt, 1280, 720);
        var fit = ShadowFit.Fit(new Vector3(0, -1, 0), new List<Vector4> { new(0, 2, 0, 4), new(8, 1, 5, 2.5f) }, 1024);
        var casters = planner.PlanShadowCasters(fit.ViewProjection, viewer);
        // Sorted by name, so the check doesn't depend on the order in which casters are found.
        Assert.Equal(new[] { "deer", "stand" }, casters.Opaque.Select(i => i.Entity.Name).Order());
        var batch = Assert.Single(casters.Instanced);
        Assert.Equal(Matrix4x4.CreateScale(4f) * Matrix4x4.CreateTranslation(-6, 2, 3), Assert.Single(batch.Visible.ToArray()));
    }

    [Fact]
    public void A_map_is_sampled_from_the_frame_after_it_was_drawn_and_never_drawn_over_while_sampled()
    {
        using var map = new SunDepthMap();
        // Each drawing gets its own translation as a label, so the matrix handed back tells which
        // drawing is being sampled.
        Matrix4x4 L(int n) => Matrix4x4.CreateTranslation(n, 0, 0);
        Matrix4x4? Sampled() => map.Ready(out _, out var light) ? light : null;

        map.BeginFrame();
        Assert.Null(Sampled());
        map.Draw(L(1));
        Assert.Equal(L(1), Sampled()); // the first has nothing before it

        map.BeginFrame();
        map.Draw(L(2));
        Assert.Equal(L(1), Sampled()); // the one drawn now is not sampled in its own frame
        map.BeginFrame();
        Assert.Equal(L(2), Sampled());
        map.BeginFrame();
        Assert.Equal(L(2), Sampled()); // a frame without drawing keeps the last map

        // Drawing in two frames running: 3 is sampled while 4 is drawn, and 4 only after the next
        // BeginFrame.
        map.Draw(L(3));
        map.BeginFrame();
        map.Draw(L(4));
        Assert.Equal(L(3), Sampled());
        map.BeginFrame();
        Assert.Equal(L(4), Sampled());
    }
}
