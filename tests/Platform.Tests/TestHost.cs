/*
 * Gives tests a host of their own and a component that logs its hooks. HostTest builds the host
 * and then starts the log capture; a derived test steps time with Frames at 1/60 s a frame and
 * reads LogLines.
 */
using Platform;

namespace Platform.Tests;

/// <summary>A fresh host per test, disposed at the end, with a log capture.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly GameHost Host;
    protected readonly LogCapture LogLines;
    protected const float Dt = 1f / 60f;

    protected HostTest(bool strict = false)
    {
        // Ends a host that is still current, and clears the log counts, before the new host is
        // made.
        GameHost.Current?.Dispose();
        Log.ResetCounts();
        Host = new GameHost(new HostOptions { Strict = strict });
        LogLines = Log.Capture();
    }

    public virtual void Dispose()
    {
        // The host goes first, so what it logs while shutting down still reaches the capture.
        Host.Dispose();
        LogLines.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n) => Host.RunFrames(n, Dt);
}

/// <summary>Records every hook call into a shared journal.</summary>
public class Recorder : Component
{
    public List<string>? Journal;
    public string Label = "";

    void Note(string what) => Journal?.Add($"{Label}.{what}");
    protected internal override void Wake() => Note("Wake");
    protected internal override void WhenEnabled() => Note("Enabled");
    protected internal override void WhenDisabled() => Note("Disabled");
    protected internal override void Begin() => Note("Begin");
    protected internal override void Tick() => Note("Tick");
    protected internal override void LateTick() => Note("Late");
    protected internal override void Destroyed() => Note("Destroyed");
}
