using System.Runtime.CompilerServices;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// The beds of a level: wind over open ground and a woodland full of birds. Both loop without a seam: every slow
/// movement in them (gusts, the whistle's pitch) is a sum of whole cycles per loop, the filters start already
/// settled from the loop's own end, and scattered events that spill past the end are folded to the start.
/// Made at 22.05 kHz; nothing in them needs more, and start-up stays quick.
/// </summary>
public static class AmbienceLoops
{
    private const int Rate = 22050;
    private const float LoopSeconds = 24f;

    public static AudioClip Wind(string name, SynthRandom random)
    {
        int loop = (int)(LoopSeconds * Rate);
        var t = new Track(Rate, loop);
        var gust = Gusts(random, loop, 1f);
        WindBed(t.Samples, gust, random, 1f);
        var rustle = new Track(Rate, loop + Rate);
        Rustle(rustle, gust, random);
        t.Mix(rustle.Folded(loop), 0f, 1f);
        return t.Master(name, 0.7f, loop: true, limit: 1f);
    }

    public static AudioClip Birds(string name, SynthRandom random)
    {
        int loop = (int)(LoopSeconds * Rate);
        var bed = new Track(Rate, loop);
        WindBed(bed.Samples, Gusts(random, loop, 0.5f), random, 0.35f);

        var calls = new Track(Rate, loop + 3 * Rate);
        // Species keep to their own rhythm: a thrush's phrases, a warbler's trill, doves, a tit and a far woodpecker.
        Scatter(calls, random, 7, (at, d) => Thrush(calls, at, random, d));
        Scatter(calls, random, 4, (at, d) => Trill(calls, at, random, d));
        Scatter(calls, random, 3, (at, d) => Dove(calls, at, random, d));
        Scatter(calls, random, 5, (at, d) => FeeBee(calls, at, random, d));
        Scatter(calls, random, 2, (at, d) => Woodpecker(calls, at, random, d * 0.5f));
        var birds = calls.Folded(loop);
        birds.Mix(new Reverb(Rate, 1.4f, 0.82f, 0.45f, 0.02f).Wet(birds, loop: true), 0f, 0.35f);
        bed.Mix(birds, 0f, 1f);
        return bed.Master(name, 0.7f, loop: true, limit: 1f);
    }

