/*
 * Lays out the scripted scene's interface in code. Build makes the canvas with its UIController,
 * then calls a helper for each larger group; the helper creates the objects and stores their texts
 * and buttons in fields of the controller or of the panel's own component. The class attaches no
 * click handlers itself and works out no figures: it only hands out references. The object it
 * returns keeps the components that ScriptedScene passes on to the game controller and the enemy
 * counter.
 */
using System.Numerics;
using Game.Content;
using Game.Results;
using Game.Ui;
using Platform;
using Platform.Ui;
using static Game.Ui.UiKit;

namespace Game.Scenes;

/// <summary>
/// Builds the scripted level's interface on its own canvas and wires it to a new
/// <see cref="UIController"/>: the controls and HUD groups (clock, enemies left, pause and view
/// buttons, head-shot notice), the objective panel, the level-complete and level-failed panels
/// (each a <see cref="GamePlayPanel"/>), the pause panel (<see cref="PausePanell"/>), the loading
/// panel and the cut-scene fader.
/// </summary>
public sealed class ScriptedLevelUi
{
    public const int SortOrder = 210;
    /// <summary>
    /// Cards and their button rows are both laid out from this width. Inner rows take 48 less,
    /// which leaves 24 on either side: 640 gives rows of 592.
    /// </summary>
    const float PanelWidth = 640f;

    /// <summary>
    /// The null! defaults only satisfy the null checks; the private init setters mean that Build,
    /// which fills all of these properties, is the way to get an instance.
    /// </summary>
    public UIController Controller { get; private init; } = null!;
    public GamePlayPanel CompletePanel { get; private init; } = null!;
    public GamePlayPanel FailedPanel { get; private init; } = null!;
    public PausePanell PausePanel { get; private init; } = null!;
    /// <summary>The endless game's end panel: kills and flags against the best stored game, and the coins.</summary>
    public FailPanelInfinitMode InfiniteFailPanel { get; private init; } = null!;
    /// <summary>The endless game's call to capture the flags, shown by the enemy counter while nobody has fallen yet.</summary>
    public SceneObject CaptureFlagIndicator { get; private init; } = null!;

    public static ScriptedLevelUi Build()
    {
        // Throws when no host is running. The scope stays open until the method returns, so the
        // whole interface is made inside it.
        using var scope = (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Building();
        var root = new SceneObject("Level UI");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var ui = root.AddComponent<UIController>();

        var controls = new SceneObject("Player Controls", root);
        controls.AddComponent<UiRect>().Stretch();
        // An empty group to begin with; ScriptedScene points playerControlsObj at the rig's own
        // HUD when the rig has one.
        ui.playerControlsObj = controls;
        var hud = new SceneObject("HUD", root);
        hud.AddComponent<UiRect>().Stretch();
        ui.gamePlayUIObj = hud;
        BuildHud(hud, ui);
        var capture = Line(hud, "Capture Flag Indicator", "CAPTURE THE FLAGS", 28, Palette.Amber, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0, 72), new Vector2(520, 44), bold: true).Owner;
        capture.SetActive(false);

        ui.ObjectivePanel = Objective(root, ui);
        // One helper makes both panels. Only the completed level offers Next, so nextBtn is left
        // unset on the failed panel.
        var complete = Result(root, "Level Complete Panel", "Level complete", Palette.Positive, withNext: true);
        var failed = Result(root, "Level Failed Panel", "Level failed", Palette.Negative, withNext: false);
        // The controller gets the panel objects, while the returned ScriptedLevelUi keeps the
        // GamePlayPanel components on them.
        ui.LevelCompletePanel = complete.Owner;
        ui.LevelFailedPanel = failed.Owner;
        var pause = Pause(root);
        ui.PausePanel = pause.Owner;
        // Not stored in the UIController: it leaves through InfiniteFailPanel, and ScriptedScene
        // gives its object to the game controller.
        var endless = EndlessFail(root);

        var loading = Overlay(root, "Loading Panel", 1f);
        // Relies on Overlay having put an Image on the panel, and replaces the colour it was
        // given.
        loading.GetComponent<Image>()!.Color = Palette.PanelBack;
        Line(loading, "Label", "LOADING...", 32, Palette.Text, TextAlign.MiddleCenter, bold: true).Rect.Stretch();
        ui.LoadingPanel = loading;

        var fader = new SceneObject("Fader", root);
        fader.AddComponent<UiRect>().Stretch();
        var faderImage = fader.AddComponent<Image>();
        // With alpha 0 the fader is transparent when first switched on, so nothing jumps on screen
        // until its alpha is raised.
        faderImage.Color = new Color(0.02f, 0.02f, 0.03f, 0f);
        fader.SetActive(false);
        ui.FaderImg = faderImage;

        return new ScriptedLevelUi { Controller = ui, CompletePanel = complete, FailedPanel = failed, PausePanel = pause, InfiniteFailPanel = endless, CaptureFlagIndicator = capture };
    }

