/*
 * Plays the real gameplay scenes from load to outcome: each test loads a scene in a chosen mode,
 * passes its opening, sets up a situation by writing hit points, ammunition or positions, and runs
 * frames until the game has answered. Load stores the mode before the scene starts and returns the
 * level's context, from which the tests reach the player, the results, the wave manager and the
 * enemy counter. Versus tests have to get through a timed opening before OK can be pressed, while
 * campaign tests press it at once. Waits are counted in frames, so they still pass while the
 * game's time scale is 0.
 */
using Game.Fps;
using Game.Level;
using Game.Results;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.State;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>What a player meets in the real gameplay scenes: the opening, the versus comeback, the pause panel, the gun on the ground.</summary>
public class PlayedLevelTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();
    readonly List<string> played = new();

    public PlayedLevelTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
        // The scores are static and outlive a level, so they are cleared before each test; the
        // versus test counts on starting from 0.
        GameStat.myPoints = GameStat.oponentsPoints = 0;
    }

    /// <summary>
    /// The mode has to be in the store before LoadNow, since the level reads it as it starts.
    /// </summary>
    GameplayContext Load(int index, int mode)
    {
        store.SetInt(GameConfiguration.KEY_MODE, mode);
        Host.Scenes.LoadNow(index);
        return Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
    }

    /// <summary>
    /// Inactive objects are searched too, because the objectives need not be showing yet, as during
    /// the versus countdown.
    /// </summary>
    static OnObjectives Intro => Platform.Scenes.FindComponent<OnObjectives>(includeInactive: true)!;

    void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs the versus opening (countdown 5 s, intro 4 s, both on real time) and presses OK.</summary>
    void ThroughVersusOpening()
    {
        // 5 s of countdown and 4 s of intro end at 9 s, which leaves half a second to spare.
        Seconds(9.5f);
        Assert.True(Intro.ObjectivePanel!.ActiveInHierarchy);
        Intro.OkButtonWork();
    }

    [Fact]
    public void The_start_voices_play_after_OK_although_OK_hides_the_objectives_panel()
    {
        // The recorder is registered before the load, so nothing the level plays from its start on
        // is missed.
        Host.Services.Set<IGameSound>(new Recorder(played));
        Load(2, mode: 0);
        Intro.OkButtonWork();
        Assert.False(Intro.ObjectivePanel!.ActiveSelf);
        // The two voices are told apart by time: the first has played by 0.6 s after OK, the
        // second only by 1.6 s.
        Seconds(0.6f);
        Assert.Contains("zAR-Good_Luck", played);
        Assert.DoesNotContain("zAR-Go_Go_Go", played);
        Seconds(1f);
        // Other sounds land in the same list, so only the voices are kept. Comparing the whole
        // array checks their order and that neither plays twice.
        Assert.Equal(new[] { "zAR-Good_Luck", "zAR-Go_Go_Go" }, played.FindAll(p => p.StartsWith("zAR-", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_versus_opening_holds_the_game_still_until_OK()
    {
        var ctx = Load(3, mode: 1);
        var counter = Platform.Scenes.FindComponent<CountDownScript>()!;
        var screen = counter.VersusScreen!;
        // The checks fall at 2 s, inside the countdown; at 6 s, inside the intro screen, which
        // stands from 5 s to 9 s; and at 9.5 s, when the objectives are up.
        Seconds(2f);
        Assert.True(counter.Owner.ActiveSelf);
        Assert.Equal(0f, GameTime.Scale);
        Seconds(4f);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(0f, GameTime.Scale);
        Seconds(3.5f);
        Assert.True(Intro.ObjectivePanel!.ActiveSelf);
        Assert.Equal(0f, GameTime.Scale);
        // Nobody has arrived or walked while the opening stood.
        Assert.Empty(Platform.Scenes.FindComponents<Game.Npc.AI>());
        Assert.False(ctx.WaveManager!.useTime);

        Intro.OkButtonWork();
        Assert.Equal(1f, GameTime.Scale);
        // Soldiers need some game time to arrive once OK has set the scale back to 1.
        Seconds(4f);
        Assert.NotEmpty(Platform.Scenes.FindComponents<Game.Npc.AI>());
        Assert.True(ctx.WaveManager.useTime);
    }

    [Fact]
    public void A_versus_death_during_the_opening_or_under_the_pause_panel_still_brings_the_player_back_resupplied()
    {
        var ctx = Load(3, mode: 1);
        var player = ctx.Player!.FpsPlayer;
        var stat = ctx.Results!;
        Assert.NotNull(stat.rebornScreen);
        Assert.NotNull(stat.rebornScreen!.GetComponent<RebornCountdown>());

        // Killed while the opening stands: the clock has not started yet.
        Seconds(1f);
        var gun = ctx.Player.Weapons.CurrentWeaponBehaviorComponent!;
        // Kept before the gun is emptied, as the least the player must hold again after the
        // comeback.
        int magazine = gun.bulletsLeft, reserve = gun.ammo;
        gun.bulletsLeft = 0;
        gun.ammo = 0;
        player.hitPoints = 0f;
        Seconds(1f);
        Assert.True(player.IsDead);
        ThroughVersusOpening();
        // The comeback takes about 3 s of game time. That time starts only at OK, so the seconds
        // spent dead during the opening do not count.
        Seconds(3.1f);
        Assert.False(player.IsDead);
        Assert.Equal(FPSPlayer.ComebackHitPoints, player.hitPoints);
        Assert.True(stat.rebornScreen.ActiveSelf);
        Assert.Equal("3", stat.rebornScreen.GetComponent<RebornCountdown>()!.text!.Value);
        // A death scores for the opponent. The label carries a leading space, so the text is " 1"
        // and not "1".
        Assert.Equal(1, GameStat.oponentsPoints);
        Assert.Equal(" 1", stat.oponentKills!.Value);
        var held = ctx.Player.Weapons.CurrentWeaponBehaviorComponent!;
        Assert.True(held.bulletsLeft >= magazine && held.ammo >= reserve, $"{held.weaponName}: {held.bulletsLeft} / {held.ammo} after the comeback");
        Seconds(2.1f);
        Assert.False(stat.rebornScreen.ActiveSelf);

        // Killed, then the pause panel stands for a while: the comeback waits for the game, not for the panel.
        player.hitPoints = 0f;
        // One frame lets the game notice the death before the pause stops its time.
        Frames(1);
        stat.PauseFun();
        // Twice as long as the comeback needs, so a timer running on real time would already have
        // brought the player back.
        Seconds(6f);
        Assert.True(player.IsDead);
        stat.ResumeFun();
        Seconds(3.1f);
        Assert.False(player.IsDead);
        Assert.Equal(2, GameStat.oponentsPoints);
    }

    [Fact]
    public void A_match_won_while_the_comeback_screen_shows_leaves_the_results_continue_button_clickable()
    {
        Host.AddSystem(new Platform.Ui.UiInput());
        var ctx = Load(3, mode: 1);
        var player = ctx.Player!.FpsPlayer;
        var stat = ctx.Results!;
        ThroughVersusOpening();
        player.hitPoints = 0f;
        // Stops just after the comeback, while its screen is still up, so the victory arrives on
        // top of it.
        Seconds(3.1f);
        Assert.True(stat.rebornScreen!.ActiveSelf);

        // The comeback screen counts down in game time, which the result stops.
        stat.MultiplayerVictory("Victory");
        // Frames go on although the game's time stands still, which gives the results time to
        // settle before the button is looked for.
        Seconds(1f);
        Assert.Equal(0f, GameTime.Scale);
        Assert.False(stat.rebornScreen.ActiveSelf);
        // The finder must return the button with the comeback screen out of the way; an overlay
        // left active could cover it.
        Assert.NotNull(Game.Autopilot.ButtonFinder.Find("#Continue Button", out _));
    }

    [Fact]
    public void The_pause_panel_shows_the_stored_sound_switches_and_its_slider_turns_the_live_look()
    {
        var ctx = Load(2, mode: 0);
        Intro.OkButtonWork();
        Frames(2);
        var stat = ctx.Results!;
        stat.PauseFun();
        var pause = stat.PausePanel!.GetComponentInChildren<PausePanell>()!;
        // A fresh data folder: both switches are on, as the front end's settings panel shows them.
        Assert.Equal("ON", pause.SoundTxt!.Value);
        Assert.Equal("ON", pause.MusicTxt!.Value);
        Assert.Same(pause.On, pause.SoundBtn!.Sprite);
        Assert.Same(pause.On, pause.MusicBtn!.Sprite);

        // The look value is three times the slider: 0.2 gives 0.6 and 0.9 gives 2.7. The last
        // check shows that the slider also stores its value.
        pause.SmoothMouseSlider!.Value = 0.2f;
        Assert.Equal(0.6f, ctx.Player!.Look.touchSmooth, 3);
        pause.SmoothMouseSlider.Value = 0.9f;
        Assert.Equal(2.7f, ctx.Player.Look.touchSmooth, 3);
        Assert.Equal(2.7f, GameConfiguration.GetLookSensitivity(0f), 3);
    }

    [Fact]
    public void Taking_the_gun_on_the_ground_tells_the_enemy_counter_which_hands_the_own_weapons_back_when_it_is_dry()
    {
        // The rifle chosen in the shop; the scenes with a gun on the ground.
        store.SetInt(GameConfiguration.SelectedGunKey, 1);
        GameplayContext? ctx = null;
        // Goes through the scenes until one has a gun on the ground and stays in that one. If none
        // has, the context of the last scene is left and the check below fails.
        foreach (var scene in new[] { 2, 3, 5, 6, 7, 8, 9 })
        {
            ctx = Load(scene, mode: 0);
            if (ctx.EnemyCounter!.pdrPickup_Weapon != null) break;
        }
        Assert.NotNull(ctx!.EnemyCounter!.pdrPickup_Weapon);
        Intro.OkButtonWork();
        Frames(2);
        var counter = ctx.EnemyCounter;
        var pickup = Platform.Scenes.FindComponent<WeaponPickup>()!;
        var weapons = ctx.Player!.Weapons;
        // Remembered before the pickup, because this is the weapon that has to be back in hand at
        // the end.
        int own = weapons.CurrentWeaponBehaviorComponent!.weaponNumber;

        ctx.Player.Walker.Teleport(pickup.Transform.Position);
        Frames(5);
        // Calls the pickup directly instead of pressing a key, so no input system is needed here.
        pickup.PickUpItem(ctx.Player.FpsPlayer.Owner);
        Frames(1);
        Assert.True(counter.isPickUpGun);
        var gun = counter.pdrPickup_Weapon!;
        Assert.Same(gun, weapons.CurrentWeaponBehaviorComponent);

        // Both the magazine and the reserve must be empty for the gun to count as dry.
        gun.bulletsLeft = 0;
        gun.ammo = 0;
        Frames(2);
        Assert.False(counter.isPickUpGun);
        Assert.False(gun.haveWeapon);
        Seconds(1f);
        Assert.Equal(own, weapons.CurrentWeaponBehaviorComponent!.weaponNumber);
    }

    /// <summary>
    /// Takes the first button of that name that is active in the hierarchy, so a namesake on a
    /// hidden panel is passed over. It throws with the name when there is none, which reads better
    /// than a null reference.
    /// </summary>
    static Platform.Ui.Button ButtonNamed(string name) =>
        Array.Find(Platform.Scenes.FindComponents<Platform.Ui.Button>(), b => b.Owner.Name == name && b.Owner.ActiveInHierarchy)
        ?? throw new Xunit.Sdk.XunitException("no live button " + name);

    [Fact]
    public void The_supplies_button_opens_the_grenade_and_medikit_shop_over_the_stopped_level_and_what_it_sells_is_in_play_at_once()
    {
        store.SetInt(GameConfiguration.CashKey, 1000);
        var ctx = Load(2, mode: 0);
        Intro.OkButtonWork();
        Frames(2);
        var stat = ctx.Results!;
        var grenades = ctx.EnemyCounter!.gernadeWeaaponBehaviour!;
        int before = grenades.ammo;

        // From the pause card, where a mouse player reaches it (in play Escape pauses).
        stat.PauseFun();
        ButtonNamed("Pause Supplies").OnClick.Invoke();
        Assert.False(stat.PausePanel!.ActiveSelf);
        var shop = Platform.Scenes.FindComponent<Game.Screens.GernadeMedicSelection>()!;
        Assert.True(shop.Owner.ActiveInHierarchy);
        Assert.Equal(0f, GameTime.Scale);
        Assert.False(stat.playerCanvas!.ActiveSelf);
        Frames(2);

        ButtonNamed("Buy").OnClick.Invoke();
        Frames(2);
        Assert.Equal(before + 1, grenades.ammo);
        Assert.Equal(before + 1, GameConfiguration.GetGrenades());
        // Moves the shop from the grenade to the medikit, so the same "Buy" button now sells the
        // other item.
        shop.RightArrow();
        ButtonNamed("Buy").OnClick.Invoke();
        Frames(2);
        Assert.Equal(1, Game.Player.CustomCharacterController.instance!.totalMedicKitsAvailable);
        // One of each was bought, so the stored cash is 1000 less the two prices.
        Assert.Equal(1000 - shop.gernadePrice - shop.medicKitPrice, GameConfiguration.getTotalCash());

        ButtonNamed("Back").OnClick.Invoke();
        Assert.False(shop.Owner.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(stat.playerCanvas.ActiveSelf);
        Assert.True(ctx.EnemyCounter.isMedicKit);
    }

    [Fact]
    public void The_weapons_button_lists_the_catalogue_and_an_owned_entry_switches_to_that_weapon()
    {
        var list = Game.Screens.WeaponsData.Shared.weaponsList;
        // Ownership is set before the load. Entry 2 of the list is weapon number 3, as the list
        // counts from 0 and weapon numbers from 1; entry 3 stays unowned for comparison.
        GameConfiguration.SetOwned(list[2].weaponName, true);
        var ctx = Load(3, mode: 0);
        Intro.OkButtonWork();
        Frames(2);
        var stat = ctx.Results!;

        stat.PauseFun();
        ButtonNamed("Pause Weapons").OnClick.Invoke();
        Frames(1);
        Assert.False(stat.PausePanel!.ActiveSelf);
        // Unlike the supplies shop, this list leaves the game running.
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(stat.weaponSelectionPanel!.ActiveSelf);
        var selection = stat.weaponSelectionPanel.GetComponent<Game.Screens.GamePlayWeaponSelection>()!;
        Assert.Equal(list.Length, selection.weaponBtns.Length);
        Assert.True(selection.weaponBtns[2].mainButton!.Interactable);
        Assert.False(selection.weaponBtns[3].mainButton!.Interactable);
        Assert.Equal(list[2].weaponName, selection.weaponBtns[2].gunNameText!.Value);

        selection.weaponBtns[2].mainButton!.OnClick.Invoke();
        Seconds(1f);
        Assert.False(stat.weaponSelectionPanel.ActiveSelf);
        Assert.Equal(3, ctx.Player!.Weapons.CurrentWeaponBehaviorComponent!.weaponNumber);
    }

    /// <summary>
    /// The rows are scene, mode asked for and mode played. Scene 4 turns campaign (0) into versus
    /// (1), scene 2 turns versus into campaign, and scene 3 keeps either one.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 1, 1)]
    public void A_scene_started_in_a_mode_the_menu_never_offers_for_it_plays_in_the_mode_the_menu_gives_it(int scene, int asked, int played)
    {
        var ctx = Load(scene, asked);
        Frames(1);
        Assert.Equal(played, GameConfiguration.GetMode());
        // What is on screen must agree with the mode: the companion image belongs to mode 0 and
        // the score panel to mode 1.
        Assert.Equal(played == 0, ctx.WaveManager!.companionImageObject!.ActiveSelf);
        Assert.Equal(played == 1, ctx.Results!.scorePanel!.ActiveSelf);
    }

    [Fact]
    public void A_fallen_soldier_leaves_a_magazine_on_the_radar_and_a_box_taken_with_the_knife_in_hand_fills_the_gun()
    {
        var ctx = Load(6, mode: 0);
        Intro.OkButtonWork();
        // Soldiers have to arrive first; the searches for faction 2 below rely on them being
        // there.
        Seconds(4f);
        var enemy = Array.Find(Platform.Scenes.FindComponents<Game.Npc.AI>(), a => a.factionNum == 2)!;
        var damage = enemy.GetComponent<CharacterDamage>()!;
        // A chance of 1 makes the drop certain, so the result does not hang on the random seed.
        damage.ammoDropChance = 1f;
        damage.ApplyDamage(new DamageInfo(1000f, enemy.Transform.Position + System.Numerics.Vector3.UnitY, -System.Numerics.Vector3.UnitZ, ctx.Player!.Player.Transform.Position, fromPlayer: true));
        Frames(2);
        var drop = Array.Find(Platform.Scenes.FindComponents<Game.Player.BulletsAllpickup>(), b => b.Owner.Name == "Ammo Drop")!;
        Assert.NotNull(drop);
        Assert.Equal(Game.Player.MiniMapKind.Ammo, drop.GetComponent<Game.Player.MiniMapItem>()!.kind);
        // It outlasts the short life of a dropped box.
        Seconds(Game.Player.BulletsAllpickup.LifeSeconds + 2f);
        Assert.False(drop.Owner.IsDestroyed);

        var weapons = ctx.Player.Weapons;
        var rifle = weapons.FindWeapon(1)!;
        rifle.ammo = 0;
        // With the knife in hand the rounds cannot simply go to the current weapon; the rifle,
        // emptied just before, has to receive them.
        weapons.SelectWeaponBySam(PlayerWeaponTable.Knife);
        Seconds(1f);
        ctx.Player.Walker.Teleport(drop.Transform.Position);
        Seconds(0.5f);
        Assert.False(drop.Owner.ActiveInHierarchy);
        Assert.Equal(Game.Player.PickupDrops.AmmoDropRounds, rifle.ammo);

        // The next fallen soldier's magazine is the same box again, and it is taken as the first was.
        var next = Array.Find(Platform.Scenes.FindComponents<Game.Npc.AI>(), a => a.factionNum == 2 && a != enemy)!;
        var nextDamage = next.GetComponent<CharacterDamage>()!;
        nextDamage.ammoDropChance = 1f;
        rifle.ammo = 0;
        // Moves the player 6 units from where the first box was taken before the second soldier
        // falls.
        ctx.Player.Walker.Teleport(ctx.Player.Player.Transform.Position + new System.Numerics.Vector3(0f, 0f, -6f));
        nextDamage.ApplyDamage(new DamageInfo(1000f, next.Transform.Position + System.Numerics.Vector3.UnitY, -System.Numerics.Vector3.UnitZ, ctx.Player.Player.Transform.Position, fromPlayer: true));
        Frames(2);
        var again = Array.Find(Platform.Scenes.FindComponents<Game.Player.BulletsAllpickup>(), b => b.Owner.Name == "Ammo Drop")!;
        Assert.Same(drop, again);
        // The same object is used again, so its position is what proves that it was moved to the
        // new spot.
        Assert.True(Vector3Near(again.Transform.Position, next.Transform.Position, 1.5f), "it lies by the second soldier");
        Assert.True(again.GetComponent<Game.Player.MiniMapItem>()!.IsActiveAndEnabled);
        ctx.Player.Walker.Teleport(again.Transform.Position);
        Seconds(0.5f);
        Assert.False(again.Owner.ActiveInHierarchy);
        Assert.Equal(Game.Player.PickupDrops.AmmoDropRounds, rifle.ammo);
    }

    /// <summary>
    /// Compares on the ground plane only: heights are set to 0, so a box lying lower than a
    /// soldier's origin still counts as near.
    /// </summary>
    static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float within) =>
        System.Numerics.Vector3.Distance(new(a.X, 0f, a.Z), new(b.X, 0f, b.Z)) <= within;

    [Fact]
    public void A_placed_ammunition_box_shows_on_the_radar_and_stands_again_a_while_after_it_was_taken()
    {
        var ctx = Load(8, mode: 0);
        Intro.OkButtonWork();
        Frames(2);
        var point = Platform.Scenes.FindComponent<PickupRestock>()!;
        var box = point.Current!;
        Assert.Equal(Game.Player.MiniMapKind.Ammo, box.GetComponent<Game.Player.MiniMapItem>()!.kind);
        // The player stands about for the whole restock time, and soldiers must not end the test
        // by killing him.
        ctx.Player!.Player.GetComponent<FPSPlayer>()!.invulnerable = true;
        var rifle = ctx.Player.Weapons.FindWeapon(1)!;
        ctx.Player.Walker.Teleport(box.Transform.Position);
        Seconds(0.5f);
        Assert.False(box.ActiveInHierarchy);
        Assert.Null(point.Current);
        // With the half second above, this reaches 1.5 s before the restock is due, so the place
        // must still be empty. The 3 s further on end 1.5 s after it.
        Seconds(point.restockSeconds - 2f);
        Assert.Null(point.Current);
        // The player leaves before the box returns; standing on the spot he could take it at once,
        // and Current would be null again.
        ctx.Player.Walker.Teleport(ctx.Points.PlayerStart.Position);
        Seconds(3f);
        // The same box stands again, where it stood, and is taken as the first time.
        Assert.Same(box, point.Current);
        Assert.Same(point.Transform, box.Transform.Parent);
        Assert.True(Vector3Near(box.Transform.Position, point.Transform.Position, 0.01f));
        Assert.True(box.GetComponent<Game.Player.MiniMapItem>()!.IsActiveAndEnabled);
        // Emptied so that any rounds found afterwards must have come from the box.
        rifle.ammo = 0;
        ctx.Player.Weapons.SelectWeaponBySam(1);
        Seconds(0.5f);
        ctx.Player.Walker.Teleport(box.Transform.Position);
        Seconds(0.5f);
        Assert.False(box.ActiveInHierarchy);
        Assert.True(rifle.ammo > 0, "the box filled the rifle again");
    }

    /// <summary>
    /// Keeps the names passed to PlaySound, in order, in the list it is given. Music and clicks are
    /// dropped, and both switches read as on so that callers which ask first still play.
    /// </summary>
    sealed class Recorder(List<string> played) : IGameSound
    {
        public void PlaySound(string fileName) => played.Add(fileName);
        public void PlayBtnClickSound() { }
        public void PlayBackBtnClickSound() { }
        public void PlayBGMusic(string fileName) { }
        public void StopBgMusic() { }
        public bool isSoundON() => true;
        public bool isMusicON() => true;
        public void setSoundValue(int value) { }
        public void setMusicValue(int value) { }
    }
}
