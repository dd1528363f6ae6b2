using System.Numerics;
using Game.Content;
using Game.Level;
using Game.Player;
using Game.Screens;
using Platform;
using Platform.Ui;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// The player side on the built player: the contact handler that takes pickups and flags, the
    /// radar, the pick-up buttons and the over-the-shoulder body, wired into the results component;
    /// the companion's picture for the wave manager; the in-level shop's way back to the level.
    /// </summary>
    static void AttachPlayerSide(GameplayContext ctx)
    {
        if (ctx.Player == null || ctx.Results == null) return;
        var side = PlayerSideBuilder.Attach(ctx.Player, ctx.Results, body: SoldierLooks.VersusFriendly);
        ctx.Results.playerCanvas ??= side.Canvas;
        ctx.Results.playerCrossHairImage ??= ctx.Player.Hud?.crosshairRect?.GetComponent<Image>();
        ctx.CompanionBadge = CompanionBadge.Build(side.Canvas);
        ctx.LevelFlow.Host.Services.SetForScene<IShopReturn>(new InLevelShopReturn());
    }

    /// <summary>The companion's portraits and its badge on the wave manager, which picks the one the shop stored.</summary>
    static void AttachCompanion(GameplayContext ctx)
    {
        var wave = ctx.WaveManager;
        if (wave == null) return;
        wave.teamMemberSprites = UiSprites.TeamMemberSprites();
        if (ctx.CompanionBadge is CompanionBadge badge)
        {
            wave.companionImage = badge.portrait;
            wave.companionImageObject = badge.Owner;
            wave.companionHealthBar = badge.healthBar;
        }
    }

    /// <summary>Placed coins pay into the purse; unlike a dropped one they wait until taken.</summary>
    static void CoinPickupOn(SceneObject coin)
    {
        coin.AddComponent<PickupCoins>();
        coin.AddComponent<PlacedPickup>();
    }

    /// <summary>Rounds an ammunition box in the level gives the weapon in hand (four magazines of a rifle).</summary>
    public const int AmmoBoxRounds = 120;

    /// <summary>An ammunition box tops up the weapon in hand on contact and, placed in the level, waits until taken.</summary>
    static void AmmoBoxOn(SceneObject box)
    {
        box.AddComponent<BulletsAllpickup>().ammoToAdd = AmmoBoxRounds;
        box.AddComponent<PlacedPickup>();
    }

    /// <summary>
    /// The opening holds the level still: the versus countdown and intro screen, then the
    /// objectives panel, whose OK button lets it run.
    /// </summary>
    static void PauseUnderObjectives()
    {
        var intro = Platform.Scenes.FindComponent<OnObjectives>(includeInactive: true);
        intro?.ObjectivePanel?.AddComponent<PauseWhileShown>();
        var count = Platform.Scenes.FindComponent<CountDownScript>(includeInactive: true);
        if (count == null) return;
        count.Owner.AddComponent<PauseWhileShown>();
        count.VersusScreen?.AddComponent<PauseWhileShown>();
    }

    /// <summary>The spawn points turn towards open floor once the level's colliders stand (see <see cref="SpawnFacing"/>).</summary>
    static void FaceSpawnsIntoTheMap(GameplayContext ctx)
    {
        var facing = ctx.SpawnPoints.Owner.AddComponent<SpawnFacing>();
        facing.centre = MapCentre(ctx.Points);
    }

    /// <summary>Where the action is: the middle of the patrol routes and flags.</summary>
    static Vector3 MapCentre(Environments.LevelPoints p)
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var route in p.PatrolRoutes)
            foreach (var at in route) { sum += at; n++; }
        foreach (var f in p.Flags) { sum += f; n++; }
        return n == 0 ? Vector3.Zero : sum / n;
    }
}
