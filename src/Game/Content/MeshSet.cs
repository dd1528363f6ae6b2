using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>A model as drawn: one mesh per material, so each material costs one draw call.</summary>
public sealed class MeshSet
{
    public MeshSet(string name, IReadOnlyList<(Material Material, Mesh Mesh)> parts)
    {
        Name = name;
        Parts = parts;
    }

    public string Name { get; }
    public IReadOnlyList<(Material Material, Mesh Mesh)> Parts { get; }

    public int TriangleCount { get { int n = 0; foreach (var p in Parts) n += p.Mesh.TriangleCount; return n; } }

    /// <summary>Adds one renderer per part to the object.</summary>
    public SceneObject AttachTo(SceneObject obj, bool isStatic = false)
    {
        // By index: a model spawned in a fight (a dropped magazine) makes no enumerator.
        for (int i = 0; i < Parts.Count; i++)
        {
            var (material, mesh) = Parts[i];
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.Static = isStatic;
        }
        return obj;
    }

    /// <summary>A new child object carrying the model.</summary>
    public SceneObject Spawn(string name, SceneObject? parent, bool isStatic = false) => AttachTo(new SceneObject(name, parent), isStatic);
}
