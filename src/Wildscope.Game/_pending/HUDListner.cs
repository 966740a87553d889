/*
 * Holds the HUD's panel and cursor references beside button handlers that do nothing when pressed.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class HUDListner : Component
{
    /// <summary>
    /// Static, so a changed zoom carries over to the next HUD instead of returning to 3.
    /// </summary>
    public static float zoomVal = 3f;
    public Entity? PlayerControlsPanel;
    public Image? cursor;

    public void OnPress_Fire() { }
    public void OnPress_Scope() { }
}
