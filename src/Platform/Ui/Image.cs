using Platform.Rendering;

namespace Platform.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal Left/Right, vertical Bottom/Top, radial at Bottom/Right/Top/Left.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// A sprite or a plain colour in the element's rectangle, optionally only partly drawn: with a
/// <see cref="FillMethod"/> other than None, <see cref="FillAmount"/> (0..1) of it shows, filling
/// from <see cref="Origin"/> (radial: a sweep from the origin's edge, clockwise or not).
/// Rounded corners and an outline make panels and buttons without a sprite.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get => fill; set => fill = Mathx.Clamp01(value); }
    public FillOrigin Origin { get; set; } = FillOrigin.Left;
    public bool Clockwise { get; set; } = true;
    /// <summary>Keep the sprite's width to height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units (plain colour only).</summary>
    public float CornerRadius { get; set; }
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
}
