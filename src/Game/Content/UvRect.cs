using System.Numerics;

namespace Game.Content;

/// <summary>A region of a texture in UV space; primitive UVs (0..1) are squeezed into it (atlas parts).</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0f, 0f, 1f, 1f);

    public Vector2 Map(Vector2 uv) => new(U0 + (U1 - U0) * uv.X, V0 + (V1 - V0) * uv.Y);
}
