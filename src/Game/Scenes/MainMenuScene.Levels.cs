/*
 * Builds two level-choosing screens of the main menu in code: the site and level picker, which
 * also holds the squad battle text, and the separate mission list. Each builder creates a hidden
 * panel, puts a screen component on it and hands that component the widgets it makes, so that it
 * can drive them by index. Clicks go to the component, while the panel and level locks the menu
 * itself needs are stored on the MainMenuController. Sites and campaign levels are passed on
 * counted from zero, missions counted from one.
 */
using System.Globalization;
using System.Numerics;
using Game.Content;
using Game.Content.Levels;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>
    /// Stores the panel on the menu, where BuildShop looks up its NewLevelSelection to link the
    /// weapon shop to it. Run this before BuildShop, or that link is skipped.
    /// </summary>
    static void BuildLevelPanel(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Level Selection Panel");
        menu.LevelSelectionPanel = panel;
        panel.SetActive(false);
        var sel = panel.AddComponent<NewLevelSelection>();
        var card = UiKit.Card(panel, "Card", "Select environment", new Vector2(1220, 600), out var body, new Vector2(0, 30));
        // The title is found by its path inside the finished card, so renaming the card's Header
        // or Title object breaks this line when the panel is built.
        sel.titleText = card.Transform.Find("Header/Title")!.Owner.GetComponent<Text>();

        int sites = MenuContent.SiteNames.Length;
        sel.levelsToPlayToUnlockNewEnvironment = MenuContent.LevelsToUnlockSite;
        sel.siteName = MenuContent.SiteNames;
        sel.siteMapSprites = UiSprites.SiteMapSprites(0);
        // Indexed by mode first and by site second, as is siteNameByMode below; the plain
        // siteMapSprites above starts out with mode 0.
        sel.siteMapSpritesByMode = [UiSprites.SiteMapSprites(0), UiSprites.SiteMapSprites(1)];
        sel.siteNameByMode = [SiteNames(0), SiteNames(1)];
        // These arrays run parallel: one index means the same site in each of them, and the loop
        // below fills one slot of each per pass.
        sel.siteNameText = new Text?[sites];
        sel.siteMapImages = new Image?[sites];
        sel.envirnSelectedImage = new SceneObject?[sites];
        sel.siteButtons = new SceneObject?[sites];
        sel.siteLocks = new SceneObject?[sites];
        sel.siteLockTexts = new Text?[sites];
        sel.siteSlots = new Vector2[sites];
        var siteSize = new Vector2(158, 140);
        for (int i = 0; i < sites; i++)
        {
            // The click handler needs its own copy. A for loop has a single variable i, so
            // handlers that captured it would all pass its final value, the number of sites.
            int button = i;
            // Tiles are 158 wide at steps of 170, which leaves 12 between them. On a body 1220
            // wide a seventh tile runs from 1040 to 1198, and an eighth would no longer fit.
            var b = UiKit.Button(body, "Site " + i.ToString(CultureInfo.InvariantCulture), "", ButtonKind.Plain, TopLeft,
                new Vector2(20 + i * 170, 16), siteSize, () => sel.SiteClicked(button));
            var tile = b.Owner;
            // Records where the tile was first placed, so the slot stays known even if the tile is
            // moved later.
            sel.siteSlots[i] = UiRect.Of(tile).AnchoredPosition;
            var picture = UiKit.At(tile, "Picture", TopLeft, new Vector2(4, 4), new Vector2(siteSize.X - 8, 96)).AddComponent<Image>();
            // The picture lies over the tile's button, so it lets pointer hits through.
            picture.RaycastTarget = false;
            picture.CornerRadius = 4;
            sel.siteMapImages[i] = picture;
            sel.siteNameText[i] = b.Label;
            UiRect.Of(b.Label!.Owner).Place(BottomCentre, new Vector2(0, -4), new Vector2(siteSize.X - 8, 34));
            b.Label.FontSize = UiKit.Fine;
            sel.envirnSelectedImage[i] = UiKit.Highlight(tile, "Selected", Palette.Amber, -4);
            // The lock covers the picture only, so the site's name stays readable below it.
            var lockArea = UiKit.At(tile, "Lock Area", TopLeft, new Vector2(4, 4), new Vector2(siteSize.X - 8, 96));
            var siteLock = UiKit.Lock(lockArea, "Lock", new Vector2(siteSize.X - 8, 96), "Open 0 levels to unlock");
            sel.siteLocks[i] = siteLock;
            sel.siteLockTexts[i] = siteLock.Transform.Find("Hint")!.Owner.GetComponent<Text>();
            siteLock.SetActive(false);
            sel.siteButtons[i] = tile;
        }

        int levels = MenuContent.LevelsPerSite;
        var single = UiKit.At(body, "Campaign Levels", TopLeft, new Vector2(0, 164), new Vector2(1220, 290));
        sel.singlePlayerLevelsParent = single;
        UiKit.Label(single, "Levels Title", "LEVELS", TopLeft, new Vector2(24, 0), new Vector2(400, 40), UiKit.ButtonText, TextAlign.MiddleLeft, Palette.Text, bold: true);
        UiKit.Label(single, "Levels Hint", levels.ToString(CultureInfo.InvariantCulture) + " levels on every site. Win a level to open the next one.",
            TopLeft, new Vector2(180, 0), new Vector2(800, 40), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);
        sel.LevelButtons = new SceneObject?[levels];
        sel.LevelGlows = new SceneObject?[levels];
        sel.UnlockedImage = sel.siteMapSprites;
        menu.levelLocks = new SceneObject?[levels];
        // Two rows, so every level of a site has its button.
        var levelSize = new Vector2(112, 112);
        // Rounds up, so an odd count puts the extra level in the first row: 9 levels give rows of
        // 5 and 4.
        int perRow = (levels + 1) / 2;
        for (int i = 0; i < levels; i++)
        {
            int level = i;
            // The remainder gives the column and the quotient the row. With 10 levels, index 7 is
            // column 2 of row 1, so x is 24 + 256 = 280 and y is 44 + 122 = 166.
            var at = new Vector2(24 + i % perRow * 128, 44 + i / perRow * 122);
            var b = UiKit.Button(single, "Level " + (i + 1).ToString(CultureInfo.InvariantCulture), (i + 1).ToString(CultureInfo.InvariantCulture),
                ButtonKind.Plain, TopLeft, at, levelSize, () => sel.LevelClicked(level), UiKit.Title);
            // The site picture sits behind the number; a soft shade keeps the number readable.
            var img = b.Owner.GetComponent<Image>()!;
            img.Color = Color.Rgb(150, 150, 150);
            b.Label!.Color = Palette.Text;
            sel.LevelButtons[i] = b.Owner;
            sel.LevelGlows[i] = UiKit.Highlight(b.Owner, "Glow", Palette.Amber, -5);
            // A level's index equals the number of the level before it: index 3 is shown as level
            // 4 and reads "Win level 3". The first level gets a lock object as well, without a
            // hint, so levelLocks has an entry at every index.
            var levelLock = UiKit.Lock(b.Owner, "Lock", levelSize, i == 0 ? "" : "Win level " + i.ToString(CultureInfo.InvariantCulture));
            menu.levelLocks[i] = levelLock;
        }

        // Lies over the same area as the campaign levels, so the two blocks are alternatives; the
        // campaign block starts visible and this one hidden.
        var versus = UiKit.At(body, "Versus Match", TopLeft, new Vector2(0, 176), new Vector2(1220, 250));
        sel.multiPlayerLevelsParent = versus;
        UiKit.Box(versus, "Blue", TopLeft, new Vector2(24, 56), new Vector2(12, 150), Palette.TeamBlue, 3);
        UiKit.Box(versus, "Orange", TopLeft, new Vector2(44, 56), new Vector2(12, 150), Palette.EnemyOrange, 3);
        UiKit.Label(versus, "Title", "SQUAD BATTLE", TopLeft, new Vector2(76, 52), new Vector2(800, 50), UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        var text = UiKit.Label(versus, "Text", "Your squad against the orange squad on the chosen site. The first side to 30 kills wins; when the clock runs out, the side ahead wins. A win takes you on to the next site.",
            TopLeft, new Vector2(76, 108), new Vector2(1000, 100), UiKit.Body, TextAlign.UpperLeft, Palette.TextDim);
        text.Wrap = true;
        versus.SetActive(false);

        UiKit.Button(card, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(200, 56), sel.GoToModeSelection);
        var next = UiKit.Button(card, "Next", "NEXT", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56), () =>
        {
            sel.GoToGunSelection();
            // The shop's model shows through its frame, so nothing may stay open behind it.
            panel.SetActive(false);
        });
        sel.NextButton = next.Owner;
    }

    /// <summary>The scripted-flow level list, opened by the mode panel's missions tile; its select button leads on to the weapon shop.</summary>
    static void BuildScriptedLevels(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, MissionListName);
        panel.SetActive(false);
        var list = panel.AddComponent<LevelManager>();
        var card = UiKit.Card(panel, "Card", "Missions", new Vector2(900, 460), out var body, new Vector2(0, 30));
        list.LockedImage = MenuArt.LevelLocked;
        list.UnlockedImage = MenuArt.LevelUnlocked;
        list.Levels = new SceneObject?[ScriptedLevelTables.Levels.Length];
        for (int i = 0; i < list.Levels.Length; i++)
        {
            // Missions count from one: slot 0 of Levels is Mission 1 and sends 1 to LevelClicked.
            int level = i + 1;
            // Five to a row: mission 7 has index 6, which is column 1 of row 1, so it stands at x
            // 196 and y 156.
            var b = UiKit.Button(body, "Mission " + level.ToString(CultureInfo.InvariantCulture), "", ButtonKind.Plain, TopLeft,
                new Vector2(24 + (i % 5) * 172, 24 + (i / 5) * 132), new Vector2(156, 116), () => list.LevelClicked(level));
            // First child: the number label; second child: the highlight.
            b.Label!.FontSize = UiKit.Title;
            UiKit.Highlight(b.Owner, "Selected", Palette.Amber, -4);
            list.Levels[i] = b.Owner;
        }
        list.CashTxt = UiKit.Coins(card, "Cash", TopRight, new Vector2(-24, 8), new Vector2(220, 48));
        list.backBtn = UiKit.Button(card, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(200, 56));
        list.selectBtn = UiKit.Button(card, "Select", "SELECT", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56));
        // The list is a screen of its own here: leaving it either way closes it.
        list.backBtn.OnClick.AddListener(() =>
        {
            panel.SetActive(false);
            // Without a mode panel on the menu, back just closes the list.
            menu.modeSelectionPanel?.SetActive(true);
        });
        list.selectBtn.OnClick.AddListener(() => panel.SetActive(false));
    }

    const string MissionListName = "Mission List Panel";

    // The environments' names in a mode's order, as the site buttons show them.
    static string[] SiteNames(int mode)
    {
        var names = new string[MenuContent.SiteNames.Length];
        // Invariant upper case gives the same names under every system language; Turkish rules,
        // for one, would turn i into a dotted capital.
        for (int env = 0; env < names.Length; env++) names[env] = LevelTables.SiteName(mode, env).ToUpperInvariant();
        return names;
    }
}
