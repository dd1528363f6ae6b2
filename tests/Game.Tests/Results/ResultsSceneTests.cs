using Game.Results;
using Game.Scenes;
using Platform;

namespace Game.Tests.Results;

/// <summary>The results test scene end to end: the panel it opens, its numbers, and the player's save left alone.</summary>
public class ResultsSceneTests : GameHostTest
{
    readonly MemoryPreferenceStore save = new();

    public ResultsSceneTests()
    {
        Prefs.Use(save);
        SceneList.RegisterAll(Host.Scenes);
    }

    public override void Dispose()
    {
        GameTime.Scale = 1f;
        base.Dispose();
    }

    [Theory]
    [InlineData("complete", "2510")]
    [InlineData("fail", "1310")]
    public void TheChosenPanelOpensWithTheLevelsNumbersCountedUp(string panel, string total)
    {
        save.SetString(ResultsScene.PanelKey, panel);
        save.SetInt("Cash", 7);
        Host.Scenes.LoadNow(ResultsScene.Index);
        Host.RunFrames(5 * 60, 1f / 60f);

        var stat = GameStat.instance!;
        Assert.Equal(panel == "complete", stat.CompletePanel!.ActiveSelf);
        Assert.Equal(panel == "fail", stat.FailPanel!.ActiveSelf);
        Assert.True(stat.StatsPanel!.ActiveSelf);
        Assert.Equal(total, stat.StatsPanel.GetComponentInChildren<CoinAnimate>()!.totalCashText!.Value);
        Assert.Equal(0, Log.ErrorCount);
        // The scene plays on a store of its own.
        Assert.Equal(7, save.GetInt("Cash", 0));
        Assert.False(save.HasKey("Level_Num"));
        Assert.NotSame(save, Prefs.Current);

        // Leaving comes back to the scene; once it is gone the player's store is back.
        stat.Restart();
        Host.RunFrames(2, 1f / 60f);
        Assert.Equal(ResultsScene.Index, Host.Scenes.ActiveIndex);
        Host.Scenes.LoadNow(0);
        Assert.Same(save, Prefs.Current);
    }
}
