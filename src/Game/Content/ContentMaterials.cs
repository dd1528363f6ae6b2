using Platform;
using Platform.Rendering;

namespace Game.Content;

/// <summary>
/// The shared materials of generated content. One instance per look, so the renderer can merge
/// static geometry by material. Level surfaces repeat their texture per metre (meshes built with
/// <see cref="MeshBuilder.UvPerMetre"/>); model atlases map once per mesh.
/// </summary>
public static class ContentMaterials
{
    [ThreadStatic, KeptAcrossHosts] static Dictionary<string, Material>? cacheOfThread;
    static Dictionary<string, Material> Cache => cacheOfThread ??= new Dictionary<string, Material>(StringComparer.Ordinal);
    [ThreadStatic, KeptAcrossHosts] static HashSet<Material>? tiledOfThread;
    static HashSet<Material> Tiled => tiledOfThread ??= new HashSet<Material>(ReferenceEqualityComparer.Instance);

    static Material Get(string name, Func<Material> make)
    {
        if (!Cache.TryGetValue(name, out var m)) Cache[name] = m = make();
        return m;
    }

    static Material Surface(string texture, float metresPerTile, Color? tint = null) =>
        Get(texture, () =>
        {
            var m = new Material(texture)
            {
                Texture = ContentTextures.Get(texture),
                Color = tint ?? Color.White,
                TextureScale = 1f / metresPerTile,
            };
            Tiled.Add(m);
            return m;
        });

    /// <summary>True for level surfaces, whose meshes carry UVs in metres (<see cref="MeshBuilder.UvPerMetre"/>).</summary>
    public static bool IsTiled(Material m) => Tiled.Contains(m);

    // Level surfaces (UVs in metres; one tile covers the given metres).
    public static Material Concrete => Surface("Concrete", 3f);
    public static Material Sand => Surface("Sand", 4f);
    public static Material Brick => Surface("Brick", 2f);
    public static Material Metal => Surface("Metal", 2f);
    public static Material Grass => Surface("Grass", 3f);
    public static Material Snow => Surface("Snow", 4f);
    public static Material Wood => Surface("Wood", 2f);
    public static Material Rock => Surface("Rock", 2f);
    public static Material Asphalt => Surface("Asphalt", 4f);
    public static Material Dirt => Surface("Dirt", 3f);

    /// <summary>A level surface material by texture name (see <see cref="ContentTextures.SurfaceNames"/>).</summary>
    public static Material ForSurface(string texture) => Surface(texture, 2f);

    // Model materials (UVs per mesh).
    public static Material Crate => Get("CrateModel", () => new Material("CrateModel") { Texture = ContentTextures.Get("Crate") });
    public static Material Foliage => Get("FoliageModel", () => new Material("FoliageModel") { Texture = ContentTextures.Get("Foliage") });
    public static Material Bark => Get("BarkModel", () => new Material("BarkModel") { Texture = ContentTextures.Get("Bark") });
    public static Material MetalModel => Get("MetalModel", () => new Material("MetalModel") { Texture = ContentTextures.Metal });
    public static Material WoodModel => Get("WoodModel", () => new Material("WoodModel") { Texture = ContentTextures.Wood });

    /// <summary>Wire fence mesh: see-through, both sides, tiled every half metre.</summary>
    public static Material ChainLink => Get("ChainLink", () =>
    {
        var m = new Material("ChainLink")
        {
            Texture = ContentTextures.Get("ChainLink"),
            TextureScale = 2f,
            Transparent = true,
            DoubleSided = true,
        };
        Tiled.Add(m);
        return m;
    });

    /// <summary>Untextured, coloured by vertex paint (most small props and weapons).</summary>
    public static Material Painted => Get("Painted", () => new Material("Painted"));

    /// <summary>Vehicle hulls: camouflage per pattern, tinted by vertex paint.</summary>
    public static Material VehicleCamo(CamoPattern p) =>
        Get("Vehicle_" + p, () => new Material("Vehicle_" + p) { Texture = ContentTextures.Camouflage(p) });

    public static Material Glass => Get("Glass", () => new Material("Glass")
    {
        Color = new Color(0.55f, 0.7f, 0.8f, 0.45f),
        Transparent = true,
    });

    /// <summary>Glows regardless of light: lamps, muzzle flashes, screens.</summary>
    public static Material Glow(Color c) => Get($"Glow_{c.ToRgba32():X8}", () => new Material($"Glow_{c.ToRgba32():X8}")
    {
        Color = c,
        Emissive = c,
        Unlit = true,
    });

    /// <summary>A flat colour that ignores the light (side bands on soldiers): as bright by night as by day.</summary>
    public static Material Flat(Color c) => Get($"Flat_{c.ToRgba32():X8}", () => new Material($"Flat_{c.ToRgba32():X8}")
    {
        Color = c,
        Unlit = true,
    });

    /// <summary>The soldier skin: one atlas (camouflage plus a plain patch for vertex colours).</summary>
    public static Material Soldier(CamoPattern p) =>
        Get("Soldier_" + p, () => new Material("Soldier_" + p) { Texture = ContentTextures.SoldierAtlas(p) });

    /// <summary>Flat interface picture on a quad (gallery boards, signs), unlit and see-through where the picture is.</summary>
    public static Material Picture(Texture t) => Get("Picture_" + t.Name, () => new Material("Picture_" + t.Name)
    {
        Texture = t,
        Unlit = true,
        Transparent = true,
        DoubleSided = true,
    });
}
