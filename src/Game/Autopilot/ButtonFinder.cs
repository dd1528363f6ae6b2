using System.Numerics;
using Platform;
using Platform.Ui;

namespace Game.Autopilot;

/// <summary>
/// Finds a button a person could click now: drawn this frame, interactable, and not covered at
/// its centre by something else. A step names a button by its caption (case and line breaks
/// ignored) or, written "#name", by its object's name.
/// </summary>
public static class ButtonFinder
{
    /// <summary>The clickable button for the step and the window point to click, or null.</summary>
    public static Button? Find(string step, out Vector2 windowPoint)
    {
        windowPoint = default;
        var ui = UiInput.Current;
        if (ui == null) return null;
        var frame = ui.Frame;
        for (int i = frame.Count - 1; i >= 0; i--)
        {
            var item = frame[i];
            var button = item.Graphic.Owner.GetComponentInParent<Button>();
            if (button == null || !button.IsInteractable() || !Matches(button, step)) continue;
            var rect = button.GetComponent<UiRect>();
            if (rect == null) continue;
            var centre = rect.CanvasRect.Center * item.Scale;
            int hit = frame.HitTest(centre);
            if (hit < 0 || !IsUnder(frame[hit].Graphic.Owner, button.Owner)) continue;
            windowPoint = centre;
            return button;
        }
        return null;
    }

    /// <summary>Whether the button's caption or name matches the step.</summary>
    public static bool Matches(Button button, string step)
    {
        if (step.StartsWith('#')) return button.Owner.Name.AsSpan().Equals(step.AsSpan(1), StringComparison.OrdinalIgnoreCase);
        var caption = button.Label?.Value;
        return caption != null && SameWords(caption, step);
    }

    static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == ancestor) return true;
        return false;
    }

    /// <summary>Equal ignoring case and runs of white space (captions often break lines).</summary>
    public static bool SameWords(string a, string b)
    {
        int i = 0, j = 0;
        while (true)
        {
            while (i < a.Length && char.IsWhiteSpace(a[i])) i++;
            while (j < b.Length && char.IsWhiteSpace(b[j])) j++;
            if (i == a.Length || j == b.Length) return i == a.Length && j == b.Length;
            // Compare one word; both must end it at the same time.
            while (i < a.Length && j < b.Length && !char.IsWhiteSpace(a[i]) && !char.IsWhiteSpace(b[j]))
            {
                if (char.ToUpperInvariant(a[i]) != char.ToUpperInvariant(b[j])) return false;
                i++; j++;
            }
            bool endA = i == a.Length || char.IsWhiteSpace(a[i]), endB = j == b.Length || char.IsWhiteSpace(b[j]);
            if (endA != endB) return false;
        }
    }
}
