using System.Collections;
using System.Numerics;
using Platform.Physics;
using Platform.Ui;

namespace Platform;

/// <summary>
/// Base of every behaviour. Override the hooks you need; the base hooks do nothing.
/// Order: <see cref="Wake"/> once when the object is first active, <see cref="WhenEnabled"/> /
/// <see cref="WhenDisabled"/> on every change, <see cref="Begin"/> once before the first frame in
/// which the component is enabled, then <see cref="FixedTick"/> per physics step, <see cref="Tick"/>
/// and <see cref="LateTick"/> per frame.
/// </summary>
public abstract class Component
{
    internal bool attached, woken, began, live, removed, pendingBegin, queuedRefresh;
    internal readonly int[] hookSlots = { -1, -1, -1, -1 };
    internal HookMask hooks;
    bool enabled = true;
    SceneObject? owner;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject Owner => owner ?? NotAttached();
    public Transform Transform => Owner.Transform;

    // Kept out of the getter so that it is small enough to be inlined: it is read everywhere, every frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public bool CompareTag(string tag) => Owner.Tag == tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null) owner.Host.World.Refresh(this);
        }
    }

    /// <summary>Enabled, on an active object, and not removed.</summary>
    public bool IsActiveAndEnabled => live;
    public bool IsAlive => owner != null && !removed && owner.IsAlive;

    /// <summary>When it was attached, counted per host: a new tree's components go live in this order.</summary>
    internal long creation;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        attached = true;
        creation = obj.Host.World.NextCreation();
        hooks = HookMask.Of(GetType());
    }

    protected internal virtual void Wake() { }
    protected internal virtual void WhenEnabled() { }
    protected internal virtual void WhenDisabled() { }
    protected internal virtual void Begin() { }
    protected internal virtual void Tick() { }
    protected internal virtual void FixedTick() { }
    protected internal virtual void LateTick() { }
    protected internal virtual void TriggerEntered(Collider other) { }
    protected internal virtual void TriggerStaying(Collider other) { }
    protected internal virtual void TriggerExited(Collider other) { }
    protected internal virtual void Collided(Contact contact) { }
    protected internal virtual void ImmediateGui(Gui gui) { }
    protected internal virtual void Destroyed() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // Timed sequences -------------------------------------------------------------------

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    /// <summary>The run's event record (see <see cref="EventLog"/>).</summary>
    protected EventLog Events => Owner.Host.Events;

    public Sequence StartSequence(IEnumerator routine) => Owner.Host.Sequencer.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) sequence.Stop();
    }

    /// <summary>Stops every timed sequence that this component started.</summary>
    public void StopAllSequences() => Owner.Host.Sequencer.StopAll(this);

    // Delayed calls by method name ------------------------------------------------------

    /// <summary>Calls the parameterless method with this name after a delay in scaled seconds.</summary>
    public void CallLater(string methodName, float seconds) => Owner.Host.Sequencer.CallLater(this, methodName, seconds, -1f);

    /// <summary>Makes the call of the named method ahead, so that its first <see cref="CallLater"/> in play makes nothing.</summary>
    public void ReadyCall(string methodName) => Owner.Host.Sequencer.ReadyCall(this, methodName);

    /// <summary>Calls the method after a delay, then every <paramref name="interval"/> scaled seconds.</summary>
    public void CallRepeating(string methodName, float seconds, float interval) =>
        Owner.Host.Sequencer.CallLater(this, methodName, seconds, interval);

    /// <summary>Cancels pending calls of the named method, or all of this component's when null.</summary>
    public void CancelCalls(string? methodName = null) => Owner.Host.Sequencer.CancelCalls(this, methodName);

    public bool IsCallPending(string? methodName = null) => Owner.Host.Sequencer.IsCallPending(this, methodName);

    // Object helpers --------------------------------------------------------------------

    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component?.owner == null || component.removed) return;
        component.owner.Host.World.QueueRemove(component);
    }

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(Vector3.Zero, Quaternion.Identity, parent, worldPose: false);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}

/// <summary>Which per-frame hooks a component type overrides, so the host skips the rest.</summary>
[Flags]
internal enum HookFlags { None = 0, Tick = 1, FixedTick = 2, LateTick = 4, Gui = 8 }

internal readonly struct HookMask
{
    static readonly Dictionary<Type, HookFlags> cache = new();
    public readonly HookFlags Flags;
    HookMask(HookFlags f) => Flags = f;

    public static HookMask Of(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var f))
            {
                f = HookFlags.None;
                if (Overrides(type, nameof(Component.Tick))) f |= HookFlags.Tick;
                if (Overrides(type, nameof(Component.FixedTick))) f |= HookFlags.FixedTick;
                if (Overrides(type, nameof(Component.LateTick))) f |= HookFlags.LateTick;
                if (Overrides(type, nameof(Component.ImmediateGui))) f |= HookFlags.Gui;
                cache[type] = f;
            }
            return new HookMask(f);
        }
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
