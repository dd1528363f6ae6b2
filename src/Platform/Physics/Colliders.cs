using System.Numerics;

namespace Platform.Physics;

// Collider shapes, in the object's local space (scaled by the object's scale).
// The physics system turns them into bodies when they are enabled.

public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    /// <summary>Full size along each local axis.</summary>
    public Vector3 Size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
}

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public int Direction = 1;
}
