using System.Numerics;

namespace Wildscope.Engine;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient light and fog.</summary>
    Lit,
    /// <summary>Colour and texture only.</summary>
    Unlit,
    /// <summary>Lit and alpha-blended, drawn after opaque things.</summary>
    Transparent,
    /// <summary>The see-through x-ray look: additive, rim-lit, ignores depth.</summary>
    XRay,
    /// <summary>Animated water surface.</summary>
    Water,
    /// <summary>
    /// The inside of a body (bones, organs): opaque and lit per pixel, a darker core and a lighter rim, so a solid
    /// reads with depth. The colour's alpha says how dark the core is (1 none, 0 black).
    /// </summary>
    Anatomy,
}

public sealed class Material
{
    public Material(string name, ShaderKind shader = ShaderKind.Lit) { Name = name; Shader = shader; }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public Picture? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Draw both faces (leaves, grass cards).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Alpha below this is cut away (leaf cards); 0 for none.</summary>
    public float AlphaCutoff { get; set; }
    /// <summary>
    /// Unlit shells: every vertex is pushed out along its normal so the surface stands this many pixels (at 720
    /// lines) proud of the mesh, measured from the part's origin, in whichever camera draws it; 0 for none. The
    /// mesh stays as it is, so shells of one mesh at any distance share it (and one instanced draw).
    /// </summary>
    public float ShellWidth { get; set; }
    /// <summary>
    /// Opaque things are drawn lowest order first, and nearest first within an order. The ground takes a lower
    /// order than what stands on it: its many pieces share one textured material, and drawing them together
    /// saves switching program and texture between each of them and the untextured scenery in between.
    /// </summary>
    public int DrawOrder { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Shader)
    {
        Color = Color, Texture = Texture, TextureOffset = TextureOffset, TextureScale = TextureScale,
        Emission = Emission, DoubleSided = DoubleSided, AlphaCutoff = AlphaCutoff, ShellWidth = ShellWidth, DrawOrder = DrawOrder,
    };

    public override string ToString() => $"{Name} ({Shader})";
}
