namespace Platform.Animation;

public enum AnimationParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition fires).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A parameter of a graph: its name, type and starting value.</summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, float defaultValue, int index)
    {
        Name = name; Type = type; DefaultValue = defaultValue; Index = index;
    }

    public string Name { get; }
    public AnimationParameterType Type { get; }
    /// <summary>Starting value (ints and bools stored as numbers: 1 is true).</summary>
    public float DefaultValue { get; }
    internal int Index { get; }
}
