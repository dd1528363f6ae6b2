/*
 * Builds the interface of a level in code: one canvas object as root, with panels under it for
 * play, results, pause, loading and the level's opening. ResultsUi.Build runs the private Build
 * methods in turn; they store their panels and texts on a shared GameStat, mostly hidden, and hand
 * back the buttons. Build then connects those buttons to the stat's methods, so the panels must
 * exist before the wiring at its end. ResultPanelOrder gets the result buttons, the coin count and
 * the placeholder lines, and KillFeedLayout asks it whether a panel is open. KillFeedLayout is the
 * part that runs each frame, placing the kill feed's rows and hiding them while the game stands.
 */
using System.Numerics;
using Game.Content;
using Game.Level;
using Game.Results;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Ui;
using static Game.Ui.UiKit;
using Game.Ui;

namespace Game.Scenes;

/// <summary>
/// Builds the level's results interface on its own canvas and wires it to a new <see cref="GameStat"/>:
/// the kill feed, head-shot mark, talents bar, versus score and pause button during play; the
/// versus result, complete, fail, statistics and pause panels; and the loading overlays. The level
/// numbers' texts (<see cref="Stats"/>) are handed back for the wave manager, which fills them.
/// </summary>
public sealed class ResultsUi
{
    public const int SortOrder = 200;
    /// <summary>
    /// Size shared by the complete and fail cards. The statistics table belongs to neither card: it
    /// is ResultWidth - 48 = 712 wide and lies over whichever is open, so a card with its own size
    /// would no longer line up with it.
    /// </summary>
    const float ResultWidth = 760f, ResultHeight = 600f;

    /// <summary>The numbers of a finished level as the statistics panel shows them.</summary>
    public sealed class StatTexts
    {
        /// <summary>
        /// BuildStats fills these, a count text and a coin text for each of the four rows plus the
        /// total. They start as empty strings, so a row shows its caption and coin icon without
        /// figures until someone writes them.
        /// </summary>
        public Text HeadShot = null!, Coinheadshot = null!, NoofCollectcoinpack = null!, Coincollected = null!;
        public Text totalEnemykilled = null!, Coinenemykilled = null!, Timeremain = null!, Cointime = null!, TotalCash = null!;
    }

    /// <summary>
    /// Build sets these members through private init. The null! only quiets the compiler, so an
    /// instance made with a plain new would hold nulls.
    /// </summary>
    public GameStat Stat { get; private init; } = null!;
    public SceneObject Root { get; private init; } = null!;
    public StatTexts Stats { get; private init; } = null!;
    public Button PauseButton { get; private init; } = null!;
    /// <summary>The campaign's kill count and level clock beside their icons (the level flow writes them).</summary>
    public Text KillsText { get; private init; } = null!;
    public Text ClockText { get; private init; } = null!;
    /// <summary>
    /// The buttons are handed out already wired to the stat, so a listener added by a caller runs
    /// in addition to the stat's own and does not replace it.
    /// </summary>
    public Button VersusContinue { get; private init; } = null!;
    public Button CompleteNext { get; private init; } = null!;
    public Button CompleteReplay { get; private init; } = null!;
    public Button CompleteHome { get; private init; } = null!;
    public Button FailReplay { get; private init; } = null!;
    public Button FailHome { get; private init; } = null!;
    public Button PauseResume { get; private init; } = null!;
    public Button PauseReplay { get; private init; } = null!;
    public Button PauseHome { get; private init; } = null!;
    public PausePanell PauseSettings { get; private init; } = null!;
    public CoinAnimate TotalCount { get; private init; } = null!;
    /// <summary>The objectives panel; the campaign opens with it, the versus mode after its countdown and intro screen.</summary>
    public OnObjectives Objectives { get; private init; } = null!;
    /// <summary>
    /// The bar inside the complete card. A caller can change its FillValue, which BuildComplete
    /// leaves at 1 (full).
    /// </summary>
    public FillBar Progress { get; private init; } = null!;

