/*
 * Adds a command that ends the full-screen advert now showing, looked up when the step is ticked
 * rather than when the script is parsed.
 */
using Wildscope.Game;

namespace Wildscope.Desktop;

/// <summary>Script commands that reach into the game itself (adverts now; the rifle's later).</summary>
internal static class ScriptCommandsOfTheGame
{
    public static void Register(ScriptParser p)
    {
        p.Register("ad-watch", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "ad-watch");
            return new GameAction(c =>
            {
                var network = AdsManagerWrapper.Instance?.Network;
                // The null-conditional chain makes a missing wrapper, a missing network and no
                // advert fail alike, before the network is used.
                if (network?.Showing == null) throw new ScriptFailure("no full-screen advert is showing");
                network.FinishCurrentAdvert();
            });
        });
    }

    private sealed class GameAction(Action<ScriptContext> act) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c) { act(c); return StepResult.Done; }
    }
}
