namespace Platform.Ui;

/// <summary>
/// Something drawn on a canvas in its object's rectangle. Graphics draw in hierarchy order (a
/// parent before its children, siblings in order), so later ones are on top and are hit first.
/// </summary>
public abstract class Graphic : Component
{
    internal Selectable? controller;

    public Color Color { get; set; } = Color.White;
    /// <summary>The pointer can hit this graphic (and it blocks whatever lies underneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle component of this object (added when missing).</summary>
    public UiRect Rect => rect ??= UiRect.Of(Owner);
    UiRect? rect;

    /// <summary>
    /// The colour to draw with before the canvas-group alpha: the own colour times the state tint of
    /// the button or slider that uses this graphic as its target, or its disabled colour.
    /// </summary>
    public Color DrawColor => controller != null && controller.IsAlive ? controller.ColorFor(this) : Color;

    public bool Visible => IsActiveAndEnabled;
}
