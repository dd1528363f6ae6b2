namespace Desktop.Tests.Window;

/// <summary>The 3D view drawn at a lower render scale under Xvfb: softer scene, the interface unchanged.</summary>
public sealed class RenderScaleWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fs-scale-" + Guid.NewGuid().ToString("N"));

    public RenderScaleWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    PngImage Shoot(string name, params string[] extra)
    {
        string png = Path.Combine(dir, name + ".png");
        var args = new List<string> { "--scene", "demo", "--frames", "30", "--dt", "0.016666", "--screenshot", png, "--data-dir", Path.Combine(dir, name) };
        args.AddRange(extra);
        var (code, stdout, stderr) = Xvfb.Run(args.ToArray());
        Assert.True(code == 0, $"exit {code}\n{string.Join("\n", stdout.Concat(stderr))}");
        return PngImage.Load(png);
    }

    static int Differing(PngImage a, PngImage b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (a[x, y] != b[x, y]) n++;
        return n;
    }

    /// <summary>Neighbouring pixels, side by side, whose brightness jumps by more than a quarter of the range.</summary>
    static int SharpSteps(PngImage img, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0 + 1; x < x1; x++)
            {
                var (r0, g0, b0) = img[x - 1, y];
                var (r1, g1, b1) = img[x, y];
                if (Math.Abs(r0 + g0 + b0 - r1 - g1 - b1) > 3 * 64) n++;
            }
        return n;
    }

    [XvfbFact]
    public void AtHalfScaleTheSceneIsSofterAndTheInterfaceIsDrawnAsAtFullScale()
    {
        // The switch on but the scale pinned: the frames' times cannot move it.
        var full = Shoot("full", "--pref", Game.State.GameConfiguration.DynamicResolutionKey + "=1", "--render-scale", "1");
        var half = Shoot("half", "--render-scale", "0.5");
        Assert.Equal((full.Width, full.Height), (half.Width, half.Height));

        // The scene still fills the window the right way up: sky above, floor below.
        var (_, _, skyB) = half[640, 5];
        Assert.True(skyB > 150, $"sky blue {skyB}");
        int floor = half.Count(0, 600, 1280, 720, (r, g, b) => Math.Abs(r - g) < 30 && Math.Abs(g - b) < 40 && r > 90 && r < 230);
        Assert.True(floor > 1280 * 120 * 0.8, $"floor pixels {floor}");

        // Box edges and textures come out blurred: many scene pixels change, and fewer shades survive.
        int scene = Differing(full, half, 0, 250, 900, 600);
        Assert.True(scene > 20000, $"only {scene} scene pixels differ");
        int sharpFull = SharpSteps(full, 0, 250, 900, 600), sharpHalf = SharpSteps(half, 0, 250, 900, 600);
        Assert.True(sharpHalf * 2 < sharpFull, $"{sharpHalf} sharp steps at half scale, {sharpFull} at full");

        // The amber button with its caption is interface: pixel for pixel the same.
        Assert.Equal(0, Differing(full, half, 968, 152, 1240, 208));
    }
}
