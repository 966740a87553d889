using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Wildscope.Engine;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Keeps the screen saver away while the game asks for it (a hunt runs), through "xdg-screensaver suspend" on the
/// window and "resume" after. The tool is started on a worker thread and never waited for, so the frame loop
/// cannot stall on it; where it is missing, or on a system without X windows, nothing happens beyond one debug line.
/// </summary>
internal sealed class ScreenSaverInhibitor : IDisposable
{
    private readonly Log _log;
    private readonly Func<string?> _windowId;
    private readonly Action<string, string> _start;
    private readonly Action<Action> _background;
    private bool _suspended;
    private volatile bool _missing;

    /// <param name="windowId">the X window id as xdg-screensaver takes it ("0x…"), null where there is none</param>
    /// <param name="start">starts a program with its arguments (the real one runs xdg-screensaver); for tests</param>
    /// <param name="background">runs the start off the frame loop (a worker thread); for tests</param>
    public ScreenSaverInhibitor(Log log, Func<string?> windowId, Action<string, string>? start = null, Action<Action>? background = null)
    {
        _log = log;
        _windowId = windowId;
        _start = start ?? StartDetached;
        _background = background ?? (work => Task.Run(work));
    }

    /// <summary>Called each frame with whether the screen should stay awake; acts only on a change.</summary>
    public void Follow(bool keepAwake)
    {
        if (keepAwake == _suspended || _missing) return;
        var id = _windowId();
        if (id == null) { _missing = true; return; }
        _suspended = keepAwake;
        var args = (keepAwake ? "suspend " : "resume ") + id;
        _log.Debug("host: screen saver " + (keepAwake ? "held off" : "allowed again"));
        _background(() =>
        {
            try { _start("xdg-screensaver", args); }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
            {
                _missing = true;
                _log.Debug("host: no xdg-screensaver here; the screen saver is left alone");
            }
        });
    }

    private static void StartDetached(string program, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true,
        });
        // "suspend" stays running until the window goes or "resume" is called: never waited for here
        if (p != null) { p.StandardOutput.ReadToEndAsync(); p.StandardError.ReadToEndAsync(); }
    }

    public void Dispose()
    {
        if (_suspended && !_missing && _windowId() is { } id)
        {
            _suspended = false;
            try { _start("xdg-screensaver", "resume " + id); }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException) { }
        }
    }

    /// <summary>An X11 window handle as xdg-screensaver takes it; null off Linux.</summary>
    public static string? XWindowId(nint handle) =>
        OperatingSystem.IsLinux() && handle != 0 ? "0x" + ((long)handle).ToString("x", CultureInfo.InvariantCulture) : null;
}
