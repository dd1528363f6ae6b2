using System.Numerics;
using Game.Content;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Environments;

/// <summary>A wall of a building, in the building's own frame: South is -Z, North +Z, East +X, West -X.</summary>
public enum Side { South, North, East, West }

public sealed partial class LevelKit
{
    /// <summary>
    /// A building with walls, doorways and windows and a flat roof. <paramref name="doors"/> lists
    /// the doorways as a side and an offset along that side from its middle. The navigation bake
    /// looks through the roof and the lintels, so the floor inside is walked.
    /// </summary>
    public SceneObject Building(string name, Vector3 centre, Vector2 footprint, float height, float yaw,
        IReadOnlyList<(Side Side, float Offset)> doors, bool roof = true, Material? walls = null, Color? paint = null, bool upperFloor = false)
    {
        var wm = walls ?? Theme.Walls;
        var wp = paint ?? Theme.WallPaint;
        var group = new SceneObject(name, Structures);
        var rot = Mathx.Euler(0f, yaw, 0f);
        float w = footprint.X, d = footprint.Y, t = WallThickness;
        Vector3 World(Vector3 local) => centre + Vector3.Transform(local, rot);

        // A building with an upper floor has it one storey up; its walls above that floor have
        // real window openings, so a player upstairs sees and shoots out.
        float storey = upperFloor ? StoreyHeight : height;
        if (upperFloor && height < 2f * StoreyHeight - 0.5f) throw new ArgumentException($"{name}: {height} m is too low for two storeys.", nameof(height));
        foreach (Side side in Enum.GetValues<Side>())
        {
            bool alongX = side is Side.South or Side.North;
            float length = alongX ? w + t : d - t;
            float offsetAcross = side switch { Side.South => -d * 0.5f, Side.North => d * 0.5f, Side.East => w * 0.5f, _ => -w * 0.5f };
            Vector3 Local(float along, float y) => alongX ? new Vector3(along, y, offsetAcross) : new Vector3(offsetAcross, y, along);
            Vector3 Size(float len, float h) => alongX ? new Vector3(len, h, t) : new Vector3(t, h, len);

            var gaps = new List<float>();
            foreach (var (s, o) in doors) if (s == side) gaps.Add(o);
            gaps.Sort();
            float start = -length * 0.5f;
            foreach (float g in gaps)
            {
                float a = g - DoorWidth * 0.5f, b = g + DoorWidth * 0.5f;
                if (a - start > 0.05f) Block("Wall", wm, wp, World(Local((start + a) * 0.5f, storey * 0.5f)), Size(a - start, storey), yaw, parent: group);
                // Like the roof, the lintel is looked through by the navigation bake, which then sees the threshold.
                Block("Lintel", wm, wp, World(Local(g, (DoorHeight + storey) * 0.5f)), Size(DoorWidth, storey - DoorHeight), yaw, parent: group).AddComponent<NavOverhead>();
                DoorFrame(group, World(Local(g, 0f)), side, yaw);
                float outYaw = yaw + side switch { Side.South => 180f, Side.North => 0f, Side.East => 90f, _ => -90f };
                doorways.Add((World(Local(g, 0f)), outYaw));
                start = b;
            }
            float end = length * 0.5f;
            if (end - start > 0.05f) Block("Wall", wm, wp, World(Local((start + end) * 0.5f, storey * 0.5f)), Size(end - start, storey), yaw, parent: group);
            if (upperFloor) UpperWall(group, wm, wp, yaw, height, length, Local, Size, World);

            // Windows between the doorways, one storey apart (painted panes below an upper floor's openings).
            var pane = Theme.LampGlow;
            for (float y = 1.7f; y + 1f < storey; y += 3f)
                for (float along = -length * 0.5f + 2f; along <= length * 0.5f - 2f; along += 3.2f)
                {
                    bool clear = true;
                    foreach (float g in gaps) if (MathF.Abs(along - g) < DoorWidth * 0.5f + 1f) clear = false;
                    if (!clear) continue;
                    var size = alongX ? new Vector3(1.1f, 1f, t + 0.08f) : new Vector3(t + 0.08f, 1f, 1.1f);
                    var lit = ContentNoise.Cell((int)(along * 7f + y * 3f), (int)(centre.X * 3f + centre.Z), 91) < Theme.LitWindows;
                    Visual("Window", lit ? ContentMaterials.Glow(Palette.Shade(pane, 0.8f)) : ContentMaterials.Painted,
                        lit ? Color.White : Color.Rgb(40, 48, 58), World(Local(along, y)), size, yaw, group);
                    var sill = alongX ? new Vector3(1.3f, 0.12f, t + 0.2f) : new Vector3(t + 0.2f, 0.12f, 1.3f);
                    Visual("Sill", Theme.Trim, Theme.TrimPaint, World(Local(along, y - 0.56f)), sill, yaw, group);
                }
        }

        Visual("Floor", Theme.Deck, Palette.Shade(Theme.DeckPaint, 0.9f), World(new Vector3(0f, 0.02f, 0f)), new Vector3(w - t, 0.04f, d - t), yaw, group);
        if (upperFloor) UpperFloor(name, group, centre, rot, yaw, w, d, doors);

        if (roof)
        {
            var slab = Visual("Roof", Theme.Roof, Theme.RoofPaint, World(new Vector3(0f, height + 0.15f, 0f)), new Vector3(w + 0.6f, 0.3f, d + 0.6f), yaw, group);
            // The roof stops bullets and sight; the navigation bake looks through it to the floor below.
            slab.Layer = Layers.Obstacle;
            slab.AddComponent(new BoxCollider { Size = new Vector3(w + 0.6f, 0.3f, d + 0.6f) });
            slab.AddComponent<NavOverhead>();
            var trim = Palette.Shade(Theme.TrimPaint, 0.9f);
            Visual("Parapet", Theme.Trim, trim, World(new Vector3(0f, height + 0.5f, -(d + 0.5f) * 0.5f)), new Vector3(w + 0.6f, 0.45f, 0.2f), yaw, group);
            Visual("Parapet", Theme.Trim, trim, World(new Vector3(0f, height + 0.5f, (d + 0.5f) * 0.5f)), new Vector3(w + 0.6f, 0.45f, 0.2f), yaw, group);
            Visual("Parapet", Theme.Trim, trim, World(new Vector3(-(w + 0.5f) * 0.5f, height + 0.5f, 0f)), new Vector3(0.2f, 0.45f, d + 0.4f), yaw, group);
            Visual("Parapet", Theme.Trim, trim, World(new Vector3((w + 0.5f) * 0.5f, height + 0.5f, 0f)), new Vector3(0.2f, 0.45f, d + 0.4f), yaw, group);
        }
        return group;
    }

