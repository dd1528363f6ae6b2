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
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);
    /// <summary>Waits real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, whileTrue: false);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, whileTrue: true);
}

public sealed class NextFrameWait : Wait { }
public sealed class EndOfFrameWait : Wait { }

public sealed class SecondsWait : Wait
{
    public SecondsWait(float seconds, bool real) { Duration = seconds; Real = real; }
    public float Duration { get; set; }
    public bool Real { get; }
}

public sealed class ConditionWait : Wait
{
    public ConditionWait(Func<bool> condition, bool whileTrue) { Condition = condition; WhileTrue = whileTrue; }
    public Func<bool> Condition { get; }
    public bool WhileTrue { get; }
    internal bool Done => Condition() != WhileTrue;
}
