using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Results;
using Platform;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// The wave manager with the scene's one environment record: the quotas of the tables, the
    /// spawn points and the patrol routes, and the player it places.
    /// </summary>
    static void AttachLevelFlow(GameplayContext ctx)
    {
        var t = ctx.Tables;
        var wave = ctx.LevelFlow.AddComponent<MyNPCWaveManager>();
        var record = new MyNPCWaveManager.EnvironmentLogic
        {
            level_Name = t.EnvironmentName,
            total_Levels = t.LevelCount,
            enemies_PerLevel_AtStart = t.OpeningWave,
            enemies_ToBe_Killed_PerLevel = (int[])t.KillQuotaPerLevel.Clone(),
            spawnPoints_Parent = ctx.SpawnPoints,
            enemyPatrolPointsParent = ctx.PatrolPoints,
        };
        wave.env_Enem_Player_SP_Array = new[] { record };
        wave.activeEnvironment_Logic = record;
        wave.environment = ctx.Environment;
        wave.time_BTW_NPC_Spawn = t.SecondsBetweenSpawns;
        wave.typesOfNPC = ctx.SoldierTypes;
        wave.teamMembers = ctx.TeamMembers;
        wave.giftBoxes = ctx.Results?.giftBoxes ?? Array.Empty<SceneObject>();
        if (ctx.Player != null)
        {
            wave.fps_Player = ctx.Player.Player.Transform;
            wave.playerCameraSmoothMouseLook = ctx.Player.Look;
        }
        ctx.WaveManager = wave;

        // The enemy counter shares the results component's object.
        var counter = ctx.LevelFlow.AddComponent<EnemyCounter>();
        counter.LevelEnemies = (int[])t.LevelEnemies.Clone();
        if (ctx.Player != null)
            foreach (var w in ctx.Player.Weapons.weaponOrder)
            {
                var b = w?.GetComponent<WeaponBehavior>();
                if (b != null && b.weaponNumber == PlayerWeaponTable.Grenade) counter.gernadeWeaaponBehaviour = b;
            }
        ctx.EnemyCounter = counter;
        LevelServices.LoadSceneByName = LoadByName;
    }

    /// <summary>
    /// The in-level panels replay and go on by loading "GamePlay": that is the gameplay scene
    /// running now, whichever build index it has.
    /// </summary>
    static void LoadByName(string name)
    {
        int index = name == SceneList.GamePlay ? Platform.Scenes.ActiveIndex : -1;
        if (index < LevelTables.FirstGameplayScene || index > LevelTables.LastGameplayScene) Platform.Scenes.Load(name);
        else if (LevelServices.LoadSceneByIndex != null) LevelServices.LoadSceneByIndex(index);
        else Platform.Scenes.Load(index);
    }
}
