using System.Numerics;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Fps;

/// <summary>
/// The player: health and death, aiming down the sights, the use action, auto-fire and target
/// assist preferences, grenade pickups and the crosshair that the camera's probe switches.
/// </summary>
public sealed partial class FPSPlayer : Component, IDamageReceiver
{
    public float hitPoints = 200f;
    public float maximumHitPoints = 200f;
    /// <summary>Fill image of the health bar.</summary>
    public Image? newHealthBarFillImage;
    /// <summary>Level of the health talent (talent 0), read when the player starts.</summary>
    public int healthLvl;
    /// <summary>Holder of the weapons (carries <see cref="PlayerWeapons"/> and <see cref="GunSway"/>).</summary>
    public SceneObject? weaponObj;
    /// <summary>Auto-fire is on ("AutoFire"): the camera fires while the view rests on an enemy.</summary>
    public bool TurnAutoFire;
    /// <summary>Target assist is on ("TargetAssist").</summary>
    public bool targetAssist;
    /// <summary>Aiming down the sights.</summary>
    public bool zoomed;
    /// <summary>The player object is taken off its root object when it wakes (else its parent must stay the walker's root).</summary>
    public bool detachFromRoot;
    public Image? crosshairUiImage;
    public Sprite? aimingReticle, aimingReticle2;
    /// <summary>False while the view rests on a body part ("Flesh").</summary>
    public bool CrosshairFlag = true;
    /// <summary>Text that shows the grenade count (optional).</summary>
    public Text? grenadeCountText;
    /// <summary>Written in front of the count ("Grenades 3").</summary>
    public string grenadeCountPrefix = "";
    /// <summary>Reach of the use action, and the layers it sees (triggers included).</summary>
    public float useDistance = 2.6f;
    public int useMask = ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.IgnoreRaycast));

    /// <summary>Played by pickups that have no sound of their own.</summary>
    public Platform.Audio.AudioClip? pickupSnd;

    /// <summary>The pickup whose trigger the player stands in (the use key takes it), or null.</summary>
    public IUsable? pickupInReach;

    public FPSRigidBodyWalker? walker;
    public InputControl? input;
    public PlayerWeapons? playerWeapons;
    /// <summary>The main camera (the use ray starts there).</summary>
    public Transform? cameraTransform;

    protected override void Wake()
    {
        walker ??= GetComponent<FPSRigidBodyWalker>();
        input ??= GetComponent<InputControl>();
        if (playerWeapons == null && weaponObj != null) playerWeapons = weaponObj.GetComponent<PlayerWeapons>();
        if (detachFromRoot && Owner.Parent != null) Transform.SetParent(null);
        TurnAutoFire = GameConfiguration.GetAutoFirePref() == 1;
        targetAssist = GameConfiguration.GetTargetAssist() == 1;
    }

    protected override void Begin()
    {
        healthLvl = GameConfiguration.AppliedTalentLevel(Talent.Health);
        if (healthLvl is >= 1 and <= 4)
        {
            float bonus = 15f * healthLvl;
            hitPoints += bonus;
            maximumHitPoints += bonus;
        }
        SelectStartWeapon();
        RefreshHealthBar();
        RefreshGrenadeCount();
    }

    /// <summary>The weapon in "Selected_Gun", or the first owned one when that number is not in the set.</summary>
    void SelectStartWeapon()
    {
        var set = playerWeapons;
        if (set == null) return;
        int number = GameConfiguration.GetSelectedGun();
        var w = set.FindWeapon(number);
        if (w == null)
        {
            foreach (var candidate in set.Weapons)
                if (candidate.haveWeapon && candidate.cycleSelect) { w = candidate; break; }
        }
        if (w != null) set.SelectWeaponBySam(w.weaponNumber);
    }

    /// <summary>Switches auto-fire and stores the choice.</summary>
    public void SetAutoFire(bool on)
    {
        TurnAutoFire = on;
        GameConfiguration.SetAutoFire(on ? 1 : 0);
    }

    /// <summary>Switches target assist and stores the choice (the look reads it every frame).</summary>
    public void SetTargetAssist(bool on)
    {
        targetAssist = on;
        GameConfiguration.SetTargetAssist(on ? 1 : 0);
    }

    /// <summary>One more grenade: in the store, in the grenade weapon and on the display.</summary>
    public void PickupGrenade()
    {
        GameConfiguration.AddGrenades(1);
        var g = playerWeapons?.FindWeapon(playerWeapons.grenadeWeaponNumber);
        if (g != null) g.ammo = GameConfiguration.Saturated((long)g.ammo + 1);
        RefreshGrenadeCount();
    }

    int shownGrenades = int.MinValue;

    /// <summary>Shows the grenade stock; the text is only rebuilt when the count changed (throws, pickups, the level's stock).</summary>
    void RefreshGrenadeCount()
    {
        if (grenadeCountText == null) return;
        var g = playerWeapons?.FindWeapon(playerWeapons.grenadeWeaponNumber);
        int n = g?.ammo ?? 0;
        if (n == shownGrenades) return;
        shownGrenades = n;
        grenadeCountText.Value = grenadeCountPrefix.Length == 0 ? NumberText.Of(n) : grenadeCountPrefix + NumberText.Of(n);
    }

    protected override void Tick()
    {
        HealthTick();
        RefreshGrenadeCount();
        if (GameTime.Scale <= 0f || dead) return;
        Zoom();
        if (input != null && input.usePress) Use();
    }

    void Zoom()
    {
        var w = playerWeapons?.CurrentWeaponBehaviorComponent;
        bool can = w != null && w.canZoom && !w.doReload && !w.meleeActive
            && playerWeapons != null && !playerWeapons.Busy && !playerWeapons.offhandThrowActive
            && (walker == null || !walker.sprintActive);
        zoomed = can && input != null && input.zoomHold;
    }

    /// <summary>
    /// The use action: the first usable thing within reach of the view receives "PickUpItem"; with
    /// nothing in view, the pickup the player stands on.
    /// </summary>
    public void Use()
    {
        var from = cameraTransform ?? Transform;
        IUsable? usable = null;
        if (Physics.Raycast(from.Position, from.Forward, out var hit, useDistance, useMask, hitTriggers: true))
            usable = hit.Object.GetComponent<IUsable>() ?? hit.Object.GetComponentInParent<IUsable>();
        if (usable == null && pickupInReach is Component c && c.IsAlive) usable = pickupInReach;
        usable?.PickUpItem(Owner);
    }

    /// <summary>A pickup's trigger reports the player coming into or leaving its reach.</summary>
    public void SetPickupInReach(IUsable pickup, bool inReach)
    {
        if (inReach) pickupInReach = pickup;
        else if (pickupInReach == pickup) pickupInReach = null;
    }

    internal Vector3 EyePosition => cameraTransform?.Position ?? Transform.Position + Vector3.UnitY * 1.6f;
}
