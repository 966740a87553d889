using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.SaveStress;

namespace Wildscope.Desktop.Tests.Saving;

public sealed class KilledWhileSavingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-kill-" + Guid.NewGuid().ToString("N"));

    /// <summary>Kills a saving process at random moments; every restart must find one whole save, never a torn one.</summary>
    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_record()
    {
        var rnd = new Random(2026);
        int last = 0;
        int kills = int.TryParse(Environment.GetEnvironmentVariable("WILDSCOPE_KILL_ROUNDS"), out var k) ? k : 12;
        for (int round = 0; round < kills; round++)
        {
            using (var child = StartChild())
            {
                // let it get going, then cut it off somewhere in the middle of a save
                int target = rnd.Next(2, 40), seen = 0;
                while (child.StandardOutput.ReadLine() != null && ++seen < target) { }
                Thread.SpinWait(rnd.Next(1, 200_000)); // land somewhere inside the next save
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            SqliteConnection.ClearAllPools();
            using var store = SqlitePreferenceStore.Open(Path.Combine(_dir, "prefs.db"), new Log());
            int n = SaveLoop.Verify(store);
            Assert.True(n >= last, $"round {round}: save {n} is older than the {last} seen before");
            Assert.True(n > 0, $"round {round}: no save survived");
            last = n;
        }
    }

    private Process StartChild()
    {
        // the saving tool of the tests, built beside them; the game itself has no such mode
        var dll = Path.Combine(AppContext.BaseDirectory, "Wildscope.SaveStress.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(_dir);
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the saving process");
    }

    public void Dispose()
    {
        // A pooled connection can keep the database file open and block the delete.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
