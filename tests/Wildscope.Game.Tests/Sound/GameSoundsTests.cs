/*
 * Checks how sounds reach the game's audio manager. GameSounds fills the clip fields of a
 * SoundsManager and answers single keys. The last test starts a manager in a real runtime with
 * saved preferences in Toolbox.db, and checks that the on/off switches mute a source without
 * losing the slider level.
 */
using System.Reflection;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Sound;

public class GameSoundsTests
{
    [Fact]
    public void The_audio_manager_gets_a_distinct_clip_in_every_field()
    {
        var sounds = new SoundsManager();
        new GameSounds().AssignTo(sounds);

        var fields = typeof(SoundsManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(AudioClip)).ToArray();
        // Reflection finds the fields, so the fixed count shows when one is added or removed. The
        // footstep clips sit in an array, which this filter misses, and are checked apart below.
        Assert.Equal(27, fields.Length);
        var clips = fields.Select(f => (AudioClip?)f.GetValue(sounds)).ToArray();
        Assert.All(fields.Zip(clips), p => Assert.True(p.Second != null, $"{p.First.Name} has no clip"));
        Assert.Equal(clips.Length, clips.Distinct().Count());
        Assert.Equal(4, sounds.footStepSounds.Length);
        Assert.All(sounds.footStepSounds, Assert.NotNull);
    }

    [Fact]
    public void Unknown_keys_play_nothing()
    {
        var sounds = new GameSounds();
        // An unknown key gives null here, whereas SoundKit.Get throws for one.
        Assert.Null(sounds.Get("ui.kazoo"));
        Assert.NotNull(sounds.Get("ui.press"));
    }

    [Theory]
    // music on, effects on / music off, effects on / both off: the saved sliders are kept, the switches honoured
    [InlineData(true, true, 0.4f, 0.3f)]
    [InlineData(false, true, 0f, 0.3f)]
    [InlineData(false, false, 0f, 0f)]
    public void The_saved_switches_and_sliders_are_heard_as_left_at_the_next_launch(bool music, bool effects, float heardMusic, float heardEffects)
    {
        using var rt = new GameRuntime();
        try
        {
            var db = new Entity("Registry").AddComponent(new Wildscope.Game.Data.DB());
            Toolbox.db = db;
            db.prefs.gameAudio = music;
            db.prefs.gameSound = effects;
            db.prefs.musicVolume = 0.4f;
            db.prefs.soundVolume = 0.3f;
            var e = new Entity("Sounds");
            var sounds = e.AddComponent(new SoundsManager());
            sounds.musicSource = e.AddComponent(new AudioSource());
            sounds.soundSource = e.AddComponent(new AudioSource());
            // The preferences and both sources are in place before the spawn, because the volumes
            // are expected to be set by the first step.
            rt.Spawn(e);
            rt.Step(1f / 60f);
            Assert.Equal((heardMusic, heardEffects), (sounds.musicSource.Volume, sounds.soundSource.Volume));

            // the menu switches the effects on again: at the slider's level, not at full volume
            sounds.Set_SoundStatus(true);
            Assert.Equal(0.3f, sounds.soundSource.Volume);
            sounds.Set_MusicVolume(0.6f);
            // With music off the slider's move stays unheard at 0, yet 0.6 is still saved for when
            // music returns.
            Assert.Equal(music ? 0.6f : 0f, sounds.musicSource.Volume);
            Assert.Equal(0.6f, db.prefs.musicVolume);
        }
        finally { WildscopeGame.ResetAll(); }
    }
}
