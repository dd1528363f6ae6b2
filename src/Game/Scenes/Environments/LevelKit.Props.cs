using System.Numerics;
using Game.Content;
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

    /// <summary>A stack of crates: <paramref name="count"/> side by side, every second one with another on top.</summary>
    public void Crates(Vector3 foot, int count, float yaw = 0f, float size = 1.2f)
    {
        var rot = Mathx.Euler(0f, yaw, 0f);
        for (int i = 0; i < count; i++)
        {
            var along = Vector3.Transform(new Vector3((i - (count - 1) * 0.5f) * size * 1.02f, 0f, 0f), rot);
            Block("Crate", ContentMaterials.Crate, Color.White, foot + along + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), yaw, parent: Props);
            if (i % 2 == 0)
                Visual("Crate", ContentMaterials.Crate, Color.Rgb(230, 220, 200), foot + along + new Vector3(0f, size * 1.5f, 0f), new Vector3(size * 0.9f), yaw + 12f, Props);
        }
    }

    /// <summary>A group of oil drums (three in a triangle).</summary>
    public void Barrels(Vector3 foot, Color paint)
    {
        var mesh = Model("Barrel" + paint.ToRgba32(), b =>
        {
            b.With(paint).Cylinder(0.3f, 0.9f, 12, MeshBuilder.At(new Vector3(0f, 0.45f, 0f)));
            b.With(Palette.Shade(paint, 0.7f)).Cylinder(0.31f, 0.05f, 12, MeshBuilder.At(new Vector3(0f, 0.3f, 0f)));
            b.With(Palette.Shade(paint, 0.7f)).Cylinder(0.31f, 0.05f, 12, MeshBuilder.At(new Vector3(0f, 0.62f, 0f)));
        });
        Solid("Barrels", mesh, ContentMaterials.MetalModel, foot, 0f, new Vector3(1.3f, 0.9f, 1.2f), new Vector3(0.3f, 0.45f, 0.2f));
        Solid("Barrel", mesh, ContentMaterials.MetalModel, foot + new Vector3(0.62f, 0f, 0f), 0f, null);
        Solid("Barrel", mesh, ContentMaterials.MetalModel, foot + new Vector3(0.3f, 0f, 0.55f), 0f, null);
    }

    /// <summary>A waist-high line of sandbags between two floor points (cover to crouch behind).</summary>
    public void Sandbags(Vector3 from, Vector3 to, float height = 1.1f)
    {
        var c = new Color(0.72f, 0.64f, 0.48f);
        var paint = Palette.Mix(c, Theme.GroundPaint, 0.3f);
        var d = to - from;
        float len = d.Length();
        float yaw = MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;
        Block("Sandbags", ContentMaterials.Dirt, paint, (from + to) * 0.5f + new Vector3(0, height * 0.5f, 0), new Vector3(0.9f, height, len), yaw, parent: Props);
        Visual("Sandbag Top", ContentMaterials.Dirt, Palette.Shade(paint, 0.85f), (from + to) * 0.5f + new Vector3(0, height + 0.08f, 0), new Vector3(0.7f, 0.16f, len - 0.2f), yaw, Props);
    }

    /// <summary>A shipping container: ribbed walls, a door end. Blocks bullets and soldiers alike.</summary>
    public void Container(Vector3 foot, float yaw, Color paint, bool tall = false)
    {
        float h = tall ? 2.9f : 2.6f;
        var size = new Vector3(2.45f, h, 6.1f);
        Block("Container", ContentMaterials.Metal, paint, foot + new Vector3(0f, h * 0.5f, 0f), size, yaw, parent: Props);
        var rot = Mathx.Euler(0f, yaw, 0f);
        var rib = Palette.Shade(paint, 0.75f);
        for (int i = -2; i <= 2; i++)
        {
            var o = Vector3.Transform(new Vector3(0f, h * 0.5f, i * 1.25f), rot);
            Visual("Rib", ContentMaterials.Metal, rib, foot + o, new Vector3(2.55f, h - 0.1f, 0.12f), yaw, Props);
        }
        Visual("Container Doors", ContentMaterials.Metal, Palette.Shade(paint, 0.6f), foot + Vector3.Transform(new Vector3(0f, h * 0.5f, 3.07f), rot),
            new Vector3(2.3f, h - 0.2f, 0.06f), yaw, Props);
    }

    /// <summary>A military truck: cab, bed with a canvas cover, wheels.</summary>
    public void Truck(Vector3 foot, float yaw, Color paint)
    {
        var mesh = Model("Truck" + paint.ToRgba32(), b =>
        {
            b.With(paint).Box(new Vector3(0f, 1.5f, 2.2f), new Vector3(2.3f, 1.6f, 1.8f));
            b.With(Color.Rgb(40, 50, 60)).Box(new Vector3(0f, 1.9f, 3.12f), new Vector3(2f, 0.6f, 0.05f));
            b.With(Palette.Shade(paint, 0.8f)).Box(new Vector3(0f, 0.95f, -0.9f), new Vector3(2.4f, 0.3f, 4.4f));
            b.With(Palette.Shade(paint, 1.1f)).Box(new Vector3(0f, 2.05f, -0.9f), new Vector3(2.4f, 1.9f, 4.4f));
            for (int i = 0; i < 3; i++)
            for (int s = -1; s <= 1; s += 2)
                b.With(Palette.Polymer).Cylinder(0.5f, 0.4f, 12, MeshBuilder.At(new Vector3(s * 1.05f, 0.5f, 2.2f - i * 2.2f), new Vector3(0f, 0f, 90f)));
        });
        Solid("Truck", mesh, ContentMaterials.Painted, foot, yaw, new Vector3(2.5f, 3f, 6.4f), new Vector3(0f, 1.5f, 0f));
    }

    /// <summary>A tree: a trunk and layered crowns (broad for the jungle, cones for the snow and mountains).</summary>
    public void Tree(Vector3 foot, float height, bool conifer, Color leaves)
    {
        var mesh = Model($"Tree{conifer}{height:F1}{leaves.ToRgba32()}", b =>
        {
            b.With(Color.Rgb(110, 80, 56)).Cylinder(0.18f, height * 0.6f, 8, MeshBuilder.At(new Vector3(0f, height * 0.3f, 0f)));
            if (conifer)
            {
                for (int i = 0; i < 3; i++)
                {
                    float y = height * (0.35f + i * 0.2f);
                    float r = height * (0.28f - i * 0.07f);
                    b.With(Palette.Shade(leaves, 1f - i * 0.06f)).Cone(r, 0.05f, height * 0.35f, 10, MeshBuilder.At(new Vector3(0f, y + height * 0.15f, 0f)));
                }
            }
            else
            {
                b.With(leaves).Sphere(height * 0.28f, 6, 10, MeshBuilder.At(new Vector3(0f, height * 0.72f, 0f)));
                b.With(Palette.Shade(leaves, 0.85f)).Sphere(height * 0.2f, 6, 10, MeshBuilder.At(new Vector3(height * 0.18f, height * 0.62f, height * 0.1f)));
                b.With(Palette.Shade(leaves, 1.1f)).Sphere(height * 0.18f, 6, 10, MeshBuilder.At(new Vector3(-height * 0.15f, height * 0.82f, -height * 0.08f)));
            }
        });
        Solid("Tree", mesh, ContentMaterials.Painted, foot, 0f, new Vector3(0.8f, height * 0.6f, 0.8f), new Vector3(0f, height * 0.3f, 0f));
    }

    /// <summary>A boulder: a squashed, tilted box group in the theme's rock paint.</summary>
    public void Rock(Vector3 foot, float size, float yaw = 0f)
    {
        var paint = Palette.Shade(Theme.TrimPaint, 0.9f);
        Block("Rock", ContentMaterials.Rock, paint, foot + new Vector3(0f, size * 0.4f, 0f), new Vector3(size, size * 0.8f, size * 0.8f), yaw, parent: Props);
        Visual("Rock", ContentMaterials.Rock, Palette.Shade(paint, 0.85f), foot + new Vector3(size * 0.2f, size * 0.75f, 0f),
            new Vector3(size * 0.6f, size * 0.4f, size * 0.55f), yaw + 25f, Props);
    }

    /// <summary>An army tent: a ridge roof over a low box.</summary>
    public void Tent(Vector3 foot, float yaw, Color canvas, float length = 5f)
    {
        var mesh = Model($"Tent{canvas.ToRgba32()}{length}", b =>
        {
            b.With(Palette.Shade(canvas, 0.9f)).Box(new Vector3(0f, 0.5f, 0f), new Vector3(3.6f, 1f, length));
        });
        Solid("Tent", mesh, ContentMaterials.Painted, foot, yaw, new Vector3(3.6f, 2.2f, length), new Vector3(0f, 1.1f, 0f));
        // Lean the two roof panels into a ridge.
        var rot = Mathx.Euler(0f, yaw, 0f);
        for (int s = -1; s <= 1; s += 2)
        {
            var panel = Visual("Tent Roof", ContentMaterials.Painted, canvas, foot + Vector3.Transform(new Vector3(s * 0.95f, 1.6f, 0f), rot),
                new Vector3(2.3f, 0.08f, length + 0.3f), 0f, Props);
            panel.Transform.Rotation = rot * Mathx.Euler(0f, 0f, -s * 35f);
        }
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
        return models[key] = FaceOut(b.Build(key));
    }
}
