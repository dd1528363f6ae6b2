using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>What a <see cref="CharacterMover.Move"/> touched.</summary>
[Flags]
public enum MoveFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// Moves an upright capsule by collide-and-slide against every solid collider (static, kinematic,
/// dynamic and other movers): it slides along walls, climbs steps up to <see cref="StepOffset"/>,
/// walks slopes up to <see cref="SlopeLimit"/> and snaps down small drops while grounded. It is also
/// a kinematic capsule in the world, so rays and triggers see it on its object's layer. Colliders
/// in its own hierarchy never block it. A new touch raises <c>Collided</c> on both objects.
/// </summary>
public sealed class CharacterMover : Collider
{
    Vector3 center = new(0f, 0.9f, 0f);
    float radius = 0.4f, height = 1.8f;
    /// <summary>Capsule centre relative to the object's position (world axes, scaled).</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; ShapeChanged(); } } }
    public float Radius { get => radius; set { if (radius != value) { radius = value; ShapeChanged(); } } }
    /// <summary>Full height including the caps.</summary>
    public float Height { get => height; set { if (height != value) { height = value; ShapeChanged(); } } }
    /// <summary>Tallest ledge climbed without jumping.</summary>
    public float StepOffset = 0.35f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit = 45f;
    /// <summary>Gap kept to surfaces so the capsule never rests inside them.</summary>
    public float SkinWidth = 0.02f;
    /// <summary>Layers that block the mover.</summary>
    public int CollisionMask = Physics.DefaultRaycastLayers;

    // Room for a crowded move: a list that grows in play allocates in that frame.
    readonly List<Touch> touches = new(16);
    readonly List<Collider> lastTouched = new(16);
    readonly List<Collider> nowTouched = new(16);

    readonly record struct Touch(Collider Collider, Vector3 Point, Vector3 Normal);

    public bool IsGrounded { get; private set; }
    /// <summary>Displacement of the last move divided by its time step.</summary>
    public Vector3 Velocity { get; private set; }
    public MoveFlags LastFlags { get; private set; }
    /// <summary>Normal of the ground under the mover after the last move (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    internal override bool IsTriggerShape => false;

