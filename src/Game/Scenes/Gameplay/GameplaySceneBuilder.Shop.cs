using System.Numerics;
using Game.Player;
using Game.Screens;
using Game.Ui;
using Platform;

namespace Game.Scenes.Gameplay;

public static partial class GameplaySceneBuilder
{
    static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>
    /// The level's two pick lists beside the pause button: the weapon list (the owned weapons of the
    /// catalogue, the switch the results component toggles) and the grenade and medikit panel, which
    /// stops the level while it is open and hands it back through its back button.
    /// </summary>
    static void AttachInLevelShops(GameplayContext ctx)
    {
        var stat = ctx.Results;
        if (stat == null || ctx.ResultsRoot == null) return;
        var root = ctx.ResultsRoot;

        stat.weaponSelectionPanel = WeaponList(root, stat);
        var weapons = UiKit.Button(root, "Weapons Button", "WEAPONS", ButtonKind.Secondary, TopRight, new Vector2(-96, 72), new Vector2(150, 56), stat.WeaponSelectionPanel);

        var shop = MainMenuScene.BuildGrenadeShop(root, menu: null);
        shop.Owner.AddComponent<Platform.Ui.PointerPanel>();
        var supplies = UiKit.Button(root, "Supplies Button", "SUPPLIES", ButtonKind.Secondary, TopRight, new Vector2(-262, 72), new Vector2(150, 56), () => InLevelShopReturn.Open(shop));
        // Drawn with the rest of the play interface, under every panel.
        supplies.Owner.Transform.SetSiblingIndex(0);
        weapons.Owner.Transform.SetSiblingIndex(0);
        OnThePauseCard(stat, shop);
    }

    /// <summary>
    /// The pause card offers both lists too: in play the pointer is held and Escape pauses, so the
    /// pause card is where a mouse player reaches them. Either one closes the pause first.
    /// </summary>
    static void OnThePauseCard(Results.GameStat stat, GernadeMedicSelection shop)
    {
        var card = stat.PausePanel?.Transform.Find("Card")?.Owner;
        if (card == null) return;
        const float Extra = 16f;
        var rect = Platform.Ui.UiRect.Of(card);
        rect.Size += new Vector2(0f, Extra);
        // Under the options button (84 + 250, 52 high), above the bottom row.
        const float y = 84f + 316f;
        UiKit.Button(card, "Pause Supplies", "SUPPLIES", ButtonKind.Plain, new Vector2(0.5f, 0f), new Vector2(-142f, y), new Vector2(268, 52), () =>
        {
            stat.PausePanel!.SetActive(false);
            InLevelShopReturn.Open(shop);
        });
        UiKit.Button(card, "Pause Weapons", "WEAPONS", ButtonKind.Plain, new Vector2(0.5f, 0f), new Vector2(142f, y), new Vector2(268, 52), () =>
        {
            stat.ResumeFun();
            if (!stat.WeaponPanelOpen) stat.WeaponSelectionPanel();
        });
    }

    /// <summary>One button per catalogue weapon; pressing an owned one switches to it and closes the list.</summary>
    static SceneObject WeaponList(SceneObject root, Results.GameStat stat)
    {
        var overlay = UiKit.Overlay(root, "Weapon Selection Panel", 0.3f);
        var list = WeaponsData.Shared.weaponsList;
        int perRow = 4, rows = (list.Length + perRow - 1) / perRow;
        var size = new Vector2(4 * 200 + 48, 64 + rows * 72 + 96);
        var card = UiKit.Card(overlay, "Card", "Weapons", size, out var body);
        var selection = overlay.AddComponent<GamePlayWeaponSelection>();
        selection.weaponBtns = new WeaponButtons[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            int number = i + 1;
            var b = UiKit.Button(body, "Weapon " + number, list[i].weaponName.ToUpperInvariant(), ButtonKind.Plain, new Vector2(0f, 0f),
                new Vector2(24 + i % perRow * 200, 16 + i / perRow * 72), new Vector2(188, 60),
                () => CustomCharacterController.instance?.SwitchUnlockedWeapons(number), UiKit.Fine);
            selection.weaponBtns[i] = new WeaponButtons { mainButton = b, gunNameText = b.Label };
        }
        UiKit.Button(card, "Close Weapons", "CLOSE", ButtonKind.Secondary, new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(200, 56), stat.WeaponSelectionPanel);
        overlay.AddComponent<Platform.Ui.PointerPanel>();
        overlay.SetActive(false);
        return overlay;
    }
}
