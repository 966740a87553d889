using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>The flash of a revive ("UI/Blink"): the screen goes white and clears in real time, then the screen removes itself.</summary>
public sealed class BlinkScreen : Component, IFrameUpdate
{
    public float Duration { get; set; } = 0.6f;
    public Image? Flash { get; set; }
    public float Elapsed { get; private set; }

    public void FrameUpdate()
    {
        Elapsed += Runtime.Clock.UnscaledDeltaTime;
        float k = Math.Clamp(1f - Elapsed / Duration, 0f, 1f);
        if (Flash != null) Flash.Color = Flash.Color.WithAlpha(k * k);
        if (Elapsed >= Duration) Destroy(Transform.Root.Entity);
    }
}
