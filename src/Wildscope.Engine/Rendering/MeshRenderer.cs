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

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? Array.Empty<Material>() : new[] { value };
    }
}
