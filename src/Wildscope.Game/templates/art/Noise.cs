using System.Numerics;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Seeded 2-D lattice noise and the fractal sums built on it. Everything is integer hashing and float
/// arithmetic, so a seed gives the same landscape everywhere.
/// </summary>
public sealed class Noise
{
    private readonly uint _seed;

    public Noise(int seed) { _seed = (uint)SeededRandom.Mix((ulong)(uint)seed); }

    private uint Lattice(int x, int y)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed;
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        return h ^ (h >> 16);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    /// <summary>Value noise in [-1, 1]: smooth blobs, softer than gradient noise.</summary>
    /// <param name="period">When positive the pattern repeats every <paramref name="period"/> units (for tiling textures).</param>
    public float Value(float x, float y, int period = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float u = Fade(x - ix), v = Fade(y - iy);
        int ix1 = ix + 1, iy1 = iy + 1;
        if (period > 0)
        {
            ix = Wrap(ix, period); iy = Wrap(iy, period); ix1 = Wrap(ix1, period); iy1 = Wrap(iy1, period);
        }
        float a = ToSigned(Lattice(ix, iy)), b = ToSigned(Lattice(ix1, iy));
        float c = ToSigned(Lattice(ix, iy1)), d = ToSigned(Lattice(ix1, iy1));
        return Lerp(Lerp(a, b, u), Lerp(c, d, u), v);
    }

    /// <summary>Gradient (Perlin-style) noise, roughly in [-1, 1], zero on the lattice points.</summary>
    public float Gradient(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float u = Fade(fx), v = Fade(fy);
        float a = Dot(Lattice(ix, iy), fx, fy);
        float b = Dot(Lattice(ix + 1, iy), fx - 1f, fy);
        float c = Dot(Lattice(ix, iy + 1), fx, fy - 1f);
        float d = Dot(Lattice(ix + 1, iy + 1), fx - 1f, fy - 1f);
        return Math.Clamp(Lerp(Lerp(a, b, u), Lerp(c, d, u), v) * 1.42f, -1f, 1f);
    }

    /// <summary>Fractal sum of gradient noise, normalised to about [-1, 1].</summary>
    public float Fbm(float x, float y, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            // each octave is shifted so the lattice zeros of one do not line up with the next
            sum += amp * Gradient(x + i * 17.31f, y - i * 11.73f);
            norm += amp;
            amp *= gain;
            x *= lacunarity; y *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Ridged fractal in [0, 1]: sharp crests where the noise crosses zero, as on mountain ridges.</summary>
    public float Ridged(float x, float y, int octaves = 5, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f, weight = 1f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Gradient(x + i * 23.17f, y + i * 7.91f));
            n *= n;
            // crests feed detail into the next octave, valleys stay smooth
            n *= weight;
            weight = Math.Clamp(n * 2f, 0f, 1f);
            sum += n * amp;
            norm += amp;
            amp *= gain;
            x *= lacunarity; y *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Displaces a point by a low-frequency fractal field, bending straight features into natural ones.</summary>
    public Vector2 Warp(Vector2 p, float frequency, float amount, int octaves = 3)
    {
        float wx = Fbm(p.X * frequency + 5.2f, p.Y * frequency + 1.3f, octaves);
        float wy = Fbm(p.X * frequency - 8.3f, p.Y * frequency + 2.8f, octaves);
        return new Vector2(p.X + wx * amount, p.Y + wy * amount);
    }

    // sixteen evenly spread unit gradients, written out so no library trigonometry enters the result
    private static readonly float[] GradX = { 1.0000000f, 0.9238795f, 0.7071068f, 0.3826834f, 0.0000000f, -0.3826834f, -0.7071068f, -0.9238795f, -1.0000000f, -0.9238795f, -0.7071068f, -0.3826834f, -0.0000000f, 0.3826834f, 0.7071068f, 0.9238795f };
    private static readonly float[] GradY = { 0.0000000f, 0.3826834f, 0.7071068f, 0.9238795f, 1.0000000f, 0.9238795f, 0.7071068f, 0.3826834f, 0.0000000f, -0.3826834f, -0.7071068f, -0.9238795f, -1.0000000f, -0.9238795f, -0.7071068f, -0.3826834f };

    private static float Dot(uint h, float x, float y)
    {
        int i = (int)(h >> 28);
        return GradX[i] * x + GradY[i] * y;
    }

    private static int Wrap(int i, int period) { int m = i % period; return m < 0 ? m + period : m; }
    private static float ToSigned(uint h) => (h >> 8) * (2f / 16777216f) - 1f;
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
