namespace Platform;

/// <summary>
/// The services a host offers its components, one per interface type: sound, scene loading,
/// adverts and the like. Components fetch theirs once when they wake; a scene builder or a test
/// puts in the one it wants, so every host starts with none.
/// </summary>
public sealed class ServiceTable
{
    readonly Dictionary<Type, object> byType = new();
    readonly HashSet<Type> ofScene = new();

    /// <summary>Offers <paramref name="service"/> for the rest of the run.</summary>
    public void Set<T>(T service) where T : class
    {
        byType[typeof(T)] = service;
        ofScene.Remove(typeof(T));
    }

    /// <summary>Offers <paramref name="service"/> until the next scene load (a part of the scene being built).</summary>
    public void SetForScene<T>(T service) where T : class
    {
        byType[typeof(T)] = service;
        ofScene.Add(typeof(T));
    }

    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Takes <paramref name="service"/> out if it is still the one offered (a kept manager going away).</summary>
    public void Remove<T>(T service) where T : class
    {
        if (byType.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service))
        {
            byType.Remove(typeof(T));
            ofScene.Remove(typeof(T));
        }
    }

    internal void DropSceneServices()
    {
        foreach (var t in ofScene) byType.Remove(t);
        ofScene.Clear();
    }
}
