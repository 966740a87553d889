namespace Wildscope.Platform;

/// <summary>One row of a leaderboard, best first.</summary>
public sealed record LeaderboardEntry(int Rank, string Player, long Score, bool IsLocalPlayer);
