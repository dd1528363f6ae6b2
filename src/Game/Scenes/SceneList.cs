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
        // The demo stands at index 0 until the splash scene exists.
        scenes.Register(0, DemoScene.Name, DemoScene.Build);
        scenes.Register(BenchIndex, BenchName, BenchScene.Build);
        scenes.Register(RangeScene.Index, RangeScene.Name, RangeScene.Build);
        scenes.Register(AdTestScene.Index, AdTestScene.Name, AdTestScene.Build);
    }
}
