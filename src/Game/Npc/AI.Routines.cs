/*
 * Runs a soldier's spawn, patrol, watch, engagement, footsteps and model yaw as hand-stepped
 * iterators. A MoveNext call works up to the next wait, leaves that wait in Current and remembers
 * in step where to resume. Spawning starts footsteps and yaw beside one role: hunt, patrol or
 * watch. A role changes by starting the next sequence and ending itself, while patrol and watch
 * only pause on an engagement that LookOut started and resume after it. Target, orders and timers
 * live on the shared AI, so a routine holds little beyond its step and current wait.
 */
using System.Numerics;
using Game.State;
using Platform;
using Platform.Navigation;

namespace Game.Npc;

// The soldier's timed passes, written out as steps so that a state change starts a kept routine
// again instead of making a new iterator: a soldier changes between them all through a fight.
public sealed partial class AI
{
    /// <summary>
    /// Callers ask a set for a free routine and add a new one only when there is none, so sequences
    /// of one kind can overlap without sharing a step counter.
    /// </summary>
    readonly RoutineSet<SpawnRoutine> spawnRuns = new();
    readonly RoutineSet<PatrolRoutine> patrolRuns = new();
    readonly RoutineSet<WatchRoutine> watchRuns = new();
    readonly RoutineSet<AttackRoutine> attackRuns = new();
    readonly RoutineSet<FootstepRoutine> footstepRuns = new();
    readonly RoutineSet<YawRoutine> yawRuns = new();

    /// <summary>The common part of the soldier's routines: the step reached and what it waits on.</summary>
    abstract class Routine : IReusableRoutine
    {
        protected readonly AI ai;
        /// <summary>
        /// 0 is the beginning and -1 the end; other values are resume points that each routine
        /// defines for itself.
        /// </summary>
        protected int step;

        protected Routine(AI ai) => this.ai = ai;

        public Sequence? LastRun { get; set; }
        public object? Current { get; protected set; }

        public abstract bool MoveNext();

        public void Reset()
        {
            // Leaves the routine ready to run from the beginning, not ended; clearing Current
            // drops the wait left over from the previous run.
            step = 0;
            Current = null;
        }

        /// <summary>This routine from its first step, to be started again.</summary>
        public System.Collections.IEnumerator Restart()
        {
            // Hands back this same object, so restarting a routine still in progress would rewind
            // that run too; callers therefore take a free one from its set.
            Reset();
            return this;
        }

        /// <summary>Waits on <paramref name="what"/> and goes on at <paramref name="next"/>.</summary>
        protected bool Yield(object? what, int next)
        {
            // Returns true so that a MoveNext can end with a single return that sets the wait, the
            // resume point and the result together.
            Current = what;
            step = next;
            return true;
        }

        /// <summary>The routine has ended (it stays ended until started again).</summary>
        protected bool End()
        {
            Current = null;
            // No MoveNext that can reach this has a branch for -1, so further calls keep returning
            // false until Reset.
            step = -1;
            return false;
        }
    }

    /// <summary>Attaches the agent to the navigation mesh and starts the soldier's role.</summary>
    sealed class SpawnRoutine : Routine
    {
        public SpawnRoutine(AI ai) : base(ai) { }

        /// <summary>
        /// Waits first, then looks up and configures the agent. Without an agent, or off the mesh
        /// after one extra frame, it warns and ends before Role, so footsteps, yaw and patrol or
        /// watch are not started from here.
        /// </summary>
        public override bool MoveNext()
        {
            var a = ai;
            switch (step)
            {
                case 0:
                    return Yield(a.waitSpawn, 1);
                case 1:
                    a.agent = a.GetComponent<NavAgent>();
                    if (a.agent == null)
                    {
                        Log.Warning(NoNavMeshMessage);
                        return End();
                    }
                    a.agent.Enabled = false;
                    a.agent.Enabled = true;
                    a.agent.Speed = a.runSpeed;
                    a.agent.Acceleration = 60f;
                    // An agent not yet on the mesh gets one more frame; step 2 is the last check,
                    // with no further retry.
                    if (!a.agent.IsOnNavMesh) return Yield(Wait.NextFrame, 2);
                    return Role(a);
                case 2:
                    if (!a.agent!.IsOnNavMesh)
                    {
                        Log.Warning(NoNavMeshMessage);
                        return End();
                    }
                    return Role(a);
                default:
                    return false;
            }
        }

