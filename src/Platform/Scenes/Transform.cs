using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;

    // World values are derived lazily. A change marks the subtree stale down to the parts that are
    // stale already: below a stale transform everything is stale (a refresh cleans the ancestors first).
    bool worldStale = true;
    // The change count is one stamp per change, taken from a counter that only grows; a transform's
    // version is the newest stamp of it and its ancestors, so a change above a stale part needs no walk.
    long changedAt, version;
    static long stamps;
    // A stamp taken since the world values were last brought up to date: until they are, nobody
    // has seen it, so more changes may share it (a pose sets a bone several times a frame).
    bool stamped;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    // The matrix is made when asked (drawing, points through it, a child's position): many
    // transforms are only asked where they are and which way they face.
    bool matrixStale = true;
    // Scale, rotation and offset as one matrix, remade only when they change: a moving parent
    // re-derives its children's matrices every step, mostly of parts that hold still on it.
    Matrix4x4 localMatrix;
    bool localMatrixStale = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Once the children fill their list, makes room for <paramref name="more"/> at once: a surface
    /// that collects marks in play then grows its list once, not step by step.
    /// </summary>
    public void MakeRoomForChildren(int more)
    {
        if (children.Count == children.Capacity && more > 0) children.Capacity = children.Count + more;
    }

    /// <summary>Bumped whenever this transform or an ancestor changes; lets readers cache derived data.</summary>
    public int Version { get { Refresh(); return (int)version; } }

    /// <summary>Told of every change of this transform or an ancestor (the physics keeps a list of moved colliders).</summary>
    internal TransformWatcher? Watcher;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkStale(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkStale(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkStale(); } }
    public Vector3 LocalEulerAngles { get => Mathx.ToEuler(localRotation); set => LocalRotation = Mathx.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Mathx.ToEuler(Rotation); set => Rotation = Mathx.Euler(value); }
    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }
    public Matrix4x4 WorldMatrix { get { RefreshMatrix(); return worldMatrix; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathx.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public int SiblingIndex => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves under a new parent (null: to the root), by default keeping the world pose.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            if (parent == null) { localPosition = pos; localRotation = rot; localScale = scale; }
            else
            {
                localPosition = parent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkStale();
        Owner.ParentChanged();
    }

    /// <summary>Detaches without touching activity (the object is being destroyed).</summary>
    internal void SetParentSilently(Transform? newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        MarkStale();
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walks the path in place: a lookup a frame must not make strings.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in current.children)
                if (part.SequenceEqual(c.Owner.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(local.X, lossyScale.X), Div(local.Y, lossyScale.Y), Div(local.Z, lossyScale.Z));
    }

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Mathx.Euler(eulerDegrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathx.LookRotation(dir, up);
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    void MarkStale()
    {
        if (!stamped)
        {
            changedAt = Interlocked.Increment(ref stamps);
            stamped = true;
        }
        localMatrixStale = true;
        // A stale transform's watcher heard of it already and its subtree is stale too.
        if (!worldStale) MarkSubtreeStale();
    }

    void MarkSubtreeStale()
    {
        worldStale = true;
        if (Watcher is { queued: false } w)
        {
            w.queued = true;
            w.TransformChanged();
        }
        var list = children;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].worldStale) list[i].MarkSubtreeStale();
    }

    /// <summary>
    /// Brings the world values up to date. A watcher that stops listening for a while refreshes
    /// first: a change above a stale transform is not passed down to it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Refresh()
    {
        // Most reads find the transform clean: that test is inlined into every getter.
        if (worldStale) RefreshNow();
    }

    void RefreshNow()
    {
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            parent.RefreshMatrix();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = Vector3.Transform(localPosition, parent.worldMatrix);
            lossyScale = parent.lossyScale * localScale;
        }
        version = parent == null ? changedAt : Math.Max(changedAt, parent.version);
        worldStale = false;
        stamped = false;
        matrixStale = true;
    }

    /// <summary>Brings the world matrix up to date too (the parent's stays current while this one is).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void RefreshMatrix()
    {
        Refresh();
        if (matrixStale) RefreshMatrixNow();
    }

    void RefreshMatrixNow()
    {
        if (localMatrixStale)
        {
            localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                          * Matrix4x4.CreateTranslation(localPosition);
            localMatrixStale = false;
        }
        worldMatrix = parent != null ? localMatrix * parent.worldMatrix : localMatrix;
        matrixStale = false;
    }
}

/// <summary>Hears that a transform (or one of its ancestors) changed.</summary>
internal abstract class TransformWatcher
{
    /// <summary>
    /// Told since it last caught up: later changes are not passed on (the transform tests this
    /// itself, so a subtree that moves several times a frame makes one call per watcher).
    /// </summary>
    public bool queued;

    /// <summary>The first change since <see cref="queued"/> was cleared.</summary>
    public abstract void TransformChanged();
}
