/*
 * Exercises WeaponBehavior on a built player rig: fire rate, the raise after a switch, reloading,
 * ammunition limits and talents. A test builds the rig with Player, fetches a weapon by its
 * number, usually calls Ready before firing, then lets frames pass and reads the weapon's
 * counters. Talents take effect as a weapon starts, so their preference keys are written before
 * Player is called.
 */
using Game.Fps;
using Platform;

namespace Game.Tests.Fps;

public class WeaponTests : PlayerKitTest
{
    /// <summary>Calls Fire on every frame for a second, as auto-fire and a held button do.</summary>
    int ShotsInOneSecond(WeaponBehavior w)
    {
        // The result is a difference, so rounds fired earlier by the same weapon do not count.
        int before = w.shotsFired;
        // Sixty frames of 1/60 s make up the second. Fire comes before the frame, so the first
        // shot can fall at time zero.
        for (int i = 0; i < 60; i++)
        {
            w.Fire();
            Frames(1);
        }
        return w.shotsFired - before;
    }

    /// <summary>
    /// One second at 0.055 s a shot holds 18 whole intervals. A weapon that waited for whole frames
    /// would need 4 frames a shot and reach only 15, so the 18 to 19 accepted here proves the
    /// carry.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]   // AK47, 0.1 s: ten rounds a second
    [InlineData(5, 19)]   // KRISS, 0.055 s, frames of 1/60 s: the remainder is carried, so the rate holds
    [InlineData(2, 1)]    // AWP, 1.3 s between shots
    public void EachWeaponKeepsItsOwnFireRateWhenFireIsCalledEveryFrame(int number, int expected)
    {
        var rig = Player(new[] { number });
        rig.Weapons.SelectWeaponBySam(number);
        Frames(1);
        var w = Weapon(rig, number);
        // A hundred rounds outlast the fastest case, so no reload cuts into the count.
        w.bulletsLeft = w.bulletsPerClip = 100;
        Ready(rig);

        // One shot fewer is accepted, because an interval may end just after a frame instead of on
        // it.
        Assert.InRange(ShotsInOneSecond(w), expected - 1, expected);
    }

    [Fact]
    public void NoShotBeforeTheWeaponIsRaisedAfterASwitch()
    {
        var rig = Player(new[] { 1, 3 });
        Ready(rig);
        rig.Weapons.SelectWeaponBySam(3);
        Frames(1);
        var famas = Weapon(rig, 3);

        // Only one frame has passed since the switch, so this call must be refused. The same call
        // shoots once readyTimeAmt has run.
        famas.Fire();
        Assert.Equal(0, famas.shotsFired);
        Seconds(famas.readyTimeAmt);
        famas.Fire();
        Assert.Equal(1, famas.shotsFired);
    }

