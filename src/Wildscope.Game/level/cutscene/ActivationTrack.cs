using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>Shows one object from <see cref="From"/> until <see cref="Until"/> and hides it outside that span.</summary>
public sealed class ActivationTrack(Entity target, float from, float until) : CutSceneTrack
{
    public Entity Target { get; } = target;
    public float From { get; } = from;
    public float Until { get; } = until;

    public override void Evaluate(float from, float to)
    {
        bool active = to >= From && to < Until;
        if (Target.ActiveSelf != active) Target.SetActive(active);
    }
}
