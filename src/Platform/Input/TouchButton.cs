using Platform.Ui;

namespace Platform.Input;

/// <summary>
/// An on-screen control that holds a virtual button (<see cref="ButtonName"/>, for example "Fire")
/// down while the pointer presses it, exactly as its key or mouse button would. Hiding or
/// disabling it lets go of the button.
/// </summary>
public sealed class TouchButton : Selectable
{
    bool holding;

    public string ButtonName { get; set; } = InputBindings.Fire;
    public bool IsHolding => holding;

    public override void PointerPressed(PointerEvent e)
    {
        base.PointerPressed(e);
        if (!IsInteractable() || holding) return;
        holding = true;
        Input.SetButton(ButtonName, true);
    }

    public override void PointerReleased(PointerEvent e)
    {
        base.PointerReleased(e);
        LetGo();
    }

    protected internal override void WhenDisabled()
    {
        base.WhenDisabled();
        LetGo();
    }

    void LetGo()
    {
        if (!holding) return;
        holding = false;
        Input.SetButton(ButtonName, false);
    }
}
