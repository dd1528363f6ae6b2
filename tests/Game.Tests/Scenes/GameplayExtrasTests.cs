/*
 * Loads campaign levels on a memory store and checks the small parts they carry: soldier skins,
 * spinning coins, the rocket launcher, the hands animation and the opening shade. Most tests go
 * through Load, which confirms the objectives and returns the level's context; the shade test
 * loads its scene itself because it must look before that confirmation.
 */
using Game.Behaviours;
using Game.Content;
using Game.Level;
using Game.Player;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.State;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Scenes;

/// <summary>The small behaviours and the launcher as a level holds them.</summary>
public class GameplayExtrasTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public GameplayExtrasTests()
    {
        Prefs.Use(store);
        // A fixed seed makes the random draws repeat from run to run.
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
    }

    /// <summary>
    /// The mode is stored before the scene loads, so the level starts as a campaign. Pressing OK
    /// releases the hold of the objectives panel; without it the running time asked for by the
    /// tests would pass in a stopped game.
    /// </summary>
    GameplayContext Load(int index)
    {
        store.SetInt(GameConfiguration.KEY_MODE, 0);
        Host.Scenes.LoadNow(index);
        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        Frames(1);
        return Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
    }

    [Fact]
    public void EnemiesOfALevelWearSkinsDrawnFromThePlacesListAndCoinsSpin()
    {
        var ctx = Load(2);
        Host.RunSeconds(4.0, Dt);

        var skins = Platform.Scenes.FindComponents<CharacterTextureChangeController>();
        Assert.NotEmpty(skins);
        // The first soldier's material list serves as the reference for the others, compared by
        // name. The assertion after it ties that list to the camouflage of the level's theme.
        var allowed = skins[0].enemyMaterial.Select(m => m.Name).ToHashSet();
        Assert.Contains(ContentMaterials.Soldier(ctx.Plan.Theme.Camouflage).Name, allowed);
        foreach (var s in skins)
        {
            Assert.Contains(s.enemyMesh!.Material!.Name, allowed);
            Assert.All(s.sameSkin, r => Assert.Same(s.enemyMesh.Material, r.Material));
            Assert.True(s.sameSkin.Count > 8, "every body part follows");
        }
        Assert.NotEmpty(Platform.Scenes.FindComponents<Rotate>());
    }

    [Fact]
    public void ThePlayerOfALevelCarriesTheFittedLauncherAndTheHandsAnimation()
    {
        var ctx = Load(3);
        var launcher = Platform.Scenes.FindComponent<RocketLauncher>(includeInactive: true);
        Assert.NotNull(launcher);
        Assert.Same(ctx.Player!.Weapons.FindWeapon(Game.Fps.PlayerWeaponTable.RocketLauncher), launcher!.rocketLauncherWeaponBehaviour);
        Assert.NotNull(ctx.Player.Weapons.handsAnim);
    }

    [Fact]
    public void TheLauncherChosenInTheShopIsInTheHandsOfTheLevelAndFiresThere()
    {
        // The choice has to be in the store before Load, so that the level equips the player with
        // it.
        store.SetInt(GameConfiguration.SelectedGunKey, Game.Fps.PlayerWeaponTable.RocketLauncher);
        var ctx = Load(2);
        Host.RunSeconds(1.5, Dt);
        var weapons = ctx.Player!.Weapons;
        var launcher = weapons.FindWeapon(Game.Fps.PlayerWeaponTable.RocketLauncher)!;
        Assert.True(launcher.haveWeapon);
        weapons.SelectWeaponBySam(launcher.weaponNumber);
        Host.RunSeconds(1.0, Dt);

        ((RocketLauncher)launcher.shotDelivery!).RocketLauncherFire();
        Assert.Equal(1, ((RocketLauncher)launcher.shotDelivery).missilesLaunched);
    }

    [Fact]
    public void TheStartShadeWaitsUnderTheObjectivesThenFadesAndTakesItselfAway()
    {
        store.SetInt(GameConfiguration.KEY_MODE, 0);
        // A campaign scene: the snow base is a versus match, whose opening holds the game longer.
        Host.Scenes.LoadNow(2);
        Host.RunSeconds(1.0, Dt);
        var shade = Platform.Scenes.FindComponent<DestroyFadeImage>()!;
        var image = shade.GetComponent<Platform.Ui.Image>()!;
        // Alpha is still 0.7 after a second under the objectives. Once they are confirmed it must
        // lie between 0.2 and 0.5 after 0.4 s, and the object must be inactive after 1.0 s in all.
        Assert.Equal(0.7f, image.Color.A, 3);

        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        Host.RunSeconds(0.4, Dt);
        Assert.True(shade.Owner.ActiveSelf);
        Assert.InRange(image.Color.A, 0.2f, 0.5f);
        Host.RunSeconds(0.6, Dt);
        Assert.False(shade.Owner.ActiveSelf);
    }
}
