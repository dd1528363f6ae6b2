/*
 * Gives the physics tests a host with one PhysicsWorld added, builders that put a collider on a
 * new object, and Steps to run the host by fixed-length frames. A test builds its objects with
 * Box, Ball or Floor, passes a collider to Body if it should move, then steps and queries.
 * ContactLog goes on such an object and keeps the hooks it receives in call order.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Collisions;

using Physics = Platform.Physics.Physics;

/// <summary>Builders for small physics scenes.</summary>
public abstract class PhysicsTest : HostTest
{
    protected readonly PhysicsWorld World;

    protected PhysicsTest() => World = Host.AddSystem(new PhysicsWorld());

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        // The world position is set after parenting, so a parent's own position does not shift the
        // collider, though its scale still stretches it.
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    protected static SphereCollider Ball(string name, Vector3 position, float radius, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Adds the body to the object that already carries the collider, so the two share one
    /// transform.
    /// </summary>
    protected static RigidBody Body(Collider c, bool kinematic = false, bool gravity = true)
    {
        var rb = c.Owner.AddComponent<RigidBody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A 40 x 40 floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor(float size = 40f) => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>
    /// Each frame lasts one FixedDelta, so n counts fixed steps and results do not hang on real
    /// time.
    /// </summary>
    protected void Steps(int n) => Host.RunFrames(n, GameTime.FixedDelta);
}

/// <summary>Writes every trigger and collision hook it gets into a journal.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<Contact> Contacts = new();

    protected internal override void TriggerEntered(Collider other) => Lines.Add($"enter {other.Name}");
    protected internal override void TriggerStaying(Collider other) => Lines.Add($"stay {other.Name}");
    protected internal override void TriggerExited(Collider other) => Lines.Add($"exit {other.Name}");
    protected internal override void Collided(Contact contact) { Lines.Add($"hit {contact.Other.Name}"); Contacts.Add(contact); }

    /// <summary>
    /// Compares whole lines: "hit Floor" counts neither "stay Floor" nor hits on another name.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);
}
