using System.Numerics;
using Platform;

namespace Game.Content;

/// <summary>Colours shipping containers come in.</summary>
public enum ContainerColour { Red, Blue, Green, Rust, Grey, White }

/// <summary>
/// Larger level pieces: shipping containers, a watch tower, a hangar, a tent, a lamp post, and the
/// barrel that blows up when shot. Like the other builders each returns a new object at the
/// origin with its front toward -Z; sizes are real ones (a container is 6.06 x 2.59 x 2.44 m).
/// </summary>
public static class StructureBuilder
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public const float ContainerLength = 6.06f, ContainerHeight = 2.59f, ContainerWidth = 2.44f;

    static Color Paint(ContainerColour c) => c switch
    {
        ContainerColour.Red => Color.Rgb(170, 52, 40),
        ContainerColour.Blue => Color.Rgb(44, 86, 140),
        ContainerColour.Green => Color.Rgb(58, 110, 70),
        ContainerColour.Rust => Color.Rgb(150, 86, 48),
        ContainerColour.Grey => Color.Rgb(130, 134, 136),
        _ => Color.Rgb(220, 218, 210),
    };

    /// <summary>
    /// A 20-foot shipping container along X, doors at +X. Its roof is solid to stand on and the
    /// containers stack: put one on another at y = <see cref="ContainerHeight"/>.
    /// </summary>
    public static SceneObject Container(SceneObject? parent = null, ContainerColour colour = ContainerColour.Red) =>
        PropModels.Get("Container_" + colour, () =>
        {
            var k = new PropKit();
            var m = ContentMaterials.MetalModel;
            var c = Paint(colour);
            var dark = Palette.Shade(c, 0.72f);
            float l = ContainerLength, h = ContainerHeight, w = ContainerWidth;
            k.SolidBox(m, V(0f, h * 0.5f, 0f), V(l - 0.1f, h - 0.1f, w - 0.1f), c);
            // Corrugation: ribs down both long sides and across the far end.
            int ribs = 14;
            for (int i = 0; i < ribs; i++)
            {
                float x = -l * 0.5f + 0.3f + i * (l - 0.6f) / (ribs - 1);
                foreach (float z in new[] { -1f, 1f })
                    k.Box(m, V(x, h * 0.5f, z * (w * 0.5f - 0.03f)), V(0.12f, h - 0.3f, 0.06f), dark);
            }
            for (int i = 0; i < 5; i++)
                k.Box(m, V(-l * 0.5f + 0.03f, h * 0.5f, -w * 0.5f + 0.35f + i * (w - 0.7f) / 4f), V(0.06f, h - 0.3f, 0.12f), dark);
            // Corner posts and top and bottom rails.
            foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                k.Box(m, V(x * (l * 0.5f - 0.08f), h * 0.5f, z * (w * 0.5f - 0.08f)), V(0.16f, h, 0.16f), Palette.Shade(c, 0.6f));
            foreach (float y in new[] { 0.08f, h - 0.08f })
            {
                k.Box(m, V(0f, y, -w * 0.5f + 0.06f), V(l, 0.16f, 0.12f), Palette.Shade(c, 0.6f));
                k.Box(m, V(0f, y, w * 0.5f - 0.06f), V(l, 0.16f, 0.12f), Palette.Shade(c, 0.6f));
            }
            // The doors: two leaves with locking bars.
            float dx = l * 0.5f - 0.02f;
            k.Box(m, V(dx, h * 0.5f, 0f), V(0.04f, h - 0.3f, 0.03f), Palette.Shade(c, 0.5f)); // seam
            foreach (float z in new[] { -0.75f, -0.35f, 0.35f, 0.75f })
                k.Box(ContentMaterials.Painted, V(dx + 0.03f, h * 0.5f, z), V(0.04f, h - 0.4f, 0.05f), Palette.Steel);
            // A white band with the owner's mark on both sides.
            foreach (float z in new[] { -1f, 1f })
                k.Box(ContentMaterials.Painted, V(-l * 0.2f, h * 0.72f, z * (w * 0.5f + 0.005f)), V(1.6f, 0.32f, 0.01f), Palette.White);
            return k.Build("Container", SurfaceKind.Metal);
        }).Spawn(parent, "Container");

    /// <summary>
    /// A wooden watch tower on four legs with a railed platform <paramref name="height"/> metres up,
    /// a roof on posts and a steep ship's ladder up the front (walkable: the player climbs it).
    /// The navigation grid looks through the platform, so soldiers walk between the legs.
    /// </summary>
    public static SceneObject WatchTower(SceneObject? parent = null, float height = 4.5f) =>
        PropModels.Get($"WatchTower_{height}", () =>
        {
            var k = new PropKit();
            var wood = ContentMaterials.WoodModel;
            var post = Color.Rgb(130, 100, 70);
            var plank = Color.Rgb(168, 134, 96);
            const float half = 1.6f, deck = 0.16f;
            foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
            {
                // Legs splay a little toward the ground.
                var top = V(x * (half - 0.1f), height, z * (half - 0.1f));
                var foot = V(x * (half + 0.15f), 0f, z * (half + 0.15f));
                k.Box(wood, (top + foot) * 0.5f, V(0.2f, Vector3.Distance(top, foot), 0.2f), post,
                    new Vector3(-z * 3.2f, 0f, x * 3.2f));
                k.SolidCapsule(V(x * half, height * 0.5f, z * half), 0.16f, height);
            }
            // Cross braces on the sides.
            foreach (float s in new[] { -1f, 1f })
            {
                k.Box(wood, V(s * half, height * 0.45f, 0f), V(0.08f, 0.14f, half * 2.6f), post, V(38f, 0f, 0f));
                k.Box(wood, V(0f, height * 0.45f, s * half), V(half * 2.6f, 0.14f, 0.08f), post, V(0f, 0f, 38f));
            }
            // Platform with a hatch at the front where the ladder arrives.
            float w = half * 2f + 0.3f;
            k.SolidBox(wood, V(0f, height + deck * 0.5f, 0.35f), V(w, deck, w - 0.7f), plank, walkable: true, overhead: true);
            k.SolidBox(wood, V(0.6f, height + deck * 0.5f, -w * 0.5f + 0.35f), V(w - 1.2f, deck, 0.7f), plank, walkable: true, overhead: true);
            // Railing on three sides, and the front beside the hatch.
            float rh = 1.05f, ry = height + deck + rh * 0.5f;
            k.SolidBox(wood, V(0f, ry, w * 0.5f - 0.05f), V(w, rh, 0.1f), plank, overhead: true);
            k.SolidBox(wood, V(-w * 0.5f + 0.05f, ry, 0f), V(0.1f, rh, w), plank, overhead: true);
            k.SolidBox(wood, V(w * 0.5f - 0.05f, ry, 0f), V(0.1f, rh, w), plank, overhead: true);
            k.SolidBox(wood, V(0.6f, ry, -w * 0.5f + 0.05f), V(w - 1.2f, rh, 0.1f), plank, overhead: true);
            // Roof on corner posts.
            float roofY = height + deck + 2.3f;
            foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                k.Box(wood, V(x * (w * 0.5f - 0.08f), (height + roofY) * 0.5f + deck * 0.5f, z * (w * 0.5f - 0.08f)), V(0.12f, roofY - height - deck, 0.12f), post);
            k.SolidBox(ContentMaterials.MetalModel, V(0f, roofY + 0.05f, 0f), V(w + 0.6f, 0.1f, w + 0.6f), Color.Rgb(110, 100, 86), overhead: true);
            k.Box(ContentMaterials.MetalModel, V(0f, roofY + 0.35f, 0f), V(w * 0.6f, 0.5f, w * 0.6f), Color.Rgb(96, 88, 76));
            // The ship's ladder: rails and treads, 52 degrees, arriving at the hatch.
            const float angle = 52f, ladderW = 0.8f;
            float run = height / MathF.Tan(angle * Mathx.Deg2Rad);
            float x0 = -w * 0.5f + 0.7f * 0.5f + 0.05f;
            float zTop = -w * 0.5f + 0.05f, zFoot = zTop - run;
            foreach (float side in new[] { -1f, 1f })
            {
                var a = V(x0 + side * ladderW * 0.5f, 0f, zFoot);
                var b = V(x0 + side * ladderW * 0.5f, height + deck + 0.9f, zTop + 0.05f);
                k.Tube(wood, a, b, 0.05f, 5, post);
            }
            int treads = (int)(height / 0.3f);
            for (int i = 1; i <= treads; i++)
            {
                float t = i / (float)(treads + 1);
                k.Box(wood, V(x0, height * t, zFoot + run * t), V(ladderW, 0.05f, 0.18f), plank);
            }
            float len = MathF.Sqrt(run * run + height * height);
            k.Solid(V(x0, height * 0.5f, (zFoot + zTop) * 0.5f), V(ladderW, 0.08f, len), V(angle, 0f, 0f), walkable: true);
            return k.Build("WatchTower", SurfaceKind.Wood);
        }).Spawn(parent, "WatchTower");

    /// <summary>
    /// An aircraft hangar: a steel hall <paramref name="width"/> by <paramref name="depth"/> metres, open at the
    /// front (-Z) under a deep lintel, with a low pitched roof; soldiers path in under it.
    /// </summary>
    public static SceneObject Hangar(SceneObject? parent = null, float width = 18f, float depth = 16f) =>
        PropModels.Get($"Hangar_{width}_{depth}", () =>
        {
            var k = new PropKit();
            var wall = ContentMaterials.Metal;
            var tint = Color.Rgb(150, 158, 160);
            const float h = 7f, t = 0.3f;
            k.SolidBox(ContentMaterials.Concrete, V(0f, 0.05f, 0f), V(width, 0.1f, depth), walkable: true);
            k.SolidBox(wall, V(0f, h * 0.5f, depth * 0.5f - t * 0.5f), V(width, h, t), tint);
            k.SolidBox(wall, V(-width * 0.5f + t * 0.5f, h * 0.5f, 0f), V(t, h, depth - 2f * t), tint);
            k.SolidBox(wall, V(width * 0.5f - t * 0.5f, h * 0.5f, 0f), V(t, h, depth - 2f * t), tint);
            // The front: short walls either side of a wide door opening, a lintel over it.
            float door = width - 3f;
            foreach (float s in new[] { -1f, 1f })
                k.SolidBox(wall, V(s * (width * 0.5f - 0.75f), h * 0.5f, -depth * 0.5f + t * 0.5f), V(1.5f, h, t), tint);
            k.SolidBox(wall, V(0f, h - 0.6f, -depth * 0.5f + t * 0.5f), V(door, 1.2f, t), Palette.Shade(tint, 0.9f), overhead: true);
            // Yellow and black warning stripes along the door's edges.
            for (int i = 0; i < 8; i++)
                foreach (float s in new[] { -1f, 1f })
                    k.Box(ContentMaterials.Painted, V(s * (door * 0.5f + 0.02f), 0.4f + i * 0.7f, -depth * 0.5f - 0.01f), V(0.3f, 0.35f, 0.02f),
                        i % 2 == 0 ? Palette.Coin : Palette.Polymer);
            // Roof: two shallow halves and roof trusses beneath.
            const float pitch = 12f;
            float rise = width * 0.5f * MathF.Tan(pitch * Mathx.Deg2Rad);
            foreach (float s in new[] { -1f, 1f })
                k.SolidBox(ContentMaterials.Metal, V(s * width * 0.25f, h + rise * 0.5f, 0f), V(width * 0.5f / MathF.Cos(pitch * Mathx.Deg2Rad) + 0.3f, 0.15f, depth + 0.6f),
                    Color.Rgb(120, 126, 128), V(0f, 0f, -s * pitch), overhead: true);
            for (int i = 0; i < 4; i++)
            {
                float z = -depth * 0.5f + depth * (i + 0.5f) / 4f;
                k.Box(ContentMaterials.Painted, V(0f, h - 0.1f, z), V(width - 0.6f, 0.2f, 0.2f), Palette.Gunmetal);
            }
            // Lamps inside, so it reads lit at night.
            for (int i = 0; i < 3; i++)
                k.Box(ContentMaterials.Glow(Color.Rgb(255, 240, 200)), V(0f, h - 0.3f, -depth * 0.3f + i * depth * 0.3f), V(1.2f, 0.1f, 0.4f));
            return k.Build("Hangar", SurfaceKind.Metal);
        }).Spawn(parent, "Hangar");

    /// <summary>A ridge tent of olive canvas, 4 x 3 m, open at both ends; cover, not a room.</summary>
    public static SceneObject Tent(SceneObject? parent = null) =>
        PropModels.Get("Tent", () =>
        {
            var k = new PropKit();
            var m = ContentMaterials.Painted;
            var canvas = Color.Rgb(104, 110, 70);
            const float len = 4f, half = 1.5f, ridge = 2.2f;
            float slope = MathF.Sqrt(half * half + ridge * ridge);
            float angle = MathF.Atan2(half, ridge) * Mathx.Rad2Deg;
            foreach (float s in new[] { -1f, 1f })
            {
                k.Box(m, V(s * half * 0.5f, ridge * 0.5f, 0f), V(0.04f, slope, len), s < 0 ? canvas : Palette.Shade(canvas, 0.85f), V(0f, 0f, s * angle));
                k.Solid(V(s * half * 0.5f, ridge * 0.5f, 0f), V(0.1f, slope, len), V(0f, 0f, s * angle));
            }
            k.Tube(m, V(0f, 0f, -len * 0.5f - 0.05f), V(0f, ridge + 0.1f, -len * 0.5f - 0.05f), 0.04f, 6, Color.Rgb(120, 96, 70));
            k.Tube(m, V(0f, ridge, -len * 0.5f - 0.05f), V(0f, ridge, len * 0.5f), 0.04f, 6, Color.Rgb(120, 96, 70));
            return k.Build("Tent", SurfaceKind.Wood);
        }).Spawn(parent, "Tent");

    /// <summary>A street or apron lamp, 6 m, its head glowing (night scenes); the pole is a thin capsule.</summary>
    public static SceneObject LampPost(SceneObject? parent = null) =>
        PropModels.Get("LampPost", () =>
        {
            var k = new PropKit();
            var m = ContentMaterials.Painted;
            k.Tube(m, V(0f, 0f, 0f), V(0f, 0.4f, 0f), 0.14f, 8, Palette.Gunmetal);
            k.Tube(m, V(0f, 0.4f, 0f), V(0f, 6f, 0f), 0.07f, 8, Palette.Gunmetal, 0.05f);
            k.Tube(m, V(0f, 5.9f, 0f), V(0f, 6.05f, -1.2f), 0.04f, 6, Palette.Gunmetal);
            k.Box(m, V(0f, 6f, -1.3f), V(0.5f, 0.14f, 0.32f), Palette.Polymer);
            k.Box(ContentMaterials.Glow(Color.Rgb(255, 226, 160)), V(0f, 5.92f, -1.3f), V(0.42f, 0.03f, 0.26f));
            k.SolidCapsule(V(0f, 3f, 0f), 0.12f, 6f);
            return k.Build("LampPost", SurfaceKind.Metal);
        }).Spawn(parent, "LampPost");

    /// <summary>
    /// The red fuel drum that the levels make explosive. It is not merged into the static
    /// geometry, since it disappears when it blows up.
    /// </summary>
    public static SceneObject FuelDrum(SceneObject? parent = null)
    {
        var look = PropModels.Get("Barrel_" + BarrelLook.Explosive, () => PropBuilder.BarrelModel(BarrelLook.Explosive));
        return look.Spawn(parent, "ExplosiveBarrel", isStatic: false);
    }
}
