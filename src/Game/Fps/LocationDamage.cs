using Platform;

namespace Game.Fps;

/// <summary>
/// One body part of a soldier (a hit collider tagged "Flesh"): it scales the hit for the body part
/// and passes it on to the soldier's <see cref="CharacterDamage"/>.
/// </summary>
public sealed class LocationDamage : Component, IDamageReceiver
{
    /// <summary>Damage factor of this body part (head above 1, limbs below).</summary>
    public float damageMultiplier = 1f;
    public CharacterDamage? CharacterDamageComponent;
    /// <summary>This body part has already scored a head shot.</summary>
    public bool headShotState;
    public Platform.Audio.AudioClip? headShot;

    protected override void Wake() => CharacterDamageComponent ??= GetComponentInParent<CharacterDamage>();

    public void ApplyDamage(in DamageInfo hit)
    {
        CharacterDamageComponent?.ApplyDamage(hit.WithAmount(hit.Amount * damageMultiplier));
    }
}
