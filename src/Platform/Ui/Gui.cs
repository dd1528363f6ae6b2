namespace Platform.Ui;

/// <summary>
/// Immediate-mode drawing handed to <see cref="Component.ImmediateGui"/> each frame. Coordinates are
/// on the reference canvas (1280 x 720, top-left origin). The headless host keeps the labels of the
/// last frame so tests can read them.
/// </summary>
public class Gui
{
    readonly List<GuiLabel> labels = new();
    readonly List<GuiBox> boxes = new();

    /// <summary>Draw order of this pass; higher depths draw underneath lower ones.</summary>
    public int Depth { get; set; }

    public IReadOnlyList<GuiLabel> Labels => labels;
    public IReadOnlyList<GuiBox> Boxes => boxes;

    public virtual void Label(float x, float y, float width, float height, string text, GuiStyle? style = null) =>
        labels.Add(new GuiLabel(x, y, width, height, text, style ?? GuiStyle.Default, Depth));

    /// <summary>A filled rectangle (drawn before the labels of the same depth).</summary>
    public virtual void Box(float x, float y, float width, float height, Color color) =>
        boxes.Add(new GuiBox(x, y, width, height, color, Depth));

    /// <summary>
    /// A labelled box that returns true in the frame the primary button is released over it after
    /// being pressed over it. It is not a raycast target of the canvases: a debug control.
    /// </summary>
    public bool Button(float x, float y, float width, float height, string text)
    {
        var r = new Rect(x, y, width, height);
        var p = Input.Input.PointerCanvasPosition;
        bool over = Input.Input.CursorVisible && r.Contains(p);
        Box(x, y, width, height, over ? Color.Rgb(90, 100, 114, 230) : Color.Rgb(70, 80, 94, 230));
        Label(x, y, width, height, text, ButtonStyle);
        if (Input.Input.GetMouseButtonDown(Platform.Input.MouseButton.Left)) pressStart = p;
        return over && Input.Input.GetMouseButtonUp(Platform.Input.MouseButton.Left) && r.Contains(pressStart);
    }

    static readonly GuiStyle ButtonStyle = new(18, 0xEBEEF2FF, TextAlign.MiddleCenter);
    System.Numerics.Vector2 pressStart = new(-1, -1);

    /// <summary>Called by the host before each frame's pass.</summary>
    public virtual void BeginFrame()
    {
        labels.Clear();
        boxes.Clear();
    }
}

public readonly record struct GuiBox(float X, float Y, float Width, float Height, Color Color, int Depth);

public readonly record struct GuiLabel(float X, float Y, float Width, float Height, string Text, GuiStyle Style, int Depth);

/// <summary>Font size, colour and alignment of an immediate-mode label.</summary>
public sealed record GuiStyle(int FontSize = 18, uint Rgba = 0xEBEEF2FF, TextAlign Align = TextAlign.UpperLeft)
{
    public static readonly GuiStyle Default = new();
}

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
