namespace Game.Content.Levels;

/// <summary>
/// The level numbers of every gameplay scene (build indices 2 to 9) and the environment
/// thresholds of the selection screen. Quotas and rewards rise with the level and with the
/// environment, so later sites are longer fights that pay more.
/// </summary>
public static class LevelTables
{
    /// <summary>Levels selectable in each campaign environment.</summary>
    public const int LevelsPerEnvironment = 12;

    /// <summary>First and last build index of the gameplay scenes.</summary>
    public const int FirstGameplayScene = 2, LastGameplayScene = 9;

    /// <summary>
    /// Per environment, the open levels (summed over all environments) that open it on the
    /// selection screen. Environment 0 must be 0: the screen's first opening tests it before the
    /// sum is known.
    /// </summary>
    public static readonly int[] LevelsToPlayToUnlockNewEnvironment = { 0, 4, 8, 12, 16, 20, 24 };

    /// <summary>
    /// Soldiers a side in the versus mode. The campaign's opening wave stays smaller: there the
    /// player and one companion face it, and a replacement follows every kill.
    /// </summary>
    public const int VersusSquad = 4;

    static readonly EnvironmentLevels[] scenes =
    {
        Make(2, "Desert Outpost", campaign: 0, versus: -1, openingWave: 3, spawnGap: 2.5f, firstQuota: 6, quotaStep: 2, firstReward: 500,
            "Clear the outpost: eliminate every enemy soldier.", "Hold the outpost: first squad to 30 kills wins."),
        Make(3, "Harbour Docks", campaign: 1, versus: 0, openingWave: 3, spawnGap: 2.5f, firstQuota: 6, quotaStep: 2, firstReward: 650,
            "Secure the docks: eliminate every enemy soldier among the containers.", "Take the docks: first squad to 30 kills wins."),
        Make(4, "Snow Base", campaign: -1, versus: 1, openingWave: 3, spawnGap: 2.5f, firstQuota: 8, quotaStep: 2, firstReward: 700,
            "Storm the snow base: eliminate every enemy soldier.", "Fight for the snow base: first squad to 30 kills wins."),
        Make(5, "Jungle Camp", campaign: 2, versus: 2, openingWave: 3, spawnGap: 2.4f, firstQuota: 6, quotaStep: 2, firstReward: 800,
            "Raid the jungle camp: eliminate every enemy soldier.", "Hold the camp: first squad to 30 kills wins."),
        Make(6, "City Ruins", campaign: 3, versus: 3, openingWave: 3, spawnGap: 2.4f, firstQuota: 6, quotaStep: 2, firstReward: 950,
            "Sweep the ruins: eliminate every enemy soldier in the streets.", "Own the streets: first squad to 30 kills wins."),
        Make(7, "Factory", campaign: 4, versus: 4, openingWave: 3, spawnGap: 2.2f, firstQuota: 6, quotaStep: 3, firstReward: 1100,
            "Take the factory: eliminate every enemy soldier in the halls.", "Control the factory: first squad to 30 kills wins."),
        Make(8, "Mountain Village", campaign: 5, versus: 5, openingWave: 3, spawnGap: 2.2f, firstQuota: 6, quotaStep: 3, firstReward: 1250,
            "Free the village: eliminate every enemy soldier on the terraces.", "Fight for the village: first squad to 30 kills wins."),
        Make(9, "Night Airfield", campaign: 6, versus: 6, openingWave: 3, spawnGap: 2f, firstQuota: 6, quotaStep: 3, firstReward: 1400,
            "Seize the airfield by night: eliminate every enemy soldier.", "Night battle: first squad to 30 kills wins."),
    };

    /// <summary>The tables of the gameplay scene with this build index.</summary>
    public static EnvironmentLevels ForScene(int buildIndex) =>
        buildIndex is >= FirstGameplayScene and <= LastGameplayScene
            ? scenes[buildIndex - FirstGameplayScene]
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "Gameplay scenes have build indices 2 to 9.");

    /// <summary>Every gameplay scene's tables, in build order.</summary>
    public static IReadOnlyList<EnvironmentLevels> All => scenes;

    /// <summary>The build index that plays an environment in a mode (0 campaign, otherwise versus).</summary>
    public static int SceneFor(int mode, int environment)
    {
        foreach (var s in scenes)
            if ((mode == 0 ? s.CampaignEnvironment : s.VersusEnvironment) == environment) return s.SceneIndex;
        return -1;
    }

    /// <summary>The environment's name as the selection screen shows it, or "" for none.</summary>
    public static string SiteName(int mode, int environment)
    {
        int scene = SceneFor(mode, environment);
        return scene < 0 ? "" : ForScene(scene).EnvironmentName;
    }

    /// <summary>
    /// A rising table: level l needs <paramref name="firstQuota"/> + l × <paramref name="quotaStep"/> kills.
    /// The opening wave never exceeds the first quota, so no level starts with more enemies than it needs.
    /// </summary>
    static EnvironmentLevels Make(int scene, string name, int campaign, int versus, int openingWave, float spawnGap,
        int firstQuota, int quotaStep, int firstReward, string campaignObjective, string versusObjective)
    {
        var quota = new int[LevelsPerEnvironment];
        var reward = new int[LevelsPerEnvironment];
        for (int l = 0; l < LevelsPerEnvironment; l++)
        {
            quota[l] = firstQuota + l * quotaStep;
            // Rewards grow a little faster than quotas: later levels are worth the longer fight.
            reward[l] = firstReward + l * 100 + l * l * 10;
        }
        return new EnvironmentLevels
        {
            EnvironmentName = name,
            SceneIndex = scene,
            CampaignEnvironment = campaign,
            VersusEnvironment = versus,
            OpeningWave = Math.Min(openingWave, firstQuota),
            VersusOpeningWave = VersusSquad,
            SecondsBetweenSpawns = spawnGap,
            KillQuotaPerLevel = quota,
            LevelEnemies = (int[])quota.Clone(),
            RewardOfLevels = reward,
            Objectives = new[] { campaignObjective, versusObjective },
        };
    }
}
