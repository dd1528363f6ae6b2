/*
 * Checks triangle selection on two paths by recomputing each facing from world positions. For
 * merged geometry, Piece builds static renderers, StaticMerger joins them into one chunk, and the
 * output of SelectVisible must equal the list from Expected, order included. For batched geometry,
 * one moving capsule is added to a DynamicBatcher for three eyes and the pending data is read back
 * after each add. Both paths expect the second and third corner swapped against the stored
 * indices. Each test case runs inside its own GameHost.
 */
using System.Numerics;
using Desktop.Rendering;
using Platform;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>Which triangles the merged and the batched geometry hand to the rasteriser for an eye.</summary>
public sealed class FacingTriangleTests : IDisposable
{
    readonly GameHost host;

    public FacingTriangleTests()
    {
        GameHost.Current?.Dispose();
        host = new GameHost(new HostOptions());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a scene object with its placement set before the renderer is added, and marks the
    /// renderer Static for the merge.
    /// </summary>
    static MeshRenderer Piece(Mesh mesh, Material material, Vector3 at, Quaternion turn, Vector3 scale)
    {
        var o = new SceneObject(mesh.Name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        (r.Mesh, r.Material, r.Static) = (mesh, material, true);
        return r;
    }

    /// <summary>The triangles a chunk should hand over, worked out one by one from its world positions.</summary>
    static List<(int, int, int)> Expected(MergedChunk c, Vector3 eye, bool cullBackFaces, Func<int, bool> sourceSeen)
    {
        // Sources and their triangles are walked in chunk order, because the caller compares the
        // list element by element.
        var list = new List<(int, int, int)>();
        for (int s = 0; s < c.SourceCount; s++)
        {
            if (!sourceSeen(s)) continue;
            // SourceFirstTriangle counts triangles, not indices: a source with first 12 and count
            // 4 covers triangles 12 to 15, which are indices 36 to 47.
            for (int t = c.SourceFirstTriangle[s]; t < c.SourceFirstTriangle[s] + c.SourceTriangles[s]; t++)
            {
                int a = c.Indices[t * 3], b = c.Indices[t * 3 + 1], d = c.Indices[t * 3 + 2];
                var pa = c.Positions[a];
                var facing = Vector3.Dot(Vector3.Cross(c.Positions[b] - pa, c.Positions[d] - pa), eye - pa);
                // An edge-on triangle, with facing exactly 0, counts as hidden. There is no
                // rounding margin here, unlike in the batched test.
                if (cullBackFaces && facing <= 0f) continue;
                list.Add((a, d, b));
            }
        }
        return list;
    }

    /// <summary>
    /// The last row repeats the first eye with culling off, so there only the frustum decides what
    /// is sent.
    /// </summary>
    public static TheoryData<Vector3, bool> Eyes => new()
    {
        { new Vector3(0f, 1.7f, -12f), true },
        { new Vector3(3f, 4f, -6f), true },
        { new Vector3(0.2f, 0.5f, 0.1f), true },
        { new Vector3(-7f, -1f, -4f), true },
        { new Vector3(0f, 1.7f, -12f), false },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Visible_triangles_are_the_ones_facing_the_eye_inside_the_frustum_in_upload_winding(Vector3 eye, bool cullBackFaces)
    {
        var material = new Material("Stone");
        var renderers = new[]
        {
            Piece(MeshShapes.Box(new Vector3(2f, 1f, 3f)), material, new Vector3(0f, 0f, 0f), Quaternion.Identity, Vector3.One),
            Piece(MeshShapes.Sphere(0.8f), material, new Vector3(4f, 1f, 2f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f), Vector3.One),
            // A mirroring scale: the merge turns its triangles back the right way out.
            Piece(MeshShapes.Cylinder(0.5f, 2f), material, new Vector3(-3f, 0f, 5f), Quaternion.Identity, new Vector3(-1f, 1f, 1f)),
            Piece(MeshShapes.Box(new Vector3(1f, 1f, 1f)), material, new Vector3(0f, 0f, 40f), Quaternion.Identity, Vector3.One),
        };
        // All four pieces share one material and must end up in a single chunk, with one source
        // for each piece.
        var chunk = Assert.Single(StaticMerger.Merge(renderers));
        Assert.Equal(4, chunk.SourceCount);

        // Looking down +z from the eye, a narrow view that leaves out whatever is far to the side.
        var view = RenderMath.View(eye, Quaternion.Identity);
        // The far plane at 30 leaves out the box at z = 40 for each eye in the table: even from z
        // = 0.1 it is about 39.9 away.
        var frustum = new Frustum(view * RenderMath.Perspective(70f, 1.5f, 0.1f, 30f));
        // Room for the whole chunk, so the output fits even if no triangle is dropped.
        var output = new ushort[chunk.Indices.Length];
        int culled = 0;
        // Returns the number of indices written, not triangles, and adds the skipped sources to
        // culled; entries of output past n are not read below.
        int n = chunk.SelectVisible(eye, frustum, cullBackFaces, output, ref culled);

        var got = new List<(int, int, int)>();
        for (int i = 0; i < n; i += 3) got.Add((output[i], output[i + 1], output[i + 2]));
        var expected = Expected(chunk, eye, cullBackFaces, s => frustum.Intersects(chunk.SourceMin[s], chunk.SourceMax[s]));
        Assert.Equal(expected, got);
        // The culled count is per source: it covers pieces outside the frustum, not triangles
        // dropped for facing away.
        Assert.Equal(Enumerable.Range(0, chunk.SourceCount).Count(s => !frustum.Intersects(chunk.SourceMin[s], chunk.SourceMax[s])), culled);
        // Keeps the comparison above from passing with two empty lists.
        Assert.NotEmpty(got);
        if (cullBackFaces) Assert.True(got.Count < chunk.Indices.Length / 3, "some triangles face away from any eye outside a closed shape");
    }

    public static TheoryData<Vector3, float, Vector3> Placements => new()
    {
        { new Vector3(0f, 0f, 0f), 0f, Vector3.One },
        { new Vector3(3f, -1f, 8f), 0.9f, new Vector3(1f, 2f, 0.5f) },
        { new Vector3(-20f, 4f, 2f), -2.4f, new Vector3(3f, 3f, 3f) },
    };

    /// <summary>
    /// Runs one capsule through three adds to the same batch, turning and shifting it in between,
    /// so stale world positions or wrong index offsets would show in the second or third round.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_batched_part_sends_the_triangles_facing_the_eye_as_its_world_positions_show_them(Vector3 at, float yaw, Vector3 scale)
    {
        var o = new SceneObject("Arm");
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, yaw * 0.5f, 0.3f);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Capsule(0.4f, 1.5f);
        r.Material = new Material("Cloth");
        var mesh = r.Mesh;
        var batcher = new DynamicBatcher();
        // The eyes are fixed from the starting place and do not follow the part as it moves.
        var eyes = new[] { new Vector3(0f, 1.7f, -10f), at + new Vector3(2f, 5f, 1f), at + new Vector3(0.1f, 0f, 0f) };
        // One material and no flush, so no window is needed: each eye's triangles follow the last
        // ones in the pending batch, and the part moves between them (its placement is made again).
        int before = 0, vertices = 0;
        foreach (var eye in eyes)
        {
            int added = batcher.Add(r, r.Tint, eye, (_, _) => throw new InvalidOperationException("flushed"));
            // Slicing at the old vertex count lets the mesh's own indices address this round's
            // world positions directly.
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
                float facing = Vector3.Dot(n, eye - pa), size = MathF.Max((world[b] - pa).Length(), (world[c] - pa).Length()), edge = 1e-4f * size * size * (eye - pa).Length();
                var tri = (vertices + a, vertices + c, vertices + b);
                // Only the head of the queue is compared, so a triangle that is out of order or
                // not in the mesh stays there and blocks the ones behind it, which Assert.Empty
                // then reports.
                bool next = sent.Count > 0 && sent.Peek() == tri;
                if (facing > edge) Assert.True(next, $"triangle {k / 3} faces the eye but was not sent");
                else if (facing < -edge) Assert.False(next, $"triangle {k / 3} faces away but was sent");
                if (next) sent.Dequeue();
            }
            Assert.Empty(sent);
            Assert.Equal(got.Length / 3, added);
            // At least one triangle must be sent and at least one left out, so sending all or none
            // fails.
            Assert.InRange(added, 1, mesh.TriangleCount - 1);
            // Must run before the move below, while WorldMatrix is still the one used for this
            // add.
            Assert.Equal(Vector3.Transform(mesh.Positions[0], o.Transform.WorldMatrix), world[0]);
            // The new lengths become the start of the next round's slices, and the vertex count is
            // also the offset its indices must carry.
            before = batcher.PendingIndices.Length;
            vertices = batcher.PendingPositions.Length;
            o.Transform.LocalPosition += new Vector3(0.5f, 0f, -0.25f);
            o.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        }
    }
}
