/*
 * Checks how a CharacterMover walks, climbs, slides, reports touches and is seen by rays. Most
 * tests build a floor and an obstacle, put a character's feet at a point and drive it with one
 * Move per frame, since the mover goes only where Move sends it. Distances follow from speed times
 * 0.02 s per frame, and stopping points from the obstacle's face less the mover's radius of 0.4.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

public class MoverTests : PhysicsTest
{
    CharacterMover Character(Vector3 feet, int layer = Layers.Player)
    {
        var o = new SceneObject("Player") { Layer = layer };
        o.Transform.Position = feet;
        return o.AddComponent<CharacterMover>();
    }

    /// <summary>Walks with gravity for a number of 1/50 s frames.</summary>
    void Walk(CharacterMover m, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(0.02f);
            // The downward part is the same every frame, about 0.054 m, and does not build up like
            // a real fall. It keeps the mover pressed to the floor so that it stays grounded, and
            // 60 frames are enough for a drop of 2 m.
            m.Move(velocity * 0.02f + new Vector3(0, -9.81f * 0.02f * 0.02f - 0.05f, 0));
        }
    }

    [Fact]
    public void FallsOntoTheFloorAndIsGrounded()
    {
        Floor();
        var m = Character(new Vector3(0, 2, 0));
        Walk(m, Vector3.Zero, 60);
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 0f, 0.05f);
        Assert.Equal(MoveFlags.Below, m.LastFlags & MoveFlags.Below);
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        Floor();
        Box("Wall", new Vector3(0, 1.5f, 5), new Vector3(20, 3, 1));
        var m = Character(Vector3.Zero);
        // Two seconds at 5 m/s on the diagonal make about 7 m along each axis. The wall takes away
        // the z part and must leave the x part, hence more than 5 m sideways.
        Walk(m, Vector3.Normalize(new Vector3(1, 0, 1)) * 5f, 100);
        var p = m.Transform.Position;
        Assert.InRange(p.Z, 4.5f - 0.4f - 0.1f, 4.5f - 0.4f);     // stopped at the wall face less its radius
        Assert.True(p.X > 5f, $"slid sideways along the wall: {p}");
        Assert.InRange(p.Y, 0f, 0.05f);
        Assert.True((m.LastFlags & MoveFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    [InlineData(2f, false)]
    public void ClimbsAStepButNotAWall(float height, bool climbs)
    {
        Floor();
        // The ledge's front is at z 3 and the walk would cover 8 m. A mover that can't climb stops
        // near 3 - 0.4 = 2.6.
        Box("Ledge", new Vector3(0, height / 2f, 13), new Vector3(10, height, 20));
        var m = Character(Vector3.Zero);
        Walk(m, new Vector3(0, 0, 4f), 100);
        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 4f, $"walked onto the step: {p}");
            Assert.Equal(height, p.Y, 1);
            Assert.True(m.IsGrounded);
        }
        else
        {
            Assert.InRange(p.Z, 2.5f, 3f);
            Assert.InRange(p.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void WalksUpAGentleRampButNotASteepOne()
    {
        Floor();
        var gentle = Box("Gentle", new Vector3(-5, 0, 4), new Vector3(4, 0.2f, 8));
        gentle.Transform.Rotation = Mathx.Euler(-20f, 0, 0);
        var steep = Box("Steep", new Vector3(5, 0, 4), new Vector3(4, 0.2f, 8));
        steep.Transform.Rotation = Mathx.Euler(-65f, 0, 0);
        Physics.SyncTransforms();
        var a = Character(new Vector3(-5, 0, 0));
        var b = Character(new Vector3(5, 0, 0));
        for (int i = 0; i < 120; i++)
        {
            Host.RunFrame(0.02f);
            // Both get the same push, 7.2 m forward over the loop, so only the slope can make
            // their heights differ.
            a.Move(new Vector3(0, -0.05f, 3f * 0.02f));
            b.Move(new Vector3(0, -0.05f, 3f * 0.02f));
        }
        Assert.True(a.Transform.Position.Y > 1f, $"up the gentle ramp: {a.Transform.Position}");
        Assert.True(b.Transform.Position.Y < 0.5f, $"kept off the steep ramp: {b.Transform.Position}");
    }

    [Fact]
    public void RaysAndTriggersSeeTheMoverOnItsLayer()
    {
        Floor();
        var m = Character(new Vector3(0, 0, 5));
        Assert.True(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 20f, 1 << Layers.Player));
        Assert.Same(m, hit.Collider);
        // No step runs between the move and the rays: the mover's new place has to be visible to
        // queries at once.
        m.Move(new Vector3(3, 0, 0));
        Assert.False(Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, 1 << Layers.Player));
        Assert.True(Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, 20f, 1 << Layers.Player));
    }

    [Fact]
    public void NewTouchRaisesCollidedOnceOnBothObjects()
    {
        Floor();
        var door = Box("Door", new Vector3(0, 1, 3), new Vector3(2, 2, 0.2f));
        var doorLog = door.Owner.AddComponent<ContactLog>();
        var m = Character(Vector3.Zero);
        var log = m.Owner.AddComponent<ContactLog>();
        // The door's face is at z 2.9, so the mover touches it after about 2.5 m of the 3.6 m walk
        // and goes on pushing. The frames that follow must not report the door again.
        Walk(m, new Vector3(0, 0, 3), 60);
        Assert.Equal(1, doorLog.Count("hit Player"));
        Assert.Equal(1, log.Count("hit Door"));
        Assert.Equal(1, log.Count("hit Floor"));
    }

    [Fact]
    public void IgnoredColliderDoesNotBlockTheMover()
    {
        Floor();
        var pickup = Box("Pickup", new Vector3(0, 1, 3), new Vector3(2, 2, 0.5f));
        var m = Character(Vector3.Zero);
        Physics.IgnoreCollision(pickup, m);
        // If it were not ignored, the pickup would stop the mover near z 2.35.
        Walk(m, new Vector3(0, 0, 3), 100);
        Assert.True(m.Transform.Position.Z > 4f);
    }

    [Fact]
    public void PushesItselfOutOfAnOverlap()
    {
        Floor();
        Box("Crate", new Vector3(0.5f, 0.5f, 0), Vector3.One);
        var m = Character(Vector3.Zero);
        // A move of zero still has to resolve overlaps. The crate begins at x 0, so the mover has
        // to end up about one radius to the left of it.
        m.Move(Vector3.Zero);
        Assert.True(m.Transform.Position.X < -0.35f, $"pushed out of the crate: {m.Transform.Position}");
    }
}