        /// <summary>
        /// Starts the two background routines, then the first role that fits: hunting, then a
        /// route, then standing watch.
        /// </summary>
        bool Role(AI a)
        {
            a.spawnTime = Now;
            a.StartSequence(a.PlayFootSteps());
            // The yaw routine overwrites the model's local rotation, so it runs only when the
            // model is a separate transform; on the body itself it would undo the turns toward
            // targets.
            if (a.objectWithAnims != a.myTransform) a.StartSequence(a.UpdateModelYaw());

            if (a.huntPlayer)
            {
                // Faction 1 gets the regular difficulty profile, so moving a hunter to 2 puts him
                // under the player's chosen one. The target is set before the engagement starts
                // because a pass without a target ends it.
                a.factionNum = 2;
                a.target = a.playerTransform;
                a.targetEyeHeight = 0.25f * a.BodyHeight;
                a.lastVisibleTargetPosition = a.TargetAimPoint;
                a.StartSequence(a.AttackTarget());
                a.speedAmt = a.runSpeed;
                if (a.playerTransform != null) a.TravelToPoint(a.playerTransform.Position);
                return End();
            }

            var first = a.FirstWaypoint();
            if (!a.standWatch && first != null)
            {
                a.curWayPoint = first;
                a.speedAmt = a.runSpeed;
                // Watch and move orders both use startPosition as the place to hold, so a soldier
                // with a route takes its first point as his post.
                a.startPosition = first.Position;
                a.TravelToPoint(first.Position);
                a.StartSequence(a.Patrol());
                return End();
            }

            a.TravelToPoint(a.startPosition);
            a.StartSequence(a.StandWatch());
            return End();
        }
    }

    /// <summary>Walks the route back and forth, a pass every 0.3 seconds.</summary>
    sealed class PatrolRoutine : Routine
    {
        public PatrolRoutine(AI ai) : base(ai) { }

        /// <summary>
        /// One pass checks the role, advances the waypoint on arrival, looks for a target and only
        /// then gives a move order, so a sighting comes before walking.
        /// </summary>
        public override bool MoveNext()
        {
            var a = ai;
            // After an engagement: one more pass wait, then the route again.
            if (step == 1) return Yield(a.waitPass, 0);
            if (step != 0) return false;

            // Hunting can be switched on during a patrol; going back through the spawn sequence
            // lets Role set up the hunt.
            if (a.huntPlayer)
            {
                a.StartSequence(a.SpawnNPC());
                return End();
            }
            if (!IsSet(a.curWayPoint) || a.waypointGroup == null)
            {
                a.StartSequence(a.StandWatch());
                return End();
            }
            var points = a.waypointGroup.wayPoints;
            var p = a.curWayPoint!.Position;
            float d = Vector3.Distance(p, a.myTransform!.Position);
            // A point missing from the list gives -1, from which PickNextWaypoint going forward
            // returns point 0; a point listed twice resolves to its first place.
            int n = points.IndexOf(a.curWayPoint);
            int last = points.Count - 1;
            // A one-way patrol ends at the last point instead of turning round. Until he is within
            // arrival distance, the pass falls through and keeps him walking there.
            if (a.patrolOnce && n == last)
            {
                if (d < a.pickNextDestDist)
                {
                    a.speedAmt = 0f;
                    a.startPosition = p;
                    a.StartSequence(a.StandWatch());
                    return End();
                }
            }
            else if (d < a.pickNextDestDist)
            {
                if (points.Count <= 1)
                {
                    a.speedAmt = 0f;
                    a.startPosition = p;
                    a.StartSequence(a.StandWatch());
                    return End();
                }
                // With four points, arriving at index 3 yields 2, then 1, 0 and 1 again. The
                // variable p still holds the point just reached, so the walk to the new one begins
                // on the next pass.
                a.curWayPoint = a.PickNextWaypoint(a.curWayPoint, n);
                if (a.spawned) a.walkOnPatrol = true;
            }

            var engagement = a.LookOut();
            if (engagement != null) return Yield(engagement, 1);
            // While attackTime lies ahead he keeps looking out each pass but gets no move order.
            if (a.attackTime > Now) return Yield(a.waitPass, 0);

            // With neither flag set he walks the route; following alone goes after the player;
            // both together go back to the route point; an order alone goes to startPosition and,
            // on arrival, ends the patrol in a watch there.
            if (!a.orderedMove && !a.followPlayer) a.TravelToPoint(p);
            else if (!a.orderedMove)
            {
                // A false result covers both a missing player and one already close enough; either
                // way he stands.
                if (!a.FollowPlayerStep()) a.StopMoving();
            }
            else if (a.followPlayer) a.TravelToPoint(p);
            else if (Vector3.Distance(a.startPosition, a.myTransform.Position) > a.pickNextDestDist) a.TravelToPoint(a.startPosition);
            else
            {
                a.StopMoving();
                a.StartSequence(a.StandWatch());
                return End();
            }
            return Yield(a.waitPass, 0);
        }
    }

