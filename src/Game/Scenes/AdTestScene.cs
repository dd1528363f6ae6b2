/*
 * Builds the ad test screen in code: first the kept managers and the popup, then a camera, then a
 * canvas with a card of labels and buttons. The SampleScene component on the canvas receives the
 * reward and status labels and supplies the button actions, so it has to be added before either is
 * wired. Each button plays the click sound and then runs its action.
 */
using System.Numerics;
using Game.Ads;
using Game.Content;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The ad test screen: every wrapper operation on a button, the reward count and what is loaded.</summary>
public static class AdTestScene
{
    public const int Index = 11;
    public const string Name = "SampleScene";

    public static void Build()
    {
        // These come first so that the ad wrapper is already on offer when the screen component
        // below is added.
        AdSetup.Ensure();
        SoundManagerSetup.Ensure();
        MessagePopup.Ensure();

        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>();

        var root = UiKit.Canvas("Ad Test", 10);
        UiKit.Shade(root, Color.Rgb(14, 18, 24));
        UiKit.Card(root, "Panel", "Ad test", new Vector2(760, 470), out var body);
        var screen = root.AddComponent<SampleScene>();

        UiKit.Label(body, "Reward Caption", "Rewards earned", Vector2.Zero, new Vector2(UiKit.Padding, 16), new Vector2(300, 32), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);
        screen.rewardText = UiKit.Label(body, "Reward Text", "0", Vector2.Zero, new Vector2(UiKit.Padding, 48), new Vector2(712, 48), UiKit.Header, TextAlign.MiddleLeft, Palette.Coin, bold: true);
        screen.statusText = UiKit.Label(body, "Status", "", Vector2.Zero, new Vector2(UiKit.Padding, 100), new Vector2(712, 28), UiKit.Fine, TextAlign.MiddleLeft, Palette.TextDim);

        // The order here is the order on screen, filled row by row in two columns.
        var buttons = new (string Label, ButtonKind Kind, Action Click)[]
        {
            ("SHOW REWARDED", ButtonKind.Primary, screen.ShowReward),
            ("CHECK REWARD", ButtonKind.Secondary, screen.CheckReward),
            ("SHOW INTERSTITIAL", ButtonKind.Primary, screen.ShowInt),
            ("SHOW SPLASH", ButtonKind.Secondary, screen.ShowSplash),
            ("SHOW BANNER", ButtonKind.Primary, screen.ShowBanner),
            ("HIDE BANNER", ButtonKind.Secondary, screen.HideBanner),
        };
        const float w = 344, h = UiKit.ButtonHeight;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, kind, click) = buttons[i];
            // The remainder picks the column and the integer division the row: button 3 lands in
            // column 1 of row 1, one width plus gap to the right and one height plus gap below
            // 148.
            float x = UiKit.Padding + (i % 2) * (w + UiKit.Gap), y = 148 + (i / 2) * (h + UiKit.Gap);
            UiKit.Button(body, label, label, kind, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), () =>
            {
                // The sound manager is looked up at each press, and a missing one skips the sound
                // but not the action.
                KoSoundManager.Instance?.PlayBtnClickSound();
                click();
            });
        }
    }
}
