using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Content;

/// <summary>Structural checks every generated mesh must pass.</summary>
static class MeshChecks
{
    /// <summary>
    /// Indices in range, unit normals, finite positions, and every triangle wound
    /// counter-clockwise seen from the side its normals face (in the left-handed engine frame
    /// the plain edge cross product then points against the normals).
    /// </summary>
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.Indices.Length > 0, $"{mesh.Name}: no triangles");
        Assert.Equal(0, mesh.Indices.Length % 3);
        foreach (var i in mesh.Indices) Assert.True(i < mesh.Positions.Length, $"{mesh.Name}: index {i} out of range");
        for (int i = 0; i < mesh.Normals.Length; i++)
        {
            Assert.True(float.IsFinite(mesh.Positions[i].X + mesh.Positions[i].Y + mesh.Positions[i].Z), $"{mesh.Name}: bad position");
            Assert.InRange(mesh.Normals[i].Length(), 0.99f, 1.01f);
        }
        int wrong = 0, counted = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (cross.Length() < 1e-9f) continue;
            counted++;
            var n = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // The engine's winding: (b - a) x (c - a) points out, along the normals.
            if (Vector3.Dot(cross, n) <= 0f) wrong++;
        }
        Assert.True(wrong == 0, $"{mesh.Name}: {wrong} of {counted} triangles wound against their normals");
    }

    /// <summary>World-space bounds of every renderer under the object.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null) continue;
            var m = r.Owner.Transform.WorldMatrix;
            foreach (var p in r.Mesh.Positions)
            {
                var w = Vector3.Transform(p, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
