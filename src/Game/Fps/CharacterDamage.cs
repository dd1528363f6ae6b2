using Platform;

namespace Game.Fps;

/// <summary>
/// A soldier's hit points. Hits arrive directly or through the body parts (<see cref="LocationDamage"/>);
/// when the hit points are used up the soldier is dead and the death binding runs once.
/// </summary>
public sealed class CharacterDamage : Component, IDamageReceiver
{
    public float hitPoints = 100f;
    public bool isDead;
    /// <summary>The template's death binding (for soldiers: the report with the template's faction).</summary>
    public Action? onDeath;

    float initialHitPoints;
    /// <summary>Game time of the last hit.</summary>
    public float lastHitTime = -100f;
    public DamageInfo lastHit;

    public float InitialHitPoints => initialHitPoints;
    /// <summary>Remaining ÷ initial hit points (the label's health bar).</summary>
    public float HealthFraction => initialHitPoints > 0f ? Math.Clamp(hitPoints / initialHitPoints, 0f, 1f) : 0f;

    protected override void Wake() => initialHitPoints = hitPoints;

    public void ApplyDamage(in DamageInfo hit)
    {
        if (isDead || hit.Amount <= 0f) return;
        hitPoints -= hit.Amount;
        lastHitTime = (float)GameTime.Now;
        lastHit = hit;
        if (hitPoints > 0f) return;
        hitPoints = 0f;
        isDead = true;
        onDeath?.Invoke();
    }

    /// <summary>Back to full health and alive (reused soldiers and range dummies).</summary>
    public void Restore()
    {
        hitPoints = initialHitPoints;
        isDead = false;
    }
}
