using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// Brings a banner in with a short overshooting grow and fade, in real time so it plays the same at the end of
/// a hunt's slowed time.
/// </summary>
public sealed partial class BannerPop : Component, IFrameUpdate
{
    public const float Duration = 0.45f;

    public CanvasGroup? group;
    private float _t;

    protected override void Shown()
    {
        _t = 0f;
        Apply(0f);
    }

    public void FrameUpdate()
    {
        if (_t >= Duration) return;
        _t = MathF.Min(Duration, _t + Runtime.Clock.UnscaledDeltaTime);
        Apply(_t / Duration);
    }

    private void Apply(float u)
    {
        // ease out with a small overshoot: 0.6 → 1.08 → 1
        const float s = 1.7f;
        float k = u - 1f;
        float scale = 0.6f + 0.4f * (1f + k * k * ((s + 1f) * k + s));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (group != null) group.Alpha = MathF.Min(1f, u * 2.5f);
    }
}
