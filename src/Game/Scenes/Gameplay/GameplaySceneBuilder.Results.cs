using Game.Results;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>The results component on the level-flow object, bound to the player it scores.</summary>
    static void AttachResults(GameplayContext ctx)
    {
        var stat = ctx.LevelFlow.AddComponent<GameStat>();
        if (ctx.Player != null)
        {
            stat.fpsPlayer = ctx.Player.FpsPlayer;
            stat.playerWeapons = ctx.Player.Weapons;
        }
        ctx.Results = stat;
    }
}
