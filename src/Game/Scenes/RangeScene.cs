/*
 * Builds the whole range from code in one call to Build: light, yard, targets, props, pickups,
 * then the player and the objects that need the player's rig. Small helpers make the pieces: Solid
 * gives an object a mesh, Collider gives it a shape to hit, and Block joins the two. The yard is
 * 40 m wide in X and runs from z -12 to z 52, with the firing line at z 4. Positions are written
 * by hand against these numbers, so moving the ground or the benches means moving what stands by
 * them. The only state kept between calls is three lazily made materials.
 */
using System.Numerics;
using Game.Behaviours;
using Game.Content;
using Game.Fps;
using Game.Player;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The test range: a walled yard with a shooting lane of targets at 10, 20 and 35 m (one sliding),
/// soldier dummies, explosive barrels, loose crates, a platform with steps to jump from, a low
/// tunnel to crouch and crawl through, a silenced gun on the ground and ammunition boxes.
/// </summary>
public static class RangeScene
{
    public const string Name = "range";
    public const int Index = 20;

    public static void Build()
    {
        var lightObj = new SceneObject("Lighting");
        var light = lightObj.AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));
        light.SunColor = new Color(1f, 0.95f, 0.86f);
        light.Ambient = new Color(0.38f, 0.41f, 0.46f);
        light.SkyTop = new Color(0.3f, 0.5f, 0.8f);
        light.SkyHorizon = new Color(0.74f, 0.79f, 0.84f);
        // Fog in the horizon's colour lets far walls fade into the sky. It copies the value, so it
        // must come after SkyHorizon is set.
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.008f;

        PlayerBuilder.BuildPool();

        // Ground and walls: a 40 x 64 m yard, the lane runs along +Z.
        var ground = Solid("Ground", MeshShapes.Plane(40f, 64f, 1f), ContentMaterials.Dirt, new Vector3(0f, 0f, 20f), Layers.Ground);
        // The plane has no thickness, so the collider is a 0.2 m slab, lowered by half of that to
        // bring its top level with the visible ground at y 0.
        Collider(ground, new Vector3(40f, 0.2f, 64f), new Vector3(0f, -0.1f, 0f));
        // The walls are centred on the ground's edges: z 20 plus or minus 32 gives 52 and -12, and
        // x is 20 and -20. A centre at y 2.5 is half the 5 m height, which puts the foot on the
        // ground.
        Block("Wall North", new Vector3(40f, 5f, 0.6f), new Vector3(0f, 2.5f, 52f), ContentMaterials.Brick);
        Block("Wall South", new Vector3(40f, 5f, 0.6f), new Vector3(0f, 2.5f, -12f), ContentMaterials.Brick);
        Block("Wall East", new Vector3(0.6f, 5f, 64f), new Vector3(20f, 2.5f, 20f), ContentMaterials.Brick);
        Block("Wall West", new Vector3(0.6f, 5f, 64f), new Vector3(-20f, 2.5f, 20f), ContentMaterials.Brick);
        // Backstop behind the far targets, and the firing line.
        Block("Berm", new Vector3(24f, 3f, 2f), new Vector3(0f, 1.5f, 48f), ContentMaterials.Sand);
        // The firing line: a row of benches with gaps to walk through.
        for (int i = 0; i < 6; i++)
            Block("Firing Bench", new Vector3(1.8f, 1.05f, 0.5f), new Vector3(-6.25f + i * 2.5f, 0.525f, 4f), ContentMaterials.Wood);

        // Distances count from the benches at z 4, not from the player's start: z 14 is 10 m, 24
        // is 20 m and 39 is 35 m. The last argument is the slide distance, 0 for a target that
        // stands still.
        Target("Target 10 m", new Vector3(-3f, 0f, 14f), 0f);
        Target("Target 10 m", new Vector3(3f, 0f, 14f), 0f);
        Target("Target 20 m", new Vector3(-5f, 0f, 24f), 0f);
        Target("Target 20 m Slide", new Vector3(2f, 0f, 24f), 4f);
        Target("Target 35 m", new Vector3(0f, 0f, 39f), 0f);
        Target("Target 35 m", new Vector3(-7f, 0f, 39f), 0f);
        Dummy(new Vector3(7f, 0f, 18f), 180f);
        Dummy(new Vector3(-9f, 0f, 30f), 160f);

        // Barrels that blow up when shot, with crates near them to throw about.
        Barrel(new Vector3(9f, 0f, 28f));
        // About 1.3 m from the first barrel, well within its 5 m blast radius.
        Barrel(new Vector3(10.2f, 0f, 28.6f));
        // Two columns of two: i % 2 picks the column and i / 2 the layer. Crate 3 lands at x 9.6,
        // y 1.2, so its underside at 0.8 rests on the top of crate 1.
        for (int i = 0; i < 4; i++) Crate(new Vector3(8.5f + (i % 2) * 1.1f, 0.4f + (i / 2) * 0.8f, 31f), 0.8f);

        // Climbing: steps up to a 2.4 m platform on the west side, a jump down on the far side.
        for (int i = 0; i < 6; i++)
            Block("Step", new Vector3(2f, 0.4f * (i + 1), 1f), new Vector3(-15f, 0.2f * (i + 1), -4f + i), ContentMaterials.Concrete);
        // Its top at 2.4 m is level with the sixth step, 0.4 * 6; a change to either height needs
        // the other changed too.
        Block("Platform", new Vector3(5f, 2.4f, 5f), new Vector3(-15f, 1.2f, 4.5f), ContentMaterials.Concrete);
        // A low tunnel: 1.3 m under the roof (crouch), then 0.8 m (crawl).
        Block("Tunnel Wall", new Vector3(0.4f, 1.6f, 8f), new Vector3(12f, 0.8f, 0f), ContentMaterials.Concrete);
        // The inner faces lie at x 12.2 and 14.2, which leaves a passage 2 m wide.
        Block("Tunnel Wall", new Vector3(0.4f, 1.6f, 8f), new Vector3(14.4f, 0.8f, 0f), ContentMaterials.Concrete);
        // The underside is the centre less half the thickness: 1.45 - 0.15 = 1.3 m. It covers z -4
        // to 0, and the crawl part carries on from there.
        Block("Tunnel Roof", new Vector3(2.8f, 0.3f, 4f), new Vector3(13.2f, 1.45f, -2f), ContentMaterials.Metal);
        // Underside at 1.2 - 0.4 = 0.8 m. The extra thickness goes downwards, so both roofs end at
        // 1.6 m, level with the walls.
        Block("Crawl Roof", new Vector3(2.8f, 0.8f, 4f), new Vector3(13.2f, 1.2f, 2f), ContentMaterials.Metal);
        Crate(new Vector3(-6f, 0.6f, 8f), 1.2f, isStatic: true);
        Crate(new Vector3(6f, 0.6f, 9f), 1.2f, isStatic: true);

        GroundWeapon(new Vector3(-2f, 0f, 1.2f));
        Ammo(new Vector3(2.5f, 0f, 1.2f), grenades: 3, bullets: 90);
        Ammo(new Vector3(-10f, 2.4f, 5f), grenades: 2, bullets: 60);

        // Used twice, for building the player and as the start position RangeInfo holds, so the
        // two cannot drift apart.
        var start = new Vector3(0f, 0.05f, -2f);
        var rig = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = start,
            Yaw = 0f,
            OwnedWeapons = new[] { 1, 2, 7, PlayerWeaponTable.Knife, PlayerWeaponTable.RocketLauncher },
            Grenades = 4,
        });
        // From here on the order matters: the launcher kit, the fly camera and RangeInfo take the
        // rig that was just built.
        RocketLauncherKit.Fit(rig);
        DebugFlyCamera.Add(rig);
        FrameRateDisplay.Ensure();
        FallOutZone();
        var info = new SceneObject("Range Info").AddComponent<RangeInfo>();
        info.fpsPlayer = rig.FpsPlayer;
        info.weapons = rig.Weapons;
        info.walker = rig.Walker;
        info.look = rig.Look;
        info.startPosition = start;
    }

    /// <summary>
    /// Gives an object its looks only; without a collider from the caller, shots and bodies pass
    /// through it. Whatever is to move must pass isStatic: false, as the loose crates and
    /// ammunition boxes do.
    /// </summary>
    static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position, int layer = Layers.Default, bool isStatic = true)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return obj;
    }

    static BoxCollider Collider(SceneObject obj, Vector3 size, Vector3 centre = default)
    {
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
        return c;
    }

    /// <summary>
    /// The position is the box's centre, so a block standing on the ground needs half its height as
    /// y.
    /// </summary>
    static SceneObject Block(string name, Vector3 size, Vector3 centre, Material material)
    {
        var obj = Solid(name, MeshShapes.Box(size, uvInMetres: true), material, centre);
        Collider(obj, size);
        return obj;
    }

    /// <summary>
    /// Thread-static fields start as null on each thread, and an initializer here would run for one
    /// thread only, so they are filled with ??= at the point of use. The targets share the first
    /// two, so a change to either material shows on all of them.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Material? targetFace, targetPost, barrelPaint;

    /// <summary>
    /// The root stands at the foot of the target, and board, backing and post hang from the pivot.
    /// RangeTarget is given that pivot, so one transform carries all three parts.
    /// </summary>
    static void Target(string name, Vector3 at, float slide)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var pivot = new SceneObject("Pivot", root);
        var face = targetFace ??= new Material("Target Face") { Texture = RingTexture() };
        var post = targetPost ??= new Material("Target Post") { Color = new Color(0.35f, 0.3f, 0.24f) };
        var board = new SceneObject("Board", pivot);
        // A thin slab in front of the backing: the rings face the firing line.
        board.Transform.LocalPosition = new Vector3(0f, 1.35f, -0.02f);
        var br = board.AddComponent<MeshRenderer>();
        br.Mesh = MeshShapes.Box(new Vector3(0.9f, 0.9f, 0.02f));
        br.Material = face;
        var backing = new SceneObject("Backing", pivot);
        backing.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.03f);
        var back = backing.AddComponent<MeshRenderer>();
        back.Mesh = MeshShapes.Box(new Vector3(0.92f, 0.92f, 0.05f));
        back.Material = post;
        // The board in front has no collider, so hits on the rings land here. At 0.1 m deep, twice
        // the visible backing, the box reaches forward to z -0.02, inside the board's slab.
        Collider(backing, new Vector3(0.92f, 0.92f, 0.1f));
        var stand = new SceneObject("Post", pivot);
        // The post reaches from the ground to 0.9 m and the backing begins at 0.89 m, so they
        // overlap slightly and show no gap.
        stand.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.03f);
        var sr = stand.AddComponent<MeshRenderer>();
        sr.Mesh = MeshShapes.Box(new Vector3(0.08f, 0.9f, 0.08f));
        sr.Material = post;
        Collider(stand, new Vector3(0.08f, 0.9f, 0.08f));
        var t = root.AddComponent<RangeTarget>();
        t.pivot = pivot.Transform;
        t.slideDistance = slide;
        t.hitPoints = 100f;
    }

    /// <summary>
    /// Uses the same RangeTarget as the boards, with a soldier under the pivot. The holder keeps
    /// place and yaw, which leaves the pivot's own rotation at zero. No slide distance is set here.
    /// </summary>
    static void Dummy(Vector3 at, float yaw)
    {
        var holder = new SceneObject("Dummy");
        holder.Transform.SetPositionAndRotation(at, Mathx.Euler(0f, yaw, 0f));
        var pivot = new SceneObject("Pivot", holder);
        SoldierBuilder.Build(SoldierLooks.EnemySkins[0], pivot, Layers.NPC);
        var t = holder.AddComponent<RangeTarget>();
        t.pivot = pivot.Transform;
        t.hitPoints = 150f;
        t.resetDelay = 4f;
    }

    static void Barrel(Vector3 at)
    {
        var b = new SceneObject("Explosive Barrel");
        // The argument is the point on the ground; the barrel's origin is its middle, hence the
        // lift by half of 0.9 m.
        b.Transform.Position = at + Vector3.UnitY * 0.45f;
        var r = b.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cylinder(0.3f, 0.9f);
        r.Material = barrelPaint ??= new Material("Barrel") { Color = new Color(0.72f, 0.16f, 0.1f) };
        var c = b.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 0.9f;
        var e = b.AddComponent<ExplosiveObject>();
        e.hitPoints = 40f;
        e.radius = 5f;
        e.explosionDamage = 150f;
        e.blastForce = 10f;
    }

    static void Crate(Vector3 at, float size, bool isStatic = false)
    {
        var obj = Solid("Crate", MeshShapes.Box(new Vector3(size)), ContentMaterials.Crate, at, isStatic: isStatic);
        Collider(obj, new Vector3(size));
        // A static crate ends here with mesh and collider only. Loose ones go on to get a body,
        // and the flat circle that the fall-out zone can detect.
        if (isStatic) return;
        var body = obj.AddComponent<RigidBody>();
        // Mass follows volume at 8 per cubic metre: a 0.8 m crate gets 8 * 0.512, about 4.1.
        body.Mass = 8f * size * size * size;
        // Seen by the fall-out zone if a blast throws it over the walls.
        obj.AddComponent(new CircleCollider2D { Radius = size * 0.5f });
    }

    /// <summary>Below the yard's ground, across its whole width: what falls off the edge comes back beside the barrels.</summary>
    public const float FallOutDepth = -6f;

    static void FallOutZone()
    {
        var node = new SceneObject("Respawn Node");
        node.Transform.Position = new Vector3(9f, 1.5f, 33f);
        var zone = new SceneObject("Fall Out Zone") { Layer = Layers.Trigger };
        // Planar: X and height only, so it reaches along the whole length of the yard and beyond.
        zone.Transform.Position = new Vector3(0f, FallOutDepth - 50f, 20f);
        // The centre lies 50 below FallOutDepth and the box is 100 high, so its top edge is
        // exactly at -6 and it reaches down to -106. That depth gives a fast-falling crate plenty
        // of room to be noticed.
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(400f, 100f), IsTrigger = true });
        zone.AddComponent<Respawn>().RespawnNode = node.Transform;
    }

    static void GroundWeapon(Vector3 at)
    {
        var obj = new SceneObject("Ground Weapon") { Layer = Layers.Pickup };
        // The 90 degree roll lays the gun on its side, and the small lift keeps it from sinking
        // into the ground.
        obj.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.08f, Mathx.Euler(0f, 70f, 90f));
        // The table must hold an entry for GroundWeapon: the ! only silences the compiler, and a
        // null would throw on the next line.
        var spec = PlayerWeaponTable.Find(PlayerWeaponTable.GroundWeapon)!;
        WeaponModels.Spawn(spec.Kind, obj, "Model");
        var c = obj.AddComponent<BoxCollider>();
        // The box turns with the object. X and Y are equal, so the roll onto its side does not
        // change the pickup area.
        c.Size = new Vector3(0.6f, 0.6f, 0.9f);
        c.IsTrigger = true;
        var p = obj.AddComponent<WeaponPickup>();
        p.weaponNumber = spec.Number;
        p.ammoAmount = 60;
    }

    static void Ammo(Vector3 at, int grenades, int bullets)
    {
        var obj = Solid("Ammo Box", MeshShapes.Box(new Vector3(0.6f, 0.35f, 0.4f)), ContentMaterials.Crate, at + Vector3.UnitY * 0.175f, Layers.Pickup, isStatic: false);
        var c = obj.AddComponent<BoxCollider>();
        // Larger than the visible 0.6 x 0.35 x 0.4 box, so the pickup is reached a little before
        // touching it. As a trigger it does not block the way.
        c.Size = new Vector3(0.8f, 0.8f, 0.7f);
        c.IsTrigger = true;
        var p = obj.AddComponent<AmmoPickup>();
        p.grenadesToAdd = grenades;
        p.bulletsToAdd = bullets;
    }

    /// <summary>Rings on a light board, numbered from the outside in.</summary>
    static Texture RingTexture()
    {
        const int size = 128;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1 around the middle: x 0 gives -0.992 and x 127 gives
                // 0.992. The 64 is half of size and must change with it.
                float dx = (x + 0.5f - 64f) / 64f, dy = (y + 0.5f - 64f) / 64f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Bands 0.2 wide, counted outwards from the centre. Pixel (96, 64) has d of about
                // 0.51, so ring 2, which is even and light; ring 3 is dark.
                int ring = (int)(d * 5f);
                var c = d < 0.12f ? new Color(0.85f, 0.15f, 0.1f)
                    : ring % 2 == 0 ? new Color(0.93f, 0.9f, 0.82f) : new Color(0.16f, 0.16f, 0.17f);
                // In the corners d goes up to about 1.4, where ring 5 would draw dark arcs; this
                // keeps them plain and light.
                if (d > 0.98f) c = new Color(0.93f, 0.9f, 0.82f);
                int i = (y * size + x) * 4;
                // Four bytes a pixel, row by row. The cast drops the fraction, so 0.93 becomes
                // 237, and alpha 255 makes the board opaque.
                rgba[i] = (byte)(c.R * 255f); rgba[i + 1] = (byte)(c.G * 255f); rgba[i + 2] = (byte)(c.B * 255f); rgba[i + 3] = 255;
            }
        return new Texture("Target Rings", size, size, rgba) { Repeat = false };
    }
}
