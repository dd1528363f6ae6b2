/*
 * Checks what the enemy counter shows and saves while a level runs, how the wave manager sets gift
 * boxes, and how a spawn point notices the player. The counter tests store their keys, build a
 * level through WaveFixture, change a component's values directly and let a frame pass before
 * reading the outcome. Counter and Stat are null until Level has run, so they are used after it
 * or, for the counter, in its callback. The spawn point test needs no level, only a host with
 * physics.
 */
using Game.Fps;
using Game.Level;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Level;

public class EnemyCounterTests : WaveFixture
{
    [Fact]
    public void TheQuotaModeShowsKillsStillNeededOutOfTheQuota()
    {
        Level(new[] { 10 });
        Assert.Equal("No", Store.GetString("InfiniteMode", ""));
        for (int i = 0; i < 3; i++) Death(2);
        // The display follows the deaths on the next frame: a quota of 10 less 3 kills leaves 7.
        Frames(1);
        Assert.Equal(7, Counter.RemainingEnemies);
        Assert.Equal("7 / 10", Counter.RemainingText!.Value);

        // The hook moves the counter, and the next frame shows the wave manager's count again.
        new SceneObject("Hook").AddComponent<DecreaseEnemyCounter>().DecreaseCounter();
        Assert.Equal(6, Counter.RemainingEnemies);
        Frames(1);
        Assert.Equal("7 / 10", Counter.RemainingText.Value);
    }

    [Fact]
    public void TheEndlessModeCountsUpAndShowsTheFlagIndicatorWhileTheCountIsZero()
    {
        Level(new[] { 10 });
        var indicator = new SceneObject("Capture The Flag");
        indicator.SetActive(false);
        Counter.captureFlagInicator = indicator;
        Counter.isDisableFlagIndicator = true;
        Counter.flagDisableTime = 1f;
        // Written after Level, because starting a level leaves "No" in this key, as the quota test
        // shows.
        Store.SetString("InfiniteMode", "Yes");
        Counter.RemainingEnemies = 0;
        Frames(1);
        Assert.True(indicator.ActiveSelf);
        Assert.Equal("0", Counter.RemainingText!.Value);

        var hook = new SceneObject("Hook").AddComponent<DecreaseEnemyCounter>();
        hook.DecreaseCounter();
        hook.DecreaseCounter();
        // Here the frame keeps the hook's two steps, whereas in the quota mode it puts the wave
        // manager's count back.
        Frames(1);
        Assert.Equal("2", Counter.RemainingText.Value);
        // Just over flagDisableTime of 1 s, after which the indicator goes off again.
        Seconds(1.1f);
        Assert.False(indicator.ActiveSelf);

        // With a value that is neither "Yes" nor "No" the hook leaves the count alone, so it stays
        // at 2.
        Store.SetString("InfiniteMode", "Maybe");
        hook.DecreaseCounter();
        Assert.Equal(2, Counter.RemainingEnemies);
    }

    [Fact]
    public void TheGrenadeStockFollowsPlayAndTheLastThrowEndsTheCue()
    {
        // The saved stock must win over the ammo of 0 set on the grenade below, so it is stored
        // before the level starts.
        Store.SetInt("TotalGernades", 2);
        var sound = new SceneObject("Sound");
        // Neither source plays on waking, so sound heard later comes from the throw cue.
        sound.AddComponent(new AudioSource { PlayOnWake = false });
        sound.AddComponent(new AudioSource { PlayOnWake = false });
        var manager = sound.AddComponent<KoSoundManager>();
        manager.audioClips = new[] { new AudioClip("fire in the hole", new float[8000], 8000) };
        Host.AddSystem(new InputSystem(new TestInputBackend()));
        WeaponBehavior grenade = null!;
        Level(new[] { 10 }, counter: c =>
        {
            // The counter's callback runs while the level is still being built, so grenade and
            // text are in place before its first frame.
            grenade = new SceneObject("Grenade").AddComponent<WeaponBehavior>();
            grenade.ammo = 0;
            c.gernadeWeaaponBehaviour = grenade;
            c.gernadeLeftText = new SceneObject("Grenades Left").AddComponent<Text>();
        });
        Assert.Equal(2, grenade.ammo);
        Assert.Equal("2", Counter.gernadeLeftText!.Value);

        Input.SetButton("Throw Grenade", true);
        Frames(1);
        Assert.Equal("fire in the hole", manager._audioSourceSFX!.MainVoice!.Clip.Name);
        // The cue is stopped by hand, so a restart during the held frames would be noticed.
        manager._audioSourceSFX.Stop();
        Frames(3); // held, not pressed again: no new cue
        Assert.False(manager._audioSourceSFX.IsPlaying);
        Input.SetButton("Throw Grenade", false);

        // Setting ammo stands for a throw or a pickup. The counter saves the new amount on the
        // next frame, and the default of -1 tells a missing key from a stored 0.
        grenade.ammo = 1; // one thrown
        Frames(1);
        Assert.Equal(1, Store.GetInt("TotalGernades", -1));
        grenade.ammo = 3; // two picked up
        Frames(1);
        Assert.Equal(3, Store.GetInt("TotalGernades", -1));
        Assert.Equal("3", Counter.gernadeLeftText.Value);

        grenade.ammo = 0; // the last one thrown
        Frames(1);
        Assert.Equal(0, Store.GetInt("TotalGernades", -1));
        // This is a fresh press, since the button was released above. The silence is therefore due
        // to the empty stock.
        Input.SetButton("Throw Grenade", true);
        Frames(1);
        Assert.False(manager._audioSourceSFX.IsPlaying);
        Input.SetButton("Throw Grenade", false);
    }

