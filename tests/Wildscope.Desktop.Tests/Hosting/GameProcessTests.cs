/*
 * Starts the built game as child processes on temporary data folders and checks what they leave
 * behind: exit code, standard error, log file and saved preferences. Tests that need a running
 * game first wait for a log line, then send a signal or start a second game on the same folder. A
 * second class tries the data folder's lock with several GameLauncher objects in one process,
 * where taking and releasing it can be ordered exactly.
 */
using Microsoft.Data.Sqlite;
using Wildscope.Desktop.Hosting;
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Desktop.Tests.Hosting;

/// <summary>The whole game as a child process: how the system ends it, two of it on one data folder, a log it cannot write.</summary>
[Collection("whole game")]
public sealed class GameProcessTests : IDisposable
{
    private const int Bound = 60; // seconds a child may take; far more than any of these needs
    /// <summary>
    /// The random part of the name keeps runs from sharing a folder, and so a lock, a log or a
    /// saved record.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wildscope-process-" + Guid.NewGuid().ToString("N"));

    public GameProcessTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // Pooled connections can keep prefs.db open after the store is disposed, and an open file
        // can stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_root, recursive: true);
    }

    private string DataDir(string name) => Path.Combine(_root, name);

    /// <summary>
    /// The huge quit time means the game does not end by itself during a test; it has to be
    /// signalled or killed by GameProcess.Dispose.
    /// </summary>
    private static GameProcess StartHeadless(string data, params string[] more) =>
        new(new[] { "--headless", "--data-dir", data, "--quit-after", "1000000000" }.Concat(more).ToArray());

    /// <summary>The keys of the saved record, read back as the next launch would.</summary>
    private static void AssertRecordSaved(string data)
    {
        // Dropping pooled connections makes the store open the file afresh, so the keys are read
        // from what the child process wrote.
        SqliteConnection.ClearAllPools();
        using var store = SqlitePreferenceStore.Open(Path.Combine(data, "prefs.db"), new Log());
        Assert.True(store.HasKey("firstRun"), "the record was not saved (no firstRun)");
        Assert.True(store.HasKey("goldCoins"), "the record was not saved (no goldCoins)");
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_quit_signal_saves_the_record_and_ends_with_exit_code_0(int signal, string name)
    {
        var data = DataDir(name);
        using var game = StartHeadless(data);
        // The signal must find the game up and running; sent earlier, it could arrive while the
        // process is still starting.
        game.WaitForLog(data, "scene 0 'Intro' loaded");

        game.Signal(signal);

        Assert.True(game.WaitForExit(Bound), $"the game went on after {name}");
        // A process ended by the signal's default action would not report 0, so this shows that
        // the game handled the signal and left by its normal way out.
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", game.Errors);
        var log = GameProcess.ReadShared(Path.Combine(data, "wildscope.log"));
        Assert.Contains($"host: {name} received; quitting", log);
        Assert.Contains("host: stopped after", log);
        AssertRecordSaved(data);
    }

    /// <summary>
    /// Each row is split at spaces into arguments, and the word SCRIPT is replaced by the path of a
    /// real file.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless --bot 0,0")]
    [InlineData("--headless --bench 0,0")]
    [InlineData("--headless --script SCRIPT")]
    [InlineData("--quit-after 1")] // with a window: refused before it would open one
    public void A_second_game_on_the_same_data_folder_is_refused_and_the_first_goes_on(string second)
    {
        var data = DataDir("shared");
        using var first = StartHeadless(data);
        first.WaitForLog(data, "scene 0 'Intro' loaded");
        // The script has to exist, because a missing one is a bad argument with exit code 2 and
        // the run would never get as far as the lock, whose refusal is 1.
        var script = Path.Combine(_root, "wait.script");
        File.WriteAllText(script, "wait 1\n");
        int Starts() => GameProcess.ReadShared(Path.Combine(data, "wildscope.log")).Split('\n').Count(l => l.Contains("host: starting"));
        // Counted before the second game starts, so any "host: starting" line it added to the
        // shared log would show as a difference.
        int starts = Starts();

        using (var again = new GameProcess(new[] { "--data-dir", data }.Concat(second.Split(' ').Select(a => a == "SCRIPT" ? script : a)).ToArray()))
        {
            Assert.True(again.WaitForExit(Bound), "the second game did not end");
            Assert.Equal(1, again.ExitCode);
            Assert.Equal($"Wildscope is already running with the data folder {data}", again.Errors.TrimEnd('\n'));
        }
        Assert.Equal(starts, Starts()); // the second opened nothing, not even the log

        Assert.False(first.HasExited, "the first game was disturbed");
        first.Signal(15);
        Assert.True(first.WaitForExit(Bound));
        Assert.Equal(0, first.ExitCode);

        // the lock goes with the game that held it
        using var later = new GameProcess("--headless", "--data-dir", data, "--quit-after", "0.1");
        Assert.True(later.WaitForExit(Bound));
        Assert.Equal(0, later.ExitCode);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_sends_the_log_to_stderr_and_the_game_plays_on()
    {
        var data = DataDir("log-is-a-folder");
        var logPath = Path.Combine(data, "wildscope.log");
        // A folder standing where the log file belongs makes opening it fail, while the data
        // folder itself stays writable. That is why the record can still be expected at the end.
        Directory.CreateDirectory(logPath);

        using var game = new GameProcess("--headless", "--data-dir", data, "--quit-after", "1");

        Assert.True(game.WaitForExit(Bound));
        Assert.Equal(0, game.ExitCode);
        var lines = game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole log now goes to standard error as well, so the one notice has to be picked out
        // by its words.
        var said = Assert.Single(lines, l => l.Contains("log file"));
        Assert.StartsWith($"cannot write the log file {logPath} (", said);
        Assert.EndsWith("); logging to standard error", said);
        // One second at 60 fixed steps a second gives 60 frames.
        Assert.Contains(lines, l => l.Contains("host: stopped after 60 frames"));
        AssertRecordSaved(data);
    }
}

/// <summary>The data folder's lock, taken and let go inside one process (an flock is per opening, not per process).</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wildscope-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_root);
    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void One_launcher_holds_the_folder_until_it_is_disposed()
    {
        var options = new HostOptions { Headless = true, DataDir = Path.Combine(_root, "data") };
        var firstErrors = new StringWriter();
        // Held without a using, because disposing it halfway is the step under test: the second
        // launcher must fail before that and the third succeed after it.
        var first = new GameLauncher(options, firstErrors);
        Assert.True(first.LockDataFolder());

        var secondErrors = new StringWriter();
        // A refused launcher returns false and writes the message itself, to the writer it was
        // given.
        using (var second = new GameLauncher(options, secondErrors)) Assert.False(second.LockDataFolder());
        Assert.Equal($"Wildscope is already running with the data folder {Path.Combine(_root, "data")}\n", secondErrors.ToString().Replace("\r", ""));

        first.Dispose();
        using var third = new GameLauncher(options, new StringWriter());
        Assert.True(third.LockDataFolder());
        Assert.Equal("", firstErrors.ToString());
    }

    [Fact]
    public void Where_no_lock_can_be_had_the_game_goes_on_without_one()
    {
        // a data folder under a plain file cannot be made, whoever runs this; a lock path that is a folder cannot be opened
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        var lockIsAFolder = Path.Combine(_root, "odd");
        // FileName comes from the lock class, so the folder blocks the very path the lock would
        // open.
        Directory.CreateDirectory(Path.Combine(lockIsAFolder, DataFolderLock.FileName));

        foreach (var dir in new[] { Path.Combine(file, "data"), lockIsAFolder })
        {
            var errors = new StringWriter();
            using var launcher = new GameLauncher(new HostOptions { Headless = true, DataDir = dir }, errors);
            // True here means that the game may start, not that a lock is held; false is kept for
            // a folder another game is using. The silence checked next is part of the same rule.
            Assert.True(launcher.LockDataFolder(), dir);
            Assert.Equal("", errors.ToString());
        }
    }
}
