/*
 * Assembles the main menu scene in code. Build prepares the kept settings and the backdrop,
 * creates a canvas with a MainMenuController, and passes both to one builder per screen. The
 * builders store their panels and buttons in the controller's fields, and click handlers then
 * switch between screens by hiding one panel and showing another or by calling the controller. The
 * remaining methods here build the main panel, the choice of mode and the exit question.
 */
using System.Numerics;
using Game.Behaviours;
using Game.Content;
using Game.Screens;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The main menu (build index 1): a 3D camp behind the panels, the main panel, the mode, site and
/// level screens, the weapon shop with its turntable, the grenade and medikit shop, the exit
/// question, the daily rewards and the loading screen.
/// </summary>
public static partial class MainMenuScene
{
    public const string Name = "MainMenu";
    /// <summary>Layer of the shop models: only the item view cameras draw it.</summary>
    public const int ShowcaseLayer = 9;

    /// <summary>
    /// Anchors are fractions of the parent, with y growing downwards from the top. Offsets from the
    /// right or bottom edge are therefore negative to move inwards: (24, -24) at BottomLeft lies 24
    /// in from the left and 24 up from the bottom.
    /// </summary>
    static readonly Vector2 TopLeft = Vector2.Zero, BottomRight = Vector2.One,
        BottomLeft = new(0, 1), TopRight = new(1, 0), BottomCentre = new(0.5f, 1);

    public static void Build()
    {
        var settings = FrontEnd.EnsureKept();
        var backdrop = BuildBackdrop();

        var canvas = UiKit.Canvas("Menu Canvas", FrontEnd.MenuOrder);
        var menu = canvas.AddComponent<MainMenuController>();
        // The controller and the kept settings each get their own array holding the same backdrop,
        // so replacing the array in one does not change the other.
        menu.otherCams = [backdrop];
        settings.otherCams = [backdrop];

        menu.cashTxt = UiKit.Coins(canvas, "Cash", TopRight, new Vector2(-20, 12), new Vector2(240, 48));

        // Has to come before the other screens, because it sets menu.MainMenuPanel, which
        // BuildTalents and BuildTeamShop use as the parent of their entry buttons.
        BuildMainPanel(canvas, menu);
        BuildModePanel(canvas, menu);
        BuildLevelPanel(canvas, menu);
        BuildScriptedLevels(canvas, menu);
        BuildShop(canvas, menu);
        BuildGrenadeShop(canvas, menu);
        BuildTalents(canvas, menu);
        BuildTeamShop(canvas, menu);
        BuildDailyRewards(canvas, menu);
        BuildExitPanel(canvas, menu);
        BuildPrompts(canvas, menu);
        menu.LoadingScreenObj = FrontEnd.BuildLoading().Owner;
    }

    /// <summary>
    /// Builds the first screen the player sees. It is left active, whereas the mode, talents, team
    /// and exit panels switch themselves off while being built.
    /// </summary>
    static void BuildMainPanel(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Main Menu Panel");
        menu.MainMenuPanel = panel;
        panel.AddComponent<PanelOpenEffect>();
        UiKit.Box(panel, "Side", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(480, 720), Color.Rgb(12, 15, 20, 190));
        var title = UiKit.Label(panel, "Title", MenuContent.GameTitle, TopLeft, new Vector2(60, 84), new Vector2(400, 140), UiKit.Title, TextAlign.MiddleLeft, Palette.Text, bold: true);
        title.LineSpacing = 1f;
        UiKit.Box(panel, "Accent", TopLeft, new Vector2(64, 228), new Vector2(120, 6), Palette.Amber, 3);
        UiKit.Label(panel, "Tagline", "Lead the squad. Hold the line.", TopLeft, new Vector2(64, 242), new Vector2(400, 30), UiKit.Body, TextAlign.MiddleLeft, Palette.TextDim);

        var size = new Vector2(352, 64);
        // The listener added below only hides this panel; opening the next screen is not wired
        // here. The button is kept in StartBtn so that other listeners can be added beside it.
        menu.StartBtn = UiKit.Button(panel, "Start", "PLAY", ButtonKind.Primary, TopLeft, new Vector2(64, 320), size, fontSize: UiKit.Header);
        // Settings sit in the top bar over every front-end screen; a second button here would only repeat it.
        Shine(menu.StartBtn);
        // Playing leaves the main panel; going back to the menu brings it again.
        menu.StartBtn.OnClick.AddListener(() => panel.SetActive(false));
        UiKit.Label(panel, "Hint", "Esc: leave the game", BottomLeft, new Vector2(64, -24), new Vector2(360, 24), UiKit.Fine, TextAlign.MiddleLeft, Palette.TextDim);
    }

    /// <summary>The sweep of light that draws the eye to the main call to action.</summary>
    static void Shine(Button button)
    {
        // The effect is a child of the button stretched over its whole area, so it follows the
        // button's size.
        var obj = new SceneObject("Shine", button.Owner);
        UiRect.Of(obj).Stretch();
        // Each button gets its own material, and the same instance goes to the image and to
        // UIAnimation. What the animation changes in it therefore shows on this button and not on
        // others.
        var material = new Material("Shine " + button.Owner.Name);
        // The image lies over the button and must not take part in pointer hits, or it would catch
        // the clicks meant for the button.
        obj.AddComponent(new RawImage { Texture = MenuArt.Shine, Material = material, RaycastTarget = false });
        button.Owner.AddComponent(new UIAnimation { EffectImage = obj, material = material, button = button });
    }

