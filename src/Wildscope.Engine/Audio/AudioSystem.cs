using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Everything that is sounding, the listener's global volume and pause, and the device that makes it audible.
/// Each voice's position is advanced here from unscaled time, its clip's length and its pitch, so whether a
/// source plays is the same headless and with any device; the device is only told what to start, stop, pause
/// and change. The system owns its device: it disposes the one it replaces and the last one when disposed.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    // a clip ends this close to its length, so whole frames of float time land on the end exactly
    private const double EndTolerance = 1e-6;
    private const float VolumeTolerance = 1e-4f;

    private readonly GameRuntime _runtime;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioDevice _device;
    private float _listenerVolume = 1f;
    private bool _listenerPaused;
    private bool _disposed;

    internal AudioSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _device = new NullAudioDevice(runtime.Clock);
    }

    public IAudioDevice Device => _device;

    /// <summary>What is sounding now, oldest first (paused voices included).</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The listener spatial sources are heard from: the one shown last.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Global volume of everything, 0..1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _device.SetMasterVolume(_listenerVolume);
        }
    }

    /// <summary>Holds every voice where it is; sources' own pauses survive a listener unpause.</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value) return;
            _listenerPaused = value;
            foreach (var v in _voices)
            {
                if (v.IsPaused) continue;
                if (value) _device.Pause(v.Handle); else _device.Resume(v.Handle);
            }
        }
    }

    /// <summary>Plugs in the host's device. Voices already sounding start over on it (devices cannot seek).</summary>
    public void SetDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, _device)) return;
        foreach (var v in _voices) _device.Stop(v.Handle);
        _device.Dispose();
        _device = device;
        if (device is NullAudioDevice quiet) quiet.Clock ??= _runtime.Clock;
        device.SetMasterVolume(_listenerVolume);
        foreach (var v in _voices) StartOnDevice(v);
    }

    // ---- what sources ask for ----

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, bool loop)
    {
        var v = new AudioVoice(source, clip, volumeScale, isOneShot, loop, _runtime.Clock.FrameCount)
        {
            Volume = VolumeOf(source, volumeScale),
            Pitch = source.Pitch,
        };
        _voices.Add(v);
        StartOnDevice(v);
        return v;
    }

    internal void StopVoice(AudioVoice voice)
    {
        int i = _voices.IndexOf(voice);
        if (i >= 0) Finish(i);
    }

    internal void StopAllOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_voices[i].Source, source)) Finish(i);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Source, source) || v.IsPaused == paused) continue;
            v.IsPaused = paused;
            if (_listenerPaused) continue; // already held on the device
            if (paused) _device.Pause(v.Handle); else _device.Resume(v.Handle);
        }
    }

    /// <summary>Pushes a source's volume, mute, pitch and distance settings to its voices.</summary>
    internal void Refresh(AudioSource source)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, source)) Push(v);
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    // ---- the frame ----

    internal void Update(float unscaledDt)
    {
        long frame = _runtime.Clock.FrameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!_listenerPaused && !v.IsPaused && v.StartFrame != frame && Advance(v, unscaledDt))
            {
                Finish(i);
                continue;
            }
            if (v.Source.SpatialBlend > 0f) Push(v); // the source or the listener may have moved
        }
        _device.Update();
    }

    /// <summary>Moves the voice on; true when it has reached its end.</summary>
    private static bool Advance(AudioVoice v, float dt)
    {
        v.Position += (double)dt * v.Pitch;
        double length = v.Clip.Length;
        if (v.Position < length - EndTolerance) return false;
        if (!v.Loop || length <= 0) return true;
        v.Position -= length * Math.Floor((v.Position + EndTolerance) / length);
        if (v.Position < 0) v.Position = 0;
        return false;
    }

    private void Finish(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        _device.Stop(v.Handle);
        v.Source.Forget(v);
    }

    private void StartOnDevice(AudioVoice v)
    {
        v.Handle = _device.Play(v.Clip, v.Volume, v.Pitch, v.Loop);
        if (v.IsPaused || _listenerPaused) _device.Pause(v.Handle);
    }

    private void Push(AudioVoice v)
    {
        float volume = VolumeOf(v.Source, v.VolumeScale);
        if (MathF.Abs(volume - v.Volume) > VolumeTolerance || (volume == 0f) != (v.Volume == 0f))
        {
            v.Volume = volume;
            _device.SetVolume(v.Handle, volume);
        }
        float pitch = v.Source.Pitch;
        if (pitch != v.Pitch)
        {
            v.Pitch = pitch;
            _device.SetPitch(v.Handle, pitch);
        }
    }

    private float VolumeOf(AudioSource source, float volumeScale)
    {
        if (source.Mute) return 0f;
        return Math.Clamp(source.Volume * volumeScale * DistanceGain(source), 0f, 1f);
    }

    /// <summary>Inverse-distance fade between MinDistance and MaxDistance, blended by SpatialBlend.</summary>
    private float DistanceGain(AudioSource source)
    {
        float blend = source.SpatialBlend;
        var listener = Listener;
        if (blend <= 0f || listener == null) return 1f;
        float distance = Vector3.Distance(source.Transform.Position, listener.Transform.Position);
        float gain = distance <= source.MinDistance ? 1f : source.MinDistance / MathF.Min(distance, source.MaxDistance);
        return 1f + (gain - 1f) * blend;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices) v.Source.Forget(v);
        _voices.Clear();
        _device.Dispose();
    }
}
