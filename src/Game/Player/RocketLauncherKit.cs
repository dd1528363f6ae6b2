using System.Numerics;
using Game.Content;
using Game.Fps;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Fits the rocket launcher onto a built player's launcher weapon, as a scene editor would: the
/// missile's spawn point at the muzzle, the back-blast dust, the reload animation, the missile
/// template with its explosive, blast effect, sound and scorch mark.
/// </summary>
public static class RocketLauncherKit
{
    /// <summary>Seconds between launches, and of the reload animation inside them.</summary>
    public const float NextFireTime = 2f, ReloadSeconds = 1.5f;
    /// <summary>Speed factor of the missile: 2250 x the 0.02 s physics step = 45 m/s.</summary>
    public const float MissileVelocity = 2250f;
    public const float BlastRadius = 6f, BlastDamage = 250f;
    public const string ReloadState = "Reload", IdleState = "Idle", ReloadTrigger = "Reload";

    [ThreadStatic, KeptAcrossHosts] static AnimationGraph? graph;
    [ThreadStatic, KeptAcrossHosts] static Template? missileTemplate, scorchTemplate;
    [ThreadStatic, KeptAcrossHosts] static Mesh? scorchMesh;
    [ThreadStatic, KeptAcrossHosts] static Material? scorchMaterial;

    /// <summary>The launcher's animation: idle, and one reload played on the "Reload" trigger.</summary>
    public static AnimationGraph Graph
    {
        get
        {
            if (graph != null) return graph;
            var g = new AnimationGraph("Rocket Launcher");
            g.AddTrigger(ReloadTrigger);
            var idle = g.BaseLayer.AddState(IdleState, 1f, loop: true);
            var reload = g.BaseLayer.AddState(ReloadState, ReloadSeconds);
            g.BaseLayer.DefaultState = idle;
            idle.To(reload).WhenTrue(ReloadTrigger).Blend(0.05f);
            reload.To(idle).AfterExitTime(1f).Blend(0.1f);
            g.Seal();
            return graph = g;
        }
    }

    /// <summary>
    /// Puts a <see cref="RocketLauncher"/> on the rig's launcher weapon; null when the set has none.
    /// <paramref name="fireButtons"/> are the on-screen fire buttons it hides while it reloads.
    /// </summary>
    public static RocketLauncher? Fit(PlayerRig rig, IEnumerable<TouchButton>? fireButtons = null)
    {
        WeaponBehavior? weapon = null;
        foreach (var o in rig.Weapons.weaponOrder)
        {
            var w = o.GetComponent<WeaponBehavior>();
            if (w != null && w.weaponNumber == PlayerWeaponTable.RocketLauncher) weapon = w;
        }
        if (weapon == null) return null;
        var obj = weapon.Owner;
        var model = obj.Transform.Find("Model") ?? obj.Transform;
        var muzzle = model.Find("Muzzle") ?? model;

        // Turned back by the launch tilt, so a missile placed under it faces along the barrel;
        // its centre sits so the nose starts where the loaded warhead's tip was, 0.24 ahead of the tube's mouth.
        var spawn = new SceneObject("Missile Spawn", muzzle.Owner) { Layer = Layers.Weapon };
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, -0.12f);
        spawn.Transform.LocalRotation = Quaternion.Inverse(Mathx.Euler(RocketLauncher.LaunchEuler));

        var dustObj = new SceneObject("Launch Dust", model.Owner) { Layer = Layers.TransparentFX };
        dustObj.Transform.LocalPosition = WeaponModels.Get(WeaponKind.RocketLauncher).Stock + new Vector3(0f, 0f, -0.3f);
        dustObj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var dust = dustObj.AddComponent<ParticleEmitter>();
        dust.ApplyPreset(ParticlePreset.Dust);
        dust.PlayOnStart = false;
        dust.Burst = 24;
        dust.Rate = 18f;
        dust.SpreadAngle = 35f;
        (dust.SpeedMin, dust.SpeedMax) = (2f, 6f);
        (dust.StartSizeMin, dust.StartSizeMax) = (0.25f, 0.5f);

        var anim = obj.AddComponent<AnimationController>();
        anim.Graph = Graph;