    /// <summary>
    /// Builds everything (call it from a scene builder, or inside a build scope, so that the player,
    /// weapons, rewards and gift boxes can be set on the stat before it wakes).
    /// </summary>
    /// <param name="statOwner">The object the results component lives on (the level's managers); the canvas itself when null.</param>
    public static ResultsUi Build(string[] objectiveMsg, SceneObject? statOwner = null)
    {
        // Held until the method returns, so the stat and the other components get their references
        // before the scope closes. Without a running host there is nothing to build in, and the
        // call throws before it has created any object.
        using var scope = (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Building();
        var root = new SceneObject("Results UI");
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // With a statOwner the stat lives outside this canvas, so it does not share the canvas
        // object's life. The panels belong to root either way.
        var stat = (statOwner ?? root).AddComponent<GameStat>();
        stat.objectiveMsg = objectiveMsg;
        stat.teamNames = CallSigns.Team;
        stat.enemyNames = CallSigns.Enemy;

        // This and the calls below fill the stat as they go. CompletePanel and FailPanel have to
        // be set before the placeholders and Progress are looked up further down, where a null
        // would throw.
        BuildPlayHud(root, stat, out var pause, out var killsText, out var clockText);
        var versusContinue = BuildVersusResult(root, stat);
        var (next, replay, home) = BuildComplete(root, stat);
        var (failReplay, failHome) = BuildFail(root, stat);
        var stats = BuildStats(root, stat, out var count);
        var (resume, pauseReplay, pauseHome, settings) = BuildPause(root, stat);
        BuildLoading(root, stat);
        BuildComeback(root, stat);
        var objectives = BuildIntro(root, stat);

        // Panels the player works with the pointer: the game lets go of it while one is open.
        foreach (var panel in new[] { stat.CompletePanel, stat.FailPanel, stat.VictoryPanel, stat.PausePanel, objectives.ObjectivePanel })
            panel?.AddComponent<PointerPanel>();

        // ResultPanelOrder goes on the root, which stays active while the panels are switched on
        // and off. It covers the buttons of the complete and fail cards; the versus Continue
        // button and the pause buttons are left out.
        var order = root.AddComponent<ResultPanelOrder>();
        order.stat = stat;
        order.resultButtons = new[] { next, replay, home, failReplay, failHome };
        order.count = count;
        // Looks up the "COUNTING THE SCORE ..." line in both result cards. The path needs the
        // names "Card" and TallyingName exactly as the builders give them. OfType drops nulls, so
        // after a rename the array just comes out shorter and no error points to it.
        order.placeholders = new[] { stat.CompletePanel!, stat.FailPanel! }
            .Select(p => p.Transform.Find("Card/" + TallyingName)?.Owner).OfType<SceneObject>().ToArray();
        // BuildPlayHud has already switched the kill panel off, so the search must include
        // inactive objects or it would find nothing.
        var feed = root.GetComponentInChildren<KillFeedLayout>(includeInactive: true);
        if (feed != null) feed.panels = order;

        // The three Replay buttons share Restart and the three Home buttons share Home, so
        // changing either stat method changes the complete, fail and pause panels together.
        pause.OnClick.AddListener(stat.PauseFun);
        root.AddComponent<PauseKey>().stat = stat;
        versusContinue.OnClick.AddListener(stat.NextButtonClicked);
        next.OnClick.AddListener(stat.Next);
        replay.OnClick.AddListener(stat.Restart);
        home.OnClick.AddListener(stat.Home);
        failReplay.OnClick.AddListener(stat.Restart);
        failHome.OnClick.AddListener(stat.Home);
        // This button already carries a listener from MoreOptions that hides the options, so
        // resuming does both.
        resume.OnClick.AddListener(stat.ResumeFun);
        pauseReplay.OnClick.AddListener(stat.Restart);
        pauseHome.OnClick.AddListener(stat.Home);

        return new ResultsUi
        {
            Stat = stat, Root = root, Stats = stats, KillsText = killsText, ClockText = clockText, PauseButton = pause, VersusContinue = versusContinue,
            CompleteNext = next, CompleteReplay = replay, CompleteHome = home, FailReplay = failReplay, FailHome = failHome,
            PauseResume = resume, PauseReplay = pauseReplay, PauseHome = pauseHome, PauseSettings = settings,
            TotalCount = count, Objectives = objectives, Progress = stat.CompletePanel!.GetComponentInChildren<FillBar>(includeInactive: true)!,
        };
    }

    /// <summary>
    /// Builds what is seen during play. Everything but the pause button is switched off here and
    /// handed to the stat, which holds the references needed to show the parts that fit the mode.
    /// </summary>
    static void BuildPlayHud(SceneObject root, GameStat stat, out Button pause, out Text killsText, out Text clockText)
    {
        // Campaign: kills and clock icon; versus: the two sides' score.
        var kills = At(root, "Kills Panel", new Vector2(1f, 0f), new Vector2(-24, 16), new Vector2(240, 40));
        var killsBack = kills.AddComponent<Image>();
        killsBack.Color = Palette.PanelBack.WithAlpha(0.6f);
        killsBack.CornerRadius = 20f;
        // Label and value both stretch over the whole pill with an inset of 18 at the sides. Their
        // left and right alignment keeps them apart, so a longer label or number would run into
        // the other.
        Line(kills, "Label", "ENEMIES LEFT", 18, Palette.Text, TextAlign.MiddleLeft).Rect.Stretch(18, 0, 18, 0);
        killsText = Line(kills, "Value", "", 24, Palette.EnemyOrange, TextAlign.MiddleRight, bold: true);
        killsText.Rect.Stretch(18, 0, 18, 0);
        kills.SetActive(false);
        stat.killsPanel = kills;
        // The clock sits on a pill like the counts beside it: white figures alone vanish on a pale sky.
        var clock = At(root, "Timer Icon", new Vector2(0.5f, 0f), new Vector2(8, 14), new Vector2(184, 44));
        var clockBack = clock.AddComponent<Image>();
        clockBack.Color = Palette.PanelBack.WithAlpha(0.6f);
        clockBack.CornerRadius = 22f;
        At(clock, "Icon", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(32, 32)).AddComponent<Image>().Sprite = ResultsArt.Clock;
        // The icon covers 14 to 46 of the pill, the text starts at 54 after a gap of 8 and ends at
        // 174 of 184. A larger font or a longer time format needs a wider pill.
        clockText = Line(clock, "Time", "", 32, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(120, 40), bold: true);
        clock.SetActive(false);
        stat.timerIcon = clock;
        // Sits on the root and not on either pill, since both pills start inactive and are
        // switched on separately.
        var hud = root.AddComponent<LevelHudText>();
        hud.clockText = clockText;
        hud.killsText = killsText;

        var score = At(root, "Score Panel", new Vector2(1f, 0f), new Vector2(-24, 16), new Vector2(340, 40));
        // The score panel has the same corner and offset as the kills panel, so the two would
        // cover each other if both were shown. One is for the campaign, the other for versus.
        var scoreBack = score.AddComponent<Image>();
        scoreBack.Color = Palette.PanelBack.WithAlpha(0.6f);
        scoreBack.CornerRadius = 20f;
        Line(score, "Blue", "BLUE", 24, Palette.TeamBlue, TextAlign.MiddleLeft, bold: true).Rect.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(80, 40));
        // The own score fills 80 to 150 and is right-aligned, the colon 150 to 174, and the other
        // score starts at 174 and is left-aligned. The figures therefore grow away from the colon,
        // which stays in place as they get longer.
        stat.myKills = Line(score, "My Kills", " 0", 24, Palette.Text, TextAlign.MiddleRight, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(70, 40));
        Line(score, "Colon", ":", 24, Palette.Text, TextAlign.MiddleCenter, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(24, 40));
        stat.oponentKills = Line(score, "Opponent Kills", " 0", 24, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0.5f), new Vector2(174, 0), new Vector2(70, 40));
        Line(score, "Orange", "ORANGE", 24, Palette.EnemyOrange, TextAlign.MiddleRight, bold: true).Rect.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(100, 40));
        score.SetActive(false);
        stat.scorePanel = score;

        pause = IconButton(root, "Pause Button", new Vector2(1f, 0f), new Vector2(-24, 72), ResultsArt.Pause);

        // Kill feed under the pause button; rows are made from the template, show for 2 s and are used again.
        var feed = At(root, "Kill Panel", new Vector2(1f, 0f), new Vector2(-24, 144), new Vector2(420, 200));
        var content = At(feed, "Content", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420, 200));
        // KillFeedLayout takes this group from its own object once, in Wake, and fades the rows
        // through it. On another object it would not be found and the feed would stay visible
        // beside open panels.
        content.AddComponent<CanvasGroup>();
        content.AddComponent<KillFeedLayout>();
        feed.SetActive(false);
        stat.killPanel = feed;
        // The stat gets the inner object as the rows' parent, because KillFeedLayout arranges the
        // direct children of the object it sits on. Rows put under the outer panel would not be
        // placed.
        stat.contentPanel = content.Transform;
        stat.killBar = KillRow();

        var mark = At(root, "Head Shot", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(260, 64));
        At(mark, "Icon", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64)).AddComponent<Image>().Sprite = ResultsArt.HeadShot;
        Line(mark, "Label", "HEADSHOT", 32, Palette.Negative, TextAlign.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(184, 64), bold: true);
        mark.SetActive(false);
        stat.headShotImage = mark;

        BuildTalentsBar(root, stat);
    }

    /// <summary>The kill feed's row: killer, a chevron, victim.</summary>
    static Template KillRow() => new("Kill Bar", () =>
    {
        // The row has no parent and no position of its own; KillFeedLayout sets anchor, pivot and
        // offset once it is a child of the feed and active.
        var row = new SceneObject("Kill Bar");
        row.AddComponent<UiRect>().Size = new Vector2(420, 34);
        var back = row.AddComponent<Image>();
        back.Color = Palette.PanelBack.WithAlpha(0.7f);
        back.CornerRadius = 4f;
        var ui = row.AddComponent<KillBarUI>();
        // The names are aligned towards the chevron: killer 8 to 188, chevron 190 to 230, victim
        // 232 to 412 of the 420 width. The texts stay empty until a kill is written into the row.
        ui.killerText = Line(row, "Killer", "", 18, KillBarUI.KillerColor, TextAlign.MiddleRight, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(180, 34), bold: true);
        Line(row, "Arrow", ">", 18, Palette.TextDim, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 34));
        ui.killedText = Line(row, "Killed", "", 18, KillBarUI.KilledColor, TextAlign.MiddleLeft, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(180, 34), bold: true);
        return row;
    });

    static void BuildTalentsBar(SceneObject root, GameStat stat)
    {
        var bar = At(root, "Talents Bar", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(260, 216));
        Plate(bar);
        Line(bar, "Title", "TALENTS", 24, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0), new Vector2(16, 8), new Vector2(228, 32), bold: true);
        // Makes one hidden line and hands back its object and its value text. The place comes from
        // i alone: 48, 88, 128 and 168, the last line ending at 204 of 216. Lines do not close up
        // when one between them stays hidden, and a fifth would need a taller plate.
        SceneObject Talent(int i, string name, out Text value)
        {
            var line = At(bar, name, new Vector2(0, 0), new Vector2(16, 48 + i * 40), new Vector2(228, 36));
            Line(line, "Name", name.ToUpperInvariant(), 18, Palette.TextDim, TextAlign.MiddleLeft).Rect.Stretch();
            value = Line(line, "Value", "", 24, Palette.Positive, TextAlign.MiddleRight, bold: true);
            value.Rect.Stretch();
            line.SetActive(false);
            return line;
        }
        // The texts are written straight into the stat through out. C# takes no property there, so
        // these members have to remain fields.
        stat.healthObject = Talent(0, "Health", out stat.health!);
        stat.moreBulletsObject = Talent(1, "More ammo", out stat.moreBullets!);
        stat.rapidFireObject = Talent(2, "Fire rate", out stat.rapidFire!);
        stat.rapidReloadObject = Talent(3, "Reload", out stat.rapidReload!);
        // The bar and its lines are hidden separately, so showing a talent takes both the bar and
        // that line.
        bar.SetActive(false);
        stat.talentsBar = bar;
    }

    static Button BuildVersusResult(SceneObject root, GameStat stat)
    {
        var panel = Overlay(root, "Victory Panel");
        var card = Card(panel, "Card", "Match over", new Vector2(600, 380), out _);
        // Left empty here, as the outcome is known only at the end of the match and has to be
        // written into it through the stat.
        stat.VictoryDefeatText = Line(card, "Result", "", 56, Palette.Text, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0, 88), new Vector2(552, 72), bold: true);
        var line = At(card, "Scores", new Vector2(0.5f, 0f), new Vector2(0, 176), new Vector2(552, 56));
        Line(line, "Blue", "BLUE", 24, Palette.TeamBlue, TextAlign.MiddleLeft, bold: true).Rect.Stretch();
        // Placed from the middle of the line: this score covers -110 to -10, the colon -10 to 10,
        // the other score 10 to 110. Equal offsets keep the colon centred under the result text.
        stat.playerScore = Line(line, "Player Score", "0", 32, Palette.Text, TextAlign.MiddleRight, new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(100, 56), bold: true);
        Line(line, "Colon", ":", 32, Palette.TextDim, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 56));
        stat.oponentScore = Line(line, "Opponent Score", "0", 32, Palette.Text, TextAlign.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(100, 56), bold: true);
        Line(line, "Orange", "ORANGE", 24, Palette.EnemyOrange, TextAlign.MiddleRight, bold: true).Rect.Stretch();
        var buttons = ButtonRow(card, 600, ("Continue Button", "Continue", true));
        panel.SetActive(false);
        stat.VictoryPanel = panel;
        return buttons[0];
    }

    static (Button Next, Button Replay, Button Home) BuildComplete(SceneObject root, GameStat stat)
    {
        var panel = Overlay(root, "Complete Panel");
        var card = Card(panel, "Card", "Level complete", new Vector2(ResultWidth, ResultHeight), out _, accent: Palette.Positive);
        // Builds the caption, coin and amount in one go. The enemies count below uses the same y
        // of 84 from the right edge, so the two read as one line.
        RewardLine(card, "Level reward", out var reward, 84);
        stat.RewardText = reward;
        Line(card, "Enemies Label", "ENEMIES", 18, Palette.TextDim, TextAlign.MiddleLeft, new Vector2(1, 0), new Vector2(-200, 84), new Vector2(100, 40));
        stat.KillReward = Line(card, "Enemies", "", 24, Palette.Text, TextAlign.MiddleRight, new Vector2(1, 0), new Vector2(-24, 84), new Vector2(80, 40), bold: true);

        // Progress toward the next level: fills once the panel opens.
        var track = At(card, "Progress", new Vector2(0.5f, 0f), new Vector2(0, 134), new Vector2(ResultWidth - 48, 10));
        var trackBack = track.AddComponent<Image>();
        trackBack.Color = Palette.PanelHeader;
        trackBack.CornerRadius = 5f;
        var fill = new SceneObject("Fill", track);
        fill.AddComponent<UiRect>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Palette.Positive;
        // A horizontal fill shows a part of the image, so the rectangle can stay stretched over
        // the track while the bar grows.
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.CornerRadius = 5f;
        var bar = track.AddComponent<FillBar>();
        bar.FillImage = fillImage;
        bar.FillValue = 1f;

        var more = At(card, "More Coins", new Vector2(1f, 1f), new Vector2(-24, -100), new Vector2(150, 40));
        var moreBack = more.AddComponent<Image>();
        moreBack.Color = Palette.Positive.WithAlpha(0.2f);
        moreBack.OutlineColor = Palette.Positive;
        moreBack.OutlineWidth = 2f;
        moreBack.CornerRadius = 20f;
        stat.moreCoinsText = Line(more, "Text", "", 24, Palette.Positive, TextAlign.MiddleCenter, bold: true);
        stat.moreCoinsText.Rect.Stretch();
        // Hidden on its own as well as with the panel, so opening the complete panel does not
        // bring up the extra coins; moreCoinsImage has to be switched on too.
        more.SetActive(false);
        stat.moreCoinsImage = more;

        Tallying(card);
        var b = ButtonRow(card, ResultWidth, ("Home Button", "Home", false), ("Replay Button", "Replay", false), ("Next Button", "Next", true));
        panel.SetActive(false);
        stat.CompletePanel = panel;
        // ButtonRow returns the buttons in the order they were listed: Home, Replay, Next. The
        // tuple runs the other way, so b[2] is Next. Adding or moving a button in the row means
        // changing these indexes, or the wrong action is wired without any error.
        return (b[2], b[1], b[0]);
    }

    static (Button Replay, Button Home) BuildFail(SceneObject root, GameStat stat)
    {
        var panel = Overlay(root, "Fail Panel");
        var card = Card(panel, "Card", "Mission failed", new Vector2(ResultWidth, ResultHeight), out _, accent: Palette.Negative);
        Line(card, "Message", "THE ENEMY HELD THE GROUND", 24, Palette.Negative, TextAlign.MiddleLeft,
            new Vector2(0, 0), new Vector2(24, 84), new Vector2(ResultWidth - 48, 40), bold: true);
        // Needed on this card as on the complete card, because Build collects both lines as
        // placeholders for ResultPanelOrder.
        Tallying(card);
        var b = ButtonRow(card, ResultWidth, ("Home Button", "Home", false), ("Replay Button", "Replay", true));
        panel.SetActive(false);
        stat.FailPanel = panel;
        // The row was listed as Home, Replay, so b[1] is Replay and b[0] is Home.
        return (b[1], b[0]);
    }

    /// <summary>The line in a result card's middle until the figures come in over it.</summary>
    public const string TallyingName = "Tallying";

    /// <summary>
    /// The line has to be a direct child of the card, since Build looks for it under "Card/"
    /// followed by this name.
    /// </summary>
    static void Tallying(SceneObject card) =>
        Line(card, TallyingName, "COUNTING THE SCORE ...", 18, Palette.TextDim, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(ResultWidth - 48, 40), bold: true);

    static void RewardLine(SceneObject card, string caption, out Text value, float y)
    {
        Line(card, "Reward Label", caption.ToUpperInvariant(), 18, Palette.TextDim, TextAlign.MiddleLeft, new Vector2(0, 0), new Vector2(24, y), new Vector2(200, 40));
        // The icon is 32 high in a line of 40, so y + 4 centres it: (40 - 32) / 2 = 4.
        At(card, "Coin", new Vector2(0, 0), new Vector2(200, y + 4), new Vector2(32, 32)).AddComponent<Image>().Sprite = ResultsArt.Coin;
        value = Line(card, "Reward", "", 24, Palette.Coin, TextAlign.MiddleLeft, new Vector2(0, 0), new Vector2(240, y), new Vector2(160, 40), bold: true);
    }

    /// <summary>The statistics table, drawn over whichever result card is open.</summary>
    static StatTexts BuildStats(SceneObject root, GameStat stat, out CoinAnimate count)
    {
        // One table under the root serves both results, which saves filling two sets of texts. It
        // has to be shown and hidden separately from the card below it.
        var panel = At(root, "Stats Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(ResultWidth - 48, 300));
        var texts = new StatTexts();
        Line(panel, "Head", "", 14, Palette.TextDim, TextAlign.MiddleLeft, new Vector2(0, 0), new Vector2(16, 0), new Vector2(300, 28));
        // Offset, width and alignment repeat those of the count and coin texts in Row, which keeps
        // the headings over their columns. Move them together.
        Line(panel, "Count Head", "COUNT", 14, Palette.TextDim, TextAlign.MiddleRight, new Vector2(0, 0), new Vector2(340, 0), new Vector2(120, 28));
        Line(panel, "Coins Head", "COINS", 14, Palette.TextDim, TextAlign.MiddleRight, new Vector2(1, 0), new Vector2(-16, 0), new Vector2(160, 28));
        (Text Count, Text Coins) Row(int i, string caption)
        {
            // Rows start at 32 + i * 48, so at 32, 80, 128 and 176. The last ends at 220 and
            // leaves 12 before the total at 232, so a fifth row means moving the total and making
            // the panel taller.
            var row = At(panel, caption, new Vector2(0.5f, 0f), new Vector2(0, 32 + i * 48), new Vector2(ResultWidth - 48, 44));
            var back = row.AddComponent<Image>();
            back.Color = Palette.PanelHeader.WithAlpha(0.8f);
            back.CornerRadius = 4f;
            Line(row, "Caption", caption.ToUpperInvariant(), 18, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(300, 44));
            var c = Line(row, "Count", "", 24, Palette.Text, TextAlign.MiddleRight, new Vector2(0, 0.5f), new Vector2(340, 0), new Vector2(120, 44), bold: true);
            At(row, "Coin", new Vector2(1, 0.5f), new Vector2(-186, 0), new Vector2(26, 26)).AddComponent<Image>().Sprite = ResultsArt.Coin;
            var coins = Line(row, "Coins", "", 24, Palette.Coin, TextAlign.MiddleRight, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(160, 44), bold: true);
            // The order matters to the callers, which unpack the count first and the coins second.
            // Both are Text, so a swap would still compile.
            return (c, coins);
        }
        (texts.totalEnemykilled, texts.Coinenemykilled) = Row(0, "Enemies killed");
        (texts.HeadShot, texts.Coinheadshot) = Row(1, "Head shots");
        (texts.NoofCollectcoinpack, texts.Coincollected) = Row(2, "Coin packs");
        (texts.Timeremain, texts.Cointime) = Row(3, "Time left");

        var total = At(panel, "Total", new Vector2(0.5f, 0f), new Vector2(0, 232), new Vector2(ResultWidth - 48, 56));
        var totalBack = total.AddComponent<Image>();
        totalBack.Color = Palette.Coin.WithAlpha(0.12f);
        totalBack.OutlineColor = Palette.Coin.WithAlpha(0.6f);
        totalBack.OutlineWidth = 2f;
        totalBack.CornerRadius = 4f;
        Line(total, "Caption", "TOTAL", 24, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(300, 56), bold: true);
        At(total, "Coin", new Vector2(1, 0.5f), new Vector2(-186, 0), new Vector2(36, 36)).AddComponent<Image>().Sprite = ResultsArt.Coin;
        texts.TotalCash = Line(total, "Total Cash", "", 32, Palette.Coin, TextAlign.MiddleRight, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(160, 56), bold: true);
        // Gets the four coin texts in the order of the rows and the total separately. The head
        // count texts are not passed on, and a new row's coin text has to be added to this list by
        // hand.
        count = total.AddComponent<CoinAnimate>();
        count.totalCashText = texts.TotalCash;
        count.texts = new[] { texts.Coinenemykilled, texts.Coinheadshot, texts.Coincollected, texts.Cointime };
        panel.SetActive(false);
        stat.StatsPanel = panel;
        return texts;
    }

    static (Button Resume, Button Replay, Button Home, PausePanell Settings) BuildPause(SceneObject root, GameStat stat)
    {
        // One width for card, settings and button row, as each of them lays itself out from the
        // width it is given.
        const float w = 600f;
        var panel = Overlay(root, "Pause Panel");
        var card = Card(panel, "Card", "Paused", new Vector2(w, PauseHeight), out _);
        // The component must be on the card before Settings runs, because Settings fills its
        // sprites, texts and slider and connects the switches to its methods.
        var settings = card.AddComponent<PausePanell>();
        Settings(card, settings, w, 84);
        var b = ButtonRow(card, w, ("Home Button", "Home", false), ("Replay Button", "Replay", false), ("Resume Button", "Resume", true));
        // b[2] is Resume, the third button listed above. MoreOptions needs it to close the options
        // along with the pause.
        MoreOptions(panel, card, 84, b[2]);
        panel.SetActive(false);
        stat.PausePanel = panel;
        return (b[2], b[1], b[0], settings);
    }

    /// <summary>Height of a pause card: the switches, the slider, the options button and the button row.</summary>
    internal const float PauseHeight = 500f;

    /// <summary>The button under the settings of a pause card that opens the options over it; resuming closes them.</summary>
    internal static OptionsPanel MoreOptions(SceneObject panel, SceneObject card, float top, Button resume)
    {
        // Built under the whole panel and not under the card, so the options can cover the card
        // and are hidden together with the panel.
        var options = OptionsUi.Build(panel);
        // With a top of 84 the settings end at 320 and this button covers 334 to 386. In a card of
        // 500 that leaves 114 for the button row.
        Button(card, "More Options", "MORE OPTIONS", ButtonKind.Plain, new Vector2(0.5f, 0f), new Vector2(0, top + 250), new Vector2(300, 52), options.Show);
        resume.OnClick.AddListener(options.Hide);
        return options;
    }

    /// <summary>The three switches and the look-sensitivity slider of an in-level panel, from <paramref name="top"/> down (236 units).</summary>
    internal static void Settings(SceneObject card, InLevelPanel settings, float width, float top)
    {
        // Both sprites are given to the panel because it has to swap the switch images itself when
        // a setting changes.
        settings.On = ResultsArt.ToggleOn;
        settings.Off = ResultsArt.ToggleOff;
        (Image, Text, Button) Toggle(int i, string caption)
        {
            // Rows are 60 apart and 52 high: with a top of 84 they start at 84, 144 and 204. The
            // state text ends 108 from the right edge, which leaves 12 beside the switch of 96.
            var row = At(card, caption, new Vector2(0.5f, 0f), new Vector2(0, top + i * 60), new Vector2(width - 48, 52));
            Line(row, "Caption", caption.ToUpperInvariant(), 18, Palette.Text, TextAlign.MiddleLeft).Rect.Stretch();
            var state = Line(row, "State", "", 18, Palette.TextDim, TextAlign.MiddleRight, new Vector2(1, 0.5f), new Vector2(-108, 0), new Vector2(80, 52));
            var sw = At(row, "Switch", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 48));
            var image = sw.AddComponent<Image>();
            // The off sprite and the empty state text are just a start; the saved setting is not
            // read here, so the panel component has to bring both up to date.
            image.Sprite = ResultsArt.ToggleOff;
            return (image, state, sw.AddComponent<Button>());
        }
        // The buttons are kept in locals because the members called SoundBtn, MusicBtn and
        // TargetBtn take the switch's Image, not its Button. The locals are used just to add the
        // listeners below.
        Button soundBtn, musicBtn, targetBtn;
        (settings.SoundBtn, settings.SoundTxt, soundBtn) = Toggle(0, "Sound");
        (settings.MusicBtn, settings.MusicTxt, musicBtn) = Toggle(1, "Music");
        (settings.TargetBtn, settings.TargetTxt, targetBtn) = Toggle(2, "Target assist");
        soundBtn.OnClick.AddListener(settings.OnSoundBtnClick);
        musicBtn.OnClick.AddListener(settings.OnMusicBtnClick);
        targetBtn.OnClick.AddListener(settings.OnTargetBtnClick);
        Line(card, "Sensitivity Label", "LOOK SENSITIVITY", 18, Palette.Text, TextAlign.MiddleLeft, new Vector2(0, 0), new Vector2(24, top + 180), new Vector2(260, 40));
        // The slider is 10 high and starts at top + 195, the label 40 high from top + 180, so both
        // are centred on top + 200.
        settings.SmoothMouseSlider = Slider(card, "Sensitivity", new Vector2(1, 0), new Vector2(-24, top + 195), new Vector2(260, 10));
        // The new value is dropped and the method is called without it. The panel has the slider
        // itself in SmoothMouseSlider, which is why that member is set first.
        settings.SmoothMouseSlider.OnValueChanged.AddListener(_ => settings.OnSensitivityChange());
    }

    /// <summary>The versus comeback screen: shown as the player returns to the fight, counting 3, 2, 1.</summary>
    static void BuildComeback(SceneObject root, GameStat stat)
    {
        var screen = Overlay(root, "Reborn Screen", 0.35f);
        Line(screen, "Title", "BACK IN THE FIGHT", 32, Palette.Text, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(600, 48), bold: true);
        // The countdown sits on the screen it belongs to, so it is switched on and off with it.
        // The "3" in its text is the first number to be seen.
        var count = screen.AddComponent<RebornCountdown>();
        count.text = Line(screen, "Number", "3", 120, Palette.TeamBlue, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(300, 160), bold: true);
        screen.SetActive(false);
        stat.rebornScreen = screen;
    }

    static void BuildLoading(SceneObject root, GameStat stat)
    {
        var o = Overlay(root, "Loading Screen", 1f);
        // Replaces the colour Overlay gave the background with the plain panel colour. The !
        // relies on Overlay having put an Image on the object; without one this line throws.
        o.GetComponent<Image>()!.Color = Palette.PanelBack;
        Line(o, "Label", "LOADING...", 32, Palette.Text, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(600, 48), bold: true);
        // The scene loader: its bar fills over a real second before the next scene loads.
        var loader = o.AddComponent<Loading>();
        loader.AllTips = MenuContent.LoadingTips;
        loader.SliderObj = Slider(o, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(560, 10));
        // A slider used purely as a progress bar: the player must not be able to drag it, and the
        // handle is hidden so that it does not look as if they could.
        loader.SliderObj.Interactable = false;
        loader.SliderObj.HandleRect!.Owner.SetActive(false);
        loader.loadingPercentageText = Line(o, "Percent", "", 18, Palette.TextDim, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(200, 28));
        loader.TextforTips = Line(o, "Tip", "", 18, Palette.TextDim, TextAlign.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(1100, 28));
        o.SetActive(false);
        // Not to be mixed up with stat.LoadingPanel, set in BuildIntro: this screen loads the next
        // scene, while that one is the versus countdown before a match.
        stat.loadingScreen = o;
    }

    /// <summary>
    /// The level's opening. Versus: the match overlay (the mode's loading panel) counts 5 to 1 with
    /// the game paused, the intro screen shows both sides for 4 s, then the objectives. Campaign: the
    /// objectives straight away. OK starts the level.
    /// </summary>
    static OnObjectives BuildIntro(SceneObject root, GameStat stat)
    {
        // Read once, while building, so the mode has to be chosen before Build is called. A later
        // change would not alter which panel the level opens with.
        bool versus = GameConfiguration.IsVersus();

        var objectives = Overlay(root, "Objective Panel", 0.45f);
        var card = Card(objectives, "Card", "Objective", new Vector2(640, 300), out _);
        // Empty until the objective is written into it. It wraps because a sentence may be longer
        // than the 592 units between the card's edges.
        stat.objectiveText = Line(card, "Text", "", 24, Palette.Text, TextAlign.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(592, 96));
        stat.objectiveText.Wrap = true;
        DifficultyLabel.Add(card, 178, 592);
        var ok = ButtonRow(card, 640, ("OK Button", "OK", true))[0];
        // On the canvas, not the panel: OK hides the panel, and the start voices run on after it.
        var intro = root.AddComponent<OnObjectives>();
        intro.ObjectivePanel = objectives;
        ok.OnClick.AddListener(intro.OkButtonWork);
        // In the campaign the panel is open from the start. In versus it waits until IntroStep
        // reaches it as the last panel of the opening.
        objectives.SetActive(!versus);

        var screen = Overlay(root, "Versus Screen", 0.45f);
        // The opening is built back to front, objectives, versus screen, countdown, because each
        // step needs a reference to the one that follows it. The two versus panels are also built
        // in the campaign, where they stay hidden.
        var vs = At(screen, "Sides", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 160));
        Line(vs, "Blue", "BLUE", 56, Palette.TeamBlue, TextAlign.MiddleRight, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(380, 100), bold: true);
        Line(vs, "Versus", "VS", 32, Palette.Text, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 100), bold: true);
        Line(vs, "Orange", "ORANGE", 56, Palette.EnemyOrange, TextAlign.MiddleLeft, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(380, 100), bold: true);
        // The 30 is part of the text and is not read from a setting, so a changed kill limit means
        // changing this line as well.
        Line(vs, "Rule", "FIRST SIDE TO 30 KILLS WINS", 18, Palette.TextDim, TextAlign.MiddleCenter, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900, 30));
        var step = screen.AddComponent<IntroStep>();
        step.next = objectives;
        screen.SetActive(false);

        var match = Overlay(root, "Match Loading Panel", 0.7f);
        Line(match, "Title", "GET READY", 32, Palette.Text, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(600, 48), bold: true);
        var count = match.AddComponent<CountDownScript>();
        count.text = Line(match, "Number", "5", 120, Palette.Amber, TextAlign.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(300, 160), bold: true);
        // The countdown opens the versus screen, whose IntroStep then leads to the objectives.
        // Leaving out either link would stop the opening before the OK button appears.
        count.VersusScreen = screen;
        // A spatial blend of 0 plays the sound flat, so the beep is equally loud wherever the
        // player stands. It must not play on wake, as the countdown decides when to beep.
        count.audioSource = match.AddComponent(new AudioSource { PlayOnWake = false, SpatialBlend = 0f });
        // The same beep five times, one for each number from 5 to 1. If the library has no such
        // clip, the list is left as it was and the panel is built all the same.
        if (ClipLibrary.Shared.Get(ClipNames.CountdownBeep) is { } beep) count.countDownClips = new[] { beep, beep, beep, beep, beep };
        match.SetActive(false);
        stat.LoadingPanel = match;
        return intro;
    }
}

