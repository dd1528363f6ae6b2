/*
 * Checks what a hit does to a soldier and what its death sets off: kill lines, the quota, pickups,
 * body removal and head shot rewards. The constructor builds the results, counter, wave manager
 * and interface objects that a death or head shot reports to. A test then creates a soldier, makes
 * a DamageInfo with FromPlayer or FromSoldier, and applies it either to the whole soldier through
 * its CharacterDamageComponent or to one body part found by Part. Most effects are read at once,
 * and the timed ones after running seconds.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Player;
using Game.Results;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Navigation;

namespace Game.Tests.Npc;

public class DamageAndDeathTests : NpcWorld
{
    readonly GameStat stat;
    readonly MyNPCWaveManager waves;
    readonly EnemyCounter counter;
    readonly UIController ui;

    public DamageAndDeathTests() : base(new Vector3(0f, 0.05f, 0f))
    {
        using (Host.Building())
        {
            var results = new SceneObject("Results");
            stat = results.AddComponent<GameStat>();
            counter = results.AddComponent<EnemyCounter>();
            stat.headShotImage = new SceneObject("Head Shot Mark");
            // The mark and the notice start hidden, so if one is active later, a hit has shown it.
            stat.headShotImage.SetActive(false);
            waves = new SceneObject("Wave Manager").AddComponent<MyNPCWaveManager>();
            ui = new SceneObject("UI").AddComponent<UIController>();
            var notice = new SceneObject("Headshot Notice");
            ui.headshotTxt = notice.AddComponent<Platform.Ui.Text>();
            notice.SetActive(false);
        }
        // The static instances are pointed at this test's own objects, since code that reaches
        // them through instance would otherwise not report to the counter and notice read here.
        EnemyCounter.instance = counter;
        UIController.instance = ui;
        Frames(1);
    }

    static float Now => (float)GameTime.Now;

    /// <summary>
    /// The attacker's position is also used as the third point of the hit, so a test controls the
    /// shot's distance with this one argument.
    /// </summary>
    static DamageInfo FromPlayer(float amount, Vector3 attackerAt, bool melee = false, bool explosion = false) =>
        new(amount, attackerAt, Vector3.UnitZ, attackerAt, fromPlayer: true, explosion: explosion, melee: melee);

    /// <summary>
    /// The shooter's object travels with the hit, which lets the victim take that soldier as its
    /// target and lets the kill line use its name.
    /// </summary>
    static DamageInfo FromSoldier(float amount, AI shooter) =>
        new(amount, shooter.Transform.Position, Vector3.UnitZ, shooter.Transform.Position, fromPlayer: false, attacker: shooter.Owner);

    /// <summary>
    /// Single throws when the soldier has no zone for the part or more than one, so a changed body
    /// setup fails here and not in a later check.
    /// </summary>
    static LocationDamage Part(AI ai, BodyPart part) =>
        ai.GetComponentsInChildren<LocationDamage>().Single(l => l.GetComponent<HitZone>()!.part == part);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_death_shows_the_kill_line_then_raises_the_death_event_then_tests_the_quota(int mode, bool killLine)
    {
        Prefs.SetInt(GameConfiguration.KEY_MODE, mode);
        waves.totalEnemies_To_Be_Killed = 1;
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        var damage = ai.CharacterDamageComponent!;
        // The existing handler is kept and called from a wrapper, which records the state just
        // before and just after the wave manager hears of the death. In mode 0 that gives no kill
        // line and a quota of 0. In mode 1 the line is already there and the quota stays at 1.
        var binding = damage.onDeath!;
        var seen = new List<string>();
        damage.onDeath = () =>
        {
            seen.Add($"lines {stat.killLines.Count} captured {waves.isFlagCaptured}");
            binding();
            seen.Add($"left {waves.totalEnemies_To_Be_Killed}");
        };
        damage.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        Assert.Equal(new[] { $"lines {(killLine ? 1 : 0)} captured False", $"left {(mode == 1 ? 1 : 0)}" }, seen);
        Assert.Equal(mode == 0, waves.isFlagCaptured);
        Assert.Equal(mode == 0, stat.isGameComplete);
        Assert.True(damage.isDead);
        // A dead soldier takes no more hits and reports no second death.
        damage.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_template_reports_its_own_faction_even_for_a_hunter()
    {
        waves.totalEnemies_To_Be_Killed = 5;
        var mate = ReadySoldier(1, new Vector3(4f, 0f, 10f), 0f, s => s.huntPlayer = true);
        // Hunting changes factionNum to 2, yet the death must still count as faction 1, so the
        // quota stays at 5. Only the real enemy's death brings it to 4. Reporting the live
        // factionNum would finish levels too early.
        Assert.Equal(2, mate.factionNum);
        mate.CharacterDamageComponent!.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        Assert.Equal(5, waves.totalEnemies_To_Be_Killed);
        var enemy = ReadySoldier(2, new Vector3(-4f, 0f, 10f));
        enemy.CharacterDamageComponent!.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        Assert.Equal(4, waves.totalEnemies_To_Be_Killed);
    }

    [Fact]
    public void Versus_kill_lines_name_the_player_or_the_labelled_soldier()
    {
        Prefs.SetInt(GameConfiguration.KEY_MODE, 1);
        var victim = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        var shooter = ReadySoldier(1, new Vector3(0f, 0f, 20f));
        victim.GetComponentInChildren<CustomAIController>()!.playerName = "Viper";
        shooter.GetComponentInChildren<CustomAIController>()!.playerName = "Ranger";
        // This hit of 10 does not kill. It already sets the killer and killed names, but the
        // single line found at the end shows that only the death writes one.
        victim.CharacterDamageComponent!.ApplyDamage(FromSoldier(10f, shooter));
        Assert.Equal(("Ranger", "Viper"), (stat.killer, stat.killed));
        victim.CharacterDamageComponent.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        Assert.Equal(new[] { "Player006 > Viper" }, stat.killLines);
    }

    /// <summary>
    /// Both conditions are needed: 10 × 32 = 320 from behind with melee, and the plain 10 when
    /// either is missing.
    /// </summary>
    [Theory]
    [InlineData(true, true, 320f)]
    [InlineData(true, false, 10f)]
    [InlineData(false, true, 10f)]
    public void A_melee_blow_from_behind_an_unaware_soldier_removes_32_times_its_damage(bool behind, bool melee, float removed)
    {
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        Freeze(ai);
        var damage = ai.CharacterDamageComponent!;
        // With 1000 hit points even the blow of 320 is survived, so the amount removed can be read
        // from what is left.
        damage.hitPoints = 1000f;
        ai.playerIsBehind = behind;
        damage.ApplyDamage(FromPlayer(10f, PlayerT.Position, melee: melee));
        Assert.Equal(1000f - removed, damage.hitPoints);
    }

    [Fact]
    public void A_hit_alerts_the_soldier_and_turns_it_on_the_player_unless_it_ignores_friendly_fire()
    {
        var mate = ReadySoldier(1, new Vector3(0f, 0f, 10f));
        Freeze(mate);
        mate.CharacterDamageComponent!.ApplyDamage(FromPlayer(5f, PlayerT.Position));
        Assert.Equal(Now, mate.attackedTime, 3);
        Assert.True(mate.playerAttacked);
        Assert.True(mate.damaged);
        Assert.Same(PlayerT, mate.target);
        // The player is not an AI soldier, so the target is set but the AI reference stays null.
        Assert.Null(mate.TargetAIComponent);

        var loyal = ReadySoldier(1, new Vector3(5f, 0f, 10f), 0f, s => s.ignoreFriendlyFire = true);
        Freeze(loyal);
        loyal.target = null;
        loyal.CharacterDamageComponent!.ApplyDamage(FromPlayer(5f, PlayerT.Position));
        // Ignoring friendly fire stops the change of target, not the alert: attackedTime is still
        // set.
        Assert.False(loyal.playerAttacked);
        Assert.Null(loyal.target);
        Assert.Equal(Now, loyal.attackedTime, 3);

        var enemy = ReadySoldier(2, new Vector3(-5f, 0f, 10f));
        Freeze(enemy);
        // The same soldier does turn on an enemy soldier that hits it, and takes over that
        // soldier's eye height for aiming.
        loyal.CharacterDamageComponent.ApplyDamage(FromSoldier(5f, enemy));
        Assert.Same(enemy, loyal.TargetAIComponent);
        Assert.Same(enemy.myTransform, loyal.target);
        Assert.Equal(enemy.eyeHeight, loyal.targetEyeHeight);
    }

    [Fact]
    public void A_dead_soldier_stops_drops_its_pickups_for_their_stay_time_and_its_body_goes()
    {
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        var damage = ai.CharacterDamageComponent!;
        // Chances of 1 make both drops certain. The two stay times differ, so that the pickups and
        // the body can be seen to go separately.
        damage.coinDropChance = damage.healthDropChance = 1f;
        damage.itemStayTime = 3f;
        damage.bodyStayTime = 5f;
        var label = ai.GetComponentInChildren<CustomAIController>()!;
        damage.ApplyDamage(FromPlayer(40f, PlayerT.Position));
        // The hit of 40 leaves 60 of 100 points, a fill of 0.6. The next hit of 100 goes past
        // zero, and the bar must stop at 0.
        Assert.Equal(0.6f, label.healthBarFiller!.FillAmount, 3);
        damage.ApplyDamage(FromPlayer(100f, PlayerT.Position));

        Assert.True(damage.isDead);
        Assert.Equal(0f, label.healthBarFiller.FillAmount);
        Assert.False(ai.Enabled);
        Assert.False(ai.GetComponent<NavAgent>()!.Enabled);
        Assert.DoesNotContain(ai, Registry.Npcs);
        Assert.True(ai.GetComponentInChildren<SoldierPose>()!.IsDead);
        var lying = ai.Transform.Position;
        Seconds(1);
        Assert.Equal(-1f, ai.stepInterval);
        Assert.Equal(lying, ai.Transform.Position);

        var coin = Platform.Scenes.FindComponents<CoinPickup>();
        var kit = Platform.Scenes.FindComponents<HealthPickup>();
        Assert.Single(coin);
        Assert.Single(kit);
        // The pickups last 3 seconds. They are checked at 2.8 and again at 3.2, when the body,
        // kept for 5, must still be there. The last check falls at 5.2.
        Seconds(1.8);
        Assert.True(coin[0].IsAlive && kit[0].IsAlive);
        Seconds(0.4);
        // Gone from the level: the scene keeps them hidden for the next soldier's drops.
        Assert.False(coin[0].Owner.ActiveInHierarchy);
        Assert.False(kit[0].Owner.ActiveInHierarchy);
        // The search passes over hidden objects, so it comes back empty although the coin still
        // exists in the scene.
        Assert.Empty(Platform.Scenes.FindComponents<CoinPickup>());
        Assert.True(ai.Owner.IsAlive);
        Seconds(2);
        Assert.False(ai.Owner.IsAlive);
    }

    [Fact]
    public void A_recycled_body_comes_back_whole_and_registered()
    {
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f), 0f, s => s.recycleNpcObjOnDeath = true);
        var damage = ai.CharacterDamageComponent!;
        damage.coinDropChance = damage.healthDropChance = 0f;
        damage.bodyStayTime = 1f;
        damage.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        Seconds(1.2);
        Assert.True(ai.Owner.IsAlive);
        // With recycling on, the body is switched off after its stay time, not destroyed, so the
        // same object can be used again.
        Assert.False(ai.Owner.ActiveSelf);

        ai.Owner.SetActive(true);
        Seconds(1.5);
        Assert.False(damage.isDead);
        // A soldier that came back with its old hit points would still be at or below zero.
        Assert.Equal(damage.InitialHitPoints, damage.hitPoints);
        Assert.True(ai.Enabled);
        Assert.Contains(ai, Registry.Npcs);
        Assert.False(ai.GetComponentInChildren<SoldierPose>()!.IsDead);
        Assert.True(ai.spawnTime > 0f);
    }

    /// <summary>
    /// Scores meets each condition for a head shot reward, and every other value breaks one of
    /// them.
    /// </summary>
    public enum ShotCase { Scores, Explosion, NotPlayer, DoesNotKill, TooFar, AlreadyScored, NoClip, BodyShot, AlreadyDead }

    [Theory]
    [InlineData(ShotCase.Scores, true)]
    [InlineData(ShotCase.Explosion, false)]
    [InlineData(ShotCase.NotPlayer, false)]
    [InlineData(ShotCase.DoesNotKill, false)]
    [InlineData(ShotCase.TooFar, false)]
    [InlineData(ShotCase.AlreadyScored, false)]
    [InlineData(ShotCase.NoClip, false)]
    [InlineData(ShotCase.BodyShot, false)]
    [InlineData(ShotCase.AlreadyDead, false)]
    public void A_head_shot_scores_only_when_the_players_close_shot_kills(ShotCase c, bool scores)
    {
        GameConfiguration.setTotalCash(100);
        waves.totalEnemies_To_Be_Killed = 5; // the kill must not finish the level, which pays its own reward
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        Freeze(ai);
        var head = Part(ai, BodyPart.Head);
        var part = c == ShotCase.BodyShot ? Part(ai, BodyPart.Chest) : head;
        Assert.NotNull(head.headShot);
        // Without a clip the whole reward is skipped, not just the sound.
        if (c == ShotCase.NoClip) head.headShot = null;
        if (c == ShotCase.AlreadyScored) head.headShotState = true;
        // The earlier kill goes to the whole soldier and not to the head, so the head's own scored
        // flag is still false when the second shot lands.
        if (c == ShotCase.AlreadyDead) ai.CharacterDamageComponent!.ApplyDamage(FromPlayer(500f, PlayerT.Position));
        float amount = c == ShotCase.DoesNotKill ? 1f : 500f;
        // The distance is measured from the part that is hit and must be under 15: a shot from
        // 14.9 scores, one from exactly 15 does not.
        var from = part.Transform.Position + new Vector3(0f, 0f, c == ShotCase.TooFar ? -15f : -14.9f);
        var hit = c == ShotCase.NotPlayer
            ? new DamageInfo(amount, part.Transform.Position, Vector3.UnitZ, from, fromPlayer: false)
            : FromPlayer(amount, from, explosion: c == ShotCase.Explosion);
        part.ApplyDamage(hit);

        // A scoring shot pays 50 on top of the 100 set above.
        Assert.Equal(scores ? 150 : 100, GameConfiguration.getTotalCash());
        Assert.Equal(scores ? 1 : 0, counter.HeadSHotCOunter);
        Assert.Equal(scores, ui.headshotTxt!.Owner.ActiveSelf);
        Assert.Equal(scores, stat.headShotImage!.ActiveSelf);
        // The already scored case is left out because the test itself set that flag to true.
        if (c != ShotCase.AlreadyScored) Assert.Equal(scores, head.headShotState);
        if (!scores) return;
        // The mark hides itself again, and 2.1 seconds must be enough for that.
        Host.RunSeconds(2.1, Dt);
        Assert.False(stat.headShotImage.ActiveSelf);
    }

    [Fact]
    public void A_head_shot_sound_plays_only_with_sound_on()
    {
        var ai = ReadySoldier(2, new Vector3(0f, 0f, 10f));
        Freeze(ai);
        var head = Part(ai, BodyPart.Head);
        Game.State.GameConfiguration.SetSoundValue(0);
        head.ApplyDamage(FromPlayer(500f, head.Transform.Position - Vector3.UnitZ));
        Assert.DoesNotContain(Platform.Scenes.FindComponents<AudioSource>(), p => p.Clip == head.headShot);
        // Turning the sound off silences the clip but does not stop the head shot from being
        // counted.
        Assert.Equal(1, counter.HeadSHotCOunter);

        // A new soldier is needed because the first is dead and its head has already scored, and
        // either would block a second reward.
        var other = ReadySoldier(2, new Vector3(4f, 0f, 10f));
        Freeze(other);
        Game.State.GameConfiguration.SetSoundValue(1);
        var head2 = Part(other, BodyPart.Head);
        head2.ApplyDamage(FromPlayer(500f, head2.Transform.Position - Vector3.UnitZ));
        Assert.Contains(Platform.Scenes.FindComponents<AudioSource>(), p => p.Clip == head2.headShot);
    }
}
