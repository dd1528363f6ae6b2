using System.Numerics;
using Game.Behaviours;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// A list longer than its card: rows scroll under the card's top (wheel and drag), and a pair of
/// buttons at the bottom steps it a row at a time, each unusable at its end of the list.
/// </summary>
public static class ScrollList
{
    public const float ButtonsHeight = 52f;

    static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>Rows go under the returned content, laid out from its top-left.</summary>
    public static SceneObject Build(SceneObject card, Vector2 cardSize, float rowHeight, int rows, float padding, out ScrollView view)
    {
        var viewport = new SceneObject("Viewport", card);
        UiRect.Of(viewport).Stretch(0, 0, 0, ButtonsHeight + padding);
        view = viewport.AddComponent<ScrollView>();
        var content = new SceneObject("Content", viewport);
        float height = padding + rows * rowHeight;
        UiRect.Of(content).Place(TopLeft, Vector2.Zero, new Vector2(cardSize.X, height));
        view.Content = UiRect.Of(content);

        float viewHeight = cardSize.Y - ButtonsHeight - padding;
        float range = MathF.Max(1f, height - viewHeight);
        float half = (cardSize.X - 3 * padding) * 0.5f;
        var up = UiKit.Button(card, "Scroll Up", "\u25B2", ButtonKind.Plain, new Vector2(0, 1), new Vector2(padding, -padding), new Vector2(half, ButtonsHeight - 8));
        var down = UiKit.Button(card, "Scroll Down", "\u25BC", ButtonKind.Plain, new Vector2(0, 1), new Vector2(2 * padding + half, -padding), new Vector2(half, ButtonsHeight - 8));
        float step = Math.Clamp(rowHeight / range, 0.05f, 1f);
        var inc = up.Owner.AddComponent(new ScrollerButtonController { Target = view, TheOtherButton = down, Step = step });
        var dec = down.Owner.AddComponent(new ScrollerButtonController { Target = view, TheOtherButton = up, Step = step });
        up.OnClick.AddListener(inc.Increment);
        down.OnClick.AddListener(dec.Decrement);
        // The list opens at its top.
        up.Interactable = false;
        bool fits = height <= viewHeight;
        if (fits) down.Interactable = false;
        return content;
    }
}
