using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Results;
using Game.Scenes.Environments;
using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>
/// Everything one gameplay scene is assembled from and what the assembly made, handed to each
/// area's attach step in turn (player, level flow, soldiers, results).
/// </summary>
public sealed class GameplayContext
{
    public required int SceneIndex { get; init; }
    public required EnvironmentLevels Tables { get; init; }
    public required EnvironmentPlan Plan { get; init; }
    public required LevelPoints Points { get; init; }
    /// <summary>Root of the level geometry (the wave manager's <c>environment</c>).</summary>
    public required SceneObject Environment { get; init; }
    /// <summary>Children: the spawn points, each with an <see cref="NPCSpawnPoint"/>; child 0 is the player start.</summary>
    public required Transform SpawnPoints { get; init; }
    /// <summary>Children: the patrol routes, each with a <see cref="WaypointGroup"/>.</summary>
    public required Transform PatrolPoints { get; init; }
    public required SceneObject Pickups { get; init; }
    /// <summary>Children: the capture flags, tagged "Flag".</summary>
    public required SceneObject Flags { get; init; }
    /// <summary>The object that carries the scene's managers (wave manager, results, counters).</summary>
    public required SceneObject LevelFlow { get; init; }

    public PlayerRig? Player { get; set; }
    public MyNPCWaveManager? WaveManager { get; set; }
    public GameStat? Results { get; set; }
    /// <summary>The pause panel's settings (sound, music, target assist, look sensitivity).</summary>
    public PausePanell? PauseSettings { get; set; }
    /// <summary>The canvas of the level's results interface and panels.</summary>
    public SceneObject? ResultsRoot { get; set; }
    public EnemyCounter? EnemyCounter { get; set; }
    /// <summary>Soldier templates: element 0 the versus friendly, element 1 the enemy.</summary>
    public Template[] SoldierTypes { get; set; } = Array.Empty<Template>();
    /// <summary>Companion templates, indexed like the team-member shop.</summary>
    public Template[] TeamMembers { get; set; } = Array.Empty<Template>();
    /// <summary>The companion's picture and health bar on the player's interface.</summary>
    public CompanionBadge? CompanionBadge { get; set; }
}

/// <summary>The scene's own record of how it was assembled, for tools, tests and late wiring.</summary>
public sealed class GameplayLevel : Component
{
    public GameplayContext? context;
}
