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
        Assert.Null(sounds.Get("ui.kazoo"));
        Assert.NotNull(sounds.Get("ui.press"));
    }
}
