using System.Numerics;

namespace Platform.Input;

/// <summary>
/// A window's input with a scripted pilot at the controls: the pointer, mouse buttons, motion and
/// wheel are the pilot's; keys are either's, so a person can still quit or toggle full screen;
/// the window keeps its size and cursor state.
/// </summary>
public sealed class PilotedInputBackend(IInputBackend window, TestInputBackend pilot) : IInputBackend
{
    public TestInputBackend Pilot => pilot;

    public void Poll()
    {
        window.Poll();
        pilot.WindowWidth = window.WindowWidth;
        pilot.WindowHeight = window.WindowHeight;
        pilot.Poll();
    }

    public bool IsKeyDown(Key key) => pilot.IsKeyDown(key) || window.IsKeyDown(key);
    public bool IsMouseButtonDown(MouseButton button) => pilot.IsMouseButtonDown(button);
    public Vector2 PointerPosition => pilot.PointerPosition;
    public bool HasPointer => pilot.HasPointer;
    public Vector2 MouseDelta => pilot.MouseDelta;
    public float WheelDelta => pilot.WheelDelta;
    public int WindowWidth => window.WindowWidth;
    public int WindowHeight => window.WindowHeight;

    public void ApplyCursor(CursorLock state)
    {
        window.ApplyCursor(state);
        pilot.ApplyCursor(state);
    }
}
