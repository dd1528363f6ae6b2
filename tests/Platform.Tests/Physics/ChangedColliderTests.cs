/*
 * Checks that a collider changed after it was registered is seen by the physics world one step
 * later. The theory builds one shape under a parent, measures its near face with a ray, makes a
 * single change and measures again. A separate test turns a solid wall into a trigger while a ball
 * is on its way to it.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

/// <summary>Each step looks only at colliders that moved or changed: every kind of change must still reach the world.</summary>
public class ChangedColliderTests : PhysicsTest
{
    /// <summary>
    /// Shoots along +X at height 0.5 and returns where the first surface is met. It fails if
    /// nothing lies between x -10 and 20.
    /// </summary>
    static float HitX()
    {
        Assert.True(Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, out var hit, 30f));
        return hit.Point.X;
    }

    /// <summary>
    /// Each number is the near face after the change. Scaling the parent by 3, for instance, makes
    /// the box 3 m wide, so its face is at 2 - 1.5 = 0.5.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        // The near face of a box 1 m wide centred at x 2 is at 1.5 until the change.
        { "size", 1f },
        { "centre", 0.5f },
        { "parent moved", 0.5f },
        { "parent scaled", 0.5f },
        { "reparented", 4.5f },
        { "sphere radius", 0f },
        { "capsule turned", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_registration_reaches_the_world_at_the_next_step(string change, float nearFace)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(2f, 0.5f, 0f);
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(5f, 0.5f, 0f);
        var o = new SceneObject("Thing", parent);
        o.Transform.LocalPosition = Vector3.Zero;
        Collider c = change switch
        {
            "sphere radius" => o.AddComponent<SphereCollider>(),
            "capsule turned" => o.AddComponent<CapsuleCollider>(),
            _ => o.AddComponent<BoxCollider>(),
        };
        if (c is SphereCollider s) s.Radius = 0.5f;
        if (c is CapsuleCollider k) { k.Radius = 0.2f; k.Height = 3f; k.Direction = 1; }
        Steps(2);
        // The upright capsule shows its radius of 0.2 to the ray, so it starts at 1.8. Turned
        // along X, it shows half its height: 2 - 1.5 = 0.5.
        Assert.Equal(c is CapsuleCollider ? 1.8f : 1.5f, HitX(), 3);

        switch (change)
        {
            case "size": ((BoxCollider)c).Size = new Vector3(2f, 1f, 1f); break;
            case "centre": ((BoxCollider)c).Center = new Vector3(-1f, 0f, 0f); break;
            case "parent moved": parent.Transform.Position = new Vector3(1f, 0.5f, 0f); break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(3f, 1f, 1f); break;
            // The local position of zero is kept, so the box jumps to the other parent at x 5.
            case "reparented": o.Transform.SetParent(other.Transform, keepWorldPose: false); break;
            case "sphere radius": ((SphereCollider)c).Radius = 2f; break;
            case "capsule turned": ((CapsuleCollider)c).Direction = 0; break;
        }
        Steps(1);
        Assert.Equal(nearFace, HitX(), 3);
    }

    [Fact]
    public void A_collider_that_becomes_a_trigger_stops_blocking_and_starts_reporting()
    {
        Floor();
        var wall = Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        var ball = Body(Ball("Ball", new Vector3(-2f, 1f, 0f), 0.3f), gravity: false);
        var log = wall.Owner.AddComponent<ContactLog>();
        // These steps register the wall as solid first, so the switch below changes a body already
        // in the world.
        Steps(2);
        wall.IsTrigger = true;
        ball.Velocity = new Vector3(4f, 0f, 0f);
        Steps(60);
        Assert.True(ball.Transform.Position.X > 1f, $"ball at {ball.Transform.Position}");
        Assert.Equal(1, log.Count("enter Ball"));
        Assert.Equal(1, log.Count("exit Ball"));
    }
}
