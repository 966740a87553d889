/*
 * Builds three finished one-shot clips from hand-placed curves of (seconds, value) points. Each
 * public method fills a Line, has Sing render it into a Track, layers noise puffs or bells at
 * times matched to those curves, and ends in Room. Room must come last: its reverb covers only
 * what is already mixed, and mastering hands the samples to the clip, leaving the track empty.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// The short sung cheers: "good job", "try again" and the daily reward's "yay". Each is one voiced line whose
/// pitch, loudness and formants follow the words, with the consonants as puffs of shaped noise, sung by a small
/// choir (two close voices and one an octave down) so it sounds warm rather than robotic.
/// </summary>
public static class VoiceCheers
{
    private const int Rate = 44100;

    /// <summary>
    /// Times are seconds from the voice's entry. Pitch and F1 to F3 hold Hz, while Loudness is a 0
    /// to 1 level whose last point ends the call.
    /// </summary>
    private sealed record Line((float, float)[] Pitch, (float, float)[] Loudness, (float, float)[] F1, (float, float)[] F2, (float, float)[] F3);

    public static AudioClip GoodJob(string name, SynthRandom random)
    {
        // Loudness stays at zero from 0.22 to 0.31 s to part the two words. The puffs at 0.225 and
        // 0.26 s fill that gap, so move these times together.
        var line = new Line(
            [(0f, 392f), (0.22f, 400f), (0.31f, 523f), (0.6f, 545f), (0.76f, 520f)],
            [(0f, 0f), (0.04f, 0.8f), (0.18f, 0.9f), (0.22f, 0f), (0.31f, 0f), (0.34f, 1f), (0.62f, 0.9f), (0.72f, 0.5f), (0.76f, 0f)],
            [(0f, 300f), (0.22f, 320f), (0.31f, 500f), (0.36f, 850f), (0.66f, 850f), (0.76f, 400f)],
            [(0f, 900f), (0.22f, 1000f), (0.31f, 1900f), (0.36f, 1250f), (0.66f, 1250f), (0.76f, 900f)],
            [(0f, 2400f), (0.3f, 2600f), (0.76f, 2500f)]);
        // The voices end by about 0.77 s; the remaining length is room for the reverb tail, and
        // Master trims whatever stays silent.
        var t = new Track(Rate, 1.8f);
        Sing(t, line, random);
        Puff(t, 0f, 0.025f, 1500f, 2500f, 0.35f, random);
        Puff(t, 0.225f, 0.015f, 3200f, 4200f, 0.2f, random);
        Puff(t, 0.26f, 0.06f, 2500f, 3300f, 0.3f, random);
        return Room(t, name, random);
    }

    public static AudioClip TryAgain(string name, SynthRandom random)
    {
        // The curves start at 0.03 s, just as the first puff ends. The second puff, 0.535 to 0.555
        // s, fits inside the silence between 0.53 and 0.57 s.
        var line = new Line(
            [(0.03f, 392f), (0.36f, 400f), (0.42f, 330f), (0.52f, 330f), (0.58f, 440f), (0.9f, 452f), (1.05f, 430f)],
            [(0.03f, 0f), (0.06f, 0.7f), (0.3f, 1f), (0.38f, 0.6f), (0.42f, 0.8f), (0.5f, 0.7f), (0.53f, 0f), (0.57f, 0f), (0.6f, 1f), (0.85f, 0.9f), (0.95f, 0.5f), (1.08f, 0f)],
            [(0.03f, 450f), (0.09f, 750f), (0.25f, 750f), (0.36f, 350f), (0.42f, 500f), (0.52f, 500f), (0.6f, 580f), (0.85f, 580f), (0.92f, 280f)],
            [(0.03f, 1200f), (0.09f, 1250f), (0.25f, 1300f), (0.36f, 2200f), (0.42f, 1500f), (0.52f, 1500f), (0.6f, 1850f), (0.85f, 1850f), (0.92f, 1700f)],
            [(0.03f, 1700f), (0.09f, 2500f), (0.92f, 2500f)]);
        var t = new Track(Rate, 2f);
        Sing(t, line, random);
        Puff(t, 0f, 0.03f, 3500f, 4500f, 0.35f, random);
        Puff(t, 0.535f, 0.02f, 1800f, 2600f, 0.3f, random);
        return Room(t, name, random);
    }

    public static AudioClip DailyReward(string name, SynthRandom random)
    {
        var line = new Line(
            [(0f, 523f), (0.15f, 600f), (0.45f, 784f), (0.7f, 760f)],
            [(0f, 0f), (0.05f, 0.8f), (0.5f, 1f), (0.75f, 0f)],
            [(0f, 280f), (0.12f, 660f), (0.75f, 640f)],
            [(0f, 2300f), (0.12f, 1750f), (0.75f, 1700f)],
            [(0f, 3000f), (0.12f, 2450f)]);
        var t = new Track(Rate, 2.4f);
        Sing(t, line, random);
        int[] sparkle = [84, 88, 91, 96];
        for (int k = 0; k < sparkle.Length; k++) Modal.Strike(t, 0.35f + k * 0.06f, Pitch.Hz(sparkle[k]), Modal.Bell, 0.12f, 0.3f);
        return Room(t, name, random);
    }

    private static void Sing(Track t, Line line, SynthRandom random)
    {
        (float Pitch, float Throat, float Delay, float Gain)[] choir = [(1f, 1.15f, 0f, 1f), (1.0046f, 1.1f, 0.012f, 0.8f), (0.5f, 0.95f, 0.006f, 0.45f)];
        // The second voice is about 8 cents sharp and 12 ms late, so it thickens the first instead
        // of merely doubling it. Throat multiplies formant centres, not pitch: 850 Hz becomes
        // 977.5 Hz in the first voice and 807.5 Hz in the octave-down third.
        foreach (var v in choir)
        {
            var shape = new VoiceShape
            {
                Pitch = Curve.Geometric(Array.ConvertAll(line.Pitch, p => (p.Item1, p.Item2 * v.Pitch))),
                Loudness = Curve.Linear(line.Loudness),
                Formants =
                [
                    new(Curve.Linear(Scale(line.F1, v.Throat)), 5f, 1f),
                    new(Curve.Linear(Scale(line.F2, v.Throat)), 7f, 0.55f),
                    new(Curve.Linear(Scale(line.F3, v.Throat)), 9f, 0.3f),
                ],
                Breath = 0.06f,
                Jitter = 0.006f,
                VibratoRate = 5.5f,
                VibratoDepth = 0.2f,
                Brightness = 3500f,
                Body = 0.1f,
            };
            FormantVoice.Render(t, v.Delay, shape, random, v.Gain);
        }
    }

    /// <summary>A consonant: a short puff of noise through two formants.</summary>
    private static void Puff(Track t, float at, float seconds, float f1, float f2, float gain, SynthRandom random)
    {
        // Loudness peaks a fifth of the way in: a 0.06 s puff rises for 0.012 s and falls for
        // 0.048 s.
        FormantVoice.Render(t, at, new VoiceShape
        {
            Pitch = Curve.Linear((0f, 100f)),
            Loudness = Curve.Linear((0f, 0f), (seconds * 0.2f, 1f), (seconds, 0f)),
            Formants = [new(Curve.Linear((0f, f1)), 3f, 1f), new(Curve.Linear((0f, f2)), 3f, 0.7f)],
            Breath = 1f,
            Body = 0f,
            Jitter = 0f,
        }, random, gain);
    }

    /// <summary>
    /// Returns a new array with times unchanged, so each voice scales the Line's own points afresh.
    /// </summary>
    private static (float, float)[] Scale((float, float)[] points, float by) => Array.ConvertAll(points, p => (p.Item1, p.Item2 * by));

    private static AudioClip Room(Track t, string name, SynthRandom random)
    {
        new Reverb(Rate, 1f, 0.8f, 0.4f, 0.02f).AddTo(t, 0.25f);
        return t.Master(name, 0.85f);
    }
}
