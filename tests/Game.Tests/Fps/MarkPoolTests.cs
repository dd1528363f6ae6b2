using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Fps;

public class MarkPoolTests : GameHostTest
{
    static SceneObject Surface(string name, bool isStatic, bool withBody)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshRenderer>().Static = isStatic;
        obj.AddComponent<BoxCollider>();
        if (withBody) obj.AddComponent<RigidBody>().IsKinematic = true;
        return obj;
    }

    [Fact]
    public void AMarkRidesAlongWithWhatCanMoveAndStaysUnderThePoolOnFixedGeometry()
    {
        OrvObjectPool pool;
        int hole;
        SceneObject wall, crate, prop;
        using (Host.Building())
        {
            pool = new SceneObject("Pool").AddComponent<OrvObjectPool>();
            hole = pool.Register(new Template("Hole", () => new SceneObject("Hole")), 1);
            wall = Surface("Wall", isStatic: true, withBody: false);
            crate = Surface("Crate", isStatic: false, withBody: false);
            prop = Surface("Prop", isStatic: true, withBody: true);
        }
        Frames(1);

        // One pooled mark, taken back and hung again on each surface in turn: the reused one acts as the first.
        foreach (var (surface, rides) in new[] { (crate, true), (wall, false), (prop, true), (crate, true), (wall, false) })
        {
            var at = surface.Transform.Position + new Vector3(0f, 0.5f, 0f);
            var mark = pool.SpawnPooledObj(hole, at, Quaternion.Identity)!;
            pool.Attach(mark, hole, surface.Transform);
            Assert.Same(rides ? surface.Transform : pool.Transform, mark.Transform.Parent);
            Assert.Equal(at, mark.Transform.Position);
            Assert.Equal(0, rides ? 0 : surface.Transform.ChildCount);
            pool.RecyclePooledObj(hole, mark);
            Assert.Same(pool.Transform, mark.Transform.Parent);
        }
    }
}
