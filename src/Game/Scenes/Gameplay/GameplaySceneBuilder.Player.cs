using Game.Fps;
using Game.State;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// The player at the start point, owning the gun chosen in the shop (weapon numbers follow the
    /// catalogue) besides the first rifle and the knife, with the stored grenades.
    /// </summary>
    static void AttachPlayer(GameplayContext ctx)
    {
        PlayerBuilder.BuildPool();
        var owned = new List<int> { 1, PlayerWeaponTable.Knife };
        int selected = GameConfiguration.GetSelectedGun();
        if (selected >= 1 && selected <= Game.Screens.WeaponsData.Shared.Count && !owned.Contains(selected)) owned.Add(selected);
        var start = ctx.Points.PlayerStart;
        ctx.Player = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = start.Position,
            Yaw = start.Yaw,
            OwnedWeapons = owned.ToArray(),
            Grenades = GameConfiguration.GetGrenades(),
            SimpleCamera = false,
            Ground = ctx.Plan.FootstepGround,
        });
    }
}
