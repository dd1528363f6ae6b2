using System.Collections;
using Game.Results;
using Platform;

namespace Game.Level;

/// <summary>The objectives panel: its OK button starts the level proper.</summary>
public sealed class OnObjectives : Component
{
    public SceneObject? ObjectivePanel;

    readonly Wait firstVoice = Wait.Seconds(0.5f), secondVoice = Wait.Seconds(1f);

    public void OkButtonWork()
    {
        LevelServices.Click();
        // Scaled waits: the voices come once the game runs again (the time scale is set below).
        StartSequence(StartVoices());
        ObjectivePanel?.SetActive(false);
        GameTime.Scale = 1f;
        LevelServices.StartClock();
        LevelServices.TopBar(false);
        GameStat.instance?.CheckAutoShoot();
    }

    /// <summary>Shows the top bar and the objectives (the scene triggers it).</summary>
    public void MyFun()
    {
        LevelServices.TopBar(true);
        ObjectivePanel?.SetActive(true);
    }

    IEnumerator StartVoices()
    {
        yield return firstVoice;
        LevelServices.Sound("zAR-Good_Luck");
        yield return secondVoice;
        LevelServices.Sound("zAR-Go_Go_Go");
    }
}
