/*
 * Exercises the hunt's presentation components one at a time on a plain GameRuntime, with no
 * level, HUD or controller. A test builds entities, adds and sets up their components, spawns
 * them, then steps frames and reads the resulting transforms, cameras or child entities. Runtimes
 * are made afresh in each test that needs one, so nothing carries over. Where a check follows
 * SetActive or Enabled without a step, the immediate effect is part of what is tested; elsewhere a
 * step must come first for the component to update.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;

namespace Wildscope.Game.Tests.Hunt;

/// <summary>The hunt's small kits on a bare runtime: the cut-scene sequencer, the camera rig, the edge arrows, the minimap and the outline.</summary>
[Collection("game")]
public class KitTests
{
    /// <summary>
    /// Sixty-four steps make exactly one second, so waits such as 1.25 s come to a whole number of
    /// frames, here 80.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Target for the signal tracks, which name its methods by string: "Ping" and "Say" in the
    /// tests must match the methods here. Each call is stored with the clock's time, so order,
    /// count and timing can be checked afterwards.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<(string Call, double At, object? Arg)> Calls = new();
        public void Ping() => Calls.Add(("Ping", Runtime.Clock.Time, null));
        public void Say(string word) => Calls.Add(("Say", Runtime.Clock.Time, word));
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so the time covered may differ a little from the request:
    /// 3.1 s is 198.4 frames and runs as 198, or 3.09375 s.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) rt.Step(Frame);
    }

    /// <summary>
    /// Covers the three track kinds on one two-second scene. It is spawned hidden to show that it
    /// waits, then shown to start it.
    /// </summary>
    [Fact]
    public void A_cut_scene_fires_each_signal_once_at_its_time_moves_its_target_and_shows_objects_in_their_span()
    {
        var rt = new GameRuntime();
        var receiver = rt.Spawn(new Entity("Receiver")).AddComponent(new Receiver());
        var scene = new Entity("Scene");
        var director = scene.AddComponent(new CutSceneDirector { Duration = 2f, End = CutSceneEnd.Hide });
        var mover = scene.AddChild("Mover");
        var prop = scene.AddChild("Prop");
        // The signals sit on both ends of the scene as well as in the middle, so one lost at the
        // start or at the final frame would show in the count.
        director.Add(new SignalTrack(receiver.Entity)).At(0f, "Ping").At(1f, "Say", "now").At(2f, "Ping");
        // Linear keys make the position easy to predict: 10 units in 2 s puts the mover at X = 5
        // after one second.
        director.Add(new MoveTrack(mover.Transform)).Key(0f, Vector3.Zero, Quaternion.Identity, linear: true).Key(2f, new Vector3(10f, 0f, 0f), Quaternion.Identity, linear: true);
        director.Add(new ActivationTrack(prop, 0.5f, 1.5f));
        int finished = 0;
        director.Finished += () => finished++;
        // Hidden before it is spawned, so the step below must not fire the signal at time 0.
        scene.SetActive(false);
        rt.Spawn(scene);
        rt.Step(Frame);
        Assert.Empty(receiver.Calls);

        double start = rt.Clock.Time;
        scene.SetActive(true); // an opening shows its sequence: it plays from the start
        // No step has run since SetActive, so the signal at time 0 fires within that call.
        Assert.Equal(new[] { "Ping" }, receiver.Calls.Select(c => c.Call));
        Run(rt, 1f);
        // One frame moves the target about 0.08 units, so the tolerance of 0.1 allows an error of
        // one frame.
        Assert.InRange(mover.Transform.Position.X, 5f - 0.1f, 5f + 0.1f);
        Assert.True(prop.ActiveSelf);
        Assert.Equal(("Say", "now"), (receiver.Calls[1].Call, (string)receiver.Calls[1].Arg!));
        Assert.InRange(receiver.Calls[1].At - start, 1f - 1e-6, 1f + Frame + 1e-6);
        // Brings the total to 2.25 s, past the end at 2 s. The last signal, the final position and
        // Finished must all have been handled, once each, before the scene hides.
        Run(rt, 1.25f);
        Assert.Equal(3, receiver.Calls.Count);
        Assert.Equal(new Vector3(10f, 0f, 0f), mover.Transform.Position);
        Assert.False(prop.ActiveSelf);
        Assert.Equal(1, finished);
        Assert.False(scene.ActiveSelf); // Hide at the end
    }

    [Fact]
    public void A_looping_cut_scene_fires_its_first_signal_again_each_pass_and_a_held_one_stays_on_its_last_frame()
    {
        var rt = new GameRuntime();
        var receiver = rt.Spawn(new Entity("Receiver")).AddComponent(new Receiver());
        var loop = new Entity("Loop");
        loop.AddComponent(new CutSceneDirector { Duration = 1f, End = CutSceneEnd.Loop }).Add(new SignalTrack(receiver.Entity)).At(0f, "Ping");
        rt.Spawn(loop);
        // Stops shortly after the fourth pass begins at 3 s, so the count does not hang on whether
        // a signal falls on the very last frame.
        Run(rt, 3.1f);
        Assert.Equal(4, receiver.Calls.Count); // at 0, 1, 2 and 3 s

        var held = new Entity("Held");
        var director = held.AddComponent(new CutSceneDirector { Duration = 1f, End = CutSceneEnd.Hold });
        rt.Spawn(held);
        // Runs for twice the duration; Time must stop at exactly 1 and not run on.
        Run(rt, 2f);
        Assert.True(held.ActiveSelf);
        Assert.False(director.IsPlaying);
        Assert.Equal(1f, director.Time);
    }

    /// <summary>
    /// Walks through the brain's choices: the highest priority among shown cameras, the next one
    /// when that is hidden, and a disabled lens when the YieldTo entity is active or no virtual
    /// camera is left.
    /// </summary>
    [Fact]
    public void The_brain_films_through_the_best_shown_virtual_camera_and_steps_aside_for_the_player()
    {
        var rt = new GameRuntime();
        var player = new Entity("Player");
        // The player starts hidden, as an active YieldTo entity would keep the lens off from the
        // first frame.
        player.SetActive(false);
        rt.Spawn(player);
        var brainObject = new Entity("Brain");
        var lens = brainObject.AddComponent(new Camera());
        brainObject.AddComponent(new CameraBrain { YieldTo = player });
        rt.Spawn(brainObject);
        var low = new Entity("Low");
        low.Transform.Position = new Vector3(1f, 2f, 3f);
        low.AddComponent(new VirtualCamera { Priority = 5, FieldOfView = 40f });
        var high = new Entity("High");
        high.Transform.Position = new Vector3(-4f, 5f, 6f);
        high.AddComponent(new VirtualCamera { Priority = 20, FieldOfView = 30f });
        rt.Spawn(low);
        rt.Spawn(high);

        rt.Step(Frame);
        Assert.True(lens.Enabled);
        // Priority 20 beats 5 although Low was spawned first; the brain takes over the winner's
        // position and field of view.
        Assert.Equal(high.Transform.Position, brainObject.Transform.Position);
        Assert.Equal(30f, lens.FieldOfView);

        high.SetActive(false);
        rt.Step(Frame);
        Assert.Equal(low.Transform.Position, brainObject.Transform.Position);

        player.SetActive(true);
        rt.Step(Frame);
        Assert.False(lens.Enabled);

        // With the player hidden again, the lens could come back, so its staying off is due to the
        // lack of cameras alone.
        player.SetActive(false);
        low.SetActive(false);
        rt.Step(Frame);
        Assert.False(lens.Enabled); // nothing to film
    }

    /// <summary>
    /// Shake is called directly with a camera and a time, so neither a runtime nor a spawned entity
    /// is needed.
    /// </summary>
    [Fact]
    public void Camera_noise_shakes_in_proportion_to_its_amplitude_and_none_keeps_the_camera_still()
    {
        var still = new VirtualCamera();
        var shaky = new VirtualCamera { NoiseAmplitude = 2f };
        float most = 0f;
        for (float t = 0f; t < 5f; t += 0.05f)
        {
            Assert.Equal((Vector3.Zero, Quaternion.Identity), CameraBrain.Shake(still, t));
            most = Math.Max(most, CameraBrain.Shake(shaky, t).Offset.Length());
        }
        // The largest offset is taken over five seconds because single samples may lie near zero.
        // The lower bound proves that the camera moves, the upper one that the movement stays
        // small at amplitude 2.
        Assert.InRange(most, 0.02f, 0.2f);
    }

    /// <summary>
    /// The first three numbers are the target's position, seen by a camera at the origin that looks
    /// along +Z. A target 200 to the right at 100 ahead lies about 63 degrees off the axis, well
    /// outside a 60 degree view. The last two numbers are the expected arrow direction, with Y
    /// pointing up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, false, 0f, 0f)]     // straight ahead
    [InlineData(200f, 0f, 100f, true, 1f, 0f)]    // far to the right
    [InlineData(-100f, 0f, 10f, true, -1f, 0f)]   // far to the left
    [InlineData(0f, 300f, 100f, true, 0f, 1f)]    // high above
    [InlineData(0f, 0f, -100f, true, 0f, -1f)]    // straight behind points down
    public void Edge_arrows_point_the_way_to_turn(float x, float y, float z, bool off, float dx, float dy)
    {
        var rt = new GameRuntime();
        var eye = new Entity("Eye");
        var camera = eye.AddComponent(new Camera { FieldOfView = 60f });
        rt.Spawn(eye);
        Assert.Equal(off, OffScreenIndicator.EdgeDirection(camera, 16f / 9f, new Vector3(x, y, z), out var dir));
        // The direction is checked only for targets out of view, as a visible one needs no arrow.
        if (!off) return;
        Assert.InRange(dir.X, dx - 0.05f, dx + 0.05f);
        Assert.InRange(dir.Y, dy - 0.05f, dy + 0.05f);
    }

    /// <summary>
    /// Arrows() counts the arrow entities that exist and Shown() those that are active. The first
    /// stays at 3 throughout while the second follows the targets, so arrows are switched on and
    /// off and not created or destroyed.
    /// </summary>
    [Fact]
    public void Edge_arrows_show_only_for_targets_out_of_view_from_a_pool_of_one_per_target()
    {
        var rt = new GameRuntime();
        var eye = new Entity("Eye");
        var camera = eye.AddComponent(new Camera { FieldOfView = 60f });
        rt.Spawn(eye);
        var canvas = new Entity("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new OffScreenIndicator { View = camera });
        rt.Spawn(canvas);
        // The first and third targets are ahead of the camera, and the second is far to the right,
        // so one arrow shows at first.
        var spots = new[] { new Vector3(0, 0, 100), new Vector3(500, 0, 10), new Vector3(0, 0, 80) };
        var targets = spots.Select(p => { var e = new Entity("Target"); e.Transform.Position = p; e.AddComponent(new OffScreenTarget()); rt.Spawn(e); return e; }).ToArray();
        int Arrows() => canvas.Transform.Children.Count(c => c.Entity.Name.StartsWith("Arrow"));
        int Shown() => canvas.Transform.Children.Count(c => c.Entity.Name.StartsWith("Arrow") && c.Entity.ActiveSelf);

        rt.Step(Frame);
        Assert.Equal((3, 1), (Arrows(), Shown()));
        // Moves the first target behind the camera, which adds a second visible arrow.
        targets[0].Transform.Position = new Vector3(0, 0, -50);
        rt.Step(Frame);
        Assert.Equal((3, 2), (Arrows(), Shown()));
        targets[1].Transform.Position = targets[0].Transform.Position = new Vector3(0, 0, 50);
        rt.Step(Frame);
        Assert.Equal((3, 0), (Arrows(), Shown()));
    }

    /// <summary>
    /// Takes the scope away in three ways, by hiding it, hiding its canvas and destroying the
    /// canvas, and expects the full view back after each. A camera left with the lens rectangle
    /// would go on drawing just a part of the screen.
    /// </summary>
    [Fact]
    public void While_the_scope_is_up_the_view_cameras_draw_only_its_lens_and_get_the_whole_view_back_however_it_goes()
    {
        var rt = new GameRuntime();
        var view = new Entity("FPSCamera");
        var main = view.AddComponent(new Camera());
        var xray = view.AddChild("XrayCamera").AddComponent(new Camera { Enabled = false });
        var inset = view.AddChild("Inset").AddComponent(new Camera { Viewport = (0.7f, 0.7f, 0.3f, 0.3f) });
        rt.Spawn(view);
        var canvas = new Entity("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new RectTransform()).Stretch();
        var scope = canvas.AddChild("Scope");
        scope.AddComponent(new RectTransform()).Stretch();
        var lens = scope.AddChild("Lens");
        var lensRect = lens.AddComponent(new RectTransform()).Center(new Vector2(720, 720));
        scope.AddComponent(new ScopeLensView { Lens = lensRect, View = view });
        rt.Spawn(canvas);
        var whole = (0f, 0f, 1f, 1f);
        // Compares with a small tolerance, since the rectangle comes from float divisions, and
        // names the camera in the message because several are checked alike.
        void Near((float X, float Y, float W, float H) expected, Camera cam)
        {
            var got = cam.VisibleRect;
            Assert.True(MathF.Abs(got.X - expected.X) < 1e-4f && MathF.Abs(got.Y - expected.Y) < 1e-4f && MathF.Abs(got.W - expected.W) < 1e-4f && MathF.Abs(got.H - expected.H) < 1e-4f,
                $"{cam.Name}: {got}, not {expected}");
        }

        rt.Step(Frame);
        // The expected values assume a canvas of 1280 by 720. A centred lens 720 wide starts at
        // (1280 - 720) / 2 = 280 and fills the height.
        var lensOnly = (280f / 1280f, 0f, 720f / 1280f, 1f);
        Near(lensOnly, main);
        Near(lensOnly, xray);          // switched off now, but ready for when the x-ray comes on
        Assert.Equal(whole, inset.VisibleRect); // laid out by its own viewport

        scope.SetActive(false);         // the scope put down
        // Read without a step, so the view must be given back at the moment the scope is hidden.
        Assert.Equal(whole, main.VisibleRect);
        Assert.Equal(whole, xray.VisibleRect);
        scope.SetActive(true);
        rt.Step(Frame);
        Near(lensOnly, main);
        canvas.SetActive(false);        // the whole HUD hidden
        Assert.Equal(whole, main.VisibleRect);
        canvas.SetActive(true);
        rt.Step(Frame);
        rt.Destroy(canvas);             // the hunt over
        rt.Step(Frame);
        Assert.Equal(whole, main.VisibleRect);
        Assert.Equal(whole, xray.VisibleRect);
    }

    /// <summary>
    /// The map is 200 across and its Range is 100, so one world unit is one map unit and the edge
    /// lies 100 from the centre. World X becomes map X and world Z becomes map Y.
    /// </summary>
    [Fact]
    public void The_minimap_puts_markers_around_its_centre_pins_targets_to_the_edge_and_drops_hidden_ones()
    {
        var rt = new GameRuntime();
        var canvas = new Entity("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new RectTransform()).Stretch();
        var mapObject = canvas.AddChild("Map");
        mapObject.AddComponent(new RectTransform()).Center(new Vector2(200, 200));
        var layer = mapObject.AddChild("Markers");
        var layerRect = layer.AddComponent(new RectTransform()).Stretch();
        var centre = new Entity("Centre");
        mapObject.AddComponent(new MiniMap { Markers = layerRect, Range = 100f, Center = centre.Transform });
        rt.Spawn(centre);
        rt.Spawn(canvas);

        var near = new Entity("Near");
        near.Transform.Position = new Vector3(50f, 0f, 0f);
        // At 50 units the marker lies inside the range, so its dot is expected at (50, 0)
        // unpinned.
        var nearMarker = near.AddComponent(new MapMarker { Kind = MapMarkerKind.Target, showCircleArea = true, CircleRadius = 10f });
        var far = new Entity("Far");
        far.Transform.Position = new Vector3(0f, 0f, 1000f);
        far.AddComponent(new MapMarker { Kind = MapMarkerKind.Target });
        var farOther = new Entity("FarOther");
        farOther.Transform.Position = new Vector3(0f, 0f, -1000f);
        // As far away as the target above, but of another kind, so the pair shows that pinning
        // depends on the kind.
        farOther.AddComponent(new MapMarker { Kind = MapMarkerKind.Animal });
        rt.Spawn(near); rt.Spawn(far); rt.Spawn(farOther);
        rt.Step(Frame);

        // Hidden dots may remain as children of the layer, so inactive ones are filtered out
        // before counting.
        List<RectTransform> Dots() => layer.Transform.Children.Select(t => t.Entity).Where(e => e.ActiveSelf && e.Name.StartsWith("Dot")).Select(e => e.GetComponent<RectTransform>()!).ToList();
        var dots = Dots();
        Assert.Equal(2, dots.Count); // the far animal that is not a target is off the map
        Assert.Contains(dots, d => Vector2.Distance(d.AnchoredPosition, new Vector2(50f, 0f)) < 0.01f);
        // The target 1000 units off is pulled in to the edge, from (0, 1000) to (0, 100).
        Assert.Contains(dots, d => Vector2.Distance(d.AnchoredPosition, new Vector2(0f, 100f)) < 0.01f);
        var ring = layer.Transform.Children.Select(t => t.Entity).Single(e => e.ActiveSelf && e.Name.StartsWith("Area")).GetComponent<RectTransform>()!;
        // The ring's size is a diameter: radius 10 at one map unit per world unit gives 20.
        Assert.Equal(new Vector2(20f, 20f), ring.SizeDelta);

        nearMarker.HideCircleArea();
        nearMarker.HideMarker(); // a dead animal
        // Markers are redrawn on a step, so the hidden one leaves the map here; the dot that
        // remains is the far target's.
        rt.Step(Frame);
        Assert.Single(Dots());
        Assert.DoesNotContain(layer.Transform.Children, t => t.Entity.ActiveSelf && t.Entity.Name.StartsWith("Area"));
    }

    [Fact]
    public void The_outline_wraps_each_mesh_in_an_inside_out_shell_that_takes_the_colour_and_width_and_hides_with_it()
    {
        var rt = new GameRuntime();
        // One mesh object serves both animals, which the sharing checks further down depend on.
        var mesh = new Wildscope.Game.Templates.Hunt.StandInMeshes().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh("box");
        Entity Outlined(string name)
        {
            var animal = new Entity(name);
            animal.AddChild("Body").AddComponent(new MeshRenderer { Mesh = mesh });
            animal.AddComponent(new Outline());
            rt.Spawn(animal);
            return animal;
        }
        var animal = Outlined("Animal");
        var other = Outlined("Other");
        rt.Step(Frame);

        // Follows the hierarchy by index: the animal's first child is its body, and the shell is
        // the body's first child. Another child placed before either would make this return the
        // wrong entity.
        MeshRenderer HullOf(Entity a) => a.Transform.GetChild(0).GetChild(0).Entity.GetComponent<MeshRenderer>()!;
        var hull = HullOf(animal);
        var shell = hull.Entity;
        var outline = animal.GetComponent<Outline>()!;
        Assert.Equal("OutlineShell", shell.Name);
        var (a, b) = (mesh.SubMeshes[0], hull.Mesh!.SubMeshes[0]);
        // Swapping the second and third corner of a triangle reverses its winding, which turns the
        // shell's faces inwards.
        Assert.Equal(new[] { a[0], a[2], a[1] }, b.Take(3));
        Assert.Equal(mesh.Bounds, hull.Mesh.Bounds); // a renderer skips a mesh without bounds
        // the renderer pushes the shell out: each corner gets one normal, pointing out of the box
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = hull.Mesh.Normals[i];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Dot(n, mesh.Positions[i] - mesh.Bounds.Center) > 0f);
            // Vertices at the same position must share a normal. If they differed, pushing the
            // shell outwards would move them apart and open gaps along the box's edges.
            for (int j = 0; j < mesh.VertexCount; j++)
                if (mesh.Positions[j] == mesh.Positions[i]) Assert.Equal(n, hull.Mesh.Normals[j]);
        }
        Assert.Equal(outline.OutlineColor, hull.Material!.Color);
        Assert.Equal(ShaderKind.Unlit, hull.Material.Shader);
        Assert.Equal(1.5f, hull.Material.ShellWidth); // a thin line through the scope, not a cage
        // two rims of one mesh, colour and width are one mesh and one material: the renderer draws them together
        Assert.Same(hull.Mesh, HullOf(other).Mesh);
        Assert.Same(hull.Material, HullOf(other).Material);

        // Changes one of two animals that share a material. The material is read from the renderer
        // again after the step, and the other animal's colour is checked too, because a change
        // made to the shared material would recolour both.
        outline.ChangeOutline(animal, Color.Red, 1f);
        rt.Step(Frame);
        Assert.Equal(Color.Red, hull.Material.Color);
        Assert.Equal(1f, hull.Material.ShellWidth); // never thinner than a pixel, or it breaks up
        Assert.Equal(1f, outline.OutlineWidth);
        Assert.Equal(new Color(1f, 0.85f, 0.1f), HullOf(other).Material!.Color); // the other rim keeps its colour

        // Enabled shows and hides the shell at once, with no step needed in between.
        outline.Enabled = false;
        Assert.False(shell.ActiveSelf);
        outline.Enabled = true;
        Assert.True(shell.ActiveSelf);
    }
}
