using System.Numerics;
using Game.Ui;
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

        // The backdrop takes the clicks meant for the screen underneath.
        var window = UiKit.Overlay(root, "Popup Window");
        var card = UiKit.Card(window, "Card", "Message", new Vector2(600, 330), out _);
        var message = UiKit.Label(card, "Message", "", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiKit.ButtonText, TextAlign.MiddleCenter);
        message.Rect.Stretch(24, 86, 24, 104);
        var button = UiKit.Button(card, "OK Button", "OK", ButtonKind.Primary, Vector2.One, new Vector2(-24, -24), new Vector2(200, UiKit.ButtonHeight));

        var popup = root.AddComponent<GenericPopup>();
        // The video rewards live on this kept object, so they pay in the menu and in levels alike.
        root.AddComponent<Game.Ads.RewardedScenarioScript>();
        popup.messageText = message;
        popup.genericPopup = window;
        button.OnClick.AddListener(popup.PlayBtnSound);
        button.OnClick.AddListener(popup.Close);
        window.SetActive(false);
        return popup;
    }
}
