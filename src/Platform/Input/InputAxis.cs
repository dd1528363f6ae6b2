namespace Platform.Input;

public enum AxisKind { Keys, MouseX, MouseY, Wheel, PadStick }

/// <summary>A stick direction an axis reads from the gamepad.</summary>
public enum PadStick { None, LeftX, LeftY, RightX, RightY }

/// <summary>
/// A named axis. Key axes move toward the pressed direction at <see cref="Sensitivity"/> units a
/// second and fall back to 0 at <see cref="Gravity"/>; with <see cref="Snap"/> a reversal starts
/// from 0; the virtual buttons <see cref="PositiveButton"/> and <see cref="NegativeButton"/> press
/// them too, and a <see cref="Stick"/> pushed further than the keys wins. Mouse axes are the
/// motion of this frame times <see cref="Sensitivity"/>; stick axes the shaped stick times it.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, AxisKind kind) { Name = name; Kind = kind; }

    public string Name { get; }
    public AxisKind Kind { get; }
    public Key[] Positive { get; init; } = Array.Empty<Key>();
    public Key[] Negative { get; init; } = Array.Empty<Key>();
    /// <summary>Virtual buttons that push the axis (so rebinding the button rebinds the axis).</summary>
    public string? PositiveButton { get; init; }
    public string? NegativeButton { get; init; }
    public PadStick Stick { get; init; }
    public float Gravity { get; set; } = 3f;
    public float Sensitivity { get; set; } = 3f;
    public float Dead { get; set; } = 0.001f;
    public bool Snap { get; set; } = true;
    /// <summary>Mouse axes: flip the sign (the Y axis is flipped so that moving up is positive).</summary>
    public bool Invert { get; set; }

    internal float Value;
    internal float Raw;

    internal void Step(float dt, bool positive, bool negative)
    {
        Raw = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        if (Raw != 0f)
        {
            if (Snap && Value * Raw < 0f) Value = 0f;
            Value = Mathx.MoveTowards(Value, Raw, Sensitivity * dt);
        }
        else
        {
            Value = Mathx.MoveTowards(Value, 0f, Gravity * dt);
        }
        if (MathF.Abs(Value) < Dead) Value = 0f;
    }
}
