using System.Numerics;
using Game.Content;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Ui;

public enum ButtonKind { Primary, Secondary, Plain }

/// <summary>
/// The house look in one place, for the front end and the in-level panels alike: cards with a
/// header strip, amber primary and slate secondary buttons, sliders, stat bars, coin and lock
/// badges. Scene builders make every panel from these so all screens share one palette and one
/// set of sizes.
/// </summary>
public static class UiKit
{
    public const float Title = 56, Header = 32, ButtonText = 24, Body = 18, Fine = 14;
    public const float ButtonHeight = 56, Padding = 24, Gap = 16, HeaderHeight = 64;

    public static readonly Color PanelFill = Palette.PanelBack.WithAlpha(0.85f);
    public static readonly Color Dim = Color.Rgb(8, 10, 14, 150);
    public static readonly Color PrimaryText = Color.Rgb(20, 20, 20);

    static readonly Vector2 TopLeft = Vector2.Zero, Centre = new(0.5f, 0.5f);

    /// <summary>A root canvas drawn over the 3D view.</summary>
    public static SceneObject Canvas(string name, int sortOrder)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An empty element filling its parent (a panel root, a layout group).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        UiRect.Of(obj).Stretch();
        return obj;
    }

    public static SceneObject At(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        UiRect.Of(obj).Place(anchor, position, size);
        return obj;
    }

    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0)
    {
        var img = At(parent, name, anchor, position, size).AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A full-screen layer that darkens what lies behind and takes the clicks meant for it.</summary>
    public static Image Shade(SceneObject parent, Color? color = null)
    {
        var obj = new SceneObject("Shade", parent);
        UiRect.Of(obj).Stretch(-400, -400, -400, -400);
        var img = obj.AddComponent<Image>();
        img.Color = color ?? Dim;
        return img;
    }

    /// <summary>A full-screen layer with a dimmed backdrop that holds a panel and takes the clicks meant for the view underneath.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, float dim = 0.55f)
    {
        var obj = new SceneObject(name, parent);
        UiRect.Of(obj).Stretch();
        obj.AddComponent<Image>().Color = new Color(0f, 0f, 0f, dim);
        return obj;
    }

    /// <summary>A single line of text that never wraps; the caller places it (stretch or place its rect).</summary>
    public static Text Line(SceneObject parent, string name, string text, float fontSize, Color color, TextAlign align, bool bold = false)
    {
        var t = Label(parent, name, text, TopLeft, Vector2.Zero, Vector2.Zero, fontSize, align, color, bold);
        t.Wrap = false;
        return t;
    }

    public static Text Line(SceneObject parent, string name, string text, float fontSize, Color color, TextAlign align,
        Vector2 anchor, Vector2 position, Vector2 size, bool bold = false)
    {
        var t = Line(parent, name, text, fontSize, color, align, bold);
        t.Rect.Place(anchor, position, size);
        return t;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Body, TextAlign align = TextAlign.MiddleLeft, Color? color = null, bool bold = false)
    {
        var t = At(parent, name, anchor, position, size).AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color ?? Palette.Text;
        t.Bold = bold;
        return t;
    }

    /// <summary>The card backing (translucent panel colour, thin border) on an element of its own.</summary>
    public static Image Plate(SceneObject obj, float radius = 6)
    {
        var back = obj.AddComponent<Image>();
        back.Color = PanelFill;
        back.OutlineWidth = 2;
        back.OutlineColor = Palette.Border;
        back.CornerRadius = radius;
        return back;
    }

    /// <summary>A square button on a card backing with an icon in the middle (pause, view).</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Sprite icon)
    {
        var obj = At(parent, name, anchor, position, new Vector2(ButtonHeight, ButtonHeight));
        Plate(obj);
        At(obj, "Icon", Centre, Vector2.Zero, new Vector2(40, 40)).AddComponent<Image>().Sprite = icon;
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// A centred card with its header strip and title in capitals; returns the card. Content goes
    /// under <paramref name="body"/>, laid out from the card's top-left below the header; an
    /// <paramref name="accent"/> draws a coloured rule under the title that says at a glance how it went.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, string title, Vector2 size, out SceneObject body,
        Vector2? position = null, Color? accent = null)
    {
        var card = At(parent, name, Centre, position ?? Vector2.Zero, size);
        // The group the opening fades, made with the card rather than when it first opens in play.
        card.AddComponent<CanvasGroup>();
        card.AddComponent<PanelOpenEffect>();
        Plate(card);
        var header = At(card, "Header", TopLeft, new Vector2(2, 2), new Vector2(size.X - 4, HeaderHeight));
        var strip = header.AddComponent<Image>();
        strip.Color = Palette.PanelHeader;
        strip.CornerRadius = 4;
        strip.RaycastTarget = false;
        if (accent is Color a)
            Box(header, "Rule", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X - 4, 4), a);
        Label(header, "Title", title.ToUpperInvariant(), TopLeft, new Vector2(Padding, 0), new Vector2(size.X - 2 * Padding, HeaderHeight),
            Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        body = At(card, "Body", TopLeft, new Vector2(0, HeaderHeight), new Vector2(size.X, size.Y - HeaderHeight));
        return card;
    }

    public static Button Button(SceneObject parent, string name, string text, ButtonKind kind, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, float fontSize = ButtonText)
    {
        var obj = At(parent, name, anchor, position, size);
        var img = obj.AddComponent<Image>();
        img.CornerRadius = 6;
        img.Color = kind switch
        {
            ButtonKind.Primary => Palette.Amber,
            ButtonKind.Secondary => Palette.Secondary,
            _ => Palette.PanelHeader,
        };
        if (kind == ButtonKind.Plain)
        {
            img.OutlineWidth = 2;
            img.OutlineColor = Palette.Border;
        }
        var label = Label(obj, "Label", text, TopLeft, Vector2.Zero, size, fontSize, TextAlign.MiddleCenter,
            kind == ButtonKind.Primary ? PrimaryText : Palette.Text, bold: true);
        UiRect.Of(label.Owner).Stretch();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Label = label;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A row of buttons along the bottom of a card, primary last (at the right); captions in capitals.</summary>
    public static Button[] ButtonRow(SceneObject card, float cardWidth, params (string Name, string Caption, bool Primary)[] buttons)
    {
        float width = (cardWidth - 2 * Padding - Gap * (buttons.Length - 1)) / buttons.Length;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, primary) = buttons[i];
            made[i] = Button(card, name, caption.ToUpperInvariant(), primary ? ButtonKind.Primary : ButtonKind.Secondary,
                new Vector2(0f, 1f), new Vector2(Padding + i * (width + Gap), -Padding), new Vector2(width, ButtonHeight));
        }
        return made;
    }

    /// <summary>A horizontal bar: a dark track and a fill image whose fill amount shows the value.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var track = Box(parent, name, anchor, position, size, Palette.Shade(Palette.PanelHeader, 0.8f), 3);
        track.OutlineWidth = 1;
        track.OutlineColor = Palette.Border;
        var fill = new SceneObject("Fill", track.Owner);
        UiRect.Of(fill).Stretch(2, 2, 2, 2);
        var img = fill.AddComponent<Image>();
        img.Color = color;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A round coin badge with the amount beside it, right-aligned in its box.</summary>
    public static Text Coins(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = ButtonText)
    {
        var holder = At(parent, name, anchor, position, size);
        float d = MathF.Min(size.Y, fontSize + 10);
        var coin = Box(holder, "Coin", new Vector2(1, 0.5f), new Vector2(0, 0), new Vector2(d, d), Palette.Coin, d / 2);
        coin.OutlineWidth = 2;
        coin.OutlineColor = Palette.Shade(Palette.Coin, 0.7f);
        Label(coin.Owner, "Mark", "C", TopLeft, Vector2.Zero, new Vector2(d, d), fontSize * 0.6f, TextAlign.MiddleCenter, Palette.Shade(Palette.Coin, 0.55f), bold: true);
        return Label(holder, "Amount", "0", TopLeft, Vector2.Zero, new Vector2(size.X - d - 10, size.Y), fontSize, TextAlign.MiddleRight, Palette.Coin, bold: true);
    }

    /// <summary>A lock badge: a padlock drawn from two shapes over a dark plate, with an optional hint below.</summary>
    public static SceneObject Lock(SceneObject parent, string name, Vector2 size, string hint = "")
    {
        var obj = Group(parent, name);
        var plate = obj.AddComponent<Image>();
        plate.Color = Color.Rgb(10, 12, 16, 170);
        plate.CornerRadius = 6;
        plate.RaycastTarget = false;
        float s = MathF.Min(size.X, size.Y) * 0.32f;
        var shackle = Box(obj, "Shackle", Centre, new Vector2(0, -s * 0.45f - (hint.Length > 0 ? 10 : 0)), new Vector2(s * 0.7f, s * 0.8f), Color.Clear, s * 0.35f);
        shackle.OutlineWidth = MathF.Max(3, s * 0.12f);
        shackle.OutlineColor = Palette.TextDim;
        Box(obj, "Body", Centre, new Vector2(0, s * 0.2f - (hint.Length > 0 ? 10 : 0)), new Vector2(s, s * 0.75f), Palette.TextDim, 3);
        if (hint.Length > 0)
            Label(obj, "Hint", hint, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(size.X - 8, 36), Fine, TextAlign.MiddleCenter, Palette.Text);
        return obj;
    }

    /// <summary>An outlined highlight frame over its parent.</summary>
    public static SceneObject Highlight(SceneObject parent, string name, Color color, float inset = -3)
    {
        var obj = Group(parent, name);
        UiRect.Of(obj).Stretch(inset, inset, inset, inset);
        var img = obj.AddComponent<Image>();
        img.Color = Color.Clear;
        img.OutlineWidth = 3;
        img.OutlineColor = color;
        img.CornerRadius = 8;
        img.RaycastTarget = false;
        return obj;
    }

    /// <summary>A horizontal slider: a track that takes the pointer, an amber fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = At(parent, name, anchor, position, size);
        var track = obj.AddComponent<Image>();
        track.Color = Palette.Shade(Palette.PanelHeader, 0.8f);
        track.CornerRadius = size.Y / 2;
        track.OutlineWidth = 1;
        track.OutlineColor = Palette.Border;
        var fill = new SceneObject("Fill", obj);
        var fillRect = UiRect.Of(fill);
        fillRect.Size = Vector2.Zero;
        var fillImg = fill.AddComponent<Image>();
        fillImg.Color = Palette.Amber;
        fillImg.CornerRadius = size.Y / 2;
        fillImg.RaycastTarget = false;
        var handle = new SceneObject("Handle", obj);
        var handleRect = UiRect.Of(handle);
        handleRect.AnchorMin = handleRect.AnchorMax = new Vector2(0, 0.5f);
        handleRect.Size = new Vector2(size.Y + 14, size.Y + 14);
        var knob = handle.AddComponent<Image>();
        knob.Color = Palette.Text;
        knob.CornerRadius = (size.Y + 14) / 2;
        knob.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>A frame with an outline and no fill: what lies behind it (a camera's view) shows through.</summary>
    public static Image Frame(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Box(parent, name, anchor, position, size, Color.Clear, 6);
        img.OutlineWidth = 2;
        img.OutlineColor = Palette.Border;
        return img;
    }
}
