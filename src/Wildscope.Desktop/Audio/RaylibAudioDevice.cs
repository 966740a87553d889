using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop;

/// <summary>
/// Makes the runtime's voices audible through Raylib's mixer. A clip that plays once becomes a Sound the first
/// time it is heard, plus aliases of it so the same clip can overlap itself (rifle shots in quick succession);
/// a looping voice is a stream we refill from the clip every frame, so a loop has no seam.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int InstancesPerClip = 8;
    private const int CachedClipLimit = 256;
    private const int StreamChunkFrames = 4096;
    private const float MinPitch = 0.01f; // Raylib ignores a pitch of 0 or less

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Voice> _streams = new();
    private readonly float[] _chunk = new float[StreamChunkFrames * 2];
    private readonly List<AudioClip> _evict = new();
    private int _nextVoice = 1;
    private long _starts;
    private bool _disposed;

    private RaylibAudioDevice() { }

    public string Name => "raylib";

    /// <summary>
    /// Opens the default playback device. Without one (no sound card, no audio library) this logs one line and
    /// hands back a silent device, so the game runs on without sound.
    /// </summary>
    public static bool TryOpen(Log log, out IAudioDevice device)
    {
        string reason;
        try
        {
            using (new StderrSilencer()) Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                device = new RaylibAudioDevice();
                log.Info("audio: playback device open");
                return true;
            }
            reason = "no playback device could be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"audio library unavailable: {e.Message}";
        }
        log.Info($"audio: no device ({reason}); continuing silently");
        device = new NullAudioDevice();
        return false;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = _nextVoice++;
        if (_disposed || clip.FrameCount == 0) return id; // nothing to hear
        var voice = loop ? StartStream(clip) : StartSound(clip, id);
        _voices[id] = voice;
        SetVolume(voice, volume);
        SetPitch(voice, pitch);
        if (voice.IsStream) Raylib.PlayAudioStream(voice.Stream);
        else Raylib.PlaySound(voice.Sound);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            _streams.Remove(v);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            v.Owner!.Release(v.Instance);
        }
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.IsStream) Raylib.PauseAudioStream(v.Stream); else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsStream) Raylib.ResumeAudioStream(v.Stream); else Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetVolume(v, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) SetPitch(v, pitch);
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++)
            if (!_streams[i].Paused) Refill(_streams[i]);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _streams) Raylib.UnloadAudioStream(v.Stream);
        _streams.Clear();
        _voices.Clear();
        foreach (var sounds in _clips.Values) sounds.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    // ---- one-shots and plain clips ----

    private Voice StartSound(AudioClip clip, int id)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            if (_clips.Count >= CachedClipLimit) EvictIdleClips();
            sounds = new ClipSounds(clip);
            _clips[clip] = sounds;
        }
        int instance = sounds.Acquire(++_starts, out int stolenFrom);
        if (stolenFrom != 0) _voices.Remove(stolenFrom); // the oldest overlap of this clip gives way
        var voice = new Voice { Owner = sounds, Instance = instance, Sound = sounds.Instances[instance] };
        sounds.Owners[instance] = id;
        return voice;
    }

    private void EvictIdleClips()
    {
        _evict.Clear();
        foreach (var (clip, sounds) in _clips) if (sounds.IsIdle) _evict.Add(clip);
        foreach (var clip in _evict) { _clips[clip].Unload(); _clips.Remove(clip); }
    }

    // ---- loops ----

    private Voice StartStream(AudioClip clip)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        var voice = new Voice { IsStream = true, Stream = stream, Clip = clip };
        Refill(voice); // both halves are full before it starts, so the loop starts at its first sample
        _streams.Add(voice);
        return voice;
    }

    /// <summary>Tops up whichever half of the stream's double buffer the mixer has finished with.</summary>
    private void Refill(Voice v)
    {
        var clip = v.Clip!;
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(v.Stream); half++)
        {
            int written = 0;
            while (written < StreamChunkFrames)
            {
                int run = Math.Min(StreamChunkFrames - written, frames - v.Cursor);
                Array.Copy(clip.Samples, v.Cursor * channels, _chunk, written * channels, run * channels);
                written += run;
                v.Cursor = (v.Cursor + run) % frames;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(v.Stream, data, StreamChunkFrames);
        }
    }

    private static void SetVolume(Voice v, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream) Raylib.SetAudioStreamVolume(v.Stream, volume); else Raylib.SetSoundVolume(v.Sound, volume);
    }

    private static void SetPitch(Voice v, float pitch)
    {
        pitch = Math.Max(MinPitch, pitch);
        if (v.IsStream) Raylib.SetAudioStreamPitch(v.Stream, pitch); else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    private sealed class Voice
    {
        public bool IsStream;
        public bool Paused;
        public Sound Sound;
        public ClipSounds? Owner;
        public int Instance;
        public AudioStream Stream;
        public AudioClip? Clip;
        public int Cursor;
    }

    /// <summary>A clip's samples, converted once into a Sound, and the aliases that let it overlap itself.</summary>
    private sealed class ClipSounds
    {
        public readonly List<Sound> Instances = new();
        /// <summary>The voice each instance plays now; 0 when it is free.</summary>
        public readonly List<int> Owners = new();
        private readonly List<long> _startedAt = new();

        public ClipSounds(AudioClip clip)
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount, // frames, whatever the channel count
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                Add(Raylib.LoadSoundFromWave(wave)); // copies the samples into the mixer's format
            }
        }

        public bool IsIdle => Owners.TrueForAll(o => o == 0);

        /// <summary>A free instance, a new alias, or else the one that started longest ago.</summary>
        public int Acquire(long start, out int stolenFrom)
        {
            stolenFrom = 0;
            int pick = Owners.IndexOf(0);
            if (pick < 0 && Instances.Count < InstancesPerClip)
            {
                Add(Raylib.LoadSoundAlias(Instances[0]));
                pick = Instances.Count - 1;
            }
            if (pick < 0)
            {
                pick = 0;
                for (int i = 1; i < _startedAt.Count; i++) if (_startedAt[i] < _startedAt[pick]) pick = i;
                stolenFrom = Owners[pick];
                Raylib.StopSound(Instances[pick]);
            }
            _startedAt[pick] = start;
            return pick;
        }

        public void Release(int instance) => Owners[instance] = 0;

        public void Unload()
        {
            for (int i = Instances.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(Instances[i]);
            Raylib.UnloadSound(Instances[0]);
            Instances.Clear();
        }

        private void Add(Sound sound)
        {
            Instances.Add(sound);
            Owners.Add(0);
            _startedAt.Add(0);
        }
    }
}
