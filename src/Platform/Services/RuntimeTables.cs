using System.Reflection;

namespace Platform;

/// <summary>
/// Fills the runtime's own shared type-test table before play. The runtime remembers each answer to
/// "is an object of type A also a B" that its slower paths work out (a cast to a generic parameter,
/// as component searches do, or to an array or variant interface) in one process-wide table that
/// doubles as it fills, up to about 96 KB. A doubling happens on whichever thread meets a full stretch
/// of it; when those are met depends on where the types lie in memory, so left alone it lands at some
/// frame of some runs. Asking enough distinct type pairs at load brings the table to its largest, after
/// which a new answer replaces an old one and nothing is allocated.
/// </summary>
public static class RuntimeTables
{
    // Several times the table's largest number of answers, so its last doubling surely comes now.
    const int Pairs = 16384;

    static int warmed;

    /// <summary>Once per process (later calls return at once); the scene loader calls it before the first scene.</summary>
    public static void Warm()
    {
        if (Interlocked.Exchange(ref warmed, 1) != 0) return;
        var types = new List<Type>();
        foreach (var assembly in HostState.Assemblies)
        {
            Type[] all;
            try { all = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { all = e.Types.OfType<Type>().ToArray(); }
            foreach (var t in all)
                if (!t.ContainsGenericParameters) types.Add(t);
        }
        int asked = 0;
        foreach (var target in types)
        {
            if (!target.IsInterface && (target.IsSealed || target.IsValueType)) continue;
            foreach (var source in types)
            {
                _ = target.IsAssignableFrom(source);
                if (++asked == Pairs) return;
            }
        }
    }
}