    /// <summary>Holds the start position (or follows the player), a pass every 0.3 seconds.</summary>
    sealed class WatchRoutine : Routine
    {
        public WatchRoutine(AI ai) : base(ai) { }

        /// <summary>
        /// Step 0 looks for a target and step 1 resumes after an engagement. Resuming skips the
        /// look-out, so he first heads back to his post or the player, then looks again on the next
        /// pass.
        /// </summary>
        public override bool MoveNext()
        {
            var a = ai;
            if (step == 0)
            {
                if (a.huntPlayer)
                {
                    a.StartSequence(a.SpawnNPC());
                    return End();
                }
                var engagement = a.LookOut();
                if (engagement != null) return Yield(engagement, 1);
            }
            else if (step != 1) return false;

            if (a.attackTime <= Now)
            {
                bool travelled = false;
                // A move order wins over following here, unlike in the patrol, where both together
                // lead to the route point.
                if (!a.followPlayer || a.orderedMove)
                {
                    if (Vector3.Distance(a.startPosition, a.myTransform!.Position) > a.pickNextDestDist)
                    {
                        a.InitializeAnim();
                        a.TravelToPoint(a.startPosition);
                        travelled = true;
                    }
                }
                else if (a.playerTransform != null && Vector3.Distance(a.playerTransform.Position, a.myTransform!.Position) > a.pickNextDestDist)
                {
                    // With an arrival distance of 2, he follows beyond 2 and lastRunTime is
                    // stamped only beyond 4.
                    if (Vector3.Distance(a.playerTransform.Position, a.myTransform.Position) > a.pickNextDestDist * 2f) a.lastRunTime = Now;
                    a.InitializeAnim();
                    a.TravelToPoint(a.playerTransform.Position);
                    travelled = true;
                }
                if (!travelled) a.StopMoving();
            }
            return Yield(a.animInit ? Wait.NextFrame : a.waitPass, 0);
        }
    }

    /// <summary>The engagement: passes that chase, turn and shoot until the target is lost.</summary>
    sealed class AttackRoutine : Routine
    {
        public AttackRoutine(AI ai) : base(ai) { }

