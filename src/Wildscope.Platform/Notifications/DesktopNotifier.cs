/*
 * Shows a reminder by starting notify-send, and hands it to a LogNotifier when the program is
 * absent or cannot be started. The program is looked up once, in the constructor, so its path
 * stays fixed for the life of the object.
 */
using System.Diagnostics;
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>
/// A desktop notification through notify-send where the system has it (title and text passed as arguments,
/// never through a shell); otherwise the reminder becomes a log line.
/// </summary>
public sealed class DesktopNotifier : INotifier
{
    private readonly Log _log;
    private readonly LogNotifier _fallback;
    private readonly string? _notifySend;

    public DesktopNotifier(Log log, string? notifySendPath = null)
    {
        _log = log;
        _fallback = new LogNotifier(log);
        _notifySend = notifySendPath ?? FindOnPath("notify-send");
    }

    public bool HasSystemNotifier => _notifySend != null;

    public void Notify(string title, string text)
    {
        if (_notifySend != null)
        {
            try
            {
                var psi = new ProcessStartInfo(_notifySend) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                psi.ArgumentList.Add("--app-name=Wildscope");
                // Ends the options, so a title such as "-5 energy" is taken as text and not as a
                // switch.
                psi.ArgumentList.Add("--");
                psi.ArgumentList.Add(title);
                psi.ArgumentList.Add(text);
                // Disposing the Process object only releases the handle; the started program runs
                // on and is not waited for.
                using var p = Process.Start(psi);
                if (p != null) return;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                _log.Warning($"notifications: notify-send failed ({e.Message})");
            }
        }
        _fallback.Notify(title, text);
    }

    /// <summary>
    /// Returns the first match in PATH order. Only existence is tested; a file that cannot be
    /// executed fails later in Notify, which then falls back to the log.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        if (OperatingSystem.IsWindows()) return null;
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