    /// <summary>
    /// Creates the HUD pieces under hud and leaves each one in a field of ui, which is how they are
    /// reached afterwards.
    /// </summary>
    static void BuildHud(SceneObject hud, UIController ui)
    {
        var time = At(hud, "Time Panel", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(180, 44));
        At(time, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36, 36)).AddComponent<Image>().Sprite = ResultsArt.Clock;
        // The text begins at 46, clear of the 36 wide icon, and its 134 fill the rest of the
        // panel's 180.
        ui.timeTxt = Line(time, "Time", "", 32, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(134, 44), bold: true);
        ui.TimePanel = time;

        var count = At(hud, "Enemy Count", new Vector2(1f, 0f), new Vector2(-24, 16), new Vector2(240, 40));
        var back = count.AddComponent<Image>();
        back.Color = Palette.PanelBack.WithAlpha(0.6f);
        // Half of the 40 height, which rounds the ends into a pill.
        back.CornerRadius = 20f;
        // Label and value fill the same box with a margin of 18 and are kept apart only by left
        // and right alignment, so a longer label eats into the number's space.
        Line(count, "Label", "ENEMIES LEFT", 18, Palette.Text, TextAlign.MiddleLeft).Rect.Stretch(18, 0, 18, 0);
        ui.enemyCountTxt = Line(count, "Value", "", 24, Palette.EnemyOrange, TextAlign.MiddleRight, bold: true);
        ui.enemyCountTxt.Rect.Stretch(18, 0, 18, 0);
        count.SetActive(false);
        ui.EnemyCountObj = count;

        ui.pauseBtn = IconButton(hud, "Pause Button", new Vector2(1f, 0f), new Vector2(-24, 72), ResultsArt.Pause);
        // The right-hand column is spaced by hand: the count takes 16 to 56, the pause button
        // starts at 72 and this one at 144. Resizing one means moving those below it.
        ui.changeViewBtn = Button(hud, "View Button", "VIEW", ButtonKind.Secondary, new Vector2(1f, 0f), new Vector2(-24, 144), new Vector2(120, ButtonHeight));

