using System.Collections;
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The daily-reward screen: the seven days of the streak with the claimed ones ticked and today's marked, and
/// CLAIM while today's reward waits. A claim pays with the coin burst and goes into the record at once (the
/// record is saved at the end of the frame, before the ticked day is drawn).
/// </summary>
public sealed class DailyRewardListner : Component, IFrameUpdate
{
    public readonly List<DailyRewardBtnListner> days = new();
    public Button? claimBtn;
    public Text? claimTxt;
    public Text? subtitleTxt;
    public Text? coinsTxt;

    /// <summary>The local wall clock the calendar day is read from; tests turn it by hand.</summary>
    public Func<DateTime> localClock = () => DateTime.Now;

    /// <summary>The coin of the top-right coin bar, from the screen's middle: where the claimed coins fly.</summary>
    public static readonly System.Numerics.Vector2 CoinBarCoin = new(420f, 307f);

    private int _shownDay = -1;

    private static GameManager? Gm => Toolbox.gameManager;

    protected override void FirstActive()
    {
        var state = Current();
        if (state.StreakLost) Gm?.Analytics_DesignEvent("DailyReward_StreakLost");
        ShowCoins();
        Refresh();
    }

    public void FrameUpdate()
    {
        // the screen left open over midnight offers the new day
        if (DailyRewards.DayNumber(localClock()) != _shownDay) Refresh();
    }

    public DailyRewards.State Current()
    {
        var record = Toolbox.db?.prefs;
        return DailyRewards.Of(record?.dailyRewardLastDay ?? 0, record?.dailyRewardStreak ?? 0, DailyRewards.DayNumber(localClock()));
    }

    public void OnPress_Claim()
    {
        var record = Toolbox.db?.prefs;
        int today = DailyRewards.DayNumber(localClock());
        var state = Current();
        if (record == null || !state.CanClaim) return;
        int coins = DailyRewards.Coins[state.Today];
        record.dailyRewardLastDay = today;
        record.dailyRewardStreak = state.Today + 1;
        record.GoldCoins += coins;
        Gm?.Analytics_DesignEvent("DailyReward_Claim_Day" + (state.Today + 1).ToString(CultureInfo.InvariantCulture));
        Gm?.Instantiate_CoinEffect(CoinBarCoin);
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.dailyrewardVocalSoundEffect);
        Refresh();
        StartRoutine(CountWhenTheCoinsArrive());
    }

    /// <summary>The balance turns over as the burst reaches the counter, not before.</summary>
    private IEnumerator CountWhenTheCoinsArrive()
    {
        yield return Wait.Seconds(CoinsEffect.Duration - 0.3f);
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (coinsTxt != null) coinsTxt.Content = (Toolbox.db?.prefs.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnPress_Close()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Gm?.Analytics_DesignEvent("DailyReward_Press_Close");
        // the screens under it show the new balance and drop their "READY!"
        Runtime.FindObjectOfType<MainMenuListner>()?.UpdateTxts();
        Runtime.FindObjectOfType<ModeSelectionListner>()?.UpdateTxts();
        Destroy(Transform.Root.Entity);
    }

    private void Refresh()
    {
        _shownDay = DailyRewards.DayNumber(localClock());
        var state = Current();
        for (int d = 0; d < days.Count; d++)
            days[d].Show(claimed: d < state.Claimed, today: d == state.Today);
        if (claimBtn != null) claimBtn.Interactable = state.CanClaim;
        if (claimTxt != null) claimTxt.Content = state.CanClaim ? "CLAIM" : "CLAIMED";
        if (subtitleTxt != null)
            subtitleTxt.Content = state.CanClaim
                ? "Day " + (state.Today + 1).ToString(CultureInfo.InvariantCulture) + ": claim your "
                  + DailyRewards.Coins[state.Today].ToString(CultureInfo.InvariantCulture) + " coins"
                : "Come back tomorrow for day " + (state.Claimed % DailyRewards.Days + 1).ToString(CultureInfo.InvariantCulture);
    }
}
