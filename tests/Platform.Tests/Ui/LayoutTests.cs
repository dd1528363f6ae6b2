/*
 * Checks the rectangles that anchors, pivots, margins and scale produce, and the order and alpha
 * of the resulting draw items. Each test starts a Fixture with a chosen window size, builds a
 * scene and compares CanvasRect or ScreenRect with numbers worked out by hand. The canvas is 1280
 * by 720 units at that aspect ratio and y grows downward. Tests that need draw items get them from
 * a UiFrame built by the Fixture, as no interface input system is registered here.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// Position moves the pivot away from the anchor, and size is added to the span between the
    /// anchors. First row: x is 1280 - 20 - 200 = 1060 and y is 0 + 20 = 20. In the stretched row
    /// the anchors span 1280, so a size of -20 gives 1260, centred by the pivot at x = 10.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> Cases => new()
    {
        // window, element (anchorMin xy, anchorMax xy, pivot xy, position xy, size xy) -> canvas rect x y w h
        { 1280, 720, new float[] { 1, 0, 1, 0, 1, 0, -20, 20, 200, 50 }, new float[] { 1060, 20, 200, 50 } },
        { 1920, 1080, new float[] { 1, 0, 1, 0, 1, 0, -20, 20, 200, 50 }, new float[] { 1060, 20, 200, 50 } },
        { 1280, 720, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 300 }, new float[] { 440, 210, 400, 300 } },
        { 1280, 720, new float[] { 0, 1, 0, 1, 0, 1, 24, -24, 260, 18 }, new float[] { 24, 678, 260, 18 } },
        // stretched across the top: 10 in from each side, 60 high
        { 1920, 1080, new float[] { 0, 0, 1, 0, 0.5f, 0, 0, 10, -20, 60 }, new float[] { 10, 10, 1260, 60 } },
        // a wider window keeps a right-anchored element at the right edge of the wider canvas
        { 2560, 1080, new float[] { 1, 0, 1, 0, 1, 0, -20, 20, 200, 50 }, new float[] { 2560 / 1.5f - 220, 20, 200, 50 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsAndPivotsGiveTheRectangleOnTheCanvasAndOnTheScreen(int w, int h, float[] e, float[] expected)
    {
        using var t = new Fixture(w, h);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("E", canvas);
        var r = o.AddComponent<UiRect>();
        o.AddComponent<Image>();
        r.AnchorMin = new(e[0], e[1]); r.AnchorMax = new(e[2], e[3]); r.Pivot = new(e[4], e[5]);
        r.AnchoredPosition = new(e[6], e[7]); r.Size = new(e[8], e[9]);
        t.Frame();

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), r.CanvasRect);
        // The smaller of the two ratios is the scale from canvas units to pixels, so the reference
        // area fits the window in both directions.
        float s = MathF.Min(w / 1280f, h / 720f);
        AssertRect(new Rect(expected[0] * s, expected[1] * s, expected[2] * s, expected[3] * s), r.ScreenRect);
        // Exactly one draw item may belong to the element, and it carries the rectangle in canvas
        // units, not in pixels.
        var item = Assert.Single(t.Layout(w, h), i => i.Graphic.Owner == o);
        AssertRect(r.CanvasRect, item.Rect);
    }

    [Fact]
    public void ChildrenLayOutInTheirParentAndFollowItsScaleAboutItsPivot()
    {
        using var t = new Fixture(1920, 1080);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas);
        var pr = panel.AddComponent<UiRect>().Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 400));
        var child = new SceneObject("Ok", panel);
        // The point given to Place acts as both anchor and pivot: the child's lower right corner
        // sits 24 units in from the panel's lower right corner.
        var cr = child.AddComponent<UiRect>().Place(new(1, 1), new(-24, -24), new(200, 56));
        var strip = new SceneObject("Header", panel);
        var sr = strip.AddComponent<UiRect>();
        sr.AnchorMin = new(0, 0); sr.AnchorMax = new(1, 0); sr.Pivot = new(0.5f, 0); sr.Size = new(0, 56);
        t.Frame();

        AssertRect(new Rect(340, 160, 600, 400), pr.CanvasRect);
        AssertRect(new Rect(340 + 600 - 24 - 200, 160 + 400 - 24 - 56, 200, 56), cr.CanvasRect);
        AssertRect(new Rect(340, 160, 600, 56), sr.CanvasRect);

        // The panel shrinks about its centre at 640, 360, so its 300 by 200 rectangle starts at
        // 490, 260. The child's margin and size halve with it, 24 to 12 and 200 by 56 to 100 by
        // 28. No frame runs in between, so the rectangles must follow the change when read.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(490, 260, 300, 200), pr.CanvasRect);
        AssertRect(new Rect(490 + 300 - 12 - 100, 260 + 200 - 12 - 28, 100, 28), cr.CanvasRect);
        AssertRect(new Rect(490 + 300 - 12 - 100, 260 + 200 - 12 - 28, 100, 28).Scaled(1.5f), cr.ScreenRect);
    }

    [Fact]
    public void StretchWithMarginsInsetsFromEachEdge()
    {
        using var t = new Fixture(1280, 720);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The margins are left, top, right, bottom: the width is 1280 - 24 - 24 = 1232 and the
        // height 720 - 80 - 100 = 540.
        var r = new SceneObject("Body", canvas).AddComponent<UiRect>().Stretch(24, 80, 24, 100);
        AssertRect(new Rect(24, 80, 1232, 540), r.CanvasRect);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndGroupsMultiplyTheirAlpha()
    {
        using var t = new Fixture(1280, 720);
        var top = new SceneObject("Top");
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong sequence below.
        top.AddComponent<Canvas>().SortOrder = 3;
        var bottom = new SceneObject("Bottom");
        bottom.AddComponent<Canvas>().SortOrder = 1;
        var outer = new SceneObject("Outer", top);
        outer.AddComponent<UiRect>().Stretch();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new SceneObject("Inner", outer);
        inner.AddComponent<UiRect>().Stretch();
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = inner.AddComponent<Image>();
        var under = new SceneObject("Under", bottom);
        under.AddComponent<UiRect>().Stretch();
        var underImg = under.AddComponent<Image>();
        t.Frame();

        var items = t.Layout(1280, 720);
        Assert.Equal(new Graphic[] { underImg, img }, items.Select(i => i.Graphic));
        // Nested groups multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, items[1].Alpha, 4);
    }

    /// <summary>
    /// Compares to two decimals, since values such as 2560 / 1.5 are not exact in floating point.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>A host with a scripted window size.</summary>
    sealed class Fixture : IDisposable
    {
        readonly GameHost host;

        public Fixture(int w, int h)
        {
            // A host still current from elsewhere is disposed before the new one is made.
            GameHost.Current?.Dispose();
            host = new GameHost();
            host.AddSystem(new Platform.Input.InputSystem(new Platform.Input.TestInputBackend(w, h)));
            host.RunFrame(1 / 60f);
        }

        public void Frame() => host.RunFrame(1 / 60f);

        public List<UiDrawItem> Layout(int w, int h)
        {
            // Builds a fresh layout from the current scene and copies its items, so the list does
            // not depend on the frame object afterwards.
            var f = new UiFrame();
            f.Build(w, h);
            return f.Items.ToList();
        }

        public void Dispose() => host.Dispose();
    }
}
