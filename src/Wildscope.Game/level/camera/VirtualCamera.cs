using System.Runtime.CompilerServices;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// A camera placement without a lens of its own: while it is shown, the <see cref="CameraBrain"/> films through
/// the shown one with the highest priority (the latest shown wins a tie). Its noise shakes the picture.
/// </summary>
public sealed partial class VirtualCamera : Component
{
    // the order of showing counts per runtime: only cameras of one runtime are compared
    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<long>> ShownCounters = new();

    public int Priority { get; set; } = 10;
    public float FieldOfView { get; set; } = 50f;
    /// <summary>Strength of the hand-held shake; 0 keeps the camera still.</summary>
    public float NoiseAmplitude { get; set; }
    /// <summary>Speed of the shake; 1 is a slow sway.</summary>
    public float NoiseFrequency { get; set; } = 1f;
    internal long ShownOrder { get; private set; }

    protected override void Shown()
    {
        ShownOrder = ++ShownCounters.GetOrCreateValue(Runtime).Value;
        ShownSet<VirtualCamera>.Add(this);
    }

    protected override void Hidden() => ShownSet<VirtualCamera>.Remove(this);
    protected override void Destroyed() => ShownSet<VirtualCamera>.Remove(this);
}
