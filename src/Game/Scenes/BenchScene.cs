/*
 * Builds a repeatable rendering load: a lit floor, a scatter of static boxes, a ring of animated
 * soldiers, a smoke emitter and a text overlay. Build creates everything once; after that the
 * private components do the work each frame. Walker moves a soldier, swings its joints and fires
 * its tracer, Pan turns the camera and Hud draws the overlay. Walker depends on the joint order
 * and the circle that Build and BuildSoldier set up, so those must change together.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The renderer's load test: 2000 static boxes (merged at load), 30 walking soldier-sized jointed
/// bodies of 13 parts each that fire tracers with muzzle flashes, smoke, and a HUD-like overlay,
/// seen by a camera that slowly pans across the field.
/// </summary>
public static class BenchScene
{
    public const int BoxCount = 2000;
    public const int SoldierCount = 30;

    public static void Build()
    {
        var light = new SceneObject("Lighting").AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        light.FogDensity = 0.012f;

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 6f, -38f);
        cam.AddComponent<Camera>().FarPlane = 400f;
        cam.AddComponent<Pan>();

        var ground = new Material("Ground") { Texture = TextureMaker.Concrete(256, new Color(0.55f, 0.52f, 0.46f)), TextureScale = 0.25f };
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = MeshShapes.Plane(300f, 300f);
        floor.Material = ground;
        floor.Static = true;

        var crate = new Material("Crate")
        {
            Texture = TextureMaker.Checker(128, 4, new Color(0.55f, 0.45f, 0.3f), new Color(0.45f, 0.36f, 0.24f)),
            WorldSpaceTexture = true, TextureScale = 0.5f,
        };
        var concrete = new Material("Block") { Texture = TextureMaker.Concrete(128, new Color(0.7f, 0.7f, 0.68f)), WorldSpaceTexture = true, TextureScale = 0.3f };
        var red = new Material("Red") { Color = new Color(0.6f, 0.22f, 0.18f) };
        var slate = new Material("Slate") { Color = new Color(0.32f, 0.36f, 0.4f) };
        var materials = new[] { crate, concrete, red, slate };
        // One unit cube serves for all the boxes; the size of each comes from its scale.
        var unit = MeshShapes.Box(Vector3.One);
        // A deterministic scatter in a 100 m square, leaving lanes for the soldiers.
        uint h = 12345;
        // The fixed seed gives the same field on each run. The calls to Next share one state, so
        // adding, removing or reordering one changes every box after it.
        for (int i = 0; i < BoxCount; i++)
        {
            // The next value lies in 0 to 1, so x runs from -50 to 50 and z from -30 to 70.
            float x = Next(ref h) * 100f - 50f, z = Next(ref h) * 100f - 30f;
            // Keeps box centres at least 4 m from the line x = 0: 1.5 becomes 5.5 and -1 becomes
            // -5. Only the centre is moved clear, so a wide box can still reach into the lane.
            if (MathF.Abs(x) < 4f) x += x < 0 ? -4f : 4f;
            float sx = 0.6f + Next(ref h) * 2.4f, sy = 0.5f + Next(ref h) * 3f, sz = 0.6f + Next(ref h) * 2.4f;
            var box = new SceneObject("Box");
            // Half the height lifts the box to stand on the floor: one 2 m tall has its centre at
            // 1 m.
            box.Transform.Position = new Vector3(x, sy * 0.5f, z);
            box.Transform.Rotation = Mathx.Euler(0f, Next(ref h) * 90f, 0f);
            box.Transform.LocalScale = new Vector3(sx, sy, sz);
            var r = box.AddComponent<MeshRenderer>();
            r.Mesh = unit;
            // Cycles through the four materials, which gives each of them 500 of the 2000 boxes.
            r.Material = materials[i % materials.Length];
            r.Static = true;
        }

        var parts = new SoldierParts();
        for (int i = 0; i < SoldierCount; i++)
        {
            // Spaces the soldiers 12 degrees apart on a circle of radius 18 around (0, 0, 10);
            // soldier 0 starts at z = 28. Walker.Tick repeats this centre and radius and sets the
            // position from the angle alone, so a change made only here would be lost at the first
            // tick.
            float a = i * MathF.Tau / SoldierCount;
            var start = new Vector3(MathF.Sin(a) * 18f, 0f, 10f + MathF.Cos(a) * 18f);
            BuildSoldier(parts, i, start, a);
        }

        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(6f, 0.2f, 8f);
        // Turns the emitter's forward axis to point straight up.
        smoke.Transform.Rotation = Mathx.LookRotation(Vector3.UnitY);
        smoke.AddComponent<ParticleEmitter>().ApplyPreset(ParticlePreset.Smoke);

        new SceneObject("HUD").AddComponent<Hud>();
    }

    /// <summary>
    /// A xorshift generator that advances the caller's state and returns a value from 0 up to but
    /// not including 1. The state must not be 0, as the shifts would then give 0 for ever. The top
    /// 24 bits are divided by 2 to the power 24, which a float holds exactly, so rounding can't
    /// produce 1.
    /// </summary>
    static float Next(ref uint h)
    {
        h ^= h << 13; h ^= h >> 17; h ^= h << 5;
        return (h >> 8) / 16777216f;
    }

    /// <summary>Meshes and materials shared by every soldier.</summary>
    sealed class SoldierParts
    {
        public readonly Mesh Pelvis = MeshShapes.Box(new Vector3(0.36f, 0.2f, 0.22f), "Pelvis");
        /// <summary>
        /// The limb, torso and head meshes are shifted so that their origin is the joint they turn
        /// about. The torso, 0.56 tall, is raised by 0.28 and so pivots at its base, while arms and
        /// legs are lowered by half their length and hang from their top end.
        /// </summary>
        public readonly Mesh Torso = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.44f, 0.56f, 0.26f)), new Vector3(0, 0.28f, 0), "Torso");
        public readonly Mesh Head = MeshShapes.Translated(MeshShapes.Sphere(0.12f, 12, 8), new Vector3(0, 0.14f, 0), "Head");
        public readonly Mesh Helmet = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.28f, 0.1f, 0.3f)), new Vector3(0, 0.24f, 0), "Helmet");
        public readonly Mesh UpperArm = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.12f, 0.3f, 0.12f)), new Vector3(0, -0.15f, 0), "UpperArm");
        public readonly Mesh Forearm = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.1f, 0.28f, 0.1f)), new Vector3(0, -0.14f, 0), "Forearm");
        public readonly Mesh Thigh = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.15f, 0.42f, 0.15f)), new Vector3(0, -0.21f, 0), "Thigh");
        public readonly Mesh Shin = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.13f, 0.42f, 0.13f)), new Vector3(0, -0.21f, 0), "Shin");
        public readonly Mesh Gun = MeshShapes.Translated(MeshShapes.Box(new Vector3(0.06f, 0.1f, 0.7f)), new Vector3(0, 0, 0.3f), "Gun");
        public readonly Material Uniform = new("Uniform") { Color = new Color(0.33f, 0.38f, 0.28f) };
        public readonly Material Skin = new("Skin") { Color = new Color(0.85f, 0.66f, 0.52f) };
        public readonly Material Steel = new("Steel") { Color = new Color(0.15f, 0.15f, 0.16f) };
        public readonly Material Blue = new("Team") { Color = DemoScene.Blue };
        public readonly Material Orange = new("Enemy") { Color = DemoScene.Orange };
    }

    /// <summary>
    /// Each offset is relative to the parent joint, so turning a parent carries its children along.
    /// The leg chain sets the standing height: the hip is at 0.95 - 0.06 = 0.89, the knee at 0.46,
    /// and the 0.42 long shin ends 0.04 above the ground.
    /// </summary>
    static void BuildSoldier(SoldierParts k, int index, Vector3 position, float angle)
    {
        var root = new SceneObject($"Soldier {index}");
        root.Transform.Position = position;
        var pelvis = Part(k.Pelvis, k.Uniform, root, "Pelvis", new Vector3(0, 0.95f, 0));
        var torso = Part(k.Torso, k.Uniform, pelvis, "Torso", new Vector3(0, 0.08f, 0));
        var head = Part(k.Head, k.Skin, torso, "Head", new Vector3(0, 0.58f, 0));
        Part(k.Helmet, index % 2 == 0 ? k.Blue : k.Orange, head, "Helmet", Vector3.Zero);
        var armL = Part(k.UpperArm, k.Uniform, torso, "ArmL", new Vector3(-0.29f, 0.52f, 0));
        var armR = Part(k.UpperArm, k.Uniform, torso, "ArmR", new Vector3(0.29f, 0.52f, 0));
        var foreL = Part(k.Forearm, k.Skin, armL, "ForeL", new Vector3(0, -0.3f, 0));
        var foreR = Part(k.Forearm, k.Skin, armR, "ForeR", new Vector3(0, -0.3f, 0));
        var gun = Part(k.Gun, k.Steel, foreR, "Gun", new Vector3(0, -0.26f, 0.05f));
        // The arm is raised 90 degrees in all; the gun turns back level with the body.
        gun.LocalRotation = Mathx.Euler(90f, 0, 0);
        var thighL = Part(k.Thigh, k.Uniform, pelvis, "ThighL", new Vector3(-0.1f, -0.06f, 0));
        var thighR = Part(k.Thigh, k.Uniform, pelvis, "ThighR", new Vector3(0.1f, -0.06f, 0));
        var shinL = Part(k.Shin, k.Uniform, thighL, "ShinL", new Vector3(0, -0.43f, 0));
        var shinR = Part(k.Shin, k.Uniform, thighR, "ShinR", new Vector3(0, -0.43f, 0));

        var walker = root.AddComponent<Walker>();
        walker.Angle = angle;
        // Offsets the gait from soldier to soldier so that neighbours don't step in time.
        walker.Phase = index * 0.37f;
        // Walker.Tick addresses these by position, left before right in each pair; reordering them
        // would move the wrong limbs.
        walker.Joints = new[] { armL, armR, foreL, foreR, thighL, thighR, shinL, shinR };
        walker.Muzzle = gun;
        walker.Index = index;

        var flash = gun.Owner.AddComponent<ParticleEmitter>();
        flash.ApplyPreset(ParticlePreset.MuzzleFlash);
        // The flash stays off until the walker plays it with a shot.
        flash.PlayOnStart = false;
        flash.Seed = index + 1;
        walker.Flash = flash;
    }

    static Transform Part(Mesh mesh, Material material, SceneObject parent, string name, Vector3 local) =>
        Part(mesh, material, parent.Transform, name, local);

    /// <summary>
    /// Returns the new transform rather than the object, so that a part can serve as the parent of
    /// the next one.
    /// </summary>
    static Transform Part(Mesh mesh, Material material, Transform parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name, parent.Owner);
        obj.Transform.LocalPosition = local;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj.Transform;
    }

    /// <summary>Walks a circle with swinging limbs and fires a tracer now and then.</summary>
    sealed class Walker : Component
    {
        public float Angle, Phase;
        public int Index;
        public Transform[] Joints = Array.Empty<Transform>();
        public Transform? Muzzle;
        public ParticleEmitter? Flash;
        LineRenderer? tracer;
        float nextShot;

        protected override void Begin()
        {
            var t = new SceneObject("Tracer " + Index).AddComponent<LineRenderer>();
            t.StartColor = new Color(1f, 0.85f, 0.45f, 0.9f);
            t.EndColor = new Color(1f, 0.6f, 0.2f, 0.2f);
            t.Lifetime = 0.08f;
            // Keeps the line when its lifetime ends, since the same tracer is restarted for each
            // shot.
            t.DestroyWhenExpired = false;
            t.Enabled = false;
            tracer = t;
            // The product is taken before the remainder, which spreads the first shots between 0.3
            // and 1.6 seconds: soldier 15 gets 1.65 % 1.3 = 0.35 and fires after 0.65.
            nextShot = 0.3f + Index * 0.11f % 1.3f;
        }

        protected override void Tick()
        {
            float dt = GameTime.Delta;
            // 0.12 radians a second on an 18 m radius is a walking speed of about 2.2 m/s, or some
            // 52 seconds a lap.
            Angle += dt * 0.12f;
            var centre = new Vector3(0, 0, 10f);
            var pos = centre + new Vector3(MathF.Sin(Angle) * 18f, 0, MathF.Cos(Angle) * 18f);
            // The tangent of the circle in the direction of growing angle, already of unit length,
            // so the body faces the way it moves.
            var forward = new Vector3(MathF.Cos(Angle), 0, -MathF.Sin(Angle));
            Transform.SetPositionAndRotation(pos, Mathx.LookRotation(forward));
            Phase += dt * 6f;
            float s = MathF.Sin(Phase);
            // Each arm or leg swings from the one sine value. The left arm and left thigh have
            // opposite signs, as do the two thighs, which gives a walking gait.
            Joints[0].LocalRotation = Mathx.Euler(-30f * s, 0, 0);
            // The gun arm does not swing: upper arm and forearm stay at fixed angles that add up
            // to -90 degrees, so the shots go straight along the walking direction.
            Joints[1].LocalRotation = Mathx.Euler(-80f, 0, 0);
            Joints[2].LocalRotation = Mathx.Euler(-20f + 10f * s, 0, 0);
            Joints[3].LocalRotation = Mathx.Euler(-10f, 0, 0);
            Joints[4].LocalRotation = Mathx.Euler(35f * s, 0, 0);
            Joints[5].LocalRotation = Mathx.Euler(-35f * s, 0, 0);
            // A knee bends one way only, and only while its own thigh has a negative angle. At s =
            // -0.5 the left thigh is at -17.5 and its shin at 20, while the right shin stays
            // straight.
            Joints[6].LocalRotation = Mathx.Euler(MathF.Max(0f, -40f * s), 0, 0);
            Joints[7].LocalRotation = Mathx.Euler(MathF.Max(0f, 40f * s), 0, 0);

            nextShot -= dt;
            if (nextShot <= 0f && Muzzle != null && tracer != null)
            {
                // The pause between shots runs from 0.9 to 1.7 seconds in five steps; soldier 7
                // waits 0.9 + 2 * 0.2 = 1.3.
                nextShot = 0.9f + (Index % 5) * 0.2f;
                // The far end of the barrel: the gun mesh is 0.7 long and shifted 0.3 forward, so
                // it ends at 0.65.
                var from = Muzzle.TransformPoint(new Vector3(0, 0, 0.65f));
                var dir = Muzzle.Forward;
                tracer.SetPoints(from, from + dir * 40f);
                tracer.Restart();
                tracer.Enabled = true;
                Flash?.Play();
            }
        }
    }

    /// <summary>Pans the camera slowly left and right over the field.</summary>
    sealed class Pan : Component
    {
        protected override void LateTick()
        {
            // The angle is computed from the clock, not accumulated, so it can't drift whatever
            // the frame rate. It swings 25 degrees to either side in about 21 seconds.
            float yaw = MathF.Sin((float)GameTime.Now * 0.3f) * 25f;
            Transform.Rotation = Mathx.Euler(8f, yaw, 0f);
        }
    }

    /// <summary>A text overlay with the weight of the game's HUD: clock, score, kill feed, ammo, health.</summary>
    sealed class Hud : Component
    {
        static readonly GuiStyle Big = new(32, 0xEBEEF2FF, TextAlign.UpperCenter);
        static readonly GuiStyle Value = new(24, 0xEBEEF2FF, TextAlign.UpperRight);
        static readonly GuiStyle Feed = new(18, 0xEBEEF2FF, TextAlign.UpperRight);
        static readonly GuiStyle Left = new(18, 0x60C86EFF);
        static readonly GuiStyle Cross = new(32, 0xFFFFFFFF, TextAlign.MiddleCenter);
        /// <summary>
        /// One ready-made string for each second of ten minutes, so that drawing the clock builds
        /// no new text per frame.
        /// </summary>
        readonly string[] clock = new string[600];
        readonly string[] feed = { "Player006 > Ranger", "Sniper > Player006", "Ranger > Scout", "Player006 > Medic" };

        protected override void Wake()
        {
            // Entry 125 reads "02:05", and the last, 599, reads "09:59".
            for (int i = 0; i < clock.Length; i++) clock[i] = $"{i / 60:00}:{i % 60:00}";
        }

        protected override void ImmediateGui(Gui gui)
        {
            // Counts down from 599: 65 seconds in, it picks entry 534, "08:54". The clamp holds
            // the index within the table, so the clock stays at "00:00" once the time has run out.
            int t = Math.Clamp(599 - (int)GameTime.Now, 0, 599);
            gui.Label(540, 16, 200, 40, clock[t], Big);
            gui.Label(880, 16, 380, 30, "BLUE 12 : 9 ORANGE", Value);
            for (int i = 0; i < feed.Length; i++) gui.Label(880, 70 + i * 24, 380, 24, feed[i], Feed);
            gui.Label(620, 340, 40, 40, "+", Cross);
            gui.Label(24, 640, 300, 24, "HEALTH 100", Left);
            gui.Label(24, 670, 300, 24, "MEDIKIT x3   GRENADE x2", Left);
            gui.Label(980, 640, 280, 40, "24 / 120", Value);
            gui.Label(24, 16, 200, 24, "RADAR", Left);
        }
    }
}
