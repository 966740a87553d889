using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// One square of the drawn ground: the height samples from (<see cref="CellX"/>, <see cref="CellZ"/>) over
/// <see cref="CellsX"/> × <see cref="CellsZ"/> cells, as meshes at falling levels of detail.
/// </summary>
public sealed class TerrainChunk
{
    internal TerrainChunk(int cellX, int cellZ, int cellsX, int cellsZ, IReadOnlyList<TerrainChunkLevel> levels, MeshRenderer renderer)
    {
        CellX = cellX;
        CellZ = cellZ;
        CellsX = cellsX;
        CellsZ = cellsZ;
        Levels = levels;
        Renderer = renderer;
    }

    public int CellX { get; }
    public int CellZ { get; }
    public int CellsX { get; }
    public int CellsZ { get; }
    /// <summary>Full detail first; each further level takes every second sample of the one before.</summary>
    public IReadOnlyList<TerrainChunkLevel> Levels { get; }
    /// <summary>The full-detail mesh.</summary>
    public Mesh Mesh => Levels[0].Mesh;
    /// <summary>Draws <see cref="Mesh"/> near and the other levels as its <see cref="MeshRenderer.Lods"/>.</summary>
    public MeshRenderer Renderer { get; }
}

/// <summary>
/// One level of a <see cref="TerrainChunk"/>. The mesh holds the surface first (a grid of
/// <see cref="SurfaceVertices"/> vertices, <see cref="SurfaceTriangles"/> triangles, every vertex on a height
/// sample) and then the skirt: strips hanging from the edges the chunk shares with its neighbours, deep enough
/// to close the gap to any level of theirs.
/// </summary>
/// <param name="Step">Height samples between neighbouring vertices.</param>
/// <param name="Error">The farthest any height sample lies from this level's surface, in metres.</param>
/// <param name="FromDistance">Where the renderer switches to this level (0 for full detail).</param>
public readonly record struct TerrainChunkLevel(Mesh Mesh, int Step, int SurfaceVertices, int SurfaceTriangles, float Error, float FromDistance);
