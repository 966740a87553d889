using System.Numerics;

namespace Wildscope.Engine;

public enum UiDrawKind { Image, Text }

/// <summary>
/// One graphic ready to draw, in window pixels (y down). The quad's corners already include rotation, scale,
/// preserved aspect and a horizontal or vertical fill; a point (u, v) of the quad, 0..1 from its top-left, is
/// TopLeft + (TopRight − TopLeft)·u + (BottomLeft − TopLeft)·v. Items come in drawing order, back to front.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Graphic Graphic;
    public Vector2 TopLeft, TopRight, BottomRight, BottomLeft;
    /// <summary>Colour × selectable tint, alpha × every canvas group above.</summary>
    public Color Color;
    /// <summary>When set, draw only inside <see cref="Clip"/> (window pixels).</summary>
    public bool Clipped;
    public UiRect Clip;
    /// <summary>Window pixels per canvas unit at this graphic (canvas scale × entity scales).</summary>
    public float PixelScale;

    // ---- images ----
    /// <summary>The picture, or null for a plain colour quad.</summary>
    public Picture? Picture;
    /// <summary>The part of the picture on the quad (u right, v down, 0..1).</summary>
    public Vector2 UvMin, UvMax;
    /// <summary>Nine-slice drawing: border widths as fractions of the quad (left, top, right, bottom)…</summary>
    public bool Sliced;
    public Vector4 SliceQuad;
    /// <summary>…and as fractions of the picture.</summary>
    public Vector4 SliceUv;
    /// <summary>A radial fill: draw the fan of <see cref="Image.RadialFan"/> mapped onto the quad.</summary>
    public bool Radial;
    public float FillAmount;
    public FillOrigin FillOrigin;
    public bool FillClockwise;

    // ---- texts ----
    public string? Text;
    /// <summary>Font size in window pixels.</summary>
    public float FontSize;
    public TextAlignment Alignment;
    public bool Bold, Wrap, ShrinkToFit;
    public float LineSpacing;
    public Color OutlineColor;
    /// <summary>Outline width in window pixels.</summary>
    public float OutlineWidth;
    public Color ShadowColor;
    /// <summary>Shadow offset in window pixels (y down).</summary>
    public Vector2 ShadowOffset;
}
