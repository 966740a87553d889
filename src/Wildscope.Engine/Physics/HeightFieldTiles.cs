using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A min/max pyramid over a height-field's cells, for ray casts across a whole level. Level 0 is the cells
/// themselves; each level above groups <see cref="Branch"/> × <see cref="Branch"/> tiles of the one below. A ray is
/// marched tile by tile (2-D DDA) at the top level; a tile whose height range the ray passes entirely above or
/// below is skipped whole, otherwise the march descends into its children, down to the two triangles of a cell.
/// </summary>
internal sealed class HeightFieldTiles
{
    private const int Branch = 4;
    // ray height over a tile is compared with a little slack so grazing rays are not culled by rounding
    private const float Slack = 1e-3f;

    private readonly HeightField _field;
    private readonly float[] _h;
    private readonly int _sx, _cellsX, _cellsZ;
    private readonly float _cell, _invCell;
    // per level ≥ 1: tile counts and heights; index 0 unused
    private readonly int[] _countX, _countZ, _size;
    private readonly float[][] _min, _max;

    public HeightFieldTiles(HeightField field)
    {
        _field = field;
        _h = field.Heights;
        _sx = field.SamplesX;
        _cellsX = field.SamplesX - 1;
        _cellsZ = field.SamplesZ - 1;
        _cell = field.CellSize;
        _invCell = 1f / field.CellSize;
        Version = field.Version;

        int levels = 1;
        for (int s = 1; s < _cellsX || s < _cellsZ; s *= Branch) levels++;
        _countX = new int[levels]; _countZ = new int[levels]; _size = new int[levels];
        _min = new float[levels][]; _max = new float[levels][];
        _countX[0] = _cellsX; _countZ[0] = _cellsZ; _size[0] = 1;
        _min[0] = Array.Empty<float>(); _max[0] = Array.Empty<float>();
        for (int l = 1; l < levels; l++)
        {
            _size[l] = _size[l - 1] * Branch;
            _countX[l] = (_countX[l - 1] + Branch - 1) / Branch;
            _countZ[l] = (_countZ[l - 1] + Branch - 1) / Branch;
            _min[l] = new float[_countX[l] * _countZ[l]];
            _max[l] = new float[_countX[l] * _countZ[l]];
            for (int tz = 0; tz < _countZ[l]; tz++)
                for (int tx = 0; tx < _countX[l]; tx++)
                {
                    float lo = float.MaxValue, hi = float.MinValue;
                    if (l == 1)
                    {
                        // samples of the cells under this tile, edges shared with the neighbours
                        int x1 = Math.Min((tx + 1) * Branch, _cellsX), z1 = Math.Min((tz + 1) * Branch, _cellsZ);
                        for (int z = tz * Branch; z <= z1; z++)
                            for (int x = tx * Branch; x <= x1; x++)
                            {
                                float v = _h[z * _sx + x];
                                if (v < lo) lo = v;
                                if (v > hi) hi = v;
                            }
                    }
                    else
                    {
                        int cx = _countX[l - 1], x1 = Math.Min((tx + 1) * Branch, cx), z1 = Math.Min((tz + 1) * Branch, _countZ[l - 1]);
                        for (int z = tz * Branch; z < z1; z++)
                            for (int x = tx * Branch; x < x1; x++)
                            {
                                lo = MathF.Min(lo, _min[l - 1][z * cx + x]);
                                hi = MathF.Max(hi, _max[l - 1][z * cx + x]);
                            }
                    }
                    _min[l][tz * _countX[l] + tx] = lo;
                    _max[l][tz * _countX[l] + tx] = hi;
                }
        }
        int top = levels - 1;
        if (top == 0)
        {
            MinHeight = float.MaxValue; MaxHeight = float.MinValue;
            foreach (var v in _h) { MinHeight = MathF.Min(MinHeight, v); MaxHeight = MathF.Max(MaxHeight, v); }
        }
        else
        {
            MinHeight = _min[top].Min();
            MaxHeight = _max[top].Max();
        }
    }

    /// <summary>The field version these tiles were built from.</summary>
    public int Version { get; }
    /// <summary>Lowest and highest sample, relative to the field origin's y.</summary>
    public float MinHeight { get; }
    public float MaxHeight { get; }

    public Bounds WorldBounds
    {
        get
        {
            var o = _field.Origin;
            return new Bounds(new Vector3(o.X, o.Y + MinHeight, o.Z), new Vector3(o.X + _field.SizeX, o.Y + MaxHeight, o.Z + _field.SizeZ));
        }
    }

    /// <summary>Ray state in grid units (x, z measured in cells from sample 0,0; y relative to the origin's y).</summary>
    private struct March
    {
        public float Gx, Gz, Y, Dgx, Dgz, Dy;
        public float BestT;
        public Vector3 BestNormal;
    }

    public bool Raycast(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        var o = _field.Origin;
        var lo = new Vector3(o.X, o.Y + MinHeight - Slack, o.Z);
        var hi = new Vector3(o.X + _cellsX * _cell, o.Y + MaxHeight + Slack, o.Z + _cellsZ * _cell);
        if (!ray.Span(lo, hi, maxDistance, out float t0, out float t1)) return false;

        var m = new March
        {
            Gx = (ray.Origin.X - o.X) * _invCell,
            Gz = (ray.Origin.Z - o.Z) * _invCell,
            Y = ray.Origin.Y - o.Y,
            Dgx = ray.Direction.X * _invCell,
            Dgz = ray.Direction.Z * _invCell,
            Dy = ray.Direction.Y,
            BestT = float.PositiveInfinity,
        };
        int top = _size.Length - 1;
        if (!MarchLevel(ref m, top, 0, 0, _countX[top] - 1, _countZ[top] - 1, t0, t1)) return false;
        if (m.BestT > maxDistance) return false;
        distance = m.BestT;
        normal = m.BestNormal;
        return true;
    }

