/*
 * Hashes the corners of a unit grid with a seed and blends them, so the same seed and point give
 * the same value without any stored table.
 */
namespace Wildscope.Automation.Demo;

/// <summary>Seeded value noise with smooth interpolation, and fractal sums of it.</summary>
internal sealed class DemoNoise
{
    private readonly uint _seed;

    public DemoNoise(int seed) { _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u; }

    private float Lattice(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed;
        h ^= h >> 13; h *= 0x5BD1E995u; h ^= h >> 15;
        // The low 24 bits fit a float exactly, so both 0 and 1 can come out.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>0..1.</summary>
    public float Value(float x, float y)
    {
        // Floor, unlike a bare cast, puts -0.5 in cell -1 with fraction 0.5.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3 - 2 * fx), v = fy * fy * (3 - 2 * fy);
        float a = Lattice(xi, yi), b = Lattice(xi + 1, yi), c = Lattice(xi, yi + 1), d = Lattice(xi + 1, yi + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Fractal sum, roughly 0..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y) * amp;
            norm += amp;
            x = x * 2.03f + 17.1f; y = y * 2.03f - 9.7f;
            amp *= 0.5f;
        }
        // Dividing by the summed weights keeps the range; octaves must be at least 1, or this is 0
        // / 0.
        return sum / norm;
    }
}
