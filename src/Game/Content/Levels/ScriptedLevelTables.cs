using System.Numerics;

namespace Game.Content.Levels;

/// <summary>How a scripted level is won; the values are those of the level flow's level types.</summary>
public enum ScriptedKind { KillAll = 0, Waves = 1, Destination = 2 }

/// <summary>The ground a scripted level is built on.</summary>
public enum ScriptedGround { Compound, RuinedStreet, Ridge }

/// <summary>A piece of cover or scenery on a level's ground, in the level's own coordinates.</summary>
public enum PieceKind { Crates, Sandbags, Truck, Container, Rock, House, Shell, Wall, Tree, Tent }

/// <summary>A piece: where, which way, and two sizes whose meaning depends on the kind (length, width, height).</summary>
public readonly record struct Piece(PieceKind Kind, float X, float Z, float Yaw = 0f, float A = 0f, float B = 0f);

/// <summary>A placed enemy: where (Y is the floor it stands on), which way it looks, and whether it walks a beat round its post.</summary>
public readonly record struct Post(float X, float Z, float Yaw, bool Patrol = false, float Y = 0f);

/// <summary>One hand-made level of the scripted scene.</summary>
public sealed record ScriptedLevelData(
    string Name,
    ScriptedKind Kind,
    ScriptedGround Ground,
    string Objective,
    int Reward,
    Vector3 Start,
    float StartYaw,
    Post[] Enemies,
    Piece[] Pieces,
    int[] Waves,
    Vector2[] WaveGates,
    Vector3? Destination = null,
    bool CutScene = false);

/// <summary>
/// The scripted scene's levels, one table each: three of each kind on grounds of their own, and
/// the endless mode's numbers. Coordinates are the level's own (its ground is 48 m square round 0).
/// </summary>
public static class ScriptedLevelTables
{
    /// <summary>Half the side of a level's ground; levels stand side by side this far apart and more.</summary>
    public const float HalfSize = 24f;
    public const float Spacing = 72f;

    static readonly Vector2[] NoGates = [];
    static readonly int[] NoWaves = [];

