using Game.Results;
using Game.Scenes;
using Game.Screens;
using Game.State;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Screens;

/// <summary>The sound manager's calls, in order.</summary>
public sealed class RecordingSound : IGameSound
{
    public readonly List<string> Calls = new();
    readonly StoredSoundSwitches stored = StoredSoundSwitches.Instance;

    public void PlaySound(string fileName) => Calls.Add("sound " + fileName);
    public void PlayBtnClickSound() => Calls.Add("click");
    public void PlayBackBtnClickSound() => Calls.Add("back");
    public void PlayBGMusic(string fileName) => Calls.Add("music " + fileName);
    public void StopBgMusic() => Calls.Add("stop music");
    public bool isSoundON() => stored.isSoundON();
    public bool isMusicON() => stored.isMusicON();
    public void setSoundValue(int value) { Calls.Add("sound " + value); stored.setSoundValue(value); }
    public void setMusicValue(int value) { Calls.Add("music switch " + value); stored.setMusicValue(value); }
}

public sealed class RecordingAds : IAdverts
{
    public readonly List<string> Calls = new();
    public void ShowInterstitial() => Calls.Add("interstitial");
    public void ShowBanner() => Calls.Add("banner");
    public void RateUs() => Calls.Add("rate");
    public void MoreFun() => Calls.Add("more");
}

/// <summary>
/// The real front-end scenes on a headless host with an in-memory store, the pointer driven by
/// the menu pilot, and stand-in gameplay scenes 2 to 9 so a test sees which one a path loads.
/// </summary>
public abstract class MenuTest : GameHostTest
{
    protected readonly MemoryPreferenceStore Store = new();
    protected readonly RecordingSound Sound = new();
    protected readonly RecordingAds Ads = new();
    protected readonly Game.Autopilot.Autopilot Pilot = new();

    protected MenuTest()
    {
        Prefs.Use(Store);
        App.Reset();
        Host.Services.Set<IGameSound>(Sound);
        Host.Services.Set<IAdverts>(Ads);
        GameStat.DummyVar = 0;
        MainMenuController.CamsAreoff = false;
        Host.AddSystem(new InputSystem(Pilot.Pad));
        Host.AddSystem(new UiInput());
        Host.AddSystem(Pilot);
        SceneList.RegisterAll(Host.Scenes);
        for (int i = 2; i <= 9; i++) Host.Scenes.Register(i, "Gameplay " + i, () => { });
    }

    public override void Dispose()
    {
        base.Dispose();
        GameTime.Scale = 1f;
    }

    protected MainMenuController Menu => MainMenuController.instance!;

    /// <summary>Opens the main menu and lets it wake and start.</summary>
    protected MainMenuController OpenMenu()
    {
        Host.Scenes.LoadNow(1);
        Frames(2);
        return Menu;
    }

    /// <summary>Clicks the buttons in turn with the pointer; fails when one cannot be clicked.</summary>
    protected void ClickPath(params string[] path)
    {
        var pilot = Pilot.FollowMenuPath(path);
        for (int i = 0; i < 60 * 20 && !pilot.Done && !pilot.Stuck; i++) Frames(1);
        Assert.False(pilot.Stuck, "could not click " + pilot.Current);
        Assert.True(pilot.Done, $"still at {pilot.Current} after {pilot.Clicked} clicks");
        // The last release reaches the interface on the next frame.
        Frames(2);
    }

    /// <summary>True when the pointer could click the button now.</summary>
    protected static bool Clickable(string step) => Game.Autopilot.ButtonFinder.Find(step, out _) != null;

    protected static T Component<T>(SceneObject? obj) where T : class => obj!.GetComponent<T>()!;
}