    /// <summary>
    /// Builds the four mode tiles. Campaign and Versus clear scriptedFlow and go on to the level
    /// selection; Missions and Endless set it and use mode 0. Each handler stores its choice before
    /// it opens the next screen, so that screen can rely on it.
    /// </summary>
    static void BuildModePanel(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Mode Selection Panel");
        menu.modeSelectionPanel = panel;
        var modes = panel.AddComponent<ModeSelection>();
        UiKit.Shade(panel, Color.Rgb(8, 10, 14, 120));
        var card = UiKit.Card(panel, "Card", "Select mode", new Vector2(1000, 500), out var body);

        menu.scriptedSceneIndex = Scripted.ScriptedScene.Index;
        // Two columns fit the card exactly: 24 + 464 + 24 = 512 is the start of the second, which
        // ends at 976 and leaves 24 of the 1000. The second row starts at 16 + 150 + 14 = 180.
        var size = new Vector2(464, 150);
        ModeTile(body, "Campaign", "CAMPAIGN", "Fight the enemy's waves across seven sites with a companion at your side.",
            new Vector2(24, 16), size, Palette.TeamBlue, () =>
            {
                menu.OnButtonClickSound(false);
                // Set on every path, because the controller outlives a single choice: a player who
                // went back from Missions would otherwise carry the value true into the campaign.
                menu.scriptedFlow = false;
                menu.ModeSelection(0);
                modes.ShowLevelSelection();
            });
        ModeTile(body, "Versus", "SQUAD VERSUS", "Two squads fight it out. The first side to 30 kills wins.",
            new Vector2(512, 16), size, Palette.EnemyOrange, () =>
            {
                menu.OnButtonClickSound(false);
                menu.scriptedFlow = false;
                menu.ModeSelection(1);
                modes.ShowLevelSelection();
            });
        ModeTile(body, "Missions", "MISSIONS", "Hand-made missions: clear a compound, survive waves, reach a point.",
            new Vector2(24, 180), size, Palette.Amber, () =>
            {
                menu.OnButtonClickSound(false);
                menu.scriptedFlow = true;
                GameConfiguration.SetMode(0);
                // Clears an endless setting that may remain from an earlier choice.
                GameConfiguration.SetEndless(false);
                panel.SetActive(false);
                // Looked up by name at click time, when Build has long finished, so the list may
                // be created after this panel. If the canvas has no child of that name, nothing is
                // shown although the mode panel is already hidden.
                canvas.Transform.Find(MissionListName)?.Owner.SetActive(true);
            });
        ModeTile(body, "Endless", "ENDLESS", "Hunters keep coming until you fall. Capture flags between fights.",
            new Vector2(512, 180), size, Palette.Negative, () =>
            {
                menu.OnButtonClickSound(false);
                menu.scriptedFlow = true;
                GameConfiguration.SetMode(0);
                // Goes straight to the guns, with no level to pick first.
                modes.ShowGunSelection();
            });
        UiKit.Button(card, "Back", "BACK", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(200, 56), menu.GoToMenu);
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds one large button out of a colour strip, a title, a description and a call to choose.
    /// Widths derive from size.X, less 24 on each side for the texts, so 464 leaves 416; the
    /// heights are fixed and suit a tile of about 150.
    /// </summary>
    static void ModeTile(SceneObject body, string name, string title, string text, Vector2 at, Vector2 size, Color side, Action onClick)
    {
        var button = UiKit.Button(body, name, "", ButtonKind.Plain, TopLeft, at, size, onClick);
        var tile = button.Owner;
        UiKit.Box(tile, "Side Colour", TopLeft, new Vector2(0, 0), new Vector2(size.X, 8), side, 3);
        UiKit.Label(tile, "Title", title, TopLeft, new Vector2(24, 20), new Vector2(size.X - 48, 44), UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        var t = UiKit.Label(tile, "Text", text, TopLeft, new Vector2(24, 66), new Vector2(size.X - 48, 56), UiKit.Body, TextAlign.UpperLeft, Palette.TextDim);
        t.Wrap = true;
        UiKit.Label(tile, "Go", "CHOOSE  >", BottomRight, new Vector2(-20, -8), new Vector2(200, 32), UiKit.ButtonText, TextAlign.MiddleRight, Palette.Amber, bold: true);
        // The title is the tile's caption (the pointer and the disabled look use it).
        button.Label!.Value = "";
        // Find relies on the label above being named Title; the two must be renamed together.
        button.Label = tile.Transform.Find("Title")!.Owner.GetComponent<Text>();
    }

    static void BuildExitPanel(SceneObject canvas, MainMenuController menu)
    {
        var panel = UiKit.Group(canvas, "Exit Panel");
        UiKit.Shade(panel, FrontEnd.Backstop);
        var card = UiKit.Card(panel, "Card", "Exit game", new Vector2(560, 280), out var body);
        UiKit.Label(body, "Question", "Do you really want to leave the game?", TopLeft, new Vector2(24, 16), new Vector2(512, 80), UiKit.ButtonText);
        // The no button sits two levels below the panel: closing hides the panel above its parent.
        menu.exitNoBtn = UiKit.Button(card, "No", "NO", ButtonKind.Secondary, BottomLeft, new Vector2(24, -24), new Vector2(200, 56));
        // Yes gets its handler here, while No is only handed to the controller through exitNoBtn.
        UiKit.Button(card, "Yes", "YES", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56), menu.OnExitYes);
        menu.ExitPanel = panel;
        panel.SetActive(false);
    }
}
