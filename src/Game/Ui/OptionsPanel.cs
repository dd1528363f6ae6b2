/*
 * Shows the options held in GameConfiguration and writes the player's changes back, keeping no
 * copy of its own. Show activates the root and calls Refresh, which reads each setting into its
 * label or slider. The click handlers store the next value and refresh the whole card, while the
 * slider handlers store theirs and rewrite just the number beside them. OptionsUi creates the
 * widgets, fills the public fields and connects the buttons; the sliders are connected here, in
 * Wake.
 */
using System.Globalization;
using Game.Content;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Ui;

/// <summary>
/// The player's options past sound, music and sensitivity, the same card in the front end's
/// settings and in the pause panel: difficulty, field of view, look inversion, pad look speed,
/// colour-blind-safe sides, damage direction marks, and the way to the controls list. Every change
/// is stored at once and read where it acts, so it takes effect without a restart.
/// </summary>
public sealed class OptionsPanel : Component
{
    public SceneObject? Root;
    public Text? difficultyText, difficultyHint, fovValue, invertText, padSpeedValue, colourBlindText, damageDirectionText;
    public Slider? fovSlider, padSpeedSlider;
    public ControlsPanel? controls;

    public bool IsOpen => Root != null && Root.ActiveSelf;

    protected override void Wake()
    {
        // Both sliders have to be assigned before this runs: a null one is passed over here and
        // its movements would then store nothing.
        fovSlider?.OnValueChanged.AddListener(OnFovChanged);
        padSpeedSlider?.OnValueChanged.AddListener(OnPadSpeedChanged);
    }

    public void Show()
    {
        if (Root == null) return;
        Root.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        // Hiding the list also ends a wait for a key, which clears Input.Capturing.
        controls?.Hide();
        Root?.SetActive(false);
    }

    public void Refresh()
    {
        var level = GameConfiguration.GetDifficultyProfile();
        if (difficultyText != null) difficultyText.Value = level.Name;
        if (difficultyHint != null) difficultyHint.Value = Hint(GameConfiguration.GetDifficulty());
        // Set without notifying, so that showing a stored value does not run OnFovChanged and
        // store it again.
        fovSlider?.SetValueWithoutNotify(GameConfiguration.GetFieldOfView());
        padSpeedSlider?.SetValueWithoutNotify(GameConfiguration.GetPadLookSpeed());
        ShowFov();
        ShowPadSpeed();
        Switch(invertText, GameConfiguration.GetInvertLook());
        Switch(colourBlindText, GameConfiguration.GetColourBlindSides());
        Switch(damageDirectionText, GameConfiguration.GetDamageDirection());
    }

    static string Hint(int level) => level switch
    {
        DifficultyTable.Recruit => "Slower, less watchful soldiers; their shots hurt less",
        DifficultyTable.Regular => "The soldiers as the campaign was made",
        _ => "Quick, sharp-eyed soldiers who search longer, throw grenades and hit hard",
    };

    static void Switch(Text? label, bool on)
    {
        if (label != null) label.Value = on ? "ON" : "OFF";
    }

    public void OnDifficultyClick()
    {
        // Steps to the next level and wraps after the last: with three levels, 2 becomes (2 + 1) %
        // 3 = 0.
        GameConfiguration.SetDifficulty((GameConfiguration.GetDifficulty() + 1) % DifficultyTable.Levels.Count);
        Refresh();
    }

    void OnFovChanged(float v)
    {
        GameConfiguration.SetFieldOfView(v);
        ShowFov();
    }

    void OnPadSpeedChanged(float v)
    {
        GameConfiguration.SetPadLookSpeed(v);
        ShowPadSpeed();
    }

    void ShowFov()
    {
        // Reads the setting back instead of taking the slider's value, so the label shows what the
        // configuration holds; 59.6 would read 60°.
        if (fovValue != null) fovValue.Value = MathF.Round(GameConfiguration.GetFieldOfView()).ToString(CultureInfo.InvariantCulture) + "\u00B0";
    }

    void ShowPadSpeed()
    {
        if (padSpeedValue != null) padSpeedValue.Value = MathF.Round(GameConfiguration.GetPadLookSpeed()).ToString(CultureInfo.InvariantCulture) + "\u00B0/s";
    }

    public void OnInvertClick()
    {
        GameConfiguration.SetInvertLook(!GameConfiguration.GetInvertLook());
        Refresh();
    }

    public void OnColourBlindClick()
    {
        GameConfiguration.SetColourBlindSides(!GameConfiguration.GetColourBlindSides());
        Refresh();
    }

    public void OnDamageDirectionClick()
    {
        GameConfiguration.SetDamageDirection(!GameConfiguration.GetDamageDirection());
        Refresh();
    }

    public void OnControlsClick() => controls?.Show();
}
