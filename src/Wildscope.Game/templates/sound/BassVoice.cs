/*
 * Renders one bass note per call in a scratch buffer and mixes it onto the bus, keeping nothing
 * between calls.
 */
using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>A round, woody bass: sine with a little octave triangle, warmed by soft saturation and darkened.</summary>
public static class BassVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(MixBus bus, float atSeconds, int midi, float holdSeconds, float velocity, float send = 0.05f)
    {
        int rate = bus.SampleRate;
        var env = new Adsr(0.006f, 0.5f, 0.55f, 0.12f);
        using var note = new ScratchBuffer((int)(env.Length(holdSeconds) * rate));
        var y = note.Span;
        // The buffer holds the envelope first; the loop reads each value before overwriting it
        // with sound.
        env.Fill(y, rate, holdSeconds);
        float step = Pitch.Hz(midi) / rate, phase = 0f, amp = velocity * 0.55f;
        var lp = new OnePole(rate, 900f);
        for (int i = 0; i < y.Length; i++)
        {
            float x = Wave.Sine(phase) + 0.18f * Wave.Triangle(phase * 2f);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            // The envelope goes in before saturation, so warmth fades with the note; velocity
            // comes after, changing loudness but not tone.
            y[i] = amp * lp.LowPass(Saturation.Warm(x * y[i], 1.3f, 0.15f));
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }
}
