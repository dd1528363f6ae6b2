namespace Platform.Animation;

/// <summary>
/// A state of a layer: a motion of <see cref="Length"/> seconds at <see cref="Speed"/>, looping or
/// not, with its ways out and the hooks told when it is entered, updated and left.
/// </summary>
public sealed class AnimationState
{
    internal readonly List<AnimationTransition> transitions = new();
    internal readonly List<Func<AnimationStateHook>> hookFactories = new();
    internal int speedParameterIndex = -1;

    internal AnimationState(AnimationLayer layer, string name, float length, bool loop, float speed, int index)
    {
        Layer = layer; Name = name; Length = length; Loop = loop; Speed = speed; Index = index;
    }

    public AnimationLayer Layer { get; }
    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; private set; }
    /// <summary>Index within the whole graph (-1 for a layer's any-state).</summary>
    internal int Index { get; }
    public bool IsAnyState => Index < 0;
    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    /// <summary>A transition from this state (or from any state, on a layer's <see cref="AnimationLayer.AnyState"/>).</summary>
    public AnimationTransition To(AnimationState destination)
    {
        Layer.Graph.ThrowIfSealed();
        if (destination.Layer != Layer || destination.IsAnyState)
            throw new ArgumentException($"{destination.Name} is not a state of layer {Layer.Name}.", nameof(destination));
        var t = new AnimationTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    public AnimationState SpeedFrom(string floatParameter)
    {
        Layer.Graph.ThrowIfSealed();
        SpeedParameter = floatParameter;
        return this;
    }

    /// <summary>Attaches a hook; each controller that runs the graph gets its own instance.</summary>
    public AnimationState AddHook<T>() where T : AnimationStateHook, new() => AddHook(static () => new T());

    public AnimationState AddHook(Func<AnimationStateHook> factory)
    {
        Layer.Graph.ThrowIfSealed();
        if (IsAnyState) throw new InvalidOperationException("The any-state takes no hooks.");
        hookFactories.Add(factory);
        return this;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
