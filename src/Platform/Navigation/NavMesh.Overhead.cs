using System.Numerics;
using Platform.Physics;

namespace Platform.Navigation;

public sealed partial class NavMesh
{
    /// <summary>
    /// The surface a bake ray lands on, looking through colliders marked <see cref="NavOverhead"/>
    /// (roofs, upper floors, lintels), so the grid covers the floor under them.
    /// </summary>
    static bool BakeSurface(StaticRays rays, Vector3 origin, float reach, out RayHit hit)
    {
        for (int pass = 0; pass < 8; pass++)
        {
            if (!rays.Raycast(origin, -Vector3.UnitY, reach, out hit)) return false;
            if (hit.Collider.Owner.GetComponentInParent<NavOverhead>() == null) return true;
            // A ray that starts inside a shape does not hit it, so go on from just under its top.
            float down = hit.Distance + 0.002f;
            origin.Y -= down;
            reach -= down;
            if (reach <= 0f) return false;
        }
        hit = default;
        return false;
    }
}

/// <summary>
/// Marks static colliders the navigation bake looks through (roofs, upper floors, lintels over
/// doorways): they still block bodies, rays and sight, but agents walk the floor beneath them.
/// </summary>
public sealed class NavOverhead : Component
{
}
