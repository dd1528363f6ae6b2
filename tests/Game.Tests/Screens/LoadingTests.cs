/*
 * Checks the loading screen and the splash screen's path to it on a headless host. The constructor
 * puts an empty preference store in place and registers three scenes that build nothing, so a load
 * shows only as a change of the active index or name. The loading tests make scene 0 current,
 * build a Loading with MakeLoading, run a frame and then step time with Frames. Load length is
 * pinned by frame counts on either side of the expected moment.
 */
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Tests.Screens;

public class LoadingTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public LoadingTests()
    {
        Prefs.Use(store);
        Host.Scenes.Register(0, "Splash", () => { });
        Host.Scenes.Register(1, "MainMenu", () => { });
        Host.Scenes.Register(5, "Five", () => { });
    }

    /// <summary>
    /// Builds a Loading by hand with its percentage text, slider and tip text as child objects. The
    /// three references are assigned before the caller runs a frame, so the component has them when
    /// it is first updated.
    /// </summary>
    static Loading MakeLoading(out Text percent, out Slider slider)
    {
        var obj = new SceneObject("Loading");
        var loading = obj.AddComponent<Loading>();
        var p = new SceneObject("Percent", obj);
        percent = p.AddComponent<Text>();
        var s = new SceneObject("Slider", obj);
        slider = s.AddComponent<Slider>();
        loading.loadingPercentageText = percent;
        loading.SliderObj = slider;
        loading.TextforTips = new SceneObject("Tip", obj).AddComponent<Text>();
        return loading;
    }

    [Fact]
    public void TheBarTakesOneRealSecondEvenWhilePausedAndNeverShowsMoreThanAHundred()
    {
        Host.Scenes.LoadNow(0);
        var loading = MakeLoading(out var percent, out var slider);
        Frames(1);
        // With the time scale at zero, the bar can only move if it counts real time. The load is
        // still pending after 55 frames and finished after 65, which brackets one second at 60
        // frames a second.
        GameTime.Scale = 0f;
        loading.StartSequence(loading.LoadScene(5));

        var seen = new List<string>();
        for (int i = 0; i < 55; i++) { Frames(1); seen.Add(percent.Value); }
        Assert.Equal(0, Host.Scenes.ActiveIndex);
        Frames(10);

        Assert.Equal(5, Host.Scenes.ActiveIndex);
        Assert.All(seen, s => Assert.EndsWith(" %", s));
        // The slice drops the two characters of " %", so "42 %" gives 42. int.Parse rejects a
        // decimal point, so the text must also hold a whole number.
        Assert.All(seen, s => Assert.InRange(int.Parse(s[..^2], System.Globalization.CultureInfo.InvariantCulture), 0, 100));
        Assert.InRange(slider.Value, 0.9f, 1f);
        // The scale is static, so it is put back to 1 before another test runs.
        GameTime.Scale = 1f;
    }

    [Fact]
    public void LoadingByNameWritesOneDecimalWithoutThePercentSign()
    {
        Host.Scenes.LoadNow(0);
        var loading = MakeLoading(out var percent, out _);
        Frames(1);
        loading.StartSequence(loading.LoadScene("MainMenu"));
        Frames(30);
        // Half a second in, the load by name must show text such as "50.0": one to three digits, a
        // point and a single decimal.
        Assert.Matches(@"^\d{1,3}\.\d$", percent.Value);
        Frames(40);
        Assert.Equal("MainMenu", Host.Scenes.ActiveName);
    }

    [Fact]
    public void TheTipComesFromTheListAndTimeLeftIsFive()
    {
        Host.Scenes.LoadNow(0);
        var loading = MakeLoading(out _, out _);
        Frames(1);
        Assert.Contains(loading.ShownTip, loading.AllTips);
        Assert.Equal(5f, loading.timeLeft);
    }

    [Fact]
    public void TheSplashSetsUpTheFirstRunAndReachesTheMenuThroughTheLoadingScreen()
    {
        Host.Scenes.LoadNow(0);
        var loading = MakeLoading(out _, out _);
        // The loading screen is hidden before the splash receives it, so finding it active later
        // proves that the splash switched it on.
        loading.Owner.SetActive(false);
        var splash = new SceneObject("Splash").AddComponent<SplashScreen>();
        splash.LoadingScreen = loading.Owner;
        Frames(1);
        Assert.Equal(1, store.GetInt("isPlayedFirstTimeKey", 0));
        Assert.Equal(60, App.TargetFrameRate);

        // Counting the first frame, the screen is still hidden after 81 frames, shown over scene 0
        // after 101, and replaced by scene 1 after 171.
        Frames(80);
        Assert.False(loading.Owner.ActiveSelf);
        Frames(20);
        Assert.True(loading.Owner.ActiveSelf);
        Assert.Equal(0, Host.Scenes.ActiveIndex);
        Frames(70);
        Assert.Equal(1, Host.Scenes.ActiveIndex);
    }

    /// <summary>
    /// The cases sit on both sides of each boundary: 3000 gives level 2, 1001 to 2999 give level 1,
    /// and 1000 gives level 0. The logged name must match in its exact letter case.
    /// </summary>
    [Theory]
    [InlineData(3000, 2, "Very High")]
    [InlineData(2999, 1, "MEDIUM")]
    [InlineData(1001, 1, "MEDIUM")]
    [InlineData(1000, 0, "Very LOW")]
    public void QualityFollowsTheMemoryTiers(int memory, int level, string name)
    {
        using var log = Log.Capture();
        Host.Scenes.LoadNow(0);
        var splash = new SceneObject("Splash").AddComponent<SplashScreen>();
        splash.SetQualitySettings(memory);
        Assert.Equal(level, App.QualityLevel);
        Assert.True(log.Contains("DEVICE INFO: QUALITY SETTING: " + name));
    }
}
