/*
 * Uses reflection to pin the public names and some exact signatures of the soldier classes, so
 * that a change which still compiles here fails as a test. Table holds the expected names, Types
 * turns each row into a test case, and the theory looks its row up again by type name. The
 * separate fact checks parameter lists, one return type and two constant values.
 */
using System.Reflection;
using Game.Fps;
using Game.Npc;

namespace Game.Tests.Npc;

/// <summary>
/// The soldier's fields and operations that the level flow, the camera, the weapons and the scene
/// builders read, write and call by name. A rename or a removal breaks them.
/// </summary>
public class NpcMemberNameTests
{
    /// <summary>
    /// One row per type: its public fields, then its public methods. Fields must be real fields,
    /// since GetField does not find properties; turning a listed field into a property fails the
    /// test. The names are plain strings, so a member renamed on purpose has to be renamed here
    /// too. An empty array means that nothing of that kind is pinned.
    /// </summary>
    static readonly (Type Type, string[] Fields, string[] Methods)[] Table =
    {
        (typeof(AI),
            new[] { "spawned", "playerObj", "playerTransform", "NPCMgrObj", "weaponObj", "FPSWalker", "NPCAttackComponent", "PlayerWeaponsComponent", "WeaponBehaviorComponent", "TargetCharacterDamageComponent", "CharacterDamageComponent", "NPCSpawnerComponent", "NPCRegistryComponent", "TargetAIComponent", "agent", "colliders", "collisionState", "AnimationComponent", "AnimatorComponent", "animSpeed", "recycleNpcObjOnDeath", "objectWithAnims", "randomSpawnChance", "IsFriend", "runSpeed", "walkSpeed", "walkAnimSpeed", "runAnimSpeed", "speedAmt", "lastRunTime", "idleYaw", "movingYaw", "yawAmt", "factionNum", "ignoreFriendlyFire", "playerAttacked", "attackedTime", "myTransform", "upVec", "huntPlayer", "patrolOnce", "walkOnPatrol", "curWayPoint", "waypointGroup", "firstWaypoint", "standWatch", "followPlayer", "followOnUse", "leadPlayer", "playerFollow", "orderedMove", "animInit", "animInitialized", "commandedTime", "talkedTime", "countBackwards", "pickNextDestDist", "startPosition", "spawnTime", "vocalVol", "stayFx1", "stayFx2", "followFx1", "followFx2", "moveToFx1", "moveToFx2", "jokeFx", "jokeFx2", "jokeActivate", "jokePlaying", "jokeCount", "tauntSnds", "cancelAttackTaunt", "lastTauntTime", "tauntDelay", "tauntChance", "tauntVol", "alertSnds", "alertVol", "alertTaunt", "vocalFx", "footstepsFx", "footSteps", "footStepVol", "walkStepTime", "runStepTime", "stepInterval", "stepTime", "shootRange", "attackRange", "listenRange", "shotDuration", "shootAnimSpeed", "attackRangeAmt", "sneakRangeMod", "delayShootTime", "randShotDelay", "eyeHeight", "drawDebugGizmos", "target", "targetVisible", "lastVisibleTime", "targetPos", "targetRadius", "attackTime", "attackFinished", "turning", "cancelRotate", "followed", "targetDistance", "targetDirection", "hits", "sightBlocked", "playerIsBehind", "targetEyeHeight", "pursueTarget", "lastVisibleTargetPosition", "timeout", "heardPlayer", "heardTarget", "damaged", "damagedState", "lastDamageTime", "searchMask", "attackHit" },
            new[] { "SpawnNPC", "ChangeTarget", "ChangeFaction", "InitializeAnim", "Patrol", "StandWatch", "TravelToPoint", "SetSpeed",
                    "PickNextWaypoint", "RotateTowards", "UpdateModelYaw", "PlayFootSteps", "CommandNPC", "GoToPosition",
                    "CanSeeTarget", "SearchTarget", "AttackTarget", "Shoot" }),
        (typeof(CustomAIController),
            new[] { "playerIcon", "playerFlag", "healthBarFiller", "nametext", "playerName", "factionNumber", "randomFlag", "randomIcon",
                    "randomName", "healthCanvas" },
            new[] { "Intailization" }),
        (typeof(AnimatorIK), new[] { "leftHandPos", "rightHandPos", "animator" }, Array.Empty<string>()),
        (typeof(CharacterDamage), new[] { "isDead", "hitPoints" }, new[] { "AiDie", "ApplyDamage" }),
        (typeof(LocationDamage), new[] { "AIComponent", "headShotState", "headShot" }, new[] { "ApplyDamage" }),
        (typeof(NPCAttack), new[] { "damage" }, new[] { "Fire", "FireOneShot" }),
        (typeof(NPCRegistry), new[] { "Npcs" }, new[] { "FindClosestTarget", "MoveFolowingNpcs" }),
        (typeof(NPCSpawner), Array.Empty<string>(), new[] { "Spawn" }),
        (typeof(WaypointGroup), new[] { "wayPoints" }, Array.Empty<string>()),
    };

