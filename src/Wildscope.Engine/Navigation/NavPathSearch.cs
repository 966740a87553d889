using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wildscope.Engine;

/// <summary>
/// A* over a mesh's cells (eight neighbours, no cutting past a blocked corner), then line-of-sight smoothing so a
/// path only turns where the ground makes it. All scratch storage lives here and is reused query after query.
/// The search works on a copy of the grid with a blocked border one cell wide, so stepping to a neighbour needs
/// no bounds checks; each cell's visit carries a search stamp so nothing is cleared between queries.
/// </summary>
internal sealed class NavPathSearch
{
    private const float Diagonal = 1.41421356f;
    // The open list is a ring of buckets of F, 1/64 of a cell wide. With a consistent estimate the F of open cells
    // spans less than three cells (2√2 at most), so 256 buckets hold them all, and taking from a bucket is cheap where
    // a heap was the bulk of a search. Cells within one bucket come out newest first; being up to 1/64 of a cell
    // out of order costs nothing once the path is smoothed.
    private const int BucketsPerCell = 64;
    private const int RingSize = 256;

    private readonly NavigationMesh _mesh;
    private readonly int _stride; // a bordered row: Width + 2
    private readonly Visit[] _visits;
    private readonly Dictionary<int, MaskGrid> _grids = new();
    private readonly List<int> _cells = new();
    private readonly int[] _ring = new int[RingSize]; // first entry of each bucket, -1 when empty
    private Entry[] _entries = new Entry[1024];
    private int _entryCount, _freeEntry = -1, _openCount, _bucket;
    private float _bucketsPerUnit;
    private int _stamp;

    // of the search under way
    private int _openMark, _closedMark, _goalX, _goalZ;

    private struct Visit
    {
        public float Cost;
        public int Parent;
        public int Mark; // 2 × stamp: open in that search; 2 × stamp + 1: closed
    }

    private struct Entry
    {
        public int Cell, Next;
        public float H;
    }

    /// <summary>What one area mask lets through: passable cells (bordered) and the connected pieces they form.</summary>
    private sealed class MaskGrid
    {
        public required byte[] Open;
        // a goal in another piece is swapped for the nearest point of ours up front,
        // so the search never floods a whole level to learn the goal is cut off
        public required int[] Pieces;
    }

    public NavPathSearch(NavigationMesh mesh)
    {
        _mesh = mesh;
        _stride = mesh.Width + 2;
        _visits = new Visit[_stride * (mesh.Depth + 2)];
    }

    public bool Calculate(Vector3 from, Vector3 to, int mask, NavPath path)
    {
        path.Clear();
        var m = _mesh;
        float snap = 2f * m.CellSize;
        if (!m.FindNearest(m.OnSurface(from), snap, mask, null, 0, out int startCell, out var start, out _)) return false;

        var grid = GridFor(mask);
        int piece = grid.Pieces[startCell];
        var goalOnGround = m.OnSurface(to);
        var status = NavPathStatus.Complete;
        if (!m.FindNearest(goalOnGround, snap, mask, grid.Pieces, piece, out int goalCell, out var goal, out _))
        {
            m.FindNearest(goalOnGround, float.PositiveInfinity, mask, grid.Pieces, piece, out goalCell, out goal, out _);
            status = NavPathStatus.Partial;
        }

        int first = Bordered(startCell);
        int reached = Search(first, Bordered(goalCell), grid.Open);
        if (reached != Bordered(goalCell))
        {
            status = NavPathStatus.Partial;
            goal = m.ClosestPointInCell(Unbordered(reached), goalOnGround);
        }

        _cells.Clear();
        for (int c = reached; c != first; c = _visits[c].Parent) _cells.Add(Unbordered(c));
        _cells.Add(startCell);
        _cells.Reverse();
        Smooth(start, goal, mask, path.CornerList);
        path.Status = status;
        return true;
    }

    public void Prepare(int mask) => GridFor(mask);

    private int Bordered(int cell) => (cell / _mesh.Width + 1) * _stride + cell % _mesh.Width + 1;
    private int Unbordered(int b) => (b / _stride - 1) * _mesh.Width + b % _stride - 1;

