using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Two-pole state-variable filter in the trapezoidal (zero-delay feedback) form: low, band and high pass from one
/// step, stable while the cutoff moves every few samples, which sweeps, formants and wind gusts all need.
/// A struct so its state stays in registers inside sample loops: keep it in a local, a field or an array slot.
/// </summary>
public struct StateVariableFilter
{
    private readonly float _nyquistGuard;
    private readonly float _piOverRate;
    private float _k, _a1, _a2, _a3, _ic1, _ic2;

    public StateVariableFilter(int sampleRate, float cutoff, float q = 0.707f)
    {
        _k = _a1 = _a2 = _a3 = _ic1 = _ic2 = 0f;
        Low = Band = High = 0f;
        _piOverRate = MathF.PI / sampleRate;
        _nyquistGuard = sampleRate * 0.47f;
        Set(cutoff, q);
    }

    public float Low { readonly get; private set; }
    public float Band { readonly get; private set; }
    public float High { readonly get; private set; }

    /// <summary>Band output scaled to unity gain at the centre, whatever the Q.</summary>
    public readonly float BandNormalized => Band * _k;

    public void Set(float cutoff, float q)
    {
        float g = MathF.Tan(Math.Clamp(cutoff, 5f, _nyquistGuard) * _piOverRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Step(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x) { Step(x); return Low; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float x) { Step(x); return BandNormalized; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) { Step(x); return High; }
}
