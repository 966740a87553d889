using System.Numerics;
using System.Text;

// The file format of the bench's recorded draws. The replay program compiles this one file as its own, so it must
// stay free of anything but the base library.
namespace Wildscope.Desktop.Rendering;

/// <summary>How a recorded draw blends with what is already drawn.</summary>
public enum DumpBlend : byte { None = 0, Alpha = 1, Additive = 2 }

/// <summary>The depth and culling state of a recorded draw.</summary>
[Flags]
public enum DumpDrawFlags : byte { None = 0, DepthTest = 1, DepthWrite = 2, Cull = 4, Instanced = 8 }

/// <summary>What a recorded frame belongs to: the sweep at the stand or the one through the scope.</summary>
public enum DumpSection : byte { Stand = 0, Scope = 1 }

/// <summary>The window the draws were made for and how the game paced its frames.</summary>
public readonly record struct DumpHeader(int Width, int Height, bool VSync, int TargetFrameRate);

/// <summary>One uploaded mesh: positions, normals, RGBA bytes per vertex and 16-bit triangle indices.</summary>
public sealed class DumpMesh
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required byte[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
}

/// <summary>
/// One draw: a mesh with its state and colour (RGBA packed, R in the low byte) at the models
/// <c>Models[FirstModel .. FirstModel + ModelCount)</c> of its frame (one unless instanced).
/// </summary>
public readonly record struct DumpDraw(int Mesh, DumpBlend Blend, DumpDrawFlags Flags, uint Color, int FirstModel, int ModelCount);

/// <summary>A 2D interface rectangle in window pixels, drawn plain in its colour.</summary>
public readonly record struct DumpRect(float X, float Y, float Width, float Height, uint Color);

/// <summary>
/// A run of one frame's work: a camera pass (viewport in GL's bottom-up pixels, what it clears, its row-vector view
/// and projection, and its draws) or a run of interface rectangles. Draws and rectangles index their frame's lists.
/// </summary>
public readonly record struct DumpPass(bool Screen, int X, int Y, int Width, int Height, bool ClearColor, bool ClearDepth, uint Background,
    Matrix4x4 View, Matrix4x4 Projection, int First, int Count);

public sealed class DumpFrame
{
    public DumpSection Section { get; init; }
    public List<DumpPass> Passes { get; } = new();
    public List<DumpDraw> Draws { get; } = new();
    public List<Matrix4x4> Models { get; } = new();
    public List<DumpRect> Rects { get; } = new();
}

/// <summary>A whole recorded run, as read back.</summary>
public sealed class DrawDump
{
    public required DumpHeader Header { get; init; }
    public List<DumpMesh> Meshes { get; } = new();
    public List<DumpFrame> Frames { get; } = new();
}

/// <summary>
/// The dump's bytes: the magic "WSDRAWS", a version, the header, then tagged records in the order they were drawn:
/// meshes once each before their first draw, frames (begin, passes, draws, rectangles, end) and an end marker with
/// the number of meshes and frames, so a cut-off file is told apart from a whole one. Little-endian throughout;
/// models are the affine 3×4 part of the row-vector matrix.
/// </summary>
public static class DrawDumpFormat
{
    public const int Version = 1;
    internal static readonly byte[] Magic = Encoding.ASCII.GetBytes("WSDRAWS");
    internal const byte MeshTag = (byte)'M', FrameTag = (byte)'F', PassTag = (byte)'P', ScreenTag = (byte)'S',
        DrawTag = (byte)'D', RectTag = (byte)'R', FrameEndTag = (byte)'E', EndTag = (byte)'Z';

    public static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
}

/// <summary>Writes a dump as the frames are drawn; <see cref="Dispose"/> writes the end marker.</summary>
public sealed class DrawDumpWriter : IDisposable
{
    private readonly BinaryWriter _w;
    private int _meshes, _frames;
    private bool _inFrame, _inScreen, _disposed;

