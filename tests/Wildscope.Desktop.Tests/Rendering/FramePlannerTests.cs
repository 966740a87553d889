using System.Numerics;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class FramePlannerTests
{
    /// <summary>
    /// Used both as a layer number and as a bit position: the mask for this layer is 1 &lt;&lt; 8.
    /// </summary>
    private const int RifleLayer = 8;
    private readonly GameRuntime _rt = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the scene and planner start empty, but
    /// they live through the repeated Plan calls within a case.
    /// </summary>
    private readonly FramePlanner _planner = new();

    /// <summary>
    /// Despite the name it is a single triangle. Its three corners are chosen so that the bounds
    /// are a full unit box from -0.5 to 0.5 on each axis, which is what culling and distance tests
    /// work with.
    /// </summary>
    private static Mesh Cube(string name = "cube")
    {
        var m = new Mesh(name)
        {
            Positions = new[] { new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        };
        m.SetTriangles(new[] { 0, 1, 2 });
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// The default mask ~0 sees every layer. Spawn order matters to callers, because cameras of
    /// equal depth are drawn in scene order; a parent must have been spawned before it is passed
    /// in.
    /// </summary>
    private Camera AddCamera(string name, float depth = 0, Vector3? at = null, CameraClear clear = CameraClear.Sky, int mask = ~0, Entity? parent = null)
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = at ?? Vector3.Zero;
        var cam = e.AddComponent(new Camera { Depth = depth, Clear = clear, CullingMask = mask });
        if (parent != null) _rt.Spawn(e, parent.Transform); else _rt.Spawn(e);
        return cam;
    }

    /// <summary>
    /// Every call makes a mesh of its own, so two renderers from here are not merged into one
    /// instanced draw and stay in the ordinary queues. With no materials given the array is empty,
    /// which leads to the planner's fallback material.
    /// </summary>
    private MeshRenderer AddRenderer(string name, Vector3 at, int layer = 0, params Material[] materials)
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.LocalPosition = at;
        var r = e.AddComponent(new MeshRenderer { Mesh = Cube(name), Materials = materials });
        _rt.Spawn(e);
        return r;
    }

    private static List<string> Names(List<DrawItem> items) => items.Select(i => i.Entity.Name).ToList();

    [Fact]
    public void Enabled_cameras_on_active_entities_draw_in_depth_order_ties_in_scene_order()
    {
        // Cameras are added out of depth order. "gun" and "tie" share depth 1 and must keep the
        // order they were added in. The two that must not draw have the lowest depths, so if one
        // slipped through it would head the list.
        AddCamera("bullet", depth: 5);
        AddCamera("main", depth: 0);
        AddCamera("gun", depth: 1, clear: CameraClear.DepthOnly);
        AddCamera("tie", depth: 1);
        AddCamera("off", depth: -1).Enabled = false;
        var hiddenRig = new Entity("rig");
        _rt.Spawn(hiddenRig);
        // The camera itself is enabled and its own entity active; it is the inactive parent that
        // has to rule it out.
        AddCamera("child of hidden", depth: -2, parent: hiddenRig);
        hiddenRig.SetActive(false);

        var passes = _planner.Plan(_rt, 1280, 720);
        Assert.Equal(new[] { "main", "gun", "tie", "bullet" }, passes.Select(p => p.Camera.Name));
        // The base view is the first pass; the gun's pass, drawn over it with a depth-only clear,
        // is not one.
        Assert.True(passes[0].IsBaseView);
        Assert.False(passes[1].IsBaseView);
    }

    [Fact]
    public void The_culling_mask_splits_the_rifle_from_the_world()
    {
        // The two masks are exact complements, so a renderer lands in one pass and not in the
        // other. Both objects are in front of both cameras, which leaves the mask as the one thing
        // that can separate them.
        var main = AddCamera("main", mask: ~(1 << RifleLayer));
        AddCamera("gun", depth: 1, clear: CameraClear.DepthOnly, mask: 1 << RifleLayer);
        AddRenderer("tree", new Vector3(0, 0, 20));
        AddRenderer("rifle", new Vector3(0.2f, -0.2f, 0.6f), RifleLayer);

        var passes = _planner.Plan(_rt, 1280, 720);
        Assert.Equal(new[] { "tree" }, Names(passes[0].Opaque));
        Assert.Equal(new[] { "rifle" }, Names(passes[1].Opaque));

        // With all layers on, the rifle at 0.6 comes before the tree at 20, as opaque items are
        // sorted nearest first.
        main.CullingMask = ~0;
        Assert.Equal(new[] { "rifle", "tree" }, Names(_planner.Plan(_rt, 1280, 720)[0].Opaque));
    }

    [Fact]
    public void Only_what_lies_inside_the_view_is_drawn()
    {
        var cam = AddCamera("main");
        cam.FarClip = 100;
        AddRenderer("ahead", new Vector3(0, 0, 10));
        AddRenderer("behind", new Vector3(0, 0, -10));
        AddRenderer("beyond far", new Vector3(0, 0, 150));
        // At z = 10 the view reaches about 10 · tan(30°) · 16/9 = 10.3 to the side, so -50 is well
        // outside even with the box's half metre.
        AddRenderer("far left", new Vector3(-50, 0, 10));
        // Shrunk to 0.01, the box ends at z = 0.015. At full size it would reach 0.51 and could
        // cross the near plane, which would make it visible.
        AddRenderer("before near", new Vector3(0, 0, 0.01f)).Entity.Transform.LocalScale = new Vector3(0.01f);
        var hidden = AddRenderer("inactive", new Vector3(0, 0, 12));
        hidden.Entity.SetActive(false);
        AddRenderer("disabled", new Vector3(0, 0, 14)).Enabled = false;

        Assert.Equal(new[] { "ahead" }, Names(_planner.Plan(_rt, 1280, 720)[0].Opaque));

        // turning round brings the one behind into view
        cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // After the half turn the camera looks along -Z, so the objects at positive z are now
        // behind it and drop out.
        Assert.Equal(new[] { "behind" }, Names(_planner.Plan(_rt, 1280, 720)[0].Opaque));
    }

    [Fact]
    public void Materials_pick_the_queue_opaque_nearest_first_transparent_farthest_first()
    {
        AddCamera("main");
        var lit = new Material("lit");
        var glass = new Material("glass", ShaderKind.Transparent);
        var water = new Material("water", ShaderKind.Water);
        var xray = new Material("organ", ShaderKind.XRay);
        AddRenderer("far rock", new Vector3(0, 0, 30), 0, lit);
        // Lit and unlit materials share the opaque queue, so the near rock sorts before the far
        // one although their shaders differ.
        AddRenderer("near rock", new Vector3(0, 0, 5), 0, new Material("plain", ShaderKind.Unlit));
        AddRenderer("near glass", new Vector3(0, 0, 6), 0, glass);
        AddRenderer("lake", new Vector3(0, 0, 40), 0, water);
        AddRenderer("heart", new Vector3(0, 0, 20), 0, xray);

        var pass = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(new[] { "near rock", "far rock" }, Names(pass.Opaque));
        // Water joins the transparent queue, farthest first: the lake at 40 before the glass at 6.
        // Blending needs what lies behind to be drawn already.
        Assert.Equal(new[] { "lake", "near glass" }, Names(pass.Transparent));
        Assert.Equal(new[] { "heart" }, Names(pass.XRay));
    }

    [Fact]
    public void Sub_meshes_take_their_material_slot_the_last_repeating_and_a_fallback_when_there_is_none()
    {
        AddCamera("main");
        var a = new Material("a");
        var b = new Material("b", ShaderKind.Transparent);
        var r = AddRenderer("animal", new Vector3(0, 0, 10), 0, a, b);
        // Writing sub-mesh 2 on a mesh that had just sub-mesh 0 gives three sub-meshes for two
        // materials. Slot 2 has no material of its own and takes the last one, b.
        r.Mesh!.SetTriangles(new[] { 0, 1, 2 }, 2);
        var bare = AddRenderer("bare", new Vector3(0, 0, 12));

        var pass = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(new[] { (0, "a") }, pass.Opaque.Where(i => i.Entity.Name == "animal").Select(i => (i.SubMesh, i.Material.Name)));
        // Both items have the same distance, so they are sorted by sub-mesh here; the planner's
        // order between them is not part of the rule.
        Assert.Equal(new[] { (1, "b"), (2, "b") }, pass.Transparent.Select(i => (i.SubMesh, i.Material.Name)).OrderBy(x => x.Item1));
        // Compared by reference, so the planner has to hand out its own shared fallback and not an
        // equal copy.
        Assert.Same(_planner.FallbackMaterial, pass.Opaque.Single(i => i.Entity == bare.Entity).Material);
    }

    [Fact]
    public void An_x_ray_camera_swaps_in_the_x_ray_materials_of_renderers_that_have_them()
    {
        var cam = AddCamera("main");
        var fur = new Material("fur");
        var glow = new Material("glow", ShaderKind.XRay);
        AddRenderer("deer", new Vector3(0, 0, 10), 0, fur).XRayMaterials = new[] { glow };
        AddRenderer("rock", new Vector3(0, 0, 12), 0, fur);

        var normal = _planner.Plan(_rt, 1280, 720)[0];
        // The normal plan is checked before the camera is switched, so nothing relies on a pass
        // still holding its lists after the next Plan.
        Assert.Equal(new[] { "deer", "rock" }, Names(normal.Opaque));
        Assert.Empty(normal.XRay);

        cam.XRayView = true;
        var xray = _planner.Plan(_rt, 1280, 720)[0];
        // The deer leaves the opaque queue altogether, since the shader of the swapped-in material
        // picks the queue. The rock has no x-ray materials and stays where it was.
        Assert.Equal(new[] { "rock" }, Names(xray.Opaque));
        Assert.Equal(new[] { "deer" }, Names(xray.XRay));
    }

    [Fact]
    public void Viewports_are_window_pixels_and_set_the_aspect_of_the_projection()
    {
        var cam = AddCamera("main");
        // Fractions of the window as x, y, width and height: half of 1280 and half of 720 give a
        // 640 by 360 rectangle starting at x = 640.
        cam.Viewport = (0.5f, 0f, 0.5f, 0.5f);
        var pass = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(new PixelRect(640, 0, 640, 360), pass.Viewport);

        // a point straight ahead lands in the middle; one at the near plane at depth −1, the far plane at +1
        Assert.Equal(Vector2.Zero, Ndc(pass, new Vector3(0, 0, 50)).AsVector2(), new Vector2Comparer());
        Assert.Equal(-1f, Ndc(pass, new Vector3(0, 0, cam.NearClip)).Z, 3);
        Assert.Equal(1f, Ndc(pass, new Vector3(0, 0, cam.FarClip)).Z, 3);
        // the right edge of a 60° view at distance d is d·tan(30°)·aspect to the right
        float aspect = 640f / 360f, d = 10f;
        Assert.Equal(1f, Ndc(pass, new Vector3(d * MathF.Tan(MathF.PI / 6) * aspect, 0, d)).X, 3);
        // There is no aspect factor upwards, because the field of view is the vertical angle: at
        // distance 10 the top edge is at 10 · tan(30°) = 5.77, the right edge at 10.26.
        Assert.Equal(1f, Ndc(pass, new Vector3(0, d * MathF.Tan(MathF.PI / 6), d)).Y, 3);
    }

    /// <summary>
    /// Projects a world point and divides by W, giving -1 to 1 on each axis for what is in view.
    /// The point must be in front of the camera, or W is not positive and the result means nothing.
    /// </summary>
    private static Vector3 Ndc(CameraPass pass, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), pass.ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void A_lower_draw_order_goes_first_among_meshes_and_batches_then_distance_orders_each()
    {
        AddCamera("main");
        // Both grounds are farther off than some rocks, yet must be drawn first: the draw order is
        // compared before the distance.
        var ground = new Material("ground") { DrawOrder = -1 };
        var lit = new Material("lit");
        AddRenderer("near rock", new Vector3(0, 0, 5), 0, lit);
        AddRenderer("far ground", new Vector3(0, 0, 60), 0, ground);
        AddRenderer("near ground", new Vector3(0, 0, 20), 0, ground);
        AddRenderer("mid rock", new Vector3(0, 0, 30), 0, lit);
        void AddInstances(string name, Material material, float z)
        {
            var e = new Entity(name);
            var r = e.AddComponent(new InstancedMeshRenderer { Mesh = Cube(name), Materials = new[] { material } });
            r.Instances.Add(Matrix4x4.CreateTranslation(0, 0, z));
            // The instance list is a plain list, so the renderer has to be told once the matrices
            // are in place.
            r.MarkChanged();
            _rt.Spawn(e);
        }
        AddInstances("trees", lit, 10);
        AddInstances("ground patches", ground, 50);

        var pass = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(new[] { "near ground", "far ground", "near rock", "mid rock" }, Names(pass.Opaque));
        Assert.Equal(new[] { "ground patches", "trees" }, pass.Instanced.Select(b => b.Renderer.Entity.Name));

        // woven together the way the renderer draws them
        var drawn = new List<string>();
        // The index moves on through both loops and does not restart, as in merging two sorted
        // lists. This works because both queues are sorted by the same rule, draw order first and
        // then distance.
        int next = 0;
        foreach (var batch in pass.Instanced)
        {
            while (next < pass.Opaque.Count && CameraPass.DrawsBefore(pass.Opaque[next], batch)) drawn.Add(pass.Opaque[next++].Entity.Name);
            drawn.Add(batch.Renderer.Entity.Name);
        }
        // Items that come after the last batch are still left over; here it is the rock at 30,
        // behind the trees at 10.
        drawn.AddRange(pass.Opaque.Skip(next).Select(i => i.Entity.Name));
        // Within order -1 the distances run 20, 50, 60, then within order 0 they run 5, 10, 30,
        // with batches and single meshes mixed.
        Assert.Equal(new[] { "near ground", "ground patches", "far ground", "near rock", "trees", "mid rock" }, drawn);
    }

    [Fact]
    public void A_visible_rect_draws_only_its_part_with_every_point_on_the_pixel_it_had_in_the_whole_view()
    {
        var cam = AddCamera("main");
        AddRenderer("middle", new Vector3(0, 0, 20));
        // At z = 20 the whole view reaches 20.5 to each side, but its middle square reaches 11.5.
        // The box ends at -14.5, so it is in the one and out of the other.
        AddRenderer("far left", new Vector3(-15, 0, 20)); // inside the whole 16:9 view, outside its middle square
        // Turns a world point into window pixels. Y is flipped because clip space points up while
        // pixels count down: the centre of a 1280 by 720 view comes out at (640, 360).
        static Vector2 Pixel(Matrix4x4 viewProj, PixelRect vp, Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1f), viewProj);
            return new Vector2(vp.X + (c.X / c.W + 1f) * 0.5f * vp.Width, vp.Y + (1f - c.Y / c.W) * 0.5f * vp.Height);
        }
        var whole = _planner.Plan(_rt, 1280, 720)[0];
        // Kept in locals so that the later comparisons use the whole view's values whatever the
        // next Plan does with its passes.
        var wholeViewProj = whole.ViewProjection;
        var wholeViewport = whole.Viewport;
        Assert.Equal(new[] { "middle", "far left" }, Names(whole.Opaque));

        cam.VisibleRect = (280f / 1280f, 0f, 720f / 1280f, 1f); // a scope's lens, the full height in the middle
        var part = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(new PixelRect(280, 0, 720, 720), part.Viewport);
        Assert.Equal(new[] { "middle" }, Names(part.Opaque));
        // The uncut matrix stays available on the pass, for code that needs a point's place in the
        // whole view.
        Assert.Equal(wholeViewProj, part.WholeViewProjection);
        foreach (var p in new[] { new Vector3(0, 0, 20), new Vector3(3, -2, 15), new Vector3(-5, 4, 40) })
        {
            var expected = Pixel(wholeViewProj, wholeViewport, p);
            var actual = Pixel(part.ViewProjection, part.Viewport, p);
            Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{p}: {actual} drawn, {expected} in the whole view");
        }

        // an off-centre part, and one that asks for more than the viewport
        cam.VisibleRect = (0.5f, 0.25f, 0.5f, 0.5f);
        part = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(new PixelRect(640, 180, 640, 360), part.Viewport);
        var q = new Vector3(3, -1, 15);
        Assert.True(Vector2.Distance(Pixel(wholeViewProj, wholeViewport, q), Pixel(part.ViewProjection, part.Viewport, q)) < 0.01f);
        // The request runs from -0.5 to 2.5 across and from 0 to 2 down. It is cut back to the
        // viewport, giving the same rectangle as with no part chosen.
        cam.VisibleRect = (-0.5f, 0f, 3f, 2f);
        Assert.Equal(wholeViewport, _planner.Plan(_rt, 1280, 720)[0].Viewport);
    }

    [Fact]
    public void Instances_are_culled_one_by_one_by_draw_distance_and_view_and_split_by_level_of_detail()
    {
        var cam = AddCamera("main");
        var e = new Entity("trees");
        var far = Cube("far tree");
        var trees = e.AddComponent(new InstancedMeshRenderer { Mesh = Cube("tree"), DrawDistance = 300 });
        trees.Lods.Add(new LodLevel(far, 100));
        // The six distances cover every outcome: 10 and 50 take the full mesh, 150 and 250 the
        // level that starts at 100, 350 is past the draw distance of 300 and -20 is behind the
        // camera.
        foreach (var z in new[] { 10f, 50f, 150f, 250f, 350f, -20f })
            trees.Instances.Add(Matrix4x4.CreateTranslation(0, 0, z));
        trees.MarkChanged();
        _rt.Spawn(e);

        var pass = _planner.Plan(_rt, 1280, 720)[0];
        // An instance's distance is read back from M43, the z translation in a row-vector matrix.
        // Sorting makes the check independent of the order inside a batch.
        var byMesh = pass.Instanced.ToDictionary(b => b.Mesh.Name, b => b.Visible.ToArray().Select(m => m.M43).OrderBy(z => z).ToArray());
        Assert.Equal(new[] { 10f, 50f }, byMesh["tree"]);
        Assert.Equal(new[] { 150f, 250f }, byMesh["far tree"]);
        Assert.Equal("tree", pass.Instanced[0].Mesh.Name); // nearest batch first

        // moving instances counts once the renderer is told
        trees.Instances[4] = Matrix4x4.CreateTranslation(0, 0, 20);
        trees.MarkChanged();
        pass = _planner.Plan(_rt, 1280, 720)[0];
        Assert.Equal(3, pass.Instanced.Single(b => b.Mesh.Name == "tree").Count);

        // draw distances are set for a 60° view like the levels: a scope zoomed to 12° sees about five times farther
        trees.Instances.Add(Matrix4x4.CreateTranslation(0, 0, 900));
        trees.MarkChanged();
        Assert.DoesNotContain(900f, _planner.Plan(_rt, 1280, 720)[0].Instanced.SelectMany(b => b.Visible.ToArray()).Select(m => m.M43));
        // At about five times magnification, 900 counts like 180, which is inside the draw
        // distance of 300.
        cam.FieldOfView = 12f;
        Assert.Contains(900f, _planner.Plan(_rt, 1280, 720)[0].Instanced.SelectMany(b => b.Visible.ToArray()).Select(m => m.M43));
    }

    [Theory]
    [InlineData(60f, 90f, 0)]
    [InlineData(60f, 110f, 1)]
    [InlineData(60f, 260f, 2)]
    [InlineData(12f, 260f, 0)]   // a scope at 12° magnifies about five times: the near mesh stays
    [InlineData(12f, 600f, 1)]
    public void Levels_of_detail_switch_by_distance_later_when_zoomed_in(float fov, float distance, int level)
    {
        // The list holds just the cheaper meshes, so the result is shifted by one: 0 is the
        // renderer's own mesh, 1 is "mid" from 100 on, 2 is "low" from 250 on.
        var lods = new List<LodLevel> { new(Cube("mid"), 100), new(Cube("low"), 250) };
        // The distance is scaled before the levels are compared. At 12° it shrinks to about a
        // fifth: 260 counts like 52 and keeps level 0, 600 counts like 120 and gets level 1.
        Assert.Equal(level, FramePlanner.LodIndex(lods, distance * FramePlanner.LodScale(fov)));
    }

    [Fact]
    public void A_renderer_far_away_draws_its_cheaper_mesh()
    {
        AddCamera("main");
        var r = AddRenderer("chunk", new Vector3(0, 0, 300));
        var coarse = Cube("coarse");
        r.Lods.Add(new LodLevel(coarse, 200));
        Assert.Same(coarse, _planner.Plan(_rt, 1280, 720)[0].Opaque.Single().Mesh);
        // Moving the entity back inside 200 must restore its own mesh, so the choice is made anew
        // on every Plan and not kept from the last.
        r.Entity.Transform.LocalPosition = new Vector3(0, 0, 50);
        Assert.Same(r.Mesh, _planner.Plan(_rt, 1280, 720)[0].Opaque.Single().Mesh);
    }

    [Fact]
    public void Instanced_meshes_without_levels_get_generated_stand_ins_by_how_big_they_look()
    {
        AddCamera("main");
        var fine = new Mesh("bush");
        var pos = new List<Vector3>();
        var tris = new List<int>();
        // Builds a strip of 398 triangles wound round a unit circle, with heights from 0 to 0.95.
        // It needs this many faces so that simplifying has something to remove.
        for (int i = 0; i < 400; i++)
        {
            float a = i * 0.7f, h = (i % 20) / 20f;
            pos.Add(new Vector3(MathF.Cos(a), h, MathF.Sin(a)));
            if (i >= 2) { tris.Add(i - 2); tris.Add(i - 1); tris.Add(i); }
        }
        fine.Positions = pos.ToArray();
        fine.SetTriangles(tris.ToArray());
        fine.MarkChanged();
        var e = new Entity("bushes");
        var bushes = e.AddComponent(new InstancedMeshRenderer { Mesh = fine });
        // Scaling the third bush by 60 at distance 400 makes it look as large as an unscaled one
        // at about 6.7, so it shares the full mesh with the bush at 3.
        bushes.Instances.Add(Matrix4x4.CreateTranslation(0, 0, 3));
        bushes.Instances.Add(Matrix4x4.CreateTranslation(0, 0, 400));
        // The scale comes first in the product, so it acts around the bush's own origin. The other
        // way round it would multiply the position too and put the bush at z = 24000.
        bushes.Instances.Add(Matrix4x4.CreateScale(60) * Matrix4x4.CreateTranslation(0, 0, 400)); // big enough to look near
        bushes.MarkChanged();
        _rt.Spawn(e);

        var batches = _planner.Plan(_rt, 1280, 720)[0].Instanced;
        var full = batches.Single(b => ReferenceEquals(b.Mesh, fine));
        Assert.Equal(2, full.Count);
        var far = batches.Single(b => !ReferenceEquals(b.Mesh, fine));
        Assert.Equal(1, far.Count);
        // Fewer triangles prove that the other mesh is a simplified one and not merely a copy.
        Assert.True(far.Mesh.TriangleCount < fine.TriangleCount);
        Assert.Empty(bushes.Lods); // the game's renderer is left alone
    }

    /// <summary>A rounded body of many small faces: a tube 2 long and 0.5 across, like a limb.</summary>
    private static Mesh Limb(string name = "limb") => TestMeshes.Tube(name, radius: 0.25f, length: 2f, rings: 24);

    [Theory]
    [InlineData(60f, 5f, false)]
    [InlineData(60f, 400f, true)]
    [InlineData(5f, 400f, false)]   // through a scope the far body looks near: it keeps its own mesh
    public void Opaque_renderers_without_levels_get_smooth_stand_ins_only_when_they_look_small(float fov, float distance, bool standIn)
    {
        // At 5° the view magnifies about thirteen times, so the leg at 400 looks like one at about
        // 30 and must keep its own mesh.
        AddCamera("main").FieldOfView = fov;
        var e = new Entity("deer leg");
        e.Transform.LocalPosition = new Vector3(0, 0, distance);
        var r = e.AddComponent(new MeshRenderer { Mesh = Limb() });
        _rt.Spawn(e);

        var drawn = _planner.Plan(_rt, 1280, 720)[0].Opaque.Single().Mesh;
        Assert.Equal(standIn, !ReferenceEquals(drawn, r.Mesh));
        if (standIn) Assert.InRange(drawn.TriangleCount, 8, r.Mesh!.TriangleCount / 4);
        // The generated meshes belong to the planner; writing them into the renderer would make
        // them look like levels the game had set.
        Assert.Empty(r.Lods);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(38f)]   // the body has switched; the rim on its own would not have yet
    [InlineData(95f)]   // the body is a level farther than the rim on its own would be
    [InlineData(400f)]
    public void A_rim_switches_with_the_body_it_follows_and_keeps_to_its_stand_in(float distance)
    {
        AddCamera("main");
        var leg = new Entity("leg");
        // The shell is a child of the leg with no offset of its own, so both are at the same
        // distance and only their sizes could make them switch apart.
        leg.Transform.LocalPosition = new Vector3(0, 0, distance);
        var body = leg.AddComponent(new MeshRenderer { Mesh = Limb() });
        var shell = new Entity("shell");
        // the rim's bounds are wider than the body's: on its own it would keep its detail farther out
        var rim = shell.AddComponent(new MeshRenderer { Mesh = MeshSimplifierTests.Rim(body.Mesh!, 0.3f), DetailFrom = body });
        _rt.Spawn(leg);
        _rt.Spawn(shell, leg.Transform);

        var opaque = _planner.Plan(_rt, 1280, 720)[0].Opaque;
        var drawnBody = opaque.Single(i => i.Entity == leg).Mesh;
        var drawnRim = opaque.Single(i => i.Entity == shell).Mesh;
        // Equal triangle counts mean the same level for both, which simply checking that both had
        // switched would not show.
        Assert.Equal(drawnBody.TriangleCount, drawnRim.TriangleCount);
        Assert.Equal(ReferenceEquals(drawnBody, body.Mesh), ReferenceEquals(drawnRim, rim.Mesh));
        // the rim's stand-in wraps the body's: wider all round, as tall
        if (!ReferenceEquals(drawnRim, rim.Mesh))
        {
            Assert.True(drawnRim.Bounds.Size.X > drawnBody.Bounds.Size.X && drawnRim.Bounds.Size.Z > drawnBody.Bounds.Size.Z);
            Assert.Equal(drawnBody.Bounds.Size.Y, drawnRim.Bounds.Size.Y, 3);
            for (int v = 0; v < drawnBody.VertexCount; v++) Assert.Equal(drawnBody.Positions[v].Y, drawnRim.Positions[v].Y, 4);
        }
    }

    [Fact]
    public void A_follower_that_does_not_match_its_leader_is_drawn_whole()
    {
        AddCamera("main");
        var leg = new Entity("leg");
        leg.Transform.LocalPosition = new Vector3(0, 0, 400);
        var body = leg.AddComponent(new MeshRenderer { Mesh = Limb() });
        var other = new Entity("other");
        // This tube has 10 rings against the body's 24, so the leader's reduction cannot be
        // carried over to it vertex by vertex.
        var odd = other.AddComponent(new MeshRenderer { Mesh = TestMeshes.Tube("odd", 0.3f, 2f, rings: 10), DetailFrom = body });
        _rt.Spawn(leg);
        _rt.Spawn(other, leg.Transform);

        var opaque = _planner.Plan(_rt, 1280, 720)[0].Opaque;
        Assert.NotSame(body.Mesh, opaque.Single(i => i.Entity == leg).Mesh);
        Assert.Same(odd.Mesh, opaque.Single(i => i.Entity == other).Mesh);
        // Planning again checks that the answer stays the same once the planner has already met
        // this pair.
        Assert.Same(odd.Mesh, _planner.Plan(_rt, 1280, 720)[0].Opaque.Single(i => i.Entity == other).Mesh);
    }

    [Fact]
    public void See_through_renderers_and_x_ray_views_keep_their_own_mesh_far_away()
    {
        var cam = AddCamera("main");
        var glass = new Entity("glass");
        glass.Transform.LocalPosition = new Vector3(0, 0, 400);
        var r = glass.AddComponent(new MeshRenderer { Mesh = Limb(), Materials = new[] { new Material("glass", ShaderKind.Transparent) } });
        var body = new Entity("body");
        body.Transform.LocalPosition = new Vector3(3, 0, 400);
        var b = body.AddComponent(new MeshRenderer { Mesh = Limb(), XRayMaterials = new[] { new Material("xray", ShaderKind.XRay) } });
        _rt.Spawn(glass);
        _rt.Spawn(body);

        Assert.Same(r.Mesh, _planner.Plan(_rt, 1280, 720)[0].Transparent.Single().Mesh);
        // In the first plan the body went through the ordinary opaque queue. With the x-ray view
        // on, it moves to the x-ray queue and must be drawn with its full mesh.
        cam.XRayView = true;
        Assert.Same(b.Mesh, _planner.Plan(_rt, 1280, 720)[0].XRay.Single().Mesh);
    }

    [Fact]
    public void Alike_opaque_meshes_share_one_instanced_draw_while_odd_ones_stay_single()
    {
        AddCamera("main");
        var leg = Cube("leg");
        var hide = new Material("hide");
        // Unlike AddRenderer it takes the mesh as an argument, so that several renderers can share
        // one and qualify for merging.
        MeshRenderer Add(string name, Vector3 at, Vector3 scale, Mesh mesh, Material material)
        {
            var e = new Entity(name);
            e.Transform.LocalPosition = at;
            e.Transform.LocalScale = scale;
            var r = e.AddComponent(new MeshRenderer { Mesh = mesh, Materials = new[] { material } });
            _rt.Spawn(e);
            return r;
        }
        Add("deer 1", new Vector3(0, 0, 20), Vector3.One, leg, hide);
        // An even scale of 1.2 still allows merging; it is the uneven one of the next renderer
        // that does not.
        Add("deer 2", new Vector3(2, 0, 10), new Vector3(1.2f), leg, hide);
        Add("stretched", new Vector3(-2, 0, 15), new Vector3(1, 2, 1), leg, hide);      // the instancing shader cannot turn its normals
        Add("other hide", new Vector3(1, 0, 12), Vector3.One, leg, new Material("spotted"));
        Add("glass", new Vector3(0, 1, 12), Vector3.One, leg, new Material("glass", ShaderKind.Transparent));

        var pass = _planner.Plan(_rt, 1280, 720)[0];
        // Of the five renderers with the same mesh, just the two deer also share the material,
        // have an even scale and are opaque.
        var herd = Assert.Single(pass.Instanced);
        Assert.Same(leg, herd.Mesh);
        Assert.Equal(0, herd.SubMesh);
        Assert.Same(hide, herd.MaterialFor(0));
        // The deer were added far one first, so the merged draw has sorted them by distance.
        Assert.Equal(new[] { 10f, 20f }, herd.Visible.ToArray().Select(m => m.M43));
        // The squared distance runs from the camera to the nearer deer at (2, 0, 10): 4 + 100 =
        // 104.
        Assert.Equal(2f * 2f + 10f * 10f, herd.NearestSq, 3);
        Assert.Equal(new[] { "other hide", "stretched" }, Names(pass.Opaque));
        Assert.Equal(new[] { "glass" }, Names(pass.Transparent));
    }

    [Fact]
    public void See_through_things_on_the_ground_share_one_draw_and_go_before_the_other_see_through_ones()
    {
        AddCamera("main");
        var blob = Cube("blob");
        // The negative draw order is what sets these apart from the panes, which have the same
        // mesh and shader kind but stay single.
        var shadow = new Material("shadow", ShaderKind.Transparent) { DrawOrder = -1 };
        var glass = new Material("glass", ShaderKind.Transparent);
        void Add(string name, Vector3 at, Mesh mesh, Material material)
        {
            var e = new Entity(name);
            e.Transform.LocalPosition = at;
            e.AddComponent(new MeshRenderer { Mesh = mesh, Materials = new[] { material } });
            _rt.Spawn(e);
        }
        Add("shadow 1", new Vector3(0, 0, 20), blob, shadow);
        Add("shadow 2", new Vector3(1, 0, 10), blob, shadow);
        // Nearest of all and with a mesh of its own, it cannot be merged, yet it must lead the
        // transparent queue because its draw order outranks distance.
        Add("lone shadow", new Vector3(0, 0, 5), Cube("other blob"), shadow);
        Add("pane 1", new Vector3(0, 1, 30), blob, glass);   // ordinary see-through things keep their own draws, far first
        Add("pane 2", new Vector3(0, 1, 12), blob, glass);

        var pass = _planner.Plan(_rt, 1280, 720)[0];
        var herd = Assert.Single(pass.Instanced);
        Assert.Same(shadow, herd.MaterialFor(0));
        Assert.Equal(-1, herd.DrawOrder);
        // Sorted here, so the order of the shadows inside the merged draw is left open.
        Assert.Equal(new[] { 10f, 20f }, herd.Visible.ToArray().Select(m => m.M43).Order());
        // Nearest is the second shadow at (1, 0, 10): 1 + 100 = 101.
        Assert.Equal(1f * 1f + 10f * 10f, herd.NearestSq, 3);
        // After the shadow the panes go farthest first, 30 before 12. Merging them into one draw
        // would give up that order, which blending depends on.
        Assert.Equal(new[] { "lone shadow", "pane 1", "pane 2" }, Names(pass.Transparent));
    }

    [Fact]
    public void Instances_come_cell_by_cell_nearest_first_whatever_order_they_were_placed_in()
    {
        AddCamera("main");
        var e = new Entity("woods");
        var woods = e.AddComponent(new InstancedMeshRenderer { Mesh = Cube("spruce") });
        // placed far to near, each in a cell of its own (cells are 32 m)
        foreach (var z in new[] { 400f, 300f, 40f, 200f, 100f }) woods.Instances.Add(Matrix4x4.CreateTranslation(0, 0, z));
        woods.Instances.Add(Matrix4x4.CreateTranslation(0, 0, -50f)); // behind the camera: culled
        woods.MarkChanged();
        _rt.Spawn(e);

        var batch = Assert.Single(_planner.Plan(_rt, 1280, 720)[0].Instanced);
        // The placing order was 400, 300, 40, 200, 100, so the sorted result must come from the
        // planner. Near instances drawn first hide the ones behind them and save shading.
        Assert.Equal(new[] { 40f, 100f, 200f, 300f, 400f }, batch.Visible.ToArray().Select(m => m.M43));
    }
}
