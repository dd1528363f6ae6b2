using System.Numerics;

namespace Platform.Navigation;

/// <summary>
/// Walks its object over the navigation mesh toward a destination: it steers along the path's
/// corners with its speed and acceleration, brakes into the end, turns to face where it goes and
/// keeps a little apart from other agents. It moves the transform itself (no rigid body needed).
/// Enabling it attaches it to the mesh at the nearest point; disabling detaches it and drops its path.
/// Paths are found at once when the destination is set, so <see cref="PathPending"/> is never true
/// after the call returns.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;
    /// <summary>Largest change of velocity per second.</summary>
    public float Acceleration = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 120f;
    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance;
    public float Radius = 0.5f;
    public float Height = 2f;
    /// <summary>Slows down into the end of the path instead of arriving at full speed.</summary>
    public bool AutoBraking = true;
    public bool UpdateRotation = true;
    public bool UpdatePosition = true;
    /// <summary>How far from the mesh the agent may be when it attaches (or warps).</summary>
    public float AttachDistance = 1.5f;

    readonly NavPath path = new();
    NavMesh? mesh;
    int corner;
    Vector3 destination;
    Vector3 velocity;
    bool stopped;

    public bool IsOnNavMesh { get; private set; }
    public bool HasPath => path.Status != NavPathStatus.Invalid && path.corners.Count > 0;
    public bool PathPending => false;
    public NavPathStatus PathStatus => path.Status;
    public NavPath Path => path;
    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance { get; private set; }
    /// <summary>The corner the agent heads for now (its position without a path).</summary>
    public Vector3 SteeringTarget => HasPath ? path.corners[Math.Min(corner, path.corners.Count - 1)] : Transform.Position;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>While true the agent brakes to a halt and holds; its path is kept.</summary>
    public bool IsStopped
    {
        get => stopped;
        set => stopped = value;
    }

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = new Vector3(value.X, 0f, value.Z);
    }

    protected internal override void WhenEnabled()
    {
        mesh = NavMesh.For(Owner.Host);
        mesh.AddAgent(this);
        Reattach();
    }

    protected internal override void WhenDisabled()
    {
        mesh?.RemoveAgent(this);
        Detach();
    }

    internal void Detach()
    {
        IsOnNavMesh = false;
        ResetPath();
        velocity = Vector3.Zero;
    }

    internal void Reattach()
    {
        IsOnNavMesh = false;
        if (mesh == null || !mesh.IsBaked || !IsActiveAndEnabled) return;
        if (!mesh.SamplePosition(Transform.Position, AttachDistance, out var hit)) return;
        if (UpdatePosition) Transform.Position = hit.Position;
        IsOnNavMesh = true;
    }

    /// <summary>Finds a path to the point and follows it; false when none (the old path is dropped).</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsOnNavMesh || mesh == null) { ResetPath(); return false; }
        if (!mesh.CalculatePath(Transform.Position, target, path))
        {
            ResetPath();
            return false;
        }
        corner = path.corners.Count > 1 ? 1 : 0;
        destination = path.corners[^1];
        RemainingDistance = Remaining(Transform.Position);
        return true;
    }

    /// <summary>A path from the agent to a point, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result) =>
        IsOnNavMesh && mesh != null && mesh.CalculatePath(Transform.Position, target, result);

    public void ResetPath()
    {
        path.Clear();
        corner = 0;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent to a point on the mesh at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        velocity = Vector3.Zero;
        if (mesh == null || !mesh.IsBaked || !mesh.SamplePosition(position, AttachDistance, out var hit))
        {
            Transform.Position = position;
            IsOnNavMesh = false;
            return false;
        }
        Transform.Position = hit.Position;
        IsOnNavMesh = true;
        return true;
    }

    float Remaining(Vector3 pos)
    {
        if (!HasPath) return 0f;
        var c = path.corners;
        int i = Math.Min(corner, c.Count - 1);
        float d = Flat(c[i] - pos).Length();
        for (int k = i + 1; k < c.Count; k++) d += Vector3.Distance(c[k - 1], c[k]);
        return d;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void Tick()
    {
        if (!IsOnNavMesh || mesh == null || !mesh.IsBaked) return;
        float dt = GameTime.Delta;
        if (dt <= 0f) return;
        var pos = Transform.Position;
        var desired = Vector3.Zero;

        if (HasPath)
        {
            var c = path.corners;
            // Corners already reached (or passed close by) are done.
            while (corner < c.Count - 1 && Flat(c[corner] - pos).LengthSquared() < 0.15f * 0.15f) corner++;
            RemainingDistance = Remaining(pos);
            bool last = corner >= c.Count - 1;
            if (last && RemainingDistance <= 0.05f)
            {
                ResetPath();
                velocity = Vector3.Zero;
            }
            else if (!stopped && !(last && RemainingDistance <= StoppingDistance))
            {
                var to = Flat(c[corner] - pos);
                float len = to.Length();
                float speed = Speed;
                if (AutoBraking)
                {
                    float room = MathF.Max(0f, RemainingDistance - StoppingDistance);
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * room));
                }
                if (last) speed = MathF.Min(speed, len / dt);
                if (len > 1e-5f) desired = to / len * speed;
            }
        }

        if (!stopped) desired += Separation(pos);

        velocity = Mathx.MoveTowards(velocity, desired, MathF.Max(Acceleration, 0f) * dt);
        if (velocity.LengthSquared() < 1e-8f) { velocity = Vector3.Zero; return; }

        var next = Constrain(pos, pos + velocity * dt);
        var moved = Flat(next - pos);
        if (moved.LengthSquared() < Flat(velocity * dt).LengthSquared() * 0.25f)
            velocity = moved / dt;
        if (UpdatePosition) Transform.Position = next;
        if (UpdateRotation && moved.LengthSquared() > 1e-8f)
        {
            var face = Mathx.LookRotation(Vector3.Normalize(moved));
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, face, AngularSpeed * dt);
        }
        if (HasPath) RemainingDistance = Remaining(next);
    }

    /// <summary>A push away from agents that stand closer than both radii.</summary>
    Vector3 Separation(Vector3 pos)
    {
        var push = Vector3.Zero;
        var all = mesh!.Agents;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || !other.IsOnNavMesh) continue;
            var d = Flat(pos - other.Transform.Position);
            float min = Radius + other.Radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= min * min) continue;
            float dist = MathF.Sqrt(dist2);
            // Coincident agents part along a direction fixed by their order in the list.
            var dir = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(i), 0f, MathF.Sin(i));
            push += dir * ((min - dist) / min) * MathF.Max(Speed, 1f);
        }
        return push;
    }

    /// <summary>The farthest point toward <paramref name="to"/> on the mesh, sliding along edges.</summary>
    Vector3 Constrain(Vector3 from, Vector3 to)
    {
        var m = mesh!;
        if (!m.Trace(from, to, out var reached, out _))
        {
            // Blocked: try each axis alone so the agent slides along the edge.
            var alongX = new Vector3(to.X, from.Y, from.Z);
            var alongZ = new Vector3(from.X, from.Y, to.Z);
            if (m.Trace(from, alongX, out _, out _)) reached = alongX;
            else if (m.Trace(from, alongZ, out _, out _)) reached = alongZ;
        }
        if (m.CellOf(reached.X, reached.Z, out int cx, out int cz) && m.IsWalkable(cx, cz))
            return new Vector3(reached.X, m.HeightAt(cx, cz, reached.X, reached.Z), reached.Z);
        return from;
    }
}
