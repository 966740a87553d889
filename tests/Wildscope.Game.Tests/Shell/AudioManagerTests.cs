/*
 * Launches the whole game with chosen sound preferences and checks the volumes, playback and
 * ducking of the sound manager, plus the loading bar shown before a hunt. Start fills the store
 * before the harness is created, because the launch reads the record from it. Tests then call the
 * managers held by Toolbox and advance time in frames of 1/60 s.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Shell;

[Collection("game")]
public class AudioManagerTests
{
    private static GameHarness Start(bool gameSound = true, float soundVolume = 1f, bool gameAudio = true, float musicVolume = 0.4f)
    {
        var store = new MemoryPreferenceStore();
        // Marks a returning player. On a first run the stored record is not loaded, and the values
        // below would have no effect.
        store.SetInt("firstRun", 0);
        store.SetInt("gameSound", gameSound ? 1 : 0);
        store.SetInt("gameAudio", gameAudio ? 1 : 0);
        store.SetFloat("soundVolume", soundVolume);
        store.SetFloat("musicVolume", musicVolume);
        return new GameHarness(store);
    }

    [Fact]
    public void Switched_off_sources_stay_silent_at_launch_and_switch_back_on_at_their_stored_volumes()
    {
        using var game = Start(gameSound: false, soundVolume: 0.8f, gameAudio: false, musicVolume: 0.4f);
        var sm = Toolbox.soundManager!;
        // The stored volumes are 0.8 and 0.4, yet both sources start at 0: the on/off switch
        // overrides the volume.
        Assert.Equal(0f, sm.soundSource!.Volume);
        Assert.Equal(0f, sm.musicSource!.Volume);
        sm.Set_SoundStatus(Toolbox.db!.prefs.gameSound); // what the menu does when it starts
        Assert.Equal(0f, sm.soundSource.Volume);
        sm.Set_MusicStatus(true);
        Assert.Equal(0.4f, sm.musicSource.Volume); // the record's music volume, not full volume
        Assert.True(Toolbox.db.prefs.gameAudio);
    }

    [Fact]
    public void Music_restarts_on_every_call_and_effects_overlap()
    {
        using var game = Start();
        var sm = Toolbox.soundManager!;
        var device = (NullAudioDevice)game.Runtime.Audio.Device;
        // The music clip is forty times as long as the click, so it does not run out during the
        // second played below.
        sm.LevelSelectionBG = new AudioClip("levels", new float[44100 * 4]);
        sm.buttonPress = new AudioClip("click", new float[4410]);
        sm.PlayMusic_LevelSelection();
        game.Advance(1f);
        Assert.InRange(sm.musicSource!.Time, 0.9f, 1.1f);
        sm.PlayMusic_LevelSelection();
        game.Advance(0.05f);
        // Without a restart the position would be about 1.05 s here, so the upper bound of 0.1
        // proves that the second call began again from zero.
        Assert.InRange(sm.musicSource.Time, 0f, 0.1f);

        sm.PlaySound(sm.buttonPress);
        sm.PlaySound(sm.buttonPress);
        // No frame passes between the two calls, so both clicks must sound as separate voices
        // instead of one replacing the other.
        Assert.Equal(2, device.Sounding.Count(v => v.Clip == "click"));
        sm.Stop_PlayingSound();
        Assert.DoesNotContain(device.Sounding, v => v.Clip == "click");
        Assert.True(sm.musicSource.IsPlaying);
        sm.PlaySound(null); // an empty clip field plays nothing
    }

    [Fact]
    public void Accelerator_ducking_lowers_music_and_restores_the_record_volume()
    {
        using var game = Start(musicVolume: 0.4f);
        var sm = Toolbox.soundManager!;
        sm.HudAccelHandingStatus(true);
        // The repeated call is deliberate: ducking while already ducked must not remember 0 as the
        // volume to restore.
        sm.HudAccelHandingStatus(true);
        Assert.Equal(0f, sm.musicSource!.Volume);
        sm.HudAccelHandingStatus(false);
        Assert.Equal(0.4f, sm.musicSource.Volume);
    }

    [Fact]
    public void The_hunts_loading_bar_fills_with_its_wait_shows_a_percentage_and_keeps_moving_until_the_scene_opens()
    {
        using var game = Start();
        Toolbox.gameManager!.Load_GameScene(true, 2, 10f);
        game.Runtime.Step(1f / 60f);
        var bar = game.Runtime.FindObjectOfType<loadingscreen>()!;
        Assert.Equal(ImageType.Filled, bar.loadingBar!.Type); // a plain image would be drawn full
        Assert.Equal(10f, bar.waitTime);
        game.Advance(5f);
        // Five of ten seconds gives 0.5. The margin covers the extra frames around the wait, and
        // the percentage text is allowed the same 48 to 52.
        Assert.InRange(bar.loadingBar.FillAmount, 0.48f, 0.52f);
        Assert.Matches(@"^(4[89]|5[012]) %$", bar.loadingtext!.Content);
        var dots = new HashSet<string>();
        // The set keeps distinct texts only, so more than one entry after this second of frames
        // means the line changed.
        for (int i = 0; i < 60; i++) { game.Runtime.Step(1f / 60f); dots.Add(bar.activity!.Content); }
        Assert.True(dots.Count > 1, "the activity line moves");
        Assert.True(bar.Entity.ActiveInHierarchy); // no still card half way through the wait
    }
}
