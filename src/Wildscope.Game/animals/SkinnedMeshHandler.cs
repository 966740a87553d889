using Wildscope.Engine;

namespace Wildscope.Game;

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
