using System.Numerics;

namespace Platform.Physics;

/// <summary>A solid contact reported to both objects when two colliders first touch.</summary>
public readonly struct Contact
{
    public Contact(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other; Self = self; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }
    /// <summary>This object's collider that touched it.</summary>
    public Collider Self { get; }
    public Vector3 Point { get; }
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
    public SceneObject OtherObject => Other.Owner;
}
