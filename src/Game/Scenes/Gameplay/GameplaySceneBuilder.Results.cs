using Game.Behaviours;
using Game.Content;
using Game.Content.Levels;
using Game.Level;
using Game.Results;
using Game.Scenes.Environments;
using Platform;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    static SceneObject[] GiftBoxes(GameplayContext ctx)
    {
        var parent = new SceneObject("Gift Boxes");
        var boxes = new SceneObject[ctx.Points.GiftBoxes.Count];
        for (int i = 0; i < boxes.Length; i++)
        {
            var g = ctx.Points.GiftBoxes[i];
            boxes[i] = LevelKit.Adopt(PropBuilder.GiftBox(parent), g.Position, g.Yaw);
            // A floating marker, set going when the level starts, shows where the box stands.
            var beacon = GiftBeacon.Add(boxes[i], 0.9f);
            beacon.Owner.AddComponent(new OnAnimationOnStart { AnimationName = GiftBeacon.FloatParameter });
        }
        return boxes;
    }

    /// <summary>The results component on the level-flow object with its panels, bound to the player it scores.</summary>
    static void AttachResults(GameplayContext ctx)
    {
        var t = ctx.Tables;
        var ui = ResultsUi.Build(t.Objectives, ctx.LevelFlow);
        var stat = ui.Stat;
        ctx.PauseSettings = ui.PauseSettings;
        ctx.ResultsRoot = ui.Root;
        if (ctx.Player != null)
        {
            stat.fpsPlayer = ctx.Player.FpsPlayer;
            stat.playerWeapons = ctx.Player.Weapons;
            // The pause panel's slider turns the live look.
            ui.PauseSettings.smoothMouseLook = ctx.Player.Look;
        }
        stat.RewardOfLevels = (int[])t.RewardOfLevels.Clone();
        stat.objectiveMsg = (string[])t.Objectives.Clone();
        stat.giftBoxes = GiftBoxes(ctx);
        ctx.LevelFlow.Host.Services.SetForScene<ILevelEnemies>(new TableEnemies(t));
        ctx.Results = stat;
        ctx.LevelFlow.AddComponent(new ResultTextsLink(ui.Stats));
    }

    sealed class TableEnemies(EnvironmentLevels t) : ILevelEnemies
    {
        public int EnemiesOfLevel(int level) => t.LevelEnemies[t.ClampLevel(level)];
    }

    /// <summary>Hands the statistics panel's texts to the wave manager, which fills them when a level ends.</summary>
    sealed class ResultTextsLink(ResultsUi.StatTexts texts) : Component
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
