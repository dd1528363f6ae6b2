using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

internal enum BodyKind { Static, Trigger, Moving, Character }

/// <summary>One Jitter body and the colliders it carries.</summary>
internal sealed class BodyLink
{
    public BodyLink(JBody body, BodyKind kind) { Body = body; Kind = kind; }
    /// <summary>A trigger parked while its body was still awake gets a new one when it comes on.</summary>
    public JBody Body;
    public readonly BodyKind Kind;
    public RigidBody? RigidBody;
    public Collider? Single;
    public readonly List<Collider> Colliders = new();
    public int version = int.MinValue;
    public Vector3 lastVelocity, lastAngular;
    public bool driven;
    /// <summary>Steps in which a static collider's transform moved (animated limbs, doors).</summary>
    public int moves;
    public float appliedMass = float.NaN;
    public bool appliedKinematic, appliedGravity = true, appliedFreeze, appliedCcd;
    public Action<Arbiter>? collideHandler;
    /// <summary>The step in which a switched-off body was kept.</summary>
    public int keptAt;
    /// <summary>In this step's list of links to bring in step with their transforms.</summary>
    public bool queued;
    public bool removed;
    public Transform Transform => RigidBody?.Transform ?? Single!.Transform;
}

/// <summary>
/// The colliders on one transform. A change of the transform (or an ancestor) queues it, so each
/// step looks only at what moved instead of at every collider.
/// </summary>
internal sealed class TransformWatch(PhysicsWorld world, Transform transform) : TransformWatcher
{
    public readonly PhysicsWorld World = world;
    public readonly Transform Transform = transform;
    public readonly List<Collider> Colliders = new();

    public override void TransformChanged() => World.QueueMoved(this);
}

