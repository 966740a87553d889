using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>The call of the opening cut-scene's animal, with a camera shake; its volume follows the music volume.</summary>
public sealed class DummyAnimalSoundHandler : Component
{
    public static DummyAnimalSoundHandler? Instance;

    public AudioSource? audioSource;

    protected override void FirstActive()
    {
        Instance = this;
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null && Toolbox.db != null) audioSource.Volume = Toolbox.db.prefs.musicVolume;
    }

    protected override void Destroyed()
    {
        if (Instance == this) Instance = null; // a finished level must not stay alive through the static
    }

    public void SoundControl(float volume)
    {
        if (audioSource != null) audioSource.Volume = volume;
    }

    /// <summary>Plays the call from the start and shakes the camera; the cut-scene's animation events call it.</summary>
    public void PlaySound()
    {
        audioSource?.Play();
        VirtualCameraShake.Instance?.ShakeCamera(2f, 1.7f);
    }
}
