using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Fps;
using Game.Npc;
using Game.Results;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Level;

/// <summary>
/// Drives one level of the gameplay scene: reads the saved mode, environment and level, places
/// the player, feeds enemies in (an opening wave, then one replacement per death until the
/// quota has been spawned), runs the level clock and hands the end of the level over to the
/// completion rules and the results component.
/// </summary>
public sealed partial class MyNPCWaveManager : Component
{
    /// <summary>Kills still needed in this level; the soldiers' death reports count it down.</summary>
    public int totalEnemies_To_Be_Killed;
    /// <summary>Completion latch: set once the quota has been reached.</summary>
    public bool isFlagCaptured;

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

    /// <summary>Seconds every spawn sequence waits before its first soldier.</summary>
    public const float SpawnLeadTime = 3f;
    /// <summary>Draws of a free spawn point before the points are searched in order.</summary>
    const int SpawnPointDraws = 32;
    /// <summary>"touchsmooths" when nothing is stored.</summary>
    const float DefaultSensitivity = 0.6f;

    [ThreadStatic] public static MyNPCWaveManager? instance;

    public SceneObject? environment;
    public bool _testenv;
    public int _envno;
    public bool _testlvl;
    public int _levlno;
    public Transform? fps_Player;
    public SmoothMouseLook? playerCameraSmoothMouseLook;
    public EnvironmentLogic[] env_Enem_Player_SP_Array = Array.Empty<EnvironmentLogic>();
    public EnvironmentLogic? activeEnvironment_Logic;
    /// <summary>Element 0: the friendly soldier of the versus mode; element 1: the enemy soldier.</summary>
    public Template?[] typesOfNPC = Array.Empty<Template?>();
    public float time_BTW_NPC_Spawn = 2f;
    public int totalEnemies_Spawned;
    public int player_SpawnPoint_Number;
    public Transform? playerTransformDebug, t;
    public int current_Environment_Number, current_Level_Number;
    public int tempCounter;
    /// <summary>Gift boxes of the level; shown on every third campaign level.</summary>
    public SceneObject?[] giftBoxes = Array.Empty<SceneObject?>();

    /// <summary>Level clock: minutes and seconds left; it runs only while <see cref="useTime"/> is set.</summary>
    public float min = 8f, sec = 40f;
    public int secd;
    public bool useTime;
    public Text? gameplayTimeText;
    /// <summary>The pause panel; its look component gets the stored sensitivity when the level starts.</summary>
    public PausePanell? pause;

    Sequence? spawnSequence;
    Wait wfs = Wait.Seconds(2f);
    int shownMin = int.MinValue, shownSec = int.MinValue;

    /// <summary>The clock is running and has time left.</summary>
    public bool ClockRunning => useTime && (min > 0f || sec > 0f);

    /// <summary>Time is left on the clock (running or not yet started).</summary>
    public bool HasTimeLeft => min > 0f || sec > 0f;

    /// <summary>The kill quota of the level being played.</summary>
    public int LevelQuota { get; private set; }

    static bool IsCampaign => !GameConfiguration.IsVersus();

    protected override void Wake()
    {
        if (!Register()) return;
        KoSoundManager.Instance?.StopBgMusic();
    }

    protected override void Begin()
    {
        ApplyStoredSensitivity();
        if (!Register()) return;
        Intailization();
        if (activeEnvironment_Logic == null) return;
        PrepareSoldiers(activeEnvironment_Logic.enemies_PerLevel_AtStart);
        PrepareSpawnRuns();
        spawnSequence = StartSequence(SpawnEnemies(activeEnvironment_Logic.enemies_PerLevel_AtStart));
        PlayerInitialization();
        if (!IsCampaign)
        {
            StartSequence(SpwanTeamMember(activeEnvironment_Logic.enemies_PerLevel_AtStart));
            return;
        }
        SetUpCompanion();
        StartSequence(SpwanTeamMember(1));
        SetGiftBoxes(current_Level_Number);
    }

