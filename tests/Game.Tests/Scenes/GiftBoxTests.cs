/*
 * Drives the weapon gift box through a loaded campaign level, with preferences held in memory and
 * a fixed random seed. The constructor loads the level, presses OK on the objectives and keeps the
 * results object and the gift panel's component for the tests. A test then teleports the player
 * near or away from a box, lets a few frames run so the level can react, and reads the panel, its
 * buttons or the marker.
 */
using System.Numerics;
using Game.Content;
using Game.Level;
using Game.Results;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.Screens;
using Game.State;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>The weapon gift box of a real level: standing at it offers the weapons, one pick per level.</summary>
public class GiftBoxTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();
    readonly GameplayContext ctx;
    readonly GameStat stat;
    readonly WeaponBoxGift gift;

    /// <summary>
    /// The store and the mode must be set before the scene loads, and the context is read only
    /// afterwards, because it belongs to the loaded level.
    /// </summary>
    public GiftBoxTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
        store.SetInt(GameConfiguration.KEY_MODE, 0);
        // As the first-run set-up leaves it: the first rifle is owned.
        GameConfiguration.SetOwned(WeaponsData.Shared.weaponsList[0].weaponName, true);
        Host.Scenes.LoadNow(2);
        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        Frames(2);
        ctx = Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
        stat = ctx.Results!;
        gift = stat.weaponGiftPanel!.GetComponent<WeaponBoxGift>()!;
    }

    /// <summary>
    /// Looked up afresh on each use, and First throws when no box is active, so a test that takes
    /// the gift has to keep its boxes beforehand.
    /// </summary>
    SceneObject Box => stat.giftBoxes.First(b => b.ActiveSelf);

    void StandAt(Vector3 at)
    {
        ctx.Player!.Walker.Teleport(at);
        Frames(3);
    }

    void StandAtTheBox() => StandAt(Box.Transform.Position + new Vector3(1.2f, 0.05f, 0f));

    /// <summary>
    /// Weapon numbers start at 1 and the button list at 0: weapon 2 is weaponBtns[1].
    /// </summary>
    bool Usable(int number) => gift.weaponBtns[number - 1].mainButton!.Interactable;

    [Fact]
    public void StandingAtTheBoxOffersOwnedAndGiftWeaponsOnly()
    {
        Assert.False(stat.weaponGiftPanel!.ActiveSelf);
        StandAtTheBox();

        Assert.True(stat.weaponGiftPanel.ActiveSelf);
        Assert.Equal(gift.weaponsData.Count, gift.weaponBtns.Count);
        Assert.True(Usable(1), "the rifle is owned from the start");
        Assert.False(Usable(2), "the sniper is neither owned nor a gift");
        Assert.All(GameplaySceneBuilder.GiftWeapons, n => Assert.True(Usable(n)));

        StandAt(Box.Transform.Position + new Vector3(8f, 0.05f, 0f));
        Assert.False(stat.weaponGiftPanel.ActiveSelf, "walking away closes it");
    }

    [Fact]
    public void ReopeningReadsTheOwnershipKeysAgain()
    {
        StandAtTheBox();
        Assert.False(Usable(2));
        // No frame runs between hiding and showing the panel, so the new ownership can only be
        // picked up by the activation itself.
        stat.weaponGiftPanel!.SetActive(false);
        GameConfiguration.SetOwned(gift.weaponsData.weaponsList[1].weaponName, true);

        stat.weaponGiftPanel.SetActive(true);

        Assert.True(Usable(2));
    }

    [Fact]
    public void PickingTheLauncherSwitchesToItAndPutsAwayThePanelAndEveryBoxForTheLevel()
    {
        var boxes = stat.giftBoxes.Where(b => b.ActiveSelf).ToList();
        StandAtTheBox();

        gift.weaponBtns[WeaponCatalogue.RocketLauncher - 1].mainButton!.OnClick.Invoke();
        Frames(2);

        var weapons = ctx.Player!.Weapons;
        Assert.Equal(WeaponCatalogue.RocketLauncher, weapons.CurrentWeaponBehaviorComponent!.weaponNumber);
        Assert.False(stat.weaponGiftPanel!.ActiveSelf);
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));
        var notice = stat.weaponGiftPanel.Transform.Parent!.Find("Gift Notice")!.Owner;
        Assert.True(notice.ActiveSelf);
        Host.RunSeconds(GameplaySceneBuilder.GiftNoticeSeconds + 0.1, Dt);
        Assert.False(notice.ActiveSelf);

        // Walking over the spot again opens nothing: the gift of this level is taken.
        StandAt(boxes[0].Transform.Position + new Vector3(8f, 0.05f, 0f));
        StandAt(boxes[0].Transform.Position + new Vector3(1.2f, 0.05f, 0f));
        Assert.False(stat.weaponGiftPanel.ActiveSelf);
    }

    [Fact]
    public void AGoldMarkerFloatsOverEachBoxOnceTheLevelHasStarted()
    {
        var beacon = Box.GetComponentInChildren<GiftBeacon>()!;
        Assert.True(beacon.controller!.GetBool(GiftBeacon.FloatParameter));
        var heights = new List<float>();
        // Samples the height every third frame, 120 frames in all. Samples can miss the extremes,
        // so 60% of the bob height is enough.
        for (int i = 0; i < 40; i++)
        {
            Frames(3);
            heights.Add(beacon.Transform.LocalPosition.Y);
        }
        Assert.True(beacon.controller.GetCurrentStateInfo().IsName(GiftBeacon.FloatState));
        Assert.InRange(heights.Max() - heights.Min(), GiftBeacon.BobHeight * 0.6f, GiftBeacon.BobHeight + 0.01f);
    }
}
