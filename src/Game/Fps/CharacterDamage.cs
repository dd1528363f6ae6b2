using System.Collections;
using System.Numerics;
using Game.Content;
using Game.Level;
using Game.Npc;
using Game.Results;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// A soldier's hit points. Hits arrive directly or through the body parts (<see cref="LocationDamage"/>);
/// each hit alerts the soldier and may turn it on its attacker. When the hit points are used up the
/// death is reported (kill line, death event, quota test), pickups may drop, the body falls and is
/// removed (or recycled) after a while.
/// </summary>
public sealed class CharacterDamage : Component, IDamageReceiver
{
    public const string PlayerKillerName = "Player006";

    public float hitPoints = 100f;
    public bool isDead;
    /// <summary>The death event; soldier templates bind it to <see cref="AiDie"/> with their faction.</summary>
    public Action? onDeath;
    /// <summary>The spawner's own hook, called right after <see cref="onDeath"/> (the hunters' counts).</summary>
    public Action? onDown;
    public AI? AIComponent;
    public CustomAIController? labelComponent;

    /// <summary>Pickups a dead soldier may leave behind, their chances and how long they stay.</summary>
    public Template? coinDrop, healthDrop, ammoDrop;
    /// <summary>Most soldiers leave a magazine: a player who fights on finds the rounds to go on with.</summary>
    public float coinDropChance = 0.35f, healthDropChance = 0.25f, ammoDropChance = 0.75f;
    public float itemStayTime = 12f;
    /// <summary>A dropped magazine waits longer than the other drops: the fight may still be on where it lies.</summary>
    public float ammoStayTime = 30f;
    /// <summary>Seconds the body lies before it is removed or recycled.</summary>
    public float bodyStayTime = 8f;
    public AudioClip[] painSnds = Array.Empty<AudioClip>();
    public AudioClip[] dieSnds = Array.Empty<AudioClip>();
    public float painVol = 0.8f;

    /// <summary>Game time of the last hit and the hit itself.</summary>
    public float lastHitTime = -100f;
    public DamageInfo lastHit;

    float initialHitPoints;
    int liveLayer = -1;

    public float InitialHitPoints => initialHitPoints;
    /// <summary>Remaining ÷ initial hit points (the label's health bar).</summary>
    public float HealthFraction => initialHitPoints > 0f ? Math.Clamp(hitPoints / initialHitPoints, 0f, 1f) : 0f;

    static float Now => (float)GameTime.Now;

    protected override void Wake()
    {
        initialHitPoints = hitPoints;
        AIComponent ??= GetComponent<AI>();
        labelComponent ??= GetComponentInChildren<CustomAIController>(includeInactive: true);
    }

    protected override void WhenEnabled()
    {
        // A recycled soldier comes back whole.
        if (isDead) Restore();
    }

    /// <summary>Reports a death with the template's faction to the wave manager.</summary>
    public void AiDie(int faction)
    {
        var manager = MyNPCWaveManager.instance;
        if (manager != null && manager.IsAlive) manager.OnAIDie(faction);
    }

    public void ApplyDamage(in DamageInfo hit)
    {
        if (isDead || hit.Amount <= 0f) return;
        var ai = AIComponent;
        float amount = hit.Amount;
        // A blow from behind on a soldier that has not noticed the player.
        if (hit.FromPlayer && ai != null && ai.playerIsBehind && IsMeleeHit(hit, ai)) amount *= 32f;

        hitPoints -= amount;
        Events.Begin("damage").Add(Owner).Add(hit.Attacker).Add(amount).Add(hitPoints).End();
        lastHitTime = Now;
        lastHit = hit;
        if (labelComponent?.healthBarFiller != null) labelComponent.healthBarFiller.FillAmount = HealthFraction;

        if (ai != null)
        {
            ai.attackedTime = Now;
            TurnOnAttacker(ai, hit);
        }
        WriteKillLineNames(hit);

        if (hitPoints > 0f)
        {
            Hurt(hit);
            return;
        }
        Die(hit);
    }

    static bool IsMeleeHit(in DamageInfo hit, AI ai)
    {
        if (hit.Melee) return true;
        var weapon = ai.PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        return weapon != null && (weapon.meleeSwingDelay > 0f || weapon.meleeActive);
    }

    static void TurnOnAttacker(AI ai, in DamageInfo hit)
    {
        if (hit.FromPlayer)
        {
            if (ai.ignoreFriendlyFire || ai.playerTransform == null) return;
            ai.target = ai.playerTransform;
            ai.TargetAIComponent = null;
            ai.targetEyeHeight = 0.25f * (ai.FPSWalker?.capsule?.Height ?? 0f);
            ai.playerAttacked = true;
            ai.damaged = true;
            return;
        }
        var attacker = hit.Attacker?.GetComponent<AI>();
        if (attacker == null || attacker == ai || !attacker.IsAlive || attacker.factionNum == ai.factionNum) return;
        ai.target = attacker.myTransform ?? attacker.Transform;
        ai.TargetAIComponent = attacker;
        ai.targetEyeHeight = attacker.eyeHeight;
        ai.damaged = true;
    }

