namespace Platform.Ads;

/// <summary>
/// The one background thread on which an SDK raises its events, in the order they were posted.
/// Started on first use; a background thread, so it never keeps the process alive.
/// </summary>
public sealed class AdEventThread : IDisposable
{
    readonly object gate = new();
    readonly Queue<Action> queue = new();
    readonly string name;
    Thread? thread;
    bool busy, stopping;

    public AdEventThread(string name) => this.name = name;

    /// <summary>The managed id of the thread, or -1 before it started.</summary>
    public int ThreadId { get; private set; } = -1;

    /// <summary>Queues work for the thread; safe from any thread. Ignored once disposed.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            if (stopping) return;
            queue.Enqueue(action);
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = name };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until everything posted so far has run, so a frame sees the events that fell due
    /// in it (runs with a fixed frame time then repeat exactly). False when the time ran out.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (Environment.CurrentManagedThreadId == ThreadId) return false;
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (!stopping && (queue.Count > 0 || busy))
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
            return true;
        }
    }

    void Run()
    {
        ThreadId = Environment.CurrentManagedThreadId;
        while (true)
        {
            Action next;
            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
                while (queue.Count == 0 && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                next = queue.Dequeue();
                busy = true;
            }
            try { next(); }
            catch (Exception e) { Log.Error($"Exception in an ad SDK callback: {e}"); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            queue.Clear();
            Monitor.PulseAll(gate);
        }
    }
}
