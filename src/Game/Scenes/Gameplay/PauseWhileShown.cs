using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>
/// Stops the game while its panel is shown (the level's opening screens); the panel's own button
/// sets the time scale back. Held every frame: the level's start-up and a closed advert set the
/// time scale to 1 while the panel is still up.
/// </summary>
public sealed class PauseWhileShown : Component
{
    protected override void WhenEnabled() => GameTime.Scale = 0f;

    protected override void Tick() => GameTime.Scale = 0f;
}
