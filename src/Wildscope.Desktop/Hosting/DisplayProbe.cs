using System.Runtime.InteropServices;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Asks the window system whether a window can be opened at all, before raylib tries: raylib does not
/// survive a failed start of its window library, so a missing display must be caught here.
/// </summary>
/// <remarks>
/// The connection the probe makes is kept open until the window has closed. An X server that loses its last
/// client resets itself and refuses connections for a moment; when the probe was the only client and hung up,
/// the window library's own connection, made right after, could land in that moment and fail.
/// </remarks>
internal static partial class DisplayProbe
{
    /// <summary>
    /// A connection to the display, to hold while the window is open (a no-op where there is no X11),
    /// or null with the reason there is no display that can show the game.
    /// </summary>
    public static IDisposable? Connect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Held(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; this build needs X11 or XWayland)";
            return null;
        }
        IntPtr handle;
        try { handle = XOpenDisplay(display); }
        catch (DllNotFoundException) { reason = "the X11 client library (libX11) is not installed"; return null; }
        catch (EntryPointNotFoundException) { reason = "the X11 client library (libX11) is unusable"; return null; }
        if (handle == IntPtr.Zero) { reason = $"cannot connect to the X display '{display}'"; return null; }

        string? noGl = WhyNoOpenGl(handle, display);
        if (noGl != null)
        {
            _ = XCloseDisplay(handle);
            reason = noGl;
            return null;
        }
        return new Held(handle);
    }

    /// <summary>The window library gives up on a display without GLX, and raylib does not survive that.</summary>
    private static string? WhyNoOpenGl(IntPtr handle, string display)
    {
        try
        {
            if (glXQueryExtension(handle, out _, out _) == 0) return $"the X display '{display}' has no OpenGL (GLX)";
            if (glXQueryVersion(handle, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the X display '{display}' has GLX older than 1.3";
            return null;
        }
        catch (DllNotFoundException) { return "the OpenGL library (libGL) is not installed"; }
        catch (EntryPointNotFoundException) { return "the OpenGL library (libGL) is unusable"; }
    }

    private sealed class Held(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            _ = XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);
}
