using Game.Content.Levels;
using Game.Scenes.Gameplay;
using Game.State;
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
        scenes.Register(ResultsScene.Index, ResultsScene.Name, ResultsScene.Build);
        scenes.Register(GalleryScene.Index, GalleryScene.Name, GalleryScene.Build);
        for (int i = LevelTables.FirstGameplayScene; i <= LevelTables.LastGameplayScene; i++)
            scenes.Register(i, GameplaySceneName(i), GameplaySceneBuilder.For(i));
        scenes.Register(Scripted.ScriptedScene.Index, Scripted.ScriptedScene.Name, Scripted.ScriptedScene.Build);
        scenes.Register(SoldiersScene.Index, SoldiersScene.Name, SoldiersScene.Build);
        scenes.Register(YardScene.Index, YardScene.Name, YardScene.Build);
        scenes.Register(AdTestScene.Index, AdTestScene.Name, AdTestScene.Build);
    }

    /// <summary>The name a gameplay scene is registered under: "GamePlay" followed by its build index.</summary>
    public static string GameplaySceneName(int buildIndex) => SceneNames.GameplaySceneName(buildIndex);
}
