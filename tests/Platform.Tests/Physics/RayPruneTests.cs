using System.Numerics;
using Jitter2.Collision;
using Platform.Physics;

namespace Platform.Tests.Collisions;

/// <summary>The quick look that leaves shapes out of a ray's exact test never leaves out one the exact test hits.</summary>
public class RayPruneTests : PhysicsTest
{
    [Fact]
    public void No_box_or_sphere_the_exact_ray_test_hits_is_left_out_and_most_clear_misses_are()
    {
        var rnd = new Random(3);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        Quaternion Turn() => Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        var colliders = new List<Collider>();
        // Far from the origin too, turned, scaled, off-centre, under a turned parent, and on a moving body.
        foreach (var at in new[] { Vector3.Zero, new Vector3(300f, 20f, -400f) })
        {
            for (int i = 0; i < 6; i++)
            {
                var parent = new SceneObject("Parent");
                parent.Transform.Position = at + new Vector3(R(-3, 3), R(-3, 3), R(-3, 3));
                parent.Transform.Rotation = Turn();
                parent.Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
                var box = Box("Box", parent.Transform.Position + new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)), new Vector3(R(0.1f, 3f), R(0.1f, 3f), R(0.1f, 3f)), parent: parent);
                box.Transform.Rotation = Turn();
                box.Center = new Vector3(R(-0.5f, 0.5f), R(-0.5f, 0.5f), R(-0.5f, 0.5f));
                colliders.Add(box);
                var ball = Ball("Ball", at + new Vector3(R(-4, 4), R(-4, 4), R(-4, 4)), R(0.1f, 1.5f));
                ball.Center = new Vector3(R(-0.5f, 0.5f), 0f, 0f);
                colliders.Add(ball);
            }
            var moving = Box("Crate", at + new Vector3(0f, 5f, 0f), new Vector3(1f, 0.5f, 2f));
            moving.Center = new Vector3(0.3f, 0f, 0f);
            moving.Transform.Rotation = Turn();
            Body(moving, kinematic: true);
            colliders.Add(moving);
        }
        Steps(2);

        var tree = World.JitterWorld.DynamicTree;
        int hits = 0, misses = 0, prunedMisses = 0;
        foreach (var c in colliders)
        {
            var shape = c.shape!;
            var b = c.Bounds;
            for (int k = 0; k < 400; k++)
            {
                // Rays towards points in and just around the shape's box: grazing rays come often.
                var target = new Vector3(R(b.Min.X - 0.3f, b.Max.X + 0.3f), R(b.Min.Y - 0.3f, b.Max.Y + 0.3f), R(b.Min.Z - 0.3f, b.Max.Z + 0.3f));
                var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
                var origin = target - dir * R(2f, 30f);
                float max = k % 3 == 0 ? float.PositiveInfinity : R(1f, 40f);
                bool exact = float.IsPositiveInfinity(max)
                    ? tree.RayCast(origin, dir, p => p == shape, null, out _, out var n1, out var l1)
                    : tree.RayCast(origin, dir, max, p => p == shape, null, out _, out n1, out l1);
                bool may = shape.RayMayHit(origin, dir, max);
                if (exact)
                {
                    hits++;
                    Assert.True(may, $"{c.Name}: a ray the exact test hits was left out: lambda {l1} normal {n1} max {max} origin {origin} dir {dir} body {shape.RigidBody.Position} {shape.RigidBody.Orientation} kind {c.link?.Kind} scale {c.Transform.LossyScale} bounds {b.Min} {b.Max}");
                }
                else
                {
                    misses++;
                    if (!may) prunedMisses++;
                }
            }
        }
        Assert.True(hits > 1000, $"only {hits} hits");
        Assert.True(prunedMisses > misses / 2, $"{prunedMisses} of {misses} misses left out");
    }
}