    public DrawDumpWriter(Stream stream, DumpHeader header)
    {
        _w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: false);
        _w.Write(DrawDumpFormat.Magic);
        _w.Write((ushort)DrawDumpFormat.Version);
        _w.Write(header.Width); _w.Write(header.Height); _w.Write(header.VSync); _w.Write(header.TargetFrameRate);
    }

    public int FrameCount => _frames;
    public bool InFrame => _inFrame;

    /// <summary>Writes a mesh and returns its number for <see cref="Draw"/>.</summary>
    public int Mesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> colors, ReadOnlySpan<ushort> indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length * 4)
            throw new ArgumentException("a mesh needs one normal and four colour bytes per position");
        _w.Write(DrawDumpFormat.MeshTag);
        _w.Write(positions.Length);
        foreach (var p in positions) Write(p);
        foreach (var n in normals) Write(n);
        _w.Write(colors);
        _w.Write(indices.Length);
        foreach (var i in indices) _w.Write(i);
        return _meshes++;
    }

    public void BeginFrame(DumpSection section)
    {
        if (_inFrame) EndFrame();
        _w.Write(DrawDumpFormat.FrameTag);
        _w.Write((byte)section);
        _inFrame = true;
        _inScreen = false;
    }

    public void Pass(int x, int y, int width, int height, bool clearColor, bool clearDepth, uint background, in Matrix4x4 view, in Matrix4x4 projection)
    {
        RequireFrame();
        _w.Write(DrawDumpFormat.PassTag);
        _w.Write(x); _w.Write(y); _w.Write(width); _w.Write(height);
        _w.Write((byte)((clearColor ? 1 : 0) | (clearDepth ? 2 : 0)));
        _w.Write(background);
        Write(view); Write(projection);
        _inScreen = false;
    }

    public void Draw(int mesh, DumpBlend blend, DumpDrawFlags flags, uint color, in Matrix4x4 model) =>
        Draw(mesh, blend, flags & ~DumpDrawFlags.Instanced, color, new ReadOnlySpan<Matrix4x4>(in model));

    public void Draw(int mesh, DumpBlend blend, DumpDrawFlags flags, uint color, ReadOnlySpan<Matrix4x4> models)
    {
        RequireFrame();
        if ((uint)mesh >= (uint)_meshes) throw new ArgumentOutOfRangeException(nameof(mesh), $"no mesh {mesh} written yet");
        _w.Write(DrawDumpFormat.DrawTag);
        _w.Write(mesh); _w.Write((byte)blend); _w.Write((byte)flags); _w.Write(color);
        _w.Write(models.Length);
        foreach (ref readonly var m in models) WriteAffine(m);
    }

    /// <summary>An interface rectangle; a run of them after the scene is one screen pass.</summary>
    public void Rect(float x, float y, float width, float height, uint color)
    {
        RequireFrame();
        if (!_inScreen) { _w.Write(DrawDumpFormat.ScreenTag); _inScreen = true; }
        _w.Write(DrawDumpFormat.RectTag);
        _w.Write(x); _w.Write(y); _w.Write(width); _w.Write(height); _w.Write(color);
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _w.Write(DrawDumpFormat.FrameEndTag);
        _inFrame = false;
        _frames++;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EndFrame();
        _w.Write(DrawDumpFormat.EndTag);
        _w.Write(_meshes); _w.Write(_frames);
        _w.Dispose();
    }

    private void RequireFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("BeginFrame first");
    }

    private void Write(Vector3 v) { _w.Write(v.X); _w.Write(v.Y); _w.Write(v.Z); }

    private void Write(in Matrix4x4 m)
    {
        _w.Write(m.M11); _w.Write(m.M12); _w.Write(m.M13); _w.Write(m.M14);
        _w.Write(m.M21); _w.Write(m.M22); _w.Write(m.M23); _w.Write(m.M24);
        _w.Write(m.M31); _w.Write(m.M32); _w.Write(m.M33); _w.Write(m.M34);
        _w.Write(m.M41); _w.Write(m.M42); _w.Write(m.M43); _w.Write(m.M44);
    }

    private void WriteAffine(in Matrix4x4 m)
    {
        _w.Write(m.M11); _w.Write(m.M12); _w.Write(m.M13);
        _w.Write(m.M21); _w.Write(m.M22); _w.Write(m.M23);
        _w.Write(m.M31); _w.Write(m.M32); _w.Write(m.M33);
        _w.Write(m.M41); _w.Write(m.M42); _w.Write(m.M43);
    }
}

