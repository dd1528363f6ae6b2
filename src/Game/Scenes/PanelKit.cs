/*
 * Makes interface pieces as scene objects under a parent the caller passes in, and keeps no state
 * between calls. Box places an empty rectangle and Label adds text; the larger pieces are put
 * together from these, coloured mainly from Palette. A panel can be layered as an Overlay, a Card
 * inside it and a ButtonRow inside the card. No behaviour is wired here: the caller gets the
 * object or component back and adds its own listeners and values.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>Builds the pieces every panel is made of, in the one look: cards with a header strip, labels, buttons, toggles and sliders.</summary>
public static class PanelKit
{
    public static readonly Color DarkCaption = Color.Rgb(20, 20, 20);
    public const float ButtonHeight = 56f;

    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Leaves the rectangle unplaced, so the caller follows with Stretch or Place, as Card and
    /// Button do. The text stays on one line because Wrap is off; a longer message needs it turned
    /// on in the returned Text.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Color color, TextAlign align, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.Wrap = false;
        return t;
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Color color, TextAlign align,
        Vector2 anchor, Vector2 position, Vector2 box, bool bold = false)
    {
        var t = Label(parent, name, value, size, color, align, bold);
        t.Rect.Place(anchor, position, box);
        return t;
    }

    /// <summary>A full-screen object with a dimmed backdrop that takes the clicks meant for the view underneath.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, float dim = 0.55f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        // The dim value is the opacity of the black: 0.55 lets 45% of the view show through.
        o.AddComponent<Image>().Color = new Color(0f, 0f, 0f, dim);
        return o;
    }

    /// <summary>A centred card with its header strip and title; it opens with the fade-and-scale.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, string title, Color? accent = null, Vector2 offset = default)
    {
        var card = Box(parent, name, new Vector2(0.5f, 0.5f), offset, size);
        var back = card.AddComponent<Image>();
        back.Color = Palette.PanelBack.WithAlpha(0.85f);
        back.OutlineWidth = 2f;
        back.OutlineColor = Palette.Border;
        back.CornerRadius = 6f;
        card.AddComponent<PanelOpenEffect>();
        // Two units down and four narrower than the card, the strip stays inside the 2-unit
        // outline: a 600-wide card gets a 596-wide header.
        var header = Box(card, "Header", new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(size.X - 4, 64));
        header.AddComponent<Image>().Color = Palette.PanelHeader;
        if (accent is Color a)
        {
            // A coloured rule under the title says at a glance how it went.
            var rule = Box(header, "Rule", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X - 4, 4));
            rule.AddComponent<Image>().Color = a;
        }
        // Invariant casing gives the same capitals under every system language; Turkish rules, for
        // one, would turn i into a dotted capital.
        var t = Label(header, "Title", title.ToUpperInvariant(), 32, Palette.Text, TextAlign.MiddleLeft, bold: true);
        t.Rect.Stretch(24, 0, 24, 0);
        return card;
    }

    /// <summary>A primary (amber) or secondary (slate) button with its caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, bool primary, Vector2 anchor, Vector2 position, float width)
    {
        var o = Box(parent, name, anchor, position, new Vector2(width, ButtonHeight));
        var image = o.AddComponent<Image>();
        image.Color = primary ? Palette.Amber : Palette.Secondary;
        image.CornerRadius = 4f;
        var label = Label(o, "Label", caption.ToUpperInvariant(), 24, primary ? DarkCaption : Palette.Text, TextAlign.MiddleCenter, bold: true);
        label.Rect.Stretch();
        // As a type argument, Button means the interface component, not this method. It goes on
        // the object that carries the image.
        return o.AddComponent<Button>();
    }

    /// <summary>A row of buttons along the bottom of a card, primary last (at the right).</summary>
    public static Button[] ButtonRow(SceneObject card, float cardWidth, params (string Name, string Caption, bool Primary)[] buttons)
    {
        const float pad = 24f, gap = 16f;
        // Shares out what the two side pads and the gaps leave. Three buttons on a 600-wide card
        // get (600 - 48 - 32) / 3 = 173.3 each, at x 24, 213.3 and 402.7, so the last ends at 576,
        // one pad short of the edge. With no buttons the float division does not throw, the loop
        // is skipped and the result is an empty array.
        float width = (cardWidth - 2 * pad - gap * (buttons.Length - 1)) / buttons.Length;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = pad + i * (width + gap);
            // Anchored to the card's bottom left: x counts from the left edge and -pad lifts the
            // row off the bottom. The caller's order is kept, so the primary button must be passed
            // last to stand at the right.
            made[i] = Button(card, buttons[i].Name, buttons[i].Caption, buttons[i].Primary, new Vector2(0f, 1f), new Vector2(x, -pad), width);
        }
        return made;
    }

    /// <summary>A horizontal slider with a track, a fill and a handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var track = Box(parent, name, anchor, position, new Vector2(width, 10));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Palette.PanelHeader;
        trackImage.CornerRadius = 5f;
        var fill = new SceneObject("Fill", track);
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.Size = Vector2.Zero;
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Palette.Amber;
        fillImage.CornerRadius = 5f;
        var handle = new SceneObject("Handle", track);
        var handleRect = handle.AddComponent<UiRect>();
        // Equal minimum and maximum anchors make a point at the track's left middle, so the handle
        // keeps its own size whatever the track's width. At 28 high on a 10-high track it stands
        // out 9 above and below.
        handleRect.AnchorMin = new Vector2(0, 0.5f);
        handleRect.AnchorMax = new Vector2(0, 0.5f);
        handleRect.Size = new Vector2(18, 28);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Color = Palette.Text;
        handleImage.CornerRadius = 4f;
        // The component sits on the track itself and is added last, when both rectangles it must
        // be given exist.
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }
}
