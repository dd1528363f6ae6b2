/*
 * Plays through the range scene as a whole: it is registered, loaded and run by the host, then the
 * player is found in it and steered by its input and view rotation. The steps build on each other,
 * from knocking a target down and waiting for it to rise to walking up to the ammunition box.
 */
using System.Numerics;
using Game.Fps;
using Game.Scenes;
using Platform;

namespace Game.Tests.Fps;

public class RangeSceneTests : GameHostTest
{
    [Fact]
    public void OnTheRangeAimedFireKnocksATargetDownItStandsUpAgainAndAnAmmunitionBoxOffersItself()
    {
        Prefs.Use(new MemoryPreferenceStore());
        // A fixed seed makes the random part of the shots repeat from run to run.
        Rand.Seed(5);
        Host.Scenes.Register(RangeScene.Index, RangeScene.Name, RangeScene.Build);
        Host.Scenes.LoadNow(RangeScene.Index);
        Host.RunFrames(2, Dt);
        var player = Platform.Scenes.FindComponent<FPSPlayer>()!;
        var input = player.input!;
        input.readDevices = false;
        var look = Platform.Scenes.FindComponent<SmoothMouseLook>()!;
        var target = RangeTarget.All.First(t => t.Owner.Name == "Target 10 m" && t.Transform.Position.X < 0f);
        var eye = player.EyePosition;
        var board = target.Transform.Position + new Vector3(0f, 1.35f, 0f);
        look.BaseViewRotation = Mathx.LookRotation(Vector3.Normalize(board - eye));
        Host.RunSeconds(0.6f, Dt);

        input.zoomHold = true;
        input.fireHold = true;
        // Stops at the first knock-down or after 240 frames; in the second case the check below
        // reports the hits so far.
        for (int i = 0; i < 240 && !target.down; i++) Host.RunFrame(Dt);
        input.fireHold = false;

        Assert.True(target.down, $"hits {target.hits}");
        Assert.True(target.hits >= 3);
        Host.RunSeconds(target.resetDelay + 0.5f, Dt);
        Assert.False(target.down);

        // Walk to the box beside the firing line.
        input.zoomHold = false;
        // A level heading about 38° to the right of +Z, from 2.5 across and 3.2 ahead.
        look.BaseViewRotation = Mathx.LookRotation(Vector3.Normalize(new Vector3(2.5f, 0f, 3.2f)));
        input.moveY = 1f;
        for (int i = 0; i < 240 && player.pickupInReach == null; i++) Host.RunFrame(Dt);
        input.moveY = 0f;
        Assert.IsType<AmmoPickup>(player.pickupInReach);
        Assert.Equal(0, Host.ExceptionCount);
    }
}
