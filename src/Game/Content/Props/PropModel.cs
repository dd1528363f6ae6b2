using System.Numerics;
using Platform;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Content;

/// <summary>
/// A prop as built once and cached: its meshes (one per material) and its colliders. Each
/// <see cref="Spawn"/> makes a fresh object tree that shares the meshes.
/// </summary>
public sealed class PropModel
{
    public PropModel(string name, MeshSet mesh, IReadOnlyList<PropCollider> colliders, SurfaceKind surface)
    {
        Name = name; Mesh = mesh; Colliders = colliders; Surface = surface;
    }

    public string Name { get; }
    public MeshSet Mesh { get; }
    public IReadOnlyList<PropCollider> Colliders { get; }
    public SurfaceKind Surface { get; }
    public int TriangleCount => Mesh.TriangleCount;

    /// <summary>
    /// A new object with the meshes on its root and the colliders on the root (plain ones) or on
    /// children named "Collider" (rotated, walkable, overhead or tagged ones). Static props never move, so
    /// the renderer may merge them and the navigation bake sees their colliders.
    /// </summary>
    public SceneObject Spawn(SceneObject? parent = null, string? name = null, bool isStatic = true, int layer = Layers.Obstacle)
    {
        var root = new SceneObject(name ?? Name, parent) { Layer = layer };
        Mesh.AttachTo(root, isStatic);
        root.AddComponent<ImpactSurface>().kind = Surface;
        foreach (var c in Colliders) AddCollider(root, c, layer, isStatic);
        return root;
    }

    static void AddCollider(SceneObject root, in PropCollider c, int layer, bool isStatic)
    {
        var host = root;
        var centre = c.Centre;
        if (c.Rotated || c.Walkable || c.Overhead || c.Tag != null)
        {
            host = new SceneObject("Collider", root) { Layer = c.Walkable ? Layers.Default : layer };
            if (c.Tag != null) host.Tag = c.Tag;
            if (c.Overhead) host.AddComponent<NavOverhead>();
            if (isStatic) host.AddComponent<FixedSurface>();
            host.Transform.LocalPosition = c.Centre;
            host.Transform.LocalEulerAngles = c.Euler;
            centre = Vector3.Zero;
        }
        // Shape and trigger flag are set before the collider joins the object, so it registers as what it is.
        Collider col = c.Shape switch
        {
            PropColliderShape.Sphere => new SphereCollider { Center = centre, Radius = c.Size.X },
            PropColliderShape.Capsule => new CapsuleCollider { Center = centre, Radius = c.Size.X, Height = c.Size.Y, Direction = 1 },
            _ => new BoxCollider { Center = centre, Size = c.Size },
        };
        col.IsTrigger = c.Trigger;
        host.AddComponent(col);
    }
}
