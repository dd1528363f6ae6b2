/*
 * Registers the full scene list on a fresh host for each row and looks the scene up in both
 * directions, from index to name and from name to index.
 */
using Game.Scenes;

namespace Game.Tests.Scenes;

public class SceneListTests : GameHostTest
{
    // A scene registered on a taken index silently replaces the one before: every scene keeps its own slot.
    public static TheoryData<int, string> NamedScenes => new()
    {
        { 0, SplashScene.Name },
        { 1, MainMenuScene.Name },
        { DemoScene.Index, DemoScene.Name },
        { RangeScene.Index, RangeScene.Name },
        { SoldiersScene.Index, SoldiersScene.Name },
        { YardScene.Index, YardScene.Name },
        { GalleryScene.Index, GalleryScene.Name },
        { ResultsScene.Index, ResultsScene.Name },
        { AdTestScene.Index, AdTestScene.Name },
        { SceneList.BenchIndex, SceneList.BenchName },
    };

    [Theory]
    [MemberData(nameof(NamedScenes))]
    public void Every_scene_keeps_its_index_and_name(int index, string name)
    {
        // If two scenes shared an index, the later registration would win and the row of the
        // earlier one would fail on its name. A new scene needs a row of its own here to be
        // covered.
        SceneList.RegisterAll(Host.Scenes);
        Assert.Equal(name, Host.Scenes.NameOf(index));
        Assert.Equal(index, Host.Scenes.IndexOf(name));
    }
}
