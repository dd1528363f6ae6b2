/*
 * Exercises grenades and other explosives, from the throw through flight and blast to the effects
 * left behind. The throw tests go through the rig: ThrowGrenade starts the hand's motion, and some
 * frames later the grenade weapon's lastProjectile holds the object that was released. The blast
 * tests put an ExplosiveObject straight into the scene, set its radius and damage, run a frame and
 * call Explode, so they depend on neither the throw nor the fuse. Frames and Seconds move the game
 * clock, and nothing changes between those calls except by direct calls.
 */
using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Physics;

namespace Game.Tests.Fps;

public class GrenadeTests : PlayerKitTest
{
    /// <summary>
    /// Starts a throw and steps one frame at a time until the projectile exists, giving up after
    /// 120 frames. It relies on lastProjectile being null beforehand. A missing projectile or a
    /// missing ExplosiveObject throws, so a test stops here rather than on a later null.
    /// </summary>
    ExplosiveObject Throw(PlayerRig rig)
    {
        rig.Weapons.ThrowGrenade();
        var g = Weapon(rig, PlayerWeaponTable.Grenade);
        for (int i = 0; i < 120 && g.lastProjectile == null; i++) Frames(1);
        return g.lastProjectile?.GetComponent<ExplosiveObject>() ?? throw new InvalidOperationException("nothing was thrown");
    }

    [Fact]
    public void AThrownGrenadeBlowsUpThreeSecondsAfterItLeavesTheHand()
    {
        var rig = Player(grenades: 2);
        Ready(rig);
        var grenade = Throw(rig);
        // The clock is read after the frame in which the grenade appeared, so the measured fuse
        // can differ from 3 seconds by a frame or so; the range below allows one frame under and
        // two over. The 4 second limit keeps the loop finite if the grenade does not explode.
        double thrownAt = GameTime.Now;

        while (!grenade.exploded && GameTime.Now - thrownAt < 4.0) Frames(1);

        Assert.True(grenade.exploded);
        Assert.InRange(GameTime.Now - thrownAt, 3.0 - Dt, 3.0 + 2 * Dt);
        Assert.Equal(1, Weapon(rig, PlayerWeaponTable.Grenade).ammo);
    }

    [Fact]
    public void AGrenadeArcsBouncesAndComesToRestOnTheFloor()
    {
        var rig = Player(grenades: 1);
        Ready(rig);
        var grenade = Throw(rig);
        var flight = grenade.GetComponent<ProjectileFlight>()!;
        float startY = grenade.Transform.Position.Y;
        // Starts from the release height, so the later check for a rise of more than 0.1 measures
        // the arc itself and not the height of the hand.
        float highest = startY;

        for (int i = 0; i < 150 && !grenade.exploded; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, grenade.Transform.Position.Y);
            // Checked in each frame, because a grenade that dips through the floor and comes back
            // would pass a check made only at the end.
            Assert.True(grenade.Transform.Position.Y > -0.01f, "fell through the floor");
        }

        Assert.True(highest > startY + 0.1f, "a throw rises before it falls");
        Assert.True(flight.bounces >= 1);
        Assert.True(flight.resting);
        Assert.InRange(grenade.Transform.Position.Z, 4f, 30f);
        Assert.InRange(grenade.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void AGrenadeBouncesBackOffAWall()
    {
        var rig = Player(grenades: 1);
        // The wall is centred at z 3 and is 0.4 thick, so its near face is at 2.8. That is the
        // upper limit asserted below: a grenade that passed through would end beyond it.
        Wall(new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.4f));
        Ready(rig);
        var grenade = Throw(rig);

        // Stops short of the 3 second fuse, so the grenade still exists when its position is read.
        Seconds(2.5f);

        Assert.InRange(grenade.Transform.Position.Z, -6f, 2.8f);
    }

