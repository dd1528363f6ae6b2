using System.Numerics;
using Platform.Physics;

namespace Platform.Navigation;

/// <summary>How a navigation mesh is baked from the static colliders of a scene.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize = 0.4f;
    /// <summary>Clearance kept from walls and drops (the widest agent's radius).</summary>
    public float AgentRadius = 0.4f;
    /// <summary>Highest step between neighbouring cells that agents walk up or down.</summary>
    public float StepHeight = 0.4f;
    /// <summary>Steepest walkable surface in degrees.</summary>
    public float MaxSlope = 45f;
    /// <summary>Layers whose static colliders are walked on.</summary>
    public int WalkableLayers = (1 << Layers.Default) | (1 << Layers.Ground);
    /// <summary>Layers whose static colliders block agents (walls, props, water).</summary>
    public int ObstacleLayers = (1 << Layers.Obstacle) | (1 << Layers.Water) | (1 << Layers.Pickup);
}

/// <summary>A point found on (or along) the navigation mesh.</summary>
public readonly struct NavHit
{
    public NavHit(Vector3 position, float distance, Vector3 normal) { Position = position; Distance = distance; Normal = normal; }
    public Vector3 Position { get; }
    public float Distance { get; }
    /// <summary>For a blocked mesh ray: the horizontal direction back from the edge.</summary>
    public Vector3 Normal { get; }
}

/// <summary>
/// The navigation mesh of the current scene: a height grid of walkable cells baked from static
/// colliders (objects without a rigid body) on walkable layers, or marked with
/// <see cref="NavWalkable"/>. Each cell's height comes from a ray cast down onto the geometry; cells
/// on steep surfaces, under obstacles, or closer than the agent radius to a wall or drop are left
/// out, and neighbours connect when their heights differ by no more than a step. It is one layer
/// deep: where surfaces stack (a table over a floor) the top one counts. It bakes when a scene
/// has loaded (or on <see cref="Bake()"/>) and is cleared when the scene unloads.
/// </summary>
public sealed partial class NavMesh : EngineSystem
{
    readonly GameHost host;
    readonly List<NavAgent> agents = new();
    float cell;
    float step;
    float originX, originZ;
    int width, depth;
    float[] heights = Array.Empty<float>();
    bool[] walkable = Array.Empty<bool>();
    int[] region = Array.Empty<int>();

    public NavMesh()
    {
        host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
    }

