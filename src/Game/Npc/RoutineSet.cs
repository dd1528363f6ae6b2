using Platform;

namespace Game.Npc;

/// <summary>
/// Routine objects of one kind that one owner starts again and again, several at once if need be:
/// a start takes one whose last run is over, so a running one is never started twice and the
/// sequencer can rerun the old handle instead of making a new one.
/// </summary>
public sealed class RoutineSet<T> where T : class, IReusableRoutine
{
    readonly List<T> items = new(2);

    /// <summary>A routine not running now (one whose handle can be rerun first), or null when all are busy.</summary>
    /// <param name="keep">A handle the caller holds on to: its routine is left alone, so stopping that handle later stops nothing new.</param>
    public T? Free(Sequence? keep = null)
    {
        T? ended = null;
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i];
            var run = r.LastRun;
            if (run == null) return r;
            if (run == keep || run.IsRunning) continue;
            if (run.CanRerun) return r;
            ended ??= r;
        }
        return ended;
    }

    public T Add(T routine)
    {
        items.Add(routine);
        return routine;
    }

    public int Count => items.Count;

    /// <summary>Gives every routine of the set its sequence handle now (see <see cref="Sequence.Ready"/>).</summary>
    public void Ready(Component owner)
    {
        for (int i = 0; i < items.Count; i++) Sequence.Ready(owner, items[i]);
    }
}
