using System.Runtime.InteropServices;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Hands the commands issued so far to the GL. A software rasteriser bins a whole frame on the calling
/// thread and only then shades it on its worker threads; flushing every few thousand triangles lets the
/// workers shade one part of the frame while the next is still being issued (about a quarter off the frame
/// time on Mesa's llvmpipe). On a hardware driver it merely submits work early.
/// </summary>
internal static partial class GlFlush
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_unavailable) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    // the GL that raylib's window library loaded; glFlush acts on the current context
    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
