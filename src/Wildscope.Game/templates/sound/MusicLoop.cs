using Wildscope.Engine;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// A piece of music that loops: bars at a tempo, a bus to play into, and the finishing that folds the ringing
/// tails past the last bar onto the first and lets the room settle, so the loop has no seam.
/// </summary>
public sealed class MusicLoop
{
    private const float Tail = 5f;
    // Room before the downbeat for notes played a hair early; folded to the end of the loop.
    private const float Lead = 0.1f;

    public MusicLoop(int sampleRate, float bpm, int bars, int beatsPerBar, SynthRandom random)
    {
        Bpm = bpm;
        Random = random;
        LoopLength = (int)MathF.Round(bars * beatsPerBar * 60f / bpm * sampleRate);
        Bus = new MixBus(sampleRate, LoopLength + (int)((Lead + Tail) * sampleRate));
    }

    public float Bpm { get; }
    public int LoopLength { get; }
    public MixBus Bus { get; }
    public SynthRandom Random { get; }
    public int SampleRate => Bus.SampleRate;

    /// <summary>Where <paramref name="beat"/> falls on the bus, in seconds.</summary>
    public float At(float beat) => Lead + beat * 60f / Bpm;

    public float Seconds(float beats) => beats * 60f / Bpm;

    /// <summary>A beat placed a few milliseconds early or late, so repeated figures breathe like played ones.</summary>
    public float Human(float beat) => At(beat) + Random.Range(-0.006f, 0.006f);

    public static int[] Chord(string notes) => Array.ConvertAll(notes.Split(' ', StringSplitOptions.RemoveEmptyEntries), Pitch.Midi);

    public AudioClip Finish(string name, Reverb room, float wet, float peak = 0.8f)
    {
        int lead = (int)(Lead * SampleRate);
        var mix = Bus.Dry.Folded(LoopLength, lead);
        var send = Bus.Send.Folded(LoopLength, lead);
        mix.Mix(room.Wet(send, loop: true), 0f, wet);
        mix.RemoveDc(loop: true);
        mix.Normalize(1f);
        mix.SoftLimit(0.7f);
        mix.Normalize(peak);
        return mix.ToClip(name);
    }
}
