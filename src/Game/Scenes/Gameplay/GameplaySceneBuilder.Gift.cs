using System.Globalization;
using System.Numerics;
using Game.Behaviours;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    /// <summary>Weapon numbers the gift box offers whether or not the player owns them.</summary>
    public static readonly int[] GiftWeapons = { 6, 8, WeaponCatalogue.RocketLauncher };

    /// <summary>Seconds the gift's notice stands ("NEW WEAPON: ...").</summary>
    public const float GiftNoticeSeconds = scriptToClose.DefaultTimeMax;

    static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>
    /// The weapon gift panel that the gift boxes open: every catalogue weapon as a button (usable when
    /// owned or offered), a first tip that goes after 3 seconds, and the notice of the weapon taken.
    /// </summary>
    static void AttachGiftPanel(GameplayContext ctx)
    {
        var stat = ctx.Results;
        if (ctx.Player == null || stat == null) return;
        var canvas = UiKit.Canvas("Weapon Gift", 40);
        var panel = new SceneObject("Weapon Gift Panel", canvas);
        UiRect.Of(panel).Stretch();
        panel.AddComponent<PointerPanel>();
        var gift = panel.AddComponent<WeaponBoxGift>();
        gift.playerWeapons = ctx.Player.Weapons;

        // Three by three tiles: every weapon in sight at once, so none hides below a fold.
        const float tileW = 180, tileH = 92, gap = 16;
        var list = gift.weaponsData.weaponsList;
        int rowsOfTiles = (list.Length + 2) / 3;
        var size = new Vector2(3 * tileW + 4 * gap, 64 + rowsOfTiles * (tileH + gap) + gap + 36);
        UiKit.Card(panel, "Card", "Weapon gift", size, out var body, new Vector2(-300, 0));
        for (int i = 0; i < list.Length; i++)
        {
            int number = i + 1;
            var at = new Vector2(gap + (i % 3) * (tileW + gap), gap + (i / 3) * (tileH + gap));
            var b = UiKit.Button(body, "Gift " + number.ToString(CultureInfo.InvariantCulture), list[i].displayName, ButtonKind.Plain, TopLeft,
                at, new Vector2(tileW, tileH));
            bool offered = Array.IndexOf(GiftWeapons, number) >= 0;
            if (offered)
                UiKit.Label(b.Owner, "Free", "FREE", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(tileW, 22), UiKit.Fine, TextAlign.MiddleCenter, Palette.Positive, bold: true);
            b.OnClick.AddListener(() => gift.SelectWeapon(number));
            gift.weaponBtns.Add(new WeaponButtons { mainButton = b, gunNameText = b.Label, isUnlockForBox = offered });
        }
        UiKit.Label(body, "Hint", "Greyed out: buy it in the shop first.", new Vector2(0, 1), new Vector2(gap, -12), new Vector2(size.X - 2 * gap, 24),
            UiKit.Fine, TextAlign.MiddleLeft, Palette.TextDim);

        // The first time the panel opens, a tip stands over it for a few seconds.
        // Under the card, clear of the radar and the scores.
        var tip = UiKit.Label(panel, "Tip", "Take one weapon: the gift boxes close after.", new Vector2(0.5f, 0.5f), new Vector2(-300, size.Y * 0.5f + 24), new Vector2(size.X, 30),
            UiKit.Body, TextAlign.MiddleCenter, Palette.Amber, bold: true);
        tip.Owner.AddComponent(new ScriptToClose { panel = tip.Owner, offpanel = true });
        panel.SetActive(false);
        stat.weaponGiftPanel = panel;

        var notice = UiKit.Label(canvas, "Gift Notice", "", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(600, 44), UiKit.Header,
            TextAlign.MiddleCenter, Palette.Positive, bold: true);
        notice.Owner.AddComponent<scriptToClose>();
        notice.Owner.SetActive(false);
        gift.Picked += number =>
        {
            var entry = gift.weaponsData.ForWeaponNumber(number);
            notice.Value = "NEW WEAPON: " + (entry?.displayName ?? "");
            notice.Owner.SetActive(true);
        };
    }
}
