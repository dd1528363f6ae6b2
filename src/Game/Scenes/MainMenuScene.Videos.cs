/*
 * Fills a strip in the given shop panel with one button per entry of RewardedScenarioScript.Packs,
 * and attaches a VideoOffer holding the reward name, the counter key and the label for the count.
 */
using System.Numerics;
using Game.Ads;
using Game.Content;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The video offers of the grenade and medikit shop: a pack for every five videos watched.</summary>
public static partial class MainMenuScene
{
    static void BuildVideoOffers(SceneObject panel)
    {
        var strip = UiKit.At(panel, "Video Offers", TopLeft, new Vector2(288, 640), new Vector2(704, 56));
        var packs = RewardedScenarioScript.Packs;
        const float gap = 8;
        // The buttons share what remains after the gaps between them: four packs would give (704 -
        // 24) / 4 = 170 each, in steps of 178. Adding a pack narrows them all. With no packs the
        // float division does not throw and the loop never uses the result.
        float width = (704 - gap * (packs.Length - 1)) / packs.Length;
        for (int i = 0; i < packs.Length; i++)
        {
            var (name, key, amount, grenades) = packs[i];
            var button = UiKit.Button(strip, "Video " + name, "", ButtonKind.Plain, TopLeft, new Vector2(i * (width + gap), 0), new Vector2(width, 56));
            var obj = button.Owner;
            var caption = UiKit.Label(obj, "Pack", $"{amount} {(grenades ? "GRENADES" : "MEDIKITS")}", TopLeft, new Vector2(0, 4), new Vector2(width, 26), UiKit.Fine, TextAlign.MiddleCenter, Palette.Text, bold: true);
            var count = UiKit.Label(obj, "Count", "", TopLeft, new Vector2(0, 28), new Vector2(width, 24), UiKit.Fine, TextAlign.MiddleCenter, Palette.Amber);
            // The built-in caption is emptied before button.Label is redirected, since afterwards
            // the property leads to the pack text.
            button.Label!.Value = "";
            button.Label = caption;
            var offer = obj.AddComponent<VideoOffer>();
            offer.rewardName = name;
            offer.counterKey = key;
            offer.counterText = count;
        }
    }
}
