/*
 * Builds looping music clips from note tables. Each public method creates a MusicLoop, walks a
 * table of bars writing pads, bass, plucked strings and, in some pieces, drums into the loop's
 * bus, lays a tune over them through Melody, and calls Finish. Finish must come last, because it
 * folds the bus into the clip and later notes would not be in it. The tables have eight rows and
 * the phrases add up to 32 beats, matching the 8 bars of 4 passed to MusicLoop. Timing jitter,
 * levels and voices draw on the one SynthRandom passed in, so adding or reordering calls also
 * changes the notes that follow.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// The game's music: five short loops for a hunter's day. Acoustic and outdoors on purpose (fingerpicked strings,
/// wooden flute, a hunting horn, hand drums) and kept soft, because the hunt needs the animals to be heard over it.
/// </summary>
public static class MusicThemes
{
    /// <summary>
    /// Shared by the loop's bus and its Reverb, so both count seconds in the same number of
    /// samples.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>Dusk at the lodge: fingerpicked D major with a flute.</summary>
    public static AudioClip Menu(string name, SynthRandom random)
    {
        // 32 beats at 78 bpm last about 24.6 s. The bar count here and the rows below must agree:
        // a missing row leaves its bar without accompaniment, while an extra one runs past the
        // loop's end and is folded over the opening.
        var m = new MusicLoop(Rate, 78f, 8, 4, random);
        (string Bass, string Pad, string Guitar)[] bars =
        [
            ("D2", "A3 C#4 E4 F#4", "D3 A3 C#4 E4 F#4"),
            ("B1", "A3 B3 D4 F#4", "B2 F#3 A3 D4 F#4"),
            ("G2", "G3 B3 D4 F#4", "G2 D3 B3 D4 F#4"),
            ("A2", "A3 C#4 E4 G4", "A2 E3 A3 C#4 E4"),
            ("F#2", "A3 C#4 E4 F#4", "F#2 A3 C#4 E4 F#4"),
            ("E2", "G3 B3 D4 E4", "E2 B2 G3 B3 D4"),
            ("G2", "F#3 B3 D4 G4", "G2 D3 B3 D4 G4"),
            ("A2", "A3 D4 E4 G4", "A2 E3 A3 D4 E4"),
        ];
        // Indexes into the row's five guitar notes, one for each half beat; a row with fewer than
        // five would throw. The first bar plays D3 C#4 E4 F#4 A3 E4 C#4 F#4.
        int[] pick = [0, 2, 3, 4, 1, 3, 2, 4];
        for (int b = 0; b < bars.Length; b++)
        {
            // Counted in beats from the start of the loop, not in seconds: row 2 starts at beat 8,
            // which At turns into 0.1 + 8 * 60 / 78, about 6.25 s on the bus.
            float bar = b * 4;
            SoftPad.Play(m.Bus, m.At(bar), MusicLoop.Chord(bars[b].Pad), m.Seconds(4f), 0.22f, 0.6f, random, cutoff: 1100f);
            BassVoice.Play(m.Bus, m.At(bar), Pitch.Midi(bars[b].Bass), m.Seconds(2.5f), 0.8f);
            // Seven semitones up is the fifth, so D2 is answered by A2 on the bar's last beat.
            BassVoice.Play(m.Bus, m.At(bar + 3f), Pitch.Midi(bars[b].Bass) + 7, m.Seconds(0.9f), 0.45f);
            var strings = MusicLoop.Chord(bars[b].Guitar);
            for (int k = 0; k < 8; k++)
            {
                float accent = k % 4 == 0 ? 1f : 0.7f;
                // A string is held for 2.5 beats while a new one starts every half beat, so the
                // notes overlap into a chord.
                PluckedString.Play(m.Bus, m.Human(bar + k * 0.5f), strings[pick[k]], m.Seconds(2.5f), accent * random.Vary(0.1f) * 0.8f, 0.35f, random, brightness: 0.45f);
            }
        }
        // The flute closes each loop on E, which leans into the F# that opens the next one.
        Melody(m, FluteVoice.Play, 0.85f, 0.55f,
            "F#5:1.5 E5:.5 D5:1 A4:1 | B4:2 D5:1 F#5:1 | G5:1.5 F#5:.5 D5:1 B4:1 | A4:3 -:1 | " +
            "F#5:1.5 A5:.5 F#5:1 E5:1 | D5:1.5 E5:.5 B4:2 | D5:1 E5:1 F#5:1.5 G5:.5 | E5:3 -:1");
        return m.Finish(name, new Reverb(Rate, 1.2f, 0.86f, 0.35f, 0.02f), 0.35f);
    }

    /// <summary>On the trail: a walking G major with a kalimba tune and hand drums.</summary>
    public static AudioClip LevelSelection(string name, SynthRandom random)
    {
        var m = new MusicLoop(Rate, 96f, 8, 4, random);
        (string Root, string Chord)[] bars =
        [
            ("G2", "G3 B3 D4"), ("F#2", "F#3 A3 D4"), ("E2", "E3 G3 B3"), ("C2", "E3 G3 C4"),
            ("G2", "G3 B3 D4"), ("D2", "F#3 A3 D4"), ("C2", "E3 G3 C4"), ("D2", "F#3 A3 C4"),
        ];
        for (int b = 0; b < bars.Length; b++)
        {
            float bar = b * 4;
            int root = Pitch.Midi(bars[b].Root);
            var chord = MusicLoop.Chord(bars[b].Chord);
            SoftPad.Play(m.Bus, m.At(bar), chord, m.Seconds(4f), 0.12f, 0.5f, random, cutoff: 1300f, attack: 0.6f);
            // Root, fifth, octave, fifth: G2 D3 G3 D3 in the first bar.
            int[] walk = [root, root + 7, root + 12, root + 7];
            for (int q = 0; q < 4; q++) BassVoice.Play(m.Bus, m.Human(bar + q), walk[q], m.Seconds(0.6f), q == 0 ? 0.85f : 0.6f);
            // Adding b starts the figure one chord note later in each bar, wrapping round: bar 0
            // opens on G4, bar 1 on A4. Eight steps over three notes also keep the figure from
            // lining up with the beat.
            for (int k = 0; k < 8; k++)
                PluckedString.Play(m.Bus, m.Human(bar + k * 0.5f), chord[(k + b) % chord.Length] + 12, m.Seconds(0.35f), (k % 2 == 0 ? 0.55f : 0.4f) * random.Vary(0.1f), 0.3f, random, brightness: 0.35f, ringSeconds: 1.2f);
            Drums.FrameDrum(m.Bus, m.Human(bar), 110f, 0.8f, 0.15f, random);
            Drums.FrameDrum(m.Bus, m.Human(bar + 2f), 110f, 0.6f, 0.15f, random);
            Drums.FrameDrum(m.Bus, m.Human(bar + 3.5f), 150f, 0.35f, 0.15f, random);
            for (int k = 0; k < 8; k++) Drums.Shaker(m.Bus, m.Human(bar + k * 0.5f), k % 2 == 1 ? 0.9f : 0.55f, 0.1f, random);
        }
        Melody(m, Kalimba, 0.8f, 0.4f,
            "B4:.5 D5:.5 G5:1 F#5:.5 E5:.5 D5:1 | A4:.5 D5:.5 F#5:1 E5:.5 D5:.5 A4:1 | G4:.5 B4:.5 E5:1 D5:.5 B4:.5 G4:1 | E5:1.5 D5:.5 C5:1 -:1 | " +
            "B4:.5 D5:.5 G5:1 A5:.5 G5:.5 D5:1 | F#5:1.5 E5:.5 D5:1 A4:1 | G4:.5 C5:.5 E5:1 D5:.5 C5:.5 E5:1 | D5:2 -:1 A4:.5 C5:.5");
        return m.Finish(name, new Reverb(Rate, 1f, 0.82f, 0.4f, 0.015f), 0.3f);
    }

    /// <summary>The gun rack: a steady A minor ostinato with toms and a low horn.</summary>
    public static AudioClip GunSelection(string name, SynthRandom random)
    {
        var m = new MusicLoop(Rate, 100f, 8, 4, random);
        (string Root, string Chord)[] bars =
        [
            ("A1", "A3 C4 E4"), ("G1", "G3 B3 D4"), ("F1", "F3 A3 C4"), ("G1", "G3 B3 D4"),
            ("A1", "A3 C4 E4"), ("C2", "G3 C4 E4"), ("D2", "F#3 A3 D4"), ("E2", "G#3 B3 E4"),
        ];
        for (int b = 0; b < bars.Length; b++)
        {
            float bar = b * 4;
            int root = Pitch.Midi(bars[b].Root);
            var chord = MusicLoop.Chord(bars[b].Chord);
            SoftPad.Play(m.Bus, m.At(bar), chord, m.Seconds(4f), 0.16f, 0.45f, random, cutoff: 900f, attack: 0.4f);
            for (int k = 0; k < 8; k++)
            {
                // The last +12 lifts the whole line an octave above the written root. On A1, steps
                // 0 to 7 give A2 A2 A2 A3 A2 A2 E3 A3; step 7 takes the octave because 7 % 4 is 3.
                int note = root + (k % 4 == 3 ? 12 : k == 6 ? 7 : 0) + 12;
                BassVoice.Play(m.Bus, m.Human(bar + k * 0.5f), note, m.Seconds(0.3f), k % 2 == 0 ? 0.8f : 0.55f);
            }
            // Off-beats only. With k odd, k / 2 runs 0 1 2 3 and wraps to chord notes 0 1 2 0, so
            // the first bar plays A4 C5 E5 A4.
            for (int k = 1; k < 8; k += 2)
                PluckedString.Play(m.Bus, m.Human(bar + k * 0.5f), chord[k / 2 % chord.Length] + 12, m.Seconds(0.2f), 0.45f, 0.25f, random, brightness: 0.3f, ringSeconds: 0.6f);
            Drums.Kick(m.Bus, m.Human(bar), 0.8f);
            Drums.Kick(m.Bus, m.Human(bar + 2f), 0.7f);
            Drums.FrameDrum(m.Bus, m.Human(bar + 1f), 140f, 0.55f, 0.2f, random);
            Drums.FrameDrum(m.Bus, m.Human(bar + 3f), 140f, 0.6f, 0.2f, random);
            Drums.FrameDrum(m.Bus, m.Human(bar + 3.5f), 95f, 0.4f, 0.2f, random);
            for (int k = 0; k < 8; k++) Drums.Shaker(m.Bus, m.Human(bar + k * 0.5f), k % 2 == 1 ? 0.7f : 0.4f, 0.1f, random);
        }
        // The opening 16-beat rest holds the horn back until the fifth bar, 9.6 s in.
        Melody(m, Horn, 0.7f, 0.45f,
            "-:16 | A3:1.5 C4:.5 E4:2 | G4:1 E4:1 C4:2 | D4:1.5 E4:.5 F#4:2 | E4:3 -:1");
        return m.Finish(name, new Reverb(Rate, 1.1f, 0.83f, 0.35f, 0.02f), 0.3f);
    }

    /// <summary>The hunt: low strings on D minor, a heartbeat drum and rare high notes, quiet under the wind.</summary>
    public static AudioClip Hunt(string name, SynthRandom random)
    {
        var m = new MusicLoop(Rate, 70f, 8, 4, random);
        (string Root, string Chord)[] bars =
        [
            ("D2", "D3 A3 F4"), ("D2", "D3 A3 F4"), ("Bb1", "D3 F3 Bb3"), ("A1", "C#3 E3 A3"),
            ("D2", "D3 A3 F4"), ("G1", "D3 G3 Bb3"), ("Bb1", "D3 F3 Bb3"), ("A1", "C#3 E3 G3"),
        ];
        // High notes that sit over every chord of the loop, the A major one included (no C).
        int[] scale = MusicLoop.Chord("D5 E5 F5 A5 D6");
        for (int b = 0; b < bars.Length; b++)
        {
            float bar = b * 4;
            SoftPad.Play(m.Bus, m.At(bar), MusicLoop.Chord(bars[b].Chord), m.Seconds(4f), 0.3f, 0.55f, random,
                cutoff: 700f, attack: 1.8f, release: 2.5f, tremolo: 0.25f);
            BassVoice.Play(m.Bus, m.At(bar), Pitch.Midi(bars[b].Root) + 12, m.Seconds(3.6f), 0.55f, 0.1f);
            // The drum uses At rather than Human: the two strokes of a beat are only 0.33 beat
            // apart, about 0.28 s, and separate jitter would make that gap uneven.
            Drums.Kick(m.Bus, m.At(bar), 0.6f, 0.15f);
            Drums.Kick(m.Bus, m.At(bar + 0.33f), 0.35f, 0.15f);
            Drums.Kick(m.Bus, m.At(bar + 2f), 0.45f, 0.15f);
            Drums.Kick(m.Bus, m.At(bar + 2.33f), 0.28f, 0.15f);
            // Eight chances a bar at 0.22 give fewer than two notes a bar on average. The draw is
            // spent even when no note sounds, and a note that sounds spends more.
            for (int k = 0; k < 8; k++)
                if (random.Next() < 0.22f)
                    PluckedString.Play(m.Bus, m.Human(bar + k * 0.5f), scale[random.Below(scale.Length)], m.Seconds(3f), 0.35f, 0.8f, random, brightness: 0.25f, ringSeconds: 3f);
        }
        Melody(m, FluteVoice.Play, 0.55f, 0.7f, "-:16 | A4:2 F4:1 E4:1 | D4:3 -:1 | F4:1.5 G4:.5 A4:1 Bb4:1 | A4:3 -:1");
        // The lower peak leaves this loop quieter than the others, which use the default 0.8.
        return m.Finish(name, new Reverb(Rate, 1.4f, 0.88f, 0.45f, 0.03f), 0.45f, peak: 0.7f);
    }

    /// <summary>Back at camp with the trophy: horn tune over strummed C major, kick and brushes.</summary>
    public static AudioClip Victory(string name, SynthRandom random)
    {
        var m = new MusicLoop(Rate, 112f, 8, 4, random);
        (string Root, string Chord)[] bars =
        [
            ("C2", "C3 G3 C4 E4 G4"), ("F2", "C3 F3 A3 C4 F4"), ("G2", "D3 G3 B3 D4 G4"), ("C2", "C3 G3 C4 E4 G4"),
            ("A1", "E3 A3 C4 E4 A4"), ("F2", "C3 F3 A3 C4 F4"), ("G2", "D3 G3 B3 D4 G4"), ("C2", "C3 G3 C4 E4 G4"),
        ];
        float[] strums = [0f, 1f, 1.5f, 2.5f, 3f];
        for (int b = 0; b < bars.Length; b++)
        {
            float bar = b * 4;
            int root = Pitch.Midi(bars[b].Root);
            var chord = MusicLoop.Chord(bars[b].Chord);
            // The range takes the second to fourth of the five notes, G3 C4 E4 in the first bar,
            // leaving the outer strings to the strum.
            SoftPad.Play(m.Bus, m.At(bar), chord.AsSpan(1..4), m.Seconds(4f), 0.12f, 0.4f, random, cutoff: 1600f, attack: 0.3f);
            BassVoice.Play(m.Bus, m.Human(bar), root, m.Seconds(1.4f), 0.85f);
            BassVoice.Play(m.Bus, m.Human(bar + 2f), root + 7, m.Seconds(1.4f), 0.7f);
            foreach (float s in strums)
            {
                // Whole beats are down strokes, halves are up strokes. The exact comparison works
                // because these values have no rounding error as floats.
                bool down = s % 1f == 0f;
                for (int k = 0; k < chord.Length; k++)
                {
                    int string_ = down ? k : chord.Length - 1 - k;
                    // The 12 ms stagger is in seconds, so it is added outside Human. Each string
                    // gets its own jitter of up to 6 ms either way, so neighbours land 0 to 24 ms
                    // apart and the sweep keeps its direction.
                    PluckedString.Play(m.Bus, m.Human(bar + s) + k * 0.012f, chord[string_], m.Seconds(0.45f), (down ? 0.5f : 0.35f) * random.Vary(0.1f), 0.25f, random, brightness: 0.55f, ringSeconds: 1.5f);
                }
            }
            Drums.Kick(m.Bus, m.Human(bar), 0.85f);
            Drums.Kick(m.Bus, m.Human(bar + 2f), 0.75f);
            Drums.Brush(m.Bus, m.Human(bar + 1f), 0.7f, 0.2f, random);
            Drums.Brush(m.Bus, m.Human(bar + 3f), 0.7f, 0.2f, random);
            for (int k = 0; k < 8; k++) Drums.Shaker(m.Bus, m.Human(bar + k * 0.5f), k % 2 == 1 ? 0.8f : 0.5f, 0.1f, random);
        }
        Melody(m, Horn, 0.8f, 0.4f,
            "G3:.5 C4:.5 E4:1 G4:1.5 E4:.5 | F4:1 E4:.5 D4:.5 C4:2 | D4:1 G3:.5 B3:.5 D4:1 G4:1 | E4:3 -:1 | " +
            "C4:1 E4:1 A4:1.5 G4:.5 | F4:1 A4:.5 G4:.5 F4:1 C4:1 | D4:1.5 E4:.5 F4:1 D4:1 | C4:3 -:1");
        return m.Finish(name, new Reverb(Rate, 1.1f, 0.84f, 0.3f, 0.02f), 0.3f);
    }

    /// <summary>
    /// The common shape that lets Melody play any voice; parameters a voice does not need must
    /// still be accepted.
    /// </summary>
    private delegate void Instrument(MixBus bus, float at, int midi, float hold, float velocity, float send, SynthRandom random);

    private static void Melody(MusicLoop m, Instrument play, float velocity, float send, string phrase)
    {
        // A rest has no Midi value and is skipped, though its length still moves later notes
        // along. Notes are held for 92% of their written length, leaving a small gap before the
        // next: one beat at 78 bpm is held about 0.71 s of 0.77 s.
        foreach (var note in Phrase.Parse(phrase))
            if (note.Midi is int midi)
                play(m.Bus, m.Human(note.Beat), midi, m.Seconds(note.Beats) * 0.92f, velocity * m.Random.Vary(0.06f), send, m.Random);
    }

    /// <summary>
    /// Ignores hold, since a struck tine cannot be stopped: its longest mode decays over 0.55 s and
    /// is rendered for six times that, 3.3 s, which fits the loop's 5 s tail.
    /// </summary>
    private static void Kalimba(MixBus bus, float at, int midi, float hold, float velocity, float send, SynthRandom random)
    {
        Modal.Strike(bus, at, Pitch.Hz(midi), Modal.Tine, velocity * 0.22f, send);
    }


    /// <summary>
    /// Needed because HornVoice.Play has an extra optional parameter, and a method group does not
    /// convert to a delegate by filling in defaults.
    /// </summary>
    private static void Horn(MixBus bus, float at, int midi, float hold, float velocity, float send, SynthRandom random) =>
        HornVoice.Play(bus, at, midi, hold, velocity, send, random);
}
