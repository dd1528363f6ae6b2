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
    static readonly ConcurrentQueue<Action> pictures = new(), sounds = new();
    [ThreadStatic] static MadeCount? made;

    /// <summary>
    /// Pictures and sounds whose content was made for the objects this thread's host created, on
    /// whichever thread made them (a run without a window should make none).
    /// </summary>
    public static MadeCount Made => made ??= new MadeCount();

    /// <summary>Counts content made at once, by the caller, instead of later.</summary>
    internal static void MadeNow(bool picture) => Made.Add(picture);

    /// <summary>Queues a maker for the background pass (<see cref="Lazy{T}"/> keeps it to one run).</summary>
    internal static Lazy<T> Queue<T>(Func<T> make, bool picture)
    {
        var count = Made;
        var lazy = new Lazy<T>(() =>
        {
            var value = make();
            count.Add(picture);
            return value;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        (picture ? pictures : sounds).Enqueue(() => _ = lazy.Value);
        return lazy;
    }

    /// <summary>Makers waiting for the background pass.</summary>
    public static int Pending => pictures.Count + sounds.Count;

    /// <summary>
    /// Starts workers that make the sounds queued so far (and queued while it runs), and the
    /// pictures too when <paramref name="pictures"/>: a run without a window shows no picture, but
    /// its game still plays sounds, which are better made off the frames that play them.
    /// </summary>
    public static Task MakePendingInBackground(bool pictures = true)
    {
        // A few workers share the queues: the first sounds a game plays are then ready sooner.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        Interlocked.Add(ref running, workers);
        return Task.WhenAll(Enumerable.Range(0, workers).Select(_ => Task.Run(() =>
        {
            try
            {
                Drain(sounds);
                if (pictures) Drain(MadeLater.pictures);
            }
            finally
            {
                Interlocked.Decrement(ref running);
            }
        })));
    }

    static int running;

    /// <summary>
    /// Starts the background pass again when content was queued since the last one ended (a level
    /// was built): its pictures not yet shown (the scope, the damage arcs) are then made beside the
    /// play, not in the frame that first shows them. Cheap when nothing waits; call once a frame.
    /// </summary>
    public static void MakeNewInBackground()
    {
        if (Volatile.Read(ref running) > 0 || (MadeLater.pictures.IsEmpty && sounds.IsEmpty)) return;
        MakePendingInBackground();
    }

    static void Drain(ConcurrentQueue<Action> queue)
    {
        while (queue.TryDequeue(out var make))
        {
            try { make(); }
            catch (Exception e) { Log.Warning($"Content made ahead of need failed: {e.Message}"); }
        }
    }
}

/// <summary>How many pictures and sounds had their content made (safe to add to from any thread).</summary>
public sealed class MadeCount
{
    int pictures, sounds;

    public int Pictures => Volatile.Read(ref pictures);
    public int Sounds => Volatile.Read(ref sounds);

    internal void Add(bool picture)
    {
        if (picture) Interlocked.Increment(ref pictures);
        else Interlocked.Increment(ref sounds);
    }
}