    public static readonly ScriptedLevelData[] Levels =
    [
        new("Compound Sweep", ScriptedKind.KillAll, ScriptedGround.Compound,
            "Clear the compound: eliminate all 4 guards.", 400, new Vector3(0f, 0f, -20f), 0f,
            [new(-8f, 10f, 180f), new(9f, 8f, 200f), new(0f, 18f, 180f, Patrol: true), new(-14f, -2f, 120f)],
            [new(PieceKind.House, -12f, 12f, 0f, 10f, 8f), new(PieceKind.Container, 12f, 14f, 90f), new(PieceKind.Sandbags, -3f, -6f, 0f, 6f),
             new(PieceKind.Crates, 6f, -2f, 0f, 3f), new(PieceKind.Truck, 16f, -10f, 20f)],
            NoWaves, NoGates, CutScene: true),
        new("Street Ambush", ScriptedKind.Waves, ScriptedGround.RuinedStreet,
            "Hold the street: survive 3 waves of attackers.", 500, new Vector3(0f, 0f, -4f), 0f,
            [],
            [new(PieceKind.Shell, -14f, 6f, 0f, 12f, 14f), new(PieceKind.Shell, 14f, -6f, 0f, 12f, 12f), new(PieceKind.Truck, -2f, 10f, 80f),
             new(PieceKind.Sandbags, -3f, 2f, 0f, 6f), new(PieceKind.Rock, 5f, -14f, 0f, 1.8f)],
            [2, 3, 3], [new(0f, 22f), new(-20f, 20f), new(20f, 20f)]),
        new("Ridge Crossing", ScriptedKind.Destination, ScriptedGround.Ridge,
            "Break through the ridge patrol, then reach the marked pass.", 550, new Vector3(-16f, 0f, -20f), 30f,
            [new(-4f, 4f, 200f), new(8f, 10f, 180f, Patrol: true), new(14f, 0f, 240f)],
            [new(PieceKind.Rock, -8f, -4f, 0f, 2.4f), new(PieceKind.Rock, 6f, 2f, 40f, 2f), new(PieceKind.Rock, -4f, 14f, 10f, 3f),
             new(PieceKind.Tree, 12f, -12f, 0f, 7f), new(PieceKind.Tree, -18f, 2f, 0f, 8f), new(PieceKind.Tent, 10f, 14f, 200f)],
            NoWaves, NoGates, Destination: new Vector3(16f, 0f, 20f)),
        new("Supply Depot", ScriptedKind.KillAll, ScriptedGround.Compound,
            "Take the supply depot: eliminate all 5 defenders.", 600, new Vector3(-18f, 0f, -18f), 45f,
            [new(4f, 6f, 220f), new(12f, 14f, 200f), new(-6f, 16f, 170f, Patrol: true), new(16f, -4f, 260f), new(0f, 20f, 180f)],
            [new(PieceKind.Container, 2f, 10f, 0f), new(PieceKind.Container, 10f, 2f, 90f), new(PieceKind.Crates, -6f, 4f, 0f, 4f),
             new(PieceKind.Tent, -12f, 14f, 160f), new(PieceKind.Sandbags, -10f, -6f, 45f, 5f)],
            NoWaves, NoGates),
        new("Ruined Crossroads", ScriptedKind.Destination, ScriptedGround.RuinedStreet,
            "Clear the crossroads, then get to the radio truck.", 650, new Vector3(0f, 0f, -20f), 0f,
            [new(-10f, 4f, 160f), new(10f, 8f, 200f), new(0f, 14f, 180f, Patrol: true), new(-16f, 16f, 150f)],
            [new(PieceKind.Shell, -16f, -8f, 0f, 10f, 10f), new(PieceKind.House, 16f, 14f, 0f, 10f, 10f), new(PieceKind.Truck, 2f, 2f, 100f, 0f, 1f),
             new(PieceKind.Rock, -6f, -8f, 0f, 1.6f), new(PieceKind.Sandbags, 6f, -4f, 0f, 5f)],
            NoWaves, NoGates, Destination: new Vector3(-14f, 0f, 20f)),
        new("Ridge Stand", ScriptedKind.Waves, ScriptedGround.Ridge,
            "Dig in on the ridge: survive 3 waves.", 700, new Vector3(0f, 0f, 0f), 180f,
            [],
            [new(PieceKind.Rock, -4f, 4f, 0f, 2.2f), new(PieceKind.Rock, 5f, -3f, 0f, 2f), new(PieceKind.Sandbags, 0f, -6f, 0f, 6f),
             new(PieceKind.Tree, -16f, -14f, 0f, 8f), new(PieceKind.Tree, 16f, 12f, 0f, 7f)],
            [2, 3, 4], [new(-20f, -20f), new(20f, -20f), new(0f, -22f)]),
        new("Motor Pool", ScriptedKind.KillAll, ScriptedGround.RuinedStreet,
            "Wipe out the motor pool crew: 5 soldiers.", 750, new Vector3(-20f, 0f, 0f), 90f,
            [new(4f, -6f, 270f), new(8f, 6f, 250f), new(14f, -14f, 300f, Patrol: true), new(18f, 10f, 260f), new(12f, 18f, 230f)],
            [new(PieceKind.Truck, 2f, 0f, 0f), new(PieceKind.Truck, 10f, -10f, 30f, 0f, 1f), new(PieceKind.Container, 16f, 4f, 0f),
             new(PieceKind.Shell, -10f, 14f, 0f, 10f, 10f), new(PieceKind.Crates, -8f, -10f, 0f, 3f)],
            NoWaves, NoGates),
        new("Compound Siege", ScriptedKind.Waves, ScriptedGround.Compound,
            "The enemy is coming over the walls: survive 4 waves.", 800, new Vector3(0f, 0f, 0f), 0f,
            [],
            [new(PieceKind.Sandbags, -4f, 4f, 0f, 6f), new(PieceKind.Sandbags, 4f, -4f, 180f, 6f), new(PieceKind.Crates, -8f, -6f, 0f, 3f),
             new(PieceKind.House, 12f, 12f, 0f, 8f, 8f), new(PieceKind.Container, -14f, 12f, 90f)],
            [2, 2, 3, 4], [new(0f, 22f), new(22f, 0f), new(-22f, 0f)]),
        new("Signal Ridge", ScriptedKind.Destination, ScriptedGround.Ridge,
            "Take out the spotters, then reach the signal flare on the crest.", 900, new Vector3(0f, 0f, -20f), 0f,
            [new(-10f, 0f, 170f), new(10f, 4f, 190f), new(-4f, 12f, 180f, Patrol: true), new(12f, 16f, 200f), new(-14f, 19f, 150f, Y: 1.5f)],
            [new(PieceKind.Rock, 0f, -6f, 0f, 2.4f), new(PieceKind.Rock, -8f, 8f, 0f, 2f), new(PieceKind.Rock, 8f, 10f, 0f, 2.2f),
             new(PieceKind.Tree, -18f, -8f, 0f, 8f), new(PieceKind.Tent, 4f, 16f, 180f)],
            NoWaves, NoGates, Destination: new Vector3(-10f, 1.5f, 20f)),
    ];

