namespace Platform.Ui;

/// <summary>
/// A text in the element's rectangle, in the game's one sans-serif font. Sizes are canvas units
/// (the house sizes: 56 titles, 32 headers, 24 buttons and values, 18 body, 14 fine print).
/// The size never shrinks to fit; text that does not fit runs past the bottom edge.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    public Text() => RaycastTarget = false;

    public string Value { get => value; set => this.value = value ?? ""; }
    public float FontSize { get; set; } = 18f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;
    /// <summary>Break lines at spaces to fit the width (explicit line breaks always apply).</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Distance from one line to the next, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
}
