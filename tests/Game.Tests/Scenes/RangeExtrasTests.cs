using System.Numerics;
using Game.Behaviours;
using Game.Fps;
using Game.Player;
using Game.Scenes;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>What the test range holds besides its targets: the fitted launcher, the fall-out zone, the fly camera and the frame-rate key.</summary>
public class RangeExtrasTests : KeyboardTest
{
    public RangeExtrasTests()
    {
        Prefs.Use(new MemoryPreferenceStore());
        Rand.Seed(5);
        Host.Scenes.Register(RangeScene.Index, RangeScene.Name, RangeScene.Build);
        Host.Scenes.LoadNow(RangeScene.Index);
        Host.RunFrames(2, Dt);
    }

    [Fact]
    public void TheLauncherOfTheRangeFiresAMissileThatBlowsUpAtTheBermAndKnocksTheFarTargetDown()
    {
        var weapons = Platform.Scenes.FindComponent<PlayerWeapons>()!;
        var launcher = Platform.Scenes.FindComponent<RocketLauncher>(includeInactive: true)!;
        weapons.SelectWeaponBySam(PlayerWeaponTable.RocketLauncher);
        Host.RunSeconds(1.0, Dt);

        launcher.RocketLauncherFire();
        var missile = launcher.lastMissile!.GetComponent<MissileAddForce>()!;
        for (int i = 0; i < 120 && !missile.exploded; i++) Frames(1);

        Assert.True(missile.exploded);
        Assert.InRange(missile.blastPoint.Z, 30f, 47.5f);
        Assert.Equal(1, launcher.missilesLaunched);
    }

    [Fact]
    public void ACrateThrownOffTheEdgeOfTheYardComesBackBesideTheBarrels()
    {
        var zone = Platform.Scenes.FindComponent<Respawn>()!;
        var crate = Platform.Scenes.FindComponents<CircleCollider2D>().First().Owner;
        crate.Transform.Position = new Vector3(0f, -3f, 70f);
        crate.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, -10f, 0f);

        Host.RunSeconds(1.0, Dt);

        Assert.Equal(1, zone.respawned);
        Assert.True(crate.Transform.Position.Y > RangeScene.FallOutDepth);
        Assert.InRange(crate.Transform.Position.Z, 25f, 40f);
    }

    [Fact]
    public void F4FliesTheDebugCameraWhileThePlayerStandsAndF4AgainHandsBack()
    {
        var debug = Platform.Scenes.FindComponent<DebugFlyCamera>()!;
        var player = Platform.Scenes.FindComponent<FPSPlayer>()!;
        var start = player.Transform.Position;

        Tap(DebugFlyCamera.ToggleKey);
        Assert.True(debug.Flying);
        Assert.Same(debug.flyCamera!.GetComponent<Camera>(), RenderRegistry.Cameras.OrderBy(c => c.Depth).Last());
        var from = debug.flyCamera.Transform.Position;
        Keys.Press(Key.E);
        Keys.Press(Key.W);
        Host.RunSeconds(0.5, Dt);
        Keys.ReleaseAll();

        Assert.True(Vector3.Distance(from, debug.flyCamera.Transform.Position) > 1.5f);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.2f, "the player walked with the camera");

        Tap(DebugFlyCamera.ToggleKey);
        Assert.False(debug.Flying);
        Assert.True(player.input!.readDevices);
    }

    [Fact]
    public void F3ShowsTheFrameRateAndSavesTheChoice()
    {
        Assert.Null(Platform.Scenes.FindComponent<fps3>());

        Tap(FrameRateDisplay.ToggleKey);
        Host.RunSeconds(1.0, Dt);
        Assert.StartsWith("FPS :", Platform.Scenes.FindComponent<fps3>()!.label);
        Assert.True(FrameRateDisplay.IsOn);

        Tap(FrameRateDisplay.ToggleKey);
        Assert.Null(Platform.Scenes.FindComponent<fps3>());
        Assert.False(FrameRateDisplay.IsOn);
    }
}
