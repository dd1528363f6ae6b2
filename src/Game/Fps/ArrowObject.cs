using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// A fired arrow: it flies on its body, sticks into the first thing it hits (riding along with it)
/// and, once <see cref="falling"/> is raised, drops free again as a loose object.
/// </summary>
public sealed class ArrowObject : Component
{
    public RigidBody? myRigidbody;
    public BoxCollider? myBoxCol;
    public bool falling;
    public float damage = 40f;
    public bool fromPlayer = true;

    bool stuck;

    protected override void Wake()
    {
        myRigidbody ??= GetComponent<RigidBody>();
        myBoxCol ??= GetComponent<BoxCollider>();
    }

    protected override void Tick()
    {
        if (stuck && falling)
        {
            // Whatever held it was removed: it becomes a loose object.
            stuck = false;
            Transform.SetParent(null);
            if (myRigidbody != null) myRigidbody.IsKinematic = false;
            if (myBoxCol != null) myBoxCol.IsTrigger = false;
        }
    }

    protected override void Collided(Contact contact)
    {
        if (stuck || falling) return;
        var other = contact.Other;
        var receiver = WeaponBehavior.FindReceiver(other);
        var dir = myRigidbody != null && myRigidbody.Velocity.LengthSquared() > 1e-6f
            ? System.Numerics.Vector3.Normalize(myRigidbody.Velocity) : Transform.Forward;
        receiver?.ApplyDamage(new DamageInfo(damage, contact.Point, dir, Transform.Position, fromPlayer));
        stuck = true;
        if (myRigidbody != null)
        {
            myRigidbody.Velocity = default;
            myRigidbody.IsKinematic = true;
        }
        if (myBoxCol != null) myBoxCol.IsTrigger = true;
        Transform.SetParent(other.Transform);
    }
}