/// <summary>
/// Stacks the kill feed's rows top-down, newest at the bottom. While the game stands (a results,
/// pause or objective panel is open) the rows cannot run out, so they are hidden instead of
/// lingering beside the panel.
/// </summary>
public sealed class KillFeedLayout : Component
{
    /// <summary>
    /// A row is 34 high, so a step of 40 leaves a gap of 6. Five rows fill the feed's height of
    /// 200.
    /// </summary>
    const float RowStep = 40f;
    /// <summary>
    /// Null until Wake, and afterwards too if the object has no CanvasGroup. In that case the rows
    /// are still placed but not hidden.
    /// </summary>
    CanvasGroup? group;
    /// <summary>The level's panels: the rows step aside while one of them is open, even on a running game.</summary>
    public ResultPanelOrder? panels;

    protected override void Wake() => group = Owner.GetComponent<CanvasGroup>();

    protected override void LateTick()
    {
        // The rows show at full strength only if time runs and no panel is open: a scale of 0
        // gives 0, a scale of 1 with an open panel also 0. With panels unset the time scale alone
        // decides. Alpha is used instead of switching the object off, as this component must keep
        // running to bring the rows back.
        if (group != null) group.Alpha = GameTime.Scale > 0f && !(panels != null && panels.PanelOpen) ? 1f : 0f;
        var t = Transform;
        // Hidden rows wait for the next kill and take no place.
        for (int i = 0, shown = 0; i < t.ChildCount; i++)
        {
            var row = t.GetChild(i).Owner;
            // Tests the row's own flag, since that is what marks a used-up row. A hidden row and
            // one without a UiRect both give null and are skipped before shown goes up.
            var rect = row.ActiveSelf ? row.GetComponent<UiRect>() : null;
            if (rect == null) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(1f, 0f);
            // Places follow child order, so a new or reused row must be the last child to appear
            // at the bottom. With three children and the middle one hidden, the first goes to 0
            // and the third to 40, which closes the gap.
            rect.AnchoredPosition = new Vector2(0, shown++ * RowStep);
        }
    }
}
