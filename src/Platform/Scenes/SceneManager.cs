namespace Platform;

/// <summary>A scene known to the build: its index, name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build);

/// <summary>The scene registry of one host and the scene loads it performs at the end of frames.</summary>
public sealed class SceneManager
{
    readonly GameHost host;
    // A plain table and a list kept in index order: a sorted dictionary of these types is compiled at
    // run time, on the way to the first frame.
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly List<SceneDefinition> ordered = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    SceneDefinition? pending;

    internal SceneManager(GameHost host) => this.host = host;

    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName { get; private set; } = "";
    /// <summary>Counts scene loads; objects remember the one they were made in.</summary>
    public int Generation { get; private set; }
    public bool IsLoadPending => pending != null;
    public int Count => byIndex.Count;
    /// <summary>The scenes in build-index order.</summary>
    public IEnumerable<SceneDefinition> All => ordered;

    /// <summary>
    /// The exception that stopped the last scene's builder, or null when it was built whole. A
    /// half-built scene may have nothing that can leave it, so the host's runner ends the run.
    /// </summary>
    public Exception? BuildError { get; private set; }

    /// <summary>Raised after a scene has loaded and its objects have woken.</summary>
    public event Action<int, string>? Loaded;

    public void Register(int buildIndex, string name, Action build)
    {
        var def = new SceneDefinition(buildIndex, name, build);
        if (byIndex.TryGetValue(buildIndex, out var old))
        {
            byName.Remove(old.Name);
            ordered.Remove(old);
        }
        byIndex[buildIndex] = def;
        byName[name] = def;
        int after = ordered.FindIndex(d => d.BuildIndex > buildIndex);
        ordered.Insert(after < 0 ? ordered.Count : after, def);
    }

    public bool Exists(int buildIndex) => byIndex.ContainsKey(buildIndex);
    public bool Exists(string name) => byName.ContainsKey(name);
    public string NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var d) ? d.Name : "";
    public int IndexOf(string name) => byName.TryGetValue(name, out var d) ? d.BuildIndex : -1;

    /// <summary>Loads the scene at the end of this frame (the last request of a frame wins).</summary>
    public void Load(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def))
        {
            Log.Error($"There is no scene with build index {buildIndex}.");
            return;
        }
        pending = def;
    }

    public void Load(string name)
    {
        if (!byName.TryGetValue(name, out var def))
        {
            Log.Error($"There is no scene named '{name}'.");
            return;
        }
        pending = def;
    }

    internal void RunPendingLoad()
    {
        if (pending == null) return;
        var def = pending;
        pending = null;
        LoadNow(def);
    }

    /// <summary>Replaces the current scene at once (start-up and tests).</summary>
    public void LoadNow(int buildIndex)
    {
        if (!byIndex.TryGetValue(buildIndex, out var def)) throw new ArgumentException($"There is no scene with build index {buildIndex}.");
        LoadNow(def);
    }

    public void LoadNow(string name)
    {
        if (!byName.TryGetValue(name, out var def)) throw new ArgumentException($"There is no scene named '{name}'.");
        LoadNow(def);
    }

    void LoadNow(SceneDefinition def)
    {
        RuntimeTables.Warm();
        var world = host.World;
        world.DestroySceneObjects();
        world.RestartSerials();
        host.ForEachSystem(static s => s.SceneUnloaded());
        host.Services.DropSceneServices();
        Generation++;
        world.CurrentGeneration = Generation;
        ActiveIndex = def.BuildIndex;
        ActiveName = def.Name;
        GameTime.SceneLoadedAt = GameTime.Now;
        BuildError = null;
        world.BeginBuild();
        try
        {
            def.Build();
            host.ForEachSystem(static s => s.SceneBuilt());
        }
        catch (Exception e)
        {
            BuildError = e;
            host.ReportException(e, null);
        }
        finally
        {
            world.EndBuild();
        }
        host.ForEachSystem(static s => s.SceneLoaded());
        Loaded?.Invoke(def.BuildIndex, def.Name);
    }
}

/// <summary>Scene loading and queries on the running host.</summary>
public static class Scenes
{
    static SceneManager M => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Scenes;

    public static int ActiveIndex => M.ActiveIndex;
    public static string ActiveName => M.ActiveName;
    public static int Count => M.Count;
    public static void Load(int buildIndex) => M.Load(buildIndex);
    public static void Load(string name) => M.Load(name);
    public static bool Exists(int buildIndex) => M.Exists(buildIndex);
    public static string NameOf(int buildIndex) => M.NameOf(buildIndex);

    public static T? FindComponent<T>(bool includeInactive = false) where T : class =>
        GameHost.Current!.World.FindComponent<T>(includeInactive);

    public static T[] FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameHost.Current!.World.FindComponents(list, includeInactive);
        return list.ToArray();
    }
}
