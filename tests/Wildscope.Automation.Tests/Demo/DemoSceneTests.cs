/*
 * Builds the demo scene in a bare runtime with a fixed seed, steps it one frame, then checks the
 * result through entity names and rough numbers. No host or window takes part, so the test covers
 * what DemoScene.Build puts in the scene and not how it is drawn.
 */
using System.Numerics;
using Wildscope.Automation.Demo;
using Wildscope.Engine;

namespace Wildscope.Automation.Tests.Demo;

public sealed class DemoSceneTests
{
    [Fact]
    public void The_demo_is_the_art_kits_landscape_with_the_deer_on_the_shore_framed_by_the_view()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 12345 });
        var root = DemoScene.Build(rt);
        rt.Step(1f / 60f);

        var land = root.Transform.Find("Landscape")!.Entity;
        Assert.NotNull(land.Transform.Find("HuntingStand"));
        Assert.True(land.Transform.Find("Terrain")!.Children.Count > 100, "the ground is drawn in chunks");
        int scenery = land.GetComponentsInChildren<InstancedMeshRenderer>().Sum(r => r.Instances.Count);
        Assert.True(scenery > 1000, $"only {scenery} trees, rocks and plants");

        var water = root.GetComponentsInChildren<MeshRenderer>().Single(r => r.Entity.Name == "Water").Mesh!;
        var deer = rt.Find("Deer")!;
        // The highest vertex of the water mesh stands for the shoreline, so the deer must be above
        // even a raised part of the surface.
        Assert.True(deer.Transform.Position.Y > water.Positions.Max(p => p.Y), "the deer stands on dry ground");
        Assert.All(deer.Transform.Children, organ => Assert.False(organ.Entity.ActiveSelf)); // shown by the x-ray key

        // the first frame looks straight at the deer (the view only drifts from there)
        var view = rt.FindWithTag("MainCamera")!.Transform;
        // The aim point is one unit above the deer's position. Both vectors have length 1, so
        // their dot product is the cosine of the angle between them, and 0.08 radians allows about
        // 4.6 degrees off centre.
        var toDeer = Vector3.Normalize(deer.Transform.Position + Vector3.UnitY - view.Position);
        Assert.True(Vector3.Dot(view.Forward, toDeer) > MathF.Cos(0.08f), "the deer is in the middle of the view");
        Assert.InRange(Vector3.Distance(view.Position, deer.Transform.Position), 30f, 90f);
    }
}
