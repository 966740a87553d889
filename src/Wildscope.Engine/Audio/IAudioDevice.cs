namespace Wildscope.Engine;

/// <summary>
/// Where sound goes. The runtime decides what plays and for how long (so headless runs are deterministic);
/// a device only makes it audible. Voice handles are the device's own numbers.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>The listener's global volume, 0..1.</summary>
    void SetMasterVolume(float volume);
    /// <summary>Called once a frame so streaming devices can refill buffers.</summary>
    void Update();
}