        var shot = Line(hud, "Headshot", "HEADSHOT!", 32, Palette.Negative, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(400, 48), bold: true);
        // The object is off, not the text, so showing the notice means switching on the Owner of
        // headshotTxt.
        shot.Owner.SetActive(false);
        ui.headshotTxt = shot;
    }

    static SceneObject Objective(SceneObject root, UIController ui)
    {
        var panel = Overlay(root, "Objective Panel", 0.45f);
        var card = Card(panel, "Card", "Objective", new Vector2(PanelWidth, 300), out _);
        // The box takes 96 to 192 of the card's 300, which leaves the space below it for the
        // button row.
        ui.ObjectivesTxt = Line(card, "Text", "", 24, Palette.Text, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(PanelWidth - 48, 96));
        // Lets a long objective break into lines inside the 592 wide box.
        ui.ObjectivesTxt.Wrap = true;
        ui.OkBtn = ButtonRow(card, PanelWidth, ("OK Button", "Start", true))[0];
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Shared by the complete and failed panels. The GamePlayPanel sits on the overlay itself, so
    /// the caller gets the object to show from its Owner.
    /// </summary>
    static GamePlayPanel Result(SceneObject root, string name, string title, Color accent, bool withNext)
    {
        var panel = Overlay(root, name);
        var card = Card(panel, "Card", title, new Vector2(PanelWidth, 360), out _, accent: accent);
        var result = panel.AddComponent<GamePlayPanel>();
        Text Row(int i, string caption)
        {
            // Rows start at 88, 144 and 200; each is 48 high, which leaves gaps of 8 and ends the
            // last at 248 of the card's 360.
            var row = At(card, caption, new Vector2(0.5f, 0f), new Vector2(0, 88 + i * 56), new Vector2(PanelWidth - 48, 48));
            var back = row.AddComponent<Image>();
            back.Color = Palette.PanelHeader.WithAlpha(0.8f);
            back.CornerRadius = 4f;
            Line(row, "Caption", caption.ToUpperInvariant(), 18, Palette.Text, TextAlign.MiddleLeft).Rect.Stretch(16, 0, 16, 0);
            // The coin colour goes by row number, so the reward has to stay row 0.
            var value = Line(row, "Value", "", 24, i == 0 ? Palette.Coin : Palette.Text, TextAlign.MiddleRight, bold: true);
            value.Rect.Stretch(16, 0, 16, 0);
            return value;
        }
        result.RewardsTxt = Row(0, "Reward");
        result.enemykillsTxt = Row(1, "Enemies killed");
        result.headshotCountTxt = Row(2, "Head shots");
        var buttons = withNext
            ? ButtonRow(card, PanelWidth, ("Home Button", "Home", false), ("Replay Button", "Replay", false), ("Next Button", "Next", true))
            : ButtonRow(card, PanelWidth, ("Home Button", "Home", false), ("Replay Button", "Replay", true));
        // Indices follow the order of the names passed to ButtonRow. Without Next there are two
        // buttons, so index 2 may be read only when withNext is true.
        result.HomeBtn = buttons[0];
        result.ReplayBtn = buttons[1];
        if (withNext) result.nextBtn = buttons[2];
        panel.SetActive(false);
        return result;
    }

    /// <summary>
    /// Puts three components on one panel: FailPanelInfinitMode for the comparison, ShowScore for
    /// the coins and GamePlayPanel for the buttons.
    /// </summary>
    static FailPanelInfinitMode EndlessFail(SceneObject root)
    {
        var panel = Overlay(root, "Endless Fail Panel");
        var card = Card(panel, "Card", "Game over", new Vector2(PanelWidth, 400), out _, accent: Palette.Negative);
        var fail = panel.AddComponent<FailPanelInfinitMode>();
        // The column offsets, 60 and 230 from the middle, are repeated for the values in Row;
        // change them together or the headings no longer stand over their numbers.
        Line(card, "Previous Heading", "BEST BEFORE", 18, Palette.TextDim, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(60, 72), new Vector2(180, 30), bold: true);
        Line(card, "Current Heading", "THIS GAME", 18, Palette.TextDim, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(230, 72), new Vector2(180, 30), bold: true);
        (Text Previous, Text Current) Row(int i, string caption)
        {
            // Row 0 starts at 108, just under the headings, which end at 102, and row 1 at 164.
            var row = At(card, caption, new Vector2(0.5f, 0f), new Vector2(0, 108 + i * 56), new Vector2(PanelWidth - 48, 48));
            var back = row.AddComponent<Image>();
            back.Color = Palette.PanelHeader.WithAlpha(0.8f);
            back.CornerRadius = 4f;
            Line(row, "Caption", caption.ToUpperInvariant(), 18, Palette.Text, TextAlign.MiddleLeft).Rect.Stretch(16, 0, 16, 0);
            var previous = Line(row, "Previous", "0", 24, Palette.TextDim, TextAlign.MiddleCenter,
                new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(160, 44), bold: true);
            var current = Line(row, "Current", "0", 24, Palette.Text, TextAlign.MiddleCenter,
                new Vector2(0.5f, 0.5f), new Vector2(230, 0), new Vector2(160, 44), bold: true);
            // The order matters: the callers split the pair straight into a previous and a current
            // field, and as both are Text a swap would still compile.
            return (previous, current);
        }
        (fail.previousEnemyKillsText, fail.currentEnemyKillsText) = Row(0, "Enemies killed");
        (fail.previousFlagsCapturedText, fail.currentFlagsCapturedText) = Row(1, "Flags captured");
        // Placed as a third row, at 108 + 2 * 56 = 220, but built by hand because it holds one
        // value, not a pair.
        var coins = At(card, "Coins", new Vector2(0.5f, 0f), new Vector2(0, 108 + 2 * 56), new Vector2(PanelWidth - 48, 48));
        Line(coins, "Caption", "COINS", 18, Palette.Text, TextAlign.MiddleLeft).Rect.Stretch(16, 0, 16, 0);
        var cash = Line(coins, "Value", "", 24, Palette.Coin, TextAlign.MiddleRight, bold: true);
        cash.Rect.Stretch(16, 0, 16, 0);
        panel.AddComponent<ShowScore>().MenuScore = cash;
        var result = panel.AddComponent<GamePlayPanel>();
        var buttons = ButtonRow(card, PanelWidth, ("Home Button", "Home", false), ("Replay Button", "Play again", true));
        result.HomeBtn = buttons[0];
        result.ReplayBtn = buttons[1];
        panel.SetActive(false);
        return fail;
    }

    static PausePanell Pause(SceneObject root)
    {
        var panel = Overlay(root, "Pause Panel");
        var card = Card(panel, "Card", "Paused", new Vector2(PanelWidth, ResultsUi.PauseHeight), out _);
        var pause = panel.AddComponent<PausePanell>();
        ResultsUi.Settings(card, pause, PanelWidth, 84);
        var b = ButtonRow(card, PanelWidth, ("Home Button", "Home", false), ("Replay Button", "Replay", false), ("Resume Button", "Resume", true));
        // Comes after ButtonRow because it needs the Resume button. Its 84 is the same offset that
        // Settings gets, so the two belong together when the layout changes.
        ResultsUi.MoreOptions(panel, card, 84, b[2]);
        pause.HomeBtn = b[0];
        pause.ReplayBtn = b[1];
        pause.resumeBtn = b[2];
        panel.SetActive(false);
        return pause;
    }
}
