using System.Numerics;
using Game.Ui;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Ui;

namespace Game.Fps;

/// <summary>
/// The player's part of the HUD: crosshair (it widens with the weapon's spread and goes while aiming
/// down the sights), sniper scope, hit marker, ammunition and weapon name, the hurt vignette and the
/// arcs that point towards whoever hit the player.
/// </summary>
public sealed class PlayerHud : Component
{
    public FPSPlayer? fpsPlayer;
    public PlayerWeapons? playerWeapons;
    public Ironsights? ironsights;
    public UiRect? crosshairRect;
    public Image? hitMarker, vignette, scopeOverlay;
    /// <summary>Damage arcs for the top, right, bottom and left edges.</summary>
    public Image[] damageArcs = Array.Empty<Image>();
    public Text? ammoText, weaponText, reloadText, healthText;
    /// <summary>"F  Pick up ..." while the player stands at a pickup; shown with its backing panel (the text's parent).</summary>
    public Text? promptText;
    /// <summary>The plate behind the reloading notice, shown and hidden with it (the text alone when unset).</summary>
    public SceneObject? reloadPanel;
    /// <summary>The bar's fill, recoloured as health runs low.</summary>
    public Image? healthFill;
    public Color healthyColor = new(96f / 255f, 200f / 255f, 110f / 255f), woundedColor = new(242f / 255f, 153f / 255f, 36f / 255f),
        criticalColor = new(230f / 255f, 72f / 255f, 60f / 255f);
    /// <summary>
    /// Switch the crosshair over targets here. Only for scenes without the full camera component,
    /// which runs the same probe with the friend test.
    /// </summary>
    public bool probeCrosshair;
    public Color textColor = new(235f / 255f, 238f / 255f, 242f / 255f);
    public float probeRange = 300f;
    public int probeMask = ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.IgnoreRaycast) | (1 << Layers.Trigger) | (1 << Layers.Projectile));
    public float crosshairSize = 44f;
    public float hitMarkerTime = 0.22f, hitMarkerSize = 40f;
    UiRect? hitMarkerRect;
    public Color killMarkerColor = new(230f / 255f, 72f / 255f, 60f / 255f);

    int shownClip = int.MinValue, shownReserve = int.MinValue;
    WeaponBehavior? shownWeapon;

    /// <summary>The ammunition line as shown ("24 / 120", a bare count for grenades, empty for the knife).</summary>
    public string AmmoLine => ammoText?.Value ?? "";

    protected override void Begin()
    {
        // The full camera component runs the crosshair probe itself, with the friend test.
        var cam = playerWeapons?.aimTransform;
        if (cam != null && cam.Owner.GetComponent<IPlayerCamera>() != null) probeCrosshair = false;
    }

    protected override void LateTick()
    {
        var w = playerWeapons?.CurrentWeaponBehaviorComponent;
        float now = (float)GameTime.Now;
        bool scoped = ironsights != null && ironsights.ScopeActive;
        float aim = ironsights?.ZoomBlend ?? 0f;

        if (crosshairRect != null)
        {
            bool show = w != null && !scoped && aim < 0.5f && !(fpsPlayer?.IsDead ?? false) && !(w.projectileTemplate != null && w.nonReloadWeapon);
            if (crosshairRect.Owner.ActiveSelf != show) crosshairRect.Owner.SetActive(show);
            if (show)
            {
                float s = crosshairSize * (0.75f + 0.25f * MathF.Max(0.5f, w!.CurrentSpread));
                crosshairRect.Size = new Vector2(s, s);
            }
        }
        if (scopeOverlay != null && scopeOverlay.Owner.ActiveSelf != scoped) scopeOverlay.Owner.SetActive(scoped);
        if (hitMarker != null)
        {
            float t = w != null ? now - w.lastHitTime : float.MaxValue;
            // A finishing hit shows a larger red marker, held a little longer.
            bool kill = w != null && now - w.lastKillTime < hitMarkerTime * 2f && w.lastKillTime >= w.lastHitTime - 1e-4f;
            float life = kill ? hitMarkerTime * 2f : hitMarkerTime;
            float a = t >= 0f && t < life ? 1f - t / life : 0f;
            hitMarker.Color = (kill ? killMarkerColor : Color.White).WithAlpha(a);
            var rect = hitMarkerRect ??= UiRect.Of(hitMarker.Owner);
            var size = new Vector2(kill ? hitMarkerSize * 1.4f : hitMarkerSize);
            if (rect.Size != size) rect.Size = size;
        }
        if (fpsPlayer != null)
        {
            Hurt(fpsPlayer);
            Health(fpsPlayer);
            if (probeCrosshair) Probe(fpsPlayer);
        }
        Ammo(w);
        Prompt();
        if (reloadText != null)
        {
            bool reloading = w != null && w.doReload;
            var shown = reloadPanel ?? reloadText.Owner;
            if (shown.ActiveSelf != reloading) shown.SetActive(reloading);
        }
    }

    void Hurt(FPSPlayer p)
    {
        float flash = p.HurtFlash;
        // Low health keeps a faint pulse after the flash has gone.
        float low = p.maximumHitPoints > 0f && p.hitPoints < p.maximumHitPoints * 0.25f && !p.IsDead
            ? 0.25f + 0.15f * MathF.Sin((float)GameTime.Now * 5f) : 0f;
        if (vignette != null) vignette.Color = vignette.Color.WithAlpha(MathF.Max(flash, low));
        float rad = p.damageDirection * Mathx.Deg2Rad;
        for (int i = 0; i < damageArcs.Length && i < 4; i++)
        {
            // Side i faces i × 90 degrees clockwise from straight ahead.
            float facing = MathF.Cos(rad - i * MathF.PI * 0.5f);
            damageArcs[i].Color = damageArcs[i].Color.WithAlpha(flash * MathF.Max(0f, facing));
        }
    }

    IUsable? shownPrompt;
    InputSource shownUseControl;

    void Prompt()
    {
        if (promptText == null) return;
        var reach = fpsPlayer?.pickupInReach;
        if (reach is Component c && !c.IsAlive) reach = null;
        // The prompt names the use control of the device the player last touched, as bound now.
        var control = Input.Bindings.PromptFor(InputBindings.Use, Input.LastDevice);
        if (reach == shownPrompt && control == shownUseControl) return;
        shownPrompt = reach;
        shownUseControl = control;
        string key = BindingSet.Label(control);
        promptText.Value = reach switch
        {
            WeaponPickup wp => key + "    Pick up " + wp.WeaponName,
            AmmoPickup => key + "    Take ammunition",
            null => "",
            _ => key + "    Use",
        };
        var panel = promptText.Owner.Parent ?? promptText.Owner;
        if (panel.ActiveSelf != (reach != null)) panel.SetActive(reach != null);
    }

    int shownHealth = int.MinValue;

    void Health(FPSPlayer p)
    {
        // Round up so a sliver of health never reads 0 while the player still stands.
        int hp = Math.Max(0, (int)MathF.Ceiling(p.hitPoints));
        if (hp == shownHealth) return;
        shownHealth = hp;
        if (healthText != null) healthText.Value = NumberText.Of(hp);
        if (healthFill != null)
        {
            float f = p.maximumHitPoints > 0f ? p.hitPoints / p.maximumHitPoints : 0f;
            healthFill.Color = f < 0.25f ? criticalColor : f < 0.5f ? woundedColor : healthyColor;
        }
    }

    /// <summary>The enemy reticle over a body part of a living soldier or a standing target; the plain one over anything else.</summary>
    void Probe(FPSPlayer p)
    {
        var aim = playerWeapons?.aimTransform;
        if (aim == null || p.crosshairUiImage == null) return;
        if (!Physics.Raycast(aim.Position, aim.Forward, out var hit, probeRange, probeMask)) return;
        bool flesh = hit.Object.CompareTag(Tags.Flesh);
        p.CrosshairFlag = !flesh;
        var soldier = hit.Object.GetComponentInParent<CharacterDamage>();
        var target = hit.Object.GetComponentInParent<RangeTarget>();
        bool live = (flesh && soldier != null && !soldier.isDead) || (target != null && !target.down);
        var sprite = live ? p.aimingReticle2 : p.aimingReticle;
        if (sprite != null && p.crosshairUiImage.Sprite != sprite) p.crosshairUiImage.Sprite = sprite;
    }

    void Ammo(WeaponBehavior? w)
    {
        int clip = w == null || w.infiniteAmmo ? -1 : w.nonReloadWeapon ? -2 : w.bulletsLeft;
        int reserve = w?.ammo ?? 0;
        if (w == shownWeapon && clip == shownClip && reserve == shownReserve) return;
        if (w != shownWeapon && weaponText != null) weaponText.Value = w?.weaponName ?? "";
        shownWeapon = w;
        shownClip = clip;
        shownReserve = reserve;
        if (ammoText == null) return;
        // The pair is formatted into the text's own buffer: a new reserve count makes no string.
        if (clip >= 0) ammoText.ShowPair(clip, " / ", reserve);
        else ammoText.Value = clip == -1 ? "" : NumberText.Of(reserve);
        // A magazine running low turns amber, an empty weapon red.
        bool empty = clip == 0 || (clip == -2 && reserve == 0);
        bool low = clip > 0 && w != null && w.bulletsPerClip >= 4 && clip <= w.bulletsPerClip / 4;
        ammoText.Color = empty ? criticalColor : low ? woundedColor : textColor;
    }
}
