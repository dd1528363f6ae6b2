namespace Game.Content;

/// <summary>The values the front-end screens are set up with: sites, unlock thresholds, prices and texts.</summary>
public static class MenuContent
{
    public const string GameTitle = "FRONTLINE SQUAD";

    /// <summary>Environment names in environment order (build indices per mode follow the scene table).</summary>
    public static readonly string[] SiteNames =
    [
        "DESERT OUTPOST", "FROZEN PASS", "JUNGLE CAMP", "CITY BLOCK", "NIGHT AIRFIELD", "HARBOUR DOCKS", "MOUNTAIN BASE",
    ];

    /// <summary>Open levels, summed over all sites, that open each site; the first is always open.</summary>
    public static readonly int[] LevelsToUnlockSite = [0, 4, 8, 12, 16, 20, 24];

    /// <summary>
    /// The loading screen's tips: each names something the game has (weapon gift boxes stand in
    /// every third level; the settings hold sound, music and look sensitivity).
    /// </summary>
    public static readonly string[] LoadingTips =
    [
        "Tips for Sniper: Press the aim button to aim and press fire button to shoot",
        "Tips: A gift box in every third level holds a free weapon, don't forget to claim it!",
        "Tips: Settings hold the sound, the music and the look sensitivity, please take a look!",
    ];

    /// <summary>Level buttons per site: one for every level of the site's tables.</summary>
    public const int LevelsPerSite = Levels.LevelTables.LevelsPerEnvironment;

    public const int GrenadePrice = 150;
    public const int MedikitPrice = 200;
    public const string GrenadeDescription = "Frag grenade. Clears rooms and breaks up squads behind cover. Throw it with the grenade button.";
    public const string MedikitDescription = "Field medikit. Restores your health in the middle of a fight. Use it from the medikit button.";

    /// <summary>Turntable speed of the shop's model, degrees per second.</summary>
    public const int TurntableSpeed = 35;
}
