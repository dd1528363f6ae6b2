/*
 * Tests flat boxes and circles against each other, working out their world centres and sizes
 * afresh on each call. Enabling goes through a 2D registration of its own in PhysicsWorld, and no
 * 3D shape can be built: BuildShape throws and MakeKey returns an empty key. Overlaps picks a test
 * by the two concrete types and takes world values from WorldCenter, WorldHalf and WorldRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// A flat collider in the X-Y plane (Z ignored, rotation ignored). Planar colliders only meet each
/// other: a trigger among them reports enter, stay and exit like a 3D trigger when at least one
/// side moves with a rigid body.
/// </summary>
public abstract class Collider2D : Collider
{
    public Vector2 Offset;

    protected internal override void WhenEnabled() => PhysicsWorld.For(Owner.Host).Register2D(this);
    protected internal override void WhenDisabled() => world?.Unregister2D(this);

    internal override ShapeKey MakeKey() => default;
    internal override RigidBodyShape BuildShape(in ShapeKey key, out Vector3 localOffset, out Quaternion localRotation) =>
        throw new NotSupportedException("Planar colliders have no 3D shape.");

    internal Vector2 WorldCenter()
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        // The scale keeps its sign here, so mirroring flips the offset: Offset.X 2 at scale X -1
        // lands at p.X - 2.
        return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
    }

    internal Vector2 Scale2()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    internal static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            float r = ca.WorldRadius() + cb.WorldRadius();
            return Vector2.DistanceSquared(ca.WorldCenter(), cb.WorldCenter()) <= r * r;
        }
        if (a is BoxCollider2D ba && b is BoxCollider2D bb)
        {
            var d = Vector2.Abs(ba.WorldCenter() - bb.WorldCenter());
            var h = ba.WorldHalf() + bb.WorldHalf();
            return d.X <= h.X && d.Y <= h.Y;
        }
        // Only a box with a circle, in either order, may get this far; another subclass would fail
        // the cast.
        var box = a as BoxCollider2D ?? (BoxCollider2D)b;
        var circle = a as CircleCollider2D ?? (CircleCollider2D)b;
        var c = circle.WorldCenter();
        var bc = box.WorldCenter();
        var half = box.WorldHalf();
        // A circle centre inside the box clamps to itself, so the distance is 0 and they overlap.
        var nearest = Vector2.Clamp(c, bc - half, bc + half);
        float rr = circle.WorldRadius();
        return Vector2.DistanceSquared(nearest, c) <= rr * rr;
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;
    internal Vector2 WorldHalf() => Vector2.Abs(Size) * Scale2() * 0.5f;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;
    /// <summary>
    /// The larger axis scale keeps it round: radius 0.5 at scale (2, 3) gives 1.5.
    /// </summary>
    internal float WorldRadius() { var s = Scale2(); return MathF.Abs(Radius) * MathF.Max(s.X, s.Y); }
}
