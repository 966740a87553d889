/*
 * Synthesises single percussion hits and places them in a mix. Each method computes one hit sample
 * by sample in a temporary buffer, then passes it to the bus with the caller's send amount, at the
 * index the dry track gives for the start time. Every sample is assigned, so the buffer's earlier
 * contents do not matter. The noise-based hits draw one seed from the shared random source, so
 * adding or reordering such calls changes the noise of later hits.
 */
using System.Runtime.CompilerServices;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>Soft hand percussion for the themes: a felt kick, a frame drum, a shaker and a brushed snare.</summary>
public static class Drums
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(MixBus bus, float atSeconds, float velocity, float send = 0.05f)
    {
        int rate = bus.SampleRate;
        using var note = new ScratchBuffer((int)(0.45f * rate));
        var y = note.Span;
        float phase = 0f, inv = 1f / rate;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * inv;
            // Phase counts cycles and is summed per sample because the frequency moves: 120 Hz at
            // the start, about 50 Hz after 0.1 s, settling towards 45 Hz.
            phase += (45f + 75f * MathF.Exp(-t * 28f)) * inv;
            // The last factor ramps up over 1.25 ms so the hit starts from silence without a
            // click.
            y[i] = velocity * 0.7f * Wave.Sine(phase) * MathF.Exp(-t * 9f) * MathF.Min(1f, t * 800f);
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FrameDrum(MixBus bus, float atSeconds, float pitch, float velocity, float send, SynthRandom random)
    {
        int rate = bus.SampleRate;
        using var note = new ScratchBuffer((int)(0.5f * rate));
        var y = note.Span;
        var noise = new Noise(random.NextSeed());
        var skin = new StateVariableFilter(rate, pitch * 3f, 1.5f);
        float phase = 0f, inv = 1f / rate;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * inv;
            // The pitch starts at one and a half times its resting value and drops quickly, like a
            // struck skin relaxing.
            phase += pitch * (1f + 0.5f * MathF.Exp(-t * 40f)) * inv;
            float tone = Wave.Sine(phase) * MathF.Exp(-t * 11f);
            // The slap decays about four times as fast as the tone, so noise colours only the
            // attack.
            float slap = skin.BandPass(noise.White()) * MathF.Exp(-t * 45f);
            y[i] = velocity * 0.5f * (tone + 0.5f * slap) * MathF.Min(1f, t * 1000f);
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(MixBus bus, float atSeconds, float velocity, float send, SynthRandom random)
    {
        int rate = bus.SampleRate;
        using var note = new ScratchBuffer((int)(0.09f * rate));
        var y = note.Span;
        var noise = new Noise(random.NextSeed());
        var hp = new StateVariableFilter(rate, 6500f, 0.9f);
        float inv = 1f / rate;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * inv;
            // Rises for 12 ms, then decays. The Max holds the exponent at zero during the rise, so
            // both halves meet at 1.
            float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-MathF.Max(0f, t - 0.012f) * 55f);
            y[i] = velocity * 0.18f * hp.HighPass(noise.White()) * env;
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brush(MixBus bus, float atSeconds, float velocity, float send, SynthRandom random)
    {
        int rate = bus.SampleRate;
        using var note = new ScratchBuffer((int)(0.3f * rate));
        var y = note.Span;
        var noise = new Noise(random.NextSeed());
        var bp = new StateVariableFilter(rate, 2500f, 0.7f);
        float phase = 0f, inv = 1f / rate;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i * inv;
            phase += 190f * inv;
            // The 190 Hz tone fades nearly twice as fast as the noise, leaving the brush to end as
            // hiss.
            float s = 0.6f * bp.BandPass(noise.White()) * MathF.Exp(-t * 16f) + 0.4f * Wave.Sine(phase) * MathF.Exp(-t * 30f);
            y[i] = velocity * 0.35f * s * MathF.Min(1f, t * 600f);
        }
        bus.Mix(bus.Dry.IndexOf(atSeconds), y, send);
    }
}