    /// <summary>Returns the goal, or when the node budget ran out the expanded cell nearest to the goal (bordered indices).</summary>
    private int Search(int start, int goal, byte[] open)
    {
        int s = _stride;
        float c = _mesh.CellSize, dc = Diagonal * c;
        NextStamp();
        _goalX = goal % s;
        _goalZ = goal / s;
        ResetOpen(c);
        ref var first = ref _visits[start];
        first.Cost = 0f;
        first.Parent = start;
        first.Mark = _openMark;
        float h0 = Estimate(start % s, start / s);
        Push(h0, h0, start);
        int best = start;
        float bestH = h0;
        int budget = _mesh.Settings.MaxSearchNodes;

        while (_openCount > 0)
        {
            int p = Pop(out float nodeH);
            ref var visit = ref _visits[p];
            if (visit.Mark == _closedMark) continue; // a stale duplicate; the cheaper copy came out first
            visit.Mark = _closedMark;
            if (p == goal) return goal;
            if (nodeH < bestH) { bestH = nodeH; best = p; }
            if (--budget <= 0) break;

            int x = p % s, z = p / s;
            float g = visit.Cost;
            bool east = open[p + 1] != 0, west = open[p - 1] != 0, north = open[p + s] != 0, south = open[p - s] != 0;
            if (east) Relax(p + 1, x + 1, z, g + c, p);
            if (west) Relax(p - 1, x - 1, z, g + c, p);
            if (north) Relax(p + s, x, z + 1, g + c, p);
            if (south) Relax(p - s, x, z - 1, g + c, p);
            if (east && north && open[p + s + 1] != 0) Relax(p + s + 1, x + 1, z + 1, g + dc, p);
            if (west && north && open[p + s - 1] != 0) Relax(p + s - 1, x - 1, z + 1, g + dc, p);
            if (east && south && open[p - s + 1] != 0) Relax(p - s + 1, x + 1, z - 1, g + dc, p);
            if (west && south && open[p - s - 1] != 0) Relax(p - s - 1, x - 1, z - 1, g + dc, p);
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int q, int x, int z, float cost, int parent)
    {
        ref var v = ref _visits[q];
        if (v.Mark == _closedMark) return;
        if (v.Mark == _openMark && cost >= v.Cost) return;
        v.Mark = _openMark;
        v.Cost = cost;
        v.Parent = parent;
        float h = Estimate(x, z);
        Push(cost + h, h, q);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Estimate(int x, int z)
    {
        int ax = Math.Abs(x - _goalX), az = Math.Abs(z - _goalZ);
        return _mesh.CellSize * (Math.Max(ax, az) + (Diagonal - 1f) * Math.Min(ax, az));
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

    private Vector3 Waypoint(int i, int count, Vector3 start, Vector3 goal) =>
        i == 0 ? start : i == count - 1 ? goal : _mesh.CellCentre(_cells[i]);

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
            var centre = corners[i];
            var best = centre;
            float bestLength = Vector3.Distance(prev, best) + Vector3.Distance(best, next);
            for (int k = 0; k < 4; k++)
            {
                var p = m.OnSurface(new Vector3(centre.X + ((k & 1) == 0 ? -reach : reach), 0f, centre.Z + ((k & 2) == 0 ? -reach : reach)));
                float length = Vector3.Distance(prev, p) + Vector3.Distance(p, next);
                if (length >= bestLength || !m.IsLineClear(prev, p, mask) || !m.IsLineClear(p, next, mask)) continue;
                best = p;
                bestLength = length;
            }
            corners[i] = best;
        }
    }

    private MaskGrid GridFor(int mask)
    {
        if (_grids.TryGetValue(mask, out var known)) return known;
        var m = _mesh;
        int w = m.Width, d = m.Depth, s = _stride;
        var open = new byte[_visits.Length];
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
                if (NavArea.IsPassable(m.AreaOf(z * w + x), mask)) open[(z + 1) * s + x + 1] = 1;

        var pieces = new int[w * d];
        Array.Fill(pieces, -1);
        var queue = new int[w * d];
        int label = 0;
        for (int seed = 0; seed < pieces.Length; seed++)
        {
            if (pieces[seed] >= 0 || open[Bordered(seed)] == 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            pieces[seed] = label;
            while (head < tail)
            {
                int cell = queue[head++];
                int b = Bordered(cell);
                bool east = open[b + 1] != 0, west = open[b - 1] != 0, north = open[b + s] != 0, south = open[b - s] != 0;
                if (east) Join(cell + 1);
                if (west) Join(cell - 1);
                if (north) Join(cell + w);
                if (south) Join(cell - w);
                if (east && north && open[b + s + 1] != 0) Join(cell + w + 1);
                if (west && north && open[b + s - 1] != 0) Join(cell + w - 1);
                if (east && south && open[b - s + 1] != 0) Join(cell - w + 1);
                if (west && south && open[b - s - 1] != 0) Join(cell - w - 1);
            }
            label++;

            void Join(int next)
            {
                if (pieces[next] >= 0) return;
                pieces[next] = label;
                queue[tail++] = next;
            }
        }
        var grid = new MaskGrid { Open = open, Pieces = pieces };
        _grids[mask] = grid;
        return grid;
    }

    private void NextStamp()
    {
        if (_stamp >= int.MaxValue / 2 - 1)
        {
            for (int i = 0; i < _visits.Length; i++) _visits[i].Mark = 0;
            _stamp = 0;
        }
        _stamp++;
        _openMark = 2 * _stamp;
        _closedMark = 2 * _stamp + 1;
    }

    // ---- the open list ----

    private void ResetOpen(float cellSize)
    {
        Array.Fill(_ring, -1);
        _entryCount = 0;
        _freeEntry = -1;
        _openCount = 0;
        _bucket = int.MaxValue;
        _bucketsPerUnit = BucketsPerCell / cellSize;
    }

    private void Push(float f, float h, int cell)
    {
        int b = (int)(f * _bucketsPerUnit);
        if (_openCount == 0 || b < _bucket) _bucket = b; // only rounding puts a cell below the current bucket
        else if (b - _bucket >= RingSize) b = _bucket + RingSize - 1;
        int e = _freeEntry;
        if (e >= 0) _freeEntry = _entries[e].Next;
        else
        {
            if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
            e = _entryCount++;
        }
        ref int head = ref _ring[b & (RingSize - 1)];
        _entries[e] = new Entry { Cell = cell, Next = head, H = h };
        head = e;
        _openCount++;
    }

    private int Pop(out float h)
    {
        while (_ring[_bucket & (RingSize - 1)] < 0) _bucket++;
        ref int head = ref _ring[_bucket & (RingSize - 1)];
        int e = head;
        ref var entry = ref _entries[e];
        head = entry.Next;
        entry.Next = _freeEntry;
        _freeEntry = e;
        _openCount--;
        h = entry.H;
        return entry.Cell;
    }
}
