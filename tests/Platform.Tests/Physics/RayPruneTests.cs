/*
 * Compares the cheap test MayTouch with the physics engine's exact one, shape by shape, over
 * thousands of random queries. Boxes, capsules and balls are scattered around two places, stepped
 * into the world, and then each is queried alone by one of four kinds of query. MayTouch may say
 * yes to a shape the exact test misses, but a no for a shape it finds fails the test at once.
 * Counts kept along the way show at the end that enough hits were tried and that the cheap test is
 * worth having.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Physics;

namespace Platform.Tests.Collisions;

/// <summary>The quick look that leaves shapes out of a query's exact test never leaves out one the exact test finds.</summary>
public class RayPruneTests : PhysicsTest
{
    [Theory]
    [InlineData("ray")]
    [InlineData("sphere sweep")]
    [InlineData("capsule sweep")]
    [InlineData("capsule overlap")]
    public void No_box_sphere_or_capsule_the_exact_test_finds_is_left_out_and_most_clear_misses_are(string query)
    {
        // A fixed seed repeats the same shapes and queries, so a failure can be run again.
        var rnd = new Random(3);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        Quaternion Turn() => Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        var colliders = new List<Collider>();
        // Far from the origin too, turned, scaled, off-centre, under a turned parent, and on a moving body.
        foreach (var at in new[] { Vector3.Zero, new Vector3(300f, 20f, -400f) })
        {
            // Each place gets six boxes, six capsules, six balls and one crate: 38 colliders in
            // all, and 38 x 400 = 15200 queries for each kind.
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
                var limb = new SceneObject("Limb", parent);
                limb.Transform.Position = parent.Transform.Position + new Vector3(R(-1, 1), R(-1, 1), R(-1, 1));
                limb.Transform.Rotation = Turn();
                var capsule = limb.AddComponent<CapsuleCollider>();
                capsule.Radius = R(0.05f, 0.5f);
                capsule.Height = R(0.3f, 2f);
                // Goes through the three axes, so each direction comes up twice at each place.
                capsule.Direction = i % 3;
                capsule.Center = new Vector3(0f, R(-0.3f, 0.3f), 0f);
                colliders.Add(capsule);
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
        // The world must take in the final poses and sizes before shapes and bounds are read
        // below.
        Steps(2);

        var tree = World.JitterWorld.DynamicTree;
        int hits = 0, misses = 0, prunedMisses = 0;
        foreach (var c in colliders)
        {
            var shape = c.shape!;
            var b = c.Bounds;
            for (int k = 0; k < 400; k++)
            {
                // Towards points in and just around the shape's box: grazing ones come often.
                var target = new Vector3(R(b.Min.X - 0.3f, b.Max.X + 0.3f), R(b.Min.Y - 0.3f, b.Max.Y + 0.3f), R(b.Min.Z - 0.3f, b.Max.Z + 0.3f));
                var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)));
                // The line passes through the target by construction, but the origin is 2 to 30
                // away and the length may be as little as 1, so some queries end before they reach
                // the shape.
                var origin = target - dir * R(2f, 30f);
                // Every third query has no limit; the sweeps below replace that with 25.
                float max = k % 3 == 0 ? float.PositiveInfinity : R(1f, 40f);
                const float Radius = 0.3f, HalfLength = 0.5f;
                bool exact;
                bool may;
                switch (query)
                {
                    case "ray":
                        // The filter lets only this shape through, so a neighbour in front cannot
                        // hide it and the answer is comparable with MayTouch on the same shape.
                        exact = float.IsPositiveInfinity(max)
                            ? tree.RayCast(origin, dir, p => p == shape, null, out _, out _, out _)
                            : tree.RayCast(origin, dir, max, p => p == shape, null, out _, out _, out _);
                        may = shape.MayTouch(origin, dir, max, 0f);
                        break;
                    case "sphere sweep":
                        if (float.IsPositiveInfinity(max)) max = 25f;
                        // A touch reported beyond the asked length is counted as a miss.
                        exact = tree.SweepCastSphere(Radius, origin, dir, max, p => p == shape, null, out _, out _, out _, out _, out float ls) && ls <= max;
                        may = shape.MayTouch(origin, dir, max, Radius);
                        break;
                    case "capsule sweep":
                        if (float.IsPositiveInfinity(max)) max = 25f;
                        exact = tree.SweepCastCapsule(Radius, HalfLength, JQuaternion.Identity, origin, dir, max, p => p == shape, null, out _, out _, out _, out _, out float lc) && lc <= max;
                        // The sweep is judged as a sphere around the whole capsule: 0.3 + 0.5 =
                        // 0.8 is the farthest its surface lies from its centre. That is generous
                        // at the sides but cannot lose a hit.
                        may = shape.MayTouch(origin, dir, max, Radius + HalfLength);
                        break;
                    default:
                        // A capsule standing at the target point, as the mover's push-out tests it.
                        var body = shape.RigidBody;
                        // Overlaps of 0.0001 or less count as misses, so bare contact does not
                        // decide the result.
                        exact = NarrowPhase.Collision(SupportPrimitives.CreateCapsule(Radius, HalfLength), shape, JQuaternion.Identity, body.Orientation, target, body.Position,
                            out _, out _, out _, out float depth) && depth > 1e-4f;
                        // An upright capsule is the space a sphere of its radius covers going from
                        // 0.5 below the centre to 0.5 above, so the overlap is put as a sweep of
                        // length 1.
                        may = shape.MayTouch(target - new Vector3(0f, HalfLength, 0f), Vector3.UnitY, 2f * HalfLength, Radius);
                        break;
                }
                if (exact)
                {
                    hits++;
                    Assert.True(may, $"{c.Name}: a {query} the exact test finds was left out");
                }
                else
                {
                    misses++;
                    // Counts the exact tests saved; a miss that MayTouch lets through costs time
                    // but is not an error.
                    if (!may) prunedMisses++;
                }
            }
        }
        // Guards against an empty success: with few hits, the check inside the loop would prove
        // little.
        Assert.True(hits > 500, $"only {hits} hits");
        // A MayTouch that said yes to everything would pass the loop but fail here.
        Assert.True(prunedMisses > misses / 2, $"{prunedMisses} of {misses} misses left out");
    }
}
