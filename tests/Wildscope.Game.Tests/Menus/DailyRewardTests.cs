/*
 * Checks the daily reward in two layers: DailyRewards.Of, which turns the last claimed day, the
 * streak and today into a state, and the screen that draws that state and pays the coins. The
 * screen takes its time from localClock, which Open points at g.Now, so a test moves through the
 * days by assigning g.Now and stepping a frame. Close and Open together stand for a player who
 * leaves the screen and comes back. Claims are followed through the preferences, the store and the
 * drawn day cards.
 */
using Wildscope.Game.Menus;
using Wildscope.Game.Shell;
using Wildscope.Game.Tests.Wheel;

namespace Wildscope.Game.Tests.Menus;

[Collection("game")]
public class DailyRewardTests
{
    /// <summary>
    /// The rows are built around this day number, because the rule looks at the gap between the
    /// last claim and today.
    /// </summary>
    private const int Day = 739_000;

    /// <summary>
    /// todayIndex is zero-based and claimed is the number of ticked days. With a last claim
    /// yesterday and a streak of 3, the gap is 1, so index 3 (day 4) can be claimed and three days
    /// are ticked. With a gap of 2 the index returns to 0 and the streak counts as lost. After a
    /// claim today the index stays on the day just taken, streak minus 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Day, true, 0, 0, false)]          // never claimed: day 1
    [InlineData(Day, 1, Day, false, 0, 1, false)]       // taken today
    [InlineData(Day - 1, 3, Day, true, 3, 3, false)]    // yesterday was day 3: day 4 waits
    [InlineData(Day - 2, 3, Day, true, 0, 0, true)]     // a missed day starts over
    [InlineData(Day - 1, 7, Day, true, 0, 0, false)]    // a full week starts over
    [InlineData(Day + 1, 2, Day, false, 1, 2, false)]   // the clock set back before the last claim
    [InlineData(Day - 1, 99, Day, true, 0, 0, false)]   // a damaged streak counts as a full week
    public void The_streak_rule(int lastDay, int streak, int today, bool canClaim, int todayIndex, int claimed, bool lost)
    {
        Assert.Equal(new DailyRewards.State(canClaim, todayIndex, claimed, lost), DailyRewards.Of(lastDay, streak, today));
    }

    private static DailyRewardListner Open(WheelGame g)
    {
        Toolbox.gameManager!.Instantiate_DailyReward();
        var screen = g.Runtime.FindObjectOfType<DailyRewardListner>()!;
        // The clock is replaced before the first step, so the screen is drawn for the test's date
        // and not for the machine's.
        screen.localClock = () => g.Now;
        g.Runtime.Step(1f / 60f);
        return screen;
    }

    /// <summary>
    /// Steps a frame so the closed screen is really gone; otherwise the next Open could find the
    /// old one.
    /// </summary>
    private static void Close(WheelGame g)
    {
        g.Game.Press("Close");
        g.Runtime.Step(1f / 60f);
        Assert.Null(g.Runtime.FindObjectOfType<DailyRewardListner>());
    }

    private static int[] Ticked(DailyRewardListner s) =>
        s.days.Select((d, i) => (d, i)).Where(p => p.d.claimedImg!.ActiveSelf).Select(p => p.i).ToArray();

    /// <summary>
    /// Gives the zero-based day that carries the claim mark, or -1 when none does.
    /// </summary>
    private static int Marked(DailyRewardListner s) => s.days.FindIndex(d => d.claimNowObj!.ActiveSelf);

