using System.Collections;
using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// The player's weapon set on the weapon holder: which weapon is in the hands, switching between
/// them, the off-hand grenade throw and the medikit injection. Weapons are found by their
/// <see cref="WeaponBehavior.weaponNumber"/>, so catalogue entry i is weapon number i + 1.
/// </summary>
public sealed partial class PlayerWeapons : Component
{
    /// <summary>Weapon objects of the set, in cycling order (each carries one <see cref="WeaponBehavior"/>).</summary>
    public SceneObject[] weaponOrder = Array.Empty<SceneObject>();
    /// <summary>Index into <see cref="weaponOrder"/> of the weapon in the hands.</summary>
    public int currentWeapon;
    /// <summary>Always the weapon in the hands: the grenade during an off-hand throw, the put-away weapon during an injection.</summary>
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    /// <summary>Game time of the last weapon switch.</summary>
    public float switchTime = -100f;
    public bool offhandThrowActive;
    /// <summary>The injection animation has finished (set through <see cref="SetInjectedValue"/>).</summary>
    public bool injectionState;
    /// <summary>Number of the grenade weapon used by the off-hand throw.</summary>
    public int grenadeWeaponNumber = Game.Content.WeaponCatalogue.Grenade;
    /// <summary>Seconds of the medikit injection animation.</summary>
    public float injectionTime = 1.6f;
    /// <summary>Shown in the hands during the injection (optional).</summary>
    public SceneObject? injectionObj;
    /// <summary>
    /// The hands' animation (optional): the injection and grenade states are played on the triggers
    /// below, and the injection state's exit hook ends the injection.
    /// </summary>
    public Platform.Animation.AnimationController? handsAnim;
    public const string InjectTrigger = "Inject", GrenadeTrigger = "Grenade";
    /// <summary>Seconds past the injection's length after which it ends without its animation's exit.</summary>
    public float injectionGrace = 0.5f;

    /// <summary>Where shots start and which way they go (the main camera).</summary>
    public Transform? aimTransform;
    public FPSPlayer? fpsPlayer;
    public FPSRigidBodyWalker? walker;
    public SmoothMouseLook? look;
    public InputControl? input;

    WeaponBehavior[] behaviors = Array.Empty<WeaponBehavior>();
    Sequence? switching;
    bool injecting;

    static float Now => (float)GameTime.Now;

    /// <summary>An injection is running: no weapon may act.</summary>
    public bool Busy => injecting;
    public bool IsInjecting => injecting;
    public IReadOnlyList<WeaponBehavior> Weapons => behaviors;

    protected override void Wake()
    {
        behaviors = new WeaponBehavior[weaponOrder.Length];
        for (int i = 0; i < weaponOrder.Length; i++)
        {
            var w = weaponOrder[i].GetComponent<WeaponBehavior>()
                ?? throw new InvalidOperationException($"{Owner.Name}: weaponOrder[{i}] ({weaponOrder[i].Name}) has no WeaponBehavior");
            w.weapons = this;
            behaviors[i] = w;
        }
        fpsPlayer ??= Owner.Transform.Root.Owner.GetComponentInChildren<FPSPlayer>();
        if (injectionObj != null) injectionObj.SetActive(false);
    }

    protected override void Begin()
    {
        // Every weapon of the set starts with the level, held or not, so the talents apply to all now.
        foreach (var w in behaviors) w.ApplyTalents();
        for (int i = 0; i < behaviors.Length; i++)
            behaviors[i].Owner.SetActive(behaviors[i] == CurrentWeaponBehaviorComponent);
        MakeEffects();
    }

    /// <summary>The weapon with that number, or null.</summary>
    /// <summary>Every weapon the player owns back to its starting rounds.</summary>
    public void ResupplyOwned()
    {
        foreach (var w in behaviors) if (w.haveWeapon) w.Resupply();
    }

    public WeaponBehavior? FindWeapon(int number)
    {
        foreach (var w in behaviors) if (w.weaponNumber == number) return w;
        return null;
    }

