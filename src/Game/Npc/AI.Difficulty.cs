using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.State;
using Platform;

namespace Game.Npc;

/// <summary>
/// The player's chosen difficulty as it reaches a soldier hostile to the player: how soon he shoots
/// after a sighting, how well he aims and settles his aim, how far he sees and hears, how wide he
/// looks, how long he searches, whether he throws grenades and how hard his shots hit. Read at
/// each use, so a change in the pause panel acts at once; the player's side always fights as built.
/// </summary>
public sealed partial class AI
{
    /// <summary>Seconds a soldier searches for a target he lost, at regular difficulty.</summary>
    public const float BaseSearchTime = 6f;
    /// <summary>Soldiers' grenades: fuse, centre damage, time in the air, and the distances they are thrown at.</summary>
    public const float GrenadeFuse = 2.2f, GrenadeDamage = 90f, GrenadeFlightTime = 1.1f, GrenadeMinRange = 6f, GrenadeMaxRange = 24f;
    /// <summary>Seconds between a soldier's grenade throws, and between two rolls of the dice for one.</summary>
    public const float GrenadeCooldown = 10f, GrenadeCheckInterval = 1f;

    /// <summary>When the current target last came into sight (the first-shot delay and the aim settling count from it).</summary>
    public float sightedTime = -100f;
    /// <summary>Grenades this soldier has thrown (tests, the run report).</summary>
    public int grenadesThrown;
    float nextGrenadeCheck, nextGrenadeTime;

    public DifficultyProfile Difficulty => factionNum == 1 ? DifficultyTable.RegularProfile : GameConfiguration.GetDifficultyProfile();

    float SightRange => attackRange * Difficulty.SightRangeScale;
    float ListenRange => listenRange * Difficulty.HearingScale;
    float SearchTime => BaseSearchTime * Difficulty.SearchTimeScale;
    float BehindDot => Difficulty.BehindDot;

    /// <summary>Wind-up before a shot, with what is left of the reaction time after a fresh sighting.</summary>
    float ShotWindUp(float now)
    {
        var d = Difficulty;
        return delayShootTime * d.ShotDelayScale + MathF.Max(0f, sightedTime + d.ReactionTime - now);
    }

    /// <summary>Factor on the weapon's spread for a shot now: the level's, widened right after a sighting.</summary>
    public float AimErrorFactor
    {
        get
        {
            var d = Difficulty;
            if (d.FirstAimError <= 0f) return d.AimErrorScale;
            float settle = MathF.Exp(-MathF.Max(0f, Now - sightedTime) / MathF.Max(0.05f, d.AimCorrectionTime));
            return d.AimErrorScale * (1f + d.FirstAimError * settle);
        }
    }

    public float DamageFactor => Difficulty.DamageScale;

    void NoteSighting(float now)
    {
        if (!targetVisible) sightedTime = now;
    }

    /// <summary>While the target hides, a soldier of a grenade-throwing level may lob one at where it was last seen.</summary>
    void ConsiderGrenade(float now)
    {
        float chance = Difficulty.GrenadeChance;
        // No dice thrown at levels without grenades: their random sequence stays as built.
        if (chance <= 0f || now < nextGrenadeCheck || now < nextGrenadeTime || myTransform == null) return;
        nextGrenadeCheck = now + GrenadeCheckInterval;
        var lean = LeanTransform;
        if (target == null || !(target == playerTransform || (lean != null && target == lean))) return;
        var from = EyePoint + myTransform.Forward * 0.5f + Vector3.UnitY * 0.3f;
        float d = Vector3.Distance(from, lastVisibleTargetPosition);
        if (d < GrenadeMinRange || d > GrenadeMaxRange || RandomStreams.Npc.Value() >= chance) return;
        ThrowGrenade(from, lastVisibleTargetPosition);
        nextGrenadeTime = now + GrenadeCooldown;
    }

    /// <summary>A grenade thrown in an arc that lands at <paramref name="at"/> after <see cref="GrenadeFlightTime"/>.</summary>
    public SceneObject ThrowGrenade(Vector3 from, Vector3 at)
    {
        var obj = PlayerBuilder.GrenadeTemplate.Instantiate(from, Quaternion.Identity);
        var flight = obj.GetComponent<ProjectileFlight>();
        float t = GrenadeFlightTime;
        var velocity = (at - from) / t;
        velocity.Y += 0.5f * (flight?.gravity ?? 9.81f) * t;
        if (flight != null) flight.velocity = velocity;
        var explosive = obj.GetComponent<ExplosiveObject>();
        if (explosive != null)
        {
            explosive.fuseTime = GrenadeFuse;
            explosive.explosionDamage = GrenadeDamage;
            explosive.fromPlayer = false;
            explosive.owner = Owner;
        }
        grenadesThrown++;
        return obj;
    }
}
