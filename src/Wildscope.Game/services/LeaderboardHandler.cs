/*
 * Keeps a signed-in flag that decides whether scores are sent and whether the leaderboard can
 * open. Created activates the game services, FirstActive starts the sign-in, and the sign-in
 * callback sets the flag. Until that callback reports success, both leaderboard calls stop short
 * of the services.
 */
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>
/// Signs the player in to the game services when the game starts, reports the lifetime kill count to the
/// leaderboard while signed in, and opens the leaderboard screen (or says why it cannot).
/// </summary>
public sealed class LeaderboardHandler : Component
{
    public const string NotSignedInMessage =
        "Your device doesn't have Google Play Games Services installed. Please install Google Play Games Services to use this feature.";

    public static LeaderboardHandler? instance;
    public bool isConnectedToGooglePlayServices;

    private static IGameServices GameServices => WildscopeGame.Services.GameServices;

    protected override void Created()
    {
        // The first component created keeps the static slot; a later one leaves before it
        // activates the services.
        if (instance != null) return;
        instance = this;
        GameServices.DebugLogEnabled = true;
        GameServices.Activate();
    }

    protected override void FirstActive() => SigninToGoogle();

    public void SigninToGoogle()
    {
        Logging.Log("QX >> Attempting sign in to game services");
        // The result comes through the callback, so the flag keeps its old value until then, and a
        // failed retry clears an earlier success.
        GameServices.Authenticate(status =>
        {
            if (status == SignInStatus.Success)
            {
                Logging.Log("QX >> Sign in successfull");
                isConnectedToGooglePlayServices = true;
            }
            else
            {
                Logging.Log("QX >> Sign in failed");
                isConnectedToGooglePlayServices = false;
            }
        });
    }

    /// <summary>
    /// A score that arrives before sign-in is dropped, not queued, so it has to be reported again
    /// later to count.
    /// </summary>
    public void ReportScore(long score, string leaderboardID)
    {
        if (!isConnectedToGooglePlayServices) return;
        Logging.Log("Reporting score " + score + " on leaderboard " + leaderboardID);
        GameServices.ReportScore(score, leaderboardID, ok => Logging.Log(ok ? "Reported score successfully" : "Failed to report score"));
    }

    public void showLeaderboard()
    {
        if (!isConnectedToGooglePlayServices)
        {
            Toolbox.gameManager?.Instantiate_Message(NotSignedInMessage, "Sorry");
            return;
        }
        Logging.Log("QX >> Show Leaderboard Call");
        GameServices.ShowLeaderboardUI(WildscopeGame.Services.Settings.Leaderboard.Id);
    }
}
