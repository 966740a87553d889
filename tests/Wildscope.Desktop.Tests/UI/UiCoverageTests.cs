/*
 * Checks that the coverage made from a picture takes in what shows and leaves out large clear
 * parts. Draw makes a square picture from a condition, UiCoverage.Of turns it into bands of runs,
 * and Drawn and Area read those back as a point test and a total area. The last test goes through
 * the cache, where changed pixels are announced with Touch.
 */
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.UI;

public class UiCoverageTests
{
    /// <summary>
    /// The condition gets texel centres mapped to -1..1: at size 128, column 0 is 0.5 / 128 * 2 -
    /// 1, about -0.996. Shown texels are only half opaque, so partial alpha must count as showing.
    /// </summary>
    private static Picture Draw(int size, Func<float, float, bool> shows)
    {
        var p = new Picture("test", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (shows((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f)) p.SetPixel(x, y, Color.White.WithAlpha(0.5f));
        return p;
    }

    /// <summary>Whether the point (u, v) of the picture lies in one of the coverage's rectangles.</summary>
    private static bool Drawn(UiCoverage c, float u, float v)
    {
        if (c.Full) return true;
        foreach (var band in c.Bands)
        {
            if (v < band.V0 || v > band.V1) continue;
            // Runs is a flat list of start and end pairs in u, so { 0.1, 0.3, 0.6, 0.9 } means two
            // rectangles as high as the band.
            for (int r = 0; r < band.Runs.Length; r += 2)
                if (u >= band.Runs[r] && u <= band.Runs[r + 1]) return true;
        }
        return false;
    }

    /// <summary>
    /// The share of the picture drawn, from 0 to 1: a band from v 0 to 0.5 with runs 0.1-0.3 and
    /// 0.6-0.9 adds 0.5 * (0.2 + 0.3) = 0.25.
    /// </summary>
    private static float Area(UiCoverage c) =>
        c.Full ? 1f : c.Bands.Sum(b => (b.V1 - b.V0) * Enumerable.Range(0, b.Runs.Length / 2).Sum(i => b.Runs[2 * i + 1] - b.Runs[2 * i]));

    [Fact]
    public void A_ring_is_drawn_where_it_shows_and_neither_in_its_middle_nor_its_corners()
    {
        var ring = Draw(128, (x, y) => { float r = MathF.Sqrt(x * x + y * y); return r > 0.8f && r < 0.95f; });
        var c = UiCoverage.Of(ring);
        Assert.False(c.Full);
        Assert.False(Drawn(c, 0.5f, 0.5f));
        Assert.False(Drawn(c, 0.01f, 0.01f));
        // every texel that shows lies inside a drawn rectangle
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
                if (ring.Pixels[(y * 128 + x) * 4 + 3] != 0) Assert.True(Drawn(c, (x + 0.5f) / 128f, (y + 0.5f) / 128f), $"texel {x},{y}");
        // The ring itself fills π * (0.95² - 0.8²) / 4, about 0.206 of the picture; the upper
        // bound limits what the rectangles may add.
        Assert.InRange(Area(c), 0.2f, 0.6f);
    }

    [Fact]
    public void A_picture_that_shows_everywhere_is_one_quad_and_one_that_shows_nothing_none()
    {
        Assert.True(UiCoverage.Of(Draw(64, (_, _) => true)).Full);
        var empty = UiCoverage.Of(Draw(64, (_, _) => false));
        Assert.False(empty.Full);
        Assert.Empty(empty.Bands);
    }

    [Fact]
    public void A_clear_texel_next_to_one_that_shows_is_kept_for_the_filtering_that_reaches_it()
    {
        // one texel at the last column of a cell: the next cell over samples it when filtered
        var p = new Picture("dot", 96, 96);
        p.SetPixel(47, 40, Color.White);
        var c = UiCoverage.Of(p);
        // Column 48 is clear, but bilinear filtering between it and column 47 blends both, so
        // dropping it would cut off the dot's soft edge.
        Assert.True(Drawn(c, 48.5f / 96f, 40.5f / 96f));
        Assert.False(Drawn(c, 10f / 96f, 80f / 96f));
    }

    [Fact]
    public void A_changed_picture_gets_its_coverage_made_again()
    {
        var cache = new UiCoverageCache();
        var p = Draw(32, (_, _) => false);
        Assert.Empty(cache.Get(p).Bands);
        for (int y = 0; y < 32; y++) for (int x = 0; x < 32; x++) p.SetPixel(x, y, Color.White);
        p.Touch();
        Assert.True(cache.Get(p).Full);
    }
}
