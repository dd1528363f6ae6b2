using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Physics;

namespace Game.Content;

public enum BarrelLook { Oil, Explosive, Rusty, Water }

public enum FenceLook { Wood, ChainLink }

/// <summary>
/// Small props and pickups. Every builder returns a new object standing on the ground at the
/// origin, its front toward -Z, with mesh renderers and colliders. Solid props are static and on
/// the obstacle layer (the navigation bake steers round them, bullets stop on them); pickups turn
/// on the spot inside a trigger tagged for the player's contact handling.
/// </summary>
public static class PropBuilder
{
    // Tags the player's contact handling sorts by.

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static readonly Color Olive = Palette.Olive;
    static readonly Color OliveDark = Palette.Shade(Palette.Olive, 0.7f);
    static readonly Color Stencil = Color.Rgb(226, 214, 160);

    // Pickups ------------------------------------------------------------------------------

    /// <summary>A spinning first-aid pack; walking into it offers the medikit (tag "pickuphealthkit").</summary>
    public static SceneObject HealthPickup(SceneObject? parent = null) =>
        Pickup("HealthPickup", MedikitCase(0.7f), Tags.HealthKit, parent, V(1.2f, 1.4f, 1.2f), 0.35f);

    /// <summary>A spinning coin (tag "pickupcoins").</summary>
    public static SceneObject Coin(SceneObject? parent = null) =>
        Pickup("Coin", CoinModel(), Tags.Coins, parent, V(1f, 1.4f, 1f), 0.6f);

    /// <summary>An ammunition box with rounds on top (tag "pickupbullets"); it does not turn.</summary>
    public static SceneObject AmmoBox(SceneObject? parent = null) =>
        Pickup("AmmoBox", AmmoBoxModel(), Tags.Bullets, parent, V(1.4f, 1.4f, 1.2f), 0f, spin: false);

    /// <summary>The gift box that offers a free weapon (trigger tagged "WeaponGift"); solid itself.</summary>
    public static SceneObject GiftBox(SceneObject? parent = null, Color? wrap = null)
    {
        var c = wrap ?? Palette.Red;
        var model = PropModels.Get($"GiftBox_{c.ToRgba32():X8}", () => GiftBoxModel(c));
        return model.Spawn(parent);
    }

    /// <summary>A medikit case standing as a prop (a solid, not a pickup).</summary>
    public static SceneObject Medikit(SceneObject? parent = null) =>
        PropModels.Get("Medikit", () => MedikitCase(1f, solid: true)).Spawn(parent);

    static SceneObject Pickup(string name, PropModel look, string tag, SceneObject? parent, Vector3 trigger, float hover, bool spin = true)
    {
        // The trigger sits on the root (what the contact handler sees); the model turns on a child.
        var root = new SceneObject(name, parent) { Tag = tag, Layer = Layers.Pickup };
        root.AddComponent(new BoxCollider { Center = V(0f, trigger.Y * 0.5f, 0f), Size = trigger, IsTrigger = true });
        var model = look.Spawn(root, "Model", isStatic: false, layer: Layers.Pickup);
        model.Transform.LocalPosition = V(0f, hover, 0f);
        if (spin)
        {
            // The turn is the pickups' own spinner; the turntable only bobs.
            model.AddComponent<Game.Behaviours.Rotate>();
            var t = model.AddComponent<Turntable>();
            t.degreesPerSecond = 0f;
            t.bobHeight = 0.12f;
        }
        return root;
    }

