/*
 * Checks that a switched-off collider vanishes from queries and contacts, and that switching it on
 * brings it back at its current pose and size with the body it had. Finds runs one of five queries
 * by name, so the same steps can be tried against each. Other tests compare link and parkedLink
 * bodies by reference to prove reuse, and count allocated bytes over an off and on cycle. The last
 * two follow a ball's ContactLog while the floor or zone around it goes off and on.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

/// <summary>A switched-off collider keeps its body for later, yet must be out of the world until switched on again.</summary>
public class SwitchedOffColliderTests : PhysicsTest
{
    /// <summary>
    /// Shared by the overlap queries to avoid a new list for each; Finds clears it first so that no
    /// earlier result remains.
    /// </summary>
    static readonly List<Collider> Found = new();

    /// <summary>Whether the query finds something in the strip y 0..1 around x 0..10 along the X axis.</summary>
    static bool Finds(string query, float x)
    {
        Found.Clear();
        // The three casts run along the strip from x = -10 to 20 and ignore x; only "overlap" and
        // "check" look at the given place.
        return query switch
        {
            "ray" => Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, out _, 30f),
            "ray all" => Physics.RaycastAll(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, 30f).Length > 0,
            "sweep" => Physics.SphereCast(new Vector3(-10f, 0.5f, 0f), 0.2f, Vector3.UnitX, out _, 30f),
            "overlap" => Physics.OverlapSphere(new Vector3(x, 0.5f, 0f), 0.3f, Found) > 0,
            "check" => Physics.CheckSphere(new Vector3(x, 0.5f, 0f), 0.3f),
            _ => throw new ArgumentException(query),
        };
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("ray all")]
    [InlineData("sweep")]
    [InlineData("overlap")]
    [InlineData("check")]
    public void A_switched_off_collider_is_not_found_and_is_found_at_its_new_pose_when_on(string query)
    {
        var box = Box("Box", new Vector3(2f, 0.5f, 0f), Vector3.One);
        Steps(2);
        Assert.True(Finds(query, 2f));

        box.Owner.SetActive(false);
        Steps(1);
        Assert.False(Finds(query, 2f));
        Assert.False(box.IsRegistered);

        // Moved while off: the step that follows must not bring the collider back at the new pose.
        box.Transform.Position = new Vector3(6f, 0.5f, 0f);
        Steps(1);
        Assert.False(Finds(query, 6f));
        box.Owner.SetActive(true);
        Steps(1);
        Assert.True(Finds(query, 6f));
        // The pattern reads as query is ("overlap" or "check"). Only those two can tell that the
        // old place is empty, since the casts rightly find the box at x = 6 whichever x is passed.
        Assert.False(Finds(query, 2f) && query is "overlap" or "check");
        if (query == "ray")
        {
            Assert.True(Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, out var hit, 30f));
            // The near face of a unit box centred at x = 6.
            Assert.Equal(5.5f, hit.Point.X, 3);
        }
    }

    [Fact]
    public void Switched_on_again_it_keeps_its_body_and_allocates_nothing()
    {
        var box = Box("Box", new Vector3(2f, 0.5f, 0f), Vector3.One);
        var mover = new SceneObject("Mover").AddComponent<CharacterMover>();
        Steps(2);
        // Held to compare by reference after the cycles: equal values would not prove that the
        // body was kept.
        var body = box.link!.Body;
        var moverBody = mover.link!.Body;
        // Once round to settle lists and the tree.
        box.Owner.SetActive(false); mover.Owner.SetActive(false);
        box.Owner.SetActive(true); mover.Owner.SetActive(true);
        Steps(1);

        // The counter covers this thread only, and the four switches alone are measured, with no
        // step among them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.Owner.SetActive(false); mover.Owner.SetActive(false);
        box.Owner.SetActive(true); mover.Owner.SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Same(body, box.link!.Body);
        Assert.Same(moverBody, mover.link!.Body);
        Assert.Equal(2, World.BodyCount);
    }

    [Fact]
    public void A_prepared_object_comes_on_the_first_time_with_the_bodies_made_for_it()
    {
        var root = new SceneObject("Root");
        // Switched off before its children are made, so they are not registered and Prepare is
        // what makes their bodies.
        root.SetActive(false);
        var box = Box("Box", new Vector3(2f, 0.5f, 0f), Vector3.One, parent: root);
        var mover = new SceneObject("Mover", root).AddComponent<CharacterMover>();
        mover.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var zone = Box("Zone", new Vector3(0f, 5f, 0f), Vector3.One, trigger: true, parent: root);
        Physics.Prepare(root);
        // Until the object first comes on, a prepared body waits in parkedLink; afterwards the
        // same body is found in link.
        var boxBody = box.parkedLink!.Body;
        var moverBody = mover.parkedLink!.Body;
        // Prepare makes nothing ahead for this trigger, yet it must still register when the root
        // comes on, as the third body counted at the end.
        Assert.Null(zone.parkedLink);
        Steps(1);
        Assert.False(Finds("ray", 2f));
        // Parked bodies do not count as being in the world.
        Assert.Equal(0, World.BodyCount);

        // Moved after Prepare, so the body must take the pose of the moment it comes on: the box
        // goes from x = 2 to 3 and its near face to 2.5.
        root.Transform.Position = new Vector3(1f, 0f, 0f);
        root.SetActive(true);
        Steps(1);
        Assert.Same(boxBody, box.link!.Body);
        Assert.Same(moverBody, mover.link!.Body);
        Assert.True(Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, out var hit, 30f));
        Assert.Equal(2.5f, hit.Point.X, 3);
        Assert.True(zone.IsRegistered);
        Assert.Equal(3, World.BodyCount);
    }

    [Fact]
    public void A_size_change_while_off_takes_effect_when_on()
    {
        var box = Box("Box", new Vector3(2f, 0.5f, 0f), Vector3.One);
        Steps(2);
        box.Owner.SetActive(false);
        // Now 3 wide around x = 2, the box starts at 0.5; with the old size the ray would hit at
        // 1.5.
        box.Size = new Vector3(3f, 1f, 1f);
        Steps(1);
        Assert.False(Finds("ray", 2f));
        box.Owner.SetActive(true);
        Steps(1);
        Assert.True(Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, out var hit, 30f));
        Assert.Equal(0.5f, hit.Point.X, 3);
    }

    [Fact]
    public void A_switched_off_floor_lets_a_ball_fall_and_blocks_it_again_when_on()
    {
        var floor = Floor();
        var ball = Body(Ball("Ball", new Vector3(0f, 2f, 0f), 0.3f));
        var log = ball.Owner.AddComponent<ContactLog>();
        Steps(60);
        // At rest on the floor's top at y = 0, the ball's centre is at its radius, 0.3, give or
        // take 0.05.
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
        // One hit for the landing, though the ball goes on touching the floor in later steps.
        Assert.Equal(1, log.Count("hit Floor"));

        floor.Owner.SetActive(false);
        Steps(20);
        // The centre is below the old floor top, so the ball has really gone through.
        Assert.True(ball.Transform.Position.Y < 0f, $"ball at {ball.Transform.Position}");

        // On again under the falling ball, lowered: it lands there.
        floor.Transform.Position = new Vector3(0f, -10.5f, 0f);
        floor.Owner.SetActive(true);
        Steps(150);
        // The floor is 1 thick and centred at -10.5, so its top is at -10 and the ball should rest
        // near -9.7.
        Assert.InRange(ball.Transform.Position.Y, -10.05f, -9.65f);
        // Landing on the same floor after it was off counts as a new hit.
        Assert.Equal(2, log.Count("hit Floor"));
    }

    [Fact]
    public void A_switched_off_trigger_reports_an_exit_and_nothing_until_on_again()
    {
        var zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        // Without gravity the ball stays inside the zone, so each enter and exit comes from the
        // switching and not from movement.
        var ball = Body(Ball("Ball", new Vector3(0f, 1f, 0f), 0.3f), gravity: false);
        // The ball hears it: the zone's own hooks sleep with its object.
        var log = ball.Owner.AddComponent<ContactLog>();
        Steps(3);
        Assert.Equal(1, log.Count("enter Zone"));
        var link = zone.link;
        var shape = zone.shape;

        zone.Owner.SetActive(false);
        Steps(3);
        // Being the last line after three steps, the exit shows that no "stay" came after it.
        Assert.Equal("exit Zone", log.Lines[^1]);
        Assert.Equal(1, log.Count("exit Zone"));

        zone.Owner.SetActive(true);
        Steps(3);
        // The ball never left the place, yet the zone coming on again counts as a new entry.
        Assert.Equal(2, log.Count("enter Zone"));
        // Its link and shape are kept.
        Assert.Same(link, zone.link);
        Assert.Same(shape, zone.shape);
    }
}
