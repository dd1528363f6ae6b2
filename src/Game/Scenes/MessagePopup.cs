using System.Numerics;
using Game.Content;
using Game.Misc;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// Builds the message popup: a kept canvas above every screen with a dimmed backdrop, a card
/// with a header strip, the message and an OK button that closes it.
/// </summary>
public static class MessagePopup
{
    /// <summary>Above the screens and their panels, below the advertising overlays.</summary>
    public const int SortOrder = 900;

    /// <summary>The kept popup, built when no scene has made one yet.</summary>
    public static GenericPopup Ensure() => GenericPopup.Instance ?? Build();

    public static GenericPopup Build()
    {
        var root = new SceneObject("GenericPopup");
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var window = new SceneObject("Popup Window", root);
        window.AddComponent<UiRect>().Stretch();
        // The backdrop takes the clicks meant for the screen underneath.
        window.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);

        var card = new SceneObject("Card", window);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 330));
        var back = card.AddComponent<Image>();
        back.Color = Palette.PanelBack.WithAlpha(0.85f);
        back.OutlineWidth = 2f;
        back.OutlineColor = Palette.Border;
        back.CornerRadius = 6f;
        card.AddComponent<PanelOpenEffect>();

        var header = new SceneObject("Header", card);
        header.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(596, 60));
        header.AddComponent<Image>().Color = Palette.PanelHeader;
        var title = Label(header, "Title", "MESSAGE", 32f, Palette.Text);
        title.Rect.Stretch(24, 0, 24, 0);
        title.Bold = true;
        title.Alignment = TextAlign.MiddleLeft;

        var message = Label(card, "Message", "", 24f, Palette.Text);
        message.Rect.Stretch(24, 86, 24, 104);
        message.Alignment = TextAlign.MiddleCenter;

        var ok = new SceneObject("OK Button", card);
        ok.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(200, 56));
        var okBack = ok.AddComponent<Image>();
        okBack.Color = Palette.Amber;
        okBack.CornerRadius = 4f;
        var okLabel = Label(ok, "Label", "OK", 24f, Color.Rgb(20, 20, 20));
        okLabel.Rect.Stretch();
        okLabel.Bold = true;
        okLabel.Alignment = TextAlign.MiddleCenter;
        var button = ok.AddComponent<Button>();

        var popup = root.AddComponent<GenericPopup>();
        popup.messageText = message;
        popup.genericPopup = window;
        button.OnClick.AddListener(popup.PlayBtnSound);
        button.OnClick.AddListener(popup.Close);
        window.SetActive(false);
        return popup;
    }

    static Text Label(SceneObject parent, string name, string value, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
