namespace Platform.Ui;

/// <summary>
/// A text in the element's rectangle, in the game's one sans-serif font. Sizes are canvas units
/// (the house sizes: 56 titles, 32 headers, 24 buttons and values, 18 body, 14 fine print).
/// The size never shrinks to fit; text that does not fit runs past the bottom edge.
/// </summary>
public sealed class Text : Graphic
{
    // Null while the text is held in chars (a number pair): the string is made only if someone asks for it.
    string? value = "";
    char[]? chars;
    int charCount;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value ??= new string(chars!, 0, charCount);
        set => this.value = value ?? "";
    }

    /// <summary>The shown characters, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => value != null ? value.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Shows "a separator b" formatted into a buffer the element keeps, so a count that changes in
    /// play (magazine and reserve) makes no string.
    /// </summary>
    public void ShowPair(int a, string separator, int b)
    {
        int need = 24 + separator.Length;
        if (chars == null || chars.Length < need) chars = new char[need];
        var span = chars.AsSpan();
        a.TryFormat(span, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        separator.AsSpan().CopyTo(span[n..]);
        n += separator.Length;
        b.TryFormat(span[n..], out int m, default, System.Globalization.CultureInfo.InvariantCulture);
        charCount = n + m;
        value = null;
    }
    public float FontSize { get; set; } = 18f;
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;
    /// <summary>Break lines at spaces to fit the width (explicit line breaks always apply).</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Distance from one line to the next, as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
}
