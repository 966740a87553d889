/*
 * Checks the terrain builder as a whole: the height field, the meshes made from it, the water, the
 * level ground at the stand, the colours and the inputs it refuses. Each test describes a map,
 * builds it afresh and compares the results with the description or with each other, so no state
 * passes between tests. The shared theory data covers each shape once, each with a different water
 * feature and region. Single maps serve for rules that need a particular layout, such as a lake's
 * basin or a river's course.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

public class TerrainTests
{
    /// <summary>
    /// The last value is the height scale in metres, which sets the upper limit for heights on that
    /// map.
    /// </summary>
    public static TheoryData<TerrainShape, WaterFeature, Region, float> Shapes => new()
    {
        { TerrainShape.RollingHills, WaterFeature.Lake, Region.Forest, 60f },
        { TerrainShape.MountainValley, WaterFeature.River, Region.Highlands, 160f },
        { TerrainShape.Plateau, WaterFeature.None, Region.Savanna, 80f },
        { TerrainShape.Marsh, WaterFeature.Pools, Region.Wetland, 40f },
    };

    /// <summary>
    /// Size, cells and stand keep their defaults, so tests read those back from the description
    /// instead of repeating numbers. Only the repeatability test passes another seed.
    /// </summary>
    private static TerrainDescription Describe(TerrainShape shape, WaterFeature water, Region region, float heightScale, int seed = 3) => new()
    {
        Seed = seed, Shape = shape, Water = water, Region = region, HeightScale = heightScale,
        WaterLevel = shape == TerrainShape.Marsh ? 5f : 9f,
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Same_description_gives_identical_terrain_and_another_seed_another(TerrainShape shape, WaterFeature water, Region region, float scale)
    {
        var a = TerrainBuilder.Build(Describe(shape, water, region, scale));
        var b = TerrainBuilder.Build(Describe(shape, water, region, scale));
        var c = TerrainBuilder.Build(Describe(shape, water, region, scale, seed: 4));
        // Exact equality, with no tolerance: the same description must give the same floats.
        Assert.Equal(a.Heights.Heights, b.Heights.Heights);
        Assert.Equal(a.Chunks.Count, b.Chunks.Count);
        for (int i = 0; i < a.Chunks.Count; i++)
            for (int l = 0; l < a.Chunks[i].Levels.Count; l++)
            {
                MeshAssert.Same(a.Chunks[i].Levels[l].Mesh, b.Chunks[i].Levels[l].Mesh);
                Assert.Equal(a.Chunks[i].Levels[l].FromDistance, b.Chunks[i].Levels[l].FromDistance);
            }
        // Counts samples that moved by more than 10 cm. More than half must do so, which a change
        // in only part of the map would not reach.
        int differ = a.Heights.Heights.Zip(c.Heights.Heights).Count(p => MathF.Abs(p.First - p.Second) > 0.1f);
        Assert.True(differ > a.Heights.Heights.Length / 2, $"only {differ} samples differ between seeds");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Heights_fill_the_range_without_leaving_it(TerrainShape shape, WaterFeature water, Region region, float scale)
    {
        var t = TerrainBuilder.Build(Describe(shape, water, region, scale));
        var h = t.Heights.Heights;
        // Both ends are allowed, so a height of exactly 0 or exactly the scale passes.
        Assert.All(h, v => Assert.InRange(v, 0f, scale));
        // the land has relief: not a flat sheet, not pinned to the ceiling
        float spread = h.Max() - h.Min();
        // With a scale of 160 m the land must span more than 48 m.
        Assert.True(spread > scale * 0.3f, $"{shape}: heights span only {spread} of {scale}");
        // Samples within a millimetre of the top count as cut off, and they must stay below one in
        // a hundred.
        Assert.True(h.Count(v => v >= scale - 1e-3f) < h.Length / 100, $"{shape}: too much land is cut flat at the top");
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Ground_round_the_stand_is_level_and_dry(TerrainShape shape, WaterFeature water, Region region, float scale)
    {
        var d = Describe(shape, water, region, scale);
        var t = TerrainBuilder.Build(d);
        float centre = t.StandGround.Y;
        // Heights between samples depend on the corners of the cell. A cell's diagonal is about
        // 1.41 cells, so staying 1.5 cells inside the flat radius keeps all corners of a probed
        // cell on the level ground.
        float inner = d.StandFlatRadius - d.CellSize * 1.5f;
        for (float x = -inner; x <= inner; x += 1.3f)
            for (float z = -inner; z <= inner; z += 1.3f)
            {
                // The loops cover a square, and this leaves out the corners beyond the circle.
                if (x * x + z * z > inner * inner) continue;
                var p = d.StandPosition + new Vector2(x, z);
                Assert.Equal(centre, t.HeightAt(p.X, p.Y), 1e-3f);
            }
        // Applies only to maps with water: the stand must be at least a metre above it.
        if (t.WaterLevel is float w) Assert.True(centre >= w + 1f, $"stand ground {centre} is not above water {w}");
        // the levelled ring blends back: slope stays walkable across the blend
        for (int i = 0; i < 16; i++)
        {
            // Sixteen directions round the stand, each probed halfway across the blend ring.
            float a = i * MathF.Tau / 16;
            var p = d.StandPosition + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (d.StandFlatRadius + d.StandBlend * 0.5f);
            Assert.True(t.SlopeAt(p.X, p.Y) < 45f);
        }
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Chunks_match_the_height_field_and_face_up(TerrainShape shape, WaterFeature water, Region region, float scale)
    {
        var d = Describe(shape, water, region, scale);
        var t = TerrainBuilder.Build(d);
        var f = t.Heights;
        int cells = (f.SamplesX - 1) * (f.SamplesZ - 1);
        // Two triangles a cell: a field of 91 by 91 samples has 90 * 90 cells and so 16,200
        // surface triangles. Skirts are left out of this sum but count towards the limit below.
        Assert.Equal(cells * 2, t.Chunks.Sum(c => c.Levels[0].SurfaceTriangles));
        Assert.True(t.Chunks.Sum(c => c.Mesh.TriangleCount) <= 300_000, "a 1 km terrain must stay a few hundred thousand triangles");
        // Counts the root's children that draw a chunk's mesh, so no chunk may be missing or drawn
        // twice. A water child is not counted, as its mesh belongs to no chunk.
        Assert.Equal(t.Chunks.Count, t.Root.Transform.Children.Count(c => c.Entity.GetComponent<MeshRenderer>()?.Mesh is { } m && t.Chunks.Any(k => k.Mesh == m)));
        foreach (var level in t.Chunks.SelectMany(c => c.Levels))
        {
            var mesh = level.Mesh;
            MeshAssert.Sound(mesh, facing: false);
            // Only the surface is taken, because skirts hang upright and would fail the check for
            // facing up.
            var surface = mesh.SubMeshes[0].AsSpan(0, level.SurfaceTriangles * 3).ToArray();
            for (int i = 0; i < surface.Length; i += 3)
                Assert.True(MeshAssert.Geometric(mesh, surface, i).Y > 0f, $"{mesh.Name}: triangle {i / 3} faces down");
            for (int v = 0; v < level.SurfaceVertices; v++)
            {
                Assert.True(mesh.Normals[v].Y > 0.1f);
                // every vertex sits on the height-field, so what is drawn is what is hit
                Assert.Equal(f.HeightAt(mesh.Positions[v].X, mesh.Positions[v].Z), mesh.Positions[v].Y, 1e-3f);
            }
            // Coarser levels skip samples, so inside their triangles they may differ from the
            // field. Only their vertices have to match it.
            if (level.Step > 1) continue;
            // and at full detail so does every point inside a triangle: the mesh splits its cells along the same diagonal
            var rng = new SeededRandom(mesh.VertexCount);
            for (int k = 0; k < 200; k++)
            {
                int i = rng.Range(0, surface.Length / 3) * 3;
                // u stops at 0.9 and v at 0.95 - u, which leaves the first corner a weight of at
                // least 0.05. The point is thus inside the triangle and not on a side, where the
                // choice of diagonal would not show.
                float u = rng.Range(0.05f, 0.9f), v = rng.Range(0.05f, 0.95f - u);
                var q = mesh.Positions[surface[i]] * (1 - u - v) + mesh.Positions[surface[i + 1]] * u + mesh.Positions[surface[i + 2]] * v;
                Assert.Equal(f.HeightAt(q.X, q.Z), q.Y, 2e-3f);
            }
        }
    }

    [Fact]
    public void Normals_agree_across_chunk_seams()
    {
        var t = TerrainBuilder.Build(Describe(TerrainShape.MountainValley, WaterFeature.None, Region.Highlands, 160f));
        var byPoint = new Dictionary<(float, float), Vector3>();
        int shared = 0;
        foreach (var chunk in t.Chunks)
            for (int i = 0; i < chunk.Levels[0].SurfaceVertices; i++)
            {
                var key = (chunk.Mesh.Positions[i].X, chunk.Mesh.Positions[i].Z);
                // The first chunk to reach a point stores its normal, and later ones must match it
                // exactly, or the light would show a line along the seam. A corner where four
                // chunks meet counts three times.
                if (byPoint.TryGetValue(key, out var n)) { Assert.Equal(n, chunk.Mesh.Normals[i]); shared++; }
                else byPoint[key] = chunk.Mesh.Normals[i];
            }
        // Shows that seams were really compared: with no repeated points the loop proves nothing.
        Assert.True(shared > 0);
    }

    [Fact]
    public void Lake_fills_its_basin_and_nowhere_else()
    {
        var d = new TerrainDescription { Seed = 8, Water = WaterFeature.Lake, WaterLevel = 10f, LakeCenter = new(100f, 150f), LakeRadius = 80f };
        var t = TerrainBuilder.Build(d);
        Assert.Equal(10f, t.WaterLevel);
        Assert.True(t.IsUnderWater(100f, 150f));
        Assert.True(t.WaterDepthAt(100f, 150f) > 1f);
        Assert.NotNull(t.WaterMesh);
        Assert.Equal(ShaderKind.Water, t.WaterMaterial!.Shader);
        // The water's surface must be flat and exactly at the level asked for.
        Assert.All(t.WaterMesh!.Positions, p => Assert.Equal(10f, p.Y));
        MeshAssert.Sound(t.WaterMesh);
        var f = t.Heights;
        for (int z = 0; z < f.SamplesZ; z++)
            for (int x = 0; x < f.SamplesX; x++)
                if (f[x, z] < 10f)
                {
                    // Turns grid indices into a world position, with world Z in the vector's Y.
                    var p = new Vector2(f.Origin.X + x * f.CellSize, f.Origin.Z + z * f.CellSize);
                    // The shore may wander past the radius, but by less than 35%: 80 m allows up
                    // to 108 m from the centre.
                    Assert.True(Vector2.Distance(p, d.LakeCenter) < d.LakeRadius * 1.35f, $"stray water at {p}");
                }
        var water = t.Root.Transform.Children.Single(c => c.Entity.Name == "Water");
        Assert.Same(t.WaterMesh, water.Entity.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void River_crosses_the_map_and_keeps_away_from_the_stand()
    {
        var d = new TerrainDescription { Seed = 12, Water = WaterFeature.River, WaterLevel = 9f, Shape = TerrainShape.MountainValley, HeightScale = 150f };
        var t = TerrainBuilder.Build(d);
        var f = t.Heights;
        var wet = new List<Vector2>();
        for (int z = 0; z < f.SamplesZ; z++)
            for (int x = 0; x < f.SamplesX; x++)
                if (f[x, z] < 9f) wet.Add(new Vector2(f.Origin.X + x * f.CellSize, f.Origin.Z + z * f.CellSize));
        Assert.NotEmpty(wet);
        // Takes the closest wet sample to the stand. It must lie beyond both the flat circle and
        // its blend ring, so the levelling cannot meet the river.
        float nearest = wet.Min(p => Vector2.Distance(p, d.StandPosition));
        Assert.True(nearest > d.StandFlatRadius + d.StandBlend, $"river comes within {nearest} m of the stand");
        // it runs right across: wet ground near two opposite edges of the map
        float half = f.SizeX / 2;
        // One flag is for wet ground within 40 m of the low X or low Z side, the other for the
        // high X or high Z side. Both must be set. The limits take the map as centred on zero.
        bool edgeA = wet.Any(p => p.X < -half + 40 || p.Y < -half + 40);
        bool edgeB = wet.Any(p => p.X > half - 40 || p.Y > half - 40);
        Assert.True(edgeA && edgeB);
    }

    [Fact]
    public void Dry_map_has_no_water()
    {
        var t = TerrainBuilder.Build(new TerrainDescription { Seed = 1 });
        // Dry land has no level at all, not a level of zero, so the question below must be
        // answered without one.
        Assert.Null(t.WaterLevel);
        Assert.Null(t.WaterMesh);
        Assert.False(t.IsUnderWater(0, 0));
        Assert.DoesNotContain(t.Root.Transform.Children, c => c.Entity.Name == "Water");
    }

    /// <summary>
    /// A size of zero, a cell of zero and a cell larger than the map. The third value is not used
    /// by the test and only labels the case.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, "size")]
    [InlineData(1024f, 0f, "cell")]
    [InlineData(1024f, 2000f, "cell")]
    public void Impossible_grids_are_refused(float size, float cell, string _)
    {
        // Throws accepts this exact exception type only, so a derived one such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => TerrainBuilder.Build(new TerrainDescription { Size = size, CellSize = cell }));
    }

    [Fact]
    public void Stand_outside_the_map_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => TerrainBuilder.Build(new TerrainDescription { StandPosition = new(0f, 900f) }));
        // The message is checked too, so that an argument error about something else does not pass
        // for this one.
        Assert.Contains("outside", e.Message);
    }

    [Fact]
    public void Colours_follow_height_and_slope()
    {
        // snow on the highest ground, rock on the steepest, grass on the gentle low ground
        var d = new TerrainDescription { Seed = 2, Shape = TerrainShape.MountainValley, Region = Region.Highlands, HeightScale = 160f };
        var t = TerrainBuilder.Build(d);
        var pal = t.Palette;
        // Adds up the differences of the three channels, so the limits below are for all of them
        // together.
        float Dist(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        // Gathers position, normal and colour for surface vertices only. They come first in the
        // mesh, so the index of the taken positions also fits the normals and colours.
        var highest = t.Chunks.SelectMany(c => c.Mesh.Positions.Take(c.Levels[0].SurfaceVertices).Select((p, i) => (p, n: c.Mesh.Normals[i], col: c.Mesh.Colors[i]))).ToList();
        // The normal's Y is the cosine of the slope: above 0.9 is gentler than about 26 degrees,
        // below 0.6 is steeper than about 53, and above 0.99 is gentler than about 8.
        var snow = highest.Where(v => v.p.Y > 150f && v.n.Y > 0.9f).ToList();
        var steep = highest.Where(v => v.n.Y < 0.6f).ToList();
        // Ground within 60 m of the stand is left out, so the levelled area does not stand in for
        // natural meadow.
        var meadow = highest.Where(v => v.p.Y < 30f && v.n.Y > 0.99f && Vector2.Distance(new(v.p.X, v.p.Z), d.StandPosition) > 60f).ToList();
        // Makes an empty group fail plainly here. Average would throw on one.
        Assert.NotEmpty(snow); Assert.NotEmpty(steep); Assert.NotEmpty(meadow);
        // These are averages, so single vertices may stray from the palette as long as the group
        // stays close.
        Assert.True(snow.Average(v => Dist(v.col, pal.Snow)) < 0.2f);
        Assert.True(steep.Average(v => Dist(v.col, pal.Rock)) < 0.25f);
        // Measures how far green exceeds the stronger of red and blue, so grey or brown ground
        // scores about zero or less.
        Assert.True(meadow.Average(v => v.col.G - MathF.Max(v.col.R, v.col.B)) > 0.03f, "low gentle ground should be green");
    }
}
