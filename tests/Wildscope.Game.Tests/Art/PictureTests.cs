/*
 * Draws the pictures of PictureLibrary and checks their content by sampling pixels. The tests
 * share one library through LibraryFixture, while those about repeatability build a second one to
 * compare with. General checks run over the library's names, and the rest look at particular
 * pictures such as the scope, the crosshair and the level cards. Wheel segments come straight from
 * WheelPictures, because their shape depends on arguments.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

/// <summary>
/// xUnit creates the test class anew for each test but this fixture only once, so pictures already
/// drawn are reused between tests. Tests must therefore leave the returned pictures unchanged.
/// </summary>
public sealed class LibraryFixture
{
    public PictureLibrary Library { get; } = new();
}

public class PictureTests : IClassFixture<LibraryFixture>
{
    private readonly PictureLibrary _lib;
    public PictureTests(LibraryFixture f) { _lib = f.Library; }

    [Fact]
    public void Every_picture_draws_with_real_content()
    {
        // set WILDSCOPE_ART_DIR to look at them
        var dump = Environment.GetEnvironmentVariable("WILDSCOPE_ART_DIR");
        Assert.True(_lib.Names.Count > 150);
        foreach (var name in _lib.Names)
        {
            var pic = _lib.Get(name);
            Assert.Equal(name, pic.Name);
            Assert.True(pic.Width >= 4 && pic.Height >= 4, $"{name} is {pic.Width}x{pic.Height}");
            var colours = new HashSet<int>();
            int visible = 0;
            for (int i = 0; i < pic.Pixels.Length; i += 4)
            {
                // Packs the four bytes of a pixel into one int, so the set counts distinct colour
                // and alpha combinations.
                colours.Add(BitConverter.ToInt32(pic.Pixels, i));
                // Alpha runs to 255, so pixels at 8 or less, about 3%, count as empty.
                if (pic.Pixels[i + 3] > 8) visible++;
            }
            // More than a fiftieth of the pixels must show: a 100 x 100 picture needs at least
            // 201.
            Assert.True(visible > pic.Width * pic.Height / 50, $"{name} is almost empty");
            // The one picture meant to be a single flat colour; any other with fewer than 8
            // distinct pixels is taken as not really drawn.
            if (name == "ui/white") Assert.Single(colours);
            else Assert.True(colours.Count >= 8, $"{name} has only {colours.Count} distinct pixels");
            // The slash is replaced so that the files land in one folder: "ui/white" becomes
            // ui_white.png. With the variable unset, dump is null and nothing is written.
            if (dump != null) PngWriter.Save(pic, Path.Combine(dump, name.Replace('/', '_') + ".png"));
        }
    }

    [Fact]
    public void The_required_pictures_are_all_there()
    {
        var required = new[]
        {
            "hud/crosshair", "hud/scope", "item/coin", "item/lock", "item/star", "item/star_empty", "item/heart", "item/lungs", "item/brain",
            "icon/settings", "icon/pause", "icon/home", "icon/restart", "icon/next", "icon/sound_on", "icon/sound_off", "icon/music",
            "icon/xray", "icon/fire", "icon/scope", "icon/zoom_in", "icon/video", "icon/ad", "icon/leaderboard", "icon/rate", "icon/shop",
            "icon/spin", "icon/close", "button/green", "panel/dark", "mode/1", "mode/2", "mode/3", "mode/4", "level/1/1", "level/4/20",
            "gun/1", "wheel/full", "wheel/pointer", "gradient/vertical",
        };
        foreach (var n in required) Assert.True(_lib.Contains(n), $"missing picture '{n}'");
        // A name listed twice would make the distinct count smaller than the full count.
        Assert.Equal(_lib.Names.Count, _lib.Names.Distinct().Count());
        Assert.Equal(_lib.Names, new PictureLibrary().Names);
    }

    [Fact]
    public void Pictures_are_drawn_once_and_the_same_every_time()
    {
        var first = _lib.Get("icon/settings");
        // Reference equality, not equal pixels: the second Get must hand back the stored picture
        // instead of drawing another.
        Assert.Same(first, _lib.Get("icon/settings"));
        var fresh = new PictureLibrary();
        // Every ninth name is a sample that keeps the second round of drawing short. The fresh
        // library draws them without the others before them, so a picture must not depend on what
        // was drawn earlier.
        foreach (var name in _lib.Names.Where((_, i) => i % 9 == 0))
            Assert.Equal(_lib.Get(name).Pixels, fresh.Get(name).Pixels);
    }

    [Fact]
    public void Unknown_name_is_a_clear_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => _lib.Get("icon/banana"));
        Assert.Contains("icon/banana", e.Message);
        Assert.False(_lib.Contains("icon/banana"));
    }

    [Fact]
    public void Nine_slice_faces_stretch_without_seams()
    {
        // A border of four zeros is the default and means the picture is not sliced.
        var sliced = _lib.Names.Where(n => _lib.Get(n).Border != default).ToList();
        Assert.Contains("button/green", sliced);
        Assert.Contains("panel/dark", sliced);
        foreach (var name in sliced)
        {
            var p = _lib.Get(name);
            var (l, t, r, b) = p.Border;
            // Strictly less leaves at least one middle column and one middle row to stretch.
            Assert.True(l + r < p.Width && t + b < p.Height, $"{name}: borders leave no middle");
            // the middle columns repeat exactly what the first middle column holds, row by row, so
            // stretching sideways never shows a seam; the same for the middle rows going down
            // a face sliced only left and right (a banner) is meant to stretch sideways only
            for (int y = 0; y < p.Height && (l > 0 || r > 0); y++)
                for (int x = l; x < p.Width - r; x++)
                    Assert.True(Close(p.GetPixel(x, y), p.GetPixel(l, y)), $"{name}: column {x} differs from {l} at row {y}");
            // the middle rows stretch downward, which only looks right if they change smoothly
            for (int x = 0; x < p.Width && (t > 0 || b > 0); x++)
                for (int y = t; y + 1 < p.Height - b; y++)
                    Assert.True(Close(p.GetPixel(x, y), p.GetPixel(x, y + 1), 0.06f), $"{name}: middle rows {y} and {y + 1} jump at column {x}");
        }
    }

    /// <summary>
    /// Compares channel by channel. The default 0.02 is about 5 steps of 255, and the 0.06 used for
    /// middle rows about 15. Those rows are compared only with the next one, so a gradient may
    /// still change a lot from top to bottom.
    /// </summary>
    private static bool Close(Color a, Color b, float tolerance = 0.02f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance && MathF.Abs(a.A - b.A) < tolerance;

    [Fact]
    public void Scope_is_black_outside_clear_inside_and_marked_in_the_middle()
    {
        var s = _lib.Get("hud/scope");
        Assert.Equal(s.Width, s.Height);
        int c = s.Width / 2;
        // Two pixels in from the corner lies far outside the round lens, so this samples the mask.
        Assert.Equal(1f, s.GetPixel(2, 2).A, 2);
        Assert.True(s.GetPixel(2, 2).R < 0.02f);
        // a quarter of the way out along a diagonal: clear glass
        Assert.True(s.GetPixel(c + s.Width / 8, c + s.Width / 8).A < 0.05f);
        // the reticle's centre dot is opaque; the rim of the lens is darkened
        Assert.True(s.GetPixel(c, c).A > 0.9f);
        // 0.44 of the width from the centre is 88% of the way to the picture's edge.
        float rim = s.GetPixel(c + (int)(s.Width * 0.44f), c).A;
        Assert.True(rim > 0.5f, $"lens rim alpha {rim}");
        var reticle = _lib.Get("hud/reticle");
        Assert.True(reticle.GetPixel(2, 2).A < 0.01f, "the bare reticle has no mask");
    }

    [Fact]
    public void Crosshair_has_a_dot_and_an_open_gap()
    {
        var x = _lib.Get("hud/crosshair");
        int c = x.Width / 2;
        Assert.True(x.GetPixel(c, c).A > 0.9f);
        // Samples run rightward from the centre: 9 pixels out falls in the gap and 30 pixels out
        // on the arm.
        Assert.True(x.GetPixel(c + 9, c).A < 0.05f);
        Assert.True(x.GetPixel(c + 30, c).A > 0.9f);
    }

    [Theory]
    [InlineData(16, 256)]
    [InlineData(8, 200)]
    [InlineData(2, 64)]
    public void Wheel_segment_is_a_wedge_on_the_bottom_centre(int segments, int radius)
    {
        var p = WheelPictures.Segment(segments, new Color(0.2f, 0.6f, 0.9f), radius);
        Assert.Equal(radius + 2, p.Height);
        // Half the wedge's opening angle: a full turn split into n segments gives 2π / n each, so
        // π / n to either side of the middle.
        float half = MathF.PI / segments;
        // The wedge is as wide as its chord, 2 r sin(half), plus up to 6 pixels of margin. With 16
        // segments and radius 256 that is 99.9 to 105.9; with 2 segments it is a half disc, 128
        // wide for radius 64.
        Assert.InRange(p.Width, 2 * radius * MathF.Sin(MathF.Min(half, MathF.PI / 2)), 2 * radius * MathF.Sin(MathF.Min(half, MathF.PI / 2)) + 6);
        // filled along the middle from near the tip to near the rim, clear outside the wedge's sides
        int mid = p.Width / 2;
        // The tip is at the bottom. As the height is radius + 2, the rows run from 10, just under
        // the rim, to 8 above the bottom edge.
        for (int y = p.Height - radius + 8; y < p.Height - 8; y += 7) Assert.True(p.GetPixel(mid, y).A > 0.9f, $"gap in the wedge at row {y}");
        // A half disc has its flat side along the bottom, so only narrower wedges are clear in
        // that corner.
        if (segments > 2) Assert.True(p.GetPixel(1, p.Height - 6).A < 0.05f);
        // One segment would be a full disc and not a wedge, so a count of 1 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => WheelPictures.Segment(1, Color.Red, 64));
    }

    [Fact]
    public void Level_pictures_differ_from_each_other()
    {
        var a = _lib.Get("level/1/1").Pixels;
        Assert.NotEqual(a, _lib.Get("level/1/2").Pixels);
        Assert.NotEqual(a, _lib.Get("level/2/1").Pixels);
        // corners are rounded off
        var p = _lib.Get("mode/1");
        Assert.True(p.GetPixel(0, 0).A < 0.05f);
        Assert.True(p.GetPixel(p.Width / 2, p.Height / 2).A > 0.99f);
    }
}
