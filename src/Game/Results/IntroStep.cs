using System.Collections;
using Platform;

namespace Game.Results;

/// <summary>One screen of a level's opening: it stays for a while (real time, the game may be paused), then hides itself and shows the next.</summary>
public sealed class IntroStep : Component
{
    public float seconds = 4f;
    public SceneObject? next;

    protected override void WhenEnabled() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.RealSeconds(seconds);
        Owner.SetActive(false);
        next?.SetActive(true);
    }
}
