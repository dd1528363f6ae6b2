namespace Platform.Animation;

/// <summary>Where a layer is in one of its states.</summary>
public readonly struct AnimationStateInfo
{
    internal AnimationStateInfo(AnimationState? state, float normalizedTime, float speed)
    {
        State = state; NormalizedTime = normalizedTime; Speed = speed;
    }

    public AnimationState? State { get; }
    public string Name => State?.Name ?? "";
    public float Length => State?.Length ?? 0f;
    public bool Loop => State?.Loop ?? false;
    /// <summary>The state's speed times its speed parameter (not the controller's speed).</summary>
    public float Speed { get; }
    /// <summary>
    /// Passes through the state since it was entered: 0 at entry, 1 after one length, and it goes on
    /// growing (its whole part counts loops; a state that does not loop holds its last pose past 1).
    /// </summary>
    public float NormalizedTime { get; }
    /// <summary>Position within the current pass 0..1: wraps for a looping state, holds at 1 for one that does not.</summary>
    public float Phase => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);
    /// <summary>Seconds into the current pass.</summary>
    public float Time => Phase * Length;

    public bool IsName(string name) => State != null && State.Name == name;

    public override string ToString() => $"{Name} at {NormalizedTime:0.###}";
}
