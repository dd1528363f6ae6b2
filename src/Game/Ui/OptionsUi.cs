/*
 * Lays out two cards in code and connects them to the components that run them. Build makes the
 * options card row by row, hands each label and slider to an OptionsPanel, then has BuildControls
 * make the controls list under the same root. BuildControls makes one row of slot buttons for each
 * entry of BindingSet.Actions and registers it with a ControlsPanel. Both roots end up inactive,
 * and the texts given here are placeholders until a panel's Show calls its Refresh.
 */
using System.Numerics;
using Game.Content;
using Game.State;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Ui;

/// <summary>Builds the options card and the controls list over a panel that opens them (the front end's settings, the pause panel).</summary>
public static class OptionsUi
{
    /// <summary>
    /// Anchors as fractions of the parent with y growing downwards, so offsets from a bottom or
    /// right anchor are negative to move inwards.
    /// </summary>
    static readonly Vector2 TopLeft = Vector2.Zero, BottomRight = new(1, 1), BottomLeft = new(0, 1);
    /// <summary>
    /// A row's controls are 48 high, so a step of 64 leaves 16 between rows.
    /// </summary>
    const float RowStep = 64, CaptionWidth = 300, ControlX = 320;
    /// <summary>Darker than a panel's usual shade: these cards open over another card.</summary>
    static readonly Color Backdrop = Color.Rgb(8, 10, 14, 225);

    /// <summary>Both panels under <paramref name="parent"/>, hidden; the options card opens the controls list.</summary>
    public static OptionsPanel Build(SceneObject parent)
    {
        var root = UiKit.Group(parent, "Options Panel");
        UiKit.Shade(root, Backdrop);
        var card = UiKit.Card(root, "Card", "Options", new Vector2(680, 640), out var body);
        var panel = root.AddComponent<OptionsPanel>();
        panel.Root = root;

        // Running top of the current row within the body. The rows fall at 12, 96, 160, 224, 288,
        // 352 and 416, so the last ends at 464, or 528 from the card's top; the close button
        // starts at 640 - 24 - 56 = 560. One more row would run into it.
        float y = 12;
        Caption(body, "Difficulty", y);
        var difficulty = UiKit.Button(body, "Difficulty", "REGULAR", ButtonKind.Plain, TopLeft, new Vector2(ControlX, y), new Vector2(320, 48), panel.OnDifficultyClick);
        panel.difficultyText = difficulty.Label;
        panel.difficultyHint = UiKit.Label(body, "Difficulty Hint", "", TopLeft, new Vector2(24, y + 48), new Vector2(632, 24), UiKit.Fine, TextAlign.MiddleLeft, Palette.TextDim);
        // The hint under the button reaches y + 72, past a normal step of 64; the extra 20 puts
        // the next row at y + 84.
        y += RowStep + 20;
        (panel.fovSlider, panel.fovValue) = SliderRow(body, "Field of view", y, GameConfiguration.MinFieldOfView, GameConfiguration.MaxFieldOfView, UiKit.ButtonText);
        y += RowStep;
        panel.invertText = Toggle(body, "Invert look", y, panel.OnInvertClick);
        y += RowStep;
        (panel.padSpeedSlider, panel.padSpeedValue) = SliderRow(body, "Pad look speed", y, GameConfiguration.MinPadLookSpeed, GameConfiguration.MaxPadLookSpeed, UiKit.Body);
        y += RowStep;
        panel.colourBlindText = Toggle(body, "Colour-blind sides", y, panel.OnColourBlindClick);
        y += RowStep;
        panel.damageDirectionText = Toggle(body, "Damage direction", y, panel.OnDamageDirectionClick);
        y += RowStep;
        Caption(body, "Controls", y);
        UiKit.Button(body, "Controls", "CHANGE CONTROLS", ButtonKind.Plain, TopLeft, new Vector2(ControlX, y), new Vector2(320, 48), panel.OnControlsClick, UiKit.Body);
        UiKit.Button(card, "Close", "CLOSE", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56), panel.Hide);

