using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// The walkable ground of a level as a grid of square cells laid over a <see cref="HeightField"/>. Each cell has
/// an area (see <see cref="NavArea"/>): steep or flooded ground and the footprints of rocks and trees are
/// <see cref="NavArea.NotWalkable"/>. Queries snap to the ground surface. One mesh is shared by every agent of a
/// level; queries reuse scratch storage, so they run on the main loop only.
/// </summary>
public sealed class NavigationMesh
{
    private readonly byte[] _areas;
    private readonly float _inset;
    private NavPathSearch? _search;

    public NavigationMesh(HeightField field, NavMeshSettings? settings = null)
    {
        Field = field ?? throw new ArgumentNullException(nameof(field));
        Settings = settings ?? new NavMeshSettings();
        if (!(Settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), Settings.CellSize, "cell size must be positive");
        if (Settings.MaxSearchNodes < 1) throw new ArgumentOutOfRangeException(nameof(settings), Settings.MaxSearchNodes, "the search needs at least one node");
        CellSize = Settings.CellSize;
        OriginX = field.Origin.X;
        OriginZ = field.Origin.Z;
        Width = Math.Max(1, (int)MathF.Floor(field.SizeX / CellSize + 1e-4f));
        Depth = Math.Max(1, (int)MathF.Floor(field.SizeZ / CellSize + 1e-4f));
        _areas = new byte[Width * Depth];
        _inset = CellSize * 1e-3f;
        BuiltVersion = field.Version;
        MarkGround();
        MarkRegions();
    }

    public HeightField Field { get; }
    public NavMeshSettings Settings { get; }
    public float CellSize { get; }
    /// <summary>Cells along x.</summary>
    public int Width { get; }
    /// <summary>Cells along z.</summary>
    public int Depth { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    /// <summary>The height-field's version when this grid was built.</summary>
    public int BuiltVersion { get; }

    public int WalkableCellCount
    {
        get
        {
            int n = 0;
            foreach (var a in _areas) if (a != NavArea.NotWalkable) n++;
            return n;
        }
    }

    // ---- building ----

    private void MarkGround()
    {
        var f = Field;
        float c = CellSize;
        int cw = Width + 1;
        var corners = new float[cw * (Depth + 1)];
        for (int z = 0; z <= Depth; z++)
            for (int x = 0; x <= Width; x++)
                corners[z * cw + x] = f.HeightAt(OriginX + x * c, OriginZ + z * c);

        float maxSlope = Math.Clamp(Settings.MaxSlopeDegrees, 0f, 90f);
        float maxTan = maxSlope >= 90f ? float.PositiveInfinity : MathF.Tan(maxSlope * EulerMath.Deg2Rad);
        float maxTan2 = maxTan * maxTan * c * c; // compared against squared height steps across one cell
        float minNormalY = MathF.Cos(maxSlope * EulerMath.Deg2Rad) - 1e-6f;
        float water = Settings.WaterLevel;

        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                float h00 = corners[z * cw + x], h10 = corners[z * cw + x + 1];
                float h01 = corners[(z + 1) * cw + x], h11 = corners[(z + 1) * cw + x + 1];
                float cx = OriginX + (x + 0.5f) * c, cz = OriginZ + (z + 0.5f) * c;
                float centre = f.HeightAt(cx, cz);
                float low = MathF.Min(MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11)), centre);

                // the cell's two triangles (split along x = z like the terrain) must each be gentle enough
                float ax = h10 - h00, az = h11 - h10, bx = h11 - h01, bz = h01 - h00;
                bool steep = ax * ax + az * az > maxTan2 || bx * bx + bz * bz > maxTan2
                    || f.NormalAt(cx, cz).Y < minNormalY; // and so must the finer terrain inside a large cell

