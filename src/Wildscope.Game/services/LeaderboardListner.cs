/*
 * Fills a set of prebuilt rows with the scores of one board and keeps its screen on the shell's
 * list of open screens. The rows must be added before the first refresh, as their number is also
 * the number of scores asked for. Shown and ShowBoard both end in UpdateTxts, which GameManager's
 * coin refresh also reaches by name.
 */
using System.Globalization;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Services;

/// <summary>The leaderboard screen: the best hunters of a board by animals hunted, the player's own row picked out.</summary>
public sealed class LeaderboardListner : Component
{
    public const int RowCount = 8;

    public readonly List<(Image Back, Text Rank, Text Player, Text Score)> rows = new();
    public Text? emptyTxt;
    public string leaderboardId = "";
    public Color rowColor = new(1f, 1f, 1f, 0.06f);
    public Color ownRowColor = new(1f, 0.8f, 0.3f, 0.3f);

    private Entity Screen => Transform.Root.Entity;

    protected override void Shown()
    {
        Toolbox.gameManager?.Add_ActiveUI(Screen);
        if (leaderboardId.Length == 0) leaderboardId = WildscopeGame.Services.Settings.Leaderboard.Id;
        UpdateTxts();
    }

    /// <summary>
    /// Hidden and Destroyed may both run for one screen; removing an entry that is already gone
    /// does nothing.
    /// </summary>
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Screen);
    protected override void Destroyed() => Toolbox.gameManager?.Remove_ActiveUI(Screen);

    public void ShowBoard(string id)
    {
        leaderboardId = id;
        UpdateTxts();
    }

    /// <summary>Reads the board again (also when coins change, like every open screen).</summary>
    public void UpdateTxts()
    {
        var entries = WildscopeGame.Services.GameServices.LoadScores(leaderboardId, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var (back, rank, player, score) = rows[i];
            // With 3 entries and 8 rows, rows 0 to 2 are filled and rows 3 to 7 are switched off.
            bool used = i < entries.Count;
            back.Entity.SetActive(used);
            if (!used) continue;
            var entry = entries[i];
            rank.Content = entry.Rank.ToString(CultureInfo.InvariantCulture);
            player.Content = entry.IsLocalPlayer ? entry.Player + " (you)" : entry.Player;
            score.Content = entry.Score.ToString("N0", CultureInfo.InvariantCulture);
            // Set on every pass, because the player's entry can move to another row between reads.
            back.Color = entry.IsLocalPlayer ? ownRowColor : rowColor;
        }
        emptyTxt?.Entity.SetActive(entries.Count == 0);
    }

    public void OnPress_Close()
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Destroy(Screen);
    }
}
