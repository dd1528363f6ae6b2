/*
 * Puts the player's body in contact with zones and a door and checks what follows for health,
 * cash, ammunition, panels and flags, then drives the medikit, weapon switch and banner through
 * the controller. Contact tests build a zone away from the start at the origin, so nothing happens
 * until PlacePlayer teleports the body in and runs two frames. Timed effects are advanced with
 * Seconds, with waits that stop shortly before and shortly after the expected moment. The captured
 * log lets a test count messages and so prove that one entry acted once.
 */
using System.Numerics;
using Game.Fps;
using Game.Player;
using Platform;
using Platform.Animation;
using Platform.Physics;

namespace Game.Tests.Player;

public class ContactTests : PlayerWorld
{
    /// <summary>
    /// A zone here covers 4 to 6 on X and Z, well clear of the player's start at the origin, and Y
    /// matches the height at which the player is first placed.
    /// </summary>
    readonly Vector3 spot = new(5f, 0.05f, 5f);
    /// <summary>
    /// Field initialisers run before the base constructor, so the capture is requested before
    /// PlayerWorld builds its scene.
    /// </summary>
    readonly LogCapture log = Log.Capture();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so captured lines
    /// do not carry over; the base call must stay so that the inherited clean-up still runs.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Walking_into_a_health_kit_heals_at_once_and_removes_it()
    {
        // 100 + 12.5 = 112.5 is exact in binary, so the comparison needs no tolerance.
        Rig.FpsPlayer.hitPoints = 100f;
        var kit = Zone("pickuphealthkit", spot, o => o.AddComponent<HealthPickup>().healthToAdd = 12.5f);
        PlacePlayer(spot);
        Assert.Equal(112.5f, Rig.FpsPlayer.hitPoints);
        Assert.False(kit.IsAlive);
        Assert.Equal("Health +12.5", Stat.CollectedText!.Value);
        Assert.True(Stat.CollectedText.Owner.ActiveSelf);
        // The body meets a zone with two colliders, so a count of one shows that the second touch
        // did not heal again.
        Assert.Equal(1, log.Lines.Count(l => l.Text == "Medkit Worked"));
        Assert.False(Controller.pickupHealthBtn!.Owner.ActiveSelf); // nothing left to take into stock
    }

    [Fact]
    public void A_coin_pickup_of_50_pays_50_counts_one_and_says_one()
    {
        // The 50 comes from the component's default, as the test sets no amount: 120 + 50 = 170.
        // The wave manager's count and the message go by pickups, not by value, hence 1 in both.
        Prefs.SetInt("Cash", 120);
        var coins = Zone("pickupcoins", spot, o => o.AddComponent<PickupCoins>());
        PlacePlayer(spot);
        Assert.Equal(170, Prefs.GetInt("Cash", 0));
        Assert.Equal(1, Waves.CoinsCollected);
        Assert.Equal("Coin Added+1", Stat.CollectedText!.Value);
        Assert.False(coins.IsAlive);
        Assert.Equal(1, log.Lines.Count(l => l.Text == "Coins Worked"));
    }

