using System.Numerics;
using Platform.Physics;
using JWorld = Jitter2.World;

namespace Platform.Tests.Collisions;

/// <summary>
/// Colliders switched off and on again keep their engine bodies; the engine must then treat them as
/// it treats new ones, or runs with one seed stop repeating what they did before.
/// </summary>
public class KeptBodyTests : PhysicsTest
{
    /// <summary>Ids the switch-on takes, then for four steps whether the body is awake and its shape moves in the tree.</summary>
    string Course(Collider c)
    {
        ulong before = JWorld.RequestId();
        c.Owner.SetActive(true);
        ulong ids = JWorld.RequestId() - before - 1;
        var tree = World.JitterWorld.DynamicTree;
        var course = $"ids {ids}:";
        for (int i = 0; i < 4; i++)
        {
            course += $" {(c.link!.Body.IsActive ? "awake" : "asleep")}/{(tree.IsActive(c.shape!) ? "moving" : "still")}";
            Steps(1);
        }
        return course;
    }

    /// <summary>A trigger zone whose body has been made and has gone to sleep.</summary>
    BoxCollider SleepingZone()
    {
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Steps(3);
        Assert.False(zone.link!.Body.IsActive);
        return zone;
    }

    [Fact]
    public void A_trigger_switched_on_again_takes_the_course_of_a_new_body_on_its_old_one()
    {
        var zone = SleepingZone();
        var old = zone.link!.Body;
        // Switched off while its body is awake, it gets a new one.
        zone.Owner.SetActive(false);
        Steps(1);
        zone.Owner.SetActive(true);
        zone.Owner.SetActive(false);
        Assert.False(old.IsValid);
        Steps(1);
        var fresh = Course(zone);
        var body = zone.link!.Body;
        Assert.NotSame(old, body);

        zone.Owner.SetActive(false);
        Steps(1);
        var kept = Course(zone);
        Assert.Same(body, zone.link!.Body);
        Assert.Equal(fresh, kept);
        Assert.Equal("ids 1: awake/moving awake/moving asleep/still asleep/still", kept);
    }

    [Fact]
    public void A_trigger_switched_off_and_on_again_allocates_nothing_and_still_reports()
    {
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Body(Ball("Ball", new Vector3(0f, 1f, 0f), 0.3f), gravity: false);
        var count = ball.Owner.AddComponent<TriggerCount>();
        Steps(3);
        var body = zone.link!.Body;
        // Once round to settle lists and the tree.
        zone.Owner.SetActive(false);
        Steps(3);
        zone.Owner.SetActive(true);
        Steps(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            zone.Owner.SetActive(false);
            Steps(3);
            zone.Owner.SetActive(true);
            Steps(3);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Same(body, zone.link!.Body);
        Assert.Equal(7, count.Entered);
        Assert.Equal(6, count.Exited);
    }

    sealed class TriggerCount : Component
    {
        public int Entered, Exited;
        protected internal override void TriggerEntered(Collider other) => Entered++;
        protected internal override void TriggerExited(Collider other) => Exited++;
    }
}

/// <summary>The step's own lists have room for what a level holds: a busy frame grows none of them.</summary>
public class StepRoomTests : PhysicsTest
{
    readonly List<BoxCollider> walls = new();
    readonly List<RigidBody> balls = new();

    /// <summary>The first <paramref name="wallCount"/> walls move in one frame, then the first <paramref name="ballCount"/> balls land in the zone together and leave it.</summary>
    void Crowd(int wallCount, int ballCount)
    {
        for (int i = 0; i < wallCount; i++) walls[i].Transform.Position += new Vector3(0f, 0f, -1f);
        Steps(1);
        for (int i = 0; i < ballCount; i++) balls[i].Transform.Position += new Vector3(0f, 0f, 20f);
        Steps(2);
        for (int i = 0; i < ballCount; i++) balls[i].Transform.Position -= new Vector3(0f, 0f, 20f);
        Steps(2);
    }

    [Fact]
    public void Many_colliders_moving_and_entering_a_trigger_at_once_allocate_nothing()
    {
        var zone = Box("Zone", new Vector3(0f, 1f, 20f), new Vector3(8f, 2f, 8f), trigger: true);
        for (int i = 0; i < 150; i++) walls.Add(Box($"Wall {i}", new Vector3(i * 2f, 0.5f, -20f), Vector3.One));
        for (int i = 0; i < 24; i++)
            balls.Add(Body(Ball($"Ball {i}", new Vector3(-2.5f + i % 6, 1f, -1.5f + i / 6), 0.2f), gravity: false));
        var count = zone.Owner.AddComponent<TriggerTally>();
        Steps(3);
        // A small crowd first, so that only room for the large one is measured.
        Crowd(4, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Crowd(walls.Count, balls.Count);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(26, count.Entered);
        Assert.Equal(26, count.Exited);
        Assert.Equal(0, bytes);
    }

    sealed class TriggerTally : Component
    {
        public int Entered, Exited;
        protected internal override void TriggerEntered(Collider other) => Entered++;
        protected internal override void TriggerExited(Collider other) => Exited++;
    }
}