        /// <summary>
        /// Step 0 starts a pass, step 1 follows the wait just after a scene load, and step 2
        /// follows a finished shot and adds the usual pass wait before the next round.
        /// </summary>
        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    if (GameTime.SinceSceneLoad < 1.0) return Yield(ai.waitLoadGrace, 1);
                    return Pass();
                case 1:
                    return Pass();
                case 2:
                    return PassEnd();
                default:
                    return false;
            }
        }

        /// <summary>The pass's last wait: the next frame while the animation starts, else the pass time.</summary>
        bool PassEnd() => Yield(ai.animInit ? Wait.NextFrame : ai.waitPass, 0);

        /// <summary>
        /// One round of the fight: drop a lost target, call out, chase or search, test sight, then
        /// shoot or give up. The order matters, since the later steps use the distance and aim
        /// point taken earlier in the round.
        /// </summary>
        bool Pass()
        {
            var a = ai;
            // LookOut starts an engagement on either heard flag, so both are cleared here; left
            // set, they would start another one with nothing to fight. A hunter carries on even
            // when the target's AI is disabled.
            if (!IsSet(a.target) || (IsSet(a.TargetAIComponent) && !a.TargetAIComponent!.Enabled && !a.huntPlayer))
            {
                a.damaged = false;
                a.heardPlayer = false;
                a.heardTarget = false;
                a.timeout = 0f;
                a.TargetAIComponent = null;
                return End();
            }

            float now = Now;
            // The random draw comes after the delay test, so the sound stream advances only once
            // the delay is over. A soldier with alert sounds must have given the alert before he
            // taunts.
            if (now > a.lastTauntTime + a.tauntDelay && RandomStreams.Sounds.Value() < a.tauntChance && (a.alertTaunt || a.alertSnds.Length == 0) && a.tauntSnds.Length > 0)
            {
                a.PlayCall(a.tauntSnds, a.tauntVol);
                a.lastTauntTime = now;
            }
            // Sounds once per alert, until giving up the search clears the flag; stamping
            // lastTauntTime keeps a taunt from following straight after.
            if (!a.alertTaunt && a.alertSnds.Length > 0)
            {
                a.PlayCall(a.alertSnds, a.alertVol);
                a.lastTauntTime = now;
                a.alertTaunt = true;
            }

            var me = a.myTransform!;
            float d = Vector3.Distance(me.Position, a.target!.Position);
            var lean = a.LeanTransform;

            if (a.huntPlayer)
            {
                a.InitializeAnim();
                // Set again on each pass, so a hunter returns to the player whatever target he
                // held in between.
                a.target = a.playerTransform;
                if (a.playerTransform != null) a.TravelToPoint(a.playerTransform.Position);
            }
            else
            {
                if (a.heardPlayer && (a.target == a.playerTransform || (lean != null && a.target == lean)))
                {
                    a.InitializeAnim();
                    a.SearchTarget(Vector3.Zero);
                }
                if (a.heardTarget)
                {
                    a.InitializeAnim();
                    a.SearchTarget(Vector3.Zero);
                }
                // The limit is the sight range LookOut last stored, and hunters skip it. The
                // distance was measured at the start of the pass, before any search order.
                if (d > a.attackRangeAmt)
                {
                    a.target = null;
                    return End();
                }
            }
            // Reached, for example, by a hunter without a player; the next pass then finds no
            // target and ends the engagement.
            if (!IsSet(a.target)) return Yield(a.waitPass, 0);

            a.lastVisibleTargetPosition = a.pursueTarget && lean != null ? lean.Position : a.TargetAimPoint;

            a.CanSeeTarget();

            if (a.targetVisible)
            {
                // Pushed forward on each pass that sees the target, so the search time counts from
                // the last sighting: at a scale of 1, he gives up 6 seconds after it.
                a.timeout = Now + a.SearchTime;
                if (a.poseDriver != null)
                {
                    a.poseDriver.aimPoint = a.lastVisibleTargetPosition;
                    a.poseDriver.hasAimPoint = true;
                }
                if (d > a.shootRange)
                {
                    if (!a.huntPlayer) a.SearchTarget(Vector3.Zero);
                }
                else
                {
                    // Turns share one routine object, so starting another while one runs would
                    // restart it midway; the turning flag prevents that.
                    if (!a.turning) a.StartSequence(a.RotateTowards(a.lastVisibleTargetPosition, 20f, 2f, true));
                    a.speedAmt = 0f;
                    a.SetSpeed(0f);
                    // Zero speed holds him in place while he shoots, even if a hunter's travel
                    // order came earlier in this pass; the next TravelToPoint restores the running
                    // speed.
                    if (a.agent != null) a.agent.Speed = 0f;
                }
                a.InitializeAnim();
                a.speedAmt = a.runSpeed;

                var toAim = a.lastVisibleTargetPosition - a.EyePoint;
                toAim.Y = 0f;
                // Measured on the level, so a height difference does not count against his facing.
                // A target straight above or below has no bearing and gets 180, as if he faced
                // away.
                float angle = toAim.LengthSquared() > 1e-12f ? Mathx.Angle(me.Forward, toAim) : 180f;
                if (d < a.shootRange && angle < shootAngle)
                {
                    // The engagement waits for the whole shot. If one is still under way, he
                    // stands still instead and tries again on a later pass.
                    if (a.attackFinished) return Yield(a.StartSequence(a.Shoot()), 2);
                    a.speedAmt = 0f;
                    a.SetSpeed(0f);
                    if (a.agent != null && a.agent.IsActiveAndEnabled) a.agent.IsStopped = true;
                }
            }
            else if (!a.huntPlayer && a.attackFinished)
            {
                // Considered only while the target is out of sight and no shot is under way, and
                // before the timeout test, so the pass that gives up may still throw.
                a.ConsiderGrenade(Now);
                if (a.timeout <= Now)
                {
                    a.heardPlayer = false;
                    a.heardTarget = false;
                    // Lets the next engagement open with an alert call again.
                    a.alertTaunt = false;
                    a.speedAmt = 0f;
                    a.SetSpeed(0f);
                    if (a.agent != null && a.agent.IsActiveAndEnabled) a.agent.IsStopped = true;
                    a.target = null;
                    return End();
                }
                a.InitializeAnim();
                a.speedAmt = a.runSpeed;
                a.SetSpeed(a.runSpeed);
                a.SearchTarget(Vector3.Zero);
            }
            return PassEnd();
        }
    }

    /// <summary>Plays a footstep every <see cref="stepInterval"/> seconds while moving.</summary>
    sealed class FootstepRoutine : Routine
    {
        public FootstepRoutine(AI ai) : base(ai) { }

        /// <summary>
        /// Plays first and waits afterwards, so a step sounds as soon as movement is noticed. While
        /// he stands, SetSpeed keeps the interval at -1 and this checks again each frame.
        /// </summary>
        public override bool MoveNext()
        {
            var a = ai;
            if (a.footSteps.Length > 0 && a.stepInterval > 0f && a.footstepsFx != null)
            {
                a.footstepsFx.Pitch = 1f;
                a.footstepsFx.Volume = a.footStepVol;
                a.footstepsFx.PlayOneShot(a.footSteps[RandomStreams.Sounds.Range(0, a.footSteps.Length)]);
            }
            if (a.stepInterval > 0f)
            {
                // The one wait object is reused, so its duration is set before each yield; a
                // change of pace counts from the next step.
                a.waitStep.Duration = a.stepInterval;
                return Yield(a.waitStep, 0);
            }
            return Yield(Wait.NextFrame, 0);
        }
    }

    /// <summary>Eases the model's yaw toward the moving or the standing offset, every frame.</summary>
    sealed class YawRoutine : Routine
    {
        public YawRoutine(AI ai) : base(ai) { }

        public override bool MoveNext()
        {
            var a = ai;
            float goal = a.stepInterval > 0f ? a.movingYaw : a.idleYaw;
            // At 180 degrees a second, a 90 degree change takes half a second, or 3.6 degrees in a
            // frame of 0.02 seconds.
            float yaw = Mathx.MoveTowardsAngle(a.yawAmt, goal, 180f * GameTime.Delta);
            // Touching the model's pose moves every hit collider under it: only when the yaw changes.
            if (a.objectWithAnims != null && (yaw != a.yawAmt || !a.yawApplied))
            {
                a.objectWithAnims.LocalRotation = Mathx.Euler(0f, yaw, 0f);
                a.yawApplied = true;
            }
            a.yawAmt = yaw;
            return Yield(Wait.NextFrame, 0);
        }
    }
}
