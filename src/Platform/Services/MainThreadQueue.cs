using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// Work posted from any thread and run on the main thread when its owner drains the queue
/// (once a frame). This is how results of background threads reach the scene.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();

    public bool IsEmpty => queue.IsEmpty;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>
    /// Runs the work that was queued when the drain began, in posting order; work posted while
    /// draining waits for the next drain, so a handler that posts again cannot stall a frame.
    /// An exception goes to <paramref name="onError"/> and the rest still runs.
    /// </summary>
    public int Drain(Action<Exception> onError)
    {
        if (queue.IsEmpty) return 0;
        int count = queue.Count, ran = 0;
        while (ran < count && queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception e) { onError(e); }
        }
        return ran;
    }
}
