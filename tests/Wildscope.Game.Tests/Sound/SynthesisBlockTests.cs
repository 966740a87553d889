/*
 * Checks the synthesis building blocks by numbers, from seeds and oscillators through filters,
 * tracks and reverb to the WAV writer, with no stored reference audio. Expected values come from
 * formulas, from a slower equivalent such as the library sine, or from statistics over many
 * samples. Filter tests go through Gain, which compares a sine's strength before and after a
 * filter; the noise test goes through LowShare, which measures how much power sits low in the
 * spectrum. Each test builds its own seeded or computed input, so they share only the sample rate
 * and can run in any order.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Tests.Sound;

public class SynthesisBlockTests
{
    private const int Rate = 44100;

    [Fact]
    public void Seeds_from_text_are_fnv1a_and_generators_repeat_from_a_seed()
    {
        // Published FNV-1a 64-bit values; string.GetHashCode would change every run.
        Assert.Equal(0xcbf29ce484222325UL, SynthRandom.SeedOf(""));
        Assert.Equal(0xaf63dc4c8601ec8cUL, SynthRandom.SeedOf("a"));

        var a = new SynthRandom(42);
        var b = new SynthRandom(42);
        // ToArray freezes the draws. A lazy Select would call Next again in each assertion below
        // and compare different numbers.
        var values = Enumerable.Range(0, 1000).Select(_ => a.Next()).ToArray();
        Assert.Equal(values, Enumerable.Range(0, 1000).Select(_ => b.Next()));
        // InRange includes both ends, so the upper bound sits just under 1 and a draw of exactly 1
        // fails.
        Assert.All(values, v => Assert.InRange(v, 0f, 0.9999999f));
        Assert.InRange(values.Average(), 0.45, 0.55);
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.Below(7)), n => Assert.InRange(n, 0, 6));
    }

    [Fact]
    public void The_fast_sine_matches_the_library_sine_at_any_phase()
    {
        // Phase counts cycles, not radians. The range covers negative phases and several wraps,
        // and 0.0037 does not divide a cycle evenly, so successive cycles are sampled at different
        // points.
        for (float p = -2f; p <= 3f; p += 0.0037f)
            Assert.True(MathF.Abs(Wave.Sine(p) - MathF.Sin(2f * MathF.PI * p)) < 1e-4f, $"phase {p}");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Oscillators_keep_their_range_and_pitch(Waveform shape)
    {
        var osc = new Oscillator(shape, Rate);
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++) s[i] = osc.Next(441f);
        Assert.All(s, v => Assert.InRange(v, -1.3f, 1.3f));
        // One second holds 441 whole cycles, so a balanced wave averages close to zero and a
        // constant offset shows up here.
        Assert.InRange(s.Average(), -0.02, 0.02);
        // 441 Hz has exactly 100 samples per cycle: the waveform repeats.
        for (int i = 200; i < 300; i++) Assert.Equal(s[i], s[i + 100], 2);
    }

    [Fact]
    public void Noise_colours_tilt_their_energy_downwards()
    {
        var noise = new Noise(7);
        var white = new float[Rate];
        var pink = new float[Rate];
        var brown = new float[Rate];
        for (int i = 0; i < Rate; i++) { white[i] = noise.White(); pink[i] = noise.Pink(); brown[i] = noise.Brown(); }
        Assert.All(white, v => Assert.InRange(v, -1f, 1f));
        // The three colours come from one generator in turn, so only the share of low power is
        // compared, not the samples.
        double w = LowShare(white), p = LowShare(pink), b = LowShare(brown);
        Assert.True(w < p && p < b, $"share below 500 Hz: white {w:0.00}, pink {p:0.00}, brown {b:0.00}");
    }

    [Fact]
    public void Filters_pass_what_they_should_and_stop_the_rest()
    {
        // A low-pass at 1 kHz: a 250 Hz tone passes, a 4 kHz tone is down by more than 20 dB (12 dB per octave).
        Assert.InRange(Gain(() => Svf(1000f, 0.707f, f => f.Low), 250f), 0.9, 1.1);
        // 4 kHz is two octaves above the corner: about 24 dB down, a gain near 0.06.
        Assert.True(Gain(() => Svf(1000f, 0.707f, f => f.Low), 4000f) < 0.1);
        // A high-pass does the opposite; the normalised band-pass is unity at its centre and narrow with a high Q.
        Assert.True(Gain(() => Svf(1000f, 0.707f, f => f.High), 250f) < 0.1);
        Assert.InRange(Gain(() => Svf(1000f, 8f, f => f.BandNormalized), 1000f), 0.95, 1.05);
        // One octave off centre with Q 8 the textbook gain is 1 / sqrt(1 + 64 * 1.5 * 1.5), about
        // 0.083.
        Assert.True(Gain(() => Svf(1000f, 8f, f => f.BandNormalized), 2000f) < 0.1);
        // The one-pole is gentle: -3 dB at its corner.
        Assert.InRange(Gain(() => { var p = new OnePole(Rate, 1000f); return x => p.LowPass(x); }, 1000f), 0.65, 0.76);
    }

    /// <summary>
    /// The returned function captures one filter, so state carries over from sample to sample. Step
    /// has to run before output reads the result.
    /// </summary>
    private static Func<float, float> Svf(float cutoff, float q, Func<StateVariableFilter, float> output)
    {
        var filter = new StateVariableFilter(Rate, cutoff, q);
        return x => { filter.Step(x); return output(filter); };
    }

    [Fact]
    public void Removing_dc_centres_a_track()
    {
        var t = new Track(Rate, 1f);
        for (int i = 0; i < t.Length; i++) t.Samples[i] = 0.5f + 0.2f * MathF.Sin(2f * MathF.PI * 300f * i / Rate);
        t.RemoveDc(loop: false);
        // The first half second is skipped to let the removal settle. The rest holds 150 whole
        // cycles, so the tone itself adds nothing to the average.
        Assert.InRange(t.Samples.Skip(Rate / 2).Average(), -0.005, 0.005);
        Assert.InRange(t.Samples.Skip(Rate / 2).Max(), 0.18f, 0.22f);
    }

    [Fact]
    public void Envelopes_rise_hold_and_land_on_silence()
    {
        // Attack, decay, sustain level and release; the second argument of At is how long the note
        // is held. Held for 1 s, the release runs from 1 s to 1.3 s, where the level must be
        // exactly 0.
        var env = new Adsr(0.1f, 0.2f, 0.5f, 0.3f);
        Assert.Equal(0.5f, env.At(0.05f, 1f), 3);
        Assert.Equal(1f, env.At(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.At(0.9f, 1f), 2);
        Assert.Equal(0f, env.At(1.3f, 1f));
        Assert.True(env.At(1.15f, 1f) is > 0f and < 0.5f);

        var filled = new float[(int)(env.Length(1f) * Rate)];
        env.Fill(filled, Rate, 1f);
        foreach (float t in new[] { 0.05f, 0.3f, 0.8f, 1.1f, 1.25f })
            Assert.Equal(env.At(t, 1f), filled[(int)(t * Rate)], 2);
        Assert.True(filled[^1] < 1e-3f);
    }

    [Fact]
    public void Geometric_curves_glide_in_ratio()
    {
        // Halfway in time gives the geometric mean, sqrt(100 * 400) = 200, where a straight line
        // would give 250. Outside the sweep the end values hold.
        var sweep = Curve.Sweep(100f, 400f, 2f);
        Assert.Equal(200f, sweep.At(1f), 2);
        Assert.Equal(100f, sweep.At(-1f), 3);
        Assert.Equal(400f, sweep.At(5f), 3);
        var line = Curve.Linear((0f, 0f), (1f, 10f), (3f, 0f));
        Assert.Equal(5f, line.At(0.5f), 4);
        Assert.Equal(5f, line.At(2f), 4);
        var filled = new float[Rate * 3];
        line.Fill(filled, Rate);
        Assert.Equal(line.At(1.7f), filled[(int)(1.7f * Rate)], 3);
        // A ratio to zero does not exist, so a geometric curve refuses a zero value; the next line
        // checks that points out of time order are refused too.
        Assert.Throws<ArgumentException>(() => Curve.Geometric((0f, 1f), (1f, 0f)));
        Assert.Throws<ArgumentException>(() => Curve.Linear((1f, 1f), (0f, 1f)));
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#3 is 48 + 6 = 54 and Bb2 is 36
    /// + 10 = 46. In C-1 the minus belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void Note_names_read_as_midi(string name, int midi) => Assert.Equal(midi, Pitch.Midi(name));

    [Fact]
    public void Phrases_read_notes_rests_and_bar_lines()
    {
        // The second argument is the starting beat. Lengths add up from there: 4, 5, 5.5, 6. The
        // bar line takes no time, and the rest keeps its place as a note without a pitch.
        var notes = Phrase.Parse("E5:1 D5:.5 | -:.5 G4:2", 4f);
        Assert.Equal([new Note(4f, 1f, 76), new Note(5f, 0.5f, 74), new Note(5.5f, 0.5f, null), new Note(6f, 2f, 67)], notes);
        Assert.Equal(440f, Pitch.Hz(69), 3);
        Assert.Throws<FormatException>(() => Phrase.Parse("E5"));
        Assert.Throws<FormatException>(() => Pitch.Midi("H2"));
    }

    [Fact]
    public void Folding_carries_a_ringing_tail_over_the_seam()
    {
        // A tone that starts before the loop's end and rings past it: folded, it continues at the start.
        int loop = Rate;
        // An int length counts samples; the float used in other tests counts seconds.
        var t = new Track(Rate, 2 * loop);
        for (int i = (int)(0.8f * loop); i < (int)(1.3f * loop); i++) t.Samples[i] = MathF.Sin(2f * MathF.PI * 100f * i / Rate);
        var folded = t.Folded(loop);
        Assert.True(MathF.Abs(folded.Samples[0] - folded.Samples[^1]) < 0.02f);
        // The tone starts at 0.8 of the loop, so sample 100 was silent before folding and now
        // holds the tail alone.
        Assert.Equal(t.Samples[loop + 100], folded.Samples[100]);

        // With an offset, sample 10 opens the loop and what came before it closes the loop.
        var shifted = t.Folded(loop, offset: 10);
        Assert.Equal(t.Samples[10] + t.Samples[loop + 10], shifted.Samples[0]);
        // Sample 5 lies 5 before the new start, so it wraps round to loop - 5.
        Assert.Equal(t.Samples[5] + t.Samples[loop + 5], shifted.Samples[loop - 5]);
    }

    [Fact]
    public void A_settled_reverb_on_a_loop_is_the_steady_state_of_playing_it_forever()
    {
        var loop = new Track(Rate, 0.5f);
        var noise = new Noise(3);
        // A burst of about 45 ms followed by silence leaves most of the lap to the reverb tail,
        // which has to wrap into the next lap.
        for (int i = 0; i < 2000; i++) loop.Samples[i] = noise.White();
        var settled = new Reverb(Rate, 1f, 0.8f).Wet(loop, loop: true, settleSeconds: 3f);

        // Eight laps in a row through a fresh room; the last lap is what an endless repeat sounds like.
        var laps = new Track(Rate, loop.Length * 8);
        for (int k = 0; k < 8; k++) laps.Mix(loop, k * loop.Seconds);
        var endless = new Reverb(Rate, 1f, 0.8f).Wet(laps, loop: false);
        // The last lap starts at 7 * Length, after 3.5 s of run-in; every seventh sample is enough
        // to compare.
        for (int i = 0; i < loop.Length; i += 7) Assert.Equal(endless.Samples[7 * loop.Length + i], settled.Samples[i], 4);
    }

    [Fact]
    public void Mastering_sets_the_peak_and_trims_a_one_shot()
    {
        var t = new Track(Rate, 2f);
        for (int i = 0; i < Rate / 10; i++) t.Samples[i] = 3f * MathF.Sin(2f * MathF.PI * 200f * i / Rate);
        var clip = t.Master("test", 0.8f);
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 3);
        // Length is in seconds on a clip but in samples on a track. The 0.1 s tone must survive
        // while the silence after it is cut.
        Assert.InRange(clip.Length, 0.1f, 0.2f);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void Wav_files_are_16_bit_pcm_with_a_correct_header()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -0.5f, 1f, -1f, 2f], 22050);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        var b = stream.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(b, 20));
        Assert.Equal(1, BitConverter.ToInt16(b, 22));
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));
        // Bytes per second: 22050 samples * 1 channel * 2 bytes.
        Assert.Equal(44100, BitConverter.ToInt32(b, 28));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal(12, BitConverter.ToInt32(b, 40));
        short[] pcm = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(b, 44 + 2 * i)).ToArray();
        // The scale is 32767, so 0.5 gives 16383.5 and rounds to 16384; the input of 2 is clamped
        // instead of wrapping to a negative number.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, pcm);
    }

    /// <summary>
    /// Divides the power left after two one-pole low-passes in a row by the total power. Two stages
    /// cut more steeply than one, which separates the colours better. The input must not be all
    /// silence, or the division has no result.
    /// </summary>
    private static double LowShare(float[] s)
    {
        var lp = new OnePole(Rate, 500f);
        var lp2 = new OnePole(Rate, 500f);
        double low = 0, all = 0;
        foreach (float v in s) { float l = lp2.LowPass(lp.LowPass(v)); low += l * l; all += v * v; }
        return low / all;
    }

    /// <summary>Steady-state gain of a filter for a sine of <paramref name="hz"/>.</summary>
    private static double Gain(Func<Func<float, float>> make, float hz)
    {
        // Building the filter here gives each measurement a fresh state.
        var filter = make();
        double inPow = 0, outPow = 0;
        for (int i = 0; i < Rate / 2; i++)
        {
            float x = MathF.Sin(2f * MathF.PI * hz * i / Rate);
            float y = filter(x);
            // The first quarter second still feeds the filter but is not counted, so its start-up
            // transient stays out of the result.
            if (i < Rate / 4) continue;
            inPow += x * x;
            outPow += y * y;
        }
        // The root of a power ratio is an amplitude ratio, and a phase shift in the filter does
        // not affect it.
        return Math.Sqrt(outPow / inPow);
    }
}
