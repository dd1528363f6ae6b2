using Platform;

namespace Game.Content;

/// <summary>Headgear of a soldier; every kind keeps a helmet-like silhouette at a distance.</summary>
public enum Headgear { CombatHelmet, TacticalHelmet, HelmetWithGoggles, BoonieHat }

/// <summary>How one soldier looks: uniform, side colour, skin, kit and the weapon in hand.</summary>
public sealed record SoldierLook(
    string Name,
    CamoPattern Uniform,
    Color SideColour,
    Color SkinTone,
    Color VestColour,
    Headgear Headgear,
    WeaponKind Weapon,
    bool Backpack = false,
    bool Balaclava = false,
    string? CallSign = null)
{
    /// <summary>The name on the soldier's tag until the match draws one (scenes without a results component keep it).</summary>
    public string TagName => CallSign ?? Name;

    /// <summary>Key for caching meshes: two looks with equal fields share meshes.</summary>
    public string Key => $"{Uniform}/{SideColour.ToRgba32():X8}/{SkinTone.ToRgba32():X8}/{VestColour.ToRgba32():X8}/{Headgear}/{Backpack}/{Balaclava}";
}
