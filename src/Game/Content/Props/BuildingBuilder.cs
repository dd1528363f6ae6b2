using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// Walls, floors and whole buildings with doorways, windows, an upper floor with stairs and a
/// flat or pitched roof. Every piece is a box with a matching static collider: walls on the
/// obstacle layer, floors, stairs and flat roofs walkable for the player. The navigation grid
/// holds one level per cell, so it looks through roofs, upper floors and lintels and soldiers
/// path through the doorway and round the ground floor. Wall surfaces tile in metres.
/// </summary>
public static class BuildingBuilder
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A hole in a wall run: centre along the run, width, bottom and top above the run's foot.</summary>
    readonly record struct Opening(float Centre, float Width, float Bottom, float Top);

    /// <summary>A straight wall along X, centred, optionally with a doorway in the middle.</summary>
    public static SceneObject Wall(SceneObject? parent = null, float length = 4f, float height = 2.6f, float thickness = 0.3f,
        string texture = "Concrete", bool doorway = false) =>
        PropModels.Get($"Wall_{length}_{height}_{thickness}_{texture}_{doorway}", () =>
        {
            var k = new PropKit();
            var m = ContentMaterials.ForSurface(texture);
            var openings = doorway ? new[] { new Opening(0f, BuildingSpec.DoorWidth, 0f, BuildingSpec.DoorHeight) } : Array.Empty<Opening>();
            Run(k, m, Color.White, true, 0f, -length * 0.5f, length * 0.5f, 0f, height, thickness, openings, null);
            // A concrete cap keeps long walls from looking like cardboard.
            k.Box(ContentMaterials.Concrete, V(0f, height + 0.04f, 0f), V(length + 0.04f, 0.08f, thickness + 0.06f));
            return k.Build("Wall", SurfaceFor(texture));
        }).Spawn(parent, doorway ? "DoorwayWall" : "Wall");

    /// <summary>A walkable slab, its top 0.1 m above the ground.</summary>
    public static SceneObject Floor(SceneObject? parent = null, float width = 6f, float depth = 6f, string texture = "Concrete") =>
        PropModels.Get($"Floor_{width}_{depth}_{texture}", () =>
        {
            var k = new PropKit();
            k.SolidBox(ContentMaterials.ForSurface(texture), V(0f, 0.05f, 0f), V(width, 0.1f, depth), walkable: true);
            return k.Build("Floor", SurfaceFor(texture));
        }).Spawn(parent, "Floor");

    /// <summary>A building made to <paramref name="spec"/> (the defaults: one storey, flat roof, door at the front).</summary>
    public static SceneObject Building(BuildingSpec? spec = null, SceneObject? parent = null)
    {
        spec ??= new BuildingSpec();
        var s = spec;
        return PropModels.Get("Building_" + s.Key, () => Make(s)).Spawn(parent, "Building");
    }

    static SurfaceKind SurfaceFor(string texture) => texture switch
    {
        "Wood" => SurfaceKind.Wood,
        "Metal" => SurfaceKind.Metal,
        "Sand" or "Dirt" => SurfaceKind.Dirt,
        _ => SurfaceKind.Concrete,
    };

    static PropModel Make(BuildingSpec s)
    {
        var k = new PropKit();
        var wall = ContentMaterials.ForSurface(s.WallTexture);
        var trim = ContentMaterials.Concrete;
        float w = s.Width, d = s.Depth, h = s.StoreyHeight, t = BuildingSpec.Wall;
        int storeys = Math.Clamp(s.Storeys, 1, 2);
        var rng = new NoiseRng(s.Seed * 97 + 13);
        NoiseRng? ruin = s.Ruined ? rng : null;

        // Stairs along the back wall, rising toward +X, when there is an upper floor to reach.
        float stairW = 1.1f, run = h / MathF.Tan(34f * Mathx.Deg2Rad);
        bool stairs = storeys > 1 && s.Stairs && w >= run + 2f * t + 1.6f;
        // A metre of landing at the top, beside the stairwell.
        float sx1 = w * 0.5f - t - 1f, sx0 = sx1 - run;
        float sz1 = d * 0.5f - t, sz0 = sz1 - stairW;

        // Ground floor.
        k.SolidBox(trim, V(0f, 0.05f, 0f), V(w - 0.02f, 0.1f, d - 0.02f), walkable: true);
        if (!s.Ruined) k.Box(trim, V(0f, 0.12f, -d * 0.5f - 0.35f), V(BuildingSpec.DoorWidth + 0.6f, 0.24f, 0.7f)); // door step

        for (int f = 0; f < storeys; f++)
        {
            float y0 = f * h;
            bool top = f == storeys - 1;
            var front = Windows(w, s.WindowsPerSide, f == 0 ? s.DoorOffset : float.NaN);
            if (f == 0) front.Add(new Opening(s.DoorOffset, BuildingSpec.DoorWidth, 0f, BuildingSpec.DoorHeight));
            var back = Windows(w, s.WindowsPerSide, stairs && f == 0 ? float.NaN : float.NaN);
            var side = Windows(d - 2f * t, Math.Max(1, s.WindowsPerSide - 1), float.NaN);
            var ruinRng = top ? ruin : null;
            Run(k, wall, s.WallTint, true, -d * 0.5f + t * 0.5f, -w * 0.5f, w * 0.5f, y0, h, t, front, ruinRng);
            Run(k, wall, s.WallTint, true, d * 0.5f - t * 0.5f, -w * 0.5f, w * 0.5f, y0, h, t, stairs && f == 0 ? new List<Opening>() : back, ruinRng);
            Run(k, wall, s.WallTint, false, -w * 0.5f + t * 0.5f, -d * 0.5f + t, d * 0.5f - t, y0, h, t, side, ruinRng);
            Run(k, wall, s.WallTint, false, w * 0.5f - t * 0.5f, -d * 0.5f + t, d * 0.5f - t, y0, h, t, side, ruinRng);
            // A band of trim between storeys.
            if (f > 0) k.Box(trim, V(0f, y0, 0f), V(w + 0.08f, 0.16f, d + 0.08f));
        }

        if (storeys > 1) UpperFloor(k, trim, s, stairs, sx0, sx1, sz0);
        if (stairs) Stairs(k, trim, h, sx0, sx1, sz0, sz1);

        float roofY = storeys * h;
        if (!s.Ruined)
        {
            if (s.Roof == RoofKind.Flat) FlatRoof(k, trim, w, d, roofY);
            else if (s.Roof == RoofKind.Pitched) PitchedRoof(k, wall, s, roofY);
        }
        else Rubble(k, trim, s, ref rng);
        return k.Build("Building", SurfaceFor(s.WallTexture));
    }

    /// <summary>Window openings spread evenly along a wall, leaving room for the door.</summary>
    static List<Opening> Windows(float length, int count, float doorAt)
    {
        var list = new List<Opening>();
        for (int i = 0; i < count; i++)
        {
            float c = length * (i + 0.5f) / count - length * 0.5f;
            if (!float.IsNaN(doorAt) && MathF.Abs(c - doorAt) < (BuildingSpec.DoorWidth + BuildingSpec.WindowWidth) * 0.5f + 0.4f) continue;
            if (MathF.Abs(c) + BuildingSpec.WindowWidth * 0.5f > length * 0.5f - 0.3f) continue;
            list.Add(new Opening(c, BuildingSpec.WindowWidth, BuildingSpec.WindowSill, BuildingSpec.WindowTop));
        }
        return list;
    }

    /// <summary>
    /// One wall between <paramref name="from"/> and <paramref name="to"/> along X (at z = <paramref name="across"/>)
    /// or along Z (at x = <paramref name="across"/>), cut into boxes around its openings.
    /// A ruin generator lowers the tops of the pieces at random.
    /// </summary>
    static void Run(PropKit k, Material m, Color tint, bool alongX, float across, float from, float to, float y0, float height, float thick,
        IReadOnlyList<Opening> openings, NoiseRng? ruin)
    {
        var rng = ruin ?? default;
        void Piece(float u0, float u1, float yb, float yt, bool overhead = false)
        {
            if (u1 - u0 < 0.02f || yt - yb < 0.02f) return;
            if (ruin != null) yt = yb + (yt - yb) * (0.35f + rng.Next() * 0.65f);
            float mid = (u0 + u1) * 0.5f, len = u1 - u0;
            var centre = alongX ? V(mid, (yb + yt) * 0.5f, across) : V(across, (yb + yt) * 0.5f, mid);
            var size = alongX ? V(len, yt - yb, thick) : V(thick, yt - yb, len);
            k.SolidBox(m, centre, size, tint, overhead: overhead);
        }
        var sorted = new List<Opening>(openings);
        sorted.Sort((a, b) => a.Centre.CompareTo(b.Centre));
        float cursor = from, yTop = y0 + height;
        foreach (var o in sorted)
        {
            float a = MathF.Max(from, o.Centre - o.Width * 0.5f), b = MathF.Min(to, o.Centre + o.Width * 0.5f);
            if (b <= a) continue;
            Piece(cursor, a, y0, yTop);
            if (o.Bottom > 0f)
            {
                var keep = ruin;
                ruin = null; // sills stay whole, so windows still read as windows
                Piece(a, b, y0, y0 + o.Bottom);
                ruin = keep;
                // A sill that sticks out a little on both faces.
                var sc = alongX ? V((a + b) * 0.5f, y0 + o.Bottom + 0.03f, across) : V(across, y0 + o.Bottom + 0.03f, (a + b) * 0.5f);
                var ss = alongX ? V(b - a + 0.1f, 0.06f, thick + 0.12f) : V(thick + 0.12f, 0.06f, b - a + 0.1f);
                k.Box(ContentMaterials.Concrete, sc, ss);
            }
            if (ruin == null || rng.Next() > 0.4f) Piece(a, b, y0 + o.Top, yTop, overhead: true); // the lintel: soldiers path under it
            cursor = b;
        }
        Piece(cursor, to, y0, yTop);
    }

    static void UpperFloor(PropKit k, Material m, BuildingSpec s, bool hole, float sx0, float sx1, float sz0)
    {
        float w = s.Width - 2f * BuildingSpec.Wall, d = s.Depth - 2f * BuildingSpec.Wall, y = s.StoreyHeight - 0.1f;
        const float slab = 0.2f;
        float zMin = -d * 0.5f, zMax = d * 0.5f, xMin = -w * 0.5f, xMax = w * 0.5f;
        if (!hole)
        {
            k.SolidBox(m, V(0f, y, 0f), V(w, slab, d), walkable: true, overhead: true);
            return;
        }
        // The slab in three pieces around the stairwell; the top of the flight meets the floor at sx1.
        k.SolidBox(m, V(0f, y, (zMin + sz0) * 0.5f), V(w, slab, sz0 - zMin), walkable: true, overhead: true);
        if (sx0 - xMin > 0.05f) k.SolidBox(m, V((xMin + sx0) * 0.5f, y, (sz0 + zMax) * 0.5f), V(sx0 - xMin, slab, zMax - sz0), walkable: true, overhead: true);
        if (xMax - sx1 > 0.05f) k.SolidBox(m, V((sx1 + xMax) * 0.5f, y, (sz0 + zMax) * 0.5f), V(xMax - sx1, slab, zMax - sz0), walkable: true, overhead: true);
        // A rail along the stairwell's open side, leaving the top metre free to step off the flight.
        float r1 = sx1 - 1f;
        k.Box(ContentMaterials.Painted, V((sx0 + r1) * 0.5f, y + 0.95f, sz0 - 0.03f), V(r1 - sx0, 0.05f, 0.05f), Palette.Gunmetal);
        k.Solid(V((sx0 + r1) * 0.5f, y + 0.55f, sz0 - 0.03f), V(r1 - sx0, 0.9f, 0.06f), overhead: true);
        for (int i = 0; i <= 3; i++)
            k.Box(ContentMaterials.Painted, V(sx0 + (r1 - sx0) * i / 3f, y + 0.5f, sz0 - 0.03f), V(0.04f, 0.9f, 0.04f), Palette.Gunmetal);
    }

    static void Stairs(PropKit k, Material m, float h, float sx0, float sx1, float sz0, float sz1)
    {
        int steps = (int)MathF.Ceiling(h / 0.25f);
        float rise = h / steps, tread = (sx1 - sx0) / steps;
        float zc = (sz0 + sz1) * 0.5f, width = sz1 - sz0;
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            // Each step a block down to the floor, so the flight reads solid from the side.
            k.Box(m, V(sx0 + tread * (i + 0.5f), top * 0.5f, zc), V(tread, top, width));
        }
        // One smooth ramp for walking and the navigation bake.
        float len = MathF.Sqrt((sx1 - sx0) * (sx1 - sx0) + h * h);
        float angle = MathF.Atan2(h, sx1 - sx0) * Mathx.Rad2Deg;
        k.Solid(V((sx0 + sx1) * 0.5f, h * 0.5f - 0.03f, zc), V(len, 0.12f, width), V(0f, 0f, angle), walkable: true);
    }

    static void FlatRoof(PropKit k, Material m, float w, float d, float y)
    {
        k.SolidBox(m, V(0f, y + 0.1f, 0f), V(w + 0.1f, 0.2f, d + 0.1f), walkable: true, overhead: true);
        const float p = 0.45f, pt = 0.2f;
        k.SolidBox(m, V(0f, y + 0.2f + p * 0.5f, -d * 0.5f + pt * 0.5f), V(w + 0.1f, p, pt));
        k.SolidBox(m, V(0f, y + 0.2f + p * 0.5f, d * 0.5f - pt * 0.5f), V(w + 0.1f, p, pt));
        k.SolidBox(m, V(-w * 0.5f + pt * 0.5f, y + 0.2f + p * 0.5f, 0f), V(pt, p, d - 2f * pt));
        k.SolidBox(m, V(w * 0.5f - pt * 0.5f, y + 0.2f + p * 0.5f, 0f), V(pt, p, d - 2f * pt));
    }

    static void PitchedRoof(PropKit k, Material wall, BuildingSpec s, float y)
    {
        float w = s.Width, d = s.Depth;
        const float pitch = 30f, overhang = 0.35f;
        float rise = d * 0.5f * MathF.Tan(pitch * Mathx.Deg2Rad);
        float slant = (d * 0.5f + overhang) / MathF.Cos(pitch * Mathx.Deg2Rad);
        var roof = ContentMaterials.Metal;
        // Ceiling, so the rooms below are closed.
        k.SolidBox(ContentMaterials.Concrete, V(0f, y + 0.05f, 0f), V(w, 0.1f, d), overhead: true);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each half pitched down toward its eave: the front half (side -1) rises toward +Z.
            var centre = V(0f, y + rise * 0.5f - overhang * 0.5f * MathF.Tan(pitch * Mathx.Deg2Rad) + 0.12f, side * (d * 0.5f + overhang) * 0.5f);
            var euler = V(side * pitch, 0f, 0f);
            k.SolidBox(roof, centre, V(w + overhang * 2f, 0.12f, slant), s.RoofColour, euler, overhead: true);
            // The gable ends: wedges high at the ridge.
            foreach (float x in new[] { -1f, 1f })
                k.Wedge(wall, V(x * (w * 0.5f - BuildingSpec.Wall * 0.5f), y + rise * 0.5f, side * d * 0.25f), V(BuildingSpec.Wall, rise, d * 0.5f), s.WallTint,
                    side < 0f ? V(0f, 180f, 0f) : null);
        }
        k.Box(ContentMaterials.Painted, V(0f, y + rise + 0.14f, 0f), V(w + overhang * 2f, 0.12f, 0.2f), Palette.Shade(s.RoofColour, 0.7f)); // ridge cap
    }

    static void Rubble(PropKit k, Material m, BuildingSpec s, ref NoiseRng rng)
    {
        for (int i = 0; i < 7; i++)
        {
            var size = V(0.4f + rng.Next() * 0.8f, 0.2f + rng.Next() * 0.4f, 0.3f + rng.Next() * 0.7f);
            var at = V(rng.Signed() * s.Width * 0.35f, size.Y * 0.5f + 0.1f, rng.Signed() * s.Depth * 0.35f);
            var euler = V(rng.Signed() * 12f, rng.Next() * 180f, rng.Signed() * 12f);
            k.Box(m, at, size, Palette.Shade(Color.White, 0.7f + rng.Next() * 0.3f), euler);
        }
    }
}