    /// <summary>Height of one storey in a building with an upper floor.</summary>
    public const float StoreyHeight = 3f;
    public const float UpperStairWidth = 1.4f;
    const float WindowWidth = 1.1f, WindowSill = 0.95f, WindowTop = 2.1f;

    /// <summary>
    /// The wall of one side above the upper floor: a sill course, piers between window openings
    /// every 3.2 m and a head course up to the roof.
    /// </summary>
    void UpperWall(SceneObject group, Material wm, Color wp, float yaw, float height, float length,
        Func<float, float, Vector3> local, Func<float, float, Vector3> size, Func<Vector3, Vector3> world)
    {
        // All of it runs over the doorways too: the navigation bake looks through it, as through a lintel.
        float y0 = StoreyHeight;
        Block("Sill Course", wm, wp, world(local(0f, y0 + WindowSill * 0.5f)), size(length, WindowSill), yaw, parent: group).AddComponent<NavOverhead>();
        float head = y0 + WindowTop;
        if (height - head > 0.05f) Block("Head Course", wm, wp, world(local(0f, (head + height) * 0.5f)), size(length, height - head), yaw, parent: group).AddComponent<NavOverhead>();
        float band = WindowTop - WindowSill, mid = y0 + (WindowSill + WindowTop) * 0.5f;
        float start = -length * 0.5f;
        for (float along = -length * 0.5f + 2f; along <= length * 0.5f - 2f; along += 3.2f)
        {
            float a = along - WindowWidth * 0.5f;
            if (a - start > 0.05f) Block("Pier", wm, wp, world(local((start + a) * 0.5f, mid)), size(a - start, band), yaw, parent: group).AddComponent<NavOverhead>();
            start = along + WindowWidth * 0.5f;
        }
        float end = length * 0.5f;
        if (end - start > 0.05f) Block("Pier", wm, wp, world(local((start + end) * 0.5f, mid)), size(end - start, band), yaw, parent: group).AddComponent<NavOverhead>();
    }

    /// <summary>
    /// The floor one storey up, with stairs rising along a wall that has no door (north if it is
    /// free, else south). The navigation bake looks through the floor: soldiers keep to the ground
    /// floor, the stairs are too narrow for their mesh; the player climbs them.
    /// </summary>
    void UpperFloor(string name, SceneObject group, Vector3 centre, Quaternion rot, float yaw, float w, float d, IReadOnlyList<(Side Side, float Offset)> doors)
    {
        bool northFree = true, southFree = true;
        foreach (var (side, _) in doors)
        {
            if (side == Side.North) northFree = false;
            if (side == Side.South) southFree = false;
        }
        if (!northFree && !southFree) throw new ArgumentException($"{name}: stairs to an upper floor need a north or south wall without a door.", nameof(doors));
        float t = WallThickness, s = northFree ? 1f : -1f;
        float innerX = w * 0.5f - t * 0.5f, innerZ = d * 0.5f - t * 0.5f;
        int steps = (int)MathF.Ceiling(StoreyHeight / StepRise - 1e-3f);
        float run = steps * StepRun;
        if (run + 0.6f > 2f * innerX) throw new ArgumentException($"{name}: {w} m is too narrow for the stairs.", nameof(w));
        Vector3 World(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y, z), rot);

