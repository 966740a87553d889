using System.Runtime.CompilerServices;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>The rifle: the shot with its outdoor echo, the bolt, the magazine, the dry click and the scope ring.</summary>
public static class GunSounds
{
    private const int Rate = 44100;

    /// <summary>
    /// A rifle report in three layers: the crack (an N-wave and a hiss of a few milliseconds), the blast (a falling
    /// thump and a darkening burst of noise, driven hard), and the tail (echoes off the tree line and the far slope,
    /// a rolling rumble and a wide, dark reverb).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Shot(string name, SynthRandom random, RifleCharacter c)
    {
        var t = new Track(Rate, c.TailSeconds + 0.6f);
        var noise = new Noise(random.NextSeed());

        // The blast goes through the drive; the crack is laid on top afterwards so it stays sharp.
        float body = c.BodyHz * random.Vary(0.06f), phase = 0f;
        var blast = new StateVariableFilter(Rate, c.BlastCutoff, 0.6f);
        int blastLength = (int)(MathF.Max(c.BlastDecay, c.BodyDecay) * 8f * Rate);
        for (int i = 0; i < blastLength; i++)
        {
            float time = (float)i / Rate;
            phase += body * (1f + 1.8f * MathF.Exp(-time / 0.01f)) / Rate;
            float thump = Wave.Sine(phase) * MathF.Exp(-time / c.BodyDecay);
            if ((i & 15) == 0) blast.Set(200f + c.BlastCutoff * MathF.Exp(-time / (c.BlastDecay * 0.6f)), 0.6f);
            float burst = blast.LowPass(noise.Pink() * 3f) * MathF.Exp(-time / c.BlastDecay);
            float onset = MathF.Min(1f, time / 0.0008f);
            // Hard drive only in the first tens of milliseconds: it gives the blast its grit without lifting the tail.
            float drive = 1f + (c.Drive - 1f) * MathF.Exp(-time / 0.03f);
            t.Samples[i] = 0.6f * Saturation.Drive(onset * (0.9f * thump + 0.8f * burst), drive);
        }
        int crack = Math.Max(2, (int)(c.CrackMs * 0.001f * Rate));
        for (int i = 0; i < crack; i++) t.Samples[i] += c.CrackGain * (1f - 2f * i / crack);
        var hiss = new StateVariableFilter(Rate, 2500f, 0.7f);
        for (int i = 0; i < (int)(0.03f * Rate); i++)
            t.Samples[i] += 0.7f * c.CrackGain * hiss.HighPass(noise.White()) * MathF.Exp(-i / (0.0025f * Rate));
        // The action rings faintly under the blast.
        Modal.Strike(t, 0.002f, 1700f * random.Vary(0.05f), Modal.Metal, 0.03f, 1.5f);

        float scale = random.Vary(0.1f), g = c.EchoGain;
        ReadOnlySpan<Echo> echoes =
        [
            new(0.12f * scale, 0.13f * g, 2600f), new(0.26f * scale, 0.1f * g, 1700f), new(0.47f * scale, 0.085f * g, 1100f),
            new(0.74f * scale, 0.06f * g, 800f), new(1.1f * scale, 0.045f * g, 600f), new(1.6f * scale, 0.03f * g, 450f),
        ];
        OutdoorEcho.Add(t, echoes);
        Rumble(t, random, c);
        new Reverb(Rate, c.RoomSize, 0.86f, 0.55f, 0.03f).AddTo(t, 0.15f);
        t.FadeOut(0.3f);
        return t.Master(name, 0.95f, limit: 0.6f);
    }

    /// <summary>Thunder-like roll of the report travelling down the valley: dark noise that swells and fades unevenly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rumble(Track t, SynthRandom random, RifleCharacter c)
    {
        var noise = new Noise(random.NextSeed());
        var lp = new StateVariableFilter(Rate, 320f, 0.7f);
        float w1 = random.Range(1.1f, 1.7f), w2 = random.Range(0.5f, 0.8f), p = random.Next();
        int start = (int)(0.05f * Rate), n = t.Length - start;
        float tau = c.TailSeconds * 0.3f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            float swell = MathF.Min(1f, time / 0.15f) * MathF.Exp(-time / tau);
            float roll = 0.6f + 0.25f * Wave.Sine(p + w1 * time) + 0.15f * Wave.Sine(w2 * time);
            t.Samples[start + i] += 0.35f * c.RumbleGain * swell * roll * lp.LowPass(noise.Brown());
        }
    }

    public static AudioClip BoltOpen(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.5f);
        OpenBolt(t, 0f, random);
        return t.Master(name, 0.8f);
    }

    public static AudioClip BoltClose(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.5f);
        CloseBolt(t, 0f, random);
        return t.Master(name, 0.8f);
    }

    /// <summary>The whole bolt cycle after a shot: lift, pull back, push home, lock down.</summary>
    public static AudioClip BoltCycle(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.9f);
        OpenBolt(t, 0f, random);
        CloseBolt(t, 0.33f, random);
        return t.Master(name, 0.8f);
    }

    /// <summary>Magazine out, a beat, the fresh one in and seated with a firm knock.</summary>
    public static AudioClip Reload(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.3f);
        Mechanics.Click(t, 0f, 2100f, 0.5f, random);
        Mechanics.Scrape(t, 0.05f, 0.16f, 1500f, 950f, 0.25f, random);
        Mechanics.Thud(t, 0.21f, 140f, 0.15f);
        Mechanics.Scrape(t, 0.68f, 0.13f, 950f, 1600f, 0.25f, random);
        Mechanics.Click(t, 0.82f, 1250f, 0.9f, random, 0.4f);
        Mechanics.Thud(t, 0.82f, 115f, 0.45f, 0.05f);
        Mechanics.Click(t, 0.9f, 2700f, 0.3f, random);
        return t.Master(name, 0.8f);
    }

    /// <summary>The firing pin on an empty chamber: a small hollow click and a tick of spring.</summary>
    public static AudioClip DryClick(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.25f);
        Mechanics.Click(t, 0f, 3100f, 0.7f, random, 0.15f);
        Mechanics.Thud(t, 0f, 420f, 0.15f, 0.012f);
        Mechanics.Click(t, 0.014f, 5200f, 0.18f, random, 0.1f);
        return t.Master(name, 0.7f);
    }

    /// <summary>The scope's zoom ring: three quick detents.</summary>
    public static AudioClip ScopeZoom(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.2f);
        for (int k = 0; k < 3; k++) Mechanics.Click(t, k * 0.032f, 4200f + 250f * k, 0.35f - 0.05f * k, random, 0.05f);
        return t.Master(name, 0.5f);
    }

    private static void OpenBolt(Track t, float at, SynthRandom random)
    {
        Mechanics.Click(t, at, 2600f, 0.55f, random, 0.2f);
        Mechanics.Scrape(t, at + 0.05f, 0.11f, 2200f, 3100f, 0.35f, random);
        Mechanics.Click(t, at + 0.17f, 1500f, 0.9f, random, 0.35f);
        Mechanics.Thud(t, at + 0.17f, 160f, 0.25f);
    }

    private static void CloseBolt(Track t, float at, SynthRandom random)
    {
        Mechanics.Scrape(t, at, 0.09f, 3200f, 2300f, 0.35f, random);
        Mechanics.Click(t, at + 0.095f, 1750f, 1f, random, 0.35f);
        Mechanics.Thud(t, at + 0.095f, 150f, 0.3f);
        Mechanics.Click(t, at + 0.19f, 2450f, 0.6f, random, 0.25f);
    }
}
