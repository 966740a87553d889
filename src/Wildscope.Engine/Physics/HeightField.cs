using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A regular grid of terrain heights: <see cref="SamplesX"/> × <see cref="SamplesZ"/> samples spaced
/// <see cref="CellSize"/> apart, starting at <see cref="Origin"/> (x, z of sample 0,0; y added to every height).
/// Shared by the terrain mesh, its collider and the navigation grid.
/// </summary>
public sealed class HeightField
{
    public HeightField(int samplesX, int samplesZ, float cellSize, Vector3 origin)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "a height-field needs at least 2x2 samples");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[samplesX * samplesZ];
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    /// <summary>Row-major by z: index = z * SamplesX + x.</summary>
    public float[] Heights { get; }
    /// <summary>Bumped by <see cref="MarkChanged"/> so colliders and meshes rebuild.</summary>
    public int Version { get; private set; }

    public float SizeX => (SamplesX - 1) * CellSize;
    public float SizeZ => (SamplesZ - 1) * CellSize;

    public float this[int x, int z]
    {
        get => Heights[z * SamplesX + x];
        set => Heights[z * SamplesX + x] = value;
    }

    public void MarkChanged() => Version++;

    public bool Contains(float worldX, float worldZ) =>
        worldX >= Origin.X && worldZ >= Origin.Z && worldX <= Origin.X + SizeX && worldZ <= Origin.Z + SizeZ;

    /// <summary>Height of the surface at a world x, z (the two triangles of each cell, split along x = z); clamped at the edges.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        float fx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, SamplesX - 1.0001f);
        float fz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, SamplesZ - 1.0001f);
        int x = (int)fx, z = (int)fz;
        float u = fx - x, v = fz - z;
        float h00 = this[x, z], h10 = this[x + 1, z], h01 = this[x, z + 1], h11 = this[x + 1, z + 1];
        float h = u >= v
            ? h00 + (h10 - h00) * u + (h11 - h10) * v
            : h00 + (h11 - h01) * u + (h01 - h00) * v;
        return Origin.Y + h;
    }

    /// <summary>Upward surface normal at a world x, z.</summary>
    public Vector3 NormalAt(float worldX, float worldZ)
    {
        float d = CellSize;
        float hl = HeightAt(worldX - d, worldZ), hr = HeightAt(worldX + d, worldZ);
        float hd = HeightAt(worldX, worldZ - d), hu = HeightAt(worldX, worldZ + d);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * d, hd - hu));
    }

    /// <summary>Slope in degrees from level at a world x, z.</summary>
    public float SlopeAt(float worldX, float worldZ) => MathF.Acos(Math.Clamp(NormalAt(worldX, worldZ).Y, -1f, 1f)) * EulerMath.Rad2Deg;
}
