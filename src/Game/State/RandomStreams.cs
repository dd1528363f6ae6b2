using Platform;

namespace Game.State;

/// <summary>
/// One random stream per system, all seeded from the run's seed: a change in how often one system
/// draws (a new voice line, an extra footstep) no longer shifts what the soldiers or the spawns do,
/// so a seed keeps replaying the same match.
/// </summary>
public static class RandomStreams
{
    /// <summary>Soldiers' decisions: spawn chance, shot timing.</summary>
    public static RandomGenerator Npc => Rand.Stream("npc");
    /// <summary>Spawn points, routes and squads of the level flow.</summary>
    public static RandomGenerator Spawns => Rand.Stream("spawns");
    /// <summary>Spread and recoil of the player's shots, the view's jolt.</summary>
    public static RandomGenerator Shots => Rand.Stream("shots");
    /// <summary>What falls from a soldier that dies.</summary>
    public static RandomGenerator Drops => Rand.Stream("drops");
    /// <summary>Labels of soldiers: flags, icons, names.</summary>
    public static RandomGenerator Names => Rand.Stream("names");
    /// <summary>Voices, footsteps and pitch of sounds: never decides play.</summary>
    public static RandomGenerator Sounds => Rand.Stream("sounds");
    /// <summary>The autopilot's own choices.</summary>
    public static RandomGenerator Pilot => Rand.Stream("pilot");
    /// <summary>Loading pictures and tips.</summary>
    public static RandomGenerator Ui => Rand.Stream("ui");
}
