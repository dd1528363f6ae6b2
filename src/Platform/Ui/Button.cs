namespace Platform.Ui;

/// <summary>A clickable element: a press and a release on it, while interactable, calls <see cref="OnClick"/> once.</summary>
public sealed class Button : Selectable, IPointerClick
{
    public UiEvent OnClick { get; } = new();

    public void PointerClicked(PointerEvent e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
