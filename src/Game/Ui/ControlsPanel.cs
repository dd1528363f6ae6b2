using Game.Content;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Ui;

/// <summary>
/// The controls list: for every action its key, second key and gamepad button. A click on a slot
/// waits for the next key, mouse button, wheel notch or pad button and binds it there (Escape
/// cancels); a control that was on another action moves to it in exchange, and the line under the
/// list says so. The bindings are saved at once.
/// </summary>
public sealed class ControlsPanel : Component
{
    public sealed class Row
    {
        public string Action = "";
        public Button[] Slots = Array.Empty<Button>();
        public Text[] Labels = Array.Empty<Text>();
    }

    public SceneObject? Root;
    public Text? status;
    public readonly List<Row> rows = new();

    Row? waitingRow;
    int waitingSlot;

    /// <summary>The slot waiting for a control, if any.</summary>
    public (string Action, int Slot)? Waiting => waitingRow != null ? (waitingRow.Action, waitingSlot) : null;

    public void Show()
    {
        if (Root == null) return;
        Root.SetActive(true);
        Say("Click a slot, then press the key, mouse button or pad button for it.", Palette.TextDim);
        Refresh();
    }

    public void Hide()
    {
        StopWaiting();
        Root?.SetActive(false);
    }

    protected override void WhenDisabled() => StopWaiting();

    /// <summary>Starts waiting for the control of one slot.</summary>
    public void Listen(string action, int slot)
    {
        StopWaiting();
        foreach (var r in rows)
            if (r.Action == action) waitingRow = r;
        if (waitingRow == null) return;
        waitingSlot = slot;
        Input.Capturing = true;
        waitingRow.Labels[slot].Value = "...";
        Say($"Press a {(slot == BindingSet.PadSlot ? "pad button" : "key or mouse button")} for {LabelOf(action)}; Escape cancels.", Palette.Amber);
    }

    protected override void Tick()
    {
        if (waitingRow == null || !Input.TryGetPressedSource(out var source)) return;
        var row = waitingRow;
        if (source.Kind == InputSourceKind.Key && (Key)source.Code == Key.Escape)
        {
            StopWaiting();
            Say("Nothing changed.", Palette.TextDim);
            Refresh();
            return;
        }
        if (BindingSet.IsReserved(source))
        {
            Say($"{BindingSet.Label(source)} belongs to the window; choose another.", Palette.Negative);
            return;
        }
        StopWaiting();
        var swap = Input.Bindings.Bind(row.Action, waitingSlot, source);
        if (swap is { } s)
            Say($"{BindingSet.Label(source)} was on {LabelOf(s.Action)}: that now has {BindingSet.Label(s.Gave)}.", Palette.Amber);
        else
            Say($"{LabelOf(row.Action)}: {BindingSet.Label(source)}.", Palette.Positive);
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        Input.Bindings.ResetToDefaults();
        Say("Every control is back to its default.", Palette.Positive);
        Refresh();
    }

    public void Refresh()
    {
        var b = Input.Bindings;
        foreach (var r in rows)
            for (int s = 0; s < r.Labels.Length; s++)
                r.Labels[s].Value = BindingSet.Label(b.Get(r.Action, s));
    }

    void StopWaiting()
    {
        if (waitingRow == null) return;
        waitingRow = null;
        Input.Capturing = false;
    }

    void Say(string text, Color color)
    {
        if (status == null) return;
        status.Value = text;
        status.Color = color;
    }

    static string LabelOf(string action)
    {
        foreach (var a in BindingSet.Actions) if (a.Name == action) return a.Label;
        return action;
    }
}
