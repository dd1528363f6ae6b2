using System.Collections;
using Platform;

namespace Game.Level;

/// <summary>The versus intro screen: it stays 4 real-time seconds, also while the game is paused, then hides.</summary>
public sealed class versusScreenScript : Component
{
    float timeLeft;

    public float TimeLeft => timeLeft;

    protected override void Begin() => StartSequence(Countdown());

    IEnumerator Countdown()
    {
        timeLeft = 4f;
        while (timeLeft > 0f)
        {
            timeLeft -= 1f;
            yield return Wait.RealSeconds(1f);
        }
        Owner.SetActive(false);
    }
}
