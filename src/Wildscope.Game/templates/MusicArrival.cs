using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Templates;

/// <summary>
/// Sits on the audio manager while the music loops are still being made: once they are, it puts each one into the
/// field that still holds its stand-in silence (a field set to something else in the meantime is left alone),
/// restarts it in the music source if the silence was playing there, and goes quiet.
/// </summary>
public sealed class MusicArrival : Component, IFrameUpdate
{
    public readonly record struct Waiting(string Field, string Key, AudioClip Silence);

    private readonly Task _making;
    private readonly GameSounds _kit;
    private readonly List<Waiting> _waiting;

    public MusicArrival(Task making, GameSounds kit, List<Waiting> waiting)
    {
        _making = making;
        _kit = kit;
        _waiting = waiting;
    }

    public void FrameUpdate()
    {
        if (!_making.IsCompleted) return;
        Enabled = false;
        if (_making.IsFaulted)
        {
            Runtime.Log.Error($"sound: the music could not be made ({_making.Exception?.GetBaseException().Message}); playing without it");
            return;
        }
        var sounds = GetComponent<SoundsManager>();
        if (sounds == null) return;
        foreach (var w in _waiting)
        {
            var field = typeof(SoundsManager).GetField(w.Field)!;
            if (_kit.Get(w.Key) is not { } clip || field.GetValue(sounds) != w.Silence) continue;
            field.SetValue(sounds, clip);
            if (sounds.musicSource is { } source && source.Clip == w.Silence)
            {
                bool playing = source.IsPlaying;
                source.Clip = clip;
                if (playing) source.Play();
            }
        }
    }
}