    /// <summary>
    /// The level's soldiers made before the fight: enough for those alive at once and the bodies
    /// still lying while their replacements come (a body stays for seconds after a death).
    /// </summary>
    void PrepareSoldiers(int atStart)
    {
        var pool = SoldierPool.Ensure();
        int enemies = 2 * atStart + 2;
        if (IsCampaign) enemies = Math.Min(enemies, Math.Max(LevelQuota, atStart));
        var enemy = typesOfNPC.Length > 1 ? typesOfNPC[1] : null;
        if (enemy != null) pool.Prepare(enemy, enemies);
        if (!IsCampaign)
        {
            var friend = typesOfNPC.Length > 0 ? typesOfNPC[0] : null;
            if (friend != null) pool.Prepare(friend, 2 * atStart + 2);
            return;
        }
        int member = GameConfiguration.GetTeamMember();
        if ((uint)member >= (uint)teamMembers.Length) member = 0;
        if (member < teamMembers.Length && teamMembers[member] is { } companion) pool.Prepare(companion, 2);
    }

    void ApplyStoredSensitivity()
    {
        var look = pause?.smoothMouseLook;
        look?.SetTouchSmoothing(GameConfiguration.GetLookSensitivity(DefaultSensitivity));
    }

    /// <summary>True when this is the level's manager; a second one removes its own object.</summary>
    bool Register() => SingleInstance.Claim(ref instance, this);

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reads the level to play and sets up its environment and quota.</summary>
    public void Intailization()
    {
        wfs = Wait.Seconds(time_BTW_NPC_Spawn);
        current_Environment_Number = _testenv ? _envno : GameConfiguration.GetSelectedEnvironment();
        current_Level_Number = _testlvl ? _levlno : GameConfiguration.GetSelectedLevel();
        companionImageObject?.SetActive(IsCampaign);
        environment?.SetActive(true);
        if (env_Enem_Player_SP_Array.Length == 0 || env_Enem_Player_SP_Array[0] == null)
        {
            Log.Error($"{Name}: {nameof(MyNPCWaveManager)}.{nameof(env_Enem_Player_SP_Array)} has no environment record; the level has no waves.");
            activeEnvironment_Logic = null;
            return;
        }
        activeEnvironment_Logic = env_Enem_Player_SP_Array[0];
        LevelQuota = QuotaOf(activeEnvironment_Logic, current_Level_Number);
        totalEnemies_To_Be_Killed = LevelQuota;
    }

    int QuotaOf(EnvironmentLogic env, int level)
    {
        var quotas = env.enemies_ToBe_Killed_PerLevel;
        if (quotas.Length == 0)
        {
            Log.Error($"{Name}: {nameof(EnvironmentLogic.enemies_ToBe_Killed_PerLevel)} is empty; the level has no quota.");
            return 0;
        }
        if ((uint)level < (uint)quotas.Length) return quotas[level];
        // Past the last level of the table (Next after the last one): play the hardest again.
        Log.Warning($"{Name}: level {level} has no quota entry; using the last one.");
        return quotas[level < 0 ? 0 : quotas.Length - 1];
    }

