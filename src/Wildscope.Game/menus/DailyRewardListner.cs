using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>The daily-reward screen: a showcase of the days' rewards. No claim, amount or timer belongs to it; it only closes.</summary>
public sealed class DailyRewardListner : Component
{
    public void OnPress_Close()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Destroy(Transform.Root.Entity);
    }
}
