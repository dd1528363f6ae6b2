/*
 * Checks the gamepad path of the input layer, from the shaping of raw stick values to actions,
 * device switching and menu navigation. Apart from the two pure StickShaping tests, a test sets
 * pad state through Pointer, calls Frames to let the input layer and the scene take it in, and
 * then reads InputState, a ButtonProbe or the hovered state of interface controls. Pad state stays
 * as set until it is changed, so the order of presses, releases and frames matters. Tap wraps a
 * full press and release for the menu tests.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Tests.Ui;
using Platform.Ui;
using InputState = Platform.Input.Input;

namespace Platform.Tests.InputLayer;

public class GamepadTests : UiTest
{
    /// <summary>
    /// The travel past the dead zone is stretched back to 0..1 and then raised to the curve. For
    /// 0.60 with a dead zone of 0.2 that is (0.6 - 0.2) / 0.8 = 0.5, and a curve of 2 makes it
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0.2f, 2f, 0f)]       // inside the dead zone
    [InlineData(0.20f, 0.2f, 2f, 0f)]       // on its edge
    [InlineData(0.60f, 0.2f, 1f, 0.5f)]     // linear: half-way past the dead zone
    [InlineData(0.60f, 0.2f, 2f, 0.25f)]    // squared curve
    [InlineData(1.00f, 0.2f, 2f, 1f)]       // full travel stays full
    [InlineData(1.40f, 0.2f, 2f, 1f)]       // a pad reporting past 1 is held at 1
    public void StickShapingAppliesTheDeadZoneThenTheCurve(float raw, float dead, float curve, float expected)
    {
        // The stick is pushed along negative Y, so the test also shows that the sign survives the
        // curve; squaring a signed value would lose it.
        var shaped = StickShaping.Shape(new Vector2(0, -raw), dead, curve);
        Assert.Equal(0f, shaped.X);
        Assert.Equal(-expected, shaped.Y, 4);
    }

    [Fact]
    public void TheDeadZoneIsRoundSoADiagonalKeepsItsDirection()
    {
        // The dead zone works on the length of the vector: about 0.849 becomes (0.849 - 0.2) / 0.8
        // = 0.811, shared equally by X and Y.
        var shaped = StickShaping.Shape(new Vector2(0.6f, 0.6f), 0.2f, 1f);
        Assert.Equal(shaped.X, shaped.Y, 5);
        Assert.True(shaped.Length() is > 0.7f and <= 1f);
    }

    [Fact]
    public void SticksDriveMovementAndLook()
    {
        // The left stick vector has length 1, which is full travel, so shaping leaves -0.6 and 0.8
        // as they are.
        Pointer.SetSticks(new Vector2(-0.6f, 0.8f), new Vector2(0.3f, -0.954f));
        Frames(1);
        Assert.Equal(-0.6f, InputState.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(0.8f, InputState.GetAxisRaw("Vertical"), 4);
        Assert.True(InputState.GetAxis(InputState.LookX) is > 0f and < 0.3f, "the curve softens a light push");
        Assert.True(InputState.GetAxis(InputState.LookY) < -0.8f);
        // A stick at rest inside the dead zone reads nothing, and keys still work beside the pad.
        Pointer.SetSticks(new Vector2(0.1f, 0.05f), Vector2.Zero);
        Pointer.Press(Key.D);
        Frames(1);
        Assert.Equal((1f, 0f), (InputState.GetAxisRaw("Horizontal"), InputState.GetAxisRaw("Vertical")));
    }

    [Fact]
    public void TriggersFireAndAimOncePulledPastTheThreshold()
    {
        var fire = new SceneObject("Fire").AddComponent<ButtonProbe>();
        // The threshold lies between the two pulls used here: 0.3 must count as not pressed and
        // 0.9 as pressed. The probe keeps its starting button, Fire.
        Pointer.SetTriggers(0.3f, 0.3f);
        Frames(2);
        Assert.False(InputState.GetButton(InputBindings.Aim));
        Assert.Equal(0, fire.HeldFrames);
        Pointer.SetTriggers(0.9f, 0.9f);
        Frames(3);
        Assert.True(InputState.GetButton(InputBindings.Aim));
        Assert.True(InputState.GetButton(InputBindings.Zoom));
        // The pull is held for three frames, so it is one down edge and not a new shot per frame.
        Assert.Equal((1, 3), (fire.Downs, fire.HeldFrames));
    }

    [Theory]
    [InlineData(PadButton.A, "Jump")]
    [InlineData(PadButton.X, "Reload")]
    [InlineData(PadButton.LeftBumper, "Throw Grenade")]
    [InlineData(PadButton.Start, "Pause")]
    [InlineData(PadButton.DpadUp, "Use")]
    public void ButtonsDriveTheOtherActions(PadButton button, string action)
    {
        var probe = new SceneObject("Probe").AddComponent<ButtonProbe>();
        probe.Button = action;
        Pointer.Press(button);
        Frames(3);
        Pointer.Release(button);
        Frames(1);
        // The frame of the release gives the up edge and is not counted as held, so three held
        // frames remain.
        Assert.Equal((1, 1, 3), (probe.Downs, probe.Ups, probe.HeldFrames));
    }

    [Fact]
    public void TheLastDeviceUsedFollowsThePlayersHands()
    {
        Frames(1);
        Assert.Equal(InputDevice.KeyboardMouse, InputState.LastDevice);
        // Drift this small stays inside the dead zone and must not take over from the keyboard.
        Pointer.SetSticks(new Vector2(0.1f, 0f), Vector2.Zero);
        Frames(1);
        Assert.Equal(InputDevice.KeyboardMouse, InputState.LastDevice);
        Pointer.SetSticks(new Vector2(0.8f, 0f), Vector2.Zero);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, InputState.LastDevice);
        // A resting hand's one-pixel jitter on the mouse is not a switch; a real move is.
        Pointer.SetSticks(Vector2.Zero, Vector2.Zero);
        Pointer.MoveMouse(1, 0);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, InputState.LastDevice);
        Pointer.MoveMouse(12, 3);
        Frames(1);
        Assert.Equal(InputDevice.KeyboardMouse, InputState.LastDevice);
        Pointer.Press(PadButton.B);
        Frames(1);
        Assert.Equal(InputDevice.Gamepad, InputState.LastDevice);
        // B is still down at this point. The new key press wins, so a held pad button does not
        // keep claiming the device.
        Pointer.Press(Key.Space);
        Frames(1);
        Assert.Equal(InputDevice.KeyboardMouse, InputState.LastDevice);
    }

    [Fact]
    public void TheDpadWalksAMenuAndAPressesTheButtonItStandsOn()
    {
        var canvas = MakeCanvas();
        var top = MakeButton(canvas, "Top", 540, 200);
        var mid = MakeButton(canvas, "Middle", 540, 330);
        var low = MakeButton(canvas, "Low", 540, 460);
        var side = MakeButton(canvas, "Side", 900, 330);
        var clicks = new List<string>();
        foreach (var b in new[] { top, mid, low, side }) { var name = b.Owner.Name; b.OnClick.AddListener(() => clicks.Add(name)); }
        Frames(1);

        // The first step lands on the button nearest the middle of the window.
        Tap(PadButton.DpadDown);
        Assert.True(mid.IsHovered);
        Tap(PadButton.DpadDown);
        Assert.True(low.IsHovered);
        Assert.False(mid.IsHovered);
        // Up leads from Low back to Middle, and right from there to Side, which sits on the same
        // row.
        Tap(PadButton.DpadUp);
        Tap(PadButton.DpadRight);
        Assert.True(side.IsHovered);
        Tap(PadButton.A);
        // Comparing the whole list also proves that walking over the other buttons clicked none of
        // them.
        Assert.Equal(new[] { "Side" }, clicks);
        // Nothing further right: the pointer stays.
        Tap(PadButton.DpadRight);
        Assert.True(side.IsHovered);

        // The mouse takes over as soon as it moves.
        PointAt(640, 228);
        Frames(1);
        Assert.True(top.IsHovered);
        Assert.False(InputState.PadPointerActive);
    }

    [Fact]
    public void TheDpadSkipsDisabledAndCoveredButtonsAndMovesSliders()
    {
        var canvas = MakeCanvas();
        var mid = MakeButton(canvas, "Middle", 540, 330);
        var low = MakeButton(canvas, "Low", 540, 460);
        // Low lies between Middle and the slider, so a step down from Middle has to pass over it.
        low.Interactable = false;
        var sliderObj = MakeBox(canvas, "Slider", 540, 560, 200, 40);
        sliderObj.AddComponent<Image>();
        var slider = sliderObj.AddComponent<Slider>();
        slider.Value = 0.5f;
        // The cover canvas sorts above the first one, and its blocker spans the full width down to
        // 300. Hidden, at 100, lies beneath it, so the step up finds no target and the pointer
        // stays on Middle.
        var cover = MakeCanvas("Cover", sortOrder: 5);
        var blocker = MakeBox(cover, "Blocker", 0, 0, 1280, 300);
        blocker.AddComponent<Image>();
        MakeButton(canvas, "Hidden", 540, 100);
        Frames(1);

        Tap(PadButton.DpadDown);
        Assert.True(mid.IsHovered);
        Tap(PadButton.DpadUp);
        Assert.True(mid.IsHovered);
        Tap(PadButton.DpadDown);
        Assert.True(slider.IsHovered);
        // On a slider, left and right change the value and do not move the pointer. A tap is worth
        // 0.05: 0.5 goes to 0.6 after two and back to 0.55 after one to the left.
        Tap(PadButton.DpadRight);
        Tap(PadButton.DpadRight);
        Assert.Equal(0.6f, slider.Value, 4);
        Tap(PadButton.DpadLeft);
        Assert.Equal(0.55f, slider.Value, 4);
    }

    [Fact]
    public void BIsBackOnlyWhileThePointerIsFree()
    {
        Pointer.Press(PadButton.B);
        Frames(1);
        Assert.True(InputState.BackKeyDown);
        // B has to go up for a frame, or the second press would bring no new edge and the check
        // after locking would prove nothing.
        Pointer.Release(PadButton.B);
        Frames(1);
        InputState.CursorLock = CursorLock.Locked;
        Pointer.Press(PadButton.B);
        Frames(1);
        Assert.False(InputState.BackKeyDown);
        // With the cursor locked the same button drives its action, Crouch, in place of going
        // back.
        Assert.True(InputState.GetButton(InputBindings.Crouch));
    }

    /// <summary>
    /// One frame down and one frame up, so that consecutive taps of the same button are separate
    /// presses. Assertions after a tap see the state with the button already released.
    /// </summary>
    void Tap(PadButton b)
    {
        Pointer.Press(b);
        Frames(1);
        Pointer.Release(b);
        Frames(1);
    }
}
