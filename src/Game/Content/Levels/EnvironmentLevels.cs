namespace Game.Content.Levels;

/// <summary>
/// The numbers one gameplay scene gives its wave manager, enemy counter and results component.
/// Every per-level array has <see cref="LevelCount"/> entries, indexed by level number from 0.
/// </summary>
public sealed class EnvironmentLevels
{
    /// <summary>Name of the environment (the wave manager's informational <c>level_Name</c>).</summary>
    public required string EnvironmentName { get; init; }
    /// <summary>Build index of the gameplay scene that holds this environment.</summary>
    public required int SceneIndex { get; init; }
    /// <summary>Campaign environment number served by the scene, or -1 when the campaign never loads it.</summary>
    public required int CampaignEnvironment { get; init; }
    /// <summary>Versus environment number served by the scene, or -1 when the versus mode never loads it.</summary>
    public required int VersusEnvironment { get; init; }
    /// <summary>Enemies of the campaign's opening wave (the wave manager's <c>enemies_PerLevel_AtStart</c>).</summary>
    public required int OpeningWave { get; init; }
    /// <summary>The versus mode's <c>enemies_PerLevel_AtStart</c>: the enemies of the opening wave and the friendly squad.</summary>
    public required int VersusOpeningWave { get; init; }

    /// <summary>The opening wave of a mode ("SelectMode": 0 the campaign, otherwise the versus mode).</summary>
    public int OpeningWaveFor(int mode) => mode == 0 ? OpeningWave : VersusOpeningWave;
    /// <summary>Seconds between two spawns of one wave.</summary>
    public required float SecondsBetweenSpawns { get; init; }
    /// <summary>Kills each level needs (the wave manager's <c>enemies_ToBe_Killed_PerLevel</c>).</summary>
    public required int[] KillQuotaPerLevel { get; init; }
    /// <summary>Enemies shown for each level on the complete panel (the enemy counter's <c>LevelEnemies</c>).</summary>
    public required int[] LevelEnemies { get; init; }
    /// <summary>Coins paid for winning each level (the results component's <c>RewardOfLevels</c>).</summary>
    public required int[] RewardOfLevels { get; init; }
    /// <summary>The objective lines (the results component's <c>objectiveMsg</c>): element 0 for the campaign, element 1 for the versus mode.</summary>
    public required string[] Objectives { get; init; }

    public int LevelCount => KillQuotaPerLevel.Length;

    /// <summary>
    /// A stored level number kept inside the tables. Winning the last level stores the number one
    /// past it, and a level key can be edited by hand; both then play the last level again.
    /// </summary>
    public int ClampLevel(int level) => Math.Clamp(level, 0, LevelCount - 1);
}
