/*
 * Checks where bullet and burn marks are attached and what attaching them costs. The first test
 * takes one mark from an OrvObjectPool, hangs it on different surfaces and recycles it between
 * them. The second moves a full set of marks through a soldier's hit zones and measures the memory
 * allocated on the way.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Fps;

public class MarkPoolTests : GameHostTest
{
    /// <summary>
    /// Builds the combinations that decide whether a surface counts as fixed. A drawn surface says
    /// so through its renderer's Static flag, an undrawn one through a FixedSurface component; with
    /// neither it counts as movable. A RigidBody makes even a static surface movable, as the prop
    /// shows.
    /// </summary>
    static SceneObject Surface(string name, bool isStatic, bool withBody, bool drawn = true)
    {
        var obj = new SceneObject(name);
        if (drawn) obj.AddComponent<MeshRenderer>().Static = isStatic;
        else if (isStatic) obj.AddComponent<FixedSurface>();
        obj.AddComponent<BoxCollider>();
        if (withBody) obj.AddComponent<RigidBody>().IsKinematic = true;
        return obj;
    }

    [Fact]
    public void AMarkRidesAlongWithWhatCanMoveAndStaysUnderThePoolOnFixedGeometry()
    {
        OrvObjectPool pool;
        int hole;
        SceneObject wall, crate, prop, unseen, bare;
        using (Host.Building())
        {
            pool = new SceneObject("Pool").AddComponent<OrvObjectPool>();
            // The pool is registered with a count of 1, and the returned index identifies this
            // kind of mark in the later calls.
            hole = pool.Register(new Template("Hole", () => new SceneObject("Hole")), 1);
            wall = Surface("Wall", isStatic: true, withBody: false);
            crate = Surface("Crate", isStatic: false, withBody: false);
            prop = Surface("Prop", isStatic: true, withBody: true);
            unseen = Surface("Unseen wall", isStatic: true, withBody: false, drawn: false);
            bare = Surface("Bare collider", isStatic: false, withBody: false, drawn: false);
        }
        Frames(1);

        // One pooled mark, taken back and hung again on each surface in turn: the reused one acts as the first.
        foreach (var (surface, rides) in new[] { (crate, true), (wall, false), (prop, true), (unseen, false), (bare, true), (crate, true), (wall, false), (unseen, false) })
        {
            var at = surface.Transform.Position + new Vector3(0f, 0.5f, 0f);
            var mark = pool.SpawnPooledObj(hole, at, Quaternion.Identity)!;
            pool.Attach(mark, hole, surface.Transform);
            // The mark becomes a child of a movable surface, but stays under the pool on a fixed
            // one.
            Assert.Same(rides ? surface.Transform : pool.Transform, mark.Transform.Parent);
            // Changing the parent must leave the world position where the mark was spawned.
            Assert.Equal(at, mark.Transform.Position);
            Assert.Equal(0, rides ? 0 : surface.Transform.ChildCount);
            pool.RecyclePooledObj(hole, mark);
            Assert.Same(pool.Transform, mark.Transform.Parent);
        }
    }

    [Fact]
    public void EveryHitZoneOfASoldierTakesAsManyBurnMarksAsALevelKeepsWithoutGrowingItsList()
    {
        // The marks are made up front so that creating them is not counted in the measurement.
        var marks = new SceneObject[SoldierBuilder.HitZoneMarks];
        for (int i = 0; i < marks.Length; i++) marks[i] = new SceneObject("Mark " + i);
        // The first soldier meets what the thread's first moves make once; the second is measured.
        for (int round = 0; round < 2; round++)
        {
            var soldier = SoldierBuilder.Build(SoldierLooks.EnemySkins[0]);
            var zones = soldier.GetComponentsInChildren<HitZone>(includeInactive: true);
            Assert.NotEmpty(zones);
            foreach (var zone in zones)
            {
                // Counts only this thread's allocations, so other threads cannot disturb the
                // result. A zone whose child list had to grow while taking the marks would show up
                // as bytes above zero.
                long before = GC.GetAllocatedBytesForCurrentThread();
                foreach (var mark in marks) mark.Transform.SetParent(zone.Transform);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round == 1) Assert.True(bytes == 0, $"{zone.Owner.Name} made {bytes} B for its marks");
                // The same marks move on from zone to zone, so a full count here also shows that
                // they really arrived.
                Assert.Equal(marks.Length, zone.Transform.ChildCount);
            }
        }
    }
}
