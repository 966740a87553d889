using System.Globalization;
using System.Numerics;

namespace Wildscope.Game.Templates.Art;

/// <summary>What a terrain should look like. Positions are world x, z; the map is centred on the origin.</summary>
public sealed class TerrainDescription
{
    public int Seed { get; init; }
    /// <summary>Edge length of the square map in metres.</summary>
    public float Size { get; init; } = 1024f;
    /// <summary>Spacing of the height samples; 4 m keeps a 1 km map near 130 000 triangles.</summary>
    public float CellSize { get; init; } = 4f;
    /// <summary>Heights run from 0 to this.</summary>
    public float HeightScale { get; init; } = 60f;
    public TerrainShape Shape { get; init; } = TerrainShape.RollingHills;
    public Region Region { get; init; } = Region.Highlands;
    /// <summary>Where the hunting stand goes; the ground there is levelled.</summary>
    public Vector2 StandPosition { get; init; } = new(0f, -300f);
    /// <summary>Radius of the level ground around the stand.</summary>
    public float StandFlatRadius { get; init; } = 14f;
    /// <summary>Width of the ring over which the levelled ground blends back into the land.</summary>
    public float StandBlend { get; init; } = 30f;
    public WaterFeature Water { get; init; } = WaterFeature.None;
    /// <summary>Height of the water surface (metres, same scale as the heights).</summary>
    public float WaterLevel { get; init; } = 8f;
    public Vector2 LakeCenter { get; init; } = new(0f, 120f);
    public float LakeRadius { get; init; } = 90f;
    public float RiverWidth { get; init; } = 18f;
    /// <summary>Cells along each side of one terrain chunk: small enough that the view culls what it cannot see.</summary>
    public int ChunkCells { get; init; } = 16;
    /// <summary>Levels of detail per chunk, full detail included; each further one keeps every second sample.</summary>
    public int DetailLevels { get; init; } = 4;
    /// <summary>The nearest the first coarser level may start (metres from the chunk); each further level at least twice as far.</summary>
    public float DetailDistance { get; init; } = 32f;
    /// <summary>How far the border rises (fraction of the height scale) so the map ends in hills, not an edge.</summary>
    public float Rim { get; init; } = 0.45f;

    /// <summary>The most cells a side the game builds (4 km at 4 m): a bigger grid would not fit in memory, so it is refused, not tried.</summary>
    public const int MaxCellsPerSide = 1024;

    public int SamplesPerSide => (int)MathF.Round(Size / CellSize) + 1;

    internal void Validate()
    {
        if (!(Size > 0) || !(CellSize > 0) || CellSize > Size) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"terrain size {Size} and cell size {CellSize} do not make a grid"));
        if (Size / CellSize > MaxCellsPerSide) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"terrain size {Size} m in {CellSize} m cells is more than the {MaxCellsPerSide} cells a side the game builds"));
        if (!(HeightScale > 0)) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"terrain height scale must be positive, not {HeightScale}"));
        if (ChunkCells < 1) throw new ArgumentException($"chunk cells must be at least 1, not {ChunkCells}");
        if (DetailLevels is < 1 or > 8) throw new ArgumentException($"terrain detail levels must be 1 to 8, not {DetailLevels}");
        if (!(DetailDistance >= 0)) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"terrain detail distance must not be negative, not {DetailDistance}"));
        float half = Size / 2;
        if (MathF.Abs(StandPosition.X) > half || MathF.Abs(StandPosition.Y) > half) throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"stand position {StandPosition} lies outside the {Size} m map"));
    }
}
