using System.Numerics;
using Game.Npc;
using Game.Results;
using Platform;
using Game.State;

namespace Game.Fps;

public sealed partial class FPSPlayer
{
    /// <summary>Hit points at or below this end the campaign level.</summary>
    public const float CampaignDeathThreshold = 1f;
    public const float ComebackHitPoints = 30f;

    /// <summary>Game time of the last hit taken (the hurt flash fades from it).</summary>
    public float lastDamageTime = -100f;
    /// <summary>Where the last hit came from, in degrees from straight ahead (positive: to the right).</summary>
    public float damageDirection;
    /// <summary>Where the last hit came from in the world (the damage marks keep pointing there as the player turns).</summary>
    public Vector3 lastAttackerPosition;
    /// <summary>All the damage taken in this level (the run report).</summary>
    public float damageTaken;
    public float hurtFlashTime = 0.6f;
    /// <summary>Damage is ignored (cut-scenes, tests of other rules).</summary>
    public bool invulnerable;
    public Platform.Audio.AudioClip? hurtSnd;
    float lastHurtSound = -100f;

    bool dead;
    bool failReported;
    float shownHealth = float.NaN, shownMax = float.NaN;

    public bool IsDead => dead;

    /// <summary>The look that a nearby blast jolts (optional).</summary>
    public SmoothMouseLook? look;
    /// <summary>Degrees of jolt from a blast at its centre; it fades to nothing at twice the blast's radius.</summary>
    public float blastJolt = 5f;
    Action<Vector3, float>? onBlast;
    Blasts? blasts;

    protected override void WhenEnabled()
    {
        onBlast ??= Blast;
        blasts ??= Blasts.Of(Owner.Host);
        blasts.Exploded += onBlast;
    }

    protected override void WhenDisabled()
    {
        if (onBlast != null && blasts != null) blasts.Exploded -= onBlast;
    }

    void Blast(Vector3 centre, float radius)
    {
        if (look == null || dead || radius <= 0f) return;
        float d = Vector3.Distance(EyePosition, centre);
        float k = 1f - d / (radius * 2f);
        if (k <= 0f) return;
        look.AddRecoil(blastJolt * k * k, RandomStreams.Shots.Range(-1f, 1f) * blastJolt * 0.6f * k * k);
    }
    /// <summary>0 .. 1: strength of the hurt flash now.</summary>
    public float HurtFlash => Mathx.Clamp01(1f - ((float)GameTime.Now - lastDamageTime) / hurtFlashTime);

    public void ApplyDamage(in DamageInfo hit)
    {
        if (invulnerable || dead || hit.Amount <= 0f) return;
        hitPoints -= hit.Amount;
        Events.Begin("damage").Add(Owner).Add(hit.Attacker).Add(hit.Amount).Add(hitPoints).End();
        damageTaken += hit.Amount;
        lastDamageTime = (float)GameTime.Now;
        lastAttackerPosition = hit.AttackerPosition;
        damageDirection = DirectionTo(hit.AttackerPosition);
        // A burst of hits gives one grunt, not one per bullet.
        if (lastDamageTime - lastHurtSound > 0.35f)
        {
            lastHurtSound = lastDamageTime;
            PlayAudioAtPos.PlayLocal(hurtSnd, Transform.Position, 0.7f, RandomStreams.Sounds.Range(0.92f, 1.08f));
        }
        if (IsVersus && GameStat.instance != null && hit.Attacker != null && !hit.FromPlayer)
        {
            // The names of the kill line that the player's death will show.
            var label = hit.Attacker.GetComponentInChildren<CustomAIController>(includeInactive: true);
            if (label != null) GameStat.instance.killer = label.playerName;
            GameStat.instance.killed = KillLineName();
        }
        RefreshHealthBar();
    }

    /// <summary>Shorthand for a hit by a soldier standing at <paramref name="attackerPosition"/>.</summary>
    public void ApplyDamage(float damage, Vector3 attackerPosition) =>
        ApplyDamage(new DamageInfo(damage, Transform.Position, Vector3.Normalize(Transform.Position - attackerPosition + new Vector3(0, 1e-4f, 0)), attackerPosition, fromPlayer: false));

    /// <summary>Heals by <paramref name="healAmt"/>, not beyond the maximum (health already above it is kept).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The game's contract fixes this signature.")]
    public void HealPlayer(float healAmt, bool isHungryThirsty)
    {
        if (dead || healAmt <= 0f) return;
        hitPoints = MathF.Max(hitPoints, MathF.Min(hitPoints + healAmt, maximumHitPoints));
        RefreshHealthBar();
    }

    float DirectionTo(Vector3 source)
    {
        var view = cameraTransform ?? Transform;
        var to = source - Transform.Position;
        to.Y = 0f;
        var fwd = view.Forward;
        fwd.Y = 0f;
        if (to.LengthSquared() < 1e-6f || fwd.LengthSquared() < 1e-6f) return 0f;
        return Mathx.SignedAngle(Vector3.Normalize(fwd), Vector3.Normalize(to), Vector3.UnitY);
    }

    static bool IsVersus => GameConfiguration.GetMode() == 1;

    void HealthTick()
    {
        if (hitPoints != shownHealth || maximumHitPoints != shownMax) RefreshHealthBar();
        if (IsVersus)
        {
            VersusTick();
            return;
        }
        if (dead) return;
        if (hitPoints <= CampaignDeathThreshold && !failReported)
        {
            failReported = true;
            dead = true;
            Events.Begin("death").Add(Owner).Add("player").End();
            GameStat.instance?.FailFun("health");
        }
    }

    /// <summary>Brings the player back with full health (the test range does this after a death).</summary>
    public void Revive()
    {
        hitPoints = maximumHitPoints;
        dead = false;
        failReported = false;
        comebackIn = -1f;
        RefreshHealthBar();
    }

    void RefreshHealthBar()
    {
        shownHealth = hitPoints;
        shownMax = maximumHitPoints;
        if (newHealthBarFillImage != null)
            newHealthBarFillImage.FillAmount = maximumHitPoints > 0f ? hitPoints / maximumHitPoints : 0f;
    }

    string? killLineName, killLineTag;

    /// <summary>The player's name in the kill feed, made once for its tag rather than at every hurt.</summary>
    string KillLineName()
    {
        if (killLineName == null || killLineTag != Owner.Tag)
        {
            killLineTag = Owner.Tag;
            killLineName = Owner.Tag + " 006";
        }
        return killLineName;
    }
}
