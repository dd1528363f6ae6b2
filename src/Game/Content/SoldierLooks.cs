namespace Game.Content;

/// <summary>
/// The soldiers of the game: enemy skins, the team members and the versus squad. The player's
/// side wears blue-grey with a blue plate carrier; the enemy wears the place's own camouflage with
/// a rust-orange carrier, so the two sides differ in their largest areas, not only in the bands.
/// </summary>
public static class SoldierLooks
{
    /// <summary>Enemy uniforms; a spawned enemy wears one of them (random skin per soldier).</summary>
    public static readonly SoldierLook[] EnemySkins =
    {
        new("Enemy_Desert", CamoPattern.Desert, Palette.EnemyOrange, Palette.Skin, Palette.EnemyVest, Headgear.CombatHelmet, WeaponKind.AK47, CallSign: "Jackal"),
        new("Enemy_Woodland", CamoPattern.Woodland, Palette.EnemyOrange, Palette.SkinDark, Palette.EnemyVest, Headgear.CombatHelmet, WeaponKind.AK47, Backpack: true, CallSign: "Boar"),
        new("Enemy_Urban", CamoPattern.Urban, Palette.EnemyOrange, Palette.SkinPale, Palette.EnemyVest, Headgear.TacticalHelmet, WeaponKind.SCAR, Balaclava: true, CallSign: "Raven"),
        new("Enemy_Snow", CamoPattern.Snow, Palette.EnemyOrange, Palette.Skin, Palette.EnemyVest, Headgear.HelmetWithGoggles, WeaponKind.FAMAS, CallSign: "Wolf"),
        new("Enemy_Night", CamoPattern.Night, Palette.EnemyOrange, Palette.SkinDark, Palette.EnemyVest, Headgear.TacticalHelmet, WeaponKind.MP7, Backpack: true, CallSign: "Shade"),
        new("Enemy_Jungle", CamoPattern.Jungle, Palette.EnemyOrange, Palette.Skin, Palette.EnemyVest, Headgear.BoonieHat, WeaponKind.M249, CallSign: "Cobra"),
    };

    /// <summary>The three team members of the team shop, each with its own kit, all in the side's blue.</summary>
    public static readonly SoldierLook[] TeamMembers =
    {
        new("Team_Ranger", CamoPattern.Navy, Palette.TeamBlue, Palette.Skin, Palette.TeamVest, Headgear.HelmetWithGoggles, WeaponKind.M249, Backpack: true, CallSign: "Phoniex"),
        new("Team_Viper", CamoPattern.Navy, Palette.TeamBlue, Palette.SkinDark, Palette.TeamVest, Headgear.TacticalHelmet, WeaponKind.KRISS, CallSign: "Viper"),
        new("Team_Ghost", CamoPattern.Navy, Palette.TeamBlue, Palette.SkinPale, Palette.TeamVest, Headgear.CombatHelmet, WeaponKind.AWP, Balaclava: true, CallSign: "Ghost"),
    };

    /// <summary>The player's squad in the versus mode.</summary>
    public static readonly SoldierLook VersusFriendly =
        new("Versus_Friendly", CamoPattern.Navy, Palette.TeamBlue, Palette.Skin, Palette.TeamVest, Headgear.CombatHelmet, WeaponKind.SCAR, CallSign: "Hawk");

    /// <summary>The same look carrying another weapon.</summary>
    public static SoldierLook WithWeapon(this SoldierLook look, WeaponKind weapon) => look with { Weapon = weapon };

    /// <summary>An enemy look in a place's camouflage; the blue-grey of the player's side is never worn by the enemy.</summary>
    public static SoldierLook InCamouflage(this SoldierLook look, CamoPattern camo) =>
        look with { Uniform = camo == CamoPattern.Navy ? CamoPattern.Urban : camo };
}
