using System.Numerics;
using Game.Content;
using Game.Ui;
using Platform;
using Platform.Rendering;
using Platform.Ui;
using static Game.Ui.UiKit;

namespace Game.Scenes;

/// <summary>
/// The demo's control card at the top right: a fog slider and a button that pauses and resumes
/// the spinning crate. It shows the widgets drawn and clicked in the real window.
/// </summary>
public sealed class DemoPanel : Component
{
    /// <summary>Fog density at the slider's right end.</summary>
    public const float MaxFog = 0.05f;

    public Button? SpinButton;
    public Slider? FogSlider;
    public Text? SpinLabel;
    public Text? FogValue;
    public SceneLighting? Lighting;
    public DemoSpin? Spinner;

    /// <summary>Clicks the button has taken.</summary>
    public int Clicks { get; private set; }

    /// <summary>Builds the card on its own canvas and wires it to the lighting and the spinner.</summary>
    public static DemoPanel Build(SceneLighting lighting, DemoSpin spinner)
    {
        var canvasObj = new SceneObject("Demo Canvas");
        canvasObj.AddComponent<Canvas>();

        var card = At(canvasObj, "Controls", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(320, 216));
        Plate(card, radius: 4);

        var header = At(card, "Header", Vector2.Zero, new Vector2(2, 2), new Vector2(316, 42));
        header.AddComponent<Image>().Color = Palette.PanelHeader;
        Line(header, "Title", "CONTROLS", 24, Palette.Text, TextAlign.MiddleLeft, bold: true).Rect.Stretch(22, 0, 22, 0);

        Line(card, "Fog Label", "FOG", 18, Palette.TextDim, TextAlign.MiddleLeft).Rect.Place(Vector2.Zero, new Vector2(24, 56), new Vector2(120, 24));
        var fogValue = Line(card, "Fog Value", "", 18, Palette.Text, TextAlign.MiddleRight);
        fogValue.Rect.Place(new Vector2(1, 0), new Vector2(-24, 56), new Vector2(120, 24));

        var slider = Slider(card, "Fog Slider", Vector2.Zero, new Vector2(24, 90), new Vector2(272, 10));

        var button = Button(card, "Spin Button", "", ButtonKind.Primary, Vector2.Zero, new Vector2(24, 136), new Vector2(272, ButtonHeight));
        var spinLabel = button.Label!;

        var panel = card.AddComponent<DemoPanel>();
        panel.SpinButton = button;
        panel.FogSlider = slider;
        panel.SpinLabel = spinLabel;
        panel.FogValue = fogValue;
        panel.Lighting = lighting;
        panel.Spinner = spinner;
        return panel;
    }

    protected override void Wake()
    {
        SpinButton?.OnClick.AddListener(Toggle);
        if (FogSlider != null)
        {
            FogSlider.SetValueWithoutNotify(Lighting != null ? Lighting.FogDensity / MaxFog : 0.5f);
            FogSlider.OnValueChanged.AddListener(SetFog);
            ShowFog(FogSlider.Value);
        }
        ShowSpin();
    }

    void Toggle()
    {
        Clicks++;
        if (Spinner != null) Spinner.Paused = !Spinner.Paused;
        ShowSpin();
    }

    void SetFog(float value)
    {
        if (Lighting != null) Lighting.FogDensity = value * MaxFog;
        ShowFog(value);
    }

    void ShowSpin()
    {
        if (SpinLabel != null) SpinLabel.Value = Spinner is { Paused: true } ? "RESUME SPIN" : "PAUSE SPIN";
    }

    // Whole percents only: a fixed table keeps the drag free of string building.
    static readonly string[] Percents = BuildPercents();

    static string[] BuildPercents()
    {
        var p = new string[101];
        for (int i = 0; i <= 100; i++) p[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        return p;
    }

    void ShowFog(float value)
    {
        if (FogValue != null) FogValue.Value = Percents[Math.Clamp((int)MathF.Round(value * 100f), 0, 100)];
    }
}
