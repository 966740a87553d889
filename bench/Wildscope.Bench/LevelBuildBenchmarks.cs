using BenchmarkDotNet.Attributes;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Hunt;

namespace Wildscope.Bench;

/// <summary>
/// Loading a level headless: reading and checking its two files, building the scene (terrain, stand, scenery,
/// animals, openings) and putting it into the world (colliders and the walkable mesh), then clearing it away.
/// The heaviest levels of the highland and forest grounds, and the lightest of the plain.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private GameRuntime _runtime = null!;

    [Params("1,20", "2,20", "3,1")]
    public string Level { get; set; } = "1,20";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { ContentRoot = FindContent(), Log = new Log() });
        Load(); // the animal kit's meshes and clips are made once per species
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void Load()
    {
        var parts = Level.Split(',');
        var level = _runtime.Spawn(LevelBuilder.FromContent(_runtime, int.Parse(parts[0]) - 1, int.Parse(parts[1]), "Bench"));
        _runtime.Destroy(level);
        _runtime.Step(1 / 60f);
    }

    private static string FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "content", "levels"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("run the benchmarks from inside the repository: no content/levels folder found");
    }
}