    void WriteKillLineNames(in DamageInfo hit)
    {
        var stat = GameStat.instance;
        if (stat == null || !stat.IsAlive || GameConfiguration.GetMode() != 1) return;
        string victim = labelComponent?.playerName ?? "";
        if (hit.FromPlayer)
        {
            stat.killer = PlayerKillerName;
            stat.killed = victim;
            return;
        }
        var attackerLabel = hit.Attacker?.GetComponentInChildren<CustomAIController>(includeInactive: true);
        if (attackerLabel == null) return;
        stat.killer = attackerLabel.playerName;
        stat.killed = victim;
    }

    ParticleEmitter? bloodFx;

    // The wound's emitter is made with the soldier, not at its first hit in a fight.
    protected override void Begin()
    {
        BloodFx();
        // What soldiers drop is made with the first of them: a death in the middle of a fight makes none.
        var drops = DropPool.Of(Owner.Host);
        drops.Prepare(coinDrop);
        drops.Prepare(healthDrop);
        drops.Prepare(ammoDrop);
    }

    /// <summary>One emitter per soldier, moved to each wound: its particles live in world space.</summary>
    ParticleEmitter BloodFx()
    {
        if (bloodFx != null) return bloodFx;
        bloodFx = new SceneObject("Blood", Owner).AddComponent<ParticleEmitter>();
        bloodFx.ApplyPreset(ParticlePreset.BloodPuff);
        bloodFx.PlayOnStart = false;
        bloodFx.Rate = 0f;
        // Made ahead with the others, each soldier's blood still scatters its own way.
        bloodFx.Seed = Owner.Serial + (int)(Now * 1000f);
        bloodFx.Reserve();
        return bloodFx;
    }

    void Hurt(in DamageInfo hit)
    {
        var fx = BloodFx();
        fx.Transform.SetPositionAndRotation(hit.Point,
            Mathx.LookRotation(hit.Direction.LengthSquared() > 1e-6f ? -hit.Direction : Vector3.UnitY));
        fx.Emit(8);
        if (painSnds.Length > 0 && AIComponent?.vocalFx != null && RandomStreams.Sounds.Value() < 0.6f)
        {
            var voice = AIComponent.vocalFx;
            voice.Pitch = RandomStreams.Sounds.Range(0.94f, 1f);
            voice.PlayOneShot(painSnds[RandomStreams.Sounds.Range(0, painSnds.Length)], painVol);
        }
    }

    void Die(in DamageInfo hit)
    {
        hitPoints = 0f;
        isDead = true;
        Events.Begin("death").Add(Owner).Add(hit.Attacker).Add(hit.FromPlayer ? "player" : hit.Explosion ? "blast" : "soldier").End();

        // The order the level flow relies on: kill line, death event, quota test.
        var stat = GameStat.instance;
        if (stat != null && stat.IsAlive && GameConfiguration.GetMode() == 1) stat.KillBarPanel();
        onDeath?.Invoke();
        onDown?.Invoke();
        var manager = MyNPCWaveManager.instance;
        if (manager != null && manager.IsAlive) manager.Check_If_All_Enemies_Dead();

        var ai = AIComponent;
        if (ai != null)
        {
            ai.StopBehaviour();
            ai.NPCRegistryComponent?.Unregister(ai);
            if (ai.vocalFx != null && dieSnds.Length > 0)
            {
                ai.vocalFx.Pitch = RandomStreams.Sounds.Range(0.94f, 1f);
                ai.vocalFx.PlayOneShot(dieSnds[RandomStreams.Sounds.Range(0, dieSnds.Length)], painVol);
            }
            ai.Enabled = false;
        }
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = false;
        var attack = GetComponent<NPCAttack>();
        if (attack != null) attack.Enabled = false;

        var pose = GetComponentInChildren<SoldierPose>();
        if (pose != null)
        {
            // Fall away from the shot.
            var dir = hit.Direction;
            pose.fallForward = dir.LengthSquared() > 1e-6f && Vector3.Dot(dir, Transform.Forward) > 0.2f;
            pose.animState = SoldierPose.Idle;
            pose.Die();
        }
        SetBodyLayer(Layers.Ragdoll);
        Drops();
        // A body that fell again while its last removal still waits (a restored dummy) gets a removal of its own.
        if (removal == null || removal.LastRun is not { IsRunning: true }) StartSequence(BodyRemoval());
        else StartSequence(RemoveBody());
    }

