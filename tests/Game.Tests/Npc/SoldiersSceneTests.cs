/*
 * Runs the soldier yard and a full level in the test host for a stretch of simulated time, then
 * judges the result by the components left in the scene. Each test installs an in-memory
 * preference store and seeds the random numbers before it loads a scene, so the scene is built
 * from that known state. Both end by requiring that the host counted no exception during the run.
 */
using Game.Fps;
using Game.Npc;
using Game.Scenes;
using Platform;

namespace Game.Tests.Npc;

public class SoldiersSceneTests : GameHostTest
{
    [Fact]
    public void The_yard_plays_a_squad_fight_a_patrol_and_reinforcements()
    {
        Prefs.Use(new MemoryPreferenceStore());
        Rand.Seed(3);
        Host.Scenes.Register(SoldiersScene.Index, SoldiersScene.Name, SoldiersScene.Build);
        Host.Scenes.LoadNow(SoldiersScene.Index);
        Host.RunFrames(2, Dt);
        var soldiers = Platform.Scenes.FindComponents<AI>();
        // Six in the two lines, the sentry, and the gate spawner's first.
        Assert.Equal(8, soldiers.Length);
        // Single throws unless exactly one soldier holds this route, so the sentry is also checked
        // to be alone on it.
        var sentry = soldiers.Single(s => s.waypointGroup?.Owner.Name == "East Route");
        var start = sentry.Transform.Position;

        Host.RunSeconds(60, Dt);
        var all = Platform.Scenes.FindComponents<CharacterDamage>(includeInactive: true);
        Assert.Equal(2, Platform.Scenes.FindComponent<NPCSpawner>()!.SpawnedNpcs.Count);
        // Adds the bodies still flagged dead to the soldiers no longer found. Nine is the eight at
        // the start plus the gate's second spawn: seven left with one of them flagged dead gives 1
        // + (9 - 7) = 3.
        int dead = all.Count(d => d.isDead) + (9 - all.Length);
        Assert.True(dead >= 2, $"soldiers fell: {dead}");
        int shots = Platform.Scenes.FindComponents<NPCAttack>(includeInactive: true).Sum(a => a.shotsFired);
        Assert.True(shots > 20, $"the sides exchanged fire: {shots} shots");
        // A sentry whose brain is switched off by the end passes without having covered the
        // distance.
        Assert.True(Vector3Distance(start, sentry.Transform.Position) > 3f || !sentry.Enabled, "the sentry walked its route");
        Assert.Equal(0, Host.ExceptionCount);
    }

    static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}

public class GameplaySoldiersTests : GameHostTest
{
    [Fact]
    public void The_level_wave_brings_behaving_soldiers_that_find_the_player_and_join_the_registry()
    {
        Prefs.Use(new MemoryPreferenceStore());
        Rand.Seed(11);
        SceneList.RegisterAll(Host.Scenes);
        Host.Scenes.LoadNow(2);
        // The level runs once its objectives are confirmed.
        Platform.Scenes.FindComponent<Game.Level.OnObjectives>()!.OkButtonWork();
        Host.RunSeconds(6, Dt);
        var soldiers = Platform.Scenes.FindComponents<AI>();
        Assert.NotEmpty(soldiers);
        Assert.Contains(soldiers, s => s.factionNum == 1);
        Assert.Contains(soldiers, s => s.factionNum == 2);
        var registry = SceneObject.Find(AI.NpcManagerName)!.GetComponent<NPCRegistry>()!;
        Assert.All(soldiers, s =>
        {
            Assert.Contains(s, registry.Npcs);
            Assert.NotNull(s.playerTransform);
            Assert.NotNull(s.PlayerWeaponsComponent);
            Assert.True(s.spawnTime > 0f, "attached to the level's navigation mesh");
        });
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Host.ExceptionCount);
    }
}
