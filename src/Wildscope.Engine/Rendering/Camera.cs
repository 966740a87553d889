namespace Wildscope.Engine;

public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }

/// <summary>A view into the world. Enabled cameras draw in ascending <see cref="Depth"/>.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 2000f;
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color Background { get; set; } = Color.Black;
    /// <summary>Bit per layer this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Screen filters (colour tints) applied to what this camera drew, in order.</summary>
    public List<ColorTintFilter> Filters { get; } = new();
    /// <summary>Draws the x-ray look of materials that have one (see <see cref="MeshRenderer.XRayMaterials"/>).</summary>
    public bool XRayView { get; set; }
    /// <summary>Normalised viewport (x, y, width, height), origin top-left.</summary>
    public (float X, float Y, float W, float H) Viewport { get; set; } = (0, 0, 1, 1);
    /// <summary>
    /// The part of the viewport (normalised within it, origin top-left) not hidden under an opaque overlay, such as
    /// a scope's black surround. Only it is drawn, with the whole viewport's projection cut down to it, so what
    /// shows there is unchanged and what the overlay hides costs nothing.
    /// </summary>
    public (float X, float Y, float W, float H) VisibleRect { get; set; } = (0, 0, 1, 1);

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;
}

/// <summary>A full-screen colour tint over a camera's image.</summary>
public sealed class ColorTintFilter
{
    public bool Enabled { get; set; } = true;
    public Color Tint { get; set; } = Color.White;
    /// <summary>0 leaves the image alone, 1 multiplies fully by the tint.</summary>
    public float Strength { get; set; } = 1f;
    /// <summary>Darkens the edges (scope rings, hurt flashes); 0 for none.</summary>
    public float Vignette { get; set; }
}
