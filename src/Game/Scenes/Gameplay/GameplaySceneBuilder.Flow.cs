using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Level;
using Game.Results;
using Game.Scenes.Environments;
using Game.State;
using Platform;
using Platform.Physics;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>
    /// The wave manager with the scene's one environment record: the quotas of the tables, the
    /// spawn points and the patrol routes, and the player it places.
    /// </summary>
    static void AttachLevelFlow(GameplayContext ctx)
    {
        var t = ctx.Tables;
        var wave = ctx.LevelFlow.AddComponent<MyNPCWaveManager>();
        var record = new MyNPCWaveManager.EnvironmentLogic
        {
            level_Name = t.EnvironmentName,
            total_Levels = t.LevelCount,
            enemies_PerLevel_AtStart = t.OpeningWaveFor(GameConfiguration.GetMode()),
            enemies_ToBe_Killed_PerLevel = (int[])t.KillQuotaPerLevel.Clone(),
            spawnPoints_Parent = ctx.SpawnPoints,
            enemyPatrolPointsParent = ctx.PatrolPoints,
        };
        wave.env_Enem_Player_SP_Array = new[] { record };
        wave.activeEnvironment_Logic = record;
        wave.environment = ctx.Environment;
        wave.time_BTW_NPC_Spawn = t.SecondsBetweenSpawns;
        wave.typesOfNPC = ctx.SoldierTypes;
        wave.teamMembers = ctx.TeamMembers;
        wave.giftBoxes = ctx.Results?.giftBoxes ?? Array.Empty<SceneObject>();
        wave.pause = ctx.PauseSettings;
        if (ctx.Player != null)
        {
            wave.fps_Player = ctx.Player.Player.Transform;
            wave.playerCameraSmoothMouseLook = ctx.Player.Look;
        }
        ctx.WaveManager = wave;
        ctx.LevelFlow.Host.Services.SetForScene<ILevelBook>(wave);

        // The enemy counter shares the results component's object.
        var counter = ctx.LevelFlow.AddComponent<EnemyCounter>();
        counter.LevelEnemies = (int[])t.LevelEnemies.Clone();
        if (ctx.Player != null) counter.gernadeWeaaponBehaviour = WeaponOf(ctx.Player, PlayerWeaponTable.Grenade);
        if (ctx.Points.GroundWeapon is Spot gun && ctx.Player != null)
            counter.pdrPickup_Weapon = GroundWeapon(gun, ctx.Player, counter);
        ctx.EnemyCounter = counter;
    }

    /// <summary>The silenced gun on the floor; the enemy counter hands the player's own weapons back when it runs dry.</summary>
    static WeaponBehavior? GroundWeapon(Spot at, PlayerRig player, EnemyCounter counter)
    {
        var spec = PlayerWeaponTable.Find(PlayerWeaponTable.GroundWeapon);
        if (spec == null) return null;
        var obj = new SceneObject("Ground Weapon") { Layer = Layers.Pickup };
        obj.Transform.SetPositionAndRotation(at.Position + Vector3.UnitY * 0.08f, Mathx.Euler(0f, at.Yaw, 90f));
        WeaponModels.Spawn(spec.Kind, obj, "Model");
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.9f, 1.2f), IsTrigger = true });
        var pickup = obj.AddComponent<WeaponPickup>();
        pickup.weaponNumber = spec.Number;
        pickup.ammoAmount = 60;
        pickup.playerWeapons = player.Weapons;
        // The counter watches the taken gun and hands the player's own weapons back once it is dry.
        pickup.Taken += _ => counter.isPickUpGun = true;
        return WeaponOf(player, spec.Number);
    }

    /// <summary>The player's weapon of a number, found on the set's objects (its own list fills when it wakes).</summary>
    static WeaponBehavior? WeaponOf(PlayerRig player, int number)
    {
        foreach (var w in player.Weapons.weaponOrder)
        {
            var b = w?.GetComponent<WeaponBehavior>();
            if (b != null && b.weaponNumber == number) return b;
        }
        return null;
    }
}
