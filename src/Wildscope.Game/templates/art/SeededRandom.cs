using System.Numerics;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// A small PCG32 generator. The art must come out the same on every machine and runtime version, so it
/// never leans on <see cref="System.Random"/>, whose sequence is not promised across versions.
/// </summary>
public struct SeededRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    public SeededRandom(int seed, int stream = 0)
    {
        _increment = (Mix((ulong)(uint)stream) << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += Mix((ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL);
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * Multiplier + _increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rot);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>Uniform angle in radians, [0, 2π).</summary>
    public float Angle() => NextFloat() * MathF.Tau;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>SplitMix64's finaliser: spreads nearby seeds far apart.</summary>
    internal static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A well-mixed hash of a seed and two integer coordinates (for per-cell decisions that must not depend on order).</summary>
    public static uint Hash(int seed, int x, int y)
    {
        ulong h = Mix((ulong)(uint)seed);
        h = Mix(h ^ (uint)x);
        h = Mix(h ^ ((ulong)(uint)y << 1));
        return (uint)(h >> 32);
    }
}
