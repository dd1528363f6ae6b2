/*
 * Drives the rocket launcher and its missile through simulated frames, from the press of a button
 * to the cleanup after the blast. Each test starts with Armed, which fills the shared fields, and
 * then launches through PressFire, which goes by way of the player's input, or by calling
 * RocketLauncherFire directly. Missile() picks up the latest launch from the launcher, and the
 * test follows it through flight, strike and parking. Missiles are reused, so a finished one is
 * recognised by IsParked and not by its object being gone.
 */
using System.Numerics;
using Game.Fps;
using Game.Player;
using Game.Tests.Fps;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Player;

public class RocketLauncherTests : PlayerKitTest
{
    /// <summary>
    /// Armed fills these four; a test that reads one before calling it meets a null reference.
    /// </summary>
    PlayerRig rig = null!;
    RocketLauncher launcher = null!;
    WeaponBehavior weapon = null!;
    TouchButton fireButton = null!;

    /// <summary>A player holding the fitted launcher, raised and ready, with one on-screen fire button.</summary>
    void Armed(Vector3? at = null)
    {
        rig = Player(new[] { 1, PlayerWeaponTable.RocketLauncher }, at: at);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The button has to exist before the fit, because Fit takes the array of buttons that the
        // launcher hides and shows.
        fireButton = new SceneObject("Fire", canvas).AddComponent<TouchButton>();
        launcher = RocketLauncherKit.Fit(rig, new[] { fireButton })!;
        weapon = Weapon(rig, PlayerWeaponTable.RocketLauncher);
        rig.Weapons.SelectWeaponBySam(PlayerWeaponTable.RocketLauncher);
        Frames(1);
        Ready(rig);
    }

    void PressFire()
    {
        // Press and hold go up together for one frame and are cleared again, so the frames a test
        // runs afterwards see no fire input.
        rig.Input.firePress = rig.Input.fireHold = true;
        Frames(1);
        rig.Input.firePress = rig.Input.fireHold = false;
    }

    /// <summary>
    /// Throws when nothing was launched, so a refused launch stops the test here with a clear
    /// message. The component returned may fly again in a later launch, so read what you need from
    /// it before then.
    /// </summary>
    MissileAddForce Missile() => launcher.lastMissile?.GetComponent<MissileAddForce>() ?? throw new InvalidOperationException("nothing was launched");

    /// <summary>Missiles out: in flight or showing their blast (a parked one waits hidden for its next launch).</summary>
    int MissilesInScene() => Platform.Scenes.FindComponents<MissileAddForce>().Count(m => m.IsAlive && !m.IsParked);

    [Fact]
    public void FireLaunchesOneMissileFromTheMuzzleAlongTheViewAndLocksForNextFireTime()
    {
        Armed();
        int before = weapon.ammo;

        PressFire();

        var m = Missile();
        Assert.Equal(1, MissilesInScene());
        // One launch costs one rocket, while the lock (isFire), the dust and the hidden button all
        // begin with it.
        Assert.Equal(before - 1, weapon.ammo);
        Assert.True(launcher.isFire);
        Assert.True(launcher.dustParticleSystem!.IsPlaying);
        Assert.False(fireButton.Owner.ActiveSelf);
        Assert.Null(m.Transform.Parent);
        // For two unit vectors a dot product above 0.999 means less than about 2.6 degrees apart.
        Assert.True(Vector3.Dot(m.Transform.Forward, rig.MainCamera.Transform.Forward) > 0.999f, "the missile flies along the view");
        var muzzle = launcher.spawnPoint!.Position;
        Assert.True(Vector3.Distance(m.Transform.Position, muzzle) < 1.2f);
        Assert.False(launcher.loadedRound!.ActiveSelf);
        Frames(6);
        Assert.True(launcher.rocketLauncherAnim!.GetCurrentStateInfo().IsName(RocketLauncherKit.ReloadState));

        // A second press inside the lock, from either path, launches nothing.
        Seconds(0.6f);
        // Input and the direct call are both tried, since the lock has to hold for each of them.
        // The unchanged ammo shows that a refused launch costs no rocket.
        PressFire();
        launcher.RocketLauncherFire();
        Assert.Equal(1, MissilesInScene());
        Assert.Equal(before - 1, weapon.ammo);

        // Together with the 0.6 s above and the single frames between, this goes just past
        // NextFireTime counted from the launch, so the lock has run out.
        Seconds(RocketLauncherKit.NextFireTime - 0.6f);
        Assert.False(launcher.isFire);
        Assert.True(launcher.loadedRound.ActiveSelf, "the next warhead is in the tube");
        Assert.False(launcher.dustParticleSystem.IsPlaying);
        launcher.RocketLauncherFire();
        Assert.Equal(before - 2, weapon.ammo);
        Assert.Equal(2, launcher.missilesLaunched);
    }

