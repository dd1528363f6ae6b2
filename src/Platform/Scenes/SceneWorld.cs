namespace Platform;

/// <summary>
/// Every live object of one host, the per-frame hook lists and the end-of-frame queues.
/// Structural changes made while a scene or template is being built are held back until the
/// build ends, so every component of the build wakes after all of it exists.
/// </summary>
public sealed class SceneWorld
{
    int serials;

    internal int NextSerial() => ++serials;

    long creations;

    internal long NextCreation() => ++creations;

    /// <summary>Serials count from each scene load, so a change to one scene does not renumber the next.</summary>
    internal void RestartSerials() => serials = 0;

    internal sealed class HookList
    {
        readonly int slot;
        // A level's worth up front: a weapon or soldier first switched on in a fight grows no list.
        Component?[] items = new Component?[1024];
        bool holes;

        public HookList(int slot) => this.slot = slot;
        public int Count { get; private set; }
        public Component? this[int i] => items[i];

        public void Add(Component c)
        {
            if (c.hookSlots[slot] >= 0) return;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            c.hookSlots[slot] = Count;
            items[Count++] = c;
        }

        public void Remove(Component c)
        {
            int i = c.hookSlots[slot];
            if (i < 0) return;
            items[i] = null;
            c.hookSlots[slot] = -1;
            holes = true;
        }

        public void Compact()
        {
            if (!holes) return;
            int w = 0;
            for (int r = 0; r < Count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                c.hookSlots[slot] = w;
                items[w++] = c;
            }
            Array.Clear(items, w, Count - w);
            Count = w;
            holes = false;
        }
    }

    readonly GameHost host;
    readonly List<SceneObject> objects = new();
    // Room up front for what a fight brings on at once (a weapon, a soldier and its parts), so those lists
    // grow while a level loads, not in play.
    const int ListRoom = 1024;
    readonly List<Component> deferred = new(ListRoom);
    readonly List<Component> pendingBegin = new(ListRoom);
    readonly List<SceneObject> destroyQueue = new(ListRoom);
    readonly List<(SceneObject Obj, double Due)> delayedDestroys = new(ListRoom);
    readonly List<Component> removeQueue = new(ListRoom);
    readonly List<SceneObject> subtree = new(ListRoom);
    int buildDepth;
    bool anyDestroyed;

    internal readonly HookList Ticks = new(0), FixedTicks = new(1), LateTicks = new(2), Guis = new(3);

    internal SceneWorld(GameHost host) => this.host = host;

    /// <summary>Objects alive now, in creation order (destroyed ones drop out at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;
    public int ObjectCount => objects.Count;
    public bool IsBuilding => buildDepth > 0;
    internal int CurrentGeneration { get; set; }

    internal void Register(SceneObject obj)
    {
        obj.SceneGeneration = CurrentGeneration;
        objects.Add(obj);
    }

