using System.Numerics;

namespace Platform.Physics;

/// <summary>Makes its object's colliders one moving body. Objects without one are static.</summary>
public sealed class RigidBody : Component
{
    public float Mass = 1f;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    /// <summary>Moved by its transform (or velocity) only; pushes others, is not pushed.</summary>
    public bool IsKinematic;
    public bool UseGravity = true;
    /// <summary>Rotation is locked (characters, upright props).</summary>
    public bool FreezeRotation;
    /// <summary>Swept collision for small fast bodies (grenades, debris) so they do not pass through walls.</summary>
    public bool ContinuousCollision;

    internal BodyLink? link;
    /// <summary>Its engine body while switched off (see <see cref="PhysicsWorld"/>'s keeping).</summary>
    internal BodyLink? keptLink;

    /// <summary>True while the body is simulated (not asleep).</summary>
    public bool IsAwake => link?.Body.IsActive ?? false;

    /// <summary>Adds an instant change of momentum at the centre of mass (wakes the body).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (link == null || IsKinematic) { Velocity += impulse / MathF.Max(Mass, 1e-4f); return; }
        link.Body.ApplyImpulse(impulse);
        Velocity = link.Body.Velocity;
        link.lastVelocity = Velocity;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => link?.Body.SetActivationState(true);

    protected internal override void WhenEnabled() => PhysicsWorld.For(Owner.Host).BodyChanged(this);
    protected internal override void WhenDisabled() => PhysicsWorld.Find(Owner.Host)?.BodyChanged(this);
    protected internal override void Destroyed() => PhysicsWorld.Find(Owner.Host)?.DropKept(this);
}
