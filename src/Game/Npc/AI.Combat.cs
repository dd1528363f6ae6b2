/*
 * Gives a soldier its senses and its shot. CanSeeTarget chooses between the player, the player's
 * lean transform and another soldier as target, then records whether that target is seen or heard.
 * SearchTarget runs toward whatever target that left behind. Shoot plays one shot as a stepped
 * routine and holds attackFinished false from wind-up to recovery, and SearchTarget does nothing
 * during that time.
 */
using System.Collections;
using System.Numerics;
using Game.Content;
using Game.Results;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Npc;

public sealed partial class AI
{
    /// <summary>
    /// The quarter-height offset matches the point CanSeeTarget measures the player's distance to.
    /// </summary>
    void TargetPlayer()
    {
        target = playerTransform;
        targetEyeHeight = 0.25f * BodyHeight;
    }

    /// <summary>The sight and hearing test: updates the target, what is seen and heard, and the sight fields.</summary>
    public void CanSeeTarget()
    {
        float now = Now;
        // For the first second after spawning nothing is sensed, and the fields keep the values
        // they had.
        if (now < spawnTime + 1f) return;

        // A target that was disabled, destroyed or deactivated is dropped before its position is
        // read. The early return leaves choosing a new one to a later call.
        if ((TargetAIComponent != null && TargetAIComponent.IsAlive && !TargetAIComponent.Enabled)
            || (target != null && !(target.Owner.IsAlive && target.Owner.ActiveInHierarchy)))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        var me = myTransform!;
        var lean = LeanTransform;
        // Faction 1 skips the player entirely until playerAttacked is set; other factions may
        // always pick the player up here.
        if ((factionNum != 1 || playerAttacked) && FPSWalker?.capsule != null && playerTransform != null)
        {
            var e = EyePoint;
            var q = playerTransform.Position + upVec * (0.25f * BodyHeight);
            float dist = Vector3.Distance(e, q);
            if (heardPlayer)
            {
                if (huntPlayer) TargetPlayer();
            }
            else if (huntPlayer) TargetPlayer();
            else if (now > FPSWalker.dropTime + 2.5f && dist < ListenRange
                && (target == playerTransform || (lean != null && target == lean) || !IsSet(target))
                && PlayerWeaponsComponent != null && PlayerWeaponsComponent.CurrentWeaponBehaviorComponent != null)
            {
                WeaponBehaviorComponent = PlayerWeaponsComponent.CurrentWeaponBehaviorComponent;
                // A shot stays audible for 2 s: fired at 10 s, it is noticed by calls before 12 s.
                // Silent shots are ignored.
                if (now < WeaponBehaviorComponent.shootStartTime + 2f && !WeaponBehaviorComponent.silentShots)
                {
                    if (lean != null && target == lean)
                    {
                        targetEyeHeight = 0f;
                        pursueTarget = true;
                    }
                    else TargetPlayer();
                    timeout = now + SearchTime;
                    heardPlayer = true;
                    // Returning here skips the sight test, so targetVisible still holds the
                    // previous call's result.
                    return;
                }
            }

            if (dist < attackRangeAmt && lean != null)
            {
                float leanAmt = MathF.Abs(FPSWalker.leanAmt);
                // Beyond 2 m, a player leaning by more than 0.1 is tracked by the lean transform
                // instead of the body. The test below switches back at close range or when the
                // lean ends; the two conditions exclude each other, so one call cannot switch
                // twice.
                if (dist > 2f && leanAmt > 0.1f && target == playerTransform && (now < attackedTime + 6f || heardPlayer))
                {
                    targetEyeHeight = 0f;
                    target = lean;
                }
                if ((dist < 2f || leanAmt < 0.1f) && target == lean) TargetPlayer();
            }
        }

        bool atPlayer = target != null && (target == playerTransform || (lean != null && target == lean));
        // Past this check target is not null, which the code below relies on.
        if (!atPlayer && !(IsSetAndEnabled(TargetAIComponent) && IsSet(target)))
        {
            targetVisible = false;
            return;
        }

        var o = EyePoint;
        targetPos = TargetAimPoint;
        var toTarget = targetPos - o;
        targetDistance = toTarget.Length();
        // Two coinciding points have no direction, so forward stands in. The ray is then skipped
        // too, and the empty hit list counts as a clear view.
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : me.Forward;

        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        hits.Clear();
        if (targetDistance > 1e-6f) Physics.RaycastAll(o, targetDirection, hits, targetDistance, searchMask);
        sightBlocked = false;

        // A player behind the soldier goes unnoticed only while every condition holds: no hunt,
        // search time run out, more than 6 s since attackedTime, nothing heard and no sprinting.
        // Attacked at 100 s, the soldier still notices until just after 106 s.
        if (!huntPlayer && timeout <= now && now > attackedTime + 6f && target == playerTransform && !heardPlayer
            && !(FPSWalker?.sprintActive ?? false) && Vector3.Dot(targetDirection, me.Forward) < BehindDot)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;

        bool blocked = false;
        var t = target!;
        // Hits on the soldier's own body are passed over. The first foreign collider blocks the
        // view, and the first hit on the target settles it as clear.
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var ht = hit.Transform;
            bool inTarget = ht == t || ht.IsChildOf(t);
            bool inOwn = ht == me || ht.IsChildOf(me);
            if (!inTarget && !inOwn) { blocked = true; break; }
            // For a faction 1 soldier the player has not attacked, the player's own colliders
            // count as an obstacle.
            if (factionNum == 1 && !playerAttacked && FPSWalker != null
                && ((FPSWalker.capsule != null && hit.Collider == FPSWalker.capsule) || (FPSWalker.leanCol != null && hit.Collider == FPSWalker.leanCol)))
            {
                blocked = true;
                break;
            }
            if (inTarget)
            {
                attackHit = hit;
                break;
            }
        }

