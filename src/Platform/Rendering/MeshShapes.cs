using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Lit primitive meshes made in code, centred on the origin, with outward normals and texture
/// coordinates. Winding follows <see cref="Mesh"/>: (b - a) x (c - a) points out of the surface.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box of the given full size; texture coordinates run 0..1 across every face.</summary>
    public static Mesh Box(Vector3 size, string name = "Box") => Box(size, false, name);

    /// <summary>
    /// A box; with <paramref name="uvInMetres"/> the texture coordinates count metres across each
    /// face, so a tiled material repeats at the same rate on boxes of any size.
    /// </summary>
    public static Mesh Box(Vector3 size, bool uvInMetres, string name = "Box")
    {
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        // Each face: outward normal n, and axes u, v with u x v = n.
        Face(ref b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, size.Z, size.Y, uvInMetres);
        Face(ref b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, size.Z, size.Y, uvInMetres);
        Face(ref b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, size.X, size.Z, uvInMetres);
        Face(ref b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, size.X, size.Z, uvInMetres);
        Face(ref b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, size.X, size.Y, uvInMetres);
        Face(ref b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, size.X, size.Y, uvInMetres);
        return b.ToMesh(name);

        static void Face(ref Builder b, Vector3 n, Vector3 u, Vector3 v, float dist, float uLen, float vLen, bool metres)
        {
            var c = n * dist;
            var du = u * (uLen * 0.5f);
            var dv = v * (vLen * 0.5f);
            float us = metres ? uLen : 1f, vs = metres ? vLen : 1f;
            int i = b.Vertex(c - du - dv, n, new Vector2(0, vs));
            b.Vertex(c + du - dv, n, new Vector2(us, vs));
            b.Vertex(c + du + dv, n, new Vector2(us, 0));
            b.Vertex(c - du + dv, n, new Vector2(0, 0));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    /// <summary>A copy of a mesh moved by <paramref name="offset"/> (a limb that hangs from its joint).</summary>
    public static Mesh Translated(Mesh mesh, Vector3 offset, string? name = null)
    {
        var p = new Vector3[mesh.Positions.Length];
        for (int i = 0; i < p.Length; i++) p[i] = mesh.Positions[i] + offset;
        return new Mesh(name ?? mesh.Name, p, (Vector3[])mesh.Normals.Clone(), (Vector2[])mesh.Uvs.Clone(),
            (ushort[])mesh.Indices.Clone(), (Color[]?)mesh.Colors?.Clone());
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; texture coordinates count metres times <paramref name="uvPerMetre"/>.</summary>
    public static Mesh Plane(float width, float depth, float uvPerMetre = 1f, string name = "Plane")
    {
        var b = new Builder(4, 6);
        float hw = width * 0.5f, hd = depth * 0.5f;
        float us = width * uvPerMetre, vs = depth * uvPerMetre;
        int i = b.Vertex(new Vector3(-hw, 0, -hd), Vector3.UnitY, new Vector2(0, vs));
        b.Vertex(new Vector3(-hw, 0, hd), Vector3.UnitY, new Vector2(0, 0));
        b.Vertex(new Vector3(hw, 0, hd), Vector3.UnitY, new Vector2(us, 0));
        b.Vertex(new Vector3(hw, 0, -hd), Vector3.UnitY, new Vector2(us, vs));
        b.Quad(i, i + 1, i + 2, i + 3);
        return b.ToMesh(name);
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int slices = 24, int stacks = 16, string name = "Sphere") =>
        Capsule(radius, 2f * radius, slices, stacks / 2, name);

    /// <summary>A capsule along Y; <paramref name="height"/> includes both caps (at least 2 x radius).</summary>
    public static Mesh Capsule(float radius, float height, int slices = 20, int capRings = 8, string name = "Capsule")
    {
        slices = Math.Max(3, slices);
        capRings = Math.Max(2, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = 2 * capRings + 2, cols = slices + 1;
        var b = new Builder(rows * cols, (rows - 1) * slices * 6);
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= capRings;
            float lat = top ? MathF.PI / 2 * (1 - row / (float)capRings) : -MathF.PI / 2 * (row - capRings - 1) / capRings;
            for (int s = 0; s < cols; s++)
            {
                float lon = 2 * MathF.PI * s / slices;
                // Longitude runs from +Z toward +X so that the rows wind outward.
                var n = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                var p = n * radius + new Vector3(0, top ? half : -half, 0);
                b.Vertex(p, n, new Vector2(s / (float)slices, row / (float)(rows - 1)));
            }
        }
        for (int row = 0; row < rows - 1; row++)
            for (int s = 0; s < slices; s++)
            {
                int a = row * cols + s, c = a + cols;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        return b.ToMesh(name);
    }

    /// <summary>A closed cylinder along Y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 20, string name = "Cylinder")
    {
        slices = Math.Max(3, slices);
        var b = new Builder((slices + 1) * 2 + (slices + 1) * 2, slices * 12);
        float h = height * 0.5f;
        int side = b.Count;
        for (int s = 0; s <= slices; s++)
        {
            float lon = 2 * MathF.PI * s / slices;
            var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
            b.Vertex(n * radius + new Vector3(0, h, 0), n, new Vector2(s / (float)slices, 0));
            b.Vertex(n * radius - new Vector3(0, h, 0), n, new Vector2(s / (float)slices, 1));
        }
        for (int s = 0; s < slices; s++)
        {
            int t0 = side + 2 * s, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            b.Triangle(t0, b0, t1);
            b.Triangle(t1, b0, b1);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? h : -h;
            var n = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s < slices; s++)
            {
                float lon = 2 * MathF.PI * s / slices;
                var d = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                b.Vertex(d * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
            }
            for (int s = 0; s < slices; s++)
            {
                int p0 = centre + 1 + s, p1 = centre + 1 + (s + 1) % slices;
                if (cap == 0) b.Triangle(centre, p0, p1); else b.Triangle(centre, p1, p0);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>Grows vertex and index arrays for a mesh under construction.</summary>
    struct Builder
    {
        readonly List<Vector3> positions, normals;
        readonly List<Vector2> uvs;
        readonly List<ushort> indices;

        public Builder(int vertices, int indexCount)
        {
            positions = new(vertices); normals = new(vertices); uvs = new(vertices); indices = new(indexCount);
        }

        public readonly int Count => positions.Count;

        public readonly int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p); normals.Add(n); uvs.Add(uv);
            return positions.Count - 1;
        }

        public readonly void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
        }

        /// <summary>Corners in order round the face, counter-clockwise seen from outside.</summary>
        public readonly void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public readonly Mesh ToMesh(string name) =>
            new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
