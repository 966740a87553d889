using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>The plant and rock mix of each region, as scatter layers ready for <see cref="Scatter.Place"/>.</summary>
public static class ScatterPresets
{
    /// <summary>How much closer the trees of a wood's thicket stand than the same trees in open country.</summary>
    public const float WoodDensity = 1.1f;
    /// <summary>How far from the stand a wood's saplings and logs reach, and its thicket at the least.</summary>
    public const float ThicketReach = 160f;
    /// <summary>What is left of the country's own trees in a wood, behind the thicket that hides most of them.</summary>
    public const float FarWoodThinning = 0.7f;
    /// <summary>The layer of young trees in a wood's understorey.</summary>
    public const string SaplingLayer = "Sapling";

    /// <summary>Layers in placing order: trees first so rocks and bushes fit around them, ground cover last.</summary>
    /// <param name="densityScale">Multiplies every density: below 1 for weaker machines.</param>
    /// <param name="woods">
    /// The ground is a wood: its trees close up into stands that come right to the stand's sides, over saplings, bushes,
    /// ferns and fallen logs, and keep out of the clearings given to <see cref="Scatter.Place"/>.
    /// </param>
    /// <param name="thicketReach">How far from the stand a wood's thicket grows: past its farthest clearing, so trees close behind it.</param>
    public static List<ScatterLayer> For(TerrainDescription terrain, ArtMaterials materials, float densityScale = 1f, int variants = 3, bool woods = false,
        float thicketReach = ThicketReach)
    {
        var pal = RegionPalette.For(terrain.Region);
        int seed = terrain.Seed;
        float H = terrain.HeightScale;
        // trees stop a little under the snow
        float treeLine = pal.SnowLine < 1f && pal.SnowLine > 0f ? pal.SnowLine * H * 0.92f : float.MaxValue;
        var layers = new List<ScatterLayer>();

        ScatterLayer Tree(TreeKind kind, float density, float patchSize, float coverage, float outside, float maxSlope = 28f, float nearWater = 0f, float maxStand = 0f,
            float detailReach = 1f)
        {
            // past a wood's thicket the trunks stand hidden behind it: fewer of them cost less and look the same
            if (woods && maxStand == 0f) density *= FarWoodThinning;
            var (height, trunk) = TreeMeshes.Size(kind);
            var (meshes, lods) = TreeVariants(kind, seed * 31, height, detailReach);
            float crown = kind switch
            {
                TreeKind.Oak or TreeKind.Acacia => 4.5f,
                TreeKind.Spruce or TreeKind.Pine => 3.5f,
                TreeKind.Palm => 3.5f,
                _ => 2.5f,
            };
            return new ScatterLayer
            {
                Name = kind.ToString(),
                Variants = meshes,
                VariantLods = lods,
                Materials = kind == TreeKind.Palm ? new[] { materials.Solid, materials.Foliage } : new[] { materials.Solid },
                Density = density * densityScale,
                MinScale = 0.75f, MaxScale = 1.25f,
                MaxSlope = maxSlope,
                MaxHeight = treeLine,
                // in a wood the stand is built in the trees' edge, not out on a lawn
                StandClearance = woods ? 9f : 18f,
                MaxStandDistance = maxStand,
                ClearingDensity = 0f,
                WaterClearance = 3f,
                NearWater = nearWater,
                Radius = crown,
                ObstacleRadius = trunk,
                Height = height,
                Blocks = true,
                PatchSize = patchSize,
                Coverage = coverage,
                OutsidePatches = outside,
                Sink = 0.25f,
            };
        }

        ScatterLayer Rock(RockKind kind, float density, float minSlope, float maxSlope, float scaleMin, float scaleMax, float coverage)
        {
            var (radius, height) = RockMeshes.Size(kind);
            var meshes = new Mesh[variants];
            for (int i = 0; i < variants; i++) meshes[i] = RockMeshes.Build(kind, pal, seed * 37 + i);
            return new ScatterLayer
            {
                Name = kind.ToString(),
                Variants = meshes,
                Materials = new[] { materials.Solid },
                Density = density * densityScale,
                MinScale = scaleMin, MaxScale = scaleMax,
                MinSlope = minSlope, MaxSlope = maxSlope,
                StandClearance = 10f,
                WaterClearance = 0.5f,
                Radius = radius,
                // pebbles are stepped over; anything bigger stops a deer
                ObstacleRadius = kind == RockKind.Stone ? 0f : radius * 0.85f,
                Height = height,
                Blocks = kind != RockKind.Stone,
                PatchSize = 90f,
                Coverage = coverage,
                OutsidePatches = 0.15f,
                Sink = kind == RockKind.Crag ? 0.3f : 0.12f,
                SlopeAlign = 0.6f,
                // a pebble is under three pixels high past 100 m; boulders and crags show across the map
                DrawDistance = kind == RockKind.Stone ? 100f : 0f,
            };
        }

        ScatterLayer Plant(PlantKind kind, float density, float patchSize, float coverage, float outside, float maxStand, float corridor, float nearWater = 0f, float scaleMin = 0.8f, float scaleMax = 1.3f)
        {
            var meshes = new Mesh[variants];
            for (int i = 0; i < variants; i++) meshes[i] = PlantMeshes.Build(kind, pal, seed * 41 + i);
            bool card = PlantMeshes.IsDoubleSided(kind);
            bool shrub = kind is PlantKind.Bush or PlantKind.DryShrub;
            return new ScatterLayer
            {
                Name = kind.ToString(),
                Variants = meshes,
                Materials = new[] { card ? materials.Foliage : materials.Solid },
                Density = density * densityScale,
                MinScale = scaleMin, MaxScale = scaleMax,
                MaxSlope = shrub ? 30f : 36f,
                MaxHeight = kind == PlantKind.Reeds ? float.MaxValue : treeLine * 1.05f,
                StandClearance = shrub ? (woods ? 7f : 12f) : 4f,
                MaxStandDistance = maxStand,
                CorridorDensity = corridor,
                // a bush or two at a clearing's edge; the grass and ferns grow on across it
                ClearingDensity = shrub ? 0.15f : 1f,
                WaterClearance = nearWater > 0 ? 0.2f : 1f,
                NearWater = nearWater,
                Radius = PlantMeshes.Radius(kind),
                Blocks = shrub,
                PatchSize = patchSize,
                Coverage = coverage,
                OutsidePatches = outside,
                Sink = 0.05f,
                SlopeAlign = shrub ? 0.3f : 0.8f,
                // out to where the plant stands about three pixels high in a 60° view 720 pixels high
                DrawDistance = kind switch { PlantKind.Reeds => 200f, PlantKind.Bush or PlantKind.DryShrub => 300f, _ => 130f },
            };
        }

        // each variant's mesh and its plainer shapes, switching in by the drawn height's distances times reach
        (Mesh[] Meshes, IReadOnlyList<LodLevel>[] Lods) TreeVariants(TreeKind kind, int firstSeed, float drawnHeight, float reach)
        {
            var meshes = new Mesh[variants];
            var lods = new IReadOnlyList<LodLevel>[variants];
            for (int i = 0; i < variants; i++)
            {
                meshes[i] = TreeMeshes.Build(kind, pal, firstSeed + i);
                var levels = new LodLevel[TreeMeshes.DetailLevels - 1];
                for (int l = 1; l < TreeMeshes.DetailLevels; l++)
                    levels[l - 1] = new LodLevel(TreeMeshes.Build(kind, pal, firstSeed + i, l), TreeMeshes.DetailDistance(l, drawnHeight) * reach);
                lods[i] = levels;
            }
            return (meshes, lods);
        }

        // young trees under the old ones: a tree's mesh at a quarter to two fifths of its size, nothing to collide with
        ScatterLayer Saplings(TreeKind kind, float density)
        {
            var (height, _) = TreeMeshes.Size(kind);
            const float small = 0.32f;
            var (meshes, lods) = TreeVariants(kind, seed * 43, height * small, 1f);
            return new ScatterLayer
            {
                Name = SaplingLayer,
                Variants = meshes,
                VariantLods = lods,
                Materials = new[] { materials.Solid },
                Density = density * densityScale,
                MinScale = small * 0.75f, MaxScale = small * 1.3f,
                MaxHeight = treeLine,
                StandClearance = 7f,
                WaterClearance = 2f,
                MaxStandDistance = ThicketReach,
                Radius = 3.5f,
                Height = height,
                Blocks = true,
                PatchSize = 70f,
                Coverage = 0.7f,
                OutsidePatches = 0.2f,
                ClearingDensity = 0f,
                Sink = 0.1f,
                DrawDistance = 260f,
            };
        }

        ScatterLayer Logs(float density) => new()
        {
            Name = nameof(PlantKind.FallenLog),
            Variants = Enumerable.Range(0, variants).Select(i => PlantMeshes.Build(PlantKind.FallenLog, pal, seed * 47 + i)).ToArray(),
            Materials = new[] { materials.Solid },
            Density = density * densityScale,
            MinScale = 0.8f, MaxScale = 1.3f,
            MaxSlope = 22f,
            MaxHeight = treeLine,
            StandClearance = 8f,
            MaxStandDistance = ThicketReach,
            Radius = PlantMeshes.Radius(PlantKind.FallenLog),
            Blocks = true,
            PatchSize = 80f,
            Coverage = 0.6f,
            OutsidePatches = 0.2f,
            // one lying at the edge of a clearing, where the light let the wood fall
            ClearingDensity = 0.3f,
            Sink = 0.08f,
            SlopeAlign = 0.7f,
            DrawDistance = 220f,
        };

        // densities are per hectare inside the patches
        switch (terrain.Region)
        {
            case Region.Highlands:
                layers.Add(Tree(TreeKind.Spruce, 70f, 140f, 0.35f, 0.03f, 32f));
                layers.Add(Tree(TreeKind.Pine, 25f, 170f, 0.3f, 0.04f));
                layers.Add(Tree(TreeKind.Birch, 12f, 100f, 0.15f, 0.01f));
                layers.Add(Rock(RockKind.Crag, 2f, 18f, 60f, 0.8f, 2.2f, 0.5f));
                layers.Add(Rock(RockKind.Boulder, 4f, 0f, 45f, 0.6f, 1.8f, 0.4f));
                layers.Add(Rock(RockKind.Stone, 25f, 0f, 45f, 0.6f, 1.6f, 0.4f));
                layers.Add(Plant(PlantKind.Bush, 25f, 80f, 0.25f, 0.05f, 0f, 0f));
                layers.Add(Plant(PlantKind.GrassTuft, 420f, 40f, 0.6f, 0.25f, 150f, 0.4f));
                layers.Add(Plant(PlantKind.FlowerTuft, 120f, 30f, 0.2f, 0f, 130f, 0.4f));
                break;
            case Region.Forest:
                // woods, not a park: close stands of trunks over bushes and ferns, broken by clearings
                layers.Add(Tree(TreeKind.Oak, 32f, 150f, 0.45f, 0.02f));
                layers.Add(Tree(TreeKind.Birch, 34f, 110f, 0.35f, 0.02f));
                layers.Add(Tree(TreeKind.Spruce, 46f, 160f, 0.25f, 0.0f));
                layers.Add(Tree(TreeKind.DeadTree, 0.6f, 0f, 1f, 0f));
                layers.Add(Rock(RockKind.Boulder, 3f, 0f, 40f, 0.6f, 1.5f, 0.4f));
                layers.Add(Rock(RockKind.Stone, 18f, 0f, 40f, 0.6f, 1.4f, 0.4f));
                layers.Add(Plant(PlantKind.Bush, 40f, 90f, 0.5f, 0.06f, 0f, 0f));
                layers.Add(Plant(PlantKind.Fern, 220f, 60f, 0.45f, 0f, 180f, 0.2f));
                layers.Add(Plant(PlantKind.GrassTuft, 450f, 40f, 0.6f, 0.25f, 150f, 0.4f));
                layers.Add(Plant(PlantKind.FlowerTuft, 140f, 30f, 0.2f, 0f, 130f, 0.4f));
                break;
            case Region.Savanna:
                layers.Add(Tree(TreeKind.Acacia, 6f, 220f, 0.5f, 0.15f));
                layers.Add(Tree(TreeKind.Palm, 12f, 60f, 1f, 0f, nearWater: 25f));
                layers.Add(Tree(TreeKind.DeadTree, 0.3f, 0f, 1f, 0f));
                layers.Add(Rock(RockKind.Boulder, 4f, 0f, 40f, 0.8f, 2.2f, 0.3f));
                layers.Add(Rock(RockKind.Crag, 1f, 10f, 60f, 0.8f, 1.8f, 0.4f));
                layers.Add(Rock(RockKind.Stone, 18f, 0f, 45f, 0.6f, 1.5f, 0.4f));
                layers.Add(Plant(PlantKind.DryShrub, 22f, 120f, 0.4f, 0.1f, 0f, 0f));
                layers.Add(Plant(PlantKind.GrassTuft, 500f, 50f, 0.65f, 0.3f, 160f, 0.5f, scaleMin: 0.9f, scaleMax: 1.6f));
                break;
            case Region.Wetland:
                layers.Add(Tree(TreeKind.DeadTree, 5f, 120f, 0.5f, 0.1f));
                layers.Add(Tree(TreeKind.Birch, 30f, 120f, 0.2f, 0.02f));
                layers.Add(Tree(TreeKind.Spruce, 30f, 150f, 0.1f, 0f));
                layers.Add(Rock(RockKind.Boulder, 1f, 0f, 40f, 0.6f, 1.2f, 0.4f));
                layers.Add(Plant(PlantKind.Reeds, 260f, 40f, 0.7f, 0.2f, 0f, 0f, nearWater: 5f));
                layers.Add(Plant(PlantKind.Bush, 30f, 80f, 0.3f, 0.05f, 0f, 0f));
                layers.Add(Plant(PlantKind.GrassTuft, 480f, 40f, 0.6f, 0.25f, 150f, 0.4f, scaleMin: 0.9f, scaleMax: 1.5f));
                break;
            case Region.Winter:
                layers.Add(Tree(TreeKind.Spruce, 75f, 130f, 0.4f, 0.04f, 34f));
                layers.Add(Tree(TreeKind.DeadTree, 3f, 100f, 0.4f, 0.1f));
                layers.Add(Tree(TreeKind.Birch, 12f, 100f, 0.12f, 0f));
                layers.Add(Rock(RockKind.Crag, 2f, 18f, 60f, 0.8f, 2.2f, 0.5f));
                layers.Add(Rock(RockKind.Boulder, 4f, 0f, 45f, 0.6f, 1.8f, 0.4f));
                layers.Add(Plant(PlantKind.DryShrub, 12f, 100f, 0.3f, 0.05f, 0f, 0f));
                layers.Add(Plant(PlantKind.GrassTuft, 200f, 40f, 0.3f, 0.05f, 140f, 0.4f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(terrain), terrain.Region, "no scatter mix for this region");
        }
        if (woods)
        {
            // the country's own trees thicken into one closed stand round the stand, broken only by the clearings, the
            // corridor and the water; farther off, where fog and distance run the trunks together anyway, the wood keeps
            // the country's patches, so the far map costs what it did. Then saplings and logs between the trunks.
            int at = layers.FindLastIndex(l => Enum.TryParse<TreeKind>(l.Name, out _)) + 1;
            var thicket = terrain.Region switch
            {
                Region.Forest => new[] { (TreeKind.Oak, 26f), (TreeKind.Birch, 22f), (TreeKind.Spruce, 22f) },
                Region.Winter => new[] { (TreeKind.Spruce, 70f) },
                Region.Savanna => new[] { (TreeKind.Acacia, 20f) },
                Region.Wetland => new[] { (TreeKind.Birch, 40f) },
                _ => new[] { (TreeKind.Spruce, 50f), (TreeKind.Pine, 20f) },
            };
            // a close wood hides most of each trunk behind the next, so its trees may drop to their plainer shapes sooner
            var extra = thicket.Select(t => Tree(t.Item1, t.Item2 * WoodDensity, 90f, 0.85f, 0.5f, maxStand: thicketReach, detailReach: 0.7f)).ToList();
            var sapling = terrain.Region is Region.Forest or Region.Wetland ? TreeKind.Birch : TreeKind.Spruce;
            extra.Add(Saplings(sapling, 50f));
            extra.Add(Logs(9f));
            layers.InsertRange(at, extra);
        }
        return layers;
    }
}
