using System.Globalization;
using System.Text;

namespace Platform.Input;

/// <summary>A rebindable action: its virtual button, the name a controls list shows, and its default controls per slot.</summary>
public sealed record BindingAction(string Name, string Label, InputSource[] Defaults);

/// <summary>Where a control that was just bound used to be: that slot got the bound slot's old control.</summary>
public readonly record struct BindingSwap(string Action, int Slot, InputSource Gave);

/// <summary>
/// The player's controls: for every action two keyboard or mouse slots and one gamepad slot. A
/// control drives one action only; binding it elsewhere moves the old holder to the control the
/// rebound slot had before (a swap), so nothing is lost without being shown. Written as text, one
/// line per action (<c>Fire = MouseLeft, None, PadRightTrigger</c>); a line that does not read
/// keeps that action's defaults and says why.
/// </summary>
public sealed class BindingSet
{
    public const int KeySlots = 2;
    public const int PadSlot = 2;
    public const int SlotCount = 3;

    static InputSource[] D(InputSource first, InputSource second, InputSource pad) => new[] { first, second, pad };

    /// <summary>The actions of the controls table, in the order a controls list shows them.</summary>
    public static IReadOnlyList<BindingAction> Actions { get; } = BuildActions();

    static List<BindingAction> BuildActions()
    {
        var none = InputSource.None;
        var t = new List<BindingAction>
        {
            new(InputBindings.MoveForward, "Move forward", D(Key.W, Key.Up, none)),
            new(InputBindings.MoveBack, "Move back", D(Key.S, Key.Down, none)),
            new(InputBindings.MoveLeft, "Move left", D(Key.A, Key.Left, none)),
            new(InputBindings.MoveRight, "Move right", D(Key.D, Key.Right, none)),
            new(InputBindings.Fire, "Fire", D(MouseButton.Left, none, PadButton.RightTrigger)),
            new(InputBindings.Aim, "Aim down the sights", D(MouseButton.Right, none, PadButton.LeftTrigger)),
            new(InputBindings.Reload, "Reload", D(Key.R, none, PadButton.X)),
            new(InputBindings.Melee, "Melee", D(Key.V, none, PadButton.RightBumper)),
            new(InputBindings.ThrowGrenade, "Throw grenade", D(Key.G, none, PadButton.LeftBumper)),
            new(InputBindings.NextWeapon, "Next weapon", D(InputSource.WheelDown, Key.RightBracket, PadButton.Y)),
            new(InputBindings.PrevWeapon, "Previous weapon", D(InputSource.WheelUp, Key.LeftBracket, none)),
            new(InputBindings.Run, "Sprint", D(Key.LeftShift, Key.RightShift, PadButton.LeftStick)),
            new(InputBindings.Crouch, "Crouch", D(Key.C, Key.LeftControl, PadButton.B)),
            new(InputBindings.Prone, "Lie prone", D(Key.Z, none, PadButton.RightStick)),
            new(InputBindings.Jump, "Jump", D(Key.Space, none, PadButton.A)),
            new(InputBindings.LeanLeft, "Lean left", D(Key.Q, none, PadButton.DpadLeft)),
            new(InputBindings.LeanRight, "Lean right", D(Key.E, none, PadButton.DpadRight)),
            new(InputBindings.Use, "Use, pick up", D(Key.F, none, PadButton.DpadUp)),
            new(InputBindings.ToggleCamera, "First / third person", D(Key.T, none, PadButton.Back)),
            new(InputBindings.Medikit, "Medikit", D(Key.H, none, PadButton.DpadDown)),
            new(InputBindings.Pause, "Pause", D(Key.Escape, Key.P, PadButton.Start)),
        };
        for (int i = 1; i <= 9; i++)
            t.Add(new(InputBindings.Weapon(i), "Weapon " + i.ToString(CultureInfo.InvariantCulture), D(Key.Digit0 + i, none, none)));
        return t;
    }

    static readonly Dictionary<string, int> indexOf = BuildIndex();

