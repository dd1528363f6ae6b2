using System.Collections;
using Game.Results;
using Platform;

namespace Game.Level;

/// <summary>The objectives panel: its OK button starts the level proper.</summary>
public sealed class OnObjectives : Component
{
    public SceneObject? ObjectivePanel;

    readonly Wait firstVoice = Wait.Seconds(0.5f), secondVoice = Wait.Seconds(1f);

    LevelPartners? partners;
    /// <summary>The scene's partners, fetched when this wakes (or at the first call before that).</summary>
    LevelPartners Partners => partners ??= LevelPartners.Of(Owner.Host);

    protected override void Wake() => partners = LevelPartners.Of(Owner.Host);

    public void OkButtonWork()
    {
        Partners.Click();
        // Scaled waits: the voices come once the game runs again (the time scale is set below).
        StartSequence(StartVoices());
        ObjectivePanel?.SetActive(false);
        GameTime.Scale = 1f;
        Partners.StartClock();
        Partners.TopBar(false);
        GameStat.instance?.CheckAutoShoot();
    }

    /// <summary>Shows the top bar and the objectives (the scene triggers it).</summary>
    public void MyFun()
    {
        Partners.TopBar(true);
        ObjectivePanel?.SetActive(true);
    }

    IEnumerator StartVoices()
    {
        yield return firstVoice;
        Partners.PlaySound("zAR-Good_Luck");
        yield return secondVoice;
        Partners.PlaySound("zAR-Go_Go_Go");
    }
}
