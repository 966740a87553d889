using Wildscope.Game.Templates.Art;
namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Swept sounds: a whoosh (noise through a band-pass that glides) and a chirp (a sine that glides). Menus slide,
/// guns swing on the rack, pops rise; they are all one of these two.
/// </summary>
public static class Sweep
{
    public static void Whoosh(Track t, float at, float seconds, float fromHz, float toHz, float gain, SynthRandom random, float q = 1.5f)
    {
        var noise = new Noise(random.NextSeed());
        var bp = new StateVariableFilter(t.SampleRate, fromHz, q);
        var glide = Curve.Sweep(fromHz, toHz, seconds);
        int start = t.IndexOf(at), n = (int)(seconds * t.SampleRate);
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / t.SampleRate;
            if ((i & 15) == 0) bp.Set(glide.At(time), q);
            float env = MathF.Sin(MathF.PI * time / seconds);
            t.Add(start + i, gain * env * env * bp.BandPass(noise.White()));
        }
    }

    /// <summary>A sine gliding from one pitch to another under a percussive envelope.</summary>
    public static void Chirp(Track t, float at, float seconds, float fromHz, float toHz, float gain, float decay)
    {
        var glide = Curve.Sweep(fromHz, toHz, seconds);
        int start = t.IndexOf(at), n = (int)((seconds + decay * 5f) * t.SampleRate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / t.SampleRate;
            phase += glide.At(time) / t.SampleRate;
            float env = MathF.Min(1f, time / 0.002f) * MathF.Exp(-MathF.Max(0f, time - seconds * 0.5f) / decay);
            t.Add(start + i, gain * env * Wave.Sine(phase));
        }
    }
}
