using Game.Level;
using Platform;

namespace Game.Tests.Scenes;

/// <summary>Gets a loaded level going as a player does.</summary>
static class LevelOpening
{
    /// <summary>Presses OK on the objectives; in the versus mode once its countdown and intro screen have passed.</summary>
    public static void Confirm(GameHost host, float dt)
    {
        var intro = Platform.Scenes.FindComponent<OnObjectives>(includeInactive: true)!;
        for (int i = 0; i < 1200 && !intro.ObjectivePanel!.ActiveInHierarchy; i++) host.RunFrames(1, dt);
        intro.OkButtonWork();
    }
}
