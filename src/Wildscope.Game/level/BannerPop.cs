using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// Brings a banner in with a short overshooting grow and fade, in real time so it plays the same at the end of
/// a hunt's slowed time.
/// </summary>
public sealed partial class BannerPop : Component
{
    public const float Duration = 0.45f;

    public CanvasGroup? group;

    protected override void Shown()
    {
        // 0.6 → 1.08 → 1, opaque after the first 40 %
        StartTween(0.6f, 1f, Duration, s => Transform.LocalScale = new Vector3(s, s, 1f), Ease.OutBack(1.7f), unscaled: true);
        if (group != null) StartTween(0f, 1f, Duration / 2.5f, a => group.Alpha = a, unscaled: true);
    }
}
