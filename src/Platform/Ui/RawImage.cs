using Platform.Rendering;

namespace Platform.Ui;

/// <summary>A whole texture (or the part given by <see cref="UvRect"/>, 0..1, top-left origin) in the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);
}
