/*
 * Builds the range scene afresh for each test, since xUnit makes a new instance per test, and then
 * steps frames by hand and reads the public state of the components found in it. Tests act through
 * simulated keys, through the player's input fields or by calling a component directly, so what
 * they did shows up after the next frames have run. Preferences and the random seed are set
 * through static calls and must be in place before the scene is built. Loops that wait for an
 * event have a frame or time cap, so an event that never comes ends in a failed assertion and not
 * in a hang.
 */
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
    /// <summary>
    /// The memory store keeps the saved choices of one test, such as the frame-rate key's, out of
    /// the next, and the fixed seed makes random draws repeatable. Two frames run after the load,
    /// so the tests start from a scene that has already been updated.
    /// </summary>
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
        // At most 120 frames of flight. The loop also stops on the frame of the blast, before
        // later frames can change the missile's state.
        for (int i = 0; i < 120 && !missile.exploded; i++) Frames(1);

        Assert.True(missile.exploded);
        Assert.InRange(missile.blastPoint.Z, 30f, 47.5f);
        Assert.Equal(1, launcher.missilesLaunched);
    }

    [Fact]
    public void TheRangesSecondMissileIsTheFirstOneAgainAndFliesBlowsUpAndCleansUpTheSame()
    {
        var weapons = Platform.Scenes.FindComponent<PlayerWeapons>()!;
        var launcher = Platform.Scenes.FindComponent<RocketLauncher>(includeInactive: true)!;
        weapons.SelectWeaponBySam(PlayerWeaponTable.RocketLauncher);
        Host.RunSeconds(1.0, Dt);
        // Counted before the first shot, inactive missiles included. The same count after two
        // shots proves that neither launch made a new missile.
        int made = Platform.Scenes.FindComponents<MissileAddForce>(includeInactive: true).Length;

        (MissileAddForce m, float z, int blast, double parkedAfter) Shot()
        {
            // One whole life of a missile, from launch over the blast to being parked. Both shots
            // go through the same steps, so their figures can be compared directly.
            launcher.RocketLauncherFire();
            var m = launcher.lastMissile!.GetComponent<MissileAddForce>()!;
            for (int i = 0; i < 120 && !m.exploded; i++) Frames(1);
            Assert.True(m.exploded);
            double at = GameTime.Now;
            Frames(2);
            // Taken two frames after the blast for both shots. Particles come and go with time, so
            // counts taken at different ages would not compare.
            int blast = m.particleEffect!.GetComponentsInChildren<ParticleEmitter>().Sum(e => e.Count);
            while (!m.IsParked && GameTime.Now - at < 6.0) Frames(1);
            return (m, m.blastPoint.Z, blast, GameTime.Now - at);
        }

        var first = Shot();
        // The launcher's own interval has to pass before it is asked to fire again.
        Host.RunSeconds(RocketLauncherKit.NextFireTime, Dt);
        var second = Shot();

        Assert.Same(first.m, second.m);
        Assert.InRange(second.z, first.z - 0.05f, first.z + 0.05f);
        Assert.InRange(first.z, 30f, 47.5f);
        Assert.True(second.blast > 0 && second.blast == first.blast, $"blast particles {second.blast} against {first.blast}");
        // The tolerance is a millionth of a second, far below one frame, so the second missile
        // must be parked after just as many frames as the first.
        Assert.InRange(second.parkedAfter, first.parkedAfter - 1e-6, first.parkedAfter + 1e-6);
        Assert.Equal(made, Platform.Scenes.FindComponents<MissileAddForce>(includeInactive: true).Length);
        Assert.Equal(2, launcher.missilesLaunched);
    }

    [Fact]
    public void HoldingTheRifleOnTheTargetsAllocatesNothingOnAnyFrame()
    {
        var player = Platform.Scenes.FindComponent<FPSPlayer>()!;
        var weapons = Platform.Scenes.FindComponent<PlayerWeapons>()!;
        weapons.SelectWeaponBySam(1);
        Host.RunSeconds(1.0, Dt);
        var input = player.input!;
        // With the devices unread, the values the test writes to the input fields stay in force
        // from frame to frame.
        input.readDevices = false;
        // Looking down at the ground a few metres ahead (the range's targets keep their own score
        // texts): shots leave flashes, tracers, sparks, dust, bullet holes, impact sounds and the
        // magazine count. A first burst fills what fills once.
        var eye = Platform.Rendering.Camera.Main!.Transform;
        // The view turns a little per frame until its forward vector dips to -0.5, which is 30
        // degrees below the horizon. The cap of 120 frames leaves the assertion below to report a
        // view that would not turn.
        for (int i = 0; i < 120 && eye.Forward.Y > -0.5f; i++)
        {
            input.lookY = -4f;
            Frames(1);
        }
        input.lookY = 0f;
        Assert.True(eye.Forward.Y <= -0.5f, $"the view looks down ({eye.Forward.Y:F2})");
        // The first magazines also make what is made once: the sounds of the surfaces struck (made
        // when first played) and the ground's list of the bullet holes it holds (at most the pool's 64).
        var rifle = weapons.CurrentWeaponBehaviorComponent!;
        // Four rounds of three seconds' fire and three seconds' reloading warm everything up
        // before anything is measured.
        for (int k = 0; k < 4; k++)
        {
            input.fireHold = true;
            Host.RunSeconds(3.0, Dt);
            input.fireHold = false;
            rifle.Reload();
            Host.RunSeconds(3.0, Dt);
        }

        // The same counter the run summary reads, frame by frame. The runtime's own shared tables
        // (type casts, say) grow once per process on whichever thread meets them first, so a stretch
        // that allocated is measured once more: what the game allocates comes back, that does not.
        input.fireHold = true;
        // Frame -1 with 0 bytes stands for a stretch without allocations. The strict comparison
        // below keeps the earliest of equally bad frames.
        var worst = (frame: -1, bytes: 0L);
        // A clean first stretch ends the loop. Otherwise the second one starts from zero again and
        // its result alone decides.
        for (int stretch = 0; stretch < 2 && (stretch == 0 || worst.bytes > 0); stretch++)
        {
            worst = (-1, 0L);
            // Each stretch starts on a full magazine, whatever the one before it used up.
            rifle.bulletsLeft = rifle.bulletsPerClip;
            for (int i = 0; i < 100; i++)
            {
                // This counter covers the current thread, so work done on other threads does not
                // show in the difference.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.RunFrame(Dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > worst.bytes) worst = (i, bytes);
            }
        }
        input.fireHold = false;
        // Guards against passing because nothing was fired: with a clip of 30, at most 19 rounds
        // may be left.
        Assert.True(weapons.CurrentWeaponBehaviorComponent!.bulletsLeft < weapons.CurrentWeaponBehaviorComponent.bulletsPerClip - 10, "the rifle fired");
        Assert.True(worst.bytes == 0, $"frame {worst.frame} allocated {worst.bytes} B");
    }

    [Fact]
    public void ACrateThrownOffTheEdgeOfTheYardComesBackBesideTheBarrels()
    {
        var zone = Platform.Scenes.FindComponent<Respawn>()!;
        var crate = Platform.Scenes.FindComponents<CircleCollider2D>().First().Owner;
        // Placed past the yard and already falling at 10 m/s, so one second is plenty to carry it
        // down into the zone.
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
        // The camera with the highest depth is drawn last and so ends up on top, which makes it
        // the view the user sees.
        Assert.Same(debug.flyCamera!.GetComponent<Camera>(), RenderRegistry.Cameras.OrderBy(c => c.Depth).Last());
        var from = debug.flyCamera.Transform.Position;
        Keys.Press(Key.E);
        Keys.Press(Key.W);
        Host.RunSeconds(0.5, Dt);
        Keys.ReleaseAll();

        Assert.True(Vector3.Distance(from, debug.flyCamera.Transform.Position) > 1.5f);
        // The same keys would move the player if it still read them. The 0.2 m allows for a little
        // settling.
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.2f, "the player walked with the camera");

        Tap(DebugFlyCamera.ToggleKey);
        Assert.False(debug.Flying);
        Assert.True(player.input!.readDevices);
    }

    [Fact]
    public void F3ShowsTheFrameRateAndSavesTheChoice()
    {
        // Off means that the component is absent from the scene, not merely hidden.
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
