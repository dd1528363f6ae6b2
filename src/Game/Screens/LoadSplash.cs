using System.Collections;
using Platform;

namespace Game.Screens;

/// <summary>A delayed loader: after 7 scaled seconds it shows its canvas and loads the main menu.</summary>
public sealed class LoadSplash : Component
{
    public SceneObject? canvasObj;

    protected override void Begin() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Seconds(7f);
        canvasObj?.SetActive(true);
        Platform.Scenes.Load(1);
    }
}
