using System.Numerics;

namespace Game.Content;

public enum PropColliderShape { Box, Sphere, Capsule }

/// <summary>
/// One collider of a prop, in the prop's frame. Size is the box size, (r, r, r) for a sphere or
/// (r, height, r) for an upright capsule. Walkable colliders (floors, stairs, roofs) go on the
/// default layer so the navigation bake walks on them; the rest take the prop's layer. Overhead
/// ones (roofs, upper floors, lintels) are looked through by the navigation bake, so soldiers
/// path over the floor beneath them.
/// </summary>
public readonly record struct PropCollider(
    PropColliderShape Shape, Vector3 Centre, Vector3 Size, Vector3 Euler, bool Trigger = false, bool Walkable = false, string? Tag = null,
    bool Overhead = false)
{
    public bool Rotated => Euler != Vector3.Zero;
}
