using System.Numerics;
using Game.Content;
using Game.Fps;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Environments;

/// <summary>
/// Cover and scenery made of simple shapes: crates, barrels, sandbags, containers, vehicles,
/// trees, rocks and tents. Each stands on the floor at its foot point and blocks as one box.
/// </summary>
public sealed partial class LevelKit
{
    readonly Dictionary<string, Mesh> models = new();

    /// <summary>A row of crates: <paramref name="count"/> side by side, every second one with another on top.</summary>
    public void Crates(Vector3 foot, int count, float yaw = 0f, float size = 1.2f)
    {
        var rot = Mathx.Euler(0f, yaw, 0f);
        for (int i = 0; i < count; i++)
        {
            var along = Vector3.Transform(new Vector3((i - (count - 1) * 0.5f) * size * 1.02f, 0f, 0f), rot);
            Place(PropBuilder.Crate(Props, size, military: (i + count) % 3 == 0), foot + along, yaw);
            if (i % 2 == 0) Place(PropBuilder.Crate(Props, size * 0.85f), foot + along + new Vector3(0f, (i + count) % 3 == 0 ? size * 0.8f : size, 0f), yaw + 12f);
        }
    }

    /// <summary>A group of drums (three in a triangle); the red ones blow up when shot.</summary>
    public void Barrels(Vector3 foot, BarrelLook look)
    {
        Drum(foot, look);
        Drum(foot + new Vector3(0.62f, 0f, 0f), look);
        Drum(foot + new Vector3(0.3f, 0f, 0.55f), look);
    }

    void Drum(Vector3 at, BarrelLook look)
    {
        if (look == BarrelLook.Explosive) Place(ExplosiveBarrel(Props), at, 0f);
        else Place(PropBuilder.Barrel(Props, look), at, 0f);
    }

    /// <summary>A red fuel drum that blows up when shot (or caught in another blast): about two rifle hits, 6 m radius.</summary>
    public static SceneObject ExplosiveBarrel(SceneObject? parent = null)
    {
        var root = StructureBuilder.FuelDrum(parent);
        var boom = root.AddComponent<ExplosiveObject>();
        boom.hitPoints = 40f;
        boom.radius = 6f;
        boom.explosionDamage = 160f;
        boom.explosionSnd = ClipLibrary.Shared.Get(ClipNames.Explosion);
        return root;
    }

