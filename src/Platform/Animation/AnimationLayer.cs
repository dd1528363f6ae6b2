namespace Platform.Animation;

/// <summary>One state machine of a graph; layers run side by side (a body layer, an arms layer).</summary>
public sealed class AnimationLayer
{
    internal readonly List<AnimationState> states = new();

    internal AnimationLayer(AnimationGraph graph, string name, int index, float weight)
    {
        Graph = graph; Name = name; Index = index; DefaultWeight = weight;
        AnyState = new AnimationState(this, "Any State", 1f, false, 1f, -1);
    }

    public AnimationGraph Graph { get; }
    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; }
    /// <summary>The layer asks the object's IK handlers for goals every update.</summary>
    public bool IKPass { get; set; }
    public IReadOnlyList<AnimationState> States => states;
    /// <summary>Where the layer starts: the first state added unless set.</summary>
    public AnimationState? DefaultState { get; set; }
    /// <summary>The source of transitions that may fire from whatever state is current.</summary>
    public AnimationState AnyState { get; }

    public AnimationState AddState(string name, float length, bool loop = false, float speed = 1f)
    {
        Graph.ThrowIfSealed();
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A state needs a length above 0 seconds.");
        if (Find(name) != null) throw new ArgumentException($"Layer {Name} already has a state {name}.", nameof(name));
        var s = new AnimationState(this, name, length, loop, speed, Graph.NextStateIndex());
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimationState? Find(string name)
    {
        foreach (var s in states) if (s.Name == name) return s;
        return null;
    }
}
