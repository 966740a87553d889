using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A widget's rectangle inside its parent's rectangle (or its canvas). Anchors are fractions of the parent
/// rectangle, (0, 0) bottom-left to (1, 1) top-right; the pivot is a fraction of this rectangle; the anchored
/// position is the pivot's offset from the anchor point, in canvas units with y up. The entity's Transform adds
/// to this: LocalPosition (x, y) shifts the widget (shakes, tweens), LocalScale scales and the rotation about Z
/// turns it about its pivot, children included (punch effects, the spinning wheel).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = UiAnchor.Center;
    public Vector2 AnchorMax { get; set; } = UiAnchor.Center;
    public Vector2 Pivot { get; set; } = UiAnchor.Center;
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    // ---- quick placement ----

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = UiAnchor.Center;
        AnchoredPosition = Vector2.Zero; SizeDelta = Vector2.Zero;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>
    /// Pins a fixed-size rectangle to one anchor point of the parent. The pivot defaults to the anchor, so the
    /// position is an inset from that corner or edge: Place(UiAnchor.TopRight, (120, 60), (-20, -20)).
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = pivot ?? anchor;
        SizeDelta = size; AnchoredPosition = position;
        return this;
    }

    /// <summary>A fixed-size rectangle about the parent's centre.</summary>
    public RectTransform Center(Vector2 size, Vector2 position = default) => Place(UiAnchor.Center, size, position);

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min; AnchorMax = max;
        return this;
    }

    // ---- where it ends up ----

    /// <summary>The nearest canvas above (or on) this entity.</summary>
    public Canvas? Canvas => Entity.GetComponentInParent<Canvas>();

    /// <summary>The rectangle relative to the pivot, in canvas units.</summary>
    public UiRect Rect => Frame(out _).Rect;

    /// <summary>The bounding rectangle in its root canvas's units (origin bottom-left, y up).</summary>
    public UiRect CanvasRect
    {
        get
        {
            var f = Frame(out _);
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(f.Rect, f.ToCanvas, c);
            return UiRect.Bounding(c);
        }
    }

    /// <summary>The bounding rectangle in window pixels (origin top-left, y down), for a screen-space canvas.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return UiRect.Bounding(c);
        }
    }

    /// <summary>The four corners in window pixels: top-left, top-right, bottom-right, bottom-left (rotation included).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var f = Frame(out var root);
        Corners(f.Rect, f.ToCanvas * UiFrame.CanvasToScreen(root, ScreenSize), corners);
    }

    /// <summary>A window pixel in this rectangle's local space (relative to the pivot); false if the mapping is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        var f = Frame(out var root);
        if (!Matrix3x2.Invert(f.ToCanvas * UiFrame.CanvasToScreen(root, ScreenSize), out var inv)) { local = default; return false; }
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>A local point (relative to the pivot) in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var f = Frame(out var root);
        return Vector2.Transform(local, f.ToCanvas * UiFrame.CanvasToScreen(root, ScreenSize));
    }

    internal UiFrame Frame(out Canvas? root) => UiFrame.Of(Transform, ScreenSize, out root);

    private Vector2 ScreenSize => Entity.Runtime?.Input.ScreenSize ?? Canvas.DefaultReference;

    /// <summary>Corners of a local rectangle through a matrix: top-left, top-right, bottom-right, bottom-left of the rectangle (y up).</summary>
    internal static void Corners(UiRect r, Matrix3x2 m, Span<Vector2> into)
    {
        into[0] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        into[1] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        into[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        into[3] = Vector2.Transform(new Vector2(r.X, r.Y), m);
    }
}
