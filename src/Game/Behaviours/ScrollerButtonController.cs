using Platform;
using Platform.Ui;

namespace Game.Behaviours;

/// <summary>One of a pair of buttons that step a long list up or down; each is unusable at its end of the list.</summary>
public sealed class ScrollerButtonController : Component
{
    public ScrollView? Target;
    public Button? TheOtherButton;
    /// <summary>Share of the list one press moves (0 .. 1).</summary>
    public float Step = 0.25f;

    Button? own;

    protected override void Wake() => own = GetComponent<Button>();

    /// <summary>Towards the top (position 1).</summary>
    public void Increment() => Move(Step, 1f);

    /// <summary>Towards the bottom (position 0).</summary>
    public void Decrement() => Move(-Step, 0f);

    void Move(float by, float end)
    {
        if (Target == null || TheOtherButton == null) throw new InvalidOperationException("Setup ScrollbarIncrementer first!");
        float p = Math.Clamp(Target.VerticalNormalizedPosition + by, 0f, 1f);
        Target.VerticalNormalizedPosition = p;
        own ??= GetComponent<Button>();
        if (own != null) own.Interactable = p != end;
        TheOtherButton.Interactable = true;
    }
}
