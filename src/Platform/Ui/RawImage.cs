using Platform.Rendering;

namespace Platform.Ui;

/// <summary>A whole texture (or the part given by <see cref="UvRect"/>, 0..1, top-left origin) in the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
    /// <summary>A material whose texture offset shifts <see cref="UvRect"/> (a shine swept across by changing it).</summary>
    public Material? Material { get; set; }

    /// <summary>The part of the texture drawn this frame.</summary>
    public Rect DrawnUvRect
    {
        get
        {
            var uv = UvRect;
            if (Material == null) return uv;
            var o = Material.TextureOffset;
            return new Rect(uv.X + o.X, uv.Y + o.Y, uv.Width, uv.Height);
        }
    }
}
