using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.State;
using Platform;
using Platform.Input;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Autopilot;

/// <summary>
/// The pilot's view of a running level: the first-person player, the soldiers hostile to it, the
/// pickups lying about and the navigation mesh. Sight is a line test from the eye, as a person
/// sees only what is not behind a wall.
/// </summary>
public sealed class GamePilotWorld : IPilotWorld
{
    /// <summary>Height of the aim point above a soldier's feet (the chest).</summary>
    const float ChestHeight = 1.3f;
    /// <summary>The head: what shows of a soldier firing over a low wall.</summary>
    const float HeadHeight = 1.62f;
    /// <summary>Farther than this a soldier is too small to aim at.</summary>
    const float SightRange = 70f;

    readonly NavPath navPath = new();
    // Room for a busy level's soldiers and pickups up front: a search in a fight grows no list.
    public const int Room = 64;
    readonly List<AI> soldiers = new(Room);
    readonly List<AmmoPickup> ammo = new(Room);
    readonly List<WeaponPickup> weapons = new(Room);
    readonly List<SceneObject> flags = new(Room);
    readonly List<Game.Player.BulletsAllpickup> bullets = new(Room);
    /// <summary>What the last look at each soldier saw, and when.</summary>
    struct Sighting { public long Frame; public bool Chest, Head; }
    /// <summary>Frames between two looks at one soldier: 20 a second at 60 frames.</summary>
    const int SightFrames = 3;
    readonly Dictionary<AI, Sighting> sight = new(Room);
    FPSPlayer? player;
    SmoothMouseLook? look;
    long lookedUpFrame = -1;

    FPSPlayer? Player
    {
        get
        {
            if (lookedUpFrame != GameTime.Frame)
            {
                lookedUpFrame = GameTime.Frame;
                if (player == null || player.Owner.IsDestroyed || !player.Owner.ActiveInHierarchy)
                {
                    player = Platform.Scenes.FindComponent<FPSPlayer>();
                    // Another level (or player): the soldiers seen before are gone.
                    sight.Clear();
                    look = player?.cameraTransform?.Owner.GetComponentInParent<SmoothMouseLook>()
                        ?? Platform.Scenes.FindComponent<SmoothMouseLook>();
                }
            }
            return player;
        }
    }

    public bool InControl
    {
        get
        {
            var p = Player;
            return p != null && p.hitPoints > 1f && GameTime.Scale > 0f && Input.CursorLock == CursorLock.Locked;
        }
    }

    public Vector3 Feet => Player?.Transform.Position ?? Vector3.Zero;
    public Vector3 Eye => Player?.cameraTransform?.Position ?? Feet + new Vector3(0, 1.6f, 0);
    public Vector3 Look => Player?.cameraTransform?.Forward ?? Player?.Transform.Forward ?? Vector3.UnitZ;

    public float DegreesPerPixel
    {
        get
        {
            // The mouse axis scales pixels by 0.1; the look turns that many degrees per unit and speed.
            float speed = look != null ? look.touchSmooth * look.sensitivityScale : 1.5f;
            return 0.1f * speed;
        }
    }

    public float PitchSign => GameConfiguration.GetInvertLook() ? -1f : 1f;

    public float Health01 => Player is { } p && p.maximumHitPoints > 0 ? p.hitPoints / p.maximumHitPoints : 0f;
    public bool HasMedikit => GameConfiguration.GetMedikits() > 0;
    public bool HasGrenade => GameConfiguration.GetGrenades() > 0;

    public bool NeedsReload
    {
        get
        {
            var w = Player?.playerWeapons?.CurrentWeaponBehaviorComponent;
            return w != null && !w.nonReloadWeapon && !w.infiniteAmmo && w.bulletsLeft == 0 && w.ammo > 0;
        }
    }

    /// <summary>Fewer rounds left in all guns than this: a person starts looking for ammunition.</summary>
    public const int LowRounds = 60;

    public bool LowOnAmmo => RoundsLeft is >= 0 and < LowRounds;

    public int RoundsLeft
    {
        get
        {
            var set = Player?.playerWeapons;
            if (set == null) return -1;
            int rounds = 0;
            // By index: the list is read through an interface, whose enumerator would be an object a frame.
            var weapons = set.Weapons;
            for (int i = 0; i < weapons.Count; i++)
            {
                var w = weapons[i];
                if (w.haveWeapon && !w.infiniteAmmo && w.weaponNumber != set.grenadeWeaponNumber) rounds += w.bulletsLeft + w.ammo;
            }
            return rounds;
        }
    }

    public bool OutOfAmmo
    {
        get
        {
            var w = Player?.playerWeapons?.CurrentWeaponBehaviorComponent;
            return w != null && !w.nonReloadWeapon && !w.infiniteAmmo && w.bulletsLeft == 0 && w.ammo == 0;
        }
    }

