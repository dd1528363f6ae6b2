/*
 * Drives the autopilot's menu handling against real UI objects. The constructor feeds the pilot's
 * own pad into the input system, so a click travels from the pilot through the pad and the UI
 * input to a button, whose listener records its caption in the shared clicks list. Tests build
 * canvases and buttons, run one frame, give the pilot a path or a list of panel buttons, run more
 * frames and then compare the clicks.
 */
using System.Numerics;
using Game.Autopilot;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Autopilot;

public class MenuPilotTests : GameHostTest
{
    readonly Game.Autopilot.Autopilot pilot = new();
    readonly List<string> clicks = new();

    public MenuPilotTests()
    {
        Host.AddSystem(new InputSystem(pilot.Pad));
        Host.AddSystem(new UiInput());
        Host.AddSystem(pilot);
    }

    /// <summary>
    /// The object's name is the caption on one line plus " button", so "START\nGAME" gives "START
    /// GAME button". The caption is recorded before the optional action runs, which keeps clicks in
    /// true order even when the action opens another panel.
    /// </summary>
    Button MakeButton(SceneObject parent, string caption, float x, float y, Action? then = null)
    {
        var o = new SceneObject(caption.Replace("\n", " ") + " button", parent);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 56));
        o.AddComponent<Image>();
        var label = new SceneObject("label", o);
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<Text>().Value = caption;
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => { clicks.Add(caption); then?.Invoke(); });
        return b;
    }

    static SceneObject Canvas(int order = 0)
    {
        var c = new SceneObject("Canvas");
        c.AddComponent<Canvas>().SortOrder = order;
        return c;
    }

    [Fact]
    public void FollowsAPathThroughPanelsThatOpenOneAfterAnother()
    {
        var canvas = Canvas();
        var second = new SceneObject("Second panel", canvas);
        second.AddComponent<UiRect>().Stretch();
        MakeButton(second, "Campaign", 500, 300);
        // Hidden until the first button's action shows it, so the second step has nothing to click
        // until the first has worked.
        second.SetActive(false);
        MakeButton(canvas, "START\nGAME", 40, 600, () => second.SetActive(true));
        Frames(1);

        var menu = pilot.FollowMenuPath(["Start Game", "campaign"]);
        Frames(120);

        Assert.True(menu.Done);
        Assert.Equal(["START\nGAME", "Campaign"], clicks);
    }

    [Fact]
    public void ClicksByObjectNameAndOnlyOncePerStep()
    {
        var canvas = Canvas();
        MakeButton(canvas, "OK", 100, 100);
        Frames(1);

        // The leading # selects by object name: the caption here is only "OK". The button stays on
        // screen afterwards, so a repeated click would show up in the list.
        pilot.FollowMenuPath(["#OK button"]);
        Frames(120);

        Assert.Equal(["OK"], clicks);
    }

    [Fact]
    public void PanelButtonsAreClickedEachTimeAPanelShows()
    {
        var canvas = Canvas();
        var replay = new SceneObject("Replay panel", canvas);
        replay.AddComponent<UiRect>().Stretch();
        var next = new SceneObject("Next panel", canvas);
        next.AddComponent<UiRect>().Stretch();
        next.SetActive(false);
        MakeButton(replay, "Replay", 100, 100, () => { replay.SetActive(false); next.SetActive(true); });
        MakeButton(next, "Next", 400, 300, () => { next.SetActive(false); replay.SetActive(true); });
        // Next is listed first although Replay shows first, so the clicks must follow what is
        // visible and not the list's order.
        pilot.PanelButtons.AddRange(["Next", "Replay"]);
        Frames(1);

        Frames(300);

        Assert.True(clicks.Count >= 4, $"only {clicks.Count} clicks");
        for (int i = 0; i < clicks.Count; i++) Assert.Equal(i % 2 == 0 ? "Replay" : "Next", clicks[i]);
        Assert.Equal(clicks.Count, pilot.PanelClicks);
    }

    [Fact]
    public void ACoveredOrDisabledButtonIsNotClickedAndThePilotGivesUpWithAWarning()
    {
        using var log = Log.Capture();
        var canvas = Canvas();
        MakeButton(canvas, "Next", 100, 100);
        MakeButton(canvas, "Home", 400, 100).Interactable = false;
        var cover = Canvas(order: 5);
        var sheet = new SceneObject("Sheet", cover);
        // The sheet lies over Next but stops short of Home at x 400, so the second half can fail
        // only on Interactable.
        sheet.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(50, 50), new Vector2(300, 200));
        sheet.AddComponent<Image>();
        Frames(1);

        var menu = pilot.FollowMenuPath(["Next"]);
        menu.Timeout = 1f;
        Frames(120);
        Assert.True(menu.Stuck);
        Assert.Empty(clicks);
        Assert.Equal(1, log.Count(LogLevel.Warning));

        menu = pilot.FollowMenuPath(["Home"]);
        menu.Timeout = 1f;
        Frames(120);
        Assert.True(menu.Stuck);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// A line break or a run of spaces counts as one space and the ends are trimmed, but a missing
    /// space still makes a different caption, and a matching beginning is not enough.
    /// </summary>
    [Theory]
    [InlineData("Start Game", "START\nGAME", true)]
    [InlineData("  start   game ", "Start Game", true)]
    [InlineData("Start", "Start Game", false)]
    [InlineData("Start Game", "StartGame", false)]
    [InlineData("", "   ", true)]
    public void CaptionsMatchIgnoringCaseAndSpacing(string step, string caption, bool same) =>
        Assert.Equal(same, ButtonFinder.SameWords(caption, step));
}
