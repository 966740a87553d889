using System.Runtime.CompilerServices;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A wooden flute: nearly pure tone with a little second and third harmonic, breath noise around it and a vibrato
/// that blooms only on held notes, as a player's would.
/// </summary>
public static class FluteVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(MixBus bus, float atSeconds, int midi, float holdSeconds, float velocity, float send, SynthRandom random)
    {
        int rate = bus.SampleRate;
        var env = new Adsr(0.07f, 0.3f, 0.8f, 0.18f);
        using var note = new ScratchBuffer((int)(env.Length(holdSeconds) * rate));
        var y = note.Span;
        env.Fill(y, rate, holdSeconds);
        float f = Pitch.Hz(midi), phase = 0f, vib = random.Next(), inv = 1f / rate, amp = velocity * 0.35f;
        var noise = new Noise(random.NextSeed());
        var breath = new StateVariableFilter(rate, f * 2f, 2.5f);
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * inv;
            float depth = 0.004f * Math.Clamp((t - 0.25f) * 3f, 0f, 1f);
            float step = f * (1f + depth * Wave.Sine(vib)) * inv;
            vib += 5.2f * inv;
            float tone = Wave.Sine(phase) + 0.22f * Wave.Sine(phase * 2f) + 0.07f * Wave.Sine(phase * 3f);
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float air = breath.BandPass(noise.White()) * (0.12f + 0.25f * MathF.Max(0f, 1f - t * 8f));
            y[i] = amp * y[i] * (tone + air);
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }
}
