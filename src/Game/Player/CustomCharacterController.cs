using System.Collections;
using System.Numerics;
using Game.Fps;
using Game.Results;
using Game.Content;
using Game.State;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Player;

/// <summary>
/// The player's contact handler: sorts what the player walks into by tag and hands pickups to
/// their components, captures flags, opens doors, runs the pick-up and medikit buttons with the
/// banner animation, and switches back to an owned weapon. Lives on the player's body object.
/// </summary>
public sealed partial class CustomCharacterController : Component
{

    [ThreadStatic] public static CustomCharacterController? instance;

    /// <summary>The medikit button's attention animation; its object carries the medikit image and button.</summary>
    public AttentionPulse? medicKitPanelAnimation;
    public Image? medicKitImage;
    public Button? medicKitButton;
    public AudioSource? flagCapturedSound;
    public FPSPlayer? fpSPlayer;
    public PlayerWeapons? playerWeapons;
    public int totalMedicKitsAvailable;
    public Text? medicKitText;
    public int flagCapturedNumbers;
    public SceneObject? toDestroyPickup;
    public SceneObject? grenadeButton;
    public Button? pickupHealthBtn, pickupGrenadeBtn, pickUpWeaponBtn;
    public Vector2 originalPositionPickupImage;
    /// <summary>Banner images: 0 coins, 1 grenade, 2 medikit.</summary>
    public Sprite[] onPickupImages = Array.Empty<Sprite>();
    public WeaponPickup? weaponToPickup;
    public int totalCoinsPickedUp;
    public int totalEnemiesKilled;
    public bool isPickUpGun;
    public int CrntGun;

    /// <summary>
    /// Raised when the player reaches the level's final destination (the scripted-level flow
    /// completes the level from it).
    /// </summary>
    public event Action? DestinationReached;

    Sequence? banner, refill;
    InputControl? input;
    // A body made of several colliders touches a zone once per collider: count them so enter,
    // stay and leave happen once per zone. Sized ahead: its first zone makes no tables in play.
    readonly Dictionary<Collider, int> touching = new(8);
    double lastFlagStep = double.NaN;

    protected override void Wake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Begin()
    {
        if (medicKitPanelAnimation != null)
        {
            medicKitImage ??= medicKitPanelAnimation.GetComponent<Image>();
            medicKitButton ??= medicKitPanelAnimation.GetComponent<Button>();
        }
        totalMedicKitsAvailable = GameConfiguration.GetMedikits();
        ShowMedicKits();
        CrntGun = GameConfiguration.GetSelectedGun();
        input = fpSPlayer?.GetComponent<InputControl>();
        bannerRise ??= NewBannerRise();
    }

    // The medikit key does what the medikit button does, and only while the button could be pressed.
    protected override void Tick()
    {
        if (input == null || !input.medikitPress) return;
        if (medicKitButton == null || medicKitButton.Interactable) RefillPlayerHealth();
    }

    /// <summary>Takes the stock from the store again (bought in the level's shop meanwhile).</summary>
    public void TakeStoredMedicKits()
    {
        totalMedicKitsAvailable = GameConfiguration.GetMedikits();
        ShowMedicKits();
    }

