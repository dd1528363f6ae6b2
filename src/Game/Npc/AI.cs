using System.Collections;
using System.Numerics;
using Game.Content;
using Game.Fps;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Game.State;

namespace Game.Npc;

/// <summary>
/// The behaviour of one computer-controlled soldier: where it goes, whom it fights and when it
/// shoots. It has no per-frame hook; everything runs in timed sequences that hand over to one
/// another (spawn, patrol or watch, engagement, shot, turn, footsteps, model yaw).
/// </summary>
public sealed partial class AI : Component, IUsable
{
    public const string NoNavMeshMessage = "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";
    public const string NpcManagerName = "NPC Manager";
    /// <summary>Layers 0, 10, 11, 13 and 20: the world, the player and soldiers.</summary>
    public const int SearchMaskValue = 1059841;

    public bool spawned;
    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public SceneObject? weaponObj;
    public FPSRigidBodyWalker? FPSWalker;
    public NPCAttack? NPCAttackComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public CharacterDamage? TargetCharacterDamageComponent;
    public CharacterDamage? CharacterDamageComponent;
    public NPCSpawner? NPCSpawnerComponent;
    public NPCRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavAgent? agent;
    public Collider[] colliders = Array.Empty<Collider>();
    public bool collisionState;
    public Component? AnimationComponent;
    public AnimationController? AnimatorComponent;
    /// <summary>Turns the controller's state into the pose and pitches the weapon at the aim point.</summary>
    SoldierAnimator? poseDriver;
    public float animSpeed;
    public bool recycleNpcObjOnDeath;
    public Transform? objectWithAnims;
    public float randomSpawnChance = 1f;
    public bool IsFriend;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f, runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw, movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer, playerFollow;
    public bool orderedMove;
    public bool animInit, animInitialized;
    public float commandedTime, talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2;
    public AudioClip? moveToFx1, moveToFx2;
    public AudioClip? jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f, tauntChance = 0.5f, tauntVol = 0.7f;
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float footStepVol = 0.5f, walkStepTime = 1f, runStepTime = 1f;
    public float stepInterval;
    public float stepTime;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    const float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    public float lastVisibleTime;
    public Vector3 targetPos;
    public float targetRadius;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public bool followed;
    public float targetDistance;
    public Vector3 targetDirection;
    /// <summary>Hits of the last sight ray (refilled, never reallocated; sized for a crowd up front).</summary>
    public readonly List<RayHit> hits = new(32);
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer, heardTarget;
    public bool damaged;
    public bool damagedState;
    public float lastDamageTime;
    public int searchMask;
    public RayHit attackHit;

    /// <summary>The largest angle (degrees) between facing and target at which a shot starts.</summary>
    public static float ShootAngle => shootAngle;

    // Reused waits: the passes run for the soldier's whole life.
    readonly SecondsWait waitPass = new(0.3f, real: false);
    readonly SecondsWait waitSpawn = new(0.1f, real: false);
    readonly SecondsWait waitLoadGrace = new(1f, real: false);
    readonly SecondsWait waitStep = new(1f, real: false);

    static float Now => (float)GameTime.Now;

    /// <summary>The player's lean transform, when the player has one.</summary>
    Transform? LeanTransform => FPSWalker?.leanObj?.Transform;

    /// <summary>Height of the player's body capsule.</summary>
    float BodyHeight => FPSWalker?.capsule?.Height ?? 0f;

    /// <summary>Set: holds an object that has not been destroyed.</summary>
    static bool IsSet(Transform? t) => t != null && t.Owner.IsAlive;
    static bool IsSet(Component? c) => c != null && c.IsAlive;
    static bool IsSetAndEnabled(AI? a) => a != null && a.IsAlive && a.Enabled;

    /// <summary>Eye point: position plus the stored up vector times <see cref="eyeHeight"/>.</summary>
    public Vector3 EyePoint => (myTransform ?? Transform).Position + upVec * eyeHeight;

    /// <summary>Aim point of this soldier as a target: position plus its up vector times its eye height.</summary>
    public Vector3 AimPoint
    {
        get
        {
            var t = myTransform ?? Transform;
            return t.Position + t.Up * eyeHeight;
        }
    }

    Vector3 TargetAimPoint => target == null ? lastVisibleTargetPosition : target.Position + target.Up * targetEyeHeight;

    // Set-up -----------------------------------------------------------------------------

    protected override void WhenEnabled()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = myTransform.Position;
        timeout = 0f;
        attackedTime = -16f;
        if (jokeFx != null) jokePlaying = -2f * jokeFx.Length;
        collisionState = false;

        // One voice and one footstep source per soldier, kept across re-enables.
        footstepsFx = SetUpSource(footstepsFx, footStepVol);
        vocalFx = SetUpSource(vocalFx, vocalVol);

        searchMask = SearchMaskValue;

        objectWithAnims ??= myTransform;
        AnimatorComponent = objectWithAnims.Owner.GetComponent<AnimationController>();
        poseDriver = objectWithAnims.Owner.GetComponent<SoldierAnimator>();

