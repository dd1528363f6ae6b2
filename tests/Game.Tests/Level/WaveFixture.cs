/*
 * Builds a small level in code and gives the tests short ways to run time, report deaths and read
 * the saved cash. A test stores the keys it needs and calls Level, which wires the scene, lets the
 * test's callbacks change it and runs one frame. Waves, Stat, Counter and the other scene fields
 * are null until then. Soldiers are recorded in two lists as their templates make them, and
 * Enemies and Friends filter those lists on every read. Scores and time scale are static, so
 * Dispose puts them back for the next test.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Player;
using Game.Results;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Level;

/// <summary>
/// A small gameplay level: spawn points, two patrol routes, soldier templates that count what
/// they make, the results component with its score and result texts, the enemy counter and the
/// wave manager, all set as a scene would set them.
/// </summary>
public abstract class WaveFixture : GameHostTest
{
    /// <summary>
    /// Created before the base constructor runs, as field initializers are, but put in use only by
    /// this class's constructor.
    /// </summary>
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly LogCapture LogLines = Log.Capture();
    readonly List<SceneObject> madeEnemies = new(), madeFriends = new();

    /// <summary>The soldiers of each side on the field: the level's pool makes some before they are spawned.</summary>
    protected List<SceneObject> Enemies => OnField(madeEnemies);
    protected List<SceneObject> Friends => OnField(madeFriends);

    /// <summary>
    /// The lists keep destroyed and pooled soldiers too, so the filter runs at each read and a
    /// count holds only for that moment.
    /// </summary>
    static List<SceneObject> OnField(List<SceneObject> made) => made.Where(o => o.IsAlive && o.ActiveSelf).ToList();
    protected MyNPCWaveManager Waves = null!;
    protected GameStat Stat = null!;
    protected EnemyCounter Counter = null!;
    protected Transform SpawnPoints = null!, Routes = null!;
    protected SceneObject PlayerObj = null!;

    protected WaveFixture()
    {
        // The base constructor has just put a store of its own in use. This replaces it, so that
        // tests can reach the store through the field.
        Prefs.Use(Store);
        GameStat.myPoints = 0;
        GameStat.oponentsPoints = 0;
    }

    /// <summary>
    /// Undoes the static state first and disposes the host last. The versus result sets the time
    /// scale to 0, which would otherwise freeze the next test.
    /// </summary>
    public override void Dispose()
    {
        GameStat.myPoints = 0;
        GameStat.oponentsPoints = 0;
        GameTime.Scale = 1f;
        LogLines.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Wraps a factory that runs whenever the template makes a soldier and notes it in the given
    /// list, which is how the tests tell the sides apart.
    /// </summary>
    protected Template Soldier(string name, List<SceneObject> made, bool withAi) => new(name, () =>
    {
        var o = new SceneObject(name);
        if (withAi) o.AddComponent<AI>().spawned = true;
        made.Add(o);
        return o;
    });

    /// <summary>Builds the level and lets it wake and start; the opening wave is 3 s away.</summary>
    protected void Level(int[] quotas, int opening = 2, int points = 4, float gap = 0.5f, bool withAi = false,
        Action<MyNPCWaveManager>? configure = null, int[]? levelEnemies = null, Action<EnemyCounter>? counter = null)
    {
        // The scene is wired completely inside this scope, and the first frame runs only after it
        // closes, so components do not start with half their fields set.
        using (Host.Building())
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var control = cam.AddComponent<CameraControl>();
            PlayerObj = new SceneObject("Player") { Tag = "Player" };
            control.playerObj = PlayerObj;
            // The name comes from the constant in AI, so the registry's object keeps matching if
            // that name changes.
            new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();

            SpawnPoints = new SceneObject("Spawn Points").Transform;
            for (int i = 0; i < points; i++)
            {
                var p = new SceneObject("Point " + i, SpawnPoints.Owner);
                // Positions of 10, 20, 30 and so on, with turns of 0, 30, 60 degrees, let a test
                // see which point was used.
                p.Transform.Position = new Vector3(10 * (i + 1), 0, 0);
                p.Transform.EulerAngles = new Vector3(0, 30 * i, 0);
                p.AddComponent<NPCSpawnPoint>();
            }
            Routes = new SceneObject("Routes").Transform;
            for (int i = 0; i < 2; i++) new SceneObject("Route " + i, Routes.Owner).AddComponent<WaypointGroup>();

            var results = new SceneObject("Results");
            Stat = results.AddComponent<GameStat>();
            Stat.myKills = Label(results, "My Kills");
            Stat.oponentKills = Label(results, "Opponent Kills");
            Stat.VictoryDefeatText = Label(results, "Victory Text");
            Stat.playerScore = Label(results, "Player Score");
            Stat.oponentScore = Label(results, "Opponent Score");
            // The panels start hidden, so a test that finds one shown knows the code opened it.
            Stat.VictoryPanel = Panel(results, "Victory Panel");
            Stat.CompletePanel = Panel(results, "Complete Panel");
            Stat.FailPanel = Panel(results, "Fail Panel");
            // These three start shown, because the victory sequence has to switch them off.
            Stat.GamePlayUI = new SceneObject("Gameplay UI", results);
            Stat.miniMapCanvas = new SceneObject("Minimap", results);
            Stat.victoryDancePanel = new SceneObject("Victory Dance", results);
            Stat.rebornScreen = Panel(results, "Reborn Screen");
            Stat.RewardOfLevels = new[] { 500, 650, 800, 950, 1100 };
            Counter = results.AddComponent<EnemyCounter>();
            // Without levelEnemies, the counter and the wave manager share the same quota array
            // and so agree on each level's count.
            Counter.LevelEnemies = levelEnemies ?? quotas;
            Counter.RemainingText = Label(results, "Remaining");

            var manager = new SceneObject("Wave Manager");
            Waves = manager.AddComponent<MyNPCWaveManager>();
            // As the scene builder offers them.
            Host.Services.Set<ILevelBook>(Waves);
            // The adapter passes each question to the counter, so the callbacks below can still
            // change the counter's values.
            Host.Services.Set<ILevelEnemies>(new CounterEnemies(Counter));
            Waves.fps_Player = PlayerObj.Transform;
            Waves.time_BTW_NPC_Spawn = gap;
            Waves.env_Enem_Player_SP_Array = new[]
            {
                new MyNPCWaveManager.EnvironmentLogic
                {
                    // The number of levels follows the quota array, so a test adds a level by
                    // adding a quota.
                    level_Name = "Test", total_Levels = quotas.Length, enemies_PerLevel_AtStart = opening,
                    enemies_ToBe_Killed_PerLevel = quotas, spawnPoints_Parent = SpawnPoints, enemyPatrolPointsParent = Routes,
                },
            };
            // The order matters: the first entry makes friends and the second enemies. Swapping
            // them would swap the sides the tests count.
            Waves.typesOfNPC = new Template?[] { Soldier("Squad Soldier", madeFriends, withAi), Soldier("Enemy", madeEnemies, withAi) };
            Waves.teamMembers = new Template?[] { Soldier("Member 0", madeFriends, withAi), Soldier("Member 1", madeFriends, withAi), Soldier("Member 2", madeFriends, withAi) };
            Waves.companionHealthBar = new SceneObject("Companion Health", manager).AddComponent<Image>();
            // Pairs a setter with a name, so one loop makes and hands over the labels. A new
            // result text needs one more pair here.
            foreach (var (field, name) in new (Action<Text>, string)[]
            {
                (t => Waves.HeadShot = t, "HeadShot"), (t => Waves.Coinheadshot = t, "Coinheadshot"),
                (t => Waves.NoofCollectcoinpack = t, "NoofCollectcoinpack"), (t => Waves.Coincollected = t, "Coincollected"),
                (t => Waves.totalEnemykilled = t, "totalEnemykilled"), (t => Waves.Coinenemykilled = t, "Coinenemykilled"),
                (t => Waves.Timeremain = t, "Timeremain"), (t => Waves.Cointime = t, "Cointime"), (t => Waves.TotalCash = t, "TotalCash"),
                (t => Waves.gameplayTimeText = t, "Clock"),
            })
                field(Label(manager, name));
            // The callbacks run last, so a test can replace the defaults set above, yet still
            // before the level's first frame.
            configure?.Invoke(Waves);
            counter?.Invoke(Counter);
        }
        Frames(1);
    }

    static Text Label(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<Text>();

    static SceneObject Panel(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    protected void Seconds(float s) => Host.RunSeconds(s, Dt);

    /// <summary>
    /// Reads the store afresh each time, so it shows what has been saved. A missing key counts as
    /// 0.
    /// </summary>
    protected int Cash => Store.GetInt("Cash", 0);

    /// <summary>What the damage component does when a soldier of <paramref name="faction"/> dies.</summary>
    protected void Death(int faction)
    {
        // The death has to be counted before the check. The other way round, the kill that meets
        // the quota would go unnoticed until the next one.
        Waves.OnAIDie(faction);
        Waves.Check_If_All_Enemies_Dead();
    }

    sealed class CounterEnemies(EnemyCounter counter) : ILevelEnemies
    {
        public int EnemiesOfLevel(int level) => counter.EnemiesOfLevel(level);
    }
}