    void ShowMedicKits()
    {
        if (medicKitText != null) medicKitText.Value = totalMedicKitsAvailable.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void PlaySound(string name) => KoSoundManager.Instance?.PlaySound(name);

    // Contacts ------------------------------------------------------------------------------------

    protected override void TriggerEntered(Collider other)
    {
        touching.TryGetValue(other, out int n);
        touching[other] = n + 1;
        if (n == 0) Entered(other);
    }

    protected override void TriggerExited(Collider other)
    {
        if (!touching.TryGetValue(other, out int n)) return;
        if (n > 1) { touching[other] = n - 1; return; }
        touching.Remove(other);
        Left(other);
    }

    protected override void TriggerStaying(Collider other)
    {
        if (other.Owner.Tag != Tags.Flag || GameStat.instance == null) return;
        // Once per physics step, however many of the body's colliders are inside.
        if (GameTime.FixedNow == lastFlagStep) return;
        lastFlagStep = GameTime.FixedNow;
        CaptureStep(other.Owner, GameStat.instance, GameTime.FixedDelta);
    }

    protected override void Collided(Contact contact)
    {
        var door = contact.OtherObject;
        if (door.Tag != Tags.Door) return;
        // The door's opening animation: a controller on the leaf, or the swing on its hinge.
        var anim = door.GetComponent<AnimationController>();
        if (anim != null) anim.Enabled = true;
        var swing = door.GetComponentInParent<Content.DoorSwing>();
        if (swing != null) swing.Enabled = true;
        door.Tag = Tags.Untagged;
    }

    void Entered(Collider other)
    {
        var obj = other.Owner;
        var stat = GameStat.instance;
        switch (obj.Tag)
        {
            case Tags.HealthKit:
                Find<HealthPickup>(obj)?.PickUpItem();
                PlaySound("pickup_health");
                Log.Info("Medkit Worked");
                break;
            case Tags.Coins:
                Find<PickupCoins>(obj)?.PickUpItem();
                PlaySound("terminal_hacked");
                Log.Info("Coins Worked");
                break;
            case Tags.Bullets:
                Find<BulletsAllpickup>(obj)?.PickUpItem();
                PlaySound("terminal_hacked");
                Log.Info("Bullets Worked");
                break;
            case Tags.WeaponGift:
                stat?.weaponGiftPanel?.SetActive(true);
                break;
            case Tags.FinalDestination:
                obj.Tag = Tags.Untagged;
                Log.Info("Triggered");
                DestinationReached?.Invoke();
                return;
            case Tags.Flag:
                stat?.flagImage?.Owner.SetActive(true);
                return;
        }
        // The grenade and weapon pickups of the use action: stand at one to get its button.
        var weapon = Find<WeaponPickup>(obj);
        if (weapon != null)
        {
            weaponToPickup = weapon;
            toDestroyPickup = weapon.Owner;
            Show(pickUpWeaponBtn, true);
            return;
        }
        var grenade = Find<AmmoPickup>(obj);
        if (grenade != null)
        {
            toDestroyPickup = grenade.Owner;
            Show(pickupGrenadeBtn, true);
        }
    }

    void Left(Collider other)
    {
        var obj = other.Owner;
        var stat = GameStat.instance;
        switch (obj.Tag)
        {
            case Tags.Flag:
                Log.Info("Away From Flag");
                if (stat?.flagImage != null)
                {
                    stat.flagImage.FillAmount = 0f;
                    stat.flagImage.Color = Color.Red;
                    stat.flagImage.Owner.SetActive(false);
                }
                return;
            case Tags.WeaponGift:
                stat?.weaponGiftPanel?.SetActive(false);
                return;
        }
        var weapon = Find<WeaponPickup>(obj);
        if (weapon != null)
        {
            if (weapon == weaponToPickup) weaponToPickup = null;
            Show(pickUpWeaponBtn, false);
        }
        else if (Find<AmmoPickup>(obj) != null) Show(pickupGrenadeBtn, false);
    }

    static T? Find<T>(SceneObject obj) where T : class => obj.GetComponent<T>() ?? obj.GetComponentInParent<T>();

    static void Show(Component? c, bool on)
    {
        if (c != null && c.IsAlive) c.Owner.SetActive(on);
    }

    /// <summary>One physics step of a flag capture: fill, colour, and the capture at full.</summary>
    void CaptureStep(SceneObject flag, GameStat stat, float dt)
    {
        var image = stat.flagImage;
        if (image == null) return;
        image.FillAmount += stat.flagFillImageSpeed * dt;
        float f = image.FillAmount;
        image.Color = new Color(1f - f, f, 0f, 1f);
        if (f < 1f) return;
        image.Owner.SetActive(false);
        Events.Begin("flag").Add(flag).End();
        if (GameConfiguration.IsQuotaMode()) Level.EnemyCounter.instance?.FlagCaptured();
        else if (GameConfiguration.IsEndless()) flagCapturedNumbers++;
        flagCapturedSound?.Play();
        MiniMap.instance?.HideItem(flag);
        // The capture area is often a child of the flag's model: take the whole flag down, not just the area.
        var whole = flag.GetComponent<MiniMapItem>()?.Owner ?? flag.GetComponentInParent<MiniMapItem>()?.Owner ?? flag;
        whole.SetActive(false);
        image.FillAmount = 0f;
    }

    // Buttons and the banner ----------------------------------------------------------------------

    public void CoinPickup()
    {
        StartBanner(BannerImage(0));
        PlaySound("reward");
        totalCoinsPickedUp++;
    }

    public void GunPickup()
    {
        StartBanner(null);
        PlaySound("reward");
        if (weaponToPickup != null)
        {
            weaponToPickup.GunPickup();
            weaponToPickup = null;
        }
        DestroyPickup();
        Show(pickUpWeaponBtn, false);
    }

    public void HealthPickup()
    {
        // Only with a kit to take: a stale button must not make medikits out of nothing.
        if (!HasPickup()) return;
        StartBanner(BannerImage(2));
        PlaySound("reward");
        totalMedicKitsAvailable = GameConfiguration.Saturated((long)totalMedicKitsAvailable + 1);
        GameConfiguration.SetMedikits(totalMedicKitsAvailable);
        ShowMedicKits();
        DestroyPickup();
        Show(pickupHealthBtn, false);
    }

    public void GrenadePickup()
    {
        if (!HasPickup()) return;
        StartBanner(BannerImage(1));
        PlaySound("reward");
        fpSPlayer?.PickupGrenade();
        DestroyPickup();
        Show(pickupGrenadeBtn, false);
    }

    // A drop put away to be reused is still alive, but hidden: it is no pickup then.
    bool HasPickup() => toDestroyPickup != null && toDestroyPickup.IsAlive && toDestroyPickup.ActiveInHierarchy;

    void DestroyPickup()
    {
        if (toDestroyPickup == null) return;
        DropPool.Remove(toDestroyPickup);
        toDestroyPickup = null;
    }

    Sprite? BannerImage(int i) => i < onPickupImages.Length ? onPickupImages[i] : null;

    /// <summary>
    /// Shows the banner (with a new image when one is given) and starts its rise. A banner still
    /// rising is taken over from where it is, but keeps its resting place, so it never creeps up.
    /// </summary>
    void StartBanner(Sprite? image)
    {
        var shown = GameStat.instance?.onPickupShow;
        if (shown == null) return;
        if (banner is { IsRunning: true }) StopSequence(banner);
        else originalPositionPickupImage = shown.Rect.AnchoredPosition;
        if (image != null)
        {
            shown.Sprite = image;
            shown.Owner.SetActive(true);
        }
        banner = StartSequence(PickupImageWait());
    }

    /// <summary>The banner rises 200 units while it stays opaque for half a second, then fades out.</summary>
    public IEnumerator PickupImageWait() => (bannerRise ??= NewBannerRise()).Restart();

    BannerRise NewBannerRise()
    {
        var rise = new BannerRise(this);
        Sequence.Ready(this, rise);
        return rise;
    }

    BannerRise? bannerRise;

    // Kept and started again: every coin a soldier drops raises the banner.
    sealed class BannerRise(CustomCharacterController controller) : IReusableRoutine
    {
        Image? shown;
        Text? text;
        float t, fade;
        Vector2 goal;
        int step;

        public Sequence? LastRun { get; set; }
        public object? Current { get; private set; }

        public BannerRise Restart()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    shown = GameStat.instance?.onPickupShow;
                    if (shown == null) { step = 4; return false; }
                    text = shown.GetComponentInChildren<Text>(true);
                    t = 0f;
                    fade = 1f;
                    goal = controller.originalPositionPickupImage + new Vector2(0f, -200f);
                    return Next();
                case 2:
                    var rect = shown!.Rect;
                    rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, goal, t * 0.25f);
                    var c = new Color(1f, 1f, 1f, Mathx.Clamp01(2f * fade));
                    shown.Color = c;
                    if (text != null) text.Color = c;
                    t += GameTime.Delta;
                    fade -= GameTime.Delta;
                    return Next();
                case 3:
                    shown!.Owner.SetActive(false);
                    shown.Rect.AnchoredPosition = controller.originalPositionPickupImage;
                    step = 4;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        bool Next()
        {
            if (t < 1f) { step = 2; Current = Wait.EndOfFrame; }
            else { step = 3; Current = Wait.Seconds(0.2f); }
            return true;
        }

        public void Reset() => Restart();
    }