        FindPlayer();
        NPCAttackComponent = GetComponent<NPCAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        FindColliders();
        attackRangeAmt = SightRange;
        SetAnimState(SoldierPose.Idle);

        if (!spawned)
        {
            StopAllSequences();
            ClearSequenceFlags();
            StartSequence(SpawnNPC());
        }
    }

    readonly List<Collider> colliderScratch = new();

    /// <summary>The body's colliders; the array is made again only when they changed (a pooled soldier keeps its own).</summary>
    void FindColliders()
    {
        colliderScratch.Clear();
        Owner.GetComponentsInChildren(colliderScratch, includeInactive: true);
        bool same = colliders.Length == colliderScratch.Count;
        for (int i = 0; same && i < colliders.Length; i++) same = colliders[i] == colliderScratch[i];
        if (!same) colliders = colliderScratch.ToArray();
        colliderScratch.Clear();
    }

    AudioSource SetUpSource(AudioSource? existing, float volume)
    {
        var s = existing != null && existing.IsAlive ? existing : Owner.AddComponent(new AudioSource { PlayOnWake = false });
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.Pitch = 1f;
        s.DopplerLevel = 0f;
        s.BypassEffects = s.BypassListenerEffects = s.BypassReverbZones = true;
        s.MaxDistance = 10f;
        s.Rolloff = AudioRolloff.Linear;
        // World sounds hold while the game is paused; the saved switch silences them.
        s.PauseWithGame = true;
        s.Mute = !GameConfiguration.IsSoundOn();
        return s;
    }

    void FindPlayer()
    {
        var cam = Camera.Main;
        var control = cam?.GetComponent<IPlayerCamera>();
        if (control == null)
        {
            Log.Error($"{Owner.Name}: the main camera has no CameraControl; the soldier cannot find the player.");
            return;
        }
        playerObj = control.PlayerObject;
        playerTransform = playerObj?.Transform;
        PlayerWeaponsComponent = control.WeaponHolder?.GetComponentInChildren<PlayerWeapons>();
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
    }

    protected override void Begin()
    {
        NPCMgrObj = SceneObject.Find(NpcManagerName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        if (NPCRegistryComponent == null)
            Log.Error($"{Owner.Name}: the scene has no \"{NpcManagerName}\" with an {nameof(NPCRegistry)}.");
        NPCRegistryComponent?.Npcs.Add(this);

        var control = Camera.Main?.GetComponent<IPlayerCamera>();
        if (control != null)
        {
            playerObj = control.PlayerObject;
            playerTransform = playerObj?.Transform;
        }
        agent = GetComponent<NavAgent>();

        float r = RandomStreams.Npc.Value();
        if (r > randomSpawnChance)
        {
            NPCRegistryComponent?.Npcs.Remove(this);
            Destroy(Owner);
            return;
        }
        Events.Begin("spawn").Add(Owner).Add(factionNum).Add(Transform.Position).End();
    }

    // Spawning ---------------------------------------------------------------------------

    /// <summary>Attaches the agent to the navigation mesh and starts the soldier's role.</summary>
    public IEnumerator SpawnNPC() => (spawnRuns.Free() ?? spawnRuns.Add(new SpawnRoutine(this))).Restart();

    Transform? FirstWaypoint()
    {
        if (waypointGroup == null) return null;
        var points = waypointGroup.wayPoints;
        int i = firstWaypoint - 1;
        if (i < 0 || i >= points.Count) return null;
        var p = points[i];
        return IsSet(p) ? p : null;
    }

    // Targets ----------------------------------------------------------------------------

    /// <summary>Whether a soldier of faction <paramref name="own"/> picks soldiers of faction <paramref name="other"/> as targets.</summary>
    public static bool Targets(int own, int other) => own switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Turns on whoever shot this soldier (called by the shooter's weapon).</summary>
    public void ChangeTarget(Transform newTarget)
    {
        if (playerTransform != null && target == playerTransform)
        {
            target = newTarget;
            return;
        }
        if (target == newTarget) return;
        target = newTarget;
        lastVisibleTargetPosition = newTarget.Position;
        StartSequence(AttackTarget());
        speedAmt = runSpeed;
        TravelToPoint(newTarget.Position);
    }

    /// <summary>The player's use action on this soldier.</summary>
    public void PickUpItem(SceneObject user) => CommandNPC();

    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    /// <summary>The first call in the soldier's life raises <see cref="animInit"/>, every later call lowers it.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized) animInit = false;
        else
        {
            animInit = true;
            animInitialized = true;
        }
    }

    void SetAnimState(int state) => AnimatorComponent?.SetInteger(SoldierAnimator.AnimStateParam, state);

    /// <summary>Stops every sequence and the agent: the soldier's behaviour ends (death).</summary>
    public void StopBehaviour()
    {
        StopAllSequences();
        if (agent != null && agent.IsActiveAndEnabled)
        {
            agent.IsStopped = true;
            agent.ResetPath();
        }
        stepInterval = -1f;
        ClearSequenceFlags();
    }

    /// <summary>Flags that a shot or a turn clears when it ends; a stopped one never does.</summary>
    void ClearSequenceFlags()
    {
        turning = false;
        cancelRotate = false;
        attackFinished = true;
    }
}
