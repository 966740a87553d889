/*
 * Offers separate calls to hide a marker and its circle; neither changes any state.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class MapMarker : Component
{
    public void HideCircleArea() { }
    public void HideMarker() { }
}
