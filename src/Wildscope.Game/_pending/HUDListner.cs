using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class HUDListner : Component
{
    public static HUDListner? instance;

    public float time;
    public bool failed;

    public void SetTime(int _val) { }
    public void StartTimer_Status(bool _val) { }
    public void MiniMapStatus(bool _val) { }
}
