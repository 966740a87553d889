/*
 * Looks for leaks by restarting one level again and again in a single runtime and comparing the
 * last ten loads with the first ten. Each round waits for a new controller and the Okay button,
 * plays for a second, then records the live entities and the heap after a full collection. The
 * helpers work the game through its own buttons and clock, so a restart takes the same path as a
 * player's.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Faults;

/// <summary>
/// Fifty loads of the heaviest level in a row, headless, the way a player restarts it: Okay, a moment of hunting,
/// the pause button, Restart and the loading screen. Whatever a load leaves behind would show in the last ten.
/// </summary>
[Collection("game")]
public sealed class FiftyLoadsTests
{
    private const int Loads = 50;

    [Fact]
    public void Fifty_restarts_leave_no_more_entities_and_no_more_heap_than_the_first_ten()
    {
        var log = new Log();
        using var rt = new GameRuntime(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = log });
        using var services = PlatformServices.InMemory(log);
        HuntLauncher.StartHunt(rt, services, 0, 19);

        var entities = new List<int>();
        var heap = new List<long>();
        // A weak reference lets the test recognise the old controller without keeping it alive,
        // which would itself add to the heap being measured. It starts out empty, so the first
        // load has nothing to be compared with.
        var previous = new WeakReference<GameplayController>(null!);
        for (int load = 1; load <= Loads; load++)
        {
            if (load > 1)
            {
                // Taken before Restart is pressed, while the toolbox still points to the
                // controller about to be replaced.
                previous = new WeakReference<GameplayController>(Toolbox.gameplayController!);
                Press(rt, "PauseButton");
                // One frame runs after the pause click, before the Restart button is looked up.
                rt.Step(1f / 60f);
                Press(rt, "Restart");
            }
            // The old controller may still be there just after the click, so being alive is not
            // enough: it must also differ from the previous one, and the Okay button must be up.
            RunUntil(rt, () => Toolbox.gameplayController is { IsDestroyed: false } c && !(previous.TryGetTarget(out var p) && p == c) && Find(rt, "Okay") != null);
            Press(rt, "Okay");
            rt.Advance(1f);
            entities.Add(rt.AllEntities.Count(e => !e.IsDestroyed));
            heap.Add(HeapAfterFullCollection());
        }

        // Loads 41 to 50 against loads 1 to 10. Entities may not exceed the early maximum by even
        // one, while the heap average may drift by 5 percent, for example from 100 MB to 105.
        Assert.True(entities[^10..].Max() <= entities[..10].Max(), $"entities grew: first ten {string.Join(",", entities[..10])}, last ten {string.Join(",", entities[^10..])}");
        double first = heap[..10].Average(), last = heap[^10..].Average();
        Assert.True(last <= first * 1.05, $"the heap grew from {first / 1048576:0.0} MB to {last / 1048576:0.0} MB");
        // An error line made up only of the arrow is let through; any other error in the fifty
        // loads fails the test.
        Assert.DoesNotContain(log.Since(0), l => l.Level == LogLevel.Error && l.Message != "-------->");
    }

    /// <summary>
    /// The first collection finds objects with finalizers, the wait lets those run, and the second
    /// collection frees what they were holding. The total can then be read without asking for
    /// another collection.
    /// </summary>
    private static long HeapAfterFullCollection()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>
    /// Gives null when no button has that name, which RunUntil's condition takes as not there yet
    /// and Press as a failure.
    /// </summary>
    private static Button? Find(GameRuntime rt, string name)
    {
        var buttons = new List<UiButtonInfo>();
        rt.UI.CollectButtons(buttons);
        return buttons.FirstOrDefault(b => b.Name == name).Button;
    }

    private static void Press(GameRuntime rt, string name) => Assert.True(Find(rt, name) is { } b && rt.UI.Click(b), $"button {name} could not be pressed");

    /// <summary>
    /// Steps a sixtieth of a second at a time until the condition holds, testing it before the
    /// first step. The limit is read from the unscaled clock, so a changed time scale does not
    /// stretch it, and a load that never ends fails instead of hanging.
    /// </summary>
    private static void RunUntil(GameRuntime rt, Func<bool> condition)
    {
        double start = rt.Clock.UnscaledTime;
        while (!condition())
        {
            Assert.True(rt.Clock.UnscaledTime - start < 60, "the hunt did not come back within 60 s");
            rt.Step(1f / 60f);
        }
    }
}
