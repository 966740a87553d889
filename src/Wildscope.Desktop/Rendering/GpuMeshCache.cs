using Raylib_cs;

namespace Wildscope.Desktop.Rendering;

/// <summary>One uploaded chunk of a sub-mesh; for instancing, <see cref="Copies"/> copies of it back to back.</summary>
internal struct GpuPart
{
    public int SubMesh;
    public Raylib_cs.Mesh Mesh;
    public int Copies;
    public int TrianglesPerCopy;
}

/// <summary>
/// Meshes on the GPU, uploaded once per <see cref="Engine.Mesh.Version"/> and split into 16-bit-indexed chunks.
/// Meshes nobody drew for a while are released, so level meshes do not pile up across scene changes.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public readonly List<GpuPart> Parts = new();
        public readonly List<GpuPart> Repeated = new();
        public bool RepeatedBuilt;
        public int RepeatedCopies;
        public long LastUsed;
    }

    /// <summary>The most copies one instancing draw holds (fewer when the mesh is big: 16-bit indices).</summary>
    public const int MaxCopies = ShaderLibrary.InstancesPerDraw;

    private readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> _stale = new();

    public int Count => _entries.Count;

    public List<GpuPart> Get(Engine.Mesh mesh, long frame) => Current(mesh, frame).Parts;

    /// <summary>The mesh repeated for instanced drawing; each vertex's second UV holds its copy number.</summary>
    /// <param name="copies">Copies one draw needs at most; the mesh is repeated again, longer, if a later caller needs more.</param>
    public List<GpuPart> GetRepeated(Engine.Mesh mesh, long frame, int copies = MaxCopies)
    {
        var e = Current(mesh, frame);
        copies = Math.Clamp(copies, 1, MaxCopies);
        if (e.RepeatedBuilt && e.RepeatedCopies < copies)
        {
            foreach (var p in e.Repeated) Raylib.UnloadMesh(p.Mesh);
            e.Repeated.Clear();
            e.RepeatedBuilt = false;
        }
        if (!e.RepeatedBuilt)
        {
            e.RepeatedBuilt = true;
            e.RepeatedCopies = copies;
            foreach (var chunk in MeshSplitter.Split(mesh))
            {
                int fit = Math.Clamp(MeshSplitter.MaxVertices / chunk.VertexCount, 1, copies);
                e.Repeated.Add(new GpuPart { SubMesh = chunk.SubMesh, Mesh = Upload(chunk, fit), Copies = fit, TrianglesPerCopy = chunk.Indices.Length / 3 });
            }
        }
        return e.Repeated;
    }

    private Entry Current(Engine.Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            Release(e);
            foreach (var chunk in MeshSplitter.Split(mesh)) e.Parts.Add(new GpuPart { SubMesh = chunk.SubMesh, Mesh = Upload(chunk), Copies = 1, TrianglesPerCopy = chunk.Indices.Length / 3 });
            e.Version = mesh.Version;
        }
        return e;
    }

    public void Evict(long frame, long unusedFrames)
    {
        _stale.Clear();
        foreach (var (mesh, e) in _entries) if (frame - e.LastUsed > unusedFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) { Release(_entries[mesh]); _entries.Remove(mesh); }
        _stale.Clear(); // the scratch list must not keep the released meshes alive
    }

    /// <summary>Uploads one chunk, <paramref name="copies"/> times over; the caller unloads it with <c>Raylib.UnloadMesh</c>.</summary>
    public static unsafe Raylib_cs.Mesh Upload(MeshChunk c, int copies = 1)
    {
        int n = c.VertexCount, total = n * copies, indexCount = c.Indices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = total, TriangleCount = indexCount / 3 * copies };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(total * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(total * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(total * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(total * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * copies * sizeof(ushort)));
        if (copies > 1) m.TexCoords2 = (float*)Raylib.MemAlloc((uint)(total * 2 * sizeof(float)));
        for (int k = 0; k < copies; k++)
        {
            int o = k * n;
            for (int i = 0; i < n; i++)
            {
                var p = c.Positions[i]; var nn = c.Normals[i]; var uv = c.UVs[i];
                int v = o + i;
                m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
                m.Normals[v * 3] = nn.X; m.Normals[v * 3 + 1] = nn.Y; m.Normals[v * 3 + 2] = nn.Z;
                m.TexCoords[v * 2] = uv.X; m.TexCoords[v * 2 + 1] = uv.Y;
                if (copies > 1) { m.TexCoords2[v * 2] = k; m.TexCoords2[v * 2 + 1] = 0; }
            }
            c.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors + o * 4, n * 4));
            for (int i = 0; i < indexCount; i++) m.Indices[k * indexCount + i] = (ushort)(c.Indices[i] + o);
        }
        Raylib.UploadMesh(ref m, false);
        // the GPU holds the vertices now; raylib only looks at the index pointer to pick an indexed draw
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        if (m.TexCoords2 != null) { Raylib.MemFree(m.TexCoords2); m.TexCoords2 = null; }
        return m;
    }

    private static void Release(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p.Mesh);
        foreach (var p in e.Repeated) Raylib.UnloadMesh(p.Mesh);
        e.Parts.Clear();
        e.Repeated.Clear();
        e.RepeatedBuilt = false;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