    /// <summary>Gust strength over one loop (about 0.1 to 1), built from whole cycles so it wraps exactly.</summary>
    private static float[] Gusts(SynthRandom random, int loop, float variation)
    {
        int[] cycles = [1, 2, 3, 5, 8, 13];
        float[] weights = [0.25f, 0.15f, 0.15f, 0.1f, 0.07f, 0.05f];
        var phases = Array.ConvertAll(cycles, _ => random.Next());
        // Gusts move over seconds: worked out every 32 samples and joined by straight lines.
        const int step = 32;
        var g = new float[loop];
        float previous = At(0);
        for (int i = 0; i < loop; i += step)
        {
            float next = At(Math.Min(loop, i + step));
            for (int j = i; j < Math.Min(loop, i + step); j++) g[j] = previous + (next - previous) * (j - i) / step;
            previous = next;
        }
        return g;

        float At(int i)
        {
            float x = (float)i / loop, v = 0.5f;
            for (int k = 0; k < cycles.Length; k++) v += variation * weights[k] * Wave.Sine(cycles[k] * x + phases[k]);
            return Math.Clamp(v, 0.08f, 1f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WindBed(float[] output, float[] gust, SynthRandom random, float gain)
    {
        int loop = output.Length;
        var noise = new Noise(random.NextSeed());
        // One loop of noise, read around the ring, so the pre-roll hears exactly what precedes the start.
        var white = new float[loop];
        var pink = new float[loop];
        for (int i = 0; i < loop; i++) { white[i] = noise.White(); pink[i] = noise.Pink(); }
        var body = new StateVariableFilter(Rate, 300f, 0.6f);
        var whistle = new StateVariableFilter(Rate, 600f, 14f);
        var hiss = new StateVariableFilter(Rate, 2600f, 0.7f);
        var rumble = new StateVariableFilter(Rate, 110f, 0.7f);
        var lag = new OnePole(Rate, 0.4f);
        int preRoll = Math.Min(loop, 3 * Rate);
        for (int k = -preRoll; k < loop; k++)
        {
            int i = k < 0 ? k + loop : k;
            float g = gust[i], slow = lag.LowPass(g);
            if ((k & 15) == 0)
            {
                body.Set(220f + 520f * g, 0.6f);
                whistle.Set(480f + 520f * slow, 14f);
            }
            float y = 0.9f * g * MathF.Sqrt(g) * body.BandPass(pink[i] * 2f)
                + 0.1f * g * g * hiss.HighPass(white[i])
                + 0.22f * g * g * g * whistle.BandPass(white[i])
                + 0.5f * (0.3f + 0.7f * g) * rumble.LowPass(pink[i] * 2f);
            if (k >= 0) output[i] += gain * y;
        }
    }

    /// <summary>Leaves and grass stirring in the stronger gusts: short bright grains, denser as the wind rises.</summary>
    private static void Rustle(Track t, float[] gust, SynthRandom random)
    {
        var noise = new Noise(random.NextSeed());
        int loop = gust.Length;
        for (int at = 0; at < loop; at += Rate / 90)
        {
            float g = gust[at];
            if (random.Next() > g * g * 0.9f) continue;
            var bp = new StateVariableFilter(Rate, random.Range(2500f, 6000f), 1.2f);
            int n = (int)(random.Range(0.02f, 0.07f) * Rate);
            float level = random.Range(0.02f, 0.08f) * g;
            for (int i = 0; i < n; i++)
            {
                float env = MathF.Sin(MathF.PI * i / n);
                t.Add(at + i, level * env * env * bp.BandPass(noise.White()));
            }
        }
    }

    /// <summary>Places <paramref name="count"/> calls at random over the loop, each at a random distance (1 near, 0.2 far).</summary>
    private static void Scatter(Track t, SynthRandom random, int count, Action<float, float> call)
    {
        float slot = LoopSeconds / count;
        for (int k = 0; k < count; k++) call(k * slot + random.Range(0f, slot * 0.8f), random.Range(0.2f, 1f));
    }

    /// <summary>A whistled chirp: a sine gliding through its pitch contour with a soft second harmonic.</summary>
    private static void Chirp(Track t, float at, Curve pitch, float seconds, float gain, float warble = 0f)
    {
        int start = t.IndexOf(at), n = (int)(seconds * Rate);
        float phase = 0f, w = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            w += 32f / Rate;
            phase += pitch.At(time) * (1f + warble * Wave.Sine(w)) / Rate;
            float env = MathF.Sin(MathF.PI * time / seconds);
            t.Add(start + i, gain * env * env * (Wave.Sine(phase) + 0.15f * Wave.Sine(2f * phase)));
        }
    }

    private static void Thrush(Track t, float at, SynthRandom random, float distance)
    {
        int notes = 3 + random.Below(3);
        float time = at;
        for (int k = 0; k < notes; k++)
        {
            float f = random.Range(2000f, 3800f), seconds = random.Range(0.08f, 0.16f);
            Chirp(t, time, Curve.Geometric((0f, f), (seconds, f * random.Range(0.8f, 1.25f))), seconds, 0.12f * distance, random.Range(0f, 0.03f));
            time += seconds + random.Range(0.03f, 0.09f);
        }
    }

    private static void Trill(Track t, float at, SynthRandom random, float distance)
    {
        int chirps = 12 + random.Below(10);
        float top = random.Range(4500f, 5500f);
        for (int k = 0; k < chirps; k++)
            Chirp(t, at + k * 0.04f, Curve.Sweep(top, top * 0.72f, 0.03f), 0.03f, 0.07f * distance * (1f - 0.3f * k / chirps));
    }

    private static void Dove(Track t, float at, SynthRandom random, float distance)
    {
        float f = random.Range(520f, 600f);
        float[] starts = [0f, 0.45f, 0.8f, 1.15f];
        float[] lengths = [0.35f, 0.25f, 0.25f, 0.45f];
        for (int k = 0; k < starts.Length; k++)
            Chirp(t, at + starts[k], Curve.Geometric((0f, f * (k == 0 ? 0.95f : 1f)), (lengths[k], f * 0.9f)), lengths[k], 0.14f * distance);
    }

    private static void FeeBee(Track t, float at, SynthRandom random, float distance)
    {
        float f = random.Range(3400f, 4000f);
        Chirp(t, at, Curve.Geometric((0f, f), (0.3f, f * 0.98f)), 0.3f, 0.08f * distance);
        Chirp(t, at + 0.38f, Curve.Geometric((0f, f * 0.84f), (0.3f, f * 0.82f)), 0.3f, 0.07f * distance);
    }

    private static void Woodpecker(Track t, float at, SynthRandom random, float distance)
    {
        int knocks = 10 + random.Below(8);
        for (int k = 0; k < knocks; k++)
            Modal.Strike(t, at + k * 0.055f, random.Range(800f, 1000f), Modal.Wood, 0.12f * distance * (1f - 0.4f * k / knocks));
    }
}
