using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A bounding-volume tree over a triangle soup in the mesh's own space. Built top-down by splitting at the middle
/// of the centroids' longest axis (linear work per level), which keeps a rebuild of a 2k-triangle body well under a
/// millisecond; arrays are kept between rebuilds so a body re-posed every few frames does not churn memory.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min;
        /// <summary>Leaf: first triangle. Inner node: index of the right child (the left child follows the node).</summary>
        public int Start;
        public Vector3 Max;
        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int Count;
    }

    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;
    // triangle corners in leaf order
    private Vector3[] _a = Array.Empty<Vector3>(), _b = Array.Empty<Vector3>(), _c = Array.Empty<Vector3>();
    // build scratch
    private int[] _order = Array.Empty<int>();
    private Vector3[] _centroid = Array.Empty<Vector3>(), _triMin = Array.Empty<Vector3>(), _triMax = Array.Empty<Vector3>();
    private Vector3[] _sa = Array.Empty<Vector3>(), _sb = Array.Empty<Vector3>(), _sc = Array.Empty<Vector3>();

    public int TriangleCount { get; private set; }
    public Bounds Bounds => _nodeCount == 0 ? Bounds.Empty : new Bounds(_nodes[0].Min, _nodes[0].Max);

    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        int n = indices.Length / 3;
        for (int i = 0; i < n * 3; i++)
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(indices), indices[i], $"triangle index out of range of {positions.Length} positions");
        EnsureCapacity(n);
        TriangleCount = n;
        _nodeCount = 0;
        if (n == 0) return;

        for (int i = 0; i < n; i++)
        {
            Vector3 a = positions[indices[3 * i]], b = positions[indices[3 * i + 1]], c = positions[indices[3 * i + 2]];
            _sa[i] = a; _sb[i] = b; _sc[i] = c;
            _triMin[i] = Vector3.Min(a, Vector3.Min(b, c));
            _triMax[i] = Vector3.Max(a, Vector3.Max(b, c));
            _centroid[i] = (a + b + c) * (1f / 3f);
            _order[i] = i;
        }
        _nodeCount = 1;
        TightCentroids(0, n, out var cmin, out var cmax);
        BuildNode(0, 0, n, cmin, cmax, 0, out _, out _);
        for (int i = 0; i < n; i++)
        {
            int k = _order[i];
            _a[i] = _sa[k]; _b[i] = _sb[k]; _c[i] = _sc[k];
        }
    }

    private void EnsureCapacity(int n)
    {
        if (_order.Length >= n) return;
        int cap = Math.Max(n, 16);
        _order = new int[cap];
        _centroid = new Vector3[cap]; _triMin = new Vector3[cap]; _triMax = new Vector3[cap];
        _sa = new Vector3[cap]; _sb = new Vector3[cap]; _sc = new Vector3[cap];
        _a = new Vector3[cap]; _b = new Vector3[cap]; _c = new Vector3[cap];
        _nodes = new Node[2 * cap];
    }

    /// <summary>
    /// Builds the subtree over triangles [start, start + count) and returns its bounds. The centroid box handed down
    /// is the parent's cut at the split, so no level rescans its triangles except to partition them; a box grown
    /// too loose to split is measured tightly once.
    /// </summary>
    private void BuildNode(int node, int start, int count, Vector3 cmin, Vector3 cmax, int depth, out Vector3 min, out Vector3 max)
    {
        if (count <= LeafSize || depth > 48)
        {
            min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
            for (int i = start; i < start + count; i++)
            {
                int k = _order[i];
                min = Vector3.Min(min, _triMin[k]); max = Vector3.Max(max, _triMax[k]);
            }
            ref var leaf = ref _nodes[node];
            leaf.Min = min; leaf.Max = max; leaf.Start = start; leaf.Count = count;
            return;
        }

        int left = Partition(start, count, cmin, cmax, out int axis, out float mid);
        if (left == 0 || left == count)
        {
            TightCentroids(start, count, out cmin, out cmax);
            left = Partition(start, count, cmin, cmax, out axis, out mid);
            if (left == 0 || left == count) { left = count / 2; axis = -1; } // all centroids together: any halving will do
        }
        Vector3 leftMax = cmax, rightMin = cmin;
        if (axis >= 0) { leftMax[axis] = mid; rightMin[axis] = mid; }

        int leftNode = _nodeCount++;
        BuildNode(leftNode, start, left, cmin, leftMax, depth + 1, out var lmin, out var lmax);
        int rightNode = _nodeCount++;
        BuildNode(rightNode, start + left, count - left, rightMin, cmax, depth + 1, out var rmin, out var rmax);
        min = Vector3.Min(lmin, rmin); max = Vector3.Max(lmax, rmax);
        ref var nd = ref _nodes[node];
        nd.Min = min; nd.Max = max; nd.Start = rightNode; nd.Count = 0;
    }

    /// <summary>Splits the range at the middle of the centroid box's longest axis; returns how many went left.</summary>
    private int Partition(int start, int count, Vector3 cmin, Vector3 cmax, out int axis, out float mid)
    {
        var ext = cmax - cmin;
        axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        mid = (cmin[axis] + cmax[axis]) * 0.5f;
        int lo = start, hi = start + count - 1;
        while (lo <= hi)
        {
            if (_centroid[_order[lo]][axis] < mid) lo++;
            else { (_order[lo], _order[hi]) = (_order[hi], _order[lo]); hi--; }
        }
        return lo - start;
    }

    private void TightCentroids(int start, int count, out Vector3 cmin, out Vector3 cmax)
    {
        cmin = new Vector3(float.MaxValue); cmax = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            var c = _centroid[_order[i]];
            cmin = Vector3.Min(cmin, c); cmax = Vector3.Max(cmax, c);
        }
    }

    /// <summary>
    /// Keeps the tree's shape and recomputes its boxes from moved corners of the same triangles, in one pass from
    /// the leaves up (children always follow their parent in the node array).
    /// </summary>
    public void Refit(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        int n = indices.Length / 3;
        if (n != TriangleCount) throw new InvalidOperationException("a refit needs the triangles the tree was built from");
        for (int i = 0; i < n; i++)
        {
            int k = 3 * _order[i];
            _a[i] = positions[indices[k]]; _b[i] = positions[indices[k + 1]]; _c[i] = positions[indices[k + 2]];
        }
        for (int ni = _nodeCount - 1; ni >= 0; ni--)
        {
            ref var nd = ref _nodes[ni];
            if (nd.Count > 0)
            {
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                for (int i = nd.Start, e = nd.Start + nd.Count; i < e; i++)
                {
                    min = Vector3.Min(min, Vector3.Min(_a[i], Vector3.Min(_b[i], _c[i])));
                    max = Vector3.Max(max, Vector3.Max(_a[i], Vector3.Max(_b[i], _c[i])));
                }
                nd.Min = min; nd.Max = max;
            }
            else
            {
                ref var l = ref _nodes[ni + 1];
                ref var r = ref _nodes[nd.Start];
                nd.Min = Vector3.Min(l.Min, r.Min);
                nd.Max = Vector3.Max(l.Max, r.Max);
            }
        }
    }

    /// <summary>Nearest triangle along origin + t·dir (any length of dir; t is in its units), both faces count.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 faceNormal)
    {
        t = maxT; faceNormal = default;
        if (_nodeCount == 0) return false;
        var probe = new RayProbe(origin, dir);
        Span<int> stack = stackalloc int[64];
        int sp = 0, hitTri = -1;
        if (!probe.Enters(_nodes[0].Min, _nodes[0].Max, t, out _)) return false;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int ni = stack[--sp];
            ref var nd = ref _nodes[ni];
            if (nd.Count > 0)
            {
                for (int i = nd.Start, e = nd.Start + nd.Count; i < e; i++)
                    if (RayTriangle(origin, dir, _a[i], _b[i], _c[i], t, out float ti)) { t = ti; hitTri = i; }
                continue;
            }
            int l = ni + 1, r = nd.Start;
            bool hl = probe.Enters(_nodes[l].Min, _nodes[l].Max, t, out float tl);
            bool hr = probe.Enters(_nodes[r].Min, _nodes[r].Max, t, out float tr);
            if (hl && hr)
            {
                // nearer child on top of the stack
                if (tl <= tr) { stack[sp++] = r; stack[sp++] = l; }
                else { stack[sp++] = l; stack[sp++] = r; }
            }
            else if (hl) stack[sp++] = l;
            else if (hr) stack[sp++] = r;
        }
        if (hitTri < 0) return false;
        faceNormal = Vector3.Cross(_b[hitTri] - _a[hitTri], _c[hitTri] - _a[hitTri]);
        return true;
    }

    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t)
    {
        t = 0f;
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (det == 0f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t < maxT;
    }

    /// <summary>The point of the mesh nearest to p among triangles within the box [p − reach, p + reach].</summary>
    public bool Closest(Vector3 p, Vector3 reach, out Vector3 closest, out Vector3 faceNormal)
    {
        closest = default; faceNormal = default;
        if (_nodeCount == 0) return false;
        Vector3 qmin = p - reach, qmax = p + reach;
        float best = float.PositiveInfinity;
        int bestTri = -1;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int ni = stack[--sp];
            ref var nd = ref _nodes[ni];
            if (nd.Min.X > qmax.X || nd.Max.X < qmin.X || nd.Min.Y > qmax.Y || nd.Max.Y < qmin.Y || nd.Min.Z > qmax.Z || nd.Max.Z < qmin.Z) continue;
            if (nd.Count > 0)
            {
                for (int i = nd.Start, e = nd.Start + nd.Count; i < e; i++)
                {
                    var c = ClosestOnTriangle(p, _a[i], _b[i], _c[i]);
                    float d2 = (c - p).LengthSquared();
                    if (d2 < best) { best = d2; closest = c; bestTri = i; }
                }
                continue;
            }
            stack[sp++] = nd.Start;
            stack[sp++] = ni + 1;
        }
        if (bestTri < 0) return false;
        faceNormal = Vector3.Cross(_b[bestTri] - _a[bestTri], _c[bestTri] - _a[bestTri]);
        return true;
    }

    /// <summary>Closest point of triangle abc to p (by the Voronoi regions of its corners and edges).</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + d5 - d6));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
