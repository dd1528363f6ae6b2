using System.Numerics;
using Game.Content;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Environments;

/// <summary>What the edge of a map looks like; an unseen wall holds the player in whatever it shows.</summary>
public enum BoundaryStyle { Fence, Cliff, Rubble }

/// <summary>What lies past the edge of a map, out to the haze (hills all round; "Open" has nothing more).</summary>
public enum Outskirts { Open, Snowfield, Jungle, City, Highland, Airfield }

public sealed partial class LevelKit
{
    /// <summary>Far ground reaches this far from the middle of the map (the fog hides its edge).</summary>
    public const float FarGroundHalf = 260f;

    /// <summary>
    /// The edge of the play area (half extents from the origin): an unseen wall of the given height
    /// that stops the player, bullets and the navigation mesh where the old walls stood, dressed as
    /// a fence the player sees through, a cliff of rock or heaps of rubble.
    /// </summary>
    public void Boundary(float halfX, float halfZ, float height, BoundaryStyle style)
    {
        var corners = new[] { new Vector3(-halfX, 0, -halfZ), new Vector3(halfX, 0, -halfZ), new Vector3(halfX, 0, halfZ), new Vector3(-halfX, 0, halfZ) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            UnseenWall(a, b, height);
            switch (style)
            {
                case BoundaryStyle.Fence: FenceLine(a, b, height); break;
                case BoundaryStyle.Cliff: CliffLine(a, b, height, i); break;
                default: RubbleLine(a, b, height, i); break;
            }
        }
        // Four strips round the map rather than one sheet under it: the renderer need not shade
        // ground that the map's own floor hides.
        float r = FarGroundHalf, inX = halfX - 1f, inZ = halfZ - 1f;
        FarGround(new Vector3(0f, 0f, -(r + inZ) * 0.5f), new Vector2(2f * r, r - inZ));
        FarGround(new Vector3(0f, 0f, (r + inZ) * 0.5f), new Vector2(2f * r, r - inZ));
        FarGround(new Vector3(-(r + inX) * 0.5f, 0f, 0f), new Vector2(r - inX, 2f * inZ));
        FarGround(new Vector3((r + inX) * 0.5f, 0f, 0f), new Vector2(r - inX, 2f * inZ));
    }

    /// <summary>Ground past the edge, a little below the map's floor so the two never fight.</summary>
    public void FarGround(Vector3 centre, Vector2 size) =>
        Visual("Far Ground", Theme.Ground, Palette.Shade(Theme.GroundPaint, 0.96f), new Vector3(centre.X, -0.08f, centre.Z), new Vector3(size.X, 0.1f, size.Y), 0f, Backdrop);

    /// <summary>One side of an edge as a fence the player sees through, held by an unseen wall.</summary>
    public void FencedEdge(Vector3 from, Vector3 to, float height)
    {
        UnseenWall(from, to, height);
        FenceLine(from, to, height);
    }

