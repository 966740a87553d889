using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>Makes its object a target for the <see cref="OffScreenIndicator"/> while it is shown and enabled.</summary>
public sealed class OffScreenTarget : Component
{
    public Color Color { get; set; } = new(1f, 0.3f, 0.2f);

    protected override void Shown() => ShownSet<OffScreenTarget>.Add(this);
    protected override void Hidden() => ShownSet<OffScreenTarget>.Remove(this);
    protected override void Destroyed() => ShownSet<OffScreenTarget>.Remove(this);
}
