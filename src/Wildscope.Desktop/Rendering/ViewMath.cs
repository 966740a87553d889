using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Camera matrices in the engine's convention (row vectors: clip = p × world × view × projection).
/// The world is x right, y up, z forward; the view flips z so the projection can be OpenGL's.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * FlipZ;
    }

    /// <summary>OpenGL perspective: depth −1 at the near plane, +1 at the far plane.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(verticalFovDegrees, 0.01f, 179f) * MathF.PI / 180f;
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>The part of <paramref name="viewport"/> a normalised rectangle within it covers, in window pixels, never empty.</summary>
    public static PixelRect Part(PixelRect viewport, (float X, float Y, float W, float H) rect)
    {
        var (x, y, w, h) = rect;
        x = Math.Clamp(x, 0f, 1f); y = Math.Clamp(y, 0f, 1f);
        w = Math.Clamp(w, 0f, 1f - x); h = Math.Clamp(h, 0f, 1f - y);
        int x0 = (int)MathF.Floor(x * viewport.Width), y0 = (int)MathF.Floor(y * viewport.Height);
        int x1 = Math.Max(x0 + 1, (int)MathF.Ceiling((x + w) * viewport.Width)), y1 = Math.Max(y0 + 1, (int)MathF.Ceiling((y + h) * viewport.Height));
        return new PixelRect(viewport.X + x0, viewport.Y + y0, Math.Min(x1, viewport.Width) - x0, Math.Min(y1, viewport.Height) - y0);
    }

    /// <summary>
    /// Multiplied after a projection for <paramref name="whole"/>, maps the part <paramref name="part"/> of it onto the
    /// full clip range, so drawing into <paramref name="part"/> alone puts every point on the pixel it had in the whole.
    /// </summary>
    public static Matrix4x4 Crop(PixelRect whole, PixelRect part)
    {
        float x0 = -1f + 2f * (part.X - whole.X) / whole.Width, x1 = -1f + 2f * (part.X + part.Width - whole.X) / whole.Width;
        float yTop = 1f - 2f * (part.Y - whole.Y) / whole.Height, yBottom = 1f - 2f * (part.Y + part.Height - whole.Y) / whole.Height;
        float ax = 2f / (x1 - x0), bx = -(x0 + x1) / (x1 - x0);
        float ay = 2f / (yTop - yBottom), by = -(yTop + yBottom) / (yTop - yBottom);
        return new Matrix4x4(ax, 0, 0, 0, 0, ay, 0, 0, 0, 0, 1, 0, bx, by, 0, 1);
    }

    /// <summary>A camera's viewport in window pixels, origin top-left, never empty.</summary>
    public static PixelRect ViewportPixels(Camera camera, int width, int height)
    {
        var (x, y, w, h) = camera.Viewport;
        x = Math.Clamp(x, 0f, 1f); y = Math.Clamp(y, 0f, 1f);
        w = Math.Clamp(w, 0f, 1f - x); h = Math.Clamp(h, 0f, 1f - y);
        int px = (int)MathF.Round(x * width), py = (int)MathF.Round(y * height);
        int pw = Math.Max(1, (int)MathF.Round(w * width)), ph = Math.Max(1, (int)MathF.Round(h * height));
        return new PixelRect(px, py, pw, ph);
    }
}

/// <summary>A rectangle in window pixels, origin top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public float Aspect => Width / (float)Height;
}
