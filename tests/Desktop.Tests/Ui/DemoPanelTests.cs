/*
 * Loads the demo scene in a headless host and works its control card with a simulated pointer, so
 * clicks and drags pass through InputSystem and UiInput as frames run. PointAt, Click and Drag
 * change the pointer state and then run frames; the tests afterwards read the panel, the spinner
 * and the scene lighting. Input only takes effect when a frame runs, so each press or release must
 * be followed by one before anything is checked.
 */
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.Ui;
using InputState = Platform.Input.Input;

namespace Desktop.Tests.Ui;

/// <summary>The demo scene's control card, clicked and dragged through the input layer of a headless host.</summary>
[Collection(InProcess.Name)]
public sealed class DemoPanelTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly GameHost host;
    readonly TestInputBackend pointer = new(1280, 720);
    readonly DemoPanel panel;

    public DemoPanelTests()
    {
        GameHost.Current?.Dispose();
        Log.ResetCounts();
        host = new GameHost(new HostOptions { Strict = true });
        host.AddSystem(new InputSystem(pointer));
        host.AddSystem(new UiInput());
        // The scenes must be registered before one can be loaded by name; two frames then run
        // before the panel is looked up.
        SceneList.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(DemoScene.Name);
        host.RunFrames(2, Dt);
        panel = Scenes.FindComponent<DemoPanel>()!;
        Assert.NotNull(panel);
    }

    public void Dispose()
    {
        // CursorLock is static and one test case leaves it Locked, so it is freed here for
        // whichever test comes next.
        InputState.CursorLock = CursorLock.Free;
        host.Dispose();
    }

    Vector2 Centre(Component c) => UiRect.Of(c.Owner).CanvasRect.Center;

    void PointAt(Vector2 p)
    {
        pointer.MovePointerOnCanvas(p.X, p.Y);
        host.RunFrame(Dt);
    }

    /// <summary>Presses and releases at a point; true when the press also held "Fire".</summary>
    bool Click(Vector2 p)
    {
        PointAt(p);
        pointer.Press(MouseButton.Left);
        host.RunFrame(Dt);
        // Read after the press frame and before the release, while the button is still down.
        bool fire = InputState.GetButton("Fire");
        pointer.Release(MouseButton.Left);
        host.RunFrames(2, Dt);
        return fire;
    }

    void Drag(Vector2 from, Vector2 to)
    {
        PointAt(from);
        pointer.Press(MouseButton.Left);
        host.RunFrame(Dt);
        // Moves in quarters of the way, one frame each, so the slider sees a held pointer
        // travelling. With equal ends this is just a press in place.
        for (int i = 1; i <= 4; i++) PointAt(Vector2.Lerp(from, to, i / 4f));
        pointer.Release(MouseButton.Left);
        host.RunFrame(Dt);
    }

    [Fact]
    public void ClickOnTheButtonFiresOnceAndPausesTheSpinner()
    {
        bool shot = Click(Centre(panel.SpinButton!));

        Assert.Equal(1, panel.Clicks);
        Assert.True(panel.Spinner!.Paused);
        Assert.Equal("RESUME SPIN", panel.SpinLabel!.Value);
        Assert.False(shot, "a click on the card is not also a shot");
        // Off the card the same press is a shot.
        Assert.True(Click(new Vector2(640, 500)));

        Click(Centre(panel.SpinButton!));
        Assert.Equal(2, panel.Clicks);
        Assert.False(panel.Spinner.Paused);
    }

    public enum Blocker { ButtonInactive, NotInteractable, CardGroupNotInteractable, CursorLocked, BesideTheButton }

    [Theory]
    [InlineData(Blocker.ButtonInactive)]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.CardGroupNotInteractable)]
    [InlineData(Blocker.CursorLocked)]
    [InlineData(Blocker.BesideTheButton)]
    public void ClickThatCannotReachTheButtonDoesNothing(Blocker blocker)
    {
        var button = panel.SpinButton!;
        // Taken before the blocker is applied, so the click lands where the button was while it
        // could still be used.
        var at = Centre(button);
        switch (blocker)
        {
            case Blocker.ButtonInactive: button.Owner.SetActive(false); break;
            case Blocker.NotInteractable: button.Interactable = false; break;
            case Blocker.CardGroupNotInteractable: panel.Owner.AddComponent<CanvasGroup>().Interactable = false; break;
            case Blocker.CursorLocked: InputState.CursorLock = CursorLock.Locked; break;
            // 40 canvas units from the centre along y, which must miss the button.
            case Blocker.BesideTheButton: at = UiRect.Of(button.Owner).CanvasRect.Center + new Vector2(0, 40); break;
        }

        Click(at);

        Assert.Equal(0, panel.Clicks);
        Assert.False(panel.Spinner!.Paused);
    }

    [Fact]
    public void FogSliderDragsClampToTheEndsAndSetTheFog()
    {
        var slider = panel.FogSlider!;
        var track = UiRect.Of(slider.Owner).CanvasRect;
        var lighting = Scenes.FindComponent<SceneLighting>()!;
        // The slider must start at the scene's own fog, as a share of MaxFog, before any drag.
        Assert.Equal(lighting.FogDensity / DemoPanel.MaxFog, slider.Value, 3);

        // Ends 400 units beyond the track, so the value has to stop at 1.
        Drag(track.Center, new Vector2(track.Right + 400, track.Center.Y));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(DemoPanel.MaxFog, lighting.FogDensity, 5);
        Assert.Equal("100 %", panel.FogValue!.Value);

        // Also leaves the track by 80 units in y: once pressed, the slider keeps following the
        // pointer outside its own rectangle.
        Drag(new Vector2(track.Left + track.Width * 0.75f, track.Center.Y), new Vector2(track.Left - 300, track.Center.Y + 80));
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, lighting.FogDensity);
        Assert.Equal("0 %", panel.FogValue.Value);

        // Start and end are the same point, so the press alone must set the value: a quarter along
        // the track gives 0.25.
        Drag(new Vector2(track.Left + track.Width * 0.25f, track.Center.Y), new Vector2(track.Left + track.Width * 0.25f, track.Center.Y));
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal("25 %", panel.FogValue.Value);
    }
}
