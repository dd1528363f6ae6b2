using System.Collections;
using Platform;

namespace Game.Screens;

/// <summary>A delayed loader: after 5 scaled seconds it loads the scene named "SampleScene".</summary>
public sealed class Load : Component
{
    protected override void Begin() => StartSequence(Run());

    static IEnumerator Run()
    {
        yield return Wait.Seconds(5f);
        Platform.Scenes.Load("SampleScene");
    }
}