    /// <summary>
    /// Only a sum beyond the maximum gives the "Max Ammo" text: 95 + 10 = 105 is cut to 100, while
    /// 90 + 10 lands exactly on 100 and still reports the amount added.
    /// </summary>
    [Theory]
    [InlineData(95, 100, 10, 100, "Max Ammo")]
    [InlineData(90, 100, 10, 100, "Ammo Added+10")]
    [InlineData(10, 100, 1, 11, "Ammo Added+1")]
    public void Ammunition_is_added_up_to_the_weapons_maximum(int ammo, int max, int add, int expected, string message)
    {
        var w = Rig.Weapons.CurrentWeaponBehaviorComponent!;
        w.ammo = ammo;
        w.maxAmmo = max;
        var box = Zone("pickupbullets", spot, o => o.AddComponent<BulletsAllpickup>().ammoToAdd = add);
        PlacePlayer(spot);
        Assert.Equal(expected, w.ammo);
        Assert.Equal(message, Stat.CollectedText!.Value);
        // The box goes even when part of its content did not fit.
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void The_pickup_message_goes_after_two_seconds_and_a_newer_one_restarts_the_wait()
    {
        Zone("pickupcoins", spot, o => o.AddComponent<PickupCoins>());
        PlacePlayer(spot);
        // Both messages use this one text object, so holding on to it shows whether the first
        // message's timer wrongly hides the second message.
        var line = Stat.CollectedText!.Owner;
        Seconds(1.5);
        Assert.True(line.ActiveSelf);

        var box = new Vector3(-5f, 0.05f, -5f);
        Zone("pickupbullets", box, o => o.AddComponent<BulletsAllpickup>().ammoToAdd = 1);
        PlacePlayer(box);
        Seconds(1.0);
        Assert.True(line.ActiveSelf); // 2.5 s after the first message, 1 s after the second
        Assert.Equal("Ammo Added+1", Stat.CollectedText.Value);
        // Now about 2.1 s after the second message, just past its own two seconds.
        Seconds(1.1);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void Weapon_gift_panel_shows_while_the_player_stands_in_its_zone()
    {
        // The zone carries no component, so the tag alone brings up the panel.
        Zone("WeaponGift", spot);
        PlacePlayer(spot);
        Assert.True(Stat.weaponGiftPanel!.ActiveSelf);
        // Ten metres off on both axes is outside the 2 m zone, and the two frames in PlacePlayer
        // are enough for the exit to be noticed.
        PlacePlayer(new Vector3(-10f, 0.05f, -10f));
        Assert.False(Stat.weaponGiftPanel.ActiveSelf);
    }

    [Fact]
    public void The_final_destination_completes_the_level_once_and_loses_its_tag()
    {
        int reached = 0;
        void Count() => reached++;
        Controller.DestinationReached += Count;
            var goal = Zone("FinalDestination", spot);
            PlacePlayer(spot);
            // The zone itself stays in the scene; with its tag gone, walking in again below
            // neither raises the event nor logs a second time.
            Assert.Equal("Untagged", goal.Tag);
            PlacePlayer(new Vector3(-10f, 0.05f, -10f));
            PlacePlayer(spot);
            Assert.Equal(1, reached);
            Assert.Equal(1, log.Lines.Count(l => l.Text == "Triggered"));
    }

    [Theory]
    [InlineData("Yes", 1)]
    [InlineData("No", 0)]
    public void Standing_at_a_flag_fills_its_image_and_captures_it(string endless, int expectedNumbers)
    {
        // The mode decides only whether the capture is counted; the fill, the hiding and the reset
        // are expected to be the same in both cases.
        Prefs.SetString("InfiniteMode", endless);
        Stat.flagFillImageSpeed = 0.5f; // two seconds to capture
        var flag = Zone("Flag", spot, o => o.AddComponent<MiniMapItem>().circleRadius = 3f);
        var item = flag.GetComponent<MiniMapItem>()!;
        var map = new SceneObject("Map").AddComponent<MiniMap>();
        PlacePlayer(spot);
        Assert.True(Stat.flagImage!.Owner.ActiveSelf);
        // One second at 0.5 a second gives about 0.5. The two frames already run by PlacePlayer
        // add a little, so the accepted range reaches further above one half than below it.
        Seconds(1.0);
        float half = Stat.flagImage.FillAmount;
        Assert.InRange(half, 0.45f, 0.56f);
        Assert.Equal(half, Stat.flagImage.Color.G, 3); // red to green with the fill
        Assert.Equal(1f - half, Stat.flagImage.Color.R, 3);
        // About 2.1 s in all, past the two seconds needed. The image must end hidden and empty, or
        // the next flag would begin partly filled.
        Seconds(1.1);
        Assert.False(flag.ActiveSelf);
        Assert.True(item.hidden);
        Assert.False(Stat.flagImage.Owner.ActiveSelf);
        Assert.Equal(0f, Stat.flagImage.FillAmount);
        Assert.Equal(expectedNumbers, Controller.flagCapturedNumbers);
        Destroy(map.Owner);
    }

    [Fact]
    public void Capturing_a_flag_model_takes_down_the_pole_and_cloth_not_only_its_capture_area()
    {
        Stat.flagFillImageSpeed = 1f;
        SceneObject flag;
        // The flag gets its position and marker inside the building scope, before any frame runs
        // on it.
        using (Host.Building())
        {
            flag = Game.Content.PropBuilder.Flag();
            // Drops the 0.05 m of clearance used for the player, so that the model stands on the
            // floor, whose top is at Y = 0.
            flag.Transform.Position = spot with { Y = 0f };
            flag.AddComponent<MiniMapItem>();
        }
        PlacePlayer(spot);
        Assert.True(Stat.flagImage!.Owner.ActiveSelf);
        Seconds(1.1);
        // The check is on the root that the builder returned: switching off only a child that
        // holds the trigger would leave this true.
        Assert.False(flag.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_flag_early_loses_the_progress()
    {
        Stat.flagFillImageSpeed = 0.5f;
        var flag = Zone("Flag", spot);
        PlacePlayer(spot);
        // Half of the two seconds needed, so there is real progress to lose when the player
        // leaves.
        Seconds(1.0);
        PlacePlayer(new Vector3(-10f, 0.05f, -10f));
        Assert.Equal(0f, Stat.flagImage!.FillAmount);
        Assert.Equal(Color.Red, Stat.flagImage.Color);
        Assert.False(Stat.flagImage.Owner.ActiveSelf);
        // The flag stays active, so it can still be captured from the beginning later.
        Assert.True(flag.ActiveSelf);
        Assert.Contains(log.Lines, l => l.Text == "Away From Flag");
    }

    static void Destroy(SceneObject o) => SceneObject.Destroy(o);

    [Fact]
    public void Walking_into_a_door_starts_its_animation_once()
    {
        // A solid box, not a trigger: the body has to bump into it. Its near face is at Z = 2 -
        // 0.15 = 1.85, straight ahead of the player at the origin.
        var door = Box("Door", new Vector3(0f, 1.5f, 2f), new Vector3(3f, 3f, 0.3f), Layers.Default, tag: "Door");
        var g = new AnimationGraph("Door");
        g.BaseLayer.AddState("Open", 1f);
        var anim = door.AddComponent<AnimationController>();
        anim.Graph = g;
        anim.Enabled = false;
        // Stops the real devices from overwriting the moveY value set in the loop.
        Rig.Input.readDevices = false;
        // Walks until contact changes the tag. The limit of 90 frames makes a missed contact end
        // in a failed assertion instead of an endless loop.
        for (int i = 0; i < 90 && door.Tag == "Door"; i++)
        {
            Rig.Input.moveY = 1f;
            Frames(1);
        }
        Assert.Equal("Untagged", door.Tag);
        Assert.True(anim.Enabled);
    }

    /// <summary>
    /// The full value is the larger of the maximum and 100, and the maximum is raised to match: 60
    /// becomes 100, while 200 stays.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f)] // the player's own maximum, never less than it had
    [InlineData(60f, 100f)]  // at least 100
    public void A_medikit_fills_health_to_full_after_two_seconds_and_the_buttons_return_a_second_later(float maximum, float full)
    {
        Prefs.SetInt("TotalMedicKits", 2);
        // Set beside the saved value because the controller has already read its stock at
        // start-up, in the first frame run by PlayerWorld.
        Controller.totalMedicKitsAvailable = 2;
        Rig.FpsPlayer.hitPoints = 35f;
        Rig.FpsPlayer.maximumHitPoints = maximum;
        Controller.RefillPlayerHealth();
        Assert.Equal(1, Rig.Input.injectHold);
        Assert.False(Controller.medicKitButton!.Interactable);
        Assert.False(Controller.grenadeButton!.ActiveSelf);
        Controller.RefillPlayerHealth(); // cannot overlap
        // The call above must neither shorten the wait nor use another kit: health is unchanged at
        // 1.9 s, full at 2.1 s, and the stock falls from 2 to 1, not to 0.
        Seconds(1.9);
        Assert.Equal(35f, Rig.FpsPlayer.hitPoints);
        Seconds(0.2);
        Assert.Equal(full, Rig.FpsPlayer.hitPoints);
        Assert.Equal(full, Rig.FpsPlayer.maximumHitPoints);
        Assert.Equal(1, Prefs.GetInt("TotalMedicKits", 0));
        Assert.Equal("1", Controller.medicKitText!.Value);
        Assert.False(Controller.medicKitButton.Interactable);
        // About 3.1 s after the first call: two seconds for the injection and one more before the
        // buttons unlock.
        Seconds(1.0);
        Assert.True(Controller.medicKitButton.Interactable);
        Assert.True(Controller.grenadeButton.ActiveSelf);
    }

    [Fact]
    public void The_medikit_key_works_like_the_button_and_not_while_it_is_locked()
    {
        Controller.totalMedicKitsAvailable = 3;
        Rig.Input.readDevices = false;
        // Holds the key down for exactly one frame, as a short tap would.
        void Press()
        {
            // Hurt each time: a medikit at full health is kept.
            Rig.FpsPlayer.hitPoints = 10f;
            Rig.Input.medikitPress = true;
            Frames(1);
            Rig.Input.medikitPress = false;
        }
        Press();
        Assert.False(Controller.medicKitButton!.Interactable);
        Seconds(1.0);
        Press(); // locked: ignored
        // 2.2 s after the first press, so just one kit is gone, 3 to 2. The lock ends at about 3
        // s, which the next wait passes, and the third press then takes the stock to 1.
        Seconds(1.2);
        Assert.Equal(2, Controller.totalMedicKitsAvailable);
        Seconds(1.0);
        Assert.True(Controller.medicKitButton.Interactable);
        Press();
        Seconds(2.2);
        Assert.Equal(1, Controller.totalMedicKitsAvailable);
    }

    [Fact]
    public void An_empty_medikit_stock_does_nothing()
    {
        Controller.totalMedicKitsAvailable = 0;
        Rig.FpsPlayer.hitPoints = 35f;
        Controller.RefillPlayerHealth();
        // Longer than the two seconds of healing plus the one second of lock, so a late effect
        // would show up here.
        Seconds(3.5);
        Assert.Equal(35f, Rig.FpsPlayer.hitPoints);
        Assert.True(Controller.medicKitButton!.Interactable);
    }

    [Fact]
    public void The_medikit_stock_is_read_when_the_controller_starts()
    {
        // PlayerWorld never assigns medicKitButton; the controller has to find it on the object
        // that carries the attention animation. The stock is 0 because the preference store starts
        // empty.
        Assert.Same(Controller.medicKitPanelAnimation!.GetComponent<Platform.Ui.Button>(), Controller.medicKitButton);
        Assert.Equal(0, Controller.totalMedicKitsAvailable);
        Assert.Equal("0", Controller.medicKitText!.Value);
    }

    [Fact]
    public void Switching_to_an_unowned_weapon_keeps_the_current_number_and_still_toggles_the_panel()
    {
        Prefs.SetInt("AK47", 1);
        Prefs.SetInt("SNIPER", 0);
        Controller.CrntGun = 1;
        // Each call toggles the panel, which starts hidden: this refused switch opens it and the
        // accepted one below closes it. Ownership is looked up at the call, so setting the
        // preference in between is enough.
        Controller.SwitchUnlockedWeapons(2);
        Assert.Equal(1, Controller.CrntGun);
        Assert.True(Stat.weaponSelectionPanel!.ActiveSelf);
        Prefs.SetInt("SNIPER", 1);
        Controller.SwitchUnlockedWeapons(2);
        Assert.Equal(2, Controller.CrntGun);
        Assert.False(Stat.weaponSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void The_banner_rises_fades_and_goes_home_even_when_a_second_pickup_interrupts_it()
    {
        var rect = Stat.onPickupShow!.Rect;
        // Taken before the first pickup. A second pickup that took the half-risen position as home
        // would leave the banner a little higher each time.
        var home = rect.AnchoredPosition;
        Controller.CoinPickup();
        Assert.True(Stat.onPickupShow.Owner.ActiveSelf);
        Assert.Same(Coins, Stat.onPickupShow.Sprite);
        Seconds(0.4);
        // Screen Y grows downward, so rising means a smaller Y.
        Assert.True(rect.AnchoredPosition.Y < home.Y - 10f, "it rises");
        Assert.Equal(1f, Stat.onPickupShow.Color.A); // opaque for the first half second
        // HealthPickup acts on this target and gives nothing without one, so the test supplies a
        // plain object.
        Controller.toDestroyPickup = new SceneObject("Kit");
        Controller.HealthPickup();
        Assert.Same(Medikit, Stat.onPickupShow.Sprite);
        // Timed from the second pickup: partly faded after 0.8 s, and hidden and back home by 1.3
        // s.
        Seconds(0.8);
        Assert.InRange(Stat.onPickupShow.Color.A, 0f, 0.5f);
        Seconds(0.5);
        Assert.False(Stat.onPickupShow.Owner.ActiveSelf);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(1, Controller.totalCoinsPickedUp);
        Assert.Equal(1, Controller.totalMedicKitsAvailable);
    }

    [Fact]
    public void A_coin_taken_while_the_banner_rises_or_after_it_went_allocates_nothing()
    {
        // An unmeasured first call, so that one-off costs of first use do not count against the
        // measured ones.
        Controller.CoinPickup();
        Seconds(0.2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Controller.CoinPickup(); // interrupts the rising banner
        long interrupting = GC.GetAllocatedBytesForCurrentThread() - before;
        Seconds(2.0);
        Assert.False(Stat.onPickupShow!.Owner.ActiveSelf);
        before = GC.GetAllocatedBytesForCurrentThread();
        Controller.CoinPickup(); // after the banner has gone
        long later = GC.GetAllocatedBytesForCurrentThread() - before;
        // Comparing both figures as a pair makes a failure show the two of them together.
        Assert.Equal((0L, 0L), (interrupting, later));
        Assert.True(Stat.onPickupShow.Owner.ActiveSelf);
        Assert.Equal(3, Controller.totalCoinsPickedUp);
    }
}
