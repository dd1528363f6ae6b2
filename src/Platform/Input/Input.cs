using System.Numerics;
using Platform.Ui;

namespace Platform.Input;

/// <summary>
/// What the player is doing with keyboard, mouse, gamepad and the on-screen controls, as seen by
/// game code during one frame. The state is taken once at the start of the frame (<see cref="BeginFrame"/>,
/// called by <see cref="InputSystem"/> and <see cref="UiInput"/>); "Down" and "Up" are true for
/// exactly the one frame in which the control changed.
/// </summary>
public static class Input
{
    // Kept per thread: each test runs its own game beside the others; the game itself uses one thread.
    sealed class State
    {
        public bool[] keysNow = new bool[KeyCount];
        public bool[] keysPrev = new bool[KeyCount];
        public bool[] mouseNow = new bool[3];
        public bool[] mousePrev = new bool[3];
        public readonly Dictionary<string, VirtualButton> buttons = new();
        public readonly List<VirtualButton> buttonList = new();
        public readonly Dictionary<string, InputAxis> axes = new();
        public readonly List<InputAxis> axisList = new();
        public readonly HashSet<string> warned = new();
        public IInputBackend backend = new NullBackend();
        public long stampedFrame = -1;
        public long endedFrame = -1;
        public CursorLock appliedCursor;
        public bool cursorApplied;
        public Vector2 pointerPositionValue;
        public bool hasPointerValue;
        public Vector2 mouseDeltaValue;
        public float mouseWheelValue;
        public int windowWidthValue = 1280;
        public int windowHeightValue = 720;
        public CursorLock cursorLockValue;
        public bool isPointerOverUiValue;
        public bool primaryPressOnUiValue;
        public bool wheelTakenByUiValue;
        public GamepadState padNow, padPrev;
        public Vector2 leftStick, rightStick;
        public bool padPointer;
        public Vector2 padPointerAt;
        public Vector2 padNavigationValue;
        public float padDeadZoneValue = StickShaping.DefaultDeadZone;
        public float padCurveValue = StickShaping.DefaultCurve;
        public InputDevice lastDeviceValue;
        public BindingSet bindings = new();
        public bool capturing, waitForRelease;
        public IBindingStore? bindingStore;
    }

    [ThreadStatic] static State? state;
    // Read many times a frame: the common path stays small enough to be inlined.
    static State St
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => state ?? MakeState();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static State MakeState()
    {
        state = new State();
        Reset();
        return state;
    }

    sealed class VirtualButton
    {
        public readonly string Name;
        public InputSource[] Sources;
        public int Holders;
        public bool PrevHeld;
        public VirtualButton(string name, InputSource[] sources) { Name = name; Sources = sources; }
    }

    sealed class NullBackend : IInputBackend
    {
        public void Poll() { }
        public bool IsKeyDown(Key key) => false;
        public bool IsMouseButtonDown(MouseButton button) => false;
        public Vector2 PointerPosition => Vector2.Zero;
        public bool HasPointer => false;
        public Vector2 MouseDelta => Vector2.Zero;
        public float WheelDelta => 0;
        public int WindowWidth => 1280;
        public int WindowHeight => 720;
        public void ApplyCursor(CursorLock state) { }
        public GamepadState Gamepad => default;
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly int KeyCount = (int)AllKeys.Max() + 1;

    public static IInputBackend Backend => St.backend;

    /// <summary>Uses a new input source and forgets every held state (each test or run starts clean).</summary>
    public static void SetBackend(IInputBackend source)
    {
        St.backend = source ?? throw new ArgumentNullException(nameof(source));
        Reset();
    }

