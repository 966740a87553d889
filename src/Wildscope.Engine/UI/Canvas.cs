using System.Numerics;

namespace Wildscope.Engine;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view, laid out in a reference resolution scaled to the window.</summary>
    ScreenSpace,
    /// <summary>A flat rectangle in the world at the entity's transform (health bars over animals).</summary>
    WorldSpace,
}

/// <summary>
/// The root of a tree of widgets. Screen-space canvases lay out in <see cref="ReferenceResolution"/> units
/// scaled to the window, blending the width and height ratios in log space by <see cref="MatchWidthOrHeight"/>
/// (0 keeps the width, 1 the height); they draw in ascending <see cref="SortOrder"/>, later shown first among
/// equals. A world-space canvas takes its size and pivot from its own RectTransform (100 × 100 about the centre
/// without one), in units of <see cref="WorldUnitsPerUnit"/> world units. A canvas inside another canvas is
/// laid out and drawn as part of the outer one. World-space canvases do not take the pointer.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenSpace;
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>World units per canvas unit of a world-space canvas (times the entity's scale).</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;
    /// <summary>A world-space canvas turns to face the camera; otherwise it keeps the entity's rotation.</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>The menus' focus may land here; off for canvases that keep their own keys (the hunt's HUD) or should never take it (banners): the focus looks past them.</summary>
    public bool KeyboardNavigable { get; set; } = true;

    internal long ShownOrder;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Entity.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels.</summary>
    public float ScaleFactor(Vector2 screen)
    {
        if (Mode == CanvasMode.WorldSpace) return 1f;
        var reference = Vector2.Max(ReferenceResolution, Vector2.One);
        float lw = MathF.Log(MathF.Max(screen.X, 1f) / reference.X);
        float lh = MathF.Log(MathF.Max(screen.Y, 1f) / reference.Y);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(lw + (lh - lw) * m);
    }

    /// <summary>The canvas's extent in canvas units.</summary>
    public Vector2 Size(Vector2 screen) => RootFrame(screen).Rect.Size;

    internal UiFrame RootFrame(Vector2 screen)
    {
        if (Mode == CanvasMode.ScreenSpace)
        {
            var s = ScaleFactor(screen);
            return new UiFrame(Matrix3x2.Identity, new UiRect(0f, 0f, MathF.Max(screen.X, 1f) / s, MathF.Max(screen.Y, 1f) / s));
        }
        var rt = GetComponent<RectTransform>();
        var size = rt?.SizeDelta ?? new Vector2(100f, 100f);
        var pivot = rt?.Pivot ?? UiAnchor.Center;
        return new UiFrame(Matrix3x2.Identity, new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }

    protected internal override void Shown() => Runtime.UI.AddCanvas(this);
    protected internal override void Hidden() => Entity.Runtime?.UI.RemoveCanvas(this);
}
