/*
 * Turns a list of layer rules into placed scenery. Place walks the layers in order and gives each
 * grid cell one candidate spot, which Allowed accepts or rejects by distance, chance, slope,
 * height and water. Survivors of blocking layers are entered in a spatial hash shared by the whole
 * run, so earlier layers claim ground first. Each survivor becomes a matrix for its variant's
 * instanced renderer and a placement record in the result.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Strews layers of trees, rocks and plants over a terrain. Each layer is a jittered grid whose every
/// cell decides from a hash of the seed, the layer and the cell, so the result depends only on the
/// seed and the rules. Layers are placed in order; a blocking layer keeps clear of what blocking
/// layers before it placed.
/// </summary>
public static class Scatter
{
    /// <param name="clearings">Open ground in a wood that layers with a clearing density below 1 keep out of.</param>
    public static ScatterResult Place(Terrain terrain, IReadOnlyList<ScatterLayer> layers, ShootingCorridor? corridor, int seed,
        IReadOnlyList<ScatterClearing>? clearings = null)
    {
        clearings ??= Array.Empty<ScatterClearing>();
        var root = new Entity("Scenery");
        var placements = new List<ScatterPlacement>();
        var blockers = new SpatialHash(16f);
        // A Vector2 in this class holds world x, z, so its Y is the world's z and not a height.
        var stand = terrain.Description.StandPosition;
        var hf = terrain.Heights;
        for (int li = 0; li < layers.Count; li++)
        {
            var layer = layers[li];
            // Written as a negation so a NaN density is skipped along with zero and negative ones,
            // before it reaches the division below.
            if (layer.Variants.Count == 0 || !(layer.Density > 0)) continue;
            // The layer's index goes into its seed, so inserting or reordering layers changes the
            // pattern of those that move.
            int layerSeed = (int)SeededRandom.Hash(seed, li, 0x5CA7);
            var patches = new Noise(layerSeed);
            // One candidate per cell gives the asked density: 100 per hectare makes cells 10 m
            // wide, 25 makes them 20 m.
            float cell = MathF.Sqrt(10_000f / layer.Density);
            float x0 = hf.Origin.X, z0 = hf.Origin.Z, x1 = x0 + hf.SizeX, z1 = z0 + hf.SizeZ;
            // Narrows the walk to a square round the stand to save cells; Allowed then trims it to
            // a circle.
            if (layer.MaxStandDistance > 0)
            {
                x0 = MathF.Max(x0, stand.X - layer.MaxStandDistance); x1 = MathF.Min(x1, stand.X + layer.MaxStandDistance);
                z0 = MathF.Max(z0, stand.Y - layer.MaxStandDistance); z1 = MathF.Min(z1, stand.Y + layer.MaxStandDistance);
            }
            var matrices = new List<Matrix4x4>[layer.Variants.Count];
            for (int v = 0; v < matrices.Length; v++) matrices[v] = new List<Matrix4x4>();
            // cells are numbered from the world origin, so limiting the area never reshuffles a cell
            int cx0 = (int)MathF.Floor(x0 / cell), cx1 = (int)MathF.Ceiling(x1 / cell);
            int cz0 = (int)MathF.Floor(z0 / cell), cz1 = (int)MathF.Ceiling(z1 / cell);
            for (int cz = cz0; cz < cz1; cz++)
                for (int cx = cx0; cx < cx1; cx++)
                {
                    // Draw everything the cell needs before the first rejection, in a fixed order.
                    // Adding or moving a draw changes the values after it and so rearranges the
                    // scenery of existing seeds.
                    var rng = new SeededRandom((int)SeededRandom.Hash(layerSeed, cx, cz), li);
                    var p = new Vector2((cx + rng.Range(0.05f, 0.95f)) * cell, (cz + rng.Range(0.05f, 0.95f)) * cell);
                    float keep = rng.NextFloat();
                    float scale = rng.Range(layer.MinScale, layer.MaxScale);
                    float yaw = rng.Range(0f, 360f);
                    int variant = rng.Range(0, layer.Variants.Count);
                    // Border cells reach past the area, so their jittered point may fall outside
                    // it.
                    if (p.X < x0 || p.X > x1 || p.Y < z0 || p.Y > z1) continue;
                    if (!Allowed(terrain, layer, corridor, clearings, patches, p, scale, keep, out float ground)) continue;
                    float radius = layer.Radius * scale;
                    if (layer.Blocks)
                    {
                        // The hash already holds this layer's own earlier instances, so they are
                        // spaced among themselves too. Only accepted spots are added; a rejected
                        // one must not reserve ground.
                        if (blockers.Overlaps(p, radius)) continue;
                        blockers.Add(p, radius);
                    }
                    var position = new Vector3(p.X, ground, p.Y);
                    matrices[variant].Add(InstanceMatrix(terrain, layer, position, scale, yaw));
                    // Radii and height are stored already multiplied by the scale, and the
                    // position is the ground point before sinking.
                    placements.Add(new ScatterPlacement(layer.Name, variant, position, scale, yaw, radius, layer.ObstacleRadius * scale, layer.Height * scale));
                }
            var holder = root.AddChild(layer.Name);
            for (int v = 0; v < matrices.Length; v++)
            {
                if (matrices[v].Count == 0) continue;
                var child = holder.AddChild($"{layer.Name} {v}");
                var r = child.AddComponent<InstancedMeshRenderer>();
                r.Mesh = layer.Variants[v];
                r.Materials = layer.Materials;
                r.DrawDistance = layer.DrawDistance;
                if (v < layer.VariantLods.Count) r.Lods.AddRange(layer.VariantLods[v]);
                r.Instances.AddRange(matrices[v]);
                r.MarkChanged();
            }
        }
        return new ScatterResult(root, placements);
    }

    /// <summary>
    /// Runs the cheap distance and chance tests before sampling the terrain. The value of ground is
    /// meaningful only when the result is true.
    /// </summary>
    private static bool Allowed(Terrain terrain, ScatterLayer layer, ShootingCorridor? corridor, IReadOnlyList<ScatterClearing> clearings, Noise patches,
        Vector2 p, float scale, float keep, out float ground)
    {
        ground = 0f;
        float radius = layer.Radius * scale;
        var stand = terrain.Description.StandPosition;
        float standDistance = Vector2.Distance(p, stand);
        if (standDistance < layer.StandClearance + radius) return false;
        if (layer.MaxStandDistance > 0 && standDistance > layer.MaxStandDistance) return false;
        float chance = 1f;
        if (corridor != null && corridor.Contains(p, radius)) chance *= layer.CorridorDensity;
        if (layer.ClearingDensity < 1f)
            foreach (var c in clearings)
            {
                // Overlapping clearings multiply. With a clearing density of 0.15, a point half
                // open keeps 1 - 0.5 × 0.85 = 0.575 of its chance.
                float open = c.OpennessAt(p, radius);
                if (open > 0f) chance *= 1f - open * (1f - layer.ClearingDensity);
            }
        if (layer.PatchSize > 0 && layer.Coverage < 1f)
        {
            // fractal noise here spreads roughly evenly over ±0.5, so a linear threshold gives about the asked coverage
            float n = patches.Fbm(p.X / layer.PatchSize, p.Y / layer.PatchSize, 3);
            // Higher coverage lowers the threshold: 0.35 gives 0.0825, and the blend on the next
            // line runs from 0.0525 to 0.1125 so patches get a soft edge.
            float threshold = (0.5f - Math.Clamp(layer.Coverage, 0f, 1f)) * 0.55f;
            float inside = TerrainBuilder.SmoothStep(threshold - 0.03f, threshold + 0.03f, n);
            chance *= layer.OutsidePatches + (1f - layer.OutsidePatches) * inside;
        }
        if (keep >= chance) return false;
        if (!terrain.Heights.Contains(p.X, p.Y)) return false;

        float slope = terrain.SlopeAt(p.X, p.Y);
        if (slope > layer.MaxSlope || slope < layer.MinSlope) return false;
        // stand on the lowest ground under the trunk so nothing hangs over a slope
        float h = terrain.HeightAt(p.X, p.Y);
        // Things without a solid part still sample 0.3 m out.
        float foot = MathF.Max(0.3f, layer.ObstacleRadius * scale);
        for (int i = 0; i < 4; i++)
        {
            var q = p + Around(i, foot);
            h = MathF.Min(h, terrain.HeightAt(q.X, q.Y));
        }
        if (h < layer.MinHeight || h > layer.MaxHeight) return false;
        ground = h;

        if (terrain.WaterLevel is not null)
        {
            // Half the scaled radius counts here: clearance 3 with radius 3.5 at scale 1 tests
            // points 4.75 m out.
            float dry = layer.WaterClearance + radius * 0.5f;
            if (terrain.IsUnderWater(p.X, p.Y)) return false;
            for (int i = 0; i < 8; i++)
            {
                var q = p + Around(i, dry);
                if (terrain.IsUnderWater(q.X, q.Y)) return false;
            }
            if (layer.NearWater > 0)
            {
                bool near = false;
                for (int i = 0; i < 8 && !near; i++)
                {
                    var q = p + Around(i, layer.NearWater);
                    near = terrain.IsUnderWater(q.X, q.Y);
                }
                if (!near) return false;
            }
        }
        else if (layer.NearWater > 0) return false;
        return true;
    }

    /// <summary>
    /// Steps of 45° round a circle of radius r, so i = 2 with r = 5 gives about (0, 5).
    /// </summary>
    private static Vector2 Around(int i, float r)
    {
        float a = i * MathF.PI / 4f;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>
    /// Row-vector order, applied left to right: scale, turn, tilt, then move. Translating earlier
    /// would swing the instance round the world origin.
    /// </summary>
    private static Matrix4x4 InstanceMatrix(Terrain terrain, ScatterLayer layer, Vector3 position, float scale, float yaw)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        if (layer.SlopeAlign > 0)
        {
            var up = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, terrain.Heights.NormalAt(position.X, position.Z), layer.SlopeAlign));
            // On level ground the cross product vanishes and cannot be normalised, hence the
            // length test before tilting.
            var axis = Vector3.Cross(Vector3.UnitY, up);
            if (axis.LengthSquared() > 1e-8f)
                m *= Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        }
        return m * Matrix4x4.CreateTranslation(position - new Vector3(0, layer.Sink * scale, 0));
    }

    /// <summary>Circles on a coarse grid, for the spacing test between blocking things.</summary>
    private sealed class SpatialHash
    {
        private readonly float _cell;
        private readonly Dictionary<(int, int), List<(Vector2 P, float R)>> _cells = new();
        /// <summary>
        /// Largest radius added so far; it widens the search so a big circle centred several cells
        /// away is still found.
        /// </summary>
        private float _largest;

        public SpatialHash(float cell) { _cell = cell; }

        public void Add(Vector2 p, float r)
        {
            // Floor rather than a plain cast, which would round toward zero and merge the cells on
            // both sides of the origin.
            var key = ((int)MathF.Floor(p.X / _cell), (int)MathF.Floor(p.Y / _cell));
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<(Vector2, float)>();
            list.Add((p, r));
            _largest = MathF.Max(_largest, r);
        }

        /// <summary>
        /// Circles may overlap somewhat: 0.36 is 0.6 squared, so radii 4 and 4.5 clash only when
        /// their centres are closer than 0.6 × 8.5 = 5.1 m.
        /// </summary>
        public bool Overlaps(Vector2 p, float r)
        {
            int reach = (int)MathF.Ceiling((r + _largest) / _cell);
            int kx = (int)MathF.Floor(p.X / _cell), kz = (int)MathF.Floor(p.Y / _cell);
            for (int z = kz - reach; z <= kz + reach; z++)
                for (int x = kx - reach; x <= kx + reach; x++)
                    if (_cells.TryGetValue((x, z), out var list))
                        foreach (var (q, qr) in list)
                            if (Vector2.DistanceSquared(p, q) < (r + qr) * (r + qr) * 0.36f) return true;
            return false;
        }
    }
}
