/*
 * Synthesises each animal call from code and returns it as an audio clip. A public method gives
 * Finish a length and a callback; Finish creates the track, lets the callback draw into it, then
 * applies optional drive, a low-pass, reverb and mastering. Most callbacks draw through Voice,
 * which packs its arguments into a VoiceShape for FormantVoice, with Env and Glide building the
 * usual loudness and throat curves. The callback and the renderer share one SynthRandom, so adding
 * or reordering draws changes what later steps receive.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// The animals' voices, all from the source–filter voice: a pitch contour, a throat (formants scaled to the
/// animal's size), and how breathy or rough the call is. Each gets a touch of open-air reverb.
/// </summary>
public static class AnimalCalls
{
    /// <summary>
    /// Samples per second for the track, the filter and the reverb alike. BirdFlap also converts
    /// between seconds and samples with it, so these must stay on one rate.
    /// </summary>
    private const int Rate = 44100;

    // Vowel-like throat shapes (Hz): open "ah", rounded "oh", closed "oo", front "eh", "ee", "ae".
    private static readonly (float, float, float) Ah = (730f, 1090f, 2440f);
    private static readonly (float, float, float) Oh = (570f, 840f, 2410f);
    private static readonly (float, float, float) Oo = (300f, 870f, 2240f);
    private static readonly (float, float, float) Eh = (530f, 1840f, 2480f);
    private static readonly (float, float, float) Ee = (270f, 2290f, 3010f);
    private static readonly (float, float, float) Ae = (660f, 1720f, 2410f);

    /// <summary>A doe's nasal, trembling "mehh".</summary>
    public static AudioClip DeerBleat(string name, SynthRandom random) => Finish(name, 0.9f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 480f), (0.2f, 610f), (0.75f, 440f)), Env(0.75f, 0.05f, 0.3f),
            Glide(Eh, Eh, 1.15f, 5f), breath: 0.15f, jitter: 0.02f, vibrato: (9f, 0.45f), brightness: 3500f));

    /// <summary>A buck's short, low grunts, three in a row.</summary>
    public static AudioClip DeerGrunt(string name, SynthRandom random) => Finish(name, 1.3f, random, t =>
    {
        // Grunts start at 0, 0.42 and 0.84 s and last 0.2 s, ending at 1.04 s. The starting pitch
        // is varied per grunt so the three are not identical; the end pitch stays at 74 Hz.
        for (int k = 0; k < 3; k++)
            Voice(t, k * 0.42f, random, Curve.Geometric((0f, 95f * random.Vary(0.05f)), (0.2f, 74f)), Env(0.2f, 0.02f, 0.12f),
                Glide(Oh, Oo, 0.75f, 4f), breath: 0.3f, roughness: 0.45f, brightness: 1600f, body: 0.35f);
    });

    /// <summary>A boar rooting about: a run of rough grunts and a snort.</summary>
    public static AudioClip BoarGrunt(string name, SynthRandom random) => Finish(name, 1.4f, random, t =>
    {
        // Running start time: each grunt pushes it on by its own length plus a random gap.
        float at = 0f;
        for (int k = 0; k < 5; k++)
        {
            // Used for both the pitch curve and the envelope, so the two end together.
            float length = random.Range(0.11f, 0.2f);
            Voice(t, at, random, Curve.Geometric((0f, random.Range(75f, 92f)), (length, 62f)), Env(length, 0.015f, 0.06f),
                Glide(Oo, Oh, 0.85f, 3.5f), breath: 0.3f, roughness: 0.85f, jitter: 0.04f, brightness: 1800f, body: 0.35f);
            // At the longest draws the five grunts take 5 * (0.2 + 0.12) = 1.6 s and the snort
            // ends near 1.83 s. That is past the 1.4 s asked for but within the extra second
            // Finish adds.
            at += length + random.Range(0.05f, 0.12f);
        }
        Snort(t, at + 0.05f, random, 0.5f);
    });

    /// <summary>A frightened boar's squeal: high, harsh and wavering.</summary>
    public static AudioClip BoarSqueal(string name, SynthRandom random) => Finish(name, 1f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 850f), (0.15f, 1250f), (0.55f, 1150f), (0.85f, 900f)), Env(0.85f, 0.03f, 0.25f),
            Glide(Ae, Eh, 1.2f, 4f), breath: 0.2f, roughness: 0.5f, jitter: 0.03f, vibrato: (11f, 0.5f), brightness: 4000f));

    /// <summary>
    /// A bull elk's bugle: a low onset climbing into a long, high whistle with a growl underneath (elk sing two
    /// notes at once), falling away, then a few chuckling grunts.
    /// </summary>
    public static AudioClip ElkBugle(string name, SynthRandom random) => Finish(name, 3.1f, random, t =>
    {
        var whistle = Curve.Geometric((0f, 210f), (0.35f, 420f), (0.6f, 1250f), (1.55f, 1380f), (1.85f, 900f), (2f, 500f));
        Voice(t, 0f, random, whistle, Curve.Linear((0f, 0f), (0.1f, 0.5f), (0.6f, 1f), (1.6f, 0.9f), (2f, 0f)),
            Glide(Oo, Ee, 1f, 3f), breath: 0.12f, jitter: 0.01f, vibrato: (6f, 0.3f), brightness: 1400f, body: 0.4f);
        // The growl under the whistle starts 0.25 s in and lasts 1.7 s, so it is gone at 1.95 s,
        // just before the whistle fades out at 2 s.
        Voice(t, 0.25f, random, Curve.Geometric((0f, 150f), (1.4f, 170f), (1.7f, 120f)), Curve.Linear((0f, 0f), (0.3f, 0.35f), (1.4f, 0.3f), (1.7f, 0f)),
            Glide(Ah, Oh, 0.7f, 4f), breath: 0.3f, roughness: 0.7f, brightness: 1500f, gain: 0.5f);
        // The chuckles wait until the whistle has ended: they start at 2.15, 2.41 and 2.67 s, and
        // the last stops at 2.82 s.
        for (int k = 0; k < 3; k++)
            Voice(t, 2.15f + k * 0.26f, random, Curve.Geometric((0f, 120f), (0.14f, 95f)), Env(0.15f, 0.01f, 0.07f),
                Glide(Oh, Oo, 0.7f, 4f), breath: 0.35f, roughness: 0.6f, brightness: 1500f, body: 0.4f, gain: 0.6f);
    }, room: 1.8f, wet: 0.3f);

    /// <summary>A bear's deep, rattling growl in two breaths.</summary>
    public static AudioClip BearGrowl(string name, SynthRandom random) => Finish(name, 2.3f, random, t =>
    {
        Voice(t, 0f, random, Curve.Geometric((0f, 62f), (0.5f, 72f), (1.1f, 58f)), Curve.Linear((0f, 0f), (0.25f, 1f), (0.9f, 0.7f), (1.15f, 0f)),
            Glide(Oh, Ah, 0.55f, 3f), breath: 0.35f, roughness: 1f, jitter: 0.04f, brightness: 1700f, body: 0.45f);
        // The second breath starts at 1.05 s, while the first is still fading out until 1.15 s, so
        // the growl has no silent gap.
        Voice(t, 1.05f, random, Curve.Geometric((0f, 68f), (0.6f, 64f), (1.1f, 52f)), Curve.Linear((0f, 0f), (0.2f, 0.8f), (0.8f, 0.6f), (1.15f, 0f)),
            Glide(Ah, Oh, 0.55f, 3f), breath: 0.4f, roughness: 1f, jitter: 0.05f, brightness: 1500f, body: 0.45f);
    }, drive: 1.6f);

    /// <summary>A lone wolf's howl across the valley: a smooth rise, a long held note and a fall.</summary>
    public static AudioClip WolfHowl(string name, SynthRandom random) => Finish(name, 3.4f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 330f), (0.5f, 520f), (1.6f, 560f), (2.6f, 470f), (3.2f, 370f)),
            Curve.Linear((0f, 0f), (0.35f, 0.8f), (1.2f, 1f), (2.5f, 0.8f), (3.2f, 0f)),
            Glide(Oh, Oo, 1f, 6f), breath: 0.06f, jitter: 0.006f, vibrato: (5f, 0.25f), brightness: 1300f, body: 0.5f),
        room: 2f, wet: 0.45f);

    /// <summary>A rabbit's two thin squeaks.</summary>
    public static AudioClip RabbitSqueak(string name, SynthRandom random) => Finish(name, 0.7f, random, t =>
    {
        // The second squeak starts at 0.3 s, 0.1 s after the first ends, at 0.7 of its gain.
        for (int k = 0; k < 2; k++)
            Voice(t, k * 0.3f, random, Curve.Geometric((0f, 2100f), (0.07f, 2800f), (0.2f, 2000f)), Env(0.2f, 0.01f, 0.08f),
                Glide(Ee, Ee, 1.5f, 5f), breath: 0.2f, jitter: 0.02f, brightness: 6000f, gain: 1f - 0.3f * k);
    });

    /// <summary>A bird bursting up from cover: quick wing beats slowing as it climbs away.</summary>
    public static AudioClip BirdFlap(string name, SynthRandom random) => Finish(name, 1.1f, random, t =>
    {
        var noise = new Noise(random.NextSeed());
        // The interval grows by 8% per beat, so beats start at 0, 0.065, about 0.135 s and so on,
        // with the tenth near 0.81 s.
        float at = 0f, interval = 0.065f;
        for (int k = 0; k < 10; k++)
        {
            // A new filter per beat gives each its own centre frequency and carries no ringing
            // over from the beat before.
            var bp = new StateVariableFilter(Rate, random.Range(550f, 900f), 0.9f);
            int start = t.IndexOf(at), n = (int)(0.06f * Rate);
            // Falls from 1 on the first beat to 0.37 on the tenth; more than 14 beats would turn
            // it negative.
            float gain = 1f - k * 0.07f;
            for (int i = 0; i < n; i++)
            {
                float time = (float)i / Rate;
                // An 8 ms ramp against an 18 ms decay. By the end of the 60 ms beat the level is
                // about 0.04, so cutting it there is barely heard.
                float env = MathF.Min(1f, time / 0.008f) * MathF.Exp(-time / 0.018f);
                // The unfiltered noise is multiplied by the envelope twice, so it fades sooner
                // than the filtered part and brightens mainly the start of the beat.
                t.Add(start + i, gain * env * (bp.BandPass(noise.White()) + 0.3f * noise.White() * env));
            }
            at += interval;
            interval *= 1.08f;
        }
    }, wet: 0.12f);

    /// <summary>A crow's two rasping caws.</summary>
    public static AudioClip BirdCall(string name, SynthRandom random) => Finish(name, 1f, random, t =>
    {
        // The second caw follows the same contour 30 Hz lower, starting at 0.45 s, 0.15 s after
        // the first ends.
        for (int k = 0; k < 2; k++)
            Voice(t, k * 0.45f, random, Curve.Geometric((0f, 470f - 30f * k), (0.1f, 520f - 30f * k), (0.3f, 400f - 30f * k)), Env(0.3f, 0.02f, 0.12f),
                Glide(Ah, Ae, 1.3f, 3f), breath: 0.3f, roughness: 0.65f, jitter: 0.03f, brightness: 3500f);
    }, wet: 0.25f);

    /// <summary>A cow's long "mmm-ooo" in the next field.</summary>
    public static AudioClip CowMoo(string name, SynthRandom random) => Finish(name, 2f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 92f), (0.5f, 132f), (1.3f, 122f), (1.9f, 100f)),
            Curve.Linear((0f, 0f), (0.2f, 0.6f), (0.6f, 1f), (1.5f, 0.85f), (1.9f, 0f)),
            [
                new(Curve.Linear((0f, 220f), (0.35f, 300f), (1.9f, 330f)), 4f, 1f),
                new(Curve.Linear((0f, 750f), (0.35f, 650f), (1.9f, 700f)), 5f, 0.5f),
                new(Curve.Linear((0f, 1500f), (0.35f, 1750f)), 6f, 0.2f),
            ],
            breath: 0.1f, roughness: 0.15f, jitter: 0.01f, brightness: 2200f, body: 0.45f));

    /// <summary>A sheep's bleating "baa", trembling as it fades.</summary>
    public static AudioClip SheepBaa(string name, SynthRandom random) => Finish(name, 1.3f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 215f), (0.2f, 265f), (1.1f, 205f)),
            Curve.Linear((0f, 0f), (0.06f, 0.9f), (0.3f, 1f), (0.9f, 0.6f), (1.15f, 0f)),
            Glide(Ae, Eh, 1f, 5f), breath: 0.15f, roughness: 0.3f, jitter: 0.02f, vibrato: (7.5f, 0.7f), brightness: 3000f));

    /// <summary>
    /// Pitch jumps to 960 Hz within 0.08 s and then drops a full octave to 480 Hz, which sets it
    /// apart from the gentler bleat. The long release starts at 0.18 s and takes up more than half
    /// the call.
    /// </summary>
    public static AudioClip DeerYelp(string name, SynthRandom random) => Finish(name, 0.5f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 700f), (0.08f, 960f), (0.38f, 480f)), Env(0.38f, 0.01f, 0.2f),
            Glide(Ae, Eh, 1.1f, 4f), breath: 0.25f, roughness: 0.2f, jitter: 0.03f, brightness: 3500f));

    /// <summary>
    /// Shorter than the squeal and without its vibrato: one quick peak at 1400 Hz, then a fall to
    /// 780 Hz.
    /// </summary>
    public static AudioClip BoarYelp(string name, SynthRandom random) => Finish(name, 0.55f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 1000f), (0.08f, 1400f), (0.42f, 780f)), Env(0.42f, 0.01f, 0.2f),
            Glide(Ae, Eh, 1.2f, 4f), breath: 0.2f, roughness: 0.6f, jitter: 0.04f, brightness: 4000f));

    /// <summary>
    /// Draws its loudness curve by hand instead of using Env, so it sinks from the peak at 0.06 s
    /// to 0.7 at 0.4 s. A drive above 1 makes Finish saturate it.
    /// </summary>
    public static AudioClip BearYelp(string name, SynthRandom random) => Finish(name, 1f, random, t =>
        Voice(t, 0f, random, Curve.Geometric((0f, 110f), (0.2f, 165f), (0.8f, 85f)), Curve.Linear((0f, 0f), (0.06f, 1f), (0.4f, 0.7f), (0.8f, 0f)),
            Glide(Ah, Oh, 0.6f, 3f), breath: 0.3f, roughness: 0.9f, jitter: 0.04f, brightness: 2200f, body: 0.4f), drive: 1.5f);

    public static AudioClip WolfYelp(string name, SynthRandom random) => Finish(name, 0.6f, random, t =>
    {
        // Each yelp lasts 0.16 s and the second starts at 0.2 s, leaving a 0.04 s gap; it plays at
        // 0.75 gain.
        for (int k = 0; k < 2; k++)
            Voice(t, k * 0.2f, random, Curve.Geometric((0f, 950f), (0.04f, 1300f), (0.16f, 620f)), Env(0.16f, 0.005f, 0.08f),
                Glide(Ee, Eh, 1f, 4f), breath: 0.12f, jitter: 0.02f, brightness: 3000f, gain: 1f - 0.25f * k);
    });

    /// <summary>The opening scene's call: a huge bear roar that the camera shakes to, ringing off the hills.</summary>
    public static AudioClip CutsceneRoar(string name, SynthRandom random) => Finish(name, 3.4f, random, t =>
    {
        Voice(t, 0f, random, Curve.Geometric((0f, 85f), (0.35f, 140f), (1.2f, 125f), (2.1f, 70f)),
            Curve.Linear((0f, 0f), (0.15f, 1f), (1.3f, 0.85f), (2.1f, 0f)),
            Glide(Ah, Oh, 0.5f, 2.5f), breath: 0.4f, roughness: 1f, jitter: 0.05f, brightness: 2600f, body: 0.5f);
        // A second voice far below the first, sliding from 42 to 36 Hz, adds weight; it ends at
        // 2.05 s, just inside the main roar's 2.1 s.
        Voice(t, 0.05f, random, Curve.Geometric((0f, 42f), (2f, 36f)), Curve.Linear((0f, 0f), (0.3f, 0.6f), (1.6f, 0.5f), (2f, 0f)),
            Glide(Oh, Oo, 0.5f, 2f), breath: 0.2f, roughness: 1f, brightness: 600f, body: 0.8f, gain: 0.6f);
        // Placed after both voices so the echo can take in the whole roar. Being inside the
        // callback, it also comes before Finish's drive and reverb, which therefore act on the
        // echoes too.
        OutdoorEcho.Add(t, [new(0.3f, 0.25f, 1500f), new(0.65f, 0.15f, 900f)]);
    }, drive: 2f, room: 2f, wet: 0.35f);

    /// <summary>
    /// Breath alone, with no body, shaped into a 0.18 s burst. It builds its VoiceShape directly,
    /// so the settings it leaves out keep that type's defaults and not those of Voice.
    /// </summary>
    private static void Snort(Track t, float at, SynthRandom random, float gain)
    {
        var shape = new VoiceShape
        {
            Pitch = Curve.Linear((0f, 120f)),
            Loudness = Curve.Linear((0f, 0f), (0.02f, 1f), (0.18f, 0f)),
            Formants = FormantVoice.Vowel(1200f, 2600f, 3800f, 1f, 2f),
            Breath = 1f,
            Body = 0f,
        };
        FormantVoice.Render(t, at, shape, random, gain);
    }

    /// <summary>
    /// Rises to 1 at attack, sinks to 0.8 where the release begins, and reaches 0 at seconds:
    /// (0.75, 0.05, 0.3) gives points at 0, 0.05, 0.45 and 0.75 s. If the release is too long to
    /// fit, Max holds its start at the attack time so the points never run backwards. Attack must
    /// be shorter than seconds.
    /// </summary>
    private static Curve Env(float seconds, float attack, float release) =>
        Curve.Linear((0f, 0f), (attack, 1f), (MathF.Max(attack, seconds - release), 0.8f), (seconds, 0f));

    /// <summary>
    /// Scale multiplies all three resonances, so a value below 1 suggests a larger animal. The
    /// glide is spread over one second whatever the call's length: Oh to Oo at 0.75 moves the first
    /// resonance from 427.5 to 225 Hz, but a 0.2 s grunt only gets to 387 Hz.
    /// </summary>
    private static Formant[] Glide((float, float, float) from, (float, float, float) to, float scale, float q) =>
    [
        new(Curve.Linear((0f, from.Item1 * scale), (1f, to.Item1 * scale)), q, 1f),
        new(Curve.Linear((0f, from.Item2 * scale), (1f, to.Item2 * scale)), q * 1.3f, 0.6f),
        new(Curve.Linear((0f, from.Item3 * scale), (1f, to.Item3 * scale)), q * 1.6f, 0.3f),
    ];

    /// <summary>
    /// Times in the curves count from at, not from the start of the track. Gain scales the whole
    /// voice on top of its loudness curve, and leaving vibrato out gives zero rate and depth.
    /// </summary>
    private static void Voice(Track t, float at, SynthRandom random, Curve pitch, Curve loudness, Formant[] formants,
        float breath = 0.08f, float roughness = 0f, float jitter = 0.01f, (float Rate, float Depth) vibrato = default,
        float brightness = 3000f, float body = 0.15f, float gain = 1f)
    {
        FormantVoice.Render(t, at, new VoiceShape
        {
            Pitch = pitch,
            Loudness = loudness,
            Formants = formants,
            Breath = breath,
            Roughness = roughness,
            Jitter = jitter,
            VibratoRate = vibrato.Rate,
            VibratoDepth = vibrato.Depth,
            Brightness = brightness,
            Body = body,
        }, random, gain);
    }

    /// <summary>
    /// The order of steps matters here: drive, then low-pass, then reverb, then mastering. The
    /// callback runs once, before this method returns.
    /// </summary>
    private static AudioClip Finish(string name, float seconds, SynthRandom random, Action<Track> call,
        float drive = 1f, float room = 1.3f, float wet = 0.18f)
    {
        // The extra second leaves room for the reverb tail and for calls that overrun their stated
        // length.
        var t = new Track(Rate, seconds + 1f);
        call(t);
        if (drive > 1f)
        {
            // Brings the track to a fixed level first, so the amount of distortion follows drive
            // and not how loudly the callback happened to draw.
            t.Normalize(1f);
            for (int i = 0; i < t.Length; i++) t.Samples[i] = Saturation.Drive(t.Samples[i], drive);
        }
        // Runs after the drive so it also softens the harsh harmonics that saturation adds, and
        // before the reverb so the tail is made from the softened sound.
        t.LowPass(7000f);
        new Reverb(Rate, room, 0.8f, 0.5f, 0.015f).AddTo(t, wet);
        return t.Master(name, 0.9f);
    }
}
