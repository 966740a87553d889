/*
 * Adds the script commands that act on the running game: finishing an advert, firing, scoping,
 * aiming, checking how far the view turned and checking a saved preference. Each parser checks its
 * arguments while the script is being read, so a FormatException stops the run before the game is
 * touched. The step it returns does its work later, when ScriptRunner ticks it, and reports a
 * refusal as a ScriptFailure. view-mark must run before expect-view-turned, which reads the angle
 * it stored.
 */
using System.Runtime.CompilerServices;
using Wildscope.Game.Services;
using Wildscope.Game.Weapon;

namespace Wildscope.Automation;

/// <summary>Script commands that reach into the game itself: adverts, the rifle and the saved record.</summary>
internal static class ScriptCommandsOfTheGame
{
    /// <summary>
    /// Runs after the parser has registered its built-in commands; a repeated name, in any letter
    /// case, replaces the earlier command.
    /// </summary>
    public static void Register(ScriptParser p)
    {
        RifleCommandsOn(p);
        p.Register("expect-pref", SavedPreferenceCheck.Parse);
        p.Register("ad-watch", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "ad-watch");
            return new GameAction(c =>
            {
                var network = AdsManagerWrapper.Instance?.Network;
                // Also fails when there is no manager instance or no network, since both leave the
                // value null.
                if (network?.Showing == null) throw new ScriptFailure("no full-screen advert is showing");
                network.FinishCurrentAdvert();
            });
        });
    }

    private static void RifleCommandsOn(ScriptParser p)
    {
        p.Register("shoot", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "shoot");
            return new GameAction(c => { if (!RifleCommands.Shoot(c.Runtime)) throw new ScriptFailure("the rifle cannot fire now"); });
        });
        p.Register("scope", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "scope");
            return new GameAction(c => { if (!RifleCommands.Scope(c.Runtime)) throw new ScriptFailure("the scope cannot be raised or lowered now"); });
        });
        // the hunter's view: mark where it points, then check that real mouse motion turned it
        p.Register("view-mark", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "view-mark");
            return new GameAction(c => ViewMarks.AddOrUpdate(c, new StrongBox<float>(Look(c).rotationXtemp)));
        });
        p.Register("expect-view-turned", (a, _) =>
        {
            ScriptParser.Count(a, 1, 1, "expect-view-turned DEGREES");
            float degrees = ScriptParser.Number(a[0]);
            return new GameAction(c =>
            {
                if (!ViewMarks.TryGetValue(c, out var mark)) throw new ScriptFailure("no view-mark before expect-view-turned");
                // Turning either way counts: a mark of 10 and an angle now of -25 give 35, which
                // passes for 30 degrees.
                float turned = Math.Abs(Look(c).rotationXtemp - mark.Value);
                if (turned < degrees) throw new ScriptFailure($"the view turned {turned:0.##}°, not {degrees:0.##}°");
            });
        });
        p.Register("aim", (a, _) =>
        {
            ScriptParser.Count(a, 2, 2, "aim TARGET PART   (for example: aim target:0 Heart)");
            string target = a[0], part = a[1];
            // Only the prefix is checked here, case-sensitively; the rest of the name and the part
            // go to RifleCommands.Aim when the step runs.
            if (!new[] { "target:", "animal:", "tree:", "ground:" }.Any(p => target.StartsWith(p, StringComparison.Ordinal)))
                throw new FormatException($"'{target}' is not target:N, animal:N, tree:N or ground:N");
            return new GameAction(c => { if (!RifleCommands.Aim(c.Runtime, target, part)) throw new ScriptFailure($"cannot aim at the {part} of {target}"); });
        });
    }

    /// <summary>
    /// Kept per context because ScriptRunner drops a step's own State entry once it is done, and
    /// the mark must outlive its step. Entries do not keep their context alive.
    /// </summary>
    private static readonly ConditionalWeakTable<ScriptContext, StrongBox<float>> ViewMarks = new();

    private static FPSController Look(ScriptContext c) =>
        c.Runtime.AllEntities.Select(e => e.GetComponent<FPSController>()).FirstOrDefault(f => f != null && f.IsActiveAndEnabled)
        ?? throw new ScriptFailure("no hunter on the stand");

    /// <summary>
    /// Finishes in one tick without ending the frame, so the next line runs before the same frame.
    /// </summary>
    private sealed class GameAction(Action<ScriptContext> act) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c) { act(c); return StepResult.Done; }
    }
}