    /// <summary>A chest-high line of sandbags between two floor points (cover to crouch behind).</summary>
    public void Sandbags(Vector3 from, Vector3 to, float height = 1.1f)
    {
        // One section is five bags (3 m) long; rows of 0.18 m make up the height.
        const float section = 3f;
        int rows = Math.Clamp((int)MathF.Round(height / 0.184f), 2, 7);
        var d = to - from;
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg + 90f;
        int n = Math.Max(1, (int)MathF.Ceiling(len / section - 0.15f));
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0.5f : (section * 0.5f + i * (len - section) / (n - 1)) / len;
            Place(PropBuilder.Sandbags(Props, 5, rows), from + d * Math.Clamp(t, 0f, 1f), yaw);
        }
    }

    /// <summary>A shipping container, its long side along the yaw's forward direction.</summary>
    public void Container(Vector3 foot, float yaw, ContainerColour colour) =>
        Place(StructureBuilder.Container(Props, colour), foot, yaw + 90f);

    /// <summary>A container standing on another (the upper one is out of reach, so it only blocks bullets).</summary>
    public void StackedContainer(Vector3 foot, float yaw, ContainerColour colour) =>
        Place(StructureBuilder.Container(Props, colour), foot + new Vector3(0f, StructureBuilder.ContainerHeight, 0f), yaw + 90f);

    /// <summary>A vehicle facing along the yaw: a truck, a jeep or a tank, whole or burnt out.</summary>
    public void Vehicle(VehicleKind kind, Vector3 foot, float yaw, bool wrecked = false) =>
        Place(VehicleBuilder.Build(kind, Props, Theme.Camouflage, wrecked), foot, yaw);

    /// <summary>A military truck in the place's camouflage.</summary>
    public void Truck(Vector3 foot, float yaw, bool wrecked = false) => Vehicle(VehicleKind.Truck, foot, yaw, wrecked);

    /// <summary>A tree of a kind, scaled to about <paramref name="height"/> metres.</summary>
    public void Tree(Vector3 foot, float height, TreeKind kind)
    {
        int seed = (int)(foot.X * 13f + foot.Z * 7f);
        // The kinds are made about 7 m tall; scaling keeps the trunk collider in proportion.
        Place(NatureBuilder.Tree(kind, Props, seed), foot, seed * 37 % 360, height / 7f);
    }

    /// <summary>A boulder about <paramref name="size"/> across.</summary>
    public void Rock(Vector3 foot, float size, float yaw = 0f) =>
        Place(NatureBuilder.Rock(Props, size, (int)(foot.X + foot.Z)), foot, yaw);

    /// <summary>A bush (cover from sight only).</summary>
    public void Bush(Vector3 foot) => Place(NatureBuilder.Bush(Props, (int)(foot.X * 3f + foot.Z)), foot, foot.X * 20f);

    /// <summary>An army tent with its open end toward the yaw's back.</summary>
    public void Tent(Vector3 foot, float yaw) => Place(StructureBuilder.Tent(Props), foot, yaw);

    /// <summary>A fence between two floor points.</summary>
    public void Fence(Vector3 from, Vector3 to, FenceLook look = FenceLook.Wood)
    {
        var d = to - from;
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg + 90f;
        int n = Math.Max(1, (int)MathF.Round(len / 4f));
        for (int i = 0; i < n; i++) Place(PropBuilder.Fence(Props, len / n, look), from + d * ((i + 0.5f) / n), yaw);
    }

    /// <summary>A street lamp, its head glowing.</summary>
    public void LampPost(Vector3 foot, float yaw) => Place(StructureBuilder.LampPost(Props), foot, yaw);

    /// <summary>Puts a built prop at its foot point and heading.</summary>
    public SceneObject Place(SceneObject prop, Vector3 foot, float yaw, float scale = 1f)
    {
        pieces++;
        return Adopt(prop, foot, yaw, scale);
    }

    /// <summary><see cref="Place"/> for a prop outside any kit (pickups, flags).</summary>
    public static SceneObject Adopt(SceneObject prop, Vector3 foot, float yaw, float scale = 1f)
    {
        prop.Transform.SetPositionAndRotation(foot, Mathx.Euler(0f, yaw, 0f));
        if (scale != 1f) prop.Transform.LocalScale = new Vector3(scale);
        return prop;
    }

    /// <summary>A far mountain: a cone with a pale cap, drawn only.</summary>
    public void Mountain(Vector3 foot, float radius, float height, Color paint, Color cap)
    {
        var mesh = Model($"Mountain{radius}{height}{paint.ToRgba32()}{cap.ToRgba32()}", b =>
        {
            b.With(paint).Cone(radius, radius * 0.3f, height * 0.7f, 11, MeshBuilder.At(new Vector3(0f, height * 0.35f, 0f)));
            b.With(cap).Cone(radius * 0.3f, 0.5f, height * 0.3f, 11, MeshBuilder.At(new Vector3(0f, height * 0.85f, 0f)));
            // A lower shoulder off to one side breaks the cone's symmetry.
            b.With(Palette.Shade(paint, 0.92f)).Cone(radius * 0.7f, radius * 0.1f, height * 0.55f, 9, MeshBuilder.At(new Vector3(radius * 0.55f, height * 0.27f, radius * 0.2f)));
        });
        pieces++;
        var obj = new SceneObject("Mountain", Backdrop);
        obj.Transform.Position = foot;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ContentMaterials.Painted;
        r.Static = true;
    }

    /// <summary>A standing tank (fuel, water, silo): a cylinder with a domed top and a blocking box.</summary>
    public void Tank(Vector3 foot, float radius, float height, Color paint)
    {
        var mesh = Model($"Tank{radius}{height}{paint.ToRgba32()}", b =>
        {
            b.With(paint).Cylinder(radius, height, 18, MeshBuilder.At(new Vector3(0f, height * 0.5f, 0f)));
            b.With(Palette.Shade(paint, 0.85f)).Dome(radius, 5, 18, MeshBuilder.At(new Vector3(0f, height, 0f), Vector3.Zero, new Vector3(1f, 0.35f, 1f)));
            b.With(Palette.Shade(paint, 0.6f)).Cylinder(radius + 0.05f, 0.15f, 18, MeshBuilder.At(new Vector3(0f, height * 0.3f, 0f)));
        });
        float side = radius * 1.6f;
        Solid("Tank", mesh, ContentMaterials.MetalModel, foot, 0f, new Vector3(side, height, side), new Vector3(0f, height * 0.5f, 0f));
    }

    /// <summary>A radar or observatory dome on a drum.</summary>
    public void Dome(Vector3 foot, float radius, Color paint)
    {
        var mesh = Model($"Dome{radius}{paint.ToRgba32()}", b =>
        {
            b.With(Palette.Shade(paint, 0.8f)).Cylinder(radius, 2f, 20, MeshBuilder.At(new Vector3(0f, 1f, 0f)));
            b.With(paint).Dome(radius, 8, 20, MeshBuilder.At(new Vector3(0f, 2f, 0f)));
        });
        float side = radius * 1.5f;
        Solid("Dome", mesh, ContentMaterials.Painted, foot, 0f, new Vector3(side, 2f + radius, side), new Vector3(0f, (2f + radius) * 0.5f, 0f));
    }

    /// <summary>A parked aircraft: fuselage, wings, tail. Only the fuselage blocks; soldiers walk under the wings.</summary>
    public void Aircraft(Vector3 foot, float yaw, Color paint)
    {
        var mesh = Model("Aircraft" + paint.ToRgba32(), b =>
        {
            b.With(paint).Cylinder(1.1f, 14f, 14, MeshBuilder.At(new Vector3(0f, 1.9f, 0f), new Vector3(90f, 0f, 0f)));
            b.With(Palette.Shade(paint, 0.9f)).Cone(1.1f, 0.2f, 3f, 14, MeshBuilder.At(new Vector3(0f, 1.9f, 8.5f), new Vector3(90f, 0f, 0f)));
            b.With(Palette.Shade(paint, 0.85f)).Box(new Vector3(0f, 2.2f, 1f), new Vector3(18f, 0.25f, 3f));
            b.With(Palette.Shade(paint, 0.85f)).Box(new Vector3(0f, 2.3f, -6f), new Vector3(6f, 0.2f, 1.6f));
            b.With(Palette.Shade(paint, 0.8f)).Box(new Vector3(0f, 3.8f, -6.2f), new Vector3(0.2f, 3f, 2f));
            b.With(Color.Rgb(30, 40, 55)).Box(new Vector3(0f, 2.6f, 6.4f), new Vector3(1.2f, 0.5f, 1.2f));
            for (int s = -1; s <= 1; s += 2)
                b.With(Palette.Shade(paint, 0.7f)).Cylinder(0.55f, 2.4f, 12, MeshBuilder.At(new Vector3(s * 4.5f, 1.75f, 1.6f), new Vector3(90f, 0f, 0f)));
            b.With(Palette.Polymer).Box(new Vector3(0f, 0.4f, 4f), new Vector3(0.3f, 0.8f, 0.3f));
        });
        Solid("Aircraft", mesh, ContentMaterials.Painted, foot, yaw, new Vector3(2.2f, 3f, 15f), new Vector3(0f, 1.9f, 0f));
    }

    /// <summary>A draw-only model on the floor with an optional blocking box.</summary>
    public SceneObject Solid(string name, Mesh mesh, Material material, Vector3 foot, float yaw, Vector3? blockSize, Vector3 blockCentre = default)
    {
        pieces++;
        var obj = new SceneObject(name, Props);
        obj.Transform.Position = foot;
        if (yaw != 0f) obj.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = true;
        if (blockSize is Vector3 size)
        {
            obj.Layer = Layers.Obstacle;
            obj.AddComponent(new BoxCollider { Size = size, Center = blockCentre });
        }
        return obj;
    }

    Mesh Model(string key, Action<MeshBuilder> build)
    {
        if (models.TryGetValue(key, out var m)) return m;
        var b = new MeshBuilder();
        build(b);
        return models[key] = b.Build(key);
    }
}
