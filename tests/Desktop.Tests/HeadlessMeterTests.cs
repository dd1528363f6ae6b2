/*
 * Feeds HeadlessMeter frames of known allocation and checks the figures it gives for its window,
 * the later half of the run. The first Sample sets the starting point, and each further one, made
 * through Frame, closes a frame.
 */
using Desktop.Hosting;

namespace Desktop.Tests;

public class HeadlessMeterTests
{
    /// <summary>
    /// Storing the array in a static field keeps the JIT from dropping the allocation as unused.
    /// </summary>
    static object? keep;

    static void Frame(HeadlessMeter meter, int allocate)
    {
        if (allocate > 0) keep = new byte[allocate];
        meter.Sample();
    }

    [Fact]
    public void ReportsTheSecondHalfOnly()
    {
        var meter = new HeadlessMeter();
        meter.Sample();
        for (int i = 0; i < 10; i++) Frame(meter, 100_000); // the load: not counted
        for (int i = 0; i < 10; i++) Frame(meter, 0);
        // Of 20 frames the last 10 count, so the 100,000-byte ones must leave no trace in the
        // average.
        Assert.Equal(10, meter.WindowFrames);
        Assert.True(meter.BytesPerFrame < 1000, $"{meter.BytesPerFrame} bytes per frame");
        Assert.True(meter.MsPerFrame >= 0);
    }

    [Fact]
    public void CountsWhatTheWindowAllocatesAndWrapsAroundItsRing()
    {
        var meter = new HeadlessMeter();
        meter.Sample();
        for (int i = 0; i < 10_000; i++) Frame(meter, i < 5_000 ? 0 : 1_000);
        // Half of 10,000 frames would be 5,000, but the window stops at 4,095, all of them among
        // the allocating frames.
        Assert.Equal(4095, meter.WindowFrames);
        // The array's header comes on top of its 1,000 bytes, hence a range.
        Assert.InRange(meter.BytesPerFrame, 1_000, 1_200);
        Assert.Equal(4095, meter.AllocatingFrames);
    }

    [Fact]
    public void TheWorstFrameIsTheOneThatAllocatedMost()
    {
        var meter = new HeadlessMeter();
        meter.Sample();
        for (int i = 0; i < 20; i++) Frame(meter, 0);
        for (int i = 0; i < 20; i++) Frame(meter, i == 7 ? 50_000 : i == 12 ? 2_000 : 0);
        Assert.Equal(20, meter.WindowFrames);
        Assert.Equal(2, meter.AllocatingFrames);
        Assert.InRange(meter.WorstFrameBytes, 50_000, 50_200);
    }

    [Fact]
    public void NoFramesNoFigures()
    {
        var meter = new HeadlessMeter();
        meter.Sample();
        Assert.Equal(0, meter.WindowFrames);
        // With no frame to divide by, the averages must be 0 and not NaN.
        Assert.Equal(0, meter.BytesPerFrame);
        Assert.Equal(0, meter.MsPerFrame);
        Assert.Equal(0, meter.WorstFrameBytes);
        Assert.Equal(0, meter.AllocatingFrames);
        GC.KeepAlive(keep);
    }
}