        if (!blocked)
        {
            pursueTarget = lean != null && target == lean;
            NoteSighting(now);
            targetVisible = true;
            return;
        }

        sightBlocked = true;
        // Firing sets attackTime 2 s ahead, so a hidden soldier who fires at 50 s can be heard
        // within ListenRange until 52 s.
        if (IsSet(TargetAIComponent) && !huntPlayer && TargetAIComponent!.attackTime > now
            && Vector3.Distance(me.Position, TargetAIComponent.Transform.Position) < ListenRange)
        {
            timeout = now + SearchTime;
            heardTarget = true;
        }
        targetVisible = false;
    }

    /// <summary>The engagement: passes that chase, turn and shoot until the target is lost.</summary>
    public IEnumerator AttackTarget() => (attackRuns.Free() ?? attackRuns.Add(new AttackRoutine(this))).Restart();

    /// <summary>One taunt or alert call on the voice source.</summary>
    void PlayCall(AudioClip[] clips, float volume)
    {
        if (clips.Length == 0) return;
        PlayVoice(clips[RandomStreams.Sounds.Range(0, clips.Length)], volume);
    }

    /// <summary>Runs toward the target's current position; <paramref name="position"/> is ignored.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The game's contract fixes this signature.")]
    public void SearchTarget(Vector3 position)
    {
        // Travelling during a shot would undo the stop that the shot's first step makes.
        if (!attackFinished) return;
        var lean = LeanTransform;
        bool present = IsSet(target) && (target == playerTransform || (lean != null && target == lean) || IsSetAndEnabled(TargetAIComponent));
        if (present)
        {
            if (!huntPlayer)
            {
                speedAmt = runSpeed;
                TravelToPoint(target!.Position);
            }
            return;
        }
        // With no usable target the search ends: a zero timeout counts as expired in CanSeeTarget.
        timeout = 0f;
        damaged = false;
    }

    /// <summary>One shot: stop, wind up, fire, recover.</summary>
    public IEnumerator Shoot() => (shootRoutine ??= new ShootRoutine(this)).Restart();

    ShootRoutine? shootRoutine;

    /// <summary>
    /// The shot sequence as a reusable routine: a soldier runs at most one shot at a time
    /// (<see cref="attackFinished"/>), and a fight starts one every second or so.
    /// </summary>
    sealed class ShootRoutine : IReusableRoutine
    {
        readonly AI ai;
        readonly SecondsWait wait = new(0.35f, real: false);
        /// <summary>
        /// 0 winds up, 1 fires, 2 recovers, 3 is finished.
        /// </summary>
        int step;

        public ShootRoutine(AI ai) => this.ai = ai;

        public Sequence? LastRun { get; set; }

        public object? Current { get; private set; }

        public ShootRoutine Restart()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var a = ai;
            switch (step)
            {
                case 0:
                    var stat = GameStat.instance;
                    // Leaving before attackFinished is cleared keeps the soldier from being stuck
                    // in a shot that never started.
                    if (stat != null && stat.IsAlive && (stat.isGameComplete || stat.isGameOver)) return false;
                    a.attackFinished = false;
                    a.speedAmt = 0f;
                    a.SetSpeed(0f);
                    if (a.agent != null && a.agent.IsActiveAndEnabled) a.agent.IsStopped = true;
                    a.SetAnimState(SoldierPose.Shooting);
                    a.AnimatorComponent?.SetTrigger(SoldierAnimator.AttackTrigger);
                    if (a.poseDriver != null)
                    {
                        a.poseDriver.aimPoint = a.lastVisibleTargetPosition;
                        a.poseDriver.hasAimPoint = true;
                    }
                    wait.Duration = a.ShotWindUp(Now);
                    Current = wait;
                    step = 1;
                    return true;
                case 1:
                    // The target may have moved during the wind-up, so the aim is refreshed just
                    // before firing.
                    if (a.poseDriver != null) a.poseDriver.aimPoint = a.lastVisibleTargetPosition;
                    a.NPCAttackComponent?.Fire();
                    if (a.cancelAttackTaunt) a.vocalFx?.Stop();
                    a.attackTime = Now + 2f;
                    // With a shotDuration of 0.5, a delay of 1 and a scale of 2, recovery takes
                    // 2.5 to 3.25 s.
                    wait.Duration = a.delayShootTime * a.Difficulty.ShotDelayScale + RandomStreams.Npc.Range(a.shotDuration, a.shotDuration + 0.75f);
                    Current = wait;
                    step = 2;
                    return true;
                case 2:
                    a.attackFinished = true;
                    a.SetAnimState(SoldierPose.Idle);
                    if (a.poseDriver != null) a.poseDriver.hasAimPoint = false;
                    step = 3;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }
}
