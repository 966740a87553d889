/*
 * Shrinks four-channel pixels by repeated averaging, each step reading the previous step's output.
 * When no step runs, the array from picture.Pixels is returned as it is.
 */
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>Halves a picture's size once per texture-limit step with a 2×2 box filter (never below 1×1).</summary>
public static class PictureScaler
{
    public static (byte[] Pixels, int Width, int Height) Reduce(Picture picture, int steps)
    {
        var px = picture.Pixels;
        int w = picture.Width, h = picture.Height;
        for (int s = 0; s < steps && (w > 1 || h > 1); s++)
        {
            // An odd size rounds down: width 5 becomes 2, and the last column is never read.
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    // The clamp matters once a side is 1: both samples then land on the same
                    // pixel.
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = px[(y0 * w + x0) * 4 + c] + px[(y0 * w + x1) * 4 + c] + px[(y1 * w + x0) * 4 + c] + px[(y1 * w + x1) * 4 + c];
                        // Adding 2 rounds to nearest: a sum of 6 gives 2, and 1020 gives 255,
                        // still within a byte.
                        next[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            px = next; w = nw; h = nh;
        }
        return (px, w, h);
    }
}
