using FeedServer;
using Game.Content;
using Platform.Rendering;

namespace Desktop.Tests.Window;

/// <summary>The main menu's cross-promotion tile in the real window, fed by the local feed server.</summary>
public sealed class PromoTileWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fs-promo-" + Guid.NewGuid().ToString("N"));
    readonly LocalFeedServer server = LocalFeedServer.Start();

    public PromoTileWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static Texture Magenta()
    {
        var rgba = new byte[PromoArt.Width * PromoArt.Height * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 255; rgba[i + 1] = 0; rgba[i + 2] = 255; rgba[i + 3] = 255; }
        return new Texture("magenta", PromoArt.Width, PromoArt.Height, rgba);
    }

    [XvfbFact]
    public void TheDownloadedThumbnailIsDrawnInTheTileAndTheFirstStartShowsThePrivacyNotice()
    {
        var feed = PromoSite.Publish(server, [new PromoGame(1, "MAGENTA", "https://games.example/magenta", Magenta)]);
        string png = Path.Combine(dir, "menu.png");
        var (code, stdout, stderr) = Xvfb.Run("--scene", "MainMenu", "--seconds", "2", "--no-ads", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"), "--pref", "CrossPromoFeed=" + feed,
            // Not the first menu, so the daily rewards do not open over the notice.
            "--pref", "FirstTimeLoaded=1");
        var output = string.Join("\n", stdout.Concat(stderr));
        Assert.True(code == 0, $"exit {code}\n{output}");
        Assert.DoesNotContain("ICON ERROR", output);
        var img = PngImage.Load(png);

        // The thumbnail fills the tile at the bottom right, the rest of the window has none of its colour.
        int magenta(int x0, int y0, int x1, int y1) => img.Count(x0, y0, x1, y1, (r, g, b) => r > 230 && g < 30 && b > 230);
        Assert.True(magenta(928, 508, 1248, 688) > 320 * 180 * 0.95, $"thumbnail pixels {magenta(928, 508, 1248, 688)}");
        Assert.Equal(0, magenta(0, 0, 900, 720));

        // The notice's amber OK button beside the main panel's buttons.
        int amber = img.Count(838, 257, 1106, 313, (r, g, b) => Math.Abs(r - 242) < 16 && Math.Abs(g - 153) < 16 && b < 60);
        Assert.True(amber > 10000, $"notice button {amber}");
    }
}
