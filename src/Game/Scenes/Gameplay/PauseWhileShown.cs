using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>Stops the game while its panel is shown; the panel's own button sets the time scale back.</summary>
public sealed class PauseWhileShown : Component
{
    bool held;

    protected override void WhenEnabled()
    {
        GameTime.Scale = 0f;
        held = false;
    }

    // The level's start-up sets the time scale to 1 after the panel wakes: hold it once more on the first frame.
    protected override void Tick()
    {
        if (held) return;
        GameTime.Scale = 0f;
        held = true;
    }
}
