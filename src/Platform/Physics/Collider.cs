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
    /// <summary>The pose <see cref="BuildShape"/> gave its shape last, for a kept shape put back.</summary>
    internal Vector3 builtOffset;
    internal Quaternion builtRotation = Quaternion.Identity;
    /// <summary>Its shape on a moving body while switched off, put back when it comes on again unchanged.</summary>
    internal ColliderShape? keptShape;
    /// <summary>Kept while switched off (see <see cref="PhysicsWorld"/>'s parking).</summary>
    internal BodyLink? parkedLink;
    internal ColliderShape? parkedShape;
    internal PhysicsWorld? parkedWorld;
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
    protected internal override void Destroyed() => parkedWorld?.DropParked(this);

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
    public ColliderShape(Collider collider, RigidBodyShape inner, Vector3 offset, Quaternion rotation)
        : base(inner, offset, JMatrix.CreateFromQuaternion(rotation))
    {
        Collider = collider;
        this.offset = offset;
        this.rotation = rotation;
        if (inner is BoxShape box) half = (Vector3)box.Size * 0.5f;
        else if (inner is SphereShape sphere) radius = sphere.Radius;
        // A capsule (along its local Y) is looked at as the box around it.
        else if (inner is CapsuleShape capsule) half = new Vector3(capsule.Radius, capsule.Radius + capsule.Length * 0.5f, capsule.Radius);
    }

    public Collider Collider { get; }

    /// <summary>True if the shape sits at (as good as) this pose on its body.</summary>
    public bool Sits(Vector3 offset, Quaternion rotation) =>
        Vector3.DistanceSquared(this.offset, offset) < 1e-10f && MathF.Abs(Quaternion.Dot(this.rotation, rotation)) > 1f - 1e-6f;

    readonly Vector3 offset, half;
    readonly Quaternion rotation;
    readonly float radius;

    /// <summary>
    /// False only when the segment from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// for <paramref name="length"/>, grown by <paramref name="inflate"/> (a swept sphere's radius),
    /// clearly misses the box, sphere or capsule: the exact test (an iterative one, far dearer) would miss it
    /// too, so leaving the shape out changes no result. Anything within a margin well above that
    /// test's tolerance, an endless ray, or any other shape, is left to it.
    /// </summary>
    public bool MayTouch(Vector3 origin, Vector3 direction, float length, float inflate)
    {
        // An endless ray is left to the exact test: far from every shape it can still report a hit.
        if ((half == Vector3.Zero && radius <= 0f) || !float.IsFinite(length)) return true;
        var body = RigidBody;
        Quaternion bodyRotation = body.Orientation;
        var center = (Vector3)body.Position + Vector3.Transform(offset, bodyRotation);
        var from = origin - center;
        float margin = 0.01f + inflate + 1e-5f * (MathF.Abs(origin.X) + MathF.Abs(origin.Y) + MathF.Abs(origin.Z)
            + MathF.Abs(center.X) + MathF.Abs(center.Y) + MathF.Abs(center.Z) + half.X + half.Y + half.Z + radius + length);
        float reach = length + margin;
        if (half == Vector3.Zero)
        {
            // Nearest point of the segment to the centre.
            float along = Math.Clamp(-Vector3.Dot(from, direction), 0f, reach);
            float r = radius + margin;
            return (from + direction * along).LengthSquared() <= r * r;
        }
        var inverse = Quaternion.Conjugate(bodyRotation * rotation);
        var o = Vector3.Transform(from, inverse);
        var d = Vector3.Transform(direction, inverse);
        float near = -margin, far = reach;
        return Slab(o.X, d.X, half.X + margin, ref near, ref far)
            && Slab(o.Y, d.Y, half.Y + margin, ref near, ref far)
            && Slab(o.Z, d.Z, half.Z + margin, ref near, ref far);
    }

    static bool Slab(float o, float d, float h, ref float near, ref float far)
    {
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > near) near = t1;
        if (t2 < far) far = t2;
        return near <= far;
    }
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
