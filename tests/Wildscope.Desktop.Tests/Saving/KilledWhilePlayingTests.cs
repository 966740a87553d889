using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Templates.Scenes;
using Wildscope.Platform;

namespace Wildscope.Desktop.Tests.Saving;

/// <summary>
/// The real game, playing a first launch that earns something of every kind (the privacy answer, a wheel spin,
/// three won hunts, a rewarded video, a bought rifle), killed at random moments. The script's "# shown:" lines say
/// what the screens had shown by the time the next line began, and the runner logs each line as it begins, so
/// whatever had been shown before the kill must be on disk after it.
/// </summary>
public sealed partial class KilledWhilePlayingTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wildscope-killplay-" + Guid.NewGuid().ToString("N"));

    private sealed record Shown(int Coins, int[] LevelsOpen, int RiflesOpen, bool Wheel);

    [GeneratedRegex(@"^# shown: coins (\d+), levels (\d+)/(\d+)/(\d+)/(\d+), rifles (\d+)(, wheel)?$")]
    private static partial Regex ShownLine();

    [GeneratedRegex(@"script: line (\d+): ")]
    private static partial Regex ScriptLine();

    private static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "Saving", "earning_session.script");

    /// <summary>For each line of the script, what had been shown when it began (null before the first mark).</summary>
    private static Shown?[] ShownBeforeEachLine()
    {
        var lines = File.ReadAllLines(ScriptPath);
        var shown = new Shown?[lines.Length + 2];
        Shown? current = null;
        for (int i = 0; i < lines.Length; i++)
        {
            var m = ShownLine().Match(lines[i].Trim());
            if (m.Success)
                current = new Shown(int.Parse(m.Groups[1].Value), new[] { 2, 3, 4, 5 }.Select(g => int.Parse(m.Groups[g].Value)).ToArray(),
                                    int.Parse(m.Groups[6].Value), m.Groups[7].Success);
            shown[i + 1] = current;
        }
        Assert.True(current != null, "the session script has no \"# shown:\" lines");
        return shown;
    }

    [Fact]
    public void A_game_killed_at_any_moment_keeps_every_reward_it_had_shown()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("WILDSCOPE_KILL_ROUNDS"), out var k) ? k : 12;
        var rnd = new Random(2027);
        // each round in its own data folder, a few at a time
        var shown = ShownBeforeEachLine();
        var plans = Enumerable.Range(0, rounds).Select(i => (Round: i, Line: rnd.Next(1, 360), Spin: rnd.Next(1, 400_000))).ToList();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(plans, new ParallelOptions { MaxDegreeOfParallelism = 4 }, plan =>
        {
            try { PlayAndKill(plan.Round, plan.Line, plan.Spin, shown); }
            catch (Exception e) { failures.Add($"round {plan.Round} (killed after log line {plan.Line}): {e.Message}"); }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    private void PlayAndKill(int round, int killAfterLine, int spin, Shown?[] shownBefore)
    {
        var dir = Path.Combine(_root, "round" + round);
        Directory.CreateDirectory(dir);
        Shown? lastShown = null;
        using (var child = StartGame(dir))
        {
            int seen = 0;
            string? line;
            while (seen < killAfterLine && (line = child.StandardError.ReadLine()) != null)
            {
                seen++;
                var m = ScriptLine().Match(line);
                if (m.Success) lastShown = shownBefore[int.Parse(m.Groups[1].Value)] ?? lastShown;
            }
            Thread.SpinWait(spin); // somewhere in the frames that follow, perhaps inside a save
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // what the next launch starts from: the stored entries over the new player's record
        SqliteConnection.ClearAllPools();
        var log = new Log();
        using var rt = new GameRuntime(new RuntimeOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Log = log });
        var record = DefaultRecord.Load(rt);
        var file = Path.Combine(dir, "prefs.db");
        if (lastShown == null) return; // killed before the privacy answer had been shown: nothing to hold it to
        Assert.True(File.Exists(file), "no prefs.db after the privacy answer");
        using (var store = SqlitePreferenceStore.Open(file, log))
        {
            Assert.Equal(0, store.GetInt("firstRun", -1));
            PrefsStorage.Load(store, record, log);
        }
        Assert.DoesNotContain(log.Since(0), l => l.Level >= LogLevel.Warning && l.Message.Contains("preferences", StringComparison.Ordinal));

        // playable: the first level of every mode and the first rifle open, coins not below zero
        Assert.True(record.goldCoins >= 0, $"coins {record.goldCoins}");
        Assert.True(record.levelsUnlocked_Mode1[0] && record.levelsUnlocked_Mode2[0] && record.levelsUnlocked_Mode3[0] && record.levelsUnlocked_Mode4[0]);
        Assert.True(record.vehiclesUnlocked[0]);
        // and at least what had been shown before the kill
        int[] levels = { Open(record.levelsUnlocked_Mode1), Open(record.levelsUnlocked_Mode2), Open(record.levelsUnlocked_Mode3), Open(record.levelsUnlocked_Mode4) };
        for (int m = 0; m < 4; m++)
            Assert.True(levels[m] >= lastShown.LevelsOpen[m], $"mode {m}: {levels[m]} levels open, {lastShown.LevelsOpen[m]} had been shown");
        Assert.True(Open(record.vehiclesUnlocked) >= lastShown.RiflesOpen, $"{Open(record.vehiclesUnlocked)} rifles, {lastShown.RiflesOpen} had been shown");
        // coins fall only when a rifle is bought, which the rifle count shows
        if (Open(record.vehiclesUnlocked) == lastShown.RiflesOpen)
            Assert.True(record.goldCoins >= lastShown.Coins, $"{record.goldCoins} coins, {lastShown.Coins} had been shown");
        if (lastShown.Wheel) Assert.True(HasWheelStamp(file), "the wheel's prize was shown but its cooldown was not stored");
    }

    private static bool HasWheelStamp(string file)
    {
        using var store = SqlitePreferenceStore.Open(file, new Log());
        return store.GetInt("AdBtn") == 1 || store.HasKey("LastTimeClicked");
    }

    private static int Open(bool[] unlocked) => unlocked.Count(u => u);

    private static Process StartGame(string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = false, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wildscope.dll"));
        foreach (var a in new[] { "--headless", "--verbose", "--data-dir", dataDir, "--script", ScriptPath })
            psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
