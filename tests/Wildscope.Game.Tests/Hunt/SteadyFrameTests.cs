/*
 * Measures that the per-frame updates of a running hunt allocate no managed memory. It brings a
 * hunt into a busy state, collects the update methods as delegates, calls them once to warm up,
 * then compares the thread's allocation counter around 200 calls of each.
 */
using Wildscope.Engine;
using Wildscope.Game.Levels;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public class SteadyFrameTests
{
    [Fact]
    public void The_hunts_own_per_frame_updates_allocate_nothing_once_running()
    {
        using var hunt = new HuntFixture(mode: 0, level: 0);
        hunt.PressOkay(); // without Start: the fly-over keeps flying behind the hunt
        hunt.Advance(1f);
        hunt.Controller.switchToXray(); // the charge drains every frame
        // Makes sure the fly-over is still playing, as a finished director would leave its update
        // little to measure.
        Assert.True(hunt.Controller.levelShowCamera!.GetComponent<CutSceneDirector>()!.IsPlaying);
        var hud = hunt.Hud;
        // The delegates are created before measuring, so their own allocation is not counted.
        var updates = new List<Action>
        {
            hunt.Controller.FrameUpdate,
            hud.GetComponent<HuntControls>()!.FrameUpdate,
            hud.PlayerControlsPanel!.GetComponent<XrayGauge>()!.FrameUpdate,
            hud.miniMap!.GetComponent<MiniMap>()!.AfterFrameUpdate,
            hud.Entity.GetComponentInChildren<OffScreenIndicator>()!.AfterFrameUpdate,
            hunt.Runtime.FindObjectOfType<CameraBrain>()!.AfterFrameUpdate,
        };
        updates.AddRange(hunt.Runtime.FindObjectsOfType<Outline>().Select(o => (Action)o.AfterFrameUpdate));
        updates.AddRange(hunt.Runtime.FindObjectsOfType<CutSceneDirector>().Select(d => (Action)d.FrameUpdate)); // signals aside: a call by name builds its arguments
        foreach (var u in updates) u(); // warm up

        var report = new List<string>();
        foreach (var u in updates)
        {
            // The counter is cumulative for this thread, so the difference covers the loop alone.
            // An update that allocated 24 bytes per call would show 200 * 24 = 4800. The report
            // text is built after the second reading and stays out of the figure.
            long b = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 200; frame++) u();
            long d = GC.GetAllocatedBytesForCurrentThread() - b;
            if (d != 0) report.Add(u.Method.DeclaringType!.Name + " " + d);
        }
        Assert.Empty(report);
    }
}
