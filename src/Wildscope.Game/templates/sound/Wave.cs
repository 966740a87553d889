using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Waveforms as pure functions of phase (0..1). Saw and square are band-limited with polyBLEP so high notes and
/// fast sweeps do not alias into whistles; <c>dt</c> is the phase step per sample (frequency / sample rate).
/// </summary>
public static class Wave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase - MathF.Floor(phase);
        // Fold into a quarter wave, then an odd Taylor series of degree 9 (error below 4e-6).
        float u = x < 0.25f ? x : x < 0.75f ? 0.5f - x : x - 1f;
        float a = u * (2f * MathF.PI);
        float a2 = a * a;
        return a * (1f + a2 * (-1f / 6f + a2 * (1f / 120f + a2 * (-1f / 5040f + a2 * (1f / 362880f)))));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase)
    {
        float x = phase - MathF.Floor(phase);
        return x < 0.5f ? 4f * x - 1f : 3f - 4f * x;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt)
    {
        float x = phase - MathF.Floor(phase);
        return 2f * x - 1f - Blep(x, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float dt, float width = 0.5f)
    {
        float x = phase - MathF.Floor(phase);
        float v = x < width ? 1f : -1f;
        float y = x + 1f - width;
        y -= MathF.Floor(y);
        return v + Blep(x, dt) - Blep(y, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
