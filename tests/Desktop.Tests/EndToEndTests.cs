using System.Text.Json;

namespace Desktop.Tests;

/// <summary>Whole runs from the splash with the autopilot at the controls (headless, fixed seed and frame time).</summary>
public class EndToEndTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    JsonElement Play(params string[] args)
    {
        var all = new List<string> { "--headless", "--autoplay", "--seed", "7", "--dt", "0.0333", "--data-dir", dataDir };
        all.AddRange(args);
        var (code, stdout, stderr) = DesktopProcess.Run(all.ToArray());
        Assert.True(code == 0, string.Join("\n", stderr));
        string last = stdout[^1];
        Assert.StartsWith("SUMMARY {", last);
        return JsonDocument.Parse(last["SUMMARY ".Length..]).RootElement;
    }

    [Fact]
    public void AColdLaunchGoesFromTheSplashThroughTheMenusIntoTheFirstCampaignLevel()
    {
        var s = Play("--seconds", "40");

        Assert.Equal(7, s.GetProperty("pilotMenuClicks").GetInt32());
        Assert.False(s.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(2, s.GetProperty("scene").GetInt32());
        Assert.Equal(0, s.GetProperty("exceptions").GetInt32());
    }
}
