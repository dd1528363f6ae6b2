/*
 * Steers the built player by writing to `rig.Input`, steps frames, then checks the transform and
 * the walker's flags. Player() lays the floor and turns device reading off, so a value written to
 * the input stands until the test changes it. Hold inputs and moveY are left on over many frames,
 * while crouchPress and jumpPress are mostly raised for one frame and cleared by hand. Obstacles
 * come from Wall(), and a rigid body makes one loose.
 */
using System.Numerics;
using Game.Fps;

namespace Game.Tests.Fps;

public class MovementTests : PlayerKitTest
{
    /// <summary>
    /// Measures the mean ground speed in metres per second: the first 0.3 s is skipped so that
    /// acceleration does not pull the mean down, and Y is left out. It does not undo what `hold`
    /// set, so later calls build on earlier ones.
    /// </summary>
    float Speed(PlayerRig rig, Action<InputControl> hold, float seconds = 1f)
    {
        hold(rig.Input);
        Seconds(0.3f); // up to speed
        var from = rig.Player.Transform.Position;
        Seconds(seconds);
        var d = rig.Player.Transform.Position - from;
        return new Vector2(d.X, d.Z).Length() / seconds;
    }

    [Fact]
    public void SprintIsFasterThanWalkingAndCrouchingSlower()
    {
        var rig = Player();
        float walk = Speed(rig, i => { i.moveY = 1f; });
        float sprint = Speed(rig, i => { i.sprintHold = true; });
        Assert.True(rig.Walker.sprintActive);
        rig.Input.sprintHold = false;
        rig.Input.crouchPress = true;
        Frames(1);
        rig.Input.crouchPress = false;
        // An empty action is enough here because moveY is still 1 from the first measurement.
        float crouch = Speed(rig, _ => { });

        Assert.InRange(walk, rig.Walker.walkSpeed * 0.9f, rig.Walker.walkSpeed * 1.05f);
        Assert.InRange(sprint, rig.Walker.sprintSpeed * 0.9f, rig.Walker.sprintSpeed * 1.05f);
        Assert.InRange(crouch, rig.Walker.crouchSpeed * 0.85f, rig.Walker.crouchSpeed * 1.05f);
        Assert.True(rig.Walker.crouched);
    }

    [Fact]
    public void AJumpRisesFallsAndLandsWithTheFlagsOfEachPhase()
    {
        var rig = Player();
        Seconds(0.3f);
        Assert.True(rig.Walker.grounded);
        float floorY = rig.Player.Transform.Position.Y;

        rig.Input.jumpPress = true;
        Frames(1);
        rig.Input.jumpPress = false;
        Assert.True(rig.Walker.jumping);
        float top = floorY;
        // The cap of 90 frames ends the loop even if the player never lands; the grounded check
        // below then fails instead of the test hanging.
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            top = MathF.Max(top, rig.Player.Transform.Position.Y);
            if (rig.Walker.grounded) break;
        }

        // v² / 2g with the walker's numbers: 5.2² / 36 ≈ 0.75 m.
        float expected = rig.Walker.jumpSpeed * rig.Walker.jumpSpeed / (2f * rig.Walker.gravity);
        // With 0.75 m expected, the band runs from about 0.64 to 0.83 m, which leaves room for a
        // height sampled once per frame.
        Assert.InRange(top - floorY, expected * 0.85f, expected * 1.1f);
        Assert.True(rig.Walker.grounded);
        Assert.False(rig.Walker.jumping);
        Assert.Equal(0f, rig.Walker.fallingDistance);
        Assert.InRange(rig.Player.Transform.Position.Y, floorY - 0.02f, floorY + 0.02f);
    }

    [Fact]
    public void CrouchingUnderARoofKeepsThePlayerDownUntilThereIsRoom()
    {
        var rig = Player();
        Wall(new Vector3(0f, 1.6f, 0f), new Vector3(3f, 0.2f, 3f)); // a ceiling at 1.5 m
        rig.Walker.crouched = true;
        Frames(2);
        Assert.InRange(rig.Walker.Mover!.Height, rig.Walker.crouchHeight - 0.01f, rig.Walker.crouchHeight + 0.01f);

        rig.Input.crouchPress = true;
        Frames(1);
        rig.Input.crouchPress = false;
        Assert.True(rig.Walker.crouched); // no room to stand

        rig.Input.moveY = 1f;
        // The slab reaches to z = 1.5, so the crouched walk must carry the player past that edge
        // before standing up can work.
        Seconds(2f);
        rig.Input.moveY = 0f;
        rig.Input.crouchPress = true;
        Frames(1);
        Assert.False(rig.Walker.crouched);
        Assert.Equal(rig.Walker.standEye, rig.Walker.midPos);
    }

    [Fact]
    public void AWallBesideTheHeadStopsTheLean()
    {
        var rig = Player();
        rig.Input.leanRightHold = true;
        Seconds(0.5f);
        Assert.Equal(1f, rig.Walker.leanAmt, 2);
        Assert.True(rig.Walker.leanPos > 0.4f);

        rig.Input.leanRightHold = false;
        // The wall fills x from -0.6 to -0.4 and y from 0 to 3, so it stands beside the head as
        // well as the body.
        Wall(new Vector3(-0.5f, 1.5f, 0f), new Vector3(0.2f, 3f, 3f));
        rig.Input.leanLeftHold = true;
        Seconds(0.8f);
        Assert.Equal(0f, rig.Walker.leanAmt, 2);
    }

    [Fact]
    public void WalkingIntoALooseCrateShovesItAlongButAHeavyOneStays()
    {
        var rig = Player();
        var crate = Wall(new Vector3(0f, 0.4f, 1.5f), new Vector3(0.8f, 0.8f, 0.8f));
        crate.AddComponent<Platform.Physics.RigidBody>().Mass = 4f;
        var safe = Wall(new Vector3(3f, 0.5f, 1.5f), new Vector3(1f, 1f, 1f));
        safe.AddComponent<Platform.Physics.RigidBody>().Mass = 500f;
        Seconds(0.5f);
        float crateZ = crate.Transform.Position.Z;

        rig.Input.moveY = 1f;
        Seconds(2f);
        Assert.True(crate.Transform.Position.Z > crateZ + 1.5f, $"crate at {crate.Transform.Position.Z}");

        // moveY is still 1, so the player starts pushing against the heavy box as soon as it lands
        // in front of it.
        rig.Walker.Teleport(new Vector3(3f, 0.05f, 0f));
        float safeZ = safe.Transform.Position.Z;
        Seconds(1.5f);
        Assert.InRange(safe.Transform.Position.Z, safeZ - 0.05f, safeZ + 0.05f);
        Assert.True(rig.Player.Transform.Position.Z < safeZ - 0.4f);
    }
}
