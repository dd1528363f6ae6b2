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
/// earlier game never reach the next one. Each assembly's list is made when it is built and hands
/// itself in when the assembly loads, so no start looks through every type.
/// </summary>
public static class HostState
{
    static readonly object gate = new();
    static readonly HashSet<Assembly> registered = new();
    static readonly List<(Assembly Assembly, Type?[] Types, string[] Names)> unresolved = new();
    static FieldInfo[] fields = Array.Empty<FieldInfo>();

    /// <summary>
    /// Adds the per-thread statics of an assembly: each field's declaring type and name, or, where
    /// the type is null, the type's full metadata name, a dot and the field's name. They are looked
    /// up when a host next starts.
    /// </summary>
    public static void Register(Assembly assembly, Type?[] types, string[] names)
    {
        if (types.Length != names.Length) throw new ArgumentException("One type for each name.", nameof(types));
        lock (gate)
        {
            if (registered.Add(assembly)) unresolved.Add((assembly, types.ToArray(), names.ToArray()));
        }
    }

    /// <summary>The assemblies registered so far: the engine's and the game's.</summary>
    internal static Assembly[] Assemblies
    {
        get { lock (gate) return registered.ToArray(); }
    }

    /// <summary>The fields cleared on each start (read-only use: tests check what is kept and what goes).</summary>
    public static IReadOnlyList<FieldInfo> Cleared => Resolved();

    static FieldInfo[] Resolved()
    {
        lock (gate)
        {
            if (unresolved.Count == 0) return fields;
            var all = new List<FieldInfo>(fields);
            foreach (var (assembly, types, names) in unresolved)
                for (int i = 0; i < names.Length; i++) all.Add(Find(assembly, types[i], names[i]));
            unresolved.Clear();
            return fields = all.ToArray();
        }
    }

    const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A listed field; one that is not there means the list is not the assembly's, which must not pass unseen.</summary>
    static FieldInfo Find(Assembly assembly, Type? type, string name)
    {
        if (type == null)
        {
            int dot = name.LastIndexOf('.');
            type = dot > 0 ? assembly.GetType(name[..dot], throwOnError: false) : null;
            name = name[(dot + 1)..];
        }
        return type?.GetField(name, AnyStatic)
            ?? throw new InvalidOperationException($"The per-thread static '{type?.FullName}.{name}' is not in {assembly.GetName().Name}.");
    }

    /// <summary>
    /// Does ahead, on any thread, the costly part of the first host's start: looks the fields up
    /// and runs their types' static constructors (setting a static field runs them first). A host
    /// that starts meanwhile waits for the look-up and for a constructor under way, as for any type.
    /// </summary>
    public static void Prepare()
    {
        foreach (var f in Resolved()) System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
    }

    /// <summary>Sets this thread's value of every per-game static back to its default.</summary>
    internal static void ClearThread()
    {
        foreach (var f in Resolved())
            f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}
