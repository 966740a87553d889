using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Coins, the lucky wheel, the prize and the end-of-level stingers. The stingers are hunting-horn calls, the
/// sound of a hunt's end since long before games.
/// </summary>
public static class RewardSounds
{
    private const int Rate = 44100;

    /// <summary>A single coin: a small gold disc ringing on two quick notes.</summary>
    public static AudioClip Coin(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.5f);
        Modal.Strike(t, 0f, Pitch.Hz(83), Modal.Coin, 0.5f, 0.25f);
        Modal.Strike(t, 0.07f, Pitch.Hz(88), Modal.Coin, 0.6f, 0.6f);
        return Room(t, name, 0.7f, 0.12f);
    }

    /// <summary>A handful of coins pouring into the purse.</summary>
    public static AudioClip CoinShower(string name, SynthRandom random)
    {
        var t = new Track(Rate, 2.2f);
        for (int k = 0; k < 22; k++)
        {
            float at = 1.3f * MathF.Pow(random.Next(), 1.4f);
            Modal.Strike(t, at, random.Range(2300f, 3800f), Modal.Coin, random.Range(0.2f, 0.45f) * (1f - 0.4f * at), random.Range(0.3f, 0.6f));
        }
        Sweep.Whoosh(t, 0f, 0.5f, 2000f, 7000f, 0.05f, random, 0.8f);
        return Room(t, name, 0.75f, 0.18f);
    }

    /// <summary>The reward counting up: ticks that quicken and climb, ending on a bright ding.</summary>
    public static AudioClip CountUp(string name, SynthRandom random)
    {
        var t = new Track(Rate, 3.2f);
        int[] scale = [0, 2, 4, 7, 9];
        float at = 0f, gap = 0.1f;
        for (int k = 0; k < 20; k++)
        {
            int midi = 84 + scale[k % 5] + 12 * (k / 10);
            Modal.Strike(t, at, Pitch.Hz(midi) * 0.5f, Modal.Coin, 0.35f, 0.22f);
            at += gap;
            gap = MathF.Max(0.045f, gap * 0.9f);
        }
        Modal.Strike(t, at + 0.02f, Pitch.Hz(96) * 0.5f, Modal.Coin, 0.6f, 0.8f);
        Modal.Strike(t, at + 0.02f, Pitch.Hz(91), Modal.Bell, 0.25f, 0.3f);
        return Room(t, name, 0.7f, 0.15f);
    }

    public static AudioClip CountTick(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.45f);
        Modal.Strike(t, 0f, Pitch.Hz(88) * 0.5f, Modal.Coin, 0.5f, 0.2f);
        return t.Master(name, 0.55f);
    }

    /// <summary>The wheel's pointer flicking over a peg. Played every frame while the wheel turns, so it is tiny.</summary>
    public static AudioClip WheelTick(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.04f);
        var noise = new Noise(random.NextSeed());
        var bp = new StateVariableFilter(Rate, 3400f, 1.5f);
        for (int i = 0; i < (int)(0.004f * Rate); i++) t.Samples[i] += 0.6f * bp.BandPass(noise.White()) * MathF.Exp(-i / (0.0008f * Rate));
        Modal.Strike(t, 0f, 2400f, Modal.Wood, 0.5f, 0.2f);
        return t.Master(name, 0.45f);
    }

    /// <summary>A prize on the wheel: horn fanfare, a ringing chord of bells and a sprinkle of coins.</summary>
    public static AudioClip Prize(string name, SynthRandom random)
    {
        var bus = new MixBus(Rate, (int)(5f * Rate));
        Horns(bus, random, "C4:.25 E4:.25 G4:.25 C5:1.75", 150f, 0.9f);
        Horns(bus, random, "-:.75 G4:1.75", 150f, 0.5f);
        Horns(bus, random, "-:.75 E4:1.75", 150f, 0.45f);
        int[] chord = [72, 76, 79, 84, 88];
        for (int k = 0; k < chord.Length; k++)
        {
            float at = 0.3f + k * 0.06f;
            Modal.Strike(bus, at, Pitch.Hz(chord[k]), Modal.Bell, 0.25f, 0.4f, 0.5f);
        }
        for (int k = 0; k < 10; k++) Modal.Strike(bus.Dry, 0.35f + 0.9f * random.Next(), random.Range(2500f, 3800f), Modal.Coin, 0.15f, 0.4f);
        Drums.Kick(bus, 0.3f, 0.8f, 0.2f);
        return bus.Mixdown(new Reverb(Rate, 1.2f, 0.84f, 0.35f, 0.02f), 0.35f).Master(name, 0.9f);
    }

    /// <summary>Level complete: the horn sounds the kill over a strummed chord.</summary>
    public static AudioClip LevelComplete(string name, SynthRandom random)
    {
        var bus = new MixBus(Rate, (int)(4.8f * Rate));
        Horns(bus, random, "G3:.33 G3:.33 C4:.67 E4:.67 G4:2.5", 120f, 0.95f);
        Horns(bus, random, "-:2 E4:2.5", 120f, 0.45f);
        Horns(bus, random, "-:2 C4:2.5", 120f, 0.45f);
        int[] chord = MusicLoop.Chord("C3 G3 C4 E4 G4 C5");
        for (int k = 0; k < chord.Length; k++)
            PluckedString.Play(bus, 1f + k * 0.018f, chord[k], 2.5f, 0.6f, 0.3f, random, brightness: 0.6f, ringSeconds: 3f);
        BassVoice.Play(bus, 1f, Pitch.Midi("C2"), 2f, 0.9f);
        Drums.Kick(bus, 1f, 0.9f, 0.2f);
        Modal.Strike(bus.Dry, 1f, Pitch.Hz(91), Modal.Bell, 0.15f, 1f);
        return bus.Mixdown(new Reverb(Rate, 1.4f, 0.85f, 0.4f, 0.025f), 0.4f).Master(name, 0.9f);
    }

    /// <summary>Level failed: a low horn falling in A minor over a muffled drum. Sad, not mocking.</summary>
    public static AudioClip LevelFail(string name, SynthRandom random)
    {
        var bus = new MixBus(Rate, (int)(4f * Rate));
        Horns(bus, random, "E4:.6 C4:.6 A3:2.4", 100f, 0.85f);
        Horns(bus, random, "-:1.2 E3:2.4", 100f, 0.4f);
        SoftPad.Play(bus, 0.6f, MusicLoop.Chord("A2 E3 A3 C4"), 1.6f, 0.25f, 0.5f, random, cutoff: 700f, attack: 0.5f, release: 1.2f);
        Drums.FrameDrum(bus, 0.72f, 70f, 0.9f, 0.3f, random);
        BassVoice.Play(bus, 0.72f, Pitch.Midi("A1"), 1.6f, 0.7f);
        return bus.Mixdown(new Reverb(Rate, 1.4f, 0.85f, 0.45f, 0.025f), 0.45f).Master(name, 0.85f);
    }

    private static void Horns(MixBus bus, SynthRandom random, string phrase, float bpm, float velocity)
    {
        foreach (var note in Phrase.Parse(phrase))
            if (note.Midi is int midi)
                HornVoice.Play(bus, note.Beat * 60f / bpm, midi, note.Beats * 60f / bpm * 0.9f, velocity, 0.45f, random);
    }

    private static AudioClip Room(Track t, string name, float peak, float wet)
    {
        new Reverb(Rate, 0.9f, 0.78f, 0.35f).AddTo(t, wet);
        return t.Master(name, peak);
    }
}
