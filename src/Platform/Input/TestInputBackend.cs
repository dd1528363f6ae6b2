using System.Numerics;

namespace Platform.Input;

/// <summary>
/// A scripted input source for tests and the autopilot: hold keys and buttons, move and click the
/// mouse, work a gamepad. Motion and wheel given between two frames are delivered by the next poll,
/// then cleared; the pad's state is what was last set.
/// </summary>
public sealed class TestInputBackend : IInputBackend
{
    readonly HashSet<Key> keys = new();
    readonly bool[] mouse = new bool[3];
    Vector2 pendingDelta, delta;
    float pendingWheel, wheel;

    public TestInputBackend(int windowWidth = 1280, int windowHeight = 720)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
    }

    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }
    public Vector2 PointerPosition { get; private set; }
    public bool HasPointer { get; set; } = true;
    public Vector2 MouseDelta => delta;
    public float WheelDelta => wheel;
    /// <summary>The cursor state the input layer last asked for.</summary>
    public CursorLock AppliedCursor { get; private set; }

    public void Poll()
    {
        delta = pendingDelta;
        wheel = pendingWheel;
        pendingDelta = Vector2.Zero;
        pendingWheel = 0;
    }

    public bool IsKeyDown(Key key) => keys.Contains(key);
    public bool IsMouseButtonDown(MouseButton button) => mouse[(int)button];
    public void ApplyCursor(CursorLock state) => AppliedCursor = state;

    public void Press(Key key) => keys.Add(key);
    public void Release(Key key) => keys.Remove(key);
    public void ReleaseAll()
    {
        keys.Clear();
        Array.Clear(mouse);
        pad = new GamepadState { Connected = pad.Connected };
    }

    public void Press(MouseButton button) => mouse[(int)button] = true;
    public void Release(MouseButton button) => mouse[(int)button] = false;

    /// <summary>Puts the pointer at a window position; the jump also counts as mouse motion.</summary>
    public void MovePointer(float x, float y)
    {
        var to = new Vector2(x, y);
        pendingDelta += to - PointerPosition;
        PointerPosition = to;
    }

    /// <summary>Puts the pointer at a position given in reference-canvas units (1280 x 720 scaled to the window).</summary>
    public void MovePointerOnCanvas(float x, float y)
    {
        float s = Ui.CanvasScaler.FitScale(WindowWidth, WindowHeight);
        MovePointer(x * s, y * s);
    }

    /// <summary>Relative motion without moving the pointer (what a locked cursor reports).</summary>
    public void MoveMouse(float dx, float dy) => pendingDelta += new Vector2(dx, dy);

    public void Scroll(float notches) => pendingWheel += notches;

    GamepadState pad;

    /// <summary>The pad the next polls report (set <see cref="GamepadState.Connected"/> to plug it in).</summary>
    public GamepadState Gamepad { get => pad; set => pad = value; }

    public void PlugPad(bool connected = true) => pad.Connected = connected;
    public void Press(PadButton button) { pad.Connected = true; pad.Set(button, true); }
    public void Release(PadButton button) => pad.Set(button, false);

    public void SetSticks(Vector2 left, Vector2 right)
    {
        pad.Connected = true;
        pad.LeftStick = left;
        pad.RightStick = right;
    }

    public void SetTriggers(float left, float right)
    {
        pad.Connected = true;
        pad.LeftTrigger = left;
        pad.RightTrigger = right;
    }
}
