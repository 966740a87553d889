namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Seeded generator for the synthesiser (xorshift64*). Every clip seeds its own from its key, so a clip sounds the
/// same on every run and clips can be built in any order or in parallel.
/// </summary>
public sealed class SynthRandom
{
    private ulong _state;

    public SynthRandom(ulong seed) { _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed; }

    /// <summary>A seed from text that is stable across runs and platforms (FNV-1a), unlike string hash codes.</summary>
    public static ulong SeedOf(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    public ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [0, count).</summary>
    public int Below(int count) => (int)((NextULong() >> 33) % (ulong)count);

    /// <summary>A multiplier around 1 (±amount), for the small imperfections that keep repeats from sounding cloned.</summary>
    public float Vary(float amount) => 1f + Range(-amount, amount);

    /// <summary>A fresh seed for a sub-generator (noise sources, voices).</summary>
    public uint NextSeed() => (uint)(NextULong() >> 32) | 1u;
}
