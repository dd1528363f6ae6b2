/*
 * Checks sliders and scroll views by dragging, scrolling and setting values in code. MakeSlider
 * and MakeList build the scenes, and the expected numbers follow from their geometry. The slider
 * spans x 200 to 600, so a pointer at x stands for (x - 200) / 400 of the range. The list shows
 * 300 units of a content 1000 high, which leaves 700 to scroll, with position 1 at the top and 0
 * at the bottom.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class SliderScrollTests : UiTest
{
    Slider MakeSlider(float min, float max, bool whole)
    {
        var canvas = MakeCanvas();
        var o = MakeBox(canvas, "Sensitivity", 200, 300, 400, 30);
        o.AddComponent<Image>().Color = Color.Rgb(32, 38, 48);
        var fill = new SceneObject("Fill", o);
        var fillRect = fill.AddComponent<UiRect>();
        // With no size of its own the fill has just the extent the slider gives it, so its width
        // can be compared directly with the value.
        fillRect.Size = Vector2.Zero;
        fill.AddComponent<Image>().Color = Color.Rgb(242, 153, 36);
        var handle = new SceneObject("Handle", o);
        var handleRect = handle.AddComponent<UiRect>();
        // The anchors span the full height of the slider, so a height of 0 means as tall as the
        // slider; the handle is 20 wide.
        handleRect.AnchorMin = new(0, 0); handleRect.AnchorMax = new(0, 1); handleRect.Size = new(20, 0);
        handle.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        s.FillRect = fillRect;
        s.HandleRect = handleRect;
        s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole;
        return s;
    }

    [Fact]
    public void DraggingPastEitherEndClampsToTheRangeAndReportsEachChange()
    {
        var s = MakeSlider(0, 1, whole: false);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // The press at 300 gives (300 - 200) / 400 = 0.25, the first value reported. The end at
        // 1000 lies far beyond the slider and must clamp to 1.
        Drag(new(300, 315), new(1000, 315));
        Assert.Equal(1f, s.Value);
        Drag(new(500, 315), new(-50, 315));
        Assert.Equal(0f, s.Value);
        Assert.Equal(1f, seen.Max());
        Assert.Equal(0f, seen[^1]);
        Assert.InRange(seen[0], 0.24f, 0.26f);   // the press itself sets the value
        AssertClose(s.FillRect!.CanvasRect.Width, 0);
    }

    /// <summary>
    /// Row by row: 148 / 400 of 0..10 is 3.7 and snaps to 4; 300 / 400 of 1..5 is exactly 4; 30 /
    /// 400 of -3..3 is -2.55 and snaps to -3.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 348, 4)]       // 37 % of 0..10 snaps to 4
    [InlineData(1, 5, 500, 4)]
    [InlineData(-3, 3, 230, -3)]
    public void WholeNumbersSnap(float min, float max, float x, float expected)
    {
        var s = MakeSlider(min, max, whole: true);
        // Both ends are the same point, so the press alone has to set the value.
        Drag(new(x, 315), new(x, 315), steps: 1);
        Assert.Equal(expected, s.Value);
        // Values set in code snap as well: 2.6 becomes 3, which lies inside the range of each row.
        s.Value = 2.6f;
        Assert.Equal(MathF.Min(max, MathF.Max(min, 3)), s.Value);
    }

    [Fact]
    public void ValueSetInCodeClampsMovesTheFillAndTheHandle()
    {
        var s = MakeSlider(0, 1, whole: false);
        s.Value = 7;
        Assert.Equal(1, s.Value);
        s.Value = 0.25f;
        Frames(1);
        AssertClose(100, s.FillRect!.CanvasRect.Width);
        // The handle's centre sits at the value: 200 + 0.25 * 400 = 300.
        AssertClose(200 + 100, s.HandleRect!.CanvasRect.Center.X);
        s.Interactable = false;
        Drag(new(550, 315), new(580, 315));
        Assert.Equal(0.25f, s.Value);
    }

    (ScrollView View, UiRect Content, Button Row) MakeList()
    {
        var canvas = MakeCanvas();
        var view = MakeBox(canvas, "List", 100, 100, 400, 300);
        view.AddComponent<Image>().Color = Color.Rgb(18, 22, 28);
        var content = new SceneObject("Content", view);
        var cr = content.AddComponent<UiRect>();
        // Anchored along the top edge of the view, as wide as the view and 1000 high.
        cr.AnchorMin = new(0, 0); cr.AnchorMax = new(1, 0); cr.Pivot = new(0.5f, 0); cr.Size = new(0, 1000);
        var row = MakeButton(content, "Row 9", 0, 900, 400, 100);
        var sv = view.AddComponent<ScrollView>();
        sv.Content = cr;
        Frames(1);
        return (sv, cr, row);
    }

    [Fact]
    public void PositionOneShowsTheTopAndZeroTheBottomAndClampsOutside()
    {
        var (sv, content, _) = MakeList();
        Assert.Equal(1f, sv.VerticalNormalizedPosition);
        AssertClose(100, content.CanvasRect.Top);
        sv.VerticalNormalizedPosition = 0;
        AssertClose(400, content.CanvasRect.Bottom);
        Assert.Equal(700, sv.ScrollRange, 2);
        sv.VerticalNormalizedPosition = -2;
        Assert.Equal(0f, sv.VerticalNormalizedPosition);
        sv.VerticalNormalizedPosition = 5;
        Assert.Equal(1f, sv.VerticalNormalizedPosition);
        sv.VerticalNormalizedPosition = 0.5f;
        // Half of the 700 range is 350, so the content's top moves from 100 up to -250.
        AssertClose(100 - 350, content.CanvasRect.Top);
    }

    [Fact]
    public void DraggingUpAndTheWheelScrollTowardTheBottomAndBack()
    {
        var (sv, _, _) = MakeList();
        // Without inertia the content stops where the drag leaves it, so the position can be
        // compared exactly.
        sv.Inertia = false;
        Drag(new(300, 350), new(300, 210));
        // Dragging up by 140 moves the content 140 of 700 units toward the bottom, from 1 to 0.8.
        Assert.Equal(1f - 140f / 700f, sv.VerticalNormalizedPosition, 3);

        PointAt(300, 250);
        Pointer.Scroll(1);
        Frames(1);
        // One wheel step goes back 60 units, from 140 to 80 below the top. The interface takes the
        // wheel, so the game's own axis reads 0.
        Assert.Equal(1f - 80f / 700f, sv.VerticalNormalizedPosition, 3);
        Assert.True(Platform.Input.Input.WheelTakenByUi);
        Assert.Equal(0f, Platform.Input.Input.GetAxis("Mouse Scroll Wheel"));
    }

    [Fact]
    public void RowsScrolledOutOfTheViewportAreClippedAndCannotBeClicked()
    {
        var (sv, _, row) = MakeList();
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        // The row is at 900..1000 of the content: below the viewport while at the top.
        Click(300, 450 + 0);   // outside the viewport where the row would be drawn is 1000..1100
        Click(300, 1050);
        Assert.Equal(0, clicks);
        // The row is still among the draw items while out of view; its clip rectangle, which does
        // not meet its own, is what hides it.
        var item = Ui.Frame.Items.First(i => i.Graphic.Owner == row.Owner);
        Assert.True(item.Clipped);
        Assert.True(item.Clip.Intersect(item.Rect).IsEmpty);

        // At the bottom the content's top is at 400 - 1000 = -600, which puts the row at 300 to
        // 400, inside the viewport.
        sv.VerticalNormalizedPosition = 0;
        Click(300, 350);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADragThatStartsOnARowScrollsTheListAndDoesNotClickTheRow()
    {
        var (sv, _, row) = MakeList();
        sv.Inertia = false;
        sv.VerticalNormalizedPosition = 0;
        int clicks = 0;
        row.OnClick.AddListener(() => clicks++);
        // Press and release both fall within the row, at 300 to 400, so only the movement between
        // them tells this from a click.
        Drag(new(300, 350), new(300, 390));
        Assert.Equal(0, clicks);
        Assert.True(sv.VerticalNormalizedPosition > 0);
    }

    static void AssertClose(float expected, float actual) => Assert.Equal(expected, actual, 2);
}
