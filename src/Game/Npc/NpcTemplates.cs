using System.Numerics;
using Game.Behaviours;
using Game.Content;
using Game.Fps;
using Platform;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Npc;

/// <summary>
/// Soldier templates with their behaviour: a body from <see cref="SoldierBuilder"/> on the NPC layer,
/// the navigation agent, hit points and body parts, the weapon, the behaviour and its sounds.
/// </summary>
public static class NpcTemplates
{
    /// <summary>Eye point above the feet (the body stands at its feet and is about 1.85 m tall).</summary>
    public const float EyeHeight = 1.55f;

    /// <summary>The clips a soldier uses; an empty set leaves the soldier silent (tests).</summary>
    public sealed record Sounds(AudioClip[] Footsteps, AudioClip[] Taunts, AudioClip[] Alerts, AudioClip[] Pain,
        AudioClip? Shot, AudioClip? Reload, AudioClip? HeadShot, AudioClip? Stay1, AudioClip? Stay2,
        AudioClip? Follow1, AudioClip? Follow2, AudioClip? Joke1, AudioClip? Joke2)
    {
        public static readonly Sounds None = new(Array.Empty<AudioClip>(), Array.Empty<AudioClip>(), Array.Empty<AudioClip>(),
            Array.Empty<AudioClip>(), null, null, null, null, null, null, null, null, null);

        /// <summary>The game's clips for a soldier carrying <paramref name="weapon"/>.</summary>
        public static Sounds From(ClipLibrary lib, WeaponKind weapon, string ground = "dirt") => new(
            lib.GetAll(ClipNames.Footsteps(ground)),
            lib.GetAll(new[] { "taunt_1", "taunt_2", "taunt_3", "taunt_4" }),
            lib.GetAll(new[] { "alert_1", "alert_2", "alert_3" }),
            lib.GetAll(new[] { ClipNames.ImpactFlesh }),
            lib.Get(ClipNames.ShotFor(weapon)), lib.Get(ClipNames.Reload), lib.Get(ClipNames.Headshot),
            lib.Get("stay_1"), lib.Get("stay_2"), lib.Get("follow_1"), lib.Get("follow_2"), lib.Get("joke_1"), lib.Get("joke_2"));
    }

    /// <summary>
    /// A soldier of <paramref name="faction"/>: 1 the player's side, 2 enemies, 3 hostile to all.
    /// The drops are what a dead soldier may leave (the scene gives the player's pickups); the skins
    /// are uniforms a spawned soldier draws its own from (none: always the look's).
    /// </summary>
    public static Template Soldier(SoldierLook look, int faction, Sounds? sounds = null, Template? coinDrop = null, Template? healthDrop = null,
        CamoPattern[]? skins = null, Template? ammoDrop = null) =>
        new("NPC_" + look.Name, () => Build(look, faction, sounds ?? Sounds.None, coinDrop, healthDrop, skins, ammoDrop));

