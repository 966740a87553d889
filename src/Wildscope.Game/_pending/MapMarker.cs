using Wildscope.Engine;

namespace Wildscope.Game;

public enum MapMarkerKind { Target, Animal, Player, Stand }

public sealed partial class MapMarker : Component
{
    public MapMarkerKind Kind { get; set; }
    public Color Color { get; set; }
    public void HideCircleArea() { }
    public void HideMarker() { }
}
