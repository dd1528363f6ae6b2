/*
 * Presses the buttons of a built ScriptedLevelUi and checks the panels, the time scale, the stored
 * level and the requested scene. One level is walked through objectives, pause, completion and
 * failure in turn, while the fixture's recorder notes scene loads in Calls instead of performing
 * them.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Results;

/// <summary>The scripted level's interface as built: its buttons reach the controller and the panels.</summary>
public class ScriptedLevelUiTests : ResultsFixture
{
    ScriptedLevelUi Build()
    {
        var level = ScriptedLevelUi.Build();
        Frames(1);
        // Drops whatever waking the interface recorded, so Calls holds only what the test causes.
        Calls.Clear();
        return level;
    }

    [Fact]
    public void TheBuiltButtonsPauseResumeStartAndLeave()
    {
        var level = Build();
        var ui = level.Controller;
        Assert.False(Shown(ui.LoadingPanel) || Shown(ui.gamePlayUIObj));

        ui.ShowObjectivePanel("Go");
        GameTime.Scale = 0f;
        ui.OkBtn!.OnClick.Invoke();
        Assert.False(Shown(ui.ObjectivePanel));
        Assert.Equal(1f, GameTime.Scale);

        ui.pauseBtn!.OnClick.Invoke();
        Assert.True(Shown(ui.PausePanel));
        Frames(1);
        level.PausePanel.resumeBtn!.OnClick.Invoke();
        Assert.False(Shown(ui.PausePanel));
        Assert.Equal(1f, GameTime.Scale);

        // With level 3 stored, the next button must store 4. Calls[^1] reads the newest entry, so
        // sounds recorded earlier don't matter.
        Store.SetInt("Level_Num", 3);
        ui.ShowLevelCompletePanel();
        Frames(1);
        level.CompletePanel.nextBtn!.OnClick.Invoke();
        Assert.Equal(4, Store.GetInt("Level_Num", 0));
        Assert.True(Shown(ui.LoadingPanel));
        Assert.Equal("load GamePlay", Calls[^1]);

        ui.ShowLevelFailedPanel();
        Frames(1);
        Assert.Null(level.FailedPanel.nextBtn);
        level.FailedPanel.HomeBtn!.OnClick.Invoke();
        Assert.Equal("load MainMenu", Calls[^1]);
    }
}
