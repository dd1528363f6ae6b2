using System.Reflection;

namespace Platform;

/// <summary>
/// Marks a per-thread static that a new host on the thread keeps: made content (meshes, sprites,
/// clips, templates) that holds no game state, or a service the runner chose before the host started.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossHostsAttribute : Attribute { }

/// <summary>
/// The per-thread statics of the engine and of the game that belong to one running game. A thread
/// may run many games one after another (tests do, on whatever pool thread they land), so every
/// [ThreadStatic] field of a registered assembly that is not <see cref="KeptAcrossHostsAttribute"/>
/// goes back to its default when a host starts: singletons, registries, counters and flags of an
/// earlier game never reach the next one.
/// </summary>
public static class HostState
{
    static readonly object gate = new();
    static readonly HashSet<Assembly> registered = new();
    static FieldInfo[] fields = Array.Empty<FieldInfo>();

    static HostState() => Register(typeof(HostState).Assembly);

    /// <summary>Adds the per-thread statics of an assembly (the game's registers itself when it loads).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
        {
            if (!registered.Add(assembly)) return;
            var found = assembly.GetTypes()
                .Where(t => !t.ContainsGenericParameters)
                .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                .Where(f => f.IsDefined(typeof(ThreadStaticAttribute), false) && !f.IsDefined(typeof(KeptAcrossHostsAttribute), false) && !f.IsInitOnly);
            fields = fields.Concat(found).ToArray();
        }
    }

    /// <summary>The assemblies registered so far: the engine's and the game's.</summary>
    internal static Assembly[] Assemblies
    {
        get { lock (gate) return registered.ToArray(); }
    }

    /// <summary>The fields cleared on each start (read-only use: tests check what is kept and what goes).</summary>
    public static IReadOnlyList<FieldInfo> Cleared => Volatile.Read(ref fields);

    /// <summary>Sets this thread's value of every per-game static back to its default.</summary>
    internal static void ClearThread()
    {
        foreach (var f in Volatile.Read(ref fields))
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}
