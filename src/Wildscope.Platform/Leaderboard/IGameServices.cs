namespace Wildscope.Platform;

/// <summary>The game-services platform: sign-in, score reports and the leaderboard screen.</summary>
public interface IGameServices
{
    /// <summary>False when the service is off (its database could not be opened).</summary>
    bool IsAvailable { get; }
    bool DebugLogEnabled { get; set; }
    /// <summary>Makes this the game's social platform; sign-in needs it.</summary>
    void Activate();
    bool IsAuthenticated { get; }
    string PlayerName { get; }
    void Authenticate(Action<SignInStatus> onCompleted);
    /// <summary>Reports a score; the callback says whether it was recorded. The board keeps each player's best.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onCompleted);
    /// <summary>The best <paramref name="count"/> rows of a board, for a screen.</summary>
    IReadOnlyList<LeaderboardEntry> LoadScores(string leaderboardId, int count);
    /// <summary>Asks the game to open its leaderboard screen for a board (raises <see cref="LeaderboardScreenRequested"/>).</summary>
    void ShowLeaderboardUI(string leaderboardId);
    event Action<string>? LeaderboardScreenRequested;
}
