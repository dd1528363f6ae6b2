using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Every scene of the build, by index and name. The desktop registers these at start.</summary>
public static class SceneList
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(0, "Demo", BuildDemo);
    }

    /// <summary>A small scene to run until the real front end exists: a turning crate under a sun.</summary>
    static void BuildDemo()
    {
        var sun = new SceneObject("Lighting");
        sun.AddComponent<SceneLighting>();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2, -6);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var crate = new SceneObject("Crate");
        crate.AddComponent<DemoSpin>();
    }

    sealed class DemoSpin : Component
    {
        protected override void Tick() => Transform.Rotate(new Vector3(0, 45f * GameTime.Delta, 0));
    }
}
