using Platform;
using Platform.Input;

namespace Game.Results;

/// <summary>The keyboard's way to the pause panel: the pause key (Escape or P) opens it during play and closes it again.</summary>
public sealed class PauseKey : Component
{
    public GameStat? stat;

    protected override void Tick()
    {
        if (stat == null || !stat.IsAlive || !Input.GetButtonDown(InputBindings.Pause)) return;
        if (stat.isGameComplete || stat.isGameOver || stat.FailReason.Length > 0) return;
        var pause = stat.PausePanel;
        if (pause == null) return;
        if (pause.ActiveSelf) stat.ResumeFun();
        // Only from play: not over the objectives, a countdown or another panel that holds the game.
        else if (GameTime.Scale > 0f) stat.PauseFun();
    }
}
