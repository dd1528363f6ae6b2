namespace Platform.Ui;

/// <summary>
/// The root of a screen-space interface: everything under this object is laid out on a canvas of
/// the reference resolution scaled to the window and drawn over the 3D view. Canvases draw in
/// ascending <see cref="SortOrder"/> (equal orders: the one enabled later on top). A canvas under
/// another canvas is only a container of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    [ThreadStatic] static int enableCounter;
    internal int enableSerial;

    int sortOrder;

    public int SortOrder { get => sortOrder; set { sortOrder = value; UiRegistry.Resort(); } }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;
    public float ReferenceWidth { get; set; } = CanvasScaler.ReferenceWidth;
    public float ReferenceHeight { get; set; } = CanvasScaler.ReferenceHeight;

    /// <summary>Window pixels per canvas unit for the current window.</summary>
    public float Scale => ScaleFor(Input.Input.WindowWidth, Input.Input.WindowHeight);

    public float ScaleFor(int windowWidth, int windowHeight) =>
        CanvasScaler.Scale(ScaleMode, windowWidth, windowHeight, ReferenceWidth, ReferenceHeight);

    /// <summary>The canvas's full rectangle in canvas units for a window size.</summary>
    public Rect RootRect(int windowWidth, int windowHeight)
    {
        float s = ScaleFor(windowWidth, windowHeight);
        return new Rect(0, 0, Math.Max(1, windowWidth) / s, Math.Max(1, windowHeight) / s);
    }

    internal bool IsRoot => Owner.Parent?.GetComponentInParent<Canvas>() == null;

    protected internal override void WhenEnabled()
    {
        enableSerial = ++enableCounter;
        UiRegistry.Add(this);
    }

    protected internal override void WhenDisabled() => UiRegistry.Remove(this);
}
