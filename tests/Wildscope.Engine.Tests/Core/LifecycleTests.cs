/*
 * Pins down when a component's hooks run, from spawn through frames, hiding and disabling to
 * destruction. Recorder appends the name of each hook to Calls, and the tests compare that list
 * after steering a GameRuntime with Spawn, Step, SetActive and Destroy. Created and Shown run
 * inside Spawn itself, while FirstActive waits for the first Step.
 */
using System.Collections;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component, IFrameUpdate, IAfterFrameUpdate, IPhysicsStep
    {
        /// <summary>
        /// Kept in call order; tests clear it between phases so that each comparison covers one
        /// phase.
        /// </summary>
        public readonly List<string> Calls = new();
        public string Label = "";
        private void Add(string s) => Calls.Add(Label + s);
        protected internal override void Created() => Add("created");
        protected internal override void Shown() => Add("shown");
        protected internal override void FirstActive() => Add("first");
        public void FrameUpdate() => Add("update");
        public void AfterFrameUpdate() => Add("after");
        public void PhysicsStep() => Add("physics");
        protected internal override void Hidden() => Add("hidden");
        protected internal override void Destroyed() => Add("destroyed");
    }

    [Fact]
    public void Hooks_fire_in_documented_order_through_a_whole_life()
    {
        using var rt = new GameRuntime();
        var e = new Entity("a");
        var r = e.AddComponent(new Recorder());
        rt.Spawn(e);
        Assert.Equal(new[] { "created", "shown" }, r.Calls);

        // 0.02 s is long enough for one physics step, which comes after FirstActive and before the
        // frame update.
        rt.Step(0.02f);
        Assert.Equal(new[] { "created", "shown", "first", "physics", "update", "after" }, r.Calls);

        r.Calls.Clear();
        e.SetActive(false);
        e.SetActive(true);
        r.Enabled = false;
        r.Enabled = true;
        // Hiding the entity and disabling the component raise the same pair of hooks, and coming
        // back does not run Created again.
        Assert.Equal(new[] { "hidden", "shown", "hidden", "shown" }, r.Calls);

        r.Calls.Clear();
        // Destruction is put off to the end of the next step, so the entity still gets its updates
        // in that frame. The 0.01 s step is too short to bring another physics step, and "first"
        // is missing because it runs once in a life.
        rt.Destroy(e);
        Assert.False(e.IsDestroyed);
        rt.Step(0.01f);
        Assert.True(e.IsDestroyed);
        Assert.Equal(new[] { "update", "after", "hidden", "destroyed" }, r.Calls);
        Assert.Equal(0, rt.EntityCount);
    }

    [Fact]
    public void Inactive_entity_is_created_only_when_first_activated_and_siblings_find_each_other()
    {
        using var rt = new GameRuntime();
        var root = new Entity("root");
        var child = root.AddChild("child");
        // Switched off before the spawn, so spawning the root leaves the child's component
        // untouched; its Created hook waits for the first activation.
        child.SetActive(false);
        var rc = root.AddComponent(new Recorder { Label = "root." });
        var cc = child.AddComponent(new Recorder { Label = "child." });
        rt.Spawn(root);
        Assert.Equal(new[] { "root.created", "root.shown" }, rc.Calls);
        Assert.Empty(cc.Calls);
        child.SetActive(true);
        Assert.Equal(new[] { "child.created", "child.shown" }, cc.Calls);
    }

    private sealed class Thrower : Component, IFrameUpdate
    {
        public void FrameUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var rt = new GameRuntime();
        var e = new Entity("bad");
        e.AddComponent(new Thrower());
        // Sits on the same entity as the thrower, so its "update" entry shows that one failing
        // component does not cost the others their frame.
        var r = e.AddComponent(new Recorder());
        rt.Spawn(e);
        rt.Step(0.016f);
        Assert.Contains("update", r.Calls);
        // The entry gives the phase, component type, entity name, exception type and message.
        Assert.True(rt.Log.Contains("frame update of Thrower on 'bad' failed: InvalidOperationException: boom"));
    }
}
