using Game.Fps;
using Platform;

namespace Game.Level;

/// <summary>
/// The level's wave manager: the level clock and the player's placement on a random spawn point.
/// The enemy waves and the death bookkeeping build on these members.
/// </summary>
public sealed partial class MyNPCWaveManager : Component
{
    /// <summary>One environment's layout.</summary>
    [Serializable]
    public sealed class EnvironmentLogic
    {
        public string level_Name = "";
        public int total_Levels;
        public int enemies_PerLevel_AtStart;
        public int[] enemies_ToBe_Killed_PerLevel = Array.Empty<int>();
        public Transform? spawnPoints_Parent;
        public Transform? enemyPatrolPointsParent;
    }

    public static MyNPCWaveManager? instance;

    public Transform? fps_Player;
    public SmoothMouseLook? playerCameraSmoothMouseLook;
    public EnvironmentLogic[] env_Enem_Player_SP_Array = Array.Empty<EnvironmentLogic>();
    public EnvironmentLogic? activeEnvironment_Logic;
    public int player_SpawnPoint_Number;
    public Transform? playerTransformDebug, t;
    /// <summary>Level clock: minutes and seconds left; it runs only while <see cref="useTime"/> is set.</summary>
    public float min = 8f, sec = 40f;
    public bool useTime;

    /// <summary>The clock is running and has time left.</summary>
    public bool ClockRunning => useTime && (min > 0f || sec > 0f);

    protected override void Wake()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        if (activeEnvironment_Logic == null && env_Enem_Player_SP_Array.Length > 0)
            activeEnvironment_Logic = env_Enem_Player_SP_Array[0];
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Places the player on a random spawn point, facing the way the point faces.</summary>
    public void PlayerInitialization()
    {
        var points = activeEnvironment_Logic?.spawnPoints_Parent;
        if (points == null || points.ChildCount == 0 || fps_Player == null) return;
        player_SpawnPoint_Number = Rand.Range(0, points.ChildCount);
        var point = points.GetChild(player_SpawnPoint_Number);
        t = point;
        playerTransformDebug = point;
        var walker = fps_Player.Owner.GetComponent<FPSRigidBodyWalker>();
        if (walker != null) walker.Teleport(point.Position);
        else fps_Player.Position = point.Position;
        if (playerCameraSmoothMouseLook != null)
        {
            var e = point.EulerAngles;
            playerCameraSmoothMouseLook.BaseViewRotation = Mathx.Euler(e.X, e.Y, 0f);
        }
    }
}
