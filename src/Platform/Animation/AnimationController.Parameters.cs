/*
 * Keeps the running values of the bound graph's parameters, one float per parameter whatever its
 * type, with the type in the same slot of a second array. The named setters and getters find their
 * slot through Index, which checks both name and type; without a match a setter does nothing and a
 * getter returns 0 or false. Transition checks skip the names: they call Test with slots that were
 * resolved when the graph was sealed.
 */
namespace Platform.Animation;

public sealed partial class AnimationController
{
    static readonly AnimationParameterType[] NoTypes = Array.Empty<AnimationParameterType>();
    float[] values = Array.Empty<float>();
    AnimationParameterType[] types = NoTypes;
    HashSet<string>? warned;

    /// <summary>
    /// Both arrays are replaced together so a slot is valid in either. Values return to the graph's
    /// defaults, so binding another graph drops what game code had set.
    /// </summary>
    void ResetParameters(AnimationGraph? g)
    {
        if (g == null) { values = Array.Empty<float>(); types = NoTypes; return; }
        int n = g.Parameters.Count;
        values = new float[n];
        types = new AnimationParameterType[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = g.Parameters[i].DefaultValue;
            types[i] = g.Parameters[i].Type;
        }
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimationParameterType.Float);
        if (i >= 0) values[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimationParameterType.Float);
        return i >= 0 ? values[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimationParameterType.Int);
        // Stored as a float, so whole numbers are exact only up to 16,777,216 either side of zero.
        if (i >= 0) values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimationParameterType.Int);
        return i >= 0 ? (int)values[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimationParameterType.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimationParameterType.Bool);
        return i >= 0 && values[i] != 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires (or it is reset).</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimationParameterType.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimationParameterType.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    /// <summary>A trigger that is set and not yet used.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimationParameterType.Trigger);
        return i >= 0 && values[i] != 0f;
    }

    public bool HasParameter(string name) => bound?.FindParameter(name) != null;

    /// <summary>
    /// Seal has already matched the mode to the parameter's type, so p is used unchecked. The last
    /// arm is the not-equal test.
    /// </summary>
    bool Test(in AnimationCondition c, int p)
    {
        float v = values[p];
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => (int)v == (int)c.Threshold,
            _ => (int)v != (int)c.Threshold,
        };
    }

    /// <summary>The parameter's slot, or -1 (warned once per name) when the graph has none of that name and type.</summary>
    int Index(string name, AnimationParameterType type)
    {
        var p = bound?.FindParameter(name);
        // A wrong type counts as missing: SetFloat on an Int parameter gets -1 and changes
        // nothing.
        if (p != null && p.Type == type) return p.Index;
        // No graph yet: a scene may drive a controller it configures later; stay quiet.
        if (bound != null) WarnOnce(name, $"{type} parameter");
        return -1;
    }

    void WarnOnce(string name, string what)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        // The key includes the kind, so "Float parameter Speed" and "state Speed" each warn once.
        if (warned.Add(what + " " + name)) Log.Warning($"{this}: the graph {bound?.Name} has no {what} \"{name}\".");
    }
}
