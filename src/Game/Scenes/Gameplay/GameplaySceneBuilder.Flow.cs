using Game.Level;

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
        wave.typesOfNPC = ctx.SoldierTypes;
        wave.teamMembers = ctx.TeamMembers;
        wave.activeEnvironment_Logic = record;
        if (ctx.Player != null)
        {
            wave.fps_Player = ctx.Player.Player.Transform;
            wave.playerCameraSmoothMouseLook = ctx.Player.Look;
        }
        ctx.WaveManager = wave;
    }
}
