using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Environments;

/// <summary>
/// Level geometry of a gameplay environment: ground, walls, platforms, stairs, ramps and
/// buildings, each a static renderer (merged by the renderer per material) with a static collider
/// that the player, bullets and the navigation bake see. Walkable tops go on the Ground layer,
/// everything that blocks on the Obstacle layer.
/// </summary>
public sealed partial class LevelKit
{
    /// <summary>Walls are at least this thick so the navigation grid (0.4 m cells) always sees them.</summary>
    public const float WallThickness = 0.5f;
    /// <summary>Wide enough that the navigation mesh, kept 0.8 m from walls, passes through.</summary>
    public const float DoorWidth = 2.4f;
    /// <summary>Stairs and ramps that soldiers use: the mesh keeps clear of both drop edges.</summary>
    public const float StairWidth = 3f;
    public const float DoorHeight = 2.6f;
    /// <summary>Rise and run of one stair step: low enough for the player's step and the navigation step.</summary>
    public const float StepRise = 0.3f, StepRun = 0.45f;

    readonly Dictionary<(Vector3 Size, Color Paint, int Shape), Mesh> meshes = new();
    readonly List<(Vector3 Position, float Yaw)> doorways = new();
    int pieces;

    public LevelKit(SceneObject root, EnvironmentTheme theme)
    {
        Root = root;
        Theme = theme;
        Ground = new SceneObject("Ground", root);
        Structures = new SceneObject("Structures", root);
        Props = new SceneObject("Props", root);
        Backdrop = new SceneObject("Backdrop", root);
        // The map's floor is walked on whatever its layer; the rest goes by layer.
        Ground.AddComponent<NavWalkable>().Walkable = true;
    }

    public SceneObject Root { get; }
    public EnvironmentTheme Theme { get; }
    public SceneObject Ground { get; }
    public SceneObject Structures { get; }
    public SceneObject Props { get; }
    /// <summary>Scenery beyond the boundary: drawn, never touched.</summary>
    public SceneObject Backdrop { get; }
    /// <summary>Every doorway built so far: centre on the floor and the yaw that faces out.</summary>
    public IReadOnlyList<(Vector3 Position, float Yaw)> Doorways => doorways;
    public int PieceCount => pieces;

    // Solid pieces -----------------------------------------------------------------------

    /// <summary>A solid box centred on <paramref name="centre"/>; its top is walked on when <paramref name="walkable"/>.</summary>
    public SceneObject Block(string name, Material material, Color paint, Vector3 centre, Vector3 size, float yaw = 0f,
        bool walkable = false, SceneObject? parent = null)
    {
        var obj = Piece(name, material, paint, centre, size, yaw, parent ?? Structures, shape: 0);
        obj.Layer = walkable ? Layers.Ground : Layers.Obstacle;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }

    /// <summary>A box that is only drawn (trim, window panes, far scenery).</summary>
    public SceneObject Visual(string name, Material material, Color paint, Vector3 centre, Vector3 size, float yaw = 0f, SceneObject? parent = null) =>
        Piece(name, material, paint, centre, size, yaw, parent ?? Structures, shape: 0);

    /// <summary>A wedge drawn from full height at its local -Z end down to nothing at +Z.</summary>
    public SceneObject VisualWedge(string name, Material material, Color paint, Vector3 centre, Vector3 size, float yaw = 0f, SceneObject? parent = null) =>
        Piece(name, material, paint, centre, size, yaw, parent ?? Structures, shape: 1);

    /// <summary>Ground slab with its top at <paramref name="topY"/> (the walkable floor of the map).</summary>
    public SceneObject GroundSlab(Vector3 centre, Vector2 size, float topY = 0f, Material? material = null, Color? paint = null)
    {
        const float thickness = 1f;
        return Block("Ground Slab", material ?? Theme.Ground, paint ?? Theme.GroundPaint,
            new Vector3(centre.X, topY - thickness * 0.5f, centre.Z), new Vector3(size.X, thickness, size.Y), walkable: true, parent: Ground);
    }

    /// <summary>A raised floor standing on the ground, walked on at <paramref name="height"/>.</summary>
    public SceneObject Platform(Vector3 footprintCentre, Vector2 size, float height, float yaw = 0f, Material? material = null, Color? paint = null)
    {
        return Block("Platform", material ?? Theme.Deck, paint ?? Theme.DeckPaint,
            new Vector3(footprintCentre.X, footprintCentre.Y + height * 0.5f, footprintCentre.Z), new Vector3(size.X, height, size.Y), yaw, walkable: true);
    }

