/*
 * Checks how a script file given on the command line gets into a run: ScriptedRun.TryPrepare reads
 * and parses it, and Attach then ties it to a host and launcher. One test stops at the preparing
 * step, while the other plays the real game headless until a script line fails. Script files and
 * saves go to a temporary folder that is made for each test and deleted after it.
 */
using Wildscope.Desktop.Hosting;

namespace Wildscope.Automation.Tests.Scripting;

/// <summary>
/// Tests that share this collection name do not run in parallel with one another, so two whole
/// games are not up at once in these classes.
/// </summary>
[Collection("whole game")]
public sealed class ScriptedRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-scripted-" + Guid.NewGuid().ToString("N"));

    public ScriptedRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Script(string text)
    {
        var path = Path.Combine(_dir, "run.script");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_bad_script_is_refused_with_its_line_before_anything_runs_and_no_script_is_no_run()
    {
        var errors = new StringWriter();
        var path = Script("wait 1\njump 3\n");
        // A refusal is false with a null script and the path and line in the error text. Having no
        // script path is no error: the second call returns true, also with null, so callers must
        // test the script itself.
        Assert.False(ScriptedRun.TryPrepare(new HostOptions { ScriptPath = path }, out var bad, errors));
        Assert.Null(bad);
        Assert.StartsWith($"{path}: line 2: unknown command 'jump'", errors.ToString());

        Assert.True(ScriptedRun.TryPrepare(new HostOptions(), out var none, errors));
        Assert.Null(none);
    }

    [Fact]
    public void Attached_to_the_launcher_a_script_sees_the_games_events_and_store_and_a_failing_step_quits_the_game()
    {
        // "not expect-no-events" holds only when the game's analytics reached the script, and the last line fails
        // on the saved record only when the preference store did (without it: "the game has no preference store")
        var options = new HostOptions { Headless = true, DataDir = Path.Combine(_dir, "data"), QuitAfter = 120,
            ScriptPath = Script("wait 0.5\npress Yes\nwithin 20 expect-scene 1\nnot expect-no-events\nexpect-pref NoSuchKey 1\n") };
        var errors = new StringWriter();
        Assert.True(ScriptedRun.TryPrepare(options, out var script, errors));
        var host = new GameHost(options, errors: errors);
        using (var launcher = new GameLauncher(options, errors))
        {
            // The launcher is attached ahead of the script, the same order as in Program.Main.
            launcher.Attach(host);
            script!.Attach(host, launcher);
            // The host still reports a normal exit, because the failing step only asks the game to
            // quit. The failure is kept in script.Failure, from which Program.Main makes its own
            // exit code.
            Assert.Equal(GameHost.ExitOk, host.Run());
        }

        const string failure = "script line 5: nothing is saved under \"NoSuchKey\"";
        Assert.Equal(failure, script.Failure);
        Assert.Equal(failure, errors.ToString().TrimEnd());
        Assert.Contains(host.Log.Since(0), l => l.Message == failure);
        // QuitAfter is 120, so ending below 60 shows that the failure and not the time limit
        // stopped the run.
        Assert.True(host.Runtime!.Clock.UnscaledTime < 60, "the failing step asked the game to quit");
    }
}
