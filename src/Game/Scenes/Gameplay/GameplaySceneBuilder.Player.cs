using Game.Fps;
using Game.State;
using Platform;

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
        int selected = Prefs.GetInt(FPSPlayer.SelectedGunKey, 0);
        if (selected is >= 1 and <= 8 && !owned.Contains(selected)) owned.Add(selected);
        var start = ctx.Points.PlayerStart;
        ctx.Player = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = start.Position,
            Yaw = start.Yaw,
            OwnedWeapons = owned.ToArray(),
            Grenades = Math.Max(0, Prefs.GetInt(GameConfiguration.KEY_GRENADE, 0)),
            SimpleCamera = false,
            Ground = ctx.Plan.FootstepGround,
        });
    }
}
