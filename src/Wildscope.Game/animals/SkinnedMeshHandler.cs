using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>
/// Keeps an animal's body hit shape close to its animated pose: every <see cref="checkTime"/> seconds the posed
/// body is baked into a mesh and the mesh collider is rebuilt from it. A shot hits the pose of at most
/// <see cref="checkTime"/> ago.
/// </summary>
public sealed class SkinnedMeshHandler : Component, IFrameUpdate
{
    public float checkTime = 0.2f;
    public float time;
    public AnimalBody? meshRenderer;
    public MeshCollider? collider;

    // baked into the same mesh each time: the collider re-reads it, and nothing else holds the old pose
    private readonly Mesh _baked = new("BakedBody");

    protected override void FirstActive()
    {
        meshRenderer = GetComponent<AnimalBody>();
        collider = GetComponent<MeshCollider>();
        // a level's animals all start on the same frame: spread their bakes over the interval instead of
        // baking every body on one frame in twelve (a spike of about a millisecond on a full level)
        var p = Transform.Position;
        float phase = MathF.Abs(p.X * 0.3719f + p.Z * 0.6173f) % 1f;
        time = phase * checkTime;
    }

    public void FrameUpdate()
    {
        time += Runtime.Clock.FrameDeltaTime;
        if (time < checkTime) return;
        time = 0f;
        UpdateCollider();
    }

    public void UpdateCollider()
    {
        if (meshRenderer == null || collider == null) return;
        meshRenderer.BakeMesh(_baked);
        collider.Mesh = _baked;
    }
}
