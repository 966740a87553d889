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

    // framebuffers and textures the renderer makes for itself (the sun's depth map, the multisampled picture)
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A;
    public const int FramebufferComplete = 0x8CD5, Texture2D = 0x0DE1;
    public const int Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, DepthComponent24 = 0x81A6, DepthComponent = 0x1902, UnsignedInt = 0x1405, Float = 0x1406;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Linear = 0x2601, Nearest = 0x2600, ClampToEdge = 0x812F;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    public const int PolygonOffsetFill = 0x8037, Multisample = 0x809D, MaxSamples = 0x8D57, FramebufferBinding = 0x8CA6;

    /// <summary>
    /// Runs a batch of the GL calls above; false where that GL cannot be reached (the caller goes on without what
    /// it was making). A GL error is not an exception: callers check the framebuffer's status themselves.
    /// </summary>
    public static bool Try(Action calls)
    {
        if (_unavailable) return false;
        try { calls(); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return false; }
    }

    public static uint GenFramebuffer() { uint id = 0; unsafe { glGenFramebuffers(1, &id); } return id; }
    public static uint GenRenderbuffer() { uint id = 0; unsafe { glGenRenderbuffers(1, &id); } return id; }
    public static uint GenTexture() { uint id = 0; unsafe { glGenTextures(1, &id); } return id; }
    public static unsafe void DeleteFramebuffer(uint id) { if (id != 0 && Available) glDeleteFramebuffers(1, &id); }
    public static unsafe void DeleteRenderbuffer(uint id) { if (id != 0 && Available) glDeleteRenderbuffers(1, &id); }
    public static unsafe void DeleteTexture(uint id) { if (id != 0 && Available) glDeleteTextures(1, &id); }
    public static int GetInteger(int name) { int v = 0; unsafe { glGetIntegerv((uint)name, &v); } return v; }

    [LibraryImport("libGL.so.1")] private static unsafe partial void glGenFramebuffers(int n, uint* ids);
    [LibraryImport("libGL.so.1")] private static unsafe partial void glDeleteFramebuffers(int n, uint* ids);
    [LibraryImport("libGL.so.1")] private static unsafe partial void glGenRenderbuffers(int n, uint* ids);
    [LibraryImport("libGL.so.1")] private static unsafe partial void glDeleteRenderbuffers(int n, uint* ids);
    [LibraryImport("libGL.so.1")] private static unsafe partial void glGenTextures(int n, uint* ids);
    [LibraryImport("libGL.so.1")] private static unsafe partial void glDeleteTextures(int n, uint* ids);
    [LibraryImport("libGL.so.1")] private static unsafe partial void glGetIntegerv(uint name, int* value);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")] public static partial void BindFramebuffer(int target, uint id);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")] public static partial void BindRenderbuffer(int target, uint id);
    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorageMultisample")] public static partial void RenderbufferStorageMultisample(int target, int samples, int format, int width, int height);
    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")] public static partial void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id);
    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferTexture2D")] public static partial void FramebufferTexture2D(int target, int attachment, int textureTarget, uint id, int level);
    [LibraryImport("libGL.so.1", EntryPoint = "glCheckFramebufferStatus")] public static partial int CheckFramebufferStatus(int target);
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")] public static partial void BlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, uint mask, int filter);
    [LibraryImport("libGL.so.1", EntryPoint = "glDrawBuffer")] public static partial void DrawBuffer(int mode);
    [LibraryImport("libGL.so.1", EntryPoint = "glReadBuffer")] public static partial void ReadBuffer(int mode);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")] public static partial void BindTexture(int target, uint id);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")] public static partial void TexParameter(int target, int name, int value);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")] public static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);
    [LibraryImport("libGL.so.1", EntryPoint = "glPolygonOffset")] public static partial void PolygonOffset(float factor, float units);
    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")] public static partial void Enable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")] public static partial void Disable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glViewport")] public static partial void Viewport(int x, int y, int width, int height);

    /// <summary>The colour and depth bits of a clear or a blit.</summary>
    public const uint ColorBits = ColorBufferBit, DepthBits = DepthBufferBit;

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthRange(double near, double far);
}
