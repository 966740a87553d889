/*
 * Covers the world around components: scene switches, templates, messages by method name, lookups
 * and transforms. Scenes and templates are registered as builder functions that the runtime calls
 * on load or Instantiate; a missing or failing one is logged and gives null, so callers have to
 * check the result. Probe records the messages it receives and serves as the type to search for.
 * The transform and Euler tests need no runtime, because entities form a hierarchy before they are
 * spawned.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Core;

public class WorldTests
{
    private sealed class Probe : Component
    {
        public int Destroyed_;
        public readonly List<string> Received = new();
        protected internal override void Destroyed() => Destroyed_++;
        public void UpdateTxts() => Received.Add("UpdateTxts");
        public void Damage(float amount) => Received.Add($"Damage {amount}");
        /// <summary>
        /// Throws before recording anything, so it leaves Received as it was.
        /// </summary>
        public void Explode() => throw new InvalidOperationException("kaboom");
    }

    /// <summary>
    /// Scene 0 spawns one entity that outlives a scene change and one that does not, so a switch to
    /// scene 1 shows both outcomes. Nothing is built until a scene is loaded.
    /// </summary>
    private static GameRuntime WithScenes()
    {
        var rt = new GameRuntime();
        rt.Scenes.Register(0, "Intro", r =>
        {
            var keeper = new Entity("Toolbox") { SurvivesSceneChange = true };
            keeper.AddComponent(new Probe());
            r.Spawn(keeper);
            r.Spawn(new Entity("IntroOnly")).AddComponent(new Probe());
        });
        rt.Scenes.Register(1, "Menu", r => r.Spawn(new Entity("MenuOnly")));
        return rt;
    }

    [Fact]
    public void Scene_loads_switch_at_the_end_of_a_later_frame_and_survivors_move_along()
    {
        using var rt = WithScenes();
        rt.Scenes.Load(0);
        rt.Step(0.016f);
        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
        var introOnly = rt.Find("IntroOnly")!;
        var keeper = rt.Find("Toolbox")!;

        // asked for between frames: the old scene still runs through the next frame's updates
        var load = rt.Scenes.LoadAsync(1)!;
        Assert.False(load.IsDone);
        // Spawned after the load was asked for but before the switch, so it still belongs to the
        // old scene and goes with it.
        var probe = new Entity("late");
        rt.Spawn(probe);
        // The switch comes at the end of this step: the load is done, the old entities are
        // destroyed and the new scene's are in place.
        rt.Step(0.016f);
        Assert.True(load.IsDone);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Null(rt.Find("IntroOnly"));
        Assert.True(introOnly.IsDestroyed);
        Assert.True(probe.IsDestroyed);
        Assert.Null(introOnly.GetComponent<Probe>()); // destroyed components are no longer found
        // The very same object, not a copy built again by the scene.
        Assert.Same(keeper, rt.Find("Toolbox"));
        Assert.NotNull(rt.Find("MenuOnly"));
    }

    [Fact]
    public void Unknown_scene_and_template_are_logged_and_the_loop_goes_on()
    {
        using var rt = WithScenes();
        Assert.Null(rt.Scenes.LoadAsync(7));
        Assert.True(rt.Log.Contains("no scene with build index 7"));
        Assert.Null(rt.Instantiate("UI/Nowhere"));
        Assert.True(rt.Log.Contains("template 'UI/Nowhere' is not registered"));
        rt.Templates.Register("Broken", _ => throw new InvalidDataException("bad data"));
        Assert.Null(rt.Instantiate("Broken"));
        Assert.True(rt.Log.Contains("template 'Broken' failed to build: InvalidDataException: bad data"));
        // Passes if it does not throw: the failures above must leave the runtime able to run a
        // frame.
        rt.Step(0.016f);
    }

    [Fact]
    public void Templates_instantiate_at_a_position_under_a_parent()
    {
        using var rt = new GameRuntime();
        rt.Templates.Register("Prefabs/Thing", _ =>
        {
            var e = new Entity("Thing");
            e.AddChild("Part", new Vector3(0, 1, 0));
            return e;
        });
        var parent = rt.CreateEntity("Holder");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = rt.Instantiate("Prefabs/Thing", new Vector3(5, 0, 5), Quaternion.Identity, parent.Transform)!;
        // The position given is in world space: under a parent at x = 10 the local x becomes -5.
        // The part keeps its local offset of 1 up and lands at (5, 1, 5).
        Assert.Equal(new Vector3(5, 0, 5), a.Transform.Position);
        Assert.Equal(new Vector3(5, 1, 5), a.Transform.Find("Part")!.Position);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal("Prefabs/Thing", a.TemplatePath);
        // Spawning covers the whole subtree the builder returned, not just its root.
        Assert.True(a.IsSpawned && a.Transform.Find("Part")!.Entity.IsSpawned);
    }

    [Fact]
    public void Messages_reach_every_receiver_skip_the_rest_and_survive_a_throwing_one()
    {
        using var rt = new GameRuntime();
        var e = rt.CreateEntity("screen");
        var p1 = e.AddComponent(new Probe());
        var p2 = e.AddComponent(new Probe());
        e.SendMessage("UpdateTxts");
        e.SendMessage("Damage", 25f);
        // No component has this method, and the message is passed over without an error.
        e.SendMessage("NotThere");
        e.SendMessage("Explode");
        Assert.Equal(new[] { "UpdateTxts", "Damage 25" }, p1.Received);
        // Both probes got the messages in the same order, so delivery does not stop at the first
        // component that has the method.
        Assert.Equal(p1.Received, p2.Received);
        Assert.True(rt.Log.Contains("Explode on Probe of 'screen' failed: InvalidOperationException: kaboom"));
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_entities()
    {
        using var rt = new GameRuntime();
        var a = rt.CreateEntity("deer"); a.Tag = "Animal"; a.AddComponent(new Probe());
        var b = rt.CreateEntity("boar"); b.Tag = "Animal";
        var hidden = rt.CreateEntity("elk"); hidden.Tag = "Animal"; hidden.AddComponent(new Probe());
        // The elk has both the tag and a Probe, so its absence below comes from being inactive
        // alone.
        hidden.SetActive(false);
        Assert.Same(a, rt.Find("deer"));
        Assert.Null(rt.Find("elk"));
        Assert.Equal(new[] { a, b }, rt.FindAllWithTag("Animal"));
        Assert.Single(rt.FindObjectsOfType<Probe>());
        // Deer and elk carry a Probe and the boar does not, hence 2 with inactive ones included.
        Assert.Equal(2, rt.FindObjectsOfType<Probe>(includeInactive: true).Count);
    }

    [Fact]
    public void Transforms_convert_between_world_and_local_and_look_at_targets()
    {
        var root = new Entity("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = root.AddChild("child", new Vector3(0, 0, 1));
        // +Z forward turned 90° to the right becomes +X, scaled by 2
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // A transform's own position is the origin of its local space; (0, 0, 1) is added to both
        // sides.
        AssertNear(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));
        AssertNear(new Vector3(0, 0, 1), root.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        AssertNear(Vector3.UnitX, root.Transform.Forward);

        // Detaching keeps the place in the world, so the parent's scale of 2 moves into the
        // child's own local scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        var eye = new Entity("eye");
        eye.Transform.LookAt(new Vector3(0, -10, 10));
        Assert.Equal(45f, eye.Transform.EulerAngles.X, 3); // positive pitch looks down
        Assert.Equal(0f, eye.Transform.EulerAngles.Y, 3);
        eye.Transform.LookAt(new Vector3(-10, 0, 0));
        // Looking left is a yaw of -90 degrees, which is reported as 270.
        Assert.Equal(270f, eye.Transform.EulerAngles.Y, 3);

        var order = new Entity("list");
        var c1 = order.AddChild("1"); var c2 = order.AddChild("2"); var c3 = order.AddChild("3");
        // Moves the last child to the front while the others keep their order.
        c3.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "3", "1", "2" }, order.Transform.Children.Select(c => c.Entity.Name));
        // Hanging a parent under its own child would close a loop in the hierarchy, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => order.Transform.SetParent(c1.Transform));
    }

    /// <summary>
    /// 350 has to come back as 350 and not -10, so angles are expected in the range from 0 up to
    /// 360. The pitches stay within 90 degrees of level, clear of straight up and down, where yaw
    /// and roll cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 0f)]
    [InlineData(350f, 120f, 10f)]
    [InlineData(0f, 270f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Compares by distance, because turning by 90 degrees in float leaves tiny remainders that an
    /// exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
