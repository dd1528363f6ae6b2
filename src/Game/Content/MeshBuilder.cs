using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// Builds one mesh from primitives placed by a transform each. Triangles wind counter-clockwise
/// seen from outside in the engine's left-handed frame (X right, Y up, Z forward), which makes
/// the plain cross product of two edges point into the surface.
/// Every primitive takes the current <see cref="Paint"/> (vertex colour) and <see cref="Uv"/>
/// (atlas region); with <see cref="UvPerMetre"/> above 0 the UVs are planar in metres instead,
/// so walls and floors tile at the same density whatever their size.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<ushort> indices = new();
    bool anyColour;
    int primitiveStart, primitiveIndexStart;

    public Color Paint { get; set; } = Color.White;
    public UvRect Uv { get; set; } = UvRect.Full;
    public float UvPerMetre { get; set; }

    public int VertexCount => positions.Count;
    public int IndexCount => indices.Count;
    public bool IsEmpty => indices.Count == 0;

    /// <summary>Sets paint and atlas region for the next primitives (chainable).</summary>
    public MeshBuilder With(Color paint, UvRect uv) { Paint = paint; Uv = uv; return this; }

    public MeshBuilder With(Color paint) { Paint = paint; return this; }

    // Placement helpers -----------------------------------------------------------------

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(Mathx.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>A transform whose local +Y runs from <paramref name="from"/> to <paramref name="to"/>, centred between them.</summary>
    public static Matrix4x4 Between(Vector3 from, Vector3 to)
    {
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-6f) return At(from);
        dir /= len;
        var rot = FromToRotation(Vector3.UnitY, dir);
        return Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(from, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    // Primitives ------------------------------------------------------------------------

    public MeshBuilder Box(Vector3 center, Vector3 size) => Box(size, At(center));

    /// <summary>A box of full <paramref name="size"/> centred on the transform's origin.</summary>
    public MeshBuilder Box(Vector3 size, Matrix4x4 transform)
    {
        Begin();
        var h = size * 0.5f;
        Face(new Vector3(0, 0, -1), Vector3.UnitX, Vector3.UnitY, h);
        Face(new Vector3(0, 0, 1), -Vector3.UnitX, Vector3.UnitY, h);
        Face(new Vector3(1, 0, 0), Vector3.UnitZ, Vector3.UnitY, h);
        Face(new Vector3(-1, 0, 0), -Vector3.UnitZ, Vector3.UnitY, h);
        Face(new Vector3(0, 1, 0), Vector3.UnitX, Vector3.UnitZ, h);
        Face(new Vector3(0, -1, 0), Vector3.UnitX, -Vector3.UnitZ, h);
        return End(transform);
    }

    /// <summary>A flat rectangle in the local XY plane facing local -Z (toward a viewer in front of it).</summary>
    public MeshBuilder Quad(Vector2 size, Matrix4x4 transform, bool twoSided = false)
    {
        Begin();
        var h = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
        Face(new Vector3(0, 0, -1), Vector3.UnitX, Vector3.UnitY, h);
        if (twoSided) Face(new Vector3(0, 0, 1), -Vector3.UnitX, Vector3.UnitY, h);
        return End(transform);
    }

    public MeshBuilder Cylinder(float radius, float height, int segments, Matrix4x4 transform, bool caps = true) =>
        Cone(radius, radius, height, segments, transform, caps);

    /// <summary>A cylinder or cone frustum along local Y, centred on the origin.</summary>
    public MeshBuilder Cone(float bottomRadius, float topRadius, float height, int segments, Matrix4x4 transform, bool caps = true)
    {
        Begin();
        segments = Math.Max(3, segments);
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int ring = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, a = t * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            var n = Vector3.Normalize(new Vector3(s, slope, c));
            Vertex(new Vector3(s * bottomRadius, y0, c * bottomRadius), n, new Vector2(t, 1f));
            Vertex(new Vector3(s * topRadius, y1, c * topRadius), n, new Vector2(t, 0f));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = ring + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Angle grows from +Z toward +X: seen from outside that runs right to left.
            Tri(b0, t1, b1);
            Tri(b0, t0, t1);
        }
        if (caps)
        {
            if (topRadius > 1e-5f) Disc(y1, topRadius, segments, up: true);
            if (bottomRadius > 1e-5f) Disc(y0, bottomRadius, segments, up: false);
        }
        return End(transform);
    }

    public MeshBuilder Sphere(float radius, int rings, int segments, Matrix4x4 transform)
    {
        Begin();
        SphereBand(radius, 0f, -1f, 1f, rings, segments);
        return End(transform);
    }

    /// <summary>The upper half of a sphere standing on the origin, closed by a flat disc when <paramref name="capped"/>.</summary>
    public MeshBuilder Dome(float radius, int rings, int segments, Matrix4x4 transform, bool capped = true)
    {
        Begin();
        SphereBand(radius, 0f, 0f, 1f, rings, segments);
        if (capped) Disc(0f, radius, Math.Max(3, segments), up: false);
        return End(transform);
    }

    /// <summary>A capsule along local Y of full <paramref name="height"/> (caps included), centred on the origin.</summary>
    public MeshBuilder Capsule(float radius, float height, int rings, int segments, Matrix4x4 transform)
    {
        Begin();
        float half = MathF.Max(0f, height * 0.5f - radius);
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        int start = positions.Count;
        int rows = rings * 2 + 2;
        // Rows from the top pole to the bottom pole; the equator is duplicated with the cylinder between.
        for (int r = 0; r < rows; r++)
        {
            float lat;
            float yOff;
            if (r <= rings) { lat = MathF.PI * 0.5f * (1f - r / (float)rings); yOff = half; }
            else { lat = -MathF.PI * 0.5f * ((r - rings - 1) / (float)rings); yOff = -half; }
            float cy = MathF.Sin(lat), cr = MathF.Cos(lat);
            if (MathF.Abs(cr) < 1e-5f) cr = 0f;
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var n = new Vector3(MathF.Sin(a) * cr, cy, MathF.Cos(a) * cr);
                var p = n * radius + new Vector3(0f, yOff, 0f);
                float v = 0.5f - p.Y / MathF.Max(height, 1e-6f);
                Vertex(p, n, new Vector2(t, v));
            }
        }
        Grid(start, rows, segments);
        return End(transform);
    }

    /// <summary>
    /// A ramp: a box of full <paramref name="size"/> whose top slopes from full height at local -Z
    /// down to the bottom at +Z (sandbag tops, roofs, ramps).
    /// </summary>
    public MeshBuilder Wedge(Vector3 size, Matrix4x4 transform)
    {
        Begin();
        var h = size * 0.5f;
        var a = new Vector3(-h.X, -h.Y, -h.Z); var b = new Vector3(h.X, -h.Y, -h.Z);
        var c = new Vector3(h.X, h.Y, -h.Z); var d = new Vector3(-h.X, h.Y, -h.Z);
        var e = new Vector3(-h.X, -h.Y, h.Z); var f = new Vector3(h.X, -h.Y, h.Z);
        Polygon(new Vector3(0, 0, -1), a, b, c, d);
        Polygon(new Vector3(0, -1, 0), e, f, b, a);
        var slopeN = Vector3.Normalize(new Vector3(0f, size.Z, size.Y));
        Polygon(slopeN, d, c, f, e);
        Triangle(new Vector3(1, 0, 0), b, f, c);
        Triangle(new Vector3(-1, 0, 0), e, a, d);
        return End(transform);
    }

    /// <summary>Copies another mesh in, placed by the transform.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        Begin();
        int baseIndex = positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++) Vertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], raw: true);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            TriRaw(baseIndex + mesh.Indices[i], baseIndex + mesh.Indices[i + 1], baseIndex + mesh.Indices[i + 2]);
        return End(transform);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(),
            anyColour ? colors.ToArray() : null);
        return mesh;
    }

    // Internals -------------------------------------------------------------------------

    void Begin()
    {
        primitiveStart = positions.Count;
        primitiveIndexStart = indices.Count;
    }

    MeshBuilder End(Matrix4x4 transform)
    {
        bool identity = transform.IsIdentity;
        Matrix4x4 normalMatrix = Matrix4x4.Identity;
        if (!identity && Matrix4x4.Invert(transform, out var inv)) normalMatrix = Matrix4x4.Transpose(inv);
        for (int i = primitiveStart; i < positions.Count; i++)
        {
            if (!identity)
            {
                positions[i] = Vector3.Transform(positions[i], transform);
                var n = Vector3.TransformNormal(normals[i], normalMatrix);
                normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            if (UvPerMetre > 0f) uvs[i] = PlanarUv(positions[i], normals[i]) * UvPerMetre;
        }
        // A mirroring transform turns the winding inside out; put it back.
        if (!identity && transform.GetDeterminant() < 0f)
            for (int i = primitiveIndexStart; i < indices.Count; i += 3)
                (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        return this;
    }

    static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        if (a.X >= a.Z) return new Vector2(p.Z, -p.Y);
        return new Vector2(p.X, -p.Y);
    }

    int Vertex(Vector3 p, Vector3 n, Vector2 uv, bool raw = false)
    {
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh has more vertices than 16-bit indices can reach.");
        positions.Add(p);
        normals.Add(n);
        uvs.Add(raw ? uv : Uv.Map(uv));
        colors.Add(Paint);
        if (Paint != Color.White) anyColour = true;
        return positions.Count - 1;
    }

    /// <summary>
    /// One triangle as the primitives list their corners (clockwise seen from outside); it is stored
    /// the other way round, in the engine's winding, where (b - a) x (c - a) points out.
    /// </summary>
    void Tri(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)c); indices.Add((ushort)b);
    }

    /// <summary>A triangle copied from a finished mesh, already in the engine's winding.</summary>
    void TriRaw(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    /// <summary>A rectangle face: <paramref name="u"/> to the viewer's right, <paramref name="v"/> up, seen from outside.</summary>
    void Face(Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        float hu = MathF.Abs(Vector3.Dot(u, half)), hv = MathF.Abs(Vector3.Dot(v, half)), hn = MathF.Abs(Vector3.Dot(n, half));
        var c = n * hn;
        int i0 = Vertex(c - u * hu - v * hv, n, new Vector2(0f, 1f));
        int i1 = Vertex(c + u * hu - v * hv, n, new Vector2(1f, 1f));
        int i2 = Vertex(c + u * hu + v * hv, n, new Vector2(1f, 0f));
        int i3 = Vertex(c - u * hu + v * hv, n, new Vector2(0f, 0f));
        Tri(i0, i1, i2);
        Tri(i0, i2, i3);
    }

    /// <summary>A flat quad from four corners given counter-clockwise from outside.</summary>
    void Polygon(Vector3 n, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int i0 = Vertex(a, n, new Vector2(0f, 1f));
        int i1 = Vertex(b, n, new Vector2(1f, 1f));
        int i2 = Vertex(c, n, new Vector2(1f, 0f));
        int i3 = Vertex(d, n, new Vector2(0f, 0f));
        Tri(i0, i1, i2);
        Tri(i0, i2, i3);
    }

    void Triangle(Vector3 n, Vector3 a, Vector3 b, Vector3 c)
    {
        int i0 = Vertex(a, n, new Vector2(0f, 1f));
        int i1 = Vertex(b, n, new Vector2(1f, 1f));
        int i2 = Vertex(c, n, new Vector2(0.5f, 0f));
        Tri(i0, i1, i2);
    }

    void Disc(float y, float radius, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau, s = MathF.Sin(a), c = MathF.Cos(a);
            Vertex(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f - c * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Seen from above the angle runs clockwise (+Z toward +X), so the top goes the other way.
            if (up) Tri(centre, first + i + 1, first + i);
            else Tri(centre, first + i, first + i + 1);
        }
    }

    void SphereBand(float radius, float yOffset, float latMinSin, float latMaxSin, int rings, int segments)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        int start = positions.Count;
        float latTop = MathF.Asin(latMaxSin), latBottom = MathF.Asin(latMinSin);
        for (int r = 0; r <= rings; r++)
        {
            float lat = latTop + (latBottom - latTop) * r / rings;
            float cy = MathF.Sin(lat), cr = MathF.Cos(lat);
            if (MathF.Abs(cr) < 1e-5f) cr = 0f;
            for (int i = 0; i <= segments; i++)
            {
                float t = i / (float)segments, a = t * MathF.Tau;
                var n = new Vector3(MathF.Sin(a) * cr, cy, MathF.Cos(a) * cr);
                Vertex(n * radius + new Vector3(0f, yOffset, 0f), n, new Vector2(t, r / (float)rings));
            }
        }
        Grid(start, rings + 1, segments);
    }

    /// <summary>Triangles over rows of (segments + 1) vertices running top to bottom.</summary>
    void Grid(int start, int rows, int segments)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + r * stride + i, b = a + 1, c = a + stride, d = c + 1;
                // Row r is above row r + 1; the angle grows right to left seen from outside.
                Tri(c, b, d);
                Tri(c, a, b);
            }
    }
}
