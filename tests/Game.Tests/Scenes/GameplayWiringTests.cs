/*
 * Checks the links between player, level flow and interface by acting on one side and reading the
 * other: walking into pickups, hurting the companion, closing the shop or pressing OK. Load stores
 * the mode, loads the scene and normally confirms its objectives, then returns the context through
 * which a test reaches the wave manager, the results and the player. Settings that shape a level
 * must be in the store before Load, while the purse and the ammunition are set afterwards, just
 * before use.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Levels;
using Game.Level;
using Game.Player;
using Game.Results;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.Screens;
using Game.State;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>What the gameplay scenes wire between the player side, the level flow and the interface.</summary>
public class GameplayWiringTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public GameplayWiringTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
    }

    /// <summary>
    /// Mode 0 is the campaign and 1 is versus. With confirm false the level stays held behind its
    /// objectives panel, which only the test of that panel wants.
    /// </summary>
    GameplayContext Load(int index, int mode = 0, bool confirm = true)
    {
        store.SetInt(GameConfiguration.KEY_MODE, mode);
        Host.Scenes.LoadNow(index);
        // The level runs once its objectives are confirmed.
        if (confirm) LevelOpening.Confirm(Host, Dt);
        Frames(1);
        return Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
    }

    public static TheoryData<int> Scenes()
    {
        var d = new TheoryData<int>();
        for (int i = LevelTables.FirstGameplayScene; i <= LevelTables.LastGameplayScene; i++) d.Add(i);
        return d;
    }

    [Fact]
    public void A_coin_placed_in_the_level_waits_and_pays_into_the_purse_when_walked_into()
    {
        var ctx = Load(2);
        // A known balance is written after loading, so the sum checked at the end is 120 plus this
        // coin's own value.
        store.SetInt(GameConfiguration.CashKey, 120);
        var coins = Platform.Scenes.FindComponents<PickupCoins>();
        Assert.NotEmpty(coins);
        Assert.Equal(ctx.Points.Pickups.FindAll(p => p.Kind == Game.Scenes.Environments.PickupKind.Coins).Count, coins.Length);
        var coin = coins[0];
        Assert.Equal("pickupcoins", coin.Owner.Tag);
        // Past the life of a dropped coin: a placed one is still there.
        Frames((int)((PickupCoins.LifeSeconds + 2f) / Dt));
        Assert.False(coin.Owner.IsDestroyed);

        // Teleporting stands in for walking; the frames after it let the pickup notice the player.
        ctx.Player!.Walker.Teleport(coin.Transform.Position);
        Frames(10);
        Assert.True(coin.Owner.IsDestroyed);
        Assert.Equal(120 + coin.CoinstoAdd, store.GetInt(GameConfiguration.CashKey, 0));
        Assert.Equal(1, ctx.WaveManager!.CoinsCollected);
        Assert.Equal("Coin Added+1", ctx.Results!.CollectedText!.Value);
    }

    [Fact]
    public void The_ammunition_box_tops_up_the_weapon_in_hand_when_walked_into()
    {
        var ctx = Load(8);
        var box = Platform.Scenes.FindComponent<BulletsAllpickup>()!;
        Assert.Equal("pickupbullets", box.Owner.Tag);
        // Dividing seconds by Dt gives frames. Running two seconds past LifeSeconds shows that a
        // placed box outlasts that limit.
        Frames((int)((BulletsAllpickup.LifeSeconds + 2f) / Dt));
        Assert.False(box.Owner.IsDestroyed);
        var weapon = ctx.Player!.Weapons.CurrentWeaponBehaviorComponent!;
        weapon.ammo = 10;
        ctx.Player.Walker.Teleport(box.Transform.Position);
        Frames(10);
        // Taken: it waits hidden for its restock.
        Assert.False(box.Owner.ActiveInHierarchy);
        // The top-up stops at the weapon's maximum: if the box gave 30 and the maximum were 30,
        // the 10 rounds left would become 30, not 40.
        Assert.Equal(Math.Min(10 + GameplaySceneBuilder.AmmoBoxRounds, weapon.maxAmmo), weapon.ammo);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_campaign_shows_the_stored_companions_picture_and_its_health(int member)
    {
        // Stored before Load because the level picks the companion and its portrait from this key.
        store.SetInt(GameConfiguration.KEY_TEAM_MEMBER, member);
        var ctx = Load(3);
        var wave = ctx.WaveManager!;
        Assert.Equal(SoldierLooks.TeamMembers.Length, wave.teamMemberSprites.Length);
        Assert.Same(UiSprites.Portrait(member), wave.companionImage!.Sprite);
        Assert.True(wave.companionImageObject!.ActiveInHierarchy);

        // The companion arrives; the bar follows the damage it takes.
        Frames((int)(4f / Dt));
        // The companion is recognised by faction 1, which is why this runs in the campaign, where
        // the player's side has no squad.
        var companion = Array.Find(Platform.Scenes.FindComponents<Game.Npc.AI>(), a => a.factionNum == 1)!.GetComponent<Game.Fps.CharacterDamage>()!;
        companion.hitPoints = companion.InitialHitPoints * 0.5f;
        Frames(2);
        Assert.Equal(0.5f, wave.companionHealthBar!.FillAmount, 2);
    }

    [Fact]
    public void Versus_hides_the_companion_and_both_squads_take_the_versus_size()
    {
        // The same scene is loaded in both modes, so the differing squad size can only come from
        // the mode. The first context is read before the second Load replaces its scene.
        var ctx = Load(5, mode: 1);
        Assert.False(ctx.WaveManager!.companionImageObject!.ActiveInHierarchy);
        Assert.Equal(LevelTables.VersusSquad, ctx.WaveManager.activeEnvironment_Logic!.enemies_PerLevel_AtStart);
        var campaign = Load(5, mode: 0);
        Assert.Equal(ctx.Tables.OpeningWave, campaign.WaveManager!.activeEnvironment_Logic!.enemies_PerLevel_AtStart);
    }

    [Fact]
    public void The_shop_opened_in_a_level_hands_back_the_levels_interface()
    {
        var ctx = Load(6);
        var stat = ctx.Results!;
        Assert.NotNull(Host.Services.Get<IShopReturn>());
        // Puts the level into the state it has behind an open shop, with its interface hidden and
        // time stopped, so that what is found restored below is the work of Back().
        stat.playerCanvas!.SetActive(false);
        stat.miniMapCanvas!.SetActive(false);
        stat.playerCrossHairImage!.Enabled = false;
        var panel = new SceneObject("Shop Panel").AddComponent<GernadeMedicSelection>();
        GameTime.Scale = 0f;

        panel.Back();
        Assert.True(ctx.EnemyCounter!.isMedicKit);
        Assert.True(stat.playerCanvas.ActiveSelf);
        Assert.True(stat.miniMapCanvas.ActiveSelf);
        Assert.True(stat.playerCrossHairImage.Enabled);
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);

        // Leaving the level takes its hook along.
        Host.Scenes.LoadNow(RangeScene.Index);
        Frames(1);
        Assert.Null(Host.Services.Get<IShopReturn>());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_start_faces_open_floor_and_the_player_looks_the_way_of_the_point_it_took(int index)
    {
        var ctx = Load(index);
        var faults = new List<string>();
        var points = ctx.SpawnPoints;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var t = points.GetChild(i);
            // Looks ahead from 1.6 m above the point, about eye height, along the point's own yaw.
            float clear = SpawnFacing.ClearAhead(t.Position + Vector3.UnitY * 1.6f, t.EulerAngles.Y, SpawnFacing.ViewMask);
            // A few corners leave less than the full view; none may put a wall in the player's face.
            if (clear < 8f) faults.Add($"spawn point {i} at {t.Position} sees only {clear:F1} m ahead");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var taken = points.GetChild(ctx.WaveManager!.player_SpawnPoint_Number);
        // Turns the forward axis by the player's base view. A dot product above 0.99 allows
        // roughly 8 degrees between that view and the spawn point's facing.
        var look = Vector3.Transform(Vector3.UnitZ, ctx.Player!.Look.BaseViewRotation);
        Assert.True(Vector3.Dot(look, taken.Forward) > 0.99f);
    }

    [Fact]
    public void The_objectives_panel_holds_the_campaign_until_its_OK_button_starts_the_clock()
    {
        var ctx = Load(7, confirm: false);
        var intro = Platform.Scenes.FindComponent<OnObjectives>()!;
        Assert.True(intro.ObjectivePanel!.ActiveSelf);
        // Frames go on while the time scale is 0, so five seconds' worth pass without a single
        // enemy being spawned.
        Frames((int)(5f / Dt));
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal(0, ctx.WaveManager!.totalEnemies_Spawned);

        // The button is found by its object name and clicked, which tests its wiring too, where
        // calling OkButtonWork directly would not.
        var ok = Array.Find(intro.ObjectivePanel.GetComponentsInChildren<Platform.Ui.Button>(), b => b.Owner.Name == "OK Button")!;
        Assert.Equal("OK", ok.Label!.Value, ignoreCase: true);
        ok.OnClick.Invoke();
        Assert.False(intro.ObjectivePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
        Frames((int)(4f / Dt));
        Assert.True(ctx.WaveManager.useTime);
        Assert.True(ctx.WaveManager.totalEnemies_Spawned >= 1);
    }

    [Theory]
    [InlineData(4, "snow")]
    [InlineData(7, "concrete")]
    [InlineData(2, "dirt")]
    public void The_players_footsteps_sound_of_the_places_ground(int index, string ground)
    {
        var ctx = Load(index);
        var expected = ClipLibrary.Shared.GetAll(ClipNames.Footsteps(ground));
        // Without this check two empty lists would compare equal and a missing sound set would
        // pass.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, ctx.Player!.Walker.footSteps);
    }
}
