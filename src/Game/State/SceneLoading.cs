using Game.Content.Levels;
using Platform;

namespace Game.State;

/// <summary>Loads scenes for the panels: through the loading screen, straight away, or into a test's recorder.</summary>
public interface ISceneLoader
{
    void Load(int buildIndex);
    /// <summary>Loads a scene by name; <see cref="SceneNames.GamePlay"/> is the gameplay scene running.</summary>
    void Load(string name);
}

/// <summary>Loads on the host's scene manager, with no loading screen.</summary>
public sealed class DirectSceneLoader(SceneManager scenes) : ISceneLoader
{
    public void Load(int buildIndex) => scenes.Load(buildIndex);

    public void Load(string name)
    {
        int index = SceneNames.Resolve(scenes, name);
        if (index >= 0) scenes.Load(index);
        else scenes.Load(name);
    }

    /// <summary>The host's loader, or a direct one when nothing was offered.</summary>
    public static ISceneLoader Of(GameHost host) => host.Services.Get<ISceneLoader>() ?? new DirectSceneLoader(host.Scenes);
}

/// <summary>The names the scenes go by, and what "GamePlay" stands for.</summary>
public static class SceneNames
{
    /// <summary>What the in-level panels load to replay or go on; each gameplay scene is registered as this followed by its build index.</summary>
    public const string GamePlay = "GamePlay";

    public static string GameplaySceneName(int buildIndex) => GamePlay + buildIndex;

    public static bool IsGameplay(int buildIndex) => buildIndex is >= LevelTables.FirstGameplayScene and <= LevelTables.LastGameplayScene;

    /// <summary>
    /// The build index a name stands for. "GamePlay" is the gameplay scene running; in another
    /// scene that carries the in-level panels (a test scene) it is that scene, and with no scene
    /// running it is none (-1). Any other name is looked up as registered.
    /// </summary>
    public static int Resolve(SceneManager scenes, string name)
    {
        if (name != GamePlay) return scenes.IndexOf(name);
        return scenes.ActiveIndex >= 0 && scenes.NameOf(scenes.ActiveIndex) != GamePlay ? scenes.ActiveIndex : scenes.IndexOf(name);
    }

    /// <summary>The running gameplay scene, or -1 outside one.</summary>
    public static int RunningGameplay(SceneManager scenes) => IsGameplay(scenes.ActiveIndex) ? scenes.ActiveIndex : -1;
}