    static Dictionary<string, int> BuildIndex()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Actions.Count; i++) d.Add(Actions[i].Name, i);
        return d;
    }

    readonly InputSource[][] slots;

    public BindingSet()
    {
        slots = new InputSource[Actions.Count][];
        for (int i = 0; i < slots.Length; i++) slots[i] = (InputSource[])Actions[i].Defaults.Clone();
    }

    /// <summary>Raised after any change (the input layer rebinds its buttons then).</summary>
    public event Action? Changed;

    public static bool IsAction(string name) => indexOf.ContainsKey(name);

    public InputSource Get(string action, int slot) => slots[Index(action)][slot];

    /// <summary>The controls of an action, empty slots left out (a fresh array: for binding, not per frame).</summary>
    public InputSource[] SourcesOf(string action) => InputSource.Set(slots[Index(action)]);

    /// <summary>The control a prompt names for an action on a kind of device: its first key, or its pad button (the key when it has none).</summary>
    public InputSource PromptFor(string action, InputDevice device)
    {
        var s = slots[Index(action)];
        if (device == InputDevice.Gamepad && !s[PadSlot].IsNone) return s[PadSlot];
        return !s[0].IsNone ? s[0] : s[1];
    }

    /// <summary>The action and slot that hold a control now, if any.</summary>
    public (string Action, int Slot)? Holder(InputSource source)
    {
        if (source.IsNone) return null;
        for (int a = 0; a < slots.Length; a++)
            for (int s = 0; s < SlotCount; s++)
                if (slots[a][s] == source) return (Actions[a].Name, s);
        return null;
    }

    /// <summary>
    /// Puts a control in an action's slot. A pad control always goes to the pad slot and a key or
    /// mouse control to a key slot (the first one when the pad slot was asked for). If another slot
    /// held the control, it gets this slot's old control and the swap is returned.
    /// </summary>
    public BindingSwap? Bind(string action, int slot, InputSource source)
    {
        int a = Index(action);
        if (slot is < 0 or >= SlotCount) throw new ArgumentOutOfRangeException(nameof(slot));
        if (source.IsPad) slot = PadSlot;
        else if (slot == PadSlot && !source.IsNone) slot = 0;
        var old = slots[a][slot];
        if (old == source) return null;
        BindingSwap? swap = null;
        var holder = Holder(source);
        if (holder is var (otherAction, otherSlot))
        {
            slots[Index(otherAction)][otherSlot] = old;
            swap = new BindingSwap(otherAction, otherSlot, old);
        }
        slots[a][slot] = source;
        Changed?.Invoke();
        return swap;
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(string action, int slot)
    {
        int a = Index(action);
        if (slots[a][slot].IsNone) return;
        slots[a][slot] = InputSource.None;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < slots.Length; i++) Actions[i].Defaults.CopyTo(slots[i], 0);
        Changed?.Invoke();
    }

    public bool IsDefault()
    {
        for (int i = 0; i < slots.Length; i++)
            if (!slots[i].AsSpan().SequenceEqual(Actions[i].Defaults)) return false;
        return true;
    }

    /// <summary>Controls the player may not bind: Escape is the back key, F11 and F12 belong to the window, F3 and F4 to the frame rate and the debug camera.</summary>
    public static bool IsReserved(InputSource source) =>
        source.Kind == InputSourceKind.Key && (Key)source.Code is Key.Escape or Key.F3 or Key.F4 or Key.F11 or Key.F12;

    static int Index(string action) =>
        indexOf.TryGetValue(action, out int i) ? i : throw new ArgumentException($"'{action}' is not a rebindable action", nameof(action));

    // Text ---------------------------------------------------------------------------------

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("# Controls: action = key, second key, gamepad button (None for an empty slot)\n");
        for (int i = 0; i < slots.Length; i++)
        {
            sb.Append(Actions[i].Name).Append(" = ");
            for (int s = 0; s < SlotCount; s++)
            {
                if (s > 0) sb.Append(", ");
                sb.Append(Token(slots[i][s]));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads the text form. Actions it leaves out keep their defaults; a line that does not read
    /// (unknown action or control, a control in the wrong kind of slot) is skipped with a warning
    /// added to <paramref name="warnings"/>, and that action keeps its defaults. A control on two
    /// actions stays on the one the file names (or names first) and the other slot is emptied.
    /// </summary>
    public static BindingSet Parse(string text, List<string> warnings)
    {
        ArgumentNullException.ThrowIfNull(text);
        var set = new BindingSet();
        var seen = new HashSet<int>();
        var given = new bool[Actions.Count];
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            string where = $"line {n + 1}";
            int eq = line.IndexOf('=');
            if (eq <= 0) { warnings.Add($"{where}: '{line}' is not 'action = controls'"); continue; }
            var name = line[..eq].Trim();
            if (!indexOf.TryGetValue(name, out int a)) { warnings.Add($"{where}: there is no action '{name}'"); continue; }
            if (!seen.Add(a)) { warnings.Add($"{where}: '{name}' is given twice; the first line holds"); continue; }
            var parts = line[(eq + 1)..].Split(',');
            var read = new InputSource[SlotCount];
            string? bad = parts.Length != SlotCount ? $"it has {parts.Length} controls, not {SlotCount}" : null;
            for (int s = 0; bad == null && s < SlotCount; s++)
            {
                var token = parts[s].Trim();
                if (!TryParseToken(token, out read[s])) bad = $"'{token}' is not a control";
                else if (read[s].IsPad != (s == PadSlot) && !read[s].IsNone) bad = s == PadSlot ? $"'{token}' is not a gamepad control" : $"'{token}' is a gamepad control in a key slot";
            }
            if (bad != null) { warnings.Add($"{where}: {name}: {bad}; it keeps its default controls"); continue; }
            read.CopyTo(set.slots[a], 0);
            given[a] = true;
        }
        // A control bound twice would fire two actions. A line of the file wins over a default,
        // the earlier line over a later one; the losing slot is left empty.
        for (int a = 0; a < set.slots.Length; a++)
            for (int s = 0; s < SlotCount; s++)
            {
                var src = set.slots[a][s];
                if (src.IsNone) continue;
                bool lost = false;
                for (int b = a; b < set.slots.Length && !lost; b++)
                    for (int t = b == a ? s + 1 : 0; t < SlotCount && !lost; t++)
                    {
                        if (set.slots[b][t] != src) continue;
                        bool laterLoses = given[a] || !given[b];
                        var (la, ls, wa) = laterLoses ? (b, t, a) : (a, s, b);
                        set.slots[la][ls] = InputSource.None;
                        warnings.Add($"{Actions[la].Name}: {Token(src)} is also on {Actions[wa].Name}; that slot is left empty");
                        lost = !laterLoses;
                    }
            }
        return set;
    }

    /// <summary>The name of a control in the text form: the key's name, MouseLeft, WheelUp, PadA, None.</summary>
    public static string Token(InputSource s) => s.Kind switch
    {
        InputSourceKind.Key => ((Key)s.Code).ToString(),
        InputSourceKind.Mouse => "Mouse" + (MouseButton)s.Code,
        InputSourceKind.WheelUp => "WheelUp",
        InputSourceKind.WheelDown => "WheelDown",
        InputSourceKind.Pad => "Pad" + (PadButton)s.Code,
        _ => "None",
    };

    public static bool TryParseToken(string token, out InputSource source)
    {
        source = InputSource.None;
        if (token.Equals("WheelUp", StringComparison.OrdinalIgnoreCase)) { source = InputSource.WheelUp; return true; }
        if (token.Equals("WheelDown", StringComparison.OrdinalIgnoreCase)) { source = InputSource.WheelDown; return true; }
        if (token.StartsWith("Mouse", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryEnum(token[5..], out MouseButton m)) return false;
            source = m;
            return true;
        }
        if (token.StartsWith("Pad", StringComparison.OrdinalIgnoreCase) && token.Length > 3)
        {
            if (!TryEnum(token[3..], out PadButton p)) return false;
            source = p;
            return true;
        }
        if (!TryEnum(token, out Key k)) return false;
        source = k;
        return true;
    }

    // Enum.TryParse also takes numbers ("3" would be the key C): only names count.
    static bool TryEnum<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }

    /// <summary>What a controls list shows for a control.</summary>
    public static string Label(InputSource s)
    {
        if (s.IsNone) return "-";
        switch (s.Kind)
        {
            case InputSourceKind.Mouse:
                return (MouseButton)s.Code switch { MouseButton.Left => "Left button", MouseButton.Right => "Right button", _ => "Middle button" };
            case InputSourceKind.WheelUp: return "Wheel up";
            case InputSourceKind.WheelDown: return "Wheel down";
            case InputSourceKind.Pad: return PadLabel((PadButton)s.Code);
        }
        var key = (Key)s.Code;
        if (key is >= Key.Digit0 and <= Key.Digit9) return ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture);
        if (key is >= Key.Keypad0 and <= Key.Keypad9) return "Num " + ((int)(key - Key.Keypad0)).ToString(CultureInfo.InvariantCulture);
        return key switch
        {
            Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
            Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
            Key.LeftBracket => "[", Key.RightBracket => "]", Key.Minus => "-", Key.Equal => "=",
            Key.Semicolon => ";", Key.Apostrophe => "'", Key.Comma => ",", Key.Period => ".",
            Key.Slash => "/", Key.Backslash => "\\", Key.Grave => "`",
            Key.PageUp => "Page Up", Key.PageDown => "Page Down",
            Key.KeypadEnter => "Num Enter", Key.KeypadPlus => "Num +", Key.KeypadMinus => "Num -",
            _ => key.ToString(),
        };
    }

    public static string PadLabel(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3", PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-pad up", PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left", PadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };
}
