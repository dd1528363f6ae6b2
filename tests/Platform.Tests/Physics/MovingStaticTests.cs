using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

/// <summary>Colliders without a body that keep moving (animated limbs, doors) are driven, not teleported.</summary>
public class MovingStaticTests : PhysicsTest
{
    static float HitX(float z)
    {
        Assert.True(Physics.Raycast(new Vector3(-5f, 0.5f, z), Vector3.UnitX, out var hit, 20f));
        return hit.Point.X;
    }

    [Fact]
    public void A_moving_static_collider_is_where_its_transform_was_after_each_step_and_stays_when_it_stops()
    {
        var limb = Box("Limb", new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        Steps(1);
        for (int i = 1; i <= 10; i++)
        {
            limb.Transform.Position = new Vector3(0.05f * i, 0.5f, 0f);
            Steps(1);
            Assert.Equal(0.05f * i - 0.1f, HitX(0f), 3);
        }
        // Stopped: no drift from the drive.
        Steps(10);
        Assert.Equal(0.5f - 0.1f, HitX(0f), 3);

        // A turn is followed too: a long bar rotated a quarter turn about Y blocks a ray along X at z = 0.8.
        var bar = Box("Bar", new Vector3(3f, 0.5f, 5f), new Vector3(0.2f, 0.2f, 2f));
        Steps(1);
        for (int i = 1; i <= 4; i++)
        {
            bar.Transform.Position = new Vector3(3f, 0.5f, 5f - i);
            Steps(1);
        }
        bar.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        Steps(1);
        Assert.Equal(3f - 1f, HitX(1f), 2);

        // A jump far away is a teleport, with no drive left over.
        limb.Transform.Position = new Vector3(8f, 0.5f, 0f);
        Steps(3);
        Assert.Equal(8f - 0.1f, HitX(0f), 3);
    }

    [Fact]
    public void A_collider_deep_in_a_hierarchy_follows_every_move_of_its_ancestors_between_steps()
    {
        var body = new SceneObject("Body");
        var arm = new SceneObject("Arm", body);
        var hand = Box("Hand", new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        hand.Transform.SetParent(arm.Transform);
        Steps(1);
        for (int i = 1; i <= 6; i++)
        {
            // Two changes above the collider before the step: the second lands on a stale arm.
            arm.Transform.LocalPosition = new Vector3(0.02f * i, 0f, 0f);
            body.Transform.Position = new Vector3(0.03f * i, 0f, 0f);
            Steps(1);
            Assert.Equal(0.05f * i - 0.1f, HitX(0f), 3);
        }
        // Read between the changes, then moved again above: still followed.
        _ = hand.Transform.Position;
        body.Transform.Position = new Vector3(1f, 0f, 0f);
        arm.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        Steps(3);
        Assert.Equal(1.5f - 0.1f, HitX(0f), 3);
    }

    [Fact]
    public void A_box_resting_on_a_moving_static_collider_is_carried_up()
    {
        var lift = Box("Lift", new Vector3(0f, 0.25f, 0f), new Vector3(2f, 0.5f, 2f));
        var crate = Body(Box("Crate", new Vector3(0f, 0.8f, 0f), new Vector3(0.5f, 0.5f, 0.5f)));
        Steps(30);
        float rest = crate.Transform.Position.Y;
        for (int i = 0; i < 50; i++)
        {
            lift.Transform.Position += new Vector3(0f, 0.01f, 0f);
            Steps(1);
        }
        Assert.True(crate.Transform.Position.Y > rest + 0.4f, $"carried up: {crate.Transform.Position.Y} from {rest}");
    }
}
