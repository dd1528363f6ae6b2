/*
 * Keeps an on/off state and mirrors it in a graphic's Enabled flag; clicks go through IsOn, which
 * notifies, while SetIsOnWithoutNotify changes the state silently.
 */
namespace Platform.Ui;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClick
{
    bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    Graphic? checkmark;

    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; if (value != null) value.Enabled = isOn; }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // An equal value raises no event, so a listener may write the same state back without
            // looping. Listeners run after the checkmark is updated.
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    protected internal override void Wake()
    {
        base.Wake();
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    public void PointerClicked(PointerEvent e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
