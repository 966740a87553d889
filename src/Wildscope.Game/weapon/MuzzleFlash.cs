using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Weapon;

/// <summary>A muzzle flash: it bursts open for a few hundredths of a real second, then its renderers go dark.</summary>
public sealed class MuzzleFlash : Component, IFrameUpdate
{
    public float ShowSeconds = 0.06f;

    private float _age;
    private Vector3 _scale = Vector3.One;

    protected override void Created() => _scale = Transform.LocalScale;

    public void FrameUpdate()
    {
        if (_age > ShowSeconds) return;
        _age += Runtime.Clock.UnscaledDeltaTime;
        if (_age > ShowSeconds)
        {
            foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
            return;
        }
        // opens fast, then shrinks as it burns out
        float t = _age / ShowSeconds;
        float size = t < 0.3f ? 0.6f + t / 0.3f * 0.6f : 1.2f - (t - 0.3f) / 0.7f * 0.5f;
        Transform.LocalScale = _scale * size;
    }
}
