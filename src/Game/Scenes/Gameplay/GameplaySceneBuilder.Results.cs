using Game.Content;
using Platform;
using Game.Results;
using Game.Scenes.Environments;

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
        }
        return boxes;
    }

    /// <summary>The results component on the level-flow object, bound to the player it scores.</summary>
    static void AttachResults(GameplayContext ctx)
    {
        var stat = ctx.LevelFlow.AddComponent<GameStat>();
        if (ctx.Player != null)
        {
            stat.fpsPlayer = ctx.Player.FpsPlayer;
            stat.playerWeapons = ctx.Player.Weapons;
        }
        var t = ctx.Tables;
        stat.RewardOfLevels = (int[])t.RewardOfLevels.Clone();
        stat.objectiveMsg = (string[])t.Objectives.Clone();
        stat.giftBoxes = GiftBoxes(ctx);
        LevelServices.LevelEnemies = level => t.LevelEnemies[t.ClampLevel(level)];
        ctx.Results = stat;
    }
}
