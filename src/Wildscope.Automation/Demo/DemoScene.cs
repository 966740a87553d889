using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Automation.Demo;

/// <summary>
/// A level-sized landscape for trying the renderer before the game is plugged in: 1 km of terrain in 64 m
/// chunks, a lake, thousands of instanced trees, rocks and grass tufts, a deer with x-ray organs, and a rifle
/// drawn by its own camera over the view. Keys: Z scope zoom, X x-ray view, V vignette, L pointer lock,
/// right mouse to look, Escape quits.
/// </summary>
public static class DemoScene
{
    public const int RifleLayer = 8;
    public const float Size = 1024f, Cell = 2f;
    public const int ChunkCells = 32;

    public static Entity Build(GameRuntime runtime)
    {
        var rng = new Random(runtime.Seed);
        var noise = new DemoNoise(runtime.Seed);
        var settings = runtime.Rendering;
        settings.SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.5f, 0.62f));
        settings.SunColor = new Color(1f, 0.93f, 0.8f);
        settings.SunIntensity = 1.05f;
        settings.Ambient = new Color(0.36f, 0.42f, 0.52f);
        settings.SkyTop = new Color(0.28f, 0.47f, 0.78f);
        settings.SkyHorizon = new Color(0.74f, 0.82f, 0.9f);
        settings.FogColor = new Color(0.7f, 0.78f, 0.86f);
        settings.FogStart = 90f;
        settings.FogEnd = 1000f;

        var root = new Entity("Demo");
        var field = Terrain(noise);
        float water = field.HeightAt(60, 140) + 9f;
        // a raised hide on the slope above the lake, the deer grazing between it and the shore
        var lake = new Vector2(60, 140);
        var standXZ = HideOverlooking(field, lake, water);
        var stand = new Vector3(standXZ.X, field.HeightAt(standXZ.X, standXZ.Y) + 5f, standXZ.Y);
        var towardLake = Vector2.Normalize(lake - standXZ);
        var deerXZ = InSight(field, stand, towardLake, water);

        AddTerrain(root, field, noise);
        AddWater(root, water);
        AddTrees(root, field, noise, rng, water, stand, deerXZ);
        AddRocks(root, field, rng, water);
        AddGrass(root, field, rng, water, stand);
        var deer = AddDeer(root, field, deerXZ, towardLake);

        var rig = new Entity("Main Camera") { Tag = "MainCamera" };
        rig.Transform.LocalPosition = stand;
        var cam = rig.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.2f, FarClip = 1500f, CullingMask = ~(1 << RifleLayer) });
        var xrayTint = new ColorTintFilter { Enabled = false, Tint = new Color(0.45f, 0.75f, 1f), Strength = 0.85f, Vignette = 0.35f };
        var scopeRing = new ColorTintFilter { Enabled = false, Tint = Color.White, Strength = 0f, Vignette = 0.9f };
        cam.Filters.Add(xrayTint);
        cam.Filters.Add(scopeRing);
        rig.Transform.SetParent(root.Transform, worldPositionStays: false);

        var gunView = new Entity("Gun View") { Layer = RifleLayer };
        gunView.AddComponent(new Camera { Depth = 1, FieldOfView = 50f, NearClip = 0.02f, FarClip = 10f, Clear = CameraClear.DepthOnly, CullingMask = 1 << RifleLayer });
        gunView.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var rifle = Rifle();
        rifle.Transform.SetParent(gunView.Transform, worldPositionStays: false);
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.55f);

        var look = deer.Transform.Position + new Vector3(0, 1, 0) - stand;
        rig.AddComponent(new DemoCameraRig
        {
            BaseYaw = MathF.Atan2(look.X, look.Z),
            BasePitch = -MathF.Asin(look.Y / look.Length()),
            XRayTint = xrayTint, ScopeRing = scopeRing, Deer = deer, Rifle = rifle,
        });
        runtime.Spawn(root);
        return root;
    }

    // ---- terrain ----

    private static HeightField Terrain(DemoNoise noise)
    {
        int samples = (int)(Size / Cell) + 1;
        var field = new HeightField(samples, samples, Cell, new Vector3(-Size / 2, 0, -Size / 2));
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
            {
                float wx = field.Origin.X + x * Cell, wz = field.Origin.Z + z * Cell;
                float hills = (noise.Fractal(wx / 260f, wz / 260f, 5) - 0.45f) * 95f;
                float ridge = (1f - MathF.Abs(noise.Fractal(wx / 150f + 40f, wz / 150f - 13f, 3) * 2f - 1f)) * 14f;
                float dx = wx - 60f, dz = wz - 140f;
                float basin = -34f * MathF.Exp(-(dx * dx + dz * dz) / (2f * 130f * 130f));
                float rim = MathF.Max(MathF.Abs(wx), MathF.Abs(wz));
                float wall = SmoothStep(360f, 512f, rim) * 70f;
                field[x, z] = hills + ridge + basin + wall;
            }
        field.MarkChanged();
        return field;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static void AddTerrain(Entity root, HeightField field, DemoNoise noise)
    {
        var detail = DetailPicture(noise);
        var material = new Material("Terrain", ShaderKind.Lit) { Texture = detail, TextureScale = new Vector2(1f / 6f) };
        int chunks = (field.SamplesX - 1) / ChunkCells;
        var terrain = new Entity("Terrain");
        terrain.Transform.SetParent(root.Transform, false);
        for (int cz = 0; cz < chunks; cz++)
            for (int cx = 0; cx < chunks; cx++)
            {
                var chunk = new Entity($"Terrain {cx},{cz}");
                var r = chunk.AddComponent(new MeshRenderer { Mesh = TerrainChunk(field, noise, cx * ChunkCells, cz * ChunkCells, 1), Material = material });
                r.Lods.Add(new LodLevel(TerrainChunk(field, noise, cx * ChunkCells, cz * ChunkCells, 2), 45f));
                r.Lods.Add(new LodLevel(TerrainChunk(field, noise, cx * ChunkCells, cz * ChunkCells, 4), 130f));
                r.Lods.Add(new LodLevel(TerrainChunk(field, noise, cx * ChunkCells, cz * ChunkCells, 8), 280f));
                r.Lods.Add(new LodLevel(TerrainChunk(field, noise, cx * ChunkCells, cz * ChunkCells, 16), 480f));
                chunk.Transform.SetParent(terrain.Transform, false);
            }
    }

    /// <summary>One chunk at every <paramref name="step"/>-th sample, with a skirt hanging from its edges to hide seams between levels.</summary>
    private static Mesh TerrainChunk(HeightField field, DemoNoise noise, int x0, int z0, int step)
    {
        int cells = ChunkCells / step, n = cells + 1;
        var pos = new List<Vector3>(n * n + 4 * n);
        var nor = new List<Vector3>(pos.Capacity);
        var col = new List<Color>(pos.Capacity);
        var uv = new List<Vector2>(pos.Capacity);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int sx = x0 + x * step, sz = z0 + z * step;
                float wx = field.Origin.X + sx * field.CellSize, wz = field.Origin.Z + sz * field.CellSize;
                float h = field[sx, sz];
                var normal = field.NormalAt(wx, wz);
                pos.Add(new Vector3(wx, h, wz));
                nor.Add(normal);
                uv.Add(new Vector2(wx, wz));
                col.Add(GroundColour(h, normal.Y, noise.Value(wx / 23f, wz / 23f), noise.Value(wx / 4f, wz / 4f)));
            }
        var tris = new List<int>(cells * cells * 6 + 4 * cells * 6);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // split along the same diagonal as the height-field, faces up
                tris.Add(a); tris.Add(d); tris.Add(b);
                tris.Add(a); tris.Add(c); tris.Add(d);
            }

        float depth = 1f + step * 1.5f;
        var centre = pos[n * n / 2];
        foreach (var edge in new Func<int, int>[] { i => i, i => (n - 1) * n + i, i => i * n, i => i * n + n - 1 })
        {
            int first = pos.Count;
            for (int i = 0; i < n; i++)
            {
                int top = edge(i);
                pos.Add(pos[top] - new Vector3(0, depth, 0)); nor.Add(nor[top]); uv.Add(uv[top]); col.Add(col[top]);
            }
            for (int i = 0; i + 1 < n; i++)
            {
                int t0 = edge(i), t1 = edge(i + 1), s0 = first + i, s1 = first + i + 1;
                var outward = pos[t0] - centre; outward.Y = 0;
                bool flip = Vector3.Dot(Vector3.Cross(pos[s0] - pos[t0], pos[t1] - pos[t0]), outward) < 0;
                if (flip) { tris.Add(t0); tris.Add(t1); tris.Add(s0); tris.Add(t1); tris.Add(s1); tris.Add(s0); }
                else { tris.Add(t0); tris.Add(s0); tris.Add(t1); tris.Add(t1); tris.Add(s0); tris.Add(s1); }
            }
        }
        var mesh = new Mesh($"terrain {x0},{z0} /{step}") { Positions = pos.ToArray(), Normals = nor.ToArray(), Colors = col.ToArray(), UVs = uv.ToArray() };
        mesh.SetTriangles(tris.ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    private static Color GroundColour(float height, float up, float patch, float fine)
    {
        var lush = Color.Lerp(new Color(0.26f, 0.40f, 0.13f), new Color(0.40f, 0.50f, 0.18f), patch);
        var dry = new Color(0.55f, 0.50f, 0.30f);
        var c = Color.Lerp(lush, dry, SmoothStep(18f, 55f, height + patch * 12f));
        float slope = 1f - up;
        c = Color.Lerp(c, new Color(0.42f, 0.34f, 0.24f), SmoothStep(0.08f, 0.16f, slope));
        c = Color.Lerp(c, new Color(0.46f, 0.45f, 0.43f), SmoothStep(0.2f, 0.32f, slope));
        c = Color.Lerp(c, new Color(0.66f, 0.6f, 0.45f), SmoothStep(-14f, -18f, height));
        float grain = 0.9f + fine * 0.2f;
        return new Color(c.R * grain, c.G * grain, c.B * grain);
    }

    private static Picture DetailPicture(DemoNoise noise)
    {
        var p = new Picture("ground detail", 128, 128) { Repeat = true };
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                // tiles seamlessly: sample the noise on a torus of period 16 lattice cells
                float v = 0.5f * Tiled(noise, x, y, 16f) + 0.5f * Tiled(noise, x, y, 48f);
                float k = 0.82f + v * 0.18f;
                p.SetPixel(x, y, new Color(k, k, k * 0.98f));
            }
        p.Touch();
        return p;
    }

    private static float Tiled(DemoNoise n, int x, int y, float period)
    {
        float fx = x / 128f, fy = y / 128f;
        float a = n.Value(fx * period, fy * period), b = n.Value((fx - 1) * period, fy * period);
        float c = n.Value(fx * period, (fy - 1) * period), d = n.Value((fx - 1) * period, (fy - 1) * period);
        return (a * (1 - fx) + b * fx) * (1 - fy) + (c * (1 - fx) + d * fx) * fy;
    }

    private static void AddWater(Entity root, float level)
    {
        var mesh = new Mesh("lake");
        const float r = 420f;
        mesh.Positions = new[] { new Vector3(60 - r, level, 140 - r), new Vector3(60 + r, level, 140 - r), new Vector3(60 + r, level, 140 + r), new Vector3(60 - r, level, 140 + r) };
        mesh.Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
        mesh.MarkChanged();
        var lake = new Entity("Lake");
        lake.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material("Water", ShaderKind.Water) { Color = new Color(0.12f, 0.28f, 0.32f, 0.8f) } });
        lake.Transform.SetParent(root.Transform, false);
    }

    // ---- vegetation and rocks ----

    private static void AddTrees(Entity root, HeightField field, DemoNoise noise, Random rng, float water, Vector3 stand, Vector2 deer)
    {
        var conifer = Instanced(root, "Conifers", ConiferMesh(0), new Material("Conifer", ShaderKind.Lit), 750f);
        conifer.Lods.Add(new LodLevel(ConiferMesh(1), 70f));
        conifer.Lods.Add(new LodLevel(ConiferMesh(2), 200f));
        var broadleaf = Instanced(root, "Broadleaves", BroadleafMesh(0), new Material("Broadleaf", ShaderKind.Lit), 750f);
        broadleaf.Lods.Add(new LodLevel(BroadleafMesh(1), 60f));
        broadleaf.Lods.Add(new LodLevel(BroadleafMesh(2), 180f));
        int placed = 0;
        for (int attempt = 0; attempt < 60000 && placed < 4200; attempt++)
        {
            float x = (float)(rng.NextDouble() - 0.5) * (Size - 20), z = (float)(rng.NextDouble() - 0.5) * (Size - 20);
            float forest = noise.Fractal(x / 110f + 7f, z / 110f - 3f, 3);
            if (forest < 0.47f + (float)rng.NextDouble() * 0.12f) continue;
            float h = field.HeightAt(x, z);
            if (h < water + 1.2f || field.SlopeAt(x, z) > 30f) continue;
            // keep the line of sight from the hide to the deer open
            if (DistanceToSegment(new Vector2(x, z), new Vector2(stand.X, stand.Z), deer) < 12f) continue;
            float s = 0.7f + (float)rng.NextDouble() * 0.7f;
            var m = Matrix4x4.CreateScale(s, s * (0.85f + (float)rng.NextDouble() * 0.3f), s) *
                    Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(x, h - 0.2f, z);
            ((h > 30f || rng.NextDouble() < 0.6) ? conifer : broadleaf).Instances.Add(m);
            placed++;
        }
        conifer.MarkChanged(); broadleaf.MarkChanged();
    }

    /// <summary>The spot on a ring around the lake that stands highest over the water with nothing in the way.</summary>
    private static Vector2 HideOverlooking(HeightField field, Vector2 lake, float water)
    {
        var best = lake + new Vector2(-200, -200);
        float bestScore = float.NegativeInfinity;
        for (int a = 0; a < 36; a++)
            foreach (var r in new[] { 180f, 230f, 280f })
            {
                var p = lake + new Vector2(MathF.Cos(a * MathF.Tau / 36), MathF.Sin(a * MathF.Tau / 36)) * r;
                if (MathF.Abs(p.X) > 380 || MathF.Abs(p.Y) > 380) continue;
                float eye = field.HeightAt(p.X, p.Y) + 5f;
                bool clear = true;
                for (float t = 0.05f; t < 0.95f && clear; t += 0.05f)
                {
                    var q = Vector2.Lerp(p, lake, t);
                    clear = field.HeightAt(q.X, q.Y) < eye + (water - eye) * t - 1.5f;
                }
                float score = clear ? eye - water : float.NegativeInfinity;
                if (score > bestScore) { bestScore = score; best = p; }
            }
        return best;
    }

    /// <summary>The first spot 45 m or more down the view, on dry land, whose chest height the hide can see.</summary>
    private static Vector2 InSight(HeightField field, Vector3 eye, Vector2 direction, float water)
    {
        var from = new Vector2(eye.X, eye.Z);
        for (float d = 45f; d < 200f; d += 5f)
        {
            var p = from + direction * d;
            float chest = field.HeightAt(p.X, p.Y) + 1.2f;
            if (chest < water + 1.7f) break;
            bool clear = true;
            for (float t = 0.05f; t < 0.95f && clear; t += 0.05f)
            {
                var q = Vector2.Lerp(from, p, t);
                clear = field.HeightAt(q.X, q.Y) < eye.Y + (chest - eye.Y) * t - 0.3f;
            }
            if (clear) return p;
        }
        return from + direction * 40f;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static void AddRocks(Entity root, HeightField field, Random rng, float water)
    {
        var rocks = Instanced(root, "Rocks", RockMesh(true), new Material("Rock", ShaderKind.Lit), 450f);
        rocks.Lods.Add(new LodLevel(RockMesh(false), 50f));
        for (int i = 0; i < 600; i++)
        {
            float x = (float)(rng.NextDouble() - 0.5) * (Size - 20), z = (float)(rng.NextDouble() - 0.5) * (Size - 20);
            float h = field.HeightAt(x, z);
            float s = 0.4f + (float)Math.Pow(rng.NextDouble(), 3) * 3f;
            rocks.Instances.Add(Matrix4x4.CreateScale(s, s * 0.7f, s) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) *
                                Matrix4x4.CreateTranslation(x, MathF.Max(h, water - 1f) - s * 0.25f, z));
        }
        rocks.MarkChanged();
    }

    private static void AddGrass(Entity root, HeightField field, Random rng, float water, Vector3 stand)
    {
        var grass = Instanced(root, "Grass", GrassMesh(), new Material("Grass", ShaderKind.Lit) { DoubleSided = true }, 60f);
        for (int i = 0; i < 30000; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, d = MathF.Sqrt((float)rng.NextDouble()) * 200f;
            float x = stand.X + MathF.Cos(a) * d, z = stand.Z + MathF.Sin(a) * d;
            float h = field.HeightAt(x, z);
            if (h < water + 0.4f || field.SlopeAt(x, z) > 32f) continue;
            float s = 0.6f + (float)rng.NextDouble() * 0.8f;
            grass.Instances.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(x, h - 0.05f, z));
        }
        grass.MarkChanged();
    }

    private static InstancedMeshRenderer Instanced(Entity root, string name, Mesh mesh, Material material, float drawDistance)
    {
        var e = new Entity(name);
        var r = e.AddComponent(new InstancedMeshRenderer { Mesh = mesh, Materials = new[] { material }, DrawDistance = drawDistance });
        e.Transform.SetParent(root.Transform, false);
        return r;
    }

    /// <summary>Detail 0 up close, 1 a few cones, 2 a single cone for the far hills.</summary>
    private static Mesh ConiferMesh(int detail)
    {
        var b = new MeshBuilder();
        var bark = new Color(0.33f, 0.23f, 0.15f);
        var low = new Color(0.10f, 0.24f, 0.12f); var high = new Color(0.20f, 0.38f, 0.18f);
        switch (detail)
        {
            case 0:
                b.Cone(Vector3.Zero, 0.32f, 0.18f, 3.2f, 6, bark * 0.8f, bark);
                b.Cone(new Vector3(0, 2.0f, 0), 2.6f, 0f, 4.6f, 8, low, high, 0.2f, i => 0.85f + (i * 37 % 7) * 0.05f);
                b.Cone(new Vector3(0, 4.4f, 0), 2.0f, 0f, 4.0f, 8, low, high, 0.6f, i => 0.85f + (i * 53 % 5) * 0.06f);
                b.Cone(new Vector3(0, 6.6f, 0), 1.3f, 0f, 3.6f, 7, low, high * 1.1f, 1.1f);
                break;
            case 1:
                b.Cone(Vector3.Zero, 0.3f, 0.2f, 2.4f, 3, bark * 0.8f, bark, cap: false);
                b.Cone(new Vector3(0, 2.0f, 0), 2.5f, 0f, 5.4f, 6, low, high, 0.2f, cap: false);
                b.Cone(new Vector3(0, 5.2f, 0), 1.7f, 0f, 5.0f, 5, low, high * 1.05f, 0.7f, cap: false);
                break;
            default:
                b.Cone(new Vector3(0, 1.2f, 0), 2.4f, 0f, 9.0f, 4, low, high, 0.4f, cap: false);
                break;
        }
        return b.Build($"conifer /{detail}");
    }

    private static Mesh BroadleafMesh(int detail)
    {
        var b = new MeshBuilder();
        var bark = new Color(0.36f, 0.27f, 0.18f);
        var leaf = new Color(0.24f, 0.42f, 0.14f);
        Func<Vector3, float> bump = d => 0.82f + 0.18f * MathF.Abs(MathF.Sin(d.X * 5.1f + d.Y * 3.3f) * MathF.Cos(d.Z * 4.7f));
        Func<Vector3, Color> shade = d => Color.Lerp(leaf * 0.75f, leaf * 1.2f, d.Y * 0.5f + 0.5f);
        if (detail == 2)
        {
            b.Diamond(new Vector3(0.3f, 5f, 0.2f), new Vector3(3f, 2.6f, 3f), leaf * 1.1f, leaf * 0.7f);
            return b.Build("broadleaf /2");
        }
        b.Cone(Vector3.Zero, 0.35f, 0.2f, 3.8f, detail == 0 ? 6 : 3, bark * 0.8f, bark, cap: detail == 0);
        b.Blob(new Vector3(0, 5.2f, 0), new Vector3(2.8f, 2.4f, 2.8f), leaf, bump, shade, fine: detail == 0);
        b.Blob(new Vector3(1.1f, 4.3f, 0.6f), new Vector3(1.7f, 1.5f, 1.7f), leaf, bump, shade, fine: detail == 0);
        return b.Build($"broadleaf /{detail}");
    }

    private static Mesh RockMesh(bool fine)
    {
        var b = new MeshBuilder();
        var grey = new Color(0.5f, 0.49f, 0.46f);
        b.Blob(Vector3.Zero, new Vector3(1f, 0.8f, 1.1f), grey,
            d => 0.78f + 0.22f * MathF.Abs(MathF.Sin(d.X * 3.7f + 1f) * MathF.Cos(d.Z * 2.9f - d.Y * 2f)),
            d => Color.Lerp(grey * 0.8f, new Color(0.55f, 0.56f, 0.5f), d.Y * 0.5f + 0.5f), fine);
        return b.Build(fine ? "rock" : "rock /1");
    }

    private static Mesh GrassMesh()
    {
        var b = new MeshBuilder();
        var root = new Color(0.2f, 0.3f, 0.1f); var tip = new Color(0.55f, 0.62f, 0.28f);
        for (int i = 0; i < 2; i++)
        {
            float a = i * MathF.PI / 2 + 0.4f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.4f;
            var lean = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.08f;
            var n = Vector3.UnitY;
            int v0 = b.Vertex(-side, n, root), v1 = b.Vertex(side, n, root);
            int v2 = b.Vertex(side * 0.4f + lean + new Vector3(0, 0.55f, 0), n, tip), v3 = b.Vertex(-side * 0.4f + lean + new Vector3(0, 0.6f, 0), n, tip);
            b.Triangle(v0, v2, v1); b.Triangle(v0, v3, v2);
        }
        return b.Build("grass tuft");
    }

    // ---- the deer and the rifle ----

    private static Entity AddDeer(Entity root, HeightField field, Vector2 spot, Vector2 facing)
    {
        var deer = new Entity("Deer") { Tag = "Animal" };
        deer.Transform.LocalPosition = new Vector3(spot.X, field.HeightAt(spot.X, spot.Y), spot.Y);
        // side on to the hide, the best shot
        deer.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Y) + MathF.PI / 2, 0, 0);

        var b = new MeshBuilder();
        var fur = new Color(0.52f, 0.36f, 0.22f); var belly = new Color(0.78f, 0.66f, 0.5f);
        Func<Vector3, Color> coat = d => Color.Lerp(belly, fur, SmoothStep(-0.6f, 0.1f, d.Y));
        b.Blob(new Vector3(0, 1.15f, 0), new Vector3(0.42f, 0.42f, 0.85f), fur, _ => 1f, coat);
        b.Blob(new Vector3(0, 1.55f, 0.75f), new Vector3(0.16f, 0.38f, 0.16f), fur, _ => 1f);
        b.Blob(new Vector3(0, 1.9f, 0.95f), new Vector3(0.15f, 0.15f, 0.3f), fur, _ => 1f);
        foreach (var (lx, lz) in new[] { (-0.22f, 0.55f), (0.22f, 0.55f), (-0.22f, -0.55f), (0.22f, -0.55f) })
            b.Cone(new Vector3(lx, 0, lz), 0.06f, 0.1f, 1.0f, 5, fur * 0.6f, fur);
        var body = new MeshRenderer
        {
            Mesh = b.Build("deer"),
            Material = new Material("Deer", ShaderKind.Lit),
            XRayMaterials = new[] { new Material("Deer x-ray", ShaderKind.XRay) { Color = new Color(0.35f, 0.75f, 1f, 0.9f) } },
        };
        deer.AddComponent(body);

        foreach (var (name, at, size, colour) in new[]
        {
            ("Heart", new Vector3(0.02f, 1.05f, 0.45f), 0.12f, new Color(1f, 0.2f, 0.2f)),
            ("Lungs", new Vector3(0f, 1.2f, 0.3f), 0.22f, new Color(1f, 0.55f, 0.6f)),
            ("Brain", new Vector3(0f, 1.95f, 0.95f), 0.07f, new Color(1f, 0.85f, 0.4f)),
        })
        {
            var ob = new MeshBuilder();
            ob.Blob(Vector3.Zero, new Vector3(size), colour, _ => 1f);
            var organ = new Entity(name) { Tag = name };
            organ.AddComponent(new MeshRenderer { Mesh = ob.Build(name), Material = new Material(name, ShaderKind.XRay) { Color = colour, Emission = colour * 0.15f } });
            organ.Transform.LocalPosition = at;
            organ.SetActive(false);
            organ.Transform.SetParent(deer.Transform, false);
        }
        deer.Transform.SetParent(root.Transform, false);
        return deer;
    }

    private static Entity Rifle()
    {
        var b = new MeshBuilder();
        var steel = new Color(0.16f, 0.17f, 0.19f); var wood = new Color(0.42f, 0.25f, 0.13f);
        void Box(Vector3 min, Vector3 max, Color c)
        {
            var centre = (min + max) / 2;
            Vector3 P(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            int[][] faces = { new[] { 0, 1, 3, 2 }, new[] { 4, 5, 7, 6 }, new[] { 0, 1, 5, 4 }, new[] { 2, 3, 7, 6 }, new[] { 0, 2, 6, 4 }, new[] { 1, 3, 7, 5 } };
            foreach (var f in faces)
            {
                b.TriangleOutward(P(f[0]), P(f[1]), P(f[2]), centre, c);
                b.TriangleOutward(P(f[0]), P(f[2]), P(f[3]), centre, c);
            }
        }
        Box(new Vector3(-0.035f, -0.09f, -0.45f), new Vector3(0.035f, 0.0f, 0.15f), wood);   // stock and fore-end
        Box(new Vector3(-0.03f, -0.015f, 0.1f), new Vector3(0.03f, 0.03f, 0.3f), steel);     // action
        var rifle = new Entity("Rifle") { Layer = RifleLayer };
        var mesh = b.Build("rifle body");
        rifle.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material("Rifle", ShaderKind.Lit) });
        foreach (var (from, radius, length, colour) in new[] { (new Vector3(0, 0.012f, 0.28f), 0.012f, 0.55f, steel), (new Vector3(0, 0.085f, -0.02f), 0.022f, 0.36f, steel * 1.2f) })
        {
            var tube = new MeshBuilder();
            tube.Cone(Vector3.Zero, radius, radius, length, 10, colour, colour * 1.3f);
            var part = new Entity("Tube") { Layer = RifleLayer };
            part.AddComponent(new MeshRenderer { Mesh = tube.Build("tube"), Material = new Material("Steel", ShaderKind.Lit) });
            part.Transform.LocalPosition = from;
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            part.Transform.SetParent(rifle.Transform, false);
        }
        return rifle;
    }
}
