using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>Frightens the animals near its object every <see cref="checkHuntDelay"/> seconds.</summary>
public sealed class HunterHandler : Component, IFrameUpdate
{
    public float scareDist = 10f;
    public float checkHuntDelay = 2f;
    public float tempTime;

    private readonly List<Collider> _near = new();

    protected override void FirstActive() => tempTime = checkHuntDelay;

    public void FrameUpdate()
    {
        tempTime -= Runtime.Clock.FrameDeltaTime;
        if (tempTime > 0f) return;
        ScareHunt();
        tempTime = checkHuntDelay;
    }

    /// <summary>Every body part within reach makes its animal hear a shot, once per collider.</summary>
    public void ScareHunt()
    {
        Runtime.Physics.OverlapSphere(Transform.Position, scareDist, _near, Layers.AllLayers);
        foreach (var c in _near)
        {
            if (c.GetComponent<Hit_Body>() == null) continue;
            c.GetComponentInParent<IntelligentAI>()?.FireHeardHandling();
        }
        _near.Clear();
    }
}
