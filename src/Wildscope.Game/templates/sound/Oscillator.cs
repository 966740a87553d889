using System.Runtime.CompilerServices;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

public enum Waveform { Sine, Triangle, Saw, Square }

/// <summary>
/// A phase accumulator that plays one <see cref="Waveform"/> at a frequency that may change every sample.
/// A struct so its phase stays in a register inside sample loops: keep it in a local or a field, never copy it.
/// </summary>
public struct Oscillator
{
    private readonly float _invRate;
    private float _phase;

    public Oscillator(Waveform shape, int sampleRate, float phase = 0f)
    {
        Shape = shape;
        _invRate = 1f / sampleRate;
        _phase = phase;
    }

    public Waveform Shape { get; }

    /// <summary>The next sample at <paramref name="frequency"/> Hz, optionally offset in phase (for FM/PM).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float frequency, float phaseOffset = 0f)
    {
        float dt = frequency * _invRate;
        float p = _phase + phaseOffset;
        float v = Shape switch
        {
            Waveform.Sine => Wave.Sine(p),
            Waveform.Triangle => Wave.Triangle(p),
            Waveform.Saw => Wave.Saw(p, dt),
            _ => Wave.Square(p, dt),
        };
        _phase += dt;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        return v;
    }
}
