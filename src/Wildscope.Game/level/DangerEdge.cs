using Wildscope.Engine;
using Wildscope.Game.Animals;

namespace Wildscope.Game.Levels;

/// <summary>
/// A red vignette over the HUD that pulses while any predator is in reach of the hunter and striking, and fades
/// out when none is: the danger reads at the screen's edge wherever the hunter looks.
/// </summary>
public sealed class DangerEdge : Component, IFrameUpdate
{
    public const float PulsesPerSecond = 1.6f;
    public const float Strongest = 0.75f;

    public Image? edge;
    /// <summary>Whether a predator is in reach this frame.</summary>
    public bool inDanger;

    private float _phase;
    private float _alpha;

    public void FrameUpdate()
    {
        if (edge == null) return;
        inDanger = false;
        foreach (var predator in AISystem.ShownIn(Runtime))
            if (predator.InStrikeRange) { inDanger = true; break; }
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _phase = inDanger ? (_phase + dt * PulsesPerSecond) % 1f : 0f;
        float want = inDanger ? Strongest * (0.45f + 0.55f * MathF.Sin(_phase * MathF.PI)) : 0f;
        _alpha += (want - _alpha) * Math.Clamp(dt * 10f, 0f, 1f);
        edge.Color = edge.Color.WithAlpha(_alpha);
    }
}