    [Fact]
    public void AnEmptyMagazineReloadsByItselfFromTheReserve()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);
        // With one round left, the next shot empties the magazine. Reload is not called here, so
        // doReload can only come from the weapon itself.
        ak.bulletsLeft = 1;
        ak.ammo = 50;

        ak.Fire();
        Assert.Equal(0, ak.bulletsLeft);
        Seconds(0.2f);
        Assert.True(ak.doReload);
        ak.Fire();
        Assert.Equal(1, ak.shotsFired); // no shot during the reload

        // The extra 0.1 s puts the checks past the end of the reload. An empty 30-round magazine
        // takes 30 of the 50, which leaves 20.
        Seconds(ak.reloadTime + 0.1f);
        Assert.False(ak.doReload);
        Assert.Equal(ak.bulletsPerClip, ak.bulletsLeft);
        Assert.Equal(50 - ak.bulletsPerClip, ak.ammo);
    }

    [Theory]
    [InlineData(10, 5, 15, 0)]    // reserve smaller than the gap: all of it goes in
    [InlineData(10, 100, 30, 80)] // a full magazine, the rest stays in reserve
    public void AReloadFillsTheMagazineAsFarAsTheReserveAllows(int left, int reserve, int expectLeft, int expectReserve)
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);
        // Ten rounds in a 30-round magazine leave a gap of 20: a reserve of 5 gives 15 and 0, a
        // reserve of 100 gives 30 and 80.
        ak.bulletsLeft = left;
        ak.ammo = reserve;

        ak.Reload();
        Seconds(ak.reloadTime + 0.1f);

        Assert.Equal(expectLeft, ak.bulletsLeft);
        Assert.Equal(expectReserve, ak.ammo);
    }

    [Fact]
    public void AReloadIsRefusedWithAFullMagazineOrNoReserveAndCancelledByASwitch()
    {
        var rig = Player(new[] { 1, 3 });
        var ak = Weapon(rig, 1);
        Ready(rig);

        ak.Reload();
        Assert.False(ak.doReload); // full
        ak.bulletsLeft = 3;
        ak.ammo = 0;
        ak.Reload();
        Assert.False(ak.doReload); // nothing to load

        // Only the reserve changes before this call, so its success shows that the empty reserve
        // caused the refusal above.
        ak.ammo = 90;
        ak.Reload();
        Assert.True(ak.doReload);
        rig.Weapons.SelectWeaponBySam(3);
        // Waits longer than a whole reload, so one that kept running after the switch would show
        // up in the counts.
        Seconds(ak.reloadTime + 0.2f);
        Assert.False(ak.doReload);
        Assert.Equal(3, ak.bulletsLeft); // put away mid-reload: nothing was loaded
        Assert.Equal(90, ak.ammo);
    }

    [Fact]
    public void WithNothingLeftTheTriggerOnlyClicks()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);
        ak.bulletsLeft = 0;
        ak.ammo = 0;

        // Half a second is several shot intervals of this weapon, so the fire rate cannot be what
        // holds the shots back.
        for (int i = 0; i < 30; i++) { ak.Fire(); Frames(1); }

        Assert.Equal(0, ak.shotsFired);
        Assert.Equal(0, ak.bulletsLeft);
        Assert.False(ak.doReload);
    }

    [Fact]
    public void AddedAmmunitionStopsAtTheMaximum()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        // With room for ten, an offer of 50 returns 10: the result is the amount taken, not the
        // amount offered. A full reserve or a negative amount gives 0.
        ak.ammo = ak.maxAmmo - 10;

        Assert.Equal(10, ak.AddAmmo(50));
        Assert.Equal(ak.maxAmmo, ak.ammo);
        Assert.Equal(0, ak.AddAmmo(5));
        Assert.Equal(0, ak.AddAmmo(-5));
    }

    [Theory]
    // talent, level, ammo +, fire rate -, reload -
    [InlineData(2, 1, 15, 0f, 0f)]
    [InlineData(2, 4, 60, 0f, 0f)]
    [InlineData(3, 2, 0, 0.015f, 0f)]
    [InlineData(3, 4, 0, 0.09f, 0f)]
    [InlineData(4, 1, 0, 0f, 0.5f)]
    [InlineData(4, 3, 0, 0f, 1.5f)]
    [InlineData(2, 5, 0, 0f, 0f)] // above 4: no effect defined
    public void UnlockedTalentsChangeEveryWeaponWhenItStarts(int talent, int level, int ammoBonus, float rateCut, float reloadCut)
    {
        // A talent needs both keys, the unlock and its level. They must be stored before Player,
        // since the weapons read them at their start.
        Prefs.SetInt("ItemUnlocked_" + talent, 1);
        Prefs.SetInt("ItemUnlocked_" + talent + "_LvlNumber_", level);
        var spec = PlayerWeaponTable.Find(3)!;

        var rig = Player(new[] { 1, 3 });
        var w = Weapon(rig, 3); // not in the hands: the talents apply all the same

        Assert.Equal(spec.Ammo + ammoBonus, w.ammo);
        Assert.Equal(spec.MaxAmmo + ammoBonus, w.maxAmmo);
        Assert.Equal(spec.FireRate - rateCut, w.fireRate, 4);
        Assert.Equal(spec.Reload - reloadCut, w.reloadTime, 4);
    }

    [Fact]
    public void TheAmmunitionTalentLeavesTheSavedGrenadeStockAlone()
    {
        Prefs.SetInt("ItemUnlocked_2", 1);
        Prefs.SetInt("ItemUnlocked_2_LvlNumber_", 4);
        var rig = Player(grenades: 3);
        // The grenade does read the level, as ammoLvl shows, but the bonus of 60 is not added to
        // its stock of 3.
        Assert.Equal(3, Weapon(rig, PlayerWeaponTable.Grenade).ammo);
        Assert.Equal(4, Weapon(rig, PlayerWeaponTable.Grenade).ammoLvl);
    }

    [Fact]
    public void ALevelWithoutTheUnlockKeyGivesNoBonus()
    {
        Prefs.SetInt("ItemUnlocked_2_LvlNumber_", 3);
        var rig = Player();
        Assert.Equal(0, Weapon(rig, 1).ammoLvl);
        Assert.Equal(PlayerWeaponTable.Find(1)!.Ammo, Weapon(rig, 1).ammo);
    }

    [Fact]
    public void EveryShotIsStampedForHearing()
    {
        var rig = Player();
        var ak = Weapon(rig, 1);
        Ready(rig);

        ak.Fire();
        // No frame runs between the shot and this check, so the stamp must equal the current game
        // time.
        Assert.Equal((float)GameTime.Now, ak.shootStartTime, 3);
        Assert.Equal(ak.shootStartTime, ak.releaseTimer, 3);
    }
}
