namespace Platform;

/// <summary>
/// What a timed sequence yields to wait. Wait objects hold no per-run state, so one may be made
/// once and yielded again and again. Yielding null waits for the next frame; yielding another
/// <see cref="Sequence"/> (or a nested routine) waits until it ends.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new NextFrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits scaled seconds (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Shared(seconds, real: false);
    /// <summary>Waits real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Shared(seconds, real: true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, whileTrue: false);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, whileTrue: true);

    // Routines yield waits of the same few lengths over and over (a pause between shots, a body's
    // stay): each length is made once per game and thread, so a yield in play makes no object.
    // Lengths drawn at random would fill the table for ever, so past its bound a wait is made anew.
    const int MaxShared = 256;
    [ThreadStatic] static Dictionary<(float Seconds, bool Real), SecondsWait>? shared;

    static SecondsWait Shared(float seconds, bool real)
    {
        var table = shared ??= new Dictionary<(float, bool), SecondsWait>(MaxShared);
        if (table.TryGetValue((seconds, real), out var wait)) return wait;
        if (table.Count >= MaxShared) return new SecondsWait(seconds, real);
        wait = new SecondsWait(seconds, real, isShared: true);
        table.Add((seconds, real), wait);
        return wait;
    }
}

public sealed class NextFrameWait : Wait { }
public sealed class EndOfFrameWait : Wait { }

public sealed class SecondsWait : Wait
{
    readonly bool isShared;
    float duration;

    public SecondsWait(float seconds, bool real) { duration = seconds; Real = real; }

    internal SecondsWait(float seconds, bool real, bool isShared) : this(seconds, real) => this.isShared = isShared;

    /// <summary>The length; only a wait made with the constructor may change it (those of <see cref="Wait.Seconds"/> are shared).</summary>
    public float Duration
    {
        get => duration;
        set
        {
            if (isShared) throw new InvalidOperationException("A wait from Wait.Seconds or Wait.RealSeconds is shared; make a SecondsWait to change its length.");
            duration = value;
        }
    }

    public bool Real { get; }
}

public sealed class ConditionWait : Wait
{
    public ConditionWait(Func<bool> condition, bool whileTrue) { Condition = condition; WhileTrue = whileTrue; }
    public Func<bool> Condition { get; }
    public bool WhileTrue { get; }
    internal bool Done => Condition() != WhileTrue;
}
