using System.Numerics;
using Platform.Input;
using InputState = Platform.Input.Input;

namespace Platform.Ui;

/// <summary>
/// Pointer events for the interface. At the start of a frame it lays out the canvases, finds
/// the topmost graphic under the pointer that blocks it (highest sort order first, then the last
/// drawn), and sends hover, press, release, click, drag and wheel events to the nearest element
/// at or above that graphic that handles them. A press that lands on the interface is reported
/// through <see cref="InputState.PrimaryPressOnUi"/> so that it does not also fire a shot. While
/// the cursor is locked the interface gets no pointer events.
/// </summary>
public sealed class UiInput : EngineSystem
{
    readonly UiFrame frame = new();
    readonly PointerEvent ev = new();
    SceneObject? hover, press, drag;
    bool pressActive, dragging, clickCancelled;
    Vector2 pressWindow, lastWindow;
    float pressScale = 1f;

    public UiInput() => Current = this;

    /// <summary>The input system of the running host, if it has one.</summary>
    [field: ThreadStatic]
    public static UiInput? Current { get; private set; }

    /// <summary>Pointer motion (canvas units) before a press on a scrolling list turns into a drag.</summary>
    public float DragThreshold { get; set; } = 8f;
    long builtFor = -1, wantedFor = -1;

    /// <summary>
    /// The layout used by this frame's hit test. While the pointer is locked nothing hit-tests, so
    /// the layout is made at the start of a frame only when a reader asked for it the frame before
    /// (<see cref="WantLayoutNextFrame"/>); otherwise it is made here, when first read.
    /// </summary>
    public UiFrame Frame
    {
        get
        {
            if (builtFor != GameTime.Frame) BuildFrame();
            return frame;
        }
    }

    /// <summary>A reader (the autopilot) will look at the next frame's layout as the frame started.</summary>
    public void WantLayoutNextFrame() => wantedFor = GameTime.Frame + 1;

    void BuildFrame()
    {
        frame.Build(InputState.WindowWidth, InputState.WindowHeight);
        builtFor = GameTime.Frame;
    }
    public SceneObject? HoveredObject => hover;
    /// <summary>The element being pressed now.</summary>
    public SceneObject? PressedObject => pressActive ? press : null;
    /// <summary>The element last pressed (the "currently selected" element); null after a press on nothing.</summary>
    public SceneObject? SelectedObject { get; private set; }
    /// <summary>The object of the graphic under the pointer this frame, if any.</summary>
    public SceneObject? PointerTarget { get; private set; }

    public override void FrameStarted()
    {
        InputState.BeginFrame();
        bool pad = InputState.PadNavigation != Vector2.Zero && InputState.CursorLock == CursorLock.Free;
        bool live = InputState.CursorLock == CursorLock.Free && InputState.HasPointer;
        if (live || pad || wantedFor >= GameTime.Frame) BuildFrame();
        if (pad) PadStep(InputState.PadNavigation);
        var win = InputState.PointerPosition;
        int hitIndex = live ? frame.HitTest(win) : -1;
        SceneObject? hit = hitIndex >= 0 ? frame[hitIndex].Graphic.Owner : null;
        float hitScale = hitIndex >= 0 ? frame[hitIndex].Scale : 1f;
        PointerTarget = hit;
        InputState.IsPointerOverUi = hit != null;
        ev.HitObject = hit;

        UpdateHover(FindUp<IPointerHover>(hit), win, hitScale);

        bool held = InputState.GetMouseButton(MouseButton.Left);
        if (pressActive && !live) EndPress(win, null, cancelled: true);

        if (!pressActive && live && InputState.GetMouseButtonDown(MouseButton.Left) && hit != null)
        {
            InputState.PrimaryPressOnUi = true;
            pressActive = true;
            pressScale = hitScale;
            pressWindow = lastWindow = win;
            clickCancelled = false;
            dragging = false;
            press = FindPressTarget(hit);
            drag = FindUp<IPointerDrag>(hit);
            SelectedObject = press;
            if (press != null) Send(press, win, Vector2.Zero, static (c, e) => { if (c is IPointerPress p) p.PointerPressed(e); });
            if (drag != null && WantsImmediateDrag(drag)) StartDrag(win);
        }
        else if (pressActive && held)
        {
            if (drag != null && !dragging && Vector2.Distance(win, pressWindow) / pressScale > DragThreshold)
            {
                StartDrag(win);
                if (drag != press) clickCancelled = true;
            }
            if (dragging && win != lastWindow && drag != null && drag.ActiveInHierarchy)
                Send(drag, win, (win - lastWindow) / pressScale, static (c, e) => { if (c is IPointerDrag d) d.Dragged(e); });
            lastWindow = win;
        }

        if (pressActive && !held) EndPress(win, hit, cancelled: false);

        float wheel = InputState.MouseWheel;
        if (wheel != 0f && hit != null)
        {
            InputState.WheelTakenByUi = true;
            var target = FindUp<IPointerWheel>(hit);
            if (target != null)
            {
                ev.Wheel = wheel;
                Send(target, win, Vector2.Zero, static (c, e) => { if (c is IPointerWheel w) w.Wheeled(e); }, hitScale);
                ev.Wheel = 0f;
            }
        }
    }

