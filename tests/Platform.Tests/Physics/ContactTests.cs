/*
 * Checks which contact and trigger messages reach which objects, and how bodies move and come to
 * rest. Most tests put a ContactLog on the objects, run an exact number of steps and compare the
 * recorded lines, so the step counts are part of what is expected. Others let the host run for
 * some seconds and look at positions. Pairs or layers to be ignored are set before the first step,
 * so that no contact comes earlier.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

public class ContactTests : PhysicsTest
{
    /// <summary>A zone at the origin and a kinematic ball placed at x, each with a journal.</summary>
    (ContactLog zone, ContactLog ball, RigidBody body) Zone(float ballX)
    {
        // The zone reaches 1 m from the origin and the ball's radius is 0.25, so a ball at x 0 is
        // inside and one at 5 is well outside. Being kinematic, the ball moves only when a test
        // places it.
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Owner.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(ballX, 0, 0), 0.25f);
        var rb = Body(ball, kinematic: true);
        return (zone, ball.Owner.AddComponent<ContactLog>(), rb);
    }

    [Fact]
    public void TriggerReportsEnterOnceStayEachStepAndExitOnceToBothObjects()
    {
        var (zone, ball, rb) = Zone(5f);
        Steps(2);
        Assert.Empty(zone.Lines);
        rb.Transform.Position = Vector3.Zero;
        // Four steps inside give one enter and three stays, since the step that enters does not
        // also report a stay. Of the three steps outside, only the first reports.
        Steps(4);
        rb.Transform.Position = new Vector3(5, 0, 0);
        Steps(3);
        Assert.Equal(new[] { "enter Ball", "stay Ball", "stay Ball", "stay Ball", "exit Ball" }, zone.Lines);
        Assert.Equal(new[] { "enter Zone", "stay Zone", "stay Zone", "stay Zone", "exit Zone" }, ball.Lines);
    }

    public enum Leave { Deactivate, Destroy, DisableCollider }

    [Theory]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.DisableCollider)]
    public void TriggerExitsOnceWhenTheOtherSideGoesAway(Leave how)
    {
        var (zone, _, rb) = Zone(0f);
        Steps(2);
        switch (how)
        {
            case Leave.Deactivate: rb.Owner.SetActive(false); break;
            case Leave.Destroy: SceneObject.Destroy(rb.Owner); break;
            case Leave.DisableCollider: rb.Owner.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        Steps(4);
        // Destruction takes effect at the end of the frame, so that frame's step may still see a stay.
        Assert.Equal("enter Ball", zone.Lines[0]);
        // Only the first line, the last line and the number of exits are fixed. The number of
        // stays depends on how the ball goes away.
        Assert.Equal(1, zone.Count("exit Ball"));
        Assert.Equal("exit Ball", zone.Lines[^1]);
    }

    [Fact]
    public void TriggerExitsWhenTheZoneItselfIsDeactivatedAndEntersAgainWhenBack()
    {
        var (zone, ball, _) = Zone(0f);
        Steps(1);
        // The ball hears an exit when the zone is switched off, but the zone's own log gets none,
        // as its object is inactive by then. Single steps before and after keep stay lines out of
        // both logs.
        zone.Owner.SetActive(false);
        Steps(2);
        zone.Owner.SetActive(true);
        Steps(1);
        Assert.Equal(new[] { "enter Zone", "exit Zone", "enter Zone" }, ball.Lines);
        Assert.Equal(new[] { "enter Ball", "enter Ball" }, zone.Lines);
    }

    [Fact]
    public void TwoStaticCollidersNeverReportAndAStaticZoneSeesAMover()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Owner.AddComponent<ContactLog>();
        Box("Crate", Vector3.Zero, Vector3.One);
        Steps(3);
        Assert.Empty(zone.Lines);
        // The player has no RigidBody: a CharacterMover alone is enough for a static zone to
        // notice it. The crate lies in the zone the whole time and still adds no line.
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0, -0.9f, 0);
        player.AddComponent<CharacterMover>();
        Steps(1);
        Assert.Equal(new[] { "enter Player" }, zone.Lines);
    }

    [Fact]
    public void ChildColliderOfABodyReportsToItsObjectAndToTheBodysObject()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Owner.AddComponent<ContactLog>();
        var root = new SceneObject("Soldier");
        root.Transform.Position = new Vector3(6, 0, 0);
        var rb = root.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var head = Ball("Head", new Vector3(6, 0.5f, 0), 0.2f);
        head.Transform.SetParent(root.Transform);
        var headLog = head.Owner.AddComponent<ContactLog>();
        // A step has to run before the head is tied to the body of its parent. It happens while
        // both are outside the zone, so nothing is logged yet.
        Steps(1);
        Assert.Same(rb, head.AttachedRigidBody);
        root.Transform.Position = Vector3.Zero;
        Steps(1);
        // The zone gets a single line that names the collider's object, not the body's. On the
        // other side the message goes to two objects, the head and the soldier.
        Assert.Equal(new[] { "enter Head" }, zone.Lines);
        Assert.Equal(new[] { "enter Zone" }, headLog.Lines);
        Assert.Equal(new[] { "enter Zone" }, rootLog.Lines);
    }

    [Fact]
    public void DynamicBodyFallsOntoTheFloorAndRestsThere()
    {
        Floor();
        var crate = Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var rb = Body(crate);
        Host.RunSeconds(3);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.05f);
        // Rays see the body where its transform is.
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(crate, hit.Collider);
        Assert.Same(rb, hit.RigidBody);
    }

    [Fact]
    public void VelocityWrittenByGameCodeDrivesTheBody()
    {
        var ball = Ball("Missile", new Vector3(0, 5, 0), 0.2f);
        var rb = Body(ball, gravity: false);
        rb.Velocity = new Vector3(0, 0, 10);
        Host.RunSeconds(1);
        // Ten metres a second for one second, compared to the nearest whole metre. The height is
        // held to two decimals, as there is no gravity to change it.
        Assert.Equal(10f, ball.Transform.Position.Z, 0);
        Assert.Equal(5f, ball.Transform.Position.Y, 2);
    }

    [Fact]
    public void CollisionIsReportedOnceToBothObjectsWithNormalsFacingEachSelf()
    {
        Floor();
        var floorLog = SceneObject.Find("Floor")!.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0, 2, 0), 0.5f);
        Body(ball);
        var ballLog = ball.Owner.AddComponent<ContactLog>();
        // The ball lands and then lies on the floor for the rest of the two seconds; that lasting
        // touch must not be reported a second time.
        Host.RunSeconds(2);
        Assert.Equal(new[] { "hit Floor" }, ballLog.Lines);
        Assert.Equal(new[] { "hit Ball" }, floorLog.Lines);
        var c = ballLog.Contacts[0];
        Assert.Same(ball, c.Self);
        // A normal points from the other collider toward the one that receives the message: up for
        // the ball, down for the floor.
        Assert.True(c.Normal.Y > 0.9f, $"normal toward the ball: {c.Normal}");
        Assert.True(floorLog.Contacts[0].Normal.Y < -0.9f);
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void IgnoredPairNeverCollidesWhileOthersStillDo()
    {
        var floor = Floor();
        var ghost = Box("Ghost", new Vector3(-2, 1, 0), Vector3.One);
        var crate = Box("Crate", new Vector3(2, 1, 0), Vector3.One);
        Body(ghost); Body(crate);
        var ghostLog = ghost.Owner.AddComponent<ContactLog>();
        Physics.IgnoreCollision(ghost, floor);
        // The pair is set as ghost and floor but read as floor and ghost, so the order must not
        // matter.
        Assert.True(Physics.GetIgnoreCollision(floor, ghost));
        Host.RunSeconds(1.5);
        // In 1.5 s a free fall covers about 11 m, so -3 is passed easily, while the crate next to
        // it rests with its centre at 0.5.
        Assert.True(ghost.Transform.Position.Y < -3f, $"ghost fell through: {ghost.Transform.Position.Y}");
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.Empty(ghostLog.Lines);
    }

    [Fact]
    public void IgnoredPairAlsoSilencesTriggers()
    {
        var (zone, ball, _) = Zone(0f);
        // The ball is already inside the zone, but no step has run, so not even an enter may be
        // logged.
        Physics.IgnoreCollision(zone.Owner.GetComponent<BoxCollider>()!, ball.Owner.GetComponent<SphereCollider>()!);
        Steps(3);
        Assert.Empty(zone.Lines);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        Floor();
        var body = Box("Body", new Vector3(0, 1, 0), Vector3.One, Layers.Ragdoll);
        Body(body);
        // With this pair of layers off, the body sinks below -1; on a solid floor it would rest at
        // 0.5.
        Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Default);
        Host.RunSeconds(1);
        Assert.True(body.Transform.Position.Y < -1f);
    }

    [Fact]
    public void PlanarTriggerSeesAPlanarBodyEnterAndLeave()
    {
        var zoneObj = new SceneObject("Zone");
        var zone = zoneObj.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(2, 2);
        zone.IsTrigger = true;
        var log = zoneObj.AddComponent<ContactLog>();
        var mover = new SceneObject("Mover");
        mover.Transform.Position = new Vector3(5, 0, 0);
        var circle = mover.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        mover.AddComponent<RigidBody>().UseGravity = false;
        Steps(1);
        // The zone's edge is at x 1 and the circle's radius is 0.5: at 1.4 the gap of 0.4 is an
        // overlap, at 1.6 the gap of 0.6 is not. The z of 30 must make no difference to planar
        // shapes.
        mover.Transform.Position = new Vector3(1.4f, 0.5f, 30f);
        Steps(1);
        mover.Transform.Position = new Vector3(1.6f, 0, 0);
        Steps(1);
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, log.Lines);
    }
}
