namespace Wildscope.Engine;

/// <summary>
/// Clips everything below this entity to its rectangle (the bounding box on screen, if it is rotated).
/// Nested masks clip to their common part. The graphic on the mask's own entity is drawn unless
/// <see cref="ShowMaskGraphic"/> is off; it still takes the pointer either way.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
