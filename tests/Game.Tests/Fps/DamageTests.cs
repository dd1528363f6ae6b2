/*
 * Tests damage in both directions: what the player's rifle, knife and rifle butt do to targets,
 * and what hits, healing and death do to the player and the HUD. The inherited helpers build the
 * rig, soldiers and walls, and Frames and Seconds advance the game. A test usually places its
 * target, calls Ready, fires or applies damage, and then reads state. HUD values and delayed blows
 * need frames to run before they can be checked, while a rifle shot has landed when Fire returns.
 */
using System.Numerics;
using Game.Fps;
using Platform;

namespace Game.Tests.Fps;

public class DamageTests : PlayerKitTest
{
    /// <summary>Records every hit it gets.</summary>
    sealed class Recorder : Component, IDamageReceiver
    {
        public readonly List<DamageInfo> Hits = new();
        public void ApplyDamage(in DamageInfo hit) => Hits.Add(hit);
    }

    /// <summary>
    /// The loss is the rifle's damage times the zone's multiplier: 34 * 2.5 = 85 leaves 15, and 34
    /// * 0.5 = 17 leaves 83.
    /// </summary>
    [Theory]
    [InlineData(1f, 66f)]  // AK47 does 34
    [InlineData(2.5f, 15f)]
    [InlineData(0.5f, 83f)]
    public void AShotHurtsTheSoldierThroughTheBodyPartItStruck(float multiplier, float left)
    {
        var (rig, ak) = SteadyRifle();
        var (body, _) = Soldier(new Vector3(0f, 0f, 8f), 100f, multiplier);
        Ready(rig);

        ak.Fire();

        Assert.Equal(left, body.hitPoints, 3);
        Assert.True(body.lastHit.FromPlayer);
        Assert.False(body.lastHit.Explosion);
        Assert.Same(rig.Player, body.lastHit.Attacker);
        // No frame runs between the shot and this check, so the hit time equals the current game
        // time.
        Assert.Equal((float)GameTime.Now, ak.lastHitTime, 3);
    }

    [Fact]
    public void AFinishingShotShowsTheRedMarkerAndAWoundingOneTheWhite()
    {
        var rig = Player(hud: true);
        var ak = Weapon(rig, 1);
        Steady(ak);
        // With 50 points the first shot only wounds, leaving 16, and the second kills.
        var (body, _) = Soldier(new Vector3(0f, 0f, 8f), 50f);
        Ready(rig);
        var marker = rig.Hud!.hitMarker!;

        ak.Fire();
        Frames(1);
        Assert.Equal(1f, marker.Color.R, 2);
        Assert.Equal(1f, marker.Color.G, 2);
        Assert.True(marker.Color.A > 0.5f);

        // The pause lets the white marker fade out, so the colour read after the second shot
        // belongs to that shot.
        Seconds(0.3f);
        Assert.True(marker.Color.A < 0.01f);
        ak.Fire();
        Frames(1);
        Assert.True(body.isDead);
        Assert.Equal(rig.Hud.killMarkerColor.G, marker.Color.G, 2);
        Assert.True(marker.Color.A > 0.5f);
    }

    [Fact]
    public void AHitOnADeadSoldierShowsNoHitMarker()
    {
        var (rig, ak) = SteadyRifle();
        // One shot of 34 kills a soldier with 30 points. The second shot is still counted as
        // fired, but changes neither the hit time nor the number of hits landed.
        var (body, _) = Soldier(new Vector3(0f, 0f, 8f), 30f);
        Ready(rig);

        ak.Fire();
        Assert.True(body.isDead);
        float marked = ak.lastHitTime;
        Seconds(0.2f);
        ak.Fire();

        Assert.Equal(2, ak.shotsFired);
        Assert.Equal(marked, ak.lastHitTime);
        Assert.Equal(1, ak.hitsLanded);
    }