/// <summary>Reads a dump back; a file that is not one, of another version, cut off or inconsistent throws <see cref="InvalidDataException"/> saying which.</summary>
public static class DrawDumpReader
{
    public static DrawDump Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 20);
        return Read(stream);
    }

    public static DrawDump Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        string where = "the header";
        try
        {
            var magic = r.ReadBytes(DrawDumpFormat.Magic.Length);
            if (!magic.AsSpan().SequenceEqual(DrawDumpFormat.Magic)) throw new InvalidDataException("not a draw dump (it does not start with WSDRAWS)");
            int version = r.ReadUInt16();
            if (version != DrawDumpFormat.Version)
                throw new InvalidDataException($"draw dump version {version}; this reader reads version {DrawDumpFormat.Version}");
            var dump = new DrawDump { Header = new DumpHeader(r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadInt32()) };
            if (dump.Header.Width <= 0 || dump.Header.Height <= 0)
                throw new InvalidDataException($"draw dump for a {dump.Header.Width}x{dump.Header.Height} window");
            DumpFrame? frame = null;
            bool screen = false;
            while (true)
            {
                long at = stream.CanSeek ? stream.Position : -1;
                byte tag = r.ReadByte();
                where = $"the record at byte {at}";
                switch (tag)
                {
                    case DrawDumpFormat.MeshTag:
                        dump.Meshes.Add(ReadMesh(r));
                        break;
                    case DrawDumpFormat.FrameTag:
                        if (frame != null) throw new InvalidDataException($"frame {dump.Frames.Count} has no end before {where}");
                        byte section = r.ReadByte();
                        if (section > (byte)DumpSection.Scope) throw new InvalidDataException($"unknown section {section} in {where}");
                        frame = new DumpFrame { Section = (DumpSection)section };
                        screen = false;
                        break;
                    case DrawDumpFormat.PassTag:
                    {
                        var f = Need(frame, where);
                        int x = r.ReadInt32(), y = r.ReadInt32(), w = r.ReadInt32(), h = r.ReadInt32();
                        byte clears = r.ReadByte();
                        uint background = r.ReadUInt32();
                        var view = ReadMatrix(r);
                        var projection = ReadMatrix(r);
                        f.Passes.Add(new DumpPass(false, x, y, w, h, (clears & 1) != 0, (clears & 2) != 0, background, view, projection, f.Draws.Count, 0));
                        screen = false;
                        break;
                    }
                    case DrawDumpFormat.ScreenTag:
                    {
                        var f = Need(frame, where);
                        f.Passes.Add(new DumpPass(true, 0, 0, dump.Header.Width, dump.Header.Height, false, false, 0, Matrix4x4.Identity, Matrix4x4.Identity, f.Rects.Count, 0));
                        screen = true;
                        break;
                    }
                    case DrawDumpFormat.DrawTag:
                    {
                        var f = Need(frame, where);
                        if (f.Passes.Count == 0 || screen) throw new InvalidDataException($"a draw outside a camera pass in {where}");
                        int mesh = r.ReadInt32();
                        if ((uint)mesh >= (uint)dump.Meshes.Count) throw new InvalidDataException($"a draw of mesh {mesh}, of {dump.Meshes.Count} read, in {where}");
                        var blend = (DumpBlend)r.ReadByte();
                        var flags = (DumpDrawFlags)r.ReadByte();
                        uint color = r.ReadUInt32();
                        int count = r.ReadInt32();
                        if (count < 0) throw new InvalidDataException($"a draw of {count} models in {where}");
                        int first = f.Models.Count;
                        for (int i = 0; i < count; i++) f.Models.Add(ReadAffine(r));
                        f.Draws.Add(new DumpDraw(mesh, blend, flags, color, first, count));
                        Grow(f, 1);
                        break;
                    }
                    case DrawDumpFormat.RectTag:
                    {
                        var f = Need(frame, where);
                        if (!screen) throw new InvalidDataException($"a rectangle outside a screen pass in {where}");
                        f.Rects.Add(new DumpRect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadUInt32()));
                        Grow(f, 1);
                        break;
                    }
                    case DrawDumpFormat.FrameEndTag:
                        dump.Frames.Add(Need(frame, where));
                        frame = null;
                        break;
                    case DrawDumpFormat.EndTag:
                        if (frame != null) throw new InvalidDataException($"frame {dump.Frames.Count} has no end before the end marker");
                        int meshes = r.ReadInt32(), frames = r.ReadInt32();
                        if (meshes != dump.Meshes.Count || frames != dump.Frames.Count)
                            throw new InvalidDataException($"the end marker counts {meshes} meshes and {frames} frames; the file holds {dump.Meshes.Count} and {dump.Frames.Count}");
                        return dump;
                    default:
                        throw new InvalidDataException($"unknown record '{(char)tag}' ({tag}) at {where}");
                }
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"draw dump truncated: the file ends inside {where}");
        }
    }

    private static DumpFrame Need(DumpFrame? frame, string where) =>
        frame ?? throw new InvalidDataException($"{where} lies outside a frame");

    /// <summary>Counts one more draw or rectangle into the frame's last pass.</summary>
    private static void Grow(DumpFrame f, int n)
    {
        var last = f.Passes[^1];
        f.Passes[^1] = last with { Count = last.Count + n };
    }

    private static DumpMesh ReadMesh(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 1 << 24) throw new InvalidDataException($"a mesh of {n} vertices");
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++) positions[i] = ReadVector(r);
        for (int i = 0; i < n; i++) normals[i] = ReadVector(r);
        var colors = r.ReadBytes(n * 4);
        if (colors.Length != n * 4) throw new EndOfStreamException();
        int count = r.ReadInt32();
        if (count < 0 || count % 3 != 0 || count > 1 << 26) throw new InvalidDataException($"a mesh of {count} indices");
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            indices[i] = r.ReadUInt16();
            if (indices[i] >= n) throw new InvalidDataException($"a mesh index {indices[i]} past its {n} vertices");
        }
        return new DumpMesh { Positions = positions, Normals = normals, Colors = colors, Indices = indices };
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Matrix4x4 ReadAffine(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 0,
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 0,
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 0,
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), 1);
}
