using Game.Level;
using Game.Results;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>The results component on the level-flow object with its panels, bound to the player it scores.</summary>
    static void AttachResults(GameplayContext ctx)
    {
        var ui = ResultsUi.Build(ctx.Tables.Objectives, ctx.LevelFlow);
        var stat = ui.Stat;
        stat.RewardOfLevels = ctx.Tables.RewardOfLevels;
        var enemies = ctx.Tables.LevelEnemies;
        LevelServices.LevelEnemies = level => enemies[Math.Clamp(level, 0, enemies.Length - 1)];
        if (ctx.Player != null)
        {
            stat.fpsPlayer = ctx.Player.FpsPlayer;
            stat.playerWeapons = ctx.Player.Weapons;
        }
        ctx.Results = stat;
        ctx.LevelFlow.AddComponent(new ResultTextsLink(ui.Stats));
    }

    /// <summary>Hands the statistics panel's texts to the wave manager, which fills them when a level ends.</summary>
    sealed class ResultTextsLink(ResultsUi.StatTexts texts) : Platform.Component
    {
        protected override void Wake()
        {
            var wave = GetComponent<MyNPCWaveManager>();
            if (wave == null) return;
            wave.HeadShot = texts.HeadShot;
            wave.Coinheadshot = texts.Coinheadshot;
            wave.NoofCollectcoinpack = texts.NoofCollectcoinpack;
            wave.Coincollected = texts.Coincollected;
            wave.totalEnemykilled = texts.totalEnemykilled;
            wave.Coinenemykilled = texts.Coinenemykilled;
            wave.Timeremain = texts.Timeremain;
            wave.Cointime = texts.Cointime;
            wave.TotalCash = texts.TotalCash;
        }
    }
}
