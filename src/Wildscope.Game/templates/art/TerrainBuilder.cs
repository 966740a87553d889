/*
 * Computes one height per grid sample from seeded noise, then derives what is drawn from the
 * finished grid: normals, vertex colours, chunk meshes and a flat water sheet. Build drives the
 * whole path. Its Shaper answers for one point at a time without looking at neighbours, whereas
 * levelling the stand averages samples and so needs the grid already filled. The water level
 * becomes null for a dry map, and that null switches off the stand's minimum height, the shore
 * colours and the water mesh together. Noise and random draws all start from the description's
 * seed, so changing a seed offset or the order of draws reshapes existing maps.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Turns a <see cref="TerrainDescription"/> into heights, coloured chunk meshes and a water surface.
/// Order matters: the shape, then the rim, then water is carved, then the stand is levelled last so
/// nothing can spoil its flat ground.
/// </summary>
public static class TerrainBuilder
{
    public static Terrain Build(TerrainDescription d, ArtMaterials? materials = null)
    {
        d.Validate();
        materials ??= new ArtMaterials();
        var palette = RegionPalette.For(d.Region);
        int n = d.SamplesPerSide;
        // The grid is centred on the world origin: 101 samples 2 apart span 200, so half is 100
        // and x and z run from -100 to 100. Rim and river placement rely on this centring.
        float half = (n - 1) * d.CellSize / 2f;
        var field = new HeightField(n, n, d.CellSize, new Vector3(-half, 0f, -half));

        var shaper = new Shaper(d, half);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                field[x, z] = shaper.Height(new Vector2(field.Origin.X + x * d.CellSize, field.Origin.Z + z * d.CellSize));

        // Only the surface is dropped when there is no water feature. The Marsh shape still reads
        // the description's own WaterLevel, so a dry marsh keeps its ground around that height.
        float? waterLevel = d.Water == WaterFeature.None ? null : d.WaterLevel;
        LevelStand(field, d, waterLevel);
        // A carved bed can reach below zero: a surface at 2 over a lake 6 deep gives -4 in the
        // middle, which becomes 0 here. It must run before any mesh reads the field.
        for (int i = 0; i < field.Heights.Length; i++) field.Heights[i] = Math.Clamp(field.Heights[i], 0f, d.HeightScale);
        field.MarkChanged();

        var root = new Entity("Terrain");
        var chunks = BuildChunks(field, d, palette, waterLevel, root, materials.Ground);
        Mesh? waterMesh = null;
        Material? waterMaterial = null;
        // BuildWater gives null when no sample lies below the level. The terrain then has no
        // "Water" child, mesh or material, though its WaterLevel is still set.
        if (waterLevel is float w && (waterMesh = BuildWater(field, w)) != null)
        {
            waterMaterial = ArtMaterials.Water(palette);
            var water = root.AddChild("Water");
            var r = water.AddComponent<MeshRenderer>();
            r.Mesh = waterMesh;
            r.Material = waterMaterial;
            r.CastShadows = false;
        }
        return new Terrain(d, palette, field, root, chunks, waterMesh, waterLevel, materials.Ground, waterMaterial);
    }

    /// <summary>The land before the stand is levelled: shape, rim and water.</summary>
    private sealed class Shaper
    {
        private readonly TerrainDescription _d;
        private readonly float _half;
        private readonly Noise _noise;
        private readonly Noise _detail;
        private readonly Vector2 _valleyDir;
        /// <summary>
        /// Points of the river's centre line in world x, z; stays empty unless the water feature is
        /// a river.
        /// </summary>
        private readonly Vector2[] _river = Array.Empty<Vector2>();

        public Shaper(TerrainDescription d, float half)
        {
            _d = d;
            _half = half;
            _noise = new Noise(d.Seed);
            _detail = new Noise(d.Seed ^ 0x5151);
            // The first angle is drawn for the valley whatever the shape, so the river's heading
            // is the second draw. Making the first draw conditional would move the rivers of other
            // shapes.
            var rng = new SeededRandom(d.Seed, 11);
            float a = rng.Angle();
            _valleyDir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // RiverPath reads the description, half size and noise, so those fields have to be set
            // before this call.
            if (d.Water == WaterFeature.River) _river = RiverPath(ref rng);
        }

        public float Height(Vector2 p)
        {
            // The rim is added before water is carved, so a river or lake near the edge cuts
            // through the raised border instead of being buried by it.
            float h = Shape(p) + Rim(p);
            h = Water(p, h);
            // soft ceiling: peaks flatten into the top of the range instead of being cut off
            float top = _d.HeightScale, knee = top * 0.85f;
            // Tanh has slope 1 at the knee, so the join shows no crease, and it levels off towards
            // top. With a height scale of 100 the knee is 85, and a raw height of 100 comes out
            // near 96.4.
            if (h > knee) h = knee + (top - knee) * MathF.Tanh((h - knee) / (top - knee));
            return h;
        }

        private float Shape(Vector2 p)
        {
            float H = _d.HeightScale;
            // Large features sample the warped point q, which bends their outlines; fine detail
            // samples the plain point p.
            var q = _noise.Warp(p, 1f / 400f, 60f);
            float fine = _detail.Fbm(p.X / 45f, p.Y / 45f, 3);
            switch (_d.Shape)
            {
                case TerrainShape.RollingHills:
                {
                    float big = _noise.Fbm(q.X / 340f, q.Y / 340f, 4);
                    float mid = _noise.Fbm(q.X / 110f + 40f, q.Y / 110f, 3);
                    return H * Math.Clamp(0.32f + 0.38f * big + 0.14f * mid + 0.015f * fine, 0f, 1f);
                }
                case TerrainShape.MountainValley:
                {
                    // distance across the valley, measured from a line through the stand
                    var s = p - _d.StandPosition;
                    // The dot product with the valley's perpendicular gives the sideways distance,
                    // and noise shifts the line so the valley winds.
                    float across = MathF.Abs(s.X * -_valleyDir.Y + s.Y * _valleyDir.X + _noise.Fbm(q.X / 300f, q.Y / 300f, 2) * 90f);
                    // Walls are absent up to 110 units from the line, at half strength at 245 and
                    // full from 380, which leaves low ground around the stand.
                    float walls = SmoothStep(110f, 380f, across);
                    float ridges = _noise.Ridged(q.X / 260f, q.Y / 260f, 5);
                    float floor = 0.06f + 0.035f * _noise.Fbm(q.X / 150f, q.Y / 150f, 3);
                    return H * Math.Clamp(floor + walls * (0.2f + 0.75f * ridges) + 0.01f * fine, 0f, 1f);
                }
                case TerrainShape.Plateau:
                {
                    float b = _noise.Fbm(q.X / 320f, q.Y / 320f, 4) + 0.06f * _noise.Fbm(p.X / 60f, p.Y / 60f, 2);
                    // two cliff steps between a low plain and the table tops
                    float step1 = SmoothStep(-0.13f, 0.02f, b), step2 = SmoothStep(0.18f, 0.3f, b);
                    float plain = 0.12f + 0.05f * _noise.Fbm(q.X / 120f, q.Y / 120f, 3);
                    return H * Math.Clamp(plain + 0.3f * step1 + 0.28f * step2 + 0.012f * fine, 0f, 1f);
                }
                case TerrainShape.Marsh:
                {
                    // low ground hovering about the water level: pools where it dips, hummocks where it rises
                    float w = _d.WaterLevel;
                    float m = _noise.Fbm(q.X / 150f, q.Y / 150f, 4) * 2.2f + _noise.Fbm(p.X / 35f, p.Y / 35f, 2) * 0.6f;
                    // Unlike the other shapes this works in height units, not fractions of the
                    // height scale, so a taller scale does not deepen the pools. Ground dips under
                    // the level once the noise falls below -0.35.
                    return Math.Clamp(w + 0.35f + m + 0.1f * fine, 0f, H);
                }
                default:
                    throw new InvalidOperationException($"unknown terrain shape {_d.Shape}");
            }
        }

        private float Rim(Vector2 p)
        {
            if (_d.Rim <= 0f) return 0f;
            // The larger of the two axis distances makes a square border that matches the map: 0
            // at the centre, 1 along every edge.
            float r = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) / _half;
            float ramp = SmoothStep(0.6f, 1f, r);
            if (ramp <= 0f) return 0f;
            float ridges = _noise.Ridged(p.X / 170f + 90f, p.Y / 170f, 4);
            // Squaring the ramp makes the border start gently. At r = 0.8 the ramp is 0.5 and its
            // square 0.25, so a rim of 0.5 on a height scale of 100 adds 12.5 times the ridge
            // factor.
            return _d.Rim * _d.HeightScale * ramp * ramp * (0.5f + 0.7f * ridges);
        }

        private float Water(Vector2 p, float h)
        {
            float w = _d.WaterLevel;
            switch (_d.Water)
            {
                case WaterFeature.Lake:
                {
                    // Noise scales the radius to give an uneven shoreline. The same scaled radius
                    // goes to Basin, which turns t back into true distance from the shore.
                    float ragged = 1f + 0.22f * _noise.Fbm(p.X / 70f + 13f, p.Y / 70f, 3);
                    float t = Vector2.Distance(p, _d.LakeCenter) / (_d.LakeRadius * ragged);
                    // The lower of dry land and basin wins. Dry land is at least 0.8 above the
                    // surface and the bed is below it, so inside the shoreline the bed is always
                    // chosen. Depth grows with the lake until a radius of 75, then stays at 6.
                    return MathF.Min(KeepDry(h, w), Basin(t, _d.LakeRadius * ragged, w, MathF.Min(6f, _d.LakeRadius * 0.08f)));
                }
                case WaterFeature.River:
                {
                    float ragged = 1f + 0.3f * _noise.Fbm(p.X / 50f, p.Y / 50f + 31f, 2);
                    float halfWidth = _d.RiverWidth * 0.5f * ragged;
                    float t = DistanceToRiver(p) / halfWidth;
                    return MathF.Min(KeepDry(h, w), Basin(t, halfWidth, w, MathF.Min(3f, _d.RiverWidth * 0.2f)));
                }
                default:
                    return h;
            }
        }

        /// <summary>Outside the carved water the land stays above the surface, so no stray puddles appear.</summary>
        private static float KeepDry(float h, float w) => SmoothMax(h, w + 0.8f, 2f);

        /// <summary>
        /// The ceiling a water body puts on the land: its bed inside (t is 0 at the middle and 1 at the
        /// waterline), then banks that climb ever steeper until the land is lower than they are.
        /// </summary>
        private static float Basin(float t, float radius, float w, float depth)
        {
            // Both branches give exactly w at t = 1, so bed and bank meet without a step. For a
            // depth of 6 the bed lies 6 down at the middle and 4.5 down at t = 0.5.
            if (t < 1f) return w - depth * (1f - t * t);
            float s = (t - 1f) * radius;
            // The bank starts at a slope of 0.25 and steepens with distance: 20 units from the
            // shore it allows land 6.6 above the water.
            return w + 0.25f * s + 0.004f * s * s;
        }

        private Vector2[] RiverPath(ref SeededRandom rng)
        {
            // the river crosses the map along a random heading and passes the stand at a safe distance
            float heading = rng.Angle();
            var dir = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            var side = new Vector2(-dir.Y, dir.X);
            float meander = 55f;
            // Room for the levelled ground and its blend, the river's ragged width, its sideways
            // swing and a spare 20. Flat radius 10, blend 15 and width 12 give 25 + 30 + 55 + 20 =
            // 130.
            float clear = _d.StandFlatRadius + _d.StandBlend + _d.RiverWidth * 2.5f + meander + 20f;
            float standSide = Vector2.Dot(_d.StandPosition, side);
            // go to whichever side of the stand has more room
            float offset = standSide > 0 ? standSide - clear : standSide + clear;
            var centre = dir * Vector2.Dot(_d.StandPosition, dir) + side * offset;
            var pts = new Vector2[65];
            // Longer than the map's half diagonal, about 1.41 times half, so the ends do not stop
            // short in open ground.
            float reach = _half * 1.6f;
            for (int i = 0; i < pts.Length; i++)
            {
                float s = (i / (float)(pts.Length - 1) * 2f - 1f) * reach;
                float bend = _noise.Fbm(s / 260f, 7.7f, 3) * meander;
                pts[i] = centre + dir * s + side * bend;
            }
            return pts;
        }

        private float DistanceToRiver(Vector2 p)
        {
            float best = float.MaxValue;
            for (int i = 0; i + 1 < _river.Length; i++)
            {
                var a = _river[i];
                var ab = _river[i + 1] - a;
                // Nearest point on the segment, clamped to its ends. Neighbouring path points
                // always differ along the heading, so the squared length is not zero.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
            }
            return MathF.Sqrt(best);
        }
    }

    private static void LevelStand(HeightField field, TerrainDescription d, float? waterLevel)
    {
        var s = d.StandPosition;
        float r = d.StandFlatRadius, outer = d.StandFlatRadius + d.StandBlend;
        // level to the mean of the ground it replaces, but never below the water's edge
        float sum = 0f;
        int count = 0;
        // The averaging pass must finish before the blending pass below writes, or the mean would
        // include ground already moved.
        ForSamplesWithin(field, s, r, (i, _) => { sum += field.Heights[i]; count++; });
        // A small flat radius may contain no sample at all; the interpolated height at the stand
        // then stands in for the mean.
        float target = count > 0 ? sum / count : field.HeightAt(s.X, s.Y);
        // Keeps the stand at least 1.5 above the surface, unless the height scale caps it lower on
        // the next step.
        if (waterLevel is float w) target = MathF.Max(target, w + 1.5f);
        target = Math.Clamp(target, 0f, d.HeightScale);
        ForSamplesWithin(field, s, outer, (i, dist) =>
        {
            // Full strength out to the flat radius, half way through the blend 0.5, and nothing at
            // the outer edge, so the levelled disc joins the land smoothly.
            float k = 1f - SmoothStep(r, outer, dist);
            field.Heights[i] += (target - field.Heights[i]) * k;
        });
    }

    /// <summary>
    /// Visits samples inside a circle, passing each one's index into Heights and its distance. The
    /// index box is cut to the grid, so a circle overhanging the map simply loses that part.
    /// </summary>
    private static void ForSamplesWithin(HeightField field, Vector2 centre, float radius, Action<int, float> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - field.Origin.X) / field.CellSize));
        int x1 = Math.Min(field.SamplesX - 1, (int)MathF.Ceiling((centre.X + radius - field.Origin.X) / field.CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((centre.Y - radius - field.Origin.Z) / field.CellSize));
        int z1 = Math.Min(field.SamplesZ - 1, (int)MathF.Ceiling((centre.Y + radius - field.Origin.Z) / field.CellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = field.Origin.X + x * field.CellSize - centre.X, dz = field.Origin.Z + z * field.CellSize - centre.Y;
                float dist = MathF.Sqrt(dx * dx + dz * dz);
                if (dist <= radius) visit(z * field.SamplesX + x, dist);
            }
    }

    private static List<TerrainChunk> BuildChunks(HeightField f, TerrainDescription d, RegionPalette palette, float? waterLevel, Entity root, Material ground)
    {
        // One count serves both axes, so the field must be square, as Build makes it.
        int n = f.SamplesX;
        var normals = new Vector3[f.Heights.Length];
        var colors = new Color[f.Heights.Length];
        var tint = new Noise(d.Seed ^ 0x7A11);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // central differences over the whole field, so normals agree across chunk seams
                float hl = f[Math.Max(x - 1, 0), z], hr = f[Math.Min(x + 1, n - 1), z];
                float hd = f[x, Math.Max(z - 1, 0)], hu = f[x, Math.Min(z + 1, n - 1)];
                // Two cells inside the map but one at its border, where the neighbour index is
                // clamped. Heights 10 and 14 across 4 units give an x part of -1, a normal leaning
                // 45 degrees away from the rise.
                float sx = (Math.Min(x + 1, n - 1) - Math.Max(x - 1, 0)) * f.CellSize;
                float sz = (Math.Min(z + 1, n - 1) - Math.Max(z - 1, 0)) * f.CellSize;
                var normal = Vector3.Normalize(new Vector3((hl - hr) / sx, 1f, (hd - hu) / sz));
                int i = z * n + x;
                normals[i] = normal;
                var p = new Vector3(f.Origin.X + x * f.CellSize, f[x, z], f.Origin.Z + z * f.CellSize);
                colors[i] = GroundColor(p, normal, d, palette, waterLevel, tint);
            }

        int cells = n - 1, size = d.ChunkCells;
        var builder = new TerrainChunkBuilder(f, normals, colors, d.DetailLevels, d.DetailDistance, waterLevel);
        var list = new List<TerrainChunk>();
        for (int cz = 0; cz < cells; cz += size)
            for (int cx = 0; cx < cells; cx += size)
            {
                // The last chunk in a row or column takes what remains: 100 cells in chunks of 32
                // give 32, 32, 32 and 4.
                int w = Math.Min(size, cells - cx), h = Math.Min(size, cells - cz);
                var levels = builder.Build($"Terrain {cx / size},{cz / size}", cx, cz, w, h);
                var chunk = root.AddChild($"Chunk {cx / size},{cz / size}");
                var r = chunk.AddComponent<MeshRenderer>();
                // Level 0 is the mesh shown up close; the coarser ones follow as Lods with their
                // own start distances.
                r.Mesh = levels[0].Mesh;
                r.Material = ground;
                for (int l = 1; l < levels.Count; l++) r.Lods.Add(new LodLevel(levels[l].Mesh, levels[l].FromDistance));
                list.Add(new TerrainChunk(cx, cz, w, h, levels, r));
            }
        return list;
    }

    /// <summary>
    /// Layers are blended in order, each covering the ones before: grass, earth, rock, snow, shore,
    /// then the worn stand. Reordering them changes what shows, for example rock through snow.
    /// </summary>
    private static Color GroundColor(Vector3 p, Vector3 normal, TerrainDescription d, RegionPalette pal, float? waterLevel, Noise tint)
    {
        // Slope in degrees. Clamping keeps rounding just above 1 from making Acos return NaN.
        float slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * EulerMath.Rad2Deg;
        float hf = p.Y / d.HeightScale;
        float patch = tint.Fbm(p.X / 70f, p.Z / 70f, 3);
        float speck = tint.Value(p.X / 6f + 100f, p.Z / 6f);

        var c = Color.Lerp(pal.Grass, pal.GrassDry, pal.Dryness + 0.45f * patch + 0.1f * hf);
        // bare earth in patches and where the ground starts to tilt
        float earth = SmoothStep(0.35f, 0.75f, tint.Fbm(p.X / 28f + 50f, p.Z / 28f, 2)) * 0.6f + SmoothStep(22f, 34f, slope) * 0.7f;
        c = Color.Lerp(c, pal.Dirt, earth);
        c = Color.Lerp(c, pal.Rock, SmoothStep(30f, 44f, slope + 5f * speck));

        float snowLine = pal.SnowLine + 0.06f * patch;
        // Only a shortcut: the ramp below starts at snowLine - 0.06, so skipped points would get
        // no snow anyway.
        if (hf > snowLine - 0.08f)
        {
            // Steep faces shed snow: at 44 degrees half of it remains, from 50 none.
            float snow = SmoothStep(snowLine - 0.06f, snowLine + 0.02f, hf) * (1f - SmoothStep(38f, 50f, slope));
            c = Color.Lerp(c, pal.Snow, snow);
        }

        if (waterLevel is float w)
        {
            float above = p.Y - w;
            c = Color.Lerp(c, pal.Shore, 1f - SmoothStep(0.2f, 0.8f + 0.3f * speck, above));
            // Submerged ground darkens with depth, reaching 55% of the shore colour at 2.5 down.
            if (above < 0f) c = Color.Lerp(c, pal.Shore * 0.55f, SmoothStep(0f, 2.5f, -above));
        }

        // trodden earth round the stand
        float ds = Vector2.Distance(new Vector2(p.X, p.Z), d.StandPosition);
        c = Color.Lerp(c, Color.Lerp(pal.Dirt, pal.GrassDry, 0.4f), 0.55f * (1f - SmoothStep(d.StandFlatRadius * 0.3f, d.StandFlatRadius * 0.8f, ds + 3f * speck)));

        float shade = 1f + 0.05f * speck;
        return new Color(Math.Clamp(c.R * shade, 0f, 1f), Math.Clamp(c.G * shade, 0f, 1f), Math.Clamp(c.B * shade, 0f, 1f));
    }

    /// <summary>
    /// Builds one flat rectangle around all samples below the level. Higher land inside it simply
    /// rises through the sheet, so separate pools share one mesh.
    /// </summary>
    private static Mesh? BuildWater(HeightField f, float level)
    {
        int n = f.SamplesX, minX = n, minZ = n, maxX = -1, maxZ = -1;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                if (f[x, z] < level)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minZ = Math.Min(minZ, z); maxZ = Math.Max(maxZ, z);
                }
        if (maxX < 0) return null;
        // Two extra samples on each side carry the sheet under the banks, so its edge does not
        // show at the waterline; the clamp stops it at the map's border.
        float x0 = f.Origin.X + Math.Max(0, minX - 2) * f.CellSize, x1 = f.Origin.X + Math.Min(n - 1, maxX + 2) * f.CellSize;
        float z0 = f.Origin.Z + Math.Max(0, minZ - 2) * f.CellSize, z1 = f.Origin.Z + Math.Min(n - 1, maxZ + 2) * f.CellSize;
        // a coarse grid rather than one quad, so the water shader has vertices to ripple
        int sx = Math.Clamp((int)MathF.Ceiling((x1 - x0) / 16f), 1, 64), sz = Math.Clamp((int)MathF.Ceiling((z1 - z0) / 16f), 1, 64);
        var pos = new Vector3[(sx + 1) * (sz + 1)];
        var uv = new Vector2[pos.Length];
        var nor = new Vector3[pos.Length];
        for (int z = 0; z <= sz; z++)
            for (int x = 0; x <= sx; x++)
            {
                int i = z * (sx + 1) + x;
                pos[i] = new Vector3(x0 + (x1 - x0) * x / sx, f.Origin.Y + level, z0 + (z1 - z0) * z / sz);
                // Taken from world position, so the texture scale stays the same whatever the
                // sheet's size.
                uv[i] = new Vector2(pos[i].X, pos[i].Z) / 16f;
                nor[i] = Vector3.UnitY;
            }
        var tris = new int[sx * sz * 6];
        int t = 0;
        for (int z = 0; z < sz; z++)
            for (int x = 0; x < sx; x++)
            {
                int i00 = z * (sx + 1) + x, i10 = i00 + 1, i01 = i00 + sx + 1, i11 = i01 + 1;
                // Both triangles wind so that their cross product points up, agreeing with the
                // normals; swapping two indices would turn a face downwards.
                tris[t++] = i00; tris[t++] = i11; tris[t++] = i10;
                tris[t++] = i00; tris[t++] = i01; tris[t++] = i11;
            }
        var mesh = new Mesh("Water") { Positions = pos, Normals = nor, UVs = uv };
        mesh.SetTriangles(tris);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Eases from 0 at e0 to 1 at e1 with zero slope at both ends, and holds those values outside.
    /// It needs e0 below e1. A quarter of the way along gives 0.156.
    /// </summary>
    internal static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Polynomial smooth maximum: like Max, but with a rounded join k wide.</summary>
    private static float SmoothMax(float a, float b, float k)
    {
        // Inputs at least k apart return the plain maximum; equal inputs return k / 4 more.
        // KeepDry, with k = 2, thus lifts land at exactly w + 0.8 to w + 1.3.
        float h = Math.Clamp(0.5f + 0.5f * (a - b) / k, 0f, 1f);
        return b + (a - b) * h + k * h * (1f - h);
    }
}
