/*
 * Checks how keys, the mouse, the wheel and on-screen buttons turn into virtual buttons, axes and
 * pointer state. The tests simulate devices through Pointer, step the scene with Frames, and read
 * the result from the static InputState. ButtonProbe, which the binding and gamepad tests use as
 * well, adds up the edges and held frames of one button in Tick, so its counts run over the whole
 * test and show a doubled or lost press that a single query could miss. A probe has to exist
 * before the press it is meant to count.
 */
using Platform;
using Platform.Input;
using Platform.Tests.Ui;
using Platform.Ui;
using InputState = Platform.Input.Input;

namespace Platform.Tests.InputLayer;

/// <summary>Counts what game code sees of one virtual button, frame by frame.</summary>
sealed class ButtonProbe : Component
{
    public string Button = InputBindings.Fire;
    public int Downs, Ups, HeldFrames;
    /// <summary>
    /// Asks for the edges and the held state separately, so a frame can add to more than one count:
    /// the first frame of a press raises both Downs and HeldFrames.
    /// </summary>
    protected internal override void Tick()
    {
        if (InputState.GetButtonDown(Button)) Downs++;
        if (InputState.GetButtonUp(Button)) Ups++;
        if (InputState.GetButton(Button)) HeldFrames++;
    }
}

public class InputTests : UiTest
{
    /// <summary>
    /// Makes a probe for the given button in a new scene object. The name is set before the next
    /// frame runs, so no tick counts for the default button.
    /// </summary>
    ButtonProbe Probe(string name)
    {
        var p = new SceneObject("Probe").AddComponent<ButtonProbe>();
        p.Button = name;
        return p;
    }