    public static SceneObject Build(SoldierLook look, int faction, Sounds sounds, Template? coinDrop = null, Template? healthDrop = null,
        CamoPattern[]? skins = null, Template? ammoDrop = null)
    {
        var root = SoldierBuilder.Build(look, null, Layers.NPC);
        if (skins is { Length: > 0 }) RandomSkin(root, look, skins);
        SetLayer(root.Transform, Layers.NPC);
        var model = root.Transform.Find(SoldierBuilder.ModelName)!;
        var pose = model.Owner.GetComponent<SoldierPose>()!;
        var weaponClass = WeaponModels.ClassOf(look.Weapon);

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.Height = 1.85f;
        agent.AngularSpeed = 420f;
        agent.StoppingDistance = 0.2f;

        var damage = root.AddComponent<CharacterDamage>();
        damage.hitPoints = 100f;
        damage.painSnds = sounds.Pain;
        damage.coinDrop = coinDrop;
        damage.healthDrop = healthDrop;
        damage.ammoDrop = ammoDrop;
        // The template's binding: the death is reported with the template's own faction.
        damage.onDeath = () => damage.AiDie(faction);

        var attack = root.AddComponent<NPCAttack>();
        attack.muzzle = FindDeep(root.Transform, "Muzzle");
        attack.pose = pose;
        (attack.damage, attack.fireRate, attack.inaccuracy, attack.bulletsPerClip) = weaponClass switch
        {
            WeaponClass.Sniper => (34f, 1.2f, 0.6f, 5),
            WeaponClass.MachineGun => (7f, 0.12f, 3.5f, 60),
            WeaponClass.Smg => (6f, 0.1f, 3.5f, 30),
            _ => (9f, 0.15f, 2.4f, 30),
        };
        attack.bulletsLeft = attack.bulletsPerClip;
        attack.fireSnd = sounds.Shot;
        attack.reloadSnd = sounds.Reload;

        var controller = model.Owner.AddComponent<AnimationController>();
        controller.Graph = SoldierAnimator.Graph;
        var animator = model.Owner.AddComponent<SoldierAnimator>();
        animator.pose = pose;
        animator.agent = agent;
        animator.controller = controller;
        var ik = model.Owner.AddComponent<AnimatorIK>();
        ik.leftHandPos = pose.leftHandGoal;
        ik.rightHandPos = pose.rightHandGoal;

        foreach (var zone in root.GetComponentsInChildren<HitZone>(includeInactive: true))
        {
            var part = zone.Owner.AddComponent<LocationDamage>();
            part.damageMultiplier = zone.damageMultiplier;
            part.CharacterDamageComponent = damage;
            if (zone.IsHead) part.headShot = sounds.HeadShot;
        }

        // The label above the soldier (shown in the versus mode).
        var labelObj = new SceneObject("Label", root);
        labelObj.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        var label = root.AddComponent<CustomAIController>();
        label.factionNumber = faction;
        label.healthCanvas = labelObj;
        label.healthBarFiller = labelObj.AddComponent<Image>();
        label.healthBarFiller.FillMethod = FillMethod.Horizontal;
        label.healthBarFiller.FillAmount = 1f;
        label.playerName = look.TagName;
        damage.labelComponent = label;

        var ai = root.AddComponent<AI>();
        ai.factionNum = faction;
        ai.IsFriend = faction == 1;
        ai.eyeHeight = EyeHeight;
        ai.runSpeed = 4.2f;
        ai.walkSpeed = 1f;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.34f;
        ai.objectWithAnims = model;
        ai.shootRange = weaponClass == WeaponClass.Sniper ? 28f : 18f;
        ai.attackRange = 34f;
        ai.listenRange = 30f;
        ai.shotDuration = weaponClass == WeaponClass.Sniper ? 1f : 0f;
        ai.delayShootTime = 0.35f;
        ai.followOnUse = faction == 1;
        ai.footSteps = sounds.Footsteps;
        ai.tauntSnds = sounds.Taunts;
        ai.alertSnds = sounds.Alerts;
        ai.stayFx1 = sounds.Stay1;
        ai.stayFx2 = sounds.Stay2;
        ai.followFx1 = sounds.Follow1;
        ai.followFx2 = sounds.Follow2;
        ai.jokeFx = sounds.Joke1;
        ai.jokeFx2 = sounds.Joke2;
        damage.AIComponent = ai;
        attack.AIComponent = ai;
        return root;
    }

    /// <summary>Every part in the look's uniform takes the skin drawn for the soldier (the weapon keeps its own).</summary>
    static void RandomSkin(SceneObject root, SoldierLook look, CamoPattern[] skins)
    {
        var uniform = ContentMaterials.Soldier(look.Uniform);
        var skin = root.AddComponent<CharacterTextureChangeController>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material != uniform) continue;
            if (skin.enemyMesh == null) skin.enemyMesh = r;
            else skin.sameSkin.Add(r);
        }
        foreach (var p in skins) skin.enemyMaterial.Add(ContentMaterials.Soldier(p));
    }

    static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Owner.Name == name) return c;
            var found = FindDeep(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