    [Fact]
    public void AHandBringsTheGrenadeUpAndStaysInViewAsTheGrenadeLeavesIt()
    {
        var rig = Player(grenades: 1);
        Ready(rig);
        var g = Weapon(rig, PlayerWeaponTable.Grenade);
        var arm = g.throwArm;
        Assert.NotNull(arm);
        var model = g.Transform.Find("Model")!;
        Assert.NotNull(model.Find("Throw Arm")?.Owner.GetComponent<Platform.Rendering.MeshRenderer>());
        Assert.NotEmpty(arm!.grenadeRenderers);

        rig.Weapons.ThrowGrenade();
        Frames(2);
        Assert.True(model.Owner.ActiveInHierarchy);
        Assert.All(arm.grenadeRenderers, r => Assert.True(r.Enabled, "the grenade is in the hand"));
        // Refreshed before each step of the loop, so it ends up holding the model's position from
        // just before the release frame. The sweep is measured from there.
        var held = model.LocalPosition;
        for (int i = 0; i < 120 && g.lastProjectile == null; i++)
        {
            held = model.LocalPosition;
            Frames(1);
        }
        // A few frames after the release let the arm move on, while still being early enough to
        // show that the hand does not vanish together with the grenade.
        Frames(6);
        Assert.True(model.Owner.ActiveInHierarchy, "the hand stays in view after the release");
        Assert.All(arm.grenadeRenderers, r => Assert.False(r.Enabled, "the grenade has left the hand"));
        Assert.True(model.LocalPosition.Z > held.Z && model.LocalPosition.Y < held.Y, "the arm sweeps forward and down");
    }

    [Fact]
    public void WithoutGrenadesNothingIsThrownAndTheHeldWeaponStays()
    {
        var rig = Player(grenades: 0);
        Ready(rig);
        // Kept so the last assert can prove that the very same weapon object is still held, not
        // just one of the same kind.
        var ak = rig.Weapons.CurrentWeaponBehaviorComponent;

        rig.Weapons.ThrowGrenade();
        Seconds(1f);

        Assert.Null(Weapon(rig, PlayerWeaponTable.Grenade).lastProjectile);
        Assert.False(rig.Weapons.offhandThrowActive);
        Assert.Same(ak, rig.Weapons.CurrentWeaponBehaviorComponent);
    }

    [Fact]
    public void AfterTheThrowTheWeaponInTheHandsComesBack()
    {
        var rig = Player(new[] { 1, 3 }, grenades: 1);
        // Weapon 3 is picked instead of weapon 1, so returning to the first weapon in the list
        // after the throw would fail the test.
        rig.Weapons.SelectWeaponBySam(3);
        Frames(1);
        Ready(rig);

        rig.Weapons.ThrowGrenade();
        Frames(1);
        Assert.True(rig.Weapons.offhandThrowActive);
        Seconds(1.5f);

        Assert.False(rig.Weapons.offhandThrowActive);
        Assert.Equal(3, rig.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);
        Assert.Equal(0, Weapon(rig, PlayerWeaponTable.Grenade).ammo);
    }

    /// <summary>
    /// Damage is 200 * (1 - distance / 7). At 3.5 that is 200 * 0.5 = 100. Distances past the
    /// radius are held at 0, and a negative distance is held at the full 200, so the result neither
    /// heals nor exceeds the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(3.5f, 100f)]
    [InlineData(7f, 0f)]
    [InlineData(9f, 0f)]
    [InlineData(-1f, 200f)]
    public void BlastDamageFallsOffLinearlyToNothingAtTheRadius(float distance, float expected)
    {
        var e = new SceneObject("Grenade").AddComponent<ExplosiveObject>();
        e.radius = 7f;
        e.explosionDamage = 200f;
        Assert.Equal(expected, e.DamageAt(distance), 3);
    }

