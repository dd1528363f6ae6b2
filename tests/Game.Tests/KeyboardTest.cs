using Platform;
using Platform.Input;

namespace Game.Tests;

/// <summary>A fresh host whose keys the test presses.</summary>
public abstract class KeyboardTest : GameHostTest
{
    protected readonly TestInputBackend Keys = new();

    protected KeyboardTest() => Host.AddSystem(new InputSystem(Keys));

    public override void Dispose()
    {
        Input.SetBackend(new TestInputBackend());
        base.Dispose();
    }

    /// <summary>Presses a key for one frame and lets it go for the next.</summary>
    protected void Tap(Key key)
    {
        Keys.Press(key);
        Frames(1);
        Keys.Release(key);
        Frames(1);
    }
}
