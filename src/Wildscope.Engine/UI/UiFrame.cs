using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Where a widget sits: its rectangle relative to its own pivot, and the matrix from that local space to its
/// root canvas's units. Both the per-frame walk and one-off queries place widgets through <see cref="Place"/>.
/// </summary>
internal readonly struct UiFrame
{
    public readonly Matrix3x2 ToCanvas;
    public readonly UiRect Rect;

    public UiFrame(Matrix3x2 toCanvas, UiRect rect) { ToCanvas = toCanvas; Rect = rect; }

    /// <summary>The frame of a child laid out in <paramref name="parent"/>; an entity without a rect transform fills its parent.</summary>
    public static UiFrame Place(RectTransform? rt, in UiFrame parent)
    {
        if (rt == null) return parent;
        var pr = parent.Rect;
        var aMin = pr.Min + rt.AnchorMin * pr.Size;
        var aMax = pr.Min + rt.AnchorMax * pr.Size;
        var size = aMax - aMin + rt.SizeDelta;
        var t = rt.Transform;
        var lp = t.LocalPosition;
        var pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
        var rect = new UiRect(-rt.Pivot.X * size.X, -rt.Pivot.Y * size.Y, size.X, size.Y);

        var scale = t.LocalScale;
        var local = Matrix3x2.CreateTranslation(pivotPos);
        float angle = RotationZ(t.LocalRotation);
        if (angle != 0f) local = Matrix3x2.CreateRotation(angle) * local;
        if (scale.X != 1f || scale.Y != 1f) local = Matrix3x2.CreateScale(scale.X, scale.Y) * local;
        return new UiFrame(local * parent.ToCanvas, rect);
    }

    /// <summary>Turn about the facing axis in radians, counter-clockwise as seen on screen.</summary>
    public static float RotationZ(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    /// <summary>Frame of any transform, found by walking up to its root canvas (or the window, outside any canvas).</summary>
    public static UiFrame Of(Transform t, Vector2 screen, out Canvas? root)
    {
        var canvas = t.Entity.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas) { root = canvas; return canvas.RootFrame(screen); }
        UiFrame parent;
        if (t.Parent != null) parent = Of(t.Parent, screen, out root);
        else { root = null; parent = new UiFrame(Matrix3x2.Identity, new UiRect(0, 0, screen.X, screen.Y)); }
        return Place(t.Entity.GetComponent<RectTransform>(), parent);
    }

    /// <summary>Local point to window pixels for a frame of a screen-space canvas.</summary>
    public static Matrix3x2 CanvasToScreen(Canvas? root, Vector2 screen)
    {
        float s = root?.ScaleFactor(screen) ?? 1f;
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0f, screen.Y);
    }
}
