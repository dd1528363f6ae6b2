using System.Numerics;

namespace Platform.Physics;

/// <summary>Makes its object's colliders one moving body. Objects without one are static.</summary>
public sealed class RigidBody : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    /// <summary>Moved by its transform (or velocity) only; pushes others, is not pushed.</summary>
    public bool IsKinematic;
    public bool UseGravity = true;
    /// <summary>Rotation is locked (characters, upright props).</summary>
    public bool FreezeRotation;
}
