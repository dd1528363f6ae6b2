/*
 * Builds a floor, a player, the results component and a flag, has PlayerSideBuilder.Attach join
 * them, and checks the wiring and one flag capture from end to end. It does not derive from
 * PlayerWorld, which wires the same parts by hand and would bypass the builder under test.
 * Everything is made inside Host.Building, and the medikit button is checked only after time has
 * run, as the controller finds it itself.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Player;
using Game.Results;
using Platform;
using Platform.Physics;

namespace Game.Tests.Player;

public class PlayerSideBuilderTests : GameHostTest
{
    [Fact]
    public void A_built_player_side_is_wired_into_the_results_and_takes_a_flag()
    {
        Prefs.Use(new MemoryPreferenceStore());
        // Needed for the count below: a capture raises flagCapturedNumbers in this mode, but not
        // with "No".
        Prefs.SetString("InfiniteMode", "Yes");
        PlayerSide side;
        SceneObject flag;
        using (Host.Building())
        {
            var floor = new SceneObject("Floor") { Layer = Layers.Ground };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var rig = PlayerBuilder.Build(new PlayerBuildOptions { Position = new Vector3(0f, 0.05f, 0f), SimpleCamera = false, Hud = false });
            var stat = new SceneObject("GameStat").AddComponent(new GameStat { fpsPlayer = rig.FpsPlayer, playerWeapons = rig.Weapons, flagFillImageSpeed = 1f });
            side = PlayerSideBuilder.Attach(rig, stat, body: SoldierLooks.VersusFriendly);
            flag = PropBuilder.Flag();
            // Half a metre from the player, so the body stands in the flag's zone from the start.
            flag.Transform.Position = new Vector3(0f, 0f, 0.5f);
            flag.AddComponent(new MiniMapItem { circleRadius = 2.5f });
        }
        var s = GameStat.instance!;
        Assert.Same(side.Canvas, s.GamePlayUI);
        Assert.Same(side.Radar.Owner, s.miniMapCanvas);
        Assert.NotNull(s.onPickupShow);
        Assert.Same(side.Body, side.Camera.PlayerCharacterComponent);
        Host.RunSeconds(1.3, Dt); // a second of standing in the flag's zone captures it
        Assert.NotNull(side.Controller.medicKitButton); // found beside the attention animation
        Assert.Equal(1, side.Controller.flagCapturedNumbers);
        Assert.True(flag.GetComponent<MiniMapItem>()!.hidden);
    }
}