    [Fact]
    public void AWallBetweenStopsTheShot()
    {
        var (rig, ak) = SteadyRifle();
        Wall(new Vector3(0f, 1.5f, 4f), new Vector3(4f, 3f, 0.3f));
        var (body, _) = Soldier(new Vector3(0f, 0f, 8f));
        Ready(rig);

        ak.Fire();

        Assert.Equal(100f, body.hitPoints);
        // The wall is 0.3 thick and centred at 4, so its near face is at 4 - 0.15 = 3.85, where
        // the shot must end.
        Assert.InRange(ak.lastShotEnd.Z, 3.7f, 3.9f);
    }

    [Fact]
    public void TheKnifeHurtsOnlyWithinReachAndAfterItsSwing()
    {
        var rig = Player(new[] { PlayerWeaponTable.Knife });
        rig.Weapons.SelectWeaponBySam(PlayerWeaponTable.Knife);
        Frames(1);
        var knife = Weapon(rig, PlayerWeaponTable.Knife);
        var near = new SceneObject("Near").AddComponent<Recorder>();
        near.Transform.Position = new Vector3(0f, 1.6f, 1.2f);
        near.Owner.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.3f);
        Ready(rig);

        knife.Fire();
        Assert.Empty(near.Hits); // the blow lands after the swing delay
        Assert.True(knife.meleeActive);
        Seconds(knife.meleeSwingDelay + 0.05f);

        var hit = Assert.Single(near.Hits);
        Assert.True(hit.Melee);
        Assert.Equal(knife.damage, hit.Amount);

