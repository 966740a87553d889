/*
 * Renders the heartbeat loop and the two breath clips, each on its own Track that is mastered at
 * the end. Heartbeat places four Beat calls and folds the track to the loop length, while both
 * breaths share Breath, which describes a VoiceShape and leaves the synthesis to
 * FormantVoice.Render.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Sound;

/// <summary>The hunter's own body while aiming: the heartbeat heard when holding breath, the breath in and out.</summary>
public static class HunterSounds
{
    private const int Rate = 44100;

    /// <summary>Two calm beats (lub-dub, lub-dub) at 66 per minute, as a seamless loop to play while the breath is held.</summary>
    public static AudioClip Heartbeat(string name, SynthRandom random)
    {
        float period = 60f / 66f;
        // Two periods come to 80182 samples, about 1.818 s. The last beat starts near 1.179 s and
        // lasts 0.3 s, so it ends before the loop point.
        int loop = (int)MathF.Round(2f * period * Rate);
        var t = new Track(Rate, loop + Rate);
        for (int beat = 0; beat < 2; beat++)
        {
            float at = beat * period;
            Beat(t, at, 1f * random.Vary(0.05f), 52f);
            Beat(t, at + 0.27f, 0.6f * random.Vary(0.05f), 64f);
        }
        var folded = t.Folded(loop);
        return folded.Master(name, 0.85f, loop: true);
    }

    public static AudioClip BreathIn(string name, SynthRandom random) => Breath(name, random, 0.8f, inhale: true);

    public static AudioClip BreathOut(string name, SynthRandom random) => Breath(name, random, 1.1f, inhale: false);

    private static void Beat(Track t, float at, float gain, float frequency)
    {
        int start = t.IndexOf(at), n = (int)(0.3f * Rate);
        var lp = new OnePole(Rate, 140f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            // The pitch drops from 1.5 times the given frequency, so 52 starts at 78 Hz.
            phase += frequency * (1f + 0.5f * MathF.Exp(-time * 30f)) / Rate;
            float env = MathF.Min(1f, time / 0.008f) * MathF.Exp(-time / 0.055f);
            t.Add(start + i, gain * lp.LowPass(Saturation.Soft(2f * Wave.Sine(phase))) * env * 2f);
        }
    }

    /// <summary>Breath is a whisper through the open throat: noise shaped by soft formants.</summary>
    private static AudioClip Breath(string name, SynthRandom random, float seconds, bool inhale)
    {
        var t = new Track(Rate, seconds + 0.1f);
        // Render takes its length from this curve, and both shapes end at zero so the breath stops
        // without a step. Curve needs points in time order, so an exhale must last at least 0.16 s
        // to keep 0.08 before its midpoint.
        var level = inhale
            ? Curve.Linear((0f, 0f), (seconds * 0.6f, 1f), (seconds, 0f))
            : Curve.Linear((0f, 0f), (0.08f, 1f), (seconds * 0.5f, 0.6f), (seconds, 0f));
        // Breath at 1 makes the voiced share in Render zero, so the 100 Hz pulse is silent and the
        // noise is not dimmed by its phase. Body at 0 drops the low-pass path, leaving only the
        // formants.
        var shape = new VoiceShape
        {
            Pitch = Curve.Linear((0f, 100f)),
            Loudness = level,
            Formants =
            [
                new(Curve.Linear((0f, inhale ? 900f : 700f), (seconds, inhale ? 1300f : 550f)), 2f, 1f),
                new(Curve.Linear((0f, 1900f), (seconds, inhale ? 2300f : 1700f)), 2.5f, 0.6f),
                new(Curve.Linear((0f, 3200f)), 3f, 0.3f),
            ],
            Breath = 1f,
            Body = 0f,
            Jitter = 0f,
        };
        FormantVoice.Render(t, 0f, shape, random, 1f);
        return t.Master(name, 0.5f);
    }
}
