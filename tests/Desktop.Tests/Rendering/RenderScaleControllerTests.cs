using Desktop.Rendering;
using Desktop.Ui;
using Platform;

namespace Desktop.Tests.Rendering;

public class RenderScaleControllerTests
{
    /// <summary>Feeds whole seconds of frames, each second at one frame time; returns the scale after each second.</summary>
    static float[] Run(RenderScaleController c, params double[] msPerSecond)
    {
        var scales = new float[msPerSecond.Length];
        for (int s = 0; s < msPerSecond.Length; s++)
        {
            int n = (int)Math.Ceiling(RenderScaleController.WindowMs / msPerSecond[s]);
            for (int i = 0; i < n; i++) c.Observe(msPerSecond[s]);
            scales[s] = c.Scale;
        }
        return scales;
    }

    public static TheoryData<double[], float[]> Seconds => new()
    {
        // Missed budget: one step a second, down to the floor and no further.
        { [25, 25, 25, 25, 25, 25, 25], [0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f, 0.5f] },
        // Room: back up a step after three seconds of it, never above full scale.
        { [25, 25, 8, 8, 8, 8, 8, 8, 8, 8, 8], [0.9f, 0.8f, 0.8f, 0.8f, 0.9f, 0.9f, 0.9f, 1f, 1f, 1f, 1f] },
        // A second without room starts the count again.
        { [25, 8, 8, 15, 8, 8, 8], [0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 1f] },
        // In between the two thresholds the scale holds, whichever way it came.
        { [20, 15, 15, 15, 16.7], [0.9f, 0.9f, 0.9f, 0.9f, 0.9f] },
        // Just over the budget lowers; just under the room mark raises; the marks themselves hold.
        { [17.6, 11.9, 11.9, 11.9, 17.5, 12, 12, 12], [0.9f, 0.9f, 0.9f, 1f, 1f, 1f, 1f, 1f] },
        // A scene that misses at one scale and has room one step lower does not swap every second.
        { [20, 11, 11, 11, 20, 11, 11, 11], [0.9f, 0.9f, 0.9f, 1f, 0.9f, 0.9f, 0.9f, 1f] },
        // Full scale with room stays full.
        { [5, 5], [1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Seconds))]
    public void EachSecondStepsByTheMedianFrame(double[] msPerSecond, float[] expected) =>
        Assert.Equal(expected, Run(new RenderScaleController(), msPerSecond));

    [Fact]
    public void TheMedianIgnoresAFewSlowFramesAndNothingChangesBeforeASecondIsSeen()
    {
        var c = new RenderScaleController();
        // Three hitches in a second of quick frames: no reason to lower.
        for (int i = 0; i < 58; i++) c.Observe(i % 20 == 0 ? 80 : 14);
        Assert.Equal(1f, c.Scale);
        c = new RenderScaleController();
        // Slow frames lower the scale only once a second of them has been seen.
        for (int i = 0; i < 33; i++) Assert.Equal(1f, c.Observe(30));
        Assert.Equal(0.9f, c.Observe(30));
        // Bad input is ignored.
        Assert.Equal(0.9f, c.Observe(double.NaN));
        Assert.Equal(0.9f, c.Observe(-5));
    }

    [Fact]
    public void TheRendererDrawsAtFullScaleWhileTheSwitchIsOffAndStartsOverWhenItIsTurnedOn()
    {
        var display = new MemoryDisplaySettings();
        App.Display = display;
        try
        {
            var renderer = new DesktopFrameRenderer(new UiRenderer());
            // One second of frames that miss the budget.
            void Slow() { for (int i = 0; i < 34; i++) renderer.FrameTook(30); }

            Slow();
            Assert.False(renderer.Adapts);
            Assert.Equal(1f, renderer.NextScale);

            display.DynamicResolution = true;
            Slow();
            Slow();
            Assert.Equal(0.8f, renderer.NextScale);

            display.DynamicResolution = false;
            Assert.Equal(1f, renderer.NextScale);
            Slow();
            display.DynamicResolution = true;
            renderer.FrameTook(30);
            Assert.Equal(1f, renderer.NextScale);

            // A pinned scale holds whatever the frames say.
            renderer.PinnedScale = 0.5f;
            Assert.False(renderer.Adapts);
            Slow();
            Assert.Equal(0.5f, renderer.NextScale);
        }
        finally
        {
            App.Display = new MemoryDisplaySettings();
        }
    }
}
