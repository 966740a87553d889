using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Bench;

/// <summary>
/// Navigation on a full-size level: 1024 × 1024 units of steep hills, lakes and 600 rocks and trees, walked on a
/// grid of 1-unit cells (a million cells, about 42 % of them walkable, so many 60-unit queries must go a long way
/// round). A path query between points 60 units apart, and one whole frame with 30 wandering agents.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float Size = 1024f;

    private GameRuntime _runtime = null!;
    private NavigationMesh _mesh = null!;
    private readonly NavPath _path = new();
    private readonly List<(Vector3 From, Vector3 To)> _queries = new();
    private int _next;

    /// <summary>Picks a new point nearby each time it arrives, as a grazing animal does, minus the grazing.</summary>
    private sealed class Wanderer : Component, IFrameUpdate
    {
        public Random Random = null!;
        private NavAgent _agent = null!;

        protected internal override void FirstActive() => _agent = GetComponent<NavAgent>()!;

        public void FrameUpdate()
        {
            if (_agent.RemainingDistance > _agent.StoppingDistance + 0.5f) return;
            var p = Transform.Position + new Vector3(Random.NextSingle() * 16f - 8f, 0f, Random.NextSingle() * 16f - 8f);
            if (Runtime.Navigation.SamplePosition(p, out var hit, 8f, 1 << NavArea.Walkable)) _agent.SetDestination(hit.Position);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        _mesh = new NavigationMesh(Terrain(), new NavMeshSettings
        {
            CellSize = 1f,
            MaxSlopeDegrees = 40f,
            WaterLevel = 1.5f,
            Regions = Enumerable.Range(0, 600).Select(i => i % 3 == 0
                    ? NavRegion.Box(new Vector3(random.NextSingle() * Size, 0f, random.NextSingle() * Size), new Vector2(1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 2f), random.NextSingle() * 180f)
                    : NavRegion.Circle(new Vector3(random.NextSingle() * Size, 0f, random.NextSingle() * Size), 0.4f + random.NextSingle() * 2.5f))
                .ToArray(),
        });

        while (_queries.Count < 64)
        {
            var from = new Vector3(40f + random.NextSingle() * (Size - 80f), 0f, 40f + random.NextSingle() * (Size - 80f));
            float a = random.NextSingle() * MathF.Tau;
            var to = from + 60f * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            if (!_mesh.SamplePosition(_mesh.Field.HeightAt(from.X, from.Z) * Vector3.UnitY + from, out var start, 1f, NavArea.AllAreas)) continue;
            if (!_mesh.SamplePosition(_mesh.Field.HeightAt(to.X, to.Z) * Vector3.UnitY + to, out var goal, 1f, NavArea.AllAreas)) continue;
            if (_mesh.CalculatePath(start.Position, goal.Position, NavArea.AllAreas, _path) && _path.Status == NavPathStatus.Complete)
                _queries.Add((start.Position, goal.Position));
        }

        _runtime = new GameRuntime();
        _runtime.Navigation.Mesh = _mesh;
        for (int i = 0; i < 30; i++)
        {
            var animal = new Entity("Animal " + i);
            animal.Transform.Position = _queries[i].From;
            animal.AddComponent(new NavAgent { Speed = i % 2 == 0 ? 3.5f : 7f, StoppingDistance = 0.2f });
            animal.AddComponent(new Wanderer { Random = new Random(i) });
            _runtime.Spawn(animal);
        }
        _runtime.Advance(5f); // past start-up and the first few paths
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int PathOver60Units()
    {
        var (from, to) = _queries[_next];
        _next = (_next + 1) % _queries.Count;
        _mesh.CalculatePath(from, to, NavArea.AllAreas, _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public void FrameWith30Agents() => _runtime.Step(1f / 60f);

    /// <summary>Hills from a dozen crossing waves, steep in many places and dipping under the water in others.</summary>
    private static HeightField Terrain()
    {
        const int samples = 513;
        var field = new HeightField(samples, samples, Size / (samples - 1), Vector3.Zero);
        var r = new Random(3);
        var waves = Enumerable.Range(0, 12).Select(i => (Dir: new Vector2(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f), Freq: 0.004f * (1 + i), Amp: 14f / (1 + i), Phase: r.NextSingle() * MathF.Tau)).ToArray();
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
            {
                var p = new Vector2(x, z) * field.CellSize;
                float h = 10f;
                foreach (var w in waves) h += w.Amp * MathF.Sin(Vector2.Dot(p, Vector2.Normalize(w.Dir)) * w.Freq * MathF.Tau + w.Phase);
                field[x, z] = h;
            }
        return field;
    }
}
