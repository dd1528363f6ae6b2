using System.Diagnostics;

namespace Desktop.Hosting;

/// <summary>
/// Samples managed bytes allocated and real time per frame of a headless run into fixed rings, so
/// the summary can report the steady state (the second half of the run) without the load.
/// </summary>
public sealed class HeadlessMeter
{
    const int Capacity = 4096;
    readonly long[] bytes = new long[Capacity];
    readonly long[] ticks = new long[Capacity];
    long samples;

    /// <summary>Takes one sample; call it once before the first frame and after every frame.</summary>
    public void Sample()
    {
        int i = (int)(samples % Capacity);
        bytes[i] = GC.GetAllocatedBytesForCurrentThread();
        ticks[i] = Stopwatch.GetTimestamp();
        samples++;
    }

    /// <summary>Frames in the measured window: the last half of the run, at most the ring's length.</summary>
    public int WindowFrames => (int)Math.Min((samples - 1) / 2, Capacity - 1);

    public double BytesPerFrame => Window(bytes);

    public double MsPerFrame => Window(ticks) * 1000.0 / Stopwatch.Frequency;

    /// <summary>The most bytes one frame of the window allocated.</summary>
    public long WorstFrameBytes
    {
        get
        {
            long worst = 0;
            ForEachFrame(b => worst = Math.Max(worst, b));
            return worst;
        }
    }

    /// <summary>Frames of the window that allocated anything.</summary>
    public int AllocatingFrames
    {
        get
        {
            int n = 0;
            ForEachFrame(b => { if (b > 0) n++; });
            return n;
        }
    }

    void ForEachFrame(Action<long> frame)
    {
        long last = samples - 1;
        for (long s = last - WindowFrames + 1; s <= last; s++)
            frame(bytes[(int)(s % Capacity)] - bytes[(int)((s - 1) % Capacity)]);
    }

    double Window(long[] ring)
    {
        int n = WindowFrames;
        if (n <= 0) return 0;
        long last = samples - 1;
        return (double)(ring[(int)(last % Capacity)] - ring[(int)((last - n) % Capacity)]) / n;
    }
}
