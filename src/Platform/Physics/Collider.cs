using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// Base of every collider shape. A trigger reports overlaps and never pushes. A collider belongs to
/// the nearest enabled <see cref="RigidBody"/> on its object or its parents (one compound body);
/// without one it is static (it still follows its transform when moved). Moves and shape changes
/// reach the simulation at the next physics step, or at once through <see cref="Physics.SyncTransforms"/>.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } } }

    // Physics bookkeeping, owned by PhysicsWorld.
    internal int physicsId;
    internal PhysicsWorld? world;
    internal BodyLink? link;
    internal ColliderShape? shape;
    internal ShapeKey builtKey;
    internal RigidBody? ownerBody;
    internal Transform? builtParent;
    /// <summary>Queued for a shape check at the next step.</summary>
    internal bool shapeQueued;

    /// <summary>Setters of shape fields call this: the shape is checked (and rebuilt) at the next step.</summary>
    protected void ShapeChanged() => world?.QueueShape(this);

    /// <summary>The body this collider moves with (a trigger: the body it rides on), or null when static.</summary>
    public RigidBody? AttachedRigidBody => ownerBody;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsRegistered => world != null;

    /// <summary>World-space bounding box of the shape (empty when not registered).</summary>
    public Bounds Bounds
    {
        get
        {
            if (shape == null) return default;
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>Colliders that never set off triggers or count as a trigger themselves.</summary>
    internal virtual bool IsTriggerShape => IsTrigger;

    protected internal override void WhenEnabled() => PhysicsWorld.For(Owner.Host).Register(this);
    protected internal override void WhenDisabled() => world?.Unregister(this);

    /// <summary>The shape parameters that, when changed, mean the shape must be rebuilt.</summary>
    internal abstract ShapeKey MakeKey();

    /// <summary>Builds the bare shape and its pose relative to the object's transform (scale applied).</summary>
    internal abstract RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation);

    internal Vector3 AbsScale()
    {
        var s = Transform.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    internal static float Positive(float v) => MathF.Max(v, 1e-3f);
}

/// <summary>What a shape was built from; compared when its fields or transform changed.</summary>
internal readonly record struct ShapeKey(int Kind, Vector3 Center, Vector3 Dimensions, Vector3 Scale, bool Trigger);

/// <summary>A Jitter shape that knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
        : base(inner, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size) { Center = center; Size = size; }
    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
