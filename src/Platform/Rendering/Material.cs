namespace Platform.Rendering;

/// <summary>How a surface looks under the scene's sun, ambient light and fog.</summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; }
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Texture repeats per metre of surface (for tiled level surfaces) or per mesh unit.</summary>
    public float TextureScale { get; set; } = 1f;
    /// <summary>Shift of the texture in UV units (animated shines and scrolling surfaces).</summary>
    public System.Numerics.Vector2 TextureOffset { get; set; }
    /// <summary>
    /// Take texture coordinates from the world position (projected along the surface's main axis)
    /// instead of the mesh, so scaled boxes of level geometry tile at <see cref="TextureScale"/> per metre.
    /// </summary>
    public bool WorldSpaceTexture { get; set; }
    /// <summary>Light the surface gives off regardless of the sun (lamps, muzzle flashes).</summary>
    public Color Emissive { get; set; } = Color.Black;
    /// <summary>Blended with what is behind it, using the colour's alpha.</summary>
    public bool Transparent { get; set; }
    /// <summary>Ignores the sun and ambient light (sky pieces, effects).</summary>
    public bool Unlit { get; set; }
    public bool DoubleSided { get; set; }
}