        // Made under the options root, not inside the card, so hiding the options hides the list
        // as well.
        panel.controls = BuildControls(root);
        root.SetActive(false);
        return panel;
    }

    static void Caption(SceneObject body, string text, float y) =>
        UiKit.Label(body, text + " Label", text.ToUpperInvariant(), TopLeft, new Vector2(24, y), new Vector2(CaptionWidth, 48), UiKit.Body, bold: true);

    /// <summary>A caption, a slider of whole numbers from <paramref name="min"/> to <paramref name="max"/>, and its value at the right.</summary>
    static (Slider, Text) SliderRow(SceneObject body, string caption, float y, float min, float max, float valueSize)
    {
        Caption(body, caption, y);
        // The track is 14 high, and 18 down puts it about the middle of the 48-high row. It ends
        // at 320 + 220 = 540, which leaves 20 before the value's box at 560.
        var slider = UiKit.Slider(body, caption, TopLeft, new Vector2(ControlX, y + 18), new Vector2(220, 14));
        slider.MinValue = min;
        slider.MaxValue = max;
        // Whole steps match the value label, which shows the setting rounded to a whole number.
        slider.WholeNumbers = true;
        var value = UiKit.Label(body, caption + " Value", "", TopLeft, new Vector2(560, y), new Vector2(100, 48), valueSize, TextAlign.MiddleRight, bold: true);
        return (slider, value);
    }

    static Text Toggle(SceneObject body, string caption, float y, Action onClick)
    {
        Caption(body, caption, y);
        // UiKit.Button sets Label on each button it makes, so it is not null here. The caller
        // keeps this text because the panel writes ON or OFF into it.
        return UiKit.Button(body, caption, "OFF", ButtonKind.Plain, TopLeft, new Vector2(ControlX, y), new Vector2(120, 48), onClick).Label!;
    }

    /// <summary>Two columns of actions, each with its key, second key and pad slot.</summary>
    static ControlsPanel BuildControls(SceneObject parent)
    {
        var root = UiKit.Group(parent, "Controls Panel");
        UiKit.Shade(root, Backdrop);
        // Low enough to leave the front end's top bar its strip.
        var card = UiKit.Card(root, "Card", "Controls", new Vector2(1240, 620), out var body, new Vector2(0, 46));
        var panel = root.AddComponent<ControlsPanel>();
        panel.Root = root;
        var actions = BindingSet.Actions;
        // Rounded up so that an odd count still fits two columns: 25 actions give 13 and 12.
        // Rounded down to 12, the last index would give 24 / 12 = 2, a third column.
        int perColumn = (actions.Count + 1) / 2;
        // A row takes 192 + 3 * 128 + 2 * 6 = 588 of the column's 600. The columns start at 20 and
        // 628, so the second ends at 1216 inside the card's 1240; widening a slot means checking
        // both sums.
        const float rowH = 29, colW = 600, labelW = 192, slotW = 128, slotGap = 6, top = 32;
        for (int column = 0; column < 2; column++)
        {
            float x0 = 20 + column * (colW + 8);
            // Headings stand in slot order and use the same x formula as the buttons below, so a
            // new or moved slot needs its heading changed here too.
            string[] heads = { "KEY", "SECOND", "PAD" };
            for (int s = 0; s < heads.Length; s++)
                UiKit.Label(body, $"Head {column} {s}", heads[s], TopLeft, new Vector2(x0 + labelW + s * (slotW + slotGap), 6), new Vector2(slotW, 24), UiKit.Fine, TextAlign.MiddleCenter, Palette.TextDim, bold: true);
        }
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            int column = i / perColumn, line = i % perColumn;
            float x0 = 20 + column * (colW + 8), y = top + line * rowH;
            UiKit.Label(body, a.Name + " Label", a.Label, TopLeft, new Vector2(x0, y), new Vector2(labelW - 8, rowH - 4), UiKit.Fine, TextAlign.MiddleLeft);
            // Action holds the name that bindings are looked up by, not the label the player
            // reads; Listen and Refresh both depend on it.
            var row = new ControlsPanel.Row { Action = a.Name, Slots = new Button[BindingSet.SlotCount], Labels = new Text[BindingSet.SlotCount] };
            for (int s = 0; s < BindingSet.SlotCount; s++)
            {
                // The loop variable s is shared by all passes, so a handler capturing it would see
                // its final value, SlotCount, when clicked. The copy gives each button its own
                // slot number.
                int slot = s;
                string action = a.Name;
                var b = UiKit.Button(body, $"{a.Name} {s}", "-", ButtonKind.Plain, TopLeft, new Vector2(x0 + labelW + s * (slotW + slotGap), y), new Vector2(slotW, rowH - 4),
                    () => panel.Listen(action, slot), UiKit.Fine);
                row.Slots[s] = b;
                // The index has to equal the slot number, because ControlsPanel reads the binding
                // of slot s into Labels[s].
                row.Labels[s] = b.Label!;
            }
            // Listen finds its row in this list, so a row left out could not be rebound or
            // refreshed.
            panel.rows.Add(row);
        }
        panel.status = UiKit.Label(card, "Status", "", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(660, 48), UiKit.Fine, TextAlign.MiddleCenter, Palette.TextDim);
        UiKit.Button(card, "Reset", "RESET TO DEFAULTS", ButtonKind.Secondary, BottomLeft, new Vector2(24, -20), new Vector2(240, 48), panel.ResetToDefaults, UiKit.Body);
        UiKit.Button(card, "Back", "BACK", ButtonKind.Primary, BottomRight, new Vector2(-24, -20), new Vector2(200, 48), panel.Hide);
        root.SetActive(false);
        return panel;
    }
}
