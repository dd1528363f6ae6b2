using Game.Results;
using Game.Scenes;
using Game.State;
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
        GameStat.myPoints = 0;
        GameStat.oponentsPoints = 0;
        GameStat.DummyVar = 0;
        var recorder = new LevelRecorder(Calls);
        Host.Services.Set<IGameSound>(recorder);
        Host.Services.Set<IAdverts>(recorder);
        Host.Services.Set<ILevelBook>(recorder);
        Host.Services.Set<ISceneLoader>(recorder);
        Host.Services.Set<ILevelTopBar>(recorder);
    }

    /// <summary>The level's other managers as one recorder; the switches have no store of their own.</summary>
    sealed class LevelRecorder(List<string> calls) : IGameSound, IAdverts, ILevelBook, ISceneLoader, ILevelTopBar
    {
        public void PlaySound(string fileName) => calls.Add("sound " + fileName);
        public void PlayBtnClickSound() => calls.Add("click");
        public void PlayBackBtnClickSound() => calls.Add("back click");
        public void StopBgMusic() => calls.Add("stop music");
        public void PlayBGMusic(string fileName) => calls.Add("music " + fileName);
        public bool isSoundON() => GameConfiguration.IsSoundOn();
        public bool isMusicON() => GameConfiguration.IsMusicOn();
        public void setSoundValue(int value) => GameConfiguration.SetSoundValue(value);
        public void setMusicValue(int value) => GameConfiguration.SetMusicValue(value);
        public void ShowInterstitial() => calls.Add("interstitial");
        public void ShowBanner() => calls.Add("banner");
        public void RateUs() => calls.Add("rate");
        public void MoreFun() => calls.Add("more");
        public void GameFailrComplete() => calls.Add("results");
        public void AddMoreCoins(int percentage) => calls.Add("more coins " + percentage);
        public void TimeCounterStart() => calls.Add("clock");
        public void Load(int buildIndex) => calls.Add("load " + buildIndex);
        public void Load(string name) => calls.Add("load " + name);
        public void ShowTopBar(bool show) => calls.Add(show ? "top bar" : "no top bar");
    }

    public override void Dispose()
    {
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