    /// <summary>The endless mode's ground, its player starts and the gates the hunters come through.</summary>
    public static readonly Piece[] EndlessPieces =
    [
        new(PieceKind.House, -12f, 12f, 0f, 10f, 8f), new(PieceKind.Container, 12f, 12f, 90f), new(PieceKind.Sandbags, 0f, -4f, 0f, 6f),
        new(PieceKind.Crates, -10f, -10f, 0f, 3f), new(PieceKind.Truck, 12f, -12f, 30f), new(PieceKind.Rock, 0f, 10f, 0f, 2f),
    ];
    public static readonly Vector3[] EndlessStarts = [new(0f, 0f, -12f), new(-6f, 0f, 0f), new(6f, 0f, 2f)];
    public static readonly float[] EndlessStartYaws = [0f, 90f, 270f];
    public static readonly Vector2[] EndlessGates = [new(-20f, 20f), new(20f, 20f), new(-20f, -20f), new(20f, -20f), new(0f, 22f)];
    public static readonly Vector2[] EndlessFlags = [new(-16f, 0f), new(16f, 2f), new(0f, 18f), new(-2f, -18f)];
    public const string EndlessObjective = "Endless attack: hold out as long as you can, and capture the flags while you are at it.";

    /// <summary>Hunters at once in the endless mode, by the bare "Level_Num" (0 to 9).</summary>
    public static readonly int[] EndlessHunters = [3, 3, 3, 4, 4, 4, 5, 5, 5, 6];
    /// <summary>Damage of one hunter's shot in the endless mode, by the bare "Level_Num".</summary>
    public static readonly float[] EndlessDamage = [5f, 5f, 5.5f, 6f, 6f, 6.5f, 7f, 7f, 7.5f, 8f];

    /// <summary>Enemies of each level by the bare "Level_Num" (index 0 is no level): what the enemy counter is set up with.</summary>
    public static int[] EnemiesByLevelNumber()
    {
        var a = new int[Levels.Length + 1];
        for (int i = 0; i < Levels.Length; i++)
        {
            var l = Levels[i];
            int waves = 0;
            foreach (var w in l.Waves) waves += w;
            a[i + 1] = l.Enemies.Length + waves;
        }
        return a;
    }

    /// <summary>Centre of level <paramref name="index"/>'s ground (0-based); the endless ground comes after the levels.</summary>
    public static Vector3 Origin(int index) => new(index * Spacing, 0f, 0f);
}
