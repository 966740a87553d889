using System.Runtime.InteropServices;

namespace Wildscope.Desktop.Hosting;

/// <summary>
/// Asks the window system whether a window can be opened at all, before raylib tries: raylib does not
/// survive a failed start of its window library, so a missing display must be caught here.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display is there, else the reason there is none.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; this build needs X11 or XWayland)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"cannot connect to the X display '{display}'";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException) { return "the X11 client library (libX11) is not installed"; }
        catch (EntryPointNotFoundException) { return "the X11 client library (libX11) is unusable"; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