    [Fact]
    public void One_claim_a_day_pays_the_streak_day_with_the_coin_burst_and_is_stored_before_it_is_drawn()
    {
        using var g = new WheelGame(coins: 40);
        var s = Open(g);
        Assert.Empty(Ticked(s));
        Assert.Equal(0, Marked(s));
        Assert.Equal("TODAY", s.days[0].statusTxt!.Content);
        Assert.Equal("DAY 2", s.days[1].statusTxt!.Content);
        Assert.True(s.claimBtn!.Interactable);

        g.Game.Press("Claim");
        // Day 1 pays 100 on top of the 40. The preference changes within the press, while the
        // store and the cards are read one frame later.
        Assert.Equal(140, g.Prefs.goldCoins);
        Assert.Contains("FB_DailyReward_Claim_Day1", g.Game.Analytics.Recorded.Select(e => e.Name));
        Assert.True(g.Game.ScreenOpen("UI/CoinsEffect"));
        Assert.Equal("40", s.coinsTxt!.Content); // the counter turns over as the coins reach it
        g.Runtime.Step(1f / 60f);
        Assert.Equal(140, g.Store.GetInt("goldCoins"));
        Assert.Equal(DailyRewards.DayNumber(g.Now), g.Store.GetInt("dailyRewardLastDay"));
        Assert.Equal(1, g.Store.GetInt("dailyRewardStreak"));
        Assert.Equal(new[] { 0 }, Ticked(s));
        Assert.Equal(0, Marked(s));
        Assert.False(s.claimBtn.Interactable);
        Assert.Equal("CLAIMED", s.claimTxt!.Content);
        g.Game.Advance(CoinsEffect.Duration);
        Assert.Equal("140", s.coinsTxt.Content);

        // later the same day, and reopened: nothing more
        g.Now = g.Now.AddHours(15);
        Close(g);
        s = Open(g);
        Assert.False(s.claimBtn!.Interactable);
        Assert.False(g.Runtime.UI.Click(s.claimBtn));
        // Calls the handler directly, past the disabled button, to show that the claim itself
        // refuses a second payment.
        s.OnPress_Claim();
        Assert.Equal(140, g.Prefs.goldCoins);

        // past midnight the open screen offers day 2
        g.Now = g.Now.AddHours(1.5);
        g.Runtime.Step(1f / 60f);
        Assert.True(s.claimBtn.Interactable);
        Assert.Equal(1, Marked(s));
        g.Game.Press("Claim");
        Assert.Equal(140 + DailyRewards.Coins[1], g.Prefs.goldCoins);
        Assert.Contains("FB_DailyReward_Claim_Day2", g.Game.Analytics.Recorded.Select(e => e.Name));
        g.Runtime.Step(1f / 60f);
        Assert.Equal(new[] { 0, 1 }, Ticked(s));
    }

    [Fact]
    public void A_missed_day_starts_the_streak_over_and_a_clock_set_back_claims_nothing()
    {
        using var g = new WheelGame(coins: 0);
        var s = Open(g);
        g.Game.Press("Claim");
        Close(g);

        g.Now = g.Now.AddDays(-1); // set back a day: the day of the claim has not passed again
        s = Open(g);
        Assert.False(s.claimBtn!.Interactable);
        Close(g);

        // One day back and three forward make two days after the claim, so one day was missed.
        g.Now = g.Now.AddDays(3); // two days after the claim
        s = Open(g);
        Assert.True(s.claimBtn!.Interactable);
        Assert.Empty(Ticked(s));
        Assert.Equal(0, Marked(s));
        Assert.Contains("FB_DailyReward_StreakLost", g.Game.Analytics.Recorded.Select(e => e.Name));
        g.Game.Press("Claim");
        // Both claims paid the first day's coins, since the streak began again.
        Assert.Equal(2 * DailyRewards.Coins[0], g.Prefs.goldCoins);
        Assert.Equal(1, g.Prefs.dailyRewardStreak);
    }

    [Fact]
    public void A_claim_stored_today_holds_over_a_restart()
    {
        var now = new DateTime(2025, 5, 10, 8, 0, 0, DateTimeKind.Local); // the harness's own hour
        // The claim is written to the store through the callback, so the game starts with it as it
        // would after a restart.
        using var g = new WheelGame(coins: 10, stored: st =>
        {
            st.SetInt("dailyRewardLastDay", DailyRewards.DayNumber(now));
            st.SetInt("dailyRewardStreak", 4);
        });
        // Guards the setup: if the harness's hour changed, the stored day might no longer be
        // today.
        Assert.Equal(now, g.Now);
        var s = Open(g);
        Assert.False(s.claimBtn!.Interactable);
        // A streak of 4 claimed today ticks indexes 0 to 3 and leaves the mark on 3; the next day
        // then pays Coins[4], which is day 5.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Ticked(s));
        Assert.Equal(3, Marked(s));
        Assert.Equal("Come back tomorrow for day 5", s.subtitleTxt!.Content);

        g.Now = g.Now.AddDays(1);
        g.Runtime.Step(1f / 60f);
        g.Game.Press("Claim");
        Assert.Equal(10 + DailyRewards.Coins[4], g.Prefs.goldCoins);
    }
}
