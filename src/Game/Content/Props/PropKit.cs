using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// Puts a prop together: primitives per material (merged into one mesh each) and the colliders
/// that go with them. Level surfaces (<see cref="ContentMaterials.IsTiled"/>) get UVs in metres,
/// so a long wall repeats its bricks instead of stretching one tile.
/// </summary>
public sealed class PropKit
{
    readonly ModelBuilder model = new();
    readonly List<PropCollider> colliders = new();

    /// <summary>The mesh builder of a material, white paint unless a call says otherwise.</summary>
    public MeshBuilder this[Material material]
    {
        get
        {
            var b = model[material];
            if (ContentMaterials.IsTiled(material)) b.UvPerMetre = 1f;
            return b;
        }
    }

    MeshBuilder Painted(Material m, Color? paint)
    {
        var b = this[m];
        b.Paint = paint ?? Color.White;
        return b;
    }

    static Matrix4x4 Place(Vector3 centre, Vector3? euler) => euler is { } e ? MeshBuilder.At(centre, e) : MeshBuilder.At(centre);

    // Shapes ---------------------------------------------------------------------------

    public PropKit Box(Material m, Vector3 centre, Vector3 size, Color? paint = null, Vector3? euler = null)
    {
        Painted(m, paint).Box(size, Place(centre, euler));
        return this;
    }

    /// <summary>A box that also blocks: the same box as a collider.</summary>
    public PropKit SolidBox(Material m, Vector3 centre, Vector3 size, Color? paint = null, Vector3? euler = null, bool walkable = false, bool overhead = false)
    {
        Box(m, centre, size, paint, euler);
        return Solid(centre, size, euler, walkable, overhead);
    }

    /// <summary>A tube or cone frustum between two points.</summary>
    public PropKit Tube(Material m, Vector3 from, Vector3 to, float radius, int segments = 10, Color? paint = null, float? topRadius = null, bool caps = true)
    {
        Painted(m, paint).Cone(radius, topRadius ?? radius, Vector3.Distance(from, to), segments, MeshBuilder.Between(from, to), caps);
        return this;
    }

    public PropKit Ball(Material m, Vector3 centre, float radius, Vector3? scale = null, int rings = 6, int segments = 10, Color? paint = null, Vector3? euler = null)
    {
        Painted(m, paint).Sphere(radius, rings, segments, MeshBuilder.At(centre, euler ?? Vector3.Zero, scale ?? Vector3.One));
        return this;
    }

    /// <summary>A ramp (see <see cref="MeshBuilder.Wedge"/>): high at local -Z, low at +Z.</summary>
    public PropKit Wedge(Material m, Vector3 centre, Vector3 size, Color? paint = null, Vector3? euler = null)
    {
        Painted(m, paint).Wedge(size, Place(centre, euler));
        return this;
    }

    public PropKit Quad(Material m, Vector3 centre, Vector2 size, Vector3? euler = null, bool twoSided = false, Color? paint = null)
    {
        Painted(m, paint).Quad(size, Place(centre, euler), twoSided);
        return this;
    }

    // Colliders ------------------------------------------------------------------------

    /// <summary>A box collider; <paramref name="overhead"/> for roofs and lintels the navigation bake looks through.</summary>
    public PropKit Solid(Vector3 centre, Vector3 size, Vector3? euler = null, bool walkable = false, bool overhead = false)
    {
        colliders.Add(new PropCollider(PropColliderShape.Box, centre, size, euler ?? Vector3.Zero, Walkable: walkable, Overhead: overhead));
        return this;
    }

    public PropKit SolidSphere(Vector3 centre, float radius)
    {
        colliders.Add(new PropCollider(PropColliderShape.Sphere, centre, new Vector3(radius), Vector3.Zero));
        return this;
    }

    /// <summary>An upright capsule (trunks, poles, barrels).</summary>
    public PropKit SolidCapsule(Vector3 centre, float radius, float height)
    {
        colliders.Add(new PropCollider(PropColliderShape.Capsule, centre, new Vector3(radius, height, radius), Vector3.Zero));
        return this;
    }

    /// <summary>A box the player walks into (pickups, flags), tagged for the contact handling.</summary>
    public PropKit Trigger(Vector3 centre, Vector3 size, string? tag = null)
    {
        colliders.Add(new PropCollider(PropColliderShape.Box, centre, size, Vector3.Zero, Trigger: true, Tag: tag));
        return this;
    }

    /// <summary>A solid box on its own tagged child (a door leaf the player bumps into).</summary>
    public PropKit TaggedSolid(Vector3 centre, Vector3 size, string tag)
    {
        colliders.Add(new PropCollider(PropColliderShape.Box, centre, size, Vector3.Zero, Tag: tag));
        return this;
    }

    public int ColliderCount => colliders.Count;

    public PropModel Build(string name, SurfaceKind surface) => new(name, model.Build(name), colliders.ToArray(), surface);
}
