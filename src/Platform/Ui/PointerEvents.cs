using System.Numerics;

namespace Platform.Ui;

/// <summary>
/// The pointer as an interface element sees it. One instance is reused for every event, so read
/// it inside the handler and do not keep it.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in the canvas units of the element's canvas.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Motion since the previous event of this press, canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press started, canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches (scroll events), positive up.</summary>
    public float Wheel { get; internal set; }
    /// <summary>The object whose graphic the pointer is on (the topmost one that blocks it).</summary>
    public SceneObject? HitObject { get; internal set; }
    /// <summary>The canvas-unit rectangle of the receiving element.</summary>
    public Rect TargetRect { get; internal set; }
}

/// <summary>Pointer went over / left the element.</summary>
public interface IPointerHover
{
    void PointerEntered(PointerEvent e);
    void PointerExited(PointerEvent e);
}

/// <summary>The primary button went down on the element, and the matching release (wherever it happens).</summary>
public interface IPointerPress
{
    void PointerPressed(PointerEvent e);
    void PointerReleased(PointerEvent e);
}

/// <summary>A press and a release on the same element without a drag taken by another element.</summary>
public interface IPointerClick
{
    void PointerClicked(PointerEvent e);
}

/// <summary>Moves of a held press. <see cref="DragImmediately"/> decides when the drag starts.</summary>
public interface IPointerDrag
{
    void DragStarted(PointerEvent e);
    void Dragged(PointerEvent e);
    void DragEnded(PointerEvent e);
    /// <summary>True: the drag starts with the press (sliders). False: after a few units of motion (scroll views).</summary>
    bool DragImmediately { get; }
}

/// <summary>The wheel turned over the element.</summary>
public interface IPointerWheel
{
    void Wheeled(PointerEvent e);
}
