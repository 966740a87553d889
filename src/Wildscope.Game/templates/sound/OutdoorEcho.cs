using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>One reflection: how late it comes back, how loud, and how much of the top end the distance ate.</summary>
public readonly record struct Echo(float Delay, float Gain, float Cutoff);

/// <summary>
/// Discrete echoes off a tree line and far slopes, the sound that says "outdoors" after a shot. Each reflection is a
/// darker, later copy of what is in the track now; a reverb afterwards smears them into a rolling tail.
/// </summary>
public static class OutdoorEcho
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Track track, ReadOnlySpan<Echo> echoes)
    {
        using var copy = new ScratchBuffer(track.Length);
        var dry = copy.Span;
        track.Samples.CopyTo(dry);
        foreach (var e in echoes)
        {
            var lp1 = new OnePole(track.SampleRate, e.Cutoff);
            var lp2 = new OnePole(track.SampleRate, e.Cutoff * 1.5f);
            int at = track.IndexOf(e.Delay);
            for (int i = 0; i + at < track.Length; i++)
                track.Samples[i + at] += e.Gain * lp2.LowPass(lp1.LowPass(dry[i]));
        }
    }
}
