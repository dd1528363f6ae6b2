/*
 * Checks that the side bands on soldiers follow the colour-blind option while the game runs. The
 * soldiers are created with the option off, then it is switched on and off again with one frame
 * after each switch, so the bands must change on existing soldiers through the renderer's tint.
 */
using System.Numerics;
using Game.Content;
using Game.Npc;
using Game.State;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Npc;

public class SideBandTintTests : NpcWorld
{
    static List<MeshRenderer> Bands(AI soldier) =>
        soldier.Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Owner.Name == SoldierBuilder.SideBandsName).ToList();

    /// <summary>
    /// The visible colour is material times tint, channel by channel, so a white tint shows the
    /// material's own colour unchanged.
    /// </summary>
    static Color Shown(MeshRenderer r) => new(r.Material!.Color.R * r.Tint.R, r.Material.Color.G * r.Tint.G, r.Material.Color.B * r.Tint.B, 1f);

    /// <summary>
    /// The three channel differences are added up and must stay below 0.02 in total, which allows
    /// for rounding in the tint.
    /// </summary>
    static void Near(Color want, Color got) =>
        Assert.True(MathF.Abs(want.R - got.R) + MathF.Abs(want.G - got.G) + MathF.Abs(want.B - got.B) < 0.02f, $"want {want}, got {got}");

    [Fact]
    public void The_bands_take_the_safe_pair_while_the_option_is_on_and_go_back_after()
    {
        var enemy = Soldier(2, new Vector3(0f, 0f, 10f));
        var mate = Soldier(1, new Vector3(3f, 0f, 10f));
        Frames(2);
        Assert.NotEmpty(Bands(enemy));
        Assert.All(Bands(enemy).Concat(Bands(mate)), r => Assert.Equal(Color.White, r.Tint));

        GameConfiguration.SetColourBlindSides(true);
        Frames(1);
        Assert.All(Bands(enemy), r => Near(SideColours.SafeEnemy, Shown(r)));
        Assert.All(Bands(mate), r => Near(SideColours.SafeTeam, Shown(r)));

        GameConfiguration.SetColourBlindSides(false);
        Frames(1);
        Assert.All(Bands(enemy), r => Assert.Equal(Color.White, r.Tint));
    }
}
