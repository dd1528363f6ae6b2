using Game.Npc;
using Platform;

namespace Game.Results;

/// <summary>The pickups' message line.</summary>
public sealed partial class GameStat
{
    /// <summary>Seconds a pickup message stays up; a newer message restarts the wait.</summary>
    public const float CollectedShowSeconds = 2f;

    /// <summary>Writes a pickup message ("Max Ammo", "Coin Added+1", ...) and shows it for a moment.</summary>
    public void ShowCollected(string message)
    {
        if (CollectedText == null) return;
        CollectedText.Value = message;
        CollectedText.Owner.SetActive(true);
        // Left up, the first pickup's line would stand in the middle of the screen for the whole level.
        // One kept hide, started again: pickups in quick succession make no new call each.
        var hide = collectedHide ??= NewCollectedHide();
        StopSequence(hide.LastRun);
        StartSequence(hide.After(collectedStay));
    }

    DelayedStep NewCollectedHide()
    {
        var hide = new DelayedStep(HideCollected);
        Sequence.Ready(this, hide);
        return hide;
    }

    DelayedStep? collectedHide;
    readonly Wait collectedStay = Wait.Seconds(CollectedShowSeconds);

    void HideCollected() => CollectedText?.Owner.SetActive(false);
}
