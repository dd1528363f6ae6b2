using Game.Scenes;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Bench.Game;

/// <summary>A real level on a headless host, as the headless run plays it, for benchmarks that need one.</summary>
public static class BenchLevel
{
    /// <summary>Loads scene <paramref name="scene"/> (in the versus mode when asked) and plays it for <paramref name="seconds"/>.</summary>
    public static GameHost Play(int scene, bool versus, double seconds)
    {
        var store = new MemoryPreferenceStore();
        Prefs.Use(store);
        if (versus) Prefs.TryApply(store, "SelectMode=1", out _);
        var host = new GameHost();
        Rand.Seed(12345);
        host.AddSystem(new InputSystem());
        host.AddSystem(new UiInput());
        SceneList.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(scene);
        host.RunSeconds(seconds);
        return host;
    }
}
