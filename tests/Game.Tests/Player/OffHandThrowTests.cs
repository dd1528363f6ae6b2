/*
 * Throws a grenade after waits of different lengths and checks that exactly one leaves, 2 falling
 * to 1, while the held weapon stays the same, so the throw cannot depend on the clock's reading.
 */
using Game.Fps;

namespace Game.Tests.Player;

public class OffHandThrowTests : PlayerWorld
{
    [Theory]
    [InlineData(1.0)]
    [InlineData(3.7)]
    [InlineData(61.3)]
    public void AnOffHandThrowLeavesTheHandWhateverTheClockReads(double after)
    {
        var grenade = Rig.Weapons.FindWeapon(PlayerWeaponTable.Grenade)!;
        grenade.ammo = 2;
        Seconds(after);
        var held = Rig.Weapons.CurrentWeaponBehaviorComponent;

        Rig.Weapons.ThrowGrenade();
        Seconds(1.0);

        Assert.Equal(1, grenade.shotsFired);
        Assert.Equal(1, grenade.ammo);
        Assert.False(Rig.Weapons.offhandThrowActive);
        Assert.Same(held, Rig.Weapons.CurrentWeaponBehaviorComponent);
    }
}
