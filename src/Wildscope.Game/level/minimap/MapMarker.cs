using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>How a marker is drawn on the minimap.</summary>
public enum MapMarkerKind { Target, Animal, Player, Stand }

/// <summary>
/// Puts its object on the minimap while it is shown: a dot (an arrow for the player) and, optionally, a circle
/// area of <see cref="CircleRadius"/> metres around it. A dead animal hides both.
/// </summary>
public sealed class MapMarker : Component
{
    public MapMarkerKind Kind { get; set; } = MapMarkerKind.Target;
    public Color Color { get; set; } = new(1f, 0.78f, 0.2f);
    public bool showCircleArea;
    public float CircleRadius { get; set; } = 25f;
    public bool isActive = true;

    public void HideCircleArea() => showCircleArea = false;
    public void ShowCircleArea() => showCircleArea = true;
    public void HideMarker() => isActive = false;
    public void ShowMarker() => isActive = true;

    protected override void Shown() => ShownSet<MapMarker>.Add(this);
    protected override void Hidden() => ShownSet<MapMarker>.Remove(this);
    protected override void Destroyed() => ShownSet<MapMarker>.Remove(this);
}
