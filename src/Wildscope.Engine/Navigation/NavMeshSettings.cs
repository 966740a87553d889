namespace Wildscope.Engine;

/// <summary>How a <see cref="NavigationMesh"/> is built from a height-field.</summary>
public sealed class NavMeshSettings
{
    /// <summary>Side of one square grid cell, in units.</summary>
    public float CellSize { get; init; } = 1f;
    /// <summary>Ground steeper than this (degrees from level) is not walkable.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;
    /// <summary>Ground lower than this world height is under water and not walkable.</summary>
    public float WaterLevel { get; init; } = float.NegativeInfinity;
    /// <summary>Regions are grown by this much so agents keep their bodies clear of rocks and trunks.</summary>
    public float AgentRadius { get; init; } = 0.5f;
    /// <summary>Footprints of rocks and trees (or patches of other areas), applied in order.</summary>
    public IReadOnlyList<NavRegion> Regions { get; init; } = Array.Empty<NavRegion>();
    /// <summary>A path search gives up after expanding this many cells and returns a partial path.</summary>
    public int MaxSearchNodes { get; init; } = 200_000;
}