    /// <summary>
    /// Back to the player's bindings (the saved ones when a <see cref="BindingStore"/> is in use,
    /// else the defaults), the default axes and sensitivities, nothing held, cursor free.
    /// </summary>
    public static void Reset()
    {
        Array.Clear(St.keysNow); Array.Clear(St.keysPrev); Array.Clear(St.mouseNow); Array.Clear(St.mousePrev);
        St.buttons.Clear(); St.buttonList.Clear(); St.axes.Clear(); St.axisList.Clear(); St.warned.Clear();
        UseBindings(LoadBindings());
        AddAxis(new InputAxis("Horizontal", AxisKind.Keys) { PositiveButton = InputBindings.MoveRight, NegativeButton = InputBindings.MoveLeft, Stick = PadStick.LeftX });
        AddAxis(new InputAxis("Vertical", AxisKind.Keys) { PositiveButton = InputBindings.MoveForward, NegativeButton = InputBindings.MoveBack, Stick = PadStick.LeftY });
        AddAxis(new InputAxis("Mouse X", AxisKind.MouseX) { Sensitivity = 0.1f });
        AddAxis(new InputAxis("Mouse Y", AxisKind.MouseY) { Sensitivity = 0.1f, Invert = true });
        AddAxis(new InputAxis("Mouse Scroll Wheel", AxisKind.Wheel) { Sensitivity = 0.1f });
        AddAxis(new InputAxis(LookX, AxisKind.PadStick) { Sensitivity = 1f, Stick = PadStick.RightX });
        AddAxis(new InputAxis(LookY, AxisKind.PadStick) { Sensitivity = 1f, Stick = PadStick.RightY });
        St.padNow = St.padPrev = default;
        St.leftStick = St.rightStick = Vector2.Zero;
        St.padPointer = false;
        PadNavigation = Vector2.Zero;
        PadDeadZone = StickShaping.DefaultDeadZone;
        PadCurve = StickShaping.DefaultCurve;
        LastDevice = InputDevice.KeyboardMouse;
        St.capturing = St.waitForRelease = false;
        PointerPosition = Vector2.Zero; MouseDelta = Vector2.Zero; MouseWheel = 0;
        WindowWidth = St.backend.WindowWidth; WindowHeight = St.backend.WindowHeight;
        CursorLock = CursorLock.Free;
        St.cursorApplied = false;
        St.stampedFrame = St.endedFrame = -1;
        IsPointerOverUi = false; PrimaryPressOnUi = false; WheelTakenByUi = false;
    }

    // Frame ------------------------------------------------------------------------------

    /// <summary>Takes this frame's snapshot; further calls in the same frame do nothing.</summary>
    public static void BeginFrame()
    {
        if (St.stampedFrame == GameTime.Frame) return;
        St.stampedFrame = GameTime.Frame;

        (St.keysPrev, St.keysNow) = (St.keysNow, St.keysPrev);
        (St.mousePrev, St.mouseNow) = (St.mouseNow, St.mousePrev);

        if (!St.cursorApplied || St.appliedCursor != CursorLock)
        {
            St.backend.ApplyCursor(CursorLock);
            St.appliedCursor = CursorLock;
            St.cursorApplied = true;
        }
        St.backend.Poll();
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var k = AllKeys[i];
            St.keysNow[(int)k] = k != Key.None && St.backend.IsKeyDown(k);
        }
        for (int b = 0; b < 3; b++) St.mouseNow[b] = St.backend.IsMouseButtonDown((MouseButton)b);
        PointerPosition = St.backend.PointerPosition;
        HasPointer = St.backend.HasPointer;
        MouseDelta = St.backend.MouseDelta;
        MouseWheel = St.backend.WheelDelta;
        WindowWidth = Math.Max(1, St.backend.WindowWidth);
        WindowHeight = Math.Max(1, St.backend.WindowHeight);
        ReadGamepad();

        IsPointerOverUi = false;
        WheelTakenByUi = false;
        if (!St.mouseNow[0]) PrimaryPressOnUi = false;
        if (St.waitForRelease && !St.capturing && !AnyKey && !AnyPadHeld(St.padNow)) St.waitForRelease = false;

        float dt = GameTime.RealDelta;
        for (int i = 0; i < St.axisList.Count; i++)
        {
            var a = St.axisList[i];
            if (a.Kind == AxisKind.Keys) a.Step(dt, AnyHeld(a.Positive) || HeldNamed(a.PositiveButton), AnyHeld(a.Negative) || HeldNamed(a.NegativeButton));
        }
    }

