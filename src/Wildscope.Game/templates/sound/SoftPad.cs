using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A warm sustained chord: two slightly detuned saws per note through a slowly breathing low-pass. The pads carry
/// the harmony under everything; <paramref name="tremolo"/> turns them into the uneasy strings of the hunt.
/// </summary>
public static class SoftPad
{
    /// <summary>
    /// Pads are the most voices playing the longest, but hold nothing above a few kHz once filtered, so they are
    /// made at half the rate and stretched back up; the images this leaves sit above 20 kHz and far down.
    /// </summary>
    private const int Decimation = 2;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(MixBus bus, float atSeconds, ReadOnlySpan<int> chord, float holdSeconds, float level, float send,
        SynthRandom random, float cutoff = 1400f, float attack = 1.2f, float release = 2f, float tremolo = 0f)
    {
        int rate = bus.SampleRate / Decimation;
        var env = new Adsr(attack, 1.5f, 0.85f, release);
        using var low = new ScratchBuffer((int)(env.Length(holdSeconds) * rate) + 2);
        var y = low.Span;
        env.Fill(y, rate, holdSeconds);
        int voices = chord.Length * 2;
        Span<float> phase = stackalloc float[voices];
        Span<float> step = stackalloc float[voices];
        for (int v = 0; v < voices; v++)
        {
            float cents = (v % 2 == 0 ? -1f : 1f) * random.Range(4f, 9f);
            step[v] = Pitch.Hz(chord[v / 2]) * MathF.Pow(2f, cents / 1200f) / rate;
            phase[v] = random.Next();
        }
        // Voice by voice over the whole note keeps the phases in registers; the two detuned saws of a note run
        // side by side so their updates overlap in the pipeline. The filter runs after.
        using var sum = new ScratchBuffer(y.Length);
        var s = sum.Span;
        for (int v = 0; v < voices; v += 2)
        {
            float p = phase[v], dt = step[v], q = phase[v + 1], dq = step[v + 1];
            for (int i = 0; i < s.Length; i++)
            {
                s[i] += Wave.Saw(p, dt) + Wave.Saw(q, dq);
                p += dt;
                q += dq;
                if (p >= 1f) p -= 1f;
                if (q >= 1f) q -= 1f;
            }
        }
        var lp = new StateVariableFilter(rate, cutoff, 0.8f);
        float lfo = random.Next(), lfoStep = 32f * 0.13f / rate, tremStep = 5.5f / rate, trem = 0f;
        float gain = level / MathF.Sqrt(voices);
        for (int i = 0; i < y.Length; i++)
        {
            if ((i & 31) == 0) { lp.Set(cutoff * (1f + 0.25f * Wave.Sine(lfo)), 0.8f); lfo += lfoStep; }
            float out_ = lp.LowPass(s[i]) * y[i] * gain;
            if (tremolo > 0f) { out_ *= 1f - tremolo * (0.5f + 0.5f * Wave.Sine(trem)); trem += tremStep; }
            y[i] = out_;
        }

        using var full = new ScratchBuffer((y.Length - 1) * Decimation);
        var o = full.Span;
        for (int i = 0; i < o.Length; i++)
        {
            int k = i / Decimation;
            float f = (float)(i - k * Decimation) / Decimation;
            o[i] = y[k] + (y[k + 1] - y[k]) * f;
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), o, send);
    }
}