    /// <summary>
    /// Passes the type's name rather than the type, which gives each case a readable, simple
    /// argument. It must stay public and static for MemberData to use it.
    /// </summary>
    public static IEnumerable<object[]> Types() => Table.Select(t => new object[] { t.Type.Name });

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_named_member_is_there_and_public(string typeName)
    {
        // Single throws when two rows share a type name, so a type's members belong together in
        // one row.
        var (type, fields, methods) = Table.Single(t => t.Type.Name == typeName);
        // NonPublic is left out on purpose of the check: a member made private or internal counts
        // as missing. Inherited public instance members are found, inherited static ones are not.
        const BindingFlags all = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        // Gathers the missing names instead of stopping at the first, so one failure lists them
        // together.
        var missingFields = fields.Where(f => type.GetField(f, all) == null).ToArray();
        // Compares names over the whole method list because GetMethod with only a name throws when
        // a method has overloads. One overload with the right name is enough here.
        var missingMethods = methods.Where(m => type.GetMethods(all).All(x => x.Name != m)).ToArray();
        Assert.Empty(missingFields);
        Assert.Empty(missingMethods);
    }

    [Fact]
    public void The_signatures_other_components_call_are_as_written()
    {
        // The empty type list selects the overload without parameters. Its return type must be
        // exactly the non-generic IEnumerator.
        Assert.Equal(typeof(System.Collections.IEnumerator), typeof(AI).GetMethod("SpawnNPC", Type.EmptyTypes)!.ReturnType);
        // The lookups by parameter types do not fill in optional parameters, so even a new
        // parameter with a default value makes GetMethod return null and fails the test. Return
        // types are not checked for these methods.
        Assert.NotNull(typeof(AI).GetMethod("ChangeTarget", new[] { typeof(Platform.Transform) }));
        Assert.NotNull(typeof(AI).GetMethod("GoToPosition", new[] { typeof(System.Numerics.Vector3), typeof(bool) }));
        Assert.NotNull(typeof(AI).GetMethod("RotateTowards", new[] { typeof(System.Numerics.Vector3), typeof(float), typeof(float), typeof(bool) }));
        Assert.NotNull(typeof(AI).GetMethod("PickNextWaypoint", new[] { typeof(Platform.Transform), typeof(int) }));
        Assert.NotNull(typeof(NPCRegistry).GetMethod("FindClosestTarget",
            new[] { typeof(Platform.SceneObject), typeof(AI), typeof(System.Numerics.Vector3), typeof(float), typeof(int) }));
        Assert.NotNull(typeof(CharacterDamage).GetMethod("AiDie", new[] { typeof(int) }));
        // Field lookup is case-sensitive, so this forbids a public instance field shootAngle while
        // the next line reads ShootAngle from the type itself.
        Assert.Null(typeof(AI).GetField("shootAngle", BindingFlags.Public | BindingFlags.Instance));
        Assert.Equal(3f, AI.ShootAngle);
        // The mask is compared as a whole number, so a change to a single bit of it fails here.
        Assert.Equal(1059841, AI.SearchMaskValue);
    }
}
