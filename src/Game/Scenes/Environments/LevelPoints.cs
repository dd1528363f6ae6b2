using System.Numerics;

namespace Game.Scenes.Environments;

/// <summary>What a pickup placed in a level gives.</summary>
public enum PickupKind { Ammo, Health, Coins }

/// <summary>A place on the floor with a heading in degrees (0 faces +Z).</summary>
public readonly record struct Spot(Vector3 Position, float Yaw);

/// <summary>
/// The gameplay places of one environment, in world coordinates on walkable floor: where the
/// player starts, where each side's soldiers enter, the patrol routes, the pickups and the flags.
/// </summary>
public sealed class LevelPoints
{
    /// <summary>The player's first position; it is spawn point 0 as well.</summary>
    public Spot PlayerStart;
    /// <summary>Points on the player's side of the map (the versus squad and the companion enter here).</summary>
    public List<Spot> SquadSpawns { get; } = new();
    /// <summary>Points on the far side where the enemy enters.</summary>
    public List<Spot> EnemySpawns { get; } = new();
    /// <summary>Patrol routes, each walked back and forth; route 1 is the one the player's side patrols.</summary>
    public List<Vector3[]> PatrolRoutes { get; } = new();
    public List<(PickupKind Kind, Vector3 Position)> Pickups { get; } = new();
    /// <summary>Capture flags (the player holds position in their ring to take them).</summary>
    public List<Vector3> Flags { get; } = new();
    /// <summary>Weapon gift boxes (shown on every third level).</summary>
    public List<Spot> GiftBoxes { get; } = new();
    /// <summary>Lamps that stay lit (a glowing head over a post), mostly for the night.</summary>
    public List<Vector3> Lamps { get; } = new();

    public void Squad(float x, float y, float z, float yaw) => SquadSpawns.Add(new Spot(new Vector3(x, y, z), yaw));
    public void Enemy(float x, float y, float z, float yaw) => EnemySpawns.Add(new Spot(new Vector3(x, y, z), yaw));
    public void Route(params Vector3[] points) => PatrolRoutes.Add(points);
    public void Pickup(PickupKind kind, float x, float y, float z) => Pickups.Add((kind, new Vector3(x, y, z)));
    public void Flag(float x, float y, float z) => Flags.Add(new Vector3(x, y, z));
    public void GiftBox(float x, float y, float z, float yaw = 0f) => GiftBoxes.Add(new Spot(new Vector3(x, y, z), yaw));

    /// <summary>Every spawn point in the order the scene lists them: the start, the squad's, the enemy's.</summary>
    public IEnumerable<Spot> AllSpawns()
    {
        yield return PlayerStart;
        foreach (var s in SquadSpawns) yield return s;
        foreach (var s in EnemySpawns) yield return s;
    }
}

/// <summary>One environment's map: its theme, its size, and how it builds its geometry and places.</summary>
public abstract class EnvironmentPlan
{
    public abstract Content.Environments.EnvironmentTheme Theme { get; }
    /// <summary>Half the play area's width (X) and depth (Z), inside the boundary walls.</summary>
    public abstract Vector2 HalfExtents { get; }
    public abstract void Build(LevelKit kit, LevelPoints points);
    /// <summary>What the soldiers' footsteps sound like here.</summary>
    public virtual string FootstepGround => "dirt";
}
