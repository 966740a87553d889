using System.Runtime.CompilerServices;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Source–filter voice: a band-limited pulse train (the vocal folds) with breath and rattle, shaped by parallel
/// band-pass formants (the throat). Animal calls, the hunter's breath and the cheering vocals all come from here.
/// </summary>
public static class FormantVoice
{
    private const int Block = 16;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Track track, float atSeconds, VoiceShape shape, SynthRandom random, float gain = 1f)
    {
        int rate = track.SampleRate;
        int n = (int)(shape.Loudness.Duration * rate);
        int start = track.IndexOf(atSeconds);
        using var pitchBuffer = new ScratchBuffer(n);
        using var loudBuffer = new ScratchBuffer(n);
        var pitch = pitchBuffer.Span;
        var loud = loudBuffer.Span;
        shape.Pitch.Fill(pitch, rate);
        shape.Loudness.Fill(loud, rate);
        var noise = new Noise(random.NextSeed());
        var wobble = new OnePole(rate, 6f);
        var tremor = new OnePole(rate, 28f);
        var tilt = new OnePole(rate, shape.Brightness);
        var bodyLp = new OnePole(rate, 900f);
        var filters = new StateVariableFilter[shape.Formants.Length];
        for (int f = 0; f < filters.Length; f++) filters[f] = new StateVariableFilter(rate, shape.Formants[f].Frequency.At(0f), shape.Formants[f].Q);

        float phase = random.Next(), vibPhase = 0f, subPhase = 0f, voiced = 1f - shape.Breath;
        float jitterScale = shape.Jitter * 40f, invRate = 1f / rate;
        float vibDepth = shape.VibratoDepth / 12f * MathF.Log(2f);
        for (int i = 0; i < n; i++)
        {
            if (i % Block == 0)
            {
                float t = i * invRate;
                for (int f = 0; f < filters.Length; f++) filters[f].Set(shape.Formants[f].Frequency.At(t), shape.Formants[f].Q);
            }
            float f0 = pitch[i] * (1f + jitterScale * wobble.LowPass(noise.White()));
            if (vibDepth > 0f) { f0 *= MathF.Exp(vibDepth * Wave.Sine(vibPhase)); vibPhase += shape.VibratoRate * invRate; }
            float dt = f0 * invRate;
            float pulse = -Wave.Saw(phase, dt);
            phase += dt;
            if (phase >= 1f) phase -= 1f;

            float amp = 1f;
            if (shape.Roughness > 0f)
            {
                subPhase += 0.5f * dt;
                if (subPhase >= 1f) subPhase -= 1f;
                float alternate = subPhase < 0.5f ? 1f : 1f - 0.7f * shape.Roughness;
                amp = alternate * (1f + shape.Roughness * 3f * tremor.LowPass(noise.White()));
            }
            // Breath is louder while the folds are open, which is what makes it sound attached to the voice.
            float breath = shape.Breath * noise.White() * (phase < 0.5f ? 1f : 1f - 0.55f * voiced);
            float src = tilt.LowPass(pulse * amp * voiced) + breath;

            float y = shape.Body * bodyLp.LowPass(src);
            for (int f = 0; f < filters.Length; f++) y += shape.Formants[f].Gain * filters[f].BandPass(src);
            track.Add(start + i, gain * loud[i] * y);
        }
    }

    /// <summary>Formant bank for a vowel-like target; <paramref name="scale"/> stretches it for a larger or smaller throat.</summary>
    public static Formant[] Vowel(float f1, float f2, float f3, float scale = 1f, float q = 6f) =>
    [
        new(Curve.Linear((0f, f1 * scale)), q, 1f),
        new(Curve.Linear((0f, f2 * scale)), q * 1.3f, 0.6f),
        new(Curve.Linear((0f, f3 * scale)), q * 1.6f, 0.3f),
    ];
}