    internal override ShapeKey MakeKey() => new(4, Center, new Vector3(Radius, Height, 0f), AbsScale(), false);

    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation)
    {
        localOffset = key.Center * key.Scale;
        return CapsuleCollider.BuildCapsule(key.Dimensions.X, key.Dimensions.Y, 1, key.Scale, out localRotation);
    }

    void Dimensions(out float r, out float half, out Vector3 offset)
    {
        var s = AbsScale();
        r = Positive(Radius * MathF.Max(s.X, s.Z));
        float h = MathF.Max(Height * s.Y, 2f * r);
        half = (h - 2f * r) * 0.5f;
        offset = Center * s;
    }

    /// <summary>Moves by <paramref name="displacement"/> (world units, this frame), sliding and stepping as needed.</summary>
    public MoveFlags Move(Vector3 displacement)
    {
        var w = world;
        if (w == null || link == null) return MoveFlags.None;
        if (MakeKey() != builtKey) w.Rebuild(this);
        Dimensions(out float r, out float half, out var offset);
        var t = Transform;
        var start = t.Position;
        touches.Clear();

        var center = start + offset;
        center += w.Depenetrate(r, half, center, CollisionMask, t, this);

        bool wasGrounded = IsGrounded;
        var end = Resolve(w, center, displacement, r, half, wasGrounded, allowStep: true, out var flags, out var ground);
        if (end.Y > center.Y + 1e-3f && (flags & MoveFlags.Below) == 0 && ground.Y < MathF.Cos(SlopeLimit * Mathx.Deg2Rad) && ground.Y > 0f)
        {
            // The step carried it up onto a surface too steep to stand on: redo the move without stepping.
            touches.Clear();
            end = Resolve(w, center, displacement, r, half, wasGrounded, allowStep: false, out flags, out ground);
        }

        var final = end - offset;
        t.Position = final;
        link.Body.Position = final;
        link.version = t.Version;
        IsGrounded = (flags & MoveFlags.Below) != 0;
        GroundNormal = IsGrounded ? ground : Vector3.UnitY;
        LastFlags = flags;
        float dt = GameTime.Delta;
        Velocity = dt > 0f ? (final - start) / dt : Vector3.Zero;
        ReportTouches(w);
        return flags;
    }

    Vector3 Resolve(PhysicsWorld w, Vector3 center, Vector3 d, float r, float half, bool wasGrounded, bool allowStep,
        out MoveFlags flags, out Vector3 ground)
    {
        flags = MoveFlags.None;
        ground = Vector3.UnitY;
        float walkableY = MathF.Cos(SlopeLimit * Mathx.Deg2Rad);
        var pos = center;
        var horizontal = new Vector3(d.X, 0f, d.Z);
        float up = 0f;

        if (allowStep && wasGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
        {
            var before = pos;
            Slide(w, ref pos, new Vector3(0f, StepOffset, 0f), r, half, walkableY, false, ref flags, ref ground);
            up = pos.Y - before.Y;
            flags &= ~MoveFlags.Above;
        }

        Slide(w, ref pos, horizontal, r, half, walkableY, true, ref flags, ref ground);

        if (d.Y > 0f) Slide(w, ref pos, new Vector3(0f, d.Y, 0f), r, half, walkableY, false, ref flags, ref ground);
        float drop = up + MathF.Max(0f, -d.Y);
        // Nothing higher than a step above the starting feet can be stood on.
        float highest = center.Y - half - r + StepOffset + 2f * SkinWidth + MathF.Max(0f, d.Y);
        if (drop > 0f) Drop(w, ref pos, drop, r, half, walkableY, highest, ref flags, ref ground);
        if ((flags & MoveFlags.Below) == 0 && wasGrounded && d.Y <= 0f && StepOffset > 0f)
        {
            // Follow the ground down stairs and slopes instead of floating off them.
            if (w.SweepCapsule(r, half, pos, -Vector3.UnitY, StepOffset + SkinWidth, CollisionMask, Transform, this, out var hit)
                && Supports(w, pos, hit, walkableY, highest, out var surface))
            {
                pos.Y -= MathF.Max(0f, hit.Distance - SkinWidth);
                flags |= MoveFlags.Below;
                ground = surface;
                AddTouch(hit);
            }
        }
        return pos;
    }

    /// <summary>
    /// Moves straight down; it lands on any surface that is walkable under the contact (a step's
    /// edge counts), and slides off steep ones.
    /// </summary>
    void Drop(PhysicsWorld w, ref Vector3 pos, float distance, float r, float half, float walkableY, float highest,
        ref MoveFlags flags, ref Vector3 ground)
    {
        if (!w.SweepCapsule(r, half, pos, -Vector3.UnitY, distance + SkinWidth, CollisionMask, Transform, this, out var hit))
        {
            pos.Y -= distance;
            return;
        }
        float travel = MathF.Min(distance, MathF.Max(0f, hit.Distance - SkinWidth));
        pos.Y -= travel;
        AddTouch(hit);
        if (Supports(w, pos, hit, walkableY, highest, out var surface))
        {
            flags |= MoveFlags.Below;
            ground = surface;
            return;
        }
        ground = surface;
        flags |= MoveFlags.Sides;
        float rest = distance - travel;
        if (rest > 1e-5f) Slide(w, ref pos, new Vector3(0f, -rest, 0f), r, half, walkableY, false, ref flags, ref ground);
    }

    /// <summary>
    /// Whether the surface under a sweep contact can be stood on, and its normal. On a rounded
    /// capsule an edge and a steep face give the same sweep normal; a short ray just past the
    /// contact tells them apart. Surfaces above <paramref name="highest"/> are never stood on.
    /// </summary>
    bool Supports(PhysicsWorld w, Vector3 capsuleCenter, in RayHit hit, float walkableY, float highest, out Vector3 normal)
    {
        normal = hit.Normal;
        if (hit.Point.Y > highest) return false;
        if (hit.Normal.Y >= walkableY) return true;
        var away = hit.Point - capsuleCenter;
        away.Y = 0f;
        var inward = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * 0.01f : Vector3.Zero;
        var origin = hit.Point + inward + new Vector3(0f, 0.05f, 0f);
        if (w.Raycast(origin, -Vector3.UnitY, out var ray, 0.1f, CollisionMask) && ray.Collider == hit.Collider)
        {
            normal = ray.Normal;
            return ray.Normal.Y >= walkableY && ray.Point.Y <= highest;
        }
        return false;
    }

    void Slide(PhysicsWorld w, ref Vector3 pos, Vector3 move, float r, float half, float walkableY, bool horizontal,
        ref MoveFlags flags, ref Vector3 ground)
    {
        var remaining = move;
        var firstNormal = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!w.SweepCapsule(r, half, pos, dir, dist + SkinWidth, CollisionMask, Transform, this, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            travel = MathF.Min(travel, dist);
            pos += dir * travel;
            AddTouch(hit);
            var n = hit.Normal;
            if (n.Y >= walkableY) { flags |= MoveFlags.Below; ground = n; }
            else if (n.Y <= -0.3f) flags |= MoveFlags.Above;
            else flags |= MoveFlags.Sides;
            remaining = dir * (dist - travel);
            // Steep faces act as walls: sliding along them never lifts the mover.
            if (horizontal && n.Y < walkableY)
            {
                n.Y = 0f;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            remaining -= n * Vector3.Dot(remaining, n);
            // In a corner the second face would push back into the first: slide along the crease.
            if (i == 1 && firstNormal != Vector3.Zero)
            {
                var crease = Vector3.Cross(firstNormal, n);
                if (crease.LengthSquared() > 1e-6f)
                {
                    crease = Vector3.Normalize(crease);
                    remaining = crease * Vector3.Dot(remaining, crease);
                }
            }
            if (i == 0) firstNormal = n;
            if (Vector3.Dot(remaining, move) <= 0f) break;
        }
    }

    void AddTouch(in RayHit hit)
    {
        foreach (var t in touches) if (t.Collider == hit.Collider) return;
        touches.Add(new Touch(hit.Collider, hit.Point, hit.Normal));
    }

    void ReportTouches(PhysicsWorld w)
    {
        nowTouched.Clear();
        foreach (var touch in touches) nowTouched.Add(touch.Collider);
        foreach (var touch in touches)
        {
            if (lastTouched.Contains(touch.Collider) || !touch.Collider.IsAlive) continue;
            var rel = Velocity;
            w.SendCollision(new Contact(touch.Collider, this, touch.Point, touch.Normal, rel));
            w.SendCollision(new Contact(this, touch.Collider, touch.Point, -touch.Normal, -rel));
        }
        lastTouched.Clear();
        lastTouched.AddRange(nowTouched);
    }
}
