using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// The slow-motion bullet camera: time dropping away, the deep rising whoosh that follows the bullet in, and the
/// release when time catches up. The rifle plays them at a pitch that follows the time scale, never below half.
/// </summary>
public static class BulletTimeSounds
{
    private const int Rate = 44100;

    /// <summary>A deep whoosh that rises and swells for three seconds: air tearing past the bullet, a sub underneath.</summary>
    public static AudioClip Swell(string name, SynthRandom random)
    {
        const float seconds = 3f;
        var t = new Track(Rate, seconds + 0.8f);
        var noise = new Noise(random.NextSeed());
        var body = new StateVariableFilter(Rate, 120f, 1.4f);
        var air = new StateVariableFilter(Rate, 3000f, 0.7f);
        var cutoff = Curve.Geometric((0f, 110f), (2.45f, 1500f), (seconds, 1900f));
        var level = Curve.Linear((0f, 0f), (0.35f, 0.3f), (2.35f, 1f), (2.7f, 0.9f), (seconds, 0f));
        var sub = Curve.Sweep(30f, 72f, seconds);
        float phase = 0f;
        for (int i = 0; i < (int)(seconds * Rate); i++)
        {
            float time = (float)i / Rate;
            float l = level.At(time);
            if ((i & 15) == 0) body.Set(cutoff.At(time), 1.4f);
            float whoosh = body.BandPass(noise.Pink() * 3f);
            float hiss = air.HighPass(noise.White()) * MathF.Max(0f, (time - 1.8f) / 1.4f);
            phase += sub.At(time) / Rate;
            t.Samples[i] = l * (0.8f * whoosh + 0.08f * hiss + 0.45f * Wave.Sine(phase));
        }
        new Reverb(Rate, 1.5f, 0.85f, 0.5f).AddTo(t, 0.3f);
        return t.Master(name, 0.9f);
    }

    /// <summary>Time dropping into slow motion: a sinking boom and a dark whoosh falling with it.</summary>
    public static AudioClip Start(string name, SynthRandom random)
    {
        var t = new Track(Rate, 2.3f);
        var noise = new Noise(random.NextSeed());
        var lp = new StateVariableFilter(Rate, 2000f, 1f);
        var fall = Curve.Sweep(190f, 28f, 1f);
        var whoosh = Curve.Sweep(2200f, 140f, 1.1f);
        float phase = 0f;
        for (int i = 0; i < (int)(1.3f * Rate); i++)
        {
            float time = (float)i / Rate;
            float env = MathF.Min(1f, time / 0.02f) * MathF.Exp(-time * 2.6f);
            if ((i & 15) == 0) lp.Set(whoosh.At(time), 1f);
            phase += fall.At(time) / Rate;
            t.Samples[i] = env * (0.8f * Wave.Sine(phase) + 0.5f * lp.LowPass(noise.Pink() * 2f));
        }
        new Reverb(Rate, 1.5f, 0.85f, 0.5f).AddTo(t, 0.3f);
        return t.Master(name, 0.9f);
    }

    /// <summary>Time catching up: a short rising rush into a soft landing.</summary>
    public static AudioClip End(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.8f);
        var noise = new Noise(random.NextSeed());
        var bp = new StateVariableFilter(Rate, 300f, 1.2f);
        var rise = Curve.Sweep(250f, 2600f, 0.5f);
        for (int i = 0; i < (int)(0.5f * Rate); i++)
        {
            float time = (float)i / Rate;
            if ((i & 15) == 0) bp.Set(rise.At(time), 1.2f);
            t.Samples[i] = MathF.Pow(time / 0.5f, 2f) * bp.BandPass(noise.Pink() * 3f);
        }
        Mechanics.Thud(t, 0.5f, 60f, 0.7f, 0.12f);
        new Reverb(Rate, 1.3f, 0.82f, 0.5f).AddTo(t, 0.3f);
        return t.Master(name, 0.85f);
    }
}
