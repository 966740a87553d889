using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>A gentle breathing of the button's size while enabled; back to its own size when switched off.</summary>
public sealed class ButtonPulse : Component, IFrameUpdate
{
    public float amount = 0.05f;
    public float rate = 2.2f;
    private float _phase;

    protected override void Shown() => _phase = 0f;

    public void FrameUpdate()
    {
        _phase += Runtime.Clock.UnscaledDeltaTime * rate * MathF.Tau;
        float s = 1f + amount * 0.5f * (1f - MathF.Cos(_phase));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void Hidden() => Transform.LocalScale = Vector3.One;
}
