using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>A pool of blood on the ground that spreads from a small patch to its full size, quickly at first.</summary>
public sealed class BloodPool : Component, IFrameUpdate
{
    public float SpreadSeconds = 5f;
    public float StartSize = 0.15f;

    private float _age;
    private Vector3 _full = Vector3.One;

    public float Size { get; private set; }

    protected override void Created()
    {
        _full = Transform.LocalScale;
        Size = StartSize;
        Transform.LocalScale = _full * StartSize;
    }

    public void FrameUpdate()
    {
        if (_age >= SpreadSeconds) return;
        _age += Runtime.Clock.FrameDeltaTime;
        float t = Math.Clamp(_age / SpreadSeconds, 0f, 1f);
        Size = StartSize + (1f - StartSize) * (1f - (1f - t) * (1f - t));
        Transform.LocalScale = _full * Size;
    }
}
