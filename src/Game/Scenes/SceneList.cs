using Platform;

namespace Game.Scenes;

/// <summary>Every scene of the build, by index and name. The desktop registers these at start.</summary>
public static class SceneList
{
    /// <summary>The renderer's load test (--bench), kept clear of the game's build indices.</summary>
    public const string BenchName = "Bench";
    public const int BenchIndex = 100;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(0, SplashScene.Name, SplashScene.Build);
        scenes.Register(1, MainMenuScene.Name, MainMenuScene.Build);
        scenes.Register(DemoScene.Index, DemoScene.Name, DemoScene.Build);
        scenes.Register(BenchIndex, BenchName, BenchScene.Build);
        scenes.Register(RangeScene.Index, RangeScene.Name, RangeScene.Build);
    }
}
