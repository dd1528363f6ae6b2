/*
 * Checks how long pickups lie, how they are taken and what becomes of things attached to them.
 * Some tests stand the player in a zone at spot, where contact offers a button and records a
 * target on the controller; calling the button's method then acts on that target. Others put the
 * pickup 20 m away, out of the body's reach, so that only a direct PickUpItem call or the passing
 * of time can affect it. A frame or two is run before most checks of IsAlive.
 */
using System.Numerics;
using Game.Fps;
using Game.Player;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Tests.Player;

public class PickupTests : PlayerWorld
{
    readonly Vector3 spot = new(5f, 0.05f, 5f);
    readonly Vector3 away = new(-10f, 0.05f, -10f);

    [Fact]
    public void Ammunition_and_coin_pickups_lie_for_six_seconds()
    {
        // Both lie far from the player at the origin, so only their own timers can remove them:
        // present at 5.9 s, gone at 6.1 s.
        var box = Zone("pickupbullets", new Vector3(20f, 0f, 20f), o => o.AddComponent<BulletsAllpickup>());
        var coins = Zone("pickupcoins", new Vector3(-20f, 0f, 20f), o => o.AddComponent<PickupCoins>());
        Seconds(5.9);
        Assert.True(box.IsAlive && coins.IsAlive);
        Seconds(0.2);
        Assert.False(box.IsAlive);
        Assert.False(coins.IsAlive);
    }

    [Fact]
    public void A_dropped_coin_shows_the_banner_and_changes_no_saved_value()
    {
        Prefs.SetInt("Cash", 40);
        // The tag is neutral, so the reaction comes from the component alone. Unlike PickupCoins,
        // this coin pays no cash and leaves the wave manager's count at zero.
        var coin = Zone("Untagged", spot, o => o.AddComponent<CoinPickup>());
        PlacePlayer(spot);
        Assert.False(coin.IsAlive);
        Assert.Equal(1, Controller.totalCoinsPickedUp); // once, though the body touches it with two colliders
        Assert.Equal(40, Prefs.GetInt("Cash", 0));
        Assert.Equal(0, Waves.CoinsCollected);
        Assert.Same(Coins, Stat.onPickupShow!.Sprite);
    }

    [Fact]
    public void A_medikit_on_the_ground_offers_its_button_and_stays_the_target_after_the_player_walks_off()
    {
        var kit = Zone("Usable", spot, o => o.AddComponent<HealthPickup>());
        PlacePlayer(spot);
        Assert.True(Controller.pickupHealthBtn!.Owner.ActiveSelf);
        Assert.Same(kit, Controller.toDestroyPickup);
        // Leaving hides the button but does not clear the target; the test walks back in before
        // using it.
        PlacePlayer(away);
        Assert.False(Controller.pickupHealthBtn.Owner.ActiveSelf);
        Assert.Same(kit, Controller.toDestroyPickup);

        PlacePlayer(spot);
        Controller.HealthPickup(); // the button takes it into stock
        Frames(1);
        Assert.False(kit.IsAlive);
        Assert.Null(Controller.toDestroyPickup);
        Assert.Equal(1, Controller.totalMedicKitsAvailable);
        // The stock is written to the preferences as well as to the controller's field.
        Assert.Equal(1, Prefs.GetInt("TotalMedicKits", 0));
    }

    [Fact]
    public void The_use_action_heals_a_hurt_player_but_leaves_the_kit_at_full_health()
    {
        var full = AudioClip.Silence("full", 0.1f);
        var kit = Zone("Usable", new Vector3(20f, 0f, 20f), o =>
        {
            var h = o.AddComponent<HealthPickup>();
            h.fullSound = full;
        });
        var pickup = kit.GetComponent<HealthPickup>()!;
        Frames(1);
        // At the maximum the kit is refused: it stays alive and plays its full sound instead.
        Rig.FpsPlayer.hitPoints = Rig.FpsPlayer.maximumHitPoints;
        pickup.PickUpItem(Rig.Player);
        Frames(1);
        Assert.True(kit.IsAlive);
        // The clip lasts 0.1 s and only one frame has run, so the source playing it can still be
        // found.
        Assert.Contains(Platform.Scenes.FindComponents<AudioSource>(), s => s.Clip == full);

        Rig.FpsPlayer.hitPoints = 50f;
        pickup.PickUpItem(Rig.Player);
        Frames(1);
        // 50 plus the kit's default of 25, which the test does not set.
        Assert.Equal(75f, Rig.FpsPlayer.hitPoints);
        Assert.False(kit.IsAlive);
    }

    [Fact]
    public void A_dropped_kit_removes_itself_after_its_stay_time_and_hides_the_button()
    {
        var kit = Zone("Usable", spot, o => o.AddComponent<HealthPickup>());
        var pickup = kit.GetComponent<HealthPickup>()!;
        // The player stays inside the zone while the time runs out, so the button cannot be hidden
        // by walking off; the kit's own removal has to do it.
        PlacePlayer(spot);
        pickup.StayFor(2f);
        Seconds(1.9);
        Assert.True(kit.IsAlive);
        Seconds(0.2);
        Assert.False(kit.IsAlive);
        Assert.False(Controller.pickupHealthBtn!.Owner.ActiveSelf);
    }

