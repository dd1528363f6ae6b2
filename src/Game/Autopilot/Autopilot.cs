using Platform;
using Platform.Input;

namespace Game.Autopilot;

/// <summary>
/// Plays the player's side through the same inputs a person uses. It owns a scripted input pad
/// that the host reads as its input (alone headless, over the window's input on the desktop) and
/// decides the next frame's input after each frame has run.
/// </summary>
public sealed class Autopilot : EngineSystem
{
    public Autopilot(TestInputBackend? pad = null) => Pad = pad ?? new TestInputBackend();

    public TestInputBackend Pad { get; }
    public MenuPilot? Menu { get; private set; }

    /// <summary>Clicks the given buttons in turn (captions, or "#name" for an object's name).</summary>
    public MenuPilot FollowMenuPath(IReadOnlyList<string> path)
    {
        Pad.ReleaseAll();
        Menu = new MenuPilot(Pad, path);
        return Menu;
    }

    public override void BeforeRender() => Menu?.Update(GameTime.RealDelta);
}
