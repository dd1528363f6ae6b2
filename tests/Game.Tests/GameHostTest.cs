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
        // The store outlives hosts on a thread (a run sets it before its host starts), so each test
        // brings a fresh one; the host itself clears the rest an earlier test left (input, draws, singletons).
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
