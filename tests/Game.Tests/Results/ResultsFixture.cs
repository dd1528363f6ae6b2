using Game.Results;
using Game.Scenes;
using Platform;

namespace Game.Tests.Results;

/// <summary>
/// The results interface as the scene builder makes it, with the level's other managers replaced
/// by recorders: what was played, shown and loaded, in order.
/// </summary>
public abstract class ResultsFixture : GameHostTest
{
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly List<string> Calls = new();
    protected readonly LogCapture LogLines = Log.Capture();

    protected ResultsFixture()
    {
        Prefs.Use(Store);
        LevelServices.Reset();
        GameStat.myPoints = 0;
        GameStat.oponentsPoints = 0;
        GameStat.DummyVar = 0;
        LevelServices.PlaySound = clip => Calls.Add("sound " + clip);
        LevelServices.PlayButtonClick = () => Calls.Add("click");
        LevelServices.PlayBackButtonClick = () => Calls.Add("back click");
        LevelServices.StopBgMusic = () => Calls.Add("stop music");
        LevelServices.PlayBgMusic = track => Calls.Add("music " + track);
        LevelServices.ShowInterstitial = () => Calls.Add("interstitial");
        LevelServices.GameFailrComplete = () => Calls.Add("results");
        LevelServices.AddMoreCoins = p => Calls.Add("more coins " + p);
        LevelServices.LoadSceneByIndex = i => Calls.Add("load " + i);
        LevelServices.LoadSceneByName = n => Calls.Add("load " + n);
        LevelServices.ShowTopBar = on => Calls.Add(on ? "top bar" : "no top bar");
    }

    public override void Dispose()
    {
        LevelServices.Reset();
        LogLines.Dispose();
        GameTime.Scale = 1f;
        base.Dispose();
    }

    /// <summary>Builds the results interface with a reward table and lets it wake and begin.</summary>
    protected ResultsUi Results(params int[] rewards)
    {
        ResultsUi ui;
        using (Host.Building())
        {
            ui = ResultsUi.Build(new[] { "Kill them all", "First to 30" });
            ui.Stat.RewardOfLevels = rewards.Length > 0 ? rewards : new[] { 500, 650, 800, 950 };
        }
        Frames(1);
        Calls.Clear();
        return ui;
    }

    /// <summary>Frames of 1/60 s until <paramref name="seconds"/> have passed (real time too).</summary>
    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    protected static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
}