    [Fact]
    public void WithNoRocketsLeftTheFireButtonsStayHiddenAndNeitherPathLaunches()
    {
        Armed();
        weapon.ammo = 0;
        Frames(1);
        Assert.False(fireButton.Owner.ActiveSelf);

        // Showing the button by hand is undone within a frame: hiding is a rule kept for as long
        // as the ammo is zero, not a single act after the last shot.
        fireButton.Owner.SetActive(true);
        Frames(1);
        Assert.False(fireButton.Owner.ActiveSelf);

        PressFire();
        launcher.RocketLauncherFire();
        Frames(1);

        Assert.Null(launcher.lastMissile);
        Assert.Equal(0, launcher.missilesLaunched);
        Assert.False(launcher.loadedRound!.ActiveSelf, "no warhead shows in an empty tube");
    }

    [Fact]
    public void DisablingDuringTheWaitShowsTheButtonsAtOnceAndTheNextLaunchComesOnceEnabled()
    {
        Armed();
        PressFire();
        Seconds(0.5f);

        launcher.Enabled = false;
        // No frame runs between disabling and these checks, so disabling itself must show the
        // button, clear the lock and stop the dust.
        Assert.True(fireButton.Owner.ActiveSelf);
        Assert.False(launcher.isFire);
        Assert.False(launcher.dustParticleSystem!.IsPlaying);

        launcher.Enabled = true;
        Seconds(0.8f);
        launcher.RocketLauncherFire();
        Assert.Equal(2, launcher.missilesLaunched);
        // The wait of the first launch was dropped: the second one holds the lock for its full time.
        Seconds(RocketLauncherKit.NextFireTime - 0.3f);
        // Since the first launch 0.5 + 0.8 + (NextFireTime - 0.3) seconds have passed, one second
        // more than its wait. Had that wait survived the disabling, it would have cleared isFire
        // by now; the second launch still has 0.3 s to go.
        Assert.True(launcher.isFire);
    }

