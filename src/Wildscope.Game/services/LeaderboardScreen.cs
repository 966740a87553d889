/*
 * Registers a builder for the leaderboard screen and opens that screen whenever the game services
 * raise their request event. Build lays out the panel with its rows hidden and hands the row
 * widgets to LeaderboardListner, which fills and shows them later. Register adds an event handler
 * that is not removed here, so a second call would open two screens for each request.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Services;

/// <summary>"UI/Leaderboard": the game's own leaderboard screen, opened when the game services ask for it.</summary>
public static class LeaderboardScreen
{
    public const string Path = "UI/Leaderboard";

    public static void Register(GameRuntime rt)
    {
        rt.Templates.Register(Path, r => Build(GameAssets.For(r).Screens));
        WildscopeGame.Services.GameServices.LeaderboardScreenRequested += id =>
        {
            var screen = rt.Instantiate(Path, Vector3.Zero, Quaternion.Identity);
            // ShowBoard comes after the screen exists, so the requested id replaces whichever
            // board the listener chose when it was shown.
            screen?.GetComponentInChildren<LeaderboardListner>(includeInactive: true)?.ShowBoard(id);
        };
    }

    private static Entity Build(ScreenBuilder ui)
    {
        var root = ui.Screen("Leaderboard", sortOrder: 45, dim: true);
        var listener = root.AddComponent(new LeaderboardListner());
        var panel = ui.Panel(root, "Panel", new Vector2(760, 600));
        ui.Title(panel, "LEADERBOARD", new Vector2(0, 250));
        ui.Label(panel, "Subtitle", "Animals hunted", 24f, new Vector2(600, 34), new Vector2(0, 205), color: ui.Skin.TextColor.WithAlpha(0.75f));

        const float rowHeight = 46f, top = 150f;
        for (int i = 0; i < LeaderboardListner.RowCount; i++)
        {
            // Each row sits 50 units below the last, 46 for its height and 4 for the gap: row 0 is
            // at 150 and row 7 at 150 - 350 = -200.
            var y = top - i * (rowHeight + 4f);
            var row = ui.Child(panel, "Row" + i);
            ui.Rect(row).Center(new Vector2(660, rowHeight), new Vector2(0, y));
            var back = row.AddComponent(new Image { Color = listener.rowColor, RaycastTarget = false });
            var rank = Cell(ui, row, "Rank", 28f, TextAlignment.MiddleCenter, 70f, -290f, bold: true);
            var player = Cell(ui, row, "Player", 26f, TextAlignment.MiddleLeft, 380f, -50f, bold: false);
            var score = Cell(ui, row, "Score", 28f, TextAlignment.MiddleRight, 160f, 230f, bold: true);
            rank.Color = ui.Skin.TitleColor;
            // The order must match the listener's tuple; the three texts share a type, so swapping
            // two would still compile.
            listener.rows.Add((back, rank, player, score));
            // Rows start hidden, and UpdateTxts turns on those that have an entry.
            row.SetActive(false);
        }
        listener.emptyTxt = ui.Label(panel, "Empty", "No scores yet. Bring down your first animal to get on the board.", 26f,
                                     new Vector2(600, 90), new Vector2(0, 20));
        ui.Button(panel, "Close", "CLOSE", new Vector2(240, 70), new Vector2(0, -255), listener.OnPress_Close);
        return root;
    }

    private static Text Cell(ScreenBuilder ui, Entity row, string name, float size, TextAlignment align, float width, float x, bool bold) =>
        ui.Label(row, name, "", size, new Vector2(width, 40f), new Vector2(x, 0), align: align, bold: bold);
}
