/*
 * Times three separate workloads: ray casts among scattered boxes, a physics step with walking
 * capsules, and path queries on a baked mesh. Each benchmark has its own setup, which creates the
 * host and its systems first, then places boxes through one shared helper and runs some frames.
 * Random layouts come from fixed seeds, and the ray and path inputs are drawn during setup, so the
 * timed methods repeat the same queries and spend no time on random numbers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Navigation;
using Platform.Physics;

namespace Bench.Physics;

/// <summary>Physics queries and stepping at the sizes a busy level reaches.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    GameHost host = null!;
    PhysicsWorld world = null!;
    readonly Vector3[] rayFrom = new Vector3[1000], rayDir = new Vector3[1000];

    /// <summary>
    /// The position is the middle of the box, so a floor 1 m high placed at y = -0.5 has its top at
    /// y = 0, where the walls, crates and walkers stand.
    /// </summary>
    static BoxCollider Box(Vector3 at, Vector3 size, int layer = Layers.Default)
    {
        var o = new SceneObject("Box") { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>Walks a capsule in a circle with the character mover every physics step.</summary>
    sealed class Walker : Component
    {
        public CharacterMover Mover = null!;
        public float Heading;
        protected internal override void FixedTick()
        {
            Heading += 0.6f * GameTime.Delta;
            // At 4 m/s and 0.6 radians a second the circle has a radius of about 6.7 m. The
            // downward part is a constant speed that doesn't build up, and it keeps the capsule
            // pressed to the floor.
            var step = new Vector3(MathF.Sin(Heading), 0f, MathF.Cos(Heading)) * 4f + new Vector3(0f, -9.81f, 0f);
            Mover.Move(step * GameTime.Delta);
        }
    }

    [GlobalSetup(Target = nameof(RayCasts1000Into2000Boxes))]
    public void SetupRays()
    {
        host = new GameHost();
        world = host.AddSystem(new PhysicsWorld());
        var rng = new Random(7);
        Box(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), Layers.Ground);
        for (int i = 0; i < 2000; i++)
        {
            var at = new Vector3(rng.NextSingle() * 180f - 90f, rng.NextSingle() * 6f, rng.NextSingle() * 180f - 90f);
            // Sides run from 0.5 m up to 3.5 m; indices divisible by three go on the obstacle
            // layer, the others on the default one.
            Box(at, new Vector3(0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f, 0.5f + rng.NextSingle() * 3f),
                i % 3 == 0 ? Layers.Obstacle : Layers.Default);
        }
        for (int i = 0; i < rayFrom.Length; i++)
        {
            rayFrom[i] = new Vector3(rng.NextSingle() * 160f - 80f, 1.6f, rng.NextSingle() * 160f - 80f);
            float a = rng.NextSingle() * MathF.Tau;
            // The horizontal part has length 1 and the vertical part stays within 0.1, so rays are
            // nearly level and the vector's length is at most about 1.005.
            rayDir[i] = new Vector3(MathF.Sin(a), rng.NextSingle() * 0.2f - 0.1f, MathF.Cos(a));
        }
        host.RunFrames(2, GameTime.FixedDelta);
    }

    /// <summary>1000 sight rays of 100 m against the soldiers' mask.</summary>
    [Benchmark]
    public int RayCasts1000Into2000Boxes()
    {
        // The count is returned so that the casts have a used result and can't be optimised away.
        int hits = 0;
        for (int i = 0; i < rayFrom.Length; i++)
            if (world.Raycast(rayFrom[i], rayDir[i], out _, 100f, 1059841)) hits++;
        return hits;
    }

    [GlobalSetup(Target = nameof(PhysicsStepWith50WalkingCapsules))]
    public void SetupWalkers()
    {
        host = new GameHost();
        world = host.AddSystem(new PhysicsWorld());
        Box(new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120), Layers.Ground);
        var rng = new Random(3);
        for (int i = 0; i < 40; i++)
            Box(new Vector3(rng.NextSingle() * 80f - 40f, 1f, rng.NextSingle() * 80f - 40f), new Vector3(2, 2, 2), Layers.Obstacle);
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Soldier" + i) { Layer = Layers.NPC };
            // Lays out ten columns and five rows 6 m apart: walker 0 starts at x = -27, z = -12
            // and walker 49 at x = 27, z = 12.
            o.Transform.Position = new Vector3((i % 10) * 6f - 27f, 0.05f, (i / 10) * 6f - 12f);
            var mover = o.AddComponent<CharacterMover>();
            // The mover is added first because Walker calls it on every fixed tick. Using the
            // index as a heading in radians makes the walkers set off in different directions.
            o.AddComponent(new Walker { Mover = mover, Heading = i });
        }
        host.RunFrames(100, GameTime.FixedDelta);
    }

    /// <summary>One frame holding exactly one physics step: 50 movers collide-and-slide, then the world steps.</summary>
    [Benchmark]
    public void PhysicsStepWith50WalkingCapsules() => host.RunFrame(GameTime.FixedDelta);

    NavMesh mesh = null!;
    /// <summary>
    /// One path object serves all the queries, so its corner count has to be read before the next
    /// query reuses it.
    /// </summary>
    readonly NavPath path = new();
    readonly Vector3[] pathFrom = new Vector3[100], pathTo = new Vector3[100];

    /// <summary>
    /// Wall pieces are 9 m long at 12 m spacing, which leaves 3 m gaps: the first spans x = -37.5
    /// to -28.5 and the next starts at -25.5.
    /// </summary>
    [GlobalSetup(Target = nameof(PathQueries100On80mMesh))]
    public void SetupPaths()
    {
        host = new GameHost();
        world = host.AddSystem(new PhysicsWorld());
        mesh = host.AddSystem(new NavMesh());
        Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), Layers.Ground);
        var rng = new Random(11);
        // Walls with gaps and scattered crates, so paths have to turn.
        for (int row = -30; row <= 30; row += 12)
            for (int x = -36; x < 36; x += 12)
                Box(new Vector3(x + 3f, 1.5f, row), new Vector3(9, 3, 0.6f), Layers.Obstacle);
        for (int i = 0; i < 60; i++)
            Box(new Vector3(rng.NextSingle() * 76f - 38f, 0.75f, rng.NextSingle() * 76f - 38f), new Vector3(1.5f, 1.5f, 1.5f), Layers.Obstacle);
        host.RunFrames(1, GameTime.FixedDelta);
        // Bakes only after the walls and crates are placed, since the sampling below and the timed
        // queries work on this result.
        mesh.Bake();
        int n = 0;
        // Draws pairs until 100 have both ends within 0.5 m of the mesh; a failed pair is drawn
        // again without advancing n. The loop therefore relies on the bake leaving walkable
        // ground.
        while (n < pathFrom.Length)
        {
            var a = new Vector3(rng.NextSingle() * 76f - 38f, 0f, rng.NextSingle() * 76f - 38f);
            var b = new Vector3(rng.NextSingle() * 76f - 38f, 0f, rng.NextSingle() * 76f - 38f);
            if (!mesh.SamplePosition(a, 0.5f, out var ha) || !mesh.SamplePosition(b, 0.5f, out var hb)) continue;
            // Keeps the snapped positions, not the random points, so each query starts and ends on
            // the mesh.
            pathFrom[n] = ha.Position;
            pathTo[n] = hb.Position;
            n++;
        }
    }

    /// <summary>100 A* queries with string pulling across a baked 80 x 80 m grid.</summary>
    [Benchmark]
    public int PathQueries100On80mMesh()
    {
        int corners = 0;
        for (int i = 0; i < pathFrom.Length; i++)
            if (mesh.CalculatePath(pathFrom[i], pathTo[i], path)) corners += path.corners.Count;
        return corners;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