    [Fact]
    public void ABlastHurtsEachTargetOnceByDistanceSparesTheShieldedAndMarksItsHits()
    {
        Floor();
        var (nearBody, _) = Soldier(new Vector3(2f, -1.6f, 0f), 500f);
        var (farBody, _) = Soldier(new Vector3(-5f, -1.6f, 0f), 500f);
        var (hiddenBody, _) = Soldier(new Vector3(0f, -1.6f, 4f), 500f);
        // Stands between the bomb at the origin and the soldier at z 4. It reaches only from x
        // -1.5 to 1.5 and starts at z 1.8, so the lines along the x axis to the other two soldiers
        // stay open.
        Wall(new Vector3(0f, 0f, 2f), new Vector3(3f, 3f, 0.4f));
        var bomb = new SceneObject("Bomb");
        bomb.Transform.Position = Vector3.Zero;
        var e = bomb.AddComponent<ExplosiveObject>();
        e.radius = 7f;
        e.explosionDamage = 200f;
        e.fromPlayer = true;
        Frames(1);

        e.Explode();
        e.Explode(); // twice does nothing more

        // At distance 2 the damage is 200 * 5 / 7, about 142.9, leaving 357.1 of 500. At distance
        // 5 it is about 57.1, leaving 442.9. A second blast or a second count of the same body
        // would take these off twice.
        Assert.Equal(500f - e.DamageAt(2f), nearBody.hitPoints, 1);
        Assert.Equal(500f - e.DamageAt(5f), farBody.hitPoints, 1);
        Assert.Equal(500f, hiddenBody.hitPoints);
        Assert.True(nearBody.lastHit.Explosion);
        Assert.True(nearBody.lastHit.FromPlayer);
        // The bomb's object is gone only after another frame, so the hit results are read before
        // this step.
        Frames(1);
        Assert.False(bomb.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlastHurtsASoldierOfManyPartsOnceByItsNearestPartWhateverOrderThePartsCameIn(bool nearFirst)
    {
        Floor();
        var root = new SceneObject("Soldier");
        root.Transform.Position = new Vector3(0f, -1.6f, 0f);
        var body = root.AddComponent<CharacterDamage>();
        body.hitPoints = 500f;
        // Adds a collider of its own under the shared root. The parts carry no CharacterDamage, so
        // hits on them have to be traced up to the one body and counted together.
        void Part(string name, Vector3 at)
        {
            var part = new SceneObject(name, root) { Tag = "Flesh", Layer = Layers.NPC };
            part.Transform.Position = at;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        }
        var near = new Vector3(1.5f, 0f, 0f);
        var far = new Vector3(5f, 0f, 0f);
        // The parts are created in both orders, so a blast that simply used the first collider it
        // found for a body would fail one of the two cases.
        if (nearFirst) { Part("Hand", near); Part("Foot", far); }
        else { Part("Foot", far); Part("Hand", near); }
        var e = new SceneObject("Bomb").AddComponent<ExplosiveObject>();
        e.radius = 7f;
        e.explosionDamage = 200f;
        Frames(1);

        e.Explode();

        // The hand at 1.5 gives 200 * 5.5 / 7, about 157.1, leaving 342.9. Using the foot at 5
        // would leave about 442.9, and adding both would leave about 285.7.
        Assert.Equal(500f - e.DamageAt(1.5f), body.hitPoints, 1);
        Assert.Equal(near, body.lastHit.Point);
    }

    [Fact]
    public void ABlastFlashesBurnsThrowsDebrisAndLeavesSmokeThatClearsAway()
    {
        Floor();
        var e = new SceneObject("Bomb").AddComponent<ExplosiveObject>();
        e.radius = 7f;
        Frames(1);
        e.Explode();
        Frames(2);
        // Effects are recognised by their settings, not by name: large additive particles for the
        // flash, a burst of at least 20 additive ones for the fire, falling alpha-blended ones for
        // debris, and long-lived ones with negative gravity for rising smoke. Changing those
        // settings can fail this test even if the blast looks right.
        var emitters = Platform.Scenes.FindComponents<Platform.Rendering.ParticleEmitter>();
        Assert.Contains(emitters, x => x.Blend == Platform.Rendering.ParticleBlend.Additive && x.StartSizeMax > 3f);
        Assert.Contains(emitters, x => x.Blend == Platform.Rendering.ParticleBlend.Additive && x.Burst >= 20 && x.StartSizeMin >= 1f);
        Assert.Contains(emitters, x => x.Blend == Platform.Rendering.ParticleBlend.Alpha && x.Gravity > 1f && x.Count > 0);
        Assert.Contains(emitters, x => x.Gravity < 0f && x.LifetimeMax >= 4f && x.Count > 0);
        Seconds(6f);
        Assert.DoesNotContain(Platform.Scenes.FindComponents<Platform.Rendering.ParticleEmitter>(), x => x.IsEmittingOrVisible);
    }

    [Fact]
    public void ASecondBlastReusesTheSmokedOutEffectsAndShowsTheSamePattern()
    {
        Floor();
        var pool = BlastEffectPool.Of(Host);
        int sets = pool.SetCount;

        // Sets off one blast and records, for each emitter with live particles, the particle count
        // and the first particle's offset from the blast. Subtracting the position makes blasts in
        // different places comparable, and sorting by X removes any dependence on the order in
        // which emitters are found.
        List<(int count, Vector3 offset)> Blast(Vector3 at)
        {
            var e = new SceneObject("Bomb").AddComponent<ExplosiveObject>();
            e.Transform.Position = at;
            Frames(1);
            e.Explode();
            Frames(2);
            return Platform.Scenes.FindComponents<Platform.Rendering.ParticleEmitter>()
                .Where(x => x.Count > 0)
                .Select(x => (x.Count, x.Particles[0].Position - at))
                .OrderBy(x => x.Item2.X).ToList();
        }

        var first = Blast(Vector3.Zero);
        // Waits until the smoke of the first blast has run out, so its effect set is free to be
        // used again and SetCount can stay the same.
        Seconds(ExplosiveObject.SmokeSeconds + 0.5f);
        var second = Blast(new Vector3(20f, 0f, 5f));
        Assert.Equal(first.Count, second.Count);
        Assert.True(first.Count >= 6, $"{first.Count} effects showing");
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].count, second[i].count);
            Assert.True(Vector3.Distance(first[i].offset, second[i].offset) < 1e-3f, $"effect {i}: {first[i].offset} against {second[i].offset}");
        }
        Assert.Equal(sets, pool.SetCount);

