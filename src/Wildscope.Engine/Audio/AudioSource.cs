namespace Wildscope.Engine;

/// <summary>
/// Plays sound from an entity: one current <see cref="Clip"/> (restarted by <see cref="Play"/>) and any number of
/// overlapping one-shots that leave the current clip alone. <see cref="Stop"/> and <see cref="Pause"/> act on
/// all of them. A hidden or destroyed source falls silent. Playback follows unscaled time, so freezing the
/// game's time scale does not freeze its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioVoice? _current;

    public const float MaxPitch = 3f;

    /// <summary>The current clip. Changing it stops the current clip (one-shots keep going).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_current != null) Audio?.StopVoice(_current);
        }
    }

    /// <summary>0..1; also scales the one-shots already playing.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Audio?.Refresh(this); }
    }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/>; a clip lasts its length divided by its pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch); Audio?.Refresh(this); }
    }

    /// <summary>Whether the current clip loops; read when it starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Keeps playing, but silently.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; Audio?.Refresh(this); }
    }

    /// <summary>Starts the current clip every time the source is shown.</summary>
    public bool PlayOnShown { get; set; }

    /// <summary>0 plays the same everywhere; 1 fades fully with the distance to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set { _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Audio?.Refresh(this); }
    }

    /// <summary>Full volume up to this distance, then the volume falls as MinDistance / distance.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set { _minDistance = Math.Max(0.01f, value); _maxDistance = Math.Max(_maxDistance, _minDistance); Audio?.Refresh(this); }
    }

    /// <summary>Beyond this distance the sound gets no quieter.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { _maxDistance = Math.Max(_minDistance, value); Audio?.Refresh(this); }
    }

    /// <summary>The current clip is playing and not paused.</summary>
    public bool IsPlaying => _current is { IsPaused: false };
    public bool IsPaused => _current is { IsPaused: true };
    /// <summary>Seconds into the current clip; 0 when it is not playing.</summary>
    public float Time => _current?.Time ?? 0f;

    /// <summary>Starts the current clip from its beginning, also when it is already playing.</summary>
    public void Play()
    {
        var audio = AudibleSystem;
        if (audio == null || _clip == null) return;
        if (_current != null) audio.StopVoice(_current);
        _current = audio.StartVoice(this, _clip, 1f, isOneShot: false, loop: Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var audio = AudibleSystem;
        if (audio == null || clip == null) return;
        audio.StartVoice(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), isOneShot: true, loop: false);
    }

    /// <summary>Stops the current clip and every one-shot of this source.</summary>
    public void Stop() => Audio?.StopAllOf(this);

    /// <summary>Holds the current clip and the one-shots where they are.</summary>
    public void Pause() => Audio?.SetPaused(this, true);

    public void UnPause() => Audio?.SetPaused(this, false);

    protected internal override void Shown()
    {
        if (PlayOnShown) Play();
    }

    protected internal override void Hidden() => Stop();

    internal void Forget(AudioVoice voice)
    {
        if (ReferenceEquals(_current, voice)) _current = null;
    }

    private AudioSystem? Audio => Entity?.Runtime?.Audio;

    // a source that is not in an active part of the world cannot start anything
    private AudioSystem? AudibleSystem => IsActiveAndEnabled ? Audio : null;
}
