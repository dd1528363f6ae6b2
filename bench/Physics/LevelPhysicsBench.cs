using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Ui;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bench.Physics;

/// <summary>
/// A level's physics step against the floor: a bare Jitter2 world holding copies of the same
/// bodies (shapes, poses, motion types, masses, sleep states), stepped side by side. Between steps
/// both move the player's capsule and the soldiers' animated limbs along the same paths (the
/// bare world drives the limbs as kinematic bodies by velocity, places the capsule). The Ratio column is the
/// wrapper's cost over the bare engine's.
/// </summary>
[MemoryDiagnoser]
public class LevelPhysicsBench
{
    /// <summary>Build index; 4 is played in the versus mode (the most soldiers), 2 is a campaign level.</summary>
    [Params(2, 4)]
    public int Scene = 4;

    GameHost host = null!;
    PhysicsWorld physics = null!;
    World bare = null!;
    readonly List<Transform> movers = new();
    readonly List<JBody> bareMovers = new();
    readonly List<bool> driven = new();
    int step;

    [GlobalSetup]
    public void Setup()
    {
        host = Bench.Game.BenchLevel.Play(Scene, versus: Scene == 4, seconds: 20);
        physics = PhysicsWorld.Find(host) ?? throw new InvalidOperationException("The level has no physics.");
        physics.SyncTransforms();
        bare = CopyBodies(physics.JitterWorld, movers, bareMovers, driven);
    }

    /// <summary>A bare world with a copy of every body, and the character bodies of both in the same order.</summary>
    static World CopyBodies(World source, List<Transform> movers, List<JBody> bareMovers, List<bool> driven)
    {
        var world = new World { Gravity = source.Gravity, SubstepCount = source.SubstepCount, SolverIterations = source.SolverIterations };
        var filter = new BareFilter();
        world.BroadPhaseFilter = filter;
        foreach (var b in source.RigidBodies)
        {
            if (b == source.NullBody || b.Tag is not BodyLink link) continue;
            var copy = world.CreateRigidBody();
            foreach (var s in b.Shapes)
            {
                if (s is not ColliderShape cs) continue;
                var inner = cs.Collider.BuildShape(cs.Collider.builtKey, out _, out _);
                copy.AddShape(new TransformedShape(inner, cs.Translation, cs.Transformation), MassInertiaUpdateMode.Preserve);
            }
            copy.Position = b.Position;
            copy.Orientation = b.Orientation;
            copy.MotionType = b.MotionType;
            copy.AllowedMotion = b.AllowedMotion;
            copy.AffectedByGravity = b.AffectedByGravity;
            copy.Friction = b.Friction;
            copy.Restitution = b.Restitution;
            copy.EnableCcd = b.EnableCcd;
            if (b.MotionType == MotionType.Dynamic && copy.Shapes.Count > 0) copy.SetMassInertia(b.Mass);
            if (b.MotionType != MotionType.Static)
            {
                copy.Velocity = b.Velocity;
                copy.AngularVelocity = b.AngularVelocity;
                copy.SetActivationState(b.IsActive);
            }
            if (link.Kind is BodyKind.Trigger) filter.Triggers.Add(copy);
            if (link.Kind is BodyKind.Static) filter.Statics.Add(copy);
            // The player's capsule is placed; animated limbs (colliders that kept moving) are driven.
            if (link.Kind == BodyKind.Character || (link.Kind == BodyKind.Static && link.moves >= 3))
            {
                if (link.Kind == BodyKind.Static) copy.MotionType = MotionType.Kinematic;
                movers.Add(link.Transform);
                bareMovers.Add(copy);
                driven.Add(link.Kind == BodyKind.Static);
            }
        }
        return world;
    }

    /// <summary>The pair rules every world with triggers needs: triggers never collide, nor two unbodied colliders.</summary>
    sealed class BareFilter : IBroadPhaseFilter
    {
        public readonly HashSet<JBody> Triggers = new(), Statics = new();

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            if (Triggers.Contains(sa.RigidBody) || Triggers.Contains(sb.RigidBody)) return false;
            return !(Statics.Contains(sa.RigidBody) && Statics.Contains(sb.RigidBody));
        }
    }

    /// <summary>The move of mover <paramref name="i"/> in this step: back and forth at 1.5 m/s.</summary>
    Vector3 Walk(int i)
    {
        float heading = i * 0.7f;
        float sign = ((step + i * 13) / 25 % 2 == 0) ? 1f : -1f;
        return new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * (1.5f * sign * GameTime.FixedDelta);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep()
    {
        for (int i = 0; i < bareMovers.Count; i++)
        {
            var b = bareMovers[i];
            if (driven[i]) b.Velocity = Walk(i) / GameTime.FixedDelta;
            else b.Position += Walk(i);
        }
        bare.Step(GameTime.FixedDelta, false);
        step++;
    }

    [Benchmark]
    public void LevelPhysicsStep()
    {
        for (int i = 0; i < movers.Count; i++) movers[i].Position += Walk(i);
        physics.FixedStep(GameTime.FixedDelta);
        step++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        host.Dispose();
    }
}
