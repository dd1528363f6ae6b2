using System.Numerics;
using Platform.Input;
using Raylib_cs;
using PMouse = Platform.Input.MouseButton;
using RMouse = Raylib_cs.MouseButton;

namespace Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first connected gamepad of the Raylib window. <see cref="Platform.Input.Input"/> calls
/// <see cref="Poll"/> at the start of every frame (after the window polled its events at the end
/// of the previous one). Create it after the window exists.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>Polls whose mouse motion is dropped after the cursor is locked or freed (the warp shows up as a fake jump).</summary>
    const int IgnoredDeltasAfterCursorChange = 3;

    static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    readonly bool[] keys = new bool[KeyMap.Length];
    readonly bool[] mouse = new bool[3];
    int ignoreDelta;
    bool locked;
    GamepadState pad;

    /// <summary>Pads Raylib numbers; the first one connected is played with.</summary>
    const int PadSlots = 4;

    static readonly (PadButton Ours, GamepadButton Raylib)[] PadMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    public RaylibInputBackend()
    {
        // Escape is the game's back and pause key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public Vector2 PointerPosition { get; private set; }
    public bool HasPointer { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float WheelDelta { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;

    public void Poll()
    {
        for (int i = 1; i < KeyMap.Length; i++)
        {
            var k = KeyMap[i];
            // A tap that starts and ends between two frames still counts for one frame.
            keys[i] = k != KeyboardKey.Null && (Raylib.IsKeyDown(k) || Raylib.IsKeyPressed(k));
        }
        for (int b = 0; b < 3; b++)
        {
            var rb = (RMouse)b;
            mouse[b] = Raylib.IsMouseButtonDown(rb) || Raylib.IsMouseButtonPressed(rb);
        }
        WindowWidth = Raylib.GetScreenWidth();
        WindowHeight = Raylib.GetScreenHeight();
        PointerPosition = Raylib.GetMousePosition();
        HasPointer = Raylib.IsWindowFocused() && (locked || Raylib.IsCursorOnScreen());
        var delta = Raylib.GetMouseDelta();
        if (ignoreDelta > 0) { ignoreDelta--; delta = Vector2.Zero; }
        MouseDelta = delta;
        WheelDelta = Raylib.GetMouseWheelMove();
        PollPad();
    }

    public GamepadState Gamepad => pad;

    void PollPad()
    {
        pad = default;
        int id = -1;
        for (int i = 0; i < PadSlots && id < 0; i++) if (Raylib.IsGamepadAvailable(i)) id = i;
        if (id < 0) return;
        pad.Connected = true;
        // The window's Y axes point down; ours point up (away from the player).
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightY));
        // Triggers read -1 at rest and 1 pulled.
        pad.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(id, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        pad.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(id, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        foreach (var (ours, theirs) in PadMap)
            if (Raylib.IsGamepadButtonDown(id, theirs) || Raylib.IsGamepadButtonPressed(id, theirs)) pad.Set(ours, true);
        // Pads without analogue triggers report them as buttons only.
        if (Raylib.IsGamepadButtonDown(id, GamepadButton.LeftTrigger2)) pad.LeftTrigger = MathF.Max(pad.LeftTrigger, 1f);
        if (Raylib.IsGamepadButtonDown(id, GamepadButton.RightTrigger2)) pad.RightTrigger = MathF.Max(pad.RightTrigger, 1f);
    }

    public bool IsKeyDown(Key key) => (int)key < keys.Length && keys[(int)key];
    public bool IsMouseButtonDown(PMouse button) => mouse[(int)button];

    public void ApplyCursor(CursorLock state)
    {
        bool wantLocked = state == CursorLock.Locked;
        if (wantLocked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        locked = wantLocked;
        ignoreDelta = IgnoredDeltasAfterCursorChange;
    }

    static KeyboardKey[] BuildKeyMap()
    {
        var max = Enum.GetValues<Key>().Max();
        var map = new KeyboardKey[(int)max + 1];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        void M(Key k, KeyboardKey r) => map[(int)k] = r;
        M(Key.Space, KeyboardKey.Space); M(Key.Escape, KeyboardKey.Escape); M(Key.Enter, KeyboardKey.Enter);
        M(Key.Tab, KeyboardKey.Tab); M(Key.Backspace, KeyboardKey.Backspace); M(Key.Insert, KeyboardKey.Insert);
        M(Key.Delete, KeyboardKey.Delete); M(Key.Home, KeyboardKey.Home); M(Key.End, KeyboardKey.End);
        M(Key.PageUp, KeyboardKey.PageUp); M(Key.PageDown, KeyboardKey.PageDown);
        M(Key.Up, KeyboardKey.Up); M(Key.Down, KeyboardKey.Down); M(Key.Left, KeyboardKey.Left); M(Key.Right, KeyboardKey.Right);
        M(Key.LeftShift, KeyboardKey.LeftShift); M(Key.RightShift, KeyboardKey.RightShift);
        M(Key.LeftControl, KeyboardKey.LeftControl); M(Key.RightControl, KeyboardKey.RightControl);
        M(Key.LeftAlt, KeyboardKey.LeftAlt); M(Key.RightAlt, KeyboardKey.RightAlt);
        M(Key.Minus, KeyboardKey.Minus); M(Key.Equal, KeyboardKey.Equal);
        M(Key.LeftBracket, KeyboardKey.LeftBracket); M(Key.RightBracket, KeyboardKey.RightBracket);
        M(Key.Semicolon, KeyboardKey.Semicolon); M(Key.Apostrophe, KeyboardKey.Apostrophe);
        M(Key.Comma, KeyboardKey.Comma); M(Key.Period, KeyboardKey.Period); M(Key.Slash, KeyboardKey.Slash);
        M(Key.Backslash, KeyboardKey.Backslash); M(Key.Grave, KeyboardKey.Grave);
        M(Key.KeypadEnter, KeyboardKey.KpEnter); M(Key.KeypadPlus, KeyboardKey.KpAdd); M(Key.KeypadMinus, KeyboardKey.KpSubtract);
        return map;
    }
}
