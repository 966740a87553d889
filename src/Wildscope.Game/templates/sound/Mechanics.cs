using Wildscope.Game.Templates.Art;
namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Foley for metal parts: the clicks, slides and knocks that a bolt, a magazine, a scope ring or a gun rack make.
/// A click is a tick of noise plus ringing metal modes; a slide is filtered noise with a grainy, scraping flutter.
/// </summary>
public static class Mechanics
{
    public static void Click(Track t, float at, float frequency, float gain, SynthRandom random, float ring = 0.25f)
    {
        var noise = new Noise(random.NextSeed());
        var hp = new StateVariableFilter(t.SampleRate, frequency * 1.3f, 0.8f);
        int start = t.IndexOf(at), n = (int)(0.004f * t.SampleRate);
        for (int i = 0; i < n; i++) t.Add(start + i, gain * hp.HighPass(noise.White()) * MathF.Exp(-i / (0.0007f * t.SampleRate)));
        Modal.Strike(t, at, frequency * random.Vary(0.04f), Modal.Metal, gain * 0.35f, ring);
    }

    public static void Scrape(Track t, float at, float seconds, float fromHz, float toHz, float gain, SynthRandom random)
    {
        int rate = t.SampleRate, start = t.IndexOf(at), n = (int)(seconds * rate);
        var noise = new Noise(random.NextSeed());
        var bp = new StateVariableFilter(rate, fromHz, 2.5f);
        var grain = new OnePole(rate, 180f);
        var sweep = Curve.Sweep(fromHz, toHz, seconds);
        float edge = MathF.Min(0.012f, seconds * 0.3f) * rate;
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) bp.Set(sweep.At((float)i / rate), 2.5f);
            float env = MathF.Min(1f, MathF.Min(i / edge, (n - i) / edge));
            // Rough contact: the level flutters as the surfaces catch and let go.
            float flutter = 0.35f + 2.5f * MathF.Abs(grain.LowPass(noise.White()));
            t.Add(start + i, gain * env * flutter * bp.BandPass(noise.White()));
        }
    }

    /// <summary>A dull knock under a click: the weight of the part landing.</summary>
    public static void Thud(Track t, float at, float frequency, float gain, float decay = 0.04f)
    {
        int rate = t.SampleRate, start = t.IndexOf(at), n = (int)(decay * 6f * rate);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / rate;
            phase += frequency * (1f + 0.6f * MathF.Exp(-time * 60f)) / rate;
            t.Add(start + i, gain * Wave.Sine(phase) * MathF.Exp(-time / decay));
        }
    }
}