    /// <summary>
    /// A solid flight of steps rising from <paramref name="bottom"/> along the yaw's forward
    /// direction by <paramref name="height"/>. Returns the point at the top of the last step.
    /// </summary>
    public Vector3 Stairs(Vector3 bottom, float yaw, float height, float width = StairWidth, Material? material = null, Color? paint = null)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(height / StepRise - 1e-3f));
        float rise = height / steps;
        var rot = Mathx.Euler(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            var c = bottom + forward * (StepRun * (i + 0.5f)) + new Vector3(0f, top * 0.5f, 0f);
            Block("Step", material ?? Theme.Deck, paint ?? Theme.DeckPaint, c, new Vector3(width, top, StepRun), yaw, walkable: true);
        }
        return bottom + forward * (StepRun * steps) + new Vector3(0f, height, 0f);
    }

    /// <summary>
    /// A ramp rising from <paramref name="bottom"/> along the yaw's forward direction: a sloped
    /// deck over a solid filling, so nothing can walk underneath. Returns the top end.
    /// </summary>
    public Vector3 Ramp(Vector3 bottom, float yaw, float height, float length, float width = StairWidth, Material? material = null, Color? paint = null)
    {
        var m = material ?? Theme.Deck;
        var p = paint ?? Theme.DeckPaint;
        var rot = Mathx.Euler(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float slopeLen = MathF.Sqrt(length * length + height * height);
        float pitch = MathF.Atan2(height, length) * Mathx.Rad2Deg;
        const float deck = 0.3f;
        // The deck's top face runs from the bottom point to the top point.
        var up = Vector3.Transform(Vector3.Normalize(new Vector3(0f, length, -height)), rot);
        var mid = bottom + forward * (length * 0.5f) + new Vector3(0f, height * 0.5f, 0f) - up * (deck * 0.5f);
        var slab = Piece("Ramp", m, p, mid, new Vector3(width, deck, slopeLen), 0f, Structures, shape: 0);
        slab.Transform.Rotation = rot * Mathx.Euler(-pitch, 0f, 0f);
        slab.Layer = Layers.Ground;
        slab.AddComponent(new BoxCollider { Size = new Vector3(width, deck, slopeLen) });
        // The filling: drawn as a wedge, blocked by a low box under the upper half.
        VisualWedge("Ramp Fill", m, Palette.Shade(p, 0.8f), bottom + forward * (length * 0.5f) + new Vector3(0f, height * 0.5f - 0.02f, 0f),
            new Vector3(width - 0.05f, height - 0.04f, length), yaw + 180f);
        var fill = new SceneObject("Ramp Under", Structures) { Layer = Layers.Obstacle };
        fill.Transform.Position = bottom + forward * (length * 0.75f) + new Vector3(0f, height * 0.25f, 0f);
        fill.Transform.Rotation = rot;
        fill.AddComponent(new BoxCollider { Size = new Vector3(width * 0.9f, height * 0.5f, length * 0.5f) });
        fill.AddComponent<FixedSurface>();
        return bottom + forward * length + new Vector3(0f, height, 0f);
    }

    /// <summary>A wall between two points on the ground (or on a floor at their height).</summary>
    public SceneObject Wall(Vector3 from, Vector3 to, float height, Material? material = null, Color? paint = null, float thickness = WallThickness)
    {
        var d = to - from;
        d.Y = 0f;
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        var c = (from + to) * 0.5f + new Vector3(0f, height * 0.5f, 0f);
        return Block("Wall", material ?? Theme.Walls, paint ?? Theme.WallPaint, c, new Vector3(thickness, height, len + thickness), yaw);
    }

    /// <summary>Walls around the play area (half extents from the origin), with a capstone trim.</summary>
    public void Perimeter(float halfX, float halfZ, float height, Material? material = null, Color? paint = null)
    {
        var m = material ?? Theme.Trim;
        var p = paint ?? Theme.TrimPaint;
        var corners = new[] { new Vector3(-halfX, 0, -halfZ), new Vector3(halfX, 0, -halfZ), new Vector3(halfX, 0, halfZ), new Vector3(-halfX, 0, halfZ) };
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            Wall(a, b, height, m, p, thickness: 1f);
            var d = b - a;
            float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
            Visual("Capstone", m, Palette.Shade(p, 0.8f), (a + b) * 0.5f + new Vector3(0, height + 0.1f, 0), new Vector3(1.3f, 0.2f, d.Length() + 1.3f), yaw);
        }
    }

    // Internals ----------------------------------------------------------------------------

    SceneObject Piece(string name, Material material, Color paint, Vector3 centre, Vector3 size, float yaw, SceneObject parent, int shape)
    {
        pieces++;
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = centre;
        if (yaw != 0f) obj.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshFor(size, paint, shape);
        r.Material = material;
        r.Static = true;
        return obj;
    }

    Mesh MeshFor(Vector3 size, Color paint, int shape)
    {
        var key = (size, paint, shape);
        if (meshes.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder { UvPerMetre = 1f, Paint = paint };
        if (shape == 1) b.Wedge(size, Matrix4x4.Identity);
        else b.Box(size, Matrix4x4.Identity);
        mesh = b.Build(shape == 1 ? "LevelWedge" : "LevelBox");
        meshes[key] = mesh;
        return mesh;
    }
}
