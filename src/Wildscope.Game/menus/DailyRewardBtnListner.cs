using Wildscope.Engine;

namespace Wildscope.Game.Menus;

/// <summary>One day on the daily-reward screen: its coins, a tick once claimed, a glow and "TODAY" on today's.</summary>
public sealed class DailyRewardBtnListner : Component
{
    public int day;
    public Entity? claimedImg;
    public Entity? claimNowObj;
    public Text? statusTxt;
    public Text? coinsTxt;

    public void Show(bool claimed, bool today)
    {
        claimedImg?.SetActive(claimed);
        claimNowObj?.SetActive(today);
        if (statusTxt != null) statusTxt.Content = today ? "TODAY" : "DAY " + (day + 1);
    }
}
