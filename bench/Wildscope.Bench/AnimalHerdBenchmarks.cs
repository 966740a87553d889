using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Animals;

namespace Wildscope.Bench;

/// <summary>
/// A herd of 30 whole animals of mixed species grazing, walking and running over flat ground: one frame of their
/// behaviour, state machines, agents and hit shapes following the pose; and one bake of a deer's posed body.
/// </summary>
[MemoryDiagnoser]
public class AnimalHerdBenchmarks
{
    private GameRuntime _runtime = null!;
    private AnimalBody _body = null!;
    private readonly Mesh _baked = new("baked");

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        _runtime.Navigation.Mesh = new NavigationMesh(new HeightField(257, 257, 1f, new Vector3(-128f, 0f, -128f)));
        var kit = GameAssets.For(_runtime).Sounds;
        var species = SpeciesCatalogue.All;
        for (int i = 0; i < 30; i++)
        {
            var s = species[i % species.Count];
            var d = new AnimalDescription { species = s.Name, position = new[] { (i % 6) * 15f - 40f, 0f, (i / 6) * 15f - 40f }, target = s.UsuallyTarget };
            _runtime.Spawn(AnimalFactory.Build(s, d, kit));
        }
        _runtime.Advance(6f);
        // every third one hears a shot, so the frame holds grazers, walkers and runners
        var all = _runtime.FindObjectsOfType<IntelligentAI>();
        for (int i = 0; i < all.Count; i += 3) all[i].FireHeardHandling();
        _runtime.Advance(0.5f);
        _body = _runtime.FindObjectsOfType<AnimalBody>()[0];
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void HerdFrame() => _runtime.Step(1f / 60f);

    [Benchmark]
    public void BakeBody() => _body.BakeMesh(_baked);
}
