using Game.Level;
using Game.Player;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Autopilot;

/// <summary>
/// Keeps what the run's last line reports: how the last level ended, its kills, head shots, coin
/// pickups, time left and points, and what it started with (coins, level number, its reward) so
/// that a reviewer can check the payments. The figures are those of the last level that ended, or
/// of the level being played when none has ended yet; the frame check allocates nothing.
/// </summary>
public sealed class RunReport : EngineSystem
{
    /// <summary>One level's figures.</summary>
    struct LevelFigures
    {
        public int Kills, HeadShots, CoinPickups, TimeLeft, CashAtStart, Reward, Level, Environment, MyPoints, OpponentPoints;
        /// <summary>The scripted flow: the level's kind (or "endless") and flags captured; empty outside it.</summary>
        public string? Kind;
        public int Flags;
        /// <summary>What the scripted flow paid for the won level.</summary>
        public int Paid;
        public float DamageTaken, MaxHealth;
        /// <summary>Most reserve rounds of weapon number 1, the one every level starts with (talents included).</summary>
        public int MaxAmmo;
    }

    LevelFigures current, ended;
    string outcome = "running";
    int levelsWon, levelsLost, playerDeaths, levelStarts, objectsSecondStart, objectsLastStart;
    long memorySecondStart, memoryLastStart;
    bool latched, playerDown;
    GameStat? seenStat;
    GameController? seenGame;

    /// <summary>Measure live objects and managed memory at each level start (a full collection each time).</summary>
    public bool TrackMemory { get; set; }
    public string Outcome => outcome;
    public int LevelsEnded => levelsWon + levelsLost;
    /// <summary>Real time when the last level ended.</summary>
    public double LastEndedAt { get; private set; }

    public override void FrameEnded()
    {
        var game = GameController.instance;
        if (game != null && game.IsAlive)
        {
            ScriptedFrame(game);
            return;
        }
        var stat = GameStat.instance;
        if (stat == null || !stat.IsAlive) return;
        if (seenStat != stat) Started(stat);
        CountDeaths(stat.fpsPlayer);
        CountRockets(stat);
        if (latched) return;
        bool versus = GameConfiguration.GetMode() == 1;
        Read(MyNPCWaveManager.instance, versus);
        // A death fails the level without setting the lost flag: the fail reason tells.
        bool failed = stat.isGameOver || stat.FailReason.Length > 0;
        if (!(stat.isGameComplete || failed)) return;
        latched = true;
        LastEndedAt = GameTime.RealNow;
        ended = current;
        bool won = stat.isGameComplete && !failed;
        if (versus) outcome = won ? "versus-victory" : "versus-defeat";
        else outcome = won ? "complete" : "fail";
        if (won) levelsWon++; else levelsLost++;
    }

    /// <summary>The scripted flow ends a level on its controller: won, or the player fell (an endless game always ends so).</summary>
    void ScriptedFrame(GameController game)
    {
        if (seenGame != game)
        {
            seenGame = game;
            BeginLevel();
            current.Level = GameConfiguration.GetLevelNumber();
        }
        if (latched) return;
        var level = LevelController.instance;
        var counter = EnemyCounter.instance;
        // Named once a level: a name each frame would allocate.
        current.Kind ??= game.IsInfiniteMode ? "endless" : level != null ? game.CurrentLevelType.ToString() : null;
        current.Reward = game.IsInfiniteMode || level == null ? 0 : level.levelCompletionReward;
        current.HeadShots = game.headshotCount;
        current.Kills = game.IsInfiniteMode ? (counter != null && counter.IsAlive ? counter.RemainingEnemies : 0) : game.enemyKilled;
        var player = CustomCharacterController.instance;
        if (player != null && player.IsAlive)
        {
            current.Flags = player.flagCapturedNumbers;
            current.CoinPickups = player.totalCoinsPickedUp;
        }
        CountDeaths(game.fpsPlayer);
        if (!game.HasEnded) return;
        current.Paid = game.reward;
        latched = true;
        LastEndedAt = GameTime.RealNow;
        ended = current;
        outcome = game.Failed ? "fail" : "complete";
        if (game.Failed) levelsLost++; else levelsWon++;
    }

    /// <summary>A new level's figures start from its coins; the last one's are kept in <c>ended</c>.</summary>
    void BeginLevel()
    {
        latched = false;
        playerDown = false;
        current = default;
        current.CashAtStart = GameConfiguration.getTotalCash();
        levelStarts++;
    }

