using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Records what the renderer and the interface submit, frame by frame, into a <see cref="DrawDumpWriter"/>, for the
/// bench's replay to draw the same geometry the plainest way. Off unless <see cref="Current"/> is set, and then only
/// for frames while <see cref="Section"/> is set; the renderer's hooks cost one static read when it is off.
/// </summary>
public sealed class FrameRecorder : IDisposable
{
    private readonly DrawDumpWriter _writer;
    private readonly Dictionary<Mesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);

    private sealed class MeshEntry
    {
        public int Version;
        /// <summary>The dump's mesh numbers of each sub-mesh's chunks.</summary>
        public readonly List<(int SubMesh, int Id)> Chunks = new();
    }

    public FrameRecorder(Stream output, DumpHeader header) { _writer = new DrawDumpWriter(output, header); }

    /// <summary>The recorder the renderer feeds, or null (the usual case): nothing is recorded.</summary>
    public static FrameRecorder? Current { get; set; }

    /// <summary>The sweep the coming frames belong to; null records nothing.</summary>
    public DumpSection? Section { get; set; }

    public int FramesRecorded => _writer.FrameCount;

    private bool Recording => _writer.InFrame;

    /// <summary>Called as the renderer starts a frame: ends the previous one and starts this one if a section is set.</summary>
    internal void BeginFrame()
    {
        _writer.EndFrame();
        if (Section is { } s) _writer.BeginFrame(s);
    }

    internal void Pass(CameraPass pass, int glY, Color background, bool clearColor, bool clearDepth)
    {
        if (!Recording) return;
        var vp = pass.Viewport;
        _writer.Pass(vp.X, glY, vp.Width, vp.Height, clearColor, clearDepth, Pack(background), pass.View, pass.Projection);
    }

    /// <summary>One sub-mesh drawn once at <paramref name="world"/>.</summary>
    internal void Item(Mesh mesh, int subMesh, Material material, in Matrix4x4 world)
    {
        if (!Recording) return;
        var (blend, flags) = StateOf(material);
        uint color = Pack(material.Color);
        foreach (var (sub, id) in Chunks(mesh))
            if (sub == subMesh) _writer.Draw(id, blend, flags, color, world);
    }

    /// <summary>One sub-mesh of an instanced batch, at every visible placement.</summary>
    internal void Batch(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> visible)
    {
        if (!Recording || visible.Length == 0) return;
        var (blend, flags) = StateOf(material);
        uint color = Pack(material.Color);
        foreach (var (sub, id) in Chunks(mesh))
            if (sub == subMesh) _writer.Draw(id, blend, flags | DumpDrawFlags.Instanced, color, visible);
    }

    /// <summary>An interface quad, kept as the rectangle around its corners.</summary>
    internal void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, byte r, byte g, byte bl, byte alpha)
    {
        if (!Recording) return;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        _writer.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y, DrawDumpFormat.Pack(r, g, bl, alpha));
    }

    /// <summary>The state the renderer draws a material's phase with: opaque writes depth, transparent blends over it, x-ray adds without it.</summary>
    internal static (DumpBlend, DumpDrawFlags) StateOf(Material m)
    {
        var cull = m.DoubleSided ? DumpDrawFlags.None : DumpDrawFlags.Cull;
        return m.Shader switch
        {
            ShaderKind.Transparent or ShaderKind.Water => (DumpBlend.Alpha, DumpDrawFlags.DepthTest | cull),
            ShaderKind.XRay => (DumpBlend.Additive, cull),
            _ => (DumpBlend.None, DumpDrawFlags.DepthTest | DumpDrawFlags.DepthWrite | cull),
        };
    }

    private List<(int SubMesh, int Id)> Chunks(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version) return e.Chunks;
        e ??= new MeshEntry();
        _meshes[mesh] = e;
        e.Version = mesh.Version;
        e.Chunks.Clear();
        foreach (var chunk in MeshSplitter.Split(mesh))
            e.Chunks.Add((chunk.SubMesh, _writer.Mesh(chunk.Positions, chunk.Normals, chunk.Colors, chunk.Indices)));
        return e.Chunks;
    }

    private static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return DrawDumpFormat.Pack(r, g, b, a);
    }

    /// <summary>Ends the last frame and writes the end marker.</summary>
    public void Dispose()
    {
        if (Current == this) Current = null;
        _writer.Dispose();
    }
}
