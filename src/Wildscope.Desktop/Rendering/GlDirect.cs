using System.Runtime.InteropServices;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not wrap, made on the current context through the GL that raylib's window
/// library loaded. Every call reports false (or does nothing) where that GL cannot be reached; callers then
/// fall back on raylib's own calls.
/// </summary>
internal static partial class GlDirect
{
    private const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static bool Available => !_unavailable;

    /// <summary>
    /// Hands the commands issued so far to the GL. A software rasteriser bins a whole frame on the calling
    /// thread and only then shades it on its worker threads; flushing every few thousand triangles lets the
    /// workers shade one part of the frame while the next is still being issued (about a quarter off the frame
    /// time on Mesa's llvmpipe). On a hardware driver it merely submits work early.
    /// </summary>
    public static void Flush()
    {
        if (_unavailable) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    /// <summary>
    /// Clears depth (and colour when asked) together with the stencil, which nothing here uses: a depth buffer
    /// that shares its words with a stencil is then filled outright instead of read, masked and written back.
    /// </summary>
    public static bool ClearDepthStencil(bool color)
    {
        if (_unavailable) return false;
        try { glClear(DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0)); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }

    /// <summary>Maps the view's depth, near to far, onto [<paramref name="near"/>, <paramref name="far"/>] of the buffer.</summary>
    public static bool DepthRange(double near, double far)
    {
        if (_unavailable) return false;
        try { glDepthRange(near, far); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthRange(double near, double far);
}
