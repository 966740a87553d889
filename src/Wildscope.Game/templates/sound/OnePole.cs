using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// The gentlest filter: 6 dB/octave. Good for darkening echoes, smoothing control signals and taking DC out.
/// A struct so its state stays in registers inside sample loops: keep it in a local or a field, never copy it.
/// </summary>
public struct OnePole
{
    private readonly int _rate;
    private float _a, _z;

    public OnePole(int sampleRate, float cutoff)
    {
        _rate = sampleRate;
        _z = 0f;
        _a = 0f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff)
    {
        float c = Math.Clamp(cutoff, 0.01f, _rate * 0.45f);
        _a = MathF.Exp(-2f * MathF.PI * c / _rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x) => _z = x + _a * (_z - x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);

    /// <summary>Low-passes a block in place.</summary>
    public void LowPass(Span<float> block)
    {
        float a = _a, z = _z;
        for (int i = 0; i < block.Length; i++) block[i] = z = block[i] + a * (z - block[i]);
        _z = z;
    }

    /// <summary>High-passes a block in place.</summary>
    public void HighPass(Span<float> block)
    {
        float a = _a, z = _z;
        for (int i = 0; i < block.Length; i++)
        {
            float x = block[i];
            z = x + a * (z - x);
            block[i] = x - z;
        }
        _z = z;
    }
}
