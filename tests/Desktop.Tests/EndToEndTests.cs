/*
 * Plays the game in a child process and checks the figures of its closing summary against the
 * rules of the game. Play passes the arguments to AutopilotRun, which adds the seed, frame time
 * and data folder and returns the summary as JSON. Tests that also care about the saved state read
 * it back through SavedInt once the process has ended.
 */
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>Whole runs with the autopilot at the controls (headless, fixed seed and frame time).</summary>
public class EndToEndTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees the saves of another.
    /// </summary>
    readonly AutopilotRun run = new();

    public void Dispose()
    {
        run.Dispose();
        GC.SuppressFinalize(this);
    }

    JsonElement Play(params string[] args)
    {
        var s = run.Play(args);
        // AutopilotRun has already checked the exit code and the exceptions; logged errors are
        // checked on top.
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        return s;
    }

    static int Int(JsonElement s, string name) => AutopilotRun.Int(s, name);

    int SavedInt(string key) => run.SavedInt(key);

    [Fact]
    public void AColdLaunchGoesFromTheSplashThroughTheMenusIntoTheFirstCampaignLevel()
    {
        var s = Play("--seconds", "40");

        Assert.Equal(7, Int(s, "pilotMenuClicks"));
        Assert.False(s.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(2, Int(s, "scene"));
        Assert.Equal(0, Int(s, "environment"));
        Assert.Equal(0, Int(s, "level"));
    }

    [Fact]
    public void TheFirstCampaignLevelIsWonBeforeTheClockRunsOutAndPaysWhatTheRulesSay()
    {
        var s = Play("--seconds", "600", "--levels", "1");

        Assert.Equal("complete", s.GetProperty("outcome").GetString());
        int kills = Int(s, "kills"), heads = Int(s, "headShots"), coins = Int(s, "coinPickups"), left = Int(s, "timeLeft");
        Assert.True(kills > 0 && left > 0, $"kills {kills}, time left {left}");
        // Head shots and coin packs pay 50 each as they happen; the quota pays R = T + 200 K, the
        // complete panel pays the level reward and R again (the clock may lose a second between).
        int paidBefore = Int(s, "cashAtLevelStart") + 50 * (heads + coins) + Int(s, "levelReward") + 2 * (left + 200 * kills);
        // Starting from 0 with 2 head shots, 1 coin pack, a reward of 500, 100 s left and 10
        // kills: 150 + 500 + 2 * 2100 = 4850, and 4849 passes too.
        Assert.InRange(s.GetProperty("cash").GetInt32(), paidBefore - 1, paidBefore);
        Assert.Equal(2, SavedInt("0Complete_Level"));
        Assert.Equal(1, SavedInt("0Level_Num"));
    }

    [Fact]
    public void NextAfterAWinPlaysTheFollowingLevel()
    {
        var s = Play("--seconds", "900", "--levels", "2");

        Assert.True(Int(s, "levelsWon") >= 1);
        // Levels count from 0, so 1 is the second level.
        Assert.Equal(1, Int(s, "level"));
    }

    [Fact]
    public void AVersusMatchRunsToAResultThatFollowsThePoints()
    {
        var s = Play("--scene", "3", "--pref", "SelectMode=1", "--seconds", "900", "--levels", "1");

        string outcome = s.GetProperty("outcome").GetString()!;
        int mine = Int(s, "myPoints"), theirs = Int(s, "opponentPoints");
        // A match ends when a side reaches 30 points or when the clock is at zero.
        Assert.True(mine >= 30 || theirs >= 30 || Int(s, "timeLeft") == 0, $"ended at {mine}:{theirs}");
        // A draw counts as a defeat: 12:12 must give versus-defeat.
        Assert.Equal(mine > theirs ? "versus-victory" : "versus-defeat", outcome);
        Assert.True(Int(s, "pilotPanelClicks") >= 2, "the result panel's button was pressed");
    }

    [Fact]
    public void LosingOnHealthFailsTheLevelOnceAndPaysTheTimeLeft()
    {
        var s = Play("--autoplay-style", "idle", "--seconds", "600", "--levels", "1");

        Assert.Equal("fail", s.GetProperty("outcome").GetString());
        Assert.Equal(1, Int(s, "levelsLost"));
        Assert.True(Int(s, "playerDeaths") >= 1);
        // A lost level pays time and kills once and no level reward. With 1 head shot, 40 s left
        // and 3 kills that adds 50 + 40 + 600 = 690.
        int expected = Int(s, "cashAtLevelStart") + 50 * (Int(s, "headShots") + Int(s, "coinPickups")) + Int(s, "timeLeft") + 200 * Int(s, "kills");
        Assert.Equal(expected, s.GetProperty("cash").GetInt32());
    }

    [Fact]
    public void TwentyReplaysInARowLeaveObjectsAndMemoryFlat()
    {
        var s = Play("--autoplay-style", "replay", "--seconds", "150");

        // Twenty replays after the first start make 21 starts.
        Assert.True(Int(s, "levelStarts") >= 21, $"only {Int(s, "levelStarts")} starts");
        // The comparison begins at the second start, so what the first load creates once does not
        // count as growth.
        Assert.Equal(Int(s, "objectsSecondStart"), Int(s, "objectsLastStart"));
        long first = s.GetProperty("memorySecondStart").GetInt64(), last = s.GetProperty("memoryLastStart").GetInt64();
        // The margin is a tenth plus a fixed 2,000,000: from 20,000,000 the last start must stay
        // below 24,000,000.
        Assert.True(last < first * 1.1 + 2_000_000, $"managed memory grew from {first} to {last}");
    }
}
