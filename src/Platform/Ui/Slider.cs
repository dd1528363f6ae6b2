/*
 * Turns pointer positions into a number within a range and shows it by moving anchors. Pointer
 * events go through SetFromPointer, which measures the position against Track and assigns
 * NormalizedValue. That setter, like those of the range, ends in SetValue, which limits and stores
 * the number, calls UpdateVisuals and only then tells the listeners.
 */
using System.Numerics;

namespace Platform.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing and
/// dragging along the track. <see cref="FillRect"/> stretches from the start to the value and
/// <see cref="HandleRect"/> sits at the value; both are anchored inside the track (the handle's
/// parent, else the fill's parent, else the slider itself).
/// </summary>
public sealed class Slider : Selectable, IPointerDrag
{
    float min, max = 1f, value;
    bool whole;

    public UiEvent<float> OnValueChanged { get; } = new();
    UiRect? fillRect, handleRect;

    public UiRect? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public UiRect? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// Moving a bound can change the value and notify: with value 0 in 0..1, setting MinValue to 5
    /// makes the range 1..5 and the value 1.
    /// </summary>
    public float MinValue { get => min; set { min = value; SetValue(this.value, true); } }
    public float MaxValue { get => max; set { max = value; SetValue(this.value, true); } }
    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get => whole; set { whole = value; SetValue(this.value, true); } }

    public float Value { get => value; set => SetValue(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero. A reversed range works: min 10, max 0 and value 2
        // give -8 / -10 = 0.8.
        get => max == min ? 0f : Mathx.Clamp01((value - min) / (max - min));
        set => Value = min + (max - min) * Mathx.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    void SetValue(float v, bool notify)
    {
        // Math.Clamp throws if its lower bound is above the upper, so the bounds are sorted first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (whole) v = MathF.Round(v);
        // Rounding can leave the range: with a maximum of 2.6, 2.6 rounds to 3 and is brought back
        // to 2.6.
        v = Math.Clamp(v, lo, hi);
        bool changed = v != value;
        value = v;
        // Runs even for an unchanged value, because a moved bound shifts its place on the track.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            (FillRect.AnchorMin, FillRect.AnchorMax) = Direction switch
            {
                SliderDirection.RightToLeft => (new Vector2(1 - t, 0), new Vector2(1, 1)),
                SliderDirection.BottomToTop => (new Vector2(0, 1 - t), new Vector2(1, 1)),
                SliderDirection.TopToBottom => (new Vector2(0, 0), new Vector2(1, t)),
                _ => (new Vector2(0, 0), new Vector2(t, 1)),
            };
        }
        if (HandleRect != null)
        {
            // Only the axis of travel is written; the other keeps its anchors.
            var lo = HandleRect.AnchorMin; var hi = HandleRect.AnchorMax;
            switch (Direction)
            {
                case SliderDirection.RightToLeft: HandleRect.AnchorMin = lo with { X = 1 - t }; HandleRect.AnchorMax = hi with { X = 1 - t }; break;
                case SliderDirection.BottomToTop: HandleRect.AnchorMin = lo with { Y = 1 - t }; HandleRect.AnchorMax = hi with { Y = 1 - t }; break;
                case SliderDirection.TopToBottom: HandleRect.AnchorMin = lo with { Y = t }; HandleRect.AnchorMax = hi with { Y = t }; break;
                default: HandleRect.AnchorMin = lo with { X = t }; HandleRect.AnchorMax = hi with { X = t }; break;
            }
        }
    }

    protected internal override void Wake()
    {
        base.Wake();
        if (TargetGraphic == null && HandleRect?.GetComponent<Image>() is { } handle) TargetGraphic = handle;
        UpdateVisuals();
    }

    Rect Track()
    {
        var track = HandleRect?.Owner.Parent ?? FillRect?.Owner.Parent ?? Owner;
        // A parent outside this slider's branch is replaced by the slider's own object.
        if (!track.Transform.IsChildOf(Transform) && track != Owner) track = Owner;
        return (track.GetComponent<UiRect>() ?? UiRect.Of(Owner)).CanvasRect;
    }

    void SetFromPointer(Vector2 p)
    {
        if (!IsInteractable()) return;
        var r = Track();
        // Both sides are in canvas units with y down, so BottomToTop measures from Bottom. Left
        // 100, width 200 and x 150 give 0.25; NormalizedValue clamps positions past the ends.
        float t = Direction switch
        {
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - p.X) / r.Width : 0,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.Bottom - p.Y) / r.Height : 0,
            SliderDirection.TopToBottom => r.Height > 0 ? (p.Y - r.Top) / r.Height : 0,
            _ => r.Width > 0 ? (p.X - r.Left) / r.Width : 0,
        };
        NormalizedValue = t;
    }

    /// <summary>
    /// UiInput then starts the drag in the press frame, without waiting for its threshold.
    /// </summary>
    public bool DragImmediately => true;
    public override void PointerPressed(PointerEvent e) { base.PointerPressed(e); SetFromPointer(e.Position); }
    public void DragStarted(PointerEvent e) => SetFromPointer(e.Position);
    public void Dragged(PointerEvent e) => SetFromPointer(e.Position);
    public void DragEnded(PointerEvent e) { }
}
