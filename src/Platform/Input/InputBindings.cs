namespace Platform.Input;

/// <summary>One physical control that drives a virtual button.</summary>
public readonly record struct InputSource(InputSourceKind Kind, int Code)
{
    public static InputSource Of(Key key) => new(InputSourceKind.Key, (int)key);
    public static InputSource Of(MouseButton button) => new(InputSourceKind.Mouse, (int)button);
    public static InputSource Of(PadButton button) => new(InputSourceKind.Pad, (int)button);
    public static readonly InputSource WheelUp = new(InputSourceKind.WheelUp, 0);
    public static readonly InputSource WheelDown = new(InputSourceKind.WheelDown, 0);
    /// <summary>An empty slot (the default value).</summary>
    public static readonly InputSource None = default;

    public bool IsNone => Kind == InputSourceKind.Key && Code == (int)Key.None;
    public bool IsPad => Kind == InputSourceKind.Pad;

    /// <summary>
    /// The controls that are set, in order (a fresh array). A loop, not a query: a query over this
    /// type is compiled at run time, on the way to the first frame.
    /// </summary>
    public static InputSource[] Set(InputSource[] slots)
    {
        int n = 0;
        foreach (var s in slots) if (!s.IsNone) n++;
        var set = new InputSource[n];
        n = 0;
        foreach (var s in slots) if (!s.IsNone) set[n++] = s;
        return set;
    }

    public static implicit operator InputSource(Key key) => Of(key);
    public static implicit operator InputSource(MouseButton button) => Of(button);
    public static implicit operator InputSource(PadButton button) => Of(button);
}

public enum InputSourceKind { Key, Mouse, WheelUp, WheelDown, Pad }

/// <summary>
/// The names of the virtual buttons (the on-screen touch controls of the game and their keyboard,
/// mouse and gamepad equivalents) and the default table that binds them. Game code asks for a
/// button by name (<see cref="Input.GetButtonDown"/>); keys, mouse buttons, the wheel, pad buttons
/// and on-screen <see cref="TouchButton"/>s all drive the same button. The player's own choices
/// live in a <see cref="BindingSet"/>.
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
    public const string MoveForward = "Move Forward";
    public const string MoveBack = "Move Back";
    public const string MoveLeft = "Move Left";
    public const string MoveRight = "Move Right";
    /// <summary>"Weapon 1" .. "Weapon 9": select a weapon slot directly.</summary>
    public static string Weapon(int slot) => slot is >= 1 and <= 9 ? WeaponNames[slot - 1] : throw new ArgumentOutOfRangeException(nameof(slot));

    static readonly string[] WeaponNames = { "Weapon 1", "Weapon 2", "Weapon 3", "Weapon 4", "Weapon 5", "Weapon 6", "Weapon 7", "Weapon 8", "Weapon 9" };

    /// <summary>
    /// The virtual buttons the player does not rebind: Zoom follows Aim, Escape is always the back
    /// key (it frees the pointer and leaves menus), B switches the fire mode.
    /// </summary>
    internal static readonly (string Name, InputSource[] Sources)[] Fixed =
    {
        (Back, new InputSource[] { Key.Escape }),
        (FireMode, new InputSource[] { Key.B }),
    };

    /// <summary>
    /// Every virtual button with its default controls: the rebindable actions of
    /// <see cref="BindingSet.Actions"/> (their key, second key and pad button), then the fixed ones.
    /// </summary>
    public static IReadOnlyList<(string Name, InputSource[] Sources)> Defaults => defaults ??= BuildDefaults();

    // Built on first use: the actions table reads this class's names while it is made.
    static List<(string, InputSource[])>? defaults;

    static List<(string, InputSource[])> BuildDefaults()
    {
        var t = new List<(string, InputSource[])>();
        foreach (var a in BindingSet.Actions) t.Add((a.Name, InputSource.Set(a.Defaults)));
        t.Add((Zoom, InputSource.Set(BindingSet.Actions.First(a => a.Name == Aim).Defaults)));
        t.AddRange(Fixed);
        return t;
    }
}
