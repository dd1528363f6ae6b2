/*
 * Builds the user interface shared by the front-end scenes, entirely from code. A scene calls
 * EnsureKept, which makes whichever kept managers are missing and returns the settings panel, and
 * calls BuildLoading for a loading screen of its own. The private builders create the widgets,
 * store them in the fields of the panel or bar component and connect the buttons to that
 * component's methods. What they build starts hidden, and the order constants decide which canvas
 * covers which.
 */
using System.Numerics;
using Game.Content;
using Game.Screens;
using Game.Ui;
using Platform;
using Platform.Ui;

namespace Game.Scenes;

/// <summary>
/// The pieces every front-end scene holds: the kept managers (message popup, settings panel, top
/// bar), built only when no earlier scene left them, and the loading screen.
/// </summary>
public static class FrontEnd
{
    /// <summary>
    /// A higher order draws on top: settings cover the menus, the top bar stays usable above
    /// settings, and loading covers all three. The frame-rate readout uses 900 and so stays visible
    /// even over the loading screen.
    /// </summary>
    public const int MenuOrder = 100, SettingsOrder = 450, TopBarOrder = 500, LoadingOrder = 800;

    /// <summary>Behind the panels that switch the 3D view off: dark enough that the empty view does not show.</summary>
    public static readonly Color Backstop = Color.Rgb(10, 12, 16, 235);

    /// <summary>
    /// Anchors are fractions of the parent with y running down, so (0, 1) is the bottom left
    /// corner. Offsets count from the anchor: a widget at the bottom or right edge needs negative
    /// ones to move inwards.
    /// </summary>
    static readonly Vector2 TopLeft = Vector2.Zero, BottomRight = Vector2.One;

    /// <summary>Makes the kept managers that are missing; returns the settings panel this scene talks to.</summary>
    public static SettingsPanel EnsureKept()
    {
        MessagePopup.Ensure();
        SoundManagerSetup.Ensure();
        FrameRateDisplay.Ensure();
        AdSetup.Ensure();
        // The panel is built on the first call; later scenes get the same instance back, so its
        // state and button wiring carry over.
        var settings = SettingsPanel.Instance ?? BuildSettings();
        if (TopBarGameplay.Instance == null) BuildTopBar();
        return settings;
    }

