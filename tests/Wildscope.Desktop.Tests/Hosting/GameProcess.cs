using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Wildscope.Desktop.Tests.Hosting;

/// <summary>The game started as a child process, as a player starts it, with its output kept.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new(), _err = new();

    public GameProcess(params string[] args)
    {
        // signals ignored by whoever started the tests (a background job ignores SIGINT) would be ignored by
        // the game too: start it with the default handling, as from a terminal
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wildscope.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;
    public string Errors { get { lock (_err) return _err.ToString(); } }

    /// <summary>Waits up to <paramref name="seconds"/> for the game to end; true when it did.</summary>
    public bool WaitForExit(int seconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) return false;
        _process.WaitForExit(); // the last of the output
        return true;
    }

    /// <summary>Sends a POSIX signal (SIGHUP 1, SIGINT 2, SIGTERM 15) to the game.</summary>
    public void Signal(int signal)
    {
        if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits (bounded) until the game's log file in <paramref name="dataDir"/> has a line containing <paramref name="text"/>.</summary>
    public void WaitForLog(string dataDir, string text, int seconds = 60)
    {
        var path = Path.Combine(dataDir, "wildscope.log");
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (ReadShared(path).Contains(text, StringComparison.Ordinal)) return;
            if (_process.HasExited) throw new InvalidOperationException($"the game ended ({_process.ExitCode}) before logging '{text}': {Errors}");
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the game did not log '{text}' within {seconds} s");
    }

    /// <summary>A file the game may still be writing, read without getting in its way; empty when it is not there.</summary>
    public static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (FileNotFoundException) { return ""; }
        catch (DirectoryNotFoundException) { return ""; }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)] private static extern int kill(int pid, int signal);
}
