using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Two-operator FM: a sine modulator bends a sine carrier's phase. Whole-number ratios give bells and mallets,
/// odd ones metal; the index (in radians) sets how bright the tone is and usually follows an envelope.
/// </summary>
public struct FmVoice
{
    private Oscillator _carrier;
    private Oscillator _modulator;
    private readonly float _ratio;

    public FmVoice(int sampleRate, float ratio)
    {
        _carrier = new Oscillator(Waveform.Sine, sampleRate);
        _modulator = new Oscillator(Waveform.Sine, sampleRate);
        _ratio = ratio;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float frequency, float index)
    {
        float m = _modulator.Next(frequency * _ratio);
        return _carrier.Next(frequency, index * m * (1f / (2f * MathF.PI)));
    }
}
