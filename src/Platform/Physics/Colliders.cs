/*
 * Turns box, sphere and capsule settings into Jitter shapes. A setter that really changes a value
 * calls ShapeChanged, which queues a registered collider for a shape check. MakeKey captures the
 * settings together with the absolute scale, and BuildShape works from that key alone, so a new
 * setting that affects the shape must go into the key as well. Radii and box sides pass through
 * Positive, which keeps them at 0.001 or more.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

// Collider shapes, in the object's local space (scaled by the object's scale).
// The physics system turns them into bodies when they are enabled.

public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;
    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }
    /// <summary>Full size along each local axis.</summary>
    public Vector3 Size { get => size; set { if (size != value) { size = value; ShapeChanged(); } } }

    internal override ShapeKey MakeKey() => new(1, Center, Size, AbsScale(), IsTrigger);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        // The key's scale is already absolute but Size may be negative, hence the Abs on each side
        // below.
        var s = key.Dimensions * key.Scale;
        localOffset = key.Center * key.Scale;
        localRotation = Quaternion.Identity;
        return new BoxShape(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z)));
    }
}

public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }
    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }

    internal override ShapeKey MakeKey() => new(2, Center, new Vector3(Radius, 0, 0), AbsScale(), IsTrigger);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        var sc = key.Scale;
        localOffset = key.Center * sc;
        localRotation = Quaternion.Identity;
        // A sphere cannot stretch, so the largest axis scale counts: radius 0.5 at scale (1, 2, 3)
        // gives 1.5.
        return new SphereShape(Positive(key.Dimensions.X * MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z))));
    }
}

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;
    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }
    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }
    public float Height { get => height; set { if (height != value) { height = value; ShapeChanged(); } } }
    public int Direction { get => direction; set { if (direction != value) { direction = value; ShapeChanged(); } } }

    /// <summary>
    /// Direction is packed as the third dimension, a float, and BuildShape casts it back to int.
    /// </summary>
    internal override ShapeKey MakeKey() => new(3, Center, new Vector3(Radius, Height, Direction), AbsScale(), IsTrigger);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = key.Center * key.Scale;
        return BuildCapsule(key.Dimensions.X, key.Dimensions.Y, (int)key.Dimensions.Z, key.Scale, out localRotation);
    }

    /// <summary>
    /// Expects a scale without negative parts, as AbsScale gives. Length follows the scale of the
    /// chosen axis, thickness the larger of the other two.
    /// </summary>
    internal static RigidBodyShape BuildCapsule(float radius, float height, int direction, Vector3 scale, out Quaternion localRotation)
    {
        float axisScale, sideScale;
        switch (direction)
        {
            case 0:
                axisScale = scale.X; sideScale = MathF.Max(scale.Y, scale.Z);
                // The capsule shape runs along its local Y; a quarter turn about Z lays it along
                // X. Its two ends are alike, so the sign of the turn does not matter.
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case 2:
                axisScale = scale.Z; sideScale = MathF.Max(scale.X, scale.Y);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            // Any direction other than 0 or 2 is treated as Y.
            default:
                axisScale = scale.Y; sideScale = MathF.Max(scale.X, scale.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        float r = Positive(radius * sideScale);
        // Height counts both caps but CapsuleShape takes only the part between them: height 2 and
        // radius 0.5 at scale 1 leave 1. A height of 2r or less leaves 0 and becomes a sphere of
        // radius r.
        float straight = MathF.Max(0f, height * axisScale - 2f * r);
        return straight <= 1e-4f ? new SphereShape(r) : new CapsuleShape(r, straight);
    }
}