    /// <summary>The running host's navigation mesh.</summary>
    public static NavMesh Current => For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));

    /// <summary>The host's navigation mesh, created on first use.</summary>
    public static NavMesh For(GameHost host) => host.GetSystem<NavMesh>() ?? host.AddSystem(new NavMesh());

    public NavBakeSettings Settings { get; set; } = new();
    /// <summary>Bakes when a scene has loaded. Scenes that build their level later call <see cref="Bake()"/>.</summary>
    public bool BakeOnSceneLoad { get; set; } = true;
    public bool IsBaked { get; private set; }
    public int Width => width;
    public int Depth => depth;
    public float CellSize => cell;
    public int WalkableCellCount { get; private set; }
    internal IReadOnlyList<NavAgent> Agents => agents;

    public override void SceneLoaded()
    {
        if (BakeOnSceneLoad) Bake();
    }

    public override void SceneUnloaded() => Clear();

    public void Clear()
    {
        IsBaked = false;
        width = depth = 0;
        WalkableCellCount = 0;
        heights = Array.Empty<float>();
        walkable = Array.Empty<bool>();
        region = Array.Empty<int>();
        steps = Array.Empty<byte>();
        foreach (var a in agents) a.Detach();
    }

    public void Bake() => Bake(Settings);

    /// <summary>Rebuilds the grid from the current static colliders and re-attaches every agent.</summary>
    public void Bake(NavBakeSettings settings)
    {
        Settings = settings;
        var physics = PhysicsWorld.For(host);
        physics.SyncTransforms();
        cell = MathF.Max(0.05f, settings.CellSize);
        step = MathF.Max(0f, settings.StepHeight);
        // A level started again stands on the same colliders as before: its grid is taken as made.
        var content = Fingerprint(physics, settings);
        if (TryBaked(content))
        {
            PrepareSearch();
            IsBaked = true;
            foreach (var a in agents) a.Reattach();
            return;
        }

        // Which colliders count, and the area they cover.
        var walkOn = new HashSet<Collider>();
        bool any = false;
        Bounds area = default;
        int mask = settings.WalkableLayers | settings.ObstacleLayers;
        foreach (var c in physics.Colliders)
        {
            if (!PhysicsWorld.IsStatic(c)) continue;
            var marker = c.Owner.GetComponentInParent<NavWalkable>();
            bool walk = marker != null ? marker.Walkable : (settings.WalkableLayers & (1 << c.Owner.Layer)) != 0;
            if (walk)
            {
                walkOn.Add(c);
                area = any ? area.Encapsulate(c.Bounds) : c.Bounds;
                any = true;
            }
            if (marker != null) mask |= 1 << c.Owner.Layer;
        }
        // Rays start above everything that can block them: one starting inside a wall would miss it.
        float top = area.Max.Y;
        foreach (var c in physics.Colliders)
            if (PhysicsWorld.IsStatic(c) && (walkOn.Contains(c) || (mask & (1 << c.Owner.Layer)) != 0))
                top = MathF.Max(top, c.Bounds.Max.Y);
        top += 1f;
        if (!any)
        {
            Clear();
            IsBaked = true;
            return;
        }

        originX = area.Min.X - cell;
        originZ = area.Min.Z - cell;
        width = (int)MathF.Ceiling((area.Max.X - originX) / cell) + 1;
        depth = (int)MathF.Ceiling((area.Max.Z - originZ) / cell) + 1;
        int n = width * depth;
        heights = new float[n];
        walkable = new bool[n];
        region = new int[n];
        float reach = top - area.Min.Y + 2f;
        float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89.9f) * Mathx.Deg2Rad);

        // Height of the top surface under each cell centre. Every cell is its own ray into a world
        // that stands still meanwhile, so rows go to workers (each with its own filter): same grid, sooner.
        var open = new bool[n];
        var heightsNow = heights;
        float x0 = originX, z0 = originZ, size = cell;
        int w = width;
        Parallel.For(0, depth, () => physics.StaticRaysOn(mask), (z, _, rays) =>
        {
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                var origin = new Vector3(x0 + (x + 0.5f) * size, top, z0 + (z + 0.5f) * size);
                if (BakeSurface(rays, origin, reach, out var hit))
                {
                    heightsNow[i] = hit.Point.Y;
                    open[i] = walkOn.Contains(hit.Collider) && hit.Normal.Y >= minNormalY;
                }
                else heightsNow[i] = float.NaN;
            }
            return rays;
        }, static _ => { });

        Erode(open, settings.AgentRadius);
        BuildRegions();
        BuildSteps();
        Keep(content);
        PrepareSearch();
        IsBaked = true;
        foreach (var a in agents) a.Reattach();
    }

    /// <summary>Drops cells closer than the radius to a blocked cell or an edge too high to step.</summary>
    void Erode(bool[] open, float radius)
    {
        int n = width * depth;
        var seed = new bool[n];
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int i = z * width + x;
            if (!open[i] || x == 0 || z == 0 || x == width - 1 || z == depth - 1) { seed[i] = true; continue; }
            // An edge between two open cells too high to step is a drop: keep away on both sides.
            float h = heights[i];
            if (Drop(open, i - 1, h) || Drop(open, i + 1, h) || Drop(open, i - width, h) || Drop(open, i + width, h))
                seed[i] = true;
        }
        // A cell stays when no blocked cell centre lies within radius plus one cell: the agent's
        // centre may then reach the cell's near edge and still keep the radius from the wall.
        float keep = radius + cell;
        int reachCells = (int)MathF.Ceiling(keep / cell);
        float keep2 = keep * keep - 1e-4f;
        int count = 0;
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int i = z * width + x;
            if (seed[i]) { walkable[i] = false; continue; }
            bool ok = true;
            for (int dz = -reachCells; dz <= reachCells && ok; dz++)
            {
                int zz = z + dz;
                if (zz < 0 || zz >= depth) { ok = false; break; }
                for (int dx = -reachCells; dx <= reachCells; dx++)
                {
                    int xx = x + dx;
                    if (xx < 0 || xx >= width) { ok = false; break; }
                    float d2 = (dx * dx + dz * dz) * cell * cell;
                    if (d2 < keep2 && seed[zz * width + xx]) { ok = false; break; }
                }
            }
            walkable[i] = ok;
            if (ok) count++;
        }
        WalkableCellCount = count;
    }

    bool Drop(bool[] open, int neighbour, float h) => open[neighbour] && MathF.Abs(heights[neighbour] - h) > step;

    void BuildRegions()
    {
        Array.Fill(region, 0);
        var stack = new Stack<int>();
        int next = 1;
        for (int i = 0; i < region.Length; i++)
        {
            if (!walkable[i] || region[i] != 0) continue;
            region[i] = next;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int cx = c % width, cz = c / width;
                for (int k = 0; k < 8; k++)
                {
                    if (!Step(cx, cz, k, out int ni)) continue;
                    if (region[ni] != 0) continue;
                    region[ni] = next;
                    stack.Push(ni);
                }
            }
            next++;
        }
    }

    // Bit k set: Step(k) holds from the cell. The grid does not change between bakes, and the
    // search asks the same questions of a cell many times.
    byte[] steps = Array.Empty<byte>();

    void BuildSteps()
    {
        int n = width * depth;
        // Always a new array: the last one may belong to a kept grid.
        steps = new byte[n];
        for (int c = 0; c < n; c++)
        {
            int mask = 0;
            for (int k = 0; k < 8; k++)
                if (Step(c % width, c / width, k, out _)) mask |= 1 << k;
            steps[c] = (byte)mask;
        }
    }

    static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Neighbour k of a walkable cell when an agent can move there (diagonals need both sides open).</summary>
    bool Step(int x, int z, int k, out int ni)
    {
        int nx = x + Dx[k], nz = z + Dz[k];
        ni = nz * width + nx;
        if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth || !walkable[ni]) return false;
        int i = z * width + x;
        if (MathF.Abs(heights[ni] - heights[i]) > step) return false;
        if (k >= 4)
        {
            int a = z * width + nx, b = nz * width + x;
            if (!walkable[a] || !walkable[b]) return false;
            if (MathF.Abs(heights[a] - heights[i]) > step || MathF.Abs(heights[b] - heights[i]) > step) return false;
        }
        return true;
    }

    // Cells and points ---------------------------------------------------------------------------

    internal bool CellOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - originX) / cell);
        cz = (int)MathF.Floor((z - originZ) / cell);
        return (uint)cx < (uint)width && (uint)cz < (uint)depth;
    }

    internal bool IsWalkable(int cx, int cz) =>
        (uint)cx < (uint)width && (uint)cz < (uint)depth && walkable[cz * width + cx];

    internal int RegionOf(int cx, int cz) => IsWalkable(cx, cz) ? region[cz * width + cx] : 0;

    internal Vector3 CellCenter(int cx, int cz) =>
        new(originX + (cx + 0.5f) * cell, heights[cz * width + cx], originZ + (cz + 0.5f) * cell);

    /// <summary>Height of the mesh at a point inside walkable cell (cx, cz), blended from neighbours on the same level.</summary>
    internal float HeightAt(int cx, int cz, float x, float z)
    {
        int i = cz * width + cx;
        float h = heights[i];
        float fx = (x - originX) / cell - 0.5f, fz = (z - originZ) / cell - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float H(int xx, int zz)
        {
            if ((uint)xx >= (uint)width || (uint)zz >= (uint)depth) return h;
            float v = heights[zz * width + xx];
            return float.IsNaN(v) || MathF.Abs(v - h) > step ? h : v;
        }
        float a = H(x0, z0) + (H(x0 + 1, z0) - H(x0, z0)) * tx;
        float b = H(x0, z0 + 1) + (H(x0 + 1, z0 + 1) - H(x0, z0 + 1)) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>The closest point of the walkable area to a point (within a 3D distance), if any.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!IsBaked || width == 0) return false;
        int ring = (int)MathF.Ceiling(maxDistance / cell) + 1;
        CellOf(point.X, point.Z, out int px, out int pz);
        float best = maxDistance * maxDistance;
        bool found = false;
        Vector3 bestPos = default;
        for (int r = 0; r <= ring; r++)
        {
            // Nothing in a farther ring can beat a point already found this close.
            if (found && (r - 1) * cell > MathF.Sqrt(best)) break;
            for (int dz = -r; dz <= r; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                int cx = px + dx, cz = pz + dz;
                if (!IsWalkable(cx, cz)) continue;
                var p = ClosestInCell(cx, cz, point);
                float d2 = Vector3.DistanceSquared(p, point);
                if (d2 <= best) { best = d2; bestPos = p; found = true; }
            }
        }
        if (!found) return false;
        hit = new NavHit(bestPos, MathF.Sqrt(best), Vector3.UnitY);
        return true;
    }

    Vector3 ClosestInCell(int cx, int cz, Vector3 point)
    {
        float x0 = originX + cx * cell, z0 = originZ + cz * cell;
        float x = Math.Clamp(point.X, x0, x0 + cell - 1e-4f);
        float z = Math.Clamp(point.Z, z0, z0 + cell - 1e-4f);
        return new Vector3(x, HeightAt(cx, cz, x, z), z);
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> toward <paramref name="to"/> over the
    /// mesh. Returns true when it is blocked (an edge or a step too high); the hit is then the last
    /// point on the mesh, else it is <paramref name="to"/> on the mesh.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        hit = default;
        if (!IsBaked || !CellOf(from.X, from.Z, out int sx, out int sz) || !IsWalkable(sx, sz))
        {
            hit = new NavHit(from, 0f, Vector3.Zero);
            return true;
        }
        bool clear = Trace(from, to, out var last, out var normal);
        float d = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(last.X, last.Z));
        CellOf(last.X, last.Z, out int lx, out int lz);
        var p = IsWalkable(lx, lz) ? new Vector3(last.X, HeightAt(lx, lz, last.X, last.Z), last.Z) : last;
        hit = new NavHit(p, d, normal);
        return !clear;
    }

    /// <summary>
    /// Steps cell by cell along a segment (checking both cells where it passes a corner). Returns
    /// false at the first cell it may not enter; <paramref name="last"/> is the point reached.
    /// </summary>
    internal bool Trace(Vector3 from, Vector3 to, out Vector3 last, out Vector3 normal)
    {
        normal = Vector3.Zero;
        last = from;
        if (!CellOf(from.X, from.Z, out int cx, out int cz) || !IsWalkable(cx, cz)) return false;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float gx = (from.X - originX) / cell, gz = (from.Z - originZ) / cell;
        float tDeltaX = stepX != 0 ? MathF.Abs(cell / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(cell / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (MathF.Floor(gx) + 1 - gx) * tDeltaX : stepX < 0 ? (gx - MathF.Floor(gx)) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (MathF.Floor(gz) + 1 - gz) * tDeltaZ : stepZ < 0 ? (gz - MathF.Floor(gz)) * tDeltaZ : float.PositiveInfinity;
        CellOf(to.X, to.Z, out int ex, out int ez);
        int guard = width + depth + 4;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            float t;
            int nx = cx, nz = cz;
            int kind;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                t = tMaxX; nx += stepX; nz += stepZ; kind = 2;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { t = tMaxX; nx += stepX; kind = 0; tMaxX += tDeltaX; }
            else { t = tMaxZ; nz += stepZ; kind = 1; tMaxZ += tDeltaZ; }
            if (t > 1f) break;
            bool ok = Passable(cx, cz, nx, nz);
            if (ok && kind == 2) ok = Passable(cx, cz, nx, cz) && Passable(cx, cz, cx, nz);
            if (!ok)
            {
                float tt = MathF.Max(0f, t - 1e-4f);
                last = new Vector3(from.X + dx * tt, from.Y, from.Z + dz * tt);
                normal = kind == 0 ? new Vector3(-stepX, 0, 0) : kind == 1 ? new Vector3(0, 0, -stepZ)
                    : Vector3.Normalize(new Vector3(-stepX, 0, -stepZ));
                return false;
            }
            cx = nx; cz = nz;
        }
        last = to;
        return true;
    }

    bool Passable(int ax, int az, int bx, int bz)
    {
        if (!IsWalkable(bx, bz)) return false;
        return MathF.Abs(heights[bz * width + bx] - heights[az * width + ax]) <= step;
    }

    // Agents ---------------------------------------------------------------------------------------

    internal void AddAgent(NavAgent a) { if (!agents.Contains(a)) agents.Add(a); }
    internal void RemoveAgent(NavAgent a) => agents.Remove(a);

    public override void Shutdown()
    {
        agents.Clear();
        Clear();
    }
}

/// <summary>Marks an object (and its children) as walked on or as an obstacle, whatever its layer.</summary>
public sealed class NavWalkable : Component
{
    public bool Walkable = true;
}