    // Room for a soldier's body parts from the start: the first fall then allocates nothing.
    readonly List<Collider> bodyColliders = new(16);

    void SetBodyLayer(int layer)
    {
        bodyColliders.Clear();
        Owner.GetComponentsInChildren(bodyColliders, includeInactive: true);
        foreach (var c in bodyColliders)
        {
            if (layer == Layers.Ragdoll && liveLayer < 0) liveLayer = c.Owner.Layer;
            c.Owner.Layer = layer;
        }
        bodyColliders.Clear();
    }

    void Drops()
    {
        var at = Transform.Position + Vector3.UnitY * 0.3f;
        if (coinDrop != null && RandomStreams.Drops.Value() < coinDropChance) Drop(coinDrop, at + Transform.Right * 0.5f);
        if (healthDrop != null && RandomStreams.Drops.Value() < healthDropChance) Drop(healthDrop, at - Transform.Right * 0.5f);
        if (ammoDrop != null && RandomStreams.Drops.Value() < ammoDropChance) Drop(ammoDrop, at + Transform.Forward * 0.6f, ammoStayTime);
    }

    void Drop(Template template, Vector3 at) => Drop(template, at, itemStayTime);

    void Drop(Template template, Vector3 at, float stay)
    {
        var item = DropPool.Of(Owner.Host).Take(template, at);
        var timed = item.GetComponent<IDroppedItem>();
        if (timed != null) timed.StayFor(stay);
        else Destroy(item, stay);
    }

    IEnumerator RemoveBody()
    {
        yield return Wait.Seconds(bodyStayTime);
        TakeBodyAway();
    }

    // The body's wait and removal as a kept routine: a soldier dies once a life, and pooled ones live many.
    DelayedStep? removal;
    readonly SecondsWait removalWait = new(0f, real: false);

    DelayedStep BodyRemoval()
    {
        removalWait.Duration = bodyStayTime;
        return (removal ??= new DelayedStep(TakeBodyAway)).After(removalWait);
    }

    /// <summary>Makes the body's removal and the wound's emitter ahead of the first fall and hit (a pooled soldier, made at the level's start).</summary>
    public void PrepareForPool()
    {
        Sequence.Ready(this, removal ??= new DelayedStep(TakeBodyAway));
        BloodFx();
    }

    /// <summary>The body goes: back to the soldier pool it came from, recycled, or destroyed.</summary>
    void TakeBodyAway()
    {
        bool recycle = AIComponent != null && AIComponent.recycleNpcObjOnDeath;
        AttachedObjects.Release(Owner);
        if (!recycle)
        {
            if (!SoldierPool.Return(Owner)) Destroy(Owner);
            return;
        }
        var pooled = GetComponent<PooledObject>();
        var pool = OrvObjectPool.instance;
        if (pooled != null && pool != null && pool.IsAlive) pool.RecyclePooledObj(pooled.objectPoolIndex, Owner);
        else Owner.SetActive(false);
    }

    /// <summary>
    /// Whole again and dying the template's death (a pooled soldier used again, while it is
    /// inactive): full hit points, the live layers, no hit, no spawner hook, a full bar.
    /// </summary>
    public void ResetForReuse(Action? builtDeath)
    {
        hitPoints = initialHitPoints;
        isDead = false;
        if (liveLayer >= 0) SetBodyLayer(liveLayer);
        liveLayer = -1;
        lastHitTime = -100f;
        lastHit = default;
        onDeath = builtDeath;
        onDown = null;
        bloodFx?.Clear();
        if (labelComponent?.healthBarFiller != null) labelComponent.healthBarFiller.FillAmount = 1f;
    }

    /// <summary>Back to full health and alive (recycled soldiers and range dummies).</summary>
    public void Restore()
    {
        hitPoints = initialHitPoints;
        isDead = false;
        if (liveLayer >= 0) SetBodyLayer(liveLayer);
        var pose = GetComponentInChildren<SoldierPose>();
        if (pose != null && pose.IsDead) pose.Revive();
        var agent = GetComponent<NavAgent>();
        if (agent != null) agent.Enabled = true;
        var attack = GetComponent<NPCAttack>();
        if (attack != null) attack.Enabled = true;
        if (AIComponent != null)
        {
            AIComponent.Enabled = true;
            var registry = AIComponent.NPCRegistryComponent;
            if (registry != null && !registry.Npcs.Contains(AIComponent)) registry.Npcs.Add(AIComponent);
        }
        if (labelComponent?.healthBarFiller != null) labelComponent.healthBarFiller.FillAmount = 1f;
    }
}
