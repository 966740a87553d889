using System.Runtime.CompilerServices;
using Wildscope.Engine;

namespace Wildscope.Desktop;

/// <summary>
/// Where a picture shows anything, on a coarse grid of cells: bands of rows that share the same runs of covered
/// cells. The interface draws only those rectangles, so a round button skips its corners, a ring its middle and
/// a frame its inside: a software rasteriser blends every pixel a quad covers, even a clear one.
/// </summary>
internal sealed class UiCoverage
{
    /// <summary>Most cells a side: finer grids fit tighter, but each quad costs the submitting thread vertices and set-up.</summary>
    public const int MaxCells = 16;

    /// <summary>Rows <see cref="V0"/>–<see cref="V1"/> (fractions of the picture, v down) covered at <see cref="Runs"/> (u pairs).</summary>
    public readonly record struct Band(float V0, float V1, float[] Runs);

    public int Version { get; }
    public IReadOnlyList<Band> Bands { get; }
    /// <summary>Every cell is covered: the whole quad is drawn as one.</summary>
    public bool Full { get; }

    private UiCoverage(int version, List<Band> bands, bool full) { Version = version; Bands = bands; Full = full; }

    /// <summary>
    /// The coverage of a picture. A cell counts as covered when any texel within one of it has alpha: bilinear
    /// filtering reaches one texel over, so nothing that shows is cut.
    /// </summary>
    public static UiCoverage Of(Picture picture)
    {
        int w = picture.Width, h = picture.Height;
        int cell = Math.Max(2, (Math.Max(w, h) + MaxCells - 1) / MaxCells);
        int cols = (w + cell - 1) / cell, rows = (h + cell - 1) / cell;
        var px = picture.Pixels;
        var covered = new bool[cols * rows];
        bool full = true;
        for (int cy = 0; cy < rows; cy++)
            for (int cx = 0; cx < cols; cx++)
            {
                int x0 = Math.Max(0, cx * cell - 1), x1 = Math.Min(w, (cx + 1) * cell + 1);
                int y0 = Math.Max(0, cy * cell - 1), y1 = Math.Min(h, (cy + 1) * cell + 1);
                bool any = false;
                for (int y = y0; y < y1 && !any; y++)
                    for (int x = x0; x < x1; x++)
                        if (px[(y * w + x) * 4 + 3] != 0) { any = true; break; }
                covered[cy * cols + cx] = any;
                full &= any;
            }
        var bands = new List<Band>();
        float[]? previous = null;
        for (int cy = 0; cy < rows; cy++)
        {
            var runs = new List<float>();
            for (int cx = 0; cx < cols; cx++)
            {
                if (!covered[cy * cols + cx]) continue;
                int start = cx;
                while (cx + 1 < cols && covered[cy * cols + cx + 1]) cx++;
                runs.Add(Math.Min(1f, start * cell / (float)w));
                runs.Add(Math.Min(1f, (cx + 1) * cell / (float)w));
            }
            float v0 = cy * cell / (float)h, v1 = Math.Min(1f, (cy + 1) * cell / (float)h);
            var these = runs.ToArray();
            if (previous != null && bands.Count > 0 && these.AsSpan().SequenceEqual(previous) && bands[^1].V1 == v0)
                bands[^1] = bands[^1] with { V1 = v1 };
            else if (these.Length > 0)
                bands.Add(new Band(v0, v1, these));
            previous = these;
        }
        return new UiCoverage(picture.Version, bands, full);
    }
}

/// <summary>The coverage of each picture the interface draws, made again when a picture changes.</summary>
internal sealed class UiCoverageCache
{
    private readonly ConditionalWeakTable<Picture, UiCoverage> _table = new();

    public UiCoverage Get(Picture picture)
    {
        if (_table.TryGetValue(picture, out var c) && c.Version == picture.Version) return c;
        c = UiCoverage.Of(picture);
        _table.AddOrUpdate(picture, c);
        return c;
    }
}
