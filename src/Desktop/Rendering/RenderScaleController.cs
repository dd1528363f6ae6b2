namespace Desktop.Rendering;

/// <summary>
/// Picks the 3D view's render scale from recent frame times: one step down when the median frame
/// of the last second missed the budget, one step up after a few seconds in a row with plenty of
/// room, unchanged in between. Each decision waits for a full second of frames drawn at the current
/// scale, so a change is judged by its own frames; going up slower than down keeps a scene that
/// sits near a step from flickering between two scales every second.
/// </summary>
public sealed class RenderScaleController
{
    public const float MinScale = 0.5f, MaxScale = 1f, Step = 0.1f;
    /// <summary>Median frame milliseconds above which the scale goes down, and below which it goes up.</summary>
    public const double LowerAboveMs = 17.5, RaiseBelowMs = 12.0;
    /// <summary>Milliseconds of frames each decision looks at.</summary>
    public const double WindowMs = 1000.0;
    /// <summary>Seconds in a row with room before the scale goes up a step.</summary>
    public const int RaiseAfterSeconds = 3;

    // Far more than a second of frames at any rate a window reaches; the rest of a faster second is not needed for its median.
    const int Capacity = 512;
    readonly double[] frames = new double[Capacity];
    readonly double[] sorted = new double[Capacity];
    int count;
    double windowMs;
    int steps; // steps below full scale
    int roomySeconds;

    public float Scale => MathF.Round((MaxScale - steps * Step) * 100f) / 100f;

    /// <summary>Takes one frame's time; returns the scale to draw the next frame at.</summary>
    public float Observe(double frameMs)
    {
        if (!double.IsFinite(frameMs) || frameMs < 0) return Scale;
        if (count < Capacity) frames[count++] = frameMs;
        windowMs += frameMs;
        if (windowMs < WindowMs) return Scale;

        double median = Median();
        count = 0;
        windowMs = 0;
        int lowest = (int)MathF.Round((MaxScale - MinScale) / Step);
        roomySeconds = median < RaiseBelowMs ? roomySeconds + 1 : 0;
        if (median > LowerAboveMs && steps < lowest) steps++;
        else if (roomySeconds >= RaiseAfterSeconds && steps > 0)
        {
            steps--;
            roomySeconds = 0;
        }
        return Scale;
    }

    /// <summary>Back to full scale with nothing measured (the switch was turned on again).</summary>
    public void Reset()
    {
        count = 0;
        windowMs = 0;
        steps = 0;
        roomySeconds = 0;
    }

    double Median()
    {
        Array.Copy(frames, sorted, count);
        Array.Sort(sorted, 0, count);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
    }
}
