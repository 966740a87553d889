using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// One mesh drawn many times (trees, grass, rocks) from a list of world matrices, in one batch.
/// Change <see cref="Instances"/> then call <see cref="MarkChanged"/>.
/// </summary>
public sealed class InstancedMeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material[] Materials { get; set; } = Array.Empty<Material>();
    public List<Matrix4x4> Instances { get; } = new();
    /// <summary>Instances farther than this from the camera are not drawn; 0 draws all. Measured for a 60° view, like <see cref="LodLevel"/>.</summary>
    public float DrawDistance { get; set; }
    /// <summary>Cheaper meshes for far instances, nearest first (see <see cref="LodLevel"/>).</summary>
    public List<LodLevel> Lods { get; } = new();
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}
