namespace Game.Content;

/// <summary>Names of the game's sound clips. The first group is fixed by the sound manager's callers.</summary>
public static class ClipNames
{
    // Jingles and interface sounds requested by name.
    public const string LevelComplete = "LevelCOmplete";
    public const string Failed = "Failed";
    public const string Reward = "reward";
    public const string PickupHealth = "pickup_health";
    public const string TerminalHacked = "terminal_hacked";
    public const string TypewriterKey = "typewriter-key";
    public const string InappSuccess = "InappSuccess";
    public const string MusicMainMenu = "Music_MainMenu";

    // Spoken cues (files made by the voice script).
    public const string GoodLuck = "zAR-Good_Luck";
    public const string GoGoGo = "zAR-Go_Go_Go";
    public const string WellDone = "zAR-Well_Done";
    public const string FireInTheHole = "fire in the hole";

    // Weapons.
    public const string ShotRifle = "shot_rifle";
    public const string ShotSniper = "shot_sniper";
    public const string ShotMachineGun = "shot_mg";
    public const string ShotSmg = "shot_smg";
    public const string ShotRocket = "shot_rocket";
    public const string KnifeSwing = "knife_swing";
    public const string Reload = "reload";
    public const string EmptyClick = "empty_click";
    public const string WeaponSwitch = "weapon_switch";
    public const string GrenadePin = "grenade_pin";
    public const string GrenadeBounce = "grenade_bounce";
    public const string Explosion = "explosion";
    public const string MissileFlight = "missile_flight";

    // Impacts and feedback.
    public const string ImpactFlesh = "impact_flesh";
    public const string ImpactConcrete = "impact_concrete";
    public const string ImpactMetal = "impact_metal";
    public const string ImpactDirt = "impact_dirt";
    public const string ImpactWood = "impact_wood";
    public const string HitMarker = "hit_marker";
    public const string Headshot = "headshot";
    public const string PlayerHurt = "player_hurt";

    // World and interface.
    public const string DoorOpen = "door_open";
    public const string DoorClose = "door_close";
    public const string ButtonClick = "button_click";
    public const string BackClick = "back_click";
    public const string Coin = "coin";

    // Level world and shop.
    /// <summary>A flag's capture fill is complete (the flag's capture sound).</summary>
    public const string FlagCaptured = "flag_captured";
    /// <summary>A weapon bought in the shop (its unlock sound).</summary>
    public const string GunUnlock = "gun_unlock";
    /// <summary>A health pickup used at full health (its "full" sound).</summary>
    public const string PickupFull = "pickup_full";
    public const string PickupAmmo = "pickup_ammo";
    public const string PickupGrenade = "pickup_grenade";
    public const string Medikit = "medikit_use";
    public const string CountdownBeep = "countdown_beep";
    public const string CountdownGo = "countdown_go";
    public const string BulletFlyby = "bullet_flyby";
    public const string BodyFall = "body_fall";
    public const string Land = "land";
    public const string Jump = "jump";
    public const string ScopeZoom = "scope_zoom";

    /// <summary>Ground kinds with their own footsteps.</summary>
    public static readonly string[] Grounds = { "dirt", "concrete", "snow", "metal" };
    public const int FootstepVariants = 3;

    /// <summary>A footstep clip name, e.g. "footstep_dirt_2".</summary>
    public static string Footstep(string ground, int variant) => $"footstep_{ground}_{variant}";

    /// <summary>The footstep clips of one ground kind (an NPC's footSteps array).</summary>
    public static string[] Footsteps(string ground)
    {
        var names = new string[FootstepVariants];
        for (int i = 0; i < names.Length; i++) names[i] = Footstep(ground, i + 1);
        return names;
    }

    /// <summary>The shot clip of a weapon kind.</summary>
    public static string ShotFor(WeaponKind kind) => WeaponModels.ClassOf(kind) switch
    {
        WeaponClass.Sniper => ShotSniper,
        WeaponClass.MachineGun => ShotMachineGun,
        WeaponClass.Smg => ShotSmg,
        WeaponClass.Launcher => ShotRocket,
        WeaponClass.Melee => KnifeSwing,
        WeaponClass.Thrown => GrenadePin,
        _ => ShotRifle,
    };

    /// <summary>The clip names the sound manager's callers request (all must resolve).</summary>
    public static readonly string[] Requested =
    {
        GoodLuck, GoGoGo, WellDone, LevelComplete, Failed, FireInTheHole, Reward, PickupHealth,
        TerminalHacked, TypewriterKey, InappSuccess, MusicMainMenu,
    };
}
