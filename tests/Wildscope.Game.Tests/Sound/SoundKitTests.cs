/*
 * Measures the generated clips themselves, as a listener would judge them: level, length, loop
 * seams, onset, echo and low end. The clips come from KitFixture, whose two kits are made once for
 * the class; the second serves to prove that generation is repeatable. Tests that run per key take
 * their keys from the static SoundKit catalogue, so a new sound is covered as soon as it is listed
 * there. The helpers at the end turn samples into levels, echo times and a share of low
 * frequencies.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Tests.Sound;

/// <summary>
/// xUnit makes a new instance of this class for each test but passes the same fixture to all of
/// them, so the tests must not change its clips.
/// </summary>
public class SoundKitTests(KitFixture fixture) : IClassFixture<KitFixture>
{
    public static TheoryData<string> AllKeys => new(SoundKit.Keys);
    /// <summary>
    /// Filtered on the catalogue's description alone, so no clip is made while the test cases are
    /// being listed.
    /// </summary>
    public static TheoryData<string> LoopKeys => new(SoundKit.Keys.Where(k => SoundKit.Describe(k).Loops));

    // Expected lengths by family, in seconds: what each sound is for, not what the code happens to make.
    private static (float Min, float Max) ExpectedLength(string key) => key switch
    {
        _ when key.StartsWith("music.") => (16f, 32f),
        _ when key.StartsWith("ambience.") => (10f, 40f),
        "hunter.heartbeat" => (0.6f, 3f),
        "reward.wheel_tick" => (0.005f, 0.06f),
        _ when key.StartsWith("gun.shot_") => (1.5f, 6f),
        _ when key.StartsWith("gun.slowmo_") => (0.8f, 4f),
        _ when key.StartsWith("gun.") => (0.05f, 2f),
        _ when key.StartsWith("ui.") => (0.03f, 2.5f),
        _ when key.StartsWith("reward.") => (0.05f, 5f),
        _ when key.StartsWith("voice.") => (0.5f, 3f),
        _ when key.StartsWith("impact.") => (0.1f, 2f),
        _ when key.StartsWith("hunter.") => (0.1f, 2f),
        _ when key.StartsWith("animal.") => (0.3f, 6f),
        _ => throw new InvalidOperationException($"no expectation for '{key}'"),
    };

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Every_clip_is_audible_unclipped_mono_and_of_a_fitting_length(string key)
    {
        var clip = fixture.Kit.Get(key);
        Assert.Equal(key, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 44100, 22050 });
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));

        float peak = clip.Samples.Max(MathF.Abs);
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.2f, 0.98f);
        Assert.InRange(rms, 0.01, 0.35);

        // The first matching arm wins, so the narrow prefixes stand before the broad ones:
        // "gun.shot_light_1" must last 1.5 to 6 s and not the 0.05 to 2 s of other "gun." keys. A
        // key of an unlisted family throws until it is given a range.
        var (min, max) = ExpectedLength(key);
        Assert.InRange(clip.Length, min, max);
    }

    [Fact]
    public void Clips_are_made_once_and_the_same_on_every_kit()
    {
        foreach (var key in SoundKit.Keys)
        {
            var clip = fixture.Kit.Get(key);
            Assert.Same(clip, fixture.Kit.Get(key));
            Assert.True(fixture.Kit.IsMade(key));
            // Sample for sample equality means that any noise in a clip has to come out the same
            // in each kit.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(fixture.Twin.Get(key).Samples), $"'{key}' differs between two kits");
        }
    }

    [Theory]
    [MemberData(nameof(LoopKeys))]
    public void Loops_wrap_without_a_seam(string key)
    {
        var s = fixture.Kit.Get(key).Samples;
        int rate = fixture.Kit.Get(key).SampleRate;
        // Across the wrap the step from the last sample to the first must look like any step around it:
        // a cut tail or an unsettled filter shows as a jump far above the neighbourhood.
        int w = rate / 100;
        // Largest step between neighbouring samples within 10 ms of either end, 441 samples at
        // 44100 Hz. The step across the wrap is not part of it, so a bad seam cannot raise its own
        // limit.
        float local = 0f;
        for (int i = 1; i < w; i++)
        {
            local = MathF.Max(local, MathF.Abs(s[i] - s[i - 1]));
            local = MathF.Max(local, MathF.Abs(s[^i] - s[^(i + 1)]));
        }
        float seam = MathF.Abs(s[0] - s[^1]);
        // With a largest local step of 0.02, a seam of up to 0.0301 passes. The small constant
        // keeps nearly silent ends from failing on tiny differences.
        Assert.True(seam <= local * 1.5f + 1e-4f, $"'{key}' jumps {seam:0.0000} at the seam, around it at most {local:0.0000}");
    }

    [Theory]
    [InlineData("ambience.wind")]
    [InlineData("ambience.birds")]
    public void Ambience_beds_never_drop_out_or_fade_at_their_ends(string key)
    {
        var clip = fixture.Kit.Get(key);
        var s = clip.Samples;
        double total = Rms(s, 0, s.Length);
        int second = clip.SampleRate;
        // Only whole seconds are measured; a shorter rest at the end is left to the edge check
        // below, which looks at the first and last 100 ms.
        for (int at = 0; at + second <= s.Length; at += second) Assert.True(Rms(s, at, second) > 0.2 * total, $"'{key}' drops out at {at / second} s");
        int edge = clip.SampleRate / 10;
        Assert.True(Rms(s, 0, edge) > 0.25 * total && Rms(s, s.Length - edge, edge) > 0.25 * total, $"'{key}' fades at an end");
    }

    [Fact]
    public void The_three_rifles_differ_in_weight_and_echo()
    {
        string[] shots = ["gun.shot_light_1", "gun.shot_standard_1", "gun.shot_magnum_1"];
        var clips = shots.Select(fixture.Kit.Get).ToArray();
        foreach (var c in clips)
        {
            // A report starts with its crack: full level within the first millisecond.
            float peak = c.Samples.Max(MathF.Abs);
            // One millisecond is 44 samples at 44100 Hz and 22 at 22050 Hz.
            Assert.True(c.Samples.Take(c.SampleRate / 1000).Max(MathF.Abs) > 0.5f * peak, $"{c.Name} has no sharp onset");
        }
        // The clips are in order from light to magnum, and both measures are relative to the clip
        // itself, so a louder recording alone does not count as heavier.
        var tails = clips.Select(c => SecondsAbove(c, -50f)).ToArray();
        var lows = clips.Select(c => LowShare(c, 150f)).ToArray();
        Assert.True(tails[0] < tails[1] && tails[1] < tails[2], $"echo tails should lengthen with weight: {string.Join(", ", tails)}");
        Assert.True(lows[0] < lows[1] && lows[1] < lows[2], $"low end should grow with weight: {string.Join(", ", lows)}");
        Assert.True(tails[0] > 1f, "even the light rifle's echo rolls on for a second");
    }

    [Theory]
    [InlineData("ui.press")]
    [InlineData("ui.back")]
    [InlineData("ui.menu_enter")]
    [InlineData("ui.gun_next")]
    [InlineData("ui.gun_prev")]
    [InlineData("reward.wheel_tick")]
    [InlineData("gun.dry_click")]
    public void Interface_sounds_answer_at_once(string key)
    {
        var clip = fixture.Kit.Get(key);
        float peak = clip.Samples.Max(MathF.Abs);
        int first = Array.FindIndex(clip.Samples, s => MathF.Abs(s) > 0.1f * peak);
        // The limit is 10 ms, or 441 samples at 44100 Hz, until the sound first passes a tenth of
        // its peak.
        Assert.True(first < clip.SampleRate / 100, $"'{key}' takes {1000f * first / clip.SampleRate:0} ms to be heard");
    }

    [Fact]
    public void Unknown_keys_are_refused_with_a_clear_message()
    {
        // A kit of its own, because the shared one has already made "ui.press" and the last check
        // would fail there.
        var kit = new SoundKit();
        var error = Assert.Throws<KeyNotFoundException>(() => kit.Get("music.disco"));
        Assert.Contains("'music.disco'", error.Message);
        Assert.Contains("music.menu", error.Message);
        Assert.False(SoundKit.Contains("music.disco"));
        // The valid key stands first and still must not be made: Prepare has to check the whole
        // list before it starts any work.
        Assert.Throws<KeyNotFoundException>(() => kit.Prepare(["ui.press", "nope"]));
        Assert.False(kit.IsMade("ui.press"));
    }

    [Fact]
    public void Keys_are_unique_and_named_by_family()
    {
        Assert.Equal(SoundKit.Keys.Count, SoundKit.Keys.Distinct().Count());
        // One lower-case family, a dot and a name. The prefix tests in this class, such as the
        // expected lengths, depend on that form.
        Assert.All(SoundKit.Keys, k => Assert.Matches(@"^[a-z]+\.[a-z0-9_]+$", k));
        Assert.All(SoundKit.Keys.Where(k => k.StartsWith("music.")), k => Assert.Equal(SoundKind.Music, SoundKit.Describe(k).Kind));
    }

    [Fact]
    public void Written_files_are_the_clips_as_16_bit_pcm()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wildscope-kit-" + Guid.NewGuid().ToString("N"));
        try
        {
            fixture.Kit.WriteAll(folder);
            Assert.Equal(SoundKit.Keys.Count, Directory.GetFiles(folder, "*.wav").Length);
            var clip = fixture.Kit.Get("ui.press");
            var bytes = File.ReadAllBytes(Path.Combine(folder, "ui.press.wav"));
            // A 44-byte WAV header, then two bytes per mono sample: 1000 samples give 2044 bytes.
            // The sample rate sits at offset 24 of that header.
            Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
            Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
        }
        finally
        {
            // WriteAll may fail before the folder exists, and deleting a missing folder would then
            // hide the real error.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private static double Rms(float[] s, int from, int count)
    {
        double sum = 0;
        // The caller keeps from + count within the array and count above zero.
        for (int i = from; i < from + count; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>How long the clip's 10 ms level stays within <paramref name="db"/> of its loudest 10 ms.</summary>
    private static float SecondsAbove(AudioClip clip, float db)
    {
        int w = clip.SampleRate / 100;
        var levels = new List<double>();
        for (int at = 0; at + w <= clip.Samples.Length; at += w) levels.Add(Rms(clip.Samples, at, w));
        // Turns decibels into a factor of amplitude: -50 dB is 10^-2.5, about 0.0032, so a loudest
        // level of 0.3 gives a limit near 0.00095.
        double limit = levels.Max() * Math.Pow(10, db / 20);
        // Counts up to the last window above the limit, so quiet gaps before it do not end the
        // echo. Last index 149 gives 150 windows, or 1.5 s.
        return (levels.FindLastIndex(l => l > limit) + 1) * 0.01f;
    }

    /// <summary>
    /// Share of the clip's energy left after low-pass filtering, found as the ratio of summed
    /// squares, so overall loudness cancels out. Two filters in series cut the highs more steeply
    /// than one; each carries its own state, so they must be separate objects and take the samples
    /// in order.
    /// </summary>
    private static double LowShare(AudioClip clip, float cutoff)
    {
        var lp = new OnePole(clip.SampleRate, cutoff);
        var lp2 = new OnePole(clip.SampleRate, cutoff);
        double low = 0, all = 0;
        foreach (float s in clip.Samples)
        {
            float l = lp2.LowPass(lp.LowPass(s));
            low += l * l;
            all += s * s;
        }
        return low / all;
    }
}
