/*
 * Checks the binary dump of draw calls from both ends. SampleDump writes a small dump by hand,
 * which is read back and compared field by field, then cut or patched to see that the reader names
 * the fault. The recorder test goes through FrameRecorder instead, feeding it real meshes,
 * materials and camera passes and reading the result with the same reader. The expected indices
 * depend on the order in which the sample's meshes, draws and rectangles are written, so a change
 * to the sample changes the assertions too.
 */
using System.Numerics;
using Wildscope.Desktop.Rendering;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Rendering;

public class DrawDumpTests
{
    /// <summary>
    /// Shared by the writer and the recorder; the read-back test compares the whole record, so a
    /// header field that is not stored would fail there.
    /// </summary>
    private static readonly DumpHeader Header = new(1280, 720, VSync: true, TargetFrameRate: 60);

    /// <summary>A placement with rotation, scale and translation: every affine slot differs.</summary>
    private static readonly Matrix4x4 Placed =
        Matrix4x4.CreateScale(1.5f, 2f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f) * Matrix4x4.CreateTranslation(4, 5, -6);

    /// <summary>
    /// Two frames with one mesh: the first has a camera pass with two draws and then two
    /// rectangles, the second has an empty pass. The first draw has one matrix and the second has
    /// three, which lets the reader's offsets into the shared matrix list be checked.
    /// </summary>
    private static byte[] SampleDump()
    {
        using var bytes = new MemoryStream();
        // The writer is disposed before the bytes are taken, since nothing else here ends the
        // dump; copying earlier could miss the end marker.
        using (var w = new DrawDumpWriter(bytes, Header))
        {
            int tri = w.Mesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
                new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128 }, new ushort[] { 0, 1, 2 });
            w.BeginFrame(DumpSection.Stand);
            w.Pass(0, 10, 640, 360, clearColor: true, clearDepth: true, 0x11223344, Matrix4x4.CreateLookAt(Vector3.One, Vector3.Zero, Vector3.UnitY),
                Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 500f));
            w.Draw(tri, DumpBlend.None, DumpDrawFlags.DepthTest | DumpDrawFlags.DepthWrite | DumpDrawFlags.Cull, 0xff00ff00, Placed);
            w.Draw(tri, DumpBlend.Alpha, DumpDrawFlags.Instanced, 7, new[] { Matrix4x4.Identity, Placed, Matrix4x4.CreateTranslation(1, 2, 3) });
            // No pass is begun for the rectangles. The reader must come back with a second pass
            // marked Screen that covers them, which is why two passes are expected from one Pass
            // call.
            w.Rect(1, 2, 30, 40, 0x80ffffff);
            w.Rect(5, 6, 7, 8, 1);
            w.BeginFrame(DumpSection.Scope);
            w.Pass(0, 0, 1280, 720, clearColor: false, clearDepth: true, 0, Matrix4x4.Identity, Matrix4x4.Identity);
        }
        return bytes.ToArray();
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var dump = DrawDumpReader.Read(new MemoryStream(SampleDump()));

        Assert.Equal(Header, dump.Header);
        var mesh = Assert.Single(dump.Meshes);
        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, mesh.Positions);
        // Colours are four bytes a vertex, so byte 11 is the alpha of the third vertex, the one
        // value there that is neither 0 nor 255.
        Assert.Equal(128, mesh.Colors[11]);
        Assert.Equal(new ushort[] { 0, 1, 2 }, mesh.Indices);
        Assert.Equal(2, dump.Frames.Count);

        var stand = dump.Frames[0];
        Assert.Equal(DumpSection.Stand, stand.Section);
        Assert.Equal(2, stand.Passes.Count);
        var pass = stand.Passes[0];
        // First and Count are a range in the frame's draw list: this pass owns draws 0 and 1.
        Assert.Equal((false, 0, 10, 640, 360, true, true, 0x11223344u, 0, 2), (pass.Screen, pass.X, pass.Y, pass.Width, pass.Height, pass.ClearColor, pass.ClearDepth, pass.Background, pass.First, pass.Count));
        Assert.Equal(Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 500f), pass.Projection);
        Assert.Equal(new DumpDraw(0, DumpBlend.None, DumpDrawFlags.DepthTest | DumpDrawFlags.DepthWrite | DumpDrawFlags.Cull, 0xff00ff00, 0, 1), stand.Draws[0]);
        // The last two numbers are a range in Models: the first draw takes matrix 0, so the three
        // instances start at 1.
        Assert.Equal(new DumpDraw(0, DumpBlend.Alpha, DumpDrawFlags.Instanced, 7, 1, 3), stand.Draws[1]);
        // the affine part is all that is stored: the matrix comes back whole
        Assert.Equal(new[] { Placed, Matrix4x4.Identity, Placed, Matrix4x4.CreateTranslation(1, 2, 3) }, stand.Models);
        // For a screen pass the same pair ranges over Rects instead, so it starts at 0 again
        // although two draws came before.
        Assert.Equal((true, 0, 2), (stand.Passes[1].Screen, stand.Passes[1].First, stand.Passes[1].Count));
        Assert.Equal(new[] { new DumpRect(1, 2, 30, 40, 0x80ffffff), new DumpRect(5, 6, 7, 8, 1) }, stand.Rects);

        var scope = dump.Frames[1];
        Assert.Equal(DumpSection.Scope, scope.Section);
        Assert.Equal((false, true, 0), (scope.Passes[0].ClearColor, scope.Passes[0].ClearDepth, scope.Passes[0].Count));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "magic", "not a draw dump" },
        { "version", "version 2; this reader reads version 1" },
        { "cut in the header", "truncated" },
        { "cut inside a draw", "truncated" },
        { "cut before the end marker", "truncated" },
        { "end marker miscounts", "the end marker counts" },
    };

    /// <summary>
    /// Each row gives a fault and a piece of the message it must cause. A new row needs a matching
    /// arm in the switch, or the default arm throws ArgumentException and the case fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_or_cut_off_file_says_what_is_wrong(string fault, string says)
    {
        // Every fault starts from a fresh good dump, so a case differs from a readable file in one
        // place. The miscount patch writes 9 into the last four-byte count, which matches neither
        // the one mesh nor the two frames of the sample.
        var good = SampleDump();
        byte[] bad = fault switch
        {
            "magic" => Patch(good, 0, (byte)'X'),
            "version" => Patch(good, DrawDumpFormat.Magic.Length, 2),
            "cut in the header" => good[..12],
            // the first draw record starts after the mesh, the frame tag and the pass
            "cut inside a draw" => good[..(Array.IndexOf(good, (byte)'D', FirstFrame(good)) + 9)],
            // the end marker is the tag and two counts
            "cut before the end marker" => good[..^9],
            "end marker miscounts" => Patch(good, good.Length - 4, 9),
            _ => throw new ArgumentException(fault),
        };
        var e = Assert.Throws<InvalidDataException>(() => DrawDumpReader.Read(new MemoryStream(bad)));
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void The_recorder_writes_each_mesh_once_and_only_the_frames_of_a_section()
    {
        var tri = new Mesh("tri") { Positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ } };
        // Triangles are set before MarkChanged, so that the change is announced once the mesh is
        // complete.
        tri.SetTriangles(new[] { 0, 1, 2 });
        tri.MarkChanged();
        // Alpha 0.5 is 127.5 of 255 and is expected as 128, so the packing rounds up here rather
        // than cutting off.
        var glass = new Material("glass", ShaderKind.Transparent) { Color = new Color(1, 0, 0, 0.5f), DoubleSided = true };
        var bark = new Material("bark");
        var pass = new CameraPass { Camera = new Camera { Clear = CameraClear.Sky }, Viewport = new PixelRect(0, 0, 1280, 720) };
        var bytes = new MemoryStream();
        using (var recorder = new FrameRecorder(bytes, Header))
        {
            // The same calls are made three times, the middle time with no section. Nothing of
            // that frame may reach the dump, and the mesh, used in both recorded frames, may be
            // stored once.
            foreach (var section in new DumpSection?[] { DumpSection.Stand, null, DumpSection.Scope })
            {
                recorder.Section = section;
                recorder.BeginFrame();
                recorder.Pass(pass, 0, Color.White, clearColor: true, clearDepth: true);
                recorder.Item(tri, 0, bark, Placed);
                recorder.Batch(tri, 0, glass, new[] { Matrix4x4.Identity, Placed });
                recorder.Quad(new Vector2(10, 5), new Vector2(8, 20), new Vector2(30, 22), new Vector2(31, 4), 1, 2, 3, 4);
            }
        }
        var dump = DrawDumpReader.Read(new MemoryStream(bytes.ToArray()));

        Assert.Single(dump.Meshes);
        Assert.Equal(new[] { DumpSection.Stand, DumpSection.Scope }, dump.Frames.Select(f => f.Section));
        // The later frame is the telling one: its draws must still point to mesh 0, stored during
        // the earlier frame, while its matrix range starts again at 0.
        var frame = dump.Frames[1];
        Assert.Equal(new DumpDraw(0, DumpBlend.None, DumpDrawFlags.DepthTest | DumpDrawFlags.DepthWrite | DumpDrawFlags.Cull, 0xffffffff, 0, 1), frame.Draws[0]);
        // transparent: blended over the depth without writing it; double-sided: not culled
        Assert.Equal(new DumpDraw(0, DumpBlend.Alpha, DumpDrawFlags.DepthTest | DumpDrawFlags.Instanced, DrawDumpFormat.Pack(255, 0, 0, 128), 1, 2), frame.Draws[1]);
        // a turned quad is kept as the rectangle around it
        Assert.Equal(new DumpRect(8, 4, 23, 18, DrawDumpFormat.Pack(1, 2, 3, 4)), Assert.Single(frame.Rects));
    }

    /// <summary>
    /// A plain search for the byte from offset 24 on, not a parse. It relies on the sample's mesh
    /// data holding no byte of that value before the frame tag.
    /// </summary>
    private static int FirstFrame(byte[] dump) => Array.IndexOf(dump, (byte)'F', 24);

    /// <summary>
    /// Works on a copy, so the array passed in stays as it was.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }
}
