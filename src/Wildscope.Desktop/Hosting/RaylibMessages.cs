using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Takes raylib's own messages (warnings and worse): echoes them with --verbose, as raylib would, and watches the
/// window system's start. When that start fails, raylib's InitWindow does not return: it goes on to set up GL
/// whose functions were never loaded, and the process dies of a segmentation fault. The failure is said in its
/// own message first, so the game ends there, with one line and exit code 1, before it has anything to lose.
/// </summary>
internal static unsafe class RaylibMessages
{
    /// <summary>The messages raylib gives when InitWindow carries on without a window.</summary>
    private static readonly string[] PlatformFailures =
    {
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "GLFW: Failed to determine Monitor to center Window",
        "PLATFORM: Failed to initialize graphics device",
    };

    /// <summary>
    /// The window library's errors (as its X11 and GLX back ends word them) after which it has no window to give:
    /// raylib is not told of a window that failed and reads through it. Other errors while opening (RandR, say)
    /// leave a working window and are only echoed.
    /// </summary>
    private static readonly string[] FatalWindowErrors =
    {
        "GLX: ",
        "X11: Failed to open display",
        "X11: The DISPLAY environment variable is missing",
        "X11: Failed to load Xlib",
        "X11: Failed to create empty event pipe",
        "X11: Failed to set flags for empty event pipe",
        "X11: Failed to create window",
        "X11: Failed to allocate",
    };

    private static volatile bool _echo;
    private static volatile TextWriter? _opening;
    private static bool _installed;

    /// <summary>Routes raylib's messages here (once per process).</summary>
    public static void Install(bool echo)
    {
        _echo = echo;
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Opens the window through <paramref name="open"/>; a failed start of the window system ends the process with code 1.</summary>
    public static void WhileOpening(TextWriter errors, Action open)
    {
        _opening = errors;
        try { open(); }
        finally { _opening = null; }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        bool failed = false;
        try
        {
            string text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            if (_echo) Console.Out.WriteLine($"{LevelName(level)}: {text}");
            var errors = _opening;
            if (errors == null) return;
            string? reason = WhyNoWindow(text);
            if (reason == null) return;
            failed = true;
            errors.WriteLine($"cannot open a window: {reason}; use --headless");
            errors.Flush();
        }
        catch (Exception)
        {
            // nothing may be thrown back into raylib; a message that cannot be read or written is simply lost
        }
        finally
        {
            if (failed) Environment.Exit(GameHost.ExitFailed);
        }
    }

    /// <summary>What a message while the window opens says is fatal, or null when it is not.</summary>
    internal static string? WhyNoWindow(string message)
    {
        const string error = "GLFW: Error: ", description = "Description: ";
        if (message.StartsWith(error, StringComparison.Ordinal) && message.IndexOf(description, StringComparison.Ordinal) is var at and >= 0)
        {
            string what = message[(at + description.Length)..];
            foreach (var fatal in FatalWindowErrors)
                if (what.StartsWith(fatal, StringComparison.Ordinal)) return $"the window system did not start ({what})";
            return null;
        }
        return Array.IndexOf(PlatformFailures, message) >= 0 ? $"the window system did not start ({message})" : null;
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        TraceLogLevel.Info => "INFO",
        _ => "DEBUG",
    };
}
