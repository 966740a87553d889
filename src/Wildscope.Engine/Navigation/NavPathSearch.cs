using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// A* over a mesh's cells (eight neighbours, no cutting past a blocked corner), then line-of-sight smoothing so a
/// path only turns where the ground makes it. All scratch storage lives here and is reused query after query;
/// cells carry a search stamp so nothing is cleared between queries.
/// </summary>
internal sealed class NavPathSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavigationMesh _mesh;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _opened;
    private readonly int[] _closed;
    private int _stamp;
    private Node[] _heap = new Node[256];
    private int _heapCount;
    private readonly List<int> _cells = new();
    // connected pieces per area mask: a goal in another piece is swapped for the nearest point of ours up front,
    // so the search never floods a whole level to learn the goal is cut off
    private readonly Dictionary<int, int[]> _pieces = new();

    private struct Node
    {
        public float F, H;
        public int Cell;
    }

    public NavPathSearch(NavigationMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.Width * mesh.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _opened = new int[n];
        _closed = new int[n];
    }

    public bool Calculate(Vector3 from, Vector3 to, int mask, NavPath path)
    {
        path.Clear();
        var m = _mesh;
        float snap = 2f * m.CellSize;
        if (!m.FindNearest(m.OnSurface(from), snap, mask, null, 0, out int startCell, out var start, out _)) return false;

        int[] pieces = PiecesFor(mask);
        int piece = pieces[startCell];
        var goalOnGround = m.OnSurface(to);
        var status = NavPathStatus.Complete;
        if (!m.FindNearest(goalOnGround, snap, mask, pieces, piece, out int goalCell, out var goal, out _))
        {
            m.FindNearest(goalOnGround, float.PositiveInfinity, mask, pieces, piece, out goalCell, out goal, out _);
            status = NavPathStatus.Partial;
        }

        int reached = Search(startCell, goalCell, mask);
        if (reached != goalCell)
        {
            status = NavPathStatus.Partial;
            goal = m.ClosestPointInCell(reached, goalOnGround);
        }

        _cells.Clear();
        for (int c = reached; c != startCell; c = _parent[c]) _cells.Add(c);
        _cells.Add(startCell);
        _cells.Reverse();
        Smooth(start, goal, mask, path.CornerList);
        path.Status = status;
        return true;
    }

    /// <summary>Returns the goal cell, or when the node budget ran out the expanded cell nearest to the goal.</summary>
    private int Search(int start, int goal, int mask)
    {
        var m = _mesh;
        int w = m.Width, d = m.Depth;
        float c = m.CellSize;
        int gx = goal % w, gz = goal / w;
        NextStamp();
        _heapCount = 0;
        _cost[start] = 0f;
        _parent[start] = start;
        _opened[start] = _stamp;
        float h0 = Estimate(start % w, start / w, gx, gz, c);
        Push(new Node { F = h0, H = h0, Cell = start });
        int best = start;
        float bestH = h0;
        int budget = m.Settings.MaxSearchNodes;

        while (_heapCount > 0)
        {
            var node = Pop();
            int cell = node.Cell;
            if (_closed[cell] == _stamp) continue; // a stale duplicate; the cheaper copy came out first
            _closed[cell] = _stamp;
            if (cell == goal) return goal;
            if (node.H < bestH) { bestH = node.H; best = cell; }
            if (--budget <= 0) break;

            int x = cell % w, z = cell / w;
            float g = _cost[cell];
            for (int dz = -1; dz <= 1; dz++)
            {
                int nz = z + dz;
                if ((uint)nz >= (uint)d) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = x + dx;
                    if (!m.Passable(nx, nz, mask)) continue;
                    int next = nz * w + nx;
                    if (_closed[next] == _stamp) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!m.Passable(x + dx, z, mask) || !m.Passable(x, z + dz, mask))) continue;
                    float ng = g + (diagonal ? Diagonal * c : c);
                    if (_opened[next] == _stamp && ng >= _cost[next]) continue;
                    _opened[next] = _stamp;
                    _cost[next] = ng;
                    _parent[next] = cell;
                    float h = Estimate(nx, nz, gx, gz, c);
                    Push(new Node { F = ng + h, H = h, Cell = next });
                }
            }
        }
        return best;
    }

    private static float Estimate(int x, int z, int gx, int gz, float c)
    {
        int ax = Math.Abs(x - gx), az = Math.Abs(z - gz);
        return c * (Math.Max(ax, az) + (Diagonal - 1f) * Math.Min(ax, az));
    }

    /// <summary>
    /// Walks the cell chain from the start point and keeps a corner only where the straight line from the last
    /// corner to the next waypoint would leave the passable ground.
    /// </summary>
    private void Smooth(Vector3 start, Vector3 goal, int mask, List<Vector3> corners)
    {
        int count = Math.Max(2, _cells.Count);
        corners.Add(start);
        var anchor = start;
        for (int j = 2; j < count; j++)
        {
            if (_mesh.IsLineClear(anchor, Waypoint(j, count, start, goal), mask)) continue;
            anchor = Waypoint(j - 1, count, start, goal);
            corners.Add(anchor);
        }
        corners.Add(goal);
        Tighten(corners, mask);
    }

    /// <summary>
    /// A corner sits in the middle of a cell next to what it goes round; sliding it to the cell's corner nearest
    /// the obstacle takes the half cell of slack out of every turn.
    /// </summary>
    private void Tighten(List<Vector3> corners, int mask)
    {
        var m = _mesh;
        float reach = 0.5f * m.CellSize * 0.998f;
        for (int i = 1; i < corners.Count - 1; i++)
        {
            var prev = corners[i - 1];
            var next = corners[i + 1];
            var best = corners[i];
            float bestLength = Vector3.Distance(prev, best) + Vector3.Distance(best, next);
            for (int k = 0; k < 4; k++)
            {
                var p = m.OnSurface(new Vector3(corners[i].X + ((k & 1) == 0 ? -reach : reach), 0f, corners[i].Z + ((k & 2) == 0 ? -reach : reach)));
                float length = Vector3.Distance(prev, p) + Vector3.Distance(p, next);
                if (length >= bestLength || !m.IsLineClear(prev, p, mask) || !m.IsLineClear(p, next, mask)) continue;
                best = p;
                bestLength = length;
            }
            corners[i] = best;
        }
    }

    private Vector3 Waypoint(int i, int count, Vector3 start, Vector3 goal) =>
        i == 0 ? start : i == count - 1 ? goal : _mesh.CellCentre(_cells[i]);

    private int[] PiecesFor(int mask)
    {
        if (_pieces.TryGetValue(mask, out var known)) return known;
        var m = _mesh;
        int w = m.Width, d = m.Depth;
        var pieces = new int[w * d];
        Array.Fill(pieces, -1);
        var queue = new int[w * d];
        int label = 0;
        for (int seed = 0; seed < pieces.Length; seed++)
        {
            if (pieces[seed] >= 0 || !NavArea.IsPassable(m.AreaOf(seed), mask)) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            pieces[seed] = label;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % w, z = cell / w;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int nx = x + dx, nz = z + dz;
                        if (!m.Passable(nx, nz, mask)) continue;
                        int next = nz * w + nx;
                        if (pieces[next] >= 0) continue;
                        if (dx != 0 && dz != 0 && (!m.Passable(x + dx, z, mask) || !m.Passable(x, z + dz, mask))) continue;
                        pieces[next] = label;
                        queue[tail++] = next;
                    }
            }
            label++;
        }
        _pieces[mask] = pieces;
        return pieces;
    }

    private void NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_opened);
            Array.Clear(_closed);
            _stamp = 0;
        }
        _stamp++;
    }

    // ---- binary heap ordered by F, then by H so ties go to the node nearer the goal ----

    private static bool Before(in Node a, in Node b) => a.F < b.F || (a.F == b.F && a.H < b.H);

    private void Push(Node node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(node, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = node;
    }

    private Node Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], last)) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
