/*
 * Collects parameters and layers while the graph is being built, then checks and freezes them in
 * Seal. Parameters are numbered in the order they are added, and each controller keeps its own
 * values in an array with those same slots, so the graph itself holds only defaults. Seal turns
 * the parameter names used by transitions and state speeds into slot numbers, which lets
 * controllers update without name lookups. Adding a parameter or layer after that throws.
 */
namespace Platform.Animation;

/// <summary>
/// The state machine of one kind of object (a soldier, a door, a launcher), built in code once and
/// shared by every controller that runs it. It is sealed (made read-only, names resolved) when a
/// controller first runs it; a mistake in it (a condition on a missing parameter, a comparison that
/// does not suit the parameter's type, a transition that could never wait for anything) is thrown then.
/// </summary>
public sealed class AnimationGraph
{
    readonly List<AnimationParameter> parameters = new();
    /// <summary>
    /// Holds the same objects as the list, for lookup by name; ordinal comparison makes names
    /// case-sensitive.
    /// </summary>
    readonly Dictionary<string, AnimationParameter> byName = new(StringComparer.Ordinal);
    readonly List<AnimationLayer> layers = new();
    int stateCount;

    /// <summary>
    /// The first layer is made here, so BaseLayer is valid from the start. It needs at least one
    /// state before Seal will pass.
    /// </summary>
    public AnimationGraph(string name)
    {
        Name = name;
        AddLayer("Base Layer");
    }

    public string Name { get; }
    public bool IsSealed { get; private set; }
    public IReadOnlyList<AnimationParameter> Parameters => parameters;
    public IReadOnlyList<AnimationLayer> Layers => layers;
    public AnimationLayer BaseLayer => layers[0];
    internal int StateCount => stateCount;
    internal bool HasIKPass { get; private set; }

    public AnimationParameter AddFloat(string name, float value = 0f) => Add(name, AnimationParameterType.Float, value);
    public AnimationParameter AddInt(string name, int value = 0) => Add(name, AnimationParameterType.Int, value);
    public AnimationParameter AddBool(string name, bool value = false) => Add(name, AnimationParameterType.Bool, value ? 1f : 0f);
    public AnimationParameter AddTrigger(string name) => Add(name, AnimationParameterType.Trigger, 0f);

    AnimationParameter Add(string name, AnimationParameterType type, float value)
    {
        ThrowIfSealed();
        if (byName.ContainsKey(name)) throw new ArgumentException($"Graph {Name} already has a parameter {name}.", nameof(name));
        // The count before adding is the new parameter's slot: the first gets 0, the second 1.
        var p = new AnimationParameter(name, type, value, parameters.Count);
        parameters.Add(p);
        byName.Add(name, p);
        return p;
    }

    public AnimationParameter? FindParameter(string name) => byName.GetValueOrDefault(name);

    public AnimationLayer AddLayer(string name, float weight = 1f)
    {
        ThrowIfSealed();
        var l = new AnimationLayer(this, name, layers.Count, Math.Clamp(weight, 0f, 1f));
        layers.Add(l);
        return l;
    }

    /// <summary>
    /// Numbers run across the whole graph rather than per layer, because a controller sizes one
    /// hook table by StateCount and looks it up by state index.
    /// </summary>
    internal int NextStateIndex() => stateCount++;

    internal void ThrowIfSealed()
    {
        if (IsSealed) throw new InvalidOperationException($"Graph {Name} is in use and can no longer change.");
    }

    /// <summary>Checks the graph and resolves its names; later changes throw.</summary>
    public void Seal()
    {
        // Every controller that builds from this graph calls Seal, so repeat calls must cost
        // nothing.
        if (IsSealed) return;
        foreach (var layer in layers)
        {
            if (layer.states.Count == 0) throw new InvalidOperationException($"Graph {Name}: layer {layer.Name} has no states.");
            if (layer.DefaultState != null && layer.DefaultState.Layer != layer)
                throw new InvalidOperationException($"Graph {Name}: the default state of layer {layer.Name} belongs to another layer.");
            // One layer with an IK pass is enough to make controllers run theirs.
            HasIKPass |= layer.IKPass;
            Resolve(layer.AnyState);
            foreach (var s in layer.states)
            {
                Resolve(s);
                if (s.SpeedParameter != null)
                {
                    var p = FindParameter(s.SpeedParameter);
                    // The pattern also fails on null, so a missing parameter and one of another
                    // type both throw here.
                    if (p is not { Type: AnimationParameterType.Float })
                        throw new InvalidOperationException($"Graph {Name}: state {s.Name} takes its speed from {s.SpeedParameter}, which is not a float parameter.");
                    // The controller multiplies the state's own speed by the value in this slot:
                    // speed 2 with a parameter of 0.5 plays at 1.
                    s.speedParameterIndex = p.Index;
                }
            }
        }
        // Set last, so a graph that fails a check stays open to changes and is checked from the
        // beginning next time.
        IsSealed = true;
    }

    void Resolve(AnimationState s)
    {
        foreach (var t in s.transitions)
        {
            // With neither, the transition would hold on the first update that tests it.
            if (t.conditions.Count == 0 && t.ExitTime == null)
                throw new InvalidOperationException($"Graph {Name}: transition {t} has neither a condition nor an exit time.");
            // Runs parallel to the conditions: the controller reads both with the same index when
            // testing a transition and when clearing its triggers.
            t.parameterIndex = new int[t.conditions.Count];
            for (int i = 0; i < t.conditions.Count; i++)
            {
                var c = t.conditions[i];
                var p = FindParameter(c.Parameter)
                    ?? throw new InvalidOperationException($"Graph {Name}: transition {t} tests {c.Parameter}, which is not a parameter.");
                // Equality is limited to Int because the controller cuts both sides to whole
                // numbers, so a float 2.7 would equal 2. IfNot refuses triggers, while If takes
                // both bools and triggers.
                bool fits = c.Mode switch
                {
                    ConditionMode.If => p.Type is AnimationParameterType.Bool or AnimationParameterType.Trigger,
                    ConditionMode.IfNot => p.Type == AnimationParameterType.Bool,
                    ConditionMode.Greater or ConditionMode.Less => p.Type is AnimationParameterType.Float or AnimationParameterType.Int,
                    _ => p.Type == AnimationParameterType.Int,
                };
                if (!fits) throw new InvalidOperationException($"Graph {Name}: transition {t} cannot test the {p.Type} parameter {p.Name} with {c.Mode}.");
                t.parameterIndex[i] = p.Index;
            }
        }
    }

    public override string ToString() => Name;
}
