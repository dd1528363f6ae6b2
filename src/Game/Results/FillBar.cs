using Platform;
using Platform.Ui;

namespace Game.Results;

/// <summary>An image that fills up from empty each time it is shown.</summary>
public sealed class FillBar : Component
{
    /// <summary>Fill level to reach.</summary>
    public float FillValue = 1f;
    public Image? FillImage;
    public float currentFill;
    /// <summary>Fill units per second.</summary>
    public float Speed = 1.12f;

    protected override void WhenEnabled()
    {
        currentFill = 0f;
        if (FillImage != null) FillImage.FillAmount = 0f;
    }

    protected override void Tick()
    {
        if (currentFill >= FillValue) return;
        // No clamp: the last step may pass the goal (the image itself stops at full).
        currentFill += GameTime.Delta * Speed;
        if (FillImage != null) FillImage.FillAmount = currentFill;
    }
}
