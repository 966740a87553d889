using Wildscope.Game.Data;

namespace Wildscope.Game.Levels;

/// <summary>
/// The stars of a won level, by the share of the level's time still on the clock at the win: one star for the
/// win, two with a quarter of the time left, three with half of it left (seconds bought with +30 s count as
/// time left). They are kept in the mode's <c>levelsStars_Mode*</c> entry, best result kept, and a level counts
/// as won once it has a star, or, on a record from before the stars, once the level after it is open.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    public static int For(float secondsLeft, float levelSeconds)
    {
        if (levelSeconds <= 0f) return 1;
        float share = secondsLeft / levelSeconds;
        return share >= 0.5f ? 3 : share >= 0.25f ? 2 : 1;
    }

    public static bool Won(Prefs_Data record, int mode, int level) =>
        record.Get_Stars(mode, level) > 0 || record.Get_LevelUnlockStatus(mode, level + 1);

    public static int WonCount(Prefs_Data record, int mode, int levels)
    {
        int won = 0;
        for (int i = 0; i < levels; i++)
            if (Won(record, mode, i)) won++;
        return won;
    }
}
