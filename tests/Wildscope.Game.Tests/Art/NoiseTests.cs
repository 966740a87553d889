/*
 * Pins down what callers of SeededRandom and Noise rely on: the same seed repeats the same values,
 * results stay within their bounds, and noise is continuous, tileable and wide enough in range.
 * The tests sample many points with fixed seeds, so a failure repeats exactly on the next run.
 * Range checks come paired with coverage checks, because a generator that returned a constant
 * would pass the bounds alone.
 */
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

public class NoiseTests
{
    [Fact]
    public void Random_sequence_depends_only_on_seed_and_stream()
    {
        // Drawing a number advances a generator, so each sequence comes from its own instance; a
        // is read once into sa and the others are compared with that array.
        var a = new SeededRandom(42); var b = new SeededRandom(42);
        var c = new SeededRandom(43); var d = new SeededRandom(42, stream: 1);
        var sa = Enumerable.Range(0, 64).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 64).Select(_ => b.NextUInt()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 64).Select(_ => c.NextUInt()).ToArray());
        Assert.NotEqual(sa, Enumerable.Range(0, 64).Select(_ => d.NextUInt()).ToArray());
    }

    [Fact]
    public void Random_ranges_stay_inside_their_bounds_and_cover_them()
    {
        var r = new SeededRandom(7);
        var ints = new HashSet<int>();
        // The extremes start at the wrong ends so that samples pull them apart: lo falls from 1
        // and hi rises from 0.
        float lo = 1, hi = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float f = r.NextFloat();
            // 0.99999994 is the largest float below 1, so this says that 1 itself is not returned.
            Assert.InRange(f, 0f, 0.99999994f);
            lo = MathF.Min(lo, f); hi = MathF.Max(hi, f);
            // The integer upper bound is exclusive: Range(-3, 4) gives -3 to 3, the seven values
            // counted after the loop.
            int k = r.Range(-3, 4);
            Assert.InRange(k, -3, 3);
            ints.Add(k);
            Assert.InRange(r.Range(2.5f, 3.5f), 2.5f, 3.5f);
        }
        Assert.Equal(7, ints.Count);
        Assert.True(lo < 0.01f && hi > 0.99f);
        // An empty integer range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Hash_is_order_free_and_spreads_neighbours()
    {
        Assert.Equal(SeededRandom.Hash(1, 10, 20), SeededRandom.Hash(1, 10, 20));
        var seen = new HashSet<uint>();
        for (int x = 0; x < 32; x++)
            for (int y = 0; y < 32; y++)
                seen.Add(SeededRandom.Hash(1, x, y));
        // 32 x 32 inputs give 1024 distinct hashes, so not one pair in this block collides.
        Assert.Equal(1024, seen.Count);
        Assert.NotEqual(SeededRandom.Hash(1, 3, 4), SeededRandom.Hash(1, 4, 3));
    }

    [Fact]
    public void Noise_is_seeded_bounded_and_continuous()
    {
        var n = new Noise(5);
        var same = new Noise(5);
        var other = new Noise(6);
        int differ = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The uneven steps land at varied places inside the lattice cells, and x runs from -50
            // to about 296, so negative coordinates are covered too.
            float x = i * 0.173f - 50f, y = i * 0.091f + 13f;
            Assert.Equal(n.Fbm(x, y), same.Fbm(x, y));
            // Two seeds may nearly agree at a few points, for instance close to the lattice where
            // both approach zero, so differing samples are counted and 1800 of 2000 is enough.
            if (MathF.Abs(n.Gradient(x, y) - other.Gradient(x, y)) > 1e-3f) differ++;
            Assert.InRange(n.Gradient(x, y), -1f, 1f);
            Assert.InRange(n.Value(x, y), -1f, 1f);
            Assert.InRange(n.Fbm(x, y), -1f, 1f);
            Assert.InRange(n.Ridged(x, y), 0f, 1f);
            // a small step moves the value only a little: no seams at lattice lines
            Assert.True(MathF.Abs(n.Fbm(x, y, 3) - n.Fbm(x + 1e-3f, y, 3)) < 0.02f);
        }
        Assert.True(differ > 1800, $"only {differ} of 2000 samples differ between seeds");
        // gradient noise passes through zero on the lattice
        Assert.Equal(0f, n.Gradient(3f, -7f), 5);
    }

    [Fact]
    public void Noise_uses_its_range_rather_than_hugging_zero()
    {
        var n = new Noise(11);
        float lo = 0, hi = 0;
        for (int i = 0; i < 5000; i++)
        {
            float v = n.Gradient(i * 0.37f, i * 0.61f);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        Assert.True(lo < -0.6f && hi > 0.6f, $"gradient noise spans only {lo}..{hi}");
    }

    [Fact]
    public void Tiled_value_noise_repeats_with_its_period()
    {
        var n = new Noise(3);
        for (int i = 0; i < 200; i++)
        {
            float x = i * 0.137f, y = i * 0.291f;
            Assert.Equal(n.Value(x, y, 8), n.Value(x + 8, y, 8), 4);
            // Going back 16 is two periods of 8 and takes y below zero for the early samples, so
            // wrapping must hold for negative coordinates as well.
            Assert.Equal(n.Value(x, y, 8), n.Value(x, y - 16, 8), 4);
        }
    }

    [Fact]
    public void Warp_moves_points_by_at_most_its_amount()
    {
        var n = new Noise(9);
        bool moved = false;
        for (int i = 0; i < 500; i++)
        {
            var p = new System.Numerics.Vector2(i * 3.1f, i * -1.7f);
            var q = n.Warp(p, 1f / 100f, 20f);
            // The bound allows a shift of 20 on both axes at once, which is a diagonal of about
            // 28.28.
            Assert.True(System.Numerics.Vector2.Distance(p, q) <= 20f * MathF.Sqrt(2f) + 1e-3f);
            moved |= System.Numerics.Vector2.Distance(p, q) > 1f;
        }
        Assert.True(moved);
    }
}
