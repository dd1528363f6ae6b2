namespace Platform.Physics;

/// <summary>
/// The layer numbers the game uses (an object's <see cref="SceneObject.Layer"/>, 0..31).
/// 0 Default: anything unassigned; solid, hit by rays, walkable for navigation.
/// 1 TransparentFX: effects; 2 Ignore Raycast: never hit by the default masks; 4 Water; 5 UI.
/// 8 Pickup: pickups and gift boxes; 9 Ragdoll: limbs of dead soldiers.
/// 10 Player: the player's body; 11 NPC: soldiers' hit colliders.
/// 12 Weapon: first-person weapon models; 13 Obstacle: walls, buildings and props that block sight
/// and bullets but are not walked on; 14 Trigger: trigger zones; 15 Projectile: missiles, grenades.
/// 20 Ground: terrain and floors (walkable). The NPC sight mask (layers 0, 10, 11, 13, 20) thus
/// sees the world, the player and soldiers.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Pickup = 8;
    public const int Ragdoll = 9;
    public const int Player = 10;
    public const int NPC = 11;
    public const int Weapon = 12;
    public const int Obstacle = 13;
    public const int Trigger = 14;
    public const int Projectile = 15;
    public const int Ground = 20;

    internal static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[32];
        n[Default] = "Default"; n[TransparentFX] = "TransparentFX"; n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water"; n[UI] = "UI"; n[Pickup] = "Pickup"; n[Ragdoll] = "Ragdoll"; n[Player] = "Player";
        n[NPC] = "NPC"; n[Weapon] = "Weapon"; n[Obstacle] = "Obstacle"; n[Trigger] = "Trigger";
        n[Projectile] = "Projectile"; n[Ground] = "Ground";
        for (int i = 0; i < 32; i++) n[i] ??= "";
        return n;
    }
}

/// <summary>A set of layers as a bit mask (bit n = layer n).</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);
    /// <summary>Every layer except Ignore Raycast: the mask of queries that name none.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "Layers are 0..31.");
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int v = 0;
        foreach (var name in names)
        {
            int l = NameToLayer(name);
            if (l >= 0) v |= 1 << l;
        }
        return new LayerMask(v);
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Layers.Names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Layers.Names[layer] : "";

    public LayerMask With(int layer) => new(Value | (1 << layer));
    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