    [Fact]
    public void Attached_decals_go_back_to_the_pool_and_arrows_fall_free_when_a_pickup_goes()
    {
        SceneObject box, decalObj, arrowObj;
        using (Host.Building())
        {
            box = Box("pickupbullets", new Vector3(20f, 0.5f, 20f), Vector3.One, Layers.Trigger, trigger: true, tag: "pickupbullets");
            box.AddComponent<BulletsAllpickup>();
            // The decal and the arrow are children of the box and would be destroyed with it
            // unless they are moved out first.
            decalObj = new SceneObject("Decal", box);
            var decal = decalObj.AddComponent<FadeOutDecals>();
            decal.parentObj = decalObj;
            decal.parentObjTransform = decalObj.Transform;
            decalObj.SetActive(false); // inactive ones are found too
            arrowObj = new SceneObject("Arrow", box);
            var arrow = arrowObj.AddComponent<ArrowObject>();
            arrow.myBoxCol = arrowObj.AddComponent<BoxCollider>();
            // A trigger collider on a kinematic body is an arrow stuck in place; falling free must
            // reverse both settings.
            arrow.myBoxCol.IsTrigger = true;
            arrow.myRigidbody = arrowObj.AddComponent<RigidBody>();
            arrow.myRigidbody.IsKinematic = true;
        }
        Frames(1);
        box.GetComponent<BulletsAllpickup>()!.PickUpItem();
        // Checked before another frame runs: PickUpItem itself must move the children out. The
        // frame further down then removes the box, and both must outlive it.
        Assert.Same(Pool.Transform, decalObj.Transform.Parent);
        Assert.False(decalObj.ActiveSelf);
        var a = arrowObj.GetComponent<ArrowObject>()!;
        Assert.Null(arrowObj.Transform.Parent);
        Assert.False(a.myRigidbody!.IsKinematic);
        Assert.False(a.myBoxCol!.IsTrigger);
        Assert.Equal("Usable", arrowObj.Tag);
        Assert.True(a.falling);
        Frames(1);
        Assert.False(box.IsAlive);
        Assert.True(decalObj.IsAlive && arrowObj.IsAlive);
    }

    [Fact]
    public void An_ammunition_pickup_arms_a_weapon_the_player_does_not_own_yet()
    {
        var w = Rig.Weapons.CurrentWeaponBehaviorComponent!;
        // The weapon is in hand but marked as not owned, with no ammunition, so the pickup has to
        // set the flag as well as add 0 + 30.
        w.haveWeapon = false;
        w.ammo = 0;
        var box = Zone("pickupbullets", new Vector3(20f, 0f, 20f), o => o.AddComponent<BulletsAllpickup>().ammoToAdd = 30);
        Frames(1);
        box.GetComponent<BulletsAllpickup>()!.PickUpItem();
        Assert.True(w.haveWeapon);
        Assert.Equal(30, w.ammo);
    }

    [Fact]
    public void Standing_at_a_ground_weapon_offers_its_button_which_takes_it_and_goes()
    {
        var w = Rig.Weapons.FindWeapon(2)!;
        w.haveWeapon = false;
        var gun = Zone("Usable", spot, o => o.AddComponent<WeaponPickup>().weaponNumber = 2);
        PlacePlayer(spot);
        Assert.True(Controller.pickUpWeaponBtn!.Owner.ActiveSelf);
        Assert.Same(gun.GetComponent<WeaponPickup>(), Controller.weaponToPickup);
        // Acts on weaponToPickup, set by the contact. The player does not move, so the target and
        // the button must be cleared by the taking itself.
        Controller.GunPickup();
        Frames(2);
        Assert.True(w.haveWeapon);
        Assert.False(gun.IsAlive);
        Assert.Null(Controller.weaponToPickup);
        Assert.False(Controller.pickUpWeaponBtn.Owner.ActiveSelf);
    }

    [Fact]
    public void A_grenade_box_is_taken_with_its_button_once_and_a_stale_button_gives_nothing()
    {
        // The starting count is read, not assumed, and the later checks are relative to it.
        int grenades = Game.State.GameConfiguration.GetGrenades();
        var box = Zone("Usable", spot, o => o.AddComponent<AmmoPickup>());
        PlacePlayer(spot);
        Assert.True(Controller.pickupGrenadeBtn!.Owner.ActiveSelf);
        Controller.GrenadePickup();
        Frames(2);
        Assert.False(box.IsAlive);
        Assert.False(Controller.pickupGrenadeBtn.Owner.ActiveSelf);
        Assert.Equal(grenades + 1, Game.State.GameConfiguration.GetGrenades());
        // Both calls come with nothing left to take, so neither the grenades nor the medikits may
        // change.
        Controller.GrenadePickup();
        Controller.HealthPickup();
        Assert.Equal(grenades + 1, Game.State.GameConfiguration.GetGrenades());
        Assert.Equal(0, Controller.totalMedicKitsAvailable);
    }
}