    /// <summary>Switches to weapon number <paramref name="number"/> on the spot (the level, gift box and HUD call this).</summary>
    public void SelectWeaponBySam(int number)
    {
        var w = FindWeapon(number);
        if (w == null) return;
        w.haveWeapon = true;
        BeginSwitch(number);
    }

    /// <summary>A switch ends a running throw's or switch's sequence; a plain switch happens on the spot.</summary>
    void BeginSwitch(int index)
    {
        if (offhandThrowActive) return;
        if (switching != null) StopSequence(switching);
        switching = null;
        SwitchTo(index);
    }

    /// <summary>
    /// The weapon-switch sequence. With <paramref name="isOffhandThrow"/> the weapon (the grenade) is
    /// thrown at once and the previous weapon comes back; <paramref name="endOffhandThrow"/> marks that return.
    /// </summary>
    public IEnumerator SelectWeapon(int index, bool isOffhandThrow, bool endOffhandThrow) =>
        isOffhandThrow ? OffhandThrow(index) : Switching(index, endOffhandThrow);

    IEnumerator Switching(int index, bool endOffhandThrow)
    {
        SwitchTo(index, endOffhandThrow);
        yield break;
    }

    /// <summary>
    /// Raises weapon <paramref name="index"/> if the player owns it; <paramref name="endOffhandThrow"/>
    /// marks the return after a throw (the weapon is raised even if not owned, and the throw is over).
    /// The player's own switches do it at once, not as a sequence: a switch in a fight starts no routine.
    /// </summary>
    void SwitchTo(int index, bool endOffhandThrow = false)
    {
        // As a sequence of an inactive object would, a switch then does nothing.
        if (!Owner.ActiveInHierarchy || !IsAlive) return;
        var target = FindWeapon(index);
        if (target == null) return;
        if (!target.haveWeapon && !endOffhandThrow) return;
        if (target != CurrentWeaponBehaviorComponent) Raise(target);
        if (endOffhandThrow) offhandThrowActive = false;
    }

    /// <summary>The off-hand throw: the grenade is raised and thrown at once, then the previous weapon comes back.</summary>
    IEnumerator OffhandThrow(int index)
    {
        var target = FindWeapon(index);
        if (target == null) yield break;
        if (offhandThrowActive || injecting || target.ammo <= 0) yield break;
        offhandThrowActive = true;
        if (handsAnim != null && handsAnim.IsActiveAndEnabled) handsAnim.SetTrigger(GrenadeTrigger);
        int back = CurrentWeaponBehaviorComponent?.weaponNumber ?? index;
        Raise(target);
        yield return Wait.Seconds(target.readyTimeAmt);
        // The wait counts the clock in double and the weapon its ready time in float: on some clock
        // readings the weapon is a hair short of ready when the wait ends, and the throw would be lost.
        for (int i = 0; i < 5 && !target.IsReady; i++) yield return Wait.NextFrame;
        target.Fire();
        yield return Wait.Seconds(0.35f);
        SwitchTo(back, endOffhandThrow: true);
    }

    void Raise(WeaponBehavior target)
    {
        var old = CurrentWeaponBehaviorComponent;
        if (old != null && old != target) old.SetHeld(false);
        if (old != null && old != target) PlayAudioAtPos.PlayLocal(switchSnd, Transform.Position, 0.6f);
        target.SetHeld(true);
        CurrentWeaponBehaviorComponent = target;
        currentWeapon = Array.IndexOf(behaviors, target);
        switchTime = Now;
        if (fpsPlayer != null) fpsPlayer.zoomed = false;
    }

    /// <summary>Next (+1) or previous (-1) owned weapon that takes part in cycling.</summary>
    public void CycleWeapon(int step)
    {
        if (behaviors.Length == 0) return;
        int start = Math.Max(0, currentWeapon);
        for (int k = 1; k <= behaviors.Length; k++)
        {
            int i = ((start + step * k) % behaviors.Length + behaviors.Length) % behaviors.Length;
            var w = behaviors[i];
            if (w.haveWeapon && w.cycleSelect && w != CurrentWeaponBehaviorComponent)
            {
                BeginSwitch(w.weaponNumber);
                return;
            }
        }
    }

