using Platform;
using Platform.Audio;

namespace Game.Npc;

public sealed partial class AI
{
    /// <summary>Engagements made ahead for one soldier: a change of target starts one while another runs out.</summary>
    public const int ConcurrentAttacks = 12;

    /// <summary>
    /// Makes ahead what the soldier would make in its first set-up and state changes (a pooled
    /// soldier, made at the level's start): its voice and footstep sources, the list of its body's
    /// colliders, one routine of each kind and <see cref="ConcurrentAttacks"/> engagements.
    /// </summary>
    public void PrepareForPool()
    {
        footstepsFx ??= Owner.AddComponent(new AudioSource { PlayOnWake = false });
        vocalFx ??= Owner.AddComponent(new AudioSource { PlayOnWake = false });
        FindColliders();
        if (spawnRuns.Count == 0) spawnRuns.Add(new SpawnRoutine(this));
        if (patrolRuns.Count == 0) patrolRuns.Add(new PatrolRoutine(this));
        if (watchRuns.Count == 0) watchRuns.Add(new WatchRoutine(this));
        while (attackRuns.Count < ConcurrentAttacks) attackRuns.Add(new AttackRoutine(this));
        if (footstepRuns.Count == 0) footstepRuns.Add(new FootstepRoutine(this));
        if (yawRuns.Count == 0) yawRuns.Add(new YawRoutine(this));
        shootRoutine ??= new ShootRoutine(this);
        turnRoutine ??= new TurnRoutine(this);
        spawnRuns.Ready(this); patrolRuns.Ready(this); watchRuns.Ready(this);
        attackRuns.Ready(this); footstepRuns.Ready(this); yawRuns.Ready(this);
        Sequence.Ready(this, shootRoutine);
        Sequence.Ready(this, turnRoutine);
    }

    /// <summary>
    /// Back to the state the soldier template built (a pooled soldier taken again): no role, no
    /// target, nothing heard or seen, of faction <paramref name="faction"/>. The set-up hooks find
    /// the player, the registry and the agent again when it is next active.
    /// </summary>
    public void ResetForReuse(int faction)
    {
        Enabled = true;
        spawned = false;
        TargetCharacterDamageComponent = null;
        NPCSpawnerComponent = null;
        TargetAIComponent = null;
        collisionState = false;
        animSpeed = 0f;
        recycleNpcObjOnDeath = false;
        randomSpawnChance = 1f;
        speedAmt = 1f;
        lastRunTime = 0f;
        yawAmt = 0f;
        yawApplied = false;
        factionNum = faction;
        ignoreFriendlyFire = false;
        playerAttacked = false;
        attackedTime = -16f;
        upVec = System.Numerics.Vector3.UnitY;
        huntPlayer = false;
        patrolOnce = false;
        walkOnPatrol = true;
        curWayPoint = null;
        waypointGroup = null;
        firstWaypoint = 1;
        standWatch = false;
        followPlayer = false;
        leadPlayer = playerFollow = false;
        orderedMove = false;
        animInit = animInitialized = false;
        commandedTime = talkedTime = 0f;
        countBackwards = false;
        startPosition = default;
        spawnTime = 0f;
        jokePlaying = 0f;
        jokeCount = 0;
        cancelAttackTaunt = false;
        lastTauntTime = 0f;
        alertTaunt = false;
        stepInterval = 0f;
        stepTime = 0f;
        attackRangeAmt = 30f;
        target = null;
        targetVisible = false;
        lastVisibleTime = 0f;
        targetPos = default;
        targetRadius = 0f;
        attackTime = -16f;
        attackFinished = true;
        turning = false;
        cancelRotate = false;
        followed = false;
        targetDistance = 0f;
        targetDirection = default;
        hits.Clear();
        sightBlocked = false;
        playerIsBehind = false;
        targetEyeHeight = 0f;
        pursueTarget = false;
        lastVisibleTargetPosition = default;
        timeout = 0f;
        heardPlayer = heardTarget = false;
        damaged = damagedState = false;
        lastDamageTime = 0f;
        attackHit = default;
        sightedTime = -100f;
        grenadesThrown = 0;
        nextGrenadeCheck = nextGrenadeTime = 0f;
    }
}
