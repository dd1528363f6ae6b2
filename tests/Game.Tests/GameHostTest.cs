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
        // Tests share threads: a store left by an earlier test on this thread must not leak in.
        Prefs.Use(new MemoryPreferenceStore());
        // Nor controls it rebound or a window size it gave the input (the view's height follows the window's shape).
        Platform.Input.Input.BindingStore = null;
        Platform.Input.Input.SetBackend(new Platform.Input.TestInputBackend());
        Host = new GameHost(new HostOptions { Strict = true });
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n) => Host.RunFrames(n, Dt);
}
