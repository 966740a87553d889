/*
 * Checks that trees, rocks and plants are scattered over a landscape by the rules of their layers,
 * and that renderers, obstacles and contact shadows match the placements. Most tests take a
 * finished landscape for a region from LandscapeFixture, which builds it on first use and hands
 * the same objects to later tests, so they must only read it. The rules are worked out afresh from
 * the terrain, the corridor and the layer's settings instead of trusting the scatter's own
 * bookkeeping. The tests for seed and density place their own scatter, since they need two runs
 * that differ in a single input.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

/// <summary>One landscape per region, built once for the whole class: they take a while.</summary>
public sealed class LandscapeFixture
{
    /// <summary>
    /// The layers are kept beside the landscape because the tests look for the same mesh and
    /// material objects in the renderers; layers made anew would not match.
    /// </summary>
    private readonly ConcurrentDictionary<Region, (Landscape Land, List<ScatterLayer> Layers)> _built = new();

    /// <summary>
    /// Fixed seeds make a failure repeatable. The last arm serves any region not named above it and
    /// sets no water.
    /// </summary>
    public static TerrainDescription Describe(Region region) => region switch
    {
        Region.Highlands => new() { Seed = 21, Region = region, Shape = TerrainShape.MountainValley, HeightScale = 160f, Water = WaterFeature.River, WaterLevel = 9f },
        Region.Forest => new() { Seed = 22, Region = region, Shape = TerrainShape.RollingHills, Water = WaterFeature.Lake, WaterLevel = 10f, LakeCenter = new(0f, -150f), LakeRadius = 70f },
        Region.Savanna => new() { Seed = 23, Region = region, Shape = TerrainShape.Plateau, HeightScale = 80f, Water = WaterFeature.Lake, WaterLevel = 12f, LakeCenter = new(80f, -180f), LakeRadius = 60f },
        Region.Wetland => new() { Seed = 24, Region = region, Shape = TerrainShape.Marsh, HeightScale = 40f, Water = WaterFeature.Pools, WaterLevel = 5f },
        _ => new() { Seed = 25, Region = region, Shape = TerrainShape.MountainValley, HeightScale = 140f },
    };

    /// <summary>
    /// GetOrAdd builds a region when it is first asked for, so a run of a single test pays for just
    /// the regions it uses.
    /// </summary>
    public (Landscape Land, List<ScatterLayer> Layers) Get(Region region) => _built.GetOrAdd(region, r =>
    {
        var d = Describe(r);
        var materials = new ArtMaterials();
        var layers = ScatterPresets.For(d, materials);
        // The 25 is the corridor's yaw in degrees, which the Savanna test reads back.
        return (Landscape.Build(d, 25f, layers: layers, materials: materials), layers);
    });
}

public class ScatterTests : IClassFixture<LandscapeFixture>
{
    /// <summary>
    /// xUnit makes a new ScatterTests for each case but shares the fixture, so the cache has to
    /// live there and not in this class.
    /// </summary>
    private readonly LandscapeFixture _lands;
    public ScatterTests(LandscapeFixture lands) { _lands = lands; }

    /// <summary>
    /// Taken from the enum, so a region added later is tested too, with the fallback description
    /// until it gets its own.
    /// </summary>
    public static TheoryData<Region> Regions => new(Enum.GetValues<Region>());

    [Theory, MemberData(nameof(Regions))]
    public void Placements_keep_every_rule_of_their_layer(Region region)
    {
        var (land, layers) = _lands.Get(region);
        var t = land.Terrain;
        var stand = t.Description.StandPosition;
        // Placements name their layer by text, so names must be unique; a duplicate makes
        // ToDictionary throw.
        var byName = layers.ToDictionary(l => l.Name);
        // An empty scatter would otherwise pass every rule in the loop.
        Assert.NotEmpty(land.Scenery.Placements);
        foreach (var p in land.Scenery.Placements)
        {
            var layer = byName[p.Layer];
            var at = new Vector2(p.Position.X, p.Position.Z);
            float toStand = Vector2.Distance(at, stand);
            // The clearance counts from the edge of the thing, not its centre: a clearance of 10
            // with a radius of 2 needs 12 m.
            Assert.True(toStand >= layer.StandClearance + p.Radius, $"{p.Layer} at {at} is {toStand} m from the stand");
            // A limit of zero means there is none.
            if (layer.MaxStandDistance > 0) Assert.True(toStand <= layer.MaxStandDistance);
            // Only a layer with zero corridor density is kept out altogether, and then with its
            // whole radius.
            if (layer.CorridorDensity == 0f) Assert.False(land.Corridor.Contains(at, p.Radius), $"{p.Layer} at {at} stands in the shooting corridor");
            Assert.False(t.IsUnderWater(at.X, at.Y), $"{p.Layer} at {at} stands in water");
            for (int i = 0; i < 8; i++)
            {
                // Samples eight points about 45 degrees apart around the placement. The 0.99 keeps
                // them just inside the clearance, so water right at its edge is no failure.
                var q = at + new Vector2(MathF.Cos(i * 0.785f), MathF.Sin(i * 0.785f)) * layer.WaterClearance * 0.99f;
                Assert.False(t.IsUnderWater(q.X, q.Y), $"{p.Layer} at {at} is within {layer.WaterClearance} m of water");
            }
            Assert.True(t.SlopeAt(at.X, at.Y) <= layer.MaxSlope + 1e-3f);
            Assert.InRange(p.Position.Y, layer.MinHeight, layer.MaxHeight);
            // The base may sink into the ground, as on a slope, but must not stand above it.
            Assert.True(p.Position.Y <= t.HeightAt(at.X, at.Y) + 1e-3f, "base floats above the ground");
            Assert.InRange(p.Scale, layer.MinScale, layer.MaxScale);
        }
    }

    [Theory, MemberData(nameof(Regions))]
    public void Blocking_things_do_not_crowd_each_other(Region region)
    {
        var (land, layers) = _lands.Get(region);
        var blocking = layers.Where(l => l.Blocks).Select(l => l.Name).ToHashSet();
        var items = land.Scenery.Placements.Where(p => blocking.Contains(p.Layer)).ToList();
        // Sorting into 20 m cells spares comparing every pair. Floor matters west and south of
        // zero: -5 / 20 must give cell -1, where a plain cast would give 0 and merge two cells.
        var grid = items.GroupBy(p => ((int)MathF.Floor(p.Position.X / 20f), (int)MathF.Floor(p.Position.Z / 20f))).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var p in items)
        {
            var key = ((int)MathF.Floor(p.Position.X / 20f), (int)MathF.Floor(p.Position.Z / 20f));
            // The cell and its eight neighbours hold everything within 20 m. That covers the
            // spacing rule for radii adding up to about 33 m, since 0.6 * 33 is just under 20.
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (grid.TryGetValue((key.Item1 + dx, key.Item2 + dz), out var near))
                        foreach (var q in near)
                        {
                            if (q.Equals(p)) continue;
                            float d = Vector2.Distance(new(p.Position.X, p.Position.Z), new(q.Position.X, q.Position.Z));
                            // Crowns may overlap somewhat: radii of 2 and 3 need 0.6 * 5 = 3 m
                            // between centres, not 5.
                            Assert.True(d >= 0.6f * (p.Radius + q.Radius) - 1e-3f, $"{p.Layer} and {q.Layer} overlap at {p.Position}");
                            // Obstacle radii get no such allowance; these circles must not overlap
                            // at all.
                            Assert.True(d >= p.ObstacleRadius + q.ObstacleRadius, "two obstacles share ground");
                        }
        }
    }

    [Theory, MemberData(nameof(Regions))]
    public void Renderers_hold_exactly_the_placements(Region region)
    {
        var (land, layers) = _lands.Get(region);
        var scenery = land.Scenery;
        Assert.Equal("Scenery", scenery.Root.Name);
        var renderers = scenery.Root.GetComponentsInChildren<InstancedMeshRenderer>(includeInactive: true);
        // Equal totals rule out lost and doubled instances; the positions are compared layer by
        // layer below.
        Assert.Equal(scenery.Placements.Count, renderers.Sum(r => r.Instances.Count));
        foreach (var layer in layers)
        {
            // Single demands exactly one holder for each layer, even for a layer that placed
            // nothing.
            var holder = scenery.Root.Transform.Children.Single(c => c.Entity.Name == layer.Name).Entity;
            var mine = holder.GetComponentsInChildren<InstancedMeshRenderer>(includeInactive: true);
            Assert.Equal(scenery.Count(layer.Name), mine.Sum(r => r.Instances.Count));
            Assert.All(mine, r => { Assert.Contains(r.Mesh!, layer.Variants); Assert.Same(layer.Materials, r.Materials); Assert.Equal(layer.DrawDistance, r.DrawDistance); });
            foreach (var r in mine)
            {
                // The detail levels go by the variant's index. The index is valid here, as the
                // check above has already found the mesh among the variants.
                int variant = layer.Variants.ToList().IndexOf(r.Mesh!);
                // Variants past the end of VariantLods have no distant levels, so their renderer
                // must carry an empty list.
                Assert.Equal(variant < layer.VariantLods.Count ? layer.VariantLods[variant] : Array.Empty<LodLevel>(), r.Lods);
            }
            // The renderers need not keep the placements' order, so both lists are sorted by X and
            // then Z before they are compared pair by pair.
            var expected = scenery.Placements.Where(p => p.Layer == layer.Name).Select(p => (p.Position.X, p.Position.Z)).OrderBy(v => v).ToList();
            var actual = mine.SelectMany(r => r.Instances).Select(m => (m.Translation.X, m.Translation.Z)).OrderBy(v => v).ToList();
            Assert.Equal(expected.Count, actual.Count);
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.Equal(expected[i].X, actual[i].X, 1e-3f);
                Assert.Equal(expected[i].Z, actual[i].Z, 1e-3f);
            }
        }
        // The obstacles must be the placements with a positive obstacle radius, in the same order.
        Assert.Equal(scenery.Placements.Where(p => p.ObstacleRadius > 0), scenery.Obstacles);
        Assert.Contains(scenery.Obstacles, o => o.Height > 3f);
    }

    [Theory, MemberData(nameof(Regions))]
    public void Trees_bring_their_distant_levels_and_small_things_stop_where_they_shrink_out_of_sight(Region region)
    {
        var (_, layers) = _lands.Get(region);
        foreach (var layer in layers)
        {
            // A layer counts as a tree when its name is that of a TreeKind, so renaming a tree
            // layer would silently move it out of these checks.
            bool tree = Enum.TryParse<TreeKind>(layer.Name, out _);
            if (tree)
            {
                Assert.Equal(layer.Variants.Count, layer.VariantLods.Count);
                for (int v = 0; v < layer.Variants.Count; v++)
                {
                    var lods = layer.VariantLods[v];
                    // The variant itself is the finest level, so the list holds one fewer than
                    // DetailLevels.
                    Assert.Equal(TreeMeshes.DetailLevels - 1, lods.Count);
                    float from = 0f;
                    int triangles = layer.Variants[v].TriangleCount;
                    foreach (var lod in lods)
                    {
                        // Each level is held against the one before it, the first against distance
                        // 0 and the full mesh: it must start farther out and have fewer triangles.
                        Assert.True(lod.FromDistance > from && lod.Mesh.TriangleCount < triangles, $"{lod.Mesh.Name} from {lod.FromDistance} m");
                        from = lod.FromDistance;
                        triangles = lod.Mesh.TriangleCount;
                    }
                    // full detail while the tree is big on screen: past five times its height
                    Assert.True(lods[0].FromDistance >= layer.Height * 5f - 1e-3f);
                }
                Assert.Equal(0f, layer.DrawDistance);
            }
            // anything under a metre and a half is left out past 300 m, for it is a few pixels there
            float tallest = layer.Variants.Max(m => m.Bounds.Max.Y) * layer.MaxScale;
            // The tallest variant at its greatest scale decides: a 1 m mesh scaled up to 1.4 needs
            // a limit, while one scaled up to 1.6 is let off.
            if (tallest < 1.5f) Assert.InRange(layer.DrawDistance, 50f, 300f);
        }
    }

    [Fact]
    public void Trees_stay_under_the_snow_line_and_reeds_by_the_water()
    {
        var (high, _) = _lands.Get(Region.Highlands);
        // The palette gives the snow line as a share of the height scale; with the Highlands' 160,
        // a share of 0.5 would mean 80 m.
        float snow = high.Terrain.Palette.SnowLine * high.Terrain.Description.HeightScale;
        var trees = high.Scenery.Placements.Where(p => Enum.TryParse<TreeKind>(p.Layer, out _)).ToList();
        Assert.NotEmpty(trees);
        Assert.All(trees, p => Assert.True(p.Position.Y < snow));

        var (wet, layers) = _lands.Get(Region.Wetland);
        // The extra centimetre takes up rounding when the water lies right at the layer's limit.
        float reach = layers.Single(l => l.Name == nameof(PlantKind.Reeds)).NearWater + 0.01f;
        var reeds = wet.Scenery.Placements.Where(p => p.Layer == nameof(PlantKind.Reeds)).ToList();
        Assert.NotEmpty(reeds);
        foreach (var r in reeds)
        {
            bool wetNearby = false;
            // Looks in sixteen directions, about 22.5 degrees apart, and stops at the first wet
            // point. The points lie on the circle at full reach, not inside it.
            for (int i = 0; i < 16 && !wetNearby; i++)
            {
                var q = new Vector2(r.Position.X, r.Position.Z) + new Vector2(MathF.Cos(i * 0.3927f), MathF.Sin(i * 0.3927f)) * reach;
                wetNearby = wet.Terrain.IsUnderWater(q.X, q.Y);
            }
            Assert.True(wetNearby, $"reeds at {r.Position} are far from water");
        }
    }

    [Fact]
    public void Ground_cover_may_grow_in_the_corridor_where_its_layer_allows()
    {
        var (land, layers) = _lands.Get(Region.Forest);
        var grass = layers.Single(l => l.Name == nameof(PlantKind.GrassTuft));
        Assert.True(grass.CorridorDensity > 0f);
        // Only the centre has to lie in the corridor, so no radius is passed.
        Assert.Contains(land.Scenery.Placements, p => p.Layer == grass.Name && land.Corridor.Contains(new(p.Position.X, p.Position.Z)));
        // and the corridor is a real gap: trees grow just beside it
        Assert.Contains(land.Scenery.Obstacles, p => land.Corridor.Contains(new(p.Position.X, p.Position.Z), p.Radius + 40f));
    }

    [Fact]
    public void Same_seed_places_the_same_and_another_seed_elsewhere()
    {
        var d = LandscapeFixture.Describe(Region.Forest);
        var terrain = TerrainBuilder.Build(d);
        // Half the density and two variants keep this test quick; the comparison needs no full
        // landscape.
        var layers = ScatterPresets.For(d, new ArtMaterials(), densityScale: 0.5f, variants: 2);
        var corridor = new ShootingCorridor { Origin = d.StandPosition, YawDegrees = 10f };
        // Terrain, layers and corridor are shared by all three runs, so the last argument, the
        // seed, is the one difference.
        var a = Scatter.Place(terrain, layers, corridor, 5).Placements;
        var b = Scatter.Place(terrain, layers, corridor, 5).Placements;
        var c = Scatter.Place(terrain, layers, corridor, 6).Placements;
        Assert.Equal(a, b);
        var posA = a.Select(p => p.Position).ToHashSet();
        // Positions are compared exactly, and fewer than one in ten may coincide. With 1000
        // placements that allows at most 99.
        Assert.True(c.Count(p => posA.Contains(p.Position)) < c.Count / 10);
    }

    [Fact]
    public void Density_scale_thins_the_scatter()
    {
        var d = LandscapeFixture.Describe(Region.Highlands);
        var terrain = TerrainBuilder.Build(d);
        var m = new ArtMaterials();
        // One variant and no corridor in both runs leave the density scale as the sole difference.
        int full = Scatter.Place(terrain, ScatterPresets.For(d, m, 1f, 1), null, 1).Placements.Count;
        int half = Scatter.Place(terrain, ScatterPresets.For(d, m, 0.5f, 1), null, 1).Placements.Count;
        // The count need not halve exactly, because the placement rules also turn points down:
        // 1000 at full density allows 350 to 650.
        Assert.InRange(half, full * 0.35, full * 0.65);
    }

    [Theory]
    [InlineData(0f, 100f, 0f, true)]     // straight ahead
    [InlineData(0f, 100f, 30f, false)]   // beside the wedge
    [InlineData(0f, 5f, 11f, true)]      // near the stand the corridor is at least its near width
    [InlineData(0f, -20f, 0f, false)]    // behind the stand
    [InlineData(0f, 500f, 0f, false)]    // past its end
    [InlineData(90f, 0f, 100f, false)]
    [InlineData(90f, 100f, 0f, true)]    // turned to face +X
    public void Corridor_is_a_wedge_in_front_of_the_stand(float yaw, float ahead, float aside, bool inside)
    {
        // At 100 m ahead a 12 degree half angle is about 21 m wide, so 30 m aside is outside. At 5
        // m it would be just 1 m, and the near half width of 12 lets 11 m aside in.
        var c = new ShootingCorridor { Origin = new(10f, 20f), YawDegrees = yaw, HalfAngleDegrees = 12f, Length = 450f, NearHalfWidth = 12f };
        // ahead/aside are along and across the unturned (+Z) heading; turning swaps their axes
        var p = yaw == 0f ? new Vector2(10f + aside, 20f + ahead) : new Vector2(10f + ahead, 20f + aside);
        // At yaw 90, the case 0, 100 becomes the point (10, 120), square to the heading and
        // outside, while 100, 0 becomes (110, 20), straight ahead.
        Assert.Equal(inside, c.Contains(p));
    }

    [Fact]
    public void Landscape_puts_terrain_stand_and_scenery_together()
    {
        var (land, _) = _lands.Get(Region.Savanna);
        // The order of the children is checked along with their names, so a new part of the
        // landscape has to be added here in its place.
        Assert.Equal(new[] { "Terrain", "HuntingStand", "Scenery", "ContactShadows" }, land.Root.Transform.Children.Select(c => c.Entity.Name));
        Assert.True(Vector3.Distance(land.Terrain.StandGround, land.Stand.Root.Transform.Position) < 1e-3f);
        Assert.Equal(25f, land.Corridor.YawDegrees);
        Assert.Equal(land.Terrain.Description.StandPosition, land.Corridor.Origin);
        // An obstacle must keep its whole radius off the stand's footprint, not just its centre.
        Assert.DoesNotContain(land.Scenery.Obstacles, o => Vector2.Distance(new(o.Position.X, o.Position.Z), land.Corridor.Origin) < land.Stand.FootprintRadius + o.Radius);
    }

    [Theory]
    [InlineData(Region.Forest)]
    [InlineData(Region.Highlands)]
    public void Every_tree_and_rock_and_the_stand_have_a_blob_lying_on_the_ground_under_them(Region region)
    {
        var (land, _) = _lands.Get(region);
        var shadows = land.Root.Transform.Children.Single(c => c.Entity.Name == "ContactShadows").Entity.GetComponent<InstancedMeshRenderer>()!;
        // One blob for each obstacle and one more for the stand.
        Assert.Equal(land.Scenery.Obstacles.Count + 1, shadows.Instances.Count);
        var material = Assert.Single(shadows.Materials);
        Assert.Equal(ShaderKind.Transparent, material.Shader);
        Assert.True(material.DrawOrder < 0);
        var field = land.Terrain.Heights;
        // The first matrix row is where the X axis ends up, so its length is the blob's width,
        // whatever its tilt.
        static float Size(Matrix4x4 m) => new Vector3(m.M11, m.M12, m.M13).Length();
        foreach (var m in shadows.Instances)
        {
            // lifted off a point of the ground along the ground's own normal there
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
            // On a slope the lift also shifts the blob sideways, so it is undone along the normal
            // and the ground height is read at the foot, not under the blob's centre.
            var foot = m.Translation - up * ContactShadows.Lift;
            Assert.True(MathF.Abs(field.HeightAt(foot.X, foot.Z) - foot.Y) < 0.02f, $"blob at {foot} is off the ground");
            // A dot product above 0.999 lets the blob lean from the ground's normal by about 2.5
            // degrees at most.
            Assert.True(Vector3.Dot(up, field.NormalAt(foot.X, foot.Z)) > 0.999f);
        }
        // the stand's comes last, as wide as its footprint and more
        var stand = shadows.Instances[^1];
        // M41 and M43 are the X and Z of the blob's translation; height is left out, as the lift
        // was checked in the loop.
        Assert.True(Vector2.Distance(new(stand.M41, stand.M43), new(land.Terrain.StandGround.X, land.Terrain.StandGround.Z)) < 0.01f);
        Assert.True(Size(stand) > 2f * land.Stand.FootprintRadius);
        // The stand's blob is skipped because it follows its own size rule. The others must be 0.8
        // to 9 wide, with a hundredth to spare at each end.
        Assert.All(shadows.Instances.SkipLast(1), m => Assert.InRange(Size(m), 0.79f, 9.01f));
    }
}
