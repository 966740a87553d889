using Wildscope.Engine;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// The animals' sounds, synthesised: bullet impacts on flesh, each species' call (a pitched voice through a few
/// formant resonators, with breath and roughness), and a level ambience of wind and distant birds. Made once
/// per process.
/// </summary>
internal static class AnimalSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<CallKind, AudioClip> Calls = new();
    private static readonly object Gate = new();
    private static AudioClip[]? _hits;
    private static AudioClip? _ambience;

    /// <summary>Three impacts of slightly different weight, one picked at random per hit.</summary>
    public static AudioClip[] Hits
    {
        get
        {
            lock (Gate) return _hits ??= new[] { Impact("AnimalHit1", 95f, 1), Impact("AnimalHit2", 80f, 2), Impact("AnimalHit3", 110f, 3) };
        }
    }

    public static AudioClip Ambience
    {
        get { lock (Gate) return _ambience ??= BuildAmbience(); }
    }

    public static AudioClip CallOf(CallKind kind)
    {
        lock (Gate)
        {
            if (!Calls.TryGetValue(kind, out var clip)) Calls[kind] = clip = BuildCall(kind);
            return clip;
        }
    }

    private static AudioClip Impact(string name, float pitch, int seed)
    {
        var rnd = new Random(seed);
        int n = (int)(0.28f * Rate);
        var s = new float[n];
        float phase = 0f, lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = pitch * (1f + 1.5f * MathF.Exp(-t * 40f));
            phase += MathF.Tau * f / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 18f);
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            lp += (noise - lp) * 0.25f;
            float slap = lp * MathF.Exp(-t * 60f);
            s[i] = 0.8f * thump + 0.6f * slap;
        }
        return new AudioClip(name, Normalise(s, 0.9f), Rate);
    }

    /// <summary>The shape of one call: syllables of a voice with a pitch sweep, through formants.</summary>
    private readonly record struct Voice(float Duration, float PitchFrom, float PitchTo, float[] Formants, float Breath, float Rough, float Vibrato, int Syllables, float Gap);

    private static AudioClip BuildCall(CallKind kind)
    {
        var v = kind switch
        {
            CallKind.Bleat => new Voice(0.55f, 620f, 430f, new[] { 950f, 2300f }, 0.15f, 0.05f, 7f, 1, 0f),
            CallKind.Bugle => new Voice(1.7f, 650f, 1700f, new[] { 1500f, 3200f }, 0.1f, 0.02f, 4f, 1, 0f),
            CallKind.Grunt => new Voice(0.16f, 95f, 80f, new[] { 420f, 900f }, 0.45f, 0.5f, 0f, 3, 0.12f),
            CallKind.Roar => new Voice(1.5f, 120f, 75f, new[] { 520f, 1150f, 2400f }, 0.35f, 0.7f, 0f, 1, 0f),
            CallKind.Howl => new Voice(2.6f, 420f, 560f, new[] { 800f, 1600f }, 0.08f, 0.02f, 5f, 1, 0f),
            CallKind.Squeal => new Voice(0.32f, 1400f, 1100f, new[] { 2200f, 3800f }, 0.35f, 0.2f, 12f, 1, 0f),
            CallKind.Crow => new Voice(0.16f, 1150f, 900f, new[] { 1800f, 3100f }, 0.3f, 0.45f, 0f, 2, 0.08f),
            CallKind.Quack => new Voice(0.13f, 320f, 260f, new[] { 1050f, 2100f }, 0.25f, 0.35f, 0f, 3, 0.1f),
            CallKind.Moo => new Voice(1.6f, 155f, 110f, new[] { 420f, 850f, 2000f }, 0.1f, 0.15f, 3f, 1, 0f),
            CallKind.Baa => new Voice(0.9f, 260f, 230f, new[] { 720f, 1700f }, 0.15f, 0.25f, 9f, 1, 0f),
            _ => new Voice(0.35f, 700f, 260f, new[] { 900f, 2000f }, 0.2f, 0.3f, 0f, 4, 0.05f),
        };
        return new AudioClip("Call" + kind, Normalise(Sing(v, (int)kind + 11), 0.85f), Rate);
    }

    private static float[] Sing(Voice v, int seed)
    {
        var rnd = new Random(seed);
        int syllable = (int)(v.Duration * Rate), gap = (int)(v.Gap * Rate);
        int n = v.Syllables * syllable + (v.Syllables - 1) * gap + Rate / 10;
        var dry = new float[n];
        float phase = 0f;
        for (int syl = 0; syl < v.Syllables; syl++)
        {
            int start = syl * (syllable + gap);
            // the bray alternates high and low syllables
            float pitchScale = v.Syllables == 4 && syl % 2 == 1 ? 0.38f : 1f;
            for (int i = 0; i < syllable; i++)
            {
                float u = i / (float)syllable, t = i / (float)Rate;
                float f0 = (v.PitchFrom + (v.PitchTo - v.PitchFrom) * u) * pitchScale;
                f0 *= 1f + 0.02f * MathF.Sin(MathF.Tau * v.Vibrato * t);
                f0 *= 1f + v.Rough * 0.08f * (float)(rnd.NextDouble() * 2 - 1);
                phase += f0 / Rate;
                phase -= MathF.Floor(phase);
                float saw = 2f * phase - 1f;
                float breath = (float)(rnd.NextDouble() * 2 - 1) * v.Breath;
                float env = MathF.Min(1f, u * 12f) * MathF.Min(1f, (1f - u) * 5f);
                dry[start + i] = (saw * (1f - v.Breath) + breath) * env;
            }
        }
        var wet = new float[n];
        foreach (var f in v.Formants) Resonate(dry, wet, f, f / 8f + 60f);
        return wet;
    }

    /// <summary>Adds <paramref name="input"/> through a two-pole band-pass at <paramref name="freq"/> into <paramref name="output"/>.</summary>
    private static void Resonate(float[] input, float[] output, float freq, float bandwidth)
    {
        float r = MathF.Exp(-MathF.PI * bandwidth / Rate);
        float c = 2f * r * MathF.Cos(MathF.Tau * freq / Rate);
        float y1 = 0f, y2 = 0f, gain = 1f - r;
        for (int i = 0; i < input.Length; i++)
        {
            float y = gain * input[i] + c * y1 - r * r * y2;
            y2 = y1; y1 = y;
            output[i] += y;
        }
    }

    /// <summary>Eight seconds that loop without a seam: gusting wind and a few far-off birds.</summary>
    private static AudioClip BuildAmbience()
    {
        var rnd = new Random(4242);
        int n = 8 * Rate;
        var s = new float[n];
        float lp = 0f, lp2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float noise = (float)(rnd.NextDouble() * 2 - 1);
            lp += (noise - lp) * 0.02f;
            lp2 += (lp - lp2) * 0.05f;
            // gusts in whole cycles of the loop, so the end meets the start
            float gust = 0.55f + 0.3f * MathF.Sin(MathF.Tau * t / 8f) + 0.15f * MathF.Sin(MathF.Tau * t * 3f / 8f);
            s[i] = lp2 * 6f * gust;
        }
        foreach (var (at, pitch) in new[] { (0.9f, 3400f), (1.05f, 3600f), (3.2f, 2800f), (5.1f, 4100f), (5.25f, 3900f), (5.4f, 4100f), (6.7f, 3000f) })
        {
            int start = (int)(at * Rate), len = (int)(0.09f * Rate);
            float phase = 0f;
            for (int i = 0; i < len && start + i < n; i++)
            {
                float u = i / (float)len;
                phase += MathF.Tau * pitch * (1f + 0.25f * u) / Rate;
                s[start + i] += 0.12f * MathF.Sin(phase) * MathF.Sin(MathF.PI * u);
            }
        }
        return new AudioClip("AnimalAmbience", Normalise(s, 0.5f), Rate);
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
