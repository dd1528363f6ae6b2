/*
 * Checks which pointer actions reach buttons and a toggle, and which are stopped on the way. Each
 * test builds a small scene with the helpers of UiTest, drives the scripted pointer through whole
 * frames, then reads listener counters, draw colours or the flag that tells whether the interface
 * took the press. Coordinates are those of the 1280 by 720 canvas, where a default button at 100,
 * 100 covers x 100 to 300 and y 100 to 156. Input is followed by at least one frame before its
 * effect is read.
 */
using Platform;
using Platform.Input;
using Platform.Ui;
using InputState = Platform.Input.Input;

namespace Platform.Tests.Ui;

public class ButtonTests : UiTest
{
    [Fact]
    public void ClickOnButtonFiresItsListenersOnceAndSelectsIt()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Start", 100, 100);
        int a = 0, b = 0;
        button.OnClick.AddListener(() => a++);
        button.OnClick.AddListener(() => b++);

        Click(150, 120);
        // The click is already complete here; the further frames would expose a listener that
        // fires again while the pointer rests on the button.
        Frames(5);

        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.Same(button.Owner, Ui.SelectedObject);
    }

    [Fact]
    public void UnderALockedPointerTheLayoutIsMadeAsTheFrameStartsOnlyWhenAskedAndElseWhenRead()
    {
        var canvas = MakeCanvas();
        MakeButton(canvas, "Start", 100, 100);
        Frames(1);
        // A button made by MakeButton gives two draw items, its Image and its label Text, so the
        // counts in this test are twice the number of buttons laid out: 2, 4, then 6.
        Assert.Equal(2, Ui.Frame.Count);
        InputState.CursorLock = CursorLock.Locked;
        Frames(1);

        // Not asked for: made when read, with what stands now (a button the frame added).
        Host.AddSystem(new MidFrame(() => MakeButton(canvas, "Late", 400, 100)));
        Frames(1);
        Assert.Equal(4, Ui.Frame.Count);

        // Asked for: the layout at the start of the frame, before the frame added another button.
        Host.AddSystem(new MidFrame(() => MakeButton(canvas, "Later", 700, 100)));
        // The request holds for one frame. That frame keeps the layout of two buttons (4 items)
        // although a third exists when it is read; the frame after is again laid out on reading
        // and gives 6.
        Ui.WantLayoutNextFrame();
        Frames(1);
        Assert.Equal(4, Ui.Frame.Count);
        Frames(1);
        Assert.Equal(6, Ui.Frame.Count);
    }

    /// <summary>Makes something once, in the middle of the next frame (after the interface's start of frame).</summary>
    sealed class MidFrame(Action make) : EngineSystem
    {
        bool done;
        public override void BeforeRender()
        {
            // The system stays registered with the host and is called in later frames too, so the
            // flag keeps it from making a second object and upsetting the item counts.
            if (done) return;
            done = true;
            make();
        }
    }

    public enum Blocker { Inactive, NotInteractable, ComponentDisabled, GroupNotInteractable, CoveredByPanel, CoveredByHigherCanvas, ParentInactive }

    /// <summary>
    /// The second value says whether the interface still takes the press. It is false only where
    /// the button's graphics are gone from the scene; a disabled or covered button still leaves a
    /// graphic under the pointer, so the press must not fall through to the game.
    /// </summary>
    [Theory]
    [InlineData(Blocker.Inactive, false)]
    [InlineData(Blocker.ParentInactive, false)]
    [InlineData(Blocker.NotInteractable, true)]
    [InlineData(Blocker.ComponentDisabled, true)]
    [InlineData(Blocker.GroupNotInteractable, true)]
    [InlineData(Blocker.CoveredByPanel, true)]
    [InlineData(Blocker.CoveredByHigherCanvas, true)]
    public void ClickThatCannotReachTheButtonDoesNothing(Blocker blocker, bool pressStillOnUi)
    {
        var canvas = MakeCanvas("Main", sortOrder: 5);
        // This box has no graphic of its own, so it cannot take the press. With the button
        // inactive, nothing is left at the pointer and the press is not on the interface.
        var group = MakeBox(canvas, "Panel", 0, 0, 1280, 720);
        var button = MakeButton(group, "Buy", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.Inactive: button.Owner.SetActive(false); break;
            case Blocker.ParentInactive: group.SetActive(false); break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.ComponentDisabled: button.Enabled = false; break;
            case Blocker.GroupNotInteractable: group.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.CoveredByPanel:
                // The popup spans x 50 to 450 and y 50 to 350, which includes the press at 150,
                // 120. It is a later child of the canvas than the group, so it lies above the
                // button.
                MakeBox(canvas, "Popup", 50, 50, 400, 300).AddComponent<Image>().Color = Color.Rgb(18, 22, 28, 217);
                break;
            case Blocker.CoveredByHigherCanvas:
                // Sort order 10 puts this canvas above the main one at 5.
                var top = MakeCanvas("Overlay", sortOrder: 10);
                MakeBox(top, "Dim", 0, 0, 1280, 720).AddComponent<Image>().Color = Color.Black.WithAlpha(0.5f);
                break;
        }

        // Click is not used here because the press flag has to be read between press and release.
        PointAt(150, 120);
        Pointer.Press(MouseButton.Left);
        Frames(1);
        bool taken = PressOnUi;
        Pointer.Release(MouseButton.Left);
        Frames(3);

        Assert.Equal(0, clicks);
        Assert.Equal(pressStillOnUi, taken);
    }

    [Fact]
    public void BlockingIsDecidedBySortOrderNotByCreationOrder()
    {
        var high = MakeCanvas("High", sortOrder: 10);
        var low = MakeCanvas("Low", sortOrder: 0);
        var onHigh = MakeButton(high, "A", 100, 100);
        var onLow = MakeButton(low, "B", 100, 100);
        int a = 0, b = 0;
        onHigh.OnClick.AddListener(() => a++);
        onLow.OnClick.AddListener(() => b++);

        Click(120, 120);
        // The first click goes to the canvas at 10. Lowering it to -1 puts it under the other
        // canvas at 0, so the same point now hits the other button and each counter ends at 1.
        high.GetComponent<Canvas>()!.SortOrder = -1;
        Click(120, 120);

        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsTheClickThroughToTheButtonBeneath()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Under", 100, 100);
        var overlay = MakeBox(canvas, "Hint", 0, 0, 1280, 720);
        overlay.AddComponent<Image>().Color = Color.Black.WithAlpha(0.3f);
        // The image still covers the button and is drawn, but its group takes it out of hit
        // testing; the CoveredByPanel case above shows the same kind of cover stopping the click.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(150, 120);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TextIsNotAHitTargetUnlessAskedSoTheButtonUnderItsLabelStillTakesTheClick()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Click(200, 128);
        // The label is stretched over the whole button, so from here on it is what the pointer
        // hits. The click must still reach the button, its parent, which makes the second count.
        button.Label!.RaycastTarget = true;
        Click(200, 128);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(150, 120, 600, 500)]   // pressed on it, released elsewhere
    [InlineData(600, 500, 150, 120)]   // pressed elsewhere, released on it
    public void PressAndReleaseMustBothBeOnTheButton(float fromX, float fromY, float toX, float toY)
    {
        var canvas = MakeCanvas();
        // The full-screen image keeps the far point 600, 500 on the interface as well, so both
        // ends of the drag hit a graphic and only one of them hits the button.
        MakeBox(canvas, "Back", 0, 0, 1280, 720).AddComponent<Image>();
        var button = MakeButton(canvas, "Ok", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Drag(new(fromX, fromY), new(toX, toY));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ListenersCanBeRemovedAndAThrowingOneDoesNotStopTheOthers()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Go", 100, 100);
        int kept = 0, removed = 0;
        // The delegate is kept in a variable so that the very same one can be passed to
        // RemoveListener.
        Action gone = () => removed++;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(gone);
        button.OnClick.AddListener(() => kept++);
        button.OnClick.RemoveListener(gone);

        Click(150, 120);
        button.OnClick.RemoveAllListeners();
        Click(150, 120);

        Assert.Equal((1, 0), (kept, removed));
        // The throwing listener runs in the first click only, since RemoveAllListeners comes
        // before the second. Its exception is counted by the host and does not reach the test.
        Assert.Equal(1, Host.ExceptionCount);
    }

    [Fact]
    public void HoverPressAndDisabledStatesColourTheTargetGraphic()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Tint", 100, 100);
        var image = (Image)button.TargetGraphic!;
        var amber = image.Color;

        PointAt(900, 600);
        Assert.Equal(amber, image.DrawColor);
        PointAt(150, 120);
        // The green channel stands for brightness: above the base colour while hovered, below it
        // while pressed.
        Assert.True(image.DrawColor.G > amber.G);
        Pointer.Press(MouseButton.Left);
        Frames(1);
        Assert.True(image.DrawColor.G < amber.G);
        Pointer.Release(MouseButton.Left);
        Frames(1);

        button.Interactable = false;
        // No frame runs after Interactable changes, so the disabled colours must already show when
        // DrawColor is read.
        Assert.Equal(Color.Rgb(55, 60, 66), image.DrawColor);
        Assert.Equal(Color.Rgb(120, 126, 132), button.Label!.DrawColor);
    }

    [Fact]
    public void LockedCursorSendsNoPointerEventsAndThePressIsNotTaken()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Hud", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Platform.Input.Input.CursorLock = CursorLock.Locked;

        PointAt(150, 120);
        Pointer.Press(MouseButton.Left);
        Frames(1);
        // The pointer is over the button and held down, yet with the cursor locked neither the
        // press nor the hover counts as being on the interface.
        Assert.False(PressOnUi);
        Assert.False(Platform.Input.Input.IsPointerOverUi);
        Pointer.Release(MouseButton.Left);
        Frames(1);

        Assert.Equal(0, clicks);
        Assert.Equal(CursorLock.Locked, Pointer.AppliedCursor);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckmarkOnlyWhileOn()
    {
        var canvas = MakeCanvas();
        var box = MakeBox(canvas, "Sound", 100, 100, 56, 56);
        box.AddComponent<Image>();
        var mark = new SceneObject("Check", box);
        mark.AddComponent<UiRect>().Stretch(8, 8, 8, 8);
        var check = mark.AddComponent<Image>();
        var toggle = box.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The toggle starts off, and after one frame it must have disabled the checkmark image,
        // which nothing in the test does itself.
        Frames(1);
        Assert.False(check.Enabled);

        Click(120, 120);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Click(120, 120);

        Assert.Equal(new[] { true, false }, seen);
        Assert.False(check.Enabled);
    }
}
