using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The level's ground as the world knows it: while the level lives, its height-field is the walkable ground the
/// animals' agents use. The level content supplies the field; the mesh is built when the level is created.
/// </summary>
public sealed class LevelGround : Component
{
    private NavigationMesh? _mesh;

    public HeightField? Field { get; set; }
    public float WaterLevel { get; set; } = float.NegativeInfinity;
    public float NavCellSize { get; set; } = 2f;
    /// <summary>Ground the animals keep off: tree trunks, the stand's feet.</summary>
    public IReadOnlyList<NavRegion> Blocked { get; set; } = Array.Empty<NavRegion>();

    protected override void Created()
    {
        if (Field == null) return;
        _mesh = new NavigationMesh(Field, new NavMeshSettings { CellSize = NavCellSize, WaterLevel = WaterLevel, Regions = Blocked });
        Runtime.Navigation.Mesh = _mesh;
    }

    protected override void Destroyed()
    {
        if (_mesh != null && Runtime.Navigation.Mesh == _mesh) Runtime.Navigation.Mesh = null;
    }
}
