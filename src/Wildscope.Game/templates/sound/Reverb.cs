using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A small Schroeder–Moorer reverb: parallel damped combs into series all-passes. Size scales the delays
/// (a glade versus a valley), decay is the comb feedback, damping darkens the tail the way foliage swallows highs.
/// It works a block at a time, one stage after another, which keeps each stage's loop tight.
/// </summary>
public sealed class Reverb
{
    // Mutually prime delays at 44.1 kHz; scaled with the rate and the size.
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1557];
    private static readonly int[] AllPassDelays = [556, 441, 341, 225];

    private readonly float[][] _combs;
    private readonly int[] _combIndex;
    private readonly float[] _combStore;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassIndex;
    private readonly float[] _pre;
    private readonly float _feedback, _damping;
    private int _preIndex;

    public Reverb(int sampleRate, float size = 1f, float decay = 0.84f, float damping = 0.3f, float preDelay = 0f)
    {
        float scale = sampleRate / 44100f * size;
        _combs = Array.ConvertAll(CombDelays, d => new float[Math.Max(8, (int)(d * scale))]);
        _combIndex = new int[_combs.Length];
        _combStore = new float[_combs.Length];
        _allPasses = Array.ConvertAll(AllPassDelays, d => new float[Math.Max(4, (int)(d * scale))]);
        _allPassIndex = new int[_allPasses.Length];
        _pre = new float[Math.Max(1, (int)(preDelay * sampleRate))];
        _feedback = decay;
        _damping = damping;
    }

    /// <summary>
    /// The wet response to <paramref name="input"/>, written into <paramref name="wet"/>. State carries over between
    /// calls, so the room can be settled by playing something through it first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(ReadOnlySpan<float> input, Span<float> wet)
    {
        // All six combs run in one loop: each has its own one-sample damping recursion, and side by side those
        // chains overlap in the pipeline instead of queueing one after another.
        float[] c0 = _combs[0], c1 = _combs[1], c2 = _combs[2], c3 = _combs[3], c4 = _combs[4], c5 = _combs[5];
        int i0 = _combIndex[0], i1 = _combIndex[1], i2 = _combIndex[2], i3 = _combIndex[3], i4 = _combIndex[4], i5 = _combIndex[5];
        float s0 = _combStore[0], s1 = _combStore[1], s2 = _combStore[2], s3 = _combStore[3], s4 = _combStore[4], s5 = _combStore[5];
        float[] a0 = _allPasses[0], a1 = _allPasses[1], a2 = _allPasses[2], a3 = _allPasses[3];
        int j0 = _allPassIndex[0], j1 = _allPassIndex[1], j2 = _allPassIndex[2], j3 = _allPassIndex[3];
        float[] pre = _pre;
        int p = _preIndex;
        float fb = _feedback, damp = _damping, keep = 1f - _damping;
        int n = Math.Min(input.Length, wet.Length);
        for (int i = 0; i < n; i++)
        {
            float x = pre[p] * 0.25f;
            pre[p] = input[i];
            if (++p == pre.Length) p = 0;

            float y0 = c0[i0], y1 = c1[i1], y2 = c2[i2], y3 = c3[i3], y4 = c4[i4], y5 = c5[i5];
            s0 = y0 * keep + s0 * damp; c0[i0] = x + s0 * fb; if (++i0 == c0.Length) i0 = 0;
            s1 = y1 * keep + s1 * damp; c1[i1] = x + s1 * fb; if (++i1 == c1.Length) i1 = 0;
            s2 = y2 * keep + s2 * damp; c2[i2] = x + s2 * fb; if (++i2 == c2.Length) i2 = 0;
            s3 = y3 * keep + s3 * damp; c3[i3] = x + s3 * fb; if (++i3 == c3.Length) i3 = 0;
            s4 = y4 * keep + s4 * damp; c4[i4] = x + s4 * fb; if (++i4 == c4.Length) i4 = 0;
            s5 = y5 * keep + s5 * damp; c5[i5] = x + s5 * fb; if (++i5 == c5.Length) i5 = 0;
            float v = y0 + y1 + y2 + y3 + y4 + y5;

            float b = a0[j0]; a0[j0] = v + b * 0.5f; v = b - v; if (++j0 == a0.Length) j0 = 0;
            b = a1[j1]; a1[j1] = v + b * 0.5f; v = b - v; if (++j1 == a1.Length) j1 = 0;
            b = a2[j2]; a2[j2] = v + b * 0.5f; v = b - v; if (++j2 == a2.Length) j2 = 0;
            b = a3[j3]; a3[j3] = v + b * 0.5f; v = b - v; if (++j3 == a3.Length) j3 = 0;
            wet[i] = v;
        }
        (_combIndex[0], _combIndex[1], _combIndex[2], _combIndex[3], _combIndex[4], _combIndex[5]) = (i0, i1, i2, i3, i4, i5);
        (_combStore[0], _combStore[1], _combStore[2], _combStore[3], _combStore[4], _combStore[5]) = (s0, s1, s2, s3, s4, s5);
        (_allPassIndex[0], _allPassIndex[1], _allPassIndex[2], _allPassIndex[3]) = (j0, j1, j2, j3);
        _preIndex = p;
    }

    /// <summary>
    /// The room's answer to <paramref name="track"/>. A loop first plays what precedes its start through the room,
    /// so the tail that spills over the seam is already ringing at the start.
    /// </summary>
    public Track Wet(Track track, bool loop, float settleSeconds = 3f)
    {
        var wet = new Track(track.SampleRate, track.Length);
        if (loop)
        {
            using var pre = track.PreRoll(settleSeconds);
            using var discard = new ScratchBuffer(pre.Length);
            Render(pre.Span, discard.Span);
        }
        Render(track.Samples, wet.Samples);
        return wet;
    }

    /// <summary>Mixes the room's answer onto <paramref name="track"/> (a one-shot that rings out).</summary>
    public void AddTo(Track track, float wet)
    {
        using var answer = new ScratchBuffer(track.Length);
        var a = answer.Span;
        Render(track.Samples, a);
        var s = track.Samples;
        for (int i = 0; i < s.Length; i++) s[i] += wet * a[i];
    }
}
