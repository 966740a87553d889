/*
 * Checks the drawing chain from Shape through PictureCanvas to Picture and PngWriter. Shapes give
 * a signed distance, the canvas turns it into pixel coverage, and the results are compared with
 * values worked out here from geometry or from the distance itself. The PNG test parses the
 * written bytes chunk by chunk, using its own Crc, then inflates them and compares the rows with
 * the picture's pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Tests.Art;

public class PictureCanvasTests
{
    /// <summary>
    /// Sums alpha over the canvas. A half-covered pixel adds 0.5, so for an opaque paint the total
    /// is the shape's area in pixels.
    /// </summary>
    private static float Coverage(PictureCanvas c)
    {
        float sum = 0;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++) sum += c.GetPixel(x, y).A;
        return sum;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(23.5f)]
    [InlineData(40f)]
    public void Filled_circle_covers_its_area_with_soft_edges(float r)
    {
        var c = new PictureCanvas(100, 100);
        c.Fill(Shape.Circle(new Vector2(50, 50), r), Color.White);
        // The tolerance is 1% of the area: for r = 10 the sum must be within about 3.14 of 314.16.
        Assert.Equal(MathF.PI * r * r, Coverage(c), MathF.PI * r * r * 0.01f);
        // the rim is anti-aliased: partly covered pixels exist
        int partial = 0;
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
                if (c.GetPixel(x, y).A is > 0.05f and < 0.95f) partial++;
        // The rim is about 6.28 r pixels long, so asking for more than 2 r blended ones leaves
        // room for pixels that fall almost wholly in or out.
        Assert.True(partial > r * 2, $"only {partial} edge pixels are blended");
    }

    [Fact]
    public void Block_skipping_gives_the_same_pixels_as_evaluating_everywhere()
    {
        // a union of thin, far-apart parts is where skipping could go wrong
        var shape = Shape.Line(new(5, 5), new(90, 20), 1.5f).Union(Shape.Ring(new(60, 60), 25, 2f)).Union(Shape.Star(new(25, 70), 18, 7, 5));
        var fast = new PictureCanvas(100, 100);
        fast.Fill(shape, Color.White);
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                // Distance is negative inside and is taken at the pixel's centre, hence the 0.5
                // offsets. On the edge alpha is 0.5; half a pixel inside it reaches 1, and half a
                // pixel outside it reaches 0.
                float expected = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                Assert.Equal(expected, fast.GetPixel(x, y).A, 1e-4f);
            }
    }

    [Fact]
    public void Compositing_and_erasing_behave_like_paint()
    {
        var c = new PictureCanvas(20, 20);
        c.Fill(Shape.Rect(0, 0, 20, 20), new Color(1, 0, 0));
        c.Fill(Shape.Rect(0, 0, 10, 20), new Color(0, 0, 1, 0.5f));
        var half = c.GetPixel(5, 5);
        // Blue at alpha 0.5 over opaque red leaves 1 x 0.5 red and 0.5 blue, while alpha stays 0.5
        // + 1 x 0.5 = 1.
        Assert.Equal(0.5f, half.R, 2); Assert.Equal(0.5f, half.B, 2); Assert.Equal(1f, half.A, 2);
        c.Erase(Shape.Circle(new Vector2(15, 10), 3));
        Assert.Equal(0f, c.GetPixel(15, 10).A, 3);
        // This pixel is about 8 above the erased circle's centre, beyond its radius of 3, so it
        // must keep its paint.
        Assert.Equal(1f, c.GetPixel(15, 2).A, 3);
        var pic = c.ToPicture("t", (2, 3, 4, 5));
        Assert.Equal((2, 3, 4, 5), pic.Border);
        // Pixels holds four bytes each with alpha last, so index 3 is the alpha of the first
        // pixel.
        Assert.Equal(255, pic.Pixels[3]);
    }

    [Fact]
    public void Shape_moves_keep_distances()
    {
        var box = Shape.Rect(10, 10, 20, 10, 3);
        var turned = box.Rotate(0.7f, new Vector2(20, 15));
        var moved = box.Move(new Vector2(5, -2));
        var rng = new SeededRandom(3);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector2(rng.Range(0f, 40f), rng.Range(0f, 30f));
            // Turning the box by 0.7 and measuring at p equals turning p by -0.7 about the same
            // pivot and measuring against the unturned box.
            float c = MathF.Cos(-0.7f), s = MathF.Sin(-0.7f);
            var back = new Vector2(20, 15) + new Vector2((p.X - 20) * c - (p.Y - 15) * s, (p.X - 20) * s + (p.Y - 15) * c);
            Assert.Equal(box.Distance(back), turned.Distance(p), 1e-3f);
            Assert.Equal(box.Distance(p - new Vector2(5, -2)), moved.Distance(p), 1e-3f);
            // bounding boxes hold what they bound
            if (turned.Distance(p) < 0) Assert.True(p.X >= turned.Min.X && p.X <= turned.Max.X && p.Y >= turned.Min.Y && p.Y <= turned.Max.Y);
        }
    }

    [Fact]
    public void Png_writer_produces_a_file_that_decodes_to_the_same_pixels()
    {
        var c = new PictureCanvas(37, 21);
        c.Fill(Shape.Circle(new Vector2(18, 10), 9), Paint.Vertical(0, 21, new Color(1, 0.5f, 0), new Color(0, 0.2f, 1, 0.6f)));
        var pic = c.ToPicture("round trip");
        using var ms = new MemoryStream();
        PngWriter.Write(pic, ms);
        var bytes = ms.ToArray();
        // The fixed eight-byte signature that opens a PNG; the chunks start right after it.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        int at = 8;
        var idat = new MemoryStream();
        var seen = new List<string>();
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC, which
        // is why the step is 12 + len.
        while (at < bytes.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 8 + len));
            // The CRC covers type and data but not the length field, so the span starts at at + 4
            // and is len + 4 long.
            Assert.Equal(Crc(bytes.AsSpan(at + 4, len + 4)), crc);
            if (type == "IHDR")
            {
                Assert.Equal(37, BinaryPrimitives.ReadInt32BigEndian(data));
                Assert.Equal(21, BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                // Bit depth 8 and colour type 6, which is RGBA; the four bytes per pixel below
                // depend on it.
                Assert.Equal(8, data[8]); Assert.Equal(6, data[9]);
            }
            if (type == "IDAT") idat.Write(data);
            seen.Add(type);
            at += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, seen);
        // Writing left the position at the end, so without this rewind the decompressor would find
        // no data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte plus 37 x 4 colour bytes, 149 in all, and 21 rows make 3129.
        Assert.Equal(21 * (1 + 37 * 4), rows.Length);
        for (int y = 0; y < 21; y++)
        {
            // Filter type 0 stores the row unchanged, which lets the next line compare raw bytes
            // without undoing a filter.
            Assert.Equal(0, rows[y * (1 + 37 * 4)]);
            Assert.Equal(pic.Pixels.AsSpan(y * 37 * 4, 37 * 4).ToArray(), rows.AsSpan(y * (1 + 37 * 4) + 1, 37 * 4).ToArray());
        }
    }

    // an independent bitwise CRC-32, so the writer's table is checked against the definition
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            // Works low bit first with the reflected polynomial; the register starts as all ones
            // and is complemented at the end.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
        }
        return ~c;
    }
}
