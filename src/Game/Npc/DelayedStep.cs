using Platform;

namespace Game.Npc;

/// <summary>
/// One wait, then one action, as a routine its owner keeps and starts again for every use (a
/// cooldown, a mark that goes after a while): a restart whose last run is over reuses the routine
/// and its sequence, so it makes nothing. Several at once go in a <see cref="RoutineSet{T}"/>.
/// </summary>
public sealed class DelayedStep : IReusableRoutine
{
    readonly Action action;
    object? wait;
    int step;

    public DelayedStep(Action action) => this.action = action;

    public Sequence? LastRun { get; set; }
    public object? Current { get; private set; }

    /// <summary>Readies a run that yields <paramref name="pause"/> (a wait, or null for one frame) and then acts; pass the result to StartSequence.</summary>
    public DelayedStep After(object? pause)
    {
        wait = pause;
        step = 0;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            Current = wait;
            return true;
        }
        if (step == 1)
        {
            step = 2;
            Current = null;
            action();
        }
        return false;
    }

    public void Reset() => After(wait);
}
