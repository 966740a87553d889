namespace Wildscope.Engine;

public enum AudioEventKind { Play, Stop, Pause, Resume }

/// <summary>One thing a device was told, with the voice's clip and settings at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop, double Time);

/// <summary>A voice a device holds now.</summary>
public readonly record struct SoundingVoice(int Voice, string Clip, float Volume, float Pitch, bool Loop, bool Paused);

/// <summary>
/// The silent device of headless runs and tests: it makes no sound but keeps a record of what it was told
/// (with the clock's unscaled time) and of what is sounding, so a test can assert what was heard.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>Long headless runs keep only the newest events.</summary>
    public const int EventLimit = 10000;

    private readonly List<AudioEvent> _events = new();
    private readonly SortedDictionary<int, SoundingVoice> _voices = new();
    private int _nextVoice = 1;

    public NullAudioDevice(Clock? clock = null) { Clock = clock; }

    public string Name => "silent";
    /// <summary>Where event times come from; the audio system fills it in when it is missing.</summary>
    public Clock? Clock { get; set; }
    public float MasterVolume { get; private set; } = 1f;

    public IReadOnlyList<AudioEvent> Events => _events;
    public IReadOnlyList<AudioEvent> Played => _events.Where(e => e.Kind == AudioEventKind.Play).ToList();
    /// <summary>Voices started and not yet stopped, paused ones included, oldest first.</summary>
    public IReadOnlyList<SoundingVoice> Sounding => _voices.Values.ToList();

    /// <summary>True when an unpaused voice of a clip with this name is sounding.</summary>
    public bool IsSounding(string clip) => _voices.Values.Any(v => !v.Paused && v.Clip == clip);

    public void ClearEvents() => _events.Clear();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextVoice++;
        var v = new SoundingVoice(id, clip.Name, volume, pitch, loop, Paused: false);
        _voices[id] = v;
        Record(AudioEventKind.Play, v);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Record(AudioEventKind.Stop, v);
    }

    public void Pause(int voice) => SetPaused(voice, true);
    public void Resume(int voice) => SetPaused(voice, false);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Pitch = pitch };
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() { }

    public void Dispose() { }

    private void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        _voices[voice] = v = v with { Paused = paused };
        Record(paused ? AudioEventKind.Pause : AudioEventKind.Resume, v);
    }

    private void Record(AudioEventKind kind, SoundingVoice v)
    {
        if (_events.Count >= EventLimit) _events.RemoveRange(0, EventLimit / 2);
        _events.Add(new AudioEvent(kind, v.Voice, v.Clip, v.Volume, v.Pitch, v.Loop, Clock?.UnscaledTime ?? 0));
    }
}
