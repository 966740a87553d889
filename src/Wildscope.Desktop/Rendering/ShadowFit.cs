using System.Numerics;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Where the sun's depth map lies: an orthographic box seen from the sun round the spheres it has to hold (the stand
/// first, then the nearest animals), as square as the map. Its size moves in whole steps and its centre by whole
/// texels, so the map's pixels stay put on the ground while the hunter looks round and the animals walk, and its
/// shadow edges do not crawl. Pure arithmetic; the renderer draws it.
/// </summary>
public readonly struct ShadowFit
{
    /// <summary>The box's half width never drops below this (metres): the stand and what stands round it.</summary>
    public const float MinHalfSize = 12f;
    /// <summary>Nor grows past this: beyond it the map's pixels are too coarse to beat the blobs.</summary>
    public const float MaxHalfSize = 70f;
    /// <summary>The box grows and shrinks in steps of this, so one animal's walk does not rescale it every frame.</summary>
    public const float SizeStep = 4f;
    /// <summary>What may stand towards the sun from the spheres and still throw its shadow in (a tree's crown over an animal).</summary>
    public const float CasterReach = 40f;
    /// <summary>How far past the spheres, away from the sun, the ground their shadows fall on may lie (a slope falling away).</summary>
    public const float GroundReach = 12f;
    /// <summary>The share of the map's width, at each side, over which its shadows fade into the blobs (the lit shader's 12).</summary>
    public const float RimFade = 1f / 12f;

    /// <summary>World (row vectors) to the sun's clip space, OpenGL depth (-1 near the sun, 1 far).</summary>
    public Matrix4x4 ViewProjection { get; init; }
    public float HalfSize { get; init; }
    /// <summary>How many of the spheres, from the first, the box holds (the rest lay too far out).</summary>
    public int Held { get; init; }
    /// <summary>Metres along the light from the near face to the far one.</summary>
    public float Depth { get; init; }
    public bool IsEmpty => Held == 0;

    /// <summary>
    /// The box round <paramref name="focus"/> (centre xyz, radius w, the first the one that must be held) for a map
    /// <paramref name="resolution"/> texels across; spheres that would push it past <see cref="MaxHalfSize"/> are left out.
    /// </summary>
    public static ShadowFit Fit(Vector3 sunDirection, IReadOnlyList<Vector4> focus, int resolution)
    {
        if (focus.Count == 0 || sunDirection.LengthSquared() < 1e-10f || resolution <= 0) return default;
        var sun = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // a rotation only: the box is placed in the sun's frame below, so the frame itself never moves
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, sun, up);

        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        float near = float.MinValue, far = float.MaxValue;
        int held = 0;
        for (int i = 0; i < focus.Count; i++)
        {
            var f = focus[i];
            var c = Vector3.Transform(new Vector3(f.X, f.Y, f.Z), turn);
            float r = MathF.Max(f.W, 0f);
            var nlo = Vector2.Min(lo, new Vector2(c.X - r, c.Y - r));
            var nhi = Vector2.Max(hi, new Vector2(c.X + r, c.Y + r));
            var span = nhi - nlo;
            if (held > 0 && MathF.Max(span.X, span.Y) * 0.5f > MaxHalfSize * (1f - 2f * RimFade)) continue;
            lo = nlo; hi = nhi;
            // the sun's frame looks down -z: nearer the sun is larger z
            near = MathF.Max(near, c.Z + r);
            far = MathF.Min(far, c.Z - r);
            held++;
        }
        var extent = hi - lo;
        // what has to be held lies inside the fading rim, with a little over for the centre's snap to the texels
        float needed = MathF.Max(extent.X, extent.Y) * 0.5f / (1f - 2f * RimFade) + 0.25f;
        float half = MathF.Max(MinHalfSize, MathF.Ceiling(needed / SizeStep) * SizeStep);
        float texel = 2f * half / resolution;
        var centre = (lo + hi) * 0.5f;
        centre = new Vector2(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel);
        // whole metres along the light too, so depths do not shift by fractions from frame to frame
        // and down-sun past the spheres, for the ground their shadows fall on
        float zNear = MathF.Ceiling(near + CasterReach), zFar = MathF.Floor(far - GroundReach);
        var proj = Orthographic(centre.X - half, centre.X + half, centre.Y - half, centre.Y + half, -zNear, -zFar);
        return new ShadowFit { ViewProjection = turn * proj, HalfSize = half, Held = held, Depth = zNear - zFar };
    }

    /// <summary>Whether a world point falls where the map's shadows count in full: inside the box, within the fading rim round its sides.</summary>
    public bool Contains(Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), ViewProjection);
        float inner = 1f - 2f * RimFade;
        return !IsEmpty && MathF.Abs(c.X) <= inner && MathF.Abs(c.Y) <= inner && MathF.Abs(c.Z) <= 1f;
    }

    /// <summary>An OpenGL orthographic projection for row vectors (clip = (p, 1) × M), depth -1 at <paramref name="near"/>, 1 at <paramref name="far"/> (distances down -z).</summary>
    private static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        float w = right - left, h = top - bottom, d = far - near;
        return new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, -2f / d, 0,
            -(right + left) / w, -(top + bottom) / h, -(far + near) / d, 1);
    }
}
