using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Wildscope.Engine;

namespace Wildscope.Desktop.Rendering;

/// <summary>
/// Decides, without touching the GPU, what each camera draws this frame: enabled cameras on active entities
/// in ascending depth (ties keep scene order), and for each one the renderers whose layer it draws and whose
/// bounds it can see, sorted into opaque, transparent and x-ray queues, each at its level of detail; instances
/// are culled one by one (draw distance, view) and batched per mesh level. Storage is reused from frame to frame.
/// </summary>
public sealed partial class FramePlanner
{
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _meshes = new();
    private readonly List<Matrix4x4> _meshWorld = new();
    private readonly List<Bounds> _meshBounds = new();
    private readonly List<InstancedMeshRenderer> _instanced = new();
    private readonly List<CameraPass> _pool = new();
    private readonly List<InstancedBatch> _batchPool = new();
    private readonly List<CameraPass> _passes = new();

    private static readonly Comparison<DrawItem> NearFirst = (a, b) =>
        a.Material.DrawOrder != b.Material.DrawOrder ? a.Material.DrawOrder.CompareTo(b.Material.DrawOrder) : a.DistanceSq.CompareTo(b.DistanceSq);
    private static readonly Comparison<InstancedBatch> NearestBatchFirst = (a, b) =>
        a.DrawOrder != b.DrawOrder ? a.DrawOrder.CompareTo(b.DrawOrder) : a.NearestSq.CompareTo(b.NearestSq);
    private static readonly Comparison<DrawItem> FarFirst = (a, b) =>
        a.Material.DrawOrder != b.Material.DrawOrder ? a.Material.DrawOrder.CompareTo(b.Material.DrawOrder) : b.DistanceSq.CompareTo(a.DistanceSq);

    /// <summary>Drawn where a renderer has no material for a sub-mesh.</summary>
    public Material FallbackMaterial { get; } = new("Fallback", ShaderKind.Lit) { Color = new Color(0.7f, 0.7f, 0.7f) };

    public IReadOnlyList<CameraPass> Passes => _passes;

    public IReadOnlyList<CameraPass> Plan(GameRuntime runtime, int width, int height)
    {
        _frame++;
        ForgetUnusedGrids();
        Gather(runtime);
        _passes.Clear();
        _batchesRented = 0;
        for (int c = 0; c < _cameras.Count; c++)
        {
            if (_pool.Count <= c) _pool.Add(new CameraPass());
            var pass = _pool[c];
            pass.Reset();
            Fill(pass, _cameras[c], width, height);
            _passes.Add(pass);
        }
        // pooled passes and batches this frame did not need let go of what they held, or they keep a finished level alive
        for (int c = _cameras.Count; c < _pool.Count; c++) _pool[c].Release();
        for (int b = _batchesRented; b < _batchPool.Count; b++) _batchPool[b].Release();
        return _passes;
    }

    private void Gather(GameRuntime runtime)
    {
        _cameras.Clear(); _meshes.Clear(); _meshWorld.Clear(); _meshBounds.Clear(); _instanced.Clear();
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);

