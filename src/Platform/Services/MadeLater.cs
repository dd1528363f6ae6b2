using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Content whose bytes are made on first use (pictures, synthesised sounds), so start-up shows its
/// first frame sooner and a run without a window makes only what it reads. A windowed run may make
/// the waiting ones ahead of need on a worker with <see cref="MakePendingInBackground"/>; a reader
/// that comes first makes (or waits for) its own.
/// </summary>
public static class MadeLater
{
    static readonly ConcurrentQueue<Action> pending = new();

    /// <summary>Queues a maker for the background pass (<see cref="Lazy{T}"/> keeps it to one run).</summary>
    internal static Lazy<T> Queue<T>(Func<T> make)
    {
        var lazy = new Lazy<T>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        pending.Enqueue(() => _ = lazy.Value);
        return lazy;
    }

    /// <summary>Makers waiting for the background pass.</summary>
    public static int Pending => pending.Count;

    /// <summary>Starts one worker that makes everything queued so far and anything queued while it runs.</summary>
    public static Task MakePendingInBackground() => Task.Run(() =>
    {
        while (pending.TryDequeue(out var make))
        {
            try { make(); }
            catch (Exception e) { Log.Warning($"Content made ahead of need failed: {e.Message}"); }
        }
    });
}
