/*
 * Places soldiers in a loaded gameplay level with their opponent nine metres behind them and
 * checks that they turn and fire. The tests accept the objective, make the player invulnerable and
 * build the soldiers inside a building block, so that their roles are set before they wake. They
 * then step frames until the first shot or a time limit, keeping the best facing seen on the way.
 * Facing and shooting are asserted apart, so a failure tells a soldier that never turned from one
 * that turned and held its fire.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.State;
using Platform;
using Platform.Physics;

namespace Game.Tests.Scenes;

/// <summary>Soldiers of every role in a real level, with the player behind them: a shot heard turns them round to fight.</summary>
public class SoldierTurnTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    /// <summary>
    /// Store, seed and scene list must be ready before a test loads its level by index.
    /// </summary>
    public SoldierTurnTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
    }

    /// <summary>
    /// Turns seconds into whole frames. Rounding matters because a float division can land just
    /// under the whole number, and a plain cast would then lose a frame.
    /// </summary>
    void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    public enum Role { Patrol, Watch, Hunt }

    [Theory]
    [InlineData(Role.Patrol, 0f)]
    [InlineData(Role.Watch, 0f)]
    [InlineData(Role.Hunt, 0f)]
    [InlineData(Role.Patrol, 10f)]
    [InlineData(Role.Watch, 10f)]
    public void A_soldier_that_hears_the_player_behind_it_turns_round_and_shoots(Role role, float bearing)
    {
        store.SetInt(GameConfiguration.SelectedGunKey, 1);
        Host.Scenes.LoadNow(2);
        var ctx = Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        var player = ctx.Player!;
        player.FpsPlayer.invulnerable = true;
        Seconds(0.5f);

        // The soldier on its patrol route's first point, facing away from the player 9 m behind it
        // (a bearing of 0 puts the player straight down an axis of the map).
        var nav = Platform.Navigation.NavMesh.For(Host);
        var at = ctx.PatrolPoints.GetChild(0).GetChild(0).Position;
        Vector3 start = at, away = Vector3.UnitZ;
        // Tries sixteen directions, 22.5 degrees apart and shifted by the bearing: with a bearing
        // of 10 they are 10, 32.5, 55 and so on. The first usable one wins.
        for (int k = 0; k < 16; k++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(0f, k * 22.5f + bearing, 0f));
            var probe = at - dir * 9f;
            // The player's place must lie within 0.5 m of the mesh and have a free line to the
            // soldier at 1.5 m height. A wall between them would test something other than turning
            // round.
            if (!nav.SamplePosition(probe, 0.5f, out var hit) || Physics.Linecast(at + Vector3.UnitY * 1.5f, hit.Position + Vector3.UnitY * 1.5f, out _)) continue;
            start = hit.Position;
            away = dir;
            break;
        }
        // The start still equals the soldier's own place if no direction was usable, so a bad map
        // fails here and not later as a soldier that would not turn.
        Assert.NotEqual(at, start);
        SceneObject soldier;
        AI ai;
        // Set up as the wave manager does: the role is in place before the soldier wakes.
        using (Host.Building())
        {
            soldier = SceneObject.Instantiate(ctx.SoldierTypes[1], at, Mathx.LookRotation(away));
            ai = soldier.GetComponent<AI>()!;
            // Exactly one of the three flags is set, and the patrol alone gets a route to walk.
            ai.huntPlayer = role == Role.Hunt;
            ai.walkOnPatrol = role == Role.Patrol;
            ai.standWatch = role == Role.Watch;
            ai.waypointGroup = role == Role.Patrol ? ctx.PatrolPoints.GetChild(0).Owner.GetComponent<WaypointGroup>() : null;
            // The companion and stray shots must not end the test early.
            soldier.GetComponent<CharacterDamage>()!.hitPoints = 1e6f;
        }
        player.Walker.Teleport(start);
        player.Look.BaseViewRotation = Mathx.LookRotation(away);
        // Two seconds in which the soldier takes up its role with the player already behind it.
        Seconds(2f);

        // A shot into the air.
        var gun = player.Weapons.CurrentWeaponBehaviorComponent!;
        // Looking steeply up keeps the bullet off the soldier, so that it has the sound to react
        // to and no wound. The two frames let the view follow.
        player.Look.rotationY = 80f;
        Frames(2);
        gun.Fire();
        Assert.False(soldier.GetComponent<CharacterDamage>()!.isDead);
        var attack = soldier.GetComponentInChildren<NPCAttack>()!;
        // The soldier may have fired before, so the count so far is the baseline and just a new
        // shot ends the wait.
        int shots = attack.shotsFired;
        float bestFacing = -1f;
        for (int i = 0; i < (int)(6f / Dt) && attack.shotsFired == shots; i++)
        {
            Frames(1);
            // Height is dropped from both vectors, so the dot product measures the turn alone: 1
            // is facing the player, -1 is facing away, and the 0.8 asked for below is within about
            // 37 degrees.
            var to = player.Player.Transform.Position - soldier.Transform.Position;
            to.Y = 0f;
            var fwd = soldier.Transform.Forward;
            fwd.Y = 0f;
            // Normalising a vector of almost no length gives no usable direction, so such frames
            // are left out.
            if (to.LengthSquared() > 0.01f && fwd.LengthSquared() > 0.01f) bestFacing = MathF.Max(bestFacing, Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(fwd)));
        }
        Assert.True(bestFacing > 0.8f, $"{role}: the soldier faced the player at best {bestFacing:F2}; target {ai.target?.Owner.Name} visible {ai.targetVisible} behind {ai.playerIsBehind} blocked {ai.sightBlocked} pos {soldier.Transform.Position} spawned at {at} player {player.Player.Transform.Position} onmesh {soldier.GetComponent<Platform.Navigation.NavAgent>()!.IsOnNavMesh} scale {GameTime.Scale} active {soldier.ActiveInHierarchy} enabled {ai.Enabled} dead {soldier.GetComponent<CharacterDamage>()!.isDead}");
        Assert.True(attack.shotsFired > shots, $"{role}: the soldier did not shoot (facing {bestFacing:F2}, heard {ai.targetVisible})");
    }

    [Fact]
    public void A_companion_with_an_enemy_firing_behind_it_turns_round_and_shoots()
    {
        Host.Scenes.LoadNow(2);
        var ctx = Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        ctx.Player!.FpsPlayer.invulnerable = true;
        Seconds(0.5f);
        var at = ctx.PatrolPoints.GetChild(0).GetChild(0).Position;
        var away = Vector3.UnitZ;
        var behind = at - away * 9f;
        SceneObject companion, enemy;
        // Both are built in one block, so neither wakes while the other is still missing or
        // without its role.
        using (Host.Building())
        {
            companion = SceneObject.Instantiate(ctx.TeamMembers[0], at, Mathx.LookRotation(away));
            var ai = companion.GetComponent<AI>()!;
            ai.walkOnPatrol = false;
            ai.standWatch = true;
            ai.waypointGroup = null;
            companion.GetComponent<CharacterDamage>()!.hitPoints = 1e6f;
            // Given the same rotation as the companion, the enemy looks at the companion's back.
            enemy = SceneObject.Instantiate(ctx.SoldierTypes[1], behind, Mathx.LookRotation(away));
            var foe = enemy.GetComponent<AI>()!;
            foe.walkOnPatrol = false;
            foe.standWatch = true;
            foe.waypointGroup = null;
            // With this much health neither can fall before the companion has had its eight
            // seconds to answer.
            enemy.GetComponent<CharacterDamage>()!.hitPoints = 1e6f;
        }
        var attack = companion.GetComponentInChildren<NPCAttack>()!;
        float bestFacing = -1f;
        // The companion is new and its count starts at zero, so any shot ends the wait and no
        // baseline is needed.
        for (int i = 0; i < (int)(8f / Dt) && attack.shotsFired == 0; i++)
        {
            Frames(1);
            var to = enemy.Transform.Position - companion.Transform.Position;
            to.Y = 0f;
            var fwd = companion.Transform.Forward;
            fwd.Y = 0f;
            if (to.LengthSquared() > 0.01f) bestFacing = MathF.Max(bestFacing, Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(fwd)));
        }
        Assert.True(bestFacing > 0.8f, $"the companion faced the enemy at best {bestFacing:F2}");
        Assert.True(attack.shotsFired > 0, "the companion did not shoot");
    }
}
