using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A hunting horn: a saw whose low-pass opens with the breath (the brassy bloom), a small scoop up into pitch and a
/// late vibrato. Natural-horn calls use only the notes of one harmonic series, which is why they sound like the field.
/// </summary>
public static class HornVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(MixBus bus, float atSeconds, int midi, float holdSeconds, float velocity, float send,
        SynthRandom random, float brassiness = 1f)
    {
        int rate = bus.SampleRate;
        var env = new Adsr(0.045f, 0.35f, 0.75f, 0.22f);
        using var note = new ScratchBuffer((int)(env.Length(holdSeconds) * rate));
        var y = note.Span;
        env.Fill(y, rate, holdSeconds);
        float f = Pitch.Hz(midi), phase = random.Next(), vib = 0f, inv = 1f / rate, amp = velocity * 0.45f;
        var lp = new StateVariableFilter(rate, f * 2f, 0.9f);
        var warm = new OnePole(rate, 5000f);
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * inv;
            float scoop = 1f - 0.018f * MathF.Max(0f, 1f - t / 0.06f);
            float depth = 0.005f * Math.Clamp((t - 0.3f) * 2.5f, 0f, 1f);
            float step = f * scoop * (1f + depth * Wave.Sine(vib)) * inv;
            vib += 5f * inv;
            if ((i & 15) == 0) lp.Set(f * (1.5f + brassiness * 5f * y[i] * velocity), 0.9f);
            float s = lp.LowPass(Wave.Saw(phase, step));
            phase += step;
            if (phase >= 1f) phase -= 1f;
            y[i] = amp * warm.LowPass(Saturation.Soft(s * 1.2f)) * y[i];
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }
}
