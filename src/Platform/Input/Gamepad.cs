using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Gamepad controls, named by their place on the pad (A is the bottom face button). The two
/// triggers count as buttons once pulled past <see cref="GamepadState.TriggerThreshold"/>.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger, RightTrigger,
}

/// <summary>
/// One snapshot of the first connected gamepad. Sticks are -1..1 with X to the right and Y pushed
/// away from the player (up) positive; triggers are 0 (released) to 1 (pulled).
/// </summary>
public struct GamepadState
{
    /// <summary>Trigger travel at which a trigger counts as a held button.</summary>
    public const float TriggerThreshold = 0.6f;
    public const int ButtonCount = (int)PadButton.RightTrigger + 1;

    public bool Connected;
    public Vector2 LeftStick, RightStick;
    public float LeftTrigger, RightTrigger;
    /// <summary>Bit per <see cref="PadButton"/> (the trigger bits are derived from the trigger values).</summary>
    public uint Buttons;

    public readonly bool IsDown(PadButton button) => button switch
    {
        PadButton.LeftTrigger => Connected && LeftTrigger >= TriggerThreshold,
        PadButton.RightTrigger => Connected && RightTrigger >= TriggerThreshold,
        _ => Connected && (Buttons & (1u << (int)button)) != 0,
    };

    public void Set(PadButton button, bool down)
    {
        if (button == PadButton.LeftTrigger) LeftTrigger = down ? 1f : 0f;
        else if (button == PadButton.RightTrigger) RightTrigger = down ? 1f : 0f;
        else if (down) Buttons |= 1u << (int)button;
        else Buttons &= ~(1u << (int)button);
    }
}

/// <summary>
/// How a stick's raw position becomes what the game reads: a round dead zone that hides the drift
/// of a worn stick, then a response curve (an exponent above 1 gives fine control near the centre
/// and full speed at the edge).
/// </summary>
public static class StickShaping
{
    public const float DefaultDeadZone = 0.18f;
    public const float DefaultCurve = 1.8f;

    public static Vector2 Shape(Vector2 raw, float deadZone, float curve)
    {
        float m = raw.Length();
        if (m <= deadZone || m <= 0f) return Vector2.Zero;
        float n = Math.Clamp((m - deadZone) / Math.Max(1e-4f, 1f - deadZone), 0f, 1f);
        return raw / m * MathF.Pow(n, Math.Max(0.1f, curve));
    }
}
