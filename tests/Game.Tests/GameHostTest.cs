using Platform;

namespace Game.Tests;

/// <summary>A fresh host per test, disposed at the end.</summary>
public abstract class GameHostTest : IDisposable
{
    protected readonly GameHost Host;
    protected const float Dt = 1f / 60f;

    protected GameHostTest()
    {
        GameHost.Current?.Dispose();
        Log.ResetCounts();
        // Each test starts from an empty store: a value one test wrote must not steer the next one on this thread.
        Prefs.Use(new MemoryPreferenceStore());
        Host = new GameHost(new HostOptions { Strict = true });
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n) => Host.RunFrames(n, Dt);
}
