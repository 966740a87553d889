using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wildscope.Engine;

namespace Wildscope.Bench;

/// <summary>
/// Rifle-style ray casts over a full 1 km level: a 513 × 513 height-field (2 units per cell) of noisy hills with
/// 30 animals standing on it, each a body capsule or box, a head ball, four leg capsules and three organ balls.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private const int RayCount = 256;
    private GameRuntime _rt = null!;
    private readonly List<Entity> _animals = new();
    private readonly Ray[] _atAnimals = new Ray[RayCount];
    private readonly Ray[] _overLand = new Ray[RayCount];
    private readonly List<RaycastHit> _hits = new(16);
    private MeshCollider _body = null!;
    private Mesh _bodyMesh = null!;
    private int[] _flippedIndices = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        var field = new HeightField(513, 513, 2f, new Vector3(-512f, 0f, -512f));
        for (int z = 0; z < 513; z++)
            for (int x = 0; x < 513; x++)
                field[x, z] = Hills(x * 2f, z * 2f);
        field.MarkChanged();
        var terrain = new Entity("Terrain");
        terrain.AddComponent(new HeightFieldCollider { Field = field });
        _rt.Spawn(terrain);

        var rng = new Random(42);
        // the stand: on the highest ground of the middle of the level, a few metres up, as a hunter's stand on a hill
        var stand = new Vector3(0f, float.MinValue, 0f);
        for (int z = 128; z <= 384; z += 4)
            for (int x = 128; x <= 384; x += 4)
                if (field[x, z] > stand.Y) stand = new Vector3(x * 2f - 512f, field[x, z], z * 2f - 512f);
        stand.Y += 5f;
        // animals where the stand can see them, 100 to 900 units away
        while (_animals.Count < 30)
        {
            float angle = rng.NextSingle() * MathF.PI * 2f, dist = 100f + rng.NextSingle() * 800f;
            var at = stand + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * dist;
            if (!field.Contains(at.X, at.Z)) continue;
            at.Y = field.HeightAt(at.X, at.Z);
            var chest = at + new Vector3(0f, 1.1f, 0f);
            float seen = Vector3.Distance(stand, chest);
            if (_rt.Physics.Raycast(new Ray(stand, chest - stand), out var ground) && ground.Distance < seen - 0.5f) continue;
            _animals.Add(_rt.Spawn(Animal(_animals.Count, at, rng.NextSingle() * 360f)));
        }

        for (int i = 0; i < RayCount; i++)
        {
            // aimed at a body with a little hand shake: most hit the animal, some clip the ground or the hills between
            var target = _animals[i % _animals.Count].Transform.Position + new Vector3(0f, 1.1f, 0f);
            var shake = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 1.2f;
            _atAnimals[i] = new Ray(stand, target + shake - stand);
            // looking around the landscape: mostly down at far ground, some at the skyline
            float yaw = rng.NextSingle() * MathF.PI * 2f, pitch = i % 5 == 0 ? rng.NextSingle() * 0.02f : -(0.01f + rng.NextSingle() * 0.1f);
            _overLand[i] = new Ray(stand, new Vector3(MathF.Cos(yaw), pitch, MathF.Sin(yaw)));
        }

        // a posed body of about 2k triangles, for the rebuild figure
        _bodyMesh = Blob(32, 32);
        _flippedIndices = _bodyMesh.SubMeshes[0].Reverse().ToArray();
        var holder = new Entity("baked body");
        _body = holder.AddComponent(new MeshCollider { Mesh = _bodyMesh });
        _rt.Spawn(holder);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    private static Entity Animal(int i, Vector3 at, float yaw)
    {
        var root = new Entity($"Animal{i}") { Layer = 9 };
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        root.AddComponent(new Rigidbody { IsKinematic = true });
        var body = root.AddChild("body", new Vector3(0f, 1.1f, 0f));
        body.Tag = "Body";
        if (i % 2 == 0) body.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2f, Direction = 2 });
        else body.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.9f, 1.9f) });
        var head = root.AddChild("head", new Vector3(0f, 1.7f, 1.1f));
        head.Tag = "Head";
        head.AddComponent(new SphereCollider { Radius = 0.25f });
        for (int l = 0; l < 4; l++)
        {
            var leg = root.AddChild($"leg{l}", new Vector3(l % 2 == 0 ? -0.3f : 0.3f, 0.45f, l < 2 ? 0.7f : -0.7f));
            leg.Tag = "Legs";
            leg.AddComponent(new CapsuleCollider { Radius = 0.08f, Height = 0.95f });
        }
        string[] organs = { "Heart", "Lungs", "Brain" };
        Vector3[] organAt = { new(0f, 1.0f, 0.5f), new(0f, 1.2f, 0.3f), new(0f, 1.75f, 1.15f) };
        for (int o = 0; o < 3; o++)
        {
            var organ = root.AddChild(organs[o], organAt[o]);
            organ.Tag = organs[o];
            organ.AddComponent(new SphereCollider { Radius = 0.12f });
        }
        return root;
    }

    /// <summary>Rolling hills from a few octaves of smoothed lattice noise, up to about 45 units high.</summary>
    private static float Hills(float x, float z)
    {
        float h = 0f, amp = 24f, freq = 1f / 160f;
        for (int o = 0; o < 5; o++) { h += amp * Lattice(x * freq, z * freq, o); amp *= 0.45f; freq *= 2.1f; }
        return h + 18f;
    }

    private static float Lattice(float x, float z, int seed)
    {
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float u = x - xi, v = z - zi;
        u = u * u * (3f - 2f * u); v = v * v * (3f - 2f * v);
        float a = Hash(xi, zi, seed), b = Hash(xi + 1, zi, seed), c = Hash(xi, zi + 1, seed), d = Hash(xi + 1, zi + 1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffffff) / (float)0xffffff * 2f - 1f;
    }

    private static Mesh Blob(int rings, int segments)
    {
        var pos = new Vector3[(rings + 1) * segments];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < segments; s++)
            {
                float th = MathF.PI * r / rings, ph = 2f * MathF.PI * s / segments;
                pos[r * segments + s] = new Vector3(0.5f * MathF.Sin(th) * MathF.Cos(ph), 0.5f * MathF.Sin(th) * MathF.Sin(ph), 1.1f * MathF.Cos(th));
            }
        var idx = new int[rings * segments * 6];
        int k = 0;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * segments + s, b = r * segments + (s + 1) % segments;
                idx[k++] = a; idx[k++] = a + segments; idx[k++] = b;
                idx[k++] = b; idx[k++] = a + segments; idx[k++] = b + segments;
            }
        var mesh = new Mesh("blob") { Positions = pos };
        mesh.SetTriangles(idx);
        return mesh;
    }

    [Benchmark(OperationsPerInvoke = RayCount, Description = "Raycast towards animals (µs per ray)")]
    public int TowardsAnimals()
    {
        int n = 0;
        var physics = _rt.Physics;
        foreach (var ray in _atAnimals) if (physics.Raycast(ray, out var hit)) n += (int)hit.Distance;
        return n;
    }

    [Benchmark(OperationsPerInvoke = RayCount, Description = "Raycast over the landscape (µs per ray)")]
    public int OverLandscape()
    {
        int n = 0;
        var physics = _rt.Physics;
        foreach (var ray in _overLand) if (physics.Raycast(ray, out var hit)) n += (int)hit.Distance;
        return n;
    }

    /// <summary>The game's case: every animal moved this frame, then one shot; all shapes are rebuilt for it.</summary>
    [Benchmark(Description = "Raycast after all 30 animals moved")]
    public int AfterAnimalsMoved()
    {
        _frame++;
        float step = (_frame & 1) == 0 ? 0.01f : -0.01f;
        foreach (var a in _animals) a.Transform.Position += new Vector3(step, 0f, 0f);
        return _rt.Physics.Raycast(_atAnimals[_frame % RayCount], out var hit) ? (int)hit.Distance : -1;
    }

    [Benchmark(OperationsPerInvoke = RayCount, Description = "RaycastAll towards animals (µs per ray)")]
    public int AllTowardsAnimals()
    {
        int n = 0;
        var physics = _rt.Physics;
        foreach (var ray in _atAnimals) n += physics.RaycastAll(ray, _hits);
        return n;
    }

    /// <summary>A new pose of the same triangles, as the body handler bakes it every 0.1 s (a refit, with a full build every 16th time).</summary>
    [Benchmark(Description = "Mesh collider re-pose, 2k triangles")]
    public int RebuildBakedBody()
    {
        _body.Rebuild();
        return _body.TriangleCount;
    }

    /// <summary>Different triangles each time, so the tree is built from scratch.</summary>
    [Benchmark(Description = "Mesh collider new triangles, 2k")]
    public int BuildNewBody()
    {
        _frame++;
        _body.SetTriangles(_bodyMesh.Positions, (_frame & 1) == 0 ? _bodyMesh.SubMeshes[0] : _flippedIndices);
        return _body.TriangleCount;
    }
}
