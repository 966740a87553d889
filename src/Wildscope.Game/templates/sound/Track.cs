using System.Runtime.CompilerServices;
using Wildscope.Engine;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A mono work buffer that sounds are mixed into and finished on before they become an <see cref="AudioClip"/>.
/// Loops are built by rendering past the loop end and folding the overhang back onto the start, so ringing notes
/// and echoes carry across the seam exactly as they would in an endless performance.
/// </summary>
public sealed class Track
{
    private float[] _samples;

    public Track(int sampleRate, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[Math.Max(0, length)];
    }

    public Track(int sampleRate, float seconds) : this(sampleRate, (int)MathF.Ceiling(seconds * sampleRate)) { }

    public int SampleRate { get; }
    public float[] Samples => _samples;
    public int Length => _samples.Length;
    public float Seconds => (float)_samples.Length / SampleRate;

    public int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(int index, float value)
    {
        if ((uint)index < (uint)_samples.Length) _samples[index] += value;
    }

    /// <summary>Adds <paramref name="source"/> starting at <paramref name="atSeconds"/>; whatever falls outside is dropped.</summary>
    public void Mix(Track source, float atSeconds, float gain = 1f)
    {
        if (source.SampleRate != SampleRate) throw new ArgumentException("sample rates differ", nameof(source));
        int at = IndexOf(atSeconds);
        int from = Math.Max(0, -at), to = Math.Min(source.Length, Length - at);
        for (int i = from; i < to; i++) _samples[at + i] += source._samples[i] * gain;
    }

    /// <summary>
    /// Folds the track onto a loop of <paramref name="loopLength"/>: what rings past the end lands on the start, as
    /// it sounds when repeated forever. Sample <paramref name="offset"/> becomes the loop's first, so material
    /// placed a little before the downbeat (a pushed note) lands at the end of the loop instead of being lost.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Track Folded(int loopLength, int offset = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loopLength);
        var loop = new Track(SampleRate, loopLength);
        int j = ((-offset) % loopLength + loopLength) % loopLength;
        for (int i = 0; i < _samples.Length; i++)
        {
            loop._samples[j] += _samples[i];
            if (++j == loopLength) j = 0;
        }
        return loop;
    }

    /// <summary>
    /// What plays before the start of a loop repeated forever: its last <paramref name="seconds"/>, going round
    /// the loop as many times as that takes. Run a filter or a room over it first and it is settled at the seam.
    /// </summary>
    public ScratchBuffer PreRoll(float seconds)
    {
        var pre = new ScratchBuffer(Length == 0 ? 0 : (int)(seconds * SampleRate));
        var span = pre.Span;
        for (int i = span.Length - 1, j = Length - 1; i >= 0; i--)
        {
            span[i] = _samples[j];
            if (--j < 0) j = Length - 1;
        }
        return pre;
    }

    public float Peak()
    {
        float p = 0f;
        foreach (float s in _samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= gain;
    }

    public void Normalize(float peak)
    {
        float p = Peak();
        if (p > 1e-9f) Scale(peak / p);
    }

    /// <summary>Leaves everything below <paramref name="threshold"/> alone and bends louder peaks smoothly under 1.</summary>
    public void SoftLimit(float threshold = 0.6f)
    {
        float room = 1f - threshold;
        for (int i = 0; i < _samples.Length; i++)
        {
            float x = _samples[i], a = MathF.Abs(x);
            if (a > threshold) _samples[i] = MathF.CopySign(threshold + room * Saturation.Soft((a - threshold) / room), x);
        }
    }

    /// <summary>
    /// Takes out DC and sub-audible rumble that would waste headroom. A loop first runs the filter over its own
    /// end, which is what precedes its start when it repeats, so the filter is settled at the seam.
    /// </summary>
    public void RemoveDc(bool loop, float cutoff = 20f)
    {
        var hp = new OnePole(SampleRate, cutoff);
        if (loop)
        {
            using var pre = PreRoll(1f);
            hp.HighPass(pre.Span);
        }
        hp.HighPass(_samples);
    }

    /// <summary>Darkens the whole track with a gentle low-pass (one-shots only).</summary>
    public void LowPass(float cutoff) => new OnePole(SampleRate, cutoff).LowPass(_samples);

    public void FadeIn(float seconds)
    {
        int n = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) _samples[i] *= (float)i / n;
    }

    public void FadeOut(float seconds)
    {
        int n = Math.Min(_samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) _samples[_samples.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>Cuts the silent end of a one-shot, keeping a short fade so the cut is inaudible.</summary>
    public void TrimTail(float thresholdDb = -66f, float keepSeconds = 0.02f)
    {
        float limit = Peak() * MathF.Pow(10f, thresholdDb / 20f);
        int last = _samples.Length - 1;
        while (last > 0 && MathF.Abs(_samples[last]) < limit) last--;
        int length = Math.Min(_samples.Length, last + 1 + (int)(keepSeconds * SampleRate));
        if (length < _samples.Length) Array.Resize(ref _samples, length);
        FadeOut(keepSeconds);
    }

    /// <summary>Hands the samples over to a clip; the track is empty afterwards, which saves copying a long loop.</summary>
    public AudioClip ToClip(string name)
    {
        var clip = new AudioClip(name, _samples, SampleRate);
        _samples = [];
        return clip;
    }

    /// <summary>
    /// The last step of every clip: DC out, a one-shot's silent end trimmed, and the level set so the loudest
    /// moment reaches <paramref name="peak"/>. Peaks above <paramref name="limit"/> of that are bent, not cut.
    /// </summary>
    public AudioClip Master(string name, float peak, bool loop = false, float limit = 0.85f)
    {
        RemoveDc(loop);
        if (!loop)
        {
            FadeIn(0.0005f);
            TrimTail();
        }
        Normalize(1f);
        if (limit < 1f) SoftLimit(limit);
        Normalize(peak);
        return ToClip(name);
    }
}