    /// <summary>Pad state, shaped sticks, the device last used, and the pad's hold on the pointer in menus.</summary>
    static void ReadGamepad()
    {
        var st = St;
        st.padPrev = st.padNow;
        st.padNow = st.backend.Gamepad;
        if (!st.padNow.Connected) st.padNow = default;
        st.leftStick = StickShaping.Shape(st.padNow.LeftStick, PadDeadZone, PadCurve);
        st.rightStick = StickShaping.Shape(st.padNow.RightStick, PadDeadZone, PadCurve);

        bool padUsed = st.leftStick != Vector2.Zero || st.rightStick != Vector2.Zero || AnyPadDown(st.padNow, st.padPrev);
        bool mouseUsed = MouseDelta.LengthSquared() > MouseMotionForDevice * MouseMotionForDevice || MouseWheel != 0f;
        for (int b = 0; b < 3 && !mouseUsed; b++) mouseUsed = st.mouseNow[b] && !st.mousePrev[b];
        for (int i = 1; i < KeyCount && !mouseUsed; i++) mouseUsed = st.keysNow[i] && !st.keysPrev[i];
        if (mouseUsed) LastDevice = InputDevice.KeyboardMouse;
        else if (padUsed) LastDevice = InputDevice.Gamepad;

        // In menus the d-pad walks the buttons and A presses the one it stands on; the mouse takes over as soon as it moves.
        bool free = CursorLock == CursorLock.Free;
        if (!free || mouseUsed) st.padPointer = false;
        var nav = Vector2.Zero;
        if (free && st.padNow.Connected)
        {
            if (PadDown(PadButton.DpadUp)) nav.Y -= 1;
            if (PadDown(PadButton.DpadDown)) nav.Y += 1;
            if (PadDown(PadButton.DpadLeft)) nav.X -= 1;
            if (PadDown(PadButton.DpadRight)) nav.X += 1;
        }
        PadNavigation = nav;
        if (st.padPointer)
        {
            PointerPosition = st.padPointerAt;
            HasPointer = true;
            st.mouseNow[0] |= st.padNow.IsDown(PadButton.A);
        }
    }

    static bool AnyPadHeld(in GamepadState now)
    {
        for (int b = 0; b < GamepadState.ButtonCount; b++) if (now.IsDown((PadButton)b)) return true;
        return false;
    }

    static bool AnyPadDown(in GamepadState now, in GamepadState prev)
    {
        for (int b = 0; b < GamepadState.ButtonCount; b++)
            if (now.IsDown((PadButton)b) && !prev.IsDown((PadButton)b)) return true;
        return false;
    }

    /// <summary>
    /// Remembers what the game saw of each virtual button this frame: the next frame's edges are
    /// measured against it, so holds set between frames (tests, scripts) still give an edge.
    /// </summary>
    public static void EndFrame()
    {
        if (St.endedFrame == GameTime.Frame) return;
        St.endedFrame = GameTime.Frame;
        for (int i = 0; i < St.buttonList.Count; i++) St.buttonList[i].PrevHeld = Held(St.buttonList[i]);
    }

    // Keys and mouse ---------------------------------------------------------------------

    public static bool GetKey(Key key) => St.keysNow[(int)key];
    public static bool GetKeyDown(Key key) => St.keysNow[(int)key] && !St.keysPrev[(int)key];
    public static bool GetKeyUp(Key key) => !St.keysNow[(int)key] && St.keysPrev[(int)key];

    public static bool AnyKey
    {
        get { for (int i = 1; i < KeyCount; i++) if (St.keysNow[i]) return true; return St.mouseNow[0] || St.mouseNow[1] || St.mouseNow[2]; }
    }

