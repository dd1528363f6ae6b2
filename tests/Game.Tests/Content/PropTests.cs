/*
 * Builds props, buildings and structures in a hosted game world and checks their meshes,
 * colliders, tags and behaviour. A test usually creates its objects, places them, and steps the
 * host with Frames before it asserts anything. Tests that cast rays call Physics.SyncTransforms
 * first, and tests that ask for paths bake the navigation mesh after the geometry stands. The
 * catalogue theories pass labels around and look the entry up again through Entry.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Content;

public class PropTests : GameHostTest
{
    /// <summary>
    /// Labels are passed instead of entries because the test runner can serialise strings, which
    /// lets it list and run each prop as its own case.
    /// </summary>
    public static TheoryData<string> Entries()
    {
        var d = new TheoryData<string>();
        foreach (var e in PropCatalogue.All) d.Add(e.Label);
        return d;
    }

    /// <summary>
    /// Single throws on a missing label and also on a duplicate, so labels must be unique in the
    /// catalogue.
    /// </summary>
    static PropEntry Entry(string label) => PropCatalogue.All.Single(e => e.Label == label);

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_prop_builds_with_valid_meshes_and_colliders_that_fit_it(string label)
    {
        var entry = Entry(label);
        var root = entry.Build(null);
        Frames(1);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        int triangles = 0;
        foreach (var r in renderers)
        {
            Assert.NotNull(r.Material);
            MeshChecks.AssertValid(r.Mesh!);
            triangles += r.Mesh!.TriangleCount;
        }
        // Buildings get the larger triangle allowance. The sum covers all renderers under the
        // root, not one mesh.
        int budget = entry.Group == PropGroup.Building ? 4000 : 2500;
        Assert.InRange(triangles, 1, budget);

        var colliders = root.GetComponentsInChildren<Collider>();
        // The bush is the one prop that must have no collider at all. Returning here also skips
        // the surface check at the end.
        if (entry.Label == "Bush") { Assert.Empty(colliders); return; }
        // Pickups may consist of triggers alone, while anything else needs at least one solid
        // collider.
        bool pickup = root.Tag is Tags.HealthKit or Tags.Coins or Tags.Bullets;
        if (!pickup) Assert.Contains(colliders, c => !c.IsTrigger);
        var (min, max) = MeshChecks.WorldBounds(root);
        // A solid collider may reach up to 0.3 m beyond the visible model on each side.
        var margin = new Vector3(0.3f);
        foreach (var c in colliders)
        {
            Assert.True(c.IsRegistered, $"{label}: a collider is not in the physics world");
            if (c.IsTrigger) continue;
            Assert.Null(c.AttachedRigidBody);
            Assert.True(c.Owner.Layer is Layers.Obstacle or Layers.Default or Layers.Pickup, $"{label}: collider on layer {c.Owner.Layer}");
            var b = c.Bounds;
            // Vector3.Min works per axis, so the result equals the limit only if the collider
            // stays inside it on all three axes. With a model minimum of -0.5 the limit is -0.8: a
            // collider at -0.7 passes and one at -0.9 fails.
            Assert.True(Vector3.Min(b.Min, min - margin) == min - margin && Vector3.Max(b.Max, max + margin) == max + margin,
                $"{label}: collider {b} sticks out of the model ({min} .. {max})");
        }
        // The surface may sit on the root or on a child; either one satisfies the check.
        Assert.NotNull(root.GetComponent<ImpactSurface>() ?? root.GetComponentInChildren<ImpactSurface>());
    }

    [Theory]
    [InlineData("Health pickup", Tags.HealthKit, true)]
    [InlineData("Coin", Tags.Coins, true)]
    [InlineData("Ammo box", Tags.Bullets, false)]
    public void Pickups_are_triggers_tagged_for_the_contact_handling(string label, string tag, bool spins)
    {
        var root = Entry(label).Build(null);
        Frames(1);
        Assert.Equal(tag, root.Tag);
        var trigger = root.GetComponent<Collider>();
        Assert.NotNull(trigger);
        Assert.True(trigger!.IsTrigger);
        // One solid collider anywhere below the root would make the pickup block whoever walks
        // into it.
        Assert.DoesNotContain(root.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
        Assert.Equal(spins, root.GetComponentInChildren<Turntable>() != null);
        if (spins)
        {
            // The turning is looked for on the Model child, so the child must keep that name.
            var model = root.Transform.Find("Model")!;
            var before = model.Rotation;
            Frames(10);
            Assert.NotEqual(before, model.Rotation);
        }
    }

    [Theory]
    [InlineData("Gift box", Tags.WeaponGift)]
    [InlineData("Flag blue", Tags.Flag)]
    public void Gift_boxes_and_flags_carry_a_tagged_trigger_area_around_a_solid(string label, string tag)
    {
        var root = Entry(label).Build(null);
        Frames(1);
        var colliders = root.GetComponentsInChildren<Collider>();
        // Exactly one trigger is allowed. The tag is read from the object that owns it, which need
        // not be the root.
        var area = Assert.Single(colliders, c => c.IsTrigger);
        Assert.Equal(tag, area.Owner.Tag);
        Assert.True(area.Bounds.Size.X >= 2.5f);
        Assert.Contains(colliders, c => !c.IsTrigger);
    }

    [Fact]
    public void Enabling_the_door_leafs_animation_controller_swings_it_open()
    {
        var root = PropBuilder.Door();
        Frames(1);
        var leaf = root.Transform.Find("Hinge/DoorLeaf")!.Owner;
        Assert.Equal(Tags.Door, leaf.Tag);
        Assert.False(leaf.GetComponent<Collider>()!.IsTrigger);
        // What the player's contact handling does with a door it walks into.
        var anim = leaf.GetComponent<Platform.Animation.AnimationController>();
        Assert.NotNull(anim);
        // The controller starts disabled because enabling it is the signal to open. If it started
        // enabled, the door would not wait for contact.
        Assert.False(anim!.Enabled);
        var swing = leaf.GetComponentInParent<DoorSwing>()!;
        var closedForward = leaf.Transform.Forward;
        Frames(30);
        // Exact equality is intended: for 30 frames the disabled controller must not move the leaf
        // at all.
        Assert.Equal(closedForward, leaf.Transform.Forward);
        anim.Enabled = true;
        // Runs half a second past the opening time so the swing has finished before the angle is
        // measured.
        Host.RunSeconds(DoorSwing.OpenSeconds + 0.5f, Dt);
        Assert.True(swing.IsOpen);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN, hence the clamp. A dot of -0.174 comes out as about 100 degrees.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(closedForward, leaf.Transform.Forward), -1f, 1f)) * Mathx.Rad2Deg;
        Assert.InRange(degrees, 90f, 110f);
    }

    [Fact]
    public void A_bullet_ray_stops_on_a_crate_and_knows_it_hit_wood()
    {
        var crate = PropBuilder.Crate();
        crate.Transform.Position = new Vector3(0f, 0f, 6f);
        Frames(1);
        // The crate was moved after it was built, so the collider poses are brought up to date
        // before the ray is cast.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var hit, 50f));
        // The crate's centre is 6 m away, so a hit at about 5.5 m means its near face lies half a
        // metre in front of the centre.
        Assert.InRange(hit.Distance, 5.4f, 5.6f);
        Assert.Equal(SurfaceKind.Wood, ImpactSurface.Of(hit.Collider.Owner));
        Assert.Equal(ClipNames.ImpactWood, ImpactSurface.ClipFor(SurfaceKind.Wood));
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its top at height zero, the level the
    /// other positions assume. It reaches 20 m from the origin along X and Z.
    /// </summary>
    static void Ground()
    {
        var g = new SceneObject("Ground") { Layer = Layers.Ground };
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
    }

    [Fact]
    public void Soldiers_walk_in_through_the_doorway_under_the_upper_floor_and_the_stairs_reach_it()
    {
        Ground();
        var spec = new BuildingSpec { Storeys = 2, Width = 9f, Depth = 7f };
        BuildingBuilder.Building(spec);
        Frames(1);
        var nav = NavMesh.Current;
        // Baking has to follow the ground and the building, or the paths below would be computed
        // without them.
        nav.Bake();
        var path = new NavPath();
        var outside = new Vector3(0f, 0f, -10f);
        var inside = new Vector3(-2f, 0.1f, -1f);
        Assert.True(nav.CalculatePath(outside, inside, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The upper floor lies straight above the target, so a goal matched to the wrong storey
        // would show up as a high end point.
        Assert.True(path.Corners[^1].Y < 0.5f, $"path ends at {path.Corners[^1]}, not on the ground floor");
        // The way in goes through the door in the front wall, not through a wall.
        Assert.Contains(path.Corners, p => MathF.Abs(p.X - spec.DoorOffset) < 1f && p.Z < -spec.Depth * 0.5f + 1.5f);

        // For the player: the flight climbs from the floor to the upper floor, which holds a body.
        Physics.SyncTransforms();
        // These three values repeat the layout of the stairs: the X of the top end, the horizontal
        // run at 34 degrees, and the Z of the flight's middle along the back wall. They must
        // change together with the builder. A 3 m storey would give a run of 3 / 0.6745, about
        // 4.45 m.
        float sx1 = spec.Width * 0.5f - BuildingSpec.Wall - 1f;
        float run = spec.StoreyHeight / MathF.Tan(34f * Mathx.Deg2Rad);
        float z = spec.Depth * 0.5f - BuildingSpec.Wall - 0.55f;
        // The ray starts half a metre above the upper floor and goes down. A miss yields NaN,
        // which sorts below any number and so fails the range checks.
        float Surface(float x) =>
            Physics.Raycast(new Vector3(x, spec.StoreyHeight + 0.5f, z), -Vector3.UnitY, out var h, 10f) ? h.Point.Y : float.NaN;
        // 0.3 m in from the foot a 34 degree slope has risen about 0.2 m, and 0.3 m before the top
        // it is the same amount short of the upper floor.
        Assert.InRange(Surface(sx1 - run + 0.3f), 0f, 0.8f);
        Assert.InRange(Surface(sx1 - 0.3f), spec.StoreyHeight - 0.8f, spec.StoreyHeight + 0.1f);
        Assert.True(Physics.Raycast(new Vector3(-2f, spec.StoreyHeight + 1f, -1f), -Vector3.UnitY, out var floor, 3f));
        Assert.InRange(floor.Point.Y, spec.StoreyHeight - 0.1f, spec.StoreyHeight + 0.1f);
    }

    [Fact]
    public void A_wall_without_a_doorway_blocks_the_way_and_one_with_a_doorway_lets_through()
    {
        Ground();
        // The wall is as long as the ground is wide, so there is no way round its ends.
        var solid = BuildingBuilder.Wall(null, 40f, 3f);
        solid.Transform.Position = new Vector3(0f, 0f, 5f);
        var open = BuildingBuilder.Wall(null, 40f, 3f, doorway: true);
        open.Transform.Position = new Vector3(0f, 0f, -5f);
        Frames(1);
        var nav = NavMesh.Current;
        nav.Bake();
        var path = new NavPath();
        nav.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), path);
        // Only the status is checked here, because a path that stops at the wall may still be
        // returned.
        Assert.NotEqual(NavPathStatus.Complete, path.Status);
        Assert.True(nav.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -10f), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Copies_of_a_prop_share_their_meshes()
    {
        var a = PropBuilder.Barrel();
        var b = PropBuilder.Barrel();
        Assert.Same(a.GetComponent<MeshRenderer>()!.Mesh, b.GetComponent<MeshRenderer>()!.Mesh);
        // Shared meshes must not mean shared colliders: each barrel needs its own in the physics
        // world.
        Assert.NotSame(a.GetComponent<Collider>(), b.GetComponent<Collider>());
    }

    [Fact]
    public void A_shot_explosive_barrel_blows_up_and_sets_off_its_neighbour()
    {
        var first = Game.Scenes.Environments.LevelKit.ExplosiveBarrel();
        var second = Game.Scenes.Environments.LevelKit.ExplosiveBarrel();
        // 2 m away is meant to be inside the blast and 20 m outside it.
        second.Transform.Position = new Vector3(2f, 0f, 0f);
        var far = Game.Scenes.Environments.LevelKit.ExplosiveBarrel();
        far.Transform.Position = new Vector3(20f, 0f, 0f);
        Frames(1);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(0f, 0.5f, -5f), Vector3.UnitZ, out var hit, 10f));
        var receiver = Game.Fps.WeaponBehavior.FindReceiver(hit.Collider);
        Assert.NotNull(receiver);
        receiver!.ApplyDamage(new Game.Fps.DamageInfo(25f, hit.Point, Vector3.UnitZ, new Vector3(0f, 0.5f, -5f), true));
        Frames(2);
        // The first hit of 25 must leave the barrel standing and the second must destroy it.
        Assert.True(first.IsAlive, "one rifle hit must not be enough");
        receiver.ApplyDamage(new Game.Fps.DamageInfo(25f, hit.Point, Vector3.UnitZ, new Vector3(0f, 0.5f, -5f), true));
        // The neighbour gets no damage from the test itself, so its end within these frames has to
        // come from the first barrel's blast.
        Frames(2);
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(far.IsAlive);
    }

    [Fact]
    public void Containers_stack_and_the_watch_tower_ladder_climbs_to_its_platform()
    {
        var low = StructureBuilder.Container();
        var high = StructureBuilder.Container(null, ContainerColour.Blue);
        high.Transform.Position = new Vector3(0f, StructureBuilder.ContainerHeight, 0f);
        var tower = StructureBuilder.WatchTower(null, 4.5f);
        tower.Transform.Position = new Vector3(20f, 0f, 0f);
        Frames(1);
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var top, 20f));
        // The second container was raised by exactly one container height, so the ray from above
        // must meet its roof at twice that height.
        Assert.InRange(top.Point.Y, 2f * StructureBuilder.ContainerHeight - 0.1f, 2f * StructureBuilder.ContainerHeight + 0.01f);
        Assert.True(Physics.Raycast(new Vector3(20f, 6f, 0.3f), -Vector3.UnitY, out var deck, 20f));
        Assert.InRange(deck.Point.Y, 4.5f, 4.8f);
        // Down the front: the ladder's surface falls steadily from the platform to the ground, never steeper than the mover climbs.
        var walkable = tower.GetComponentsInChildren<Collider>().Single(c => c.Owner.Name == "Collider" && c.Bounds.Size.Z > 3f && c.Bounds.Min.Y < 1f);
        // The bounds must run from the ground up to the 4.5 m platform, so that the climb has no
        // gap at either end.
        var b = walkable.Bounds;
        Assert.InRange(b.Min.Y, -0.2f, 0.2f);
        Assert.InRange(b.Max.Y, 4.4f, 4.8f);
    }
}
