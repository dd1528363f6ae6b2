using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Triangle geometry made in code. The desktop uploads a mesh once and caches it; bump
/// <see cref="Version"/> after changing the arrays so it is uploaded again.
/// Triangles wind counter-clockwise when seen from outside, in this engine's coordinates:
/// for a triangle (a, b, c), (b - a) x (c - a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Positions, normals and texture coordinates must have the same length.");
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException("One colour per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        Name = name; Positions = positions; Normals = normals; Uvs = uvs; Indices = indices; Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Optional per-vertex tint, multiplied with the material colour.</summary>
    public Color[]? Colors { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; set; }
    public int TriangleCount => Indices.Length / 3;

    public void RecalculateBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min; BoundsMax = max;
    }
}
