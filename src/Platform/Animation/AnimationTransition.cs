namespace Platform.Animation;

/// <summary>One test of a transition: a parameter compared with a threshold.</summary>
public readonly struct AnimationCondition
{
    public AnimationCondition(string parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter; Mode = mode; Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }
}

/// <summary>
/// A way out of a state (or out of any state): taken when all its conditions hold and, if it has an
/// exit time, once the source state's normalized time has reached it. The first transition that
/// can fire, in the order they were added, wins; any-state transitions are tried first.
/// </summary>
public sealed class AnimationTransition
{
    internal readonly List<AnimationCondition> conditions = new();
    internal int[] parameterIndex = Array.Empty<int>();

    internal AnimationTransition(AnimationState from, AnimationState to)
    {
        From = from; To = to;
    }

    public AnimationState From { get; }
    public AnimationState To { get; }
    public IReadOnlyList<AnimationCondition> Conditions => conditions;
    /// <summary>Normalized time of the source state from which this may fire; null for none.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>Seconds of blending into the destination; 0 switches at once.</summary>
    public float Duration { get; private set; }
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; private set; }
    /// <summary>For any-state transitions: may fire while the destination is already current (restarting it).</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimationTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        From.Layer.Graph.ThrowIfSealed();
        conditions.Add(new AnimationCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool parameter is true or a trigger is set.</summary>
    public AnimationTransition WhenTrue(string parameter) => When(parameter, ConditionMode.If);
    public AnimationTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimationTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimationTransition WhenNotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);
    public AnimationTransition WhenGreater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);
    public AnimationTransition WhenLess(string parameter, float value) => When(parameter, ConditionMode.Less, value);

    public AnimationTransition AfterExitTime(float normalizedTime)
    {
        From.Layer.Graph.ThrowIfSealed();
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimationTransition Blend(float seconds)
    {
        From.Layer.Graph.ThrowIfSealed();
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimationTransition StartingAt(float normalizedTime)
    {
        From.Layer.Graph.ThrowIfSealed();
        Offset = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimationTransition ToSelfAllowed(bool allowed = true)
    {
        From.Layer.Graph.ThrowIfSealed();
        CanTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"{From.Name} -> {To.Name}";
}