    // Medikits and weapons ------------------------------------------------------------------------

    /// <summary>Uses a medikit from the stock: the injection plays, health is full 2 seconds later.</summary>
    public void RefillPlayerHealth()
    {
        if (totalMedicKitsAvailable <= 0) return;
        if (refill is { IsRunning: true }) return;
        // A medikit at full health would only be wasted.
        if (fpSPlayer != null && fpSPlayer.hitPoints >= MathF.Max(fpSPlayer.maximumHitPoints, 100f)) return;
        (input ?? fpSPlayer?.GetComponent<InputControl>())?.SetValueInjectHold(1);
        if (medicKitButton != null) medicKitButton.Interactable = false;
        if (grenadeButton != null && grenadeButton.GetComponent<TouchButton>() != null) grenadeButton.SetActive(false);
        refill = StartSequence(FillPlayerHealth());
    }

    public IEnumerator FillPlayerHealth()
    {
        yield return Wait.Seconds(2f);
        if (fpSPlayer != null)
        {
            // Fill to the player's full health; a fixed 100 would take health away from a player built with more.
            float full = MathF.Max(fpSPlayer.maximumHitPoints, 100f);
            fpSPlayer.hitPoints = full;
            fpSPlayer.maximumHitPoints = full;
            if (fpSPlayer.newHealthBarFillImage != null) fpSPlayer.newHealthBarFillImage.FillAmount = 1f;
        }
        totalMedicKitsAvailable--;
        GameConfiguration.SetMedikits(totalMedicKitsAvailable);
        ShowMedicKits();
        yield return Wait.Seconds(1f);
        if (medicKitButton != null) medicKitButton.Interactable = true;
        grenadeButton?.SetActive(true);
    }

    /// <summary>Switches to weapon number <paramref name="gunIndex"/> when it is owned, else back to the current one.</summary>
    public void SwitchUnlockedWeapons(int gunIndex)
    {
        var stat = GameStat.instance;
        if (stat?.zoomImage is { ActiveSelf: true } zoom) zoom.SetActive(false);
        if (WeaponCatalogue.Find(gunIndex)?.Shop is { } shop && GameConfiguration.IsOwned(shop.Key)) CrntGun = gunIndex;
        stat?.WeaponSelectionPanel();
        playerWeapons?.SelectWeaponBySam(CrntGun);
        var sound = KoSoundManager.Instance;
        if (sound != null && sound.isSoundON()) sound.PlayBtnClickSound();
    }
}
