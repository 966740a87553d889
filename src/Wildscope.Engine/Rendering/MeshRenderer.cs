namespace Wildscope.Engine;

/// <summary>Draws a mesh at its entity's transform; sub-mesh i uses material slot i (the last slot repeats).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material[] Materials { get; set; } = Array.Empty<Material>();
    /// <summary>Set by the game to the x-ray materials shown through a camera with <see cref="Camera.XRayView"/>.</summary>
    public Material[]? XRayMaterials { get; set; }
    public bool CastShadows { get; set; } = true;
    /// <summary>Cheaper meshes for the distance, nearest first (see <see cref="LodLevel"/>).</summary>
    public List<LodLevel> Lods { get; } = new();
    /// <summary>
    /// The renderer whose distance stand-ins this one follows: its mesh must be that renderer's mesh with the
    /// vertices moved (a rim round it). Both then switch together and this one's stand-ins are that one's, moved
    /// the same way, so the two never part at a distance.
    /// </summary>
    public MeshRenderer? DetailFrom { get; set; }

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : new[] { value };
    }
}
