using Platform;

namespace Game.Content;

/// <summary>The cache of built props: each look is built once per run and its meshes shared by every copy.</summary>
public static class PropModels
{
    [ThreadStatic, KeptAcrossHosts] static Dictionary<string, PropModel>? cacheOfThread;
    static Dictionary<string, PropModel> Cache => cacheOfThread ??= new Dictionary<string, PropModel>(StringComparer.Ordinal);

    public static PropModel Get(string key, Func<PropModel> make)
    {
        if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
        return m;
    }

    public static int Count => Cache.Count;
}
