using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>Where the bullet lands: flesh (by body part), bone, a ricochet off rock, dirt, sand, snow, wood and water.</summary>
public static class ImpactSounds
{
    private const int Rate = 44100;

    /// <summary>How a body part takes a hit: depth of the thump, wetness, and how much bone answers.</summary>
    public readonly record struct FleshHit(float ThumpHz, float ThumpDecay, float SlapHz, float Wetness, float Bone);

    public static readonly FleshHit Body = new(85f, 0.07f, 700f, 1f, 0.15f);
    public static readonly FleshHit Head = new(120f, 0.045f, 1100f, 0.6f, 0.9f);
    public static readonly FleshHit Legs = new(110f, 0.04f, 900f, 0.7f, 0.3f);

    /// <summary>A bullet striking an animal: a dull thump in the chest, the slap of hide and a short wet tear.</summary>
    public static AudioClip Flesh(string name, SynthRandom random, FleshHit hit)
    {
        var t = new Track(Rate, 0.7f);
        FleshLayer(t, 0f, random, hit, 1f);
        if (hit.Bone > 0f) BoneLayer(t, 0.004f, random, hit.Bone * 0.6f);
        return t.Master(name, 0.9f, limit: 0.6f);
    }

    public static AudioClip BoneCrack(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.4f);
        BoneLayer(t, 0f, random, 1f);
        Mechanics.Thud(t, 0f, 180f, 0.3f, 0.03f);
        return t.Master(name, 0.85f);
    }

    /// <summary>The killing hit seen from the bullet camera: the flesh hit with a low cinematic boom under it.</summary>
    public static AudioClip Kill(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.6f);
        FleshLayer(t, 0f, random, Body, 1f);
        BoneLayer(t, 0.003f, random, 0.35f);
        float phase = 0f;
        for (int i = 0; i < (int)(1.2f * Rate); i++)
        {
            float time = (float)i / Rate;
            phase += (38f + 60f * MathF.Exp(-time * 12f)) / Rate;
            t.Samples[i] += 0.9f * Wave.Sine(phase) * MathF.Exp(-time * 3.2f) * MathF.Min(1f, time * 400f);
        }
        new Reverb(Rate, 1.3f, 0.8f, 0.5f).AddTo(t, 0.25f);
        return t.Master(name, 0.92f, limit: 0.6f);
    }

    /// <summary>A bullet glancing off rock and whining away.</summary>
    public static AudioClip Ricochet(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.6f);
        Mechanics.Click(t, 0f, 2300f, 0.8f, random, 0.3f);
        Dust(t, 0f, random, 0.25f, 0.35f);
        float from = random.Range(2800f, 3400f), to = random.Range(900f, 1200f), seconds = random.Range(0.55f, 0.7f);
        var sweep = Curve.Sweep(from, to, seconds);
        float phase = 0f, warble = 0f;
        int start = (int)(0.01f * Rate);
        for (int i = 0; i < (int)(seconds * Rate); i++)
        {
            float time = (float)i / Rate;
            // The tumbling bullet flutters the pitch; the level rises fast and fades as it flies off.
            warble += 23f / Rate;
            phase += sweep.At(time) * (1f + 0.012f * Wave.Sine(warble)) / Rate;
            float env = MathF.Min(1f, time / 0.03f) * MathF.Pow(1f - time / seconds, 1.5f);
            t.Add(start + i, 0.35f * env * (Wave.Sine(phase) + 0.2f * Wave.Sine(phase * 2f)));
        }
        new Reverb(Rate, 1.5f, 0.8f, 0.5f, 0.02f).AddTo(t, 0.35f);
        return t.Master(name, 0.85f);
    }

    /// <summary>A miss into the ground: a dull thump and a spray of soil and grit.</summary>
    public static AudioClip Ground(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.8f);
        Mechanics.Thud(t, 0f, 75f, 0.8f, 0.06f);
        Dust(t, 0f, random, 0.5f, 0.45f);
        for (int k = 0; k < 14; k++)
        {
            float at = 0.02f + 0.45f * MathF.Pow(random.Next(), 1.6f);
            Mechanics.Click(t, at, random.Range(2500f, 5500f), random.Range(0.03f, 0.12f) * (1f - at), random, 0.03f);
        }
        return t.Master(name, 0.85f);
    }

    /// <summary>A miss into sand: a soft, short thump and a long dry hiss of grains settling.</summary>
    public static AudioClip Sand(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.9f);
        Mechanics.Thud(t, 0f, 90f, 0.55f, 0.04f);
        Dust(t, 0f, random, 0.8f, 0.5f);
        return t.Master(name, 0.8f);
    }

    /// <summary>A miss into snow: a muffled pat with a soft crunch, no grit.</summary>
    public static AudioClip Snow(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.6f);
        Mechanics.Thud(t, 0f, 65f, 0.6f, 0.05f);
        var noise = new Noise(random.NextSeed());
        var low = new StateVariableFilter(Rate, 700f, 0.7f);
        for (int i = 0; i < (int)(0.35f * Rate); i++)
        {
            float time = (float)i / Rate;
            // the crunch: a few quick grains of noise packed into a soft, low band
            float grain = 0.6f + 0.4f * Wave.Sine(time * 55f);
            t.Add(i, 0.6f * grain * MathF.Min(1f, time / 0.003f) * MathF.Exp(-time / 0.07f) * low.BandPass(noise.White()));
        }
        return t.Master(name, 0.75f);
    }

    /// <summary>A round into a trunk or a plank: a hard knock with the wood's ring and a crack of splinters.</summary>
    public static AudioClip Wood(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.7f);
        Modal.Strike(t, 0f, random.Range(320f, 380f), Modal.Wood, 0.9f, 1.6f);
        Mechanics.Click(t, 0f, 2600f, 0.7f, random, 0.08f);
        for (int k = 0; k < 6; k++)
            Mechanics.Click(t, 0.004f + 0.05f * random.Next(), random.Range(1800f, 4000f), random.Range(0.1f, 0.3f), random, 0.05f);
        Dust(t, 0.01f, random, 0.25f, 0.15f);
        return t.Master(name, 0.85f);
    }

    /// <summary>A round into water: a sharp slap and a short, bubbling splash.</summary>
    public static AudioClip Water(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.8f);
        Mechanics.Click(t, 0f, 1500f, 0.5f, random, 0.05f);
        Dust(t, 0f, random, 0.5f, 0.4f);
        for (int k = 0; k < 8; k++)
        {
            float at = 0.03f + 0.35f * random.Next();
            float from = random.Range(500f, 1100f);
            var sweep = Curve.Sweep(from, from * 1.8f, 0.03f);
            float phase = 0f;
            int start = t.IndexOf(at);
            for (int i = 0; i < (int)(0.03f * Rate); i++)
            {
                float time = (float)i / Rate;
                phase += sweep.At(time) / Rate;
                t.Add(start + i, 0.15f * (1f - time / 0.03f) * Wave.Sine(phase));
            }
        }
        return t.Master(name, 0.8f);
    }

    private static void FleshLayer(Track t, float at, SynthRandom random, FleshHit hit, float gain)
    {
        var noise = new Noise(random.NextSeed());
        var slap = new StateVariableFilter(Rate, hit.SlapHz, 1.1f);
        var tear = new StateVariableFilter(Rate, 1500f, 1.8f);
        int start = t.IndexOf(at), n = (int)(0.5f * Rate);
        float phase = 0f, f0 = hit.ThumpHz * random.Vary(0.08f);
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            phase += f0 * (1f + 0.8f * MathF.Exp(-time * 70f)) / Rate;
            float thump = Wave.Sine(phase) * MathF.Exp(-time / hit.ThumpDecay);
            float s = slap.BandPass(noise.White()) * MathF.Exp(-time / 0.012f);
            if ((i & 15) == 0) tear.Set(1600f * MathF.Exp(-time * 9f) + 350f, 1.8f);
            float wet = tear.BandPass(noise.White()) * MathF.Exp(-time / 0.05f) * MathF.Min(1f, time / 0.006f)
                * (0.6f + 0.4f * Wave.Sine(time * 38f));
            float y = 1f * thump + 0.7f * s + 0.55f * hit.Wetness * wet;
            t.Add(start + i, gain * Saturation.Drive(y * MathF.Min(1f, time * 5000f), 1.8f));
        }
    }

    private static void BoneLayer(Track t, float at, SynthRandom random, float gain)
    {
        // A crack is a handful of tiny, bright snaps inside a few tens of milliseconds.
        int snaps = 4 + random.Below(4);
        for (int k = 0; k < snaps; k++)
        {
            float when = at + 0.03f * MathF.Pow(random.Next(), 1.3f);
            Mechanics.Click(t, when, random.Range(1800f, 4200f), gain * random.Range(0.3f, 0.8f), random, 0.05f);
        }
        Modal.Strike(t, at, random.Range(900f, 1300f), Modal.Wood, gain * 0.5f, 0.8f);
    }

    private static void Dust(Track t, float at, SynthRandom random, float seconds, float gain)
    {
        var noise = new Noise(random.NextSeed());
        var bp = new StateVariableFilter(Rate, 1800f, 0.8f);
        int start = t.IndexOf(at), n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            float env = MathF.Min(1f, time / 0.004f) * MathF.Exp(-time / (seconds * 0.25f));
            t.Add(start + i, gain * env * bp.BandPass(noise.White()));
        }
    }
}