    void Started(GameStat stat)
    {
        seenStat = stat;
        BeginLevel();
        current.Environment = GameConfiguration.GetSelectedEnvironment();
        current.Level = GameConfiguration.GetSelectedLevel(current.Environment);
        // The win pays the reward at the bare level number, the per-level table index.
        int table = GameConfiguration.GetLevelNumber();
        current.Reward = (uint)table < (uint)stat.RewardOfLevels.Length ? stat.RewardOfLevels[table] : 0;
        if (!TrackMemory) return;
        // The first start fills the caches of everything made on first use; compare from the second.
        objectsLastStart = stat.Owner.Host.World.ObjectCount;
        memoryLastStart = GC.GetTotalMemory(forceFullCollection: true);
        if (levelStarts == 2) { objectsSecondStart = objectsLastStart; memorySecondStart = memoryLastStart; }
    }

    /// <summary>Missiles of the level's launcher; each level's launcher counts from 0.</summary>
    void CountRockets(GameStat stat)
    {
        if (stat.playerWeapons?.FindWeapon(Game.Fps.PlayerWeaponTable.RocketLauncher)?.shotDelivery is not Game.Player.RocketLauncher launcher) return;
        if (launcher != seenLauncher)
        {
            seenLauncher = launcher;
            launchesSeen = 0;
        }
        rocketsFired += launcher.missilesLaunched - launchesSeen;
        launchesSeen = launcher.missilesLaunched;
    }

    Game.Player.RocketLauncher? seenLauncher;
    int launchesSeen, rocketsFired;

    void CountDeaths(Game.Fps.FPSPlayer? player)
    {
        if (player == null || !player.IsAlive) return;
        bool down = player.hitPoints <= 1f;
        if (down && !playerDown) playerDeaths++;
        playerDown = down;
    }

    void Read(MyNPCWaveManager? waves, bool versus)
    {
        current.MyPoints = GameStat.myPoints;
        current.OpponentPoints = GameStat.oponentsPoints;
        if (waves != null && waves.IsAlive)
        {
            current.Kills = versus ? GameStat.myPoints : Math.Max(0, waves.LevelQuota - waves.totalEnemies_To_Be_Killed);
            current.CoinPickups = waves.CoinsCollected;
            // Whole seconds left, as the level's payment counts them.
            current.TimeLeft = Math.Max(0, (int)waves.min * 60 + (int)waves.sec);
        }
        var counter = EnemyCounter.instance;
        if (counter != null && counter.IsAlive) current.HeadShots = counter.HeadSHotCOunter;
        var player = GameStat.instance?.fpsPlayer;
        if (player != null && player.IsAlive)
        {
            current.DamageTaken = player.damageTaken;
            current.MaxHealth = player.maximumHitPoints;
        }
        if (GameStat.instance?.playerWeapons?.FindWeapon(1) is { } first) current.MaxAmmo = first.maxAmmo;
    }

    /// <summary>Writes the figures into the run's summary.</summary>
    public void Fill(RunSummary summary)
    {
        var f = LevelsEnded > 0 ? ended : current;
        summary.Outcome = outcome;
        summary.Cash = GameConfiguration.getTotalCash();
        summary.Kills = f.Kills;
        summary.Set("headShots", f.HeadShots);
        summary.Set("coinPickups", f.CoinPickups);
        summary.Set("timeLeft", f.TimeLeft);
        summary.Set("myPoints", f.MyPoints);
        summary.Set("opponentPoints", f.OpponentPoints);
        summary.Set("environment", f.Environment);
        summary.Set("level", f.Level);
        summary.Set("cashAtLevelStart", f.CashAtStart);
        summary.Set("levelReward", f.Reward);
        summary.Set("playerDeaths", playerDeaths);
        summary.Set("damageTaken", MathF.Round(f.DamageTaken, 1));
        summary.Set("playerMaxHealth", MathF.Round(f.MaxHealth, 1));
        summary.Set("startMaxAmmo", f.MaxAmmo);
        summary.Set("difficulty", GameConfiguration.GetDifficultyProfile().Name.ToLowerInvariant());
        summary.Set("rocketsFired", rocketsFired);
        summary.Set("levelsWon", levelsWon);
        summary.Set("levelsLost", levelsLost);
        summary.Set("levelStarts", levelStarts);
        summary.Set("currentLevel", current.Level);
        if (f.Kind != null)
        {
            summary.Set("levelKind", f.Kind);
            summary.Set("completedLevels", GameConfiguration.GetCompletedLevels());
            summary.Set("flagsCaptured", f.Flags);
            summary.Set("levelPaid", f.Paid);
        }
        if (!TrackMemory) return;
        summary.Set("objectsSecondStart", objectsSecondStart);
        summary.Set("objectsLastStart", objectsLastStart);
        summary.Set("memorySecondStart", memorySecondStart);
        summary.Set("memoryLastStart", memoryLastStart);
    }
}
