/*
 * Checks that the animated hands and the weapon set agree on when an injection or a grenade throw
 * is over. PlayerHandsKit.Fit adds the animation, and the tests then trigger an action and compare
 * the current state with the weapon set's flags. An injection can end by its state's exit or by a
 * time limit of injectionTime plus injectionGrace; each injection test picks a grace that shows
 * which one ended it.
 */
using Game.Fps;
using Game.Player;
using Game.Results;

namespace Game.Tests.Player;

public class HandsAnimationTests : PlayerWorld
{
    [Fact]
    public void TheInjectionEndsWhenItsAnimationStateExitsNotAtTheFallback()
    {
        var anim = PlayerHandsKit.Fit(Rig.Weapons);
        // Puts the time limit almost five seconds beyond the check below, so only the state's exit
        // can have ended the injection.
        Rig.Weapons.injectionGrace = 5f;
        Frames(1);
        var held = Rig.Weapons.CurrentWeaponBehaviorComponent;

        Rig.Input.SetValueInjectHold(1);
        Frames(10);
        Assert.True(Rig.Weapons.IsInjecting);
        Assert.True(anim.GetCurrentStateInfo().IsName(PlayerHandsKit.InjectionState));

        Seconds(Rig.Weapons.injectionTime + 0.25);

        Assert.False(Rig.Weapons.IsInjecting);
        Assert.True(anim.GetCurrentStateInfo().IsName(PlayerHandsKit.IdleState));
        Assert.Same(held, Rig.Weapons.CurrentWeaponBehaviorComponent);
        Assert.True(held!.Owner.ActiveSelf);
        Assert.Equal(0, Rig.Input.injectHold);
    }

    [Fact]
    public void WithoutTheResultsComponentTheInjectionLengthStillEndsIt()
    {
        PlayerHandsKit.Fit(Rig.Weapons);
        Rig.Weapons.injectionGrace = 0.5f;
        Stat.Owner.SetActive(false);
        // Without this instance the exit hook cannot reach the weapon set, so only the time limit
        // is left: still injecting 0.25 s past injectionTime, ended at 0.65 s with a grace of 0.5
        // s.
        GameStat.instance = null;
        Frames(1);

        Rig.Input.SetValueInjectHold(1);
        Seconds(Rig.Weapons.injectionTime + 0.25);
        Assert.True(Rig.Weapons.IsInjecting, "the exit hook had no weapon set to tell");

        Seconds(0.4);
        Assert.False(Rig.Weapons.IsInjecting);
    }
}

public class HandsGrenadeTests : Game.Tests.Fps.PlayerKitTest
{
    [Fact]
    public void TheGrenadeStatePlaysWithTheThrowAndItsExitChangesNothing()
    {
        var rig = Player(grenades: 2);
        var anim = PlayerHandsKit.Fit(rig.Weapons);
        Ready(rig);
        var held = rig.Weapons.CurrentWeaponBehaviorComponent;

        rig.Weapons.ThrowGrenade();
        Frames(8);
        Assert.True(anim.GetCurrentStateInfo().IsName(PlayerHandsKit.GrenadeState));
        Seconds(1.5f);

        Assert.True(anim.GetCurrentStateInfo().IsName(PlayerHandsKit.IdleState));
        Assert.Same(held, rig.Weapons.CurrentWeaponBehaviorComponent);
        Assert.Equal(1, rig.Weapons.FindWeapon(PlayerWeaponTable.Grenade)!.ammo);
        Assert.False(rig.Weapons.injectionState);
    }
}
