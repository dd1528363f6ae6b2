/*
 * Checks that the difficulty level chosen in GameConfiguration reaches a soldier's senses, aim,
 * damage and grenades, and that the level table itself is consistent. Each test starts in a fresh
 * NpcWorld with new in-memory preferences and the player at the origin. A test that needs another
 * level sets it before it creates the soldier. Watcher then returns a soldier whose sequences are
 * stopped, so its state changes mainly when the test calls CanSeeTarget, Shoot, FireOneShot or
 * ThrowGrenade itself.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.State;
using Platform;

namespace Game.Tests.Npc;

public class DifficultyTests : NpcWorld
{
    public DifficultyTests() : base(new Vector3(0f, 0.05f, 0f)) { }

    static float Now => (float)GameTime.Now;

    AI Watcher(int faction = 2, float distance = 10f, float yaw = 180f) => WatcherOfPlayer(yaw, distance, faction);

    [Fact]
    public void Regular_is_the_soldier_as_built()
    {
        var r = DifficultyTable.RegularProfile;
        // No difficulty has been written to the fresh preference store, so this reads the default
        // level, which must be Regular.
        Assert.Equal(DifficultyTable.Regular, GameConfiguration.GetDifficulty());
        Assert.Equal((0f, 1f, 1f, 0f, 1f, -0.45f, 1f, 1f, 0f, 1f),
            (r.ReactionTime, r.ShotDelayScale, r.AimErrorScale, r.FirstAimError, r.SightRangeScale, r.BehindDot, r.HearingScale, r.SearchTimeScale, r.GrenadeChance, r.DamageScale));
        var ai = Watcher();
        Assert.Equal(1f, ai.AimErrorFactor);
        Assert.Equal(1f, ai.DamageFactor);
    }

    [Fact]
    public void The_levels_climb_in_every_factor()
    {
        var levels = DifficultyTable.Levels;
        Assert.True(levels.Count >= 3);
        // Compares neighbouring levels only, which is enough to order the whole list. Equal values
        // pass, so a level may leave a factor unchanged but may not ease it. BehindDot has to fall
        // because a lower dot product means a wider field of view.
        for (int i = 1; i < levels.Count; i++)
        {
            var (a, b) = (levels[i - 1], levels[i]);
            Assert.True(a.ReactionTime >= b.ReactionTime && a.ShotDelayScale >= b.ShotDelayScale && a.AimErrorScale >= b.AimErrorScale
                && a.FirstAimError >= b.FirstAimError && a.SightRangeScale <= b.SightRangeScale && a.BehindDot >= b.BehindDot
                && a.HearingScale <= b.HearingScale && a.SearchTimeScale <= b.SearchTimeScale && a.GrenadeChance <= b.GrenadeChance
                && a.DamageScale <= b.DamageScale, $"{b.Name} is not harder than {a.Name} in every factor");
        }
    }

    [Theory]
    [InlineData(DifficultyTable.Recruit, 25f, false)]
    [InlineData(DifficultyTable.Regular, 25f, true)]
    [InlineData(DifficultyTable.Veteran, 35f, true)]
    [InlineData(DifficultyTable.Regular, 35f, false)]
    public void Sight_range_follows_the_level(int level, float distance, bool seen)
    {
        GameConfiguration.SetDifficulty(level);
        var ai = Watcher(distance: distance);
        ai.attackRange = 30f;
        // Sight is tested against attackRangeAmt, so it has to be worked out again after
        // attackRange changes. At Regular the scale is 1 and the limit 30 m: 25 m is seen and 35 m
        // is not. The other rows need a Recruit scale under about 0.83 and a Veteran scale over
        // about 1.17.
        ai.attackRangeAmt = ai.attackRange * ai.Difficulty.SightRangeScale;
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
    }

    [Theory]
    [InlineData(DifficultyTable.Recruit, 100f, false)]
    [InlineData(DifficultyTable.Regular, 100f, true)]
    [InlineData(DifficultyTable.Regular, 125f, false)]
    [InlineData(DifficultyTable.Veteran, 125f, true)]
    public void The_view_cone_follows_the_level(int level, float offFacing, bool seen)
    {
        GameConfiguration.SetDifficulty(level);
        // Yaw 180 faces the player, so subtracting offFacing turns the soldier away by that angle.
        // Regular's limit of -0.45 lies at about 116.7 degrees: 100 degrees (dot -0.17) is seen,
        // 125 degrees (dot -0.57) is not.
        var ai = Watcher(yaw: 180f - offFacing);
        ai.CanSeeTarget();
        Assert.Equal(seen, ai.targetVisible);
    }

    [Theory]
    [InlineData(DifficultyTable.Recruit, 6f * 0.5f)]
    [InlineData(DifficultyTable.Regular, 6f)]
    [InlineData(DifficultyTable.Veteran, 6f * 2f)]
    public void Hearing_and_search_time_follow_the_level(int level, float searchTime)
    {
        GameConfiguration.SetDifficulty(level);
        var ai = Watcher(yaw: 0f, distance: 20f);
        ai.target = null;
        ai.listenRange = 25f;
        // The soldier faces away with no target, so only this shot, fired one second ago, can
        // alert it.
        Rig.Weapons.CurrentWeaponBehaviorComponent!.shootStartTime = Now - 1f;
        ai.CanSeeTarget();
        // With 20 m to the player and a 25 m range, the shot is heard when the scale exceeds 0.8.
        // The search time is compared only then; at Regular the timeout is six seconds from now.
        bool heard = 20f < 25f * ai.Difficulty.HearingScale;
        Assert.Equal(heard, ai.heardPlayer);
        if (heard) Assert.Equal(Now + searchTime, ai.timeout, 3);
    }

    [Fact]
    public void A_recruit_waits_before_his_first_shot_and_his_aim_settles()
    {
        GameConfiguration.SetDifficulty(DifficultyTable.Recruit);
        var ai = Watcher();
        var attack = ai.NPCAttackComponent!;
        // The soldier may have seen the player while it spawned. Clearing the flag makes the next
        // call a new sighting, which stamps sightedTime and starts the aim error at its widest,
        // 1.6 * 2.5 = 4.
        ai.targetVisible = false;
        ai.CanSeeTarget();
        Assert.True(ai.targetVisible);
        Assert.Equal(Now, ai.sightedTime, 3);
        float early = ai.AimErrorFactor;
        Assert.Equal(1.6f * 2.5f, early, 3);
        ai.lastVisibleTargetPosition = PlayerT.Position + Vector3.UnitY;
        ai.StartSequence(ai.Shoot());
        // No shot may leave within 0.9 s and exactly one must have left after 1.7 s. By then the
        // aim error must be below 4 * 0.65 = 2.6.
        Seconds(0.9);
        Assert.Equal(0, attack.shotsFired);
        Seconds(0.8);
        Assert.Equal(1, attack.shotsFired);
        Assert.True(ai.AimErrorFactor < early * 0.65f, "the aim settles over the first seconds");
    }

    [Fact]
    public void Shot_damage_follows_the_level_and_the_players_side_fights_as_built()
    {
        GameConfiguration.SetDifficulty(DifficultyTable.Veteran);
        var enemy = Watcher();
        var mate = ReadySoldier(1, new Vector3(3f, 0f, 10f), 180f);
        var veteran = DifficultyTable.VeteranProfile;
        Assert.True(veteran.DamageScale > 1f);
        Assert.Equal(veteran.DamageScale, enemy.DamageFactor);
        Assert.Equal(1f, mate.DamageFactor);
        Assert.Equal(veteran.AimErrorScale, enemy.AimErrorFactor, 4);
        // Read after the team mate's spawn time has run, and no time passes before the comparison,
        // so the difference comes from the one shot below. Zero inaccuracy keeps that shot on the
        // point 0.9 m above the player's position.
        float before = Rig.FpsPlayer.hitPoints;
        var attack = enemy.NPCAttackComponent!;
        attack.inaccuracy = 0f;
        enemy.lastVisibleTargetPosition = PlayerT.Position + Vector3.UnitY * 0.9f;
        attack.FireOneShot();
        Assert.Equal(attack.damage * veteran.DamageScale, before - Rig.FpsPlayer.hitPoints, 3);
        Assert.Equal(attack.damage * veteran.DamageScale, Rig.FpsPlayer.damageTaken, 3);
    }

    [Fact]
    public void A_veteran_lobs_a_grenade_that_lands_where_he_aimed_and_hurts_the_player()
    {
        GameConfiguration.SetDifficulty(DifficultyTable.Veteran);
        var ai = Watcher(distance: 12f);
        var from = ai.EyePoint + Vector3.UnitY * 0.3f;
        // Thrown directly, so the level's grenade chance plays no part. The landing point is
        // checked after the flight time, the damage only after the fuse time has run as well.
        var grenade = ai.ThrowGrenade(from, PlayerT.Position);
        Assert.Equal(1, ai.grenadesThrown);
        float before = Rig.FpsPlayer.hitPoints;
        Seconds(AI.GrenadeFlightTime);
        Assert.True(Vector3.Distance(grenade.Transform.Position, PlayerT.Position) < 2.5f, $"landed {grenade.Transform.Position}, aimed {PlayerT.Position}");
        Seconds(AI.GrenadeFuse);
        Assert.True(Rig.FpsPlayer.hitPoints < before, "the blast hurts the player it was thrown at");
        Assert.True(before - Rig.FpsPlayer.hitPoints <= AI.GrenadeDamage);
    }

    [Fact]
    public void The_difficulty_key_is_read_clamped()
    {
        // Writes the stored value directly, as a damaged or outdated setting would: 9 must come
        // back as the last index and -3 as 0.
        Prefs.SetInt(GameConfiguration.DifficultyKey, 9);
        Assert.Equal(DifficultyTable.Levels.Count - 1, GameConfiguration.GetDifficulty());
        Prefs.SetInt(GameConfiguration.DifficultyKey, -3);
        Assert.Equal(0, GameConfiguration.GetDifficulty());
    }
}
