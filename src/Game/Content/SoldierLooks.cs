using Platform;

namespace Game.Content;

/// <summary>The soldiers of the game: enemy skins, the team members and the versus squad.</summary>
public static class SoldierLooks
{
    /// <summary>Enemy uniforms; a spawned enemy wears one of them (random skin per soldier).</summary>
    public static readonly SoldierLook[] EnemySkins =
    {
        new("Enemy_Desert", CamoPattern.Desert, Palette.EnemyOrange, Palette.Skin, Color.Rgb(150, 128, 92), Headgear.CombatHelmet, WeaponKind.AK47),
        new("Enemy_Woodland", CamoPattern.Woodland, Palette.EnemyOrange, Palette.SkinDark, Color.Rgb(70, 72, 50), Headgear.CombatHelmet, WeaponKind.AK47, Backpack: true),
        new("Enemy_Urban", CamoPattern.Urban, Palette.EnemyOrange, Palette.SkinPale, Color.Rgb(52, 54, 58), Headgear.TacticalHelmet, WeaponKind.SCAR, Balaclava: true),
        new("Enemy_Snow", CamoPattern.Snow, Palette.EnemyOrange, Palette.Skin, Color.Rgb(200, 204, 210), Headgear.HelmetWithGoggles, WeaponKind.FAMAS),
        new("Enemy_Night", CamoPattern.Night, Palette.EnemyOrange, Palette.SkinDark, Color.Rgb(34, 36, 40), Headgear.TacticalHelmet, WeaponKind.MP7, Backpack: true),
        new("Enemy_Jungle", CamoPattern.Jungle, Palette.EnemyOrange, Palette.Skin, Color.Rgb(60, 70, 44), Headgear.BoonieHat, WeaponKind.M249),
    };

    /// <summary>The three team members of the team shop, each with its own kit.</summary>
    public static readonly SoldierLook[] TeamMembers =
    {
        new("Team_Ranger", CamoPattern.Woodland, Palette.TeamBlue, Palette.Skin, Color.Rgb(84, 90, 60), Headgear.HelmetWithGoggles, WeaponKind.M249, Backpack: true),
        new("Team_Viper", CamoPattern.Jungle, Palette.TeamBlue, Palette.SkinDark, Color.Rgb(56, 66, 42), Headgear.TacticalHelmet, WeaponKind.KRISS),
        new("Team_Ghost", CamoPattern.Navy, Palette.TeamBlue, Palette.SkinPale, Color.Rgb(40, 46, 60), Headgear.CombatHelmet, WeaponKind.AWP, Balaclava: true),
    };

    /// <summary>The player's squad in the versus mode.</summary>
    public static readonly SoldierLook VersusFriendly =
        new("Versus_Friendly", CamoPattern.Navy, Palette.TeamBlue, Palette.Skin, Color.Rgb(46, 56, 76), Headgear.CombatHelmet, WeaponKind.SCAR);

    /// <summary>The same look carrying another weapon.</summary>
    public static SoldierLook WithWeapon(this SoldierLook look, WeaponKind weapon) => look with { Weapon = weapon };
}
