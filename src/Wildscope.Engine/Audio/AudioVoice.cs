using System.Globalization;

namespace Wildscope.Engine;

/// <summary>
/// One clip sounding on a source: its current clip or one of its one-shots. The runtime advances
/// <see cref="Time"/> itself; the device only hears about starts, stops, pauses and changes.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, bool loop, long startFrame)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        Loop = loop;
        StartFrame = startFrame;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }
    /// <summary>Fixed when the voice starts, so the device and the runtime never disagree about the end.</summary>
    public bool Loop { get; }
    /// <summary>The one-shot's own scale on top of the source volume (1 for the current clip).</summary>
    public float VolumeScale { get; }
    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)Position;
    public bool IsPaused { get; internal set; }
    /// <summary>The volume the device was last given: source volume × scale × distance, 0 when muted.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }

    internal double Position;
    internal int Handle;
    /// <summary>A voice started during a frame has not heard any of that frame yet.</summary>
    internal readonly long StartFrame;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Clip.Name} on '{Source.Entity?.Name}' at {Time:0.###} s");
}
