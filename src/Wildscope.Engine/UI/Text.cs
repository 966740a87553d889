using System.Numerics;

namespace Wildscope.Engine;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label drawn inside its rectangle. Sizes are canvas units, so text scales with the canvas. Labels do not
/// take the pointer unless <see cref="Graphic.RaycastTarget"/> is switched on, so a counter drawn over the view
/// never swallows a press meant for what lies beneath.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    public Text() { RaycastTarget = false; }

    public string Content { get => _content; set => _content = value ?? ""; }
    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Makes the text smaller (down to half size) when it would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>An outline drawn around every glyph; fully transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>A copy drawn behind the text at <see cref="ShadowOffset"/>; fully transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Shadow offset in canvas units (y up, so (2, −2) falls to the lower right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);
}