    static PropModel MedikitCase(float scale, bool solid = false) => PropModels.Get($"MedikitCase_{scale}_{solid}", () =>
    {
        var k = new PropKit();
        var m = ContentMaterials.Painted;
        float s = scale;
        var body = V(0.46f, 0.3f, 0.2f) * s;
        k.Box(m, V(0f, body.Y * 0.5f, 0f), body, Palette.White);
        k.Box(m, V(0f, body.Y * 0.5f, 0f), V(body.X + 0.01f, 0.03f * s, body.Z + 0.01f), Color.Rgb(200, 200, 196)); // lid seam
        // Red crosses on both faces.
        foreach (float z in new[] { -1f, 1f })
        {
            float fz = z * (body.Z * 0.5f + 0.004f);
            k.Box(m, V(0f, body.Y * 0.5f, fz), V(0.2f * s, 0.065f * s, 0.006f), Palette.Red);
            k.Box(m, V(0f, body.Y * 0.5f, fz), V(0.065f * s, 0.2f * s, 0.006f), Palette.Red);
        }
        // Handle.
        k.Box(m, V(-0.08f * s, body.Y + 0.03f * s, 0f), V(0.025f * s, 0.06f * s, 0.04f * s), Palette.Polymer);
        k.Box(m, V(0.08f * s, body.Y + 0.03f * s, 0f), V(0.025f * s, 0.06f * s, 0.04f * s), Palette.Polymer);
        k.Box(m, V(0f, body.Y + 0.065f * s, 0f), V(0.19f * s, 0.025f * s, 0.04f * s), Palette.Polymer);
        if (solid) k.Solid(V(0f, body.Y * 0.5f, 0f), body);
        return k.Build("Medikit", SurfaceKind.Wood);
    });

    static PropModel CoinModel() => PropModels.Get("CoinModel", () =>
    {
        var k = new PropKit();
        var m = ContentMaterials.Painted;
        var gold = Palette.Coin;
        k.Tube(m, V(0f, 0.3f, -0.03f), V(0f, 0.3f, 0.03f), 0.26f, 20, Palette.Shade(gold, 0.85f));
        // Raised face with a rim, so it catches light as it turns.
        k.Tube(m, V(0f, 0.3f, -0.04f), V(0f, 0.3f, 0.04f), 0.19f, 20, gold);
        k.Box(m, V(0f, 0.3f, 0f), V(0.07f, 0.22f, 0.1f), Palette.Shade(gold, 1.15f));
        return k.Build("Coin", SurfaceKind.Metal);
    });

