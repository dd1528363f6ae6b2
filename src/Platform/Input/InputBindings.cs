namespace Platform.Input;

/// <summary>One physical control that drives a virtual button.</summary>
public readonly record struct InputSource(InputSourceKind Kind, int Code)
{
    public static InputSource Of(Key key) => new(InputSourceKind.Key, (int)key);
    public static InputSource Of(MouseButton button) => new(InputSourceKind.Mouse, (int)button);
    public static readonly InputSource WheelUp = new(InputSourceKind.WheelUp, 0);
    public static readonly InputSource WheelDown = new(InputSourceKind.WheelDown, 0);

    public static implicit operator InputSource(Key key) => Of(key);
    public static implicit operator InputSource(MouseButton button) => Of(button);
}

public enum InputSourceKind { Key, Mouse, WheelUp, WheelDown }

/// <summary>
/// The names of the virtual buttons (the on-screen touch controls of the game and their keyboard and
/// mouse equivalents) and the default table that binds them. Game code asks for a button by name
/// (<see cref="Input.GetButtonDown"/>); keys, mouse buttons, the wheel and on-screen
/// <see cref="TouchButton"/>s all drive the same button.
/// </summary>
public static class InputBindings
{
    public const string Fire = "Fire";
    public const string ThrowGrenade = "Throw Grenade";
    public const string Aim = "Aim";
    /// <summary>Same controls as <see cref="Aim"/>; kept as its own name for weapons that speak of zooming.</summary>
    public const string Zoom = "Zoom";
    public const string Jump = "Jump";
    public const string Reload = "Reload";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    public const string Run = "Run";
    public const string Use = "Use";
    public const string Melee = "Melee";
    public const string LeanLeft = "Lean Left";
    public const string LeanRight = "Lean Right";
    public const string ToggleCamera = "Toggle Camera";
    public const string NextWeapon = "Next Weapon";
    public const string PrevWeapon = "Prev Weapon";
    public const string FireMode = "Fire Mode";
    public const string Medikit = "Medikit";
    public const string Pause = "Pause";
    public const string Back = "Back";
    /// <summary>"Weapon 1" .. "Weapon 9": select a weapon slot directly.</summary>
    public static string Weapon(int slot) => slot is >= 1 and <= 9 ? WeaponNames[slot - 1] : throw new ArgumentOutOfRangeException(nameof(slot));

    static readonly string[] WeaponNames = { "Weapon 1", "Weapon 2", "Weapon 3", "Weapon 4", "Weapon 5", "Weapon 6", "Weapon 7", "Weapon 8", "Weapon 9" };

    /// <summary>
    /// The default controls, in one place:
    /// mouse left = Fire, mouse right = Aim (and Zoom), G = Throw Grenade, R = Reload, Space = Jump,
    /// Shift = Run, C or Ctrl = Crouch, Alt = Prone, E or F = Use, V = Melee, Q = Toggle Camera
    /// (first / third person), Z / X = Lean Left / Right, B = Fire Mode, H = Medikit, 1-9 = Weapon n,
    /// wheel down or ] = Next Weapon, wheel up or [ = Prev Weapon, Escape or P = Pause, Escape = Back.
    /// Movement is the "Horizontal" / "Vertical" axes (A D / W S and the arrow keys).
    /// </summary>
    public static IReadOnlyList<(string Name, InputSource[] Sources)> Defaults { get; } = BuildDefaults();

    static List<(string, InputSource[])> BuildDefaults()
    {
        var t = new List<(string, InputSource[])>
        {
            (Fire, new InputSource[] { MouseButton.Left }),
            (Aim, new InputSource[] { MouseButton.Right }),
            (Zoom, new InputSource[] { MouseButton.Right }),
            (ThrowGrenade, new InputSource[] { Key.G }),
            (Reload, new InputSource[] { Key.R }),
            (Jump, new InputSource[] { Key.Space }),
            (Run, new InputSource[] { Key.LeftShift, Key.RightShift }),
            (Crouch, new InputSource[] { Key.C, Key.LeftControl }),
            (Prone, new InputSource[] { Key.LeftAlt }),
            (Use, new InputSource[] { Key.E, Key.F }),
            (Melee, new InputSource[] { Key.V }),
            (ToggleCamera, new InputSource[] { Key.Q }),
            (LeanLeft, new InputSource[] { Key.Z }),
            (LeanRight, new InputSource[] { Key.X }),
            (FireMode, new InputSource[] { Key.B }),
            (Medikit, new InputSource[] { Key.H }),
            (NextWeapon, new[] { InputSource.WheelDown, Key.RightBracket }),
            (PrevWeapon, new[] { InputSource.WheelUp, Key.LeftBracket }),
            (Pause, new InputSource[] { Key.Escape, Key.P }),
            (Back, new InputSource[] { Key.Escape }),
        };
        for (int i = 1; i <= 9; i++) t.Add((Weapon(i), new InputSource[] { Key.Digit0 + i }));
        return t;
    }
}
