using System.Numerics;

namespace Platform.Input;

/// <summary>
/// A window's input with a scripted pilot at the controls: while the pilot is active the pointer,
/// mouse buttons, motion and wheel are the pilot's; keys are always either's, so a person can still
/// quit or toggle full screen; the window keeps its size and cursor state. When the pilot is done
/// (<paramref name="active"/> says so) the person has the mouse back.
/// </summary>
public sealed class PilotedInputBackend(IInputBackend window, TestInputBackend pilot, Func<bool>? active = null) : IInputBackend
{
    /// <summary>Polls the pilot keeps the mouse after it is done, so its last release lands where it clicked.</summary>
    const int HandOverPolls = 3;

    bool piloting = true;
    int idlePolls;

    public TestInputBackend Pilot => pilot;

    IInputBackend Mouse => piloting ? pilot : window;

    public void Poll()
    {
        window.Poll();
        pilot.WindowWidth = window.WindowWidth;
        pilot.WindowHeight = window.WindowHeight;
        pilot.Poll();
        bool wanted = active?.Invoke() ?? true;
        idlePolls = wanted ? 0 : idlePolls + 1;
        piloting = idlePolls <= HandOverPolls;
    }

    public bool IsKeyDown(Key key) => pilot.IsKeyDown(key) || window.IsKeyDown(key);
    public bool IsMouseButtonDown(MouseButton button) => Mouse.IsMouseButtonDown(button);
    public Vector2 PointerPosition => Mouse.PointerPosition;
    public bool HasPointer => Mouse.HasPointer;
    public Vector2 MouseDelta => Mouse.MouseDelta;
    public float WheelDelta => Mouse.WheelDelta;
    public int WindowWidth => window.WindowWidth;
    public int WindowHeight => window.WindowHeight;
    /// <summary>The person's pad: the pilot works keys and mouse only.</summary>
    public GamepadState Gamepad => window.Gamepad;

    public void ApplyCursor(CursorLock state)
    {
        window.ApplyCursor(state);
        pilot.ApplyCursor(state);
    }
}
