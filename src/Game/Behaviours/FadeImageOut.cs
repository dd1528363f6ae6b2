using Platform;
using Platform.Ui;

namespace Game.Behaviours;

/// <summary>Fades the image on its object to transparent over <see cref="seconds"/> of game time (a paused game holds it).</summary>
public sealed class FadeImageOut : Component
{
    public float seconds = 0.8f;

    Graphic? image;
    float from;

    protected override void Wake() => image = GetComponent<Graphic>();

    protected override void Begin() => from = image?.Color.A ?? 0f;

    protected override void Tick()
    {
        if (image == null || image.Color.A <= 0f) return;
        float step = seconds > 0f ? from * GameTime.Delta / seconds : from;
        image.Color = image.Color.WithAlpha(MathF.Max(0f, image.Color.A - step));
    }
}
