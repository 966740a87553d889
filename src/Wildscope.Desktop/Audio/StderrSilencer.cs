using System.Runtime.InteropServices;

namespace Wildscope.Desktop;

/// <summary>
/// Points the process's stderr at /dev/null for a moment. ALSA prints every failed probe straight to stderr
/// when a machine has no sound card; we would rather say so in one log line of our own.
/// </summary>
internal sealed partial class StderrSilencer : IDisposable
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;
    private int _saved = -1;

    public StderrSilencer()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int sink = open("/dev/null", WriteOnly);
            if (sink < 0) return;
            _saved = dup(StderrFd);
            // stderr was not pointed away: keep nothing to put back
            if (_saved >= 0 && dup2(sink, StderrFd) < 0)
            {
                _ = close(_saved);
                _saved = -1;
            }
            _ = close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        // nothing better to do if stderr cannot be put back: the log file carries on either way
        _ = dup2(_saved, StderrFd);
        _ = close(_saved);
        _saved = -1;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
}
