namespace Wildscope.Game.Levels;

/// <summary>One lane of a cut-scene. <see cref="Evaluate"/> is told the time range the timeline just crossed.</summary>
public abstract class CutSceneTrack
{
    /// <summary>Brings the track to time <paramref name="to"/>; events after <paramref name="from"/> and up to <paramref name="to"/> happen now.</summary>
    public abstract void Evaluate(float from, float to);
}
