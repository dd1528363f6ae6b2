/*
 * Checks the shapes MeshBuilder generates and how ModelBuilder groups them. Make turns a shape
 * name and a placement matrix into a filled builder, so the theories can run the same assertions
 * over many shapes, while the other tests fill a builder directly. Structural checks go to
 * MeshChecks.AssertValid; sizes, winding, colours and texture coordinates are compared here. The
 * tests share no builder, so they can run in any order.
 */
using System.Numerics;
using Game.Content;
using Platform;

namespace Game.Tests.Content;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a matching case in Make. An unknown name passes through its switch and
    /// leaves the builder empty.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "quad", "cylinder", "cone", "sphere", "capsule", "wedge", "dome" };

    static MeshBuilder Make(string kind, System.Numerics.Matrix4x4 at)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": b.Box(new Vector3(2f, 1f, 0.5f), at); break;
            case "quad": b.Quad(new Vector2(2f, 1f), at, twoSided: true); break;
            case "cylinder": b.Cylinder(0.5f, 2f, 12, at); break;
            case "cone": b.Cone(0.5f, 0f, 2f, 12, at); break;
            case "sphere": b.Sphere(0.5f, 8, 12, at); break;
            case "capsule": b.Capsule(0.25f, 2f, 4, 12, at); break;
            case "wedge": b.Wedge(new Vector3(1f, 1f, 2f), at); break;
            case "dome": b.Dome(0.5f, 4, 12, at); break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_primitive_is_valid_and_faces_outward_even_when_mirrored(string kind)
    {
        MeshChecks.AssertValid(Make(kind, Matrix4x4.Identity).Build(kind));
        // The scale has determinant -1 * 1 * 2 = -2, so it mirrors. A builder that moved the
        // vertices but kept the index order would end up wound against its normals. The uneven
        // factor 2 also shows up normals that are not brought back to unit length.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        MeshChecks.AssertValid(Make(kind, mirrored).Build(kind + " mirrored"));
    }

    [Fact]
    public void Built_meshes_wind_their_triangles_like_the_engine_shapes()
    {
        // The renderer culls by winding, so a mesh wound the other way is drawn inside out.
        static float Facing(Platform.Rendering.Mesh m)
        {
            // Looks at the first triangle only. The sign is positive when the edge cross product
            // agrees with the normal of its first corner.
            int a = m.Indices[0], b = m.Indices[1], c = m.Indices[2];
            return Vector3.Dot(Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]), m.Normals[a]);
        }
        var engine = Platform.Rendering.MeshShapes.Box(Vector3.One);
        var ours = new MeshBuilder().Box(Vector3.One, Matrix4x4.Identity).Build("box");
        Assert.True(Facing(engine) > 0f);
        Assert.Equal(MathF.Sign(Facing(engine)), MathF.Sign(Facing(ours)));
    }

    [Theory]
    [InlineData("box", 2f, 1f, 0.5f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 0.5f, 2f, 0.5f)]
    [InlineData("wedge", 1f, 1f, 2f)]
    [InlineData("dome", 1f, 0.5f, 1f)]
    public void Primitive_sizes_match_what_was_asked(string kind, float x, float y, float z)
    {
        // The expected sizes follow from the arguments in Make: a cylinder of radius 0.5 is 1
        // wide, and a capsule of height 2 includes its caps.
        var mesh = Make(kind, Matrix4x4.Identity).Build(kind);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
    }

    [Fact]
    public void Every_box_face_winds_with_its_cross_product_pointing_out()
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("box");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]]; var b = mesh.Positions[mesh.Indices[t + 1]]; var c = mesh.Positions[mesh.Indices[t + 2]];
            // The box is centred on the origin, so a triangle's centroid doubles as its outward
            // direction.
            var outward = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
        }
    }

    [Fact]
    public void Paint_and_atlas_region_reach_the_vertices()
    {
        var b = new MeshBuilder();
        b.With(Color.Red, new UvRect(0.5f, 0f, 1f, 0.5f)).Box(Vector3.Zero, Vector3.One);
        var mesh = b.Build("painted");
        Assert.NotNull(mesh.Colors);
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
        Assert.All(mesh.Uvs, uv => { Assert.InRange(uv.X, 0.5f, 1f); Assert.InRange(uv.Y, 0f, 0.5f); });
    }

    [Fact]
    public void Planar_uvs_follow_metres_so_a_long_wall_repeats_more()
    {
        var b = new MeshBuilder { UvPerMetre = 0.5f };
        b.Box(new Vector3(8f, 3f, 0.3f), Matrix4x4.Identity);
        var mesh = b.Build("wall");
        float span = mesh.Uvs.Max(u => u.X) - mesh.Uvs.Min(u => u.X);
        // 8 m at 0.5 repeats per metre spans 4 units of texture.
        Assert.Equal(4f, span, 2);
        Assert.Null(mesh.Colors);
    }

    [Fact]
    public void Too_many_vertices_for_short_indices_is_refused()
    {
        var b = new MeshBuilder();
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Sixteen-bit indices reach 65,536 vertices, which 3000 spheres pass at 22 vertices
            // each. Build is not called, so adding a shape has to throw.
            for (int i = 0; i < 3000; i++) b.Sphere(1f, 8, 12, Matrix4x4.Identity);
        });
    }

    [Fact]
    public void Models_merge_parts_into_one_mesh_per_material()
    {
        var m = new ModelBuilder();
        m[ContentMaterials.Painted].Box(Vector3.Zero, Vector3.One);
        m[ContentMaterials.WoodModel].Box(Vector3.One, Vector3.One);
        m[ContentMaterials.Painted].Cylinder(0.1f, 1f, 8, Matrix4x4.Identity);
        var set = m.Build("two");
        Assert.Equal(2, set.Parts.Count);
        // Parts keep the order in which materials were first asked for.
        Assert.Same(ContentMaterials.Painted, set.Parts[0].Material);
        // A box alone has 12 triangles, so more than that proves the cylinder joined it.
        Assert.True(set.Parts[0].Mesh.TriangleCount > 12);
    }
}
