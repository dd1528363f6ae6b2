using System.Numerics;

namespace Platform.Physics;

/// <summary>One hit of a ray, sphere cast or mover sweep.</summary>
public readonly struct RayHit
{
    public RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance;
    }

    public Collider Collider { get; }
    public SceneObject Object => Collider.Owner;
    public Transform Transform => Collider.Transform;
    /// <summary>The body the collider moves with, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>World point of the hit (for a sphere cast: where the sphere first touches).</summary>
    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance travelled along the ray from its origin.</summary>
    public float Distance { get; }
    public bool IsValid => Collider != null;

    public override string ToString() => Collider == null ? "RayHit(none)" : $"RayHit({Collider}, {Point}, d {Distance:0.###})";
}