        var launcher = obj.AddComponent<RocketLauncher>();
        if (fireButtons != null) launcher.fireButton.AddRange(fireButtons);
        launcher.dustParticleSystem = dust;
        launcher.missile = MissileTemplate;
        launcher.spawnPoint = spawn.Transform;
        launcher.rocketLauncherWeaponBehaviour = weapon;
        launcher.rocketLauncherAnim = anim;
        launcher.nextFireTime = NextFireTime;
        launcher.input = rig.Input;
        launcher.aimTransform = rig.MainCamera.Transform;
        launcher.shooter = rig.Root;
        launcher.loadedRound = model.Find(WeaponModels.LoadedRound)?.Owner;
        rig.Root.AddComponent<MissileRack>().launcher = launcher;
        weapon.shotDelivery = launcher;
        weapon.projectileTemplate = null;
        return launcher;
    }

    /// <summary>The missile: its model with a smoke trail and motor roar, a body, the explosive, the blast sound and effect.</summary>
    public static Template MissileTemplate => missileTemplate ??= new Template("Missile", () =>
    {
        var r = new SceneObject("Missile") { Layer = Layers.Projectile };
        var model = new SceneObject("Missile Model", r) { Layer = Layers.Projectile };
        WeaponModels.Get(WeaponKind.Missile).Mesh.AttachTo(model);
        var tail = new SceneObject("Trail", model) { Layer = Layers.TransparentFX };
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.36f);
        tail.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var trail = tail.AddComponent<ParticleEmitter>();
        trail.ApplyPreset(ParticlePreset.Smoke);
        trail.Rate = 70f;
        (trail.StartSizeMin, trail.StartSizeMax) = (0.12f, 0.22f);
        (trail.LifetimeMin, trail.LifetimeMax) = (0.6f, 1.2f);
        var flame = Spatial(tail, ClipNames.MissileFlight, 2f, 90f);
        flame.Loop = true;
        flame.Volume = 0.6f;

        var body = r.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Mass = 2f;
        r.AddComponent<SphereCollider>().Radius = 0.07f;

        Spatial(r, ClipNames.Explosion, 5f, 500f).PlayOnWake = false;

        var e = r.AddComponent<ExplosiveObject>();
        e.removeOnBlast = false;
        e.radius = BlastRadius;
        e.explosionDamage = BlastDamage;

        var fx = new SceneObject("Blast Effect", r) { Layer = Layers.TransparentFX };
        fx.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var fire = fx.AddComponent<ParticleEmitter>();
        fire.ApplyPreset(ParticlePreset.Explosion);
        fire.Burst = 20;
        fire.Rate = 22f;
        fire.Duration = 1.6f;
        (fire.StartSizeMin, fire.StartSizeMax) = (0.5f, 1f);
        (fire.SpeedMin, fire.SpeedMax) = (0.6f, 2.2f);
        fire.SpreadAngle = 40f;
        // The missile plays its blast when it strikes, also when it is reused.
        fire.PlayOnStart = false;
        var smoke = fx.AddComponent<ParticleEmitter>();
        smoke.ApplyPreset(ParticlePreset.Smoke);
        smoke.Rate = 14f;
        smoke.StartColor = new Color(0.14f, 0.13f, 0.12f, 0.8f);
        (smoke.StartSizeMin, smoke.StartSizeMax) = (0.8f, 1.4f);
        smoke.PlayOnStart = false;
        fx.SetActive(false);

        var m = r.AddComponent<MissileAddForce>();
        m.particleEffect = fx;
        m.missileModel = model;
        m.velocity = MissileVelocity;
        m.scorchDecal = ScorchTemplate;
        return r;
    });

    /// <summary>The burn mark a blast leaves on the surface it struck.</summary>
    public static Template ScorchTemplate => scorchTemplate ??= new Template("Scorch Mark", () =>
    {
        var d = PlayerBuilder.Decal("Scorch Mark", scorchMesh ??= MeshShapes.Plane(1.8f, 1.8f, 1f, "Scorch Mark"), scorchMaterial ??= new Material("Scorch Mark")
        {
            Texture = TextureMaker.SoftDisc(64, "Scorch Mark"),
            Color = new Color(0.05f, 0.04f, 0.035f, 0.85f),
            Transparent = true,
        });
        var fade = d.GetComponent<FadeOutDecals>()!;
        fade.lifeTime = 20f;
        fade.fadeTime = 3f;
        return d;
    });

    static AudioClip? Clip(string name) => ClipLibrary.Shared.Get(name);

    static AudioSource Spatial(SceneObject obj, string clip, float minDistance, float maxDistance) =>
        obj.AddComponent(new AudioSource { Clip = Clip(clip), SpatialBlend = 1f, MinDistance = minDistance, MaxDistance = maxDistance });
}
