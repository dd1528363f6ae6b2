/*
 * Checks what rays, sphere casts and overlap tests return for small scenes of unit boxes and
 * balls, mostly laid out along the Z axis from the origin. The expected numbers follow from the
 * geometry: a unit box centred at z = 5 has its near face at 4.5. Several tests query straight
 * after building, with no step between; those that move or resize a collider step first. The last
 * tests cover how colliders keep up with their transforms, with switching off and on, with scaled
 * parents and with scene loads.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

public class QueryTests : PhysicsTest
{
    /// <summary>
    /// A layer is hit when its bit, 1 &lt;&lt; layer, is set in the mask. Pickup fails against
    /// 1059841 because its bit is not among the five in that sum, while AllLayers lets Weapon
    /// through.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, Physics.DefaultRaycastLayers, true)]
    [InlineData(Layers.IgnoreRaycast, Physics.DefaultRaycastLayers, false)]
    [InlineData(Layers.Player, 1 << Layers.Player, true)]
    [InlineData(Layers.Player, 1 << Layers.NPC, false)]
    [InlineData(Layers.NPC, 1059841, true)]        // the soldiers' sight mask: 0, 10, 11, 13, 20
    [InlineData(Layers.Ground, 1059841, true)]
    [InlineData(Layers.Pickup, 1059841, false)]
    [InlineData(Layers.Weapon, Physics.AllLayers, true)]
    public void RaysHitOnlyTheLayersOfTheirMask(int layer, int mask, bool expected)
    {
        Box("Target", new Vector3(0, 0, 5), Vector3.One, layer);
        Assert.Equal(expected, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, mask));
    }

    /// <summary>
    /// The zone's near face is at z = 2.5 and the wall's at 5.5, so the zone is the first hit if
    /// triggers count and is passed through if they do not.
    /// </summary>
    [Theory]
    [InlineData(false, "Wall")]
    [InlineData(true, "Zone")]
    public void TriggersAreSeenOnlyWhenAsked(bool hitTriggers, string first)
    {
        Box("Zone", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        Box("Wall", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Physics.AllLayers, hitTriggers));
        Assert.Equal(first, hit.Collider.Name);
        var all = new List<RayHit>();
        Assert.Equal(hitTriggers ? 2 : 1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, 100f, Physics.AllLayers, hitTriggers));
        // The small sphere sits at the zone's centre and far from the wall, so the count is the
        // zone alone or nothing.
        Assert.Equal(hitTriggers ? 1 : 0, Physics.OverlapSphere(new Vector3(0, 0, 3), 0.2f, new List<Collider>(), Physics.AllLayers, hitTriggers));
    }

    [Fact]
    public void SightMaskNamesTheGameLayers()
    {
        // 1 + 1024 + 2048 + 8192 + 1048576 = 1059841, the bits of layers 0, 10, 11, 13 and 20. The
        // same value must come from layer numbers and from names.
        Assert.Equal(1059841, LayerMask.Of(Layers.Default, Layers.Player, Layers.NPC, Layers.Obstacle, Layers.Ground).Value);
        Assert.Equal(1059841, LayerMask.GetMask("Default", "Player", "NPC", "Obstacle", "Ground").Value);
        Assert.Equal(Layers.IgnoreRaycast, LayerMask.NameToLayer("Ignore Raycast"));
        // An unknown name gives -1, which is no valid layer and must not be used as a shift.
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
    }

    [Fact]
    public void FirstHitGivesColliderObjectPointNormalAndDistance()
    {
        var near = Box("Near", new Vector3(0, 0, 5), Vector3.One);
        Box("Far", new Vector3(0, 0, 10), Vector3.One);
        // The direction has length 3 on purpose: distances are in world units, so the hit is at 5
        // - 0.5 = 4.5 and not at 1.5 lengths of the direction.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 3), out var hit, 50f));
        Assert.Same(near, hit.Collider);
        Assert.Same(near.Owner, hit.Object);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // A limit of 4.4 ends the ray just short of the face at 4.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
    }

    [Fact]
    public void EveryHitCastFindsAllCollidersAlongTheRayNearestFirst()
    {
        // Made in a shuffled order so the result order cannot come from creation order.
        Box("C", new Vector3(0, 0, 12), Vector3.One);
        Box("A", new Vector3(0, 0, 4), Vector3.One);
        Box("Off", new Vector3(3, 0, 8), Vector3.One);
        Box("B", new Vector3(0, 0, 8), Vector3.One, Layers.NPC);
        Ball("D", new Vector3(0, 0, 16), 0.5f);
        Box("Zone", new Vector3(0, 0, 6), Vector3.One, trigger: true);
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        // "Off" spans x 2.5 to 3.5, clear of the ray, and "Zone" is a trigger, left out by
        // default.
        Assert.Equal(new[] { "A", "B", "C", "D" }, hits.Select(h => h.Object.Name));
        // Each distance is the centre's z less 0.5, for the ball's radius as for the boxes' half
        // size.
        Assert.Equal(new[] { 3.5f, 7.5f, 11.5f, 15.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        var withTriggers = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, hitTriggers: true);
        // The zone's face at 5.5 sorts between A at 3.5 and B at 7.5, so triggers are merged by
        // distance and not appended.
        Assert.Equal(new[] { "A", "Zone", "B", "C", "D" }, withTriggers.Select(h => h.Object.Name));

        // Two filters at once: the mask drops B, the only NPC box, and the limit of 10 drops C at
        // 11.5 and D at 15.5.
        var limited = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, ~(1 << Layers.NPC));
        Assert.Equal(new[] { "A" }, limited.Select(h => h.Object.Name));
    }

    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        Box("Shooter", Vector3.Zero, new Vector3(1, 2, 1));
        Box("Wall", new Vector3(0, 0, 6), Vector3.One);
        // The origin is the centre of the shooter's own box, so a caster need not mask itself out
        // to see past its own collider. The cast that collects every hit must agree with the
        // single one.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Wall", hit.Object.Name);
        Assert.Equal(new[] { "Wall" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f).Select(h => h.Object.Name));
    }

    [Fact]
    public void SphereCastTouchesWhatAThinRayMisses()
    {
        // The wall spans x 0.3 to 1.3, so a thin ray at x = 0 passes it by 0.3, while a sphere of
        // radius 0.5 catches its edge.
        Box("Wall", new Vector3(0.8f, 0, 10), Vector3.One);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("Wall", hit.Object.Name);
        // The sphere's edge (x 0.3) meets the face at z 9.5 after travelling about 9.5 - 0.4.
        Assert.InRange(hit.Distance, 9.05f, 9.2f);
        Assert.Equal(9.5f, hit.Point.Z, 1);
        Assert.Equal(0.3f, hit.Point.X, 1);
        Assert.True(hit.Normal.Z < -0.5f, $"normal {hit.Normal} should face the caster");
        // The sphere would touch after about 9.1, so a limit of 8 stops it too early.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 8f));
        // A radius of 0.2 does not reach across the gap of 0.3.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out _, 50f));
    }

    [Fact]
    public void OverlapSphereReturnsTheCollidersItTouches()
    {
        Box("Inside", new Vector3(1, 0, 0), Vector3.One);
        // The nearest point of this ball is at z = 2.4 - 0.5 = 1.9, just within the radius of 2.
        // "Outside" starts at z = 3.5.
        Ball("Touching", new Vector3(0, 0, 2.4f), 0.5f);
        Box("Outside", new Vector3(0, 0, 4), Vector3.One);
        // This box overlaps the sphere, so only the default mask keeps it out of the result.
        Box("Ignored", new Vector3(-1, 0, 0), Vector3.One, Layers.IgnoreRaycast);
        Box("Zone", new Vector3(0, 1, 0), Vector3.One, trigger: true);
        // Sorted by name, since the test lays down no order for overlap results.
        var names = Physics.OverlapSphere(Vector3.Zero, 2f).Select(c => c.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Inside", "Touching" }, names);
        Assert.Contains("Zone", Physics.OverlapSphere(Vector3.Zero, 2f, hitTriggers: true).Select(c => c.Name));
        Assert.True(Physics.CheckSphere(new Vector3(0, 0, 4), 0.6f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 5, 4), 0.6f));
    }

    [Fact]
    public void StaticColliderFollowsItsTransformAndItsSize()
    {
        var box = Box("Door", new Vector3(0, 0, 5), Vector3.One);
        // The move is made before any step has run, and one step must be enough for queries to
        // follow it.
        box.Transform.Position = new Vector3(0, 3, 5);
        Steps(1);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(Physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, 20f));
        // Eight high and centred at y = 3, the box now spans y -1 to 7 and so reaches the ray at y
        // = 0.
        box.Size = new Vector3(1, 8, 1);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        box.Enabled = false;
        // Switching off counts at once: no step runs between this query and the line above.
        Assert.False(Physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, 20f));
    }

    [Fact]
    public void AColliderTurnedOffMovedAndTurnedOnAgainIsWhereItsTransformIsAndFollowsItOn()
    {
        // As a pooled object: put away, placed elsewhere while off, taken again, then moved in play.
        var box = Box("Pooled", new Vector3(0, 0, 5), Vector3.One);
        Steps(1);
        // Two rounds, at y = 3 then 6, since a second reuse could meet state left by the first.
        // Each round moves the box once while off and once while on, to the mirrored height.
        for (int round = 1; round <= 2; round++)
        {
            box.Owner.SetActive(false);
            box.Transform.Position = new Vector3(0, 3 * round, 5);
            Steps(1);
            Assert.False(Physics.Raycast(new Vector3(0, 3 * round, 0), Vector3.UnitZ, 20f));
            box.Owner.SetActive(true);
            Steps(1);
            Assert.True(Physics.Raycast(new Vector3(0, 3 * round, 0), Vector3.UnitZ, 20f));
            box.Transform.Position = new Vector3(0, -3 * round, 5);
            Steps(1);
            // The old place must be empty as well, or the box would have been copied there and not
            // moved.
            Assert.False(Physics.Raycast(new Vector3(0, 3 * round, 0), Vector3.UnitZ, 20f));
            Assert.True(Physics.Raycast(new Vector3(0, -3 * round, 0), Vector3.UnitZ, 20f));
        }
    }

    [Fact]
    public void ScaledAndRotatedCollidersUseTheirWorldShape()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var child = Box("Wide", new Vector3(0, 0, 5), Vector3.One, parent: parent);
        // The parent's scale of 4 makes the unit box 4 wide, x -2 to 2, so 1.8 hits and 2.2
        // misses.
        Assert.True(Physics.Raycast(new Vector3(1.8f, 0, 0), Vector3.UnitZ, 20f));
        Assert.False(Physics.Raycast(new Vector3(2.2f, 0, 0), Vector3.UnitZ, 20f));
        var capsule = new SceneObject("Lying");
        capsule.Transform.Position = new Vector3(20, 0, 5);
        var cc = capsule.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along X: it reaches past x = 21.5 but only 0.25 up, so the
        // ray at y = 0.5 goes over it.
        cc.Radius = 0.25f; cc.Height = 4f; cc.Direction = 0;
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(new Vector3(21.5f, 0, 0), Vector3.UnitZ, 20f));
        Assert.False(Physics.Raycast(new Vector3(20, 0.5f, 0), Vector3.UnitZ, 20f));
        Assert.NotNull(child);
    }

    [Fact]
    public void SceneLoadRemovesTheOldScenesColliders()
    {
        Host.Scenes.Register(0, "A", () => Box("Old", new Vector3(0, 0, 5), Vector3.One));
        Host.Scenes.Register(1, "B", () => Box("New", new Vector3(0, 0, 9), Vector3.One));
        Host.Scenes.LoadNow(0);
        // No step runs after the load, so a scene's colliders must be ready for queries as soon as
        // LoadNow returns.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 20f));
        Assert.Equal("Old", first.Object.Name);
        Host.Scenes.LoadNow(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var second, 20f));
        // "Old" stood nearer, at z = 5, and would hide "New" if it were still there. The count
        // below also rules out a leftover beyond the ray.
        Assert.Equal("New", second.Object.Name);
        Assert.Equal(1, World.ColliderCount);
    }
}
