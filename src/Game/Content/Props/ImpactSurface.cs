using Platform;
using Platform.Physics;

namespace Game.Content;

/// <summary>
/// Says what a prop is made of, so a bullet that hits any of its colliders can play the right
/// impact. Sits on the prop's root; <see cref="Of"/> looks up from the hit object.
/// </summary>
public sealed class ImpactSurface : Component
{
    public SurfaceKind kind = SurfaceKind.Concrete;

    /// <summary>The surface of a hit object: its own or its nearest parent's, flesh for hit zones, concrete otherwise.</summary>
    public static SurfaceKind Of(SceneObject hit)
    {
        if (hit.CompareTag(Tags.Flesh)) return SurfaceKind.Flesh;
        var s = hit.GetComponentInParent<ImpactSurface>();
        return s?.kind ?? SurfaceKind.Concrete;
    }

    /// <summary>The impact clip for a surface.</summary>
    public static string ClipFor(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Metal => ClipNames.ImpactMetal,
        SurfaceKind.Wood => ClipNames.ImpactWood,
        SurfaceKind.Dirt => ClipNames.ImpactDirt,
        SurfaceKind.Flesh => ClipNames.ImpactFlesh,
        _ => ClipNames.ImpactConcrete,
    };
}
