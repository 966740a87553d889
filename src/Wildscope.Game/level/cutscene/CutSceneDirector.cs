using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>What a cut-scene does when it reaches its end.</summary>
public enum CutSceneEnd
{
    /// <summary>Stays on its last frame (cameras keep their last pose).</summary>
    Hold,
    /// <summary>Stops and hides its object.</summary>
    Hide,
    /// <summary>Starts again from the beginning.</summary>
    Loop,
}

/// <summary>
/// A timeline of tracks that move cameras and objects, show and hide things and fire signals by name. It plays
/// from the start whenever its object is shown (the level's opening shows it) and runs on game time.
/// </summary>
public sealed class CutSceneDirector : Component, IFrameUpdate
{
    private readonly List<CutSceneTrack> _tracks = new();

    public float Duration { get; set; } = 5f;
    public CutSceneEnd End { get; set; } = CutSceneEnd.Hold;
    public bool PlayOnShown { get; set; } = true;
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<CutSceneTrack> Tracks => _tracks;

    /// <summary>Raised once each time the timeline reaches its end.</summary>
    public event Action? Finished;

    public T Add<T>(T track) where T : CutSceneTrack
    {
        _tracks.Add(track);
        return track;
    }

    protected override void Shown()
    {
        if (PlayOnShown) Play(fromStart: true);
    }

    protected override void Hidden() => IsPlaying = false;

    public void Play(bool fromStart = true)
    {
        if (fromStart)
        {
            Time = 0f;
            Advance(-1f, 0f); // signals on the first frame fire at once
        }
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void FrameUpdate()
    {
        if (!IsPlaying) return;
        float from = Time;
        float to = Math.Min(Time + Runtime.Clock.DeltaTime, Duration);
        Time = to;
        Advance(from, to);
        if (to < Duration) return;
        IsPlaying = false;
        Finished?.Invoke();
        switch (End)
        {
            case CutSceneEnd.Hide: Entity.SetActive(false); break;
            case CutSceneEnd.Loop: Play(fromStart: true); break;
        }
    }

    /// <summary>Jumps to a time without firing the signals in between.</summary>
    public void Seek(float time)
    {
        Time = Math.Clamp(time, 0f, Duration);
        foreach (var t in _tracks) t.Evaluate(Time, Time);
    }

    private void Advance(float from, float to)
    {
        foreach (var t in _tracks) t.Evaluate(from, to);
    }
}
