namespace Wildscope.Engine;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>. It fills its entity's
/// RectTransform (or the parent's rectangle without one). Only raycast targets take the pointer; a disabled
/// graphic neither draws nor takes it.
/// </summary>
public abstract class Graphic : Component
{
    private protected Graphic() { }

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state colour of the selectable that uses this graphic, multiplied into <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => Entity.GetComponent<RectTransform>();
}