    /// <summary>Sideways steps of the d-pad on a slider move it by this much of its range.</summary>
    const float PadSliderStep = 0.05f;

    /// <summary>
    /// The d-pad moves the pad's pointer to the nearest pressable element in its direction (one
    /// that is not covered); on a slider, left and right move the slider instead.
    /// </summary>
    void PadStep(Vector2 dir)
    {
        bool from = InputState.PadPointerActive;
        var at = from ? InputState.PointerPosition : new Vector2(InputState.WindowWidth * 0.5f, InputState.WindowHeight * 0.5f);
        var current = from ? FindPressTarget(HitOwner(at)) : null;
        if (current != null && dir.Y == 0f && current.GetComponent<Slider>() is { } slider && slider.IsInteractable())
        {
            slider.NormalizedValue += PadSliderStep * MathF.Sign(dir.X);
            return;
        }
        var n = Vector2.Normalize(dir);
        float best = float.MaxValue;
        Vector2 bestAt = default;
        for (int i = 0; i < frame.Count; i++)
        {
            var it = frame[i];
            var owner = it.Graphic.Owner;
            if (!it.Graphic.RaycastTarget || !it.BlocksRaycasts || FindPressTarget(owner) != owner || owner == current) continue;
            if (owner.GetComponent<Selectable>() is { } sel && !sel.IsInteractable()) continue;
            var center = new Vector2(it.Rect.X + it.Rect.Width * 0.5f, it.Rect.Y + it.Rect.Height * 0.5f) * it.Scale;
            if (FindPressTarget(HitOwner(center)) != owner) continue;
            var d = center - at;
            float score;
            if (from)
            {
                float along = Vector2.Dot(d, n);
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * n.Y - d.Y * n.X);
                score = along + 2f * across;
            }
            else score = d.Length();
            if (score < best) { best = score; bestAt = center; }
        }
        if (best < float.MaxValue) InputState.SetPadPointer(bestAt);
    }

    SceneObject? HitOwner(Vector2 window)
    {
        int i = frame.HitTest(window);
        return i >= 0 ? frame[i].Graphic.Owner : null;
    }

    void StartDrag(Vector2 win)
    {
        dragging = true;
        if (drag != null) Send(drag, win, Vector2.Zero, static (c, e) => { if (c is IPointerDrag d) d.DragStarted(e); });
    }

    void EndPress(Vector2 win, SceneObject? hit, bool cancelled)
    {
        if (dragging && drag != null) Send(drag, win, Vector2.Zero, static (c, e) => { if (c is IPointerDrag d) d.DragEnded(e); });
        if (press != null)
        {
            Send(press, win, Vector2.Zero, static (c, e) => { if (c is IPointerPress p) p.PointerReleased(e); });
            if (!cancelled && !clickCancelled && hit != null && FindPressTarget(hit) == press && press.ActiveInHierarchy)
                Send(press, win, Vector2.Zero, static (c, e) => { if (c is IPointerClick k) k.PointerClicked(e); });
        }
        pressActive = dragging = false;
        press = drag = null;
    }

    void UpdateHover(SceneObject? target, Vector2 win, float scale)
    {
        if (target == hover) return;
        if (hover != null && hover.IsAlive) Send(hover, win, Vector2.Zero, static (c, e) => { if (c is IPointerHover h) h.PointerExited(e); }, scale);
        hover = target;
        if (hover != null) Send(hover, win, Vector2.Zero, static (c, e) => { if (c is IPointerHover h) h.PointerEntered(e); }, scale);
    }

    static bool WantsImmediateDrag(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerDrag d && comps[i].IsActiveAndEnabled && d.DragImmediately) return true;
        return false;
    }

    static SceneObject? FindPressTarget(SceneObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i] is IPointerPress || comps[i] is IPointerClick) && comps[i].IsActiveAndEnabled) return o;
            if (IsRootCanvas(o)) return null;
        }
        return null;
    }

    static SceneObject? FindUp<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
            if (IsRootCanvas(o)) return null;
        }
        return null;
    }

    static bool IsRootCanvas(SceneObject o)
    {
        var c = o.GetComponent<Canvas>();
        return c != null && c.IsRoot;
    }

    void Send(SceneObject target, Vector2 win, Vector2 delta, Action<Component, PointerEvent> call, float scale = 0f)
    {
        float s = scale > 0f ? scale : pressScale;
        ev.Position = win / s;
        ev.PressPosition = pressWindow / s;
        ev.Delta = delta;
        var rect = target.GetComponent<UiRect>();
        ev.TargetRect = rect != null ? rect.CanvasRect : default;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try { call(c, ev); }
            catch (Exception e) { target.Host.ReportException(e, c); }
        }
    }

    public override void FrameEnded() => InputState.EndFrame();

    public override void Shutdown()
    {
        if (Current == this) Current = null;
    }
}
