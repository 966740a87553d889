using BenchmarkDotNet.Attributes;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Bench;

/// <summary>How long the synthesised sound kit takes to make: everything, everything but the music, and in parallel.</summary>
[MemoryDiagnoser]
public class SoundKitBenchmarks
{
    private static readonly string[] Effects = SoundKit.Keys.Where(k => SoundKit.Describe(k).Kind != SoundKind.Music).ToArray();

    [Benchmark]
    public void WholeKitOneByOne()
    {
        var kit = new SoundKit();
        foreach (var key in SoundKit.Keys) kit.Get(key);
    }

    [Benchmark]
    public void EverythingButMusic()
    {
        var kit = new SoundKit();
        foreach (var key in Effects) kit.Get(key);
    }

    [Benchmark]
    public void WholeKitPrepared() => new SoundKit().Prepare();
}