        // Blasts that come together each get their own set: with one still smoking, as many more need one new set.
        for (int i = 0; i < sets; i++) new SceneObject("Bomb").AddComponent<ExplosiveObject>().Explode();
        Assert.Equal(sets + 1, pool.SetCount);
    }

    [Fact]
    public void AShotBarrelBlowsUpOnceItsHitPointsAreGone()
    {
        var (rig, ak) = SteadyRifle();
        var barrel = new SceneObject("Barrel");
        barrel.Transform.Position = new Vector3(0f, 1.6f, 6f);
        barrel.AddComponent<CapsuleCollider>().Radius = 0.3f;
        var e = barrel.AddComponent<ExplosiveObject>();
        e.hitPoints = 40f;
        e.radius = 3f;
        Ready(rig);

        ak.Fire();
        Assert.False(e.exploded);
        // Waits slightly longer than the rifle's fire interval, so the second Fire is not refused
        // for coming too soon. The first shot must leave some of the 40 hit points and the second
        // must use them up.
        Seconds(ak.fireRate + 0.02f);
        ak.Fire();

        Assert.True(e.exploded);
        Assert.True(e.fromPlayer);
        Assert.Equal(0, ak.hitsLanded); // a barrel is not a hit on an enemy
    }

    [Fact]
    public void ANearbyBlastJoltsTheViewAndADistantOneDoesNot()
    {
        var rig = Player();
        Frames(1);
        var far = new SceneObject("Far Bomb").AddComponent<ExplosiveObject>();
        far.Transform.Position = new Vector3(0f, 0f, 30f);
        far.radius = 5f;
        Frames(1);
        far.Explode();
        Assert.Equal(0f, rig.Look.recoilY);

        var near = new SceneObject("Near Bomb").AddComponent<ExplosiveObject>();
        near.Transform.Position = new Vector3(0f, 0f, 3f);
        near.radius = 5f;
        // With no damage, the jolt asserted below can come only from being near the blast: 3 units
        // away with a radius of 5, against 30 units for the far bomb.
        near.explosionDamage = 0f;
        Frames(1);
        near.Explode();
        Assert.True(rig.Look.recoilY > 1f);
        Seconds(1.5f);
        Assert.True(rig.Look.recoilY < 0.05f); // it settles
    }
}
