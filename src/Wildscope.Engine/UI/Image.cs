using System.Numerics;

namespace Wildscope.Engine;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine slices: the picture's border keeps its size, the middle stretches (button faces, panels).</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture is shown (bars, timers).</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Default: left for horizontal, bottom for vertical, top (twelve o'clock) for radial.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

/// <summary>A picture (or a plain colour without one) tinted by its colour, optionally sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    /// <summary>The picture; without one the rectangle is drawn in plain colour.</summary>
    public Picture? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;
    /// <summary>Fraction shown when <see cref="Type"/> is Filled, 0..1.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Radial fills sweep clockwise as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Canvas units per picture pixel of a sliced border.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the picture, one canvas unit per pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        if (rt != null) rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>
    /// The outline of a radial fill as a triangle fan in picture space (u right, v down, 0..1): the centre first,
    /// then the rim from the start angle through every corner passed to the end angle. Returns the point count
    /// (0 when nothing is filled); <paramref name="points"/> needs room for 7.
    /// </summary>
    public static int RadialFan(FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Left => 180f, FillOrigin.Bottom => 270f, _ => 90f };
        float sweep = 360f * amount * (clockwise ? -1f : 1f);
        float end = start + sweep;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Rim(start);
        const float eps = 1e-3f;
        if (clockwise)
        {
            float c = 45f + 90f * MathF.Floor((start - 45f) / 90f);
            if (c >= start - eps) c -= 90f;
            for (; c > end + eps; c -= 90f) points[n++] = Rim(c);
        }
        else
        {
            float c = 45f + 90f * MathF.Ceiling((start - 45f) / 90f);
            if (c <= start + eps) c += 90f;
            for (; c < end - eps; c += 90f) points[n++] = Rim(c);
        }
        points[n++] = Rim(end);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (counter-clockwise from the right) leaves the unit square.</summary>
    private static Vector2 Rim(float degrees)
    {
        float a = degrees * EulerMath.Deg2Rad;
        float x = MathF.Cos(a), y = MathF.Sin(a);
        float k = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        x /= k; y /= k;
        return new Vector2((x + 1f) * 0.5f, (1f - y) * 0.5f);
    }
}
