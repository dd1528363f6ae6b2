using System.Numerics;

namespace Game.Content;

/// <summary>
/// A weapon's mesh and the points that hands, effects and shoulders use, in the weapon's space:
/// the origin is the right hand's grip, the barrel runs along +Z and up is +Y.
/// </summary>
public sealed class WeaponModel
{
    public required WeaponKind Kind { get; init; }
    public required WeaponClass Class { get; init; }
    public required MeshSet Mesh { get; init; }
    /// <summary>Where the right (trigger) hand holds.</summary>
    public Vector3 RightHandGrip { get; init; }
    /// <summary>Where the supporting left hand holds.</summary>
    public Vector3 LeftHandGrip { get; init; }
    /// <summary>The muzzle: flashes and tracers start here.</summary>
    public Vector3 Muzzle { get; init; }
    /// <summary>The end of the stock that rests in the shoulder.</summary>
    public Vector3 Stock { get; init; }
    /// <summary>Height of the sight line above the grip (first-person views line it up with the eye).</summary>
    public float SightHeight { get; init; }
    /// <summary>A round that shows on the weapon while it is loaded (the launcher's rocket), its own child "Loaded Round".</summary>
    public MeshSet? Round { get; init; }

    /// <summary>The weapon's parts with its loaded round.</summary>
    public IEnumerable<(Platform.Rendering.Material Material, Platform.Rendering.Mesh Mesh)> AllParts =>
        Round == null ? Mesh.Parts : Mesh.Parts.Concat(Round.Parts);
}
