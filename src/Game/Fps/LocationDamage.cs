using Game.Level;
using Game.Npc;
using Game.Results;
using Game.State;
using Platform;
using Platform.Audio;

namespace Game.Fps;

/// <summary>
/// One body part of a soldier (a hit collider tagged "Flesh"): it scales a hit for the part, passes
/// it on to the soldier's <see cref="CharacterDamage"/>, and scores a head shot when the player's
/// shot kills the soldier through this part from close enough.
/// </summary>
public sealed class LocationDamage : Component, IDamageReceiver
{
    public const int HeadShotCoins = 50;
    /// <summary>A head shot needs the attacker closer than this to the body part.</summary>
    public const float HeadShotRange = 15f;

    public float damageMultiplier = 1f;
    public AI? AIComponent;
    public CharacterDamage? CharacterDamageComponent;
    /// <summary>This body part has already scored a head shot.</summary>
    public bool headShotState;
    /// <summary>Head-shot sound; only a body part with one can score head shots.</summary>
    public AudioClip? headShot;

    protected override void Wake()
    {
        CharacterDamageComponent ??= GetComponentInParent<CharacterDamage>();
        AIComponent ??= GetComponentInParent<AI>();
    }

    public void ApplyDamage(in DamageInfo hit)
    {
        var body = CharacterDamageComponent;
        if (body == null) return;
        // A head shot takes the kill itself: shooting a body that already lies dead scores nothing.
        bool wasAlive = !body.isDead;
        body.ApplyDamage(hit.WithAmount(hit.Amount * damageMultiplier));
        if (!wasAlive || !hit.FromPlayer || hit.Explosion || body.hitPoints > 0f) return;
        if (System.Numerics.Vector3.Distance(hit.AttackerPosition, Transform.Position) >= HeadShotRange) return;
        if (headShotState || headShot == null) return;
        ScoreHeadShot();
    }

    void ScoreHeadShot()
    {
        if (GameConfiguration.IsSoundOn()) PlayAudioAtPos.PlayClipAt(headShot, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        GameConfiguration.AddCash(HeadShotCoins);
        var counter = EnemyCounter.instance;
        if (counter != null && counter.IsAlive) counter.HeadSHotCOunter++;
        var stat = GameStat.instance;
        if (stat != null && stat.IsAlive)
        {
            stat.headShotImage?.SetActive(true);
            stat.DeactiveObject();
        }
        headShotState = true;
        var ui = UIController.instance;
        if (ui != null && ui.IsAlive) ui.ShowHeadshotTxt();
    }
}
