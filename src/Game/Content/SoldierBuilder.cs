/*
 * Assembles a soldier's object tree from a SoldierLook, working outward from the hips because a
 * joint can only be created once its parent exists. Build calls Joint for each moving body part;
 * Joint hangs the mesh on it through Renderer, then adds a hit zone whose collider AddCollider
 * chooses. Renderer takes its meshes from PartMesh, which has SoldierParts paint one only when
 * this thread's cache lacks it. Build then hands the joint transforms to the SoldierPose and
 * applies the rest pose last, since the pose needs those references.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// Builds a jointed soldier: one object per body part with its mesh, a hit-zone collider on a
/// child tagged "Flesh", and a <see cref="SoldierPose"/> on the "Model" object that moves the
/// joints. The root stands at the feet, faces +Z and is about 1.85 m tall with the helmet.
/// </summary>
public static class SoldierBuilder
{
    public const string ModelName = "Model";
    public const string HeadZoneName = "Head";
    /// <summary>The child of a body part that carries its side-colour bands.</summary>
    public const string SideBandsName = "Side Bands";
    /// <summary>
    /// Burn marks a hit zone has room for from the start, as many as a level keeps at once (bullets
    /// leave none on flesh): a blast on a soldier in a fight grows no list.
    /// </summary>
    public const int HitZoneMarks = 12;

    // Joint positions, each relative to its parent joint.
    public static readonly Vector3 HipsAt = new(0f, 0.98f, 0f);
    public static readonly Vector3 SpineAt = new(0f, 0.06f, 0f);
    public static readonly Vector3 NeckAt = new(0f, 0.5f, 0f);
    /// <summary>
    /// This is the right shoulder, on +X; Build mirrors it for the left one, and does the same with
    /// HipAt.
    /// </summary>
    public static readonly Vector3 ShoulderAt = new(0.22f, 0.43f, 0f);
    public static readonly Vector3 ElbowAt = new(0f, -0.31f, 0f);
    /// <summary>
    /// SoldierPose.Reach takes its bone lengths from these offsets: 0.31 for the upper arm, and
    /// 0.28 plus HandReach, 0.33, for the forearm. A hand can therefore reach about 0.64 m from the
    /// shoulder, and goals beyond that are clamped.
    /// </summary>
    public static readonly Vector3 WristAt = new(0f, -0.28f, 0f);
    public static readonly Vector3 HipAt = new(0.1f, -0.06f, 0f);
    /// <summary>
    /// The leg offsets must add up with HipsAt: 0.98 - 0.06 - 0.44 puts the knee 0.48 m up, and the
    /// sole ends 0.4775 m below the knee, so straight legs stand 2.5 mm clear of the ground.
    /// </summary>
    public static readonly Vector3 KneeAt = new(0f, -0.44f, 0f);
    /// <summary>Centre of the hand mesh below the wrist: where the hand grips.</summary>
    public const float HandReach = 0.05f;

    /// <summary>
    /// Each thread fills its own dictionary, so lookups need no lock. An initialiser on a
    /// ThreadStatic field runs for one thread only, which is why the Meshes property creates the
    /// dictionary on first use.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Dictionary<string, Mesh>? meshesOfThread;
    static Dictionary<string, Mesh> Meshes => meshesOfThread ??= new Dictionary<string, Mesh>(StringComparer.Ordinal);

    /// <summary>Builds a soldier under <paramref name="parent"/> (or at the root), at the origin.</summary>
    public static SceneObject Build(SoldierLook look, SceneObject? parent = null, int layer = 0)
    {
        var material = ContentMaterials.Soldier(look.Uniform);
        var root = new SceneObject("Soldier_" + look.Name, parent) { Layer = layer };
        var model = new SceneObject(ModelName, root);
        var pose = model.AddComponent<SoldierPose>();

        var hips = Joint("Hips", model, HipsAt, look, material, "Hips", BodyPart.Pelvis, "Pelvis");
        var spine = Joint("Spine", hips, SpineAt, look, material, "Spine", BodyPart.Chest, "Chest");
        var neck = Joint("Neck", spine, NeckAt, look, material, "Head", BodyPart.Head, HeadZoneName);
        // The helmet is a plain child of the neck without a hit zone of its own: it turns with the
        // head, and the head's sphere collider covers hits there.
        var helmet = new SceneObject("Helmet", neck);
        Renderer(helmet, look, material, "Helmet");

        // The upper arms have a part name per side, while forearms, hands and legs use one name
        // for both sides and so share one cached mesh.
        var shoulderL = Joint("Shoulder_L", spine, Mirror(ShoulderAt), look, material, "UpperArm_L", BodyPart.UpperArmLeft, "UpperArm_L");
        var elbowL = Joint("Elbow_L", shoulderL, ElbowAt, look, material, "LowerArm", BodyPart.LowerArmLeft, "LowerArm_L");
        var wristL = Joint("Wrist_L", elbowL, WristAt, look, material, "Hand", BodyPart.HandLeft, "Hand_L");
        var shoulderR = Joint("Shoulder_R", spine, ShoulderAt, look, material, "UpperArm_R", BodyPart.UpperArmRight, "UpperArm_R");
        var elbowR = Joint("Elbow_R", shoulderR, ElbowAt, look, material, "LowerArm", BodyPart.LowerArmRight, "LowerArm_R");
        var wristR = Joint("Wrist_R", elbowR, WristAt, look, material, "Hand", BodyPart.HandRight, "Hand_R");

        var hipL = Joint("Hip_L", hips, Mirror(HipAt), look, material, "UpperLeg", BodyPart.UpperLegLeft, "UpperLeg_L");
        var kneeL = Joint("Knee_L", hipL, KneeAt, look, material, "LowerLeg", BodyPart.LowerLegLeft, "LowerLeg_L");
        var hipR = Joint("Hip_R", hips, HipAt, look, material, "UpperLeg", BodyPart.UpperLegRight, "UpperLeg_R");
        var kneeR = Joint("Knee_R", hipR, KneeAt, look, material, "LowerLeg", BodyPart.LowerLegRight, "LowerLeg_R");

        // The hold hangs from the spine, so the pose can let the weapon fall to a spot given in
        // the torso's space when the soldier dies.
        var hold = new SceneObject("WeaponHold", spine);
        var weaponModel = WeaponModels.Get(look.Weapon);
        var weapon = WeaponModels.Spawn(look.Weapon, hold);
        // Shifting the weapon back by its stock point puts that point on the hold's origin, so
        // turning the hold swings the weapon about the shoulder.
        weapon.Transform.LocalPosition = -weaponModel.Stock;

        pose.hips = hips.Transform; pose.spine = spine.Transform; pose.neck = neck.Transform;
        pose.shoulderL = shoulderL.Transform; pose.elbowL = elbowL.Transform; pose.wristL = wristL.Transform;
        pose.shoulderR = shoulderR.Transform; pose.elbowR = elbowR.Transform; pose.wristR = wristR.Transform;
        pose.hipL = hipL.Transform; pose.kneeL = kneeL.Transform; pose.hipR = hipR.Transform; pose.kneeR = kneeR.Transform;
        pose.weaponHold = hold.Transform;
        pose.weapon = weapon.Transform;
        // HandGoal uses these grips when the animation controller gives no weighted goal; with a
        // null goal as well, that arm just hangs.
        pose.leftHandGoal = weapon.Transform.Find("LeftHandPos");
        pose.rightHandGoal = weapon.Transform.Find("RightHandPos");
        pose.stockOffset = weaponModel.Stock;
        // Matches the depths drawn in SoldierParts.Torso: the plate carrier ends 0.135 behind the
        // spine, the backpack about 0.27. Change them together, or a body on its back sinks into
        // the ground or floats.
        pose.backDepth = look.Backpack ? 0.26f : 0.13f;
        // Step pulls the hold back by whatever this exceeds 0.68: a span of 0.75 moves it 0.07 m
        // toward the body.
        pose.gripSpan = weaponModel.LeftHandGrip.Z - weaponModel.Stock.Z;
        // Must follow the assignments above, because Step returns without moving anything while
        // hips or spine is null.
        pose.ApplyRestPose();
        return root;
    }

    static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Creates one joint with its mesh and, on a separate child, its hit zone. The child gets no
    /// offset, so collider centres are in the joint's space and follow its rotation.
    /// </summary>
    static SceneObject Joint(string name, SceneObject parent, Vector3 at, SoldierLook look, Material material,
        string meshPart, BodyPart zone, string zoneName)
    {
        var joint = new SceneObject(name, parent);
        joint.Transform.LocalPosition = at;
        Renderer(joint, look, material, meshPart);
        var hit = new SceneObject(zoneName, joint) { Tag = Tags.Flesh };
        var hz = hit.AddComponent<HitZone>();
        hz.part = zone;
        // Arms and legs take the last case, as would any zone added to BodyPart without a case
        // here.
        hz.damageMultiplier = zone switch
        {
            BodyPart.Head => 2.5f,
            BodyPart.Chest or BodyPart.Pelvis => 1f,
            BodyPart.HandLeft or BodyPart.HandRight => 0.5f,
            _ => 0.75f,
        };
        AddCollider(hit, zone);
        hit.Transform.MakeRoomForChildren(HitZoneMarks);
        return joint;
    }

    static void AddCollider(SceneObject hit, BodyPart zone)
    {
        switch (zone)
        {
            case BodyPart.Head:
                var s = hit.AddComponent<SphereCollider>();
                s.Center = new Vector3(0f, 0.15f, 0f); s.Radius = 0.14f;
                break;
            case BodyPart.Chest:
                var c = hit.AddComponent<BoxCollider>();
                c.Center = new Vector3(0f, 0.24f, 0f); c.Size = new Vector3(0.42f, 0.48f, 0.26f);
                break;
            case BodyPart.Pelvis:
                var p = hit.AddComponent<BoxCollider>();
                p.Center = new Vector3(0f, -0.03f, 0f); p.Size = new Vector3(0.36f, 0.22f, 0.22f);
                break;
            case BodyPart.HandLeft or BodyPart.HandRight:
                var h = hit.AddComponent<BoxCollider>();
                h.Center = new Vector3(0f, -0.045f, 0f); h.Size = new Vector3(0.08f, 0.1f, 0.09f);
                break;
            default:
                // Centres are negative because limbs hang along -Y. The radii are 5 to 7 mm larger
                // than the painted limbs; the last case, the lower leg, is also longer and centred
                // lower than its painted capsule, to take in the boot.
                var (centre, radius, height) = zone switch
                {
                    BodyPart.UpperArmLeft or BodyPart.UpperArmRight => (-0.14f, 0.065f, 0.34f),
                    BodyPart.LowerArmLeft or BodyPart.LowerArmRight => (-0.13f, 0.055f, 0.3f),
                    BodyPart.UpperLegLeft or BodyPart.UpperLegRight => (-0.21f, 0.09f, 0.5f),
                    _ => (-0.22f, 0.075f, 0.5f),
                };
                var cap = hit.AddComponent<CapsuleCollider>();
                cap.Center = new Vector3(0f, centre, 0f); cap.Radius = radius; cap.Height = height; cap.Direction = 1;
                break;
        }
    }

    static void Renderer(SceneObject obj, SoldierLook look, Material material, string part)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = PartMesh(look, part);
        r.Material = material;
        // Parts with bands get a second mesh on a child, because the bands need a different
        // material from the camouflaged part.
        if (!SoldierParts.HasSideBands(part)) return;
        var bands = new SceneObject(SideBandsName, obj) { Layer = obj.Layer };
        var b = bands.AddComponent<MeshRenderer>();
        b.Mesh = PartMesh(look, part + SoldierParts.SideSuffix);
        b.Material = ContentMaterials.Flat(look.SideColour);
    }

    /// <summary>The cached mesh of one body part for a look.</summary>
    public static Mesh PartMesh(SoldierLook look, string part)
    {
        // The key leaves out the look's name and weapon, so soldiers differing only in those share
        // a mesh, named after whichever was built first. Any new SoldierLook field that
        // SoldierParts reads must also go into SoldierLook.Key, or a look would get a mesh painted
        // for another.
        string key = look.Key + "/" + part;
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            SoldierParts.Paint(b, look, part);
            Meshes[key] = mesh = b.Build($"Soldier/{look.Name}/{part}");
        }
        // The mesh is shared by every soldier with this key, so changing it would change them all.
        return mesh;
    }
}
