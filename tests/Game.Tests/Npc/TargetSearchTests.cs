/*
 * Checks which target the registry's search gives a soldier, by faction, distance, stance of the
 * player and hunting. Soldiers are placed at measured distances and frozen, then one call of the
 * search runs with no frames in between, so the fields read afterwards come from that call alone.
 * The player stands at the origin, which makes a soldier's distance to the player easy to read
 * from its position. A chosen soldier shows in both target and TargetAIComponent, while the player
 * shows in target with TargetAIComponent null.
 */
using System.Numerics;
using Game.Npc;

namespace Game.Tests.Npc;

public class TargetSearchTests : NpcWorld
{
    public TargetSearchTests() : base(new Vector3(0f, 0.05f, 0f)) { }

    /// <summary>A soldier whose sequences are stopped, so only the search under test moves its fields.</summary>
    AI Still(int faction, Vector3 at, Action<AI>? setup = null)
    {
        var ai = ReadySoldier(faction, at, 0f, setup);
        Freeze(ai);
        // Cleared because a search that finds nothing leaves these fields as they were, and a
        // target picked while the soldier was being made ready would pass for a result.
        ai.target = null;
        ai.TargetAIComponent = null;
        return ai;
    }

    /// <summary>
    /// The result is not returned: the registry writes it into the fields of the soldier passed in.
    /// </summary>
    void Search(AI ai) => Registry.FindClosestTarget(ai.Owner, ai, ai.myTransform!.Position, ai.attackRangeAmt, ai.factionNum);

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 1, false)]
    [InlineData(4, 3, false)]
    [InlineData(0, 2, false)]
    public void Factions_target_each_other_by_the_table(int own, int other, bool targets) =>
        Assert.Equal(targets, AI.Targets(own, other));

    [Fact]
    public void A_team_member_never_picks_the_player_but_picks_the_nearest_enemy()
    {
        var mate = Still(1, new Vector3(2f, 0f, 0f));
        var far = Still(2, new Vector3(2f, 0f, 20f));
        // Made after the farther one, so taking the first registered enemy would fail. The player,
        // 2 m from the team member, is nearer than both and still passed over.
        var near = Still(2, new Vector3(2f, 0f, 10f));
        Search(mate);
        Assert.Same(near, mate.TargetAIComponent);
        Assert.Same(near.myTransform, mate.target);
        Assert.Equal(near.eyeHeight, mate.targetEyeHeight);
        Assert.Equal(near.AimPoint, mate.lastVisibleTargetPosition);
        Assert.NotSame(far, mate.TargetAIComponent);
    }

    [Fact]
    public void An_enemy_picks_the_player_only_when_the_player_is_nearer_than_the_nearest_foe()
    {
        var enemy = Still(2, new Vector3(0f, 0f, 10f));
        var mate = Still(1, new Vector3(0f, 0f, 16f));
        // Player 10 m away, team member 6 m: the team member.
        Search(enemy);
        Assert.Same(mate, enemy.TargetAIComponent);

        enemy.target = null;
        enemy.TargetAIComponent = null;
        // Now the team member is 12 m away and the player 10 m, so the choice turns round.
        mate.Transform.Position = new Vector3(0f, 0f, 22f);
        Search(enemy);
        Assert.Same(PlayerT, enemy.target);
        Assert.Null(enemy.TargetAIComponent);
        Assert.Equal(0.25f * Rig.Walker.capsule!.Height, enemy.targetEyeHeight, 4);
    }

    [Fact]
    public void An_earlier_registered_soldier_wins_a_tie_and_the_range_is_strict()
    {
        var enemy = Still(2, new Vector3(0f, 0f, 20f));
        var first = Still(1, new Vector3(5f, 0f, 20f));
        var second = Still(1, new Vector3(-5f, 0f, 20f));
        // The player stands 20 m away: out of the way of a 5 m tie.
        Search(enemy);
        Assert.Same(first, enemy.TargetAIComponent);
        Assert.NotSame(second, enemy.TargetAIComponent);

        var lone = Still(1, new Vector3(20f, 0f, -20f));
        // Stands at exactly the attack range. The search needs a distance below the range, so this
        // foe is not picked.
        var foe = Still(2, new Vector3(20f, 0f, -20f + lone.attackRangeAmt));
        Search(lone);
        Assert.Null(lone.TargetAIComponent);
        Assert.Null(lone.target);
        Assert.NotNull(foe);
    }

    [Theory]
    // Distances as fractions of the range; with the default sneakRangeMod 0.4 a crouching player is noticed within 0.4, a prone one within 0.3.
    [InlineData(false, false, false, 0.6f, true)]
    [InlineData(true, false, false, 0.6f, false)]
    [InlineData(true, false, false, 0.41f, false)]
    [InlineData(true, false, false, 0.38f, true)]
    [InlineData(true, false, true, 0.6f, true)]
    [InlineData(false, true, false, 0.32f, false)]
    [InlineData(false, true, false, 0.28f, true)]
    public void A_crouching_or_prone_player_is_noticed_only_closer(bool crouched, bool prone, bool heard, float fraction, bool picked)
    {
        var enemy = Still(2, new Vector3(0f, 0f, 0f));
        // The fractions in the table only fit this default: 0.38 and 0.41 lie either side of 0.4,
        // and 0.28 and 0.32 either side of 0.3.
        Assert.Equal(0.4f, enemy.sneakRangeMod);
        enemy.Transform.Position = new Vector3(0f, 0f, fraction * enemy.attackRangeAmt);
        enemy.heardPlayer = heard;
        Rig.Walker.crouched = crouched;
        Rig.Walker.prone = prone;
        Search(enemy);
        Assert.Equal(picked, enemy.target == PlayerT);
    }

    [Fact]
    public void A_hunter_picks_the_player_whatever_is_nearer_and_a_quiet_search_changes_nothing()
    {
        var mate = Still(1, new Vector3(0f, 0f, 25f));
        var hunter = Still(2, new Vector3(0f, 0f, 27f));
        hunter.huntPlayer = true;
        Search(hunter);
        Assert.Same(PlayerT, hunter.target);

        // A team member far from anyone hostile keeps what it had.
        var marker = mate.myTransform;
        // The soldier's own transform serves as a marker, since a search would not choose it;
        // finding it still there shows that nothing was written.
        mate.target = marker;
        // Changing sides leaves the team member no hostile soldier to find.
        hunter.factionNum = 1;
        Search(mate);
        Assert.Same(marker, mate.target);
    }
}
