/*
 * Builds the talents screen under the menu canvas and hands its widgets to a TalentsManager
 * attached to the panel. BuildTalents lays out the tiles, the column with combat value and price,
 * and the buttons, then calls BuildTalentPopup, which fills the manager's popup fields. Both the
 * panel and the popup start hidden. The button that leads here is placed on the main panel, so
 * menu.MainMenuPanel has to exist before BuildTalents runs.
 */
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Audio;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>The talents screen: six talents, the upgrade lottery and its popup.</summary>
public static partial class MainMenuScene
{
    static void BuildTalents(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Talents Panel");
        menu.talentsPanel = panel;
        // The panel is switched off before TalentsManager is attached, so the manager's fields are
        // filled while the screen is inactive.
        panel.SetActive(false);
        UiKit.Shade(panel, FrontEnd.Backstop);
        var talents = panel.AddComponent<TalentsManager>();
        talents.upgradePrices = TalentTable.UpgradePrices();
        talents.audioSource = panel.AddComponent<AudioSource>();
        talents.audioClip = ClipLibrary.Shared.Get(ClipNames.ButtonClick);
        Header(panel, "Talents", "Each upgrade raises one talent, drawn by lot, up to level 4.");

        var grid = Panel(panel, "Talent Grid", new Vector2(24, 148), new Vector2(756, ContentHeight));
        // The index t ties everything together: entry t of the table, sprite t and tile t all
        // describe the same talent, so reordering the table without the sprites would mix up the
        // pictures.
        var items = new ItemsList[TalentTable.Talents.Length];
        for (int t = 0; t < items.Length; t++)
        {
            var info = TalentTable.Talents[t];
            // Three columns: t % 3 gives the column and t / 3 the row. The steps are the tile size
            // plus a gap, 228 + 18 = 246 across and 210 + 14 = 224 down. Talent 4 lands in column
            // 1, row 1, at (264, 242). The third column ends at 738, which leaves the same margin
            // of 18 inside the 756 wide grid.
            var at = new Vector2(18 + (t % 3) * 246, 18 + (t / 3) * 224);
            var tile = UiKit.Box(grid, "Talent " + t, TopLeft, at, new Vector2(228, 210), Palette.PanelHeader, 6).Owner;
            // Anchored to the middle of the top edge, so the picture stays centred whatever the
            // tile width. It spans 14 to 110 vertically, just above the name at 118.
            UiKit.At(tile, "Picture", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(96, 96)).AddComponent<Image>().Sprite = UiSprites.Talent(t);
            var item = new ItemsList
            {
                itemsUnlockedNames = info.Name, itemsPopupName = info.PopupItem, itemsUnlockedMsg = info.Message,
                itemsLvlValue = info.BonusPercent, itemsCombatLvl = info.CombatPoints, itemsUnlockedSprite = UiSprites.Talent(t),
            };
            // The label starts empty. The name travels in itemsUnlockedNames and is also passed to
            // the lock below.
            item.itemsUnlockedText = UiKit.Label(tile, "Name", "", TopLeft, new Vector2(0, 118), new Vector2(228, 36), UiKit.ButtonText, TextAlign.MiddleCenter, Palette.Text, bold: true);
            item.itemsLvlText = UiKit.Label(tile, "Level", "Lvl 0", TopLeft, new Vector2(0, 158), new Vector2(228, 32), UiKit.Body, TextAlign.MiddleCenter, Palette.Amber, bold: true);
            item.itemsLockedImages = UiKit.Lock(tile, "Lock", new Vector2(228, 210), info.Name);
            item.highlightImages = UiKit.Highlight(tile, "Highlight", Palette.Amber, -5);
            item.highlightImages.SetActive(false);
            items[t] = item;
        }
        // Assigned after the loop, when no slot of the array is null any more.
        talents.itemsList = items;

        var side = Panel(panel, "Upgrade Info", new Vector2(804, 148), new Vector2(452, ContentHeight));
        UiKit.Label(side, "Combat Label", "COMBAT VALUE", TopLeft, new Vector2(20, 20), new Vector2(412, 36), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        talents.mainCombatValue = UiKit.Label(side, "Combat Value", "0", TopLeft, new Vector2(20, 56), new Vector2(412, 64), UiKit.Title, TextAlign.MiddleLeft, Palette.Text, bold: true);
        talents.upgradeValue = UiKit.Label(side, "Upgrades", "", TopLeft, new Vector2(20, 136), new Vector2(412, 36), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);
        UiKit.Label(side, "Price Label", "NEXT UPGRADE", TopLeft, new Vector2(20, 250), new Vector2(200, 48), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        talents.upgradePriceText = UiKit.Coins(side, "Price", TopLeft, new Vector2(212, 250), new Vector2(220, 48));
        UiKit.Label(side, "Coins Label", "YOUR COINS", TopLeft, new Vector2(20, 310), new Vector2(200, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        talents.TextCoinsTotal = UiKit.Coins(side, "Your Coins", TopLeft, new Vector2(212, 310), new Vector2(220, 40), UiKit.Body);
        // No click handler is passed here, unlike for Back; the manager receives the button itself
        // through upgradeBtn.
        talents.upgradeBtn = UiKit.Button(side, "Upgrade", "UPGRADE", ButtonKind.Primary, TopLeft, new Vector2(20, 396), new Vector2(412, 56));
        // Back only hides this panel. It does not switch the main panel on, as Back in the team
        // shop does.
        UiKit.Button(panel, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(240, 56), () =>
        {
            menu.OnButtonClickSound(true);
            panel.SetActive(false);
        });

        BuildTalentPopup(panel, talents);
        // Shares a row with the team button: this one ends at 232, the other starts at 248, and
        // the pair ends at 416, flush with the right edge of the 352 wide play button above.
        UiKit.Button(menu.MainMenuPanel!, "Talents Button", "TALENTS", ButtonKind.Plain, TopLeft, new Vector2(64, 400), new Vector2(168, 56), menu.OnTalentsBtnClick);
    }

    /// <summary>
    /// Builds the result popup and stores its picture, labels and root in the manager. The value
    /// labels are created empty, so the popup shows only captions until they are given text.
    /// </summary>
    static void BuildTalentPopup(SceneObject panel, TalentsManager talents)
    {
        var popup = UiKit.Overlay(panel, "Unlocked Popup", 0.7f);
        // The content goes into body, while the hint further down is attached to the card itself
        // so that it can sit on the card's bottom edge.
        var card = UiKit.Card(popup, "Card", "Talent raised", new Vector2(900, 500), out var body, accent: Palette.Amber);
        talents.popupUnlock = UiKit.At(body, "Picture", TopLeft, new Vector2(24, 24), new Vector2(345, 345)).AddComponent<Image>();
        // The slot is a square of 345; keeping the aspect stops a picture of another shape from
        // being stretched to fill it.
        talents.popupUnlock.PreserveAspect = true;
        talents.popupTitle = UiKit.Label(body, "Title", "", TopLeft, new Vector2(396, 24), new Vector2(480, 48), UiKit.Header, TextAlign.MiddleLeft, Palette.Amber, bold: true);
        talents.popupItem = UiKit.Label(body, "Item", "", TopLeft, new Vector2(396, 76), new Vector2(480, 32), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.Text, bold: true);
        talents.popupMsg = UiKit.Label(body, "Message", "", TopLeft, new Vector2(396, 112), new Vector2(480, 56), UiKit.Body, TextAlign.UpperLeft, Palette.TextDim);
        // The message has a box 480 wide and 56 high; wrapping lets a longer text continue on
        // another line instead of running past the right edge.
        talents.popupMsg.Wrap = true;
        // Every value cell has the same size and style, so only position and colour vary. The
        // function captures body, which is why it takes no parent.
        Text Cell(string name, float x, float y, Color colour) =>
            UiKit.Label(body, name, "", TopLeft, new Vector2(x, y), new Vector2(150, 40), UiKit.ButtonText, TextAlign.MiddleLeft, colour, bold: true);
        // The table has columns at 396, 556 and 716, each 150 wide with a gap of 10. Captions and
        // cells repeat these x values, so moving a column means changing both.
        UiKit.Label(body, "Now", "NOW", TopLeft, new Vector2(556, 176), new Vector2(150, 32), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        UiKit.Label(body, "Next", "NEXT", TopLeft, new Vector2(716, 176), new Vector2(150, 32), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim, bold: true);
        UiKit.Label(body, "Level Row", "Level", TopLeft, new Vector2(396, 212), new Vector2(150, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);
        UiKit.Label(body, "Bonus Row", "Bonus", TopLeft, new Vector2(396, 256), new Vector2(150, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);
        UiKit.Label(body, "Combat Row", "Combat", TopLeft, new Vector2(396, 300), new Vector2(150, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);
        // The rows stand at 212, 256 and 300, a step of 44 for cells 40 high, and must match the
        // captions Level, Bonus and Combat above.
        talents.popupCurrentLvl = Cell("Current Level", 556, 212, Palette.Text);
        talents.popupNextLvl = Cell("Next Level", 716, 212, Palette.TextDim);
        talents.popupItemCuurentValue = Cell("Current Bonus", 556, 256, Palette.Positive);
        talents.popupItemNextValue = Cell("Next Bonus", 716, 256, Palette.TextDim);
        talents.popupCurrentCombatValue = Cell("Current Combat", 556, 300, Palette.Text);
        talents.popupNextCombatValue = Cell("Next Combat", 716, 300, Palette.TextDim);
        UiKit.Label(card, "Hint", "Click anywhere to go on", BottomCentre, new Vector2(0, -16), new Vector2(400, 28), UiKit.Fine, TextAlign.MiddleCenter, Palette.TextDim);
        talents.unlockedPopup = popup;
        popup.SetActive(false);
    }
}
