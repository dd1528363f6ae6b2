/*
 * Feeds scripted key presses through an input system on the fixture's host and checks that the
 * pause panel and the time scale change together. The constructor adds that system, a test then
 * builds the interface with Results(), and Tap plays a key over two frames.
 */
using Platform;
using Platform.Input;

namespace Game.Tests.Results;

public class PauseKeyTests : ResultsFixture
{
    readonly TestInputBackend keys = new();

    public PauseKeyTests() => Host.AddSystem(new InputSystem(keys));

    public override void Dispose()
    {
        // The backend is set on the static Input, so it would outlive the test with its keys
        // unless replaced here.
        Input.SetBackend(new TestInputBackend());
        base.Dispose();
    }

    /// <summary>
    /// The frame after the release lets a second Tap count as a new press.
    /// </summary>
    void Tap(Key key)
    {
        keys.Press(key);
        Frames(1);
        keys.Release(key);
        Frames(1);
    }

    [Fact]
    public void ThePauseKeyOpensThePausePanelDuringPlayAndClosesItAgain()
    {
        var stat = Results().Stat;

        Tap(Key.P);
        Assert.True(stat.PausePanel!.ActiveSelf);
        Assert.Equal(0f, GameTime.Scale);

        Tap(Key.Escape);
        Assert.False(stat.PausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void ThePauseKeyDoesNothingOnceTheLevelHasEndedOrWhileTheGameIsHeld()
    {
        var stat = Results().Stat;
        GameTime.Scale = 0f; // a countdown or another panel holds the game
        Tap(Key.P);
        Assert.False(stat.PausePanel!.ActiveSelf);

        GameTime.Scale = 1f;
        stat.isGameComplete = true;
        Tap(Key.P);
        Assert.False(stat.PausePanel.ActiveSelf);
    }
}
