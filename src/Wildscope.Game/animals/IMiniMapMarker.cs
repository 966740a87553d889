namespace Wildscope.Game;

/// <summary>An animal's marker on the minimap: hidden with its circle area when the animal dies.</summary>
public interface IMiniMapMarker
{
    void HideCircleArea();
    void HideMarker();
}
