/*
 * Checks the transform hierarchy and the angle helpers used with it: Euler angles, reparenting,
 * world positions and matrices, version numbers, look directions, smoothing and room for children.
 * Vectors are compared through Near, which allows for rounding. The version and matrix tests each
 * build a chain of root, mid and leaf, change one link at a time and call a local check function
 * that reads the leaf.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.SceneModel;

public class TransformTests : HostTest
{
    /// <summary>
    /// The tolerance is a distance between the two points, not a limit per axis.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// An unturned object looks along +Z, so a yaw of 180 gives (0, 0, -1).
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheWayTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    /// <summary>
    /// The rotations are compared, not the angles, because the angles come back within 0 to 360: an
    /// input of -30 cannot return as -30, though 330 describes the same turn.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(-30, -45, 0)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        Assert.True(Mathx.Angle(q, back) < 0.01f);
        var e = Mathx.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 360f));
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2); // two metres in front of the parent
        // The parent's yaw of 90 turns the local (0, 0, 2) into (2, 0, 0), and adding the parent's
        // (10, 0, 0) gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Detaching keeps the world pose, so the local values have to be rewritten to hold what
        // the parent contributed before.
        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // The way back: the offset from the parent is (2, 0, 0), and undoing the yaw of 90 gives
        // the local (0, 0, 2).
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(new Vector3(2, 5, 0)));
    }

    [Fact]
    public void EveryChangeOfATransformOrAnAncestorGivesItANewVersionAndNewWorldValues()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Holds each version read so far. Add returns false for a repeated value, so a version
        // must differ from all the earlier ones and not just from the last.
        var seen = new HashSet<int> { leaf.Transform.Version };
        void Changed()
        {
            Assert.True(seen.Add(leaf.Transform.Version), "the version came back to an earlier value");
        }

        // Two changes above with nothing read between: the second one still reaches the leaf.
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        mid.Transform.LocalPosition = new Vector3(0, 2, 0);
        Changed();
        // With no rotation the local positions simply add up: (0, 0, 1) + (0, 2, 0) + (1, 0, 0).
        Near(new Vector3(1, 2, 1), leaf.Transform.Position);
        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        Changed();
        mid.Transform.LocalRotation = Mathx.Euler(0, 90, 0);
        root.Transform.LocalPosition = new Vector3(6, 0, 0);
        Changed();
        // The yaw on mid turns the leaf's (0, 0, 1) into (1, 0, 0); adding (0, 2, 0) and (6, 0, 0)
        // gives (7, 2, 0).
        Near(new Vector3(7, 2, 0), leaf.Transform.Position);
        // The matrix, made later than the position, agrees with it.
        Near(new Vector3(7, 2, 0), leaf.Transform.TransformPoint(Vector3.Zero));
        // The same yaw turns the local (-1, 0, 0) into (0, 0, 1), one unit further along Z than
        // the leaf itself.
        Near(new Vector3(7, 2, 1), leaf.Transform.TransformPoint(new Vector3(-1, 0, 0)));
        // Reading alone must not give a new version, or a caller comparing versions would see
        // changes that never happened.
        int now = leaf.Transform.Version;
        Assert.Equal(now, leaf.Transform.Version);

        // A new parent counts as a change, and so does a change of the new parent.
        var other = new SceneObject("other");
        mid.Transform.SetParent(other.Transform);
        Changed();
        other.Transform.LocalPosition = new Vector3(0, 10, 0);
        Changed();
        // Moving under other kept the world pose, so raising other by 10 lifts the leaf from Y 2
        // to Y 12.
        Near(new Vector3(7, 12, 0), leaf.Transform.TransformPoint(Vector3.Zero));
        Near(new Vector3(7, 12, 0), leaf.Transform.Position);

        // Several changes of its own with nothing read between, then one after a read.
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        leaf.Transform.LocalRotation = Mathx.Euler(0, 45, 0);
        Changed();
        leaf.Transform.LocalPosition = new Vector3(0, 0, 3);
        Changed();
        // Stale from a change above, then put under an object untouched since it was made.
        other.Transform.LocalPosition = new Vector3(0, 11, 0);
        leaf.Transform.SetParentSilently(new SceneObject("untouched").Transform);
        Changed();
    }

    [Fact]
    public void TheWorldMatrixFollowsTheParentAndEveryChangeOfTheTransformsOwnValues()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        leaf.Transform.LocalScale = new Vector3(2, 2, 2);
        // Works out the expected matrix from the local values alone, going up until there is no
        // parent. System.Numerics uses row vectors, so the leftmost factor applies first: scale,
        // rotation, translation, then the parent's matrix.
        static Matrix4x4 Composed(Transform t) =>
            Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition)
            * (t.Parent == null ? Matrix4x4.Identity : Composed(t.Parent));
        // Reading WorldMatrix here also makes sure that a matrix exists before the next change, so
        // a matrix left over from before that change would show up as a difference.
        void Agrees()
        {
            var have = leaf.Transform.WorldMatrix;
            var want = Composed(leaf.Transform);
            for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(have[r, c] - want[r, c]) < 1e-4f, $"[{r},{c}] expected {want[r, c]}, got {have[r, c]}");
        }

        Agrees();
        // The changes run in this order on the same chain, each on top of the ones before. The
        // leaf therefore still sits under the turned and stretched mid when its own values change.
        var changes = new Action[]
        {
            // Above it, while its own values hold still.
            () => root.Transform.LocalPosition = new Vector3(3, 0, 0),
            () => mid.Transform.LocalRotation = Mathx.Euler(0, 90, 0),
            () => mid.Transform.LocalScale = new Vector3(1, 3, 1),
            // Its own values, after its matrix was made.
            () => leaf.Transform.LocalPosition = new Vector3(1, 2, 3),
            () => leaf.Transform.LocalRotation = Mathx.Euler(30, 0, 10),
            () => leaf.Transform.LocalScale = new Vector3(1, 1, 4),
            () => leaf.Transform.Position = new Vector3(-2, 0, 5),
            // A new parent keeping the world pose rewrites all three.
            () => leaf.Transform.SetParent(root.Transform),
            () => leaf.Transform.SetParent(null),
        };
        foreach (var change in changes)
        {
            change();
            Agrees();
        }
    }

    [Fact]
    public void LookAtAndLookRotationPointForward()
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        // The target lies 10 units away along -Z at the same height, so forward is (0, 0, -1) and
        // up stays upright.
        o.Transform.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathx.LookRotation(Vector3.UnitX)));
        // Around +Y the turn from +Z to +X counts as positive, as with yaw, so the turn to -X is
        // -90.
        Assert.Equal(-90f, Mathx.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, and taking off a full turn gives -20. An exact
    /// half turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    public void DeltaAngleTakesTheShortWay(float a, float b, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(a, b), 3);

    [Fact]
    public void SmoothDampConvergesWithoutOvershoot()
    {
        // v carries the speed from one call to the next, so it must live outside the loop.
        float v = 0, x = 0;
        // 300 steps of 1/60 s make 5 s, many times the smoothing time of 0.3 s, so x has time to
        // settle; the limit is checked at each step on the way.
        for (int i = 0; i < 300; i++)
        {
            x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            Assert.True(x <= 10f + 1e-4f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void ASurfaceWithRoomMadeTakesItsMarksWithoutGrowingItsList()
    {
        var surface = new SceneObject("Wall").Transform;
        var marks = new SceneObject[40];
        // The objects are created before the measurement starts, so that only the parenting is
        // counted.
        for (int i = 0; i < marks.Length; i++) marks[i] = new SceneObject("Mark");
        surface.MakeRoomForChildren(marks.Length);
        // A first parenting warms what any parenting uses.
        new SceneObject("Warm").Transform.SetParent(new SceneObject("Other").Transform);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var m in marks)
        {
            // Asking again while there are still free slots must cost nothing, since these calls
            // are inside the measured stretch too.
            surface.MakeRoomForChildren(marks.Length);
            m.Transform.SetParent(surface);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(marks.Length, surface.ChildCount);
        // Full again: the next mark makes room for as many more at once, not one step of a doubling.
        var extra = new SceneObject("Extra");
        surface.MakeRoomForChildren(marks.Length);
        extra.Transform.SetParent(surface);
        // Child indices start at 0, so index 40 is the forty-first child, added after the 40
        // marks.
        Assert.Same(extra.Transform, surface.GetChild(marks.Length));
    }
}
