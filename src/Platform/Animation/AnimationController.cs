namespace Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> for its object: parameters set by game code drive the
/// transitions between states; each layer has a current state and its normalized time, which the
/// pose code (or the renderer) turns into limb angles. It updates once a frame after the late
/// stateHooks, on scaled time unless <see cref="UpdateMode"/> says otherwise, so a time scale of 0
/// freezes it (triggers set meanwhile wait). Enabling it starts every layer over in its default
/// state; parameters keep their values.
/// </summary>
public sealed partial class AnimationController : Component
{
    AnimationGraph? graph;
    AnimationGraph? bound;
    LayerRun[] layers = Array.Empty<LayerRun>();
    AnimationStateHook[]?[] stateHooks = Array.Empty<AnimationStateHook[]?>();
    AnimationSystem? system;

    /// <summary>The state machine; may be set before or after the object wakes.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(graph, value)) return;
            graph = value;
            // Off, it is made ready now (a pooled object's first enable then allocates nothing) and started when enabled.
            if (IsActiveAndEnabled) Bind();
            else Build();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    public AnimationUpdateMode UpdateMode { get; set; } = AnimationUpdateMode.Scaled;
    public int LayerCount => layers.Length;

    sealed class LayerRun
    {
        public AnimationLayer Layer = null!;
        public AnimationState Current = null!;
        public float Normalized, Previous;
        public AnimationState? Next;
        public float NextNormalized, Elapsed, Duration;
        public float Weight;
    }

    // Where nothing is shown, the IK pass runs only when pose code asks for it (UpdateIK): after
    // an update its goals would only be read by whoever draws the pose.
    bool ikAfterUpdate = true;

    protected internal override void WhenEnabled()
    {
        ikAfterUpdate = Owner.Host.Options.Shown;
        system ??= AnimationSystem.For(Owner.Host);
        system.Add(this);
        if (graph != null && ReferenceEquals(graph, bound)) Restart();
        else Bind();
    }

    protected internal override void WhenDisabled() => system?.Remove(this);

    void Bind()
    {
        Build();
        if (graph != null) Restart();
    }