    [Fact]
    public void AnEmptyPickedUpWeaponIsReleasedAndThePlayersOwnComeBack()
    {
        WeaponBehavior gun = null!;
        // The panel starts hidden, so finding it shown at the end proves that the weapon switch
        // ran.
        var weaponPanel = new SceneObject("Weapon Selection");
        weaponPanel.SetActive(false);
        Level(new[] { 10 }, counter: c =>
        {
            gun = new SceneObject("Picked Up Gun").AddComponent<WeaponBehavior>();
            c.pdrPickup_Weapon = gun;
            new SceneObject("Controller").AddComponent<Game.Player.CustomCharacterController>();
        });
        Stat.weaponSelectionPanel = weaponPanel;
        Counter.isPickUpGun = true;
        gun.bulletsLeft = 0;
        // An empty magazine alone does not release the gun. With 5 rounds in reserve it is kept,
        // and it goes once both counts are zero.
        gun.ammo = 5;
        Frames(2);
        Assert.True(gun.haveWeapon);
        gun.ammo = 0;
        Frames(1);
        Assert.False(gun.haveWeapon);
        Assert.False(gun.cycleSelect);
        Assert.False(Counter.isPickUpGun);
        // The player controller switched back to the owned weapons (its switch toggles the weapon panel).
        Assert.True(weaponPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void GiftBoxesStandOnEveryThirdCampaignLevel(int level, bool shown)
    {
        Store.SetInt("0Level_Num", level);
        var boxes = new[] { new SceneObject("Box A"), new SceneObject("Box B") };
        // Box A starts shown and box B starts opposite to the expected state, so the level has to
        // set the boxes rather than leave them.
        boxes[1].SetActive(!shown);
        // Seven quotas are given so that level index 6 exists. Indexes count from zero: 0, 3 and 6
        // show the boxes, 4 hides them.
        Level(new[] { 4, 4, 4, 4, 4, 4, 4 }, configure: w => w.giftBoxes = boxes);
        Assert.All(boxes, b => Assert.Equal(shown, b.ActiveSelf));
    }

    [Fact]
    public void TheVersusModeLeavesTheGiftBoxesAsTheSceneSetThem()
    {
        Store.SetInt("SelectMode", 1);
        // Level 4 would hide the box in the campaign, so a box still shown proves that the versus
        // mode skips the rule.
        Store.SetInt("0Level_Num", 4);
        var box = new SceneObject("Box");
        Level(new[] { 4, 4, 4, 4, 4 }, configure: w => w.giftBoxes = new[] { box });
        Assert.True(box.ActiveSelf);
    }
}

/// <summary>
/// Moves kinematic bodies in and out of a trigger by setting their positions, with three frames
/// after each move for the physics to report it.
/// </summary>
public class NPCSpawnPointTests : GameHostTest
{
    [Fact]
    public void ThePlayerStandingInThePointsTriggerHoldsItAndLeavingFreesIt()
    {
        Host.AddSystem(new Platform.Physics.PhysicsWorld());
        var point = new SceneObject("Spawn Point");
        var zone = point.AddComponent<Platform.Physics.SphereCollider>();
        zone.Radius = 1.5f;
        zone.IsTrigger = true;
        var sp = point.AddComponent<NPCSpawnPoint>();
        var player = new SceneObject("Player") { Tag = "Player" };
        // Ten units away is well outside the zone's radius of 1.5.
        player.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        player.AddComponent<Platform.Physics.CapsuleCollider>();
        player.AddComponent<Platform.Physics.RigidBody>().IsKinematic = true;
        // The soldier is left at the origin, inside the zone, from the start. HasPlayer staying
        // false shows that the tag decides, not mere contact.
        var other = new SceneObject("Soldier") { Tag = "NPC" };
        other.AddComponent<Platform.Physics.SphereCollider>().Radius = 0.4f;
        other.AddComponent<Platform.Physics.RigidBody>().IsKinematic = true;
        Frames(3);
        Assert.False(sp.HasPlayer);

        player.Transform.Position = System.Numerics.Vector3.Zero;
        Frames(3);
        Assert.True(sp.HasPlayer);

        // The soldier leaves while the player is still inside, so an exit that ignored the tag
        // would clear HasPlayer wrongly.
        other.Transform.Position = new System.Numerics.Vector3(20, 0, 0);
        Frames(3);
        Assert.True(sp.HasPlayer); // someone else leaving changes nothing

        player.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        Frames(3);
        Assert.False(sp.HasPlayer);
    }
}
