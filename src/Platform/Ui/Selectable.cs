namespace Platform.Ui;

/// <summary>
/// The common part of buttons, sliders, toggles and touch controls: the interactable switch, the
/// hover and press state, and the colour of the target graphic in each state. When not
/// interactable (its own switch, or a canvas group above it) it is drawn in the disabled colours.
/// </summary>
public abstract class Selectable : Component, IPointerHover, IPointerPress
{
    Graphic? target;
    Text? label;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose colour shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set => Claim(ref target, value);
    }

    /// <summary>The caption; it keeps its colour but turns grey when disabled. Defaults to the first text under the object.</summary>
    public Text? Label
    {
        get => label;
        set => Claim(ref label, value);
    }

    /// <summary>Multipliers of the target's own colour (hover lightens by 10 %, a press darkens by 10 %).</summary>
    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(1.1f, 1.1f, 1.1f);
    public Color PressedTint { get; set; } = new(0.9f, 0.9f, 0.9f);
    /// <summary>The target's colour while disabled (replaces its own colour, keeps its alpha).</summary>
    public Color DisabledColor { get; set; } = Color.Rgb(55, 60, 66);
    public Color DisabledTextColor { get; set; } = Color.Rgb(120, 126, 132);

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Responds to the pointer now: switched on, active, enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiLayout.GroupsAllowInteraction(Owner);

    void Claim<T>(ref T? slot, T? value) where T : Graphic
    {
        if (slot != null && slot.controller == this) slot.controller = null;
        slot = value;
        if (value != null) value.controller = this;
    }

    protected internal override void Wake()
    {
        TargetGraphic ??= Owner.GetComponent<Image>() ?? (Graphic?)Owner.GetComponent<RawImage>();
        Label ??= Owner.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected internal override void WhenDisabled()
    {
        IsHovered = false;
        IsPressed = false;
    }

    internal Color ColorFor(Graphic g)
    {
        var own = g.Color;
        if (!IsInteractable())
            return (g == label ? DisabledTextColor : DisabledColor).WithAlpha(own.A);
        if (g != target) return own;
        var tint = IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;
        return own * tint;
    }

    public virtual void PointerEntered(PointerEvent e) => IsHovered = true;
    public virtual void PointerExited(PointerEvent e) => IsHovered = false;
    public virtual void PointerPressed(PointerEvent e) => IsPressed = IsInteractable();
    public virtual void PointerReleased(PointerEvent e) => IsPressed = false;
}
