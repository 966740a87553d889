using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Triangles in the entity's local space, both faces solid, with a small tree over them so ray casts stay cheap.
/// Give it a <see cref="Mesh"/> (assigning the same mesh again, or <see cref="Rebuild"/>, re-reads its current
/// positions, as after baking a new pose) or raw arrays with <see cref="SetTriangles"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    private readonly TriangleTree _tree = new();
    private Mesh? _mesh;
    private const int RefitsPerBuild = 15;
    private int[] _indices = Array.Empty<int>();
    private int _indexCount;
    private int _refits;
    private Matrix4x4 _toWorld, _toLocal;
    private float _minScale = 1f;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; Rebuild(); }
    }

    public int TriangleCount => _tree.TriangleCount;
    /// <summary>Bounds of the triangles in local space.</summary>
    public Bounds LocalBounds => _tree.Bounds;

    /// <summary>Re-reads the mesh's positions and triangles (all sub-meshes).</summary>
    public void Rebuild()
    {
        if (_mesh == null) { Load(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<int>.Empty); return; }
        int total = 0;
        foreach (var sub in _mesh.SubMeshes) total += sub.Length - sub.Length % 3;
        bool same = total == _indexCount && _tree.TriangleCount * 3 == total;
        if (same)
        {
            int k = 0;
            foreach (var sub in _mesh.SubMeshes)
            {
                int len = sub.Length - sub.Length % 3;
                if (!sub.AsSpan(0, len).SequenceEqual(_indices.AsSpan(k, len))) { same = false; break; }
                k += len;
            }
        }
        if (!same)
        {
            if (_indices.Length < total) _indices = new int[total];
            int k = 0;
            foreach (var sub in _mesh.SubMeshes)
            {
                int len = sub.Length - sub.Length % 3;
                sub.AsSpan(0, len).CopyTo(_indices.AsSpan(k));
                k += len;
            }
            _indexCount = total;
        }
        Reshape(_mesh.Positions, same);
    }

    /// <summary>Uses these triangles (index triples into positions) instead of a mesh.</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        _mesh = null;
        Load(positions, indices[..(indices.Length - indices.Length % 3)]);
    }

    private void Load(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        bool same = indices.Length == _indexCount && _tree.TriangleCount * 3 == indices.Length && indices.SequenceEqual(_indices.AsSpan(0, _indexCount));
        if (!same)
        {
            if (_indices.Length < indices.Length) _indices = new int[indices.Length];
            indices.CopyTo(_indices);
            _indexCount = indices.Length;
        }
        Reshape(positions, same);
    }

    /// <summary>
    /// The same triangles in a new pose only refit the tree's boxes; every so often, and whenever the triangles
    /// themselves change, it is built afresh so a body that has moved far from its first pose stays quick to cast.
    /// </summary>
    private void Reshape(ReadOnlySpan<Vector3> positions, bool sameTriangles)
    {
        var indices = _indices.AsSpan(0, _indexCount);
        if (sameTriangles && _refits < RefitsPerBuild && indices.Length > 0)
        {
            for (int i = 0; i < indices.Length; i++)
                if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(positions), $"the mesh has {positions.Length} positions but a triangle uses {indices[i]}");
            _tree.Refit(positions, indices);
            _refits++;
        }
        else
        {
            _tree.Build(positions, indices);
            _refits = 0;
        }
        Invalidate();
    }

    private protected override Bounds BuildWorldShape()
    {
        var t = Transform;
        _toWorld = t.LocalToWorld;
        if (!Matrix4x4.Invert(_toWorld, out _toLocal)) _toLocal = Matrix4x4.Identity;
        var s = Vector3.Abs(t.LossyScale);
        _minScale = MathF.Max(1e-6f, MathF.Min(s.X, MathF.Min(s.Y, s.Z)));
        var local = _tree.Bounds;
        return local.IsEmpty ? Bounds.Empty : local.Transformed(_toWorld);
    }

    private protected override float LocalReach()
    {
        var b = _tree.Bounds;
        return b.IsEmpty ? 0f : b.Center.Length() + b.Extents.Length();
    }

    internal override bool RaycastShape(in RayProbe ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        // the local direction keeps the world length per unit of t, so t stays a world distance
        var o = Vector3.Transform(ray.Origin, _toLocal);
        var d = Vector3.TransformNormal(ray.Direction, _toLocal);
        if (!_tree.Raycast(o, d, maxDistance, out float t, out var face)) return false;
        var n = Vector3.TransformNormal(face, Matrix4x4.Transpose(_toLocal));
        if (Vector3.Dot(n, ray.Direction) > 0f) n = -n;
        distance = t;
        normal = Vector3.Normalize(n);
        return true;
    }

    internal override bool SphereContact(Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        normal = default; depth = 0f;
        var p = Vector3.Transform(center, _toLocal);
        float reach = radius / _minScale;
        if (!_tree.Closest(p, new Vector3(reach), out var q, out var face)) return false;
        var qw = Vector3.Transform(q, _toWorld);
        var d = center - qw;
        float dist = d.Length();
        if (dist >= radius) return false;
        if (dist > 1e-6f) normal = d / dist;
        else
        {
            normal = Vector3.Normalize(Vector3.TransformNormal(face, Matrix4x4.Transpose(_toLocal)));
            if (normal.Y < 0f) normal = -normal;
        }
        depth = radius - dist;
        return true;
    }

    internal override int ContactSpheres(Span<Vector4> into)
    {
        var b = _tree.Bounds;
        if (b.IsEmpty) return 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            into[i] = new Vector4(Vector3.Transform(corner, _toWorld), 0f);
        }
        return 8;
    }
}
