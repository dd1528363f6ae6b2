using System.Collections;
using Game.Fps;
using Game.Npc;
using Game.State;
using Platform;

namespace Game.Level;

/// <summary>
/// Spawns a level's enemies as hunters at random points and places the player at a random start.
/// In the endless mode (as stored when the scene woke) it never stops: each fallen hunter is
/// replaced, so the number alive stays at the level's count until the player falls.
/// </summary>
public sealed class AutomateLevelManager : Component
{
    public Transform? fps_Player;
    public SmoothMouseLook? playerCameraSmoothMouseLook;
    public Transform?[] player_Spawn_Points = [];
    public Template[] types_OF_NPC = [];
    public Transform?[] npc_Spawn_Points = [];
    public int[] total_Enemies_Per_Level = [];
    public float[] damageToPlayer = [];
    public WeaponBehavior? gernadeWeaaponBehaviour;
    public int levelNumber;
    public int totalGernades;
    public float time_BTW_NPC_Spawns = 2f, time_Before_Start_Spawning = 3f;
    /// <summary>Each hunter's death is reported here (the enemy counter's hook), set in the scene.</summary>
    public DecreaseEnemyCounter? killCounter;

    bool infinite;
    int alive;

    public int Spawned { get; private set; }
    public int Alive => alive;
    public bool Endless => infinite;

    protected override void Wake() => infinite = GameConfiguration.IsEndless();

    protected override void Begin()
    {
        totalGernades = GameConfiguration.GetGrenades();
        if (gernadeWeaaponBehaviour != null) gernadeWeaaponBehaviour.ammo = totalGernades;
        if (GameConfiguration.IsQuotaMode()) levelNumber = GameConfiguration.GetLevelNumber();
        PlacePlayer();
        levelNumber = GameConfiguration.GetLevelNumber();
        // Those alive at once, and as many bodies still lying while their replacements come.
        var pool = SoldierPool.Ensure();
        foreach (var kind in types_OF_NPC) pool.Prepare(kind, 2 * HuntersOfLevel);
        StartSequence(SpawnHunters());
    }

    void PlacePlayer()
    {
        if (fps_Player == null || player_Spawn_Points.Length == 0) return;
        var at = player_Spawn_Points[RandomStreams.Spawns.Range(0, player_Spawn_Points.Length)];
        if (at == null) return;
        var walker = fps_Player.Owner.GetComponent<FPSRigidBodyWalker>();
        if (walker != null) walker.Teleport(at.Position);
        else fps_Player.LocalPosition = at.LocalPosition;
        var facing = player_Spawn_Points[Index(levelNumber, player_Spawn_Points.Length)];
        if (playerCameraSmoothMouseLook != null && facing != null)
        {
            var e = Mathx.ToEuler(facing.Rotation);
            playerCameraSmoothMouseLook.BaseViewRotation = Mathx.Euler(e.X, e.Y, 0f);
        }
    }

    /// <summary>A table index for a level number; a number past the table uses its last entry.</summary>
    static int Index(int level, int length) => Math.Clamp(level, 0, Math.Max(0, length - 1));

    /// <summary>Hunters of this level, or of the last level the table has.</summary>
    public int HuntersOfLevel => total_Enemies_Per_Level.Length == 0 ? 0 : total_Enemies_Per_Level[Index(levelNumber, total_Enemies_Per_Level.Length)];

    IEnumerator SpawnHunters()
    {
        yield return Wait.Seconds(time_Before_Start_Spawning);
        var gap = Wait.Seconds(time_BTW_NPC_Spawns);
        int count = HuntersOfLevel;
        for (int i = 0; i < count; i++)
        {
            Spawn();
            yield return gap;
        }
        while (infinite)
        {
            if (alive < count) Spawn();
            yield return gap;
        }
    }

    /// <summary>One hunter of a random kind at a random point, sent after the player.</summary>
    public AI? Spawn()
    {
        if (types_OF_NPC.Length == 0 || npc_Spawn_Points.Length == 0) return null;
        var kind = types_OF_NPC[RandomStreams.Spawns.Range(0, types_OF_NPC.Length)];
        var point = npc_Spawn_Points[RandomStreams.Spawns.Range(0, npc_Spawn_Points.Length)];
        if (point == null) return null;
        var ai = Hunters.Spawn(kind, point.Position, damageToPlayer.Length > 0 ? damageToPlayer[Index(levelNumber, damageToPlayer.Length)] : null, hunterDown ??= HunterDown);
        alive++;
        Spawned++;
        return ai;
    }

    Action? hunterDown;

    void HunterDown()
    {
        alive--;
        killCounter?.DecreaseCounter();
    }
}
