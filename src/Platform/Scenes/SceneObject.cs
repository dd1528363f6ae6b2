using System.Numerics;

namespace Platform;

/// <summary>
/// An object in a scene: a name, tag, layer, transform and components. Objects are created in
/// the current host's scene; a new object is active unless it is under an inactive parent.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        Serial = Host.World.NextSerial();
        Creation = Host.World.NextCreation();
        if (parent != null)
        {
            Transform.SetParent(parent.Transform, keepWorldPose: false);
            layer = parent.layer;
        }
        activeInHierarchy = activeSelf && (parent == null || parent.activeInHierarchy);
        Host.World.Register(this);
    }

    public string Name { get; set; }
    /// <summary>The order of creation since the scene loaded: tells apart objects of one name in a run's record (an object kept across scenes keeps its own).</summary>
    public int Serial { get; }
    public string Tag
    {
        get => tag;
        set
        {
            if (value == tag) return;
            var was = tag;
            tag = value;
            Host.World.TagChanged(this, was);
        }
    }
    string tag = Physics.Tags.Untagged;
    /// <summary>The order of creation in the whole run: keeps the index by tag in the order of the object list.</summary>
    internal long Creation { get; }
    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer { get => layer; set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    public Transform Transform { get; }
    public GameHost Host { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    /// <summary>True once destruction has taken effect (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>True from the moment destruction is asked for.</summary>
    public bool IsDestroying { get; internal set; }
    /// <summary>Live and not marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroying;
    public bool KeptAcrossScenes { get; internal set; }
    /// <summary>The scene load this object belongs to (kept objects keep their first one).</summary>
    public int SceneGeneration { get; internal set; }
    /// <summary>Name of the template it was made from, if any.</summary>
    public string? TemplateName { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool CompareTag(string tag) => Tag == tag;

    public static bool Exists(SceneObject? obj) => obj != null && obj.IsAlive;

    /// <summary>Sets this object's own active flag; children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Host.World.UpdateHierarchyActivity(this);
    }

    /// <summary>
    /// Switches this object on with the components of its tree going live in the order they were
    /// made, as a newly built tree's do, rather than object by object (pools taking a tree again).
    /// </summary>
    public void SetActiveInCreationOrder()
    {
        if (activeSelf) return;
        activeSelf = true;
        Host.World.UpdateHierarchyActivity(this, inCreationOrder: true);
    }

    internal void ParentChanged() => Host.World.UpdateHierarchyActivity(this);

    /// <summary>Recomputes the hierarchy flag; returns true when it changed.</summary>
    internal bool RecomputeActive()
    {
        bool now = activeSelf && !IsDestroyed && (Parent == null || Parent.activeInHierarchy);
        if (now == activeInHierarchy) return false;
        activeInHierarchy = now;
        return true;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (one not yet attached to any object).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.attached) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        Host.World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components) if (c is T t && !c.removed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// For pools: while this tree is inactive, every component of it is set to run Begin again the
    /// next time it goes live, as on a new object (Wake is not repeated).
    /// </summary>
    public void BeginAgainWhenActive()
    {
        if (activeInHierarchy) throw new InvalidOperationException($"{Name} is active; only an inactive tree can start over.");
        foreach (var c in components) c.began = false;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Owner.BeginAgainWhenActive();
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Host.World.QueueDestroy(obj, delay);
    }

    /// <summary>Lets a root object (or the root of its tree) survive scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        root.KeptAcrossScenes = true;
    }

    /// <summary>The first active object with the name, in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => Current.World.FindByName(name);

    /// <summary>The first active object with the tag.</summary>
    public static SceneObject? FindWithTag(string tag) => Current.World.FindByTag(tag);

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Current.World.FindAllByTag(tag, list);
        return list.ToArray();
    }

    public static void FindAllWithTag(string tag, List<SceneObject> results) => Current.World.FindAllByTag(tag, results);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    static GameHost Current => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");

    public override string ToString() => Name;
}
