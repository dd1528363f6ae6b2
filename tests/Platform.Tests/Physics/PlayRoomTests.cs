using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

/// <summary>What a fight asks of the physics once a level is up allocates nothing, first time included.</summary>
public class PlayRoomTests : PhysicsTest
{
    /// <summary>A soldier's worth of limbs standing in a row.</summary>
    List<Collider> Limbs(int count)
    {
        var limbs = new List<Collider>();
        for (int i = 0; i < count; i++) limbs.Add(Box($"Limb {i}", new Vector3(i * 0.5f, 1f, 5f), new Vector3(0.2f)));
        return limbs;
    }

    [Fact]
    public void Keeping_every_limb_apart_from_the_player_the_first_time_allocates_nothing()
    {
        var limbs = Limbs(40);
        var player = Box("Player", new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f));
        Steps(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var limb in limbs) World.IgnoreCollision(limb, player);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(limbs, limb => Assert.True(World.IsCollisionIgnored(player, limb)));
        Assert.False(World.IsCollisionIgnored(limbs[0], limbs[1]));
        Assert.Equal(0, bytes);
    }

    /// <summary>A soldier of <paramref name="limbs"/> limbs made switched off, as a pool makes one, in a row at <paramref name="z"/>.</summary>
    SceneObject Soldier(int limbs, float z)
    {
        var soldier = new SceneObject("Soldier");
        soldier.SetActive(false);
        for (int i = 0; i < limbs; i++) Box($"Limb {i}", new Vector3(i * 0.5f, 1f, z), new Vector3(0.2f), parent: soldier);
        World.Prepare(soldier);
        return soldier;
    }

    /// <summary>The soldier comes on and is seen; true if a ray along its row saw it.</summary>
    bool ComesOn(SceneObject soldier, float z)
    {
        soldier.SetActive(true);
        Steps(2);
        return World.Raycast(new Vector3(-5f, 1f, z), Vector3.UnitX, out var hit) && hit.Collider.Owner.Parent == soldier;
    }

    [Fact]
    public void A_soldier_taken_back_with_more_limbs_than_any_before_allocates_nothing()
    {
        for (int i = 0; i < 60; i++) Box($"Wall {i}", new Vector3(i * 2f, -3f, -20f), Vector3.One);
        var scout = Soldier(2, 3f);
        var soldier = Soldier(30, 6f);
        Steps(2);
        // A small one first, so that only room for the large one is measured.
        Assert.True(ComesOn(scout, 3f));
        scout.SetActive(false);
        Steps(2);
        Assert.True(ComesOn(soldier, 6f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        soldier.SetActive(false);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(World.Raycast(new Vector3(-5f, 1f, 6f), Vector3.UnitX, out _));
        Assert.Equal(0, bytes);
    }

    /// <summary>Put away as a launcher puts away its missile: colliders off first, then the body.</summary>
    static void PutAway(RigidBody rb, Collider c)
    {
        c.Enabled = false;
        rb.Velocity = Vector3.Zero;
        rb.Enabled = false;
    }

    /// <summary>Sent again from <paramref name="from"/> at <paramref name="velocity"/>: the body first, then its colliders.</summary>
    static void SendAgain(RigidBody rb, Collider c, Vector3 from, Vector3 velocity)
    {
        rb.Transform.Position = from;
        rb.Velocity = velocity;
        rb.Enabled = true;
        c.Enabled = true;
    }

    [Fact]
    public void A_body_put_away_and_sent_again_allocates_nothing_and_flies_as_before()
    {
        Floor();
        var ball = Ball("Missile", new Vector3(0f, 3f, 0f), 0.2f);
        var rb = Body(ball, gravity: false);
        Steps(2);
        PutAway(rb, ball);
        Steps(2);
        SendAgain(rb, ball, new Vector3(0f, 3f, 0f), new Vector3(5f, 0f, 0f));
        Steps(10);
        float firstFlight = rb.Transform.Position.X;
        var body = rb.link!.Body;
        PutAway(rb, ball);
        Steps(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        SendAgain(rb, ball, new Vector3(0f, 3f, 0f), new Vector3(5f, 0f, 0f));
        Steps(10);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(body, rb.link!.Body);
        Assert.True(firstFlight > 0.5f);
        Assert.Equal(firstFlight, rb.Transform.Position.X, 3);
        Assert.True(World.Raycast(new Vector3(rb.Transform.Position.X, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_body_put_away_then_destroyed_frees_its_engine_body()
    {
        var ball = Ball("Missile", new Vector3(0f, 3f, 0f), 0.2f);
        var rb = Body(ball, gravity: false);
        Steps(2);
        int bodies = World.JitterWorld.RigidBodies.Count;
        PutAway(rb, ball);
        Steps(1);
        Assert.Equal(bodies, World.JitterWorld.RigidBodies.Count);
        SceneObject.Destroy(rb.Owner);
        Steps(1);
        Assert.Equal(bodies - 1, World.JitterWorld.RigidBodies.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_body_sent_again_any_number_of_steps_after_it_was_put_away_flies(int wait)
    {
        var ball = Ball("Missile", new Vector3(0f, 3f, 0f), 0.2f);
        var rb = Body(ball, gravity: false);
        Steps(2);
        PutAway(rb, ball);
        Steps(wait);
        SendAgain(rb, ball, new Vector3(0f, 3f, 0f), new Vector3(5f, 0f, 0f));
        Steps(10);
        Assert.True(rb.IsAwake);
        Assert.Equal(0.991f, rb.Transform.Position.X, 3);
    }
}
