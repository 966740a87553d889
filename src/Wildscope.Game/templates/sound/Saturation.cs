using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>Soft clipping curves: the grit of a muzzle blast and a bear's chest, and a gentle guard on peaks.</summary>
public static class Saturation
{
    /// <summary>A rational tanh: smooth, odd, exactly ±1 beyond ±3.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Soft(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Drives <paramref name="x"/> into the curve and rescales so a full-scale input still peaks near 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Drive(float x, float drive) => drive <= 1f ? x : Soft(x * drive) / Soft(drive);

    /// <summary>Biased drive: adds even harmonics for warmth (a valve's lean) and removes the offset it creates.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Warm(float x, float drive, float bias = 0.25f) => Soft(x * drive + bias) - Soft(bias);
}
