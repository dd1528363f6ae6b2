using System.Text.Json;

namespace Desktop.Tests.Window;

/// <summary>The house adverts in a real window, worked with the pointer on the ad test screen.</summary>
public class AdWindowTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "fs-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }

    [XvfbFact]
    public void AnInterstitialOpensOverTheTestScreenAndClosesWithItsControlOnceTheCountdownEnds()
    {
        // Waits are real time: the adverts load a moment after the screen opens, and the close
        // control only works once its countdown has run.
        var (code, stdout, stderr) = Xvfb.Run("--scene", "SampleScene", "--data-dir", dataDir, "--frames", "2400",
            "--menu-path", "wait 4;SHOW INTERSTITIAL;wait 6;CLOSE;SHOW BANNER");
        Assert.True(code == 0, string.Join("\n", stderr));
        var s = JsonDocument.Parse(stdout[^1]["SUMMARY ".Length..]).RootElement;
        Assert.False(s.GetProperty("pilotMenuStuck").GetBoolean());
        Assert.Equal(5, s.GetProperty("pilotMenuClicks").GetInt32());
    }
}
