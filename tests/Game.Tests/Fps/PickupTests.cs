/*
 * Lays trigger boxes in the player's path and checks how a pickup is offered, named in the prompt,
 * taken and removed. Walking into a box should set `FpsPlayer.pickupInReach`, and the use key then
 * takes it; two tests call PickUpItem directly on a box out of reach to look at its effects alone.
 * Lying() makes the box and WalkTo() brings the player to it.
 */
using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Physics;

namespace Game.Tests.Fps;

public class PickupTests : PlayerKitTest
{
    /// <summary>
    /// Builds a one-metre pickup box centred on `at`. The collider is a trigger, so the player can
    /// walk into it instead of being stopped, and it is in place before the pickup component is
    /// added.
    /// </summary>
    static T Lying<T>(Vector3 at) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name) { Layer = Layers.Pickup };
        obj.Transform.Position = at;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = new Vector3(1f, 1f, 1f);
        c.IsTrigger = true;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Walks forward until the player's Z reaches `z`, for at most 300 frames, then gives 0.3 s to
    /// come to rest. It only goes towards +Z: a target already passed leaves just the pause.
    /// </summary>
    void WalkTo(PlayerRig rig, float z)
    {
        rig.Input.moveY = 1f;
        for (int i = 0; i < 300 && rig.Player.Transform.Position.Z < z; i++) Frames(1);
        rig.Input.moveY = 0f;
        Seconds(0.3f);
    }

    [Fact]
    public void StandingOnAGroundWeaponOffersItAndTheUseKeyTakesIt()
    {
        var rig = Player(new[] { 1 }, hud: true);
        var pickup = Lying<WeaponPickup>(new Vector3(0f, 0.5f, 3f));
        pickup.weaponNumber = PlayerWeaponTable.GroundWeapon;
        pickup.ammoAmount = 40;
        var gun = Weapon(rig, PlayerWeaponTable.GroundWeapon);
        int reserve = gun.ammo;

        WalkTo(rig, 3f);
        Assert.Same(pickup, rig.FpsPlayer.pickupInReach);
        Assert.StartsWith("F    Pick up ", rig.Hud!.promptText!.Value);

        rig.Input.usePress = true;
        Frames(1);
        rig.Input.usePress = false;
        Frames(1);

        Assert.False(pickup.IsAlive);
        Assert.True(gun.haveWeapon);
        Assert.Equal(PlayerWeaponTable.GroundWeapon, rig.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);
        // The 40 rounds join the reserve read before the pickup, but only up to maxAmmo.
        Assert.Equal(Math.Min(gun.maxAmmo, reserve + 40), gun.ammo);
        Assert.Null(rig.FpsPlayer.pickupInReach);
        Assert.False(rig.Hud.promptText.Owner.Parent!.ActiveSelf);
    }

    [Fact]
    public void ThePromptNamesTheUseControlOfTheDeviceLastTouchedAsBoundNow()
    {
        var pad = new Platform.Input.TestInputBackend();
        Host.AddSystem(new Platform.Input.InputSystem(pad));
        var rig = Player(new[] { 1 }, hud: true);
        Lying<AmmoPickup>(new Vector3(0f, 0.5f, 3f));
        WalkTo(rig, 3f);
        Assert.Equal("F    Take ammunition", rig.Hud!.promptText!.Value);

        // Moving a stick makes the gamepad the device last touched; the player does not walk, as
        // its own input ignores devices here.
        pad.SetSticks(new Vector2(0.9f, 0f), Vector2.Zero);
        Frames(2);
        Assert.Equal("D-pad up    Take ammunition", rig.Hud.promptText.Value);

        pad.SetSticks(Vector2.Zero, Vector2.Zero);
        Platform.Input.Input.Bindings.Bind(Platform.Input.InputBindings.Use, 0, Platform.Input.Key.K);
        // J is pressed rather than K, so the prompt turns back to the keyboard without the use
        // control itself going down.
        pad.Press(Platform.Input.Key.J);
        Frames(2);
        Assert.Equal("K    Take ammunition", rig.Hud.promptText.Value);
    }

    [Fact]
    public void LeavingThePickupWithdrawsTheOffer()
    {
        var rig = Player();
        var box = Lying<AmmoPickup>(new Vector3(0f, 0.5f, 2f));
        WalkTo(rig, 2f);
        Assert.Same(box, rig.FpsPlayer.pickupInReach);

        WalkTo(rig, 5f);

        Assert.Null(rig.FpsPlayer.pickupInReach);
        Assert.True(box.IsAlive);
    }

    [Fact]
    public void AnAmmunitionBoxGivesGrenadesAndRoundsForTheHeldWeaponOnce()
    {
        var rig = Player(grenades: 1);
        var box = Lying<AmmoPickup>(new Vector3(0f, 0.5f, 8f));
        box.grenadesToAdd = 2;
        box.bulletsToAdd = 30;
        var ak = Weapon(rig, 1);
        ak.ammo = 10;

        // Both calls come before the next frame removes the box, so the second finds it still
        // alive and must add nothing: 1 + 2 grenades and 10 + 30 rounds.
        box.PickUpItem(rig.Player);
        box.PickUpItem(rig.Player);

        Assert.Equal(3, Weapon(rig, PlayerWeaponTable.Grenade).ammo);
        Assert.Equal(40, ak.ammo);
        // The preference store starts empty and the starting grenade came from the build options,
        // so only the two added ones are counted.
        Assert.Equal(2, Prefs.GetInt("TotalGernades", 0));
        Frames(1);
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void BulletHolesInARemovedPickupGoBackToThePool()
    {
        var pool = PlayerBuilder.BuildPool();
        var rig = Player();
        var box = Lying<AmmoPickup>(new Vector3(0f, 0.5f, 8f));
        Frames(1);
        var hole = pool.SpawnPooledObj(PlayerBuilder.DecalPoolIndex, box.Transform.Position, Quaternion.Identity)!;
        // As a child of the box the hole would be destroyed along with it, unless it is handed
        // back to the pool first.
        hole.Transform.SetParent(box.Transform);
        // Counted while the hole is out, so its return must raise the number by exactly one.
        int spares = pool.SpareCount(PlayerBuilder.DecalPoolIndex);

        box.PickUpItem(rig.Player);
        Frames(1);

        Assert.False(box.IsAlive);
        Assert.True(hole.IsAlive);
        Assert.False(hole.ActiveSelf);
        Assert.Same(pool.Transform, hole.Transform.Parent);
        Assert.Equal(spares + 1, pool.SpareCount(PlayerBuilder.DecalPoolIndex));
    }
}
