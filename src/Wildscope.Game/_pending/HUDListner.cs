using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class HUDListner : Component
{
    public void StartTimer_Status(bool _val) { }
}