    public int HeldWeapon => Player?.playerWeapons?.CurrentWeaponBehaviorComponent?.weaponNumber ?? 0;

    public bool HasRockets =>
        Player?.playerWeapons?.FindWeapon(PlayerWeaponTable.RocketLauncher) is { haveWeapon: true, ammo: > 0 };

    public int RocketsLaunched
    {
        get
        {
            var w = Player?.playerWeapons?.FindWeapon(PlayerWeaponTable.RocketLauncher);
            return w?.shotDelivery is Game.Player.RocketLauncher l ? l.missilesLaunched : 0;
        }
    }

    public bool GiftBox(Vector3 from, out Vector3 at)
    {
        at = default;
        var stat = Game.Results.GameStat.instance;
        if (stat == null) return false;
        float best = float.MaxValue;
        foreach (var box in stat.giftBoxes)
        {
            if (box == null || !box.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(from, box.Transform.Position);
            if (d < best) { best = d; at = box.Transform.Position; }
        }
        return best < float.MaxValue;
    }

    public int Targets(List<PilotTarget> into)
    {
        into.Clear();
        var p = Player;
        if (p == null) return 0;
        var eye = Eye;
        soldiers.Clear();
        GameHost.Current!.World.FindComponents(soldiers);
        foreach (var ai in soldiers)
        {
            if (ai.factionNum == 1 && !ai.playerAttacked) continue;
            var damage = ai.GetComponent<CharacterDamage>();
            if (damage == null || damage.isDead) continue;
            var feet = ai.Transform.Position;
            var chest = feet + new Vector3(0, ChestHeight, 0);
            var head = feet + new Vector3(0, HeadHeight, 0);
            // A person takes in who is in sight a few times a second, not at every frame.
            long frame = GameTime.Frame;
            if (!sight.TryGetValue(ai, out var seen) || frame - seen.Frame >= SightFrames || frame < seen.Frame)
            {
                seen.Frame = frame;
                seen.Chest = CanSee(eye, chest, ai.Owner);
                seen.Head = !seen.Chest && CanSee(eye, head, ai.Owner);
                sight[ai] = seen;
            }
            var aim = seen.Head ? head : chest;
            into.Add(new PilotTarget { AimPoint = aim, Visible = seen.Chest || seen.Head });
        }
        return into.Count;
    }

    /// <summary>What hides a soldier: the world and bodies, not trigger volumes, pickups or flying grenades (a soldier's own shots pass those too).</summary>
    const int SightMask = (1 << Layers.Default) | (1 << Layers.Obstacle) | (1 << Layers.Ground) | (1 << Layers.NPC) | (1 << Layers.Ragdoll);

    static bool CanSee(Vector3 eye, Vector3 point, SceneObject soldier)
    {
        if (Vector3.DistanceSquared(eye, point) > SightRange * SightRange) return false;
        if (!Physics.Linecast(eye, point, out var hit, SightMask)) return true;
        for (var o = hit.Object; o != null; o = o.Parent) if (o == soldier) return true;
        return false;
    }

    public int Pickups(List<Vector3> into)
    {
        into.Clear();
        var world = GameHost.Current!.World;
        ammo.Clear();
        world.FindComponents(ammo);
        foreach (var a in ammo) into.Add(a.Transform.Position);
        weapons.Clear();
        world.FindComponents(weapons);
        foreach (var w in weapons) into.Add(w.Transform.Position);
        // Ammunition boxes only count once the guns run low: before that they are not worth the walk.
        if (OutOfAmmo || LowOnAmmo)
        {
            bullets.Clear();
            world.FindComponents(bullets);
            foreach (var b in bullets) if (b.Owner.ActiveInHierarchy) into.Add(b.Transform.Position);
        }
        return into.Count;
    }

    public bool Objective(out Vector3 at)
    {
        at = default;
        var destination = SceneObject.FindWithTag(Tags.FinalDestination);
        if (destination != null)
        {
            at = destination.Transform.Position;
            return true;
        }
        // The endless game's flags are worth a walk; a level's flags are not what wins it.
        var game = GameController.instance;
        if (game == null || !game.IsAlive || !game.IsInfiniteMode) return false;
        flags.Clear();
        SceneObject.FindAllWithTag(Tags.Flag, flags);
        var feet = Feet;
        float best = float.MaxValue;
        foreach (var f in flags)
        {
            float d = Vector3.DistanceSquared(f.Transform.Position, feet);
            if (d < best) { best = d; at = f.Transform.Position; }
        }
        return flags.Count > 0;
    }

    public bool FindPath(Vector3 from, Vector3 goal, List<Vector3> corners)
    {
        var mesh = GameHost.Current?.GetSystem<NavMesh>();
        if (mesh == null || !mesh.IsBaked || !mesh.CalculatePath(from, goal, navPath)) return false;
        corners.AddRange(navPath.Corners);
        return navPath.Status != NavPathStatus.Invalid;
    }
}
