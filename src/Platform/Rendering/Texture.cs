namespace Platform.Rendering;

/// <summary>An image made in code: RGBA bytes, row by row from the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}' needs {width} x {height} x 4 bytes.");
        Name = name; Width = width; Height = height; this.rgba = rgba;
        MadeLater.MadeNow(picture: true);
    }

    /// <summary>A texture whose pixels are made on first use (or ahead of it, see <see cref="MadeLater"/>).</summary>
    public Texture(string name, int width, int height, Func<byte[]> make)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture '{name}' needs a positive size.");
        Name = name; Width = width; Height = height;
        later = MadeLater.Queue(() =>
        {
            var bytes = make();
            if (bytes.Length != width * height * 4) throw new ArgumentException($"Texture '{name}' needs {width} x {height} x 4 bytes.");
            return bytes;
        }, picture: true);
    }

    byte[]? rgba;
    readonly Lazy<byte[]>? later;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba => rgba ??= later!.Value;
    /// <summary>False while the pixels of a texture made later wait to be made.</summary>
    public bool IsMade => rgba != null || later!.IsValueCreated;
    /// <summary>Tile when sampled outside 0..1 (level surfaces); clamp otherwise (icons).</summary>
    public bool Repeat { get; init; } = true;
    /// <summary>Smooth when scaled (photos, surfaces); off for crisp pixel icons.</summary>
    public bool Filtered { get; init; } = true;
    public int Version { get; set; }
}

/// <summary>A rectangle of a texture, in pixels, for interface pictures.</summary>
public sealed record Sprite(string Name, Texture Texture, int X, int Y, int Width, int Height)
{
    public static Sprite Whole(Texture t) => new(t.Name, t, 0, 0, t.Width, t.Height);
}
