using Platform.Rendering;

namespace Game.Content;

/// <summary>Collects primitives per material and merges them into one mesh each.</summary>
public sealed class ModelBuilder
{
    readonly List<(Material Material, MeshBuilder Builder)> parts = new();

    /// <summary>The mesh builder for a material (created on first use, kept in order).</summary>
    public MeshBuilder this[Material material]
    {
        get
        {
            foreach (var p in parts) if (ReferenceEquals(p.Material, material)) return p.Builder;
            var b = new MeshBuilder();
            parts.Add((material, b));
            return b;
        }
    }

    public MeshSet Build(string name)
    {
        var list = new List<(Material, Mesh)>(parts.Count);
        foreach (var (material, builder) in parts)
            if (!builder.IsEmpty) list.Add((material, builder.Build($"{name}/{material.Name}")));
        return new MeshSet(name, list);
    }
}
