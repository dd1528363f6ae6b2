using System.Numerics;

namespace Platform;

/// <summary>
/// A named builder of a fresh object tree: how scenes hold things made at run time (soldiers,
/// pickups, effects). The tree's components wake after the whole tree is built.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, bool worldPose = true)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        using (host.Building())
        {
            var root = build();
            root.TemplateName = Name;
            if (parent != null) root.Transform.SetParent(parent, keepWorldPose: false);
            if (worldPose) root.Transform.SetPositionAndRotation(position, rotation);
            else { root.Transform.LocalPosition = position; root.Transform.LocalRotation = rotation; }
            return root;
        }
    }

    public SceneObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);

    public override string ToString() => Name;
}