    /// <summary>Throws one grenade with the off hand, then brings the held weapon back.</summary>
    public void ThrowGrenade()
    {
        var g = FindWeapon(grenadeWeaponNumber);
        if (g == null || g.ammo <= 0 || offhandThrowActive || injecting) return;
        if (switching != null) StopSequence(switching);
        switching = StartSequence(OffhandThrow(grenadeWeaponNumber));
        PlayAudioAtPos.PlayLocal(throwVoiceSnd, Transform.Position, 0.55f);
    }

    /// <summary>Called out at every throw (optional).</summary>
    public Platform.Audio.AudioClip? throwVoiceSnd;

    /// <summary>The injection animation has ended (its exit hook calls this).</summary>
    public void SetInjectedValue() => injectionState = true;

    IEnumerator Injection()
    {
        injecting = true;
        injectionState = false;
        var held = CurrentWeaponBehaviorComponent;
        held?.SetHeld(false);
        if (fpsPlayer != null) fpsPlayer.zoomed = false;
        if (injectionObj != null) injectionObj.SetActive(true);
        // The animation's exit hook ends it; without one (or should it never exit) its length does.
        bool animated = handsAnim != null && handsAnim.IsActiveAndEnabled;
        if (animated) handsAnim!.SetTrigger(InjectTrigger);
        float end = Now + injectionTime + (animated ? injectionGrace : 0f);
        yield return Wait.Until(() => injectionState || Now >= end);
        injectionState = false;
        if (injectionObj != null) injectionObj.SetActive(false);
        if (input != null) input.injectHold = 0;
        injecting = false;
        if (held != null)
        {
            held.SetHeld(true);
            switchTime = Now;
        }
    }

    protected override void Tick()
    {
        if (GameTime.Scale <= 0f || input == null) return;
        // Between a death and the comeback the hands do nothing.
        if (fpsPlayer != null && fpsPlayer.IsDead) return;
        if (input.injectHold == 1 && !injecting && !offhandThrowActive)
        {
            if (switching != null) StopSequence(switching);
            StartSequence(Injection());
            return;
        }
        if (injecting) return;

        if (input.selectWeapon > 0)
        {
            var w = FindWeapon(input.selectWeapon);
            if (w != null && w.haveWeapon && w != CurrentWeaponBehaviorComponent)
                BeginSwitch(w.weaponNumber);
        }
        if (input.selectNextPress) CycleWeapon(1);
        else if (input.selectPrevPress) CycleWeapon(-1);
        if (input.grenadePress) ThrowGrenade();

        var cur = CurrentWeaponBehaviorComponent;
        if (cur == null || offhandThrowActive) return;
        if (input.reloadPress) cur.Reload();
        if (input.meleePress)
        {
            if (cur.meleeSwingDelay > 0f) cur.Fire();
            else cur.Melee();
        }
        bool sprinting = walker != null && walker.sprintActive;
        if (!sprinting && (cur.semiAuto ? input.firePress : input.fireHold)) cur.Fire();
    }

    /// <summary>A shot left the weapon: the view model kicks back.</summary>
    internal void OnWeaponFired(WeaponBehavior w)
    {
        lastFireTime = Now;
        lastFiredWeapon = w;
    }

    /// <summary>Game time of the last shot of any weapon of the set (muzzle flash, view kick).</summary>
    public float lastFireTime = -100f;
    public WeaponBehavior? lastFiredWeapon;

    internal Vector3 MuzzlePosition(WeaponBehavior w)
    {
        var m = w.Transform.Find("Model/Muzzle") ?? w.Transform.Find("Muzzle");
        return m?.Position ?? w.Transform.Position;
    }
}
