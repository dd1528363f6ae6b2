/*
 * Runs a paused countdown: enabling resets the number, Begin starts the sequence and freezes game
 * time, and the sequence then steps once per real second until it hands over to VersusScreen, with
 * the time scale still 0.
 */
using System.Collections;
using System.Globalization;
using Platform;
using Platform.Audio;
using Platform.Ui;

namespace Game.Level;

/// <summary>Counts down from 5 with a voice per number while the game is paused, then shows the versus intro.</summary>
public sealed class CountDownScript : Component
{
    const int From = 5;

    public int timeLeft = From;
    public Text? text;
    /// <summary>Element n-1 is the voice for the number n.</summary>
    public AudioClip[] countDownClips = Array.Empty<AudioClip>();
    public AudioSource? audioSource;
    public SceneObject? VersusScreen;

    /// <summary>
    /// Real time, because a wait on scaled time would not advance while GameTime.Scale is 0.
    /// </summary>
    readonly Wait second = Wait.RealSeconds(1f);

    protected override void WhenEnabled() => ResetCount();

    protected override void WhenDisabled() => ResetCount();

    void ResetCount()
    {
        timeLeft = From;
        if (text != null) text.Value = From.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Begin()
    {
        StartSequence(Count());
        GameTime.Scale = 0f;
    }

    IEnumerator Count()
    {
        while (timeLeft > 0)
        {
            // A number without a clip is shown silently: with 3 clips, 5 and 4 are mute and 3
            // plays element 2.
            if (audioSource != null && timeLeft - 1 < countDownClips.Length)
            {
                audioSource.Clip = countDownClips[timeLeft - 1];
                audioSource.Play();
            }
            if (text != null) text.Value = timeLeft.ToString(CultureInfo.InvariantCulture);
            timeLeft--;
            yield return second;
        }
        Owner.SetActive(false);
        VersusScreen?.SetActive(true);
    }
}
