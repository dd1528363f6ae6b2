using System.Collections;
using System.Numerics;
using Game.Content;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Npc;

public sealed partial class AI
{
    /// <summary>Sends the agent to <paramref name="position"/> at <see cref="runSpeed"/> (dropped while a shot is under way).</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished) return;
        if (agent != null && agent.IsActiveAndEnabled)
        {
            // A pass repeats the same order every 0.3 s; the path only needs finding again when the goal moved.
            if (!agent.HasPath || Vector3.DistanceSquared(agent.Destination, position) > 0.04f || agent.IsStopped)
                agent.SetDestination(position);
            agent.IsStopped = false;
            agent.Speed = runSpeed;
        }
        speedAmt = runSpeed;
        SetSpeed(runSpeed);
    }

    /// <summary>Animation state and footstep interval for <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.IsActiveAndEnabled && agent.HasPath;
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(SoldierPose.Moving);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(SoldierPose.Moving);
            stepInterval = walkStepTime;
        }
        else
        {
            stepInterval = -1f;
            if (attackFinished && attackTime <= Now) SetAnimState(SoldierPose.Idle);
        }
    }

    void StopMoving()
    {
        speedAmt = 0f;
        if (agent != null && agent.IsActiveAndEnabled) agent.IsStopped = true;
        SetSpeed(0f);
        if (attackFinished && attackTime <= Now) SetAnimState(SoldierPose.Idle);
    }

    /// <summary>The opening of every patrol and watch pass; returns the engagement it started, if any.</summary>
    Sequence? LookOut()
    {
        attackRangeAmt = SightRange;
        if (!collisionState && playerObj != null && playerObj.ActiveInHierarchy && FPSWalker?.capsule != null)
        {
            var capsule = FPSWalker.capsule;
            foreach (var c in colliders)
                if (c != null && c.IsAlive) Physics.IgnoreCollision(c, capsule);
            collisionState = true;
        }
        CanSeeTarget();
        if ((IsSet(target) && targetVisible) || heardPlayer || heardTarget)
            return StartSequence(AttackTarget());
        NPCRegistryComponent?.FindClosestTarget(Owner, this, myTransform!.Position, attackRangeAmt, factionNum);
        return null;
    }

    /// <summary>Walks the route back and forth, a pass every 0.3 seconds.</summary>
    public IEnumerator Patrol() => (patrolRuns.Free() ?? patrolRuns.Add(new PatrolRoutine(this))).Restart();

    /// <summary>Runs after a player who is farther than the arrival distance; false when close enough.</summary>
    bool FollowPlayerStep()
    {
        if (playerTransform == null) return false;
        float dp = Vector3.Distance(playerTransform.Position, myTransform!.Position);
        if (dp <= pickNextDestDist) return false;
        if (dp > pickNextDestDist * 2f) lastRunTime = Now;
        TravelToPoint(playerTransform.Position);
        return true;
    }

    /// <summary>Holds the start position (or follows the player), a pass every 0.3 seconds.</summary>
    public IEnumerator StandWatch() => (watchRuns.Free() ?? watchRuns.Add(new WatchRoutine(this))).Restart();

    /// <summary>The next point of a ping-pong route; <paramref name="currentWaypoint"/> is not read.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The game's contract fixes this signature.")]
    public Transform? PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        var points = waypointGroup!.wayPoints;
        int n = curWaypointNumber;
        int last = points.Count - 1;
        if (!countBackwards)
        {
            if (n >= last)
            {
                countBackwards = true;
                return points[Math.Max(0, n - 1)];
            }
            return points[n + 1];
        }
        if (n <= 0)
        {
            countBackwards = false;
            return points[Math.Min(1, last)];
        }
        return points[n - 1];
    }

    /// <summary>Turns about the vertical axis toward a point (or the target) for at most <paramref name="turnTimer"/> seconds.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking) =>
        (turnRoutine ??= new TurnRoutine(this)).Restart(position, rotationSpeed, turnTimer, attacking);

    TurnRoutine? turnRoutine;

    /// <summary>The turn as a reusable routine: one turn runs at a time (<see cref="turning"/>), and fights start many.</summary>
    sealed class TurnRoutine : IReusableRoutine
    {
        readonly AI ai;
        Vector3 position;
        float rotationSpeed, turnTimer, start;
        bool attacking, begun, done;

        public TurnRoutine(AI ai) => this.ai = ai;

        public Sequence? LastRun { get; set; }

        public object? Current => null;

        public TurnRoutine Restart(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
        {
            this.position = position;
            this.rotationSpeed = rotationSpeed;
            this.turnTimer = turnTimer;
            this.attacking = attacking;
            begun = false;
            done = false;
            return this;
        }

        public bool MoveNext()
        {
            if (done) return false;
            var a = ai;
            if (!begun)
            {
                begun = true;
                start = Now;
                a.SetSpeed(0f);
                if (a.agent != null && a.agent.IsActiveAndEnabled) a.agent.IsStopped = true;
            }
            if (Now - start < turnTimer && !a.cancelRotate && Step(a)) return true;
            a.turning = false;
            a.cancelRotate = false;
            done = true;
            return false;
        }

        /// <summary>One frame of the turn; false when the direction leaves nothing to turn to.</summary>
        bool Step(AI a)
        {
            a.turning = true;
            Vector3 face;
            if (a.pursueTarget && a.FPSWalker?.leanObj != null)
            {
                position = a.FPSWalker.leanObj.Transform.Position;
                face = a.lastVisibleTargetPosition;
            }
            else
            {
                if (attacking && IsSet(a.target) && (a.target == a.playerTransform || IsSetAndEnabled(a.TargetAIComponent)))
                    face = a.TargetAimPoint;
                else face = position;
                a.lastVisibleTargetPosition = face;
            }
            var me = a.myTransform!;
            var dir = face - me.Position;
            // Nothing to turn to only when the point is straight above or below (a target due north or east is fine).
            if (dir.X * dir.X + dir.Z * dir.Z < 1e-8f) return false;
            var goal = Mathx.LookRotation(new Vector3(dir.X, 0f, dir.Z));
            var turned = Quaternion.Slerp(me.Rotation, goal, Math.Clamp(rotationSpeed * GameTime.Delta, 0f, 1f));
            me.Rotation = Mathx.Euler(0f, Mathx.ToEuler(turned).Y, 0f);
            return true;
        }

        public void Reset() => done = true;
    }

    bool yawApplied;

    /// <summary>Eases the model's yaw toward the moving or the standing offset, every frame.</summary>
    public IEnumerator UpdateModelYaw() => (yawRuns.Free() ?? yawRuns.Add(new YawRoutine(this))).Restart();

    /// <summary>Plays a footstep every <see cref="stepInterval"/> seconds while moving.</summary>
    public IEnumerator PlayFootSteps() => (footstepRuns.Free() ?? footstepRuns.Add(new FootstepRoutine(this))).Restart();

    /// <summary>A move order: the following passes carry it out.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>The player used this team member: follow/stay toggle and, pressed fast enough, a joke.</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        float now = Now;
        if (now - commandedTime > 0.5f)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null)
                StartSequence(RotateTowards(playerTransform.Position, 10f, 2f, false));
            if (followPlayer)
            {
                SpeakLine(stayFx1, stayFx2);
                startPosition = myTransform!.Position;
                followPlayer = false;
            }
            else
            {
                SpeakLine(followFx1, followFx2);
                followPlayer = true;
            }
        }

        if (jokeFx != null)
        {
            if (jokeCount == 0) talkedTime = now;
            if (now < talkedTime + 0.5f)
            {
                talkedTime = now;
                jokeCount++;
                if (jokeCount > jokeActivate)
                {
                    var joke = jokeFx2 == null ? jokeFx : RandomStreams.Sounds.Value() > 0.5f ? jokeFx : jokeFx2;
                    PlayVoice(joke, vocalFx?.Volume ?? vocalVol);
                    jokePlaying = now;
                    jokeCount = 0;
                }
            }
            else jokeCount = 0;
        }
    }

    void SpeakLine(AudioClip? first, AudioClip? second)
    {
        if (first == null && second == null) return;
        if (jokeFx != null && !(jokePlaying + jokeFx.Length < Now)) return;
        var clip = RandomStreams.Sounds.Value() > 0.5f ? first : second;
        PlayVoice(clip, vocalFx?.Volume ?? vocalVol);
    }

    /// <summary>One voice line on the voice source: pitch drawn from [0.94, 1], fully spatial.</summary>
    void PlayVoice(AudioClip? clip, float volume)
    {
        if (vocalFx == null || clip == null) return;
        vocalFx.Volume = volume;
        vocalFx.Pitch = RandomStreams.Sounds.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }
}
