namespace Wildscope.Game.Menus;

/// <summary>
/// The daily reward's rule, apart from any screen: one claim per local calendar day, the streak's next day paid
/// each time, the streak back to day 1 after a day without a claim and again after the seventh day. Days are
/// counted as <see cref="DateOnly.DayNumber"/> of the local date; 0 stands for "never claimed". A clock set
/// back to the day of the last claim or before gives nothing until that day has passed again.
/// </summary>
public static class DailyRewards
{
    /// <summary>The coins of each day of the streak, day 1 first.</summary>
    public static readonly int[] Coins = { 100, 150, 200, 250, 300, 400, 1000 };

    public static int Days => Coins.Length;

    public static int DayNumber(DateTime localNow) => DateOnly.FromDateTime(localNow).DayNumber;

    /// <summary>What the screen shows and what a claim would pay.</summary>
    /// <param name="CanClaim">whether today's reward waits</param>
    /// <param name="Today">the streak day (0-based) that is today's: to claim, or claimed already today</param>
    /// <param name="Claimed">how many days of the streak show as claimed, today's included once taken</param>
    public readonly record struct State(bool CanClaim, int Today, int Claimed, bool StreakLost);

    public static State Of(int lastDay, int streak, int today)
    {
        streak = Math.Clamp(streak, 0, Days);
        if (lastDay <= 0 || streak == 0) return new State(true, 0, 0, false);
        int gap = today - lastDay;
        if (gap <= 0) return new State(false, streak - 1, streak, false); // taken today, or the clock went back
        if (gap == 1 && streak < Days) return new State(true, streak, streak, false);
        // a full week starts over, as does a missed day
        return new State(true, 0, 0, gap > 1);
    }

    /// <summary>The caption beside the menus' daily-reward button: "READY!" while today's reward waits.</summary>
    public static string ReadyText(Wildscope.Game.Data.Prefs_Data? record, DateTime localNow) =>
        record != null && Of(record.dailyRewardLastDay, record.dailyRewardStreak, DayNumber(localNow)).CanClaim ? "READY!" : "";
}
