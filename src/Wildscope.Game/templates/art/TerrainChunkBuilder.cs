using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Meshes one terrain chunk at every level of detail. Level l keeps every 2^l-th height sample (and always the
/// chunk's last row and column, so neighbours at the same level share their edge vertices exactly). Normals
/// and colours come from the whole field, so a sample looks the same at every level it appears in. Edges shared
/// with a neighbour carry a skirt that reaches below the lowest any level's edge runs there, which closes
/// the gap whatever level the neighbour shows. A level switches in where its error looks a few pixels high,
/// but never nearer than a floor that keeps the ground round the viewer at full detail.
/// </summary>
internal sealed class TerrainChunkBuilder
{
    /// <summary>Pixels per radian of a 60° view 720 pixels high, the view the switch distances are set for.</summary>
    private const float PixelsPerRadian = 360f / 0.57735f;
    /// <summary>How many pixels a level may be off by on that view.</summary>
    private const float ToleratedPixels = 5f;
    /// <summary>However rough its ground, a level switches in by this many times its nearest distance: far off, fog and size hide the rest.</summary>
    private const float LatestFactor = 3f;
    /// <summary>Shorelines move sideways when the ground moves up or down, so chunks at the water count their error this many times over.</summary>
    private const float ShoreWeight = 3f;
    /// <summary>Skirts reach this far past the lowest edge, so no sliver of sky shows where edges meet at a point.</summary>
    private const float SkirtMargin = 0.25f;
    /// <summary>Edges closer than this count as the same line.</summary>
    private const float SkirtTolerance = 1e-3f;

    private readonly HeightField _f;
    private readonly Vector3[] _normals;
    private readonly Color[] _colors;
    private readonly int _levels;
    private readonly float _firstSwitch;
    private readonly float? _waterLevel;

    /// <param name="firstSwitch">The nearest level 1 may switch in; each further level at least twice as far.</param>
    public TerrainChunkBuilder(HeightField field, Vector3[] normals, Color[] colors, int levels, float firstSwitch, float? waterLevel)
    {
        _f = field;
        _normals = normals;
        _colors = colors;
        _levels = levels;
        _firstSwitch = firstSwitch;
        _waterLevel = waterLevel;
    }

    public List<TerrainChunkLevel> Build(string name, int cx, int cz, int w, int h)
    {
        int cells = _f.SamplesX - 1, cellsZ = _f.SamplesZ - 1;
        // edges on the map's border meet no neighbour and need no skirt
        var shared = new[] { cz > 0, cz + h < cellsZ, cx > 0, cx + w < cells };
        var edges = new Edge[4];
        for (int e = 0; e < 4; e++) edges[e] = new Edge(this, cx, cz, w, h, e);

        var result = new List<TerrainChunkLevel>(_levels);
        float previous = 0f;
        for (int l = 0; l < _levels; l++)
        {
            int step = 1 << l;
            var xs = Samples(cx, w, step);
            var zs = Samples(cz, h, step);
            Surface(xs, zs, out var pos, out var nor, out var col, out var uv, out var tris);
            int surfaceVertices = pos.Count, surfaceTriangles = tris.Count / 3;
            float low = float.MaxValue, high = float.MinValue;
            foreach (var p in pos) { low = MathF.Min(low, p.Y); high = MathF.Max(high, p.Y); }
            for (int e = 0; e < 4; e++)
                if (shared[e]) Skirt(edges[e], l, xs, zs, pos, nor, col, uv, tris);
            var mesh = new Mesh($"{name} /{step}") { Positions = pos.ToArray(), Normals = nor.ToArray(), Colors = col.ToArray(), UVs = uv.ToArray() };
            mesh.SetTriangles(tris.ToArray());
            mesh.MarkChanged();

            float error = l == 0 ? 0f : Error(xs, zs);
            float from = 0f;
            if (l > 0)
            {
                float weight = _waterLevel is float wl && low <= wl + 1f && high >= wl - 1f ? ShoreWeight : 1f;
                float floor = _firstSwitch * (1 << (l - 1));
                from = Math.Clamp(error * weight * PixelsPerRadian / ToleratedPixels, floor, floor * LatestFactor);
                from = MathF.Max(from, previous * 1.25f);
                previous = from;
            }
            result.Add(new TerrainChunkLevel(mesh, step, surfaceVertices, surfaceTriangles, error, from));
        }
        return result;
    }

    /// <summary>Sample indices from <paramref name="start"/> every <paramref name="step"/>, always ending on the chunk's far edge.</summary>
    private static int[] Samples(int start, int cells, int step)
    {
        var list = new List<int>(cells / step + 2);
        for (int i = 0; i < cells; i += step) list.Add(start + i);
        list.Add(start + cells);
        return list.ToArray();
    }

    private void Surface(int[] xs, int[] zs, out List<Vector3> pos, out List<Vector3> nor, out List<Color> col, out List<Vector2> uv, out List<int> tris)
    {
        int vw = xs.Length, vh = zs.Length, n = _f.SamplesX;
        pos = new List<Vector3>(vw * vh + 2 * (vw + vh)); nor = new List<Vector3>(pos.Capacity); col = new List<Color>(pos.Capacity); uv = new List<Vector2>(pos.Capacity);
        for (int z = 0; z < vh; z++)
            for (int x = 0; x < vw; x++)
            {
                int gx = xs[x], gz = zs[z], gi = gz * n + gx;
                var p = Point(gx, gz);
                pos.Add(p); nor.Add(_normals[gi]); col.Add(_colors[gi]); uv.Add(new Vector2(p.X, p.Z) / 8f);
            }
        // two triangles a cell, split along the same diagonal as the height queries, wound so
        // Cross(b - a, c - a) points up
        tris = new List<int>((vw - 1) * (vh - 1) * 6 + 12 * (vw + vh));
        for (int z = 0; z + 1 < vh; z++)
            for (int x = 0; x + 1 < vw; x++)
            {
                int i00 = z * vw + x, i10 = i00 + 1, i01 = i00 + vw, i11 = i01 + 1;
                tris.Add(i00); tris.Add(i11); tris.Add(i10);
                tris.Add(i00); tris.Add(i01); tris.Add(i11);
            }
    }

    private Vector3 Point(int gx, int gz) =>
        new(_f.Origin.X + gx * _f.CellSize, _f.Origin.Y + _f[gx, gz], _f.Origin.Z + gz * _f.CellSize);

    /// <summary>The farthest a height sample under the chunk lies above or below this level's triangles.</summary>
    private float Error(int[] xs, int[] zs)
    {
        float worst = 0f;
        for (int j = 0; j + 1 < zs.Length; j++)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                int x0 = xs[i], x1 = xs[i + 1], z0 = zs[j], z1 = zs[j + 1];
                float h00 = _f[x0, z0], h10 = _f[x1, z0], h01 = _f[x0, z1], h11 = _f[x1, z1];
                for (int gz = z0; gz <= z1; gz++)
                    for (int gx = x0; gx <= x1; gx++)
                    {
                        float u = (gx - x0) / (float)(x1 - x0), v = (gz - z0) / (float)(z1 - z0);
                        float plane = u >= v ? h00 + u * (h10 - h00) + v * (h11 - h10) : h00 + v * (h01 - h00) + u * (h11 - h01);
                        worst = MathF.Max(worst, MathF.Abs(_f[gx, gz] - plane));
                    }
            }
        return worst;
    }

    /// <summary>
    /// One side of the chunk: the fine samples along it and, at each, the lowest any level's edge runs there.
    /// Sides are numbered: 0 low z, 1 high z, 2 low x, 3 high x.
    /// </summary>
    private sealed class Edge
    {
        public readonly int Side, Start, Along;
        public readonly int Fixed;
        public readonly float[] Lowest;
        /// <summary>How far apart the highest and the lowest level's edges run at each fine sample.</summary>
        public readonly float[] Spread;
        private readonly TerrainChunkBuilder _b;

        public Edge(TerrainChunkBuilder b, int cx, int cz, int w, int h, int side)
        {
            _b = b;
            Side = side;
            bool alongX = side < 2;
            Start = alongX ? cx : cz;
            Along = alongX ? w : h;
            Fixed = side switch { 0 => cz, 1 => cz + h, 2 => cx, _ => cx + w };
            Lowest = new float[Along + 1];
            Spread = new float[Along + 1];
            Array.Fill(Lowest, float.MaxValue);
            Array.Fill(Spread, float.MinValue);
            for (int l = 0; l < b._levels; l++)
                for (int i = 0; i <= Along; i++)
                {
                    float height = Height(l, i);
                    Lowest[i] = MathF.Min(Lowest[i], height);
                    Spread[i] = MathF.Max(Spread[i], height);
                }
            for (int i = 0; i <= Along; i++) Spread[i] -= Lowest[i];
        }

        public (int X, int Z) Sample(int i) => Side < 2 ? (Start + i, Fixed) : (Fixed, Start + i);

        /// <summary>The edge of level l at fine sample i: the straight line between that level's vertices either side.</summary>
        public float Height(int level, int i)
        {
            int step = 1 << level;
            int a = i / step * step, c = Math.Min(a + step, Along);
            if (a == i || a == c) return Raw(i);
            float t = (i - a) / (float)(c - a);
            return Raw(a) + (Raw(c) - Raw(a)) * t;
        }

        private float Raw(int i) { var (x, z) = Sample(i); return _b._f[x, z]; }
    }

    private static void Skirt(Edge edge, int level, int[] xs, int[] zs, List<Vector3> pos, List<Vector3> nor, List<Color> col, List<Vector2> uv, List<int> tris)
    {
        int vw = xs.Length;
        var along = edge.Side < 2 ? xs : zs;
        int count = along.Length;
        // how far each segment's edge runs above the lowest edge of any level
        var need = new float[count - 1];
        for (int k = 0; k + 1 < count; k++)
            for (int i = along[k] - edge.Start; i <= along[k + 1] - edge.Start; i++)
                need[k] = MathF.Max(need[k], edge.Height(level, i) - edge.Lowest[i]);

        var outward = edge.Side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => Vector3.UnitX };
        int TopOf(int k) => edge.Side switch { 0 => k, 1 => (zs.Length - 1) * vw + k, 2 => k * vw, _ => k * vw + vw - 1 };
        var bottom = new int[count];
        Array.Fill(bottom, -1);
        for (int k = 0; k + 1 < count; k++)
        {
            if (!Emit(k)) continue;
            int t0 = TopOf(k), t1 = TopOf(k + 1);
            int s0 = Bottom(k), s1 = Bottom(k + 1);
            // wound to face away from the chunk, towards the neighbour whose gap it covers
            bool flip = Vector3.Dot(Vector3.Cross(pos[s0] - pos[t0], pos[t1] - pos[t0]), outward) < 0f;
            if (flip) { tris.Add(t0); tris.Add(t1); tris.Add(s0); tris.Add(t1); tris.Add(s1); tris.Add(s0); }
            else { tris.Add(t0); tris.Add(s0); tris.Add(t1); tris.Add(t1); tris.Add(s0); tris.Add(s1); }
        }

        // a segment that is the lowest of all levels all along needs no skirt: the others' skirts reach down to it;
        // but where every level runs the same line, each hangs a short one over the cracks rasterising leaves
        bool Emit(int k)
        {
            if (need[k] > SkirtTolerance) return true;
            for (int i = along[k] - edge.Start; i <= along[k + 1] - edge.Start; i++)
                if (edge.Spread[i] > SkirtTolerance) return false;
            return true;
        }

        int Bottom(int k)
        {
            if (bottom[k] >= 0) return bottom[k];
            int top = TopOf(k);
            float depth = MathF.Max(k > 0 ? need[k - 1] : 0f, k + 1 < count ? need[k] : 0f) + SkirtMargin;
            bottom[k] = pos.Count;
            pos.Add(pos[top] - new Vector3(0f, depth, 0f)); nor.Add(nor[top]); col.Add(col[top]); uv.Add(uv[top]);
            return bottom[k];
        }
    }
}