        // Moves the target one unit beyond the knife's range. SyncTransforms passes the new
        // position to the physics, or the sweep could still find the target in its old place.
        near.Transform.Position = new Vector3(0f, 1.6f, knife.range + 1f);
        Platform.Physics.Physics.SyncTransforms();
        // Waits out the fire interval, so that the second swing really happens and misses through
        // distance rather than being refused.
        Seconds(knife.FireInterval + 0.1f);
        knife.Fire();
        Seconds(knife.meleeSwingDelay + 0.05f);
        Assert.Single(near.Hits);
    }

    [Fact]
    public void ThePlayerTakesHitsRemembersWhereTheyCameFromAndIgnoresNonsense()
    {
        var rig = Player();
        var p = rig.FpsPlayer;
        float start = p.hitPoints;

        p.ApplyDamage(20f, new Vector3(10f, 0f, 0f)); // from the right
        Assert.Equal(start - 20f, p.hitPoints);
        Assert.InRange(p.damageDirection, 80f, 100f);
        Assert.True(p.HurtFlash > 0.9f);

        // Sent while the player can still be hurt, so it tests the negative amount by itself;
        // invulnerability is switched on only for the next hit. Neither may change the 20 points
        // already lost.
        p.ApplyDamage(new DamageInfo(-5f, Vector3.Zero, Vector3.UnitZ, Vector3.Zero, fromPlayer: false));
        p.invulnerable = true;
        p.ApplyDamage(50f, Vector3.Zero);
        Assert.Equal(start - 20f, p.hitPoints);
    }

    [Fact]
    public void HealingStopsAtTheMaximumAndKeepsHealthAlreadyAboveIt()
    {
        var rig = Player();
        var p = rig.FpsPlayer;
        p.maximumHitPoints = 200f;
        p.hitPoints = 150f;

        p.HealPlayer(25f, false);
        Assert.Equal(175f, p.hitPoints);
        p.HealPlayer(100f, false);
        // 175 + 100 would be 275, so the maximum of 200 cuts it. The negative heal that follows
        // must not take points away.
        Assert.Equal(200f, p.hitPoints);
        p.HealPlayer(-30f, false);
        Assert.Equal(200f, p.hitPoints);

        // The versus comeback sets 30 over a maximum of 20; a pickup must not cut that back.
        p.maximumHitPoints = 20f;
        p.hitPoints = 30f;
        // Simply capping 30 + 25 at the maximum would drop health to 20; it has to stay at 30.
        p.HealPlayer(25f, false);
        Assert.Equal(30f, p.hitPoints);
    }

    [Fact]
    public void TheHealthBarFollowsHitPointsWhoeverWritesThem()
    {
        var rig = Player(hud: true);
        var p = rig.FpsPlayer;
        p.maximumHitPoints = 100f;
        p.hitPoints = 100f;
        Frames(1);

        // Writes the field directly, without ApplyDamage or HealPlayer, so the bar has to read the
        // value each frame: 40 of 100 fills 0.4.
        p.hitPoints = 40f; // as the medikit and the level flow write it
        Frames(1);

        Assert.Equal(0.4f, p.newHealthBarFillImage!.FillAmount, 3);
        Assert.Equal("40", rig.Hud!.healthText!.Value);
    }

    [Fact]
    public void ADeadPlayerNeitherMovesNorShootsAndTheRangePutsItBackOnTheLine()
    {
        var rig = Player();
        var info = new SceneObject("Range Info").AddComponent<RangeInfo>();
        info.fpsPlayer = rig.FpsPlayer;
        info.walker = rig.Walker;
        info.look = rig.Look;
        info.startPosition = new Vector3(0f, 0.05f, -2f);
        Ready(rig);
        // Damage equal to the remaining points brings them to exactly zero, which must count as
        // dead.
        rig.FpsPlayer.ApplyDamage(rig.FpsPlayer.hitPoints, new Vector3(0f, 0f, 10f));
        Frames(1);
        Assert.True(rig.FpsPlayer.IsDead);
        var at = rig.Player.Transform.Position;

        rig.Input.moveY = 1f;
        rig.Input.fireHold = true;
        // Walk and fire are held for a second while dead. The revive delay has to be longer than
        // this, or the player would be up again and moving before the checks.
        Seconds(1f);
        Assert.Equal(0, Weapon(rig, 1).shotsFired);
        Assert.True(Vector3.Distance(at, rig.Player.Transform.Position) < 0.05f);

        // Released before the revival, or the player would walk off the start position and begin
        // shooting at once.
        rig.Input.moveY = 0f;
        rig.Input.fireHold = false;
        Seconds(info.reviveDelay);
        Assert.False(rig.FpsPlayer.IsDead);
        Assert.Equal(rig.FpsPlayer.maximumHitPoints, rig.FpsPlayer.hitPoints);
        Assert.True(Vector3.Distance(info.startPosition, rig.Player.Transform.Position) < 0.2f);
    }

    [Fact]
    public void TheAmmunitionLineCountsDownAndWarnsWhenTheMagazineRunsLow()
    {
        var rig = Player(hud: true);
        var hud = rig.Hud!;
        var ak = Weapon(rig, 1);
        Ready(rig);
        Assert.Equal("30 / 120", hud.AmmoLine);
        var normal = hud.ammoText!.Color;

        // Sets the count directly to step through the colours: 7 rounds give the wounded colour, 0
        // the critical one, and a full 30 the normal one again.
        ak.bulletsLeft = 7;
        Frames(1);
        Assert.Equal("7 / 120", hud.AmmoLine);
        Assert.Equal(hud.woundedColor, hud.ammoText.Color);

        ak.bulletsLeft = 0;
        Frames(1);
        Assert.Equal(hud.criticalColor, hud.ammoText.Color);
        ak.bulletsLeft = 30;
        Frames(1);
        Assert.Equal(normal, hud.ammoText.Color);
    }

    [Fact]
    public void AimingTheSniperRifleShowsTheScopeAndNarrowsTheViewAndTheCrosshairGoes()
    {
        var rig = Player(new[] { 2 }, hud: true);
        rig.Weapons.SelectWeaponBySam(2);
        Frames(1);
        Ready(rig);
        var awp = Weapon(rig, 2);
        // Remembered so that the end of the test can show the view returns to its own width, not
        // to a fixed number.
        float hipFov = rig.MainCamera.FieldOfView;
        Assert.True(rig.Hud!.crosshairRect!.Owner.ActiveSelf);

        rig.Input.zoomHold = true;
        Seconds(0.5f);

        Assert.True(rig.Ironsights.ScopeActive);
        Assert.True(rig.Hud.scopeOverlay!.Owner.ActiveSelf);
        Assert.False(rig.Hud.crosshairRect.Owner.ActiveSelf);
        // The rifle model is hidden while the scope is up.
        Assert.False(awp.Model!.Owner.ActiveSelf);
        Assert.Equal(awp.zoomFOV, rig.MainCamera.FieldOfView, 1);
        Assert.True(awp.CurrentSpread < 0.1f);

        rig.Input.zoomHold = false;
        Seconds(0.5f);
        Assert.False(rig.Hud.scopeOverlay.Owner.ActiveSelf);
        Assert.Equal(hipFov, rig.MainCamera.FieldOfView, 1);
    }

    [Theory]
    [InlineData(0f, 10f, 0)]   // ahead: the top edge
    [InlineData(10f, 0f, 1)]   // right
    [InlineData(0f, -10f, 2)]  // behind: the bottom edge
    [InlineData(-10f, 0f, 3)]  // left
    public void AHitLightsTheScreenEdgeFacingTheShooterAndFades(float x, float z, int edge)
    {
        var rig = Player(hud: true);
        rig.FpsPlayer.ApplyDamage(5f, new Vector3(x, 1.5f, z));
        Frames(1);

        // The arcs are indexed clockwise from the top: 0 ahead, 1 right, 2 behind, 3 left. A hit
        // from straight along one axis may light only its own arc.
        var arcs = rig.Hud!.damageArcs;
        for (int i = 0; i < 4; i++)
        {
            if (i == edge) Assert.True(arcs[i].Color.A > 0.8f, $"edge {i}");
            else Assert.True(arcs[i].Color.A < 0.05f, $"edge {i} lit {arcs[i].Color.A}");
        }
        Assert.True(rig.Hud.vignette!.Color.A > 0.8f);
        Seconds(1f);
        Assert.True(arcs[edge].Color.A < 0.01f);
    }

    [Fact]
    public void TheMeleeKeyBashesWithTheRifleAtCloseRangeWithoutUsingARound()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        var (body, _) = Soldier(new Vector3(0f, 0f, 1.2f), 200f);
        Ready(rig);

        // The press lasts a single frame, as a key tap would, so one bash results.
        rig.Input.meleePress = true;
        Frames(1);
        rig.Input.meleePress = false;
        Assert.True(ak.meleeActive);
        Seconds(0.3f);

        Assert.Equal(200f - ak.meleeDamage, body.hitPoints, 2);
        Assert.True(body.lastHit.Melee);
        // A full magazine proves that the damage came from the bash and not from a round.
        Assert.Equal(ak.bulletsPerClip, ak.bulletsLeft);
        Seconds(ak.meleeDuration);
        Assert.False(ak.meleeActive);
    }

    [Fact]
    public void APracticeDummyTakesHitsByBodyPart()
    {
        var (rig, ak) = SteadyRifle();
        var holder = new SceneObject("Dummy");
        holder.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 8f), Mathx.Euler(0f, 180f, 0f));
        Game.Content.SoldierBuilder.Build(Game.Content.SoldierLooks.EnemySkins[0], holder, Platform.Physics.Layers.NPC);
        var dummy = holder.AddComponent<RangeTarget>();
        // Enough points for the dummy to survive a multiplied head shot.
        dummy.hitPoints = 1000f;
        Seconds(0.6f);
        var head = holder.GetComponentsInChildren<Game.Content.HitZone>().Single(z => z.IsHead);
        var headCentre = head.Owner.GetComponent<Platform.Physics.Collider>()!.Bounds.Center;
        // Aims from the eye through the centre of the head's collider, so that the shot strikes
        // the head zone and no other body part.
        rig.Look.BaseViewRotation = Mathx.LookRotation(Vector3.Normalize(headCentre - rig.FpsPlayer.EyePosition));
        Frames(2);

        ak.Fire();

        Assert.Equal(1, dummy.hits);
        Assert.Equal(ak.damage * head.damageMultiplier, dummy.lastDamage, 2);
        // Without a multiplier above 1, the damage check could not tell a head hit from a plain
        // one.
        Assert.True(head.damageMultiplier > 1f);
    }
}
