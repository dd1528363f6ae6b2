/*
 * Keeps the weapon catalogue, the shop list and the weapons in the player's hands in step. The
 * link between them is the weapon number: shop entry i must be weapon i + 1 in both the catalogue
 * and the rig.
 */
using Game.Content;
using Game.Fps;
using Game.Screens;
using Game.Tests.Fps;

namespace Game.Tests.Content;

public class WeaponCatalogueTests : PlayerKitTest
{
    static string Plain(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToUpperInvariant();

    [Fact]
    public void Weapon_numbers_are_unique_and_run_from_one()
    {
        var numbers = WeaponCatalogue.All.Select(w => w.Number).ToArray();
        // Compares the sequences in order, so a gap, a duplicate or an entry out of place in All
        // fails.
        Assert.Equal(Enumerable.Range(1, numbers.Length), numbers);
        Assert.All(new[] { WeaponCatalogue.Knife, WeaponCatalogue.Grenade, WeaponCatalogue.GroundWeapon },
            n => Assert.Null(WeaponCatalogue.Find(n)!.Shop));
        Assert.NotNull(WeaponCatalogue.Find(WeaponCatalogue.RocketLauncher)!.Shop);
    }

    [Fact]
    public void Each_shop_entry_is_the_gun_the_player_holds_under_its_number()
    {
        var shop = WeaponsData.Standard().weaponsList;
        Assert.Equal(9, shop.Length);
        // Only the shop numbers are passed in, yet the last check expects the rig to hold the
        // unsold weapons too.
        var rig = Player(Enumerable.Range(1, shop.Length).ToArray());
        for (int i = 0; i < shop.Length; i++)
        {
            var held = Weapon(rig, i + 1);
            // Names are compared without spaces or case, so "Ak 47" would match "AK47".
            Assert.Equal(Plain(shop[i].displayName), Plain(held.weaponName));
            var listing = WeaponCatalogue.Find(i + 1)!.Shop!;
            Assert.Equal((listing.Key, listing.Price, listing.OwnedFromStart), (shop[i].weaponName, shop[i].priceCoins, shop[i].isBought));
        }
        // The kit builds every catalogue weapon and nothing else.
        Assert.Equal(WeaponCatalogue.All.Select(w => w.Number), rig.Weapons.Weapons.Select(w => w.weaponNumber).Order());
    }
}