    [Fact]
    public void AMissileAtAWallExplodesThereHurtsWithFalloffAndIsGoneFourAndAQuarterSecondsLater()
    {
        Armed();
        // The wall is 0.4 thick around z 12, so its near face is at z 11.8. The ranges for the
        // blast point and the scorch mark below are set around that face.
        Wall(new Vector3(0f, 1.5f, 12f), new Vector3(8f, 4f, 0.4f));
        // Measured on the ground from a blast near z 11.6, near and behind both stand about 1.9
        // away and far about 6.1. So near against far shows the falloff, and the unhurt behind
        // shows that the wall shields.
        var (near, _) = Soldier(new Vector3(1.5f, 0f, 10.5f), 1000f);
        var (far, _) = Soldier(new Vector3(4f, 0f, 7f), 1000f);
        var (behind, _) = Soldier(new Vector3(0f, 0f, 13.5f), 1000f);
        float playerHealth = rig.FpsPlayer.hitPoints;

        PressFire();
        var m = Missile();
        var obj = m.Owner;
        while (!m.exploded && GameTime.Now < 2.0) Frames(1);
        double blastAt = GameTime.Now;

        // The loop above gives up at 2 s of game time, so a missile that never strikes fails here
        // and does not hang the run.
        Assert.True(m.exploded);
        Assert.InRange(m.blastPoint.Z, 11.4f, 11.85f);
        Assert.False(m.missileModel!.ActiveSelf);
        Assert.True(m.particleEffect!.ActiveSelf);
        Assert.True(m.ExplosiveObjectComponent!.exploded);
        Assert.True(near.hitPoints < far.hitPoints && far.hitPoints < 1000f, $"near {near.hitPoints}, far {far.hitPoints}");
        Assert.Equal(1000f, behind.hitPoints);
        Assert.Equal(playerHealth, rig.FpsPlayer.hitPoints);
        var scorch = Platform.Scenes.FindComponents<FadeOutDecals>().Single(d => d.Owner.Name == "Scorch Mark");
        Assert.InRange(scorch.Transform.Position.Z, 11.7f, 11.85f);

        Seconds(MissileAddForce.EffectSeconds - 0.1f);
        Assert.True(m.particleEffect.ActiveSelf);
        Seconds(0.15f);
        Assert.False(m.particleEffect.ActiveSelf);
        // The effect is hidden first and the missile parks later, so between the two it still
        // counts as out.
        Assert.False(m.IsParked);
        while (!m.IsParked && GameTime.Now - blastAt < 5.0) Frames(1);
        // Parking is only noticed at the end of a frame, hence a margin of one frame below and two
        // above 4.25 s.
        Assert.InRange(GameTime.Now - blastAt, 4.25 - Dt, 4.25 + 2 * Dt);
        Assert.True(obj.IsAlive, "the launcher keeps its missile for the next launch");
        Assert.Equal(0, MissilesInScene());
    }

