using System.Numerics;
using System.Reflection;
using Game.Content;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Results;
using Game.Scenes;
using Game.Scenes.Gameplay;
using Game.State;
using Game.Tests.Scenes;
using Platform;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Npc;

/// <summary>The level's soldier pool in a real versus level: a soldier killed, taken back and spawned again plays as a new one.</summary>
public class SoldierPoolTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();
    readonly GameplayContext level;
    readonly Template enemy;

    public SoldierPoolTests()
    {
        Prefs.Use(store);
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
        GameStat.myPoints = GameStat.oponentsPoints = 0;
        store.SetInt(GameConfiguration.KEY_MODE, 1);
        Host.Scenes.LoadNow(3);
        level = Platform.Scenes.FindComponent<GameplayLevel>()!.context!;
        enemy = level.SoldierTypes[1];
        LevelOpening.Confirm(Host, Dt);
        // The opening wave: the lead time, then one soldier every gap.
        var waves = level.WaveManager!;
        Seconds(MyNPCWaveManager.SpawnLeadTime + waves.time_BTW_NPC_Spawn * waves.activeEnvironment_Logic!.enemies_PerLevel_AtStart + 0.5f);
    }

    public override void Dispose()
    {
        GameStat.myPoints = GameStat.oponentsPoints = 0;
        base.Dispose();
    }

    static SoldierPool Pool => SoldierPool.Current!;

    void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Live soldiers of a faction on the field: those in the level's registry (pooled ones waiting are not).</summary>
    static List<AI> OnField(int faction) =>
        Platform.Scenes.FindComponent<NPCRegistry>()!.Npcs.FindAll(a => a.factionNum == faction && !a.CharacterDamageComponent!.isDead);

    AI FirstEnemy()
    {
        for (int i = 0; i < 600 && OnField(2).Count == 0; i++) Frames(1);
        return OnField(2)[0];
    }

    static void Kill(AI ai) =>
        ai.CharacterDamageComponent!.ApplyDamage(new DamageInfo(1000f, ai.Transform.Position, Vector3.UnitZ, ai.Transform.Position, fromPlayer: true));

    /// <summary>Kills <paramref name="ai"/> and lets its body go back to the pool at once.</summary>
    void KillAndRemove(AI ai)
    {
        var damage = ai.CharacterDamageComponent!;
        float stay = damage.bodyStayTime;
        damage.bodyStayTime = 0.1f;
        Kill(ai);
        damage.bodyStayTime = stay;
        Seconds(0.3f);
    }

    [Fact]
    public void The_level_makes_its_soldiers_up_front_and_a_removed_body_goes_back_switched_off()
    {
        int made = Pool.MadeOf(enemy);
        Assert.True(made >= 2 * OnField(2).Count, $"{made} made for {OnField(2).Count} on the field");
        var ai = FirstEnemy();
        int waiting = Pool.WaitingOf(enemy);
        KillAndRemove(ai);
        Assert.False(ai.Owner.ActiveSelf);
        Assert.True(ai.Owner.IsAlive);
        Assert.Equal(waiting + 1, Pool.WaitingOf(enemy));
        Assert.DoesNotContain(ai, ai.NPCRegistryComponent!.Npcs);
        Assert.Equal(made, Pool.MadeOf(enemy));
    }

    [Fact]
    public void A_soldier_taken_back_is_in_the_state_its_template_built_it()
    {
        var used = FirstEnemy();
        // Give it a life to forget: a target, a hunt, a hurt, a turn and a hunter's hook.
        Seconds(2f);
        used.huntPlayer = true;
        used.CharacterDamageComponent!.onDown = () => { };
        used.CharacterDamageComponent.ApplyDamage(new DamageInfo(30f, used.Transform.Position, Vector3.UnitZ, used.Transform.Position, fromPlayer: true));
        Seconds(1f);
        KillAndRemove(used);
        Seconds(1f);

        var unused = WaitingNeverTaken();
        foreach (var (a, b) in PairedComponents(used.Owner, unused))
            foreach (var f in ComparedFields(a.GetType()))
                Assert.True(Equals(f.GetValue(a), f.GetValue(b)), $"{a.GetType().Name}.{f.Name}: {f.GetValue(a)} after use, {f.GetValue(b)} as built");

        var damage = used.CharacterDamageComponent!;
        Assert.Null(damage.onDown);
        Assert.Single(damage.onDeath!.GetInvocationList());
        Assert.Null(used.target);
        Assert.Null(used.TargetAIComponent);
        Assert.Null(used.waypointGroup);
        Assert.Null(used.curWayPoint);
        Assert.Null(used.NPCSpawnerComponent);

        // The body stands as built: every joint where the builder put it, every part on its live layer.
        var usedTree = Tree(used.Owner);
        var builtTree = Tree(unused);
        foreach (var (path, b) in builtTree)
        {
            var u = usedTree[path];
            Assert.Equal(b.Layer, u.Layer);
            Assert.Equal(b.Tag, u.Tag);
            Assert.Equal(b.ActiveSelf, u.ActiveSelf);
            // The effects are moved to where they play each time; the body's parts are not.
            if (IsEffect(path)) continue;
            Assert.True(b.Transform.LocalPosition == u.Transform.LocalPosition, $"{path} at {u.Transform.LocalPosition}, built at {b.Transform.LocalPosition}");
            Assert.True(b.Transform.LocalRotation == u.Transform.LocalRotation, $"{path} turned {u.Transform.LocalRotation}, built {b.Transform.LocalRotation}");
        }
        // A life adds no parts: the effects of its shots and wounds are made with the soldier, kept from one life to the next.
        Assert.Equal(builtTree.Keys.Order(), usedTree.Keys.Order());
        foreach (var fx in Effects) Assert.Contains(builtTree.Keys, p => p.EndsWith(fx, StringComparison.Ordinal));
    }

    [Fact]
    public void A_respawned_soldier_plays_as_a_new_one_and_can_be_hit_and_killed_again()
    {
        int alive = OnField(2).Count;
        var ai = FirstEnemy();
        var obj = ai.Owner;
        KillAndRemove(ai);
        // The replacement comes 3 s after the death and takes the body that just came back.
        Seconds(MyNPCWaveManager.SpawnLeadTime + 0.5f);
        Assert.True(obj.ActiveSelf, "the pooled soldier was spawned again");
        Assert.Equal(alive, OnField(2).Count);

        var damage = ai.CharacterDamageComponent!;
        var pose = obj.GetComponentInChildren<SoldierPose>()!;
        var attack = obj.GetComponent<NPCAttack>()!;
        var agent = obj.GetComponent<NavAgent>()!;
        Assert.False(damage.isDead);
        Assert.Equal(damage.InitialHitPoints, damage.hitPoints);
        Assert.True(ai.IsActiveAndEnabled && agent.IsActiveAndEnabled && attack.IsActiveAndEnabled);
        Assert.True(agent.IsOnNavMesh);
        Assert.False(pose.IsDead);
        Assert.Equal(2, ai.factionNum);
        Assert.Contains(ai, ai.NPCRegistryComponent!.Npcs);
        Assert.Equal(attack.bulletsPerClip, attack.bulletsLeft);
        Assert.Equal(1f, damage.labelComponent!.healthBarFiller!.FillAmount);
        Assert.Contains(damage.labelComponent.playerName, GameStat.instance!.enemyNames);
        Assert.All(obj.GetComponentsInChildren<Collider>(includeInactive: true), c =>
        {
            Assert.Equal(Layers.NPC, c.Owner.Layer);
            Assert.True(c.IsRegistered);
        });

        // It fights on: a shot reaches it through a body part, and it falls and goes back again.
        var chest = obj.GetComponentsInChildren<LocationDamage>().First(l => l.GetComponent<HitZone>()!.part == BodyPart.Chest);
        chest.ApplyDamage(new DamageInfo(30f, chest.Transform.Position, Vector3.UnitZ, chest.Transform.Position, fromPlayer: true));
        Assert.Equal(damage.InitialHitPoints - 30f, damage.hitPoints);
        Assert.True(ai.playerAttacked);
        KillAndRemove(ai);
        Assert.True(damage.isDead || !obj.ActiveSelf);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Deaths_and_replacements_keep_the_sides_at_their_strength_without_new_soldiers()
    {
        int made = Pool.MadeOf(enemy), friends = Pool.MadeOf(level.SoldierTypes[0]);
        int alive = OnField(2).Count, soldiers = AllSoldiers();
        const int Rounds = 6;
        for (int round = 0; round < Rounds; round++)
        {
            KillAndRemove(FirstEnemy());
            // Every death brings one replacement after the lead time (the squad may have shot more meanwhile).
            Seconds(MyNPCWaveManager.SpawnLeadTime);
            for (int i = 0; i < 600 && OnField(2).Count < alive; i++) Frames(1);
            Assert.Equal(alive, OnField(2).Count);
        }
        Assert.Equal(made, Pool.MadeOf(enemy));
        Assert.Equal(friends, Pool.MadeOf(level.SoldierTypes[0]));
        Assert.Equal(soldiers, AllSoldiers());
        Assert.True(GameStat.myPoints >= Rounds, $"{GameStat.myPoints} points");
    }

    int AllSoldiers()
    {
        var all = new List<AI>();
        Host.World.FindComponents(all, includeInactive: true);
        return all.Count;
    }

    /// <summary>A pooled soldier of the enemy template never taken yet: as its template built it.</summary>
    SceneObject WaitingNeverTaken()
    {
        var all = new List<AI>();
        Host.World.FindComponents(all, includeInactive: true);
        var fresh = all.Find(a => !a.Owner.ActiveSelf && a.Owner.TemplateName == enemy.Name && a.myTransform == null);
        Assert.NotNull(fresh);
        return fresh!.Owner;
    }

    /// <summary>Components of the types a life changes, paired between two soldiers of one template.</summary>
    static IEnumerable<(Component, Component)> PairedComponents(SceneObject used, SceneObject built)
    {
        foreach (var type in new[] { typeof(AI), typeof(CharacterDamage), typeof(NPCAttack), typeof(SoldierPose), typeof(SoldierAnimator),
                     typeof(CustomAIController), typeof(SideBandTint), typeof(LocationDamage), typeof(NavAgent) })
        {
            var a = used.GetComponentsInChildren<Component>(includeInactive: true).Where(type.IsInstanceOfType).ToArray();
            var b = built.GetComponentsInChildren<Component>(includeInactive: true).Where(type.IsInstanceOfType).ToArray();
            Assert.Equal(b.Length, a.Length);
            for (int i = 0; i < a.Length; i++) yield return (a[i], b[i]);
        }
    }

    // Set when a soldier wakes or first starts, the same in every life; the rest must match the built soldier.
    static readonly HashSet<string> SetOnWaking = new()
    {
        "CharacterDamage.initialHitPoints", "AI.searchMask", "AI.attackRangeAmt", "AI.startPosition",
        "NavAgent.<IsOnNavMesh>k__BackingField", "NavAgent.destination", "SoldierPose.clock",
    };

    static readonly string[] Effects = ["Tracer", "Muzzle Flash", "Blood", "Impact"];

    static bool IsEffect(string path) => Effects.Any(fx => path.EndsWith(":" + fx, StringComparison.Ordinal) || path.EndsWith("/" + fx, StringComparison.Ordinal));

    static IEnumerable<FieldInfo> ComparedFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => (f.FieldType.IsValueType || f.FieldType == typeof(string)) && !SetOnWaking.Contains(type.Name + "." + f.Name));

    static Dictionary<string, SceneObject> Tree(SceneObject root)
    {
        var all = new Dictionary<string, SceneObject>();
        void Walk(Transform t, string path)
        {
            all[path] = t.Owner;
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), path + "/" + i + ":" + t.GetChild(i).Owner.Name);
        }
        Walk(root.Transform, root.Name);
        return all;
    }
}
