/*
 * Captures the rendered frame, encodes it to PNG in memory and writes the bytes with .NET, turning
 * I/O and access failures into a logged false.
 */
using Raylib_cs;
using Wildscope.Engine;

namespace Wildscope.Desktop.Hosting;

/// <summary>Writes what the window shows as a PNG, whatever the file is called.</summary>
internal static class Screenshot
{
    public static unsafe bool Write(string path, Log log, TextWriter errors)
    {
        // Raylib batches draw calls, so anything still queued would be missing from the pixels
        // read back without this flush.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0) throw new IOException("the picture could not be encoded");
            // The encoded buffer is native memory the garbage collector does not track, so it is
            // freed even when the write throws.
            try { File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray()); }
            finally { Raylib.MemFree(png); }
            log.Info($"host: screenshot {image.Width}x{image.Height} written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"host: screenshot failed: {e.Message}");
            errors.WriteLine($"cannot write the screenshot '{path}': {e.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
