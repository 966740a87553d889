using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>Writes ON or OFF on a switch, also when its state was set without a notification.</summary>
public sealed partial class SwitchCaption : Component, IFrameUpdate
{
    public Toggle? toggle;
    public Text? label;
    private int _shown = -1;

    public void FrameUpdate()
    {
        if (toggle == null || label == null) return;
        int now = toggle.IsOn ? 1 : 0;
        if (now == _shown) return;
        _shown = now;
        label.Content = now == 1 ? "ON" : "OFF";
    }
}
