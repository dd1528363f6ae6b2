using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Window;

/// <summary>The real window under Xvfb: what the demo scene puts on screen, sizes, the bench line, no display.</summary>
public sealed class WindowedRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fs-window-" + Guid.NewGuid().ToString("N"));

    public WindowedRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    PngImage Shoot(string size, params string[] extra)
    {
        string png = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--scene", "demo", "--frames", "30", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"), "--size", size };
        args.AddRange(extra);
        var (code, stdout, stderr) = Xvfb.Run(args.ToArray());
        Assert.True(code == 0, $"exit {code}\n{string.Join("\n", stdout.Concat(stderr))}");
        Assert.True(File.Exists(png), "no screenshot was written");
        return PngImage.Load(png);
    }

    // Team orange (255, 120, 40) under any shading; the amber capsule and button (242, 153, 36) have more green.
    static bool Orange(byte r, byte g, byte b) => r > 120 && g < r * 0.56f && g > r * 0.3f && b < g;
    static bool Blue(byte r, byte g, byte b) => b > 140 && b > r + 60 && b > g + 10;

    [XvfbFact]
    public void DemoScreenshotShowsTheLitSceneTheRightWayRound()
    {
        var img = Shoot("1280x720");
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        // Lighting, fog, textures and text give thousands of shades; a blank or flat frame has a handful.
        Assert.True(img.DistinctColours() > 2000, $"only {img.DistinctColours()} colours");

        // The sky: blue above, lighter toward the horizon.
        var (tr, tg, tb) = img[640, 5];
        Assert.True(tb > tr + 40, $"top of the sky is {tr},{tg},{tb}");
        // The floor, seen from above: only there if the winding and culling agree.
        int floor = img.Count(0, 600, 1280, 720, (r, g, b) => Math.Abs(r - g) < 30 && Math.Abs(g - b) < 40 && r > 90 && r < 230);
        Assert.True(floor > 1280 * 120 * 0.8, $"floor pixels {floor}");

        // The orange box stands at +X of the camera, the blue one at -X: right and left on screen.
        int orangeRight = img.Count(640, 250, 1280, 600, Orange), orangeLeft = img.Count(0, 250, 640, 600, Orange);
        int blueLeft = img.Count(0, 250, 640, 600, Blue), blueRight = img.Count(640, 250, 1280, 600, Blue);
        Assert.True(orangeRight > 3000 && orangeRight > 20 * orangeLeft, $"orange right {orangeRight}, left {orangeLeft}");
        Assert.True(blueLeft > 3000 && blueLeft > 20 * blueRight, $"blue left {blueLeft}, right {blueRight}");

        // The control card at the top right: its dark back, the amber button with dark caption, the slider's light handle.
        int card = img.Count(944, 16, 1264, 232, (r, g, b) => r < 45 && g < 50 && b < 60);
        int button = img.Count(968, 152, 1240, 208, (r, g, b) => Math.Abs(r - 242) < 16 && Math.Abs(g - 153) < 16 && b < 60);
        int caption = img.Count(968, 152, 1240, 208, (r, g, b) => r < 60 && g < 60 && b < 60);
        int handle = img.Count(944, 90, 1264, 130, (r, g, b) => r > 200 && g > 200 && b > 200);
        Assert.True(card > 15000, $"card pixels {card}");
        Assert.True(button > 10000 && caption > 300, $"button pixels {button}, caption {caption}");
        Assert.True(handle > 200, $"handle pixels {handle}");

        // The title label is dark text over the sky at the top left.
        int text = img.Count(20, 15, 320, 60, (r, g, b) => r < 80 && g < 80 && b < 90);
        Assert.True(text > 300, $"title pixels {text}");
    }

    [XvfbTheory]
    [InlineData("800x600", 800, 600)]
    [InlineData("1600x900", 1600, 900)]
    public void SizeFlagSetsTheWindowAndScreenshotSize(string size, int w, int h)
    {
        var img = Shoot(size);
        Assert.Equal(w, img.Width);
        Assert.Equal(h, img.Height);
        // The scene still fills the frame: sky at the top, floor at the bottom.
        var (_, _, skyB) = img[w / 2, 3];
        Assert.True(skyB > 150);
        Assert.True(img.Count(0, h - 40, w, h, (r, g, b) => r > 90 && Math.Abs(r - b) < 50) > w * 30);
    }

    [XvfbTheory]
    [InlineData(1280, 720, "--fullscreen")]
    [InlineData(1280, 720, "--pref", "Fullscreen=1")]              // F11 left it in full screen last time
    [InlineData(800, 600, "--pref", "Fullscreen=1", "--windowed")] // the flag wins over the remembered choice
    [InlineData(800, 600, "--pref", "Fullscreen=0")]
    public void FullScreenFillsTheDisplayWhenAskedOrRemembered(int w, int h, params string[] flags)
    {
        var img = Shoot("800x600", flags);
        Assert.Equal((w, h), (img.Width, img.Height));
    }

    [XvfbFact]
    public void SigtermEndsTheWindowedRunInOrderAndKeepsThePreferences()
    {
        string data = Path.Combine(dir, "data");
        using var p = Xvfb.Start("--scene", "demo", "--data-dir", data, "--pref", "Cash=777");
        int game = Xvfb.WaitForGame(p, TimeSpan.FromSeconds(30));
        // Let the window open and a few frames run before asking it to stop.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!p.Stdout.Any(l => l.Contains("Merged", StringComparison.Ordinal)) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Thread.Sleep(300);
        Assert.Equal(0, NativeSignals.Send(game, 15));
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.StartsWith("SUMMARY {", p.Stdout[^1]);
        Assert.Contains("777", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [XvfbFact]
    public void A_run_that_starts_in_a_level_shows_a_loading_card_before_building_it_and_reports_its_start_up()
    {
        string data = Path.Combine(dir, "data");
        var (code, stdout, stderr) = Xvfb.Run("--scene", "2", "--frames", "1", "--data-dir", data);
        Assert.True(code == 0, string.Join("\n", stdout.Concat(stderr)));
        foreach (var key in new[] { "firstFrameMs", "startupFloorMs", "startupRatio" })
            Assert.Matches($"\"{key}\":[0-9.]+", stdout[^1]);
        var line = File.ReadLines(Path.Combine(data, "game.log")).Last(l => l.Contains("Start-up", StringComparison.Ordinal));
        int card = line.IndexOf("loading card shown", StringComparison.Ordinal), built = line.IndexOf("first scene built", StringComparison.Ordinal);
        Assert.True(card > 0 && built > card, line);
    }

    [XvfbFact]
    public void NoSoundDeviceGivesOneWarningAndTheRunGoesOn()
    {
        // A sound configuration with no device in it stands for a machine without a sound card.
        string config = Path.Combine(dir, "no-sound.conf");
        File.WriteAllText(config, "# no devices\n");
        var env = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config };
        var (code, stdout, stderr) = Xvfb.RunWith(env, "--scene", "demo", "--frames", "10", "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(0, code);
        Assert.Single(stderr, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(stderr.Concat(stdout), l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal));
        Assert.StartsWith("SUMMARY {", stdout[^1]);
    }

    [XvfbFact]
    public void WithASoundDeviceTheGamesSoundsReachIt()
    {
        // ALSA's null device stands for a sound card on a machine without one.
        string config = Path.Combine(dir, "null-sound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        var env = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config };
        var (code, stdout, stderr) = Xvfb.RunWith(env, "--scene", "soldiers", "--seconds", "6", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, string.Join("\n", stdout.Concat(stderr)));
        Assert.DoesNotContain(stderr, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
        var played = Regex.Match(stdout[^1], "\"soundsPlayed\":(\\d+)");
        Assert.True(played.Success, stdout[^1]);
        Assert.True(int.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture) > 5, stdout[^1]);
    }

    [XvfbTheory]
    [InlineData("complete", 96, 200, 110)]
    [InlineData("fail", 230, 72, 60)]
    public void TheResultPanelsOpenOverTheLevel(string panel, int r, int g, int b)
    {
        string png = Path.Combine(dir, panel + ".png");
        // Until a real-time moment, not a frame count: the panel and its count-up wait in real seconds,
        // and a frame count runs out before the buttons are ready on a machine that draws fast.
        var (code, stdout, stderr) = Xvfb.Run("--scene", "results", "--seconds", "8", "--pref", "ResultsPanel=" + panel,
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, string.Join("\n", stdout.Concat(stderr)));
        var img = PngImage.Load(png);
        // The card's header rule in the outcome's colour, and the amber primary button at the bottom right,
        // which turns amber once the figures have counted up.
        int rule = img.Count(262, 118, 1018, 130, (pr, pg, pb) => Math.Abs(pr - r) < 20 && Math.Abs(pg - g) < 20 && Math.Abs(pb - b) < 20);
        int amber = img.Count(640, 560, 1000, 650, (pr, pg, pb) => Math.Abs(pr - 242) < 16 && Math.Abs(pg - 153) < 16 && pb < 60);
        Assert.True(rule > 2000, $"rule pixels {rule}");
        Assert.True(amber > 10000, $"button pixels {amber}");
    }

    [XvfbFact]
    public void BenchModeReportsMedianAndPercentileFrameTimes()
    {
        var (code, stdout, stderr) = Xvfb.Run("--bench", "--frames", "90", "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, string.Join("\n", stdout.Concat(stderr)));
        string line = Assert.Single(stdout, l => l.StartsWith("BENCH ", StringComparison.Ordinal));
        var m = Regex.Match(line, @"frames=(\d+) median=([\d.]+)ms p99=([\d.]+)ms");
        Assert.True(m.Success, line);
        // 60 frames after the warm-up, less the two recorded for the floor.
        int gameFrames = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(58, gameFrames);
        double median = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        double p99 = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.True(median > 0 && p99 >= median, line);
        // All the merged boxes: 2000 plus the floor, in chunks under the 16-bit index limit.
        Assert.Contains("staticChunks=", line);
        Assert.Contains("\"sceneName\":\"Bench\"", stdout[^1]);

        // The floor replays the frames it recorded, and the last recorded frame is the last one
        // run: its 3D-only replay names the same triangles, the whole one adds the sky and the HUD.
        string floor = Assert.Single(stdout, l => l.StartsWith("FLOOR ", StringComparison.Ordinal));
        string floor3D = Assert.Single(stdout, l => l.StartsWith("FLOOR3D ", StringComparison.Ordinal));
        var f = Regex.Match(floor, @"frames=(\d+) median=([\d.]+)ms p99=([\d.]+)ms .*triangles=(\d+) game/floor median=([\d.]+)x");
        var f3 = Regex.Match(floor3D, @"frames=(\d+) median=([\d.]+)ms p99=([\d.]+)ms .*triangles=(\d+) game/floor median=([\d.]+)x");
        Assert.True(f.Success, floor);
        Assert.True(f3.Success, floor3D);
        // Each recorded frame is replayed as many times as its block had counted game frames, the
        // two kinds of replay taking turns.
        int floorFrames = int.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture);
        int floor3DFrames = int.Parse(f3.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.Equal(gameFrames, floorFrames + floor3DFrames);
        Assert.InRange(floorFrames - floor3DFrames, -1, 1);
        int gameTriangles = int.Parse(Regex.Match(line, @"triangles=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(gameTriangles > 2000, line);
        Assert.Equal(gameTriangles, int.Parse(f3.Groups[4].Value, CultureInfo.InvariantCulture));
        Assert.True(int.Parse(f.Groups[4].Value, CultureInfo.InvariantCulture) > gameTriangles, floor);
        Assert.True(double.Parse(f.Groups[5].Value, CultureInfo.InvariantCulture) > 0, floor);
        Assert.True(double.Parse(f3.Groups[5].Value, CultureInfo.InvariantCulture) > 0, floor3D);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutADisplayItSaysSoOnOneLineAndExitsWithTwo(string? display)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        using var p = new DesktopProcess(new[] { "--scene", "demo", "--frames", "5", "--data-dir", Path.Combine(dir, "data") }, env: env);
        int code = p.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.Equal(2, code);
        var err = p.Stderr.Where(l => l.Trim().Length > 0).ToList();
        string line = Assert.Single(err);
        Assert.StartsWith("no display: ", line);
        // Still an orderly end: the summary line is printed.
        Assert.StartsWith("SUMMARY {", p.Stdout[^1]);
    }
}