        // The flight rises toward +X along the chosen wall, from 0.3 m off the west wall.
        float stairZ = s * (innerZ - UpperStairWidth * 0.5f);
        float x0 = -innerX + 0.3f, x1 = x0 + run;
        Stairs(World(x0, 0f, stairZ), yaw + 90f, StoreyHeight, UpperStairWidth);

        // The floor, in two slabs round the stairwell: everything off the stairs' strip, and the
        // strip beyond the top step.
        const float slab = 0.2f;
        float y = StoreyHeight - slab * 0.5f;
        float well = UpperStairWidth + 0.3f;
        float restDepth = 2f * innerZ - well;
        Slab(World(0f, y, -s * (innerZ - restDepth * 0.5f)), new Vector3(2f * innerX, slab, restDepth));
        Slab(World((x1 + innerX) * 0.5f, y, s * (innerZ - well * 0.5f)), new Vector3(innerX - x1, slab, well));

        void Slab(Vector3 at, Vector3 size)
        {
            var floor = Block("Upper Floor", Theme.Deck, Palette.Shade(Theme.DeckPaint, 0.9f), at, size, yaw, walkable: true, parent: group);
            floor.AddComponent<NavOverhead>();
        }
    }

    void DoorFrame(SceneObject group, Vector3 foot, Side side, float yaw)
    {
        bool alongX = side is Side.South or Side.North;
        var rot = Mathx.Euler(0f, yaw, 0f);
        var across = Vector3.Transform(alongX ? Vector3.UnitX : Vector3.UnitZ, rot);
        float t = WallThickness + 0.14f;
        var jamb = alongX ? new Vector3(0.16f, DoorHeight, t) : new Vector3(t, DoorHeight, 0.16f);
        var head = alongX ? new Vector3(DoorWidth + 0.32f, 0.18f, t) : new Vector3(t, 0.18f, DoorWidth + 0.32f);
        var frame = Palette.Shade(Theme.TrimPaint, 0.7f);
        Visual("Door Jamb", Theme.Trim, frame, foot + across * (DoorWidth * 0.5f + 0.08f) + new Vector3(0, DoorHeight * 0.5f, 0), jamb, yaw, group);
        Visual("Door Jamb", Theme.Trim, frame, foot - across * (DoorWidth * 0.5f + 0.08f) + new Vector3(0, DoorHeight * 0.5f, 0), jamb, yaw, group);
        Visual("Door Head", Theme.Trim, frame, foot + new Vector3(0, DoorHeight + 0.09f, 0), head, yaw, group);
    }

    /// <summary>
    /// A raised walkway standing on solid supports, reached by stairs at one end. The space under
    /// it is filled, so the navigation mesh keeps one floor per spot.
    /// </summary>
    public Vector3 WatchPost(Vector3 foot, float height, Vector2 size, float yaw, float stairsYaw)
    {
        var rot = Mathx.Euler(0f, yaw, 0f);
        Block("Post Base", Theme.Trim, Theme.TrimPaint, foot + new Vector3(0f, (height - 0.3f) * 0.5f, 0f), new Vector3(size.X, height - 0.3f, size.Y), yaw);
        Platform(foot + new Vector3(0f, height - 0.3f, 0f), size + new Vector2(0.4f, 0.4f), 0.3f, yaw);
        var rail = Palette.Shade(Theme.DeckPaint, 0.6f);
        float hx = size.X * 0.5f + 0.1f, hz = size.Y * 0.5f + 0.1f;
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            float s = i % 2 == 0 ? -1f : 1f;
            var local = alongX ? new Vector3(0f, height + 0.5f, s * hz) : new Vector3(s * hx, height + 0.5f, 0f);
            var sz = alongX ? new Vector3(size.X + 0.4f, 0.08f, 0.08f) : new Vector3(0.08f, 0.08f, size.Y + 0.4f);
            Visual("Rail", Theme.Trim, rail, foot + Vector3.Transform(local, rot), sz, yaw);
            var corner = new Vector3(i % 2 == 0 ? -hx : hx, height + 0.25f, i < 2 ? -hz : hz);
            Visual("Rail Post", Theme.Trim, rail, foot + Vector3.Transform(corner, rot), new Vector3(0.08f, 0.5f, 0.08f), yaw);
        }
        var srot = Mathx.Euler(0f, stairsYaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, srot);
        int steps = (int)MathF.Ceiling(height / StepRise - 1e-3f);
        float reach = MathF.Abs(Vector3.Dot(Vector3.Transform(new Vector3(size.X * 0.5f, 0, size.Y * 0.5f), rot), forward)) + 0.2f;
        var bottom = foot - forward * (reach + steps * StepRun);
        Stairs(bottom, stairsYaw, height, StairWidth);
        return foot + new Vector3(0f, height, 0f);
    }
}
