/*
 * Guards the public names and some signatures of the player kit and the small scene behaviours by
 * reflection, without creating an instance of them. Table lists a type with its expected fields
 * and methods, Types turns each row into a test case, and EveryNamedMemberIsThereAndPublic looks
 * the row up again and collects what is missing. The second test goes further for selected members
 * and pins parameter, return and field types, which a check by name cannot see.
 */
using System.Reflection;
using Game.Fps;

namespace Game.Tests.Fps;

/// <summary>
/// The fields and operations of the player kit that the rest of the game reads, writes and calls
/// by name. A rename or a removal breaks the level flow, the soldiers, the camera or the pickups.
/// </summary>
public class MemberNameTests
{
    /// <summary>
    /// Types are given with typeof, so removing one breaks the build, while the member names are
    /// plain strings and fail only when the tests run. An empty array means that nothing of that
    /// sort is required of the type. When a listed member is renamed on purpose, its string here
    /// has to change too, along with whatever uses the old name.
    /// </summary>
    static readonly (Type Type, string[] Fields, string[] Methods)[] Table =
    {
        (typeof(FPSPlayer),
            new[] { "hitPoints", "maximumHitPoints", "newHealthBarFillImage", "healthLvl", "weaponObj", "TurnAutoFire", "zoomed",
                    "crosshairUiImage", "aimingReticle", "aimingReticle2", "CrosshairFlag", "detachFromRoot" },
            new[] { "PickupGrenade", "HealPlayer", "SetAutoFire", "SetTargetAssist", "Use" }),
        (typeof(FPSRigidBodyWalker),
            new[] { "capsule", "leanObj", "leanCol", "leanAmt", "dropTime", "sprintActive", "crouched", "prone", "leanPos", "midPos",
                    "camDampSpeed", "moving", "swimming", "inputX", "fallingDistance", "jumping", "mainObj" },
            Array.Empty<string>()),
        (typeof(PlayerWeapons),
            new[] { "CurrentWeaponBehaviorComponent", "switchTime", "offhandThrowActive", "injectionState" },
            new[] { "SelectWeaponBySam", "SelectWeapon", "SetInjectedValue" }),
        (typeof(WeaponBehavior),
            new[] { "ammo", "maxAmmo", "bulletsLeft", "haveWeapon", "cycleSelect", "weaponNumber", "doReload", "nonReloadWeapon",
                    "shootStartTime", "silentShots", "fpZoomForTp", "readyTimeAmt", "releaseTimer", "meleeSwingDelay", "ammoLvl",
                    "fireRateLvl", "reloadLvl", "fireRate", "reloadTime", "meleeActive" },
            new[] { "Fire" }),
        (typeof(SmoothMouseLook),
            new[] { "rotationX", "rotationY", "recoilY", "recoilX", "horizontalDelta", "playerMovedTime", "thirdPerson",
                    "tpIdleCamRotate", "xQuaternion", "yQuaternion", "originalRotation" },
            new[] { "SetTouchSmoothing" }),
        (typeof(GunSway), new[] { "localRaise", "localSide" }, Array.Empty<string>()),
        (typeof(Ironsights),
            new[] { "camPositionBobAmt", "camAngleBobAmt", "sprintStrafeRoll", "walkStrafeRoll", "lookRoll", "btLookRoll",
                    "swimLookRoll", "rollReturnSpeed", "rollReturnSpeedSwim", "jumpAmt", "side", "raise" },
            Array.Empty<string>()),
        (typeof(CamAndWeapAnims), new[] { "camPosAnim", "camAngleAnim" }, Array.Empty<string>()),
        (typeof(InputControl),
            new[] { "toggleCameraDown", "toggleCameraHold", "moveX", "moveY", "fireHold", "grenadeHold", "meleePress" },
            new[] { "SetValueInjectHold" }),
        (typeof(OrvObjectPool), new[] { "instance" }, new[] { "RecyclePooledObj" }),
        (typeof(FadeOutDecals), new[] { "parentObj", "parentObjTransform" }, Array.Empty<string>()),
        (typeof(ArrowObject), new[] { "myRigidbody", "myBoxCol", "falling" }, Array.Empty<string>()),
        (typeof(PlayAudioAtPos), Array.Empty<string>(), new[] { "PlayClipAt" }),
        (typeof(WeaponPickup), Array.Empty<string>(), new[] { "GunPickup" }),
        (typeof(ExplosiveObject), new[] { "hitPoints" }, new[] { "ApplyDamage" }),
        (typeof(WorldRecenter), new[] { "worldRecenterTime" }, Array.Empty<string>()),
        (typeof(PlayerCharacter), new[] { "tpswitchTime" }, Array.Empty<string>()),
        // The launcher, the gift box and the small scene behaviours, as the scenes set them.
        (typeof(Game.Player.RocketLauncher),
            new[] { "fireButton", "AutoFireBtn", "dustParticleSystem", "missile", "spawnPoint", "rocketLauncherWeaponBehaviour",
                    "rocketLauncherAnim", "nextFireTime", "isFire", "wfs" },
            new[] { "RocketLauncherFire", "FireBtnState" }),
        (typeof(Game.Player.MissileAddForce),
            new[] { "particleEffect", "missileModel", "velocity", "isDisableMissile", "missileDestroySound", "rb", "ExplosiveObjectComponent" },
            Array.Empty<string>()),
        (typeof(Game.Screens.WeaponBoxGift), new[] { "playerWeapons", "weaponsData", "weaponBtns" }, new[] { "CheckWeapons", "SelectWeapon" }),
        (typeof(Game.Screens.WeaponButtons), new[] { "mainButton", "isUnlockForBox" }, Array.Empty<string>()),
        (typeof(Game.Player.InjectionStateExit), Array.Empty<string>(), new[] { "StateExited" }),
        (typeof(Game.Player.GrenadeStateExit), Array.Empty<string>(), new[] { "StateExited" }),
        (typeof(Game.Behaviours.DestroyAfterSomeTime), new[] { "flag", "TimeToDestroy" }, new[] { "MyFun" }),
        (typeof(Game.Behaviours.DestroyObjectTimer), new[] { "destroyTime" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.DestroyFadeImage), new[] { "flag" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.OnAnimationOnStart), new[] { "AnimationName" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.Rotate), new[] { "angle" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.ScriptToClose), new[] { "panel", "time", "wfs", "offpanel" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.scriptToClose), new[] { "timeMax", "currentTime", "USeEnable" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.ScrollerButtonController), new[] { "Target", "TheOtherButton", "Step" }, new[] { "Increment", "Decrement" }),
        (typeof(Game.Behaviours.UIAnimation),
            new[] { "EffectImage", "DelayTime", "material", "offsetPlus", "offsetMinus", "ButtonDisableCheck", "button" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.CharacterTextureChangeController), new[] { "enemyMesh", "enemyMaterial" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.fps3), new[] { "label", "count", "recc", "gui1" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.showFPS1), new[] { "fpsText", "deltaTime" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.Respawn), new[] { "RespawnNode" }, Array.Empty<string>()),
        (typeof(Game.Behaviours.CameraController), new[] { "speed", "moveDirection", "characterController" }, Array.Empty<string>()),
    };

