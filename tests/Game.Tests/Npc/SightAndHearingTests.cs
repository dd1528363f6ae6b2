/*
 * Checks what CanSeeTarget decides about sight and hearing: range, walls, the blind area behind a
 * soldier, gunshots, sides and the time after spawning. Watcher supplies a soldier that has
 * spawned, has its sequences stopped and is already aimed at the player at the origin. Each test
 * then changes one condition, calls CanSeeTarget by hand and reads the flags it leaves on the
 * soldier.
 */
using System.Numerics;
using Game.Npc;
using Platform;

namespace Game.Tests.Npc;

public class SightAndHearingTests : NpcWorld
{
    public SightAndHearingTests() : base(new Vector3(0f, 0.05f, 0f)) { }

    static float Now => (float)GameTime.Now;

    AI Watcher(float yaw, float distance = 10f, int faction = 2) => WatcherOfPlayer(yaw, distance, faction);

    [Fact]
    public void A_player_in_front_on_open_ground_is_seen_and_a_wall_hides_him()
    {
        var ai = Watcher(180f);
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
        Assert.False(ai.sightBlocked);
        Assert.False(ai.playerIsBehind);
        // The ray may strike the player's root or one of its child colliders, so both are
        // accepted.
        Assert.True(ai.attackHit.Transform == PlayerT || ai.attackHit.Transform.IsChildOf(PlayerT), "the ray's hit on the target is kept");

        // The wall stands halfway between the player at z = 0 and the soldier at z = 10.
        Wall(new Vector3(0f, 1.5f, 5f), new Vector3(6f, 3f, 0.5f));
        Frames(1);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    [Fact]
    public void A_target_beyond_the_attack_range_is_not_seen()
    {
        var ai = Watcher(180f, distance: 20f);
        // The soldier stands 20 m away, 5 m past this limit. Being out of range also reports
        // sightBlocked, though nothing stands between them.
        ai.attackRangeAmt = 15f;
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.sightBlocked);
    }

    public enum Awareness { None, Sprinting, HurtRecently, HeardShot, HurtLongAgo, Hunter }

    [Theory]
    [InlineData(Awareness.None, false)]
    [InlineData(Awareness.HurtLongAgo, false)]
    [InlineData(Awareness.Sprinting, true)]
    [InlineData(Awareness.HurtRecently, true)]
    [InlineData(Awareness.HeardShot, true)]
    [InlineData(Awareness.Hunter, true)]
    public void A_player_behind_an_unaware_enemy_is_not_seen(Awareness awareness, bool seen)
    {
        // Yaw 0 turns the soldier's back to the player, so it sees him only if one of the cases
        // below has made it aware.
        var ai = Watcher(0f);
        switch (awareness)
        {
            case Awareness.Sprinting: Rig.Walker.sprintActive = true; break;
            // Being hurt keeps the soldier aware for a limited time: 5 s ago still counts, 6.5 s
            // ago no longer does.
            case Awareness.HurtRecently: ai.attackedTime = Now - 5f; break;
            case Awareness.HurtLongAgo: ai.attackedTime = Now - 6.5f; break;
            case Awareness.HeardShot: ai.heardPlayer = true; break;
            case Awareness.Hunter: ai.huntPlayer = true; break;
        }
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
        Assert.Equal(!seen, ai.playerIsBehind);
    }

    [Fact]
    public void The_behind_cone_starts_a_little_past_a_right_angle()
    {
        // dot(direction, forward) < -0.45: 116.7 degrees off the facing.
        var ai = Watcher(180f - 115f);
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
        Freeze(ai);
        ai.myTransform!.Rotation = Mathx.Euler(0f, 180f - 119f, 0f);
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.True(ai.playerIsBehind);
    }

    public enum Shot { Normal, Silenced, AfterDrop, TooFar, LongAgo }

