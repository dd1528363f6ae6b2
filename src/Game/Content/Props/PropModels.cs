namespace Game.Content;

/// <summary>The cache of built props: each look is built once per run and its meshes shared by every copy.</summary>
public static class PropModels
{
    static readonly Dictionary<string, PropModel> cache = new(StringComparer.Ordinal);

    public static PropModel Get(string key, Func<PropModel> make)
    {
        if (!cache.TryGetValue(key, out var m)) cache[key] = m = make();
        return m;
    }

    public static int Count => cache.Count;
}