    /// <summary>
    /// Passes only the short type name, which also labels the case in the test results. The row
    /// itself is found again from that name, so short names must be unique in the table even across
    /// namespaces.
    /// </summary>
    public static IEnumerable<object[]> Types() => Table.Select(t => new object[] { t.Type.Name });

    [Theory]
    [MemberData(nameof(Types))]
    public void EveryNamedMemberIsThereAndPublic(string typeName)
    {
        // Single throws if two rows share a name, so a type must not be listed twice. The
        // comparison is case-sensitive, which is what keeps ScriptToClose and scriptToClose apart.
        var (type, fields, methods) = Table.Single(t => t.Type.Name == typeName);
        // GetField finds fields only, so turning one of them into a property counts as missing
        // even though most C# callers would still compile. Private and internal fields are missing
        // too. Inherited public instance fields are found, but static ones declared on a base
        // class are not with these flags.
        var missingFields = fields.Where(f => type.GetField(f, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static) == null).ToArray();
        // Compares names over the whole method list, because GetMethod with a name alone throws
        // when the method has overloads. One public method of that name is enough here, whatever
        // its parameters.
        var missingMethods = methods.Where(m => type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).All(x => x.Name != m)).ToArray();
        // The missing names are gathered first and asserted together, so a failure lists all
        // missing fields of the type and not just the first. Missing methods are reported only
        // once the fields are complete.
        Assert.Empty(missingFields);
        Assert.Empty(missingMethods);
    }

    [Fact]
    public void TheSignaturesOtherPartsCallAreAsWritten()
    {
        // The lookup gives the parameter types and returns null when no public overload accepts
        // exactly that many. Adding a parameter therefore fails the assert, even an optional one
        // that would leave ordinary C# calls compiling.
        Assert.NotNull(typeof(FPSPlayer).GetMethod("HealPlayer", new[] { typeof(float), typeof(bool) }));
        Assert.NotNull(typeof(PlayerWeapons).GetMethod("SelectWeaponBySam", new[] { typeof(int) }));
        // The return type is pinned as well: a caller that steps through the returned enumerator
        // would break if this became void. If the overload itself is gone, the test fails with a
        // null reference here and not with an assert message.
        Assert.Equal(typeof(System.Collections.IEnumerator),
            typeof(PlayerWeapons).GetMethod("SelectWeapon", new[] { typeof(int), typeof(bool), typeof(bool) })!.ReturnType);
        Assert.NotNull(typeof(ExplosiveObject).GetMethod("ApplyDamage", new[] { typeof(float) }));
        // The index comes first and the object second, the order in which callers hand a pooled
        // object back.
        Assert.NotNull(typeof(OrvObjectPool).GetMethod("RecyclePooledObj", new[] { typeof(int), typeof(Platform.SceneObject) }));
        Assert.NotNull(typeof(InputControl).GetMethod("SetValueInjectHold", new[] { typeof(int) }));
        Assert.NotNull(typeof(SmoothMouseLook).GetMethod("SetTouchSmoothing", new[] { typeof(float) }));
        // Field types matter to code that reads the value and uses its members. The name check
        // above would still pass if this field were changed to a base type.
        Assert.Equal(typeof(WeaponBehavior), typeof(PlayerWeapons).GetField("CurrentWeaponBehaviorComponent")!.FieldType);
        // Ammo must stay a whole number; changing it to float would keep the name but fail here.
        Assert.Equal(typeof(int), typeof(WeaponBehavior).GetField("ammo")!.FieldType);
    }
}
