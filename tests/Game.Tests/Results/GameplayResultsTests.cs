/*
 * Loads the registered gameplay scene in the test host and checks, with its real components, that
 * losing pays cash, that the intro shows the stored difficulty and that a replay rebuilds the
 * level. Preferences are written before scene 2 loads, and frames are then run by hand at 1/60 s
 * so that timed effects can play out. The preference store, the time scale and the GameStat and
 * MyNPCWaveManager instances are static, so the constructor installs a fresh store and Dispose
 * puts the scale back to 1.
 */
using Game.Level;
using Game.Results;
using Game.Scenes;
using Platform;

namespace Game.Tests.Results;

/// <summary>The results in a real gameplay scene, with the real wave manager filling and paying.</summary>
public class GameplayResultsTests : GameHostTest
{
    readonly MemoryPreferenceStore save = new();

    public GameplayResultsTests()
    {
        Prefs.Use(save);
        SceneList.RegisterAll(Host.Scenes);
    }

    public override void Dispose()
    {
        GameTime.Scale = 1f;
        base.Dispose();
    }

    [Fact]
    public void LosingInTheLevelFillsTheStatisticsFromTheWaveManagerAndPaysThem()
    {
        save.SetString("InfiniteMode", "No");
        save.SetInt("Cash", 100);
        Host.Scenes.LoadNow(2);
        Host.RunFrames(30, 1f / 60f);
        var stat = GameStat.instance!;
        var waves = MyNPCWaveManager.instance!;
        Assert.Same(stat.Owner, waves.Owner);
        // One minute and 5.5 seconds count as 65 whole seconds: the time reads 1:5, with no
        // padding zero, and the time reward is 1 * 60 + 5 = 65. On top of the 100 stored above,
        // that gives at least 165.
        waves.min = 1;
        waves.sec = 5.5f;

        stat.FailFun("health");
        Host.RunFrames(3 * 60, 1f / 60f);
        Assert.True(stat.FailPanel!.ActiveSelf);
        Assert.True(stat.StatsPanel!.ActiveSelf);
        Assert.Equal("1:5", waves.Timeremain!.Value);
        Assert.Equal("65", waves.Cointime!.Value);
        // The count-up has run to the total the wave manager wrote; that much was paid.
        int total = int.Parse(waves.TotalCash!.Value);
        Assert.True(total >= 65, waves.TotalCash.Value);
        Assert.True(save.GetInt("Cash", 0) >= 165);
    }

    [Theory]
    [InlineData(0, "DIFFICULTY: RECRUIT")]
    [InlineData(1, "DIFFICULTY: REGULAR")]
    [InlineData(2, "DIFFICULTY: VETERAN")]
    public void TheLevelIntroShowsTheChosenDifficulty(int level, string shown)
    {
        Prefs.SetInt(Game.State.GameConfiguration.DifficultyKey, level);
        Host.Scenes.LoadNow(2);
        Host.RunFrames(2, 1f / 60f);
        var label = Platform.Scenes.FindComponent<Game.Ui.DifficultyLabel>()!;
        Assert.True(label.IsActiveAndEnabled);
        Assert.Equal(shown, label.text!.Value);
    }

    [Fact]
    public void ReplayGoesThroughTheLoadingScreensBarOnRealTime()
    {
        Host.Scenes.LoadNow(2);
        Host.RunFrames(5, 1f / 60f);
        var stat = GameStat.instance!;
        stat.PauseFun();
        stat.Restart();
        Assert.True(stat.loadingScreen!.ActiveSelf);
        // Half a second in, the old GameStat is still the current one; by 1.5 seconds a new
        // instance has replaced it, although the game was paused before the restart.
        Host.RunFrames(30, 1f / 60f);
        Assert.Same(stat, GameStat.instance);
        Host.RunFrames(60, 1f / 60f);
        Assert.NotSame(stat, GameStat.instance);
        Assert.Equal(2, Host.Scenes.ActiveIndex);
        // The fresh level waits under its objectives until they are confirmed.
        var intro = Platform.Scenes.FindComponent<Game.Level.OnObjectives>()!;
        Assert.True(intro.ObjectivePanel!.ActiveSelf);
        intro.OkButtonWork();
        Assert.Equal(1f, GameTime.Scale);
    }
}