    /// <summary>Places the player on a random spawn point, facing the way the point faces.</summary>
    public void PlayerInitialization()
    {
        var points = activeEnvironment_Logic?.spawnPoints_Parent;
        if (points == null || points.ChildCount == 0 || fps_Player == null) return;
        player_SpawnPoint_Number = RandomStreams.Spawns.Range(0, points.ChildCount);
        var point = points.GetChild(player_SpawnPoint_Number);
        Events.Begin("spawn").Add(fps_Player.Owner).Add("player").Add(point.Position).End();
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

    /// <summary>Spawns <paramref name="count"/> enemies, 3 s from now and then one every <see cref="time_BTW_NPC_Spawn"/>.</summary>
    public IEnumerator SpawnEnemies(int count) => (spawnRuns.Free(spawnSequence) ?? spawnRuns.Add(new SpawnRun(this, team: false))).Restart(count);

    /// <summary>One enemy at spawn point <paramref name="n"/>, given a patrol route.</summary>
    void SpawnEnemyAt(Transform points, Template template, EnvironmentLogic env, int n)
    {
        var point = points.GetChild(n);
        using (Owner.Host.Building())
        {
            var obj = SoldierPool.Spawn(template, point.Position, Quaternion.Identity);
            var ai = obj.GetComponent<AI>();
            tempCounter = 2;
            if (ai != null && tempCounter == 2) GivePatrolRole(ai, env);
            tempCounter = 0;
        }
        totalEnemies_Spawned++;
    }

    readonly RoutineSet<SpawnRun> spawnRuns = new(), teamRuns = new();

    /// <summary>Spawn runs made ahead for each side: every death starts one, and deaths close together run at once.</summary>
    public const int ConcurrentSpawns = 8;

    void PrepareSpawnRuns()
    {
        while (spawnRuns.Count < ConcurrentSpawns) spawnRuns.Add(new SpawnRun(this, team: false));
        while (teamRuns.Count < ConcurrentSpawns) teamRuns.Add(new SpawnRun(this, team: true));
        spawnRuns.Ready(this);
        teamRuns.Ready(this);
    }
    readonly SecondsWait leadWait = new(SpawnLeadTime, real: false);

    /// <summary>
    /// A spawn sequence, kept and started again: every death starts one. It waits the lead time,
    /// then spawns one soldier after another with <see cref="wfs"/> between them.
    /// </summary>
    sealed class SpawnRun : IReusableRoutine
    {
        readonly MyNPCWaveManager manager;
        readonly bool team;
        int count, made, step;
        Transform? points;
        Template? template;
        EnvironmentLogic? env;

        public SpawnRun(MyNPCWaveManager manager, bool team)
        {
            this.manager = manager;
            this.team = team;
        }

        public Sequence? LastRun { get; set; }
        public object? Current { get; private set; }

        public SpawnRun Restart(int soldiers)
        {
            count = soldiers;
            made = 0;
            step = 0;
            Current = null;
            points = null;
            template = null;
            env = null;
            return this;
        }

        public void Reset() => Restart(count);

        public bool MoveNext()
        {
            var m = manager;
            switch (step)
            {
                case 0:
                    Current = m.leadWait;
                    step = 1;
                    return true;
                case 1:
                    if (made >= count) return Stop();
                    env = m.activeEnvironment_Logic;
                    points = env?.spawnPoints_Parent;
                    template = team ? m.TeamTemplate() : m.typesOfNPC.Length > 1 ? m.typesOfNPC[1] : null;
                    if (points == null || points.ChildCount == 0 || template == null) return Stop();
                    if (team)
                    {
                        m.SpawnTeamMemberAt(points, template, env!);
                        return Next();
                    }
                    goto case 2;
                case 2:
                    int n = m.FreeSpawnPoint(points!);
                    // Every point may hold the player for a moment (a one-point test layout): try again next frame.
                    if (n < 0)
                    {
                        Current = Wait.NextFrame;
                        step = 2;
                        return true;
                    }
                    m.SpawnEnemyAt(points!, template!, env!, n);
                    return Next();
                default:
                    return false;
            }
        }

        bool Next()
        {
            made++;
            Current = manager.wfs;
            step = 1;
            return true;
        }

        bool Stop()
        {
            step = -1;
            Current = null;
            points = null;
            template = null;
            env = null;
            return false;
        }
    }

    /// <summary>A spawn point the player is not standing on, or -1 when every point holds the player.</summary>
    int FreeSpawnPoint(Transform points)
    {
        int count = points.ChildCount;
        for (int i = 0; i < SpawnPointDraws; i++)
        {
            int n = RandomStreams.Spawns.Range(0, count);
            if (!check_IF_SpawnPointHasPlayer(n)) return n;
        }
        for (int n = 0; n < count; n++) if (!check_IF_SpawnPointHasPlayer(n)) return n;
        return -1;
    }

    /// <summary>Whether the player stands on spawn point <paramref name="index"/>.</summary>
    public bool check_IF_SpawnPointHasPlayer(int index)
    {
        var points = activeEnvironment_Logic?.spawnPoints_Parent;
        if (points == null || (uint)index >= (uint)points.ChildCount) return false;
        var sp = points.GetChild(index).Owner.GetComponent<NPCSpawnPoint>();
        return sp != null && sp.HasPlayer;
    }

    static void GivePatrolRole(AI ai, EnvironmentLogic env)
    {
        var routes = env.enemyPatrolPointsParent;
        if (routes != null && routes.ChildCount > 0)
            ai.waypointGroup = routes.GetChild(RandomStreams.Spawns.Range(0, routes.ChildCount)).Owner.GetComponent<WaypointGroup>();
        ai.standWatch = false;
        ai.walkOnPatrol = true;
        ai.huntPlayer = false;
    }

    /// <summary>Restarts the spawning with one enemy while fewer than the quota have been spawned.</summary>
    public void Check_If_Enemy_Killed()
    {
        if (totalEnemies_Spawned >= LevelQuota) return;
        StopSequence(spawnSequence);
        spawnSequence = StartSequence(SpawnEnemies(1));
    }

    /// <summary>A soldier died: the campaign counts the quota and brings replacements; the versus mode scores.</summary>
    public void OnAIDie(int factionNo)
    {
        if (GameConfiguration.GetMode() == 1)
        {
            ScoreVersusDeath(factionNo);
            return;
        }
        if (factionNo == 1)
        {
            StartSequence(SpwanTeamMember(1));
            return;
        }
        // Replacements still on their way can be killed after the quota is reached; the count stays at 0.
        if (totalEnemies_To_Be_Killed > 0) totalEnemies_To_Be_Killed--;
        if (totalEnemies_Spawned < LevelQuota) StartSequence(SpawnEnemies(1));
    }

    /// <summary>The objectives panel was confirmed: the clock starts.</summary>
    public void TimeCounterStart() => useTime = true;

    protected override void Tick()
    {
        if (!useTime) return;
        ShowClock();
        sec -= GameTime.Delta;
        secd = (int)sec;
        if (sec < 0f && min > 0f)
        {
            min -= 1f;
            sec = 60f;
            return;
        }
        if (sec <= 0f && min <= 0f) TimeUp();
    }

    void ShowClock()
    {
        if (gameplayTimeText == null) return;
        int m = (int)MathF.Round(min, MidpointRounding.AwayFromZero), s = (int)MathF.Round(sec, MidpointRounding.AwayFromZero);
        if (m == shownMin && s == shownSec) return;
        shownMin = m;
        shownSec = s;
        gameplayTimeText.Value = min >= 0f && sec >= 0f ? Game.Ui.NumberText.Clock(m, s)
            : min.ToString("00", CultureInfo.InvariantCulture) + ":" + sec.ToString("00", CultureInfo.InvariantCulture);
    }

    void TimeUp()
    {
        var stat = GameStat.instance;
        if (stat != null && stat.IsAlive)
        {
            if (GameStat.oponentsPoints < GameStat.myPoints)
            {
                stat.MultiplayerVictory("Victory");
                stat.isGameComplete = true;
            }
            else
            {
                stat.MultiplayerVictory("Defeat");
                stat.FailFun("Time");
                stat.isGameOver = true;
            }
        }
        useTime = false;
    }

    /// <summary>Gift boxes stand on every third level (0, 3, 6, ...).</summary>
    public void SetGiftBoxes(int level)
    {
        bool show = level % 3 == 0;
        foreach (var box in giftBoxes)
            if (box != null && box.IsAlive) box.SetActive(show);
    }
}
