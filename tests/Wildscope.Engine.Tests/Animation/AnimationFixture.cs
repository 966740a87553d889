using System.Numerics;

namespace Wildscope.Engine.Tests.Animation;

/// <summary>A rifle-like rig ("Rifle" with "Body" and "Body/Bolt") spawned in its own runtime.</summary>
internal sealed class RigFixture : IDisposable
{
    public readonly GameRuntime Runtime = new();
    public readonly Entity Root = new("Rifle");
    public readonly Transform Bolt;

    public RigFixture()
    {
        var body = Root.AddChild("Body");
        Bolt = body.AddChild("Bolt", new Vector3(0, 0, 1)).Transform;
    }

    public T Spawn<T>(T component) where T : Component
    {
        Root.AddComponent(component);
        Runtime.Spawn(Root);
        return component;
    }

    /// <summary>Steps whole frames of <paramref name="dt"/>; dyadic steps keep the sums exact.</summary>
    public void Frames(int count, float dt = 0.125f)
    {
        for (int i = 0; i < count; i++) Runtime.Step(dt);
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>A clip that holds the bolt at <paramref name="x"/> turned <paramref name="yaw"/> degrees for <paramref name="length"/> seconds.</summary>
    public static AnimationClip Hold(string name, float x, float yaw = 0f, float length = 1f, AnimationWrap wrap = AnimationWrap.Loop) =>
        new AnimationClip(name, wrap, length)
            .Move("Body/Bolt", 0f, new Vector3(x, 0, 0))
            .Rotate("Body/Bolt", 0f, new Vector3(0, yaw, 0));

    /// <summary>A clip that slides the bolt from x = 0 to x = <paramref name="distance"/> over its length.</summary>
    public static AnimationClip Slide(string name, float distance, float length = 1f, AnimationWrap wrap = AnimationWrap.Once) =>
        new AnimationClip(name, wrap)
            .Move("Body/Bolt", 0f, Vector3.Zero)
            .Move("Body/Bolt", length, new Vector3(distance, 0, 0));
}

/// <summary>Records the animation events it receives by name.</summary>
internal sealed class EventProbe : Component
{
    public readonly List<string> Received = new();
    public void EjectCasing() => Received.Add("EjectCasing");
    public void Step(string foot) => Received.Add("Step:" + foot);
    public int Count(string name) => Received.Count(r => r == name);
}