    /// <summary>Walks the tiles [x0..x1] × [z0..z1] of a level in ray order between tA and tB; true at the first hit.</summary>
    private bool MarchLevel(ref March m, int level, int x0, int z0, int x1, int z1, float tA, float tB)
    {
        int s = _size[level];
        float gx = m.Gx + m.Dgx * tA, gz = m.Gz + m.Dgz * tA;
        int ix = Math.Clamp((int)MathF.Floor(gx / s), x0, x1);
        int iz = Math.Clamp((int)MathF.Floor(gz / s), z0, z1);

        int stepX = m.Dgx > 0f ? 1 : m.Dgx < 0f ? -1 : 0;
        int stepZ = m.Dgz > 0f ? 1 : m.Dgz < 0f ? -1 : 0;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : (((stepX > 0 ? ix + 1 : ix) * s) - m.Gx) / m.Dgx;
        float tMaxZ = stepZ == 0 ? float.PositiveInfinity : (((stepZ > 0 ? iz + 1 : iz) * s) - m.Gz) / m.Dgz;
        float tDeltaX = stepX == 0 ? float.PositiveInfinity : s / MathF.Abs(m.Dgx);
        float tDeltaZ = stepZ == 0 ? float.PositiveInfinity : s / MathF.Abs(m.Dgz);

        float t = tA;
        while (true)
        {
            float tNext = MathF.Min(MathF.Min(tMaxX, tMaxZ), tB);
            float ya = m.Y + m.Dy * t, yb = m.Y + m.Dy * tNext;
            float rayLo = MathF.Min(ya, yb) - Slack, rayHi = MathF.Max(ya, yb) + Slack;

            if (level == 0)
            {
                if (HitCell(ref m, ix, iz, rayLo, rayHi)) return true;
            }
            else
            {
                int i = iz * _countX[level] + ix;
                if (rayHi >= _min[level][i] && rayLo <= _max[level][i])
                {
                    int cx0 = ix * Branch, cz0 = iz * Branch;
                    int cx1 = Math.Min(cx0 + Branch - 1, _countX[level - 1] - 1);
                    int cz1 = Math.Min(cz0 + Branch - 1, _countZ[level - 1] - 1);
                    if (MarchLevel(ref m, level - 1, cx0, cz0, cx1, cz1, t, tNext)) return true;
                }
            }

            if (tNext >= tB) return false;
            if (tMaxX < tMaxZ)
            {
                ix += stepX;
                if (ix < x0 || ix > x1) return false;
                t = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                if (iz < z0 || iz > z1) return false;
                t = tMaxZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    /// <summary>The two triangles of cell (x, z), split along u = v as <see cref="HeightField.HeightAt"/> does.</summary>
    private bool HitCell(ref March m, int x, int z, float rayLo, float rayHi)
    {
        int i = z * _sx + x;
        float h00 = _h[i], h10 = _h[i + 1], h01 = _h[i + _sx], h11 = _h[i + _sx + 1];
        float cellLo = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        float cellHi = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (rayHi < cellLo || rayLo > cellHi) return false;

        // cell-local u, v at t = 0
        float u0 = m.Gx - x, v0 = m.Gz - z;
        const float eps = 1e-5f;
        bool hit = false;

        // triangle u >= v: h = h00 + a u + b v
        float a = h10 - h00, b = h11 - h10;
        float den = m.Dy - a * m.Dgx - b * m.Dgz;
        if (MathF.Abs(den) > 1e-12f)
        {
            float t = (h00 + a * u0 + b * v0 - m.Y) / den;
            float u = u0 + m.Dgx * t, v = v0 + m.Dgz * t;
            if (t >= 0f && t < m.BestT && v >= -eps && u <= 1f + eps && u >= v - eps)
            {
                m.BestT = t;
                m.BestNormal = Vector3.Normalize(new Vector3(-a * _invCell, 1f, -b * _invCell));
                hit = true;
            }
        }
        // triangle u <= v: h = h00 + a u + b v
        a = h11 - h01; b = h01 - h00;
        den = m.Dy - a * m.Dgx - b * m.Dgz;
        if (MathF.Abs(den) > 1e-12f)
        {
            float t = (h00 + a * u0 + b * v0 - m.Y) / den;
            float u = u0 + m.Dgx * t, v = v0 + m.Dgz * t;
            if (t >= 0f && t < m.BestT && u >= -eps && v <= 1f + eps && u <= v + eps)
            {
                m.BestT = t;
                m.BestNormal = Vector3.Normalize(new Vector3(-a * _invCell, 1f, -b * _invCell));
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>Height (world) and upward normal of the surface triangle under a world x, z inside the field.</summary>
    public void SurfaceAt(float worldX, float worldZ, out float height, out Vector3 normal)
    {
        var o = _field.Origin;
        float fx = Math.Clamp((worldX - o.X) * _invCell, 0f, _cellsX - 1e-4f);
        float fz = Math.Clamp((worldZ - o.Z) * _invCell, 0f, _cellsZ - 1e-4f);
        int x = (int)fx, z = (int)fz;
        float u = fx - x, v = fz - z;
        int i = z * _sx + x;
        float h00 = _h[i], h10 = _h[i + 1], h01 = _h[i + _sx], h11 = _h[i + _sx + 1];
        float a, b;
        if (u >= v) { a = h10 - h00; b = h11 - h10; }
        else { a = h11 - h01; b = h01 - h00; }
        height = o.Y + h00 + a * u + b * v;
        normal = Vector3.Normalize(new Vector3(-a * _invCell, 1f, -b * _invCell));
    }
}
