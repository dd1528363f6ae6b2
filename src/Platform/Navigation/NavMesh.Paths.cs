using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Navigation;

public sealed partial class NavMesh
{
    // A* state, kept between searches; a search stamp marks which entries are current. A cell's
    // entries sit side by side, so looking at a neighbour touches one place in memory, not four.
    struct SearchCell
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }
    SearchCell[] cells = Array.Empty<SearchCell>();
    int searchStamp;
    (int Node, float F)[] heap = new (int, float)[256];
    int heapCount;
    readonly List<int> cellPath = new();

    /// <summary>How far (metres) a path's start may be from the mesh.</summary>
    public float PathSnapDistance = 2f;
    /// <summary>How far (metres) a destination off the mesh is moved to the nearest reachable point.</summary>
    public float DestinationSearchRadius = 12f;

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/>. A destination off the mesh,
    /// or on a part the start cannot reach, gives a partial path to the nearest reachable point.
    /// Returns false (status Invalid) when the start is not on the mesh or nothing is reachable.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!IsBaked || width == 0) return false;
        if (!SamplePosition(from, PathSnapDistance, out var startHit)) return false;
        var start = startHit.Position;
        CellOf(start.X, start.Z, out int sx, out int sz);
        int startRegion = RegionOf(sx, sz);

        bool complete = true;
        Vector3 end;
        int ex, ez;
        if (SamplePosition(to, MathF.Min(PathSnapDistance, 1f), out var endHit)
            && CellOf(endHit.Position.X, endHit.Position.Z, out ex, out ez) && RegionOf(ex, ez) == startRegion)
        {
            end = endHit.Position;
        }
        else
        {
            complete = false;
            if (!NearestInRegion(to, startRegion, out ex, out ez)) return false;
            end = ClosestInCell(ex, ez, to);
        }

        // A goal in plain sight is the string-pulled result anyway: skip the search.
        if (complete && Trace(start, end, out _, out _))
        {
            path.corners.Add(start);
            if (Vector3.DistanceSquared(start, end) > 1e-8f) path.corners.Add(end);
            path.Status = NavPathStatus.Complete;
            return true;
        }

        if (!Search(sx, sz, ex, ez)) return false;

        // String-pull the cell chain: from each corner, go straight to the farthest cell in sight.
        var pts = path.corners;
        pts.Add(start);
        int count = cellPath.Count;
        int anchor = 0;
        var anchorPos = start;
        while (anchor < count - 1)
        {
            int j = anchor + 1;
            while (j + 1 < count && Trace(anchorPos, PathPoint(j + 1, end), out _, out _)) j++;
            anchor = j;
            anchorPos = PathPoint(j, end);
            pts.Add(anchorPos);
        }
        if (count == 1 && Vector3.DistanceSquared(start, end) > 1e-8f) pts.Add(end);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    Vector3 PathPoint(int i, Vector3 end) => i == cellPath.Count - 1 ? end : CellCenter(cellPath[i] % width, cellPath[i] / width);

    /// <summary>The walkable cell of a region nearest to a point, searched in growing rings.</summary>
    bool NearestInRegion(Vector3 point, int wanted, out int bx, out int bz)
    {
        bx = bz = -1;
        CellOf(point.X, point.Z, out int px, out int pz);
        int maxRing = (int)MathF.Ceiling(DestinationSearchRadius / cell);
        float best = float.PositiveInfinity;
        for (int r = 0; r <= maxRing; r++)
        {
            if (bx >= 0 && (r - 1) * cell > MathF.Sqrt(best)) break;
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                int cx = px + dx, cz = pz + dz;
                if (RegionOf(cx, cz) != wanted) continue;
                float d2 = Vector3.DistanceSquared(CellCenter(cx, cz), point);
                if (d2 < best) { best = d2; bx = cx; bz = cz; }
            }
        }
        return bx >= 0;
    }

    /// <summary>Sizes the search state for the baked grid, so no path search in play allocates.</summary>
    void PrepareSearch()
    {
        int n = width * depth;
        if (cells.Length != n)
        {
            cells = new SearchCell[n];
            searchStamp = 0;
        }
        // A cell is pushed again only when a shorter way reaches it; one slot a cell covers all but the worst grids.
        if (heap.Length < n) heap = new (int, float)[n];
        if (cellPath.Capacity < n) cellPath.Capacity = n;
    }

    bool Search(int sx, int sz, int ex, int ez)
    {
        cellPath.Clear();
        PrepareSearch();
        searchStamp++;
        int s = sz * width + sx, e = ez * width + ex;
        var state = cells;
        int stamp = searchStamp, w = width;
        ref var start = ref state[s];
        start.Cost = 0f; start.Parent = -1; start.Seen = stamp;
        heapCount = 0;
        Push(s, Heuristic(sx, sz, ex, ez));
        const float Diagonal = 1.41421356f;
        // The loop keeps its arrays and the cell's coordinates in locals: the same sums in the same
        // order as ever, without a division per neighbour or a field load per array.
        var h = heights;
        var open = steps;
        float size = cell;
        Span<int> offset = stackalloc int[8];
        for (int k = 0; k < 8; k++) offset[k] = Dz[k] * w + Dx[k];
        while (heapCount > 0)
        {
            int c = Pop();
            ref var here = ref state[c];
            if (here.Closed == stamp) continue;
            here.Closed = stamp;
            if (c == e) break;
            int ways = open[c];
            if (ways == 0) continue;
            int cx = c % w, cz = c / w;
            float gc = here.Cost, hc = h[c];
            // The open ways in rising order, as a loop over all eight would meet them.
            while (ways != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(ways);
                ways &= ways - 1;
                int ni = c + offset[k];
                ref var next = ref state[ni];
                if (next.Closed == stamp) continue;
                float g = gc + (k < 4 ? 1f : Diagonal) + MathF.Abs(h[ni] - hc) / size;
                if (next.Seen == stamp && g >= next.Cost) continue;
                next.Seen = stamp;
                next.Cost = g;
                next.Parent = c;
                Push(ni, g + Heuristic(cx + Dx[k], cz + Dz[k], ex, ez));
            }
        }
        if (state[e].Closed != stamp) return false;
        for (int c = e; c != -1; c = state[c].Parent) cellPath.Add(c);
        cellPath.Reverse();
        return true;
    }

    static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return dx > dz ? dx + 0.41421356f * dz : dz + 0.41421356f * dx;
    }

    // Inlined into the search loop: a call per push and pop cost more than the sift.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Push(int node, float f)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        // Within the count by construction: no bounds check per level.
        ref var first = ref MemoryMarshal.GetArrayDataReference(heap);
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            ref var up = ref Unsafe.Add(ref first, p);
            if (up.F <= f) break;
            Unsafe.Add(ref first, i) = up;
            i = p;
        }
        Unsafe.Add(ref first, i) = (node, f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Pop()
    {
        ref var first = ref MemoryMarshal.GetArrayDataReference(heap);
        int top = first.Node;
        int count = --heapCount;
        var last = Unsafe.Add(ref first, count);
        // The hole goes down the smaller children to the bottom, then the last entry climbs back
        // past the ones not below it: the heap a sift from the top would make, with one test a
        // level on the way down instead of two (the last entry nearly always belongs near the bottom).
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int m = r < count && Unsafe.Add(ref first, r).F < Unsafe.Add(ref first, l).F ? r : l;
            Unsafe.Add(ref first, i) = Unsafe.Add(ref first, m);
            i = m;
        }
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            ref var up = ref Unsafe.Add(ref first, p);
            if (up.F < last.F) break;
            Unsafe.Add(ref first, i) = up;
            i = p;
        }
        if (count > 0) Unsafe.Add(ref first, i) = last;
        return top;
    }
}
