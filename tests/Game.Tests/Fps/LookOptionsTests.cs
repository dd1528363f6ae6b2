/*
 * Checks how look settings and gamepad input turn into view movement. The first two tests write
 * mouse or stick values directly into the rig's Input and compare the yaw or pitch after some
 * time. The last one feeds a fake device through InputSystem, so it also covers the step from
 * device to Input.
 */
using System.Numerics;
using Game.State;
using Platform;
using Platform.Input;

namespace Game.Tests.Fps;

public class LookOptionsTests : PlayerKitTest
{
    [Fact]
    public void TheRightStickTurnsAtThePadLookSpeedWhateverTheMouseSensitivity()
    {
        GameConfiguration.SetPadLookSpeed(120f);
        var rig = Player();
        rig.Look.SetTouchSmoothing(0.1f);
        float yaw = rig.Look.rotationX;
        rig.Input.padLookX = 1f;
        Seconds(0.5f);
        // Half a second at 120 degrees per second gives 60. The low mouse sensitivity of 0.1 set
        // above would shrink this if it applied to the stick.
        Assert.Equal(60f, rig.Look.rotationX - yaw, 0);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void InvertLookFlipsThePitchOfMouseAndStickAlike(bool invert, float sign)
    {
        GameConfiguration.SetInvertLook(invert);
        var rig = Player();
        float pitch = rig.Look.rotationY;
        rig.Input.lookY = 2f;
        Frames(5);
        // The mouse value is cleared, and the pitch is read again below, so the second measurement
        // comes from the stick alone.
        rig.Input.lookY = 0f;
        float byMouse = rig.Look.rotationY - pitch;
        Assert.Equal(sign, MathF.Sign(byMouse));
        pitch = rig.Look.rotationY;
        rig.Input.padLookY = 0.5f;
        Seconds(0.1f);
        Assert.Equal(sign, MathF.Sign(rig.Look.rotationY - pitch));
    }

    [Fact]
    public void ThePadDrivesTheControlsThroughTheInputLayer()
    {
        var pad = new TestInputBackend();
        Host.AddSystem(new InputSystem(pad));
        var rig = Player();
        // Has Input read the backend, where the other tests fill in its fields by hand.
        rig.Input.readDevices = true;
        rig.Input.lockCursor = false;
        pad.SetSticks(new Vector2(0f, 1f), new Vector2(1f, 0f));
        pad.SetTriggers(0f, 1f);
        pad.Press(PadButton.A);
        Frames(2);
        Assert.Equal(1f, rig.Input.moveY);
        Assert.Equal(1f, rig.Input.padLookX);
        Assert.True(rig.Input.fireHold);
        Assert.True(rig.Input.jumpHold);
    }
}
