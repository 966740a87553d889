using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// A built terrain: the height samples the colliders and navigation share, and an entity tree with the
/// ground in chunk meshes and, when there is water, its surface.
/// </summary>
public sealed class Terrain
{
    internal Terrain(TerrainDescription description, RegionPalette palette, HeightField heights, Entity root,
        IReadOnlyList<TerrainChunk> chunks, Mesh? water, float? waterLevel, Material ground, Material? waterMaterial)
    {
        Description = description;
        Palette = palette;
        Heights = heights;
        Root = root;
        Chunks = chunks;
        WaterMesh = water;
        WaterLevel = waterLevel;
        GroundMaterial = ground;
        WaterMaterial = waterMaterial;
    }

    public TerrainDescription Description { get; }
    public RegionPalette Palette { get; }
    public HeightField Heights { get; }
    /// <summary>"Terrain": one child per chunk ("Chunk x,z", each a <see cref="MeshRenderer"/> with its levels of detail) and "Water" if any.</summary>
    public Entity Root { get; }
    /// <summary>The drawn ground in world coordinates, row by row along z.</summary>
    public IReadOnlyList<TerrainChunk> Chunks { get; }
    public Mesh? WaterMesh { get; }
    /// <summary>Height of the water surface, or null for a dry map.</summary>
    public float? WaterLevel { get; }
    public Material GroundMaterial { get; }
    public Material? WaterMaterial { get; }

    /// <summary>The ground under the stand position.</summary>
    public Vector3 StandGround
    {
        get
        {
            var s = Description.StandPosition;
            return new Vector3(s.X, Heights.HeightAt(s.X, s.Y), s.Y);
        }
    }

    public float HeightAt(float x, float z) => Heights.HeightAt(x, z);
    public float SlopeAt(float x, float z) => Heights.SlopeAt(x, z);

    /// <summary>Water depth at a point; 0 on dry ground.</summary>
    public float WaterDepthAt(float x, float z) =>
        WaterLevel is float w ? MathF.Max(0f, w - Heights.HeightAt(x, z)) : 0f;

    public bool IsUnderWater(float x, float z) => WaterDepthAt(x, z) > 0f;
}
