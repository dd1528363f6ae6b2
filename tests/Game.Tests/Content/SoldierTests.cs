/*
 * Checks the generated soldiers: their parts and hit zones, size, hand placement, walking, aiming,
 * recoil, dying, mesh sharing and side colours. Most tests build a soldier, take its SoldierPose,
 * set fields such as animState or aimYaw, step frames and then measure transforms in the world.
 * The pose needs those frames to reach its new stance, so measurements come after Frames.
 * Positions are read on soldiers left at the origin facing along positive Z, which several
 * comparisons of Z and yaw depend on.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Content;

public class SoldierTests : GameHostTest
{
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (var l in AllLooks()) data.Add(l.Name);
        return data;
    }

    /// <summary>
    /// The one list of looks behind both the theory data and the lookup by name, so a look added to
    /// the enemy or team lists is covered without further changes.
    /// </summary>
    static IEnumerable<SoldierLook> AllLooks() =>
        SoldierLooks.EnemySkins.Concat(SoldierLooks.TeamMembers).Append(SoldierLooks.VersusFriendly);

    /// <summary>
    /// Takes the first match, so a look is only reached by its name if no earlier look has the same
    /// one.
    /// </summary>
    static SoldierLook Look(string name) => AllLooks().First(l => l.Name == name);

    /// <summary>
    /// The complete set of zones. The test sorts both sides before comparing, so order is free, but
    /// a missing, extra or doubled zone fails.
    /// </summary>
    static readonly string[] ZoneNames =
    {
        "Head", "Chest", "Pelvis", "UpperArm_L", "LowerArm_L", "Hand_L", "UpperArm_R", "LowerArm_R", "Hand_R",
        "UpperLeg_L", "LowerLeg_L", "UpperLeg_R", "LowerLeg_R",
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_soldier_has_all_parts_and_hit_zones_with_the_head_on_top(string lookName)
    {
        // Goes through the template and its copy, not straight through the builder, so it also
        // proves that zones, materials and meshes survive instantiation.
        var root = SoldierTemplates.For(Look(lookName)).Instantiate();
        Frames(1);
        var zones = root.GetComponentsInChildren<HitZone>();
        Assert.Equal(ZoneNames.OrderBy(n => n), zones.Select(z => z.Name).OrderBy(n => n));
        foreach (var z in zones)
        {
            Assert.Equal("Flesh", z.Owner.Tag);
            Assert.NotNull(z.GetComponent<Collider>());
            // Hit zones are colliders only; the visible body is made of other objects.
            Assert.Null(z.GetComponent<MeshRenderer>());
        }
        var head = zones.Single(z => z.IsHead);
        Assert.Equal("Head", head.Name);
        float HighestPoint(HitZone z) => ZoneTop(z.GetComponent<Collider>()!);
        float headTop = HighestPoint(head);
        Assert.All(zones.Where(z => !z.IsHead), z => Assert.True(HighestPoint(z) < headTop, $"{z.Name} reaches above the head"));
        // Head centre sits above the shoulders.
        var chest = zones.Single(z => z.part == BodyPart.Chest);
        // Height is compared between the zones' transforms, not between their collider tops.
        Assert.True(head.Transform.Position.Y > chest.Transform.Position.Y + 0.4f);

        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.NotNull(r.Material);
            MeshChecks.AssertValid(r.Mesh!);
        }
        // Other tests look the muzzle up by this same path, so renaming any link in it breaks them
        // too.
        Assert.NotNull(root.Transform.Find("Model/Hips/Spine/WeaponHold/Weapon/Muzzle"));
    }

    /// <summary>
    /// Gives the world height of a zone's upper end, taking the zone as roughly upright. A box
    /// centred at 0.1 with height 0.3 has its top at local 0.25, which is then transformed. The
    /// sphere's radius is added after the transform, so it is not scaled. An unlisted collider type
    /// gives NaN, and since comparisons with NaN are false, the head test then fails instead of
    /// passing unnoticed.
    /// </summary>
    static float ZoneTop(Collider c)
    {
        var t = c.Owner.Transform;
        return c switch
        {
            SphereCollider s => t.TransformPoint(s.Center).Y + s.Radius,
            BoxCollider b => t.TransformPoint(b.Center + new Vector3(0, b.Size.Y * 0.5f, 0)).Y,
            CapsuleCollider k => t.TransformPoint(k.Center + new Vector3(0, k.Height * 0.5f, 0)).Y,
            _ => float.NaN,
        };
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_standing_soldier_is_about_man_sized_and_stands_on_the_ground(string lookName)
    {
        var root = SoldierBuilder.Build(Look(lookName));
        Frames(2);
        // The bounds take in all renderers, so the rifle and gear count towards the size as well
        // as the body.
        var (min, max) = MeshChecks.WorldBounds(root);
        Assert.InRange(max.Y, 1.78f, 1.95f);
        // The soles may float or sink by at most 3 cm.
        Assert.InRange(min.Y, -0.03f, 0.03f);
        Assert.InRange(max.X - min.X, 0.45f, 1.0f);
    }

    [Theory]
    [InlineData(SoldierPose.Idle)]
    [InlineData(SoldierPose.Moving)]
    [InlineData(SoldierPose.Shooting)]
    public void Hands_stay_on_the_weapon_grips_in_every_state(int state)
    {
        var root = SoldierBuilder.Build(SoldierLooks.EnemySkins[0]);
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        pose.animState = state;
        // Speed is set only for the moving state, so that the other two are tested standing still.
        pose.moveSpeed = state == SoldierPose.Moving ? 5f : 0f;
        // The grips are checked on each of 40 frames, which catches a hand that slips only during
        // the blend or in part of the stride.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            foreach (var (wrist, goal) in new[] { (pose.wristL!, pose.leftHandGoal!), (pose.wristR!, pose.rightHandGoal!) })
            {
                // The wrist joint is not what touches the grip: the palm sits HandReach down the
                // wrist's own Y axis, and that point is compared.
                var handCentre = wrist.TransformPoint(new Vector3(0f, -SoldierBuilder.HandReach, 0f));
                Assert.True(Vector3.Distance(handCentre, goal.Position) < 0.03f,
                    $"state {state} frame {i}: {wrist.Owner.Name} is {Vector3.Distance(handCentre, goal.Position):F3} m off its grip");
            }
        }
    }

    [Fact]
    public void Moving_swings_the_legs_and_standing_keeps_them_still()
    {
        var root = SoldierBuilder.Build(SoldierLooks.EnemySkins[1]);
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        // Signed distance between the feet along Z, each taken 0.45 m below its knee. Left at 0.2
        // and right at -0.15 gives 0.35, and the value turns negative once the right foot leads.
        float FootZ() => pose.kneeL!.TransformPoint(new Vector3(0, -0.45f, 0)).Z - pose.kneeR!.TransformPoint(new Vector3(0, -0.45f, 0)).Z;
        var standing = new List<float>();
        for (int i = 0; i < 60; i++) { Frames(1); standing.Add(FootZ()); }
        Assert.True(standing.Max() - standing.Min() < 0.02f);

        pose.animState = SoldierPose.Moving;
        pose.moveSpeed = 6f;
        var walking = new List<float>();
        // 90 frames have to cover both halves of a stride, since the check needs a clear lead for
        // each foot.
        for (int i = 0; i < 90; i++) { Frames(1); walking.Add(FootZ()); }
        // The feet pass each other: one ahead, then the other.
        Assert.True(walking.Max() > 0.25f && walking.Min() < -0.25f, $"stride {walking.Min():F2}..{walking.Max():F2}");
    }

    [Fact]
    public void Shooting_raises_the_weapon_to_the_eye_and_a_shot_kicks_it_back()
    {
        var root = SoldierBuilder.Build(SoldierLooks.EnemySkins[0]);
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        var muzzle = root.Transform.Find("Model/Hips/Spine/WeaponHold/Weapon/Muzzle")!;
        Frames(30);
        // Taken after 30 frames so that the low carry has settled and the later rise is due to
        // aiming alone.
        float lowMuzzle = muzzle.Position.Y;
        pose.animState = SoldierPose.Shooting;
        Frames(30);
        Assert.True(muzzle.Position.Y > lowMuzzle + 0.15f, "aiming should lift the muzzle");
        var hold = pose.weaponHold!;
        // The rest position is read while already aiming. Read earlier, it would mix the raising
        // of the weapon into the recoil.
        float restZ = hold.Position.Z;
        pose.Attack();
        Frames(2);
        // The soldier faces positive Z, so a kick backwards lowers Z.
        Assert.True(hold.Position.Z < restZ - 0.02f, "recoil pushes the weapon back");
        Frames(30);
        Assert.Equal(restZ, hold.Position.Z, 2);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, -10f)]
    [InlineData(-50f, 15f)]
    public void An_aiming_rifle_points_along_the_aim_with_both_hands_on_it(float yaw, float pitch)
    {
        var root = SoldierBuilder.Build(SoldierLooks.EnemySkins[0]);
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        pose.animState = SoldierPose.Shooting;
        pose.aimYaw = yaw;
        pose.aimPitch = pitch;
        // The aim is given 40 frames to settle before the barrel is measured.
        Frames(40);
        var muzzle = root.Transform.Find("Model/Hips/Spine/WeaponHold/Weapon/Muzzle")!;
        var barrel = Vector3.Normalize(muzzle.Position - pose.weaponHold!.Position);
        // Atan2 of X over Z is zero along positive Z and grows towards positive X, the same sense
        // as aimYaw.
        float barrelYaw = MathF.Atan2(barrel.X, barrel.Z) * Mathx.Rad2Deg;
        // The sign is flipped because a positive pitch aims down. For an aimPitch of -10 the
        // barrel's Y is about 0.17, which comes back as -10.
        float barrelPitch = -MathF.Asin(barrel.Y) * Mathx.Rad2Deg;
        Assert.InRange(barrelYaw, yaw - 4f, yaw + 4f);
        Assert.InRange(barrelPitch, pitch - 6f, pitch + 6f);
        foreach (var (wrist, goal) in new[] { (pose.wristL!, pose.leftHandGoal!), (pose.wristR!, pose.rightHandGoal!) })
        {
            var handCentre = wrist.TransformPoint(new Vector3(0f, -SoldierBuilder.HandReach, 0f));
            // The tolerance is 4 cm here, against 3 cm in the unturned poses.
            Assert.True(Vector3.Distance(handCentre, goal.Position) < 0.04f, $"{wrist.Owner.Name} is {Vector3.Distance(handCentre, goal.Position):F3} m off its grip");
        }
    }

    [Fact]
    public void Dying_lays_the_body_on_the_ground_and_revive_stands_it_up()
    {
        var root = SoldierBuilder.Build(SoldierLooks.TeamMembers[0]);
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        Frames(5);
        pose.Die();
        // The fall takes time; measuring sooner would catch the body on its way down.
        Frames(70);
        Assert.True(pose.IsDead);
        var (min, max) = MeshChecks.WorldBounds(root);
        Assert.True(max.Y < 0.6f, $"a dead soldier still reaches {max.Y:F2} m");
        // The body may sink a little into the ground, but by less than 12 cm.
        Assert.True(min.Y > -0.12f, $"a dead soldier sinks to {min.Y:F2} m");
        pose.Revive();
        Frames(2);
        (_, max) = MeshChecks.WorldBounds(root);
        Assert.True(max.Y > 1.75f);
    }

    [Fact]
    public void Soldiers_of_one_look_share_their_meshes()
    {
        var a = SoldierBuilder.Build(SoldierLooks.EnemySkins[2]);
        var b = SoldierBuilder.Build(SoldierLooks.EnemySkins[2]);
        var c = SoldierBuilder.Build(SoldierLooks.EnemySkins[3]);
        var ma = a.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToArray();
        var mb = b.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToArray();
        var mc = c.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToArray();
        // Both soldiers are built in the same order, so their renderers can be compared pairwise.
        Assert.Equal(ma, mb);
        // Sharing must stop at the look: the first renderer already has a different mesh for
        // another skin.
        Assert.NotEqual(ma[0], mc[0]);
    }

    [Fact]
    public void Sides_wear_their_colour_on_helmet_chest_and_arm_bands_and_their_own_uniforms()
    {
        void WearsBands(SoldierLook look, Color side)
        {
            var soldier = SoldierBuilder.Build(look);
            // The bands are expected as a child of each of these body parts, under the name the
            // builder exposes.
            foreach (var part in new[] { "Model/Hips/Spine/Neck/Helmet", "Model/Hips/Spine", "Model/Hips/Spine/Shoulder_L", "Model/Hips/Spine/Shoulder_R" })
            {
                // The exception names the soldier and the path, where a null would only fail
                // further on without saying which part was absent.
                var owner = soldier.Transform.Find(part) ?? throw new Xunit.Sdk.XunitException($"{look.Name} has no {part}");
                var bands = owner.Find(SoldierBuilder.SideBandsName);
                Assert.True(bands != null, $"{look.Name}: no side bands on {part}");
                var r = bands!.Owner.GetComponent<MeshRenderer>()!;
                // Unlit, so the bands read at night as they do at noon.
                Assert.True(r.Material!.Unlit && r.Material.Color == side, $"{look.Name}: {part} bands are not flat {side}");
                Assert.True(r.Mesh!.TriangleCount > 0);
            }
        }
        foreach (var enemy in SoldierLooks.EnemySkins) WearsBands(enemy, Palette.EnemyOrange);
        var friends = SoldierLooks.TeamMembers.Append(SoldierLooks.VersusFriendly).ToArray();
        foreach (var friend in friends) WearsBands(friend, Palette.TeamBlue);

        // The largest plain patch, the plate carrier, and the uniform tell the sides apart too.
        Assert.All(SoldierLooks.EnemySkins, e => Assert.Equal(Palette.EnemyVest, e.VestColour));
        Assert.All(friends, f => Assert.Equal(Palette.TeamVest, f.VestColour));
        Assert.All(friends, f => Assert.Equal(CamoPattern.Navy, f.Uniform));
        // No camouflage setting may put an enemy into navy, because that is the uniform that marks
        // friends.
        foreach (var camo in Enum.GetValues<CamoPattern>())
            Assert.NotEqual(CamoPattern.Navy, SoldierLooks.EnemySkins[0].InCamouflage(camo).Uniform);
        // Three different keys among the team members mean that no two of three share one.
        Assert.Equal(3, SoldierLooks.TeamMembers.Select(t => t.Key).Distinct().Count());
        Assert.True(SoldierLooks.EnemySkins.Select(e => e.Uniform).Distinct().Count() >= 4);
    }
}
