namespace Desktop.Tests.Window;

/// <summary>The main menu in the real window: the camp behind the panel, the play button and the coins.</summary>
public sealed class MainMenuWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fs-menu-" + Guid.NewGuid().ToString("N"));

    public MainMenuWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void TheMenuShowsItsPanelOverTheLitCamp()
    {
        string png = Path.Combine(dir, "menu.png");
        var (code, stdout, stderr) = Xvfb.Run("--scene", "MainMenu", "--frames", "20", "--no-ads", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"),
            // Not the first menu, so the daily rewards do not open over the panel.
            "--pref", "FirstTimeLoaded=1");
        Assert.True(code == 0, $"exit {code}\n{string.Join("\n", stdout.Concat(stderr))}");
        var img = PngImage.Load(png);
        Assert.True(img.DistinctColours() > 2000, $"only {img.DistinctColours()} colours");

        // The amber play button with its dark caption on the main panel.
        int amber = img.Count(64, 320, 416, 384, (r, g, b) => Math.Abs(r - 242) < 16 && Math.Abs(g - 153) < 16 && b < 60);
        int caption = img.Count(64, 320, 416, 384, (r, g, b) => r < 60 && g < 60 && b < 60);
        Assert.True(amber > 15000 && caption > 300, $"button {amber}, caption {caption}");

        // The sand of the camp on the right, warm and lit.
        int sand = img.Count(700, 560, 1280, 720, (r, g, b) => r > 150 && r > b + 40 && g > b);
        Assert.True(sand > 580 * 160 * 0.7, $"sand pixels {sand}");

        // The coin badge at the top right.
        int coin = img.Count(1220, 16, 1264, 56, (r, g, b) => r > 220 && g > 180 && b < 110);
        Assert.True(coin > 400, $"coin pixels {coin}");
    }
}
