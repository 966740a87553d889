using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>The flash of a revive ("UI/Blink"): the screen goes white and clears in real time, then the screen removes itself.</summary>
public sealed class BlinkScreen : Component
{
    public float Duration { get; set; } = 0.6f;
    public Image? Flash { get; set; }
    public float Elapsed => _clearing?.Elapsed ?? 0f;

    private Tween? _clearing;

    // the white fades as (1 − t)², quick at first
    protected override void Shown() =>
        _clearing = StartTween(1f, 0f, Duration, a => { if (Flash != null) Flash.Color = Flash.Color.WithAlpha(a); },
            Ease.OutQuad, unscaled: true, done: () => Destroy(Transform.Root.Entity));
}
