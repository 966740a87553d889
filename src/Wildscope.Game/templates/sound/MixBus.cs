using System.Runtime.CompilerServices;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Where a piece is played into: a dry track and a reverb send. Each instrument decides how much of itself goes
/// to the room, so a flute can float while the bass stays close.
/// </summary>
public sealed class MixBus(int sampleRate, int length)
{
    public Track Dry { get; } = new(sampleRate, length);
    public Track Send { get; } = new(sampleRate, length);
    public int SampleRate => Dry.SampleRate;
    public int Length => Dry.Length;

    /// <summary>Adds a rendered note starting at sample <paramref name="start"/>; what falls outside is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(int start, ReadOnlySpan<float> note, float send)
    {
        int from = Math.Max(0, -start), to = Math.Min(note.Length, Dry.Length - start);
        if (to <= from) return;
        var src = note[from..to];
        var dry = Dry.Samples.AsSpan(start + from, src.Length);
        var wet = Send.Samples.AsSpan(start + from, src.Length);
        for (int i = 0; i < src.Length; i++)
        {
            dry[i] += src[i];
            wet[i] += src[i] * send;
        }
    }

    /// <summary>Dry plus the room's answer to the send, for a one-shot that is played once and rings out.</summary>
    public Track Mixdown(Reverb room, float wet)
    {
        var mix = new Track(SampleRate, Length);
        mix.Mix(Dry, 0f);
        mix.Mix(room.Wet(Send, loop: false), 0f, wet);
        return mix;
    }
}