    [Theory]
    [InlineData(Key.G, "Throw Grenade")]
    [InlineData(Key.R, "Reload")]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.Escape, "Pause")]
    [InlineData(Key.Digit3, "Weapon 3")]
    public void KeyHeldForSeveralFramesGivesOneDownAndOneUp(Key key, string button)
    {
        var probe = Probe(button);
        Pointer.Press(key);
        Frames(5);
        Assert.Equal((1, 0, 5), (probe.Downs, probe.Ups, probe.HeldFrames));
        Pointer.Release(key);
        Frames(3);
        // Still 5 held frames: the release adds the one up edge, and the idle frames after it add
        // nothing.
        Assert.Equal((1, 1, 5), (probe.Downs, probe.Ups, probe.HeldFrames));
    }

    [Fact]
    public void KeyEdgesLastExactlyOneFrame()
    {
        // Walks one press through its stages: down edge on the first frame, held without an edge
        // on the second, up edge on the frame of the release, nothing after that.
        Pointer.Press(Key.Escape);
        Frames(1);
        Assert.True(InputState.GetKeyDown(Key.Escape));
        Assert.True(InputState.BackKeyDown);
        Frames(1);
        Assert.False(InputState.GetKeyDown(Key.Escape));
        Assert.True(InputState.GetKey(Key.Escape));
        Pointer.Release(Key.Escape);
        Frames(1);
        Assert.True(InputState.GetKeyUp(Key.Escape));
        Frames(1);
        Assert.False(InputState.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void OnScreenTouchButtonDrivesTheSameVirtualButtonAsTheKey()
    {
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Grenade", 1000, 560, 120, 120);
        box.AddComponent<Image>();
        box.AddComponent<TouchButton>().ButtonName = InputBindings.ThrowGrenade;
        var probe = Probe(InputBindings.ThrowGrenade);

        // The point lies inside the box, which spans 1000 to 1120 across and 560 to 680 down.
        PointAt(1050, 600);
        Pointer.Press(MouseButton.Left);
        Frames(4);
        Assert.Equal((1, 0, 4), (probe.Downs, probe.Ups, probe.HeldFrames));
        // The key as well while the on-screen button is held: still one press.
        Pointer.Press(Key.G);
        Frames(2);
        // The key still holds the button, so letting go of the screen gives no up edge. That comes
        // when the last source is released. Held frames are 4 + 2 + 1 = 7.
        Pointer.Release(MouseButton.Left);
        Frames(1);
        Assert.Equal((1, 0), (probe.Downs, probe.Ups));
        Pointer.Release(Key.G);
        Frames(1);
        Assert.Equal((1, 1, 7), (probe.Downs, probe.Ups, probe.HeldFrames));
    }

    [Fact]
    public void FireTouchButtonPressedWithTheMouseIsOneShotNotTwo()
    {
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Fire", 1100, 520, 140, 140);
        box.AddComponent<Image>();
        box.AddComponent<TouchButton>().ButtonName = InputBindings.Fire;
        var probe = Probe(InputBindings.Fire);

        // The left mouse button fires by itself and also presses the on-screen Fire button, so the
        // two sources must merge into one press here.
        Click(1150, 560);
        Assert.Equal((1, 1), (probe.Downs, probe.Ups));

        Click(400, 300);   // off the interface: the mouse itself fires
        Assert.Equal((2, 2), (probe.Downs, probe.Ups));
    }

    [Fact]
    public void APressTakenByAnInterfaceButtonIsNotAShot()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Pause", 1180, 20, 80, 56);
        var probe = Probe(InputBindings.Fire);

        PointAt(1200, 40);
        Assert.True(InputState.IsPointerOverUi);
        Pointer.Press(MouseButton.Left);
        Frames(1);
        Assert.True(InputState.PrimaryPressOnUi);
        // Where the press began decides, not where the pointer is now. The flag stays set until
        // the release, so dragging off the button cannot start a shot.
        PointAt(600, 400);   // still held after leaving the button
        Assert.True(InputState.PrimaryPressOnUi);
        Assert.False(InputState.IsPointerOverUi);
        Pointer.Release(MouseButton.Left);
        Frames(1);
        Assert.False(InputState.PrimaryPressOnUi);
        Assert.Equal((0, 0, 0), (probe.Downs, probe.Ups, probe.HeldFrames));
    }

    [Fact]
    public void HidingAHeldTouchButtonLetsGoOfItsVirtualButton()
    {
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Fire", 1100, 520, 140, 140);
        box.AddComponent<Image>();
        // ButtonName is left at its starting value, which has to be Fire for the probe to count
        // this press.
        box.AddComponent<TouchButton>();
        var probe = Probe(InputBindings.Fire);
        PointAt(1150, 560);
        Pointer.Press(MouseButton.Left);
        Frames(2);
        // The mouse button is still down when the box goes away. The virtual button must get its
        // up edge, and the held mouse must not start a new shot in its place.
        box.SetActive(false);
        Frames(2);
        Assert.Equal((1, 1), (probe.Downs, probe.Ups));
        Assert.False(InputState.GetButton(InputBindings.Fire));
    }

    [Fact]
    public void WheelNotchesPressNextAndPreviousWeaponForOneFrame()
    {
        var next = Probe(InputBindings.NextWeapon);
        var prev = Probe(InputBindings.PrevWeapon);
        // A notch has no release of its own, so the button is down for one frame and gets its up
        // edge on the next. That is why a frame is run after the second scroll before PrevWeapon
        // is checked.
        Pointer.Scroll(-1);
        Frames(3);
        Pointer.Scroll(1);
        Frames(1);
        // One notch reads as 0.1 on the axis, positive for a scroll of +1.
        Assert.Equal(0.1f, InputState.GetAxis("Mouse Scroll Wheel"), 4);
        Frames(1);
        Assert.Equal((1, 1, 1), (next.Downs, next.Ups, next.HeldFrames));
        Assert.Equal((1, 1), (prev.Downs, prev.Ups));
    }

    /// <summary>
    /// The raw axis jumps to its end at once, while the smoothed one takes small steps and must
    /// land exactly on the end value, and later exactly on 0. The ranges allow the step size to be
    /// tuned within limits.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", Key.D, 1f)]
    [InlineData("Horizontal", Key.Left, -1f)]
    [InlineData("Vertical", Key.W, 1f)]
    [InlineData("Vertical", Key.S, -1f)]
    public void KeyAxesMoveTowardTheirEndAndFallBack(string axis, Key key, float end)
    {
        Pointer.Press(key);
        Frames(1);
        Assert.Equal(end, InputState.GetAxisRaw(axis));
        float first = InputState.GetAxis(axis);
        Assert.InRange(MathF.Abs(first), 0.01f, 0.2f);
        Frames(5);
        Assert.True(MathF.Abs(InputState.GetAxis(axis)) > MathF.Abs(first));
        Frames(20);
        Assert.Equal(end, InputState.GetAxis(axis));
        Pointer.Release(key);
        Frames(1);
        Assert.Equal(0f, InputState.GetAxisRaw(axis));
        Assert.InRange(MathF.Abs(InputState.GetAxis(axis)), 0.5f, 0.99f);
        Frames(25);
        Assert.Equal(0f, InputState.GetAxis(axis));
    }

    [Fact]
    public void ReversingAnAxisStartsFromZero()
    {
        Pointer.Press(Key.D);
        // Thirty frames bring the smoothed axis to 1. If it slid down from there, the first frame
        // after the reversal would still be positive; a small negative value shows that it
        // restarted from 0.
        Frames(30);
        Pointer.Release(Key.D);
        Pointer.Press(Key.A);
        Frames(1);
        Assert.InRange(InputState.GetAxis("Horizontal"), -0.2f, -0.01f);
    }

    [Fact]
    public void MouseAxesFollowTheMotionOnlyWhileTheCursorIsLocked()
    {
        // Motion made while the cursor is free reads 0 and is not saved up: after locking, the
        // axis shows 3 for the new 30 pixels, not 6.
        Pointer.MoveMouse(30, -10);
        Frames(1);
        Assert.Equal(0f, InputState.GetAxis("Mouse X"));
        InputState.CursorLock = CursorLock.Locked;
        Pointer.MoveMouse(30, -10);
        Frames(1);
        Assert.Equal(3f, InputState.GetAxis("Mouse X"), 4);
        // Pixels count 0.1 each and Y is turned round, so -10 becomes 1.
        Assert.Equal(1f, InputState.GetAxis("Mouse Y"), 4);   // moving up looks up
        Frames(1);
        Assert.Equal(0f, InputState.GetAxis("Mouse X"));
    }

    [Fact]
    public void PointerCanvasPositionIsInReferenceUnits()
    {
        // The window is 1.5 times the 1280 by 720 reference size, so 960 / 1.5 = 640 and 270 / 1.5
        // = 180.
        Pointer.WindowWidth = 1920; Pointer.WindowHeight = 1080;
        Pointer.MovePointer(960, 270);
        Frames(1);
        Assert.Equal(new System.Numerics.Vector2(640, 180), InputState.PointerCanvasPosition);
    }

    [Fact]
    public void AnUnboundNameWarnsOnceAndStillWorksForOnScreenControls()
    {
        var probe = Probe("Flashlight");
        // No control is bound to this name; SetButton alone holds it, and the probe still gets
        // normal edges.
        InputState.SetButton("Flashlight", true);
        Frames(2);
        InputState.SetButton("Flashlight", false);
        Frames(2);
        Assert.Equal((1, 1, 2), (probe.Downs, probe.Ups, probe.HeldFrames));
        // The probe asks for the name three times a frame over four frames, so a warning per query
        // would show up here as many lines.
        Assert.Single(LogLines.Lines, l => l.Text.Contains("Flashlight"));
    }
}
