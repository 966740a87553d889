/*
 * Checks that PictureScaler.Reduce halves a picture once per step and returns its pixels, four
 * bytes each, with the new width and height.
 */
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class PictureScalerTests
{
    /// <summary>
    /// Odd sizes round down, so 5 by 3 becomes 2 by 1, and a side that has reached 1 stays there.
    /// </summary>
    [Theory]
    [InlineData(256, 128, 0, 256, 128)]
    [InlineData(256, 128, 1, 128, 64)]
    [InlineData(256, 128, 3, 32, 16)]
    [InlineData(5, 3, 1, 2, 1)]
    [InlineData(4, 1, 5, 1, 1)]
    public void Each_texture_limit_step_halves_the_size_down_to_one_pixel(int w, int h, int steps, int ew, int eh)
    {
        var (pixels, rw, rh) = PictureScaler.Reduce(new Picture("p", w, h), steps);
        Assert.Equal((ew, eh), (rw, rh));
        Assert.Equal(ew * eh * 4, pixels.Length);
    }

    [Fact]
    public void Halving_averages_each_two_by_two_block()
    {
        var p = new Picture("checker", 2, 2);
        p.SetPixel(0, 0, Color.White); p.SetPixel(1, 1, Color.White);
        p.SetPixel(1, 0, Color.Black); p.SetPixel(0, 1, Color.Black);
        var (pixels, _, _) = PictureScaler.Reduce(p, 1);
        // Two white and two black pixels average 127.5, which must come out as 128; alpha stays
        // 255.
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, pixels);
    }
}
