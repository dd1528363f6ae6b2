namespace Platform.Ui;

/// <summary>
/// A vertically scrolling list. <see cref="Content"/> is a child of the viewport (the object
/// that clips it, the scroll view's own object by default); the scroll view lays the content out
/// as a strip hanging from the viewport's top, as wide as its anchors say and
/// <see cref="UiRect.Size"/>.Y high, and moves it with <see cref="VerticalNormalizedPosition"/>:
/// 1 shows the top of the content, 0 its bottom. Dragging and the wheel scroll it.
/// </summary>
public sealed class ScrollView : Component, IPointerDrag, IPointerWheel
{
    UiRect? content;
    float position = 1f;
    float velocity;
    bool dragging;
    float range;

    public UiEvent<float> OnValueChanged { get; } = new();
    /// <summary>Canvas units scrolled by one wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Keep gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UiRect? Content
    {
        get => content;
        set
        {
            if (content != null && content.scrollOwner == this) content.scrollOwner = null;
            content = value;
            if (value != null) value.scrollOwner = this;
            EnsureMask();
        }
    }

    /// <summary>How far the content overhangs the viewport, in canvas units (0 when it fits); known after a layout.</summary>
    public float ScrollRange => range;

    public float VerticalNormalizedPosition
    {
        get => position;
        set => SetPosition(value, true);
    }

    public void SetPositionWithoutNotify(float v) => SetPosition(v, false);

    void SetPosition(float v, bool notify)
    {
        v = Mathx.Clamp01(float.IsNaN(v) ? 1f : v);
        if (v == position) return;
        position = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Scrolls so that the given canvas-unit offset from the content's top is at the viewport's top.</summary>
    public void ScrollToOffset(float offsetFromTop)
    {
        if (range > 0) VerticalNormalizedPosition = 1f - offsetFromTop / range;
    }

    protected internal override void Wake() => EnsureMask();

    void EnsureMask()
    {
        var viewport = content?.Owner.Parent;
        if (viewport != null && viewport.GetComponent<RectMask>() == null) viewport.AddComponent<RectMask>();
    }

    /// <summary>Called while the content is laid out: puts its top where the position says.</summary>
    internal void PlaceContent(UiRect c, Rect viewport)
    {
        float minY = viewport.Y + c.AnchorMin.Y * viewport.Height, maxY = viewport.Y + c.AnchorMax.Y * viewport.Height;
        float h = maxY - minY + c.Size.Y;
        range = MathF.Max(0f, h - viewport.Height);
        float wantedTop = viewport.Y - (1f - position) * range;
        float topWithoutOffset = minY + c.Pivot.Y * (maxY - minY) - c.Pivot.Y * h;
        c.AnchoredPosition = c.AnchoredPosition with { Y = wantedTop - topWithoutOffset };
    }

    public bool DragImmediately => false;

    public void DragStarted(PointerEvent e)
    {
        dragging = true;
        velocity = 0f;
    }

    public void Dragged(PointerEvent e)
    {
        if (range <= 0f) return;
        VerticalNormalizedPosition = position + e.Delta.Y / range;
        float dt = GameTime.RealDelta;
        if (dt > 0f) velocity = Mathx.Lerp(velocity, e.Delta.Y / dt, 0.5f);
    }

    public void DragEnded(PointerEvent e) => dragging = false;

    public void Wheeled(PointerEvent e)
    {
        velocity = 0f;
        if (range > 0f) VerticalNormalizedPosition = position + e.Wheel * ScrollSensitivity / range;
    }

    protected internal override void Tick()
    {
        if (dragging || !Inertia || velocity == 0f) return;
        float dt = GameTime.RealDelta;
        if (range > 0f) VerticalNormalizedPosition = position + velocity * dt / range;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f || position <= 0f || position >= 1f) velocity = 0f;
    }

    protected internal override void WhenDisabled()
    {
        dragging = false;
        velocity = 0f;
    }
}
