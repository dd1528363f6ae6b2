using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Player;
using Game.Results;
using Game.Screens;
using Platform;
using Platform.Physics;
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
        ctx.LevelFlow.AddComponent<InLevelShopReturn>();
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

    /// <summary>The objectives panel holds the level still while it is read; its OK button lets it run.</summary>
    static void PauseUnderObjectives()
    {
        var intro = Platform.Scenes.FindComponent<OnObjectives>(includeInactive: true);
        if (intro?.ObjectivePanel != null) intro.ObjectivePanel.AddComponent<PauseWhileShown>();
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

/// <summary>
/// Turns every child spawn point whose heading meets a wall within <see cref="ClearViewAhead"/>
/// metres towards open floor, preferring the way to the middle of the map where the fighting is.
/// Runs when the scene wakes, before the wave manager puts the player on one of them.
/// </summary>
public sealed class SpawnFacing : Component
{
    /// <summary>Open floor ahead that counts as facing into the map; a start with less looks again.</summary>
    public const float ClearViewAhead = 12f;
    const float EyeHeight = 1.6f;
    const float ProbeReach = 40f;
    const float EnoughView = 30f;
    const int Headings = 24;

    /// <summary>What blocks the view from a start: the level's solids, not soldiers, pickups or triggers.</summary>
    public const int ViewMask = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.Trigger) | (1 << Layers.Pickup) | (1 << Layers.NPC));

    public Vector3 centre;

    protected override void Wake() => FaceAll();

    public void FaceAll()
    {
        Physics.SyncTransforms();
        int mask = ViewMask;
        var points = Transform;
        for (int i = 0; i < points.ChildCount; i++)
        {
            var t = points.GetChild(i);
            var eye = t.Position + Vector3.UnitY * EyeHeight;
            float yaw = t.EulerAngles.Y;
            if (ClearAhead(eye, yaw, mask) >= ClearViewAhead) continue;
            var toCentre = centre - t.Position;
            float centreYaw = MathF.Atan2(toCentre.X, toCentre.Z) * Mathx.Rad2Deg;
            float best = yaw, bestScore = float.NegativeInfinity;
            for (int step = 0; step < Headings; step++)
            {
                float candidate = step * (360f / Headings);
                float clear = MathF.Min(ClearAhead(eye, candidate, mask), EnoughView);
                float score = clear + 10f * MathF.Cos((candidate - centreYaw) * Mathx.Deg2Rad);
                if (score > bestScore) { bestScore = score; best = candidate; }
            }
            t.Rotation = Mathx.Euler(0f, best, 0f);
        }
    }

    /// <summary>Metres of open view from <paramref name="eye"/> along a heading, up to the probe's reach.</summary>
    public static float ClearAhead(Vector3 eye, float yaw, int mask)
    {
        float r = yaw * Mathx.Deg2Rad;
        var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        return Physics.Raycast(eye, dir, out var hit, ProbeReach, mask) ? hit.Distance : ProbeReach;
    }
}

/// <summary>Stops the game while its panel is shown; the panel's own button sets the time scale back.</summary>
public sealed class PauseWhileShown : Component
{
    bool held;

    protected override void WhenEnabled()
    {
        GameTime.Scale = 0f;
        held = false;
    }

    // The level's start-up sets the time scale to 1 after the panel wakes: hold it once more on the first frame.
    protected override void Tick()
    {
        if (held) return;
        GameTime.Scale = 0f;
        held = true;
    }
}

/// <summary>Stops a pickup placed in the level from timing out as a dropped one does.</summary>
public sealed class PlacedPickup : Component
{
    protected override void Begin() => Keep();

    // The pickup's own start may come after this one's: look once more on the first frame.
    protected override void Tick()
    {
        Keep();
        Enabled = false;
    }

    void Keep()
    {
        GetComponent<PickupCoins>()?.CancelCalls(nameof(PickupCoins.DestroyCoin));
        GetComponent<BulletsAllpickup>()?.CancelCalls(nameof(BulletsAllpickup.DestroyBullet));
    }
}

/// <summary>
/// The in-level grenade and medikit panel hands control back here: the enemy counter notes the
/// visit and the level's own interface comes back. The hook belongs to the running level only.
/// </summary>
public sealed class InLevelShopReturn : Component
{
    Action? hook;

    protected override void Wake()
    {
        hook = Return;
        GernadeMedicSelection.ReturnToLevel = hook;
    }

    protected override void Destroyed()
    {
        if (GernadeMedicSelection.ReturnToLevel == hook) GernadeMedicSelection.ReturnToLevel = null;
    }

    public static void Return()
    {
        if (EnemyCounter.instance != null) EnemyCounter.instance.isMedicKit = true;
        var stat = GameStat.instance;
        if (stat == null) return;
        stat.playerCanvas?.SetActive(true);
        stat.miniMapCanvas?.SetActive(true);
        if (stat.playerCrossHairImage != null) stat.playerCrossHairImage.Enabled = true;
    }
}

/// <summary>The companion's picture under the radar, with a bar that follows its health.</summary>
public sealed class CompanionBadge : Component
{
    const float LookAgainSeconds = 0.5f;

    public Image? portrait;
    public Image? healthBar;

    CharacterDamage? companion;
    float nextLook;

    public static CompanionBadge Build(SceneObject canvas)
    {
        var o = new SceneObject("Companion", canvas);
        UiRect.Of(o).Place(new Vector2(0f, 0f), new Vector2(16f, 210f), new Vector2(184f, 64f));
        var back = o.AddComponent<Image>();
        back.Color = new Color(0.03f, 0.05f, 0.06f, 0.62f);
        back.CornerRadius = 10f;
        back.RaycastTarget = false;
        var pic = new SceneObject("Portrait", o);
        UiRect.Of(pic).Place(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(56f, 56f));
        var picture = pic.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var name = new SceneObject("Label", o);
        UiRect.Of(name).Place(new Vector2(0f, 0f), new Vector2(68f, 6f), new Vector2(112f, 24f));
        name.AddComponent(new Text { Value = "COMPANION", FontSize = 16f, Bold = true, Color = Palette.TeamBlue, Alignment = TextAlign.MiddleLeft });
        var frame = new SceneObject("Health Back", o);
        UiRect.Of(frame).Place(new Vector2(0f, 0f), new Vector2(68f, 36f), new Vector2(108f, 14f));
        frame.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f), CornerRadius = 4f, RaycastTarget = false });
        var fill = new SceneObject("Health", frame);
        UiRect.Of(fill).Stretch(2f, 2f, 2f, 2f);
        var bar = fill.AddComponent(new Image { Color = Palette.Positive, FillMethod = FillMethod.Horizontal, RaycastTarget = false });
        bar.FillAmount = 1f;
        var badge = o.AddComponent<CompanionBadge>();
        badge.portrait = picture;
        badge.healthBar = bar;
        // The wave manager shows it in the campaign only.
        o.SetActive(false);
        return badge;
    }

    protected override void Tick()
    {
        if (companion == null || companion.isDead || !companion.IsAlive)
        {
            companion = null;
            if (GameTime.RealNow < nextLook) return;
            nextLook = (float)GameTime.RealNow + LookAgainSeconds;
            foreach (var ai in Platform.Scenes.FindComponents<AI>())
                if (ai.factionNum == 1 && ai.GetComponent<CharacterDamage>() is { isDead: false } d) { companion = d; break; }
            if (companion == null) return;
        }
        if (healthBar != null) healthBar.FillAmount = companion.HealthFraction;
    }
}
