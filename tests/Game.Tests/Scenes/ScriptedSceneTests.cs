/*
 * Loads the scripted scene by its name with chosen preferences and plays it through the static
 * instances of its controllers. Load writes the stored level or the endless mode first and then
 * builds the scene, OkAndRun accepts the objective so that play begins, and Kill brings soldiers
 * down with the player's damage. The tests then compare the controllers, the panels and the
 * preference store, which is where progress and cash end up. Because the scene reads its
 * preferences as it wakes, whatever a test stores has to be stored before the load.
 */
using System.Numerics;
using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Player;
using Game.Results;
using Game.Scenes;
using Game.Scenes.Scripted;
using Game.State;
using Platform;
using Platform.Navigation;

namespace Game.Tests.Scenes;

/// <summary>The scripted scene as it is built: its levels, their rules, its bad-input rules and the endless mode.</summary>
public class ScriptedSceneTests : GameHostTest
{
    /// <summary>
    /// Kept in a field so that a test can prepare what the game will read and check afterwards what
    /// it wrote.
    /// </summary>
    readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// The scenes are registered here because Load finds its scene by name.
    /// </summary>
    public ScriptedSceneTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
    }

    /// <summary>
    /// A null level leaves the stored number as it is, and the endless mode is switched on but not
    /// off. The single frame after the load lets the components start before the controller is
    /// handed out.
    /// </summary>
    GameController Load(int? levelNum = null, bool endless = false)
    {
        if (levelNum is int n) store.SetInt("Level_Num", n);
        if (endless) store.SetString("InfiniteMode", "Yes");
        Host.Scenes.LoadNow(SceneNames.GamePlay);
        Frames(1);
        return GameController.instance!;
    }

    /// <summary>
    /// Looked up at each use and not cached, since another load brings another level.
    /// </summary>
    static LevelController Active => LevelController.instance!;

    /// <summary>
    /// Accepts the objective panel. Levels are started through it, so a test that needs running
    /// enemies, waves or flags calls this first.
    /// </summary>
    void OkAndRun(int frames = 2)
    {
        UIController.instance!.OnOkBtnCick();
        Frames(frames);
    }

    /// <summary>
    /// Deals 1000 damage marked as the player's. The effects are immediate: the tests read the
    /// level's state right after this call without running a frame.
    /// </summary>
    static void Kill(SceneObject? enemy)
    {
        var hp = enemy!.GetComponent<CharacterDamage>()!;
        hp.ApplyDamage(new DamageInfo(1000f, hp.Transform.Position, Vector3.UnitZ, Vector3.Zero, fromPlayer: true));
    }

    [Fact]
    public void TheNameGamePlayLoadsTheScriptedSceneWithNineLevelsThreeOfEachKind()
    {
        var game = Load(2);
        Assert.Equal(ScriptedScene.Index, Host.Scenes.ActiveIndex);
        Assert.Equal(9, game.Levels.Length);
        var kinds = game.Levels.Select(l => l!.GetComponent<LevelController>()!.levelType).GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(3, kinds[LevelType.SimpleMode]);
        Assert.Equal(3, kinds[LevelType.WaveMode]);
        Assert.Equal(3, kinds[LevelType.DestinationMode]);
        // Only the stored level is on, and the player stands at its start facing its way.
        Assert.Equal(new[] { false, true, false, false, false, false, false, false, false }, game.Levels.Select(l => l!.ActiveSelf));
        Assert.Same(game.Levels[1]!.GetComponent<LevelController>(), Active);
        Assert.True(Vector3.Distance(Active.InitialPlayerPos!.Position, game.PlayerCharacter!.Transform.Position) < 0.5f);
        Assert.Equal(ScriptedLevelTables.Levels[1].Objective, UIController.instance!.ObjectivesTxt!.Value);
        Assert.False(UIController.instance.EnemyCountObj!.ActiveSelf, "a wave level hides the enemy counter");
    }

    [Fact]
    public void EveryLevelsStartEnemiesDestinationAndGatesStandOnTheMeshAndReachTheStart()
    {
        var game = Load(1);
        var nav = NavMesh.For(Host);
        var path = new NavPath();
        // Collected and not asserted one by one, so that a single run names each misplaced point.
        var faults = new List<string>();
        // A point passes if the mesh lies within 0.8 m of it and a complete path leads to the
        // start. A partial path counts as a fault, and a point off the mesh is reported once,
        // without trying a path.
        void Reaches(string what, Vector3 from, Vector3 to)
        {
            if (!nav.SamplePosition(from, 0.8f, out _)) faults.Add($"{what} at {from} is off the mesh");
            else if (!nav.CalculatePath(from, to, path) || path.Status != NavPathStatus.Complete) faults.Add($"{what} at {from} cannot reach the start {to}");
        }
        for (int i = 0; i < game.Levels.Length; i++)
        {
            var level = game.Levels[i]!.GetComponent<LevelController>()!;
            var start = level.InitialPlayerPos!.Position;
            foreach (var e in level.enemies) Reaches($"level {i + 1} enemy", e!.Transform.Position, start);
            if (level.DestinationPoint != null) Reaches($"level {i + 1} destination", level.DestinationPoint.Transform.Position, start);
            // Levels without a wave manager have no gates and are passed over.
            var spawner = level.WaveManagerObj?.GetComponent<LevelWaveSpawner>();
            if (spawner != null) foreach (var g in spawner.spawnPoints) Reaches($"level {i + 1} gate", g!.Position, start);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Covers zero, a negative number and 10, the first number past the nine levels. The bad value
    /// must also be overwritten in the store, so that the next load does not meet it again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(-3)]
    public void AStoredLevelOutsideTheScenesLevelsRestartsAtLevelOneAndStoresOne(int stored)
    {
        var game = Load(stored);
        Assert.Equal(0, game.currentLevel);
        Assert.Equal(1, store.GetInt("Level_Num", -1));
        Assert.True(game.Levels[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]   // nothing chosen yet: the first gun
    [InlineData(99, 1)]  // past the shop's list: the first gun
    [InlineData(3, 3)]
    public void TheShopsItemArmsThePlayerAndAnItemOutsideTheListFallsBackToTheFirstGun(int item, int weapon)
    {
        store.SetInt("SelectedItem", item);
        var game = Load(1);
        // Thirty frames give the weapon selection time to finish before the weapon in hand is
        // read.
        Frames(30);
        var owned = game.weaponsUsedinGame.Where(w => w!.haveWeapon).Select(w => w!.weaponNumber).ToArray();
        // Comparing whole arrays also proves that no second weapon is owned.
        Assert.Equal(new[] { weapon }, owned);
        Assert.Equal(weapon, game.playerWeaponComponent!.CurrentWeaponBehaviorComponent?.weaponNumber);
    }

    [Fact]
    public void FinishingLevelThreeWithThreeCompletedStoresFourAndLevelTwoAfterwardsChangesNothing()
    {
        store.SetInt("CompletedLevels", 3);
        Load(3);
        // Level three is built as a destination level. It is treated as a kill-all level here and
        // completed by a direct call, without playing it.
        Active.levelType = LevelType.SimpleMode;
        GameController.instance!.SetLevelComplete();
        Assert.Equal(4, store.GetInt("CompletedLevels", 0));

        Host.Scenes.LoadNow(SceneNames.GamePlay);
        store.SetInt("Level_Num", 2);
        Host.Scenes.LoadNow(SceneNames.GamePlay);
        Frames(1);
        GameController.instance!.SetLevelComplete();
        // Progress does not go back: completing level two, with four already stored, leaves the
        // four.
        Assert.Equal(4, store.GetInt("CompletedLevels", 0));
    }

    [Fact]
    public void ASimpleLevelOfEightEnemiesWithTwoHeadShotsAndReward500Pays632()
    {
        // The starting cash makes the payment visible as an addition: 1000 plus the reward of 632
        // gives the 1632 checked below.
        store.SetInt("Cash", 1000);
        Load(1);
        var level = Active;
        // Eight placed enemies on the first level's root, each reporting its death to the level.
        var extra = new List<SceneObject?>(level.enemies);
        while (extra.Count < 8)
        {
            // The list's length serves as the sideways offset, so each copy stands one metre
            // further along than the last.
            var copy = SceneBits.Soldier(Game.Content.SoldierLooks.EnemySkins[0], 2, level.InitialPlayerPos!.Position + new Vector3(extra.Count, 0f, 12f), 180f, ai => ai.standWatch = true);
            // Without this subscription the level would not hear of the copy's death, and its
            // count would never reach zero.
            copy.GetComponent<CharacterDamage>()!.onDeath += level.UpdateEnemyCount;
            extra.Add(copy.Owner);
        }
        level.enemies = extra.ToArray();
        level.levelCompletionReward = 500;
        // The level has to be set up again after its enemies and reward were replaced, and before
        // the objective is accepted.
        level.Init();
        OkAndRun();
        // Set directly, since Kill deals plain damage and aims at no head.
        GameController.instance!.headshotCount = 2;
        // Seven of the eight fall first, to show that one survivor still holds the level open and
        // that the counter reads 1.
        foreach (var e in level.enemies.Take(7)) Kill(e);
        Assert.False(level.isLevelCompleted);
        Assert.Equal("1", UIController.instance!.enemyCountTxt!.Value);
        Kill(level.enemies[7]);
        Assert.True(level.isLevelCompleted);
        Assert.Equal(632, GameController.instance.reward);
        Assert.Equal(1632, store.GetInt("Cash", 0));
        Assert.True(UIController.instance.LevelCompletePanel!.ActiveSelf);
        Assert.Equal("632", GameController.instance.completePanel!.RewardsTxt!.Value);
    }

    [Fact]
    public void ADestinationLevelDoesNotEndOnItsLastKillItShowsTheDestinationAndReachingItWins()
    {
        var game = Load(3);
        var level = Active;
        Assert.Equal(LevelType.DestinationMode, level.levelType);
        OkAndRun();
        Assert.False(level.DestinationPoint!.ActiveSelf);
        foreach (var e in level.enemies) Kill(e);
        Assert.False(level.isLevelCompleted);
        Assert.False(game.HasEnded);
        Assert.True(level.DestinationPoint.ActiveSelf);

        // Walking into it: the contact handling completes the level once.
        var walker = game.PlayerCharacter!.GetComponent<FPSRigidBodyWalker>()!;
        walker.Teleport(level.DestinationPoint.Transform.Position);
        for (int i = 0; i < 30 && !level.isLevelCompleted; i++) Frames(1);
        Assert.True(level.isLevelCompleted);
        Assert.Equal(Platform.Physics.Tags.Untagged, level.DestinationPoint.Tag);
    }

    /// <summary>
    /// An empty enemy list means a win in one kind of level only. In the other two the goal is
    /// still ahead: a destination to reach or waves to come.
    /// </summary>
    [Theory]
    [InlineData(1, LevelType.SimpleMode, true)]
    [InlineData(3, LevelType.DestinationMode, false)]
    [InlineData(2, LevelType.WaveMode, false)]
    public void ALevelWithNoEnemiesIsWonAtOnceOnlyForTheKillAllKind(int levelNum, LevelType kind, bool won)
    {
        Load(levelNum);
        var level = Active;
        Assert.Equal(kind, level.levelType);
        level.enemies = [];
        level.Init();
        Assert.Equal(won, level.isLevelCompleted);
        // A destination level with nobody to kill shows its destination straight away.
        if (kind == LevelType.DestinationMode) Assert.True(level.DestinationPoint!.ActiveSelf);
    }

    [Fact]
    public void AWaveLevelEndsWhenItsSpawnerHasSentEveryWaveAndTheyAreDown()
    {
        var game = Load(2);
        var level = Active;
        OkAndRun();
        var spawner = level.WaveManagerObj!.GetComponent<LevelWaveSpawner>()!;
        Assert.True(level.WaveManagerObj.ActiveSelf, "the objective's OK switches the wave spawner on");
        // The sum of the wave sizes is the number of soldiers to expect, and both the test's tally
        // and the game's must match it exactly.
        int total = spawner.waves.Sum(), killed = 0;
        var soldiers = new List<Game.Npc.AI>();
        for (int frame = 0; frame < 60 * 120 && !level.isLevelCompleted; frame++)
        {
            Frames(1);
            // The list is reused from frame to frame, so it is emptied before each search.
            soldiers.Clear();
            Host.World.FindComponents(soldiers);
            foreach (var ai in soldiers)
            {
                var hp = ai.GetComponent<CharacterDamage>();
                // Bodies can still be found after death. Skipping them keeps a soldier from being
                // killed and tallied twice.
                if (hp == null || hp.isDead) continue;
                Kill(ai.Owner);
                killed++;
            }
        }
        Assert.True(level.isLevelCompleted);
        Assert.Equal(total, killed);
        Assert.Equal(total, game.enemyKilled);
    }

    [Fact]
    public void TheEndlessGameKeepsItsModeAfterTheCounterStartsAndNeverRunsOutOfHunters()
    {
        var game = Load(endless: true);
        // The counter wrote "No" when it started; the game, which read "Yes" when it woke, keeps the endless mode.
        Assert.True(game.IsInfiniteMode);
        Assert.Equal("Yes", store.GetString("InfiniteMode", ""));
        Assert.All(game.Levels, l => Assert.False(l!.ActiveSelf));
        Assert.True(game.InfiniteModeLevel!.ActiveSelf);
        // In this mode the number starts at zero and goes up with each kill, despite its name.
        Assert.Equal(0, EnemyCounter.instance!.RemainingEnemies);
        OkAndRun();
        // Nobody down yet: the counter calls for the flags.
        Assert.True(EnemyCounter.instance.captureFlagInicator!.ActiveSelf);

        var spawner = game.InfiniteModeLevel.GetComponent<AutomateLevelManager>()!;
        Assert.True(spawner.Endless);
        int atOnce = spawner.HuntersOfLevel, killed = 0;
        var soldiers = new List<Game.Npc.AI>();
        // Three times the hunters a level holds at once: every kill brings another.
        for (int frame = 0; frame < 60 * 240 && killed < 3 * atOnce; frame++)
        {
            Frames(1);
            soldiers.Clear();
            Host.World.FindComponents(soldiers);
            foreach (var ai in soldiers)
            {
                var hp = ai.GetComponent<CharacterDamage>();
                // Soldiers that do not hunt the player are left alone, so the tally holds hunters
                // and nothing else.
                if (hp == null || hp.isDead || !ai.huntPlayer) continue;
                Kill(ai.Owner);
                killed++;
            }
        }
        Assert.Equal(3 * atOnce, killed);
        // Each death counted once, also for hunters that were bodies taken back and sent in again.
        Assert.Equal(killed, EnemyCounter.instance.RemainingEnemies);
        // Three rounds of hunters fell but just two rounds of this type were made, so the third
        // came from bodies used again. With 4 at once, that is 12 kills from 8 soldiers.
        Assert.Equal(2 * atOnce, Game.Npc.SoldierPool.Current!.MadeOf(spawner.types_OF_NPC[0]));
        Frames(60 * 5);
        Assert.True(spawner.Alive > 0, "hunters still come after three rounds");
        Assert.False(game.HasEnded);
    }

    [Fact]
    public void AnEndlessFlagCapturedCountsAndTheFallEndsOnTheEndlessPanel()
    {
        var game = Load(endless: true);
        OkAndRun();
        var flag = game.InfiniteModeLevel!.GetComponentsInChildren<MiniMapItem>().First(m => m.kind == MiniMapKind.Flag);
        var walker = game.PlayerCharacter!.GetComponent<FPSRigidBodyWalker>()!;
        var controller = CustomCharacterController.instance!;
        // Capturing takes time near the flag. Each frame puts the player back on it and restores
        // full health, so that the hunters can neither push it away nor end the game first.
        for (int i = 0; i < 60 * 8 && controller.flagCapturedNumbers == 0; i++)
        {
            walker.Teleport(flag.Transform.Position);
            game.fpsPlayer!.hitPoints = game.fpsPlayer.maximumHitPoints;
            Frames(1);
        }
        Assert.Equal(1, controller.flagCapturedNumbers);
        Assert.False(flag.Owner.ActiveSelf);

        // Written straight into the counter, so the panel has a known number of kills to show
        // without a fight.
        EnemyCounter.instance!.RemainingEnemies = 5;
        // No damage is dealt. The game finds the empty health during the next frames and ends from
        // there.
        game.fpsPlayer!.hitPoints = 0f;
        Frames(3);
        Assert.True(game.HasEnded && game.Failed);
        Assert.True(game.infiniteFailPanel!.ActiveSelf);
        Assert.False(UIController.instance!.LevelFailedPanel!.ActiveSelf);
        var panel = game.infiniteFailPanel.GetComponent<FailPanelInfinitMode>()!;
        Assert.Equal("5", panel.currentEnemyKillsText!.Value);
        Assert.Equal("1", panel.currentFlagsCapturedText!.Value);
        Assert.Equal(1, store.GetInt("Once", 0));
    }

    [Fact]
    public void FallingInALevelOpensTheFailedPanel()
    {
        var game = Load(1);
        OkAndRun();
        game.fpsPlayer!.hitPoints = 0f;
        Frames(3);
        Assert.True(game.Failed);
        Assert.True(UIController.instance!.LevelFailedPanel!.ActiveSelf);
        // A failed level must leave the stored progress untouched.
        Assert.Equal(0, store.GetInt("CompletedLevels", 0));
    }
}
