using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

// Collider shapes, in the object's local space (scaled by the object's scale).
// The physics system turns them into bodies when they are enabled.

public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    /// <summary>Full size along each local axis.</summary>
    public Vector3 Size = Vector3.One;

    internal override ShapeKey MakeKey() => new(1, Center, Size, AbsScale(), IsTrigger);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        var s = key.Dimensions * key.Scale;
        localOffset = key.Center * key.Scale;
        localRotation = Quaternion.Identity;
        return new BoxShape(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z)));
    }
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override ShapeKey MakeKey() => new(2, Center, new Vector3(Radius, 0, 0), AbsScale(), IsTrigger);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        var sc = key.Scale;
        localOffset = key.Center * sc;
        localRotation = Quaternion.Identity;
        return new SphereShape(Positive(key.Dimensions.X * MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z))));
    }
}

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;

    internal override ShapeKey MakeKey() => new(3, Center, new Vector3(Radius, Height, Direction), AbsScale(), IsTrigger);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = key.Center * key.Scale;
        return BuildCapsule(key.Dimensions.X, key.Dimensions.Y, (int)key.Dimensions.Z, key.Scale, out localRotation);
    }

    internal static RigidBodyShape BuildCapsule(float radius, float height, int direction, Vector3 scale, out Quaternion localRotation)
    {
        float axisScale, sideScale;
        switch (direction)
        {
            case 0:
                axisScale = scale.X; sideScale = MathF.Max(scale.Y, scale.Z);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case 2:
                axisScale = scale.Z; sideScale = MathF.Max(scale.X, scale.Y);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = scale.Y; sideScale = MathF.Max(scale.X, scale.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        float r = Positive(radius * sideScale);
        float straight = MathF.Max(0f, height * axisScale - 2f * r);
        return straight <= 1e-4f ? new SphereShape(r) : new CapsuleShape(r, straight);
    }
}
