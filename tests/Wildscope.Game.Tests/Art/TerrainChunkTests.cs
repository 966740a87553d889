/*
 * Checks the ground meshes by reading them back vertex by vertex and triangle by triangle. Each
 * chunk has levels that take the height samples at ever wider steps, and each level's mesh holds
 * its surface first and its skirts after it, with SurfaceVertices and SurfaceTriangles marking the
 * boundary. The tests run on two maps that are built on first use, shared and only read. Helpers
 * at the end find neighbouring chunks and work out edge height, skirt depth and surface height
 * from the triangles themselves, so the tests can compare these with the height field and the
 * stated errors.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

/// <summary>The drawn ground's chunks and their levels of detail, on small maps with steep ground (big errors, deep seams).</summary>
public class TerrainChunkTests
{
    // 90 cells a side: five whole chunks and a ten-cell strip, so uneven edges are covered too
    private static readonly TerrainDescription Rough = new()
    {
        Seed = 5, Size = 360f, Shape = TerrainShape.MountainValley, HeightScale = 150f, Region = Region.Highlands,
        StandPosition = new Vector2(0f, -100f), Water = WaterFeature.River, WaterLevel = 9f,
    };
    /// <summary>
    /// The even counterpart: 256 m in 4 m cells is 64 cells a side, which makes four whole chunks
    /// and no leftover strip.
    /// </summary>
    private static readonly TerrainDescription Gentle = new()
    {
        Seed = 9, Size = 256f, Shape = TerrainShape.RollingHills, HeightScale = 40f, StandPosition = new Vector2(20f, -60f),
    };
    /// <summary>
    /// Built once, when a test first asks, and then shared by all cases, since building is the
    /// costly part.
    /// </summary>
    private static readonly Lazy<Terrain> RoughTerrain = new(() => TerrainBuilder.Build(Rough));
    private static readonly Lazy<Terrain> GentleTerrain = new(() => TerrainBuilder.Build(Gentle));

    /// <summary>
    /// Cases carry names instead of terrains, so listing them builds nothing. Map turns any name
    /// but "rough" into the gentle map.
    /// </summary>
    public static TheoryData<string> Maps => new() { "rough", "gentle" };
    private static Terrain Map(string name) => name == "rough" ? RoughTerrain.Value : GentleTerrain.Value;

    [Theory, MemberData(nameof(Maps))]
    public void Chunks_are_small_and_each_level_is_cheaper_and_drawn_farther(string map)
    {
        var t = Map(map);
        var d = t.Description;
        // Cells are rounded up to whole chunks: 90 cells at 16 a chunk give 5.6, so 6 a side and
        // 36 in all. The square root relies on the map being square.
        Assert.Equal((int)MathF.Ceiling((d.SamplesPerSide - 1) / (float)d.ChunkCells), (int)Math.Sqrt(t.Chunks.Count));
        foreach (var chunk in t.Chunks)
        {
            Assert.True(chunk.CellsX * d.CellSize <= 64f && chunk.CellsZ * d.CellSize <= 64f, "chunks are small enough to cull");
            Assert.Equal(d.DetailLevels, chunk.Levels.Count);
            // Starts at 1 because level 0 is the full detail and has no nearer level to compare
            // with.
            for (int l = 1; l < chunk.Levels.Count; l++)
            {
                TerrainChunkLevel near = chunk.Levels[l - 1], far = chunk.Levels[l];
                Assert.Equal(1 << l, far.Step);
                // Rounds up so that a short strip is still covered: ten cells at step 4 give (10 +
                // 3) / 4 = 3 quads, the last one narrower.
                int across = (chunk.CellsX + far.Step - 1) / far.Step, deep = (chunk.CellsZ + far.Step - 1) / far.Step;
                Assert.Equal(across * deep * 2, far.SurfaceTriangles);
                // This count includes the skirts, so they must not use up what the coarser surface
                // saves.
                Assert.True(far.Mesh.TriangleCount < near.Mesh.TriangleCount, $"{far.Mesh.Name}: {far.Mesh.TriangleCount} triangles, not fewer than {near.Mesh.TriangleCount}");
                Assert.True(far.FromDistance > near.FromDistance);
                // Level 1 may start no nearer than the detail distance, level 2 no nearer than
                // twice that, level 3 four times.
                Assert.True(far.FromDistance >= d.DetailDistance * (1 << (l - 1)), "the near ground stays at full detail");
            }
            // the chunk's renderer draws exactly these levels
            Assert.Same(chunk.Mesh, chunk.Renderer.Mesh);
            // Level 0 is the renderer's own mesh, so its list of distant levels starts at level 1,
            // in the same order.
            Assert.Equal(chunk.Levels.Skip(1).Select(v => (v.Mesh, v.FromDistance)), chunk.Renderer.Lods.Select(v => (v.Mesh, v.FromDistance)));
        }
        // from afar the whole map costs a fraction of its full detail
        int farthest = t.Chunks.Sum(c => c.Levels[^1].Mesh.TriangleCount), full = t.Chunks.Sum(c => c.Mesh.TriangleCount);
        Assert.True(farthest * 10 < full, $"the coarsest levels still hold {farthest} of {full} triangles");
    }

    [Fact]
    public void Rougher_ground_keeps_its_detail_farther_out()
    {
        // The middle value, so a few extreme chunks do not decide the result. With 36 chunks it is
        // the 19th in order.
        static float Median(Terrain t) => t.Chunks.Select(c => c.Levels[1].FromDistance).OrderBy(v => v).ElementAt(t.Chunks.Count / 2);
        // Settles first that the rough map really has the larger errors. The distance comparison
        // below would mean little otherwise.
        Assert.True(RoughTerrain.Value.Chunks.Average(c => c.Levels[1].Error) > GentleTerrain.Value.Chunks.Average(c => c.Levels[1].Error));
        Assert.True(Median(RoughTerrain.Value) > Median(GentleTerrain.Value));
    }

    /// <summary>
    /// A coarser level may only leave samples out. What it keeps must be bit for bit the same, or
    /// the ground would shift or change shade when levels switch.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void Every_level_shows_a_sample_with_the_same_height_normal_and_colour(string map)
    {
        var t = Map(map);
        foreach (var chunk in t.Chunks)
        {
            var full = chunk.Levels[0];
            var byPoint = new Dictionary<(float, float), int>();
            // Surface vertices only: skirts hang straight down, so their vertices repeat an edge's
            // X and Z and would overwrite the real sample. Lookups use exact floats, which works
            // only if each level takes its coordinates unchanged.
            for (int v = 0; v < full.SurfaceVertices; v++) byPoint[(full.Mesh.Positions[v].X, full.Mesh.Positions[v].Z)] = v;
            foreach (var level in chunk.Levels.Skip(1))
            {
                float worst = 0f;
                for (int v = 0; v < level.SurfaceVertices; v++)
                {
                    var p = level.Mesh.Positions[v];
                    Assert.True(byPoint.TryGetValue((p.X, p.Z), out int same), $"{level.Mesh.Name}: vertex {p} is not a sample");
                    Assert.Equal(full.Mesh.Positions[same], p);
                    Assert.Equal(full.Mesh.Normals[same], level.Mesh.Normals[v]);
                    Assert.Equal(full.Mesh.Colors[same], level.Mesh.Colors[v]);
                }
                // the stated error is the real one: no sample lies farther from this level's surface
                for (int v = 0; v < full.SurfaceVertices; v++)
                {
                    var p = full.Mesh.Positions[v];
                    // Measures straight up or down at every full-detail sample, including those
                    // the level left out, and keeps the largest gap.
                    worst = MathF.Max(worst, MathF.Abs(p.Y - SurfaceHeight(level, p.X, p.Z)));
                }
                // Checked both ways, so an error stated too large fails as well as one stated too
                // small.
                Assert.Equal(level.Error, worst, 1e-3f);
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Neighbours_at_the_same_level_share_their_edge_exactly(string map)
    {
        var t = Map(map);
        int pairs = 0;
        foreach (var (a, b, alongX, line) in Neighbours(t))
            for (int l = 0; l < a.Levels.Count; l++)
            {
                // Positions, normals and colours must all be equal, and the two edges must have
                // the same number of vertices.
                Assert.Equal(EdgeVertices(a.Levels[l], alongX, line), EdgeVertices(b.Levels[l], alongX, line));
                pairs++;
            }
        // Fails if no neighbours were found, when the loop above would have checked nothing.
        Assert.True(pairs > 0);
    }

    /// <summary>
    /// Looks first at how far skirts hang below the field, then at every pairing of levels across
    /// each shared edge, since two neighbours may be drawn at different levels.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void Skirts_hang_below_the_ground_and_close_the_gap_to_any_level_next_door(string map)
    {
        var t = Map(map);
        var f = t.Heights;
        foreach (var level in t.Chunks.SelectMany(c => c.Levels))
            for (int v = level.SurfaceVertices; v < level.Mesh.VertexCount; v++)
            {
                var p = level.Mesh.Positions[v];
                // Every vertex stored after the surface must be more than 10 cm below the field,
                // so a skirt's top corners cannot be stored here as extra vertices.
                Assert.True(p.Y < f.HeightAt(p.X, p.Z) - 0.1f, $"{level.Mesh.Name}: skirt vertex {p} is not below the ground");
            }

        int checks = 0;
        foreach (var (a, b, alongX, line) in Neighbours(t))
        {
            float start = alongX ? a.Mesh.Bounds.Min.X : a.Mesh.Bounds.Min.Z, end = alongX ? a.Mesh.Bounds.Max.X : a.Mesh.Bounds.Max.Z;
            foreach (var la in a.Levels)
                foreach (var lb in b.Levels)
                    for (float u = start; u <= end + 1e-3f; u += f.CellSize / 2f)
                    {
                        // u moves in half cells, so the edge is read at the samples and midway
                        // between them, where a coarse edge and a fine one can part.
                        float ha = EdgeHeight(la, alongX, line, u), hb = EdgeHeight(lb, alongX, line, u);
                        // wherever one side's edge runs above the other's, its skirt reaches down past the other's
                        var (upper, lower, low) = ha > hb ? (la, lb, hb) : (lb, la, ha);
                        // Edges within a millimetre of each other leave no gap to close, as when
                        // both sides are at the same level.
                        if (MathF.Abs(ha - hb) < 1e-3f) continue;
                        // Only the higher side's skirt matters: with edges at 12.0 and 11.4 the
                        // skirt hanging from 12.0 must reach 11.4 or lower.
                        float reach = SkirtBottom(upper, alongX, line, u);
                        Assert.True(reach <= low + 1e-4f, $"{upper.Mesh.Name} next to {lower.Mesh.Name} at {u}: the skirt stops at {reach}, above the edge at {low}");
                        checks++;
                    }
        }
        // Guards against the loop skipping nearly everything, which would pass without proving
        // much.
        Assert.True(checks > 1000, $"only {checks} gaps were looked at");
    }

    [Fact]
    public void Skirts_face_the_neighbour_and_the_map_border_has_none()
    {
        var t = RoughTerrain.Value;
        var f = t.Heights;
        float x0 = f.Origin.X, z0 = f.Origin.Z, x1 = x0 + f.SizeX, z1 = z0 + f.SizeZ;
        foreach (var chunk in t.Chunks)
            foreach (var level in chunk.Levels)
            {
                var mesh = level.Mesh;
                var centre = mesh.Bounds.Center;
                var tris = mesh.SubMeshes[0];
                // Skirt triangles follow the surface ones, three indices to a triangle.
                for (int i = level.SurfaceTriangles * 3; i < tris.Length; i += 3)
                {
                    var n = MeshAssert.Geometric(mesh, tris, i);
                    var p = mesh.Positions[tris[i]];
                    // The upward part is compared with the normal's own length, so the limit is
                    // the same for large and small triangles.
                    Assert.True(MathF.Abs(n.Y) <= 1e-3f * n.Length(), "skirts hang straight down");
                    // The normal must point away from the chunk's centre: on the +X side a normal
                    // of (1, 0, 0) and a point 32 m out give 32, which is positive.
                    Assert.True(Vector3.Dot(n, p - centre) > 0f, $"{mesh.Name}: a skirt triangle faces into its chunk");
                    var corners = tris.AsSpan(i, 3).ToArray().Select(k => mesh.Positions[k]).ToArray();
                    // All three corners must lie on the border line to count. A skirt on an inner
                    // edge may still touch the border at its end.
                    bool OnBorder(Func<Vector3, float> coordinate, float border) => corners.All(c => MathF.Abs(coordinate(c) - border) < 1e-3f);
                    Assert.False(OnBorder(c => c.X, x0) || OnBorder(c => c.X, x1) || OnBorder(c => c.Z, z0) || OnBorder(c => c.Z, z1), $"{mesh.Name}: a skirt hangs on the map's border");
                }
            }
    }

    // ---- reading the meshes back ----

    /// <summary>Each pair of chunks side by side, with the line they share: x = line (along z) or z = line (along x).</summary>
    private static IEnumerable<(TerrainChunk A, TerrainChunk B, bool AlongX, float Line)> Neighbours(Terrain t)
    {
        var f = t.Heights;
        foreach (var a in t.Chunks)
            foreach (var b in t.Chunks)
            {
                // Only a chunk on the +X or +Z side is returned as B, so each shared edge comes up
                // once. With origin -180, 4 m cells and B starting at cell 32 the line is x = -180
                // + 128 = -52.
                if (b.CellX == a.CellX + a.CellsX && b.CellZ == a.CellZ) yield return (a, b, false, f.Origin.X + b.CellX * f.CellSize);
                if (b.CellZ == a.CellZ + a.CellsZ && b.CellX == a.CellX) yield return (a, b, true, f.Origin.Z + b.CellZ * f.CellSize);
            }
    }

    private static float Along(Vector3 p, bool alongX) => alongX ? p.X : p.Z;
    /// <summary>
    /// Tests the axis that Along does not return, to within a millimetre.
    /// </summary>
    private static bool OnLine(Vector3 p, bool alongX, float line) => MathF.Abs((alongX ? p.Z : p.X) - line) < 1e-3f;

    /// <summary>
    /// Surface vertices on the line, sorted along it. The two chunks store the same edge in
    /// different places in their arrays, and sorting lets the lists be compared item by item.
    /// </summary>
    private static List<(Vector3, Vector3, Color)> EdgeVertices(TerrainChunkLevel level, bool alongX, float line)
    {
        var m = level.Mesh;
        return Enumerable.Range(0, level.SurfaceVertices).Where(v => OnLine(m.Positions[v], alongX, line))
            .Select(v => (m.Positions[v], m.Normals[v], m.Colors[v])).OrderBy(e => Along(e.Item1, alongX)).ToList();
    }

    /// <summary>The surface's edge on the line at u: straight between the edge vertices either side.</summary>
    private static float EdgeHeight(TerrainChunkLevel level, bool alongX, float line, float u)
    {
        var edge = EdgeVertices(level, alongX, line).Select(e => e.Item1).ToList();
        for (int i = 0; i + 1 < edge.Count; i++)
        {
            float a = Along(edge[i], alongX), b = Along(edge[i + 1], alongX);
            // The small margin catches a u that rounding has put just outside a span, and the
            // clamp stops it from going past the end. Between heights 10 at u = 0 and 14 at u = 8,
            // u = 2 gives 10 + 4 * 0.25 = 11.
            if (u >= a - 1e-4f && u <= b + 1e-4f) return edge[i].Y + (edge[i + 1].Y - edge[i].Y) * Math.Clamp((u - a) / (b - a), 0f, 1f);
        }
        // Throws instead of returning a made-up height, so a wrong line or range shows up as a
        // failed test.
        throw new InvalidOperationException($"{u} is off the edge");
    }

    /// <summary>The lowest point the skirt on that line covers at u; +infinity where there is none.</summary>
    private static float SkirtBottom(TerrainChunkLevel level, bool alongX, float line, float u)
    {
        var m = level.Mesh;
        var tris = m.SubMeshes[0];
        float lowest = float.PositiveInfinity;
        for (int i = level.SurfaceTriangles * 3; i < tris.Length; i += 3)
        {
            var corners = new[] { m.Positions[tris[i]], m.Positions[tris[i + 1]], m.Positions[tris[i + 2]] };
            // Passes over triangles from the chunk's other sides, which at most touch this line at
            // a corner.
            if (!corners.All(c => OnLine(c, alongX, line))) continue;
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = corners[k], q = corners[(k + 1) % 3];
                float pu = Along(p, alongX), qu = Along(q, alongX);
                // A side that stands upright has no length along the line, and the division below
                // would be by zero. It counts only when it stands at u, with its lower end.
                if (MathF.Abs(pu - qu) < 1e-5f) { if (MathF.Abs(pu - u) < 1e-4f) lowest = MathF.Min(lowest, MathF.Min(p.Y, q.Y)); continue; }
                float s = (u - pu) / (qu - pu);
                // A triangle's lowest point at u lies on one of its sides, so looking at the sides
                // is enough. A side from height 8 to 6 crossed at its middle gives 7.
                if (s >= -1e-4f && s <= 1f + 1e-4f) lowest = MathF.Min(lowest, p.Y + (q.Y - p.Y) * Math.Clamp(s, 0f, 1f));
            }
        }
        // If no skirt covers u this is still infinity, which fails the caller's comparison and so
        // reports a missing skirt.
        return lowest;
    }

    /// <summary>Height of a level's surface triangles at a point inside the chunk.</summary>
    private static float SurfaceHeight(TerrainChunkLevel level, float x, float z)
    {
        var m = level.Mesh;
        var tris = m.SubMeshes[0];
        for (int i = 0; i < level.SurfaceTriangles * 3; i += 3)
        {
            Vector3 a = m.Positions[tris[i]], b = m.Positions[tris[i + 1]], c = m.Positions[tris[i + 2]];
            // Twice the signed area of the triangle seen from above. The weights below use X and Z
            // only, so the height plays no part in finding the triangle.
            float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / det;
            float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / det;
            float wc = 1f - wa - wb;
            // All three weights are about zero or more when the point is inside. The margin admits
            // points on an edge, where either triangle gives the same height. Weights 0.5, 0.5 and
            // 0 on heights 10 and 14 give 12.
            if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        throw new InvalidOperationException($"({x}, {z}) is not under {m.Name}");
    }
}
