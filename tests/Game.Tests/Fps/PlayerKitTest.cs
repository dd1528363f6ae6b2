using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Physics;

namespace Game.Tests.Fps;

/// <summary>
/// The built player on a floor, with its input driven by the test instead of the devices, and a
/// fresh preference store for every test.
/// </summary>
public abstract class PlayerKitTest : GameHostTest
{
    protected readonly MemoryPreferenceStore Store = new();

    protected PlayerKitTest() => Prefs.Use(Store);

    protected static SceneObject Floor(float size = 60f)
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    protected static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>A player standing at the origin facing +Z, one frame in.</summary>
    protected PlayerRig Player(int[]? owned = null, int grenades = 0, bool hud = false, Vector3? at = null)
    {
        Floor();
        var rig = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = at ?? Vector3.Zero,
            OwnedWeapons = owned ?? new[] { 1 },
            Grenades = grenades,
            Hud = hud,
        });
        rig.Input.readDevices = false;
        Frames(1);
        return rig;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>Waits until the held weapon is raised and ready.</summary>
    protected void Ready(PlayerRig rig) =>
        Seconds((rig.Weapons.CurrentWeaponBehaviorComponent?.readyTimeAmt ?? 0f) + 0.05f);

    /// <summary>A soldier stand-in: hit points on the root, one body part tagged "Flesh" at eye height.</summary>
    protected static (CharacterDamage Body, LocationDamage Part) Soldier(Vector3 at, float hitPoints = 100f, float multiplier = 1f)
    {
        var root = new SceneObject("Soldier");
        root.Transform.Position = at;
        var body = root.AddComponent<CharacterDamage>();
        body.hitPoints = hitPoints;
        var part = new SceneObject("Chest", root) { Tag = "Flesh", Layer = Layers.NPC };
        part.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        part.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.4f);
        var loc = part.AddComponent<LocationDamage>();
        loc.damageMultiplier = multiplier;
        return (body, loc);
    }

    protected static WeaponBehavior Weapon(PlayerRig rig, int number) =>
        rig.Weapons.FindWeapon(number) ?? throw new InvalidOperationException("no weapon " + number);

    /// <summary>A player holding the first rifle with the chance taken out of its shots.</summary>
    protected (PlayerRig Rig, WeaponBehavior Rifle) SteadyRifle()
    {
        var rig = Player();
        var rifle = Weapon(rig, 1);
        Steady(rifle);
        return (rig, rifle);
    }

    /// <summary>Takes chance out of the shots: no spread, no recoil.</summary>
    protected static void Steady(WeaponBehavior w)
    {
        w.shotSpread = w.zoomSpread = w.moveSpread = 0f;
        w.recoilUp = w.recoilSide = 0f;
    }
}
