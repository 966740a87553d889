/*
 * Derives colours by scaling or blending channels, with no state kept between calls.
 */
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>Small colour adjustments the painters lean on; alpha is left alone unless asked.</summary>
internal static class Tone
{
    public static Color Hex(string hex) => Color.FromHex(hex);
    /// <summary>
    /// Channels clamp separately, so k above 1 can shift the hue: 0.8 and 0.4 at k = 2 give 1 and
    /// 0.8.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
    /// <summary>
    /// Puts c's own alpha back, whatever the blend towards white did to it.
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);
    public static Color Darken(Color c, float t) => Color.Lerp(c, Color.Black, t).WithAlpha(c.A);
    public static Color Alpha(Color c, float a) => c.WithAlpha(a);
    public static Color Ink(float a = 1f) => new(0.08f, 0.09f, 0.11f, a);
}
