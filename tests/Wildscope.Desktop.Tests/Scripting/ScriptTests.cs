/*
 * Checks the script parser and the runner that plays its commands against a small screen of
 * buttons built in memory. The bad-line cases use the parser alone; the others build a runtime
 * with WithButtons, then Run parses the text and alternates the runner with 1/60 s frames. All
 * buttons of a screen add to one Counter, so a test can check the failure text and also whether
 * anything was pressed.
 */
using System.Numerics;
using Wildscope.Desktop;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Scripting;

public class ScriptTests
{
    private static ScriptParser Parser()
    {
        var p = new ScriptParser();
        ScriptCommandsOfTheGame.Register(p);
        return p;
    }

    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown command 'jump'")]
    [InlineData("# a comment\n\nwait soon", 3, "'soon' is not a number of seconds")]
    [InlineData("key NoSuchKey", 1, "'NoSuchKey' is not a key")]
    [InlineData("axis Horizontal 1", 1, "usage: axis NAME VALUE SECONDS")]
    [InlineData("press", 1, "usage: press TEXT")]
    [InlineData("aim deer Heart", 1, "'deer' is not target:N or animal:N")]
    [InlineData("expect-scene one", 1, "'one' is not a whole number")]
    public void Bad_lines_are_refused_before_anything_runs(string script, int line, string reason)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => Parser().Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    private sealed class Counter : Component { public int Clicks; }

    private static (GameRuntime, Counter) WithButtons(params string[] names)
    {
        var rt = new GameRuntime();
        var root = new Entity("Screen");
        root.AddComponent(new Canvas());
        root.AddComponent(new RectTransform()).Stretch();
        var counter = root.AddComponent(new Counter());
        float y = 0;
        foreach (var name in names)
        {
            var b = root.AddChild(name);
            // The buttons are 60 high and their centres 80 apart (80, 160, ...), so they never
            // overlap.
            b.AddComponent(new RectTransform()).Center(new Vector2(200, 60), new Vector2(0, y += 80));
            b.AddComponent(new Image());
            b.AddComponent(new Button()).OnClick.AddListener(() => counter.Clicks++);
            var label = b.AddChild("Label");
            label.AddComponent(new RectTransform()).Stretch();
            label.AddComponent(new Text { Content = name.ToUpperInvariant() + " NOW" });
        }
        rt.Spawn(root);
        rt.Step(1f / 60f);
        return (rt, counter);
    }

    private static string? Run(GameRuntime rt, string script, int frames = 120)
    {
        var runner = new ScriptRunner(Parser().Parse(script), new ScriptContext(rt, rt.Log.Mark));
        // The runner acts before each frame is stepped. The default 120 frames give a script 2 s
        // of unscaled time, and a null result means no failure was recorded within them.
        for (int i = 0; i < frames && !runner.Finished; i++) { runner.BeforeFrame(); rt.Step(1f / 60f); }
        return runner.Failure;
    }

    [Fact]
    public void Press_finds_one_button_by_name_or_label_and_waits_use_unscaled_time()
    {
        var (rt, counter) = WithButtons("Okay", "Cancel");
        rt.Clock.TimeScale = 0f; // a paused game still runs its script
        Assert.Null(Run(rt, "press okay\nwait 0.5\npress CANCEL NOW\nexpect-text OKAY NOW"));
        Assert.Equal(2, counter.Clicks);
        // The 0.5 s wait takes about 30 frames. Counted in scaled time it would never end at scale
        // 0, leaving the clock near 2 s and the second click missing.
        Assert.InRange(rt.Clock.UnscaledTime, 0.5, 0.6);
    }

    /// <summary>
    /// No scene is loaded here, hence the active scene -1. The case with a wait that passes first
    /// shows that the number is that of the failing line.
    /// </summary>
    [Theory]
    [InlineData("press Nothing", "script line 1: no active, interactable button named or labelled \"Nothing\"")]
    [InlineData("wait 0.1\nexpect-scene 3", "script line 2: the active scene is -1, not 3")]
    [InlineData("expect-log never written", "script line 1: no log line containing \"never written\"")]
    [InlineData("expect-screen UI/Pause", "script line 1: no active screen from \"UI/Pause\"")]
    public void A_failing_line_stops_the_run_with_its_number(string script, string failure)
    {
        var (rt, _) = WithButtons("Okay");
        Assert.StartsWith(failure, Run(rt, script));
    }

    [Fact]
    public void Two_buttons_with_the_same_label_are_ambiguous()
    {
        var (rt, counter) = WithButtons("Same", "same");
        Assert.Contains("2 buttons match", Run(rt, "press same"));
        // No click at all shows that the press was refused, not given to the first match.
        Assert.Equal(0, counter.Clicks);
    }
}