    public static bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (St.keysNow[i] && !St.keysPrev[i]) return true;
            for (int b = 0; b < 3; b++) if (St.mouseNow[b] && !St.mousePrev[b]) return true;
            return AnyPadDown(St.padNow, St.padPrev);
        }
    }

    /// <summary>The back key went down this frame: Escape, or the pad's B while the pointer is free (menus and panels).</summary>
    public static bool BackKeyDown => !Suppressed && (GetKeyDown(Key.Escape) || (CursorLock == CursorLock.Free && PadDown(PadButton.B)));

    /// <summary>
    /// A controls list waits for the control to bind: no virtual button and no back key acts, so
    /// the key pressed binds and does nothing else. After it ends they stay quiet until every
    /// control is let go, so the key that ended it does not act on its way up either.
    /// </summary>
    public static bool Capturing
    {
        get => St.capturing;
        set
        {
            if (St.capturing && !value) St.waitForRelease = true;
            St.capturing = value;
        }
    }

    static bool Suppressed => St.capturing || St.waitForRelease;

    // Gamepad ----------------------------------------------------------------------------

    /// <summary>Pixels of mouse motion in one frame that count as using the mouse (a resting hand's jitter does not).</summary>
    const float MouseMotionForDevice = 2f;
    /// <summary>Names of the pad's look axes: the right stick, shaped, -1..1 (Y up positive).</summary>
    public const string LookX = "Look X", LookY = "Look Y";

    /// <summary>The pad as read this frame (not connected: all zero).</summary>
    public static GamepadState Gamepad => St.padNow;
    public static bool PadConnected => St.padNow.Connected;
    public static bool GetPadButton(PadButton b) => St.padNow.IsDown(b);
    public static bool PadDown(PadButton b) => St.padNow.IsDown(b) && !St.padPrev.IsDown(b);
    public static bool PadUp(PadButton b) => !St.padNow.IsDown(b) && St.padPrev.IsDown(b);
    /// <summary>The sticks after the dead zone and response curve.</summary>
    public static Vector2 LeftStick => St.leftStick;
    public static Vector2 RightStick => St.rightStick;
    /// <summary>Stick travel that reads as rest, 0..1 (round: the stick's length is measured).</summary>
    public static float PadDeadZone { get => St.padDeadZoneValue; set => St.padDeadZoneValue = value; }
    /// <summary>Exponent of the response curve past the dead zone (1 is linear).</summary>
    public static float PadCurve { get => St.padCurveValue; set => St.padCurveValue = value; }
    /// <summary>The kind of device the player last touched: the prompts on screen name its controls.</summary>
    public static InputDevice LastDevice { get => St.lastDeviceValue; private set => St.lastDeviceValue = value; }

    /// <summary>The d-pad's step through a menu this frame, in window directions (x right, y down); zero when none.</summary>
    public static Vector2 PadNavigation { get => St.padNavigationValue; private set => St.padNavigationValue = value; }
    /// <summary>Whether the pad holds the pointer now (placed by <see cref="SetPadPointer"/>; dropped when the mouse moves).</summary>
    public static bool PadPointerActive => St.padPointer;

    /// <summary>Puts the pad's pointer on a window position; from now on A works as the primary button there.</summary>
    public static void SetPadPointer(Vector2 windowPosition)
    {
        St.padPointer = true;
        St.padPointerAt = windowPosition;
        PointerPosition = windowPosition;
        HasPointer = true;
        St.mouseNow[0] |= St.padNow.IsDown(PadButton.A);
    }

    /// <summary>
    /// The first control that went down this frame (a key, mouse button, wheel notch or pad
    /// button), for a controls list waiting for the player to press what to bind.
    /// </summary>
    public static bool TryGetPressedSource(out InputSource source)
    {
        var st = St;
        for (int i = 1; i < KeyCount; i++)
            if (st.keysNow[i] && !st.keysPrev[i]) { source = InputSource.Of((Key)i); return true; }
        for (int b = 0; b < 3; b++)
            if (st.mouseNow[b] && !st.mousePrev[b] && !(st.padPointer && b == 0)) { source = InputSource.Of((MouseButton)b); return true; }
        if (MouseWheel > 0f) { source = InputSource.WheelUp; return true; }
        if (MouseWheel < 0f) { source = InputSource.WheelDown; return true; }
        for (int b = 0; b < GamepadState.ButtonCount; b++)
            if (PadDown((PadButton)b)) { source = InputSource.Of((PadButton)b); return true; }
        source = InputSource.None;
        return false;
    }

    // Bindings ---------------------------------------------------------------------------

    /// <summary>The player's controls. A change rebinds the virtual buttons at once and is saved to <see cref="BindingStore"/>.</summary>
    public static BindingSet Bindings => St.bindings;

    /// <summary>Where the controls are kept; setting it reads the saved controls (bad lines keep their defaults with a warning).</summary>
    public static IBindingStore? BindingStore
    {
        get => St.bindingStore;
        set
        {
            St.bindingStore = value;
            UseBindings(LoadBindings());
        }
    }

    static BindingSet LoadBindings()
    {
        var text = St.bindingStore?.Load();
        if (text == null) return new BindingSet();
        var warnings = new List<string>();
        var set = BindingSet.Parse(text, warnings);
        foreach (var w in warnings) Log.Warning("Controls: " + w);
        return set;
    }

    static void UseBindings(BindingSet set)
    {
        St.bindings.Changed -= BindingsChanged;
        St.bindings = set;
        St.bindings.Changed += BindingsChanged;
        ApplyBindings();
    }

    static void BindingsChanged()
    {
        ApplyBindings();
        St.bindingStore?.Save(St.bindings.ToText());
    }

    static void ApplyBindings()
    {
        var b = St.bindings;
        foreach (var a in BindingSet.Actions) Bind(a.Name, b.SourcesOf(a.Name));
        Bind(InputBindings.Zoom, b.SourcesOf(InputBindings.Aim));
        foreach (var (name, sources) in InputBindings.Fixed) Bind(name, sources);
    }

    public static bool GetMouseButton(MouseButton button) => St.mouseNow[(int)button];
    public static bool GetMouseButtonDown(MouseButton button) => St.mouseNow[(int)button] && !St.mousePrev[(int)button];
    public static bool GetMouseButtonUp(MouseButton button) => !St.mouseNow[(int)button] && St.mousePrev[(int)button];
    public static bool GetMouseButton(int button) => GetMouseButton((MouseButton)button);
    public static bool GetMouseButtonDown(int button) => GetMouseButtonDown((MouseButton)button);
    public static bool GetMouseButtonUp(int button) => GetMouseButtonUp((MouseButton)button);

    /// <summary>Pointer position in window pixels (top-left origin).</summary>
    public static Vector2 PointerPosition { get => St.pointerPositionValue; private set => St.pointerPositionValue = value; }
    /// <summary>Pointer position in reference-canvas units (1280 x 720 fitted to the window, see <see cref="CanvasScaler"/>).</summary>
    public static Vector2 PointerCanvasPosition => PointerPosition / CanvasScaler.FitScale(WindowWidth, WindowHeight);
    public static bool HasPointer { get => St.hasPointerValue; private set => St.hasPointerValue = value; }
    /// <summary>Mouse motion of this frame in pixels.</summary>
    public static Vector2 MouseDelta { get => St.mouseDeltaValue; private set => St.mouseDeltaValue = value; }
    /// <summary>Wheel notches this frame (positive = scroll up), whether or not the interface used them.</summary>
    public static float MouseWheel { get => St.mouseWheelValue; private set => St.mouseWheelValue = value; }
    public static int WindowWidth { get => St.windowWidthValue; private set => St.windowWidthValue = value; }
    public static int WindowHeight { get => St.windowHeightValue; private set => St.windowHeightValue = value; }

    /// <summary>Number of touches: the primary pointer button held counts as one touch.</summary>
    public static int TouchCount => St.mouseNow[0] ? 1 : 0;

    // Cursor -----------------------------------------------------------------------------

    /// <summary>
    /// Locked and hidden while playing, free while a panel is up. The backend applies a change at
    /// the start of the next frame. While locked the interface receives no pointer events.
    /// </summary>
    public static CursorLock CursorLock { get => St.cursorLockValue; set => St.cursorLockValue = value; }
    public static bool CursorVisible => CursorLock == CursorLock.Free;

    // Interface --------------------------------------------------------------------------

    /// <summary>The pointer is over an interface element that blocks it (set by <see cref="UiInput"/>).</summary>
    public static bool IsPointerOverUi { get => St.isPointerOverUiValue; internal set => St.isPointerOverUiValue = value; }
    /// <summary>
    /// The primary button's current press landed on the interface: it is not also a shot. True from
    /// the press until the release; mouse-bound virtual buttons ("Fire") ignore such a press.
    /// </summary>
    public static bool PrimaryPressOnUi { get => St.primaryPressOnUiValue; internal set => St.primaryPressOnUiValue = value; }
    /// <summary>This frame's wheel motion scrolled the interface, so the wheel axis and buttons read nothing.</summary>
    public static bool WheelTakenByUi { get => St.wheelTakenByUiValue; internal set => St.wheelTakenByUiValue = value; }

    // Virtual buttons --------------------------------------------------------------------

    /// <summary>Binds (or rebinds) a virtual button to the given controls.</summary>
    public static void Bind(string name, params InputSource[] sources)
    {
        if (St.buttons.TryGetValue(name, out var b)) { b.Sources = sources; return; }
        b = new VirtualButton(name, sources);
        St.buttons.Add(name, b);
        St.buttonList.Add(b);
    }

    public static bool GetButton(string name) => Held(Find(name));
    public static bool GetButtonDown(string name) { var b = Find(name); return Held(b) && !b.PrevHeld; }
    public static bool GetButtonUp(string name) { var b = Find(name); return !Held(b) && b.PrevHeld; }

    /// <summary>
    /// An on-screen control holds (true) or lets go of (false) a virtual button. Holds are counted,
    /// so two on-screen fire buttons can share the name; each true must be matched by a false.
    /// </summary>
    public static void SetButton(string name, bool pressed)
    {
        var b = Find(name);
        b.Holders = pressed ? b.Holders + 1 : Math.Max(0, b.Holders - 1);
    }

    static VirtualButton Find(string name)
    {
        if (St.buttons.TryGetValue(name, out var b)) return b;
        // Unknown names still work for on-screen controls; a typo in game code shows in the log.
        if (St.warned.Add(name)) Log.Warning($"Input: virtual button \"{name}\" has no binding");
        Bind(name);
        return St.buttons[name];
    }

    static bool Held(VirtualButton b)
    {
        if (Suppressed) return false;
        if (b.Holders > 0) return true;
        var sources = b.Sources;
        for (int i = 0; i < sources.Length; i++)
        {
            var s = sources[i];
            switch (s.Kind)
            {
                case InputSourceKind.Key:
                    if (St.keysNow[s.Code]) return true;
                    break;
                case InputSourceKind.Mouse:
                    if (St.mouseNow[s.Code] && !(s.Code == 0 && PrimaryPressOnUi)) return true;
                    break;
                case InputSourceKind.WheelUp:
                    if (MouseWheel > 0 && !WheelTakenByUi) return true;
                    break;
                case InputSourceKind.WheelDown:
                    if (MouseWheel < 0 && !WheelTakenByUi) return true;
                    break;
                case InputSourceKind.Pad:
                    if (St.padNow.IsDown((PadButton)s.Code)) return true;
                    break;
            }
        }
        return false;
    }

    static bool HeldNamed(string? name) => name != null && St.buttons.TryGetValue(name, out var b) && Held(b);

    static bool AnyHeld(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++) if (St.keysNow[(int)keys[i]]) return true;
        return false;
    }

    // Axes -------------------------------------------------------------------------------

    public static void AddAxis(InputAxis axis)
    {
        if (St.axes.Remove(axis.Name)) St.axisList.RemoveAll(a => a.Name == axis.Name);
        St.axes.Add(axis.Name, axis);
        St.axisList.Add(axis);
    }

    /// <summary>The axis definition, to change its sensitivity or gravity.</summary>
    public static InputAxis? GetAxisDefinition(string name) => St.axes.GetValueOrDefault(name);

    /// <summary>Smoothed value: key axes in -1..1; "Mouse X"/"Mouse Y" the motion times the sensitivity (0 while the cursor is free); the wheel 0.1 a notch.</summary>
    public static float GetAxis(string name) => Read(name, raw: false);

    /// <summary>Unsmoothed value: -1, 0 or 1 for key axes; the same as <see cref="GetAxis"/> for mouse axes.</summary>
    public static float GetAxisRaw(string name) => Read(name, raw: true);

    static float Read(string name, bool raw)
    {
        if (!St.axes.TryGetValue(name, out var a))
        {
            if (St.warned.Add("axis:" + name)) Log.Error($"Input: no axis named \"{name}\"");
            return 0f;
        }
        float sign = a.Invert ? -1f : 1f;
        return a.Kind switch
        {
            AxisKind.Keys => Stronger(raw ? a.Raw : a.Value, StickValue(a.Stick)),
            AxisKind.PadStick => StickValue(a.Stick) * a.Sensitivity * sign,
            // Mouse look only while locked: moving the pointer over a panel must not turn the view.
            AxisKind.MouseX => CursorLock == CursorLock.Locked ? MouseDelta.X * a.Sensitivity * sign : 0f,
            AxisKind.MouseY => CursorLock == CursorLock.Locked ? MouseDelta.Y * a.Sensitivity * sign : 0f,
            AxisKind.Wheel => WheelTakenByUi ? 0f : MouseWheel * a.Sensitivity * sign,
            _ => 0f,
        };
    }

    static float StickValue(PadStick stick) => stick switch
    {
        PadStick.LeftX => St.leftStick.X,
        PadStick.LeftY => St.leftStick.Y,
        PadStick.RightX => St.rightStick.X,
        PadStick.RightY => St.rightStick.Y,
        _ => 0f,
    };

    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}

/// <summary>The kinds of device a player can play with.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
