/*
 * Builds the player's object tree, its weapons, the heads-up display and the bullet-hole pool in
 * code. PlayerBuilder.Build reads a PlayerBuildOptions, creates the body, cameras, weapons and HUD
 * inside one host build, links their components by direct field references, and hands the pieces
 * back as a PlayerRig. BuildPool is a separate call and ties in through DecalPoolIndex, the number
 * the weapon set receives for its bullet holes. The grenade and decal templates, with the decal
 * mesh and material, are made on first use and cached per thread. A running GameHost is needed
 * before Build is called.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Fps;

/// <summary>What a scene asks of the player it places.</summary>
public sealed class PlayerBuildOptions
{
    /// <summary>
    /// World position of the player object; Build puts the camera rig above it by the walker's
    /// standing eye height.
    /// </summary>
    public Vector3 Position;
    /// <summary>Heading in degrees (0 faces +Z).</summary>
    public float Yaw;
    /// <summary>Weapon numbers the player owns at the start (the others wait for pickups).</summary>
    public int[] OwnedWeapons = { 1 };
    /// <summary>
    /// Becomes the starting stock of a thrown weapon in place of the ammo figure in the weapon
    /// table.
    /// </summary>
    public int Grenades;
    /// <summary>The plain first-person camera; scenes with the full camera component turn it off.</summary>
    public bool SimpleCamera = true;
    /// <summary>
    /// When false, no canvas is built and PlayerRig.Hud is null, so callers must check it.
    /// </summary>
    public bool Hud = true;
    /// <summary>Ground kind of the footsteps ("dirt", "concrete", "snow", "metal").</summary>
    public string Ground = "dirt";
}

/// <summary>The pieces of a built player that scenes and tests wire to.</summary>
public sealed record PlayerRig(
    SceneObject Root, SceneObject Player, FPSPlayer FpsPlayer, FPSRigidBodyWalker Walker, InputControl Input,
    Ironsights Ironsights, SceneObject CameraRig, SmoothMouseLook Look, Camera MainCamera,
    SceneObject WeaponObj, PlayerWeapons Weapons, PlayerHud? Hud);

/// <summary>
/// Builds the first-person player: the root ("FPS Main") holds the player body with its movement,
/// health, input and aiming components, and the camera rig with the look, the main camera, the
/// camera that draws the view model, and the weapon holder with one object per weapon of the set.
/// </summary>
public static class PlayerBuilder
{
    /// <summary>
    /// Must equal the place of DecalTemplate in the pool's template array plus one: place 0 gives
    /// index 1. Index 0 would mean "not pooled", and OrvObjectPool.SpawnPooledObj would return null
    /// for it.
    /// </summary>
    public const int DecalPoolIndex = 1;

    /// <summary>
    /// Creates objects first, then loads sounds, then fills in cross-references, and builds the HUD
    /// last because that step reads the finished references. Throws InvalidOperationException when
    /// no host is running, before any object exists.
    /// </summary>
    public static PlayerRig Build(PlayerBuildOptions o)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        // Wake the pieces only once they are all wired, also when a player is built mid-game.
        using var building = host.Building();
        var root = new SceneObject("FPS Main");

        var player = new SceneObject("Player", root) { Tag = Tags.Player, Layer = Layers.Player };
        player.Transform.Position = o.Position;
        var mover = player.AddComponent<CharacterMover>();
        // Clears three bits of the mover's mask and keeps the rest, so pickups, trigger zones and
        // weapon objects do not block the player's movement.
        mover.CollisionMask &= ~((1 << Layers.Pickup) | (1 << Layers.Trigger) | (1 << Layers.Weapon));
        var walker = player.AddComponent<FPSRigidBodyWalker>();
        walker.mainObj = root;
        var capsule = player.AddComponent<CapsuleCollider>();
        // The capsule copies the mover's size once, here; a later change to the mover does not
        // reach it by itself. NPCRegistry also reads this capsule through the walker: a quarter of
        // its height becomes the eye height of a soldier's player target, so a height of 2 gives
        // 0.5.
        capsule.Radius = mover.Radius;
        capsule.Height = mover.Height;
        capsule.Center = mover.Center;
        walker.capsule = capsule;
        var lean = new SceneObject("Lean", player) { Layer = Layers.Player };
        var leanCol = lean.AddComponent<SphereCollider>();
        leanCol.Radius = 0.2f;
        // A trigger, so the sphere can report overlaps without pushing the body away from walls.
        leanCol.IsTrigger = true;
        walker.leanObj = lean;
        walker.leanCol = leanCol;
        var input = player.AddComponent<InputControl>();
        var fps = player.AddComponent<FPSPlayer>();
        var sights = player.AddComponent<Ironsights>();
        player.AddComponent<WorldRecenter>();

        // The rig is a sibling of the player under the root, not its child, so it does not inherit
        // the body's movement. Something has to move it: PlayerViewFollow when SimpleCamera is
        // set, otherwise the scene's own camera component.
        var rig = new SceneObject("Camera Rig", root);
        rig.Transform.Position = o.Position + Vector3.UnitY * walker.standEye;
        var look = rig.AddComponent<SmoothMouseLook>();
        var anims = rig.AddComponent<CamAndWeapAnims>();
        var camObj = new SceneObject("Main Camera", rig) { Tag = Tags.MainCamera };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.NearPlane = 0.05f;
        // Draws every layer but Weapon. The weapon camera below has the exact opposite mask, so
        // the view model is drawn by one camera and not twice.
        cam.CullingMask = ~(1 << Layers.Weapon);
        // The player's ears: shots, steps and blasts are placed and muffled from here.
        camObj.AddComponent<AudioListener>();
        var viewCamObj = new SceneObject("Weapon Camera", camObj);
        var viewCam = viewCamObj.AddComponent<Camera>();
        // The hands and gun have a field of view of their own, wider than the world's, so the gun
        // sits small in the lower right, clear of the HUD panels, whatever the world's zoom.
        viewCam.FieldOfView = ViewModelFov;
        // The near plane is five times closer than the main camera's 0.05, so a gun held against
        // the eye is not cut open. Anything on the Weapon layer beyond 10 units is clipped.
        viewCam.NearPlane = 0.01f;
        viewCam.FarPlane = 10f;
        viewCam.Depth = 1;
        // Clearing to sky here would paint over the world picture that the gun has to appear on.
        viewCam.ClearToSky = false;
        viewCam.CullingMask = 1 << Layers.Weapon;

        var weaponObj = new SceneObject("Weapon", camObj) { Layer = Layers.Weapon };
        var set = weaponObj.AddComponent<PlayerWeapons>();
        var sway = weaponObj.AddComponent<GunSway>();
        var weapons = new List<SceneObject>();
        // Makes an object for each table entry, owned or not, so a later pickup can find its
        // weapon already built. weaponOrder therefore follows the table's order, not that of
        // OwnedWeapons. An empty OwnedWeapons is fine, but null makes Array.IndexOf throw; a
        // number missing from the table is ignored.
        foreach (var spec in PlayerWeaponTable.All)
            weapons.Add(BuildWeapon(spec, weaponObj, Array.IndexOf(o.OwnedWeapons, spec.Number) >= 0, o.Grenades));
        set.weaponOrder = weapons.ToArray();
        set.grenadeWeaponNumber = PlayerWeaponTable.Grenade;
        set.decalPoolIndex = DecalPoolIndex;
        set.switchSnd = Clip(ClipNames.WeaponSwitch);
        set.hitMarkerSnd = Clip(ClipNames.HitMarker);
        set.throwVoiceSnd = Clip(ClipNames.FireInTheHole);
        set.fleshImpactSnd = Clip(ClipNames.ImpactFlesh);
        set.hardImpactSnd = Clip(ClipNames.ImpactConcrete);
        set.metalImpactSnd = Clip(ClipNames.ImpactMetal);
        set.softImpactSnd = Clip(ClipNames.ImpactDirt);
        set.woodImpactSnd = Clip(ClipNames.ImpactWood);
        fps.hurtSnd = Clip(ClipNames.PlayerHurt);
        fps.pickupSnd = Clip(ClipNames.PickupHealth);
        walker.footSteps = ClipLibrary.Shared.GetAll(ClipNames.Footsteps(o.Ground));

        var bodyHolder = new SceneObject("Player Body", root);
        // Uses the first team look and puts the body on the Player layer, which NPCAttack.Impact
        // checks in order to skip the dust puff.
        var body = SoldierBuilder.Build(SoldierLooks.TeamMembers[0], bodyHolder, Layers.Player);
        var character = bodyHolder.AddComponent<PlayerCharacter>();
        character.bodyObj = body;
        character.look = look;
        character.walker = walker;

        // Wiring, as a scene editor would hold it.
        walker.input = input; walker.look = look; walker.fpsPlayer = fps;
        fps.walker = walker; fps.input = input; fps.look = look; fps.playerWeapons = set; fps.weaponObj = weaponObj; fps.cameraTransform = camObj.Transform;
        look.fpsPlayer = fps; look.input = input;
        anims.walker = walker; anims.fpsPlayer = fps;
        sway.look = look; sway.fpsPlayer = fps;
        set.aimTransform = camObj.Transform; set.fpsPlayer = fps; set.walker = walker; set.look = look; set.input = input;
        sights.fpsPlayer = fps; sights.walker = walker; sights.playerWeapons = set; sights.anims = anims; sights.input = input;
        // Must be set before BuildHud runs, since the damage marks take their view from
        // sights.mainCamera.
        sights.mainCamera = cam; sights.weaponCamera = viewCam;
        sights.followFovOption = true;
        if (o.SimpleCamera)
        {
            // Added late because it needs the walker, sights, animations and camera made above.
            var follow = rig.AddComponent<PlayerViewFollow>();
            follow.walker = walker; follow.ironsights = sights; follow.anims = anims; follow.cameraTransform = camObj.Transform;
        }
        // The heading reaches the scene through the look component alone; neither the player
        // object nor the rig is rotated here. A Yaw of 90 is a quarter turn about the vertical
        // axis, with no pitch or roll.
        look.BaseViewRotation = Mathx.Euler(0f, o.Yaw, 0f);

        PlayerHud? hud = o.Hud ? BuildHud(fps, set, sights) : null;
        if (hud != null) hud.probeCrosshair = o.SimpleCamera;
        return new PlayerRig(root, player, fps, walker, input, sights, rig, look, cam, weaponObj, set, hud);
    }

    /// <summary>
    /// Copies the table entry first and then lets the melee, thrown and launcher blocks overwrite
    /// parts of it, so those blocks must stay below the general assignments. The weapon is returned
    /// inactive.
    /// </summary>
    static SceneObject BuildWeapon(PlayerWeaponSpec s, SceneObject holder, bool owned, int grenades)
    {
        var obj = new SceneObject(s.Name, holder) { Layer = Layers.Weapon };
        var w = obj.AddComponent<WeaponBehavior>();
        w.weaponNumber = s.Number;
        w.weaponName = s.Name;
        // A thrown weapon counts as owned even when its number is not in OwnedWeapons and its
        // stock is zero; the stock then decides whether there is anything to throw.
        w.haveWeapon = owned || s.Thrown;
        // The grenade is thrown with its own control, never cycled to.
        w.cycleSelect = !s.Thrown;
        w.readyTimeAmt = s.ReadyTime;
        w.fireRate = s.FireRate;
        w.damage = s.Damage;
        w.range = s.Range;
        w.bulletsPerClip = s.Clip;
        w.bulletsLeft = s.Clip;
        // The loaded clip is not part of this figure, except for launchers, which are recomputed
        // below.
        w.ammo = s.Thrown ? grenades : s.Ammo;
        w.maxAmmo = s.MaxAmmo;
        w.reloadTime = s.Reload;
        w.shotSpread = s.Spread;
        w.zoomSpread = s.ZoomSpread;
        w.recoilUp = s.RecoilUp;
        // Sideways kick is 30% of the upward one: a RecoilUp of 2 gives 0.6.
        w.recoilSide = s.RecoilUp * 0.3f;
        w.zoomFOV = s.ZoomFov;
        // Thrown weapons and launchers are forced to one shot per press, whatever the table says.
        w.semiAuto = s.SemiAuto || s.Thrown || s.Launcher;
        w.scopeZoom = s.Scope;
        w.fpZoomForTp = s.Scope;
        w.silentShots = s.Silent;
        w.canZoom = !s.Melee && !s.Thrown;
        if (s.Melee)
        {
            w.meleeSwingDelay = 0.18f;
            w.infiniteAmmo = true;
            w.nonReloadWeapon = true;
            w.meleeDuration = 0.45f;
        }
        if (s.Thrown)
        {
            w.nonReloadWeapon = true;
            // Uses come straight from ammo, which was set above from the grenades argument.
            w.ammoIsStoredStock = true;
            w.projectileTemplate = GrenadeTemplate;
            w.projectileSpeed = 15f;
            w.projectileLift = 3.5f;
            w.shotSpread = 0f;
        }
        if (s.Launcher)
        {
            // Rockets come straight from the stock; the missile itself is the launcher's (fitted by the player side).
            w.nonReloadWeapon = true;
            // Folds the clip into the stock before the clip is zeroed, so no round is lost: 5
            // spare and 1 loaded become 6.
            w.ammo = s.Ammo + s.Clip;
            w.bulletsPerClip = 0;
            w.bulletsLeft = 0;
            w.shotSpread = 0f;
            w.zoomSpread = 0f;
        }
        var (hip, aim, euler) = PlayerWeaponTable.ViewPose(s);
        w.hipPosition = hip;
        w.aimPosition = aim;
        w.viewEuler = euler;
        w.fireSnd = Clip(ClipNames.ShotFor(s.Kind));
        // Silent is tested before melee, so a weapon that is both gets 0.35 and not 0.6.
        w.fireVolume = s.Silent ? 0.35f : s.Melee ? 0.6f : 0.9f;
        if (s.Silent) w.firePitch = 1.6f;
        w.reloadSnd = Clip(ClipNames.Reload);
        w.noammoSnd = Clip(ClipNames.EmptyClick);
        w.meleeSnd = Clip(ClipNames.KnifeSwing);
        var model = WeaponModels.Spawn(s.Kind, obj, "Model");
        if (s.Thrown)
        {
            // The grenade is thrown by a visible hand rather than floating in the view.
            var arm = model.AddComponent<ThrowArm>();
            // Collected before the arm below gets its renderer, so the list holds the grenade's
            // renderers and the hand can be handled apart from them.
            arm.grenadeRenderers = model.GetComponents<MeshRenderer>();
            var armObj = new SceneObject("Throw Arm", model);
            var r = armObj.AddComponent<MeshRenderer>();
            r.Mesh = ViewArms.ThrowingArm;
            r.Material = ContentMaterials.Painted;
            w.throwArm = arm;
        }
        // Has to come after the throw arm is attached, so that the arm is moved to the Weapon
        // layer too; the weapon camera draws nothing else.
        SetLayer(model, Layers.Weapon);
        model.Transform.LocalPosition = hip;
        model.Transform.LocalEulerAngles = euler;
        // Weapons leave here hidden, the owned ones included. Build activates none of them, so the
        // weapon set has to bring up the first.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Vertical field of view of the weapon camera, in degrees.</summary>
    public const float ViewModelFov = 74f;

    /// <summary>
    /// Sets the layer on the object and then on its whole subtree by recursion. Children added
    /// afterwards are not covered and need their own layer.
    /// </summary>
    static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var c in obj.Transform.Children) SetLayer(c.Owner, layer);
    }

    /// <summary>
    /// Thread-static fields start as null on every thread, and an initializer would run on just one
    /// of them, hence the lazy creation in the properties below.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Template? grenadeTemplate, decalTemplate;

    /// <summary>A thrown grenade: it arcs, bounces and rolls, and blows up 3 seconds after it leaves the hand.</summary>
    public static Template GrenadeTemplate => grenadeTemplate ??= new Template("Grenade", () =>
    {
        // Runs as the template's maker and builds a fresh object per call, so flight and fuse
        // state is not shared between grenades.
        var g = new SceneObject("Grenade") { Layer = Layers.Projectile };
        WeaponModels.Get(WeaponKind.Grenade).Mesh.AttachTo(g);
        var flight = g.AddComponent<ProjectileFlight>();
        flight.radius = 0.06f;
        flight.bounceSnd = Clip(ClipNames.GrenadeBounce);
        var e = g.AddComponent<ExplosiveObject>();
        e.fuseTime = 3f;
        e.radius = 7f;
        e.explosionDamage = 200f;
        e.explosionSnd = Clip(ClipNames.Explosion);
        return g;
    });

    /// <summary>
    /// The result can be null and is stored as it is; PlayAudioAtPos, for one, plays nothing for a
    /// null clip.
    /// </summary>
    static AudioClip? Clip(string name) => ClipLibrary.Shared.Get(name);

    /// <summary>A bullet hole: a dark soft spot on a quad that faces along the hit normal.</summary>
    public static Template DecalTemplate => decalTemplate ??= new Template("Bullet Hole", () =>
        Decal("Bullet Hole", decalMesh ??= MeshShapes.Plane(0.09f, 0.09f, 1f, "Bullet Hole"), decalMaterial ??= new Material("Bullet Hole")
        {
            Texture = TextureMaker.SoftDisc(32, "Bullet Hole"),
            Color = new Color(0.06f, 0.05f, 0.05f, 0.9f),
            Transparent = true,
        }));

    /// <summary>
    /// Shared by the bullet holes of a thread, so a pool of 80 marks needs one mesh and one
    /// material; changing either alters all marks that use it.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Mesh? decalMesh;
    [ThreadStatic, KeptAcrossHosts] static Material? decalMaterial;

    /// <summary>A mark on a surface: a quad that faces along the object's forward (the hit normal), fading with <see cref="FadeOutDecals"/>.</summary>
    public static SceneObject Decal(string name, Mesh mesh, Material material)
    {
        // NPCAttack's default weaponMask leaves this layer out, so soldiers' shots pass through
        // old marks and hit the surface behind.
        var d = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        var quad = new SceneObject("Mark", d) { Layer = Layers.IgnoreRaycast };
        // A quarter turn about X swings the quad's up axis onto the parent's forward axis, so
        // callers can aim the outer object along the hit normal.
        quad.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var r = quad.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // Sits on the outer object, where the pool also puts its PooledObject tag.
        // OrvObjectPool.FreePooledObjects falls back to this component's owner as the thing to
        // recycle, so on the quad it would miss the tag.
        d.AddComponent<FadeOutDecals>();
        return d;
    }

    /// <summary>The bullet-hole pool (registration index 1: decals).</summary>
    public static OrvObjectPool BuildPool()
    {
        var obj = new SceneObject("Object Pool");
        var pool = obj.AddComponent<OrvObjectPool>();
        // The pool may already have woken with no templates and one slot; its Begin and
        // SpawnPooledObj size the slots again, here to two.
        pool.pooledTemplates = new[] { DecalTemplate };
        // Set before the pool's Begin, which makes this many objects up front. With 80 marks in
        // use and none spare, the next request takes back the oldest.
        pool.maxPerIndex = 80;
        return pool;
    }

    /// <summary>
    /// Places elements by anchor, offset and size. Anchor y runs from 0 at the top to 1 at the
    /// bottom, so bottom groups use negative y offsets to move up from the edge. Changing pictures
    /// start transparent or inactive.
    /// </summary>
    static PlayerHud BuildHud(FPSPlayer fps, PlayerWeapons set, Ironsights sights)
    {
        // The canvas has no parent, so it is not removed along with the "FPS Main" root;
        // PlayerRig.Hud is the caller's way to it.
        var canvasObj = new SceneObject("Player HUD");
        canvasObj.AddComponent<Canvas>().SortOrder = 5;
        var hud = canvasObj.AddComponent<PlayerHud>();
        hud.fpsPlayer = fps; hud.playerWeapons = set; hud.ironsights = sights;

        var scope = Picture(canvasObj, "Scope", HudArt.Scope, Color.White);
        UiRect.Of(scope.Owner).Stretch();
        scope.PreserveAspect = false;
        scope.Owner.SetActive(false);
        hud.scopeOverlay = scope;

        var vignette = Picture(canvasObj, "Hurt", HudArt.Vignette, Color.White.WithAlpha(0f));
        UiRect.Of(vignette.Owner).Stretch();
        hud.vignette = vignette;
        // Clockwise from the front: 0 front, 1 right, 2 back, 3 left. The same number picks the
        // art, so array order, sprite and screen edge have to change together.
        var arcs = new Image[4];
        arcs[0] = Picture(canvasObj, "Hurt Front", HudArt.DamageArc(0), Color.White.WithAlpha(0f));
        UiRect.Of(arcs[0].Owner).Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(420f, 40f));
        arcs[1] = Picture(canvasObj, "Hurt Right", HudArt.DamageArc(1), Color.White.WithAlpha(0f));
        UiRect.Of(arcs[1].Owner).Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(40f, 320f));
        arcs[2] = Picture(canvasObj, "Hurt Back", HudArt.DamageArc(2), Color.White.WithAlpha(0f));
        UiRect.Of(arcs[2].Owner).Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(420f, 40f));
        arcs[3] = Picture(canvasObj, "Hurt Left", HudArt.DamageArc(3), Color.White.WithAlpha(0f));
        UiRect.Of(arcs[3].Owner).Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 320f));
        hud.damageArcs = arcs;

        var cross = Picture(canvasObj, "Crosshair", UiSprites.AimingReticle, Color.White);
        // Place hands back the rectangle, which the HUD keeps, while the player component holds
        // the image itself; both act on the same crosshair.
        hud.crosshairRect = UiRect.Of(cross.Owner).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        fps.crosshairUiImage = cross;
        fps.aimingReticle = UiSprites.AimingReticle;
        fps.aimingReticle2 = UiSprites.AimingReticle2;
        var marker = Picture(canvasObj, "Hit Marker", HudArt.HitMarker, Color.White.WithAlpha(0f));
        UiRect.Of(marker.Owner).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        hud.hitMarker = marker;
        var damageMarks = canvasObj.AddComponent<DamageMarks>();
        damageMarks.fpsPlayer = fps;
        damageMarks.view = sights.mainCamera?.Transform;
        // Four marks are made ahead, so up to four hits can be shown at once.
        damageMarks.marks = new Image[4];
        for (int i = 0; i < damageMarks.marks.Length; i++)
        {
            damageMarks.marks[i] = Picture(canvasObj, "Damage Mark " + i, HudArt.DamageMark, Color.White.WithAlpha(0f));
            UiRect.Of(damageMarks.marks[i].Owner).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 32f));
        }

        // Soft plates under the corner groups keep the figures readable over sand, snow and sky.
        var leftPlate = Picture(canvasObj, "Status Plate", null, Palette.PanelBack.WithAlpha(0.6f));
        // Spans x from 12 to 392, enough for the health number, which starts at 298 and ends at
        // 388. Widen this plate if that label grows.
        UiRect.Of(leftPlate.Owner).Place(new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(380f, 84f));
        leftPlate.CornerRadius = 8f;
        var rightPlate = Picture(canvasObj, "Ammo Plate", null, Palette.PanelBack.WithAlpha(0.6f));
        UiRect.Of(rightPlate.Owner).Place(new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(280f, 84f));
        rightPlate.CornerRadius = 8f;

        // Health bar: bottom left, 260 x 18.
        var back = Picture(canvasObj, "Health Back", null, Palette.PanelBack.WithAlpha(0.85f));
        UiRect.Of(back.Owner).Place(new Vector2(0f, 1f), new Vector2(24f, -64f), new Vector2(264f, 22f));
        back.OutlineWidth = 2f;
        back.OutlineColor = Palette.Border;
        var fill = Picture(back.Owner, "Health Fill", null, Palette.Positive);
        // An inset of 2 on each side turns the 264 x 22 backing into the 260 x 18 bar and leaves
        // room for the outline.
        UiRect.Of(fill.Owner).Stretch(2f, 2f, 2f, 2f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        // The player component and the HUD both hold this one image, so replacing it means
        // updating both references.
        fps.newHealthBarFillImage = fill;
        hud.healthFill = fill;
        var hp = Label(canvasObj, "Health Value", 24, TextAlign.MiddleLeft, Palette.Text);
        UiRect.Of(hp.Owner).Place(new Vector2(0f, 1f), new Vector2(298f, -64f), new Vector2(90f, 30f));
        hp.Bold = true;
        hud.healthText = hp;

        var grenades = Label(canvasObj, "Grenades", 18, TextAlign.MiddleLeft, Palette.Text);
        UiRect.Of(grenades.Owner).Place(new Vector2(0f, 1f), new Vector2(24f, -30f), new Vector2(200f, 26f));
        fps.grenadeCountText = grenades;
        fps.grenadeCountPrefix = "Grenades ";

        var ammo = Label(canvasObj, "Ammo", 32, TextAlign.MiddleRight, Palette.Text);
        // Covers 52 to 92 units above the bottom edge, while the weapon name below covers 24 to
        // 50; a taller name line would run into the ammo figures.
        UiRect.Of(ammo.Owner).Place(new Vector2(1f, 1f), new Vector2(-24f, -52f), new Vector2(260f, 40f));
        ammo.Bold = true;
        hud.ammoText = ammo;
        var name = Label(canvasObj, "Weapon Name", 18, TextAlign.MiddleRight, Palette.TextDim);
        UiRect.Of(name.Owner).Place(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(260f, 26f));
        hud.weaponText = name;
        // The notice sits on a plate of its own: amber letters alone vanish on sand.
        var reloadBack = Picture(canvasObj, "Reloading Plate", null, Palette.PanelBack.WithAlpha(0.75f));
        UiRect.Of(reloadBack.Owner).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(170f, 32f));
        reloadBack.CornerRadius = 6f;
        // A child of its plate, so switching the plate off hides the word as well; the HUD gets
        // both.
        var reload = Label(reloadBack.Owner, "Reloading", 18, TextAlign.MiddleCenter, Palette.Amber);
        UiRect.Of(reload.Owner).Stretch();
        reload.Bold = true;
        reload.Value = "RELOADING";
        var promptBack = Picture(canvasObj, "Pickup Prompt", null, Palette.PanelBack.WithAlpha(0.8f));
        UiRect.Of(promptBack.Owner).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(320f, 40f));
        promptBack.OutlineWidth = 2f;
        promptBack.OutlineColor = Palette.Border;
        var prompt = Label(promptBack.Owner, "Prompt Text", 18, TextAlign.MiddleCenter, Palette.Text);
        UiRect.Of(prompt.Owner).Stretch();
        promptBack.Owner.SetActive(false);
        // The HUD receives just the text here. Its plate starts inactive and is the text's parent,
        // so showing the prompt means activating that parent.
        hud.promptText = prompt;
        reloadBack.Owner.SetActive(false);
        hud.reloadText = reload;
        hud.reloadPanel = reloadBack.Owner;
        return hud;
    }

    /// <summary>
    /// A null sprite gives a plain coloured box, as the plates use. Raycasts are off so that HUD
    /// pictures do not catch pointer input meant for other controls.
    /// </summary>
    static Image Picture(SceneObject parent, string name, Sprite? sprite, Color color)
    {
        var obj = new SceneObject(name, parent);
        var img = obj.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    static Text Label(SceneObject parent, string name, float size, TextAlign align, Color color)
    {
        var obj = new SceneObject(name, parent);
        var t = obj.AddComponent<Text>();
        t.FontSize = size;
        t.Alignment = align;
        t.Color = color;
        // Without wrapping, a long value stays on one line and can run past its rectangle instead
        // of breaking into a second row.
        t.Wrap = false;
        return t;
    }
}
