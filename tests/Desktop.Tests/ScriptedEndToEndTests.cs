using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The scripted flow and the endless mode played by the autopilot, headless (fixed seed and frame time).</summary>
public class ScriptedEndToEndTests : IDisposable
{
    readonly AutopilotRun run = new();

    public void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }

    JsonElement Play(params string[] args)
    {
        var s = run.Play(["--levels", "1", .. args]);
        // The complete panel logs its one error line ("UICONTROLLER: LevelComplete") by rule; nothing else may.
        Assert.Equal(Int(s, "levelsWon"), Int(s, "errors"));
        return s;
    }

    static int Int(JsonElement s, string name) => AutopilotRun.Int(s, name);

    int SavedInt(string key) => run.SavedInt(key);

    [Theory]
    [InlineData(1, "SimpleMode")]
    [InlineData(2, "WaveMode")]
    [InlineData(3, "DestinationMode")]
    public void TheAutopilotWinsALevelOfEachKindAndIsPaidWhatTheFlowsRuleSays(int level, string kind)
    {
        var s = Play("--scene", "GamePlay", "--pref", $"Level_Num={level}", "--pref", "CompletedLevels=1", "--seconds", "300");

        Assert.Equal("complete", s.GetProperty("outcome").GetString());
        Assert.Equal(kind, s.GetProperty("levelKind").GetString());
        Assert.Equal(level, Int(s, "level"));
        int kills = Int(s, "kills"), heads = Int(s, "headShots"), paid = Int(s, "levelPaid");
        Assert.True(kills > 0);
        // Completion reward + head shots + 10 a kill + 50.
        Assert.Equal(Int(s, "levelReward") + heads + 10 * kills + 50, paid);
        // Beside it only the kit's own 50 a head shot and 50 a coin picked up.
        int besides = Int(s, "cash") - Int(s, "cashAtLevelStart") - paid;
        Assert.True(besides >= 50 * heads && besides % 50 == 0, $"cash besides the level's payment: {besides}");
        // The highest open level was won: the next one opens.
        Assert.Equal(level + 1, Int(s, "completedLevels"));
        Assert.Equal(level + 1, SavedInt("CompletedLevels"));
    }

    [Fact]
    public void TheEndlessModeFromTheMenuRunsUntilThePlayerFallsAndKeepsTheBestGame()
    {
        var s = Play("--menu-path", "PLAY;ENDLESS;SELECT;PLAY", "--seconds", "900");

        Assert.Equal(10, Int(s, "scene"));
        Assert.Equal("endless", s.GetProperty("levelKind").GetString());
        Assert.Equal("fail", s.GetProperty("outcome").GetString());
        Assert.Equal(1, Int(s, "playerDeaths"));
        // More kills than the hunters on the ground at once: each fallen one was replaced.
        int kills = Int(s, "kills");
        Assert.True(kills > Game.Content.Levels.ScriptedLevelTables.EndlessHunters[0], $"kills {kills}");
        Assert.Equal(1, SavedInt("Once"));
        Assert.Equal(kills, SavedInt("PreviousEnemyKills"));
        Assert.Equal(Int(s, "flagsCaptured"), SavedInt("PreviousFlagCaptured"));
    }

    [Fact]
    public void TheMissionsTileLeadsThroughTheListAndTheShopsToTheChosenMission()
    {
        var s = Play("--menu-path", "PLAY;MISSIONS;#Mission 1;SELECT;SELECT;PLAY", "--seconds", "300");

        Assert.False(s.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(10, Int(s, "scene"));
        Assert.Equal("complete", s.GetProperty("outcome").GetString());
        Assert.Equal(1, Int(s, "level"));
        Assert.Equal(2, SavedInt("CompletedLevels"));
    }
}