/// <summary>
/// The physics of one host: Jitter2 inside, our colliders and bodies outside. Each physics step it
/// copies moved transforms into bodies, steps the simulation, copies dynamic bodies back into their
/// transforms, then polls the triggers and reports trigger and collision hooks.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    readonly GameHost host;
    readonly World world;
    readonly List<BodyLink> links = new();
    readonly List<BodyLink> moving = new(), characters = new();
    readonly List<TransformWatch> movedWatches = new(), movedNow = new();
    readonly List<Collider> changedShapes = new(), changedNow = new();
    readonly List<BodyLink> linkQueue = new(), drivenStatics = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly PairFilter filter;
    /// <summary>
    /// The tree's stack of freed node slots: it grows whenever more shapes are out of the tree at once
    /// than ever before (a soldier taken back frees two slots a limb), and the engine offers no way to
    /// give it room. Null if the engine's inside changes; the tests then fail.
    /// </summary>
    readonly Stack<int>? freeTreeNodes;
    static readonly System.Reflection.FieldInfo? FreeTreeNodesField =
        typeof(DynamicTree).GetField("freeNodes", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
    int nextId = 1;
    bool disposed;

    public PhysicsWorld()
    {
        host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        world = new World();
        filter = new PairFilter(this);
        world.BroadPhaseFilter = filter;
        // Pairs of colliders without a body never touch (see the pair filter): kept out of the tree's
        // list of overlaps, they are not looked at again every step. A collider's body kind stays
        // for as long as its shape is in the tree.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !BothStatic(a, b);
        freeTreeNodes = FreeTreeNodesField?.GetValue(world.DynamicTree) as Stack<int>;
        rayPre = RayPre;
        rayPostFirst = RayPostFirst;
        rayPostAll = RayPostAll;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
        FillPairPool();
    }

    /// <summary>The host's physics, created on first use.</summary>
    public static PhysicsWorld For(GameHost host) => host.GetSystem<PhysicsWorld>() ?? host.AddSystem(new PhysicsWorld());

    /// <summary>The host's physics if it has one.</summary>
    public static PhysicsWorld? Find(GameHost host) => host.GetSystem<PhysicsWorld>();

    public Vector3 Gravity { get => world.Gravity; set => world.Gravity = value; }
    /// <summary>Solver passes per step; 2 steadies tall stacks at some cost.</summary>
    public int Substeps { get => world.SubstepCount; set => world.SubstepCount = Math.Max(1, value); }
    /// <summary>Steps on worker threads; off by default so runs with one seed repeat exactly.</summary>
    public bool MultiThreaded { get; set; }
    public int ColliderCount => colliders.Count;
    /// <summary>Registered 3D colliders (read-only use).</summary>
    internal IReadOnlyList<Collider> Colliders => colliders;
    internal static bool IsStatic(Collider c) => c.link?.Kind == BodyKind.Static;
    public int BodyCount => links.Count;
    internal World JitterWorld => world;

    // Registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (disposed || c.world != null) return;
        c.world = this;
        c.physicsId = nextId++;
        colliders.Add(c);
        if (c.IsTriggerShape) triggers.Add(c);
        Watch(c);
        Attach(c);
        MakeRoom(colliders.Count + prepared.Count);
    }

    /// <summary>
    /// The step's lists hold at most one entry per collider: room for every registered and prepared
    /// one is made when they come, so that none grows in play (pooled objects come and go all game).
    /// </summary>
    void MakeRoom(int count)
    {
        if (movedWatches.Capacity >= count) return;
        int room = Math.Max(count, 2 * movedWatches.Capacity);
        foreach (var list in new[] { movedWatches, movedNow }) list.Capacity = room;
        foreach (var list in new[] { changedShapes, changedNow, colliders, triggers }) list.Capacity = Math.Max(list.Capacity, room);
        foreach (var list in new[] { linkQueue, drivenStatics, links, moving, characters, kept }) list.Capacity = Math.Max(list.Capacity, room);
        filter.MakeRoom(room);
        // A leaf and the branch above it per shape.
        freeTreeNodes?.EnsureCapacity(2 * room);
    }

    void Watch(Collider c)
    {
        var t = c.Transform;
        if (t.Watcher is not TransformWatch w || w.World != this)
        {
            w = new TransformWatch(this, t);
            t.Watcher = w;
        }
        w.Colliders.Add(c);
    }

    /// <summary>
    /// An emptied watch stays on its transform (unless <paramref name="drop"/>) so a collider that is
    /// switched off and on again finds it there (pooled objects come and go all game).
    /// </summary>
    static void Unwatch(Collider c, bool drop = false)
    {
        var t = c.Transform;
        if (t.Watcher is not TransformWatch w) return;
        w.Colliders.Remove(c);
        if (drop && w.Colliders.Count == 0) t.Watcher = null;
    }

    internal void QueueMoved(TransformWatch w) => movedWatches.Add(w);

    internal void QueueShape(Collider c)
    {
        if (c.world != this || c.shapeQueued || c is Collider2D) return;
        c.shapeQueued = true;
        changedShapes.Add(c);
    }

    readonly List<Collider2D> colliders2D = new();

    internal void Register2D(Collider2D c)
    {
        if (disposed || c.world != null) return;
        c.world = this;
        c.physicsId = nextId++;
        c.ownerBody = NearestBody(c);
        colliders2D.Add(c);
    }

    internal void Unregister2D(Collider2D c)
    {
        if (c.world != this) return;
        colliders2D.Remove(c);
        ForgetPairsOf(c);
        c.world = null;
        c.physicsId = 0;
        c.ownerBody = null;
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        // A destroyed collider lets its body go.
        Detach(c, park: c.IsAlive);
        Unwatch(c);
        colliders.Remove(c);
        triggers.Remove(c);
        ForgetPairsOf(c);
        c.world = null;
        c.physicsId = 0;
    }

    readonly List<Collider> bodyColliders = new();

    /// <summary>A rigid body was enabled or disabled: its colliders change bodies.</summary>
    internal void BodyChanged(RigidBody rb)
    {
        if (disposed) return;
        // Gathered before any is rebuilt, into a list kept for the next body.
        var affected = bodyColliders;
        affected.Clear();
        foreach (var c in colliders)
            if (c.Transform.IsChildOf(rb.Transform)) affected.Add(c);
        foreach (var c in affected) Rebuild(c);
        affected.Clear();
        foreach (var c in colliders2D)
            if (c.Transform.IsChildOf(rb.Transform)) c.ownerBody = NearestBody(c);
        if (!rb.IsActiveAndEnabled && rb.link != null)
        {
            if (rb.IsAlive && rb.link.Colliders.Count == 0 && rb.link.Body.IsValid) Keep(rb.link);
            else RemoveLink(rb.link);
        }
    }

    /// <summary>Bodies switched off with their colliders, kept for when they come on again.</summary>
    readonly List<BodyLink> kept = new();

    /// <summary>
    /// A body switched off after its colliders (a missile put away for its launcher) keeps its engine
    /// body, bare and at rest, so that sending it again makes none.
    /// </summary>
    void Keep(BodyLink link)
    {
        var b = link.Body;
        b.MotionType = MotionType.Static;
        links.Remove(link);
        moving.Remove(link);
        link.removed = true;
        var rb = link.RigidBody!;
        rb.link = null;
        rb.keptLink = link;
        link.keptAt = steps;
        kept.Add(link);
    }

    /// <summary>Steps taken; a body made static settles only in the step after next.</summary>
    int steps;

    /// <summary>The body's kept link, put back into play as a new one starts.</summary>
    BodyLink? TakeKept(RigidBody rb)
    {
        var link = rb.keptLink;
        if (link == null) return null;
        if (steps - link.keptAt < 2)
        {
            // Switched on again in the step after it stopped, the engine would leave it asleep.
            DropKept(rb);
            return null;
        }
        rb.keptLink = null;
        kept.Remove(link);
        if (!link.Body.IsValid) return null;
        link.removed = false;
        link.queued = false;
        link.driven = false;
        link.Body.Position = rb.Transform.Position;
        link.Body.Orientation = rb.Transform.Rotation;
        Start(link, rb);
        return link;
    }

    /// <summary>Frees the engine body a switched-off body kept (it is gone, or its scene is).</summary>
    internal void DropKept(RigidBody rb)
    {
        var link = rb.keptLink;
        if (link == null) return;
        rb.keptLink = null;
        kept.Remove(link);
        if (link.collideHandler != null) link.Body.BeginCollide -= link.collideHandler;
        if (!disposed && link.Body.IsValid) world.Remove(link.Body);
    }

    /// <summary>Moves a collider to the body it belongs to now (ids and trigger pairs are kept).</summary>
    internal void Rebuild(Collider c)
    {
        if (c.world != this) return;
        bool wasTrigger = triggers.Contains(c);
        Detach(c);
        if (c.IsTriggerShape && !wasTrigger) triggers.Add(c);
        else if (!c.IsTriggerShape && wasTrigger) triggers.Remove(c);
        Attach(c);
    }

    static RigidBody? NearestBody(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        var key = c.MakeKey();
        DropParkedIfChanged(c, key);
        // A shape kept from a body switched off, as it was built.
        var keptShape = c.keptShape != null && key == c.builtKey && c.Transform.Parent == c.builtParent ? c.keptShape : null;
        c.keptShape = null;
        c.builtKey = key;
        c.builtParent = c.Transform.Parent;
        Vector3 offset = c.builtOffset;
        Quaternion localRot = c.builtRotation;
        var inner = c.parkedLink == null && keptShape == null ? c.BuildShape(key, out offset, out localRot) : null;
        var t = c.Transform;
        if (c is CharacterMover || c.IsTriggerShape || NearestBody(c) is not { } rb)
        {
            var kind = c is CharacterMover ? BodyKind.Character : c.IsTriggerShape ? BodyKind.Trigger : BodyKind.Static;
            var link = TakeParked(c, kind);
            if (link == null) inner ??= c.BuildShape(key, out offset, out localRot);
            if (link != null && !link.Body.IsValid) link.Body = world.CreateRigidBody();
            else if (link?.Kind == BodyKind.Trigger) Revive(link.Body);
            else if (link != null)
            {
                // As a new body starts: moving and awake.
                link.Body.MotionType = MotionType.Dynamic;
                link.Body.SetActivationState(true);
            }
            var body = link?.Body ?? world.CreateRigidBody();
            link ??= new BodyLink(body, kind) { Single = c };
            body.Tag = link;
            body.Position = t.Position;
            // A mover's capsule stays upright whatever its object's facing.
            body.Orientation = kind == BodyKind.Character ? Quaternion.Identity : t.Rotation;
            var shape = c.shape ?? new ColliderShape(c, inner!, offset, localRot);
            body.AddShape(shape);
            // The body wakes only in the next step; a new body's shape is moving in the tree at once.
            if (!world.DynamicTree.IsActive(shape)) world.DynamicTree.ActivateProxy(shape);
            if (kind == BodyKind.Character)
            {
                body.MotionType = MotionType.Kinematic;
                body.AllowedMotion = MotionAxes.Linear;
                body.Friction = 0f;
            }
            else body.MotionType = MotionType.Static;
            link.Colliders.Add(c);
            link.version = t.Version;
            c.link = link;
            c.shape = shape;
            c.ownerBody = kind == BodyKind.Trigger ? NearestBody(c) : null;
            links.Add(link);
            if (kind == BodyKind.Character) characters.Add(link);
            return;
        }

        if (c.parkedLink != null) DropParked(c);
        var bodyLink = rb.link ?? TakeKept(rb) ?? CreateMovingLink(rb);
        var b = bodyLink.Body;
        var bodyRot = rb.Transform.Rotation;
        var inv = Quaternion.Inverse(bodyRot);
        var worldCenter = t.Position + Vector3.Transform(offset, t.Rotation);
        var relPos = Vector3.Transform(worldCenter - rb.Transform.Position, inv);
        var relRot = Quaternion.Normalize(inv * t.Rotation * localRot);
        ColliderShape cs;
        if (keptShape != null && keptShape.Sits(relPos, relRot)) cs = keptShape;
        else
        {
            inner ??= c.BuildShape(key, out offset, out localRot);
            cs = new ColliderShape(c, inner, relPos, relRot);
        }
        c.builtOffset = offset;
        c.builtRotation = localRot;
        b.AddShape(cs, MassInertiaUpdateMode.Preserve);
        bodyLink.Colliders.Add(c);
        ApplyMass(bodyLink, rb);
        c.link = bodyLink;
        c.shape = cs;
        c.ownerBody = rb;
    }

    BodyLink CreateMovingLink(RigidBody rb)
    {
        var body = world.CreateRigidBody();
        var link = new BodyLink(body, BodyKind.Moving) { RigidBody = rb };
        body.Tag = link;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        link.collideHandler = a => OnBeginCollide(link, a);
        body.BeginCollide += link.collideHandler;
        Start(link, rb);
        return link;
    }

    void Start(BodyLink link, RigidBody rb)
    {
        var body = link.Body;
        rb.link = link;
        ApplySettings(link, rb, force: true);
        body.Velocity = rb.Velocity;
        body.AngularVelocity = rb.FreezeRotation ? Vector3.Zero : rb.AngularVelocity;
        link.lastVelocity = rb.Velocity;
        link.lastAngular = rb.AngularVelocity;
        link.version = rb.Transform.Version;
        links.Add(link);
        moving.Add(link);
    }

    static void ApplyMass(BodyLink link, RigidBody rb)
    {
        float m = MathF.Max(rb.Mass, 1e-4f);
        if (link.Body.Shapes.Count > 0) link.Body.SetMassInertia(m);
        link.appliedMass = rb.Mass;
    }

    static void ApplySettings(BodyLink link, RigidBody rb, bool force)
    {
        var b = link.Body;
        if (force || link.appliedKinematic != rb.IsKinematic)
        {
            b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            link.appliedKinematic = rb.IsKinematic;
            if (!rb.IsKinematic) b.SetActivationState(true);
        }
        if (force || link.appliedGravity != rb.UseGravity) { b.AffectedByGravity = rb.UseGravity; link.appliedGravity = rb.UseGravity; }
        if (force || link.appliedFreeze != rb.FreezeRotation)
        {
            b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            link.appliedFreeze = rb.FreezeRotation;
        }
        if (force || link.appliedCcd != rb.ContinuousCollision) { b.EnableCcd = rb.ContinuousCollision; link.appliedCcd = rb.ContinuousCollision; }
        if (force || link.appliedMass != rb.Mass) ApplyMass(link, rb);
    }

    void Detach(Collider c, bool park = false)
    {
        var link = c.link;
        if (link == null) return;
        link.Colliders.Remove(c);
        if (link.Kind == BodyKind.Moving)
        {
            if (c.shape != null && link.Body.IsValid) link.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            if (link.RigidBody != null && link.Body.IsValid) ApplyMass(link, link.RigidBody);
            // Switched off, it keeps its shape for when it comes on again on the same pose.
            if (park) c.keptShape = c.shape;
        }
        else if (park && c.shape != null && link.Body.IsValid) Park(c, link);
        else RemoveLink(link);
        c.link = null;
        c.shape = null;
        c.ownerBody = null;
    }

    // Parking --------------------------------------------------------------------------------
    // A collider switched off keeps its own body, link and shape: the shape leaves the body (so the
    // tree, every query, contact and trigger), the bare body rests as a static one, and switching the
    // collider on again puts the same shape back. Pooled objects come and go without allocating.

    void Park(Collider c, BodyLink link)
    {
        var b = link.Body;
        b.RemoveShape(c.shape!, MassInertiaUpdateMode.Preserve);
        // A trigger's body stays once it has gone to sleep (see Revive); one still awake goes, as
        // only a new body would then take the same course.
        if (link.Kind == BodyKind.Trigger) { if (b.IsActive) world.Remove(b); }
        else if (b.MotionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
        }
        links.Remove(link);
        if (link.Kind == BodyKind.Character) characters.Remove(link);
        link.removed = true;
        c.parkedLink = link;
        c.parkedShape = c.shape;
        c.parkedWorld = this;
    }

    /// <summary>
    /// Puts a sleeping static body back as a new one starts, so that the engine treats its shape as
    /// it would a new body's: awake at once, its shape put to sleep with the body's island in the
    /// step after next, and the next id taken. Merely woken, a static body stays asleep and its shape
    /// keeps moving in the tree, which changes the order of later contacts and queries.
    /// </summary>
    static void Revive(JBody b)
    {
        World.RequestId();
        // Back in the island lists (a static body is never woken by its island).
        b.MotionType = MotionType.Dynamic;
        b.Data.IsActive = true;
    }

    /// <summary>The collider's parked link when it can carry the collider again as it is now, ready for use.</summary>
    BodyLink? TakeParked(Collider c, BodyKind kind)
    {
        var link = c.parkedLink;
        if (link == null) return null;
        if (link.Kind != kind) { DropParked(c); return null; }
        c.parkedLink = null;
        c.shape = c.parkedShape;
        c.parkedShape = null;
        c.parkedWorld = null;
        link.removed = false;
        link.queued = false;
        link.driven = false;
        link.moves = 0;
        return link;
    }

    readonly List<Collider> preparing = new();
    /// <summary>Prepared colliders; one never switched on hears no destroy hook, so the scene's end frees its body.</summary>
    readonly List<Collider> prepared = new();

    /// <summary>
    /// Makes the bodies of the switched-off colliders under <paramref name="root"/> (made switched off,
    /// as a pool makes its objects) and parks them, so that switching them on the first time allocates
    /// nothing either. The shapes stay out of the world until then; triggers make theirs when on.
    /// </summary>
    public void Prepare(SceneObject root)
    {
        if (disposed) return;
        preparing.Clear();
        root.GetComponentsInChildren(preparing, includeInactive: true);
        foreach (var c in preparing)
        {
            if (c.world != null || c.parkedLink != null || c is Collider2D || c.IsTriggerShape) continue;
            var key = c.MakeKey();
            var inner = c.BuildShape(key, out var offset, out var localRot);
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            var kind = c is CharacterMover ? BodyKind.Character : BodyKind.Static;
            var link = new BodyLink(body, kind) { Single = c, removed = true };
            body.Tag = link;
            if (kind == BodyKind.Character)
            {
                body.AllowedMotion = MotionAxes.Linear;
                body.Friction = 0f;
            }
            c.builtKey = key;
            c.parkedLink = link;
            c.parkedShape = new ColliderShape(c, inner, offset, localRot);
            c.parkedWorld = this;
            prepared.Add(c);
            // Room for the collider in its lists, taken when it comes on.
            link.Colliders.EnsureCapacity(1);
            var t = c.Transform;
            if (t.Watcher is not TransformWatch w || w.World != this) t.Watcher = w = new TransformWatch(this, t);
            w.Colliders.EnsureCapacity(w.Colliders.Count + 1);
        }
        preparing.Clear();
        MakeRoom(colliders.Count + prepared.Count);
    }

    void DropParkedIfChanged(Collider c, in ShapeKey key)
    {
        if (c.parkedLink == null) return;
        if (c.parkedWorld != this || (c.parkedLink.Kind != BodyKind.Trigger && !c.parkedLink.Body.IsValid) || key != c.builtKey)
            DropParked(c);
    }

    /// <summary>Frees a parked collider's body (its shape or body kind changed, or it is gone).</summary>
    internal void DropParked(Collider c)
    {
        var link = c.parkedLink;
        if (link == null) return;
        var owner = c.parkedWorld;
        c.parkedLink = null;
        c.parkedShape = null;
        c.parkedWorld = null;
        if (owner != null && !owner.disposed && link.Body.IsValid) owner.world.Remove(link.Body);
    }

    void RemoveLink(BodyLink link)
    {
        if (link.Kind == BodyKind.Moving)
        {
            // Colliders still on it fall back to being static (or join another body).
            var rest = link.Colliders.ToArray();
            link.Colliders.Clear();
            foreach (var c in rest) { c.link = null; c.shape = null; }
            if (link.RigidBody != null && link.RigidBody.link == link) link.RigidBody.link = null;
            if (link.collideHandler != null) link.Body.BeginCollide -= link.collideHandler;
            if (link.Body.IsValid) world.Remove(link.Body);
            links.Remove(link);
            moving.Remove(link);
            link.removed = true;
            foreach (var c in rest) if (c.world == this) Attach(c);
            return;
        }
        if (link.Body.IsValid) world.Remove(link.Body);
        links.Remove(link);
        if (link.Kind == BodyKind.Character) characters.Remove(link);
        link.removed = true;
    }

    // Stepping ------------------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        if (disposed) return;
        steps++;
        SyncTransforms(dt);
        world.Step(dt, MultiThreaded);
        WriteBack();
        SyncTriggers();
        PollTriggers();
        DispatchTriggerEvents();
        DispatchCollisions();
    }

    /// <summary>Copies moved transforms and changed shapes into the simulation now (the step does this itself).</summary>
    public void SyncTransforms() => SyncTransforms(0f);

    void SyncTransforms(float dt)
    {
        // Only what moved or changed shape since the last step; the lists are swapped out first
        // because a rebuild may queue more.
        movedNow.Clear();
        changedNow.Clear();
        movedNow.AddRange(movedWatches);
        movedWatches.Clear();
        changedNow.AddRange(changedShapes);
        changedShapes.Clear();
        linkQueue.Clear();
        // Static colliders driven in the last step are looked at again to stop them once they hold still.
        for (int i = 0; i < drivenStatics.Count; i++) QueueLink(drivenStatics[i]);
        drivenStatics.Clear();

        // Shape changes first: they may move colliders between bodies.
        for (int i = 0; i < changedNow.Count; i++)
        {
            var c = changedNow[i];
            c.shapeQueued = false;
            CheckShape(c);
        }
        for (int i = 0; i < movedNow.Count; i++)
        {
            var w = movedNow[i];
            w.queued = false;
            // The watch of a collider that is switched off.
            if (w.Colliders.Count == 0) continue;
            // Later changes above it reach its watcher only once it is up to date.
            w.Transform.Refresh();
            var cs = w.Colliders;
            // A move changes the shape only through the scale or a new parent; field changes queue themselves.
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (c.Transform.Parent != c.builtParent || c.AbsScale() != c.builtKey.Scale) CheckShape(c);
            }
            for (int k = 0; k < cs.Count; k++)
                if (cs[k].link is { Kind: not BodyKind.Moving } link) QueueLink(link);
        }
        for (int i = 0; i < linkQueue.Count; i++)
        {
            var link = linkQueue[i];
            link.queued = false;
            if (link.removed) continue;
            var t = link.Transform;
            switch (link.Kind)
            {
                case BodyKind.Static:
                    SyncStatic(link, dt);
                    if (link.driven) drivenStatics.Add(link);
                    break;
                case BodyKind.Trigger:
                case BodyKind.Character:
                    if (t.Version != link.version)
                    {
                        link.Body.Position = t.Position;
                        if (link.Kind != BodyKind.Character) link.Body.Orientation = t.Rotation;
                        link.version = t.Version;
                    }
                    break;
            }
        }
        linkQueue.Clear();
        for (int i = 0; i < moving.Count; i++) SyncMoving(moving[i], moving[i].RigidBody!, dt);
    }

    void CheckShape(Collider c)
    {
        // A new parent may put the collider on another body (or take it off one).
        if (c.world == this && (c.MakeKey() != c.builtKey || c.Transform.Parent != c.builtParent)) Rebuild(c);
    }

    void QueueLink(BodyLink link)
    {
        if (link.queued) return;
        link.queued = true;
        linkQueue.Add(link);
    }

    /// <summary>Moves after this many steps count as a collider that keeps moving.</summary>
    const int MovesBeforeDriving = 3;

    /// <summary>
    /// A static collider that keeps moving (an animated limb, a swinging door) is driven like a
    /// kinematic body, by a velocity that reaches its pose at the end of the step: teleporting a
    /// static body makes the engine re-insert and wake it, several microseconds each time.
    /// </summary>
    static void SyncStatic(BodyLink link, float dt)
    {
        var b = link.Body;
        var t = link.Transform;
        if (t.Version == link.version)
        {
            // Reached its pose in the last step: hold there.
            if (link.driven) StopDrive(link);
            return;
        }
        link.version = t.Version;
        if (link.moves < MovesBeforeDriving) link.moves++;
        var target = t.Position;
        var targetRot = t.Rotation;
        ref var data = ref b.Data;
        Vector3 from = data.Position;
        if (dt > 0f && link.moves >= MovesBeforeDriving && Vector3.DistanceSquared(from, target) <= 4f)
        {
            if (data.MotionType != MotionType.Kinematic)
            {
                b.MotionType = MotionType.Kinematic;
                data = ref b.Data;
            }
            var velocity = (target - from) / dt;
            var angular = TurnRate(targetRot, data.Orientation, dt);
            if (data.IsActive)
            {
                // All the setters do to an awake body free to move, bar a sleep timer the step resets
                // itself while the body moves; limbs are driven every step, and their checks add up.
                data.Velocity = velocity;
                data.AngularVelocity = angular;
            }
            else
            {
                b.Velocity = velocity;
                b.AngularVelocity = angular;
            }
            link.driven = true;
            return;
        }
        if (link.driven) StopDrive(link);
        b.Position = target;
        b.Orientation = targetRot;
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> to <paramref name="to"/> in <paramref name="dt"/>.</summary>
    static Vector3 TurnRate(Quaternion to, Quaternion from, float dt)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        return angle > 1e-5f && axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
    }

    static void StopDrive(BodyLink link)
    {
        link.Body.Velocity = JVector.Zero;
        link.Body.AngularVelocity = JVector.Zero;
        link.driven = false;
    }

    static void SyncMoving(BodyLink link, RigidBody rb, float dt)
    {
        var b = link.Body;
        ApplySettings(link, rb, force: false);
        var t = rb.Transform;
        link.driven = false;
        if (t.Version != link.version)
        {
            var target = t.Position;
            var targetRot = t.Rotation;
            JVector from = b.Position;
            bool far = Vector3.DistanceSquared(from, target) > 4f;
            if (rb.IsKinematic && dt > 0f && !far)
            {
                // Velocity drive reaches the pose at the end of the step and carries riders along.
                b.Velocity = (target - (Vector3)from) / dt;
                b.AngularVelocity = TurnRate(targetRot, b.Orientation, dt);
                link.driven = true;
            }
            else
            {
                b.Position = target;
                b.Orientation = targetRot;
            }
            link.version = t.Version;
        }
        if (!link.driven)
        {
            if (rb.Velocity != link.lastVelocity) { b.Velocity = rb.Velocity; link.lastVelocity = rb.Velocity; }
            if (rb.AngularVelocity != link.lastAngular)
            {
                b.AngularVelocity = rb.FreezeRotation ? Vector3.Zero : rb.AngularVelocity;
                link.lastAngular = rb.AngularVelocity;
            }
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            var rb = link.RigidBody!;
            var b = link.Body;
            if (link.driven)
            {
                // The transform already holds the pose; resume the body's own velocity.
                b.Velocity = rb.Velocity;
                b.AngularVelocity = rb.FreezeRotation ? Vector3.Zero : rb.AngularVelocity;
                link.lastVelocity = rb.Velocity;
                link.lastAngular = rb.AngularVelocity;
                continue;
            }
            if (!b.IsActive) continue;
            var t = rb.Transform;
            t.Position = b.Position;
            if (!rb.FreezeRotation) t.Rotation = b.Orientation;
            link.version = t.Version;
            rb.Velocity = b.Velocity;
            rb.AngularVelocity = b.AngularVelocity;
            link.lastVelocity = rb.Velocity;
            link.lastAngular = rb.AngularVelocity;
        }
    }

    /// <summary>Triggers riding on bodies that just moved follow them before they are polled.</summary>
    void SyncTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var link = triggers[i].link;
            if (link == null) continue;
            var t = link.Transform;
            if (t.Version == link.version) continue;
            link.Body.Position = t.Position;
            link.Body.Orientation = t.Rotation;
            link.version = t.Version;
        }
    }

    // Scene lifecycle -------------------------------------------------------------------------

    public override void SceneUnloaded()
    {
        // Colliders of the old scene left in their disabled hooks; drop anything that still names them.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (!c.IsAlive) Unregister(c);
        }
        for (int i = colliders2D.Count - 1; i >= 0; i--)
            if (!colliders2D[i].IsAlive) Unregister2D(colliders2D[i]);
        for (int i = kept.Count - 1; i >= 0; i--)
            if (kept[i].RigidBody is { IsAlive: false } rb) DropKept(rb);
        for (int i = prepared.Count - 1; i >= 0; i--)
        {
            var c = prepared[i];
            if (c.IsAlive) continue;
            if (c.parkedWorld == this) DropParked(c);
            prepared.RemoveAt(i);
        }
        pendingExits.Clear();
        triggerEvents.Clear();
        collisions.Clear();
        filter.ForgetDead();
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var c in colliders.ToArray())
        {
            Unwatch(c, drop: true);
            c.world = null; c.link = null; c.shape = null; c.ownerBody = null;
        }
        foreach (var l in links) if (l.RigidBody != null) l.RigidBody.link = null;
        foreach (var l in kept) if (l.RigidBody != null) l.RigidBody.keptLink = null;
        kept.Clear();
        prepared.Clear();
        colliders.Clear(); triggers.Clear(); colliders2D.Clear(); links.Clear(); moving.Clear(); characters.Clear(); pairs.Clear();
        movedWatches.Clear(); changedShapes.Clear(); drivenStatics.Clear();
        world.Dispose();
    }

    // Layer matrix and ignored pairs -----------------------------------------------------------

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) => filter.Set(a, b, ignore);

    public bool IsCollisionIgnored(Collider a, Collider b) => filter.IsIgnored(a, b);

    /// <summary>Stops (or restarts) contacts between every collider on two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => filter.SetLayers(layerA, layerB, ignore);

    public bool IsLayerCollisionIgnored(int layerA, int layerB) => filter.LayersIgnored(layerA, layerB);

    /// <summary>Pairs that never collide; read on Jitter's worker threads, changed only between steps.</summary>
    static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is ColliderShape { RigidBody.Tag: BodyLink { Kind: BodyKind.Static } }
        && b is ColliderShape { RigidBody.Tag: BodyLink { Kind: BodyKind.Static } };

    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld owner;
        // Both orders are stored so a lookup needs no canonical order.
        readonly HashSet<(Collider, Collider)> ignored = new();
        readonly int[] layerIgnore = new int[32];

        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        /// <summary>
        /// Room for each of <paramref name="colliders"/> to be kept apart from one other collider (a
        /// soldier's limbs from the player's capsule when he first sees the player), so that no such
        /// first sighting in play grows the set.
        /// </summary>
        public void MakeRoom(int colliders) => ignored.EnsureCapacity(2 * colliders);

        public void Set(Collider a, Collider b, bool ignore)
        {
            if (a == b) return;
            if (ignore) { ignored.Add((a, b)); ignored.Add((b, a)); }
            else { ignored.Remove((a, b)); ignored.Remove((b, a)); }
            // A pair that was touching must be re-tested from scratch.
            if (!ignore) { a.link?.Body.SetActivationState(true); b.link?.Body.SetActivationState(true); }
            _ = owner;
        }

        public bool IsIgnored(Collider a, Collider b) =>
            ignored.Count > 0 && ignored.Contains((a, b));

        public void SetLayers(int a, int b, bool ignore)
        {
            if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a));
            if (ignore) { layerIgnore[a] |= 1 << b; layerIgnore[b] |= 1 << a; }
            else { layerIgnore[a] &= ~(1 << b); layerIgnore[b] &= ~(1 << a); }
        }

        public bool LayersIgnored(int a, int b) => (layerIgnore[a] & (1 << b)) != 0;

        public void ForgetDead() => ignored.RemoveWhere(static p => !p.Item1.IsAlive || !p.Item2.IsAlive);

        /// <summary>True when the pair may touch or report (triggers are handled by polling, never by contacts).</summary>
        public bool Allows(Collider a, Collider b) =>
            !LayersIgnored(a.Owner.Layer, b.Owner.Layer) && !IsIgnored(a, b);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
            if (sa.RigidBody == sb.RigidBody) return false;
            if (sa.Collider.IsTriggerShape || sb.Collider.IsTriggerShape) return false;
            // Two colliders without a body never push each other or report a hit; an animated one is
            // driven as kinematic, and its contacts with the level and the next limb are wasted work.
            if (sa.RigidBody.Tag is BodyLink { Kind: BodyKind.Static } && sb.RigidBody.Tag is BodyLink { Kind: BodyKind.Static }) return false;
            return Allows(sa.Collider, sb.Collider);
        }
    }
}
