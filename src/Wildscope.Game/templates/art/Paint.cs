using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>What a shape is filled with: a flat colour or a gradient through colour stops.</summary>
public sealed class Paint
{
    private readonly Func<Vector2, Color> _at;
    private Paint(Func<Vector2, Color> at) { _at = at; }

    public Color At(Vector2 p) => _at(p);

    public static Paint Solid(Color c) => new(_ => c);

    public static implicit operator Paint(Color c) => Solid(c);

    /// <summary>A gradient along the line from a to b; stops are (position 0..1, colour).</summary>
    public static Paint Linear(Vector2 a, Vector2 b, params (float T, Color C)[] stops)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-9f);
        return new(p => Sample(stops, Vector2.Dot(p - a, ab) / len2));
    }

    public static Paint Vertical(float top, float bottom, Color a, Color b) =>
        Linear(new Vector2(0, top), new Vector2(0, bottom), (0f, a), (1f, b));

    public static Paint Radial(Vector2 centre, float radius, params (float T, Color C)[] stops) =>
        new(p => Sample(stops, Vector2.Distance(p, centre) / radius));

    /// <summary>Any colour by position, for painterly fills (noise, stripes).</summary>
    public static Paint Function(Func<Vector2, Color> at) => new(at);

    private static Color Sample((float T, Color C)[] stops, float t)
    {
        if (t <= stops[0].T) return stops[0].C;
        for (int i = 1; i < stops.Length; i++)
            if (t <= stops[i].T)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                float k = (t - t0) / MathF.Max(t1 - t0, 1e-6f);
                k = k * k * (3f - 2f * k); // smooth between stops: no banding ridges
                return Color.Lerp(c0, c1, k);
            }
        return stops[^1].C;
    }
}
