using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>One day on the daily-reward screen: what the screen shows of it, nothing more.</summary>
public sealed class DailyRewardBtnListner : Component
{
    public Entity? claimedImg;
    public Entity? claimNowObj;
    public Text? statusTxt;
    public Text? coinsTxt;
}
