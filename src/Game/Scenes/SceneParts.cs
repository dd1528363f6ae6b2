using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>Small pieces the scene builders share.</summary>
public static class SceneParts
{
    /// <summary>An object showing one mesh in one material, at a position under its parent (or in the world).</summary>
    public static SceneObject Solid(string name, Mesh mesh, Material material, SceneObject? parent, Vector3 localPosition, bool isStatic = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Static = isStatic;
        return obj;
    }
}
