using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The house way a panel appears: each time its object is switched on it fades in and grows from
/// 96 % to full size over 0.15 s of real time, so it animates while the game is paused too.
/// It drives a canvas group on the same object (added when missing) and the object's scale.
/// </summary>
public sealed class PanelOpenEffect : Component
{
    CanvasGroup? group;
    float elapsed;
    bool running;

    public float Duration { get; set; } = 0.15f;
    public float StartScale { get; set; } = 0.96f;
    public bool IsAnimating => running;

    protected internal override void Wake() => group = GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();

    protected internal override void WhenEnabled()
    {
        elapsed = 0f;
        running = true;
        Apply(0f);
    }

    protected internal override void WhenDisabled()
    {
        if (running) Apply(1f);
        running = false;
    }

    protected internal override void Tick()
    {
        if (!running) return;
        elapsed += GameTime.RealDelta;
        float k = Duration > 0f ? Mathx.Clamp01(elapsed / Duration) : 1f;
        Apply(k);
        if (k >= 1f) running = false;
    }

    void Apply(float k)
    {
        float e = 1f - (1f - k) * (1f - k);
        if (group != null) group.Alpha = e;
        float s = StartScale + (1f - StartScale) * e;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