    /// <summary>The loading screen, hidden until a caller shows it and runs its sequence.</summary>
    public static Loading BuildLoading()
    {
        // Nothing here looks for an earlier loading screen, so each call makes another one; a
        // scene should call this once and keep the result. The background is added first so that
        // the shade, texts and bar are drawn over it.
        var root = UiKit.Canvas("Loading Screen", LoadingOrder);
        var loading = root.AddComponent<Loading>();
        loading.AllTips = MenuContent.LoadingTips;
        var back = new SceneObject("Background", root);
        UiRect.Of(back).Stretch();
        var picture = back.AddComponent<Image>();
        loading.loadingImageComponent = picture;
        loading.loadingBackGrounds = MenuArt.LoadingBackgrounds;
        UiKit.Box(root, "Shade", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1280, 220), Color.Rgb(8, 10, 14, 200));
        UiKit.Label(root, "Title", MenuContent.GameTitle, TopLeft, new Vector2(48, 40), new Vector2(800, 70), UiKit.Title, TextAlign.MiddleLeft, Palette.Text, bold: true);
        UiKit.Label(root, "Loading", "LOADING", new Vector2(0, 1), new Vector2(64, -128), new Vector2(400, 40), UiKit.Header, TextAlign.MiddleLeft, Palette.Text, bold: true);
        loading.loadingPercentageText = UiKit.Label(root, "Percent", "0 %", BottomRight, new Vector2(-64, -128), new Vector2(200, 40), UiKit.Header, TextAlign.MiddleRight, Palette.Amber, bold: true);
        // The bar's 1152 leaves 64 on each side of the 1280 wide shade, in line with the caption
        // and the percentage above it.
        var slider = UiKit.Slider(root, "Progress", new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(1152, 14));
        // The slider only displays progress: input is switched off and the handle hidden so that
        // it does not look draggable. The line below relies on the kit's slider having a handle
        // and throws if there is none.
        slider.Interactable = false;
        slider.HandleRect!.Owner.SetActive(false);
        loading.SliderObj = slider;
        loading.TextforTips = UiKit.Label(root, "Tip", "", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(1152, 44), UiKit.Body, TextAlign.MiddleCenter, Palette.TextDim);
        root.SetActive(false);
        return loading;
    }

    /// <summary>
    /// The component sits on the canvas root while the widgets hang under a child, UI Root. Hiding
    /// switches off that child alone, so the panel itself stays active and can be shown again.
    /// </summary>
    static SettingsPanel BuildSettings()
    {
        var root = UiKit.Canvas("Settings Panel", SettingsOrder);
        var panel = root.AddComponent<SettingsPanel>();
        var ui = UiKit.Group(root, "UI Root");
        UiKit.Shade(ui, Backstop);
        var card = UiKit.Card(ui, "Card", "Settings", new Vector2(640, 704), out var body);
        panel.UIRoot = ui;
        panel.OnImage = MenuArt.SwitchOn;
        panel.OffImage = MenuArt.SwitchOff;

        // Top of the current row inside the card body. Rows are 56 high with a gap of 16, hence
        // the step of 72; the seventh and last starts at 456 and ends at 512. A further row must
        // still clear the buttons at the card's foot.
        float y = 24;
        panel.Sound = Switch(body, "Sound", "SOUND", y, panel.OnSoundBtnClick, out panel.Sound_child_Img, out panel.soundText);
        y += 72;
        panel.Music = Switch(body, "Music", "MUSIC", y, panel.OnMusicBtnClick, out panel.Music_child_Img, out panel.musicText);
        y += 72;
        UiKit.Label(body, "Sensitivity Label", "LOOK SENSITIVITY", TopLeft, new Vector2(24, y), new Vector2(260, 56), UiKit.ButtonText, bold: true);
        // The 16 high slider is moved down by 20 to centre it in the 56 high row.
        panel.smoothMouse = UiKit.Slider(body, "Sensitivity", TopLeft, new Vector2(300, y + 20), new Vector2(300, 16));
        y += 72;
        UiKit.Label(body, "Quality Label", "QUALITY", TopLeft, new Vector2(24, y), new Vector2(260, 56), UiKit.ButtonText, bold: true);
        var quality = UiKit.Button(body, "Quality", "HIGH", ButtonKind.Plain, TopLeft, new Vector2(300, y), new Vector2(300, 56), panel.OnQualityBtnClick);
        panel.qualityText = quality.Label;
        y += 72;
        UiKit.Label(body, "Full Screen Label", "FULL SCREEN", TopLeft, new Vector2(24, y), new Vector2(260, 56), UiKit.ButtonText, bold: true);
        panel.FullScreenBtn = UiKit.Button(body, "Full Screen", "OFF", ButtonKind.Plain, TopLeft, new Vector2(300, y), new Vector2(300, 56), panel.OnFullScreenBtnClick);
        panel.fullScreenText = panel.FullScreenBtn.Label;
        y += 72;
        UiKit.Label(body, "Frame Rate Label", "FRAME RATE", TopLeft, new Vector2(24, y), new Vector2(260, 56), UiKit.ButtonText, bold: true);
        // The click reads the saved switch at that moment and stores the opposite, so it stays
        // right after F3 has changed it. The panel keeps no reference to this label; the component
        // added below updates it.
        var fps = UiKit.Button(body, "Frame Rate", "OFF", ButtonKind.Plain, TopLeft, new Vector2(300, y), new Vector2(300, 56),
            () => FrameRateDisplay.SetOn(!FrameRateDisplay.IsOn));
        fps.Owner.AddComponent<FrameRateSwitchLabel>().label = fps.Label;
        y += 72;
        UiKit.Label(body, "Dynamic Resolution Label", "DYNAMIC RESOLUTION", TopLeft, new Vector2(24, y), new Vector2(260, 56), UiKit.ButtonText, bold: true);
        panel.dynamicResolutionText = UiKit.Button(body, "Dynamic Resolution", "OFF", ButtonKind.Plain, TopLeft, new Vector2(300, y), new Vector2(300, 56), panel.OnDynamicResolutionBtnClick).Label;
        // Built under the same UI Root and after the card, so the options draw over the card and
        // vanish whenever the settings are hidden.
        var options = OptionsUi.Build(ui);
        UiKit.Button(card, "More Options", "MORE OPTIONS", ButtonKind.Plain, new Vector2(0, 1), new Vector2(24, -24), new Vector2(260, 56), options.Show);
        // Close runs two handlers, the panel's Hide and then the options' Hide. Without the
        // second, options left open would reappear with the next opening, because a child keeps
        // its own active state while its parent is off.
        UiKit.Button(card, "Close", "CLOSE", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56), panel.Hide).OnClick.AddListener(options.Hide);
        ui.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one on/off row and hands the picture and the state text back through the out
    /// parameters, which the caller points straight at the panel's fields. Both start as ON; the
    /// panel needs these references to show another state.
    /// </summary>
    static Button Switch(SceneObject body, string name, string caption, float y, Action onClick, out Image? picture, out Text? label)
    {
        UiKit.Label(body, name + " Label", caption, TopLeft, new Vector2(24, y), new Vector2(260, 56), UiKit.ButtonText, bold: true);
        // The 48 high picture sits 4 lower than the row to centre it in 56; the state text at 412
        // follows 16 after its right edge (300 + 96).
        var obj = UiKit.At(body, name, TopLeft, new Vector2(300, y + 4), new Vector2(96, 48));
        var img = obj.AddComponent<Image>();
        img.Sprite = MenuArt.SwitchOn;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddListener(onClick);
        picture = img;
        label = UiKit.Label(body, name + " State", "ON", TopLeft, new Vector2(412, y), new Vector2(120, 56), UiKit.ButtonText, bold: true);
        return button;
    }

    /// <summary>
    /// The bar component stays on an active root, and only the canvas beneath it is switched off at
    /// the end, so the bar can turn its own display on later.
    /// </summary>
    static void BuildTopBar()
    {
        var root = new SceneObject("Top Bar");
        var bar = root.AddComponent<TopBarGameplay>();
        var canvas = UiKit.Canvas("Top Bar Canvas", TopBarOrder);
        canvas.Transform.SetParent(root.Transform, keepWorldPose: false);
        bar.Canvas = canvas;
        var ui = UiKit.Group(canvas, "UI Root");
        bar.UIRoot = ui;
        UiKit.Button(ui, "Settings", "SETTINGS", ButtonKind.Plain, TopLeft, new Vector2(16, 12), new Vector2(168, 48), bar.OpenSettingPanel, UiKit.Body);
        var exit = UiKit.Button(ui, "Exit", "EXIT", ButtonKind.Plain, TopLeft, new Vector2(196, 12), new Vector2(120, 48), bar.ExitBtnClick, UiKit.Body);
        bar.ExitBtn = exit.Owner;

        // The exit question is a sibling of the bar's UI Root, not a child, so either can be shown
        // without the other. It is switched off separately, so turning the canvas on does not
        // bring up the question.
        var panel = UiKit.Group(canvas, "Exit Panel");
        UiKit.Shade(panel, Backstop);
        var card = UiKit.Card(panel, "Card", "Exit game", new Vector2(560, 280), out var body);
        UiKit.Label(body, "Question", "Do you really want to leave the game?", TopLeft, new Vector2(24, 16), new Vector2(512, 80), UiKit.ButtonText);
        UiKit.Button(card, "No", "NO", ButtonKind.Secondary, new Vector2(0, 1), new Vector2(24, -24), new Vector2(200, 56), bar.OnExitNO);
        UiKit.Button(card, "Yes", "YES", ButtonKind.Primary, BottomRight, new Vector2(-24, -24), new Vector2(200, 56), bar.OnExitYes);
        bar.ExitPanel = panel;
        panel.SetActive(false);
        canvas.SetActive(false);
    }

    /// <summary>The settings row's caption follows the switch, also when the F3 key flips it.</summary>
    sealed class FrameRateSwitchLabel : Component
    {
        public Text? label;

        protected override void Tick()
        {
            if (label == null) return;
            string want = FrameRateDisplay.IsOn ? "ON" : "OFF";
            // Polled each tick, but the text is written only when it differs, so an unchanged
            // caption causes no needless update.
            if (label.Value != want) label.Value = want;
        }
    }
}
