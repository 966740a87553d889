using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>The ground a minimap shows: its world rectangle (x, z) and a top-down picture of it, north up.</summary>
public sealed class MiniMapArea : Component
{
    public Vector2 Min { get; set; } = new(-256f, -256f);
    public Vector2 Size { get; set; } = new(512f, 512f);
    public Picture? Picture { get; set; }

    public Vector2 Center => Min + Size / 2f;

    protected override void Shown() => ShownSet<MiniMapArea>.Add(this);
    protected override void Hidden() => ShownSet<MiniMapArea>.Remove(this);
    protected override void Destroyed() => ShownSet<MiniMapArea>.Remove(this);
}