    /// <summary>Layers, parameters and state hooks for the graph, without entering any state.</summary>
    void Build()
    {
        bound = graph;
        if (graph == null)
        {
            layers = Array.Empty<LayerRun>();
            stateHooks = Array.Empty<AnimationStateHook[]?>();
            ResetParameters(null);
            return;
        }
        graph.Seal();
        ResetParameters(graph);
        layers = new LayerRun[graph.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = new LayerRun { Layer = graph.Layers[i], Weight = graph.Layers[i].DefaultWeight };
        stateHooks = new AnimationStateHook[]?[graph.StateCount];
        foreach (var layer in graph.Layers)
            foreach (var s in layer.States)
            {
                if (s.hookFactories.Count == 0) continue;
                var list = new AnimationStateHook[s.hookFactories.Count];
                for (int i = 0; i < list.Length; i++) list[i] = s.hookFactories[i]();
                stateHooks[s.Index] = list;
            }
    }

    /// <summary>Every layer back to its default state at time 0 (entry stateHooks fire).</summary>
    void Restart()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            var run = layers[i];
            run.Next = null;
            Enter(run, i, run.Layer.DefaultState!, 0f);
        }
    }

    // Reading state -----------------------------------------------------------------------------

    public AnimationStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        if ((uint)layerIndex >= (uint)layers.Length) return default;
        var run = layers[layerIndex];
        return Info(run.Current, run.Normalized);
    }

    /// <summary>The state being blended into, or an empty info outside a transition.</summary>
    public AnimationStateInfo GetNextStateInfo(int layerIndex = 0)
    {
        if ((uint)layerIndex >= (uint)layers.Length || layers[layerIndex].Next == null) return default;
        var run = layers[layerIndex];
        return Info(run.Next!, run.NextNormalized);
    }

    public bool IsInTransition(int layerIndex = 0) => (uint)layerIndex < (uint)layers.Length && layers[layerIndex].Next != null;

    /// <summary>0..1 through the current transition (0 outside one).</summary>
    public float TransitionProgress(int layerIndex = 0)
    {
        if (!IsInTransition(layerIndex)) return 0f;
        var run = layers[layerIndex];
        return run.Duration > 0f ? Math.Clamp(run.Elapsed / run.Duration, 0f, 1f) : 1f;
    }

    public float GetLayerWeight(int layerIndex) => (uint)layerIndex < (uint)layers.Length ? layers[layerIndex].Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if ((uint)layerIndex < (uint)layers.Length) layers[layerIndex].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < layers.Length; i++) if (layers[i].Layer.Name == name) return i;
        return -1;
    }

    AnimationStateInfo Info(AnimationState s, float normalized) => new(s, normalized, StateSpeed(s));

    float StateSpeed(AnimationState s) => s.speedParameterIndex >= 0 ? s.Speed * values[s.speedParameterIndex] : s.Speed;

    // Jumps ---------------------------------------------------------------------------------------

    /// <summary>Switches a layer to the named state now (stateHooks fire); false when the layer has no such state.</summary>
    public bool Play(string stateName, int layerIndex = 0, float normalizedTime = 0f)
    {
        if ((uint)layerIndex >= (uint)layers.Length) return false;
        var run = layers[layerIndex];
        var s = run.Layer.Find(stateName);
        if (s == null) { WarnOnce(stateName, "state"); return false; }
        FinishTransition(run, layerIndex);
        Exit(run.Current, run.Normalized, layerIndex);
        Enter(run, layerIndex, s, normalizedTime);
        return true;
    }

    /// <summary>Blends a layer into the named state over <paramref name="seconds"/>.</summary>
    public bool CrossFade(string stateName, float seconds, int layerIndex = 0, float normalizedTime = 0f)
    {
        if ((uint)layerIndex >= (uint)layers.Length) return false;
        var run = layers[layerIndex];
        var s = run.Layer.Find(stateName);
        if (s == null) { WarnOnce(stateName, "state"); return false; }
        FinishTransition(run, layerIndex);
        Begin(run, layerIndex, s, seconds, normalizedTime);
        return true;
    }

    // Updating ------------------------------------------------------------------------------------

    /// <summary>Advances by this frame's time (the animation system calls it once a frame).</summary>
    internal void Step()
    {
        float dt = UpdateMode == AnimationUpdateMode.Unscaled ? GameTime.RealDelta : GameTime.FrameDelta;
        if (dt > 0f) Advance(dt);
    }

    /// <summary>Advances every layer by <paramref name="dt"/> seconds, fires transitions and stateHooks, then runs the IK pass.</summary>
    public void Advance(float dt)
    {
        if (bound == null || dt <= 0f) return;
        float k = dt * Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            var run = layers[i];
            if (run.Next != null)
            {
                run.Previous = run.Normalized;
                run.Normalized += k * StateSpeed(run.Current) / run.Current.Length;
                run.NextNormalized += k * StateSpeed(run.Next) / run.Next.Length;
                run.Elapsed += dt;
                if (run.Elapsed >= run.Duration) FinishTransition(run, i);
            }
            else
            {
                run.Previous = run.Normalized;
                run.Normalized += k * StateSpeed(run.Current) / run.Current.Length;
                var t = Pick(run);
                if (t != null) Fire(run, i, t);
            }
            CallUpdated(run, i);
        }
        if (bound.HasIKPass && ikAfterUpdate) RunIK();
    }

    AnimationTransition? Pick(LayerRun run)
    {
        foreach (var t in run.Layer.AnyState.transitions)
        {
            if (t.To == run.Current && !t.CanTransitionToSelf) continue;
            if (Holds(t, run)) return t;
        }
        foreach (var t in run.Current.transitions)
            if (Holds(t, run)) return t;
        return null;
    }

    bool Holds(AnimationTransition t, LayerRun run)
    {
        if (t.ExitTime is float exit && !t.From.IsAnyState && !ReachedExit(run, exit)) return false;
        for (int i = 0; i < t.conditions.Count; i++)
            if (!Test(t.conditions[i], t.parameterIndex[i])) return false;
        return true;
    }

    /// <summary>
    /// Has the state reached the exit time? A state that does not loop (or an exit time past one
    /// pass) stays past it; a looping one crosses it once per pass, and only the frame of the crossing counts.
    /// </summary>
    static bool ReachedExit(LayerRun run, float exit)
    {
        if (!run.Current.Loop || exit > 1f) return run.Normalized >= exit;
        return MathF.Floor(run.Normalized - exit) > MathF.Floor(run.Previous - exit) && run.Normalized >= exit;
    }

    void Fire(LayerRun run, int layerIndex, AnimationTransition t)
    {
        // Triggers are used up by the transition that read them.
        for (int i = 0; i < t.conditions.Count; i++)
        {
            int p = t.parameterIndex[i];
            if (types[p] == AnimationParameterType.Trigger) values[p] = 0f;
        }
        Begin(run, layerIndex, t.To, t.Duration, t.Offset);
    }

    void Begin(LayerRun run, int layerIndex, AnimationState to, float seconds, float offset)
    {
        if (seconds <= 0f)
        {
            Exit(run.Current, run.Normalized, layerIndex);
            Enter(run, layerIndex, to, offset);
            return;
        }
        run.Next = to;
        run.NextNormalized = offset;
        run.Elapsed = 0f;
        run.Duration = seconds;
        CallHooks(to, layerIndex, Info(to, offset), HookCall.Entered);
    }

    void FinishTransition(LayerRun run, int layerIndex)
    {
        if (run.Next == null) return;
        var old = run.Current;
        float oldTime = run.Normalized;
        run.Current = run.Next;
        run.Normalized = run.NextNormalized;
        run.Previous = run.Normalized - 1e-6f;
        run.Next = null;
        CallHooks(old, layerIndex, Info(old, oldTime), HookCall.Exited);
    }

    void Enter(LayerRun run, int layerIndex, AnimationState s, float normalized)
    {
        run.Current = s;
        run.Normalized = normalized;
        // Just below the start, so an exit time of 0 counts as reached on the first update.
        run.Previous = normalized - 1e-6f;
        CallHooks(s, layerIndex, Info(s, normalized), HookCall.Entered);
    }

    void Exit(AnimationState s, float normalized, int layerIndex) => CallHooks(s, layerIndex, Info(s, normalized), HookCall.Exited);

    void CallUpdated(LayerRun run, int layerIndex) => CallHooks(run.Current, layerIndex, Info(run.Current, run.Normalized), HookCall.Updated);

    enum HookCall { Entered, Updated, Exited }

    void CallHooks(AnimationState s, int layerIndex, AnimationStateInfo info, HookCall call)
    {
        var list = stateHooks.Length > s.Index ? stateHooks[s.Index] : null;
        if (list == null) return;
        foreach (var h in list)
        {
            try
            {
                switch (call)
                {
                    case HookCall.Entered: h.StateEntered(this, info, layerIndex); break;
                    case HookCall.Updated: h.StateUpdated(this, info, layerIndex); break;
                    default: h.StateExited(this, info, layerIndex); break;
                }
            }
            catch (Exception e) { Owner.Host.ReportException(e, this); }
        }
    }

    /// <summary>The stateHooks attached to a state for this controller (tests and tools).</summary>
    public IReadOnlyList<AnimationStateHook> GetHooks(AnimationState state) =>
        stateHooks.Length > state.Index && state.Index >= 0 ? stateHooks[state.Index] ?? Array.Empty<AnimationStateHook>() : Array.Empty<AnimationStateHook>();
}