    [Theory]
    [InlineData(Shot.Normal, true)]
    [InlineData(Shot.Silenced, false)]
    [InlineData(Shot.AfterDrop, false)]
    [InlineData(Shot.TooFar, false)]
    [InlineData(Shot.LongAgo, false)]
    public void A_player_shot_is_heard_within_listen_range_for_two_seconds(Shot shot, bool heard)
    {
        var ai = Watcher(0f);
        ai.target = null;
        var weapon = Rig.Weapons.CurrentWeaponBehaviorComponent!;
        // The base case is a shot 1.5 s old, inside the two-second window, and each other case
        // spoils one condition: a silenced weapon, a drop only 0.5 s before the shot, a 9 m range
        // against 10 m distance, or an age of 2.1 s.
        weapon.shootStartTime = Now - 1.5f;
        weapon.silentShots = shot == Shot.Silenced;
        if (shot == Shot.AfterDrop) Rig.Walker.dropTime = Now - 2f;
        if (shot == Shot.TooFar) ai.listenRange = 9f;
        if (shot == Shot.LongAgo) weapon.shootStartTime = Now - 2.1f;
        ai.CanSeeTarget();
        Assert.Equal(heard, ai.heardPlayer);
        if (!heard) return;
        // Hearing the shot also makes the player the target, records his weapon and sets a
        // six-second timeout.
        Assert.Same(PlayerT, ai.target);
        Assert.Same(weapon, ai.WeaponBehaviorComponent);
        Assert.Equal(Now + 6f, ai.timeout, 3);
    }

    [Fact]
    public void A_team_member_is_blind_and_deaf_to_the_player_until_the_player_hurts_it()
    {
        var mate = Watcher(180f, faction: 1);
        mate.target = null;
        Rig.Weapons.CurrentWeaponBehaviorComponent!.shootStartTime = Now;
        mate.CanSeeTarget();
        Assert.False(mate.heardPlayer);
        Assert.Null(mate.target);

        // The shot and the position stay the same; only this flag changes, and it makes the team
        // member react to the player like an enemy.
        mate.playerAttacked = true;
        mate.CanSeeTarget();
        Assert.True(mate.heardPlayer);
        Assert.Same(PlayerT, mate.target);
    }

    [Fact]
    public void No_sight_test_in_the_first_second_after_spawning()
    {
        var ai = Soldier(2, new Vector3(0f, 0f, 10f), 180f);
        // Only 0.3 s after creation the call must leave both the target and the visible flag
        // untouched. After 1.3 s in all the same test succeeds.
        Seconds(0.3);
        Assert.True(ai.spawnTime > 0f);
        ai.target = PlayerT;
        ai.targetVisible = false;
        ai.CanSeeTarget();
        Assert.False(ai.targetVisible);
        Assert.Same(PlayerT, ai.target);
        Seconds(1.0);
        Freeze(ai);
        // Set again because the soldier's own sequences ran during the extra second and may have
        // changed its target.
        ai.target = PlayerT;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
    }

    [Fact]
    public void A_disabled_target_soldier_is_dropped_and_its_shots_are_heard_through_a_wall()
    {
        var enemy = Watcher(180f);
        var mate = ReadySoldier(1, new Vector3(0f, 0f, 4f), 0f);
        Freeze(mate);
        enemy.target = mate.myTransform;
        enemy.TargetAIComponent = mate;
        // Watcher set the eye height for the player, so it has to be replaced along with the
        // target and its AI.
        enemy.targetEyeHeight = mate.eyeHeight;
        enemy.CanSeeTarget();
        Assert.True(enemy.targetVisible);

        // The wall at z = 7 separates the enemy at z = 10 from the mate at z = 4. Sight is lost,
        // but the attackTime set below still lets the enemy hear the mate.
        Wall(new Vector3(0f, 1.5f, 7f), new Vector3(6f, 3f, 0.5f));
        Frames(1);
        mate.attackTime = Now + 1f;
        enemy.CanSeeTarget();
        Assert.False(enemy.targetVisible);
        Assert.True(enemy.heardTarget);

        // Disabling the component is enough to be dropped. The attackTime still lies ahead, yet
        // heardTarget must be cleared together with both references.
        mate.Enabled = false;
        enemy.CanSeeTarget();
        Assert.Null(enemy.target);
        Assert.Null(enemy.TargetAIComponent);
        Assert.False(enemy.heardTarget);
    }
}