                _areas[z * Width + x] = low < water || steep ? (byte)NavArea.NotWalkable : (byte)NavArea.Walkable;
            }
        }
    }

    private void MarkRegions()
    {
        float c = CellSize;
        foreach (var r in Settings.Regions)
        {
            if (r.Area < 0 || r.Area >= NavArea.Count) throw new ArgumentOutOfRangeException(nameof(Settings.Regions), r.Area, "area must be 0..31");
            bool blocks = r.Area == NavArea.NotWalkable;
            float margin = blocks ? Math.Max(0f, Settings.AgentRadius) : 0f;
            float reach = r.Reach(margin);
            int x0 = Math.Max(0, (int)MathF.Floor((r.Center.X - reach - OriginX) / c));
            int x1 = Math.Min(Width - 1, (int)MathF.Floor((r.Center.X + reach - OriginX) / c));
            int z0 = Math.Max(0, (int)MathF.Floor((r.Center.Z - reach - OriginZ) / c));
            int z1 = Math.Min(Depth - 1, (int)MathF.Floor((r.Center.Z + reach - OriginZ) / c));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * Width + x;
                    // a patch of another area never makes steep or flooded ground walkable
                    if (!blocks && _areas[i] == NavArea.NotWalkable) continue;
                    if (r.Contains(OriginX + (x + 0.5f) * c, OriginZ + (z + 0.5f) * c, margin)) _areas[i] = (byte)r.Area;
                }
        }
    }

    // ---- cells ----

    /// <summary>Area of the cell under a world point, or -1 off the grid.</summary>
    public int AreaAt(Vector3 position)
    {
        int i = CellAt(position.X, position.Z);
        return i < 0 ? -1 : _areas[i];
    }

    public bool IsWalkable(Vector3 position, int areaMask)
    {
        int i = CellAt(position.X, position.Z);
        return i >= 0 && NavArea.IsPassable(_areas[i], areaMask);
    }

    internal int CellAt(float x, float z)
    {
        float fx = (x - OriginX) / CellSize, fz = (z - OriginZ) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth)) return -1;
        return (int)fz * Width + (int)fx;
    }

    internal byte AreaOf(int cell) => _areas[cell];

    internal bool Passable(int x, int z, int mask) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && NavArea.IsPassable(_areas[z * Width + x], mask);

    internal Vector3 CellCentre(int cell)
    {
        float x = OriginX + (cell % Width + 0.5f) * CellSize, z = OriginZ + (cell / Width + 0.5f) * CellSize;
        return new Vector3(x, Field.HeightAt(x, z), z);
    }

    /// <summary>The point of a cell nearest to <paramref name="p"/> over the ground plan, on the surface (kept just inside the cell).</summary>
    internal Vector3 ClosestPointInCell(int cell, Vector3 p)
    {
        if (CellAt(p.X, p.Z) == cell) return OnSurface(p);
        float x0 = OriginX + (cell % Width) * CellSize, z0 = OriginZ + (cell / Width) * CellSize;
        float x = Math.Clamp(p.X, x0 + _inset, x0 + CellSize - _inset);
        float z = Math.Clamp(p.Z, z0 + _inset, z0 + CellSize - _inset);
        return new Vector3(x, Field.HeightAt(x, z), z);
    }

    internal Vector3 OnSurface(Vector3 p) => new(p.X, Field.HeightAt(p.X, p.Z), p.Z);

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // ---- queries ----

    /// <summary>
    /// The nearest walkable point of the areas in <paramref name="areaMask"/> within <paramref name="maxDistance"/>
    /// (straight-line, in 3-D) of <paramref name="source"/>. The point lies on the ground surface.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        if (!(maxDistance >= 0f) || !FindNearest(source, maxDistance, areaMask, null, 0, out int cell, out var point, out float distance))
        {
            hit = NavHit.Miss;
            return false;
        }
        hit = new NavHit { Hit = true, Position = point, Distance = distance, Area = _areas[cell] };
        return true;
    }

    /// <summary>
    /// A path over the areas in <paramref name="areaMask"/> into <paramref name="path"/>. Both ends are first put on the
    /// ground below or above them; a start more than two cells from walkable ground gives no path (false). A goal that
    /// cannot be reached gives a <see cref="NavPathStatus.Partial"/> path to the reachable point nearest to it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _search ??= new NavPathSearch(this);
        return _search.Calculate(from, to, areaMask, path);
    }

    /// <summary>
    /// Builds the search data for one area mask now (a few hundredths of a second on a 1 km level), so that the
    /// first path of a level does not pay for it mid-game.
    /// </summary>
    public void Prepare(int areaMask)
    {
        _search ??= new NavPathSearch(this);
        _search.Prepare(areaMask);
    }

    /// <summary>
    /// The nearest cell point to <paramref name="source"/> within <paramref name="maxDistance"/> that passes the mask
    /// (and, with <paramref name="labels"/>, lies in the connected piece <paramref name="label"/>). Searches square rings
    /// outward and stops once no ring can hold anything nearer.
    /// </summary>
    internal bool FindNearest(Vector3 source, float maxDistance, int mask, int[]? labels, int label, out int cell, out Vector3 point, out float distance)
    {
        float c = CellSize;
        float gx = Math.Clamp(source.X, OriginX, OriginX + Width * c);
        float gz = Math.Clamp(source.Z, OriginZ, OriginZ + Depth * c);
        // the grid is convex, so no cell is nearer than the source's distance to it
        float outside2 = (source.X - gx) * (source.X - gx) + (source.Z - gz) * (source.Z - gz);
        var q = new NearestQuery { Source = source, Mask = mask, Labels = labels, Label = label, Best = maxDistance, Cell = -1 };
        if (outside2 <= maxDistance * maxDistance)
        {
            int cx = Math.Clamp((int)MathF.Floor((gx - OriginX) / c), 0, Width - 1);
            int cz = Math.Clamp((int)MathF.Floor((gz - OriginZ) / c), 0, Depth - 1);
            for (int k = 0; ; k++)
            {
                if (k >= 2)
                {
                    float lb = (k - 1) * c;
                    if (outside2 + lb * lb > q.Best * q.Best) break;
                }
                int xa = cx - k, xb = cx + k, za = cz - k, zb = cz + k;
                if (xa < 0 && za < 0 && xb >= Width && zb >= Depth) break; // the ring lies wholly off the grid
                int xs = Math.Max(0, xa), xe = Math.Min(Width - 1, xb);
                if (za >= 0) for (int x = xs; x <= xe; x++) Consider(ref q, x, za);
                if (k == 0) continue;
                if (zb < Depth) for (int x = xs; x <= xe; x++) Consider(ref q, x, zb);
                int zs = Math.Max(0, za + 1), ze = Math.Min(Depth - 1, zb - 1);
                if (xa >= 0) for (int z = zs; z <= ze; z++) Consider(ref q, xa, z);
                if (xb < Width) for (int z = zs; z <= ze; z++) Consider(ref q, xb, z);
            }
        }
        cell = q.Cell; point = q.Point; distance = q.Cell >= 0 ? q.Best : float.PositiveInfinity;
        return q.Cell >= 0;
    }

    private struct NearestQuery
    {
        public Vector3 Source;
        public int Mask;
        public int[]? Labels;
        public int Label;
        public float Best;
        public int Cell;
        public Vector3 Point;
    }

    private void Consider(ref NearestQuery q, int x, int z)
    {
        int i = z * Width + x;
        if (!NavArea.IsPassable(_areas[i], q.Mask)) return;
        if (q.Labels != null && q.Labels[i] != q.Label) return;
        var p = ClosestPointInCell(i, q.Source);
        float d = Vector3.Distance(p, q.Source);
        // nearer wins; on a tie the cell met first stays
        if (d < q.Best || (q.Cell < 0 && d <= q.Best)) { q.Best = d; q.Cell = i; q.Point = p; }
    }

    /// <summary>
    /// Whether the straight ground line from a to b crosses only passable cells. A line through a cell corner needs
    /// both cells beside the corner, so it never slips between two blocked cells.
    /// </summary>
    internal bool IsLineClear(Vector3 a, Vector3 b, int mask)
    {
        float c = CellSize;
        float fx = (a.X - OriginX) / c, fz = (a.Z - OriginZ) / c;
        float tx = (b.X - OriginX) / c, tz = (b.Z - OriginZ) / c;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int ex = (int)MathF.Floor(tx), ez = (int)MathF.Floor(tz);
        if (!Passable(x, z, mask) || !Passable(ex, ez, mask)) return false;
        float dx = tx - fx, dz = tz - fz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float stepX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float stepZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0f ? (x + 1 - fx) * stepX : dx < 0f ? (fx - x) * stepX : float.PositiveInfinity;
        float nextZ = dz > 0f ? (z + 1 - fz) * stepZ : dz < 0f ? (fz - z) * stepZ : float.PositiveInfinity;
        int budget = Math.Abs(ex - x) + Math.Abs(ez - z);
        while ((x != ex || z != ez) && budget-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!Passable(x + sx, z, mask) || !Passable(x, z + sz, mask)) return false;
                x += sx; z += sz; nextX += stepX; nextZ += stepZ;
                budget--;
            }
            else if (nextX < nextZ) { x += sx; nextX += stepX; }
            else { z += sz; nextZ += stepZ; }
            if (!Passable(x, z, mask)) return false;
        }
        return true;
    }
}
