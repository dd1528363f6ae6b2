using System.Numerics;
using Platform;
using Platform.Input;

namespace Game.Autopilot;

/// <summary>
/// Follows a path of buttons through the menus with the pointer: for each step it waits until the
/// button can be clicked, moves the pointer onto it, presses and releases the left button on the
/// following frames, then pauses a moment as a person would before looking for the next one.
/// A step "wait S" waits S seconds of real time instead of clicking.
/// </summary>
public sealed class MenuPilot
{
    enum Phase { Seek, Press, Release }

    readonly TestInputBackend pad;
    string[] path;
    Phase phase;
    int step;
    bool dismissing;
    float sincePrevious, waiting;

    public MenuPilot(TestInputBackend pad, IReadOnlyList<string> path)
    {
        this.pad = pad;
        this.path = path.ToArray();
        Done = this.path.Length == 0;
    }

    /// <summary>A pilot of one button at a time, done until <see cref="Restart"/> gives it the button.</summary>
    public static MenuPilot OneButton(TestInputBackend pad) => new(pad, [""]) { Done = true };

    /// <summary>Starts again from nothing on a path of the one button (the panel's buttons are clicked so, again and again).</summary>
    public void Restart(string button)
    {
        if (path.Length != 1) path = new string[1];
        path[0] = button;
        phase = Phase.Seek;
        step = 0;
        dismissing = false;
        sincePrevious = waiting = 0;
        Done = Stuck = false;
        Dismissed = 0;
    }

    /// <summary>Seconds (real time) between one click and looking for the next button.</summary>
    public float Pause { get; set; } = 0.35f;
    /// <summary>Seconds (real time) to wait for a step's button before giving up.</summary>
    public float Timeout { get; set; } = 20f;

    /// <summary>
    /// Buttons that close a window standing in the way (one that opens by itself, such as the daily
    /// rewards on the first menu): clicked when the step's own button cannot be clicked.
    /// </summary>
    public IReadOnlyList<string> Dismiss { get; set; } = [];
    /// <summary>Windows closed on the way.</summary>
    public int Dismissed { get; private set; }

    public bool Done { get; private set; }
    /// <summary>A step's button never became clickable; the pilot has stopped.</summary>
    public bool Stuck { get; private set; }
    /// <summary>Steps clicked so far.</summary>
    public int Clicked => step;
    /// <summary>The step being looked for, or null when finished.</summary>
    public string? Current => Done ? null : path[step];

    /// <summary>Decides the next frame's pointer; call once per frame after the game has run.</summary>
    public void Update(float realDelta)
    {
        if (Done || Stuck) return;
        switch (phase)
        {
            case Phase.Seek:
                sincePrevious += realDelta;
                if (WaitStep(path[step]) is float wait)
                {
                    if (sincePrevious < wait) return;
                    Advance();
                    return;
                }
                if (sincePrevious < Pause) return;
                waiting += realDelta;
                if (ButtonFinder.Find(path[step], out Vector2 point) != null)
                {
                    pad.MovePointer(point.X, point.Y);
                    phase = Phase.Press;
                }
                else if (FindDismiss(out point))
                {
                    pad.MovePointer(point.X, point.Y);
                    dismissing = true;
                    phase = Phase.Press;
                }
                else if (waiting > Timeout)
                {
                    Stuck = true;
                    Log.Warning($"autopilot: no clickable button \"{path[step]}\" after {Timeout:0} s; menu path stopped at step {step + 1} of {path.Length}");
                }
                break;
            case Phase.Press:
                // A window may have opened over the button since it was seen (the frame it was found in
                // was drawn before); look again rather than press on the window.
                if (!dismissing && ButtonFinder.Find(path[step], out _) == null)
                {
                    phase = Phase.Seek;
                    return;
                }
                pad.Press(MouseButton.Left);
                phase = Phase.Release;
                break;
            case Phase.Release:
                pad.Release(MouseButton.Left);
                if (dismissing)
                {
                    dismissing = false;
                    Dismissed++;
                    phase = Phase.Seek;
                    sincePrevious = 0;
                }
                else Advance();
                break;
        }
    }

    bool FindDismiss(out Vector2 point)
    {
        point = default;
        foreach (var d in Dismiss)
            if (ButtonFinder.Find(d, out point) != null) return true;
        return false;
    }

    void Advance()
    {
        step++;
        phase = Phase.Seek;
        sincePrevious = waiting = 0;
        Done = step == path.Length;
    }

    /// <summary>Longest "wait S" step; a longer one would only stall the path.</summary>
    public const float MaxWaitSeconds = 3600f;

    /// <summary>
    /// True when the step is a "wait ..." step; <paramref name="seconds"/> is then its wait, or NaN
    /// when the number is missing, not finite, negative or above <see cref="MaxWaitSeconds"/>.
    /// </summary>
    public static bool IsWaitStep(string step, out float seconds)
    {
        seconds = float.NaN;
        if (!step.StartsWith("wait ", StringComparison.OrdinalIgnoreCase)) return false;
        if (float.TryParse(step.AsSpan(5), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)
            && s is >= 0f and <= MaxWaitSeconds)
            seconds = s;
        return true;
    }

    /// <summary>The seconds of a "wait S" step, or null for a button; a bad wait does not wait.</summary>
    static float? WaitStep(string step) =>
        IsWaitStep(step, out float s) ? (float.IsNaN(s) ? 0f : s) : null;
}
