using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The layout of an interface element inside its parent's rectangle. Coordinates are canvas units
/// with the origin at the top-left and y pointing down, so an anchor or pivot of (0, 0) is the
/// top-left corner and (1, 1) the bottom-right one.
/// <para>The anchors pick a region of the parent (min = max: a point; apart: a stretched span). The
/// element's size is that span plus <see cref="Size"/>; its <see cref="Pivot"/> sits at
/// <see cref="AnchoredPosition"/> from the point of the span at the pivot's fraction. The object's
/// local scale (x, y) scales the element and everything under it about the pivot.</para>
/// </summary>
public sealed class UiRect : Component
{
    internal ScrollView? scrollOwner;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Added to the anchor span: the element's size when both anchors meet.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The same anchor for both corners.</summary>
    public Vector2 Anchor { set { AnchorMin = value; AnchorMax = value; } }

    /// <summary>Places a fixed-size element: anchor and pivot at the same fraction, offset from there.</summary>
    public UiRect Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, top, right, bottom).</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        Size = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>This element's rectangle laid out in the given parent rectangle (before scaling).</summary>
    public Rect LayOut(Rect parent)
    {
        scrollOwner?.PlaceContent(this, parent);
        float minX = parent.X + AnchorMin.X * parent.Width, maxX = parent.X + AnchorMax.X * parent.Width;
        float minY = parent.Y + AnchorMin.Y * parent.Height, maxY = parent.Y + AnchorMax.Y * parent.Height;
        float w = maxX - minX + Size.X, h = maxY - minY + Size.Y;
        float px = minX + Pivot.X * (maxX - minX) + AnchoredPosition.X;
        float py = minY + Pivot.Y * (maxY - minY) + AnchoredPosition.Y;
        return new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    /// <summary>
    /// The rectangle on its canvas, in canvas units, as the interface draws it now (the layout of
    /// every ancestor and their scales). An element outside any canvas lays out in the 1280 x 720
    /// reference rectangle.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            var layout = UiLayout.Resolve(Owner, out var map);
            return map.Apply(layout);
        }
    }

    /// <summary>The rectangle in window pixels for the current window size.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            float s = canvas?.Scale ?? CanvasScaler.FitScale(Input.Input.WindowWidth, Input.Input.WindowHeight);
            return CanvasRect.Scaled(s);
        }
    }

    /// <summary>The rect on the object, added when missing.</summary>
    public static UiRect Of(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
}