    // Building ---------------------------------------------------------------------------

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Components added by Wake hooks join the list and are handled in the same pass.
        for (int i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            c.queuedRefresh = false;
            Refresh(c);
        }
        deferred.Clear();
    }

    internal void ComponentAdded(Component c)
    {
        if (indexes.Count > 0) IndexAdded(c);
        Refresh(c);
    }

    // Activation -------------------------------------------------------------------------

    internal void UpdateHierarchyActivity(SceneObject root, bool inCreationOrder = false)
    {
        subtree.Clear();
        Collect(root, subtree);
        // Copies: hooks below may change the hierarchy (and call back in here) again. Pooled lists,
        // one per nesting level, since objects are switched on and off all through a level.
        var changed = RentObjects();
        foreach (var o in subtree) if (o.RecomputeActive()) changed.Add(o);
        var comps = RentComponents();
        if (inCreationOrder)
        {
            // A pooled tree taken again goes live as it did when new: its components in the order they were made.
            foreach (var o in changed) comps.AddRange(o.components);
            comps.Sort(ByCreation);
            foreach (var c in comps) Refresh(c);
            changed.Clear();
        }
        foreach (var o in changed)
        {
            if (!o.ActiveInHierarchy) host.Sequencer.StopAllOf(o);
            comps.Clear();
            comps.AddRange(o.components);
            foreach (var c in comps) Refresh(c);
        }
        comps.Clear();
        componentLists.Push(comps);
        changed.Clear();
        objectLists.Push(changed);
    }

    static readonly Comparison<Component> ByCreation = static (a, b) => a.creation.CompareTo(b.creation);

    // An activation may set off others inside it: a few lists each are ready for that.
    readonly Stack<List<SceneObject>> objectLists = Spares<SceneObject>();
    readonly Stack<List<Component>> componentLists = Spares<Component>();

    static Stack<List<T>> Spares<T>()
    {
        const int Nested = 4;
        var spares = new Stack<List<T>>(2 * Nested);
        for (int i = 0; i < Nested; i++) spares.Push(new List<T>(ListRoom));
        return spares;
    }
    List<SceneObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new(ListRoom);
    List<Component> RentComponents() => componentLists.Count > 0 ? componentLists.Pop() : new(ListRoom);

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        // By index: a foreach over the read-only list would box its enumerator.
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner, into);
    }

    /// <summary>Brings a component's hooks in line with its enabled flag and its object's activity.</summary>
    internal void Refresh(Component c)
    {
        if (buildDepth > 0)
        {
            if (!c.queuedRefresh) { c.queuedRefresh = true; deferred.Add(c); }
            return;
        }
        var obj = c.Owner;
        if (!c.removed && obj.ActiveInHierarchy && !c.woken)
        {
            c.woken = true;
            host.Invoke(c, static x => x.Wake());
        }
        bool should = !c.removed && c.Enabled && obj.ActiveInHierarchy;
        if (should == c.live) return;
        c.live = should;
        if (should)
        {
            if ((c.hooks.Flags & HookFlags.Tick) != 0) Ticks.Add(c);
            if ((c.hooks.Flags & HookFlags.FixedTick) != 0) FixedTicks.Add(c);
            if ((c.hooks.Flags & HookFlags.LateTick) != 0) LateTicks.Add(c);
            if ((c.hooks.Flags & HookFlags.Gui) != 0) Guis.Add(c);
            if (!c.began && !c.pendingBegin) { c.pendingBegin = true; pendingBegin.Add(c); }
            host.Invoke(c, static x => x.WhenEnabled());
        }
        else
        {
            Ticks.Remove(c); FixedTicks.Remove(c); LateTicks.Remove(c); Guis.Remove(c);
            host.Invoke(c, static x => x.WhenDisabled());
        }
    }

    /// <summary>Runs Begin for every component enabled since the last pass (also ones enabled during it).</summary>
    internal void RunBegins()
    {
        for (int i = 0; i < pendingBegin.Count; i++)
        {
            var c = pendingBegin[i];
            c.pendingBegin = false;
            if (c.began || !c.live) continue;
            c.began = true;
            host.Invoke(c, static x => x.Begin());
        }
        pendingBegin.Clear();
        // Ones that were disabled before their Begin try again when next enabled.
    }

    // Destruction ------------------------------------------------------------------------

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        obj.IsDestroying = obj.IsDestroying || delay <= 0f;
        if (delay > 0f) delayedDestroys.Add((obj, GameTime.Now + delay));
        else destroyQueue.Add(obj);
    }

    internal void QueueRemove(Component c) => removeQueue.Add(c);

    internal void RunDueDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (GameTime.Now < due - Sequencer.TimeEpsilon) continue;
            delayedDestroys.RemoveAt(i);
            obj.IsDestroying = true;
            destroyQueue.Add(obj);
        }
    }

    internal void FlushDestroys()
    {
        bool anyRemoved = removeQueue.Count > 0;
        for (int i = 0; i < removeQueue.Count; i++) RemoveNow(removeQueue[i]);
        removeQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (anyDestroyed || anyRemoved)
        {
            // The indexes must not hold on to what is gone.
            for (int i = 0; i < indexes.Count; i++) indexes[i].List.RemoveAll(static c => c.removed);
        }
        if (anyDestroyed)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            foreach (var list in byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
            anyDestroyed = false;
        }
        Ticks.Compact(); FixedTicks.Compact(); LateTicks.Compact(); Guis.Compact();
    }

    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        // Rented copies: a Destroyed hook may destroy more (and come back in here).
        var all = RentObjects();
        Collect(root, all);
        foreach (var o in all) o.IsDestroying = true;
        var comps = RentComponents();
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.RecomputeActive();
            host.Sequencer.StopAllOf(o);
            comps.Clear();
            comps.AddRange(o.components);
            foreach (var c in comps)
            {
                c.removed = true;
                Refresh(c);
                if (c.woken) host.Invoke(c, static x => x.Destroyed());
                host.Sequencer.ForgetTarget(c);
            }
        }
        comps.Clear();
        componentLists.Push(comps);
        all.Clear();
        objectLists.Push(all);
        root.Transform.SetParentSilently(null);
        anyDestroyed = true;
    }

    void RemoveNow(Component c)
    {
        if (c.removed) return;
        c.removed = true;
        Refresh(c);
        if (c.woken) host.Invoke(c, static x => x.Destroyed());
        host.Sequencer.ForgetTarget(c);
        c.Owner.components.Remove(c);
    }

    /// <summary>Destroys every object that is not kept across scenes.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var o in objects.ToArray())
            if (o.Parent == null && !o.KeptAcrossScenes) DestroyNow(o);
        delayedDestroys.RemoveAll(static d => d.Obj.IsDestroyed);
        FlushDestroys();
    }

    internal void DestroySceneObjectsIncludingKept()
    {
        foreach (var o in objects.ToArray())
            if (o.Parent == null) DestroyNow(o);
        delayedDestroys.Clear();
        FlushDestroys();
    }

    // Finding ------------------------------------------------------------------------------

    internal SceneObject? FindByName(string name)
    {
        foreach (var o in objects) if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    internal SceneObject? FindByTag(string tag)
    {
        foreach (var o in Tagged(tag)) if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
        return null;
    }

    internal void FindAllByTag(string tag, List<SceneObject> results)
    {
        foreach (var o in Tagged(tag)) if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) results.Add(o);
    }

    // Objects by tag, in creation order like the object list: the pilot looks for its destination every
    // frame. Untagged objects are most of the level and are not indexed; a search for them walks everything.
    readonly Dictionary<string, List<SceneObject>> byTag = new();
    static readonly List<SceneObject> noneTagged = new();

    List<SceneObject> Tagged(string tag) =>
        tag == Physics.Tags.Untagged ? objects : byTag.TryGetValue(tag, out var list) ? list : noneTagged;

    internal void TagChanged(SceneObject obj, string was)
    {
        if (was != Physics.Tags.Untagged && byTag.TryGetValue(was, out var old)) old.Remove(obj);
        if (obj.Tag == Physics.Tags.Untagged || obj.IsDestroyed) return;
        if (!byTag.TryGetValue(obj.Tag, out var list)) byTag[obj.Tag] = list = new List<SceneObject>();
        int at = list.Count;
        while (at > 0 && list[at - 1].Creation > obj.Creation) at--;
        list.Insert(at, obj);
    }

    /// <summary>The first component of the type on any live object.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    /// <summary>Every component of the type, in creation order of their objects (then of the components).</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var list = Indexed(typeof(T));
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.removed) continue;
            list[kept++] = c;
            var o = c.Owner;
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            if (includeInactive || c.Enabled) results.Add((T)(object)c);
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    // Components by a type searched for, kept up as components come and go: a search each frame
    // (the pilot's soldiers, the badges) would otherwise walk every object of the level.
    readonly Dictionary<Type, List<Component>> byType = new();
    readonly List<(Type Type, List<Component> List)> indexes = new();

    List<Component> Indexed(Type type)
    {
        if (byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.components)
                if (!c.removed && type.IsInstanceOfType(c)) list.Add(c);
        }
        byType[type] = list;
        indexes.Add((type, list));
        return list;
    }

    void IndexAdded(Component c)
    {
        for (int i = 0; i < indexes.Count; i++)
        {
            var (type, list) = indexes[i];
            if (!type.IsInstanceOfType(c)) continue;
            // After every component of an object made no later than this one's.
            int serial = c.Owner.Serial, at = list.Count;
            while (at > 0 && list[at - 1].Owner.Serial > serial) at--;
            list.Insert(at, c);
        }
    }
}
