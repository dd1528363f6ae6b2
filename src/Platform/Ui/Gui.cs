namespace Platform.Ui;

/// <summary>
/// Immediate-mode drawing handed to <see cref="Component.ImmediateGui"/> each frame. Coordinates are
/// on the reference canvas (1280 x 720, top-left origin). The headless host keeps the labels of the
/// last frame so tests can read them.
/// </summary>
public class Gui
{
    readonly List<GuiLabel> labels = new();

    /// <summary>Draw order of this pass; higher depths draw underneath lower ones.</summary>
    public int Depth { get; set; }

    public IReadOnlyList<GuiLabel> Labels => labels;

    public virtual void Label(float x, float y, float width, float height, string text, GuiStyle? style = null) =>
        labels.Add(new GuiLabel(x, y, width, height, text, style ?? GuiStyle.Default, Depth));

    /// <summary>Called by the host before each frame's pass.</summary>
    public virtual void BeginFrame() => labels.Clear();
}

public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text, GuiStyle Style, int Depth);

/// <summary>Font size, colour and alignment of an immediate-mode label.</summary>
public sealed record GuiStyle(int FontSize = 18, uint Rgba = 0xEBEEF2FF, TextAlign Align = TextAlign.UpperLeft)
{
    public static readonly GuiStyle Default = new();
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
