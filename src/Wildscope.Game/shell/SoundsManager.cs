using Wildscope.Engine;
using Wildscope.Game.Data;

namespace Wildscope.Game.Shell;

/// <summary>
/// Every interface sound and the background music. One source plays overlapping effects, the other one
/// music clip at a time. Other code passes one of the clip fields here to <see cref="PlaySound"/>.
/// </summary>
public sealed class SoundsManager : Component
{
    public float defaultSoundSourceVolume = 1.0f;
    public float defaultMusicSourceVolume = 1.0f;
    public AudioSource? soundSource;
    public AudioSource? musicSource;

    /// <summary>
    /// One music clip for each PlayMusic method below; an unassigned one means silence in that part
    /// of the game.
    /// </summary>
    public AudioClip? menuBG, GunSelectionBG, LevelSelectionBG, gameBG;

    public AudioClip? buttonPress;
    public AudioClip? StartButtonPressed;
    public AudioClip? RateUsButtonPressed;
    public AudioClip? levelComplete;
    public AudioClip? levelFail;
    public AudioClip? Back_From_Menu;
    public AudioClip? Scroll;
    public AudioClip? Car_select;
    public AudioClip? Menu_Enter;
    public AudioClip? Menu_Option;
    public AudioClip? coinEffect;
    public AudioClip? singleCoinsSound;
    public AudioClip? goodJobVocal;
    public AudioClip? tryAgainVocal;
    public AudioClip? dailyrewardVocalSoundEffect;
    public AudioClip? hitSound;
    public AudioClip? GunNextSound;
    public AudioClip? GunPrevSound;
    public AudioClip? GunUnlockSound;
    public AudioClip? NotEnoughCoinsSound;
    public AudioClip? ScopePressedSound;
    public AudioClip? ScopeDisabledSound;
    public AudioClip? ScopeIn_out_Sound;
    public AudioClip[] footStepSounds = Array.Empty<AudioClip>();

    private static Prefs_Data? Record => Toolbox.db?.prefs;

    /// <summary>
    /// The saved switches and sliders as they were left: a switch that is off keeps its source silent whatever the
    /// slider says, and a switch that is on plays at the slider's level, not at full volume.
    /// </summary>
    protected override void FirstActive() => ApplyVolumes();

    private void ApplyVolumes()
    {
        var record = Record;
        if (record == null) return;
        if (musicSource != null) musicSource.Volume = record.gameAudio ? record.musicVolume : 0f;
        if (soundSource != null) soundSource.Volume = record.gameSound ? record.soundVolume : 0f;
    }

    /// <summary>
    /// Effects overlap, since a one-shot does not cut off those already playing. A null clip is
    /// ignored, so callers can pass a clip field without checking it.
    /// </summary>
    public void PlaySound(AudioClip? _clip)
    {
        if (_clip == null || soundSource == null) return;
        soundSource.PlayOneShot(_clip);
    }

    /// <summary>
    /// Silences the effects source first, so the new clip is heard alone. The stop happens even
    /// when the clip is null.
    /// </summary>
    public void PlaySoundAfterStop(AudioClip? _clip)
    {
        if (soundSource == null) return;
        soundSource.Stop();
        if (_clip != null) soundSource.PlayOneShot(_clip);
    }

    public void Stop_PlayingSound() => soundSource?.Stop();

    public void PlayMusic_Menu() => PlayMusic(menuBG);
    public void PlayMusic_GunSelection() => PlayMusic(GunSelectionBG);
    public void PlayMusic_LevelSelection() => PlayMusic(LevelSelectionBG);
    public void PlayMusic_Game() => PlayMusic(gameBG);

    /// <summary>
    /// Replaces the current music. A null clip stops the source, so the previous scene's music does
    /// not run on.
    /// </summary>
    private void PlayMusic(AudioClip? clip)
    {
        if (musicSource == null) return;
        musicSource.Clip = clip;
        if (clip != null) musicSource.Play(); // from the start, even when it is already playing
        else musicSource.Stop();
    }

    public void Set_MusicStatus(bool _val)
    {
        if (Record is { } record) { record.gameAudio = _val; ApplyVolumes(); }
        else if (musicSource != null) musicSource.Volume = _val ? defaultMusicSourceVolume : 0f;
    }

    public void Set_SoundStatus(bool _val)
    {
        if (Record is { } record) { record.gameSound = _val; ApplyVolumes(); }
        else if (soundSource != null) soundSource.Volume = _val ? defaultSoundSourceVolume : 0f;
    }

    /// <summary>The effects slider: kept in the record, heard only while the effects switch is on.</summary>
    public void Set_SoundVolume(float _val)
    {
        if (Record is { } record) { record.soundVolume = _val; ApplyVolumes(); }
        else if (soundSource != null) soundSource.Volume = _val;
    }

    /// <summary>The music slider: kept in the record, heard only while the music switch is on.</summary>
    public void Set_MusicVolume(float _val)
    {
        if (Record is { } record) { record.musicVolume = _val; ApplyVolumes(); }
        else if (musicSource != null) musicSource.Volume = _val;
    }

    public void Pause()
    {
        soundSource?.Pause();
        musicSource?.Pause();
    }

    public void UnPause()
    {
        soundSource?.UnPause();
        musicSource?.UnPause();
    }

    public void HudAccelHandingStatus(bool _pressed)
    {
        if (musicSource == null) return;
        if (_pressed) musicSource.Volume = Math.Max(0f, musicSource.Volume - 0.2f);
        else ApplyVolumes();
    }
}
