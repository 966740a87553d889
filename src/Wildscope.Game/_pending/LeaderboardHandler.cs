/*
 * Exposes a shared instance for score reports; it starts null, so callers check it first.
 */
using Wildscope.Engine;

namespace Wildscope.Game;

public sealed partial class LeaderboardHandler : Component
{
    public static LeaderboardHandler? instance;

    public void ReportScore(long score, string leaderboardId) { }
}