    void UnseenWall(Vector3 from, Vector3 to, float height)
    {
        var d = to - from;
        float len = d.Length();
        var obj = new SceneObject("Boundary", Structures) { Layer = Layers.Obstacle };
        obj.Transform.Position = (from + to) * 0.5f + new Vector3(0f, height * 0.5f, 0f);
        obj.Transform.Rotation = Mathx.Euler(0f, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(1f, height, len + 1f) });
        obj.AddComponent<FixedSurface>();
    }

    /// <summary>Posts every 3 m with chain-link between them, a top rail and barbed wire.</summary>
    void FenceLine(Vector3 from, Vector3 to, float height)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        float h = MathF.Min(height, 3f);
        var post = Palette.Steel;
        int posts = Math.Max(2, (int)MathF.Round(len / 3f) + 1);
        for (int i = 0; i < posts; i++)
            Visual("Fence Post", ContentMaterials.Painted, post, from + dir * (len * i / (posts - 1)) + new Vector3(0f, h * 0.5f + 0.15f, 0f), new Vector3(0.1f, h + 0.3f, 0.1f), yaw);
        var mid = (from + to) * 0.5f;
        Visual("Fence Mesh", ContentMaterials.ChainLink, Color.White, mid + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.02f, h, len), yaw);
        Visual("Fence Rail", ContentMaterials.Painted, post, mid + new Vector3(0f, h, 0f), new Vector3(0.06f, 0.06f, len), yaw);
        Visual("Barbed Wire", ContentMaterials.Painted, Palette.Gunmetal, mid + new Vector3(0f, h + 0.25f, 0f), new Vector3(0.02f, 0.02f, len), yaw);
        Visual("Barbed Wire", ContentMaterials.Painted, Palette.Gunmetal, mid + new Vector3(0f, h + 0.12f, 0f), new Vector3(0.02f, 0.02f, len), yaw);
    }

    /// <summary>A broken ridge of rock just outside the edge, higher than the player can see over in places.</summary>
    void CliffLine(Vector3 from, Vector3 to, float height, int side)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        var mid = (from + to) * 0.5f;
        var outward = Vector3.Normalize(mid - dir * Vector3.Dot(mid, dir));
        float outYaw = MathF.Atan2(outward.X, outward.Z) * Mathx.Rad2Deg;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        var rock = ContentMaterials.Rock;
        for (float s = 0f; s < len; s += 5f)
        {
            float n = ContentNoise.Cell((int)s, side, 7);
            float tall = height * (1.1f + n * 1.8f);
            var foot = from + dir * (s + 2.5f) + outward * (1.2f + n * 1.5f);
            Visual("Cliff", rock, Palette.Shade(Theme.TrimPaint, 0.85f + n * 0.25f), foot + new Vector3(0f, tall * 0.5f, 0f),
                new Vector3(3f + n * 2f, tall, 6.5f), yaw + (n - 0.5f) * 14f, Backdrop);
            // A slope rising behind the face, so the cliff reads as ground and not as a wall.
            VisualWedge("Cliff Slope", Theme.Ground, Palette.Shade(Theme.GroundPaint, 0.8f + n * 0.1f), foot + outward * 7f + new Vector3(0f, tall * 0.45f, 0f),
                new Vector3(6.5f, tall * 0.9f, 10f), outYaw, Backdrop);
        }
    }

    /// <summary>Heaps of broken concrete and brick, with a standing stump of wall here and there.</summary>
    void RubbleLine(Vector3 from, Vector3 to, float height, int side)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        for (float s = 0f; s < len; s += 3.2f)
        {
            float n = ContentNoise.Cell((int)(s * 3f), side, 11);
            float m = ContentNoise.Cell((int)(s * 5f), side, 12);
            var foot = from + dir * (s + 1.6f);
            var mat = n > 0.5f ? ContentMaterials.Concrete : ContentMaterials.Brick;
            var paint = n > 0.5f ? Color.Rgb(150, 146, 138) : Color.Rgb(150, 110, 96);
            float heap = 0.8f + m * 1.6f;
            var slab = Visual("Rubble", mat, paint, foot + new Vector3(0f, heap * 0.4f, 0f), new Vector3(2.6f, heap, 3.4f), yaw + (m - 0.5f) * 50f, Backdrop);
            slab.Transform.Rotation *= Mathx.Euler((n - 0.5f) * 30f, 0f, (m - 0.5f) * 24f);
            if (n > 0.72f)
                Visual("Wall Stump", mat, Palette.Shade(paint, 0.9f), foot + new Vector3(0f, height * (0.5f + m * 0.4f), 0f),
                    new Vector3(0.5f, height * (1f + m * 0.8f), 2.4f + m * 2f), yaw, Backdrop);
        }
    }

    /// <summary>
    /// Scenery past the edge: hills all round and, by the kind of place, a treeline, a skyline of
    /// buildings with lit windows and roofs, or low sheds with chimneys. Drawn only.
    /// </summary>
    public void Surroundings(float halfX, float halfZ, Outskirts kind)
    {
        var hill = Palette.Shade(Theme.GroundPaint, 0.86f);
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau + 0.2f;
            float n = ContentNoise.Cell(i, 3, 5);
            float r = MathF.Max(halfX, halfZ) + 70f + n * 60f;
            Mountain(new Vector3(MathF.Sin(a) * r, -0.5f, MathF.Cos(a) * r), 30f + n * 25f, 10f + n * 16f, hill, Palette.Shade(hill, 1.08f));
        }
        switch (kind)
        {
            case Outskirts.Jungle: Treeline(halfX, halfZ, TreeKind.Broadleaf, TreeKind.Palm); break;
            case Outskirts.Highland: Treeline(halfX, halfZ, TreeKind.Pine, TreeKind.Birch); break;
            case Outskirts.Snowfield: Treeline(halfX, halfZ, TreeKind.SnowPine, TreeKind.SnowPine); break;
            case Outskirts.City: Skyline(halfX, halfZ, 5, 9, true); break;
            case Outskirts.Airfield: Skyline(halfX, halfZ, 1, 3, false); break;
        }
    }

    void Treeline(float halfX, float halfZ, TreeKind a, TreeKind b)
    {
        int i = 0;
        foreach (var (foot, _) in Ring(halfX + 9f, halfZ + 9f, 9f))
        {
            float n = ContentNoise.Cell(i++, 9, 13);
            FarTree(foot + new Vector3((n - 0.5f) * 4f, 0f, (n - 0.5f) * 4f), 8f + n * 6f, n > 0.5f ? a : b);
        }
    }

    /// <summary>
    /// A tree past the edge, drawn only: a trunk and a crown of cones (conifers) or a ball. No
    /// collider, so the ring leaves the navigation bake and the physics of the map as they were.
    /// </summary>
    void FarTree(Vector3 foot, float height, TreeKind kind)
    {
        bool conifer = kind is TreeKind.Pine or TreeKind.SnowPine;
        var leaf = kind switch
        {
            TreeKind.SnowPine => Color.Rgb(52, 78, 62),
            TreeKind.Pine => Color.Rgb(40, 72, 44),
            TreeKind.Palm => Color.Rgb(70, 112, 52),
            TreeKind.Birch => Color.Rgb(96, 130, 64),
            _ => Color.Rgb(52, 96, 46),
        };
        var mesh = Model($"FarTree{kind}", b =>
        {
            b.With(Color.Rgb(84, 64, 46)).Cylinder(0.25f, 3f, 6, MeshBuilder.At(new Vector3(0f, 1.5f, 0f)));
            if (conifer)
            {
                for (int i = 0; i < 3; i++)
                    b.With(Palette.Shade(leaf, 1f + i * 0.06f)).Cone(2.4f - i * 0.6f, 0.2f, 3.4f, 8, MeshBuilder.At(new Vector3(0f, 2.2f + i * 1.9f + 1.7f, 0f)));
                if (kind == TreeKind.SnowPine) b.With(Color.Rgb(236, 240, 244)).Cone(0.9f, 0.05f, 1.4f, 8, MeshBuilder.At(new Vector3(0f, 7.4f, 0f)));
            }
            else
            {
                b.With(leaf).Sphere(2.6f, 6, 8, MeshBuilder.At(new Vector3(0f, 4.6f, 0f), Vector3.Zero, new Vector3(1f, 0.8f, 1f)));
                b.With(Palette.Shade(leaf, 0.9f)).Sphere(1.8f, 5, 7, MeshBuilder.At(new Vector3(1.2f, 5.4f, 0.6f)));
            }
        });
        pieces++;
        var obj = new SceneObject("Far Tree", Backdrop);
        obj.Transform.Position = foot;
        obj.Transform.LocalScale = new Vector3(height / 8f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ContentMaterials.Painted;
        r.Static = true;
    }

    /// <summary>Blocks of <paramref name="minFloors"/> to <paramref name="maxFloors"/> storeys in a ring past the edge, with window bands and roof kit.</summary>
    void Skyline(float halfX, float halfZ, int minFloors, int maxFloors, bool windows)
    {
        int i = 0;
        var glass = Color.Rgb(40, 48, 58);
        var lit = ContentMaterials.Glow(Palette.Shade(Theme.LampGlow, 0.8f));
        foreach (var (foot, yaw) in Ring(halfX + 16f, halfZ + 16f, 17f))
        {
            float n = ContentNoise.Cell(i, 4, 17), m = ContentNoise.Cell(i, 5, 19);
            i++;
            int floors = minFloors + (int)(n * (maxFloors - minFloors + 1));
            float h = floors * 3.2f;
            var size = new Vector3(12f + m * 6f, h, 10f + n * 5f);
            var paint = Palette.Shade(Theme.WallPaint, 0.75f + m * 0.3f);
            Visual("Far Block", Theme.Walls, paint, foot + new Vector3(0f, h * 0.5f, 0f), size, yaw, Backdrop);
            for (int f = 0; f < floors && windows; f++)
            {
                bool on = ContentNoise.Cell(i * 7 + f, 6, 23) < Theme.LitWindows + 0.15f;
                Visual("Far Windows", on ? lit : ContentMaterials.Painted, on ? Color.White : glass, foot + new Vector3(0f, f * 3.2f + 1.7f, 0f),
                    new Vector3(size.X + 0.08f, 1.1f, size.Z + 0.08f), yaw, Backdrop);
            }
            Visual("Far Roof", Theme.Roof, Theme.RoofPaint, foot + new Vector3(0f, h + 0.2f, 0f), new Vector3(size.X + 0.5f, 0.4f, size.Z + 0.5f), yaw, Backdrop);
            if (m > 0.55f)
                Visual(windows ? "Roof Tank" : "Chimney", ContentMaterials.Metal, Palette.Gunmetal, foot + new Vector3(size.X * 0.25f, h + (windows ? 1.4f : 6f), 0f),
                    windows ? new Vector3(2.2f, 2.4f, 2.2f) : new Vector3(1.4f, 12f, 1.4f), yaw, Backdrop);
        }
    }

    /// <summary>Points round a rectangle at the given half extents, about <paramref name="step"/> apart, each with the yaw that faces the middle.</summary>
    static IEnumerable<(Vector3 Foot, float Yaw)> Ring(float halfX, float halfZ, float step)
    {
        for (float x = -halfX; x <= halfX; x += step)
        {
            yield return (new Vector3(x, 0f, -halfZ), 0f);
            yield return (new Vector3(x, 0f, halfZ), 180f);
        }
        for (float z = -halfZ + step; z < halfZ; z += step)
        {
            yield return (new Vector3(-halfX, 0f, z), 90f);
            yield return (new Vector3(halfX, 0f, z), -90f);
        }
    }
}