        // stable by depth: scene order breaks ties
        for (int i = 1; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > cam.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = cam;
        }
    }

    private void Walk(Entity e)
    {
        if (!e.ActiveSelf || e.IsDestroyed) return;
        var components = e.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Camera cam: _cameras.Add(cam); break;
                case MeshRenderer r when r.Mesh is { VertexCount: > 0 } mesh && !mesh.Bounds.IsEmpty:
                    var world = e.Transform.LocalToWorld;
                    _meshes.Add(r); _meshWorld.Add(world); _meshBounds.Add(mesh.Bounds.Transformed(world));
                    // stand-ins are made the first frame a body is about, not the first frame it comes into view mid-hunt
                    if (r.Lods.Count == 0 && r.DetailFrom == null && AllOpaque(r.Materials)) AutoLodsFor(mesh, smooth: true);
                    break;
                case InstancedMeshRenderer ir when ir.Mesh is { VertexCount: > 0 } && ir.Instances.Count > 0:
                    _instanced.Add(ir);
                    break;
            }
        }
        var children = e.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Entity);
    }

    private void Fill(CameraPass pass, Camera camera, int width, int height)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var whole = ViewMath.ViewportPixels(camera, width, height);
        var view = ViewMath.View(eye, t.Rotation);
        var wholeProj = ViewMath.Perspective(camera.FieldOfView, whole.Aspect, camera.NearClip, camera.FarClip);
        // only the part no overlay hides is drawn, and only what stands in it is culled in
        var viewport = ViewMath.Part(whole, camera.VisibleRect);
        var proj = viewport == whole ? wholeProj : wholeProj * ViewMath.Crop(whole, viewport);
        var viewProj = view * proj;
        var frustum = new Frustum(viewProj);
        float lodScale = LodScale(camera.FieldOfView);
        pass.Camera = camera; pass.Eye = eye; pass.View = view; pass.Projection = proj; pass.ViewProjection = viewProj; pass.Viewport = viewport;
        pass.WholeViewProjection = view * wholeProj;

        for (int i = 0; i < _meshes.Count; i++)
        {
            var r = _meshes[i];
            if (!camera.DrawsLayer(r.Entity.Layer)) continue;
            var bounds = _meshBounds[i];
            if (!frustum.Intersects(bounds)) continue;
            var mats = camera.XRayView && r.XRayMaterials is { Length: > 0 } x ? x : r.Materials;
            var mesh = r.Mesh!;
            if (r.DetailFrom != null) mesh = FollowerMesh(camera, r, eye, lodScale);
            else if (r.Lods.Count > 0)
            {
                int level = LodIndex(r.Lods, DistanceToBox(eye, bounds) * lodScale);
                if (level > 0) mesh = r.Lods[level - 1].Mesh;
            }
            else if (AllOpaque(mats))
            {
                // bodies that bring no levels (animals, props) get smooth stand-ins, switched by how big they look
                var generated = AutoLodsFor(mesh, smooth: true);
                if (generated.Count > 0)
                {
                    float scale = mesh.Bounds.Extents.Length() / MathF.Max(bounds.Extents.Length(), 1e-4f);
                    int level = LodIndex(generated, DistanceToBox(eye, bounds) * lodScale * scale);
                    if (level > 0) mesh = generated[level - 1].Mesh;
                }
            }
            float distSq = Vector3.DistanceSquared(eye, bounds.Center);
            int subMeshes = Math.Max(1, mesh.SubMeshes.Count);
            for (int s = 0; s < subMeshes; s++)
            {
                var item = new DrawItem { Mesh = mesh, SubMesh = s, Material = Pick(mats, s, FallbackMaterial), World = _meshWorld[i], DistanceSq = distSq, Entity = r.Entity };
                QueueFor(pass, item.Material.Shader).Add(item);
            }
        }
        pass.Opaque.Sort(NearFirst);
        pass.Transparent.Sort(FarFirst);

        for (int i = 0; i < _instanced.Count; i++)
        {
            var r = _instanced[i];
            if (!camera.DrawsLayer(r.Entity.Layer)) continue;
            Cull(pass, r, eye, lodScale, frustum);
        }
        // after the scattered renderers, so each of those rents the same pooled batch every frame and its buffer
        // stops growing; alike draws hold a few dozen at most
        GatherAlike(pass, pass.Opaque, transparent: false);
        GatherAlike(pass, pass.Transparent, transparent: true);
        pass.Instanced.Sort(NearestBatchFirst);
    }

    /// <summary>Most copies a draw of alike meshes places: herds are small, and every copy costs vertex memory.</summary>
    public const int AlikeCopies = 16;

    private readonly struct AlikeKey : IEquatable<AlikeKey>
    {
        public readonly Mesh Mesh;
        public readonly Material Material;
        public readonly int SubMesh;
        public AlikeKey(Mesh mesh, int subMesh, Material material) { Mesh = mesh; SubMesh = subMesh; Material = material; }
        public bool Equals(AlikeKey o) => ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Material, o.Material) && SubMesh == o.SubMesh;
        public override bool Equals(object? o) => o is AlikeKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material), SubMesh);
    }

    private readonly Dictionary<AlikeKey, int> _alikeCounts = new();
    private readonly Dictionary<AlikeKey, InstancedBatch> _alikeBatches = new();

    /// <summary>
    /// Opaque sub-meshes that share mesh and material (the parts of a herd of one kind) go into one instanced draw
    /// each, instead of one draw apiece: a software GL pays for every draw. What stays single keeps its place.
    /// </summary>
    private void GatherAlike(CameraPass pass, List<DrawItem> opaque, bool transparent)
    {
        _alikeCounts.Clear();
        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            if (!Instanceable(item, transparent)) continue;
            var key = new AlikeKey(item.Mesh, item.SubMesh, item.Material);
            _alikeCounts[key] = _alikeCounts.GetValueOrDefault(key) + 1;
        }
        _alikeBatches.Clear();
        int kept = 0;
        for (int i = 0; i < opaque.Count; i++)
        {
            var item = opaque[i];
            var key = new AlikeKey(item.Mesh, item.SubMesh, item.Material);
            if (!Instanceable(item, transparent) || _alikeCounts[key] < 2) { opaque[kept++] = item; continue; }
            if (!_alikeBatches.TryGetValue(key, out var batch))
            {
                batch = RentBatch();
                batch.Renderer = item.Entity.GetComponent<MeshRenderer>()!; batch.Mesh = item.Mesh; batch.SubMesh = item.SubMesh;
                batch.Materials = Array.Empty<Material>(); batch.Only = item.Material; batch.Fallback = FallbackMaterial; batch.Count = 0;
                batch.CopiesPerDraw = AlikeCopies;
                batch.NearestSq = item.DistanceSq;
                _alikeBatches[key] = batch;
                pass.Instanced.Add(batch);
            }
            batch.Add(item.World);
            // the see-through list runs farthest first
            if (item.DistanceSq < batch.NearestSq) batch.NearestSq = item.DistanceSq;
        }
        opaque.RemoveRange(kept, opaque.Count - kept);
    }

    /// <summary>
    /// The instancing shader turns normals with the world matrix itself: right only for rotation and even scale.
    /// Of the see-through materials only those with a negative draw order qualify: they are drawn before the rest,
    /// in any order (soft shadows on the ground), so gathering them changes nothing.
    /// </summary>
    private static bool Instanceable(in DrawItem item, bool transparent)
    {
        if (transparent ? item.Material.Shader != ShaderKind.Transparent || item.Material.DrawOrder >= 0 : item.Material.Shader is not (ShaderKind.Lit or ShaderKind.Unlit)) return false;
        ref readonly var m = ref item.World;
        var x = new Vector3(m.M11, m.M12, m.M13); var y = new Vector3(m.M21, m.M22, m.M23); var z = new Vector3(m.M31, m.M32, m.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        float tolerance = 1e-3f * MathF.Max(xx, MathF.Max(yy, zz));
        return xx > 1e-12f && MathF.Abs(xx - yy) <= tolerance && MathF.Abs(xx - zz) <= tolerance
            && MathF.Abs(Vector3.Dot(x, y)) <= tolerance && MathF.Abs(Vector3.Dot(x, z)) <= tolerance && MathF.Abs(Vector3.Dot(y, z)) <= tolerance
            && m.M14 == 0 && m.M24 == 0 && m.M34 == 0 && m.M44 == 1;
    }

    private static List<DrawItem> QueueFor(CameraPass pass, ShaderKind kind) => kind switch
    {
        ShaderKind.Transparent or ShaderKind.Water => pass.Transparent,
        ShaderKind.XRay => pass.XRay,
        _ => pass.Opaque,
    };

    /// <summary>Culls one instanced renderer's instances, cell by cell, and hands them out to one batch per level of detail.</summary>
    private void Cull(CameraPass pass, InstancedMeshRenderer r, Vector3 eye, float lodScale, in Frustum frustum)
    {
        var grid = GridFor(r);
        // like the levels of detail, draw distances are set for a 60° view: a scope zoomed in sees small things farther
        float maxDist = r.DrawDistance > 0 ? r.DrawDistance / lodScale : float.PositiveInfinity;
        float maxDistSq = maxDist * maxDist;
        bool auto = r.Lods.Count == 0;
        var lods = auto ? AutoLodsFor(r.Mesh!) : r.Lods;
        float localRadius = MathF.Max(r.Mesh!.Bounds.Extents.Length(), 1e-4f);
        _levelBatches.Clear();
        for (int l = 0; l <= lods.Count; l++) _levelBatches.Add(null);

        var instances = CollectionsMarshal.AsSpan(r.Instances);
        var centers = grid.Centers;
        var radii = grid.Radii;
        var order = grid.Order;
        // cells in view, nearest first, so what stands in front is drawn first and hides the rest from the shading
        var cells = grid.Cells;
        int seen = 0;
        for (int c = 0; c < cells.Length; c++)
        {
            float d = DistanceToBox(eye, cells[c].Box);
            if (d > maxDist || !frustum.Intersects(cells[c].Box)) continue;
            grid.CellOrder[seen] = c;
            grid.CellDistance[seen++] = d;
        }
        Array.Sort(grid.CellDistance, grid.CellOrder, 0, seen);
        for (int o = 0; o < seen; o++)
        {
            ref readonly var cell = ref cells[grid.CellOrder[o]];
            for (int k = cell.Start, end = cell.Start + cell.Count; k < end; k++)
            {
                int i = order[k];
                float distSq = Vector3.DistanceSquared(eye, centers[i]);
                if (distSq > maxDistSq || !frustum.Intersects(centers[i], radii[i])) continue;
                // stand-ins made here switch by how big the instance looks, so its scale counts
                float lodDistance = MathF.Sqrt(distSq) * lodScale * (auto ? localRadius / MathF.Max(radii[i], 1e-4f) : 1f);
                int level = lods.Count == 0 ? 0 : LodIndex(lods, lodDistance);
                var batch = _levelBatches[level];
                if (batch == null)
                {
                    batch = RentBatch();
                    batch.Renderer = r; batch.Mesh = level == 0 ? r.Mesh! : lods[level - 1].Mesh; batch.SubMesh = -1; batch.Only = null; batch.CopiesPerDraw = GpuMeshCache.MaxCopies;
                    batch.Materials = r.Materials; batch.Fallback = FallbackMaterial; batch.Count = 0;
                    batch.NearestSq = float.PositiveInfinity;
                    _levelBatches[level] = batch;
                }
                batch.Add(instances[i]);
                if (distSq < batch.NearestSq) batch.NearestSq = distSq;
            }
        }
        foreach (var batch in _levelBatches) if (batch != null) pass.Instanced.Add(batch);
    }

    private sealed class GeneratedLods
    {
        public int Version;
        public long LastUsed;
        public List<LodLevel> Levels = new();
        /// <summary>How each smooth level was clustered, for the renderers that follow this mesh's detail.</summary>
        public List<MeshSimplifier.ClusterMap> Maps = new();
    }

    /// <summary>The stand-ins of one follower's mesh, made from its leader's current ones.</summary>
    private sealed class FollowerLods
    {
        public GeneratedLods? Source;
        public Mesh?[] Levels = Array.Empty<Mesh?>();
        public int[] Versions = Array.Empty<int>();
        /// <summary>The follower is not laid out like its leader: it is drawn whole.</summary>
        public bool Unfit;
        public int UnfitVersion;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, FollowerLods> _followers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleFollowers = new();

    /// <summary>
    /// What a renderer that follows another's detail draws: its own mesh while the leader is drawn whole, else the
    /// leader's stand-in moved the way the follower's vertices are, picked exactly as the leader's is.
    /// </summary>
    private Mesh FollowerMesh(Camera camera, MeshRenderer r, Vector3 eye, float lodScale)
    {
        var mesh = r.Mesh!;
        var leader = r.DetailFrom!;
        if (leader.Mesh is not { VertexCount: > 0 } leaderMesh || leaderMesh.Bounds.IsEmpty || leader.Lods.Count > 0) return mesh;
        var leaderMats = camera.XRayView && leader.XRayMaterials is { Length: > 0 } x ? x : leader.Materials;
        if (!AllOpaque(leaderMats)) return mesh;
        var source = GeneratedFor(leaderMesh, smooth: true);
        var generated = source.Levels;
        if (generated.Count == 0) return mesh;
        var bounds = leaderMesh.Bounds.Transformed(leader.Entity.Transform.LocalToWorld);
        float scale = leaderMesh.Bounds.Extents.Length() / MathF.Max(bounds.Extents.Length(), 1e-4f);
        int level = LodIndex(generated, DistanceToBox(eye, bounds) * lodScale * scale);
        if (level == 0) return mesh;
        return FollowerLod(mesh, leaderMesh, source, level - 1) ?? mesh;
    }

    private Mesh? FollowerLod(Mesh follower, Mesh leader, GeneratedLods source, int index)
    {
        if (!_followers.TryGetValue(follower, out var f)) _followers[follower] = f = new FollowerLods();
        f.LastUsed = _frame;
        if (f.Unfit && f.UnfitVersion == follower.Version && f.Source == source) return null;
        if (f.Source != source || f.Levels.Length != source.Levels.Count)
        {
            f.Source = source;
            f.Levels = new Mesh?[source.Levels.Count];
            f.Versions = new int[source.Levels.Count];
        }
        f.Unfit = false;
        var lod = f.Levels[index];
        if (lod != null && f.Versions[index] == follower.Version) return lod;
        // refilled in place when the follower moved its vertices: the same mesh, uploaded again
        lod = MeshSimplifier.Follow(leader, follower, source.Levels[index].Mesh, source.Maps[index], lod);
        if (lod == null) { f.Unfit = true; f.UnfitVersion = follower.Version; return null; }
        f.Levels[index] = lod;
        f.Versions[index] = follower.Version;
        return lod;
    }

    /// <summary>Instanced meshes get clustered stand-ins when they bring none.</summary>
    public const int AutoLodMinTriangles = 24;
    private readonly Dictionary<Mesh, GeneratedLods> _autoLods = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, GeneratedLods> _smoothLods = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleLods = new();

    // faceted plants and rocks switch when the radius covers about 8%, 3% and 1.2% of the height of a 60° view
    // (~50, 19 and 7 pixels at 720p); rounded bodies later and on finer grids, so their cells stay a few pixels wide
    private static readonly (int Cells, float Angular)[] FacetedSteps = { (5, 0.08f), (3, 0.03f), (2, 0.012f) };
    private static readonly (int Cells, float Angular)[] SmoothSteps = { (8, 0.03f), (5, 0.012f), (3, 0.005f) };

    internal List<LodLevel> AutoLodsFor(Mesh mesh, bool smooth = false) => GeneratedFor(mesh, smooth).Levels;

    private GeneratedLods GeneratedFor(Mesh mesh, bool smooth)
    {
        var cache = smooth ? _smoothLods : _autoLods;
        if (!cache.TryGetValue(mesh, out var g) || g.Version != mesh.Version)
        {
            g = new GeneratedLods { Version = mesh.Version };
            cache[mesh] = g;
            int triangles = mesh.TriangleCount;
            float radius = mesh.Bounds.Extents.Length();
            if (triangles >= AutoLodMinTriangles && radius > 0)
            {
                foreach (var (cells, angular) in smooth ? SmoothSteps : FacetedSteps)
                {
                    var lod = MeshSimplifier.Cluster(mesh, cells, smooth, out var map);
                    int kept = lod.TriangleCount;
                    int previous = g.Levels.Count > 0 ? g.Levels[^1].Mesh.TriangleCount : triangles;
                    if (kept <= 0 || kept >= previous * 0.8f) continue;
                    g.Levels.Add(new LodLevel(lod, radius / angular));
                    if (smooth) g.Maps.Add(map);
                }
            }
        }
        g.LastUsed = _frame;
        return g;
    }

    private InstanceGrid GridFor(InstancedMeshRenderer r)
    {
        if (!_grids.TryGetValue(r, out var grid)) _grids[r] = grid = new InstanceGrid();
        if (!grid.IsCurrent(r)) grid.Rebuild(r);
        grid.LastUsed = _frame;
        return grid;
    }

    private void ForgetUnusedGrids()
    {
        if (_frame % 600 != 0) return;
        _staleGrids.Clear();
        foreach (var (r, g) in _grids) if (_frame - g.LastUsed > 600) _staleGrids.Add(r);
        foreach (var r in _staleGrids) _grids.Remove(r);
        _staleGrids.Clear(); // the scratch list must not keep a finished level's renderers alive
        ForgetUnused(_autoLods);
        ForgetUnused(_smoothLods);
        _staleFollowers.Clear();
        foreach (var (m, f) in _followers) if (_frame - f.LastUsed > 600) _staleFollowers.Add(m);
        foreach (var m in _staleFollowers) _followers.Remove(m);
        _staleFollowers.Clear();
    }

    private void ForgetUnused(Dictionary<Mesh, GeneratedLods> cache)
    {
        _staleLods.Clear();
        foreach (var (m, g) in cache) if (_frame - g.LastUsed > 600) _staleLods.Add(m);
        foreach (var m in _staleLods) cache.Remove(m);
        _staleLods.Clear();
    }

    private readonly Dictionary<InstancedMeshRenderer, InstanceGrid> _grids = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstancedMeshRenderer> _staleGrids = new();
    private long _frame;

    private readonly List<InstancedBatch?> _levelBatches = new();

    /// <summary>0 for the main mesh, i + 1 for <c>lods[i]</c>: the farthest level whose distance is reached.</summary>
    internal static int LodIndex(List<LodLevel> lods, float distance)
    {
        int level = 0;
        for (int i = 0; i < lods.Count; i++)
            if (distance >= lods[i].FromDistance && lods[i].Mesh is { VertexCount: > 0 }) level = i + 1;
        return level;
    }

    /// <summary>Levels of detail are tuned for a 60° view; a narrower view magnifies, so distances count for less.</summary>
    internal static float LodScale(float fieldOfView) =>
        MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f) / MathF.Tan(MathF.PI / 6f);

    private static float DistanceToBox(Vector3 p, Bounds b) => Vector3.Distance(p, Vector3.Clamp(p, b.Min, b.Max));

    // batches are shared by all passes of a frame and handed out in order
    private int _batchesRented;

    private InstancedBatch RentBatch()
    {
        if (_batchesRented == _batchPool.Count) _batchPool.Add(new InstancedBatch());
        return _batchPool[_batchesRented++];
    }

    /// <summary>Only opaque bodies get generated stand-ins: a see-through one shows its inside, and water its outline.</summary>
    private static bool AllOpaque(Material[] materials)
    {
        foreach (var m in materials)
            if (m != null && m.Shader is not (ShaderKind.Lit or ShaderKind.Unlit)) return false;
        return true;
    }

    internal static Material Pick(Material[] materials, int subMesh, Material fallback) =>
        materials.Length == 0 ? fallback : materials[Math.Min(subMesh, materials.Length - 1)] ?? fallback;
}
