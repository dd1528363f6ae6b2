/*
 * Adds one capsule to a DynamicBatcher three times, once for each of three eye points, and checks
 * the pending indices against facings worked out again from the pending world positions. The
 * capsule moves after each add while the batch keeps growing, so two running offsets mark where
 * the current add begins in the vertex and index data. The constructor opens a host for each test
 * case and Dispose closes it.
 */
using System.Numerics;
using Desktop.Rendering;
using Platform;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class DynamicBatcherTests : IDisposable
{
    readonly GameHost host;

    public DynamicBatcherTests()
    {
        // GameHost.Current is static, so a host still set there is disposed before this test case
        // creates its own.
        GameHost.Current?.Dispose();
        host = new GameHost(new HostOptions());
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<Vector3, float, Vector3> Placements => new()
    {
        { new Vector3(0f, 0f, 0f), 0f, Vector3.One },
        { new Vector3(3f, -1f, 8f), 0.9f, new Vector3(1f, 2f, 0.5f) },
        { new Vector3(-20f, 4f, 2f), -2.4f, new Vector3(3f, 3f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_batched_part_sends_the_triangles_facing_the_eye_as_its_world_positions_show_them(Vector3 at, float yaw, Vector3 scale)
    {
        var o = new SceneObject("Arm");
        o.Transform.LocalPosition = at;
        // Roll is fixed at 0.3 and pitch is half the yaw, so even the placement with yaw 0 is
        // turned.
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, yaw * 0.5f, 0.3f);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Capsule(0.4f, 1.5f);
        r.Material = new Material("Cloth");
        var mesh = r.Mesh;
        var batcher = new DynamicBatcher();
        var eyes = new[] { new Vector3(0f, 1.7f, -10f), at + new Vector3(2f, 5f, 1f), at + new Vector3(0.1f, 0f, 0f) };
        // One material and no flush, so no window is needed: each eye's triangles follow the last
        // ones in the pending batch, and the part moves between them (its placement is made again).
        int before = 0, vertices = 0;
        foreach (var eye in eyes)
        {
            // The callback throws, so a flush fails the test instead of emptying the data that the
            // offsets point into.
            int added = batcher.Add(r, r.Tint, eye, (_, _) => throw new InvalidOperationException("flushed"));
            var world = batcher.PendingPositions[vertices..];
            var got = batcher.PendingIndices[before..].ToArray();
            // In order: every triangle clearly facing the eye, none clearly facing away; an edge-on
            // one (no area on screen, its sign left to rounding) may go either way.
            var sent = new Queue<(int, int, int)>();
            for (int i = 0; i < got.Length; i += 3) sent.Enqueue((got[i], got[i + 1], got[i + 2]));
            for (int k = 0; k < mesh.Indices.Length; k += 3)
            {
                int a = mesh.Indices[k], b = mesh.Indices[k + 1], c = mesh.Indices[k + 2];
                var pa = world[a];
                var n = Vector3.Cross(world[b] - pa, world[c] - pa);
                // The cross product is at most size squared long, so facing over size squared
                // times distance lies within -1 to 1, and edge cuts at 1e-4 of that. With size 0.1
                // and distance 10 the margin is 1e-5.
                float facing = Vector3.Dot(n, eye - pa), size = MathF.Max((world[b] - pa).Length(), (world[c] - pa).Length()), edge = 1e-4f * size * size * (eye - pa).Length();
                // Sent indices count from the start of the batch, hence the offset, and the last
                // two corners are swapped against the mesh's order.
                var tri = (vertices + a, vertices + c, vertices + b);
                bool next = sent.Count > 0 && sent.Peek() == tri;
                if (facing > edge) Assert.True(next, $"triangle {k / 3} faces the eye but was not sent");
                else if (facing < -edge) Assert.False(next, $"triangle {k / 3} faces away but was sent");
                if (next) sent.Dequeue();
            }
            Assert.Empty(sent);
            Assert.Equal(got.Length / 3, added);
            Assert.InRange(added, 1, mesh.TriangleCount - 1);
            Assert.Equal(Vector3.Transform(mesh.Positions[0], o.Transform.WorldMatrix), world[0]);
            before = batcher.PendingIndices.Length;
            vertices = batcher.PendingPositions.Length;
            o.Transform.LocalPosition += new Vector3(0.5f, 0f, -0.25f);
            o.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        }
    }
}