    [Fact]
    public void AReusedMissileFliesStrikesHurtsAndCleansUpAsTheFirstAndNothingNewIsMade()
    {
        new SceneObject("Pool").AddComponent<OrvObjectPool>();
        Armed();
        Wall(new Vector3(0f, 1.5f, 12f), new Vector3(8f, 4f, 0.4f));
        var (near, _) = Soldier(new Vector3(1.5f, 0f, 10.5f), 1000f);
        // Inactive objects are included because parked missiles are hidden. The same count at the
        // end proves that no launch made a new one.
        int missileObjects = Platform.Scenes.FindComponents<MissileAddForce>(includeInactive: true).Length;

        (float z, float damage, int trail, int blast, double parkedAfter, MissileAddForce m) Shot()
        {
            float before = near.hitPoints;
            PressFire();
            var m = Missile();
            // Trail particles are counted eight frames after the press and blast particles three
            // frames after the strike, so every shot is compared at the same moments.
            Frames(8);
            Assert.False(m.exploded);
            int trail = m.missileModel!.GetComponentsInChildren<ParticleEmitter>().Sum(e => e.Count);
            while (!m.exploded && GameTime.Now < 60.0) Frames(1);
            double at = GameTime.Now;
            Frames(3);
            int blast = m.particleEffect!.GetComponentsInChildren<ParticleEmitter>().Sum(e => e.Count);
            while (!m.IsParked && GameTime.Now - at < 6.0) Frames(1);
            return (m.blastPoint.Z, before - near.hitPoints, trail, blast, GameTime.Now - at, m);
        }

        var first = Shot();
        Seconds(RocketLauncherKit.NextFireTime);
        // With the first shot this makes one launch more than the pool size, so at least one
        // missile has to fly twice.
        for (int i = 0; i < launcher.missilePoolSize; i++)
        {
            var again = Shot();
            Assert.InRange(again.z, first.z - 0.01f, first.z + 0.01f);
            Assert.Equal(first.damage, again.damage, 3);
            Assert.True(again.blast > 0 && again.blast == first.blast, $"blast particles {again.blast} against {first.blast}");
            Assert.True(again.trail > 0 && again.trail == first.trail, $"trail particles {again.trail} against {first.trail}");
            Assert.InRange(again.parkedAfter, first.parkedAfter - 1e-6, first.parkedAfter + 1e-6);
            Seconds(RocketLauncherKit.NextFireTime);
        }
        Assert.Equal(missileObjects, Platform.Scenes.FindComponents<MissileAddForce>(includeInactive: true).Length);
        Assert.Equal(1 + launcher.missilePoolSize, launcher.missilesLaunched);
        Assert.NotNull(OrvObjectPool.instance);
        var scorches = Platform.Scenes.FindComponents<FadeOutDecals>(includeInactive: true).Where(d => d.Owner.Name == "Scorch Mark").ToList();
        Assert.Equal(RocketLauncher.ScorchMarks, scorches.Count);
        Assert.Contains(scorches, d => d.Owner.ActiveInHierarchy && MathF.Abs(d.Transform.Position.Z - 11.8f) < 0.1f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void AMissileNeverPassesThroughAThinWallAtAnyFrameRate(int fps)
    {
        Armed();
        const float wallZ = 20f;
        // At 20 frames a second a missile doing 10 units a second moves 0.5 a frame, over ten
        // times this wall's 0.04. Checking only where it stands each frame would miss the wall.
        Wall(new Vector3(0f, 1.5f, wallZ), new Vector3(8f, 4f, 0.04f));
        PressFire();
        var m = Missile();
        float dt = 1f / fps;
        float furthest = 0f;
        for (int i = 0; i < 2 * fps && !m.exploded; i++)
        {
            Host.RunFrames(1, dt);
            // Keeps the greatest z reached, so a missile that went through and was set back
            // afterwards would still be caught.
            furthest = MathF.Max(furthest, m.Transform.Position.Z);
        }

        Assert.True(m.exploded);
        Assert.True(furthest < wallZ, $"reached z {furthest}");
        Assert.InRange(m.blastPoint.Z, wallZ - 0.35f, wallZ - 0.15f);
    }

    [Fact]
    public void AMissileLeavesTheShooterUntouchedAndStartsShortOfAWallInFrontOfTheFace()
    {
        Armed();
        // Walking forward into the launch: the body is right behind the missile.
        rig.Input.moveY = 1f;
        PressFire();
        var m = Missile();
        Frames(20);
        Assert.False(m.exploded, "it met the shooter");
        rig.Input.moveY = 0f;
        Seconds(RocketLauncherKit.NextFireTime);

        // Placed from where the player stands now, after the walk; the near face is 0.65 ahead.
        Wall(new Vector3(0f, 1.5f, rig.Player.Transform.Position.Z + 0.7f), new Vector3(8f, 4f, 0.1f));
        Frames(1);
        launcher.RocketLauncherFire();
        var close = Missile();
        // Had the second launch been refused, Missile() would return the first one again and the
        // checks below would judge the wrong missile.
        Assert.NotSame(m, close);
        Frames(3);
        Assert.True(close.exploded);
        Assert.True(close.blastPoint.Z < rig.Player.Transform.Position.Z + 0.7f);
        Assert.True(rig.FpsPlayer.hitPoints < rig.FpsPlayer.maximumHitPoints, "a blast at arm's length hurts the shooter");
    }

    [Fact]
    public void AMissileFiredAtTheSkyIsRemovedAfterItsLongestFlight()
    {
        Armed();
        PressFire();
        var m = Missile();
        var obj = m.Owner;
        // Half a second before the limit it must still be flying, and half a second after it must
        // be parked.
        Seconds(m.maxFlightTime - 0.5f);
        Assert.True(obj.IsAlive);
        Assert.True(m.Transform.Position.Z > 300f);
        Seconds(1f);
        Assert.True(m.IsParked);
        Assert.False(m.missileModel!.ActiveSelf);
        Assert.False(m.particleEffect!.ActiveSelf, "it never struck anything");
    }
}
