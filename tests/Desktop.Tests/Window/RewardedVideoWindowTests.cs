using System.Text.Json;

namespace Desktop.Tests.Window;

/// <summary>The main menu's free-coins video in a real window: skipped it pays nothing, watched to the end it pays.</summary>
public class RewardedVideoWindowTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-video-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    [XvfbFact]
    public void ASkippedVideoPaysNothingAndAWatchedOnePaysTheCoins()
    {
        // Real-time waits: the video loads a moment after the menu opens, reloads after a skip and
        // pays after 15 s. The run ends by leaving the game from the menu.
        var (code, stdout, stderr) = Xvfb.Run("--scene", "MainMenu", "--data-dir", dataDir, "--seconds", "60", "--pref", "FirstTimeLoaded=1",
            "--menu-path", "wait 4;FREE COINS;wait 1;SKIP (NO REWARD);wait 7;FREE COINS;wait 16;CLOSE;wait 0.5;EXIT;YES");
        Assert.True(code == 0, string.Join("\n", stderr));
        var s = JsonDocument.Parse(stdout[^1]["SUMMARY ".Length..]).RootElement;
        Assert.False(s.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(11, s.GetProperty("pilotMenuClicks").GetInt32());
        Assert.Equal(1000, s.GetProperty("cash").GetInt32());
        Assert.Equal(2, stdout.Count(l => l.Contains("Num is::Coins", StringComparison.Ordinal)));
    }
}
