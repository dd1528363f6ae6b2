/*
 * Puts AI soldiers into a simulated world and checks how they patrol, hunt, pick targets, shoot
 * and take orders. Some tests create a Soldier, whose callback sets its options, and let its own
 * behaviour run for some seconds. Others take a ReadySoldier, often call Freeze on it, and then
 * drive a single step by hand, such as PickNextWaypoint, Shoot or ChangeTarget, so that its effect
 * can be read alone. Results come from the soldier's fields, its animator parameters and the
 * registry of live soldiers.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Results;
using Platform;
using Platform.Animation;

namespace Game.Tests.Npc;

public class BehaviourTests : NpcWorld
{
    static float Now => (float)GameTime.Now;

    /// <summary>
    /// Builds a patrol route whose waypoints are child objects in argument order. CollectChildren
    /// runs last because it can only gather children that already exist.
    /// </summary>
    WaypointGroup Route(params Vector3[] points)
    {
        var obj = new SceneObject("Route");
        foreach (var p in points)
        {
            var c = new SceneObject("Point", obj);
            c.Transform.Position = p;
        }
        var g = obj.AddComponent<WaypointGroup>();
        g.CollectChildren();
        return g;
    }

    [Fact]
    public void A_two_point_route_is_walked_back_and_forth()
    {
        var a = new Vector3(-8f, 0f, 10f);
        var b = new Vector3(8f, 0f, 10f);
        var route = Route(a, b);
        var ai = Soldier(2, new Vector3(0f, 0f, 14f), 90f, s => { s.waypointGroup = route; s.standWatch = false; });
        var visits = new List<int>();
        Transform? last = null;
        // The loop watches frame by frame and notes a waypoint only when it changes, so visits
        // holds one index per leg, however long the leg takes.
        for (int i = 0; i < 60 * 30; i++)
        {
            Frames(1);
            if (ai.curWayPoint != last)
            {
                last = ai.curWayPoint;
                visits.Add(route.wayPoints.IndexOf(last));
            }
        }
        Assert.True(visits.Count >= 5 && visits[0] == 0, $"the soldier moved along the route: {string.Join(",", visits)}");
        // With two points the legs must alternate 0, 1, 0, 1, which is the parity of the leg's
        // position in the list.
        for (int i = 0; i < visits.Count; i++) Assert.Equal(i % 2, visits[i]);
        Assert.Equal(SoldierPose.Moving, ai.AnimatorComponent!.GetInteger(SoldierAnimator.AnimStateParam));
        Assert.True(ai.AnimatorComponent.GetCurrentStateInfo().IsName(SoldierAnimator.MovingState));
        Assert.Equal(SoldierPose.Moving, ai.GetComponentInChildren<SoldierPose>()!.animState);
        // A moving soldier has a positive step interval, while one that stands has -1, as the
        // patrol-once test shows.
        Assert.True(ai.stepInterval > 0f);

        // The hands are pinned to the weapon's grips on every pass of the controller.
        var ik = ai.GetComponentInChildren<AnimatorIK>()!;
        var left = ai.AnimatorComponent.GetIKGoal(IKGoal.LeftHand);
        Assert.Equal(1f, left.PositionWeight);
        Assert.Equal(1f, ai.AnimatorComponent.GetIKGoal(IKGoal.RightFoot).PositionWeight);
        Assert.True(Vector3.Distance(ik.leftHandPos!.Position, left.Position) < 1e-3f);
        Assert.True(Vector3.Distance(ik.rightHandPos!.Position, ai.AnimatorComponent.GetIKGoal(IKGoal.RightHand).Position) < 1e-3f);
    }

    [Fact]
    public void The_next_waypoint_turns_at_both_ends()
    {
        var route = Route(new Vector3(0f, 0f, 5f), new Vector3(2f, 0f, 5f), new Vector3(4f, 0f, 5f));
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        Freeze(ai);
        ai.waypointGroup = route;
        var order = new List<int>();
        int n = 0;
        for (int i = 0; i < 8; i++)
        {
            // Each result is fed back as the current index. The direction is not passed in, so it
            // has to be remembered between calls: index 1 leads to 2 on the way out and to 0 on
            // the way back.
            n = route.wayPoints.IndexOf(ai.PickNextWaypoint(null, n));
            order.Add(n);
        }
        Assert.Equal(new[] { 1, 2, 1, 0, 1, 2, 1, 0 }, order);
    }

    [Fact]
    public void A_patrol_once_ends_watching_at_the_last_point_and_stands_still()
    {
        var a = new Vector3(-4f, 0f, 10f);
        var b = new Vector3(4f, 0f, 10f);
        var ai = Soldier(2, a, 90f, s => { s.waypointGroup = Route(a, b); s.patrolOnce = true; });
        Seconds(12);
        // The end of the route becomes the soldier's post. A startPosition left at the first point
        // would give the watcher the wrong place to hold.
        Assert.Equal(b, ai.startPosition);
        Assert.True(Vector3.Distance(ai.myTransform!.Position, b) < ai.pickNextDestDist);
        Assert.Equal(-1f, ai.stepInterval);
        Assert.Equal(SoldierPose.Idle, ai.AnimatorComponent!.GetInteger(SoldierAnimator.AnimStateParam));
        var at = ai.myTransform.Position;
        Seconds(3);
        // The slack of 0.3 allows for small settling movements but not for a walk back towards the
        // first point, 8 units away.
        Assert.True(Vector3.Distance(at, ai.myTransform.Position) < 0.3f, "the watcher holds its post");
    }

    [Fact]
    public void A_route_without_its_first_point_is_watched_instead()
    {
        var route = Route(new Vector3(10f, 0f, 10f));
        // The entry is emptied but stays in the list, and this happens before the soldier is
        // created, so the soldier meets a route with a null first point. It then holds its own
        // spawn place, not the route's.
        route.wayPoints[0] = null;
        var ai = Soldier(2, new Vector3(3f, 0f, 3f), 0f, s => s.waypointGroup = route);
        Seconds(3);
        Assert.Null(ai.curWayPoint);
        Assert.True(Vector3.Distance(ai.myTransform!.Position, new Vector3(3f, 0f, 3f)) < 0.3f);
    }

    [Fact]
    public void A_hunter_becomes_an_enemy_and_runs_at_the_player()
    {
        // The soldier is created with faction 1, and hunting turns it into faction 2. The distance
        // is taken before time runs, so the later check measures how far it closed in.
        var ai = Soldier(1, new Vector3(0f, 0f, 20f), 0f, s => s.huntPlayer = true);
        float start = Vector3.Distance(ai.Transform.Position, PlayerT.Position);
        Seconds(3);
        Assert.Equal(2, ai.factionNum);
        Assert.Same(PlayerT, ai.target);
        Assert.True(Vector3.Distance(ai.Transform.Position, PlayerT.Position) < start - 5f, "the hunter closes in");
    }

    [Fact]
    public void Spawn_chance_zero_removes_the_soldier_and_its_registration()
    {
        var kept = Soldier(2, new Vector3(5f, 0f, 5f), 0f, s => s.randomSpawnChance = 1f);
        // A chance of -1 lies below any draw of zero or more, so the removal does not depend on
        // luck.
        var gone = Soldier(2, new Vector3(-5f, 0f, 5f), 0f, s => s.randomSpawnChance = -1f);
        Frames(2);
        Assert.False(gone.IsAlive);
        Assert.Contains(kept, Registry.Npcs);
        Assert.DoesNotContain(gone, Registry.Npcs);
    }

    [Fact]
    public void A_soldier_without_a_navigation_mesh_says_so_and_stays_inert()
    {
        // The capture opens before the soldier is created, so a message logged during its start-up
        // is caught as well.
        using var log = Log.Capture();
        var ai = Soldier(2, new Vector3(200f, 0f, 200f));
        Seconds(1);
        // A spawnTime still at 0 shows that the start-up never completed, and the position check
        // below shows that the soldier was not moved onto the mesh either.
        Assert.Equal(0f, ai.spawnTime);
        Assert.True(log.Contains(AI.NoNavMeshMessage));
        Assert.Equal(Vector3.Zero, ai.Transform.Position - new Vector3(200f, 0f, 200f));
    }

    [Fact]
    public void An_enemy_that_sees_the_player_turns_and_shoots_and_stops_when_the_level_is_won()
    {
        var stat = new SceneObject("Results").AddComponent<GameStat>();
        Frames(1);
        var ai = Soldier(2, new Vector3(6f, 0f, -17f), 180f);
        var attack = ai.NPCAttackComponent!;
        float hp = Rig.FpsPlayer.hitPoints;
        Seconds(6);
        Assert.True(attack.shotsFired > 0, "the enemy fired at the player");
        Assert.True(Rig.FpsPlayer.hitPoints < hp, "and hurt him");
        // A shot sets attackTime two seconds ahead of itself, as the wind-up test shows, so this
        // means the latest shot came within about 4.5 seconds.
        Assert.True(ai.attackTime > Now - 2.5f);

        stat.isGameComplete = true;
        // One second lets a shot that was already winding up, which takes 0.35 seconds, go off
        // before the count is taken. Without it that shot could be mistaken for a new one.
        Seconds(1);
        int shots = attack.shotsFired;
        Seconds(4);
        Assert.Equal(shots, attack.shotsFired);
    }

    [Fact]
    public void A_target_exactly_at_shoot_range_is_not_shot_at()
    {
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 0f), 180f, s => s.standWatch = true);
        Freeze(ai);
        ai.shootRange = 12f;
        var at = PlayerT.Position;
        ai.myTransform!.Position = new Vector3(at.X, 0f, at.Z + 12f);
        // The post moves along with the soldier, so a watcher has no reason to walk back and
        // change the distance under test.
        ai.startPosition = ai.myTransform.Position;
        ai.target = PlayerT;
        ai.targetEyeHeight = 0.25f * Rig.Walker.capsule!.Height;
        float d = Vector3.Distance(ai.myTransform.Position, PlayerT.Position);
        // The range is set to the measured distance rather than to 12, because a height difference
        // or rounding could make the real distance differ slightly. Being exactly at range must
        // not allow a shot.
        ai.shootRange = d;
        ai.StartSequence(ai.AttackTarget());
        Seconds(3);
        Assert.Equal(0, ai.NPCAttackComponent!.shotsFired);

        // No new sequence is started here. The one already running must notice the wider range,
        // and 0.05 more is enough to let it fire.
        ai.shootRange = d + 0.05f;
        Seconds(3);
        Assert.True(ai.NPCAttackComponent.shotsFired > 0);
    }

    [Fact]
    public void A_shot_winds_up_fires_and_recovers_with_the_set_times()
    {
        var ai = ReadySoldier(2, new Vector3(0f, 0f, -15f), 180f, s => s.standWatch = true);
        Freeze(ai);
        ai.target = PlayerT;
        ai.lastVisibleTargetPosition = PlayerT.Position;
        ai.shotDuration = 0.2f;
        var attack = ai.NPCAttackComponent!;
        float start = Now;
        ai.StartSequence(ai.Shoot());
        // These checks run before any frame, so starting the sequence must itself clear
        // attackFinished, set the pose and set the trigger.
        Assert.False(ai.attackFinished);
        Assert.Equal(SoldierPose.Shooting, ai.AnimatorComponent!.GetInteger(SoldierAnimator.AnimStateParam));
        Assert.True(ai.AnimatorComponent.IsTriggerSet(SoldierAnimator.AttackTrigger));
        // The wind-up lasts 0.35 seconds: no shot at 0.3, one at 0.4. The next attack time is then
        // 2 seconds after the shot.
        Seconds(0.3);
        Assert.Equal(0, attack.shotsFired);
        Seconds(0.1);
        Assert.Equal(1, attack.shotsFired);
        Assert.Equal(start + 0.35f + 2f, ai.attackTime, 1);
        // Recovery 0.35 + [0.2, 0.95].
        Seconds(0.5);
        Assert.False(ai.attackFinished);
        // This brings the time to 1.7 seconds. The longest case ends at 0.35 wind-up + 0.35 + 0.95
        // = 1.65, so the attack must be finished.
        Seconds(0.8);
        Assert.True(ai.attackFinished);
        Assert.Equal(SoldierPose.Idle, ai.AnimatorComponent.GetInteger(SoldierAnimator.AnimStateParam));
    }

    [Fact]
    public void Change_target_swaps_a_player_target_and_otherwise_starts_an_attack_on_the_shooter()
    {
        var enemy = ReadySoldier(2, new Vector3(10f, 0f, 10f), 0f, s => s.standWatch = true);
        var shooter = ReadySoldier(1, new Vector3(-10f, 0f, 10f), 0f, s => s.standWatch = true);
        Freeze(enemy);
        Freeze(shooter);
        enemy.target = PlayerT;
        enemy.lastVisibleTargetPosition = Vector3.Zero;
        enemy.ChangeTarget(shooter.myTransform!);
        Assert.Same(shooter.myTransform, enemy.target);
        // The zero position was planted above. Finding it unchanged shows that a player target is
        // only swapped, with no new attack pass that would update the aim.
        Assert.Equal(Vector3.Zero, enemy.lastVisibleTargetPosition);

        enemy.target = null;
        enemy.ChangeTarget(shooter.myTransform!);
        Assert.Same(shooter.myTransform, enemy.target);
        // The new engagement's first pass already aims at the shooter.
        var aim = enemy.lastVisibleTargetPosition;
        // Only X and Z are compared, so the aim height is left free.
        Assert.Equal(shooter.myTransform!.Position.X, aim.X, 3);
        Assert.Equal(shooter.myTransform.Position.Z, aim.Z, 3);
        Assert.True(enemy.agent!.HasPath, "runs toward the shooter");
        Assert.Equal(enemy.runSpeed, enemy.speedAmt);
    }

    [Fact]
    public void Using_a_team_member_toggles_follow_and_stay_once_per_half_second()
    {
        var mate = ReadySoldier(1, PlayerT.Position + new Vector3(0f, 0f, 6f), 0f, s => s.standWatch = true);
        Assert.True(mate.followOnUse);
        mate.CommandNPC();
        Assert.True(mate.followPlayer);
        // At 0.2 seconds the second order is ignored. After 0.6 more the gap is 0.8 since the
        // accepted one, so the third order counts.
        Seconds(0.2);
        mate.CommandNPC();
        Assert.True(mate.followPlayer);
        Seconds(0.6);
        mate.CommandNPC();
        Assert.False(mate.followPlayer);
        // An order to stay makes the present position the new post.
        Assert.Equal(mate.myTransform!.Position, mate.startPosition);

        // Following: the member comes to the player and waits near him.
        Seconds(0.6);
        mate.CommandNPC();
        PlacePlayer(PlayerT.Position + new Vector3(10f, 0f, 0f));
        Seconds(8);
        Assert.True(Vector3.Distance(mate.myTransform.Position, PlayerT.Position) < mate.pickNextDestDist + 1f);
        Assert.Equal(-1f, mate.stepInterval);
    }

    [Fact]
    public void A_move_order_sends_a_watcher_to_its_new_post()
    {
        var ai = ReadySoldier(1, new Vector3(0f, 0f, 0f), 0f, s => s.standWatch = true);
        var post = new Vector3(8f, 0f, 4f);
        ai.GoToPosition(post, true);
        // Both flags are read before a frame runs, so the order sets them at once and not on
        // arrival.
        Assert.True(ai.orderedMove);
        Assert.True(ai.cancelRotate);
        Seconds(6);
        Assert.True(Vector3.Distance(ai.myTransform!.Position, post) < ai.pickNextDestDist + 0.5f);
    }

    [Fact]
    public void Two_sides_fight_until_one_soldier_is_dead()
    {
        var a = Soldier(1, new Vector3(-8f, 0f, 15f), 90f, s => s.standWatch = true);
        var b = Soldier(2, new Vector3(8f, 0f, 15f), -90f, s => s.standWatch = true);
        // Equal and lowered hit points shorten the fight without favouring a side. The loop stops
        // at the first death or after 5400 frames, and the test accepts either winner.
        a.CharacterDamageComponent!.hitPoints = b.CharacterDamageComponent!.hitPoints = 40f;
        for (int i = 0; i < 60 * 90 && !a.CharacterDamageComponent.isDead && !b.CharacterDamageComponent.isDead; i++) Frames(1);
        Assert.True(a.CharacterDamageComponent.isDead || b.CharacterDamageComponent.isDead,
            $"one side won the fight: a {a.CharacterDamageComponent.hitPoints} shots {a.NPCAttackComponent!.shotsFired} target {a.target?.Owner.Name} vis {a.targetVisible}; b {b.CharacterDamageComponent.hitPoints} shots {b.NPCAttackComponent!.shotsFired} target {b.target?.Owner.Name} vis {b.targetVisible} {b.sightBlocked}");
        var dead = a.CharacterDamageComponent.isDead ? a : b;
        Assert.False(dead.Enabled);
        Assert.DoesNotContain(dead, Registry.Npcs);
    }
}
