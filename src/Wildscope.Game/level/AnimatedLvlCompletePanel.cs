using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Levels;

/// <summary>
/// The short "level complete" banner. Two seconds of game time after it shows (five real seconds at the end
/// of a hunt's 0.4 time scale) it opens the rate-us screen on every third level until the game is rated, the
/// level complete screen otherwise, and goes away.
/// </summary>
public sealed partial class AnimatedLvlCompletePanel : Component
{
    public const float Duration = 2f;

    protected override void Shown() => Invoke(nameof(EnableNextPanel), Duration);

    protected override void Hidden()
    {
        if (Entity.Runtime != null) Destroy(Entity);
    }

    public void EnableNextPanel()
    {
        var gm = Toolbox.gameManager;
        var prefs = Toolbox.db?.prefs;
        if (gm != null)
        {
            if (prefs != null && ShowsRateUs(prefs)) gm.InstantiateUI_RateUs();
            else gm.InstantiateUI_LevelComplete();
        }
        Entity.SetActive(false);
    }

    /// <summary>Levels 2, 5, 8 … (zero-based) ask for a rating until the player has given one.</summary>
    public static bool ShowsRateUs(Prefs_Data prefs) => !prefs.appRated && prefs.Get_LastSelectedLevelOfCurrentGameMode() % 3 == 2;
}
