using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The progression screens of the main menu driven by the pointer in whole headless runs.</summary>
public class ProgressionEndToEndTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    JsonElement Menu(string seconds, params string[] args)
    {
        var all = new List<string> { "--headless", "--seed", "7", "--data-dir", dataDir, "--scene", "MainMenu", "--seconds", seconds };
        all.AddRange(args);
        var (code, stdout, stderr) = DesktopProcess.Run(all.ToArray());
        Assert.True(code == 0, string.Join("\n", stderr));
        Assert.StartsWith("SUMMARY {", stdout[^1]);
        return JsonDocument.Parse(stdout[^1]["SUMMARY ".Length..]).RootElement;
    }

    JsonElement Saved(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        return doc.RootElement.GetProperty("values").GetProperty(key).GetProperty("v").Clone();
    }

    [Fact]
    public void DayOneIsClaimedOnceADayAndDayTwoTheNextDay()
    {
        var first = Menu("4", "--now", "2027-01-05T10:00:00", "--menu-path", "#Claim;#Reward OK");
        Assert.False(first.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(500, first.GetProperty("cash").GetInt32());
        Assert.Equal(1, Saved("LastReward").GetInt32());
        Assert.StartsWith("2027-01-05T10:00:0", Saved("LastRewardTime").GetString());

        // Ten hours later the claim button cannot be pressed.
        var again = Menu("25", "--now", "2027-01-05T20:00:00", "--menu-path", "DAILY REWARD;#Claim");
        Assert.True(again.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(500, again.GetProperty("cash").GetInt32());

        var next = Menu("4", "--now", "2027-01-06T10:30:00", "--menu-path", "DAILY REWARD;#Claim;#Reward OK");
        Assert.False(next.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(1500, next.GetProperty("cash").GetInt32());
        Assert.Equal(2, Saved("LastReward").GetInt32());
    }
}