    static PropModel AmmoBoxModel() => PropModels.Get("AmmoBoxModel", () =>
    {
        var k = new PropKit();
        var m = ContentMaterials.Painted;
        var size = V(0.62f, 0.32f, 0.34f);
        k.Box(m, V(0f, size.Y * 0.5f, 0f), size, Olive);
        k.Box(m, V(0f, size.Y - 0.02f, 0f), V(size.X + 0.02f, 0.05f, size.Z + 0.02f), OliveDark); // lid
        k.Box(m, V(0f, size.Y * 0.45f, -size.Z * 0.5f - 0.004f), V(0.4f, 0.07f, 0.006f), Stencil); // stencil band
        k.Box(m, V(-0.34f, 0.2f, 0f), V(0.04f, 0.06f, 0.12f), Palette.Polymer); // handles
        k.Box(m, V(0.34f, 0.2f, 0f), V(0.04f, 0.06f, 0.12f), Palette.Polymer);
        // A clip of rounds on the lid.
        var brass = Color.Rgb(200, 160, 70);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.12f + i * 0.06f;
            k.Tube(m, V(x, size.Y + 0.02f, -0.02f), V(x, size.Y + 0.1f, -0.02f), 0.014f, 6, brass);
            k.Tube(m, V(x, size.Y + 0.1f, -0.02f), V(x, size.Y + 0.14f, -0.02f), 0.014f, 6, Palette.Shade(brass, 0.8f), topRadius: 0.004f);
        }
        return k.Build("AmmoBox", SurfaceKind.Metal);
    });

    static PropModel GiftBoxModel(Color wrap)
    {
        var k = new PropKit();
        var m = ContentMaterials.Painted;
        const float s = 0.8f;
        var ribbon = Palette.Coin;
        k.Box(m, V(0f, s * 0.45f, 0f), V(s, s * 0.9f, s), wrap);
        k.Box(m, V(0f, s * 0.9f + 0.04f, 0f), V(s + 0.05f, 0.1f, s + 0.05f), Palette.Shade(wrap, 0.85f)); // lid
        k.Box(m, V(0f, s * 0.5f, 0f), V(0.12f, s + 0.02f, s + 0.07f), ribbon);
        k.Box(m, V(0f, s * 0.5f, 0f), V(s + 0.07f, s + 0.02f, 0.12f), ribbon);
        k.Ball(m, V(-0.12f, s + 0.16f, 0f), 0.12f, V(1.2f, 0.7f, 0.55f), 5, 8, ribbon, V(0f, 0f, 30f));
        k.Ball(m, V(0.12f, s + 0.16f, 0f), 0.12f, V(1.2f, 0.7f, 0.55f), 5, 8, ribbon, V(0f, 0f, -30f));
        k.Solid(V(0f, s * 0.5f, 0f), V(s + 0.05f, s, s + 0.05f));
        k.Trigger(V(0f, 1f, 0f), V(3f, 2f, 3f), Tags.WeaponGift);
        return k.Build("GiftBox", SurfaceKind.Wood);
    }

    // Flag and door ------------------------------------------------------------------------

    /// <summary>A flag on a 4 m pole over a concrete foot; its capture area is a trigger tagged "Flag".</summary>
    public static SceneObject Flag(SceneObject? parent = null, Color? cloth = null)
    {
        var c = cloth ?? Palette.TeamBlue;
        return PropModels.Get($"Flag_{c.ToRgba32():X8}", () =>
        {
            var k = new PropKit();
            var m = ContentMaterials.Painted;
            k.SolidBox(ContentMaterials.Concrete, V(0f, 0.15f, 0f), V(0.7f, 0.3f, 0.7f));
            k.Tube(m, V(0f, 0.3f, 0f), V(0f, 4.2f, 0f), 0.045f, 8, Palette.Steel);
            k.Ball(m, V(0f, 4.24f, 0f), 0.07f, null, 4, 8, Palette.Coin);
            k.SolidCapsule(V(0f, 2.2f, 0f), 0.08f, 4f);
            // The cloth in three panels, each turned a little, so it reads as waving.
            float x = 0.05f;
            float[] yaw = { 12f, -14f, 10f };
            for (int i = 0; i < 3; i++)
            {
                float w = 0.42f;
                float rad = yaw[i] * Mathx.Deg2Rad;
                var centre = V(x + MathF.Cos(rad) * w * 0.5f, 3.75f - i * 0.04f, MathF.Sin(rad) * w * 0.5f);
                var shade = i == 1 ? Palette.Shade(c, 0.85f) : c;
                k.Box(m, centre, V(w, 0.8f, 0.015f), shade, V(0f, -yaw[i], 0f));
                k.Box(m, centre + V(0f, 0f, 0f), V(w + 0.002f, 0.12f, 0.02f), Palette.White, V(0f, -yaw[i], 0f)); // stripe
                x += MathF.Cos(rad) * w;
            }
            k.Trigger(V(0f, 1.5f, 0f), V(5f, 3f, 5f), Tags.Flag);
            return k.Build("Flag", SurfaceKind.Metal);
        }).Spawn(parent);
    }

    /// <summary>
    /// A door in its frame, for a doorway <paramref name="width"/> wide. The leaf (tag "Door", a
    /// solid the player bumps into) hangs on a "Hinge"; its animation controller starts disabled,
    /// and enabling it (what the player's contact handling does) swings the door open.
    /// </summary>
    public static SceneObject Door(SceneObject? parent = null, float width = 1.2f, float height = 2.2f, bool metal = false)
    {
        var frame = PropModels.Get($"DoorFrame_{width}_{height}", () =>
        {
            var k = new PropKit();
            var wood = ContentMaterials.WoodModel;
            var c = Color.Rgb(120, 96, 70);
            k.SolidBox(wood, V(-width * 0.5f - 0.06f, height * 0.5f, 0f), V(0.12f, height, 0.24f), c);
            k.SolidBox(wood, V(width * 0.5f + 0.06f, height * 0.5f, 0f), V(0.12f, height, 0.24f), c);
            k.SolidBox(wood, V(0f, height + 0.07f, 0f), V(width + 0.24f, 0.14f, 0.24f), c);
            return k.Build("DoorFrame", SurfaceKind.Wood);
        });
        var leaf = PropModels.Get($"DoorLeaf_{width}_{height}_{metal}", () =>
        {
            var k = new PropKit();
            float w = width - 0.02f, h = height - 0.02f;
            var centre = V(w * 0.5f, h * 0.5f + 0.01f, 0f);
            if (metal)
            {
                k.Box(ContentMaterials.MetalModel, centre, V(w, h, 0.06f), Color.Rgb(120, 132, 128));
                k.Box(ContentMaterials.Painted, V(w * 0.5f, h * 0.72f, -0.035f), V(w * 0.5f, 0.3f, 0.01f), Color.Rgb(40, 50, 56)); // vision panel
            }
            else
            {
                k.Box(ContentMaterials.WoodModel, centre, V(w, h, 0.06f), Color.Rgb(186, 150, 110));
                k.Box(ContentMaterials.WoodModel, V(w * 0.5f, h * 0.3f, -0.035f), V(w * 0.7f, h * 0.32f, 0.012f), Color.Rgb(160, 126, 90));
                k.Box(ContentMaterials.WoodModel, V(w * 0.5f, h * 0.72f, -0.035f), V(w * 0.7f, h * 0.36f, 0.012f), Color.Rgb(160, 126, 90));
            }
            foreach (float z in new[] { -0.06f, 0.06f })
                k.Box(ContentMaterials.Painted, V(w - 0.12f, h * 0.47f, z), V(0.12f, 0.03f, 0.03f), Palette.Steel); // handles
            k.Solid(centre, V(w, h, 0.08f));
            return k.Build("DoorLeaf", metal ? SurfaceKind.Metal : SurfaceKind.Wood);
        });
        var root = frame.Spawn(parent, "Door");
        var hinge = new SceneObject("Hinge", root) { Layer = Layers.Obstacle };
        hinge.Transform.LocalPosition = V(-width * 0.5f, 0f, 0f);
        var swing = hinge.AddComponent<DoorSwing>();
        var door = leaf.Spawn(hinge, "DoorLeaf", isStatic: false);
        door.Tag = Tags.Door;
        var anim = door.AddComponent<AnimationController>();
        anim.Graph = DoorSwing.Graph;
        anim.Enabled = false;
        swing.controller = anim;
        return root;
    }

    // Cover and clutter --------------------------------------------------------------------

    /// <summary>A wooden crate of side <paramref name="size"/>, or an olive military one.</summary>
    public static SceneObject Crate(SceneObject? parent = null, float size = 1f, bool military = false) =>
        PropModels.Get($"Crate_{size}_{military}", () =>
        {
            var k = new PropKit();
            if (military)
            {
                var m = ContentMaterials.Painted;
                var d = V(size * 1.4f, size * 0.8f, size);
                k.SolidBox(m, V(0f, d.Y * 0.5f, 0f), d, Olive);
                foreach (float x in new[] { -0.5f, 0.5f })
                    k.Box(m, V(x * (d.X - 0.1f), d.Y * 0.5f, 0f), V(0.08f, d.Y + 0.02f, d.Z + 0.02f), OliveDark);
                k.Box(m, V(0f, d.Y * 0.5f, -d.Z * 0.5f - 0.005f), V(d.X * 0.45f, d.Y * 0.22f, 0.01f), Stencil);
                k.Box(m, V(0f, d.Y + 0.005f, 0f), V(d.X * 0.98f, 0.01f, d.Z * 0.2f), OliveDark);
                return k.Build("MilitaryCrate", SurfaceKind.Wood);
            }
            k.SolidBox(ContentMaterials.Crate, V(0f, size * 0.5f, 0f), V(size, size, size));
            return k.Build("Crate", SurfaceKind.Wood);
        }).Spawn(parent);

    /// <summary>A steel drum, 0.9 m high.</summary>
    public static SceneObject Barrel(SceneObject? parent = null, BarrelLook look = BarrelLook.Oil) =>
        PropModels.Get("Barrel_" + look, () => BarrelModel(look)).Spawn(parent);

    internal static PropModel BarrelModel(BarrelLook look)
    {
        var k = new PropKit();
        var metal = ContentMaterials.MetalModel;
        var paint = look switch
        {
            BarrelLook.Explosive => Color.Rgb(200, 44, 36),
            BarrelLook.Rusty => Color.Rgb(140, 84, 52),
            BarrelLook.Water => Color.Rgb(60, 110, 160),
            _ => Color.Rgb(54, 92, 70),
        };
        const float r = 0.3f, h = 0.9f;
        k.Tube(metal, V(0f, 0f, 0f), V(0f, h, 0f), r, 12, paint);
        foreach (float y in new[] { 0.3f, 0.6f })
            k.Tube(metal, V(0f, y - 0.02f, 0f), V(0f, y + 0.02f, 0f), r + 0.015f, 12, Palette.Shade(paint, 0.75f), caps: false);
        if (look == BarrelLook.Explosive)
            k.Tube(metal, V(0f, 0.38f, 0f), V(0f, 0.52f, 0f), r + 0.006f, 12, Palette.Coin, caps: false);
        k.Tube(ContentMaterials.Painted, V(0.12f, h, 0.1f), V(0.12f, h + 0.02f, 0.1f), 0.04f, 6, Palette.Gunmetal); // bung
        k.SolidCapsule(V(0f, h * 0.5f, 0f), r, h);
        return k.Build("Barrel", SurfaceKind.Metal);
    }

    /// <summary>A sandbag wall of <paramref name="bags"/> bags per row and <paramref name="rows"/> rows, along X.</summary>
    public static SceneObject Sandbags(SceneObject? parent = null, int bags = 5, int rows = 3) =>
        PropModels.Get($"Sandbags_{bags}_{rows}", () =>
        {
            var k = new PropKit();
            var m = ContentMaterials.Painted;
            const float len = 0.6f, deep = 0.36f, high = 0.2f;
            var rng = new NoiseRng(bags * 31 + rows);
            float width = bags * len;
            for (int r = 0; r < rows; r++)
            {
                float off = (r % 2) * len * 0.5f;
                int count = r % 2 == 1 ? bags - 1 : bags;
                for (int i = 0; i < count; i++)
                {
                    float x = -width * 0.5f + len * 0.5f + off + i * len;
                    var tone = Palette.Shade(Palette.Khaki, 0.82f + rng.Next() * 0.22f);
                    // A flattened capsule lying along X looks like a filled bag.
                    k[m].Paint = tone;
                    k[m].Capsule(deep * 0.5f, len, 2, 7, MeshBuilder.At(V(x, high * 0.5f + r * high * 0.92f, 0f), V(0f, rng.Signed() * 4f, 90f), V(high / deep, 1f, 1f)));
                }
            }
            k.Solid(V(0f, rows * high * 0.46f + 0.02f, 0f), V(width, rows * high * 0.92f + 0.04f, deep));
            return k.Build("Sandbags", SurfaceKind.Dirt);
        }).Spawn(parent);

    /// <summary>A fence <paramref name="length"/> metres long along X, 1.3 m high.</summary>
    public static SceneObject Fence(SceneObject? parent = null, float length = 4f, FenceLook look = FenceLook.Wood) =>
        PropModels.Get($"Fence_{length}_{look}", () =>
        {
            var k = new PropKit();
            const float h = 1.3f;
            int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
            float step = length / (posts - 1);
            if (look == FenceLook.Wood)
            {
                var wood = ContentMaterials.WoodModel;
                var c = Color.Rgb(150, 120, 86);
                for (int i = 0; i < posts; i++) k.Box(wood, V(-length * 0.5f + i * step, h * 0.5f, 0f), V(0.12f, h, 0.12f), c);
                foreach (float y in new[] { 0.4f, 0.85f, 1.2f })
                    k.Box(wood, V(0f, y, -0.07f), V(length + 0.1f, 0.1f, 0.03f), Palette.Shade(c, 0.9f));
            }
            else
            {
                var steel = Palette.Steel;
                for (int i = 0; i < posts; i++)
                    k.Tube(ContentMaterials.Painted, V(-length * 0.5f + i * step, 0f, 0f), V(-length * 0.5f + i * step, h + 0.25f, 0f), 0.035f, 6, steel);
                k.Tube(ContentMaterials.Painted, V(-length * 0.5f, h, 0f), V(length * 0.5f, h, 0f), 0.025f, 6, steel);
                k.Quad(ContentMaterials.ChainLink, V(0f, h * 0.5f, 0f), new Vector2(length, h), twoSided: true);
                // Barbed wire on top.
                k.Tube(ContentMaterials.Painted, V(-length * 0.5f, h + 0.18f, 0f), V(length * 0.5f, h + 0.18f, 0f), 0.008f, 4, Palette.Gunmetal);
            }
            k.Solid(V(0f, h * 0.5f, 0f), V(length, h, 0.14f));
            return k.Build("Fence", look == FenceLook.Wood ? SurfaceKind.Wood : SurfaceKind.Metal);
        }).Spawn(parent);
}
