using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Where the raw input comes from: the window on the desktop, a scripted source in tests and for
/// the autopilot. <see cref="Input"/> polls it once at the start of every frame and derives the
/// per-frame edges (went down, went up) itself.
/// </summary>
public interface IInputBackend
{
    /// <summary>Takes a fresh snapshot of the device state; called once at the start of each frame.</summary>
    void Poll();
    bool IsKeyDown(Key key);
    bool IsMouseButtonDown(MouseButton button);
    /// <summary>Pointer position in window pixels, origin at the top-left.</summary>
    Vector2 PointerPosition { get; }
    /// <summary>Whether the pointer is over the window (false when it left or the window lost focus).</summary>
    bool HasPointer { get; }
    /// <summary>Mouse motion in pixels since the previous poll (valid while the cursor is locked too).</summary>
    Vector2 MouseDelta { get; }
    /// <summary>Wheel notches since the previous poll; positive is away from the user (scroll up).</summary>
    float WheelDelta { get; }
    int WindowWidth { get; }
    int WindowHeight { get; }
    /// <summary>Applies the wanted cursor state (the desktop locks and hides the cursor, or frees it).</summary>
    void ApplyCursor(CursorLock state);
    /// <summary>The first connected gamepad, read by the last <see cref="Poll"/> (none by default).</summary>
    GamepadState Gamepad => default;
}
