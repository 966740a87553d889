using Wildscope.Engine;
using Wildscope.Game.Templates;

namespace Wildscope.Game.Menus;

/// <summary>
/// The menus show eighty-four painted pictures (mode tiles and level cards) that take about ten seconds
/// to paint. They are painted on a worker while the intro runs, so the menu scene does not stall when it is built.
/// </summary>
public static class MenuPictures
{
    /// <summary>Every picture the menu screens use, in the order the player first meets them.</summary>
    public static IEnumerable<string> Names()
    {
        for (int m = 1; m <= 4; m++) yield return "mode/" + m;
        for (int i = 1; i <= LevelSelectionScreen.Levels; i++) yield return "level/1/" + i;
        for (int m = 2; m <= 4; m++)
            for (int i = 1; i <= LevelSelectionScreen.Levels; i++) yield return $"level/{m}/{i}";
    }

    /// <summary>Starts the painting once for the assets (they are shared by the process); later calls do nothing.</summary>
    public static void WarmInBackground(GameAssets assets, Log log)
    {
        if (!assets.ClaimMenuWarmUp()) return;
        Task.Run(() =>
        {
            try
            {
                foreach (var name in Names()) assets.Picture(name);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Warning($"menu pictures: painting ahead stopped ({e.GetType().Name}: {e.Message}); the rest are painted when first shown");
            }
        });
    }
}
